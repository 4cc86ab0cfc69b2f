/*
 * Builds a teleporter pad on the map: a trigger box, a painted decal and a TransformManager that
 * holds the exits. One marker is made per entry in t.To, and its transform goes into Destination
 * in the same order. The exits are created from the map rather than from the pad, so their
 * positions are map coordinates.
 */
using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Physics;
using Kickpath.Engine.Rendering;
using Kickpath.Game.Play;
using Kickpath.Game.Play.Maps;

namespace Kickpath.Game.Content.Prefabs;

/// <summary>A teleporter pad (<see cref="TransformManager"/>) with its destination pads.</summary>
public static class TeleporterPrefab
{
    public const float TriggerHeight = 1.2f;

    private static readonly Material PadPaint = new(new Color(0.2f, 0.9f, 1f, 0.8f), "Teleporter") { Emissive = new Color(0.1f, 0.45f, 0.5f) };
    private static readonly Material ExitPaint = new(new Color(1f, 0.35f, 0.9f, 0.8f), "TeleporterExit") { Emissive = new Color(0.5f, 0.15f, 0.45f) };

    public static GameObject Build(GameObject map, TeleporterData t)
    {
        var pad = PropKit.Group(map, "Teleporter", new Vector3(t.At.X, 0f, t.At.Y));
        var trigger = pad.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(t.Size.X, TriggerHeight, t.Size.Y);
        // Raised by half its height, so the box spans 0 to 1.2 above the pad instead of sinking
        // halfway into the ground.
        trigger.Center = new Vector3(0f, TriggerHeight / 2f, 0f);
        PropKit.Decal(pad, "Pad", new Vector3(0f, 0.02f, 0f), new Vector3(t.Size.X, 0.03f, t.Size.Y), PadPaint);

        var manager = pad.AddComponent<TransformManager>();
        int i = 0;
        foreach (var to in t.To)
        {
            var exit = PropKit.Marker(map, $"Destination{++i}", new Vector3(to.X, PropKit.BallRestHeight, to.Y));
            // The marker sits at ball rest height, so that height is taken off again to bring the
            // decal down to 0.02 above the pitch.
            PropKit.Decal(exit, "ExitPad", new Vector3(0f, 0.02f - PropKit.BallRestHeight, 0f), new Vector3(1.2f, 0.03f, 1.2f), ExitPaint, MeshKind.Cylinder);
            manager.Destination.Add(exit.Transform);
        }
        return pad;
    }
}
