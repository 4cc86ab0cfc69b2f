/*
 * Turns one map object into a MapData for a season, the bonus field or the record track, throwing
 * at the first fault. Parse reads the size first, because the Pitch made from it bounds the
 * points, zones and goal that follow. ObstacleParser reads each obstacle and calls back to Marker
 * for a gate's button. The MapFaults object is shared with the calling loader: Parse sets its Map
 * prefix on entry and clears it on success, so maps are parsed one after another.
 */
using System.Numerics;

namespace Kickpath.Game.Play.Maps;

/// <summary>Reads one map object and checks that its parts fit on its pitch and in the right order.</summary>
internal static class MapParser
{
    public const float MinLength = 10f, MaxLength = 400f, MinWidth = 4f, MaxWidth = 40f;

    public static MapData Parse(JsonNode node, int index, MapFileKind kind, MapFaults faults)
    {
        string what = kind == MapFileKind.Track ? "piece" : "map";
        // Set before anything is read, so an entry that is not even an object is still named:
        // index 2 gives "map 3".
        faults.Map = $"{what} {index + 1}";
        node = node.AsObject();
        // The path inside the map starts fresh: the map is already named by the fault's prefix.
        node = new JsonNode(node.Element, "", faults);
        string name = node.Text("name");
        if (name.Trim().Length == 0) throw node.Field("name").Fail("must not be empty");
        faults.Map = $"{what} {index + 1} \"{name}\"";
        bool track = kind == MapFileKind.Track;
        if (track)
            node.OnlyFields("name", "length", "width", "rails", "finish", "goal", "distanceMedal", "edges", "obstacles", "vary");
        else
            node.OnlyFields("name", "length", "width", "start", "rails", "finish", "goal", "distanceMedal", "edges", "tutorial", "obstacles");

        float length = track ? Fixed(node, "length", TrackFile.PieceLength) : node.Number("length", MinLength, MaxLength);
        float width = track ? Fixed(node, "width", TrackFile.Width) : node.Number("width", MinWidth, MaxWidth);
        var pitch = new Pitch(length, width);

        // A track piece has no start spot of its own: the ball starts on the short section before it.
        var start = Vector2.Zero;
        if (!track)
        {
            var startNode = node.Field("start");
            start = startNode.AsPoint();
            // The margin narrows x only: on a pitch 4 wide the start must lie within ±1.5, while z
            // may be anything from 0 to the length.
            pitch.Require(startNode, start, margin: 0.5f);
        }

        var finish = Zone(node.OptionalObject("finish"), pitch);
        var goal = Goal(node.OptionalObject("goal"), pitch);
        if (kind is MapFileKind.Season or MapFileKind.Track)
        {
            if (finish is null) throw node.Field("finish").Fail("required");
            if (goal is null) throw node.Field("goal").Fail("required");
        }
        else if (goal is not null)
        {
            throw node.Field("goal").Fail("the bonus field has no goal (a goal there would count as a level)");
        }
        // The Y of a point holds the map's z. A track piece starts at 0, so its final zone must
        // begin above z 0.
        if (finish is not null && finish.Z <= start.Y)
            throw node.Field("finish").Fail($"the final zone must start beyond the start spot (z {JsonNode.Show(start.Y)})");
        if (goal is not null && finish is not null && goal.Z < finish.End)
            throw node.Field("goal").Fail($"the goal line (z {JsonNode.Show(goal.Z)}) must lie at or beyond the end of the final zone (z {JsonNode.Show(finish.End)})");

        var medal = Zone(node.OptionalObject("distanceMedal"), pitch);
        // The slack absorbs float rounding in z plus depth. In a final zone from 20 to 25, a medal
        // zone at 21 with depth 4 fits and one with depth 4.5 does not.
        if (medal is not null && (finish is null || medal.Z < finish.Z - 1e-4f || medal.End > finish.End + 1e-4f))
            throw node.Field("distanceMedal").Fail("must lie inside the final zone");

        EdgeData? edges = null;
        if (node.OptionalObject("edges") is { } e)
        {
            e.OnlyFields("width", "from", "to");
            float ew = e.Number("width", 1f, 0.1f, width / 2f);
            float from = e.Number("from", 0f, 0f, length);
            float to = e.Number("to", length, 0f, length);
            // With both ends left out the range is the whole length. A "from" equal to the length
            // fails here even without a "to", because the stretch would be empty.
            if (to <= from) throw e.Fail("\"to\" must be beyond \"from\"");
            edges = new EdgeData(ew, from, to);
        }

        // ToList runs the markers' checks now, while the fault prefix is set and the JSON document
        // is open; a lazy query would run them later.
        var tutorials = node.Array("tutorial").Select(t => Marker(t, pitch)).ToList();

        var obstacles = new List<ObstacleData>();
        foreach (var o in node.Array("obstacles"))
            obstacles.Add(ObstacleParser.Parse(o, pitch, kind, width));

        var map = new MapData
        {
            Index = index,
            Name = name,
            Length = length,
            Width = width,
            Start = start,
            Rails = node.Bool("rails", true),
            Finish = finish,
            Goal = goal,
            DistanceMedal = medal,
            Edges = edges,
            Tutorials = tutorials,
            Obstacles = obstacles,
            Vary = track ? Vary(node.OptionalObject("vary")) : null,
        };
        // Cleared after the initializer, which still reads "rails" and "vary" and needs the map
        // named in their faults. Left set, it would label later faults about the file.
        faults.Map = null;
        return map;
    }

    /// <summary>A size every piece shares: it may be written, but only with its one value.</summary>
    private static float Fixed(JsonNode node, string name, float value)
    {
        float v = node.Number(name, value, 0f, 1000f);
        if (MathF.Abs(v - value) > 1e-4f) throw node.Field(name).Fail($"every track piece is {JsonNode.Show(value)}, found {JsonNode.Show(v)}");
        // Returns the shared constant, not the number read, so a written 26.00005 still gives
        // exactly 26.
        return value;
    }

    private static VaryData? Vary(JsonNode? n)
    {
        if (n is not { } v) return null;
        v.OnlyFields("colors", "move", "rotate");
        var colours = v.Array("colors").Select(c => c.AsColor()).ToList();
        if (v.Has("colors") && colours.Count == 0) throw v.Field("colors").Fail("needs at least one colour");
        return new VaryData(colours, Range(v.OptionalField("move"), 0f, 30f), Range(v.OptionalField("rotate"), 0f, 720f));
    }

    /// <summary>[min, max] with min ≤ max, both within the bounds.</summary>
    private static (float, float)? Range(JsonNode? n, float lo, float hi)
    {
        if (n is not { } r) return null;
        var items = r.AsArray();
        if (items.Count != 2) throw r.Fail($"expected [min, max], found {items.Count} values");
        float min = items[0].AsNumber(lo, hi), max = items[1].AsNumber(lo, hi);
        // Equal ends are allowed: [3, 3] gives one fixed speed.
        if (max < min) throw r.Fail($"min {JsonNode.Show(min)} is above max {JsonNode.Show(max)}");
        return (min, max);
    }

    private static ZoneData? Zone(JsonNode? n, Pitch pitch)
    {
        if (n is not { } z) return null;
        z.OnlyFields("z", "depth");
        float start = z.Number("z", 0f, pitch.Length);
        float depth = z.Number("depth", 0.1f, pitch.Length);
        // A zone may end right at the pitch's end: on a 26-unit piece, z 20 with depth 6 passes
        // and depth 6.5 fails.
        if (start + depth > pitch.Length + 1e-4f)
            throw z.Fail($"ends at z {JsonNode.Show(start + depth)}, beyond the pitch (length {JsonNode.Show(pitch.Length)})");
        return new ZoneData(start, depth);
    }

    private static GoalData? Goal(JsonNode? n, Pitch pitch)
    {
        if (n is not { } g) return null;
        g.OnlyFields("z", "width", "height", "depth", "keeper");
        float z = g.Number("z", 0f, pitch.Length);
        float width = g.Number("width", 2f, pitch.Width);
        float height = g.Number("height", 1f, 6f);
        float depth = g.Number("depth", 1.5f, 0.5f, 5f);
        if (z + depth > pitch.Length + 1e-4f)
            throw g.Fail($"the goal (z {JsonNode.Show(z)} plus depth {JsonNode.Show(depth)}) reaches beyond the pitch (length {JsonNode.Show(pitch.Length)})");
        KeeperData? keeper = null;
        if (g.OptionalObject("keeper") is { } k)
        {
            k.OnlyFields("x", "width", "height", "speed", "limit", "delay");
            float kw = k.Number("width", 1.2f, 0.2f, width);
            float kx = k.Number("x", 0f, -width / 2f, width / 2f);
            // The keeper's width and height are capped by the goal's, so those are read first.
            // Speed has no default: a keeper that stands still must say 0.
            keeper = new KeeperData(kx, kw, k.Number("height", 1.8f, 0.2f, height),
                k.Number("speed", 0f, 50f), k.Number("limit", 0f, 0f, width), k.Number("delay", 0f, 0f, 30f));
        }
        return new GoalData(z, width, height, depth, keeper);
    }

    /// <summary>
    /// Shared by tutorial markers and gate buttons. The pitch check covers the centre, not the box
    /// around it. Without a default size from the caller, the box is the full width and 1 deep.
    /// </summary>
    public static MarkerData Marker(JsonNode n, Pitch pitch, Vector2? defaultSize = null)
    {
        n = n.AsObject();
        n.OnlyFields("at", "size", "solid");
        var atNode = n.Field("at");
        var at = atNode.AsPoint();
        pitch.Require(atNode, at);
        return new MarkerData(at, n.Size2("size", defaultSize ?? new Vector2(pitch.Width, 1f)), n.Bool("solid", false));
    }
}
