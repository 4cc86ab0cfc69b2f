using Kickpath.Engine.Core;
using Kickpath.Engine.Rendering;

namespace Kickpath.Game.Play.Figures;

/// <summary>
/// A defender's body language: while its run animation plays (it chases the ball) the stride comes from there;
/// otherwise it stands and sways. Each figure starts its sway at its own moment, so a line of them is not in step.
/// </summary>
public sealed class FigureMotion : Component
{
    public FigureRig? Rig;
    public Animator? Run;
    public float Offset;

    protected override void Update()
    {
        if (Rig is null || Run is { Enabled: true }) return;
        Rig.Idle(Time.Time + Offset);
    }
}
