using System.Globalization;
using Kickpath.Engine.Core;
using Kickpath.Engine.Input;
using Kickpath.Engine.Rendering;
using Kickpath.Engine.Services;
using Kickpath.Engine.Ui;
using Kickpath.Game.State;

namespace Kickpath.Game.Record;

/// <summary>
/// The record scene's menu on "UICanvas": the run-start choices (5 balls free, 15 balls bought with the
/// player's balls, 10 after the house advert), the run's counters, the pause menu, the network watch,
/// and the end of a run with its restart and its way back to scene 0.
/// </summary>
public sealed class RecMainMenuHandler : Component, Ui.ITournamentVideoResult, Social.ITournamentRecordMenu
{
    public const int FreeRun = 5, AdvertRun = 10, BoughtRun = 15;
    public const float OfflineGrace = 5f;

    // --- Scene references ---------------------------------------------------------------------
    public GameObject? StartAgainPanel;
    public GameObject? ZeroBallsPanel;
    public GameObject? NoBallPanel;
    public GameObject? MainMenuPanel;
    public GameObject? MainMenuDefault;
    public GameObject? ShopPanel;
    public GameObject? BallShopBtn;
    public GameObject? HelpPanel;
    public GameObject? ExitPanel;
    public GameObject? VarnelAd;
    public GameObject? leaderbord;
    public GameObject? startpanel;
    public GameObject? ingamepanel;
    public GameObject? MenuBtn;
    public GameObject? ShootTouch;
    public GameObject? VideoLoadingPanel;
    public GameObject? NoInternetPanel;
    public GameObject? lostInternetwarning;
    public GameObject? lostInternetPanel;
    public GameObject? buyball;
    public GameObject? showball;
    public Template? TapAudioEffect;
    public Text? BallsCounter;
    public Text? ShopPanelBalls;
    public Text? MainMenuBestScore;
    public Text? BestRecord;
    public Text? Record;
    public Text? currentRecord;
    public Text? BallCunterNoBallPanel;

    // --- State ----------------------------------------------------------------------------------
    public GameObject? SoccerBall;
    public float internetlosttime = OfflineGrace;
    public bool showinternetpanel;
    public DateTime? endtime;
    private bool _effectsOn;
    private bool _effectsOff;

    public RecFootballHandler? Ball => SoccerBall is { IsDestroyed: false } b ? b.GetComponent<RecFootballHandler>() : null;

    private int Balls => Prefs.GetInt(RecordKeys.Balls);

    private bool Online => World.Services.Get<IPhoneServices>()?.IsNetworkReachable ?? false;

    private static bool IsShown(GameObject? o) => o is { IsDestroyed: false, ActiveInHierarchy: true };

    private static void Show(GameObject? o)
    {
        if (o is { IsDestroyed: false }) o.SetActive(true);
    }

    private static void Hide(GameObject? o)
    {
        if (o is { IsDestroyed: false }) o.SetActive(false);
    }

    private static string Whole(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>A counter never reads below zero: the ball on the spot is not in reserve.</summary>
    private static string Counter(int n) => n < 0 ? "0" : Whole(n);

    // --- Creation -------------------------------------------------------------------------------

    protected override void Awake()
    {
        _effectsOn = _effectsOff = false;
        SoccerBall = Find(Play.PlayNames.Ball);
        Time.TimeScale = 1f;
        if (ShopPanelBalls != null) ShopPanelBalls.Content = Counter(Balls - 1);
        BallsCounterSet();
        if (MainMenuBestScore != null) MainMenuBestScore.Content = Whole(RecordScore.StoredBest(Prefs, Log));
        FinishUnixTimeStampToDateTime();
        OpenStartAgainPanel();
        Invoke(nameof(SetMainMenuBtn), 0.05f);
    }

    /// <summary>The tournament's end from RecordKeys.finish_timestamp (whole seconds since 1970, UTC); absent or bad leaves it unset.</summary>
    public void FinishUnixTimeStampToDateTime()
    {
        string text = Prefs.GetString(RecordKeys.finish_timestamp);
        if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long seconds)
            && seconds >= 0 && seconds <= 253402300799)
            endtime = DateTimeOffset.FromUnixTimeSeconds(seconds).LocalDateTime;
        else
            endtime = null;
    }

    // --- Run start --------------------------------------------------------------------------------

    public void OpenStartAgainPanel()
    {
        Show(StartAgainPanel);
        if (IsShown(MainMenuPanel)) Hide(MenuBtn);
        Hide(ShootTouch);
        Show(ShootTouch);
    }

    public void SetMainMenuBtn()
    {
        Hide(MenuBtn);
        Hide(ingamepanel);
        OpenStartAgainPanel();
    }

    /// <summary>5 balls cost nothing; 15 are bought with the player's own balls. Other counts are refused.</summary>
    public void StartWithBallBtn(int x)
    {
        if (x == BoughtRun)
        {
            int balls = Balls;
            if (balls < BoughtRun)
            {
                if (BallCunterNoBallPanel != null) BallCunterNoBallPanel.Content = Whole(balls);
                Show(NoBallPanel);
                return;
            }
            RecordWriter.SetBalls(World, balls - BoughtRun);
        }
        else if (x != FreeRun)
        {
            return;
        }
        Hide(StartAgainPanel);
        Show(ShootTouch);
        StartRun(x);
    }

    private void StartRun(int balls)
    {
        if (Ball is { } ball) ball.RecBall = balls;
        // The pause button and the run's counters come up with the run.
        Show(MenuBtn);
        Show(ingamepanel);
        BallsCounterSet();
    }

    public void StartWithVarnelAd() => Show(VarnelAd);

    /// <summary>The house advert closed for the tournament: a 10-ball run.</summary>
    public void TournamentVideoResult()
    {
        Hide(VideoLoadingPanel);
        Hide(StartAgainPanel);
        Show(ShootTouch);
        StartRun(AdvertRun);
        SetCameraEffectsOff();
    }

    public void ShootTapBtn() => Ball?.ShootTap();

    public void BallsCounterSet()
    {
        if (!IsShown(BallsCounter?.GameObject) || BallsCounter == null) return;
        BallsCounter.Content = Counter(Ball?.RecBall ?? 0);
    }

    // --- End of a run -------------------------------------------------------------------------------

    public void OpenZeroBallsPanel()
    {
        Show(ZeroBallsPanel);
        if (MainCameraView is { } view) view.ColorCorrectionEnabled = true;
        SetCameraEffectsOn();
        Hide(ShootTouch);
    }

    /// <summary>A new run; offline it leaves the mode instead, keeping nothing of this run.</summary>
    public void StartAgainBtn()
    {
        if (!Online)
        {
            Scenes.LoadScene(0);
            return;
        }
        if (Ball is { } ball) RecordScore.StoreIfBest(World, ball.Record);
        Scenes.LoadScene(Scenes.ActiveSceneName);
    }

    public void mainmenu() => Scenes.LoadScene(0);

    // --- Pause menu ---------------------------------------------------------------------------------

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

    // --- Camera effects behind a menu -----------------------------------------------------------------

    private GameObject? MainCamera => FindWithTag(CameraView.MainCameraTag);

    private CameraView? MainCameraView => MainCamera?.GetComponent<CameraView>();

    public void SetCameraEffectsOn()
    {
        _effectsOn = true;
        _effectsOff = false;
        if (MainMenuPanel is { Transform.ChildCount: > 0 } menu
            && menu.Transform.GetChild(0).GameObject.GetComponent<Animator>() is { } back && back.HasState("MainMenuBack"))
            back.Play("MainMenuBack");
        if (MainCamera is not { } cam) return;
        if (cam.GetComponent<CameraView>() is { } view) view.BlurEnabled = true;
        if (cam.GetComponent<Animator>() is { } anim) anim.Enabled = true;
    }

    public void SetCameraEffectsOff()
    {
        _effectsOn = false;
        _effectsOff = true;
        if (MainCamera is not { } cam) return;
        var anim = cam.GetComponent<Animator>();
        if (anim != null) anim.Enabled = false;
        if (cam.GetComponent<CameraView>() is { } view)
        {
            view.ColorCorrectionEnabled = false;
            view.BlurEnabled = false;
        }
        if (anim != null && anim.HasState("CameraImageEffects")) anim.Play("CameraImageEffects");
    }

    // --- Each frame -----------------------------------------------------------------------------------

    protected override void Update()
    {
        WatchNetwork();
        if (IsShown(ShopPanel) && ShopPanelBalls != null) ShopPanelBalls.Content = Counter(Balls - 1);

        // The keyboard's tap, only where a tap on the pitch would land.
        if (Input.GetKeyDown(Key.Space) && IsShown(ShootTouch) && !ModalShown) ShootTapBtn();

        if (Input.BackKeyDown) BackKey();
    }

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

    GameObject? Social.ITournamentRecordMenu.ingamepanel => ingamepanel;
    GameObject? Social.ITournamentRecordMenu.MenuBtn => MenuBtn;
    GameObject? Social.ITournamentRecordMenu.buyball => buyball;
    GameObject? Social.ITournamentRecordMenu.showball => showball;
    GameObject? Social.ITournamentRecordMenu.startpanel => startpanel;
    GameObject? Social.ITournamentRecordMenu.VideoLoadingPanel => VideoLoadingPanel;
    GameObject? Social.ITournamentRecordMenu.NoInternetPanel => NoInternetPanel;

    internal bool CameraEffectsOn => _effectsOn;
    internal bool CameraEffectsOff => _effectsOff;
}
