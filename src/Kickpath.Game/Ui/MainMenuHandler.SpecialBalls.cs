using System.Globalization;
using Kickpath.Engine.Core;
using Kickpath.Engine.Ui;
using Kickpath.Game.State;

namespace Kickpath.Game.Ui;

// The special-ball button, its choice panel and the three effects. States per type:
// 0 locked, 1 ready, 2 active, 3 spent (this level).
public sealed partial class MainMenuHandler
{
    public GameObject? InGameSpecialBtn;
    public GameObject? LockedSpecialBall;
    public GameObject? LockedSpecialBallInfo;
    public GameObject? InGameSpecialBtnsPanel;
    public Text? SpecialBallNum;
    public GameObject? SlowMoMainIconic;
    public GameObject? SlowMoMainIconicOff;
    public GameObject? ShieldMainIconic;
    public GameObject? ShieldMainIconicOff;
    public GameObject? BalloonMainIconic;
    public GameObject? BalloonMainIconicOff;
    public GameObject? SlowMoBtn;
    public GameObject? DeactivePanel;
    public GameObject? SpecialBallInGameTut;
    public Template? SlowMoEffect;
    public Template? ShieldEffect;
    public Template? BalloonEffect;
    public GameObject? SlowMoEffectUI;
    public GameObject? ShieldEffectUI;
    public GameObject? BalloonEffectUI;
    public Text? ShieldEffectUINum;

    private GameObject? CurrentSlowMoEffect;
    private GameObject? CurrentShieldEffect;
    private GameObject? CurrentBalloonEffect;

    private const string SlowMoKey = RecordKeys.SpecialBall01;
    private const string ShieldKey = RecordKeys.SpecialBall02;
    private const string BalloonKey = RecordKeys.SpecialBall03;

    private bool AllSpecialBallsLocked =>
        Prefs.GetInt(SlowMoKey) == 0 && Prefs.GetInt(ShieldKey) == 0 && Prefs.GetInt(BalloonKey) == 0;

    private void SpecialBallsSetUp()
    {
        Hide(InGameSpecialBtn);
        ShieldTimes = 0;
        if (Prefs.GetInt(RecordKeys.BestLevel) >= 60)
            foreach (var key in new[] { SlowMoKey, ShieldKey, BalloonKey })
                if (Prefs.GetInt(key) == 0) Prefs.SetInt(key, 1);
        // A shield left active when the level was left counts as used.
        if (Prefs.GetInt(ShieldKey) == 2) Prefs.SetInt(ShieldKey, 3);
    }

    public void SetInGameSpecialBtn()
    {
        Hide(InGameSpecialBtn);
        Hide(LockedSpecialBall);
        if (IsBonusLevel || IsShown(StartAgainPanel) || IsShown(ZeroBallsPanel) || Prefs.GetInt(RecordKeys.BestLevel) < 30) return;
        bool ready = Ball?.isReady ?? false;
        if (AllSpecialBallsLocked && ready)
        {
            Show(InGameSpecialBtn);
            Show(LockedSpecialBall);
            return;
        }
        if (ready)
        {
            Show(InGameSpecialBtn);
            SetSpecialBtnNum();
            SetSpecialBtnsUsage();
        }
        if (Prefs.GetInt(RecordKeys.SpecialBallInGameTutorial) == 0 && Prefs.GetInt(RecordKeys.BestLevel) >= 60)
        {
            Show(SpecialBallInGameTut);
            if (IsShown(MainMenuPanel))
            {
                Time.TimeScale = 1f;
                Show(MenuBtn);
                ShowMenuHome();
                Hide(MainMenuPanel);
                Show(MedalMainPanel);
                SetCameraEffectsOff();
            }
            // The tutorial walks through the buttons with a full pool.
            Prefs.SetInt(RecordKeys.SpecialBallNum, 20);
            SetSpecialBtnNum();
        }
    }

    public void SetSpecialBtnNum()
    {
        // A damaged negative pool reads as empty; the button then leads to the converter.
        if (SpecialBallNum != null) SpecialBallNum.Content = Math.Max(0, Prefs.GetInt(RecordKeys.SpecialBallNum)).ToString(CultureInfo.InvariantCulture);
    }

    public void SetSpecialBtnsUsage()
    {
        SetIcons(SlowMoKey, SlowMoMainIconic, SlowMoMainIconicOff);
        SetIcons(ShieldKey, ShieldMainIconic, ShieldMainIconicOff);
        SetIcons(BalloonKey, BalloonMainIconic, BalloonMainIconicOff);
    }

    private void SetIcons(string key, GameObject? on, GameObject? off)
    {
        bool spent = Prefs.GetInt(key) == 3;
        SetShown(off, spent);
        SetShown(on, !spent);
    }

    public void InGameSpecialBtnClick()
    {
        if (AllSpecialBallsLocked)
        {
            Show(LockedSpecialBallInfo);
            return;
        }
        if (!(Ball?.isReady ?? false)) return;
        if (Prefs.GetInt(RecordKeys.SpecialBallNum) > 0)
        {
            SetSpecialBtnsUsage();
            Hide(InGameSpecialBtn);
            Show(InGameSpecialBtnsPanel);
        }
        else
        {
            OpenShopPanelForSpecials();
        }
    }

    public void ActiveSlowMoBallBtn()
    {
        if (!Activate(SlowMoKey, SlowMoEffect, SlowMoEffectUI)) return;
        Time.TimeScale = 0.6f;
    }

    public void ActiveShieldBallBtn()
    {
        if (!Activate(ShieldKey, ShieldEffect, ShieldEffectUI)) return;
        Time.TimeScale = 1f;
        if (ShieldEffectUINum != null) ShieldEffectUINum.Content = (10 - ShieldTimes).ToString(CultureInfo.InvariantCulture);
    }

    public void ActiveBalloonBtn()
    {
        if (!Activate(BalloonKey, BalloonEffect, BalloonEffectUI)) return;
        Time.TimeScale = 0.6f;
        SetSlowMoButtonEnabled(false);
        Invoke(nameof(ResetTimeOfBalloon), 4.5f);
        if (Ball is { } b)
        {
            b.BalloonMood = true;
            b.BalloonShoot();
        }
    }

    public void ResetTimeOfBalloon()
    {
        Time.TimeScale = 1f;
        if (Ball is { } b) b.BalloonMood = false;
        SetSlowMoButtonEnabled(true);
    }

    private void SetSlowMoButtonEnabled(bool on)
    {
        if (SlowMoBtn?.GetComponent<Button>() is { } button) button.Interactable = on;
    }

    /// <summary>The shared steps of the three choice buttons; true when the type was made active.</summary>
    private bool Activate(string key, Template? effect, GameObject? indicator)
    {
        int state = Prefs.GetInt(key);
        if (state == 3) { Show(DeactivePanel); return false; }
        if (state != 1) return false;
        Prefs.SetInt(key, 2);
        foreach (var other in new[] { SlowMoKey, ShieldKey, BalloonKey })
            if (other != key && Prefs.GetInt(other) == 2) Prefs.SetInt(other, 1);
        Hide(InGameSpecialBtnsPanel);
        Hide(InGameSpecialBtn);
        GameObject? copy = null;
        if (effect != null)
        {
            var at = SoccerBall?.Transform.Position ?? System.Numerics.Vector3.Zero;
            copy = Spawn(effect, at, System.Numerics.Quaternion.Identity);
        }
        Show(indicator);
        SaturatingCount.AddTo(Prefs, RecordKeys.SpecialBallNum, -1);
        SetSpecialBtnNum();
        switch (key)
        {
            case SlowMoKey:
                Destroy(CurrentSlowMoEffect); CurrentSlowMoEffect = copy;
                Destroy(CurrentShieldEffect); CurrentShieldEffect = null;
                Destroy(CurrentBalloonEffect); CurrentBalloonEffect = null;
                break;
            case ShieldKey:
                Destroy(CurrentShieldEffect); CurrentShieldEffect = copy;
                Destroy(CurrentSlowMoEffect); CurrentSlowMoEffect = null;
                Destroy(CurrentBalloonEffect); CurrentBalloonEffect = null;
                break;
            default:
                Destroy(CurrentBalloonEffect); CurrentBalloonEffect = copy;
                Destroy(CurrentSlowMoEffect); CurrentSlowMoEffect = null;
                Destroy(CurrentShieldEffect); CurrentShieldEffect = null;
                break;
        }
        return true;
    }

    /// <summary>At each placement of the ball: the active type runs out (a shield after ten attempts).</summary>
    public void ReadyCalledSpecialBalls()
    {
        if (Prefs.GetInt(SlowMoKey) == 2) Prefs.SetInt(SlowMoKey, 1);
        int shield = Prefs.GetInt(ShieldKey);
        if (shield == 2)
        {
            if (ShieldTimes >= 9)
            {
                Prefs.SetInt(ShieldKey, 1);
                ShieldTimes = 0;
                Destroy(CurrentShieldEffect);
                CurrentShieldEffect = null;
            }
            else
            {
                Hide(InGameSpecialBtnsPanel);
                Hide(InGameSpecialBtn);
                Show(ShieldEffectUI);
                if (ShieldEffectUINum != null) ShieldEffectUINum.Content = (9 - ShieldTimes).ToString(CultureInfo.InvariantCulture);
                ShieldTimes++;
            }
        }
        else if (shield == 3)
        {
            Destroy(CurrentShieldEffect);
            CurrentShieldEffect = null;
            ShieldTimes = 0;
        }
        if (Prefs.GetInt(BalloonKey) == 2) Prefs.SetInt(BalloonKey, 1);
    }

    public void TurnOffUiEffects()
    {
        Hide(BalloonEffectUI);
        Hide(ShieldEffectUI);
        Hide(SlowMoEffectUI);
    }

    public void CloseDeactivePanel()
    {
        if (IsBonusLevel) return;
        Hide(DeactivePanel);
    }

    /// <summary>Opens the converter over a frozen level.</summary>
    public void OpenShopPanelForSpecials()
    {
        Time.TimeScale = 0f;
        CloseDeactivePanel();
        Hide(InGameSpecialBtnsPanel);
        Hide(MainMenuDefault);
        Hide(InGameSpecialBtn);
        Hide(ScreenRecorderBtn);
        Hide(MenuBtn);
        if (!IsShown(MainMenuPanel))
        {
            SetCameraEffectsOn();
            Show(MainMenuPanel);
        }
        Show(ShopPanel);
        if (ShopPanel?.GetComponent<UITotalShopPanel>() is { } tabs)
        {
            tabs.SwitchPanel(1);
            tabs.SwitchTab(1);
        }
        PlayTapSound();
    }

    /// <summary>Back from the tabbed panel to the menu's home page; the level stays frozen.</summary>
    public void CloseShopPanel()
    {
        ShowMenuHome();
        Hide(MenuBtn);
        Show(MainMenuPanel);
        PlayTapSound();
        BallsCounterSet();
    }
}
