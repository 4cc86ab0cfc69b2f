/*
 * Builds the real first season, a made-up fourth season and the bonus field, and checks the
 * resulting objects against the map data. Season files go through Build, which returns the
 * finished layout, and Tagged then finds the parts of a map by tag. The parsed first season is
 * shared by the tests, so none of them may change it, whereas each test builds a world of its own.
 * Other checks read only the data, such as how the obstacles spread over the season.
 */
using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Physics;
using Kickpath.Engine.Rendering;
using Kickpath.Game.Content;
using Kickpath.Game.Play;
using Kickpath.Game.Play.Maps;
using Kickpath.Game.Tests.Play;

namespace Kickpath.Game.Tests.MapContent;

public sealed class SeasonOneContentTests
{
    /// <summary>
    /// Read on first use and then kept, so the ten cases of the map theory parse the file once
    /// between them.
    /// </summary>
    private static readonly Lazy<SeasonFile> File = new(() => MapLoader.LoadSeason(1));

    /// <summary>
    /// Component errors are rethrown so that they fail the test. The construction scope closes
    /// before the layout is returned, so the tests look at a finished build.
    /// </summary>
    private static (GameWorld World, SeasonLayout Layout) Build(SeasonFile file)
    {
        var world = new GameWorld(new WorldOptions()) { RethrowComponentErrors = true };
        SeasonLayout layout;
        using (world.BeginConstruction()) layout = MapBuilder.BuildSeason(world, file);
        return (world, layout);
    }

    /// <summary>
    /// Searches by collider, so a tagged object without one is not found. Inactive objects must be
    /// included because the maps are built switched off. Distinct keeps an object with several
    /// colliders from counting twice.
    /// </summary>
    private static List<GameObject> Tagged(GameObject root, string tag) =>
        root.GetComponentsInChildren<Collider>(includeInactive: true).Select(c => c.GameObject).Where(o => o.CompareTag(tag)).Distinct().ToList();

    public static TheoryData<int> Maps() => new() { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9 };

    [Theory]
    [MemberData(nameof(Maps))]
    public void Every_map_has_its_pitch_final_zone_goal_keeper_and_start_spot(int index)
    {
        var (_, layout) = Build(File.Value);
        var map = layout.Maps[index];
        Assert.False(map.ActiveSelf);

        var finish = Assert.Single(Tagged(map, PlayNames.FinishTag));
        Assert.True(finish.GetComponent<BoxCollider>()!.IsTrigger);
        var goal = Assert.Single(Tagged(map, PlayNames.GoalTag));
        var uprights = Tagged(map, PlayNames.UpRightsTag);
        Assert.Equal(3, uprights.Count);
        var posts = uprights.Select(u => u.Transform.Position.X).ToList();
        // The goal must stand between the outermost of the three uprights. The next check and the
        // one on the start spot fix the order along Z: start, finish, goal.
        Assert.InRange(goal.Transform.Position.X, posts.Min(), posts.Max());
        Assert.True(goal.Transform.Position.Z > finish.Transform.Position.Z);

        var keeper = Assert.Single(Tagged(map, PlayNames.GoalerTag));
        var motion = keeper.GetComponent<ObstacleManager>()!;
        // The keeper is moved by the same component as other moving obstacles, here set to a
        // limited movement along X, across the pitch.
        Assert.True(motion is { ActiveMove: true, ActiveLimitMove: true, SelectAxis: ObstacleManager.EnumAxis.X });

        Assert.NotEmpty(Tagged(map, PlayNames.EdgeTag));
        Assert.Single(Tagged(map, PlayNames.DistanceMedalTag));
        var start = layout.StartSpots[index].Position;
        Assert.True(start.Z < finish.Transform.Position.Z);
        // Compares two truth values, so it demands tutorial objects on the first map and forbids
        // them on the other nine.
        Assert.Equal(index == 0, Tagged(map, PlayNames.TutorialTag).Count > 0);
    }

    [Fact]
    public void The_maps_lie_one_after_another_with_room_between_them()
    {
        var (_, layout) = Build(File.Value);
        for (int i = 1; i < layout.Maps.Count; i++)
        {
            var before = File.Value.Maps[i - 1];
            float end = layout.Maps[i - 1].Transform.Position.Z + before.Length;
            // A map's position is where its pitch begins, so adding its length gives the far end,
            // and the next map must begin MapGap beyond that.
            Assert.Equal(end + MapBuilder.MapGap, layout.Maps[i].Transform.Position.Z, 3);
        }
        Assert.Equal(Enumerable.Range(1, 10).Select(n => n.ToString()), layout.MapLabels.Select(l => l.Content));
    }

    /// <summary>
    /// The order of the arms decides. A block with two motions is "combined" whatever they do, so
    /// the later block arms see at most one motion. If that one both blinks and moves, it counts as
    /// "blinking", because that arm comes first. A block with no motion falls through to "wall".
    /// </summary>
    private static string Kind(ObstacleData o) => o switch
    {
        BlockData { Motions.Count: > 1 } => "combined",
        BlockData b when b.Motions.Any(m => m.Blink != null) => "blinking",
        BlockData b when b.Motions.Any(m => m.Scale != null) => "growing",
        BlockData b when b.Motions.Any(m => m.Rotate != null) => "rotating",
        BlockData b when b.Motions.Any(m => m.Move != null) => "sliding",
        BlockData => "wall",
        DefenderData => "defender",
        BricksData => "bricks",
        TeleporterData => "teleporter",
        GateData => "gate",
        _ => o.GetType().Name,
    };

    [Fact]
    public void Obstacles_grow_in_number_and_variety_over_the_season()
    {
        var maps = File.Value.Maps;
        Assert.Empty(maps[0].Obstacles);

        var kinds = maps.SelectMany(m => m.Obstacles).Select(Kind).ToHashSet();
        // The first set is the one required and the second the one found. Further kinds such as
        // "wall" may occur without failing the test.
        Assert.Superset(new HashSet<string> { "rotating", "sliding", "blinking", "growing", "bricks", "defender", "teleporter", "gate", "combined" }, kinds);

        var perMap = maps.Select(m => m.Obstacles.Count).ToList();
        Assert.True(perMap.Take(5).Average() < perMap.Skip(5).Average());
        // The last map must reach the highest obstacle count, though another map may equal it.
        Assert.Equal(perMap.Max(), perMap[^1]);
        Assert.True(maps[^1].Obstacles.Select(Kind).Distinct().Count() >= 4, "the last map should combine several kinds");
    }

    [Fact]
    public void A_later_season_only_adds_a_file_its_labels_and_colours_follow_from_the_data()
    {
        var colours = """{ "ground": "#123456", "wall": "#ABCDEF" }""";
        // Parsed from text, so no file for this season is needed. The rails are switched on to
        // give the map walls on which the wall material can be checked.
        var file = MapLoader.Parse(MapJson.Season(MapJson.Map(extra: "\"rails\": true"), season: 4, colors: colours), "season04.json", MapFileKind.Season);

        var (_, layout) = Build(file);

        // Labels run on across seasons at ten maps each: three seasons come before the fourth, so
        // it starts at 3 * 10 + 1 = 31 and ends at 40.
        Assert.Equal(Enumerable.Range(31, 10).Select(n => n.ToString()), layout.MapLabels.Select(l => l.Content));
        Assert.True(Color.TryParseHex("#123456", out var ground));
        Assert.Equal(ground, layout.GroundMaterial.Color);
        // Same compares instances, so the grounds must share one material; a copy of equal colour
        // would fail.
        Assert.All(layout.Grounds, g => Assert.Same(layout.GroundMaterial, g.GetComponent<MeshRenderer>()!.SharedMaterial));
        var rails = layout.Maps.SelectMany(m => Tagged(m, PlayNames.WallTag)).ToList();
        Assert.NotEmpty(rails);
        Assert.All(rails, r => Assert.Same(layout.WallMaterial, r.GetComponent<MeshRenderer>()!.SharedMaterial));
    }

    [Fact]
    public void The_bonus_field_has_one_start_spot_and_targets_worth_balls_and_no_goal()
    {
        var world = new GameWorld(new WorldOptions()) { RethrowComponentErrors = true };
        BonusLayout layout;
        using (world.BeginConstruction()) layout = MapBuilder.BuildBonus(world);

        Assert.NotEmpty(layout.Targets);
        // Each glass entry in the data must yield one target, so none is dropped or built twice.
        Assert.Equal(layout.Data.Maps[0].Obstacles.OfType<GlassData>().Count(), layout.Targets.Count);
        Assert.All(layout.Targets, t => Assert.True(t.BallNumber >= 1));
        Assert.Empty(Tagged(layout.Field, PlayNames.GoalTag));
        // Measured against the nearest target, so the ball starts in front of them all.
        Assert.True(layout.StartSpot.Position.Z < layout.Targets.Min(t => t.Transform.Position.Z));
        Assert.All(layout.Targets, t => Assert.True(t.GetComponent<BoxCollider>()!.IsTrigger));
    }
}
