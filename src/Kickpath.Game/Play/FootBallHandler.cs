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
/// </summary>
public sealed class FootBallHandler : Component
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

    private int Season => Prefs.GetInt("Season");

    private int BestLevel => Prefs.GetInt("BestLevel");

    private static bool IsSlowMotion(float scale) => scale >= 0.4f && scale <= 0.7f;

    private static bool Shown(GameObject? o) => o is { IsDestroyed: false, ActiveInHierarchy: true };

    private static void Show(GameObject? o, bool on)
    {
        if (o is { IsDestroyed: false }) o.SetActive(on);
    }

    // --- Creation ------------------------------------------------------------------------------

    protected internal override void Awake()
    {
        _body = GetComponent<Rigidbody>();

        if (Prefs.HasKey("checkload") && (World.Services.Get<IPhoneServices>()?.IsNetworkReachable ?? false))
        {
            int best = BestLevel;
            if (Prefs.GetInt("last_bestlevel") < best)
            {
                Record?.Get_data_value();
                Prefs.SetInt("last_bestlevel", best);
            }
            else if (10 * Prefs.GetInt("MaxSeason") == best)
            {
                Record?.Get_data_value();
            }
        }

        BonusCounter = 0;
        BonusDaily = Prefs.GetInt("BonusDaily") > 0;
        GoalRewardBalls = Prefs.GetInt("RewardBalls");
        ReposTimer = DefaultTimer;

        if (GetComponent<MeshRenderer>() is { } ownMesh) ownMesh.Enabled = false;

        releaseBonus = false;
        GoalDone = true;
        LoseDone = RePosCalled = SeasonEnd = noBallBuybool = generateAgent = false;

        MainMenu = Find("MainMenuPanel");

        Show(MainMenu, false);
        if (Prefs.GetInt("FirstStart") == 0 && Prefs.GetInt("Tutorial") != 0 && !Bonus)
        {
            SetProgressBar(SeasonProgressMainMenuBar, Prefs.GetInt("LoadLevelNumber"));
            Show(MainMenu, true);
            Hud?.SetCameraEffectsOn();
        }

        if (!Bonus) Prefs.SetInt("FirstStart", Prefs.GetInt("FirstStart") + 1);

        foreach (var map in Maps) map.SetActive(false);
        MapNumber = Prefs.GetInt("LoadLevelNumber");
        if (Camera is { } cam) cam.Lerp = false;

        MapHandler();
        RePosition();

        lastShoot = false;
        endShooting = false;
    }

    // --- Attempt cycle -------------------------------------------------------------------------

    public void MapHandler()
    {
        if (Bonus) return;
        if (MapNumber > 0 && MapNumber - 1 < Maps.Count) Maps[MapNumber - 1].SetActive(false);
        if (MapNumber >= 0 && MapNumber < Maps.Count) Maps[MapNumber].SetActive(true);
        if (MapNumber <= 8 && MapNumber + 1 < Maps.Count && MapNumber + 1 >= 0) Maps[MapNumber + 1].SetActive(true);
    }

    public void RePosition()
    {
        if (IsSlowMotion(Time.TimeScale)) Time.TimeScale = 1f;
        Hud?.TurnOffUiEffects();
        SeasonProgressMainMenu();
        MedalGoalerRage = MedalDistanceCheck = MedalDistance = MedalEdge = MedalColumn = false;

        if (SeasonEnd)
        {
            Show(EndSeasonUI, true);
            Invoke(nameof(NextSeason), 2.7f);
            return;
        }

        generateAgent = true;
        DestroyTrail();
        StopBall();
        ChangeBall();
        lastShoot = false;
        ShootForce = ShootForceStart;
        UpForce = UpForceStart;

        var spot = Bonus ? At(MapStartpos, 0) : At(MapStartpos, MapNumber);
        if (spot != null) Transform.Position = spot.Position;

        if (Camera is { } cam) cam.LerpSpeed = 0.05f;
        right = false;
        Invoke(nameof(Ready), 0.5f);
    }

    public void ChangeBall()
    {
        Destroy(CurrentBall);
        CurrentBall = null;
        int skin = Prefs.GetInt("Ball");
        if (skin >= 14)
        {
            skin -= 13;
            Prefs.SetInt("Ball", skin);
        }
        if (skin >= 0 && skin < Ball.Count)
            CurrentBall = Spawn(Ball[skin], Transform.Position, Quaternion.Identity, Transform);
        else
            Log.Warning($"Ball design {skin} is not in the scene's list of {Ball.Count}.");
    }

    public void Ready()
    {
        if (Prefs.GetInt("BonusDaily") > 0) Prefs.SetInt("BonusDaily", 0);
        var cam = Camera;
        if (cam != null) cam.Lerp = true;
        if (Trail != null) CurrentTrail = Spawn(Trail, Transform.Position, Quaternion.Identity, Transform);
        MapHandler();
        if (cam != null) cam.LerpSpeed = 0.1f;
        Show(GoalUI, false);
        Show(ShootMedalUI, false);
        ReposTimer = MedalTimer;
        Show(ShootUI, false);

        var hud = Hud;
        int season = Season;
        if (!GoalDone && !Bonus && 10 * (season - 1) + MapNumber == BestLevel && BestLevel != 0)
        {
            int balls = Prefs.GetInt("Balls");
            if (balls > 0 && Prefs.GetInt("SpecialBall02") != 2) RecordWriter.SetBalls(World, balls - 1);
            hud?.BallsCounterSet();
        }

        Prefs.SetInt("LostBall", 0);
        GoalDone = LoseDone = endShooting = RePosCalled = generateAgent = false;

        int b = BestLevel;
        if (Prefs.GetInt("Balls") <= 0)
        {
            if (MapNumber >= 1)
            {
                if (Prefs.GetInt("InstaPanel") > 2 || Prefs.GetInt("InstaClaim") != 0 || season < 4 || MapNumber > 4)
                {
                    hud?.OpenZeroBallsPanel();
                    Prefs.SetInt("ZeroBall", Prefs.GetInt("ZeroBall") + 1);
                }
                else
                {
                    hud?.OpenZeroBallsInstaPanel();
                    Prefs.SetInt("InstaPanel", Prefs.GetInt("InstaPanel") + 1);
                    World.Services.Get<IDesignEventSink>()?.Design("Zero_Ball:InstaPanel:Open");
                }
            }
            else if (!noBallBuybool)
            {
                hud?.OpenStartAgainPanel();
            }
        }

        if (!Bonus && 10 * (season - 1) + MapNumber >= b)
        {
            World.Services.Get<IDesignEventSink>()?.Progression(ProgressionStatus.Start, "Season " + Decimal(season), "level " + Decimal(b + 1));
            World.Services.Get<IParameterEventSink>()?.Event(AnalyticsNames.LevelStart, AnalyticsNames.BallsAndLevel(Prefs.GetInt("Balls"), b + 1));
        }

        if (MapNumber == 0 && Prefs.GetInt("Tutorial") == 0 && Scenes.ActiveSceneName != "Bonus" && hud != null)
        {
            hud.tutorialCounter = 0;
            hud.TutorialPanelsOpen();
        }

        isReady = true;

        if (!Bonus)
        {
            hud?.SetInGameSpecialBtn();
            hud?.ReadyCalledSpecialBalls();
            return;
        }

        if (BonusCounter == 1)
        {
            Show(hud?.ShootTouch, false);
            Show(ContinueBonusPanel, true);
        }
        else if (BonusCounter >= 2)
        {
            Show(hud?.ShootTouch, false);
            FinishBonusLevel();
        }
        BonusCounter++;
        Show(RewardBallUi, false);
    }

    public void ShootTap()
    {
        bool menuShown = Shown(MainMenu);
        if (Time.TimeScale <= 0.1f && !menuShown && !LoseDone) Time.TimeScale = 1f;

        var hud = Hud;
        if (hud != null && Shown(hud.AltTutorialPanel)) hud.AltTutorialPanel!.SetActive(false);

        if (endShooting || menuShown || LoseDone) return;

        bool finalShot = lastShoot;
        if (right)
        {
            ShootLeft();
            right = false;
        }
        else
        {
            ShootRight();
            right = true;
        }

        if (!finalShot)
        {
            endShooting = true;
            Invoke(nameof(EndShootForMulitTouch), 0.07f);
        }
        else
        {
            endShooting = true;
            if (IsSlowMotion(Time.TimeScale)) Time.TimeScale = 1f;
        }

        isReady = false;

        if (!Bonus && hud != null)
        {
            if (Shown(hud.InGameSpecialBtnsPanel)) hud.InGameSpecialBtnsPanel!.SetActive(false);
            if (Shown(hud.InGameSpecialBtn)) hud.InGameSpecialBtn!.SetActive(false);
            if (Shown(hud.AltTutorialStartPanel)) hud.AltTutorialStartPanel!.SetActive(false);
        }
    }

    /// <summary>A kick toward +x.</summary>
    public void ShootLeft() => Kick(+1f);

    /// <summary>A kick toward −x.</summary>
    public void ShootRight() => Kick(-1f);

    private void Kick(float side)
    {
        SpawnHere(TapSound);
        float up = Random.Range(UpForce / 10f, UpForce);
        if (lastShoot)
        {
            if (MedalDistanceCheck) MedalDistance = true;
            if (Camera is { } cam) cam.LerpSpeed = 0.015f;
            up = Random.Range(UpForce / 1.55f, UpForce);
            if (Prefs.GetInt("LostBall") == 0) Prefs.SetInt("LostBall", 1);
            Invoke(nameof(ReposIfNotGoaled), 1.6f);
        }
        if (!BalloonMood) SpawnHere(NormalShootParticle);
        StopBall();
        _body?.AddForce(new Vector3(side * 10f * ShootForce, up, 10f * ShootForce), ForceMode.Force);
    }

    public void EndShootForMulitTouch() => endShooting = false;

    public void BalloonShoot()
    {
        SpawnHere(NormalShootParticle);
        StopBall();
        _body?.AddForce(new Vector3(0f, 140f, 0f), ForceMode.Force);
    }

    public void ReposIfNotGoaled()
    {
        if (RePosCalled) return;
        RePosition();
        RePosCalled = true;
    }

    protected internal override void Update()
    {
        var pos = Transform.Position;
        if (lastShoot) right = pos.X < 0f;

        if (pos.Y <= -1f && !RePosCalled)
        {
            Invoke(nameof(RePosition), 1f);
            RePosCalled = true;
        }

        float scale = Time.TimeScale;
        if (scale <= 0.01f && !menuProgressBar)
        {
            menuProgressBar = true;
            SeasonProgressMainMenu();
        }
        if (scale > 0.8f) menuProgressBar = false;

        if (Bonus && Input.BackKeyDown && Shown(RatePanel)) FinishBonusAndContinue();
    }

    // --- Contacts ------------------------------------------------------------------------------

    protected internal override void OnTriggerEnter(Collider other)
    {
        var o = other.GameObject;
        if (o.CompareTag("Edge")) MedalEdge = true;
        if (o.CompareTag("DistanceMedal")) MedalDistanceCheck = true;
        if (o.CompareTag("Finish")) EnterFinalZone();
        if (o.CompareTag("Goal")) Goal();
        if (o.CompareTag("Tutorial")) Hud?.TutorialPanelContinueBtn();
    }

    protected internal override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.CompareTag("DistanceMedal")) MedalDistanceCheck = false;
    }

    protected internal override void OnCollisionEnter(Collision collision)
    {
        var o = collision.GameObject;
        if (o.CompareTag("Defence")) LostToDefender(o);
        if (o.CompareTag("UpRights"))
        {
            MedalColumn = true;
            SpawnHere(UpRightsSound);
            SpawnHere(NormalShootParticle);
        }
        if (o.CompareTag("Tutorial")) TutorialHint();
        if (o.CompareTag("Brick"))
        {
            SpawnHere(BrickParticle);
            Invoke(nameof(ResumeTimeScale), 0.3f);
        }
        if (o.CompareTag("Goaler"))
        {
            MedalGoalerRage = true;
            Invoke(nameof(GenerateMissedEffect), 0.4f);
        }
    }

    private void EnterFinalZone()
    {
        if (!LoseDone) Show(ShootUI, true);
        lastShoot = true;
        ShootForce = FinalForce;
        UpForce = FinalUpForce;
        right = Transform.Position.X < 0f;
    }

    private void TutorialHint()
    {
        var hud = Hud;
        if (hud == null) return;
        if (hud.AltTutorialPanelText != null) hud.AltTutorialPanelText.Content = lastShoot ? hud.Shoot : hud.changePath;
        Show(hud.AltTutorialPanel, true);
        Time.TimeScale = 0f;
    }

    private void LostToDefender(GameObject hit)
    {
        if (LoseDone) return;
        Hud?.TurnOffUiEffects();
        if (!lastShoot && CurrentBall is { IsDestroyed: false })
        {
            SpawnHere(LoseSound);
            SpawnHere(LoseBall);
            Destroy(CurrentBall);
            CurrentBall = null;
            DestroyTrail();
        }
        if (IsSlowMotion(Time.TimeScale)) Time.TimeScale = 1f;
        LoseDone = true;
        endShooting = true;

        if (CrashParticle != null)
        {
            var crash = SpawnHere(CrashParticle)!;
            if (crash.Transform.ChildCount > 0 && crash.Transform.GetChild(0).GameObject.GetComponent<ParticleEffect>() is { } fx)
                fx.StartColor = ColourOf(hit);
        }

        DestroyTrail();
        if (!RePosCalled)
        {
            Invoke(nameof(RePosition), 1.2f);
            RePosCalled = true;
        }
        Prefs.SetInt("LostBall", 1);
    }

    /// <summary>The hit object's main colour, else its first child's, else white.</summary>
    private static Color ColourOf(GameObject hit)
    {
        if (hit.GetComponent<MeshRenderer>() is { } own) return own.SharedMaterial.Color;
        if (hit.Transform.ChildCount > 0 && hit.Transform.GetChild(0).GameObject.GetComponent<MeshRenderer>() is { } child)
            return child.SharedMaterial.Color;
        return Color.White;
    }

    public void ResumeTimeScale() => Time.TimeScale = 1f;

    public void GenerateMissedEffect()
    {
        if (!GoalDone) SpawnHere(MissedAudioEffect);
    }

    // --- Goal and medals -------------------------------------------------------------------------

    private void Goal()
    {
        if (GoalDone) return;
        Prefs.SetInt("LostBall", 0);
        int m = MapNumber;
        GoalDone = true;
        MapNumber = m + 1;
        int season = Season;
        var hud = Hud;

        if (BestLevel < 10 * (season - 1) + m + 1)
        {
            if (Prefs.GetInt("SpecialBall01") == 2)
            {
                Prefs.SetInt("SpecialBall01", 3);
                if (IsSlowMotion(Time.TimeScale)) Time.TimeScale = 1f;
            }
            if (Prefs.GetInt("SpecialBall02") == 2)
            {
                Prefs.SetInt("SpecialBall02", 3);
                if (hud != null) hud.ShieldTimes = 0;
            }
            if (Prefs.GetInt("SpecialBall03") == 2) Prefs.SetInt("SpecialBall03", 3);
            hud?.TurnOffUiEffects();
            RecordWriter.AddBalls(World, GoalRewardBalls);
            Invoke(nameof(GoalBallUiCall), 0.15f);
        }

        if (MapNumber > 9) SeasonEnd = true;

        DestroyTrail();
        SpawnHere(GoalParticle);
        if (GoalBallOff)
        {
            Destroy(CurrentBall);
            CurrentBall = null;
        }
        if (WinParticle != null && WinParticlePos != null) Spawn(WinParticle, WinParticlePos.Position, Quaternion.Identity);

        if (BestLevel < 10 * (season - 1) + MapNumber)
        {
            int best = 10 * (season - 1) + MapNumber;
            RecordWriter.SetBestLevel(World, best);
            releaseBonus = true;
            if (best == 1) Prefs.SetInt("Tutorial", 1);
            if (Prefs.GetString("AdsMode") == "Voluntary" && best % 10 is 3 or 6 or 9 && hud != null)
                hud.StartCoroutine(hud.OpenMoreBallsAd());
            World.Services.Get<IDesignEventSink>()?.Progression(ProgressionStatus.Complete, "Season " + Decimal(season), "level " + Decimal(best));
            World.Services.Get<IParameterEventSink>()?.Event(AnalyticsNames.LevelEnd, AnalyticsNames.BallsAndLevel(Prefs.GetInt("Balls"), best));
        }

        if (Prefs.GetInt("BestLevelBall") < BestLevel)
        {
            hud?.PlayNewBallCall();
            Prefs.SetInt("BestLevelBall", BestLevel);
        }

        Invoke(nameof(MedalCheck), 0.1f);
    }

    public void GoalBallUiCall()
    {
        int best = BestLevel;
        if (10 * (Season - 1) + MapNumber == best && best != 0) Hud?.GoalBallUiOn();
    }

    public void MedalCheck()
    {
        ReposTimer = DefaultTimer;
        var medal = MedalEdge ? Medal.Edge
            : MedalDistance ? Medal.Distance
            : MedalColumn ? Medal.Upright
            : MedalGoalerRage ? Medal.Goalkeeper
            : (Medal?)null;

        if (medal is { } earned)
        {
            SpawnHere(earned.Sound(this));
            if (ShootMedalUI is { IsDestroyed: false } banner && banner.Transform.ChildCount > 1
                && banner.Transform.GetChild(1).GameObject.GetComponent<Text>() is { } bannerText)
                bannerText.Content = earned.BannerText(this);
            ReposTimer = DefaultTimer + MedalTimer;
            CountMedal(earned);
            Invoke(nameof(GoalMedalUIPanel), MedalTimer);
        }

        Show(GoalUI, true);
        if (!RePosCalled)
        {
            Invoke(nameof(RePosition), ReposTimer);
            RePosCalled = true;
        }
        Invoke(nameof(SeasonProgress), ReposTimer + ProgressTimer);
    }

    private void CountMedal(Medal medal)
    {
        Prefs.SetInt(medal.CountKey, Prefs.GetInt(medal.CountKey) + 1);
        if (Prefs.GetInt(medal.ClaimKey) != 0) return;
        int progress = Prefs.GetInt(medal.ProgressKey) + 1;
        Prefs.SetInt(medal.ProgressKey, progress);
        int grade = Prefs.GetInt(medal.GradeKey);
        if ((grade == 0 && progress == 5) || (grade == 1 && progress == 10) || (grade == 2 && progress == 20))
        {
            MedalnewItemCall();
            Prefs.SetInt(medal.GradeKey, grade + 1);
            Prefs.SetInt(medal.ClaimKey, 1);
        }
        else if (grade == 3 && progress == 20)
        {
            MedalnewItemCall();
            Prefs.SetInt(medal.ClaimKey, 1);
        }
    }

    public void MedalnewItemCall() => Hud?.PlayMedalClaimAnim();

    public void GoalMedalUIPanel() => Show(ShootMedalUI, true);

    public void SeasonProgress()
    {
        Show(SeasonProgressUI, true);
        SetProgressBar(SeasonProgressUI, MapNumber);
    }

    public void SeasonProgressMainMenu()
    {
        if (Bonus) return;
        Show(SeasonProgressMainMenuBar, true);
        SetProgressBar(SeasonProgressMainMenuBar, MapNumber);
        if (SeasonProgressMainMenuBar is { IsDestroyed: false } bar && bar.Transform.ChildCount > 0)
        {
            var first = bar.Transform.GetChild(0);
            if (first.ChildCount > 1 && first.GetChild(1).GameObject.GetComponent<Text>() is { } seasonText)
                seasonText.Content = Decimal(Season);
        }
    }

    private static void SetProgressBar(GameObject? bar, int mapNumber)
    {
        if (bar?.GetComponent<ProgressBarHandler>() is { } handler) handler.CurrentMapNumber = mapNumber;
    }

    // --- Season end and restart -----------------------------------------------------------------

    public void NextSeason()
    {
        int season = Season + 1;
        Prefs.SetInt("Season", season);
        if (season >= Prefs.GetInt("MaxSeason") + 1)
        {
            var hud = Hud;
            hud?.OpenMainMenuPanelBtn();
            hud?.OpenSeasonsMenuPanel();
            Invoke(nameof(GameFinishedRestart), 4f);
            return;
        }
        Prefs.SetInt("LoadLevelNumber", 0);
        if (releaseBonus)
        {
            MakeSpentSpecialBallsAvailable();
            Scenes.LoadScene("Bonus");
            return;
        }
        Scenes.LoadScene(Decimal(season));
    }

    public void GameFinishedRestart()
    {
        Prefs.SetInt("LoadLevelNumber", 0);
        Prefs.SetInt("Season", 1);
        Scenes.LoadScene("1");
    }

    public void NoBallBuy()
    {
        noBallBuybool = true;
        int best = BestLevel;
        RecordWriter.SetBestLevel(World, Math.Max(10 * (best / 10), 10 * (Season - 1)));
        Prefs.SetInt("LoadLevelNumber", 0);
        MakeSpentSpecialBallsAvailable();
        MapNumber = 0;
        foreach (var map in Maps) map.SetActive(false);
        MapHandler();
        RePosition();
        Invoke(nameof(ReLoadScene), 2.3f);
    }

    public void ReLoadScene() => Scenes.LoadScene(Decimal(Season));

    private void MakeSpentSpecialBallsAvailable()
    {
        foreach (var key in new[] { "SpecialBall01", "SpecialBall02", "SpecialBall03" })
            if (Prefs.GetInt(key) == 3) Prefs.SetInt(key, 1);
    }

    // --- Bonus level -----------------------------------------------------------------------------

    public void FinishBonusLevel()
    {
        Show(ContinueBonusPanel, false);
        if (Prefs.GetInt("RatePanel") != 0 || BonusDaily || NoRateSystem) FinishBonusAndContinue();
        else Show(RatePanel, true);
    }

    public void FinishBonusAndContinue()
    {
        Show(RatePanel, false);
        if (Prefs.GetInt("BonusDaily") > 0) Prefs.SetInt("BonusDaily", 0);
        Scenes.LoadScene(Decimal(Season));
    }

    public void FinishBonusAndContinueBtn()
    {
        if (Prefs.GetInt("BonusDaily") > 0) Prefs.SetInt("BonusDaily", 0);
        Scenes.LoadScene(Decimal(Season));
    }

    public void ContinueBonusVideoResult()
    {
        Show(Hud?.ShootTouch, true);
        Show(ContinueBonusPanel, false);
    }

    public void ContinueBonusVarnelAd() => Hud?.StartWithVarnelAd();

    public void BonusSetBalls() => Hud?.BallsCounterSet();

    public void CommentBtn()
    {
        if (Prefs.GetInt("RatePanel") == 1) return;
        OpenStorePage();
        Invoke(nameof(CommentDone), 0.3f);
    }

    public void CommentDone()
    {
        if (Prefs.GetInt("BonusDaily") > 0) Prefs.SetInt("BonusDaily", 0);
        Prefs.SetInt("RatePanel", 1);
        FinishBonusAndContinue();
    }

    /// <summary>The store application's page, else the web page; a failure is only logged.</summary>
    private void OpenStorePage()
    {
        var phone = World.Services.Get<IPhoneServices>();
        if (phone == null) return;
        try
        {
            if (!phone.OpenStoreView(StoreDetailsLink)) phone.OpenUrl(StoreWebLink);
        }
        catch (Exception ex)
        {
            Log.Warning($"Store page could not be opened: {ex.Message}");
        }
    }

    // --- Helpers ---------------------------------------------------------------------------------

    private GameObject? SpawnHere(Template? template) =>
        template == null ? null : Spawn(template, Transform.Position, Quaternion.Identity);

    private void StopBall()
    {
        if (_body == null) return;
        _body.Velocity = Vector3.Zero;
        _body.AngularVelocity = Vector3.Zero;
    }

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
