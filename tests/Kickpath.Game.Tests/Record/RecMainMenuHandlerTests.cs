using Kickpath.Engine.Input;
using Kickpath.Game.Record;
using Kickpath.Game.State;

namespace Kickpath.Game.Tests.Record;

public sealed class RecMainMenuHandlerTests
{
    [Theory]
    [InlineData(0, 5, 5, 0, false)]
    [InlineData(3, 5, 5, 3, false)]
    [InlineData(15, 15, 15, 0, false)]
    [InlineData(14, 15, 0, 14, true)]
    [InlineData(40, 7, 0, 40, false)]
    public void A_run_starts_with_5_balls_free_or_15_bought(int balls, int choice, int run, int ballsAfter, bool notice)
    {
        var rig = new RecordRig(prefs: p => p.SetInt(RecordKeys.Balls, balls));
        rig.Seconds(0.1f);
        rig.Ball.RecBall = 0;

        rig.Menu.StartWithBallBtn(choice);

        Assert.Equal(run, rig.Ball.RecBall);
        Assert.Equal(ballsAfter, rig.Prefs.GetInt(RecordKeys.Balls));
        Assert.Equal(notice, rig.Menu.NoBallPanel!.ActiveInHierarchy);
        Assert.Equal(run > 0, !rig.Menu.StartAgainPanel!.ActiveInHierarchy);
        if (notice) Assert.Equal("14", rig.Menu.BallCunterNoBallPanel!.Content);
    }

    [Fact]
    public void The_house_advert_closed_starts_a_ten_ball_run()
    {
        var rig = new RecordRig();
        rig.Seconds(0.1f);
        rig.Menu.StartWithVarnelAd();
        Assert.True(rig.Menu.VarnelAd!.ActiveInHierarchy);

        UiClick(rig, "VarnelAdCloseBtn");

        Assert.False(rig.Menu.VarnelAd.ActiveInHierarchy);
        Assert.False(rig.Menu.StartAgainPanel!.ActiveInHierarchy);
        Assert.Equal(10, rig.Ball.RecBall);
        Assert.Equal("10", rig.Counter);
    }

    private static void UiClick(RecordRig rig, string name) =>
        rig.Menu.GameObject.FindDescendant(name)!.GetComponent<Kickpath.Engine.Ui.Button>()!.OnClick!.Invoke();

    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(1, 1, false)]
    [InlineData(1, 0, true)]
    [InlineData(8, 1, true)]
    public void The_pause_menu_needs_a_ball_of_the_players_own(int balls, int lostBall, bool opens)
    {
        var rig = new RecordRig(prefs: p => { p.SetInt(RecordKeys.Balls, balls); p.SetInt(RecordKeys.LostBall, lostBall); }).Started();
        rig.Ball.Record = 212.5f;

        rig.Menu.OpenMainMenuPanelBtn();

        Assert.Equal(opens, rig.Menu.MainMenuPanel!.ActiveInHierarchy);
        Assert.Equal(opens ? 0f : 1f, rig.World.Time.TimeScale);
        Assert.Equal("212", rig.Menu.currentRecord!.Content);
    }

    // With the pause menu open, one back-key press closes it and the exit question, the no-connection message and
    // the loading cover with it.
    [Theory]
    [InlineData("exit")]
    [InlineData("no connection")]
    [InlineData("loading cover")]
    public void The_back_key_over_a_card_on_the_pause_menu_closes_the_card_and_the_menu(string card)
    {
        var rig = new RecordRig(prefs: p => p.SetInt(RecordKeys.Balls, 5)).Started();
        var menu = rig.Menu;
        menu.OpenMainMenuPanelBtn();
        switch (card)
        {
            case "exit": menu.ExitBtn(); break;
            case "no connection": menu.NoInternetPanel!.SetActive(true); break;
            default: menu.VideoLoadingPanel!.SetActive(true); break;
        }
        var top = card switch
        {
            "exit" => menu.ExitPanel,
            "no connection" => menu.NoInternetPanel,
            _ => menu.VideoLoadingPanel,
        };
        rig.Step();

        rig.World.Input.PressKey(Key.Escape);
        rig.Step();
        Assert.False(top!.ActiveInHierarchy);
        Assert.False(menu.MainMenuPanel!.ActiveInHierarchy);
        Assert.NotEqual(0f, rig.World.Time.TimeScale);
    }

    /// <summary>The leaderboard's cover waits on the boards; with no server in the run there is nothing to wait for.</summary>
    [Fact]
    public void The_leaderboard_cover_with_no_server_to_ask_ends_within_a_second()
    {
        var rig = new RecordRig(prefs: p => p.SetInt(RecordKeys.Balls, 5)).Started();
        rig.Menu.OpenLearderbord();
        rig.Step();
        Assert.True(rig.Menu.VideoLoadingPanel!.ActiveInHierarchy);

        rig.Step((int)(Kickpath.Game.Ui.LoadingCover.NothingSentAfter * 60) + 2);
        Assert.False(rig.Menu.VideoLoadingPanel.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(2, 0.5f)]
    [InlineData(1, 1f)]
    [InlineData(3, 1f)]
    public void Closing_the_pause_menu_resumes_at_half_speed_only_while_the_slow_motion_ball_runs(int slowMotion, float scale)
    {
        var rig = new RecordRig(prefs: p => { p.SetInt(RecordKeys.Balls, 5); p.SetInt(RecordKeys.SpecialBall01, slowMotion); }).Started();
        Assert.Equal(1f, rig.World.Time.TimeScale);
        rig.Menu.OpenMainMenuPanelBtn();

        rig.Menu.CloseMainMenuPanel();

        Assert.Equal(scale, rig.World.Time.TimeScale);
        Assert.True(rig.Menu.MenuBtn!.ActiveInHierarchy);
    }

    [Fact]
    public void Start_again_online_keeps_the_best_and_reloads_offline_it_leaves_without_keeping()
    {
        var online = new RecordRig().Started();
        online.Ball.Record = 340.5f;
        online.Menu.StartAgainBtn();
        online.Step();
        Assert.Equal(340, online.Prefs.GetInt(RecordScore.BestKey));
        Assert.Equal("RecordMap01", online.World.Scenes.ActiveSceneName);
        Assert.Equal("340", online.Menu.MainMenuBestScore!.Content);

        var offline = new RecordRig().Started();
        offline.Phone.IsNetworkReachable = false;
        offline.Ball.Record = 340.5f;
        offline.Menu.StartAgainBtn();
        offline.Step();
        Assert.False(offline.Prefs.HasKey(RecordScore.BestKey));
        Assert.Equal("Loading", offline.World.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Offline_for_five_seconds_of_play_brings_the_blocking_notice_once_and_the_connection_takes_it_down()
    {
        var rig = new RecordRig().Started();
        rig.Phone.IsNetworkReachable = false;
        rig.Seconds(4.8f);
        Assert.True(rig.Menu.lostInternetwarning!.ActiveInHierarchy);
        Assert.False(rig.Menu.lostInternetPanel!.ActiveInHierarchy);
        rig.Seconds(0.3f);
        Assert.True(rig.Menu.lostInternetPanel.ActiveInHierarchy);

        rig.Phone.IsNetworkReachable = true;
        rig.Step();
        Assert.False(rig.Menu.lostInternetPanel.ActiveInHierarchy);
        Assert.False(rig.Menu.lostInternetwarning.ActiveInHierarchy);
    }

    [Theory]
    [InlineData("1767225600", true)]
    [InlineData("", false)]
    [InlineData("soon", false)]
    [InlineData("-5", false)]
    public void The_tournament_end_is_read_from_whole_seconds_and_a_bad_value_leaves_it_unset(string stamp, bool set)
    {
        var rig = new RecordRig(prefs: p => p.SetString(RecordKeys.finish_timestamp, stamp));
        Assert.Equal(set, rig.Menu.endtime.HasValue);
        if (set) Assert.Equal(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc).ToLocalTime(), rig.Menu.endtime!.Value);
    }
}
