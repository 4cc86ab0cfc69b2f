using System.Globalization;
using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Physics;
using Kickpath.Engine.Rendering;
using Kickpath.Engine.Services;
using Kickpath.Engine.Ui;
using Kickpath.Game.Services;
using Kickpath.Game.State;
using Kickpath.Game.Ui;

namespace Kickpath.Game.Play;

/// <summary>
/// The ball of a season or bonus scene ("Soccer Ball"): the attempt cycle (reset, ready, kicks, final
/// shot), what decides an attempt (goal, defender, fall, missed shot), medals, the season's end, the
/// season restart when out of balls, and the bonus level with its continue and rating panels.
/// Split by concern: attempt cycle, contacts, goal and medals, season end, bonus level.
/// </summary>
public sealed partial class FootBallHandler : Component
{
    public const string ObjectName = "Soccer Ball";

    public bool Bonus;
    public bool BonusDaily;
    public bool NoRateSystem;
    public int BonusCounter;
    public GameObject? ContinueBonusPanel;
    public GameObject? RatePanel;
    public GameObject? RewardBallUi;
    public Text? RewardBallNumberText;
    public int MapNumber;
    public float FinalForce;
    public float ShootForce;
    public float ShootForceStart;
    public float UpForce;
    public float FinalUpForce;
    public float UpForceStart;
    public List<Template> Ball = new();
    private GameObject? CurrentBall;
    private int GoalRewardBalls;
    public GameObject? ShootUI;
    public GameObject? GoalUI;
    public GameObject? ShootMedalUI;
    public GameObject? EndSeasonUI;
    public GameObject? SeasonProgressUI;
    public GameObject? SeasonProgressMainMenuBar;
    public GameObject? MainMenu;
    public float DefaultTimer;
    public float MedalTimer;
    public float ProgressTimer;
    private float ReposTimer;
    public string QuorrelKick = "";
    public string ZelmarKick = "";
    public string UpRightsKick = "";
    public string GKKick = "";
    public Template? TapSound;
    public Template? ZelmarSound;
    public Template? QuorrelSound;
    public Template? LoseSound;
    public Template? UpRightsSound;
    public Template? LoseBall;
    public Template? GoalParticle;
    public Template? BrickParticle;
    public Template? CrashParticle;
    public bool GoalBallOff;
    public Template? NormalShootParticle;
    /// <summary>The streak behind the ball after the final shot.</summary>
    public Template? FinalShotTrail;
    public Template? WinParticle;
    public Template? MissedAudioEffect;
    public Transform? WinParticlePos;
    public Template? Trail;
    private GameObject? CurrentTrail;
    public List<Transform> MapStartpos = new();
    public List<GameObject> Maps = new();
    private bool MedalDistanceCheck;
    private bool MedalDistance;
    private bool MedalEdge;
    private bool MedalColumn;
    private bool MedalGoalerRage;
    private bool GoalDone;
    private bool LoseDone;
    private bool RePosCalled;
    private bool SeasonEnd;
    private float? _seasonDoneShownAt;
    private bool right;
    private bool lastShoot;
    private bool endShooting;
    private bool menuProgressBar;
    private bool releaseBonus;
    public bool BalloonMood;
    public bool isReady;
    private bool noBallBuybool;
    public bool generateAgent;

    /// <summary>"View" request for the store application (configuration).</summary>
    public string StoreDetailsLink = "market://details?id=" + StorePackage;

    /// <summary>The same page on the web, opened when no store application takes the view request.</summary>
    public string StoreWebLink = "https://play.google.com/store/apps/details?id=" + StorePackage;

    public const string StorePackage = "com.kickpath.game";

    private Rigidbody? _body;

    // --- Neighbours, found when needed ---------------------------------------------------------

    private MainMenuHandler? Hud => MainMenu?.GetComponentInParent<MainMenuHandler>();

    private CameraHandler? Camera => FindWithTag("MainCamera")?.GetComponent<CameraHandler>();

    private gamemanager? Record => Find(gamemanager.ObjectName)?.GetComponent<gamemanager>();

    private int Season => Prefs.GetInt(RecordKeys.Season);

    private int BestLevel => Prefs.GetInt(RecordKeys.BestLevel);

    private static bool IsSlowMotion(float scale) => scale >= 0.4f && scale <= 0.7f;

    private static bool Shown(GameObject? o) => o is { IsDestroyed: false, ActiveInHierarchy: true };

    private static void Show(GameObject? o, bool on)
    {
        if (o is { IsDestroyed: false }) o.SetActive(on);
    }

    // --- Creation ------------------------------------------------------------------------------

    protected override void Awake()
    {
        _body = GetComponent<Rigidbody>();

        if (Prefs.HasKey(RecordKeys.checkload) && (World.Services.Get<IPhoneServices>()?.IsNetworkReachable ?? false))
        {
            int best = BestLevel;
            if (Prefs.GetInt(RecordKeys.last_bestlevel) < best)
            {
                Record?.Get_data_value();
                Prefs.SetInt(RecordKeys.last_bestlevel, best);
            }
            else if (LevelNumber.MapsPerSeason * Prefs.GetInt(RecordKeys.MaxSeason) == best)
            {
                Record?.Get_data_value();
            }
        }

        BonusCounter = 0;
        BonusDaily = Prefs.GetInt(RecordKeys.BonusDaily) > 0;
        GoalRewardBalls = Prefs.GetInt(RecordKeys.RewardBalls);
        ReposTimer = DefaultTimer;

        if (GetComponent<MeshRenderer>() is { } ownMesh) ownMesh.Enabled = false;

        releaseBonus = false;
        GoalDone = true;
        LoseDone = RePosCalled = SeasonEnd = noBallBuybool = generateAgent = false;

        MainMenu = Find("MainMenuPanel");

        Show(MainMenu, false);
        if (Prefs.GetInt(RecordKeys.FirstStart) == 0 && Prefs.GetInt(RecordKeys.Tutorial) != 0 && !Bonus)
        {
            SetProgressBar(SeasonProgressMainMenuBar, Prefs.GetInt(RecordKeys.LoadLevelNumber));
            Show(MainMenu, true);
            Hud?.SetCameraEffectsOn();
        }

        if (!Bonus) SaturatingCount.AddTo(Prefs, RecordKeys.FirstStart, 1);

        foreach (var map in Maps) map.SetActive(false);
        MapNumber = Prefs.GetInt(RecordKeys.LoadLevelNumber);
        if (Camera is { } cam) cam.Lerp = false;

        MapHandler();
        RePosition();

        lastShoot = false;
        endShooting = false;
    }

    // --- Helpers ---------------------------------------------------------------------------------

    private GameObject? SpawnHere(Template? template) =>
        template == null ? null : Spawn(template, Transform.Position, Quaternion.Identity);

    private void StopBall() => BallKick.Stop(_body);

    private void DestroyTrail()
    {
        Destroy(CurrentTrail);
        CurrentTrail = null;
    }

    private static T? At<T>(List<T> list, int index) where T : class =>
        index >= 0 && index < list.Count ? list[index] : null;

    private static string Decimal(int n) => n.ToString(CultureInfo.InvariantCulture);

    // --- Read-only views of the attempt's state (tests, scene dumps) ------------------------------

    internal bool IsGoalDone => GoalDone;
    internal bool IsLoseDone => LoseDone;
    internal bool IsRePosCalled => RePosCalled;
    internal bool IsSeasonEnd => SeasonEnd;
    internal bool NextKickToPlusX => right;
    internal bool IsFinalShotArmed => lastShoot;
    internal bool TapsLocked => endShooting;
    internal bool ReleasesBonus => releaseBonus;
    internal bool IsNoBallBuyRunning => noBallBuybool;
    internal GameObject? VisibleBall => CurrentBall;
    internal GameObject? LiveTrail => CurrentTrail;
    internal int RewardBallsPerLevel => GoalRewardBalls;
    internal float ResetDelayAfterGoal => ReposTimer;
}
