using Kickpath.Engine.Input;
using Kickpath.Game.State;

namespace Kickpath.Game.Record;

// Each frame: the network watch, the keyboard's tap and the back key.
public sealed partial class RecMainMenuHandler
{
    protected override void Update()
    {
        WatchNetwork();
        if (IsShown(ShopPanel) && ShopPanelBalls != null) ShopPanelBalls.Content = Counter(Balls - 1);

        // The kick key's or controller's tap, only where a tap on the pitch would land.
        bool inPlay = IsShown(ShootTouch) && !ModalShown;
        if (ControlSettings.KickPresses(World) > 0 && inPlay) ShootTapBtn();
        if (inPlay && !_wasInPlay) World.Ui.Focus.Release();
        if (!inPlay && Input.GetPadDown(PadButton.A) && !World.Ui.Focus.Engaged) World.Ui.Focus.Engage();
        _wasInPlay = inPlay;

        if (Input.BackKeyDown) BackKey();
        // The menu key opens the pause menu in play and closes it, as the back key does there.
        else if (ControlSettings.MenuPressed(World) && (IsShown(MainMenuPanel) ? IsShown(MainMenuDefault) : inPlay && IsShown(MenuBtn))) BackKey();
    }

    private bool _wasInPlay;

    /// <summary>A panel over the pitch that takes the pointer, so Space must not kick behind it.</summary>
    private bool ModalShown =>
        IsShown(StartAgainPanel) || IsShown(ZeroBallsPanel) || IsShown(NoBallPanel) || IsShown(MainMenuPanel)
        || IsShown(VarnelAd) || IsShown(HelpPanel) || IsShown(ExitPanel) || IsShown(lostInternetPanel)
        || IsShown(VideoLoadingPanel) || IsShown(NoInternetPanel) || IsShown(leaderbord);

    private void WatchNetwork()
    {
        if (Online)
        {
            internetlosttime = OfflineGrace;
            Hide(lostInternetPanel);
            Hide(lostInternetwarning);
            showinternetpanel = false;
            return;
        }
        Show(lostInternetwarning);
        internetlosttime -= Time.DeltaTime;
        if (internetlosttime <= 0f && !showinternetpanel)
        {
            Show(lostInternetPanel);
            showinternetpanel = true;
        }
    }

    private void BackKey()
    {
        // The house advert answers the back key itself (it closes and pays); a notice just closes.
        if (IsShown(VarnelAd)) return;
        if (IsShown(NoBallPanel))
        {
            Hide(NoBallPanel);
            return;
        }
        ShowCurrentRecord();
        // Before a run starts and after it ends, back leaves the mode as the panels' own button does.
        if (!IsShown(MainMenuPanel) && (IsShown(StartAgainPanel) || IsShown(ZeroBallsPanel)))
        {
            mainmenu();
            return;
        }
        if (!IsShown(MainMenuPanel))
        {
            if (!MenuBlockedByBalls)
            {
                SetCameraEffectsOn();
                Time.TimeScale = 0f;
                Show(MainMenuPanel);
                Hide(MenuBtn);
                Hide(ingamepanel);
                if (Prefs.GetInt(RecordKeys.NewItem) != 0) Prefs.SetInt(RecordKeys.NewItem, 0);
            }
        }
        else
        {
            SetCameraEffectsOff();
            Time.TimeScale = ResumeTimeScale;
            Show(MenuBtn);
            Show(ingamepanel);
            Show(MainMenuDefault);
            Show(BallShopBtn);
            Hide(MainMenuPanel);
            Hide(ShopPanel);
            Hide(NoInternetPanel);
            BallsCounterSet();
        }
        if (IsShown(VideoLoadingPanel) || IsShown(NoInternetPanel) || IsShown(ExitPanel))
        {
            Hide(VideoLoadingPanel);
            Hide(NoInternetPanel);
            Hide(ExitPanel);
        }
    }
}
