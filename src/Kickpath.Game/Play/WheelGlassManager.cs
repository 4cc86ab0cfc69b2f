using System.Globalization;
using Kickpath.Engine.Core;
using Kickpath.Engine.Physics;
using Kickpath.Engine.Rendering;
using Kickpath.Engine.Ui;
using Kickpath.Game.State;

namespace Kickpath.Game.Play;

/// <summary>A breakable glass target of the bonus level, worth <see cref="BallNumber"/> balls.</summary>
public sealed class WheelGlassManager : Component
{
    public GameObject? CanvasPart;
    public int BallNumber;
    public Text? BallNumberText;
    public GameObject? Breaks;
    public Template? GlassEffect;

    protected override void OnEnable()
    {
        Breaks?.SetActive(false);
        CanvasPart?.SetActive(true);
        if (BallNumberText != null) BallNumberText.Content = BallNumber.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(PlayNames.PlayerTag)) return;

        // The target's shape is its trigger: once it is off the ball cannot break it again.
        foreach (var c in GameObject.GetComponents<Collider>()) c.Enabled = false;
        if (GetComponent<MeshRenderer>() is { } mesh) mesh.Enabled = false;
        Breaks?.SetActive(true);
        CanvasPart?.SetActive(false);

        var ball = BallLink.Controller(other.GameObject) ?? BallLink.Controller(Find(PlayNames.Ball));
        string won = BallNumber.ToString(CultureInfo.InvariantCulture);
        if (ball?.RewardBallNumberText is { } label) label.Content = won;
        ball?.RewardBallUi?.SetActive(true);

        RecordWriter.AddBalls(World, BallNumber);
        ball?.BonusSetBalls();
        if (GlassEffect != null) Spawn(GlassEffect, Transform.Position, Transform.Rotation);
    }
}
