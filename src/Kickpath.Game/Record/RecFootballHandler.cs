using System.Globalization;
using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Physics;
using Kickpath.Engine.Rendering;
using Kickpath.Engine.Services;
using Kickpath.Engine.Ui;
using Kickpath.Game.Play;

namespace Kickpath.Game.Record;

/// <summary>
/// The ball of the record scene ("Soccer Ball"): the level ball's taps and final shot, carried section by
/// section along the endless track. A goal moves the ball on for free; a miss puts it back and costs one
/// of the run's own balls (<see cref="RecBall"/>). The run's score is the furthest the camera got.
/// </summary>
public sealed class RecFootballHandler : Component, IAttemptBall
{
    // --- Configuration (scene values) ----------------------------------------------------------
    public GameObject? camera;
    public Text? RecordInGameText;
    public GameObject? UiCanvas;
    public GameObject? MapGenerator;
    public float ShootForceStart;
    public float UpForceStart;
    public float FinalForce;
    public float FinalUpForce;
    public List<Template> Ball = new();
    public GameObject? ShootUI;
    public GameObject? GoalUI;
    public GameObject? ShootMedalUI;
    public GameObject? MainMenu;
    public float DefaultTimer;
    public float MedalTimer;
    public string ZelmarKick = "";
    public string QuorrelKick = "";
    public string UpRightsKick = "";
    public string GKKick = "";
    public Template? TapSound;
    public Template? ZelmarSound;
    public Template? QuorrelSound;
    public Template? LoseSound;
    public Template? UpRightsSound;
    public Template? MissedAudioEffect;
    public Template? NormalShootParticle;
    public Template? GoalParticle;
    public Template? WinParticle;
    public Template? BrickParticle;
    public Template? CrashParticle;
    public Template? LoseBall;
    public Transform? WinParticlePos;
    public Template? Trail;
    public bool BalloonMood;

    // --- State ----------------------------------------------------------------------------------
    public int RecBall;
    public float Record;
    public float ShootForce;
    public float UpForce;
    private GameObject? CurrentBall;
    private GameObject? CurrentTrail;
    public Vector3 MapStartpos;
    private bool right;
    private bool lastShoot;
    private bool endShooting;
    private bool GoalDone;
    private bool LoseDone;
    private bool RePosCalled;
    public bool generateAgent;
    private bool MedalEdge;
    private bool MedalDistanceCheck;
    private bool MedalDistance;
    private bool MedalColumn;
    private bool MedalGoalerRage;
    private float ReposTimer;

    private Rigidbody? _body;

    bool IAttemptBall.InResetWindow => generateAgent;
    bool IAttemptBall.GoalBannerShown => Shown(GoalUI);

    private CameraHandler? Rig => camera?.GetComponent<CameraHandler>() ?? FindWithTag(CameraView.MainCameraTag)?.GetComponent<CameraHandler>();

    private RecMainMenuHandler? Menu => UiCanvas is { IsDestroyed: false } c ? c.GetComponent<RecMainMenuHandler>() : null;

    private RecordMapGenerator? Track => MapGenerator is { IsDestroyed: false } g ? g.GetComponent<RecordMapGenerator>() : null;

    private static bool IsSlowMotion(float scale) => scale >= 0.4f && scale <= 0.7f;

    private void LeaveSlowMotion()
    {
        if (IsSlowMotion(Time.TimeScale)) Time.TimeScale = 1f;
    }

    private static bool Shown(GameObject? o) => o is { IsDestroyed: false, ActiveInHierarchy: true };

    private static void Show(GameObject? o, bool on)
    {
        if (o is { IsDestroyed: false }) o.SetActive(on);
    }

    // --- Creation -------------------------------------------------------------------------------

    protected override void Awake()
    {
        _body = GetComponent<Rigidbody>();
        ReposTimer = DefaultTimer;
        if (GetComponent<MeshRenderer>() is { } ownMesh) ownMesh.Enabled = false;
        // The first placement is not a miss.
        GoalDone = true;
        LoseDone = RePosCalled = generateAgent = lastShoot = endShooting = false;
        if (Rig is { } rig) rig.Lerp = false;
    }

    // --- Each frame -----------------------------------------------------------------------------

    protected override void Update()
    {
        if (camera is { IsDestroyed: false } cam)
        {
            // The record runs one ahead of the camera's depth: 100 to a 30-unit section.
            float d = cam.Transform.Position.Z * 10f / 3f;
            if (Record < d) Record = d + 1f;
        }
        if (RecordInGameText != null) RecordInGameText.Content = Record.ToString("F0", CultureInfo.InvariantCulture);

        var pos = Transform.Position;
        if (lastShoot) right = pos.X < 0f;
        if (pos.Y <= -1f && !RePosCalled)
        {
            Invoke(nameof(RePosition), 1f);
            RePosCalled = true;
        }
    }

    // --- Taps -----------------------------------------------------------------------------------

    public void ShootTap()
    {
        if (endShooting || LoseDone || Shown(MainMenu)) return;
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

        endShooting = true;
        if (!finalShot) Invoke(nameof(EndShootForMulitTouch), 0.07f);
        else LeaveSlowMotion();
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
            if (Rig is { } rig) rig.LerpSpeed = 0.015f;
            up = Random.Range(UpForce / 1.55f, UpForce);
            Invoke(nameof(ReposIfNotGoaled), 1.6f);
        }
        if (!BalloonMood) SpawnHere(NormalShootParticle);
        StopBall();
        _body?.AddForce(new Vector3(side * 10f * ShootForce, up, 10f * ShootForce), ForceMode.Force);
    }

    public void BalloonShoot()
    {
        SpawnHere(NormalShootParticle);
        StopBall();
        _body?.AddForce(new Vector3(0f, 130f, 0f), ForceMode.Force);
    }

    public void EndShootForMulitTouch() => endShooting = false;

    /// <summary>A final shot that has not scored within 1.6 s is a miss.</summary>
    public void ReposIfNotGoaled()
    {
        if (RePosCalled) return;
        RePosition();
        RePosCalled = true;
    }

    // --- Attempt cycle ----------------------------------------------------------------------------

    public void RePosition()
    {
        LeaveSlowMotion();
        MedalEdge = MedalDistanceCheck = MedalDistance = MedalColumn = MedalGoalerRage = false;
        generateAgent = true;

        DestroyTrail();
        StopBall();
        lastShoot = false;
        ShootForce = ShootForceStart;
        UpForce = UpForceStart;

        Transform.Position = MapStartpos;
        Destroy(CurrentBall);
        CurrentBall = Ball.Count > 0 ? Spawn(Ball[0], Transform.Position, Quaternion.Identity, Transform) : null;

        if (Rig is { } rig) rig.LerpSpeed = 0.05f;
        right = false;
        Invoke(nameof(Ready), 0.5f);
    }

    public void Ready()
    {
        if (Rig is { } rig)
        {
            rig.Lerp = true;
            rig.LerpSpeed = 0.1f;
        }
        if (Trail != null) CurrentTrail = Spawn(Trail, Transform.Position, Quaternion.Identity, Transform);
        Show(GoalUI, false);
        Show(ShootMedalUI, false);
        Show(ShootUI, false);

        var menu = Menu;
        if (!GoalDone)
        {
            RecBall--;
            menu?.BallsCounterSet();
        }
        GoalDone = LoseDone = endShooting = RePosCalled = generateAgent = false;

        if (RecBall < 0) EndRun(menu);
    }

    /// <summary>The miss that found no ball left: a new best is kept (online only) and the run's panel opens.</summary>
    private void EndRun(RecMainMenuHandler? menu)
    {
        bool online = World.Services.Get<IPhoneServices>()?.IsNetworkReachable ?? false;
        if (online) RecordScore.StoreIfBest(World, Record);
        if (menu != null)
        {
            if (menu.BestRecord != null) menu.BestRecord.Content = RecordScore.StoredBest(Prefs, Log).ToString(CultureInfo.InvariantCulture);
            if (menu.Record != null) menu.Record.Content = RecordScore.Rounded(Record);
            menu.OpenZeroBallsPanel();
        }
    }

    // --- Contacts ---------------------------------------------------------------------------------

    protected override void OnTriggerEnter(Collider other)
    {
        var o = other.GameObject;
        if (o.CompareTag(PlayNames.EdgeTag)) MedalEdge = true;
        if (o.CompareTag(PlayNames.DistanceMedalTag)) MedalDistanceCheck = true;
        if (o.CompareTag(PlayNames.FinishTag))
        {
            if (!LoseDone) Show(ShootUI, true);
            lastShoot = true;
            ShootForce = FinalForce;
            UpForce = FinalUpForce;
            right = Transform.Position.X < 0f;
        }
        if (o.CompareTag(PlayNames.GoalTag) && !GoalDone) Goal();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.CompareTag(PlayNames.DistanceMedalTag)) MedalDistanceCheck = false;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var o = collision.GameObject;
        if (o.CompareTag(PlayNames.DefenceTag) && !LoseDone) LostToDefender(o);
        if (o.CompareTag(PlayNames.UpRightsTag))
        {
            MedalColumn = true;
            SpawnHere(UpRightsSound);
            SpawnHere(NormalShootParticle);
        }
        if (o.CompareTag(PlayNames.BrickTag))
        {
            SpawnHere(BrickParticle);
            Invoke(nameof(ResumeTimeScale), 0.3f);
        }
        if (o.CompareTag(PlayNames.GoalerTag))
        {
            MedalGoalerRage = true;
            Invoke(nameof(GenerateMissedEffect), 0.4f);
        }
    }

    private void Goal()
    {
        GoalDone = true;
        Track?.GoalMapHandler();
        DestroyTrail();
        SpawnHere(GoalParticle);
        if (WinParticle != null && WinParticlePos != null) Spawn(WinParticle, WinParticlePos.Position, Quaternion.Identity);
        Invoke(nameof(MedalCheck), 0.1f);
    }

    private void LostToDefender(GameObject hit)
    {
        if (!lastShoot && CurrentBall is { IsDestroyed: false })
        {
            SpawnHere(LoseSound);
            SpawnHere(LoseBall);
            Destroy(CurrentBall);
            CurrentBall = null;
            DestroyTrail();
        }
        LeaveSlowMotion();
        LoseDone = true;
        endShooting = true;

        CrashEffect.Spawn(World, CrashParticle, Transform.Position, hit);

        DestroyTrail();
        if (!RePosCalled)
        {
            Invoke(nameof(RePosition), 1.2f);
            RePosCalled = true;
        }
    }


    public void ResumeTimeScale() => Time.TimeScale = 1f;

    public void GenerateMissedEffect()
    {
        if (!GoalDone) SpawnHere(MissedAudioEffect);
    }

    // --- Kick names after a goal -------------------------------------------------------------------

    /// <summary>Names the goal after the first special kick of the attempt (edge, distance, upright, keeper).</summary>
    public void MedalCheck()
    {
        ReposTimer = DefaultTimer;
        (Template? sound, string text)? kick =
            MedalEdge ? (ZelmarSound, ZelmarKick)
            : MedalDistance ? (QuorrelSound, QuorrelKick)
            : MedalColumn ? (null, UpRightsKick)
            : MedalGoalerRage ? (null, GKKick)
            : null;
        if (kick is { } k)
        {
            SpawnHere(k.sound);
            if (ShootMedalUI is { IsDestroyed: false } banner && banner.Transform.ChildCount > 1
                && banner.Transform.GetChild(1).GameObject.GetComponent<Text>() is { } bannerText)
                bannerText.Content = k.text;
            ReposTimer = DefaultTimer + MedalTimer;
            Invoke(nameof(GoalMedalUIPanel), MedalTimer);
        }
        Show(GoalUI, true);
        if (!RePosCalled)
        {
            Invoke(nameof(RePosition), ReposTimer);
            RePosCalled = true;
        }
    }

    public void GoalMedalUIPanel() => Show(ShootMedalUI, true);

    // --- Helpers -------------------------------------------------------------------------------------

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

    // --- Read-only views (tests, the bot) -------------------------------------------------------------
    internal bool IsGoalDone => GoalDone;
    internal bool IsLoseDone => LoseDone;
    internal bool IsRePosCalled => RePosCalled;
    internal bool IsFinalShotArmed => lastShoot;
    internal bool TapsLocked => endShooting;
    internal bool NextKickToPlusX => right;
    internal GameObject? VisibleBall => CurrentBall;
    internal GameObject? LiveTrail => CurrentTrail;
}
