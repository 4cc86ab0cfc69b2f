using System.Globalization;
using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Physics;
using Kickpath.Engine.Rendering;
using Kickpath.Engine.Ui;
using Kickpath.Game.Play;

namespace Kickpath.Game.Record;

/// <summary>
/// The ball of the record scene ("Soccer Ball"): the level ball's taps and final shot, carried section by
/// section along the endless track. A goal moves the ball on for free; a miss puts it back and costs one
/// of the run's own balls (<see cref="RecBall"/>). The run's score is the furthest the camera got.
/// Split by concern: taps and the attempt cycle, contacts, goal and kick names.
/// </summary>
public sealed partial class RecFootballHandler : Component, IAttemptBall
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

    // --- Helpers -------------------------------------------------------------------------------------

    private GameObject? SpawnHere(Template? template) =>
        template == null ? null : Spawn(template, Transform.Position, Quaternion.Identity);

    private void StopBall() => BallKick.Stop(_body);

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
