using System.Numerics;
using Kickpath.Engine.Input;
using Kickpath.Engine.Ui;
using Kickpath.Game.Content.Prefabs;
using Kickpath.Game.Tests.Play;
using Kickpath.Game.Ui;

namespace Kickpath.Game.Tests.Ui;

public sealed class HudCanvasTests
{
    [Fact]
    public void Every_panel_the_controller_drives_is_in_the_canvas_and_hidden_at_start()
    {
        var rig = LevelRig.Start(balls: 5);
        var hud = rig.Hud;
        var canvas = rig.World.Find(MainMenuHandler.CanvasObjectName)!;
        var hidden = new[]
        {
            hud.MainMenuPanel, hud.OneBallRewardUi, hud.VideoBallRewardUi, hud.NewBallAnim, hud.NewMedalClaimAnim,
            hud.SeasonsMenuPanel, hud.BallsPanel, hud.MedalsPanel, hud.SettingPanel, hud.ExitPanel, hud.TournamentPanel,
            hud.TotalProfilePanel, hud.ProfileComingSoonPanel, hud.newspanel, hud.ShopPanel, hud.SpecialBallsMainPanel,
            hud.VideoLoadingPanel, hud.NoInternetPanel, hud.StartAgainPanel, hud.ZeroBallsPanel, hud.ZeroBallsADSystemPanel,
            hud.ZeroBallsInstaPanel, hud.MoreBallsAd, hud.notifballrewardPanel, hud.DeactivePanel, hud.LockedSpecialBallInfo,
            hud.SpecialBallInGameTut, hud.SlowMoEffectUI, hud.ShieldEffectUI, hud.BalloonEffectUI, hud.InGameSpecialBtnsPanel,
            hud.AltTutorialPanel, hud.TutorialBack, hud.TutorialPanel[0], hud.ScreenRecorderBtn,
        };
        for (int i = 0; i < hidden.Length; i++)
        {
            Assert.True(hidden[i] != null, $"panel #{i} is not assigned");
            Assert.False(MainMenuHandler.IsShown(hidden[i]), $"{hidden[i]!.Name} is shown at start");
            Assert.Same(canvas, Root(hidden[i]!));
        }
        Assert.True(MainMenuHandler.IsShown(hud.ShootTouch));
        Assert.True(MainMenuHandler.IsShown(hud.MenuBtn));
        Assert.Equal("4", hud.BallsCounter!.Content);
        Assert.Same(hud, rig.World.Find(MainMenuHandler.MainMenuPanelName)!.GetComponentInParent<MainMenuHandler>());
    }

    private static Kickpath.Engine.Core.GameObject Root(Kickpath.Engine.Core.GameObject o)
    {
        var t = o.Transform;
        while (t.Parent != null) t = t.Parent;
        return t.GameObject;
    }

    [Fact]
    public void The_shoot_area_kicks_on_the_press_but_the_menu_button_does_not()
    {
        var rig = LevelRig.Start(balls: 5);
        var menuButton = rig.Hud.MenuBtn!.GetComponent<RectTransform>()!.WorldRect.Center;
        Assert.True(rig.Ball.isReady);

        rig.World.Input.SetPointer(menuButton, held: true);
        rig.Frames(1);
        rig.World.Input.SetPointer(menuButton, held: false);
        rig.Frames(1);
        Assert.True(rig.Ball.isReady);
        Assert.True(MainMenuHandler.IsShown(rig.Hud.MainMenuPanel));
        rig.Hud.CloseMainMenuPanel();

        rig.World.Input.SetPointer(new Vector2(360f, 900f), held: true);
        rig.Frames(1);
        Assert.False(rig.Ball.isReady); // kicked while the finger is still down
    }

    [Fact]
    public void The_space_key_taps_the_shoot_area_only_while_it_is_shown()
    {
        var rig = LevelRig.Start(balls: 5);
        rig.Hud.ShootTouch!.SetActive(false);
        rig.World.Input.PressKey(Key.Space);
        rig.Frames(1);
        Assert.True(rig.Ball.isReady);

        rig.Hud.ShootTouch.SetActive(true);
        rig.World.Input.PressKey(Key.Space);
        rig.Frames(1);
        Assert.False(rig.Ball.isReady);
    }

    [Fact]
    public void With_no_balls_the_shoot_area_hides_and_the_start_again_popup_follows()
    {
        var rig = LevelRig.Start(balls: 0, bestLevel: 10, season: 2, scene: "2");

        Assert.False(MainMenuHandler.IsShown(rig.Hud.ShootTouch));
        Assert.True(MainMenuHandler.IsShown(rig.Hud.StartAgainPanel));
        Assert.Equal("5", rig.Hud.StartDefaultNum!.Content);
        Assert.Equal("12", rig.Hud.StartVideoNum!.Content);
    }

    [Theory]
    [InlineData("ZeroBallsPanel")]
    [InlineData("ZeroBallsADSystemPanel")]
    [InlineData("ZeroBallsInstaPanel")]
    public void An_out_of_balls_card_covers_the_start_again_card_it_opens_over(string popup)
    {
        // A season reopened at a later map with no balls: the start-again popup comes first, the out-of-balls one over it.
        var rig = LevelRig.Start(balls: 0, bestLevel: 3, map: 3);
        var hud = rig.Hud;
        var top = rig.World.Find(popup)!;
        top.SetActive(true);
        rig.Seconds(1f);
        Assert.True(MainMenuHandler.IsShown(hud.StartAgainPanel));

        var under = HudStyle.Card(hud.StartAgainPanel!).Rect().WorldRect;
        var over = HudStyle.Card(top).Rect().WorldRect;

        Assert.True(over.X <= under.X && over.Y <= under.Y && over.Right >= under.Right && over.Bottom >= under.Bottom,
            $"{popup} card {over} leaves the start-again card {under} showing");
    }
}
