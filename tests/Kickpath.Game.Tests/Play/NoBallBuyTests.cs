/*
 * Calls NoBallBuy with no balls left and checks the state it leaves at once, then the season
 * reload about two seconds later. The second test covers the time in between, when a ready step
 * happens while the give-up is still running.
 */
using Kickpath.Game.State;

namespace Kickpath.Game.Tests.Play;

public sealed class NoBallBuyTests
{
    /// <summary>
    /// A season has ten levels, so best level 27 drops to 20, the start of season 3. In the last
    /// row season 4 is being played, whose start is 30, so 27 goes up to 30.
    /// </summary>
    [Theory]
    [InlineData(3, 27, 4, 20)]  // back to the first level of the frontier season
    [InlineData(4, 30, 2, 30)]  // already at a season's start: unchanged
    [InlineData(3, 35, 6, 30)]  // playing an older season: the frontier season's start, never below this season's
    [InlineData(4, 27, 0, 30)]  // never below the start of the season being played
    public void Giving_up_falls_back_to_a_season_start_and_reloads_the_season_at_map_0(int season, int best, int map, int expected)
    {
        var rig = LevelRig.Start(season.ToString(), season, map, best, balls: 0);
        rig.Prefs.SetInt(RecordKeys.SpecialBall01, 3);
        rig.Prefs.SetInt(RecordKeys.SpecialBall02, 2);

        rig.Ball.NoBallBuy();

        Assert.Equal(expected, rig.BestLevel);
        Assert.Equal(0, rig.Prefs.GetInt(RecordKeys.LoadLevelNumber));
        Assert.Equal(0, rig.Ball.MapNumber);
        Assert.True(rig.Ball.Maps[0].ActiveSelf && rig.Ball.Maps[1].ActiveSelf && !rig.Ball.Maps[5].ActiveSelf);
        // The first special ball goes from 3 to 1, while the second keeps its 2.
        Assert.Equal(1, rig.Prefs.GetInt(RecordKeys.SpecialBall01));
        Assert.Equal(2, rig.Prefs.GetInt(RecordKeys.SpecialBall02));
        Assert.Empty(rig.Prefs.TornCommits);

        var scene = rig.World.Scenes;
        rig.Seconds(2.2f);
        // The scene name is the same before and after, so only a different ball object proves the
        // reload.
        var before = rig.World.Find("Soccer Ball");
        rig.Seconds(0.2f);
        Assert.Equal(season.ToString(), scene.ActiveSceneName);
        Assert.NotSame(before, rig.World.Find("Soccer Ball"));
        Assert.Equal(0, rig.Ball.MapNumber);
    }

    [Fact]
    public void The_ready_step_after_giving_up_does_not_open_the_start_again_panel()
    {
        var rig = LevelRig.Start("2", season: 2, map: 4, bestLevel: 14, balls: 0);
        var again = rig.World.CreateObject("StartAgainPanel");
        again.SetActive(false);
        rig.Hud.StartAgainPanel = again;

        rig.Ball.NoBallBuy();
        rig.Seconds(0.6f);

        // Shows that the ready step really ran during the give-up, so the hidden panel is a
        // meaningful result.
        Assert.True(rig.Ball.isReady);
        Assert.True(rig.Ball.IsNoBallBuyRunning);
        Assert.False(again.ActiveSelf);
    }
}
