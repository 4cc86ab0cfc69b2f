using Kickpath.Engine.Core;
using Kickpath.Engine.Input;
using Kickpath.Engine.Ui;
using Kickpath.Game.Content.Scenes;
using Kickpath.Game.State;
using Kickpath.Game.Tests.Play;
using Kickpath.Game.Ui;

namespace Kickpath.Game.Tests.Ui;

/// <summary>What is drawn over the pitch during play lets taps through; what asks the player something stops taps and Space alike.</summary>
public sealed class TapReachTests
{
    // Banners, toasts and hints that can be up while the player is still meant to kick.
    public static TheoryData<string> Banners => new()
    {
        "ShootUI", "GoalUI", "ShootMedalUI", "EndSeasonUI", "SeasonProgressUI", "RewardBallUi", "OneBallRewardUi",
        "VideoBallRewardUi", "NewBallAnim", "NewMedalClaimAnim", "AltTutorialStartPanel", "AltTutorialPanel",
    };

    [Theory]
    [MemberData(nameof(Banners))]
    public void A_tap_on_a_banner_kicks(string banner)
    {
        var rig = LevelRig.Start(balls: 5);
        var o = Shown(rig, banner);
        Assert.True(rig.Ball.isReady);

        rig.World.Input.Tap(o.GetComponent<RectTransform>()!.WorldRect.Center);
        rig.Frames(1);

        Assert.False(rig.Ball.isReady);
    }

    // Popups that want an answer before play goes on.
    public static TheoryData<string> Modals => new() { "StartAgainPanel", "ZeroBallsPanel", "notifballrewardPanel", "NoInternetPanel", "BonusTutorialPanel" };

    [Theory]
    [MemberData(nameof(Modals))]
    public void Space_and_a_tap_do_nothing_behind_a_popup(string modal)
    {
        var rig = LevelRig.Start(balls: 5);
        Shown(rig, modal);
        var hud = rig.Hud;
        Assert.True(MainMenuHandler.IsShown(hud.ShootTouch));

        rig.World.Input.PressKey(Key.Space);
        rig.Frames(1);
        rig.World.Input.Tap(new System.Numerics.Vector2(40f, 1240f)); // a corner, clear of the popup's buttons
        rig.Frames(1);

        Assert.True(rig.Ball.isReady);
    }

    [Fact]
    public void Space_waits_behind_the_bonus_levels_own_tutorial_card()
    {
        var rig = LevelRig.Start(BonusScene.Name, season: 2, bestLevel: 10, setup: p =>
        {
            p.SetInt(RecordKeys.Tutorial, 0);
            p.SetInt(RecordKeys.BonusDaily, 0);
        });
        Assert.True(MainMenuHandler.IsShown(rig.Hud.TutorialPanel[0]));

        rig.World.Input.PressKey(Key.Space);
        rig.Frames(1);
        Assert.True(rig.Ball.isReady);

        rig.World.Ui.Click(rig.Hud.TutorialPanel[0].FindDescendant("CloseBtn")!);
        rig.Frames(1);
        rig.World.Input.PressKey(Key.Space);
        rig.Frames(1);
        Assert.False(rig.Ball.isReady);
    }

    private static GameObject Shown(LevelRig rig, string name)
    {
        var canvas = rig.World.Find(MainMenuHandler.CanvasObjectName)!;
        var o = canvas.FindDescendant(name) ?? throw new Xunit.Sdk.XunitException($"no {name} on the HUD");
        o.SetActive(true);
        return o;
    }
}
