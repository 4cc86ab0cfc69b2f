using Kickpath.Engine.Core;
using Kickpath.Engine.Rendering;

namespace Kickpath.Game.Play.Dressing;

/// <summary>
/// A pitch light that is on only from 25 units before the ball reaches it: lights far ahead cost
/// nothing, and a ball put back at an earlier start spot turns them off again.
/// </summary>
public sealed class LevelLightHandler : Component
{
    public const float Reach = 25f;

    public GameObject? playerBall;
    private bool LightOn;

    public bool IsOn => LightOn;

    protected override void Awake()
    {
        LightOn = false;
        playerBall = Find(PlayNames.Ball);
        Switch(false);
    }

    protected override void Update()
    {
        if (playerBall is not { IsDestroyed: false }) return;
        float ahead = Transform.Position.Z - playerBall.Transform.Position.Z;
        if (ahead <= Reach && !LightOn) Switch(true);
        else if (ahead > Reach && LightOn) Switch(false);
    }

    private void Switch(bool on)
    {
        LightOn = on;
        if (GetComponent<Light>() is { } light) light.Enabled = on;
    }
}
