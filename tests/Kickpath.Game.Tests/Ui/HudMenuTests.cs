using Kickpath.Engine.Core;
using Kickpath.Engine.Input;
using Kickpath.Game.State;
using Kickpath.Game.Tests.Play;
using Kickpath.Game.Ui;

namespace Kickpath.Game.Tests.Ui;

public sealed class HudMenuTests
{
    public enum Way { MenuButton, BackKey, ReturnFromBackground }

    private static void Open(LevelRig rig, Way way)
    {
        switch (way)
        {
            case Way.MenuButton: rig.Hud.OpenMainMenuPanelBtn(); break;
            case Way.BackKey: PressBack(rig); break;
            case Way.ReturnFromBackground:
                rig.World.SetFocus(false);
                rig.World.SetFocus(true);
                break;
        }
        rig.Frames(1);
    }

    private static void PressBack(LevelRig rig)
    {
        rig.World.Input.PressKey(Key.Escape);
        rig.Frames(1);
    }

    public static TheoryData<Way, int, int, bool> GuardCases()
    {
        var data = new TheoryData<Way, int, int, bool>();
        foreach (var way in Enum.GetValues<Way>())
        {
            data.Add(way, 0, 0, false); // no balls at all
            data.Add(way, 1, 1, false); // the last ball is still in play
            data.Add(way, 1, 0, true);
            data.Add(way, 2, 1, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(GuardCases))]
    public void The_menu_opens_only_while_a_ball_is_left_to_play(Way way, int balls, int lostBall, bool opens)
    {
        var rig = LevelRig.Start(balls: 5);
        rig.Prefs.Seed(balls, 0);
        rig.Prefs.SetInt(RecordKeys.LostBall, lostBall);
        var hud = rig.Hud;
        hud.MenuBtn!.SetActive(true);
        hud.StartAgainPanel!.SetActive(false);

        Open(rig, way);

        Assert.Equal(opens, MainMenuHandler.IsShown(hud.MainMenuPanel));
        Assert.Equal(opens ? 0f : 1f, rig.World.Time.TimeScale);
    }

    [Fact]
    public void Opening_freezes_the_level_and_closing_resumes_it()
    {
        var rig = LevelRig.Start(balls: 5);
        var hud = rig.Hud;

        hud.OpenMainMenuPanelBtn();
        Assert.Equal(0f, rig.World.Time.TimeScale);
        Assert.False(MainMenuHandler.IsShown(hud.MenuBtn));
        Assert.True(rig.World.FindWithTag("MainCamera")!.GetComponent<Kickpath.Engine.Rendering.CameraView>()!.BlurEnabled);

        hud.CloseMainMenuPanel();
        Assert.Equal(1f, rig.World.Time.TimeScale);
        Assert.True(MainMenuHandler.IsShown(hud.MenuBtn));
        Assert.False(MainMenuHandler.IsShown(hud.MainMenuPanel));
        Assert.False(rig.World.FindWithTag("MainCamera")!.GetComponent<Kickpath.Engine.Rendering.CameraView>()!.BlurEnabled);
    }

    [Theory]
    [InlineData(false, 2, 0.5f)] // slow motion running: not 1, not its own 0.6
    [InlineData(false, 1, 1f)]
    [InlineData(true, 2, 0.5f)]
    [InlineData(true, 3, 1f)]
    public void Closing_the_menu_resumes_at_half_speed_under_slow_motion(bool byBackKey, int slowMoState, float expected)
    {
        var rig = LevelRig.Start(bestLevel: 65, balls: 5);
        rig.Prefs.SetInt(RecordKeys.SpecialBall01, slowMoState);
        rig.Prefs.SetInt(RecordKeys.SpecialBallInGameTutorial, 1);
        rig.Hud.OpenMainMenuPanelBtn();
        rig.Frames(1);

        if (byBackKey) PressBack(rig);
        else rig.Hud.CloseMainMenuPanel();

        Assert.False(MainMenuHandler.IsShown(rig.Hud.MainMenuPanel));
        Assert.Equal(expected, rig.World.Time.TimeScale);
    }

    [Theory]
    [InlineData("close menu")]
    [InlineData("close shop")]
    [InlineData("special-ball tutorial")]
    public void Every_way_out_of_a_sub_page_closes_all_of_them_and_shows_the_home_page(string way)
    {
        var rig = LevelRig.Start(bestLevel: 65, balls: 5);
        var hud = rig.Hud;
        hud.OpenMainMenuPanelBtn();
        var pages = new[] { hud.ShopPanel, hud.SeasonsMenuPanel, hud.MedalsPanel, hud.BallsPanel, hud.SpecialBallsMainPanel };
        foreach (var page in pages) page!.SetActive(true);
        hud.MainMenuDefault!.SetActive(false);

        switch (way)
        {
            case "close menu": hud.CloseMainMenuPanel(); break;
            case "close shop": hud.CloseShopPanel(); break;
            default:
                rig.Prefs.SetInt(RecordKeys.SpecialBallInGameTutorial, 0);
                hud.SetInGameSpecialBtn();
                break;
        }

        Assert.All(pages, page => Assert.False(MainMenuHandler.IsShown(page)));
        Assert.True(hud.MainMenuDefault.ActiveSelf);
    }

    [Fact]
    public void The_back_key_on_a_sub_panel_goes_home_and_only_the_next_one_closes_the_menu()
    {
        var rig = LevelRig.Start(balls: 5);
        var hud = rig.Hud;
        hud.OpenMainMenuPanelBtn();
        hud.OpenBallsPanel();
        rig.Frames(1);
        Assert.False(MainMenuHandler.IsShown(hud.MainMenuDefault));

        PressBack(rig);
        Assert.True(MainMenuHandler.IsShown(hud.MainMenuPanel));
        Assert.True(MainMenuHandler.IsShown(hud.MainMenuDefault));
        Assert.False(MainMenuHandler.IsShown(hud.BallsPanel));
        Assert.Equal(0f, rig.World.Time.TimeScale);

        PressBack(rig);
        Assert.False(MainMenuHandler.IsShown(hud.MainMenuPanel));
        Assert.Equal(1f, rig.World.Time.TimeScale);
    }

    // The back key's steps hide the cover or message first and then close the menu from its home page, all in one
    // press; closing hides the news card too. Pinned so a one-step-back variant is a decision, not a drift.
    [Theory]
    [InlineData("news")]
    [InlineData("no connection")]
    [InlineData("loading cover")]
    public void The_back_key_over_a_card_on_the_menu_home_page_closes_the_card_and_the_menu(string card)
    {
        var rig = LevelRig.Start(balls: 5);
        var hud = rig.Hud;
        hud.OpenMainMenuPanelBtn();
        rig.Frames(1);
        GameObject? top;
        switch (card)
        {
            case "news": hud.OpenNewsPanel(); top = hud.newspanel; break;
            case "no connection":
                rig.Phone.IsNetworkReachable = false;
                hud.OpenTournamentPanel();
                top = hud.NoInternetPanel;
                break;
            default: hud.VideoLoadingPanel!.SetActive(true); top = hud.VideoLoadingPanel; break;
        }
        rig.Frames(1);
        Assert.True(MainMenuHandler.IsShown(top));

        PressBack(rig);
        Assert.False(MainMenuHandler.IsShown(top));
        Assert.False(MainMenuHandler.IsShown(hud.MainMenuPanel));
        Assert.Equal(1f, rig.World.Time.TimeScale);
    }

    [Fact]
    public void On_the_bonus_level_the_back_key_does_nothing()
    {
        var rig = LevelRig.Start("Bonus", balls: 5, bestLevel: 10, setup: p => p.SetInt(RecordKeys.Tutorial, 2));
        var hud = rig.Hud;
        hud.VideoLoadingPanel!.SetActive(true);

        PressBack(rig);

        Assert.False(MainMenuHandler.IsShown(hud.MainMenuPanel));
        Assert.True(MainMenuHandler.IsShown(hud.VideoLoadingPanel));
        Assert.Equal(1f, rig.World.Time.TimeScale);
    }

    [Fact]
    public void The_back_key_leaves_the_video_offers_alone_but_takes_down_the_loading_cover()
    {
        var rig = LevelRig.Start(balls: 5);
        var hud = rig.Hud;
        hud.ZeroBallsADSystemPanel!.SetActive(true);
        hud.VideoLoadingPanel!.SetActive(true);

        PressBack(rig);

        Assert.True(MainMenuHandler.IsShown(hud.ZeroBallsADSystemPanel));
        Assert.False(MainMenuHandler.IsShown(hud.VideoLoadingPanel));
        Assert.False(MainMenuHandler.IsShown(hud.MainMenuPanel));
    }

    [Fact]
    public void The_season_map_stays_shut_while_the_last_ball_is_in_play()
    {
        var rig = LevelRig.Start(balls: 5);
        rig.Hud.OpenMainMenuPanelBtn();
        rig.Prefs.Seed(1, 0);
        rig.Prefs.SetInt(RecordKeys.LostBall, 1);

        rig.Hud.OpenSeasonsMenuPanel();
        Assert.False(MainMenuHandler.IsShown(rig.Hud.SeasonsMenuPanel));

        rig.Prefs.SetInt(RecordKeys.LostBall, 0);
        rig.Hud.OpenSeasonsMenuPanel();
        Assert.True(MainMenuHandler.IsShown(rig.Hud.SeasonsMenuPanel));
        Assert.False(MainMenuHandler.IsShown(rig.Hud.MainMenuDefault));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Without_a_connection_tournament_and_profile_show_the_no_internet_message(bool online, bool messageShown)
    {
        var rig = LevelRig.Start(balls: 5);
        rig.Phone.IsNetworkReachable = online;
        var hud = rig.Hud;
        hud.OpenMainMenuPanelBtn();

        hud.OpenTotalProfilePanel();

        Assert.Equal(messageShown, MainMenuHandler.IsShown(hud.NoInternetPanel));
        Assert.Equal(!messageShown, MainMenuHandler.IsShown(hud.TotalProfilePanel));
        if (messageShown) Assert.Equal(MainMenuHandler.NoInternetMessage, hud.NoInternetText!.Content);
    }
}
