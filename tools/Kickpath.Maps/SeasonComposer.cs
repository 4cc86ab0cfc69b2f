/*
 * Composes one season's map file as text, trying again until the season is varied enough. Compose
 * calls Once with rising season variants, parses the text back and checks it. Once works out the
 * difficulty of each map, draws its rails, groups and name, and hands them to Map, which lays the
 * groups out along z and writes the JSON. These steps share one random source per map, so the
 * order of draws is part of what a seed means: a draw added or moved changes what regenerating
 * gives.
 */
using System.Text;
using Kickpath.Game.Play.Maps;
using static Kickpath.Maps.Json;

namespace Kickpath.Maps;

/// <summary>
/// Composes a season file in the map format from the obstacle vocabulary: each map's difficulty is the
/// season's (its base plus the tuning offset) plus the map's place in the season's shape, and sets the knobs;
/// the groups are drawn from the seed. No two maps of a season get the same sequence of groups, and a season
/// adds at least one group or pair of groups no earlier season had (<paramref name="history"/>).
/// </summary>
public static class SeasonComposer
{
    /// <summary>
    /// The z of a map's first group; the start point is at z 1.5, which leaves 6.5 of open pitch
    /// before it.
    /// </summary>
    public const double StartZ = 8;
    private const int Tries = 40;

    private static readonly string[] First =
        ["Iron", "Silver", "Night", "Storm", "Golden", "Rapid", "Hidden", "Broken", "Crimson", "Frozen", "Twin", "Long", "Narrow", "Wild",
         "Quiet", "Burning", "Steel", "Glass", "Last", "High", "Shadow", "Copper", "Lucky", "Spinning", "Northern", "Open", "Royal", "Velvet"];
    private static readonly string[] Second =
        ["Run", "Gate", "Corner", "Wall", "Line", "Pass", "Press", "Break", "Derby", "Cross", "Volley", "Dribble", "Tunnel", "Arena",
         "Maze", "Header", "Chip", "Counter", "Offside", "Cup", "Final", "Sprint", "Lob", "Rondo", "Flank", "Overlap", "Stadium", "Curve"];

    public sealed record Result(int Season, string Text, IReadOnlyList<MapPlan> Maps);

    /// <summary>
    /// The history is only read here, and the same tuning and history give the same text again.
    /// </summary>
    public static Result Compose(int season, Tuning tuning, ISet<string> history)
    {
        var st = tuning.Of(season);
        Result? best = null;
        for (int attempt = 0; attempt < Tries; attempt++)
        {
            // Each attempt shifts the season variant by one, so a tuned variant of 3 tries 3 to
            // 42.
            var result = Once(season, tuning, st.Variant + attempt);
            // The first attempt is kept as the fallback, so when no attempt passes the result is
            // still the tuned variant's own draw.
            best ??= result;
            var file = MapLoader.Parse(result.Text, MapLoader.SeasonFileName(season), MapFileKind.Season);
            if (!ContentChecks.SameSequences(file).Any() && GroupSequence.Features(file).Any(f => !history.Contains(f))) return result;
        }
        return best!;
    }

    private static Result Once(int season, Tuning tuning, int seasonVariant)
    {
        var st = tuning.Of(season);
        var plans = new List<MapPlan>();
        var maps = new List<string>();
        var sequences = new HashSet<string>();
        var names = new HashSet<string>();
        var available = Vocabulary.For(season);
        // Empty in a season that brings no group of its own, such as 14; Draw then picks from the
        // available groups alone.
        var newest = available.Where(g => g.From == season).ToList();
        for (int m = 0; m < Game.Play.Maps.MapLoader.MapsPerSeason; m++)
        {
            var mt = tuning.Of(season, m);
            // The factor 1000 keeps map variants apart from season variants below 1000: map
            // variant 2 with season variant 3 gives 2003, and the next attempt 2004.
            var rng = SplitRandom.For(tuning.Seed, season, m, mt.Variant * 1000 + seasonVariant);
            // Ease is subtracted, so a larger ease makes the map easier; MapKnobs.For clamps the
            // sum to -0.2 to 1.3.
            double d = DifficultyCurve.BaseDifficulty(season) + st.Offset + DifficultyCurve.MapShape[m] - mt.Ease;
            // The chance of no rails grows from 0.1 at difficulty 0 to 0.4 at 1; at 0.5 it is
            // 0.25.
            bool rails = !rng.Chance(0.1 + 0.3 * Math.Clamp(d, 0, 1));
            var knobs = MapKnobs.For(d, rails);
            // Draws again while an earlier map of this season has the same groups in the same
            // order; the source moves on, so a redraw is a fresh pick.
            List<Vocabulary.Group> groups;
            do
            {
                groups = Draw(rng, available, newest, knobs.Groups, m);
            }
            while (!sequences.Add(string.Join(">", groups.Select(g => g.Name))) && groups.Count > 0);
            // Names are unique within a season, out of 28 x 28 = 784 pairs. They go into the JSON
            // unescaped, so the words must hold no quotes or backslashes.
            string name;
            do name = First[rng.Below(First.Length)] + " " + Second[rng.Below(Second.Length)];
            while (!names.Add(name));
            maps.Add(Map(name, knobs, groups, rng));
            plans.Add(new MapPlan(name, knobs, groups.Select(g => g.Name).ToList()));
        }
        var (ground, wall) = SeasonLook.Colors(season);
        var sb = new StringBuilder();
        // Line ends are written as \n rather than by AppendLine, so the text is the same on every
        // platform.
        sb.Append("{\n");
        sb.Append($"  // Season {season}: composed by tools/Kickpath.Maps (generate --seasons {season}); hand edits stay unless the season is generated again.\n");
        sb.Append("  // Coordinates are map coordinates: x across the pitch (0 = centre), z from the map's start; see docs/MAPS.md.\n");
        sb.Append("  \"format\": 1,\n  \"kind\": \"season\",\n");
        sb.Append($"  \"season\": {season},\n");
        sb.Append($"  \"colors\": {{ \"ground\": \"{ground}\", \"wall\": \"{wall}\" }},\n");
        sb.Append("  \"maps\": [\n");
        sb.Append(string.Join(",\n", maps));
        sb.Append("\n  ]\n}\n");
        return new Result(season, sb.ToString(), plans);
    }

    /// <summary>
    /// The groups of one map: the season's new group early in the season and on every third map, no group twice
    /// in a row, at most one gate or teleporter.
    /// </summary>
    private static List<Vocabulary.Group> Draw(SplitRandom rng, IReadOnlyList<Vocabulary.Group> available, List<Vocabulary.Group> newest, int count, int map)
    {
        var groups = new List<Vocabulary.Group>();
        bool portal = false;
        // Maps 0, 1, 4, 7 and so on reserve one random slot for a new group; -1 matches no slot.
        int newAt = newest.Count > 0 && (map % 3 == 1 || map == 0) ? rng.Below(count) : -1;
        for (int i = 0; i < count; i++)
        {
            Vocabulary.Group g;
            if (i == newAt) g = newest[rng.Below(newest.Count)];
            else
            {
                // The guard ends the search after 51 draws and takes the last one, so a short list
                // of groups cannot hang the loop.
                int guard = 0;
                do g = available[rng.Below(available.Count)];
                while (guard++ < 50 && ((groups.Count > 0 && groups[^1] == g) || (portal && g.Name is "gate" or "teleporter")));
            }
            portal |= g.Name is "gate" or "teleporter";
            groups.Add(g);
        }
        return groups;
    }

    private static string Map(string name, MapKnobs k, List<Vocabulary.Group> groups, SplitRandom rng)
    {
        double w = k.PitchWidth;
        double z = StartZ;
        var obstacles = new List<string>();
        foreach (var g in groups)
        {
            // AddRange runs the group's builder at once, so its random draws come in the order of
            // the groups.
            obstacles.AddRange(g.Build(new GroupContext(z, w, k.Speed, rng)));
            // The step is the group's depth over the density, but at least 6: at density 1.25 a
            // depth of 6.5 gives 5.2 and becomes 6, while 12 gives 9.6.
            z += g.Depth / k.Density + (g.Depth / k.Density < 6 ? 6 - g.Depth / k.Density : 0);
        }
        // Rounds up to the next half: z 20.4 gives a finish of 20.5, then a goal at 27.5 and a
        // length of 33.5.
        double finish = Math.Ceiling(z * 2) / 2;
        double goal = finish + 7;
        double length = goal + 6;
        double startX = w >= 12 ? 2.5 : 1.5;
        var sb = new StringBuilder();
        sb.Append("    {\n");
        sb.Append($"      // {k.Describe()}; groups: {string.Join(", ", groups.Select(g => g.Name))}\n");
        sb.Append($"      \"name\": \"{name}\",\n");
        sb.Append($"      \"length\": {N(length)}, \"width\": {N(w)}, \"start\": {P(startX, 1.5)},{(k.Rails ? "" : " \"rails\": false,")}\n");
        sb.Append($"      \"finish\": {{\"z\": {N(finish)}, \"depth\": 6.5}},\n");
        sb.Append($"      \"distanceMedal\": {{\"z\": {N(finish)}, \"depth\": 2}},\n");
        sb.Append($"      \"goal\": {{\"z\": {N(goal)}, \"width\": {N(k.GoalWidth)}, \"height\": {N(k.Crossbar)}, \"keeper\": {{\"speed\": {N(k.KeeperSpeed)}, \"limit\": {N(k.KeeperLimit)}}}}},\n");
        sb.Append($"      \"edges\": {{\"width\": 1, \"to\": {N(finish)}}},\n");
        sb.Append("      \"obstacles\": [\n");
        sb.Append(string.Join(",\n", obstacles.Select(o => "        " + o)));
        sb.Append("\n      ]\n    }");
        return sb.ToString();
    }
}
