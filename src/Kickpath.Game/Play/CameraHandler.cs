using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Timing;

namespace Kickpath.Game.Play;

/// <summary>
/// The level camera: follows the ball on chosen axes (snapping or smoothed), or follows and turns toward
/// it from an offset in the ball's own frame, and can keep facing a fixed target. Runs each physics step,
/// and while the game is frozen (a hint or menu holding it at time scale 0) at the same rate on real time,
/// so a ball held mid-roll still gets the camera settled behind it.
/// </summary>
public sealed class CameraHandler : Component
{
    public enum EnumAxis
    {
        XAxisPosition = 0,
        YAxisPosition = 1,
        ZAxisPosition = 2,
        XYPosition = 3,
        XZPosition = 4,
        XYZPosition = 5,
    }

    public GameObject? Player;
    private Vector3 Offset;
    public GameObject? JustLook;
    public bool FollowAndLook;
    public float FollowSpeed;
    public float LookSpeed;
    public bool _2d;
    private Quaternion _rot = Quaternion.Identity;
    public bool FollowPosition;
    public float Xoffset = 1f;
    public EnumAxis FollowMode = EnumAxis.XYZPosition;
    public bool Lerp;
    public float LerpSpeed;

    /// <summary>Real time a frozen game has run that its catch-up steps have not yet used.</summary>
    private float _frozenTime;

    /// <summary>The ball's position minus the camera's, fixed at creation.</summary>
    public Vector3 FollowOffset => Offset;

    /// <summary>The look rotation follow-and-look aimed for on its last step.</summary>
    public Quaternion LastLookRotation => _rot;

    protected override void Awake()
    {
        Player ??= FindWithTag("Player");
        if (Player != null) Offset = Player.Transform.Position - Transform.Position;
    }

    protected override void FixedUpdate() => Step();

    protected override void Update()
    {
        if (Time.TimeScale > 0f)
        {
            _frozenTime = 0f;
            return;
        }
        // No physics step runs while the game is frozen: the camera keeps its beat on real time instead.
        _frozenTime += Time.UnscaledDeltaTime;
        float step = Time.FixedDeltaTime;
        for (int i = 0; i < GameClock.MaxFixedStepsPerFrame && _frozenTime + 1e-7f >= step; i++)
        {
            _frozenTime -= step;
            Step();
        }
        _frozenTime = MathF.Min(_frozenTime, step);
    }

    private void Step()
    {
        bool hasPlayer = Player is { IsDestroyed: false, IsDestroyPending: false };
        if (FollowPosition && hasPlayer) Follow(Player!.Transform.Position);
        else if (FollowAndLook && hasPlayer) FollowLook(Player!.Transform);

        if (JustLook is { IsDestroyed: false }) Transform.LookAt(JustLook.Transform.Position);
    }

    private void Follow(Vector3 p)
    {
        var c = Transform.Position;
        // Xoffset scales the goal, not each smoothed step: scaling every step would settle the camera
        // short of where snapping puts it, however long the ball rests.
        var g = p - Offset;
        g.X *= Xoffset;
        var a = Lerp ? c + (g - c) * Math.Clamp(LerpSpeed, 0f, 1f) : g;
        Vector3 next = FollowMode switch
        {
            EnumAxis.XAxisPosition => new Vector3(a.X, c.Y, c.Z),
            EnumAxis.YAxisPosition => new Vector3(c.X, a.Y, c.Z),
            EnumAxis.ZAxisPosition => new Vector3(c.X, c.Y, a.Z),
            EnumAxis.XYPosition => new Vector3(a.X, a.Y, c.Z),
            EnumAxis.XZPosition => new Vector3(a.X, c.Y, a.Z),
            EnumAxis.XYZPosition => new Vector3(a.X, a.Y, a.Z),
            _ => c,
        };
        Transform.Position = next;
    }

    private void FollowLook(Transform target)
    {
        float dt = Time.FixedDeltaTime;
        var p = target.Position;
        var c = Transform.Position;
        var up = _2d ? -Vector3.UnitZ : -Vector3.UnitY;
        if ((p - c).LengthSquared() > 1e-10f)
        {
            _rot = MathUtil.LookRotation(p - c, up);
            Transform.Rotation = Quaternion.Lerp(Transform.Rotation, _rot, Math.Clamp(LookSpeed * dt, 0f, 1f));
        }
        var g = p - target.Forward * Offset.Z - target.Right * Offset.X - target.Up * Offset.Y;
        Transform.Position = c + (g - c) * Math.Clamp(FollowSpeed * dt, 0f, 1f);
    }
}
