using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Physics;

namespace Kickpath.Game.Play.Figures;

/// <summary>
/// The goalkeeper's figure follows what its body does: it leans into its slide, spreads its arms as the ball comes
/// near in flight, and throws itself toward a flying ball close to the goal; a ball standing still leaves it in its
/// stance. Drawing only; the keeper's box still stops the ball.
/// </summary>
public sealed class KeeperPose : Component
{
    public FigureRig? Rig;
    /// <summary>The keeper body this figure belongs to (it moves; the figure is its child).</summary>
    public Transform? Body;
    private Vector3 _last;
    private bool _started;
    private float _lean;
    private float _reach;
    private Transform? _ball;
    private Rigidbody? _ballBody;

    /// <summary>Below this speed toward the goal the ball is not coming: the keeper keeps its stance.</summary>
    public const float FlightSpeed = 1.5f;

    /// <summary>Only a ball on its way to the goal draws the keeper's arms and dive; one standing or rolling back does not.</summary>
    public static bool InFlightAtGoal(Rigidbody? ball) => ball is { } r && r.Velocity.Z > FlightSpeed;

    protected override void Update()
    {
        if (Rig is null || Body is null) return;
        var at = Body.Position;
        float dt = Math.Max(Time.DeltaTime, 1e-4f);
        float side = _started ? (at.X - _last.X) / dt : 0f;
        _last = at;
        _started = true;

        if (_ball is null && Find(FootBallHandler.ObjectName) is { } found)
        {
            _ball = found.Transform;
            _ballBody = found.GetComponent<Rigidbody>();
        }
        float wantReach = 0.15f, wantLean = Math.Clamp(side * 0.08f, -0.35f, 0.35f);
        if (_ball is { } b && InFlightAtGoal(_ballBody))
        {
            var d = b.Position - at;
            float ahead = -d.Z; // the ball comes from in front of the goal
            if (ahead is > -0.5f and < 9f)
            {
                wantReach = Math.Clamp(1f - ahead / 9f, 0.15f, 1f);
                // Close in and off to a side: a dive toward it.
                if (ahead < 3.5f && MathF.Abs(d.X) > 0.4f) wantLean = Math.Clamp(d.X * 0.6f, -1.1f, 1.1f);
            }
        }
        float k = 1f - MathF.Exp(-dt * 10f);
        _lean += (wantLean - _lean) * k;
        _reach += (wantReach - _reach) * k;
        Rig.Keeper(_reach, _lean, Time.Time);
    }
}
