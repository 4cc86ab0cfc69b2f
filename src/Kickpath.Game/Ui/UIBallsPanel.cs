namespace Kickpath.Game.Ui;

/// <summary>The ball-design page of the main menu, one <see cref="UiBallBtnManager"/> per design.</summary>
public sealed class UIBallsPanel : MenuSubPanel
{
    /// <summary>Fourteen designs; design 0 is free and the others unlock where the new-ball notice fires.</summary>
    public const int DesignCount = 14;

    public static int UnlockLevelOf(int design) => design <= 0 ? 0 : MainMenuHandler.NewBallLevels[Math.Min(design, DesignCount - 1) - 1];
}
