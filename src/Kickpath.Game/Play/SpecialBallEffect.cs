using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Physics;

namespace Kickpath.Game.Play;

/// <summary>
/// The effect of an active special ball: it rides with the ball and goes away by itself once its type
/// is no longer active, so an expired slow motion or balloon never leaves its effect behind.
/// A shield keeps a defender remover (<see cref="Guard"/>) around the ball; a remover is used up by one
/// defender, so a fresh one is armed whenever the last is gone. A balloon holds the ball up while the
/// ball controller's balloon mood lasts.
/// </summary>
public sealed class SpecialBallEffect : Component
{
    /// <summary>The type's state key ("SpecialBall01" to "SpecialBall03").</summary>
    public string Key = "";
    public Template? Guard;
    /// <summary>Height above the spot the balloon carries the ball to, in metres.</summary>
    public float LiftHeight;
    public const float LiftStiffness = 8f;
    public const float LiftDamping = 3f;

    private GameObject? _ball;
    private GameObject? _guard;
    private float _liftFrom;
    private bool _lifting;

    protected override void Awake()
    {
        _ball = Find(PlayNames.Ball);
        _liftFrom = _ball?.Transform.Position.Y ?? 0f;
        Follow();
    }

    protected override void FixedUpdate()
    {
        if (!StillActive()) return;
        Follow();
        if (LiftHeight > 0f) Lift();
        if (Guard != null && _guard is not { IsDestroyed: false })
            _guard = Spawn(Guard, Transform.Position, Quaternion.Identity, Transform);
    }

    protected override void LateUpdate()
    {
        if (StillActive()) Follow();
    }

    private bool StillActive()
    {
        if (Key.Length == 0 || Prefs.GetInt(Key) == 2) return true;
        Destroy(GameObject);
        return false;
    }

    private void Follow()
    {
        if (_ball is { IsDestroyed: false } b) Transform.Position = b.Transform.Position;
    }

    /// <summary>A damped spring toward the lift height, on top of cancelling gravity.</summary>
    private void Lift()
    {
        var c = BallLink.Controller(_ball);
        if (c is not { BalloonMood: true })
        {
            // The balloon's time is up: it goes, and the ball falls back to the pitch.
            if (_lifting) Destroy(GameObject);
            return;
        }
        _lifting = true;
        if (c.GetComponent<Rigidbody>() is not { } body) return;
        float y = body.Transform.Position.Y;
        float up = -World.Physics.Gravity.Y + LiftStiffness * (_liftFrom + LiftHeight - y) - LiftDamping * body.Velocity.Y;
        body.AddForce(new Vector3(0f, up, 0f), ForceMode.Acceleration);
    }
}
