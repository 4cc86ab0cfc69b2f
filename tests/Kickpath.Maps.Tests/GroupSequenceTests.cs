/*
 * Checks how a map is reduced to a sequence of named obstacle groups, and the shape of the
 * difficulty curve over the seasons. The group tests write obstacles as JSON, pass them through
 * the real map loader and compare the names that come out. The curve test needs no map.
 */
using Kickpath.Game.Play.Maps;
using Kickpath.Maps;

namespace Kickpath.Maps.Tests;

public sealed class GroupSequenceTests
{
    /// <summary>
    /// The obstacles go into ten identical maps of one season file, and the first is returned.
    /// Single braces in the literal are JSON; double ones insert values.
    /// </summary>
    private static MapData Map(string obstacles) => MapLoader.Parse($$"""
        { "format": 1, "kind": "season", "season": 1, "colors": { "ground": "#204020", "wall": "#FFFFFF" },
          "maps": [{{string.Join(",", Enumerable.Repeat($$"""
            { "name": "M", "length": 40, "width": 12, "start": [1.5, 1.5], "finish": {"z": 28, "depth": 6.5},
              "goal": {"z": 35, "width": 5, "height": 1.5}, "obstacles": [{{obstacles}}] }
            """, 10))}}] }
        """, "test.json", MapFileKind.Season).Maps[0];

    [Fact]
    public void Obstacles_side_by_side_are_one_group_and_a_mirror_reads_the_same()
    {
        // The two blocks share the second coordinate 9 and become one group; the defender at 17 is
        // the next. The mirror negates the x positions and the spin, and lists the obstacles in
        // another order.
        var left = Map("""
            {"type": "block", "at": [-3, 9], "size": [4, 0.7, 0.5], "motion": [{"axis": "y", "rotate": {"speed": 80}}]},
            {"type": "block", "at": [3, 9], "size": [4, 0.7, 0.5], "motion": [{"axis": "x", "move": {"speed": 3, "limit": 2}}]},
            {"type": "defender", "at": [2, 17]}
            """);
        var mirrored = Map("""
            {"type": "defender", "at": [-2, 17]},
            {"type": "block", "at": [3, 9], "size": [4, 0.7, 0.5], "motion": [{"axis": "y", "rotate": {"speed": -80}}]},
            {"type": "block", "at": [-3, 9], "size": [4, 0.7, 0.5], "motion": [{"axis": "x", "move": {"speed": 3, "limit": 2}}]}
            """);

        Assert.Equal(["slide+spin", "defender"], GroupSequence.Of(left));
        Assert.Equal(GroupSequence.Of(left), GroupSequence.Of(mirrored));
    }

    [Fact]
    public void A_gate_is_met_at_its_button_and_a_swing_is_not_a_spin()
    {
        // A rotation with a limit, here 75, reads as a swing. It is listed first but lies at 20,
        // beyond the gate at 16 and its button at 9, so the sequence does not follow the order in
        // the file.
        var map = Map("""
            {"type": "block", "at": [-5.4, 20], "size": [5, 0.7, 0.5], "offset": [2.5, 0, 0], "motion": [{"axis": "y", "rotate": {"speed": 60, "limit": 75}}]},
            {"type": "gate", "at": [0, 16], "button": {"at": [0, 9], "size": [12, 5]}}
            """);

        Assert.Equal(["gate", "swing"], GroupSequence.Of(map));
    }

    [Fact]
    public void The_curve_climbs_to_about_five_with_a_breather_after_every_peak()
    {
        Assert.InRange(DifficultyCurve.Target(1), 0.9, 1.1);
        Assert.InRange(DifficultyCurve.Target(DifficultyCurve.LastSeason), 4.5, 5.5);
        for (int s = DifficultyCurve.FirstGenerated; s < DifficultyCurve.LastSeason; s++)
        {
            // Season 11 must be strictly easier than 10, and 12 strictly harder than 11. The loop
            // stops one short of the last season because it looks at s + 1.
            if (s % 5 == 0) Assert.True(DifficultyCurve.Target(s + 1) < DifficultyCurve.Target(s), $"season {s + 1} should be a breather");
            else Assert.True(DifficultyCurve.Target(s + 1) > DifficultyCurve.Target(s), $"season {s + 1} should climb");
        }
    }
}
