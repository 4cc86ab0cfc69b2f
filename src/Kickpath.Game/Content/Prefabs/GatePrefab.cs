using System.Numerics;
using Kickpath.Engine.Audio;
using Kickpath.Engine.Core;
using Kickpath.Engine.Physics;
using Kickpath.Engine.Rendering;
using Kickpath.Game.Content;
using Kickpath.Game.Play;
using Kickpath.Game.Play.Maps;

namespace Kickpath.Game.Content.Prefabs;

/// <summary>
/// A gate across the pitch that sinks into the ground when the ball rolls over its floor button
/// (<see cref="GateButtonManager"/>). Its "Open" animation holds the closed pose for a moment first,
/// so the brief replay of a reset leaves it fully closed.
/// </summary>
public static class GatePrefab
{
    public const float Thickness = 0.4f;
    public const float ClosedHold = 0.1f;

    private static readonly Material GatePaint = PropKit.Paint(new Color(0.85f, 0.18f, 0.2f), "Gate");
    private static readonly Material ButtonPaint = new(new Color(1f, 0.3f, 0.25f), "GateButton") { Emissive = new Color(0.35f, 0.05f, 0.05f) };

    public static readonly Template PressSound = PropKit.OneShot("GateButtonSound", SoundNames.ButtonClickClip, 1f);

    public static GameObject Build(GameObject map, GateData g)
    {
        var gate = PropKit.Group(map, "Gate", new Vector3(g.At.X, 0f, g.At.Y));
        var panel = PropKit.Solid(gate, "Panel", new Vector3(0f, g.Height / 2f, 0f), new Vector3(g.Width, g.Height, Thickness), GatePaint);
        var anim = gate.AddComponent<Animator>();
        anim.AddState(Open(panel.Transform, g));

        var b = g.Button;
        var button = PropKit.Trigger(map, "GateButton", PlayNames.Untagged, new Vector3(b.At.X, 0.3f, b.At.Y), new Vector3(b.Size.X, 0.6f, b.Size.Y));
        PropKit.Decal(button, "Plate", new Vector3(0f, -0.28f, 0f), new Vector3(b.Size.X, 0.04f, b.Size.Y), ButtonPaint);
        var manager = button.AddComponent<GateButtonManager>();
        manager.Gate = gate;
        manager.SoundEffect = PressSound;
        return gate;
    }

    /// <summary>The panel sinks from its closed height to just below the pitch.</summary>
    public static AnimationClip Open(Transform panel, GateData g)
    {
        var closed = panel.LocalPosition;
        var open = closed - new Vector3(0f, g.Height + 0.05f, 0f);
        float duration = ClosedHold + g.OpenTime;
        return new AnimationClip(GateButtonManager.OpenState, duration, loop: false, (_, t) =>
        {
            float s = Math.Clamp((t * duration - ClosedHold) / g.OpenTime, 0f, 1f);
            s = s * s * (3f - 2f * s);
            panel.LocalPosition = Vector3.Lerp(closed, open, s);
        });
    }
}
