using Kickpath.Engine.Core;
using Kickpath.Engine.Input;
using Kickpath.Engine.Rendering;
using Kickpath.Engine.Services;
using Kickpath.Engine.Ui;
using Kickpath.Game.Content;
using Kickpath.Game.Play;
using Kickpath.Game.State;

namespace Kickpath.Game.Ui;

/// <summary>
/// The controller of everything drawn over a level: ball counter, menu button, shoot area, the pause
/// menu and its sub-panels, reward pop-ups, notices and badges. Lives on "UICanvas" of every season
/// scene and of "Bonus". The themed flows (out of balls, special balls, tutorials, side rewards) are
/// in the other parts of this class.
/// </summary>
public sealed partial class MainMenuHandler : Component
{
    public const string CanvasObjectName = "UICanvas";
    public const string MainMenuPanelName = "MainMenuPanel";
    public const string NoInternetMessage = "!ﻦﯿﺷ ﻞﺻﻭ ﺖﻧﺮﺘﻨﯾﺍ ﻪﺑ ﺎﻔﻄﻟ";

    /// <summary>"BestLevel" values at which a new ball design unlocks (design 1 to 13; design 0 is free).</summary>
    public static readonly IReadOnlyList<int> NewBallLevels = [15, 25, 35, 45, 55, 75, 105, 135, 165, 195, 255, 305, 355];

    // --- Scene references -------------------------------------------------------------------
    public GameObject? MainMenuPanel;
    public GameObject? MainMenuDefault;
    public GameObject? MenuBtn;
    public GameObject? ShootTouch;
    public GameObject? ScreenRecorderBtn;
    public Text? BallsCounter;
    public GameObject? OneBallRewardUi;
    /// <summary>The "+N" line of <see cref="OneBallRewardUi"/>.</summary>
    public Text? OneBallRewardText;
    public GameObject? VideoBallRewardUi;
    public Text? VideoBallRewardText;
    public GameObject? MenuBtnNewItem;
    public GameObject? BallMenuBtnNewItem;
    public GameObject? MedalMenuBtnNewItem;
    public GameObject? NewBallAnim;
    public GameObject? NewMedalClaimAnim;
    public GameObject? TournomentActive;
    public GameObject? TournomentDeactive;
    public GameObject? SeasonsMenuPanel;
    public GameObject? BallsPanel;
    public GameObject? MedalsPanel;
    public GameObject? SettingPanel;
    public GameObject? ExitPanel;
    public GameObject? TournamentPanel;
    public GameObject? TotalProfilePanel;
    public GameObject? ProfileComingSoonPanel;
    public GameObject? newspanel;
    public GameObject? MedalMainPanel;
    public GameObject? ShopPanel;
    public GameObject? SpecialBallsMainPanel;
    public GameObject? VideoLoadingPanel;
    public GameObject? NoInternetPanel;
    /// <summary>The message line on <see cref="NoInternetPanel"/>.</summary>
    public Text? NoInternetText;
    public Template? TapAudioEffect;

    // --- State --------------------------------------------------------------------------------
    public GameObject? SoccerBall;
    public int tutorialCounter;
    public int ShieldTimes;

    /// <summary>The ball controller on "Soccer Ball", if the scene has one.</summary>
    public FootBallHandler? Ball => SoccerBall is { IsDestroyed: false } b ? b.GetComponent<FootBallHandler>() : null;

    private bool IsBonusLevel => Ball?.Bonus ?? false;

    // --- Set-up -------------------------------------------------------------------------------
    protected override void Awake()
    {
        ShowRecorderIfSwitchedOn();
        try
        {
            if (Prefs.GetInt(RecordKeys.NotificationReward) >= 1) OpenNotificationRewardPanel();
        }
        catch (Exception ex)
        {
            // A broken reward popup must never keep the level from starting.
            Log.Warning($"Notification reward panel could not open: {ex.Message}");
        }
        SoccerBall = Find("Soccer Ball");
        Time.TimeScale = 1f;
        AudioSet();
        SetShown(MenuBtnNewItem, Prefs.GetInt(RecordKeys.NewItem) != 0);
        SetShown(BallMenuBtnNewItem, Prefs.GetInt(RecordKeys.BallNewItem) != 0);
        BallsCounterSet();
        Invoke(nameof(SetMainMenuBtn), 0.05f);
        if (Prefs.GetInt(RecordKeys.Tutorial) != 2 && Scenes.ActiveSceneName == "Bonus" && Prefs.GetInt(RecordKeys.BonusDaily) == 0)
        {
            if (TutorialPanel.Count > 0) Show(TutorialPanel[0]);
            Prefs.SetInt(RecordKeys.Tutorial, 2);
        }
        if (Prefs.GetInt(RecordKeys.Balls) == 0) Hide(ShootTouch);
        if (IsBonusLevel) return;
        SpecialBallsSetUp();
    }

    public void AudioSet() => World.Audio.Paused = Prefs.GetInt(RecordKeys.Audio) != 0;

    /// <summary>Shows the balls left after the one on the spot; "-1" reads "0".</summary>
    public void BallsCounterSet()
    {
        string text = (Prefs.GetInt(RecordKeys.Balls) - 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (text == "-1") text = "0";
        if (BallsCounter != null) BallsCounter.Content = text;
    }

    public void SetMainMenuBtn()
    {
        SetShown(MenuBtn, !IsShown(MainMenuPanel));
        if (Prefs.GetInt(RecordKeys.Balls) <= 0) OpenStartAgainPanel();
    }

    // --- Per frame ------------------------------------------------------------------------------
    protected override void Update()
    {
        if (VideoPlaying) return;
        bool open = Prefs.GetString(RecordKeys.tournomentIsopen) == "true";
        SetShown(TournomentActive, open);
        SetShown(TournomentDeactive, !open);

        ShootKeyUpdate();

        if (!Input.BackKeyDown || IsBonusLevel) return;
        if (IsShown(notifballrewardPanel)) TakeNotificationReward();
        if (Prefs.GetInt(RecordKeys.BestLevel) == 0)
        {
            if (IsShown(AltTutorialPanel)) Hide(AltTutorialPanel);
            if (IsShown(AltTutorialStartPanel)) Hide(AltTutorialStartPanel);
        }
        if (IsShown(VideoLoadingPanel) || IsShown(NoInternetPanel))
        {
            Hide(VideoLoadingPanel);
            Hide(NoInternetPanel);
        }
        if (IsShown(MoreBallsAd) || IsShown(ZeroBallsADSystemPanel)) return;
        if (IsShown(MainMenuPanel) || IsShown(TutorialBack) || IsShown(ZeroBallsPanel) || IsShown(StartAgainPanel))
        {
            // Only the menu's home page closes on the back key; a sub-panel goes home by itself.
            if (IsShown(MainMenuPanel) && IsShown(MainMenuDefault) && !IsShown(TutorialBack) && !IsShown(ZeroBallsPanel))
                BackKeyCloseMenu();
            return;
        }
        OpenMainMenuPanelBtn();
    }

    private void BackKeyCloseMenu()
    {
        SetCameraEffectsOff();
        Time.TimeScale = ResumeTimeScale;
        Show(MenuBtn);
        SetInGameSpecialBtn();
        Hide(InGameSpecialBtnsPanel);
        Hide(MainMenuPanel);
        Hide(newspanel);
        ShowRecorderIfSwitchedOn();
        BallsCounterSet();
    }

    // The record button is an option under Settings: leaving the menu brings it back only when it is on.
    private void ShowRecorderIfSwitchedOn() => SetShown(ScreenRecorderBtn, Prefs.GetInt(RecordKeys.show_screen_recorder) == 1);

    /// <summary>A menu closed while the slow-motion ball runs resumes at 0.5, not at the ball's own 0.6.</summary>
    private float ResumeTimeScale => Prefs.GetInt(RecordKeys.SpecialBall01) == 2 ? 0.5f : 1f;

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus || !IsShown(MenuBtn) || VideoPlaying) return;
        if (IsBonusLevel)
        {
            bool continueShown = Ball is { } b && IsShown(b.ContinueBonusPanel);
            bool tutorialShown = TutorialPanel.Count > 0 && IsShown(TutorialPanel[0]);
            if (continueShown || tutorialShown) return;
        }
        OpenMainMenuPanelBtn();
    }

    // --- Main menu ----------------------------------------------------------------------------
    /// <summary>No menu while the last ball is gone or still in play.</summary>
    private bool MenuBlockedByBalls
    {
        get
        {
            int balls = Prefs.GetInt(RecordKeys.Balls);
            return balls == 0 || (balls == 1 && Prefs.GetInt(RecordKeys.LostBall) == 1);
        }
    }

    public void OpenMainMenuPanelBtn()
    {
        CloseDeactivePanel();
        if (MenuBlockedByBalls) return;
        PlayUiSound(SoundNames.MenuOpenClip);
        Time.TimeScale = 0f;
        Show(MainMenuPanel);
        Hide(InGameSpecialBtnsPanel);
        Hide(InGameSpecialBtn);
        Hide(MenuBtn);
        Hide(ScreenRecorderBtn);
        if (Prefs.GetInt(RecordKeys.NewItem) != 0)
        {
            Hide(MenuBtnNewItem);
            Prefs.SetInt(RecordKeys.NewItem, 0);
        }
        SetCameraEffectsOn();
        if (Prefs.GetInt(RecordKeys.BestLevel) == 0)
        {
            if (IsShown(AltTutorialPanel)) Hide(AltTutorialPanel);
            if (IsShown(AltTutorialStartPanel)) Hide(AltTutorialStartPanel);
        }
    }

    /// <summary>The menu's sub-pages. A new page is added here, and every way out of the menu closes it.</summary>
    private GameObject?[] MenuSubPanels => [ShopPanel, SeasonsMenuPanel, MedalsPanel, BallsPanel, SpecialBallsMainPanel];

    /// <summary>Every sub-page closed and the menu back on its home page.</summary>
    private void ShowMenuHome()
    {
        foreach (var page in MenuSubPanels) Hide(page);
        Show(MainMenuDefault);
    }

    public void CloseMainMenuPanel()
    {
        Time.TimeScale = ResumeTimeScale;
        Show(MenuBtn);
        SetInGameSpecialBtn();
        ShowMenuHome();
        Hide(MainMenuPanel);
        ShowRecorderIfSwitchedOn();
        Show(MedalMainPanel);
        BallsCounterSet();
        PlayUiSound(SoundNames.MenuBackClip);
        SetCameraEffectsOff();
    }

    public void ShootTapBtn()
    {
        if (!VideoPlaying) Ball?.ShootTap();
    }

    public void ChangeBall(int B)
    {
        Prefs.SetInt(RecordKeys.Ball, B);
        PlayTapSound();
        Ball?.ChangeBall();
        CloseMainMenuPanel();
    }

    public void OpenSeasonsMenuPanel()
    {
        if (MenuBlockedByBalls) return;
        Hide(MainMenuDefault);
        Show(SeasonsMenuPanel);
        PlayTapSound();
    }

    public void OpenTournamentPanel()
    {
        if (!NetworkReachable)
        {
            Hide(VideoLoadingPanel);
            ShowNoInternet(NoInternetMessage);
        }
        else if (Find(gamemanager.ObjectName)?.GetComponent<gamemanager>() is { } record && record.get_Token() != "")
        {
            Hide(MainMenuDefault);
            Show(TournamentPanel);
        }
        else if (Social.NetHandler.Find(World) is { ServerAddress: not null } net)
        {
            Log.Info("Tournament needs a server token; asking the server client for a guest sign-in.");
            net.gust();
        }
        else
        {
            // No server to sign in with: say so, rather than leave the press unanswered.
            Log.Info("Tournament needs the game server; none is set in this run (--server).");
            Hide(VideoLoadingPanel);
            Social.panel_manager.Show(NoInternetPanel, Social.SocialTexts.ServerProblem);
        }
        PlayTapSound();
    }

    public void OpenTotalProfilePanel()
    {
        if (!NetworkReachable)
        {
            ShowNoInternet(NoInternetMessage);
            return;
        }
        PlayTapSound();
        Hide(MainMenuDefault);
        Show(TotalProfilePanel);
        Social.NetHandler.Find(World)?.FriendList();
    }

    public void OpenProfileComingsoonPanel()
    {
        Hide(MainMenuDefault);
        Show(ProfileComingSoonPanel);
        PlayTapSound();
    }

    public void OpenMedalsPanel()
    {
        Hide(MainMenuDefault);
        Show(MedalsPanel);
        PlayTapSound();
        if (Prefs.GetInt(RecordKeys.MedalNewItem) != 0)
        {
            Hide(MedalMenuBtnNewItem);
            Prefs.SetInt(RecordKeys.MedalNewItem, 0);
        }
    }

    public void OpenBallsPanel()
    {
        Hide(MainMenuDefault);
        Show(BallsPanel);
        if (Prefs.GetInt(RecordKeys.BallNewItem) != 0)
        {
            Hide(BallMenuBtnNewItem);
            Prefs.SetInt(RecordKeys.BallNewItem, 0);
        }
        PlayTapSound();
    }

    public void OpenSettingPanel()
    {
        PlayTapSound();
        Hide(MainMenuDefault);
        Show(SettingPanel);
    }

    public void ExitBtn()
    {
        PlayTapSound();
        Hide(MainMenuDefault);
        Show(ExitPanel);
    }

    public void OpenNewsPanel() => Show(newspanel);

    public void CloseNewsPanel() => Hide(newspanel);

    public void CloseNoInternetPanel()
    {
        Hide(NoInternetPanel);
        Hide(VideoLoadingPanel);
    }

    // --- Small helpers ---------------------------------------------------------------------------
    public void PlayTapSound()
    {
        if (TapAudioEffect != null) Spawn(TapAudioEffect);
    }

    /// <summary>A one-shot interface sound that removes itself when done.</summary>
    public void PlayUiSound(Kickpath.Engine.Audio.SoundClip clip) => UiSounds.Play(World, clip);

    private bool NetworkReachable => World.Services.Get<IPhoneServices>()?.IsNetworkReachable ?? false;

    private void ShowNoInternet(string message)
    {
        Show(NoInternetPanel);
        if (NoInternetText != null) NoInternetText.Content = message;
    }

    internal static bool IsShown(GameObject? o) => o is { IsDestroyed: false, ActiveInHierarchy: true };

    internal static void Show(GameObject? o) => o?.SetActive(true);

    internal static void Hide(GameObject? o) => o?.SetActive(false);

    internal static void SetShown(GameObject? o, bool shown) => o?.SetActive(shown);
}
