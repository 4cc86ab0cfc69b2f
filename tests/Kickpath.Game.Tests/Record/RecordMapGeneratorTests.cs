using Kickpath.Engine.Core;
using Kickpath.Game.Play;
using Kickpath.Game.Play.Maps;
using Kickpath.Game.Record;

namespace Kickpath.Game.Tests.Record;

public sealed class RecordMapGeneratorTests
{
    [Theory]
    [InlineData(1, "easy", true)]
    [InlineData(6, "easy", true)]
    [InlineData(7, "medium", true)]
    [InlineData(16, "medium", true)]
    [InlineData(17, "hard", true)]
    [InlineData(26, "hard", true)]
    [InlineData(27, "veryhard", true)]
    [InlineData(31, "veryhard", true)]
    [InlineData(32, "final", false)]
    [InlineData(400, "final", false)]
    public void The_piece_after_each_goal_comes_from_its_band(int goal, string band, bool removed)
    {
        var g = new RecordMapGenerator();
        var lists = new Dictionary<string, List<Template>>
        {
            ["easy"] = g.LevelEasy,
            ["medium"] = g.LevelMedium,
            ["hard"] = g.LevelHard,
            ["veryhard"] = g.LevelVeryHard,
            ["final"] = g.LevelFinalLoop,
        };
        var (list, remove) = g.SourceFor(goal);
        Assert.Same(lists[band], list);
        Assert.Equal(removed, remove);
    }

    private static string? PieceName(GameObject? piece) => piece?.GetComponentInChildren<MapSpot>()?.Data?.Name;

    [Fact]
    public void The_track_opens_with_the_first_starter_and_never_draws_it_second()
    {
        string first = TrackLoader.Load(TrackBand.Starter).Pieces[0].Name;
        var seconds = new HashSet<string?>();
        for (int seed = 1; seed <= 12; seed++)
        {
            var rig = new RecordRig(seed);
            Assert.Equal(first, PieceName(rig.Track.CurrentMap));
            seconds.Add(PieceName(rig.Track.NextMap));
        }
        Assert.DoesNotContain(first, seconds);
        Assert.True(seconds.Count > 1, "the second piece is always the same");
    }

    [Fact]
    public void The_track_shifts_four_seconds_after_the_goal_and_keeps_the_section_where_the_ball_waits()
    {
        var rig = new RecordRig().Started();
        var scored = rig.Track.CurrentMap!;
        var behind = rig.Track.CurrentStaticMap!;
        var waiting = rig.Track.SecondStaticMap!;

        rig.Score();
        Assert.Equal("100", waiting.GetComponent<RecStaticHandler>()!.StartNumberText!.Content);
        rig.Seconds(3.85f);
        Assert.Same(behind, rig.Track.CurrentStaticMap);
        Assert.False(scored.IsDestroyed);

        rig.Seconds(0.25f);
        Assert.True(scored.IsDestroyed && behind.IsDestroyed);
        Assert.Same(waiting, rig.Track.CurrentStaticMap);
        Assert.False(waiting.IsDestroyed);
        Assert.Equal(90f, rig.Track.ThirdStaticMap!.Transform.Position.Z);
        Assert.Equal(60f, rig.Track.NextMap!.Transform.Position.Z);
    }

    [Fact]
    public void Every_defender_is_a_fresh_copy_at_its_spot_after_every_reposition()
    {
        var rig = new RecordRig().Started();
        // Lay a piece with defenders in play: the easy band's lone defender.
        var before = new Dictionary<RecAiHandler, GameObject>();
        for (int goal = 0; goal < 8 && before.Count == 0; goal++)
        {
            rig.Score();
            rig.Seconds(4.2f);
            foreach (var ai in rig.Track.CurrentMap!.GetComponentsInChildren<RecAiHandler>())
                before[ai] = ai.Agent!;
        }
        Assert.NotEmpty(before);
        foreach (var (_, agent) in before) agent.Transform.Position += new System.Numerics.Vector3(1f, 0f, -1f);

        rig.Miss();

        foreach (var (ai, old) in before)
        {
            Assert.True(old.IsDestroyed);
            Assert.NotSame(old, ai.Agent);
            Assert.Equal(ai.Transform.Position, ai.Agent!.Transform.Position);
        }
    }

    [Fact]
    public void However_far_a_run_goes_only_three_sections_and_two_pieces_stand()
    {
        var rig = new RecordRig().Started();
        for (int goal = 1; goal <= 40; goal++)
        {
            rig.Score();
            rig.Seconds(4.2f);
            var live = rig.World.Roots.Where(r => !r.IsDestroyed).ToList();
            Assert.Equal(3, live.Count(r => r.Name == "StaticMapPart"));
            Assert.Equal(2, live.Count(r => r.Name == "Piece"));
        }
        Assert.Equal(40, rig.Track.MapNumber);
    }
}
