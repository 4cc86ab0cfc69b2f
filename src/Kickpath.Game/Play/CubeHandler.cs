using System.Globalization;
using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Ui;

namespace Kickpath.Game.Play;

/// <summary>Test rig of the scene "FootBall 02": a cube sliding along x with a camera trailing it.</summary>
public sealed class CubeHandler : Component
{
    public const string SceneName = "FootBall 02";

    public GameObject? Cube1;
    public float offset;
    public float Cameraoffset;
    public Text? position;
    private Vector3 CameraPos;
    public float speed;

    protected override void FixedUpdate()
    {
        if (Cube1 != null) Cube1.Transform.Position += new Vector3(speed, 0f, 0f);
    }

    protected override void Update()
    {
        if (Cube1 == null) return;
        float x = Cube1.Transform.Position.X;
        var own = Transform.Position;
        CameraPos = new Vector3(x + offset, own.Y, own.Z);
        if (position != null) position.Content = x.ToString("F1", CultureInfo.InvariantCulture);
        if (RigInput.SecondaryHeld(Input)) Scenes.LoadScene(SceneName);
    }

    protected override void LateUpdate()
    {
        if (Cube1 == null) return;
        Transform.Position = Vector3.Lerp(Transform.Position, CameraPos, Math.Clamp(Cameraoffset, 0f, 1f));
    }

    public void SpeedHandler() => speed = 4f * speed;
}
