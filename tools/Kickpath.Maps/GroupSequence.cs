using Kickpath.Game.Play.Maps;

namespace Kickpath.Maps;

/// <summary>
/// Reads a map's obstacles back as a sequence of groups, whoever made the file: obstacles are grouped when
/// each stands within <see cref="Gap"/> of the one before along the pitch, and a group is named by what its
/// obstacles do ("spin", "slide-spin", "blink", "defender", ...), sorted, so the same group laid elsewhere or
/// mirrored reads the same.
/// </summary>
public static class GroupSequence
{
    public const float Gap = 2.5f;

    public static IReadOnlyList<string> Of(MapData map)
    {
        var groups = new List<string>();
        var current = new List<string>();
        float last = float.NegativeInfinity;
        foreach (var o in map.Obstacles.OrderBy(o => Front(o)).ThenBy(o => o.At.X))
        {
            float z = Front(o);
            if (current.Count > 0 && z - last > Gap)
            {
                groups.Add(Name(current));
                current.Clear();
            }
            current.Add(Kind(o));
            last = z;
        }
        if (current.Count > 0) groups.Add(Name(current));
        return groups;
    }

    /// <summary>A gate is met at its button, so it is placed there.</summary>
    private static float Front(ObstacleData o) => o is GateData g ? g.Button.At.Y : o.At.Y;

    private static string Name(List<string> kinds) => string.Join("+", kinds.OrderBy(k => k, StringComparer.Ordinal));

    public static string Kind(ObstacleData o) => o switch
    {
        BlockData b => Block(b),
        DefenderData => "defender",
        BricksData => "bricks",
        GateData => "gate",
        TeleporterData => "teleporter",
        GlassData => "glass",
        _ => o.GetType().Name,
    };

    private static string Block(BlockData b)
    {
        var parts = new List<string>();
        foreach (var m in b.Motions)
        {
            if (m.Rotate != null) parts.Add(m.Rotate.Limit is null ? "spin" : "swing");
            if (m.Move != null) parts.Add(m.Axis == 2 ? "roll" : "slide");
            if (m.Scale != null) parts.Add("grow");
            if (m.Blink != null) parts.Add("blink");
        }
        string kind = parts.Count == 0 ? "wall" : string.Join("-", parts);
        return b.Shape == BlockShape.Box ? kind : $"{kind}({b.Shape.ToString().ToLowerInvariant()})";
    }

    /// <summary>Groups and neighbouring pairs of groups in a season: what a later season must add to.</summary>
    public static IEnumerable<string> Features(SeasonFile file) =>
        file.Maps.SelectMany(m =>
        {
            var g = Of(m);
            return g.Concat(g.Zip(g.Skip(1), (a, b) => a + " > " + b));
        });
}
