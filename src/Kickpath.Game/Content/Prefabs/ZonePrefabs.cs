using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Rendering;
using Kickpath.Game.Play;
using Kickpath.Game.Play.Cues;
using Kickpath.Game.Play.Maps;

namespace Kickpath.Game.Content.Prefabs;

/// <summary>The painted zones of a map: "Finish", "DistanceMedal", the "Edge" strips and "Tutorial" markers.</summary>
public static class ZonePrefabs
{
    public const float TriggerHeight = 4f;

    private static readonly Material FinishPaint = PropKit.Paint(CuePalette.Of(CueColour.FinishZone, false), "FinishZone");
    private static readonly Material FinishLine = PropKit.Paint(CuePalette.Of(CueColour.FinishLine, false), "FinishLine");
    private static readonly Material MedalPaint = PropKit.Paint(CuePalette.Of(CueColour.MedalZone, false), "DistanceMedalZone");
    private static readonly Material EdgePaint = PropKit.Paint(CuePalette.Of(CueColour.EdgeStrip, false), "EdgeStrip");
    private static readonly Material TutorialPaint = PropKit.Paint(CuePalette.Of(CueColour.TutorialMarker, false), "TutorialMarker");

    public static GameObject Finish(GameObject map, MapData data, ZoneData z)
    {
        var zone = PropKit.Trigger(map, "Finish", PlayNames.FinishTag, new Vector3(0f, TriggerHeight / 2f, z.Z + z.Depth / 2f),
            new Vector3(data.Width, TriggerHeight, z.Depth));
        PaletteTint.On(PropKit.Decal(map, "FinishPaint", new Vector3(0f, 0.012f, z.Z + z.Depth / 2f), new Vector3(data.Width, 0.01f, z.Depth), FinishPaint),
            CueColour.FinishZone);
        PaletteTint.On(PropKit.Decal(map, "FinishLine", new Vector3(0f, 0.015f, z.Z), new Vector3(data.Width, 0.01f, 0.12f), FinishLine), CueColour.FinishLine);
        CueMarkPrefab.Chevrons(map, z);
        return zone;
    }

    public static GameObject DistanceMedal(GameObject map, MapData data, ZoneData z)
    {
        var zone = PropKit.Trigger(map, "DistanceMedal", PlayNames.DistanceMedalTag,
            new Vector3(0f, TriggerHeight / 2f, z.Z + z.Depth / 2f), new Vector3(data.Width, TriggerHeight, z.Depth));
        PaletteTint.On(PropKit.Decal(map, "DistanceMedalPaint", new Vector3(0f, 0.018f, z.Z + z.Depth / 2f), new Vector3(data.Width, 0.01f, z.Depth),
            MedalPaint), CueColour.MedalZone);
        return zone;
    }

    public static void Edges(GameObject map, MapData data, EdgeData e)
    {
        float len = e.To - e.From, mid = (e.From + e.To) / 2f;
        foreach (var side in new[] { -1f, 1f })
        {
            float x = side * (data.HalfWidth - e.Width / 2f);
            PropKit.Trigger(map, side < 0 ? "EdgeLeft" : "EdgeRight", PlayNames.EdgeTag, new Vector3(x, TriggerHeight / 2f, mid),
                new Vector3(e.Width, TriggerHeight, len));
            PaletteTint.On(PropKit.Decal(map, "EdgePaint", new Vector3(x, 0.01f, mid), new Vector3(e.Width, 0.01f, len), EdgePaint), CueColour.EdgeStrip);
        }
    }

    /// <summary>How deep a solid marker's plate runs: a kick that bounces over a metre or two still lands on it.</summary>
    public const float PlateDepth = 3f;

    /// <summary>
    /// A tutorial marker: a trigger that moves the tutorial on, and with <see cref="MarkerData.Solid"/> a plate flush
    /// with the pitch that the ball touches as it crosses, which pauses for a hint. A plate rather than a post: the
    /// ball zigzags, and a hint only the lucky see teaches nobody.
    /// </summary>
    public static GameObject Tutorial(GameObject map, MarkerData m)
    {
        var marker = PropKit.Trigger(map, "Tutorial", PlayNames.TutorialTag, new Vector3(m.At.X, TriggerHeight / 2f, m.At.Y),
            new Vector3(m.Size.X, TriggerHeight, m.Size.Y));
        PaletteTint.On(PropKit.Decal(map, "TutorialPaint", new Vector3(m.At.X, 0.02f, m.At.Y), new Vector3(m.Size.X, 0.01f, MathF.Min(m.Size.Y, 0.3f)),
            TutorialPaint), CueColour.TutorialMarker);
        if (m.Solid)
        {
            // Its top is the pitch's surface, so the ball rolls over it without a bump.
            var plate = PropKit.Solid(map, "TutorialPlate", new Vector3(m.At.X, -0.05f, m.At.Y + PlateDepth / 2f - m.Size.Y / 2f),
                new Vector3(m.Size.X, 0.1f, PlateDepth), TutorialPaint, MeshKind.Box, PlayNames.TutorialTag);
            plate.GetComponent<MeshRenderer>()!.Enabled = false;
        }
        return marker;
    }
}
