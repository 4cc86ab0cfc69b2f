using Kickpath.Game.State;
using Kickpath.Game.Tests.Play;
using Kickpath.Game.Ui;

namespace Kickpath.Game.Tests.Ui;

public sealed class HudCounterAndBadgeTests
{
    [Theory]
    [InlineData(25, "24")]
    [InlineData(1, "0")]
    [InlineData(0, "0")]   // "-1" reads "0"
    [InlineData(-3, "-4")] // only "-1" is replaced
    public void The_counter_leaves_out_the_ball_on_the_spot(int balls, string shown)
    {
        var rig = LevelRig.Start(balls: 5);
        rig.Prefs.Seed(balls, 0);

        rig.Hud.BallsCounterSet();

        Assert.Equal(shown, rig.Hud.BallsCounter!.Content);
    }

    [Theory]
    [InlineData(65, false)]
    [InlineData(75, true)]
    [InlineData(15, true)]
    [InlineData(355, true)]
    [InlineData(356, false)]
    public void A_new_ball_design_is_announced_only_at_its_unlock_levels(int bestLevel, bool announced)
    {
        var rig = LevelRig.Start(balls: 5);
        rig.Prefs.Seed(5, bestLevel);
        var hud = rig.Hud;

        hud.PlayNewBallCall();
        rig.Seconds(2.9f);
        Assert.False(MainMenuHandler.IsShown(hud.NewBallAnim));
        rig.Seconds(0.2f);

        Assert.Equal(announced, MainMenuHandler.IsShown(hud.NewBallAnim));
        Assert.Equal(announced ? 1 : 0, rig.Prefs.GetInt(RecordKeys.BallNewItem));
        Assert.Equal(announced ? 1 : 0, rig.Prefs.GetInt(RecordKeys.NewItem));
        Assert.Equal(announced, hud.BallMenuBtnNewItem!.ActiveSelf); // on the menu's home page, hidden with it
        rig.Seconds(3.1f);
        Assert.False(MainMenuHandler.IsShown(hud.NewBallAnim));
    }

    [Fact]
    public void Each_badge_clears_when_its_page_opens()
    {
        var rig = LevelRig.Start(balls: 5);
        var hud = rig.Hud;
        hud.PlayMedalClaimAnim();
        rig.Prefs.SetInt(RecordKeys.BallNewItem, 1);
        hud.BallMenuBtnNewItem!.SetActive(true);
        Assert.True(MainMenuHandler.IsShown(hud.NewMedalClaimAnim));
        Assert.True(MainMenuHandler.IsShown(hud.MenuBtnNewItem));

        hud.OpenMainMenuPanelBtn();
        Assert.Equal(0, rig.Prefs.GetInt(RecordKeys.NewItem));
        Assert.Equal(1, rig.Prefs.GetInt(RecordKeys.MedalNewItem));

        hud.OpenMedalsPanel();
        Assert.Equal(0, rig.Prefs.GetInt(RecordKeys.MedalNewItem));
        Assert.False(hud.MedalMenuBtnNewItem!.ActiveSelf);
        Assert.True(hud.BallMenuBtnNewItem.ActiveSelf);

        hud.OpenBallsPanel();
        Assert.Equal(0, rig.Prefs.GetInt(RecordKeys.BallNewItem));
        Assert.False(hud.BallMenuBtnNewItem.ActiveSelf);
    }

    [Theory]
    [InlineData(1, 0, true, false)]
    [InlineData(0, 1, false, true)]
    [InlineData(0, 0, false, false)]
    public void Set_up_restores_the_menu_and_ball_badges_from_the_store(int newItem, int ballNewItem, bool menuBadge, bool ballBadge)
    {
        var rig = LevelRig.Start(balls: 5, setup: p =>
        {
            p.SetInt(RecordKeys.NewItem, newItem);
            p.SetInt(RecordKeys.BallNewItem, ballNewItem);
        });

        Assert.Equal(menuBadge, MainMenuHandler.IsShown(rig.Hud.MenuBtnNewItem));
        Assert.Equal(ballBadge, rig.Hud.BallMenuBtnNewItem!.ActiveSelf);
    }

    [Theory]
    [InlineData("true", true)]
    [InlineData("True", false)]
    [InlineData("", false)]
    public void The_tournament_indicator_reads_exactly_true(string stored, bool open)
    {
        var rig = LevelRig.Start(balls: 5);
        rig.Prefs.SetString(RecordKeys.tournomentIsopen, stored);
        rig.Frames(1);

        Assert.Equal(open, rig.Hud.TournomentActive!.ActiveSelf);
        Assert.Equal(!open, rig.Hud.TournomentDeactive!.ActiveSelf);
    }

    [Fact]
    public void The_goal_reward_shows_for_three_seconds_then_refreshes_the_counter()
    {
        var rig = LevelRig.Start(balls: 5);
        var hud = rig.Hud;
        hud.GoalBallUiOn();
        rig.Prefs.Seed(9, 1);

        Assert.True(MainMenuHandler.IsShown(hud.OneBallRewardUi));
        Assert.Equal("+3", hud.OneBallRewardText!.Content);
        rig.Seconds(3.05f);
        Assert.False(MainMenuHandler.IsShown(hud.OneBallRewardUi));
        Assert.Equal("8", hud.BallsCounter!.Content);
    }
}
