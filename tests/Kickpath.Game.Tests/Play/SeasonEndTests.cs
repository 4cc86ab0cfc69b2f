using Kickpath.Game.State;

namespace Kickpath.Game.Tests.Play;

public sealed class SeasonEndTests
{
    /// <summary>Scores the tenth map and runs until the next scene has been loaded.</summary>
    private static void FinishSeason(LevelRig rig)
    {
        rig.EnterVolume("Goal");
        Assert.True(rig.Ball.IsSeasonEnd);
        rig.Seconds(0.1f + Content.Prefabs.SoccerBallPrefab.DefaultTimer + 0.05f);
        Assert.True(rig.Ball.EndSeasonUI!.ActiveSelf);
        Assert.False(rig.Ball.IsInvoking("Ready")); // the season's last reset readies nothing
    }

    [Fact]
    public void A_season_with_a_new_level_leads_to_the_bonus_level_and_frees_used_special_balls()
    {
        var rig = LevelRig.Start(map: 9, bestLevel: 9, setup: p =>
        {
            p.SetInt(RecordKeys.SpecialBall01, 3);
            p.SetInt(RecordKeys.SpecialBall03, 2);
        });
        FinishSeason(rig);

        rig.Seconds(2.7f);

        Assert.Equal("Bonus", rig.World.Scenes.ActiveSceneName);
        Assert.Equal(2, rig.Prefs.GetInt(RecordKeys.Season));
        Assert.Equal(0, rig.Prefs.GetInt(RecordKeys.LoadLevelNumber));
        Assert.Equal(10, rig.BestLevel);
        Assert.Equal(1, rig.Prefs.GetInt(RecordKeys.SpecialBall01));
        Assert.Equal(1, rig.Prefs.GetInt(RecordKeys.SpecialBall03)); // active at the goal → used up → free again
    }

    [Fact]
    public void A_replayed_season_goes_straight_to_the_next_season_and_used_special_balls_stay_used()
    {
        var rig = LevelRig.Start(map: 9, bestLevel: 25, setup: p => p.SetInt(RecordKeys.SpecialBall02, 3));
        FinishSeason(rig);

        rig.Seconds(2.7f);

        Assert.Equal("2", rig.World.Scenes.ActiveSceneName);
        Assert.Equal(2, rig.Prefs.GetInt(RecordKeys.Season));
        Assert.Equal(3, rig.Prefs.GetInt(RecordKeys.SpecialBall02));
        Assert.Equal(0, rig.Ball.MapNumber);
    }

    [Fact]
    public void The_last_season_opens_the_season_map_and_restarts_season_1_once_play_resumes()
    {
        var rig = LevelRig.Start("2", season: 2, map: 9, bestLevel: 30, maxSeason: 2);
        var seasons = rig.World.CreateObject("SeasonsMenuPanel");
        seasons.SetActive(false);
        rig.Hud.SeasonsMenuPanel = seasons;
        FinishSeason(rig);

        rig.Seconds(2.7f);
        Assert.Equal(3, rig.Prefs.GetInt(RecordKeys.Season));
        Assert.True(rig.Hud.MainMenuPanel!.ActiveSelf);
        Assert.True(seasons.ActiveSelf);
        Assert.Equal(0f, rig.World.Time.TimeScale);

        rig.Seconds(10f); // the menu holds game time
        Assert.Equal("2", rig.World.Scenes.ActiveSceneName);

        rig.Hud.CloseMainMenuPanel();
        rig.Seconds(3.9f);
        Assert.Equal("2", rig.World.Scenes.ActiveSceneName);
        rig.Seconds(0.2f);

        Assert.Equal("1", rig.World.Scenes.ActiveSceneName);
        Assert.Equal(1, rig.Prefs.GetInt(RecordKeys.Season));
        Assert.Equal(0, rig.Prefs.GetInt(RecordKeys.LoadLevelNumber));
        Assert.Equal(30, rig.BestLevel);
    }

    /// <summary>
    /// After the last season the game replays from season 1; its pause menu must say the game is finished and
    /// what is left, not "season 1" with nothing done. One season short of the end it is the usual bar.
    /// </summary>
    [Theory]
    [InlineData(30, 2, true)]
    [InlineData(39, 4, false)]
    [InlineData(40, 4, true)]
    public void The_pause_menu_of_a_finished_game_says_so_in_place_of_season_1(int bestLevel, int maxSeason, bool finished)
    {
        var rig = LevelRig.Start("1", season: 1, map: 0, bestLevel: bestLevel, maxSeason: maxSeason);
        rig.Hud.OpenMainMenuPanelBtn();
        rig.Frames(2);

        var bar = rig.Ball.SeasonProgressMainMenuBar!;
        var handler = bar.GetComponent<Kickpath.Game.Ui.ProgressBarHandler>()!;
        Assert.True(bar.ActiveInHierarchy);
        Assert.Equal(finished, handler.GameDoneNote!.ActiveInHierarchy);
        Assert.Equal(!finished, handler.Header!.ActiveInHierarchy);
        Assert.Equal(!finished, handler.CurrentIcon!.ActiveInHierarchy); // the next-level marker of a fresh season
        Assert.All(handler.Slots, s => Assert.Equal(!finished, s.ActiveInHierarchy)); // no empty marks under the note
        if (finished)
        {
            var texts = handler.GameDoneNote.GetComponentsInChildren<Kickpath.Engine.Ui.Text>().Select(t => t.Content).ToList();
            Assert.Equal([Content.Prefabs.SeasonProgressBarPrefab.GameDoneTitle, Content.Prefabs.SeasonProgressBarPrefab.GameDoneBody], texts);
        }
    }
}
