using Kickpath.Engine.Core;
using Kickpath.Engine.Services;
using Kickpath.Game.State;

namespace Kickpath.Game.Record;

// The pause menu and what opens from it: the ball shop, the leaderboard, help and the exit question.
public sealed partial class RecMainMenuHandler
{
    /// <summary>No menu while the player's last ball is gone or still in play (as over a level).</summary>
    private bool MenuBlockedByBalls
    {
        get
        {
            int balls = Balls;
            return balls == 0 || (balls == 1 && Prefs.GetInt(RecordKeys.LostBall) == 1);
        }
    }

    private float ResumeTimeScale => Prefs.GetInt(RecordKeys.SpecialBall01) == 2 ? 0.5f : 1f;

    private void ShowCurrentRecord()
    {
        if (currentRecord != null && Ball is { } ball) currentRecord.Content = RecordScore.Rounded(ball.Record);
    }

    public void OpenMainMenuPanelBtn()
    {
        ShowCurrentRecord();
        if (MenuBlockedByBalls) return;
        Time.TimeScale = 0f;
        Show(MainMenuPanel);
        Hide(MenuBtn);
        Hide(ingamepanel);
        if (Prefs.GetInt(RecordKeys.NewItem) != 0) Prefs.SetInt(RecordKeys.NewItem, 0);
        SetCameraEffectsOn();
    }

    public void CloseMainMenuPanel()
    {
        Time.TimeScale = ResumeTimeScale;
        Show(MenuBtn);
        Show(ingamepanel);
        Show(MainMenuDefault);
        Hide(ShopPanel);
        Hide(MainMenuPanel);
        BallsCounterSet();
        PlayTap();
        SetCameraEffectsOff();
    }

    public void OpenShopPanel()
    {
        Time.TimeScale = 0f;
        Hide(MainMenuDefault);
        Hide(StartAgainPanel);
        Hide(MenuBtn);
        Hide(BallShopBtn);
        if (!IsShown(MainMenuPanel))
        {
            SetCameraEffectsOn();
            Show(MainMenuPanel);
        }
        Show(ShopPanel);
        PlayTap();
    }

    public void CloseShopPanel()
    {
        Show(MainMenuDefault);
        Show(BallShopBtn);
        Hide(MenuBtn);
        Hide(ShopPanel);
        PlayTap();
        BallsCounterSet();
    }

    public void OpenLearderbord()
    {
        Show(VideoLoadingPanel);
        Hide(MainMenuPanel);
        Hide(startpanel);
        Show(leaderbord);
        TournamentClient.RequestBoards(World);
        Hide(buyball);
        Show(showball);
    }

    private void PlayTap()
    {
        if (TapAudioEffect != null) Spawn(TapAudioEffect, Transform.Position, System.Numerics.Quaternion.Identity);
    }

    public void OpenHelpPanel() => Show(HelpPanel);

    public void ExitBtn() => Show(ExitPanel);

    public void ExitNoBtn() => Hide(ExitPanel);

    public void ExitYesBtn() => World.Services.Get<IPhoneServices>()?.Quit();

    public void CloseNoInternetPanel()
    {
        Hide(NoInternetPanel);
        Hide(VideoLoadingPanel);
    }
}
