/*
 * Runs the real loading scene frame by frame and checks the decisions it takes before a season
 * opens: the digest check, the repair of the record, the update prompt, the daily gift window, and
 * the tip and countdown on screen. StartupRig seeds a valid record, applies the test's own setup
 * on top and replaces the outside services with recording ones. Timing matters: objects of the
 * loading scene are built in the first frame, so a test steps the world before it uses Load or
 * Daily, and the run lengths place assertions before or after a timed step.
 */
using Kickpath.Engine.Scenes;
using Kickpath.Engine.Ui;
using Kickpath.Game.Content.Scenes;
using Kickpath.Game.Services;
using Kickpath.Game.State;

namespace Kickpath.Game.Tests.State;

public sealed class StartupTests
{
    /// <summary>
    /// Differs from 1, the value the season cut-back writes, so the rows can tell whether the
    /// special balls were reset.
    /// </summary>
    private const int AllSpent = 3;

    /// <summary>
    /// A season spans ten levels: 37 gives season 37 / 10 + 1 = 4 and level 7. With no balls left
    /// 37 is cut back to 30, while 30 is already a season start and stays. A level below zero or
    /// past season 4 opens season 1 at level 0 but keeps the stored best level.
    /// </summary>
    [Theory]
    // best, balls, lostBall  ->  balls, best, season, level in season, scene, special balls after
    [InlineData(0, 0, 0, LoadingScene.FirstBalls, 0, 1, 0, "1", AllSpent)]   // first start
    [InlineData(37, 5, 0, 5, 37, 4, 7, "4", AllSpent)]                     // mid-season with balls
    [InlineData(37, 0, 0, 0, 30, 4, 0, "4", 1)]                            // out of balls mid-season: season replayed
    [InlineData(30, 0, 0, 0, 30, 4, 0, "4", AllSpent)]                     // at a season start nothing is cut back
    [InlineData(23, 1, 1, 0, 20, 3, 0, "3", 1)]                            // the lost ball makes 0, then the cut-back
    [InlineData(40, 5, 0, 5, 40, 1, 0, "1", AllSpent)]                     // every season completed: back to the first
    [InlineData(-15, 5, 0, 5, -15, 1, 0, "1", AllSpent)]                   // a negative level with a valid digest: first season
    [InlineData(5000, 5, 0, 5, 5000, 1, 0, "1", AllSpent)]                 // a level past the last season
    public void Start_up_repairs_the_record_and_opens_the_players_season(
        int best, int balls, int lostBall, int expBalls, int expBest, int expSeason, int expLevel, string expScene, int expSpecial)
    {
        var rig = new StartupRig(p =>
        {
            p.SetInt(RecordKeys.LostBall, lostBall);
            foreach (var key in new[] { "SpecialBall01", "SpecialBall02", "SpecialBall03" }) p.SetInt(key, AllSpent);
        }, balls, best);

        // The scene opens 0.8 s after the configured wait.
        rig.Run(LoadingScene.SceneLoadTimer + 0.8f - 0.05f);
        // Looks 0.05 s before the expected switch and again 0.05 s after it, so a scene that opens
        // too early or too late fails.
        Assert.Equal(LoadingScene.Name, rig.Scene);
        rig.Run(0.1f);

        Assert.Equal(expScene, rig.Scene);
        Assert.Equal(expBalls, rig.Prefs.GetInt(RecordKeys.Balls));
        Assert.Equal(expBest, rig.Prefs.GetInt(RecordKeys.BestLevel));
        Assert.Equal(expSeason, rig.Prefs.GetInt(RecordKeys.Season));
        Assert.Equal(expLevel, rig.Prefs.GetInt(RecordKeys.LoadLevelNumber));
        Assert.Equal(0, rig.Prefs.GetInt(RecordKeys.LostBall));
        Assert.Equal(0, rig.Prefs.GetInt(RecordKeys.BonusDaily));
        // The build has four scenes with plain season numbers; "Loading", "Bonus" and
        // "RecordMap01" do not count.
        Assert.Equal(4, rig.Prefs.GetInt(RecordKeys.MaxSeason));
        Assert.Equal(LoadingScene.RewardBallsPerLevel, rig.Prefs.GetInt(RecordKeys.RewardBalls));
        Assert.Equal(expSpecial, rig.Prefs.GetInt(RecordKeys.SpecialBall01));
        Assert.Equal(expSpecial, rig.Prefs.GetInt(RecordKeys.SpecialBall03));
        Assert.True(RecordWriter.DigestsMatch(rig.World));
        Assert.Empty(rig.Prefs.TornCommits);
        var start = Assert.Single(rig.Parameters.Events, e => e.Name == AnalyticsNames.GameStart);
        // The event must carry the repaired values as longs, balls first: the row 37 with 0 balls
        // reports 0 and 30.
        Assert.Equal(new object[] { (long)expBalls, (long)expBest }, start.Parameters.Values);
        Assert.True(rig.Design.IsInitialized);
    }

    [Fact]
    public void A_digest_mismatch_stops_everything_and_logs_nothing()
    {
        var rig = new StartupRig(p =>
        {
            // The rig has already seeded 5 balls with a matching digest. Checking is off because
            // the next write breaks that pair on purpose.
            p.Checking = false;
            p.SetInt(RecordKeys.Balls, 500); // edited without its digest
            p.SetString(RecordKeys.player_id, "P-4711");
        }, balls: 5, bestLevel: 12, giftDue: true);
        string digest = rig.Prefs.GetString(RecordKeys.encod1);

        // Far longer than a normal start needs, so a scene or gift that was merely delayed would
        // still show up.
        rig.Run(6f);

        Assert.Equal(LoadingScene.Name, rig.Scene);
        Assert.True(rig.Load.Stopped);
        Assert.True(rig.Load.errorpanel!.ActiveInHierarchy);
        Assert.Equal("P-4711", rig.Load.username!.Content);
        Assert.False(rig.Design.IsInitialized);
        Assert.Empty(rig.Design.Designs);
        Assert.Empty(rig.Parameters.Events);
        Assert.Equal(500, rig.Prefs.GetInt(RecordKeys.Balls));       // not repaired, and no daily gift paid in
        Assert.Equal(digest, rig.Prefs.GetString(RecordKeys.encod1));
        // A missing MaxSeason shows that the stop came before start-up wrote its own values.
        Assert.False(rig.Prefs.HasKey(RecordKeys.MaxSeason));
        Assert.False(rig.Prefs.HasKey(RecordKeys.LastRewardTime));
    }

    [Fact]
    public void A_store_without_digests_gets_them_and_passes()
    {
        var rig = new StartupRig(p =>
        {
            // Deleting a digest while its value remains would count as a torn commit.
            p.Checking = false;
            p.DeleteKey(RecordKeys.encod1);
            p.DeleteKey(RecordKeys.encod2);
        }, balls: 8, bestLevel: 3);

        // Long enough for the check to run, and short enough that the loading scene, where Load is
        // found, is still active.
        rig.Run(0.1f);

        Assert.False(rig.Load.Stopped);
        Assert.True(RecordWriter.DigestsMatch(rig.World));
        Assert.Equal(8, rig.Prefs.GetInt(RecordKeys.Balls));
    }

    /// <summary>
    /// The remote value "1" offers an update that can be declined; "2" demands it and hides the
    /// button for later.
    /// </summary>
    [Theory]
    [InlineData("1", true)]
    [InlineData("2", false)]
    public void An_update_hides_the_daily_window_behind_its_prompt(string update, bool canDecline)
    {
        var rig = new StartupRig(balls: 5, bestLevel: 12, giftDue: true);
        rig.Design.Ready = true;
        // Remote values are looked up by application version, which the rig's phone reports as
        // "1.0".
        rig.Design.Remote["1.0"] = update;

        rig.Run(0.1f);
        Assert.True(rig.Load.DailyReward!.ActiveInHierarchy); // a gift was due
        rig.Run(1.6f);

        var load = rig.Load;
        Assert.True(load.UpdatePanel!.ActiveInHierarchy);
        Assert.Equal(canDecline, load.DontUpdateBtn!.ActiveSelf);
        Assert.False(load.DailyReward.ActiveInHierarchy);
        // The gift window is hidden but remembered as ready, which lets the decline button bring
        // it back.
        Assert.True(load.DailyReady);
        Assert.Equal(1, rig.Design.UpdatedNotifications);
        // The start is not counted while the prompt is open; declining it leads to the single
        // event checked at the end.
        Assert.DoesNotContain(rig.Parameters.Events, e => e.Name == AnalyticsNames.GameStart);

        if (canDecline)
        {
            load.DontUpdateBtn.GetComponent<Button>()!.Press();
            Assert.True(load.DailyReward.ActiveInHierarchy);
            Assert.Contains("UpdatePanel:1.0:Cancel", rig.Design.Designs);
        }
        rig.Run(5f);
        Assert.Equal(LoadingScene.Name, rig.Scene);               // the daily window or the prompt leads on
        Assert.Equal(canDecline, load.DailyReward.ActiveInHierarchy); // a required update never gives it back
        // "Later" goes on to the season, and that run's start is counted once.
        Assert.Equal(canDecline ? 1 : 0, rig.Parameters.Events.Count(e => e.Name == AnalyticsNames.GameStart));
    }

    [Fact]
    public void Later_on_the_update_prompt_opens_the_season_and_logs_the_start_once()
    {
        // With no gift due there is no window to return to, so declining goes straight to the
        // season: best level 12 belongs to season 2.
        var rig = new StartupRig(balls: 5, bestLevel: 12, giftDue: false);
        rig.Design.Ready = true;
        rig.Design.Remote["1.0"] = "1";
        rig.Run(1.7f);
        Assert.True(rig.Load.UpdatePanel!.ActiveInHierarchy);

        rig.Load.DontUpdateBtn!.GetComponent<Button>()!.Press();
        rig.Run(2f);

        Assert.Equal("2", rig.Scene);
        var start = Assert.Single(rig.Parameters.Events, e => e.Name == AnalyticsNames.GameStart);
        Assert.Equal(5L, start.Parameters[AnalyticsNames.ParameterCurrency]);
    }

    /// <summary>
    /// Each row removes one condition: remote values are ready but say "0", or the value says "2"
    /// but is not ready.
    /// </summary>
    [Theory]
    [InlineData(true, "0")]
    [InlineData(false, "2")]
    public void No_prompt_without_an_update_value_or_before_remote_values_arrive(bool ready, string update)
    {
        var rig = new StartupRig(balls: 0, bestLevel: 0);
        rig.Design.Ready = ready;
        rig.Design.Remote["1.0"] = update;
        rig.Run(0.05f);
        // Fetched while the loading scene is still up, because Load looks its object up by name
        // and the season opens before the assertion.
        var prompt = rig.Load.UpdatePanel!;

        rig.Run(2.35f);

        Assert.False(prompt.ActiveSelf);
        Assert.Equal("1", rig.Scene);
    }

    [Theory]
    [InlineData(false, "market://details?id=com.kickpath.game", "https://play.google.com/store/apps/details?id=com.kickpath.game")]
    [InlineData(true, "market://details?id=com.kickpath.game", null)]
    public void The_update_button_falls_back_to_the_web_link_when_there_is_no_store(bool storeInstalled, string storeView, string? webLink)
    {
        var rig = new StartupRig(balls: 5, bestLevel: 0);
        rig.Phone.StoreAppInstalled = storeInstalled;
        rig.Run(0.1f);

        // Calls the handler directly; the prompt need not be showing. The store view is tried in
        // both rows, and the web link follows only if no store app took it.
        rig.Load.UpdateBtn();

        Assert.Equal([storeView], rig.Phone.StoreViews);
        Assert.Equal(webLink is null ? [] : new[] { webLink }, rig.Phone.OpenedUrls);
        Assert.Contains("UpdatePanel:1.0:UpdateBtn", rig.Design.Designs);
    }

    /// <summary>
    /// The seven balls replace the count and are not added to it: -2 becomes 7, not 5. A player
    /// with 3 keeps 3.
    /// </summary>
    [Theory]
    [InlineData(0, 7)]
    [InlineData(-2, 7)]
    [InlineData(3, 3)]
    public void The_daily_bonus_opens_Bonus_with_seven_balls_for_an_empty_pocket(int balls, int expected)
    {
        // Best level 20 keeps other rules out of the way: it is no first start, which would hand
        // out balls, and as a season start it has nothing to cut back.
        var rig = new StartupRig(balls: balls, bestLevel: 20);
        rig.Run(0.1f);

        rig.Load.ClaimDailyRewardloadBonus();
        rig.Run(0.05f);

        Assert.Equal("Bonus", rig.Scene);
        Assert.Equal(1, rig.Prefs.GetInt(RecordKeys.BonusDaily));
        Assert.Equal(expected, rig.Prefs.GetInt(RecordKeys.Balls));
        Assert.True(RecordWriter.DigestsMatch(rig.World));
        Assert.Empty(rig.Prefs.TornCommits);
    }

    [Fact]
    public void Closing_the_daily_window_goes_on_to_the_season()
    {
        var rig = new StartupRig(balls: 5, bestLevel: 12, giftDue: true);
        // Past the moment when a start without a gift would have opened its season, so it is the
        // window that holds the scene.
        rig.Run(3f);
        Assert.Equal(LoadingScene.Name, rig.Scene);
        Assert.True(rig.Load.WaitingForDailyPanel);

        rig.Daily.buttonCloseWindow!.Press();
        rig.Run(0.05f);

        Assert.Equal("2", rig.Scene);
    }

    /// <summary>
    /// Only plain positive numbers without sign, leading zero or letters count as seasons, so the
    /// last row gives 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Loading", "1", "2", "3", "Bonus", "RecordMap01" }, 3)] // "scene count minus 2" would say 4
    [InlineData(new[] { "Loading", "1", "Bonus" }, 1)]
    [InlineData(new[] { "Loading", "0", "01", "-1", "+2", "x1", "Bonus" }, 0)]
    public void Max_season_counts_the_season_scenes_in_the_build(string[] names, int seasons)
    {
        var build = names.Select(n => new SceneDefinition(n, _ => { })).ToList();
        Assert.Equal(seasons, InitialLoad.CountSeasonScenes(build));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(4, true)]
    public void A_tip_shows_only_for_a_player_who_has_played(int bestLevel, bool shown)
    {
        var rig = new StartupRig(balls: 5, bestLevel: bestLevel);
        // The tip appears between 0.15 s and 0.25 s, so it is checked on both sides of that step.
        rig.Run(0.15f);
        var talk = rig.World.Find("InitialLoad")!.GetComponent<InitialTalk>()!;
        Assert.False(talk.TalkPanel!.ActiveSelf);

        rig.Run(0.1f);

        Assert.Equal(shown, talk.TalkPanel.ActiveSelf);
        // Which tip is shown is left open; it only has to come from the list.
        if (shown) Assert.Contains(talk.TalkText!.Content, LoadingScene.Tips);
    }

    [Theory]
    [InlineData(5, true)]
    [InlineData(0, false)]
    public void The_loading_screen_counts_down_to_the_next_gift_for_a_player_who_has_played(int bestLevel, bool shown)
    {
        // The last claim lies 23 h 58 min back, so just under two minutes of the 24 hours remain:
        // 00, 01, 59. A new ManualClock stands in for the rig's, which is not reachable during
        // construction; both start at the same fixed time.
        var rig = new StartupRig(p => p.SetString(DailyGiftTimer.LastRewardTimeKey,
            new ManualClock().Now.AddHours(-23).AddMinutes(-58).ToString("o", System.Globalization.CultureInfo.InvariantCulture)),
            balls: 5, bestLevel: bestLevel, giftDue: true);

        rig.Run(0.05f);

        var daily = rig.Daily;
        Assert.False(daily.canvas!.ActiveSelf);
        Assert.Equal(shown, daily.textTimeDueMainObject!.ActiveSelf);
        if (shown)
            Assert.Equal(["00", "01", "59"], new[] { daily.textTimeDueMainHour!.Content, daily.textTimeDueMainMin!.Content, daily.textTimeDueMainSec!.Content });
    }
}
