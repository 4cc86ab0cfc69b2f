using Kickpath.Game.State;

namespace Kickpath.Game.Tests.Play;

public sealed class BallChargeTests
{
    public static TheoryData<string, string, int, int, int, int, int> Attempts => new()
    {
        // case, scene, season, map, BestLevel, shield state, balls charged for one failed attempt
        { "frontier level", "1", 1, 3, 3, 0, 1 },
        { "frontier level of season 2", "2", 2, 0, 10, 0, 1 },
        { "replay of a completed level", "1", 1, 3, 7, 0, 0 },
        { "shield active", "1", 1, 3, 3, 2, 0 },
        { "shield used up still charges", "1", 1, 3, 3, 3, 1 },
        { "the game's very first level", "1", 1, 0, 0, 0, 0 },
        { "bonus level", "Bonus", 1, 0, 10, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Attempts))]
    public void A_failed_attempt_costs_one_ball_only_on_the_frontier_level(string name, string scene, int season, int map, int best, int shield, int charged)
    {
        _ = name;
        var rig = LevelRig.Start(scene, season, map, best, balls: 10);
        Assert.Equal(10, rig.Balls); // the scene's first ready step never charges
        rig.Prefs.SetInt(RecordKeys.SpecialBall02, shield); // chosen in play, after the HUD's own set-up

        rig.Fall();
        rig.Seconds(1f + 0.5f + 0.1f);

        Assert.True(rig.Ball.isReady);
        Assert.Equal(10 - charged, rig.Balls);
        Assert.Empty(rig.Prefs.TornCommits);
    }

    [Fact]
    public void A_scored_attempt_is_not_charged_at_the_next_ready_step()
    {
        var rig = LevelRig.Start(map: 2, bestLevel: 4);
        rig.EnterVolume("Goal");
        rig.Seconds(3f);

        Assert.Equal(3, rig.Ball.MapNumber);
        Assert.True(rig.Ball.isReady);
        Assert.Equal(10, rig.Balls);
    }

    [Theory]
    [InlineData("1", 1, 3, 3, 1)]  // map 1 to 9: the out-of-balls panel, counted
    [InlineData("2", 2, 0, 10, 0)] // map 0: the start-again panel instead, not counted
    public void Losing_the_last_ball_opens_the_out_of_balls_flow(string scene, int season, int map, int best, int zeroBallCount)
    {
        var rig = LevelRig.Start(scene, season, map, best, balls: 1);
        Assert.True(rig.Hud.ShootTouch!.ActiveSelf);

        rig.Fall();
        rig.Seconds(1.7f);

        Assert.Equal(0, rig.Balls);
        Assert.Equal(zeroBallCount, rig.Prefs.GetInt(RecordKeys.ZeroBall));
        Assert.Equal(0, rig.Prefs.GetInt(RecordKeys.InstaPanel));
        Assert.False(rig.Hud.ShootTouch.ActiveSelf);
        Assert.Equal("0", rig.Hud.BallsCounter!.Content);
    }

    [Fact]
    public void From_season_4_an_early_map_offers_the_instagram_panel_first()
    {
        var rig = LevelRig.Start("4", season: 4, map: 2, bestLevel: 32, balls: 1);

        rig.Fall();
        rig.Seconds(1.7f);

        Assert.Equal(1, rig.Prefs.GetInt(RecordKeys.InstaPanel));
        Assert.Equal(0, rig.Prefs.GetInt(RecordKeys.ZeroBall));
        Assert.Contains("Zero_Ball:InstaPanel:Open", rig.Analytics.Designs);
    }
}
