using Kickpath.Engine.Ui;
using Kickpath.Game.Services;
using Kickpath.Game.State;

namespace Kickpath.Game.Tests.Play;

public sealed class AttemptCycleTests
{
    [Theory]
    [InlineData(true, true, 3, 5, 2, true, 5)]     // a new best since the last refresh: snapshot, then remember it
    [InlineData(true, true, 5, 5, 2, false, 5)]    // nothing new
    [InlineData(true, true, 20, 20, 2, true, 20)]  // every season done (10 × MaxSeason): snapshot, nothing remembered
    [InlineData(false, true, 3, 5, 2, false, 3)]   // never signed in
    [InlineData(true, false, 3, 5, 2, false, 3)]   // no network
    public void The_record_snapshot_is_refreshed_at_scene_start_only_after_progress(
        bool signedIn, bool online, int lastBest, int best, int maxSeason, bool taken, int lastBestAfter)
    {
        var rig = LevelRigWithNetwork(online, p =>
        {
            if (signedIn) p.SetInt(RecordKeys.checkload, 1);
            p.SetInt(RecordKeys.last_bestlevel, lastBest);
            p.SetInt(RecordKeys.MaxSeason, maxSeason);
        }, best);

        var record = rig.World.Find(gamemanager.ObjectName)!.GetComponent<gamemanager>()!;
        Assert.Equal(taken ? best : 0, record.BestLevel);
        Assert.Equal(lastBestAfter, rig.Prefs.GetInt(RecordKeys.last_bestlevel));
    }

    private static LevelRig LevelRigWithNetwork(bool online, Action<Tests.State.JournalPreferences> setup, int best)
    {
        // The phone is registered before the scene starts, so start a rig without loading and load by hand.
        var rig = LevelRig.Start(map: 1, bestLevel: best, setup: setup, deferLoad: true);
        rig.Phone.IsNetworkReachable = online;
        rig.Load("1");
        return rig;
    }

    [Fact]
    public void The_first_level_scene_of_a_run_opens_the_menu_and_counts_itself()
    {
        var rig = LevelRig.Start(setup: p => p.SetInt(RecordKeys.FirstStart, 0));

        Assert.True(rig.Ball.MainMenu!.ActiveSelf);
        Assert.Equal(1, rig.Prefs.GetInt(RecordKeys.FirstStart));

        var bonus = LevelRig.Start("Bonus", setup: p => p.SetInt(RecordKeys.FirstStart, 0));
        Assert.False(bonus.Ball.MainMenu!.ActiveSelf);
        Assert.Equal(0, bonus.Prefs.GetInt(RecordKeys.FirstStart));
    }

    [Fact]
    public void The_first_ready_step_of_a_new_player_opens_the_first_tutorial_panel()
    {
        var rig = LevelRig.Start(setup: p => p.SetInt(RecordKeys.Tutorial, 0), deferLoad: true);
        rig.Load("1");
        Assert.Equal(0, rig.Hud.tutorialCounter);
        Assert.Contains((ProgressionStatus.Start, "Season 1", "level 1"), rig.Analytics.Progressions);
        Assert.Contains(rig.Analytics.Events, e => e.Name == AnalyticsNames.LevelStart && (long)e.Parameters[AnalyticsNames.ParameterLevel] == 1);
    }

    [Fact]
    public void A_tutorial_marker_pauses_play_and_the_next_tap_resumes_it()
    {
        var rig = LevelRig.Start(map: 1, bestLevel: 5, setup: p => p.SetInt(RecordKeys.Tutorial, 0));
        var hint = rig.World.CreateObject("AltTutorialPanel");
        hint.SetActive(false);
        var text = rig.World.CreateObject("AltTutorialPanelText").AddComponent<Text>();
        rig.Hud.AltTutorialPanel = hint;
        rig.Hud.AltTutorialPanelText = text;
        rig.Hud.changePath = "change";
        rig.Hud.Shoot = "shoot";

        rig.SolidAtBall("Tutorial");

        Assert.Equal(0f, rig.World.Time.TimeScale);
        Assert.True(hint.ActiveSelf);
        Assert.Equal("change", text.Content);

        rig.Tap();
        Assert.Equal(1f, rig.World.Time.TimeScale);
        Assert.False(hint.ActiveSelf);
    }

    [Fact]
    public void Slow_motion_ends_at_the_final_shot_and_at_every_reset()
    {
        var rig = LevelRig.Start(map: 1, bestLevel: 5);
        rig.EnterVolume("Finish");
        rig.World.Time.TimeScale = 0.6f;
        rig.Tap();
        Assert.Equal(1f, rig.World.Time.TimeScale);

        rig.World.Time.TimeScale = 0.5f;
        rig.Ball.RePosition();
        Assert.Equal(1f, rig.World.Time.TimeScale);
    }

    [Fact]
    public void A_brick_hit_brings_the_time_scale_back_after_03s()
    {
        var rig = LevelRig.Start(map: 1, bestLevel: 5);
        rig.World.Time.TimeScale = 0.6f;
        rig.SolidAtBall("Brick");

        Assert.NotNull(rig.World.Find("BrickEffect"));
        rig.Seconds(0.2f / 0.6f);
        Assert.Equal(0.6f, rig.World.Time.TimeScale);
        rig.Seconds(0.15f / 0.6f);
        Assert.Equal(1f, rig.World.Time.TimeScale);
    }

    [Fact]
    public void The_pause_menu_progress_bar_is_refreshed_once_per_pause()
    {
        var rig = LevelRig.Start(map: 3, bestLevel: 5);
        var bar = rig.Ball.SeasonProgressMainMenuBar!;
        bar.SetActive(false);

        rig.World.Time.TimeScale = 0f;
        rig.Frames(2);
        Assert.True(bar.ActiveSelf);
        Assert.Equal("1", bar.Transform.GetChild(0).GetChild(1).GameObject.GetComponent<Text>()!.Content);

        bar.SetActive(false);
        rig.Frames(2);
        Assert.False(bar.ActiveSelf); // still the same pause

        rig.World.Time.TimeScale = 1f;
        rig.Frames(1);
        rig.World.Time.TimeScale = 0f;
        rig.Frames(1);
        Assert.True(bar.ActiveSelf);
    }
}
