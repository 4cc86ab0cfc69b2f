/*
 * Holds the catalogue of obstacle groups as functions that write map-format JSON. The composer
 * asks For for the groups a season may use, picks some, and calls Build with a context giving the
 * group's z, the pitch width, the speed and the random source. Each builder returns finished
 * obstacle objects placed relative to that z, and the composer adds the commas and indentation
 * between them. Numbers go through the Json helpers, which round to two decimals and ignore the
 * machine's culture.
 */
using static Kickpath.Maps.Json;

namespace Kickpath.Maps;

/// <summary>
/// The obstacle groups maps are composed of, each a few obstacles of the map format laid across the pitch
/// from a given z, with the depth of pitch it takes and the season it first appears in. Sizes and speeds
/// follow the hand-made seasons; the groups from season 13 on are new combinations of the same parts.
/// </summary>
public static class Vocabulary
{
    /// <summary>
    /// Depth is the length of pitch at density 1; the composer divides it by the map's density,
    /// while the offsets inside a group stay fixed. At density 1.25 a depth of 10 becomes 8, so
    /// obstacles set far back in a group come closer to the next one. Name is more than a label: it
    /// forms the key that tells sequences apart, and the composer knows "gate" and "teleporter" by
    /// it, so renaming those two would lift the limit on them.
    /// </summary>
    public sealed record Group(string Name, int From, double Depth, Func<GroupContext, IEnumerable<string>> Build);

    /// <summary>
    /// Motion is the inside of a JSON array, so it may hold several objects with commas between
    /// them, as "spin slider" does; null leaves the key out. Extra is pasted in right after the
    /// size and must start with its own comma.
    /// </summary>
    private static string Block(double x, double z, string size, string? motion = null, string? extra = null) =>
        $"{{\"type\": \"block\", \"at\": {P(x, z)}, \"size\": {size}{extra}{(motion is null ? "" : $", \"motion\": [{motion}]")}}}";

    /// <summary>
    /// The order counts: the composer picks by index from the part of this list a season may use.
    /// Inserting, removing or moving an entry therefore changes what the same seed gives in each
    /// season that can use it, while a new entry with a later first season leaves the earlier
    /// seasons' choices as they were.
    /// </summary>
    public static readonly IReadOnlyList<Group> All =
    [
        new("spinner", 1, 6.5, c => [Block(0, c.Z + 1, S(0.47 * c.Width, 0.7, 0.5), $"{{\"axis\": \"y\", \"rotate\": {{\"speed\": {N(c.Side() * c.Fast(80))}}}}}")]),
        new("twin spinners", 1, 6.5, c =>
        {
            // One speed serves both bars with opposite signs, so they turn against each other at
            // the same pace. On a pitch 12 wide the bars are 4.32 long and their centres 6 apart,
            // which leaves 1.68 between them when both lie across.
            double s = c.Fast(85);
            return [Block(-c.Width / 4, c.Z + 1, S(0.36 * c.Width, 0.7, 0.5), $"{{\"axis\": \"y\", \"rotate\": {{\"speed\": {N(s)}}}}}"),
                    Block(c.Width / 4, c.Z + 1, S(0.36 * c.Width, 0.7, 0.5), $"{{\"axis\": \"y\", \"rotate\": {{\"speed\": {N(-s)}}}}}")];
        }),
        new("slider", 1, 6.5, c => [Block(0, c.Z + 1, S(3.8, 0.8, 0.6), $"{{\"axis\": \"x\", \"delay\": 1, \"move\": {{\"speed\": {N(c.Fast(4.2))}, \"limit\": {N(c.Half - 2)}}}}}")]),
        new("blinkers", 1, 6.5, c =>
        {
            // Only the on time follows the speed, and by its square root: at speed 1.3 it falls
            // from 1.3 to 1.14, while the off time stays 1.1 so that the opening does not shrink
            // on harder maps.
            double on = 1.3 / Math.Sqrt(c.Speed), off = 1.1;
            // Both halves have the same cycle, so the delays of 1 and 2 keep them out of step.
            return [Block(-c.Width / 4, c.Z + 1, S(c.Half - 0.4, 1.2, 0.6), $"{{\"axis\": \"y\", \"delay\": 1, \"blink\": {{\"on\": {N(on)}, \"off\": {N(off)}}}}}"),
                    Block(c.Width / 4, c.Z + 1, S(c.Half - 0.4, 1.2, 0.6), $"{{\"axis\": \"y\", \"delay\": 2, \"blink\": {{\"on\": {N(on)}, \"off\": {N(off)}}}}}")];
        }),
        new("growers", 1, 9, c =>
        {
            // Taken once and used with both signs, so the two blocks stand on opposite sides; a
            // second call could put them on the same one.
            int side = c.Side();
            string grow = $"{{\"axis\": \"x\", \"delay\": 1.5, \"scale\": {{\"speed\": {N(c.Fast(3.3))}, \"max\": 8, \"reverse\": true}}}}";
            return [Block(side * (c.Half - 0.5), c.Z + 1, S(1, 1, 0.8), grow), Block(-side * (c.Half - 0.5), c.Z + 5.5, S(1, 1, 0.8), grow)];
        }),
        new("arm", 1, 6.5, c =>
        {
            int side = c.Side();
            double len = 0.42 * c.Width;
            // The offset shifts the bar by half its length towards the middle, so that it swings
            // from its end at the side of the pitch. At width 12 the bar is 5.04 long and the
            // shift 2.52.
            return [Block(side * (c.Half - 0.6), c.Z + 1, S(len, 0.7, 0.5),
                $"{{\"axis\": \"y\", \"angle\": 0, \"rotate\": {{\"speed\": {N(c.Fast(68))}, \"limit\": 75}}}}", $", \"offset\": {S(-side * len / 2, 0, 0)}")];
        }),
        new("bricks", 1, 7, c =>
        [
            $"{{\"type\": \"bricks\", \"at\": {P(0, c.Z + 2)}, \"rows\": {Math.Clamp((int)Math.Round(1.5 + 1.5 * c.Speed + c.Random.Unit()), 2, 4)}, \"columns\": {(int)Math.Floor(c.Width)}, \"brick\": [1, 0.45, 0.45], \"mass\": 0.3}}",
        ]),
        new("defender", 1, 6.5, c =>
        [
            $"{{\"type\": \"defender\", \"at\": {P(c.Side() * c.Random.Range(1.5, 2.5), c.Z + 2)}, \"zone\": [3.6, 3.6], \"speed\": {N(c.Fast(1.6))}}}",
        ]),
        new("gate", 1, 12, c =>
        [
            $"{{\"type\": \"gate\", \"at\": {P(0, c.Z + 9)}, \"height\": 2, \"openTime\": 0.8, \"button\": {{\"at\": {P(0, c.Z + 2.5)}, \"size\": [{N(c.Width)}, 5]}}}}",
        ]),
        new("teleporter", 1, 12, c =>
        [
            $"{{\"type\": \"teleporter\", \"at\": {P(0, c.Z + 2.5)}, \"size\": [{N(c.Width)}, 5], \"to\": [{P(-2, c.Z + 10)}, {P(2, c.Z + 10)}]}}",
        ]),
        new("posts", 1, 6.5, c =>
        [
            Block(-(c.Half - 1.3), c.Z + 1, S(2.6, 1.2, 0.6)), Block(c.Half - 1.3, c.Z + 1, S(2.6, 1.2, 0.6)),
            Block(0, c.Z + 1, S(3.2, 0.7, 0.5), $"{{\"axis\": \"x\", \"move\": {{\"speed\": {N(c.Fast(3.6))}, \"limit\": 0.6}}}}"),
        ]),
        new("spin slider", 1, 6.5, c => [Block(0, c.Z + 1, S(4.6, 0.7, 0.5),
            $"{{\"axis\": \"x\", \"move\": {{\"speed\": {N(c.Fast(2.1))}, \"limit\": 2}}}}, {{\"axis\": \"y\", \"rotate\": {{\"speed\": {N(-c.Fast(100))}}}}}")]),
        new("pillars", 13, 7.5, c =>
        [
            Block(-c.Half / 2, c.Z + 1, S(1.2, 1.2, 1.2), $"{{\"axis\": \"x\", \"move\": {{\"speed\": {N(c.Fast(3))}, \"limit\": {N(c.Half / 2 - 0.8)}}}}}", ", \"shape\": \"cylinder\""),
            Block(c.Half / 2, c.Z + 4, S(1.2, 1.2, 1.2), $"{{\"axis\": \"x\", \"delay\": 1, \"move\": {{\"speed\": {N(c.Fast(3))}, \"limit\": {N(c.Half / 2 - 0.8)}}}}}", ", \"shape\": \"cylinder\""),
        ]),
        new("blink spinner", 16, 6.5, c => [Block(0, c.Z + 1, S(0.45 * c.Width, 0.7, 0.5),
            $"{{\"axis\": \"y\", \"rotate\": {{\"speed\": {N(c.Side() * c.Fast(90))}}}, \"blink\": {{\"on\": 1.7, \"off\": 0.8}}}}")]),
        new("double slider", 19, 8.5, c =>
        [
            Block(0, c.Z + 1, S(3.2, 0.8, 0.6), $"{{\"axis\": \"x\", \"delay\": 1, \"move\": {{\"speed\": {N(c.Fast(3.6))}, \"limit\": {N(c.Half - 1.8)}}}}}"),
            Block(0, c.Z + 4, S(3.2, 0.8, 0.6), $"{{\"axis\": \"x\", \"delay\": 2, \"move\": {{\"speed\": {N(c.Fast(4.4))}, \"limit\": {N(c.Half - 1.8)}}}}}"),
        ]),
        new("marking pair", 22, 10, c =>
        {
            // One side value with both signs puts the defenders 2 left and 2 right of the centre,
            // 4.5 apart along the pitch.
            int side = c.Side();
            return [$"{{\"type\": \"defender\", \"at\": {P(side * 2, c.Z + 2)}, \"zone\": [3.4, 3.4], \"speed\": {N(c.Fast(1.5))}}}",
                    $"{{\"type\": \"defender\", \"at\": {P(-side * 2, c.Z + 6.5)}, \"zone\": [3.4, 3.4], \"speed\": {N(c.Fast(1.6))}, \"kit\": \"#1565C0\"}}"];
        }),
        new("sweeper", 25, 6.5, c => [Block(0, c.Z + 1, S(0.55 * c.Width, 0.7, 0.5), $"{{\"axis\": \"x\", \"move\": {{\"speed\": {N(c.Fast(2.6))}, \"limit\": {N(0.22 * c.Width)}}}}}")]),
        new("rollers", 28, 9, c =>
        [
            Block(-c.Width / 4, c.Z + 2, S(1.3, 1.3, 1.3), $"{{\"axis\": \"z\", \"move\": {{\"speed\": {N(c.Fast(2.4))}, \"limit\": 1.8, \"world\": true}}}}", ", \"shape\": \"sphere\""),
            Block(c.Width / 4, c.Z + 5, S(1.3, 1.3, 1.3), $"{{\"axis\": \"z\", \"delay\": 1, \"move\": {{\"speed\": {N(c.Fast(2.4))}, \"limit\": 1.8, \"world\": true}}}}", ", \"shape\": \"sphere\""),
        ]),
        new("closing walls", 31, 6.5, c =>
        {
            // The limit on growth follows the pitch, with 2 as its floor: a c.Half of 6 gives 4.4.
            // Both walls share this motion, so they grow and shrink together.
            string grow = $"{{\"axis\": \"x\", \"delay\": 1, \"scale\": {{\"speed\": {N(c.Fast(2.4))}, \"max\": {N(Math.Max(2, c.Half - 1.6))}, \"reverse\": true}}}}";
            return [Block(-(c.Half - 0.5), c.Z + 1, S(1, 1, 0.8), grow), Block(c.Half - 0.5, c.Z + 1, S(1, 1, 0.8), grow)];
        }),
        new("blink gauntlet", 34, 10, c =>
        [
            Block(-c.Width / 4, c.Z + 1, S(c.Half - 0.4, 1.2, 0.6), "{\"axis\": \"y\", \"delay\": 1, \"blink\": {\"on\": 1.2, \"off\": 1.1}}"),
            Block(c.Width / 4, c.Z + 4.5, S(c.Half - 0.4, 1.2, 0.6), "{\"axis\": \"y\", \"delay\": 2, \"blink\": {\"on\": 1.2, \"off\": 1.1}}"),
            Block(-c.Width / 4, c.Z + 8, S(c.Half - 0.4, 1.2, 0.6), "{\"axis\": \"y\", \"delay\": 1, \"blink\": {\"on\": 1.2, \"off\": 1.1}}"),
        ]),
        new("spinner trio", 37, 6.5, c =>
        {
            // At width 12 each bar is 2.88 long and the centres are 4 apart, which leaves 1.12
            // between bars lying across. The middle one turns against its neighbours.
            double s = c.Fast(95), len = 0.24 * c.Width;
            return [Block(-c.Width / 3, c.Z + 1, S(len, 0.7, 0.5), $"{{\"axis\": \"y\", \"rotate\": {{\"speed\": {N(s)}}}}}"),
                    Block(0, c.Z + 1, S(len, 0.7, 0.5), $"{{\"axis\": \"y\", \"rotate\": {{\"speed\": {N(-s)}}}}}"),
                    Block(c.Width / 3, c.Z + 1, S(len, 0.7, 0.5), $"{{\"axis\": \"y\", \"rotate\": {{\"speed\": {N(s)}}}}}")];
        }),
    ];

    /// <summary>
    /// The name must match exactly, case included; an unknown one throws InvalidOperationException.
    /// </summary>
    public static Group Named(string name) => All.First(g => g.Name == name);

    /// <summary>The groups a season may use: those that appeared in it or before.</summary>
    public static IReadOnlyList<Group> For(int season) => All.Where(g => g.From <= season).ToList();
}
