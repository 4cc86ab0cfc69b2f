using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Rendering;
using Kickpath.Game.Play.Maps;

namespace Kickpath.Game.Content.Prefabs;

/// <summary>
/// The white markings of a map's pitch, painted just above the mown stripes: touchlines along both sides
/// and, where the map has a goal, its goal line, six-yard and penalty boxes, the spot and a corner flag at
/// each end of the goal line. Drawn only: nothing here is touched by the ball.
/// </summary>
public static class PitchLinesPrefab
{
    public const float LineWidth = 0.12f;
    /// <summary>Above the stripes (0.01 high) so the paint never flickers into them.</summary>
    public const float PaintHeight = 0.014f;
    public const float Inset = 0.3f;
    public const float FlagPoleHeight = 1.3f;

    private static readonly Material Paint = PropKit.Paint(new Color(0.94f, 0.96f, 0.94f), "PitchLine");
    private static readonly Material Pole = PropKit.Paint(new Color(0.95f, 0.95f, 0.95f), "FlagPole");
    private static readonly Material Flag = PropKit.Paint(new Color(0.95f, 0.2f, 0.15f), "CornerFlag");

    public static GameObject Build(GameObject map, MapData data)
    {
        var lines = PropKit.Group(map, "PitchLines", Vector3.Zero);
        float side = data.HalfWidth - Inset;
        float end = data.Goal?.Z ?? data.Length;
        foreach (float x in new[] { -side, side })
            Line(lines, "Touchline", new Vector3(x, 0f, end / 2f), new Vector2(LineWidth, end));

        if (data.Goal is { } g)
        {
            Line(lines, "GoalLine", new Vector3(0f, 0f, g.Z), new Vector2(2f * side, LineWidth));
            Box(lines, "SixYardBox", g.Z, MathF.Min(g.Width + 2f, 2f * side), 1.4f);
            Box(lines, "PenaltyBox", g.Z, MathF.Min(g.Width + 5f, 2f * side), 3.6f);
            var spot = PropKit.Decal(lines, "PenaltySpot", new Vector3(0f, PaintHeight, g.Z - 2.6f), new Vector3(0.3f, 0.01f, 0.3f), Paint, MeshKind.Cylinder);
            spot.GetComponent<MeshRenderer>()!.CastsShadow = false;
            foreach (float x in new[] { -side, side }) CornerFlag(lines, new Vector3(x, 0f, g.Z), MathF.Sign(x));
        }
        return lines;
    }

    /// <summary>Three sides of a box standing on the goal line, <paramref name="depth"/> out from it.</summary>
    private static void Box(GameObject parent, string name, float goalZ, float width, float depth)
    {
        Line(parent, name, new Vector3(0f, 0f, goalZ - depth), new Vector2(width, LineWidth));
        foreach (float x in new[] { -width / 2f, width / 2f })
            Line(parent, name, new Vector3(x, 0f, goalZ - depth / 2f), new Vector2(LineWidth, depth));
    }

    private static void Line(GameObject parent, string name, Vector3 at, Vector2 size)
    {
        var o = PropKit.Decal(parent, name, at with { Y = PaintHeight / 2f + 0.007f }, new Vector3(size.X, 0.01f, size.Y), Paint);
        o.GetComponent<MeshRenderer>()!.CastsShadow = false;
    }

    private static void CornerFlag(GameObject parent, Vector3 at, float outward)
    {
        var pole = PropKit.Decal(parent, "CornerFlagPole", at + new Vector3(0f, FlagPoleHeight / 2f, 0f), new Vector3(0.05f, FlagPoleHeight, 0.05f), Pole, MeshKind.Cylinder);
        pole.GetComponent<MeshRenderer>()!.CastsShadow = true;
        // The cloth hangs off the pole's top, over the pitch side of the line, so it never overhangs the rails.
        PropKit.Decal(parent, "CornerFlag", at + new Vector3(-outward * 0.2f, FlagPoleHeight - 0.14f, 0f), new Vector3(0.38f, 0.26f, 0.02f), Flag);
    }
}
