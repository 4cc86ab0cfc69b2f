using System.Globalization;
using Kickpath.Engine.Core;
using Kickpath.Engine.Services;
using Kickpath.Engine.Ui;
using Kickpath.Game.State;

namespace Kickpath.Game.Record;

/// <summary>
/// The record scene's menu on "UICanvas": the run-start choices (5 balls free, 15 balls bought with the
/// player's balls, 10 after the house advert), the run's counters, the pause menu, the network watch,
/// and the end of a run with its restart and its way back to scene 0.
/// Split by concern: a run's start and end, the pause menu, the camera effects behind a menu, each frame.
/// </summary>
public sealed partial class RecMainMenuHandler : Component, Ui.ITournamentVideoResult, Social.ITournamentRecordMenu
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
