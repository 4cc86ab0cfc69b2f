using Kickpath.Engine.Ui;
using Kickpath.Game.State;
using Kickpath.Game.Tests.Play;
using Kickpath.Game.Ui;

namespace Kickpath.Game.Tests.Ui;

public sealed class BallDesignTests
{
    [Fact]
    public void Fourteen_designs_unlock_exactly_where_the_new_ball_notice_fires()
    {
        var rig = LevelRig.Start(balls: 5);
        var buttons = rig.Hud.BallsPanel!.GetComponentsInChildren<UiBallBtnManager>(includeInactive: true);

        Assert.Equal(Enumerable.Range(0, 14), buttons.Select(b => b.BallNumber));
        Assert.Equal(0, buttons[0].UnlockLevel);
        Assert.Equal(MainMenuHandler.NewBallLevels, buttons.Skip(1).Select(b => b.UnlockLevel));
    }

    [Theory]
    [InlineData(24, 1, true)]
    [InlineData(24, 2, false)] // 25 needed
    [InlineData(25, 2, true)]
    [InlineData(0, 0, true)]
    public void A_design_is_locked_below_its_level_and_a_locked_press_changes_nothing(int bestLevelBall, int design, bool unlocked)
    {
        var rig = LevelRig.Start(balls: 5, setup: p => p.SetInt(RecordKeys.BestLevelBall, bestLevelBall));
        var hud = rig.Hud;
        hud.OpenMainMenuPanelBtn();
        hud.OpenBallsPanel();
        var button = hud.BallsPanel!.GetComponentsInChildren<UiBallBtnManager>()[design];

        Assert.Equal(!unlocked, button.LockElement!.ActiveSelf);
        Assert.Equal(unlocked, button.GetComponent<Button>()!.Interactable);
        Assert.Equal(button.UnlockLevel.ToString(), button.UnlockLevelText!.Content);

        rig.Prefs.SetInt(RecordKeys.Ball, 9);
        button.GetComponent<Button>()!.Press();

        Assert.Equal(unlocked ? design : 9, rig.Prefs.GetInt(RecordKeys.Ball));
        Assert.Equal(!unlocked, MainMenuHandler.IsShown(hud.MainMenuPanel)); // a choice closes the menu
    }
}
