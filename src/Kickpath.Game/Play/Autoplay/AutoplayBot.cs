using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Physics;
using Kickpath.Game.Ui;

namespace Kickpath.Game.Play.Autoplay;

/// <summary>
/// A careful player. It only taps the HUD's shoot control, and only when a player could: it waits for
/// the ball to settle, waits for a gap in the moving obstacles along the coming diagonal, keeps clear
/// of defenders, switches sides with a quick second tap when that is the only clear way, and times
/// the final shot between the posts and past the goalkeeper.
/// </summary>
public sealed class AutoplayBot : Component
{
    public const string ObjectName = "Autoplay";
    public const float SettledSpeed = 0.35f;
    public const float MinGapBetweenKicks = 0.3f;
    /// <summary>How long a careful player waits for a better moment before kicking anyway.</summary>
    public const float Patience = 4f;

    private readonly KickProfile _profile = new();
    private readonly KickRecorder _recorder = new();
    private readonly SpecialBallChoice _specials = new();
    private int _nextSide = -1;
    private int _switchFrames;
    private int _confirmFrames;
    private int _confirmSide;
    private Vector3 _tapPosition;
    private float _lastTap = -10f;
    private float? _waitingSince;
    private bool _finalTaken;
    private bool _tapWasFinal;
    private bool _inReset;
    private int _frame;
    private int _recordEndSeenAt = -1;

    /// <summary>Taps made so far (for measurements).</summary>
    public int Taps { get; private set; }

    protected override void LateUpdate()
    {
        _frame++;
        if (RecordRunPanels.Answer(World, _frame, ref _recordEndSeenAt)) return;
        var view = BallView.Find(World);
        if (view is null) return;
        float now = Time.Time;

        if (view.Resetting)
        {
            if (!_inReset) OnReset(view);
            return;
        }
        _inReset = false;

        if (view.MainMenu is { ActiveInHierarchy: true }) return;
        if (view.ShootTouch is not { ActiveInHierarchy: true }) return;
        // The offer's cover lies over the shoot area: its answer comes first.
        if (view.Cover is { ActiveInHierarchy: true }) return;
        if (view.Level is { Bonus: false } level && view.Hud is { } hud
            && _specials.Answer(hud, level, view.Map?.GetComponentInChildren<AiHandler>() != null)) return;

        // A tutorial hint froze the game: the player's tap goes on (and kicks).
        if (Time.TimeScale <= 0.1f)
        {
            if (_frame % 30 == 0) Tap(view, _nextSide);
            return;
        }

        _recorder.Watch(view.Position, now);
        if (_recorder.Active && _recorder.Elapsed(now) > KickProfile.Samples * KickProfile.SampleStep)
            _recorder.End(_profile, view.GroundSpeed);
        ConfirmKick(view);

        if (_switchFrames > 0)
        {
            if (--_switchFrames == 0) Tap(view, _nextSide);
            return;
        }
        if (_finalTaken || _confirmFrames > 0 || now - _lastTap < MinGapBetweenKicks) return;

        _profile.Assume(KickSpeed(view.Body, view.ShootForceStart), view.Body.Drag);

        if (view.InFinalZone)
        {
            FinalShot(view, now);
            return;
        }

        var defenders = DefenderForecast.Capture(view.ShownMaps);
        bool chased = defenders.Chasing(view.Position, view.Radius);
        bool settled = view.GroundSpeed < SettledSpeed;
        if (!settled && !chased) { _waitingSince = null; return; }
        if (_frame % 2 != 0) return;

        _waitingSince ??= now;
        float waited = now - _waitingSince.Value;
        float horizon = chased ? 0.3f : MathF.Max(0f, MathF.Min(DribblePlanner.Horizon, Patience - waited));
        var planner = Dribble(view, defenders, horizon);
        var verdict = planner.Decide(view.Position, _nextSide, horizon);
        if (waited >= Patience && verdict == DribblePlanner.Verdict.Wait) verdict = DribblePlanner.Verdict.TapNow;
        switch (verdict)
        {
            case DribblePlanner.Verdict.TapNow:
                Tap(view, _nextSide);
                break;
            case DribblePlanner.Verdict.DoubleTap:
                Tap(view, _nextSide);
                _switchFrames = 5;
                break;
        }
    }

    private void OnReset(BallView view)
    {
        _inReset = true;
        if (view.Level is { } level) _specials.OnPlacement(level);
        _nextSide = -1;
        _switchFrames = 0;
        _confirmFrames = 0;
        _finalTaken = false;
        _waitingSince = null;
        _recorder.End(_profile, view.GroundSpeed);
    }

    private void Tap(BallView view, int side)
    {
        // A careful player's tap lands on the shoot area only when nothing lies over it: the popup is answered first.
        if (view.Hud is { } hud && !hud.ShootAreaTakesTaps()) return;
        _recorder.End(_profile, view.GroundSpeed);
        _tapPosition = view.Position;
        _tapWasFinal = view.InFinalZone;
        _confirmSide = _tapWasFinal ? FinalShotPlanner.SideFrom(view.Position.X) : side;
        _confirmFrames = 3;
        _lastTap = Time.Time;
        _waitingSince = null;
        Taps++;
        Replay.ReplayActions.Record(World, Replay.ReplayActions.Shoot);
        view.Tap();
    }

    /// <summary>Watches whether the last tap kicked, and to which side, to know the side of the next one.</summary>
    private void ConfirmKick(BallView view)
    {
        if (_confirmFrames == 0) return;
        var v = view.Velocity;
        float expected = KickSpeed(view.Body, view.ShootForce) * 0.6f;
        bool kicked = v.Z > MathF.Min(expected, 2f) && MathF.Sign(v.X) == _confirmSide && MathF.Abs(MathF.Abs(v.X) - v.Z) < 0.25f * v.Z;
        if (kicked)
        {
            _confirmFrames = 0;
            _nextSide = -_confirmSide;
            if (_tapWasFinal) _finalTaken = true;
            else _recorder.Begin(_tapPosition, _confirmSide, _lastTap);
            return;
        }
        --_confirmFrames;
    }

    private float KickSpeed(Rigidbody body, float force) =>
        10f * force * Time.FixedDeltaTime / MathF.Max(1e-3f, body.Mass);

    private DribblePlanner Dribble(BallView view, DefenderForecast defenders, float horizon)
    {
        int steps = (int)MathF.Ceiling((horizon + _profile.Duration + 0.2f) / Time.FixedDeltaTime);
        var near = ObstacleForecast.MovingSolids(view.ShownMaps)
            .Where(c => Vector3.Distance(c.Transform.Position, view.Position) < _profile.Reach + 12f);
        var data = view.Data;
        float half = data?.HalfWidth ?? 100f;
        var teleports = view.ShownMaps.SelectMany(m => m.GetComponentsInChildren<TransformManager>())
            .Select(t => t.GetComponent<BoxCollider>())
            .Where(c => c != null)
            .Select(c => Bounds(c!)).ToList();
        return new DribblePlanner
        {
            Obstacles = ObstacleForecast.Capture(near, steps, Time.FixedDeltaTime),
            Defenders = defenders,
            Profile = _profile,
            BallRadius = view.Radius,
            HalfWidth = half,
            Rails = data?.Rails ?? true,
            MapStartZ = view.Map?.StartZ ?? 0f,
            MapLength = data?.Length ?? 1000f,
            Teleports = teleports,
        };
    }

    private static (Vector3, Vector3) Bounds(BoxCollider c)
    {
        var centre = c.Transform.TransformPoint(c.Center);
        var half = c.Size * c.Transform.LossyScale / 2f;
        return (centre - half, centre + half);
    }

    private void FinalShot(BallView view, float now)
    {
        bool settled = view.GroundSpeed < SettledSpeed;
        if (view.Data?.Goal is not { } goal || view.Map is not { } spot)
        {
            if (settled) Tap(view, _nextSide);
            return;
        }
        var planner = FinalShotPlanner.For(view, spot, Time.FixedDeltaTime);
        if (planner.Scores(view.Position, goal, spot.StartZ + goal.Z))
        {
            Tap(view, _nextSide);
            return;
        }
        if (!settled) { _waitingSince = null; return; }
        _waitingSince ??= now;
        if (now - _waitingSince.Value >= Patience) Tap(view, _nextSide);
    }
}
