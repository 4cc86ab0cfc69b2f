/*
 * Exercises the tournament panel against a rig with real preferences, a hand-set clock and
 * recorded client requests. Most tests sign a player in through a token, open the panel by the
 * menu's own buttons, step one frame and read the texts and active flags it leaves. The
 * record-scene tests load a second scene instead, where a fake menu records the calls the panel
 * makes. Prize tests skip the panel and drive the reward report directly. Checks on the HUD have
 * to come before a scene change, which takes effect with the next frame.
 */
using Kickpath.Engine.Ui;
using Kickpath.Game.Social;
using Kickpath.Game.State;
using Kickpath.Game.Ui;

namespace Kickpath.Game.Tests.Social;

public sealed class TournamentPanelTests
{
    /// <summary>
    /// The lookup also finds the panel while it is hidden, which the tests rely on before opening
    /// it and after a refused opening.
    /// </summary>
    private static UITournamentPanel Panel(SocialRig rig) =>
        rig.World.Find("TournamentPanel")!.GetComponent<UITournamentPanel>()!;

    /// <summary>
    /// The menu is opened first because the panel counts as open only when its parents are active
    /// too. Without a token the second press leaves the panel closed and the assertion here stops
    /// the test.
    /// </summary>
    private static UITournamentPanel Open(SocialRig rig)
    {
        var panel = Panel(rig);
        rig.Hud.OpenMainMenuPanelBtn();
        rig.Hud.OpenTournamentPanel();
        rig.Frames(1);
        Assert.True(panel.GameObject.ActiveInHierarchy, "the panel opens for a signed-in player");
        return panel;
    }

    /// <summary>
    /// The token goes in before the extra setup runs, so a test can still overwrite it. No server
    /// address is given.
    /// </summary>
    private static SocialRig SignedIn(Action<Tests.State.JournalPreferences>? more = null) =>
        new(setup: p => { p.SetString(RecordKeys.Token, "t"); more?.Invoke(p); });

    [Theory]
    [InlineData(1, 40, 5, "1", "40", "5")]
    [InlineData(26, 0, 0, "26", "0", "0")]   // days count as hours
    [InlineData(0, 0, 1, "0", "0", "1")]
    [InlineData(0, 0, 0, "00", "00", "00")]  // the instant itself
    [InlineData(-3, 0, 0, "00", "00", "00")] // passed
    public void The_end_countdown_shows_whole_hours_minutes_seconds(int h, int m, int s, string hour, string min, string sec)
    {
        // With the first-run mark set, the panel goes straight to its board and skips the
        // introduction.
        var rig = SignedIn(p => p.SetInt(RecordKeys.TournamentFirstRun, 1));
        var panel = Open(rig);
        panel.tournomentisopen = true;
        // The end is measured from the rig's clock, not the system's, so the seconds come out
        // exact. For 26 hours the span is 1 day and 2 hours, and the panel has to show the total,
        // 26, not the hours part, 2.
        panel.endtime = rig.Clock.Now + new TimeSpan(h, m, s);
        rig.Frames(1);

        Assert.Equal([hour, min, sec], new[] { panel.hour!.Content, panel.min!.Content, panel.sec!.Content });
        Assert.True(panel.CurrentTimerPanel!.ActiveSelf);
        Assert.False(panel.tournomentstartTimer!.ActiveSelf);
    }

    [Theory]
    [InlineData(1, 20, 0, 0, "1", "20", "0", "0")]
    [InlineData(0, 0, 59, 59, "0", "0", "59", "59")]
    [InlineData(-1, 0, 0, 0, "00", "00", "00", "00")]
    public void The_start_countdown_shows_days_hours_minutes_seconds(int d, int h, int m, int s, string day, string hour, string min, string sec)
    {
        var rig = SignedIn(p => p.SetInt(RecordKeys.TournamentFirstRun, 1));
        var panel = Open(rig);
        // The open flag is left unset here, which selects the start countdown. Days have a field
        // of their own: 1 day and 20 hours reads "1" and "20", not 44 hours.
        panel.StartNextTournoment = rig.Clock.Now + new TimeSpan(d, h, m, s);
        rig.Frames(1);

        Assert.Equal([day, hour, min, sec], new[] { panel.Sday!.Content, panel.Shour!.Content, panel.Smin!.Content, panel.Ssec!.Content });
        Assert.False(panel.CurrentTimerPanel!.ActiveSelf);
        Assert.True(panel.tournomentstartTimer!.ActiveSelf);
    }

    [Fact]
    public void The_instants_come_from_unix_seconds_in_local_time()
    {
        // The instant is fixed in UTC and compared through its local form, so the test holds in
        // whatever time zone the machine uses.
        var t = new DateTimeOffset(2031, 1, 2, 3, 4, 5, TimeSpan.Zero);
        Assert.Equal(t.LocalDateTime, UITournamentPanel.FromUnix(t.ToUnixTimeSeconds()));
        Assert.Equal(DateTime.MaxValue.Date, UITournamentPanel.FromUnix(long.MaxValue).Date); // a wild value does not throw
    }

    [Fact]
    public void The_first_opening_shows_only_the_introduction_and_the_second_the_board()
    {
        // No first-run mark is set, so this opening shows the introduction and writes the mark
        // itself, which is what the second opening below depends on.
        var rig = SignedIn();
        var panel = Open(rig);
        Assert.True(panel.FirstRunPanel!.ActiveSelf);
        Assert.False(panel.LeaderBoard!.ActiveSelf);
        Assert.Equal(1, rig.Prefs.GetInt(RecordKeys.TournamentFirstRun));

        panel.FirstRunBtn();
        Assert.True(panel.LeaderBoard.ActiveSelf);
        panel.BackBtn();
        Assert.True(rig.Hud.MainMenuDefault!.ActiveSelf);
        Assert.False(panel.GameObject.ActiveSelf);

        rig.Hud.OpenTournamentPanel();
        rig.Frames(1);
        Assert.False(panel.FirstRunPanel.ActiveSelf);
        Assert.True(panel.LeaderBoard.ActiveSelf);
        // The first tab is the selected one after opening, for both the pages and the buttons.
        Assert.Equal([true, false], panel.TabPanel.Select(p => p.ActiveSelf));
        Assert.Equal([true, false], panel.TabBt.Select(p => p.ActiveSelf));
    }

    [Fact]
    public void Without_a_sign_in_or_a_server_the_press_says_the_server_cannot_be_reached()
    {
        var rig = new SocialRig(server: null);
        rig.Hud.OpenMainMenuPanelBtn();
        rig.Hud.OpenTournamentPanel();
        rig.Frames(1);

        Assert.True(MainMenuHandler.IsShown(rig.Hud.NoInternetPanel), "the press is answered");
        Assert.Equal(SocialTexts.ServerProblem, rig.NoInternetMessage);
        Assert.False(Panel(rig).GameObject.ActiveSelf);
        rig.Hud.CloseNoInternetPanel();
        Assert.True(rig.Hud.MainMenuDefault!.ActiveInHierarchy, "the menu is there to go on with");
    }

    [Fact]
    public void Showing_it_asks_the_client_for_status_then_both_boards()
    {
        var rig = SignedIn();
        var calls = new List<string>();
        // The listener is attached before opening, since the requests go out as the panel is
        // shown. The first-run mark is unset, so they are sent behind the introduction as well.
        rig.Net.Requested += (op, _) => calls.Add(op);
        Open(rig);
        Assert.Equal(["turnomentstatus", "GetTournomentLeaderbord", "GetTournomentFriendLeaderbord"], calls);
    }

    /// <summary>A returning player in the record scene, its menu and the tournament panel there (hidden).</summary>
    private static (SocialRig, FakeRecordMenu, UITournamentPanel) InRecordScene()
    {
        var rig = SignedIn(p => p.SetInt(RecordKeys.TournamentFirstRun, 1));
        // This replaces the HUD scene, so "UICanvas" now carries the fake menu and rig.Hud can no
        // longer be used.
        rig.World.Scenes.LoadImmediately(UITournamentPanel.RecordSceneName);
        rig.Frames(1);
        return (rig, rig.World.Find("UICanvas")!.GetComponent<FakeRecordMenu>()!, Panel(rig));
    }

    [Fact]
    public void In_the_record_scene_the_board_stays_hidden_and_the_menu_is_put_aside()
    {
        var (rig, menu, panel) = InRecordScene();

        // The panel reacts to being activated at once: the checks below run without a frame in
        // between.
        panel.GameObject.SetActive(true);
        Assert.False(panel.LeaderBoard!.ActiveSelf);
        Assert.Equal(["CloseMainMenuPanel"], menu.Calls);
        Assert.Equal([false, false, true, false], new[] { "ingamepanel", "MenuBtn", "buyball", "showball" }.Select(n => menu.Panels[n].ActiveSelf));

        panel.BackBtn(); // the start page is not shown: back leaves the record mode
        rig.Frames(1);
        Assert.Equal("Loading", rig.World.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Hiding_it_in_the_record_scene_brings_the_menu_back()
    {
        var (rig, menu, panel) = InRecordScene();
        panel.GameObject.SetActive(true);
        // A visible start page selects the other way back: the leaderboard is opened and the scene
        // stays.
        menu.Panels["startpanel"].SetActive(true);

        panel.BackBtn();
        Assert.Equal(["CloseMainMenuPanel", "OpenLearderbord"], menu.Calls);
        // The fake menu only notes the call, so the test hides the panel itself to see the buttons
        // restored.
        panel.GameObject.SetActive(false);
        Assert.Equal([true, true, false, true], new[] { "ingamepanel", "MenuBtn", "buyball", "showball" }.Select(n => menu.Panels[n].ActiveSelf));
    }

    [Fact]
    public void A_board_of_n_rows_is_n_rows_high_with_rows_a_row_apart_from_the_top()
    {
        var rig = SignedIn(p => p.SetInt(RecordKeys.TournamentFirstRun, 1));
        var panel = Open(rig);
        // The rows are put straight into the client's list, in place of a server answer.
        rig.Net.leaderbord.AddRange([
            new leaderbord { rank = 1, displayname = "Ali", score = "412.5", ball = 50, taktik = 3 },
            new leaderbord { rank = 2, displayname = "Sara", score = "300", ball = 30, taktik = 2 },
            new leaderbord { rank = 3, displayname = "Reza", score = "12", ball = 20, taktik = 1 },
        ]);

        panel.SetBestLeaderboard();
        rig.Frames(1);

        var list = panel.BestList!;
        Assert.Equal(3 * panel.distance, list.Rect().WorldRect.H, 3);
        var rows = Enumerable.Range(0, list.Transform.ChildCount).Select(i => list.Transform.GetChild(i).GameObject.GetComponent<UILeaderboardElementHandler>()!).ToList();
        Assert.Equal(3, rows.Count);
        // Row 0 starts at the list's own top and row 2 lies two distances below it, compared to
        // three decimals.
        for (int i = 0; i < 3; i++)
            Assert.Equal(list.Rect().WorldRect.Y + i * panel.distance, rows[i].GameObject.Rect().WorldRect.Y, 3);
        Assert.Equal(["1", "Ali", "412.5", "50", "3"], new[] { rows[0].Rank!.Content, rows[0].Name!.Content, rows[0].Record!.Content, rows[0].Ball!.Content, rows[0].Shegerd!.Content });

        rows[1].OpenPlayerProfile();
        Assert.True(panel.PlayerProfilePanel!.ActiveSelf);

        // Rebuilding replaces the rows; an emptied list leaves no row and an empty friends' notice.
        rig.Net.leaderbord.Clear();
        panel.SetBestLeaderboard();
        panel.SetFriendLeaderboard();
        rig.Frames(1);
        Assert.Equal(0, list.Transform.ChildCount);
        Assert.Equal(0f, list.Rect().WorldRect.H, 3);
        Assert.True(panel.friendlistempty!.ActiveSelf);
    }

    [Fact]
    public void A_prize_on_counts_at_the_limit_keeps_the_limit()
    {
        // The prize is 3 balls and 2 special balls, and both counts start one below the integer
        // limit. Plain addition would wrap to a negative number.
        var rig = SignedIn(p => p.SetInt(RecordKeys.SpecialBallNum, int.MaxValue - 1));
        RecordWriter.SetBalls(rig.World, int.MaxValue - 1);
        var report = rig.World.Find("tournamentRewardReport")!.GetComponent<tournamentRewardReport>()!;
        report.GameObject.SetActive(true);
        report.setinfo(3, 2, "7");

        report.eyval();

        Assert.Equal(int.MaxValue, rig.Balls);
        Assert.Equal(int.MaxValue, rig.Prefs.GetInt(RecordKeys.SpecialBallNum));
        Assert.True(RecordWriter.DigestsMatch(rig.World));
    }

    [Fact]
    public void Claiming_a_prize_pays_it_and_the_counter_shows_it_at_once()
    {
        var rig = SignedIn(p => p.SetInt(RecordKeys.SpecialBallNum, 4));
        var report = rig.World.Find("tournamentRewardReport")!.GetComponent<tournamentRewardReport>()!;
        var calls = new List<string>();
        rig.Net.Requested += (op, _) => calls.Add(op);
        report.GameObject.SetActive(true);
        report.setinfo(3, 2, "7");
        Assert.Equal(["3", "2", "7"], new[] { report.ball_Text!.Content, report.taktik_text!.Content, report.rank!.Content });

        // From 10 balls and 4 special balls the prize of 3 and 2 gives 13 and 6. The HUD counter
        // reads 12, one below the stored count, and is checked without stepping a frame.
        report.eyval();

        Assert.Equal(13, rig.Balls);
        Assert.Equal(6, rig.Prefs.GetInt(RecordKeys.SpecialBallNum));
        Assert.Equal(1, rig.Prefs.GetInt(RecordKeys.TournamentGiftready));
        Assert.Equal("12", rig.Hud.BallsCounter!.Content);
        Assert.Equal(["Setprizeconsume"], calls);
        Assert.False(report.GameObject.ActiveSelf);
        Assert.True(RecordWriter.DigestsMatch(rig.World));
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    [InlineData(false, false, false)]
    public void Starting_a_run_loads_the_record_scene_in_every_case(bool tournament, bool online, bool offlineMessage)
    {
        // The gift mark starts at 1 so that its clearing can be seen: a run during a tournament
        // sets it to 0, one outside leaves it. Outside a tournament being offline gives no
        // message.
        var rig = SignedIn(p => p.SetInt(RecordKeys.TournamentGiftready, 1));
        rig.Phone.IsNetworkReachable = online;
        var panel = Panel(rig);
        panel.tournomentisopen = tournament;

        panel.StartRecord();

        Assert.Equal(offlineMessage, MainMenuHandler.IsShown(rig.Hud.NoInternetPanel));
        if (offlineMessage) Assert.Equal(SocialTexts.ConnectToInternet, rig.NoInternetMessage);
        Assert.Equal(online && tournament, MainMenuHandler.IsShown(rig.Hud.VideoLoadingPanel));
        Assert.Equal(tournament ? 0 : 1, rig.Prefs.GetInt(RecordKeys.TournamentGiftready));
        // The scene changes in this frame, so the HUD checks stand above it; afterwards its canvas
        // is gone.
        rig.Frames(1);
        Assert.Equal(UITournamentPanel.RecordSceneName, rig.World.Scenes.ActiveSceneName);
    }
}
