using System.Numerics;
using Jitter2.Dynamics;
using Kickpath.Engine.Core;

namespace Kickpath.Engine.Physics;

/// <summary>
/// Puts its object (and the colliders on it and its children) under physics control.
/// A dynamic body's pose is written back to the transform after every physics step; setting the transform from
/// code teleports the body and keeps its velocity. A kinematic body follows its transform or
/// <see cref="MovePosition"/>, pushing dynamic bodies on the way, and ignores forces and velocity.
/// </summary>
public sealed class Rigidbody : Component
{
    private const float MinMass = 1e-6f;

    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private bool _freezeRotation;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    public float Mass
    {
        get => _mass;
        set { _mass = MathF.Max(MinMass, value); MassDirty = true; }
    }

    /// <summary>
    /// Linear drag per second: each physics step of length dt multiplies the velocity by 1 / (1 + Drag·dt),
    /// applied after the step has moved the body.
    /// </summary>
    public float Drag { get => _drag; set { _drag = MathF.Max(0f, value); SettingsDirty = true; } }

    /// <summary>Angular drag per second, applied like <see cref="Drag"/> to the spin.</summary>
    public float AngularDrag { get => _angularDrag; set { _angularDrag = MathF.Max(0f, value); SettingsDirty = true; } }

    /// <summary>Whether the world's gravity acts on this body.</summary>
    public bool UseGravity { get => _useGravity; set { _useGravity = value; SettingsDirty = true; } }

    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (value) { _velocity = Vector3.Zero; _angularVelocity = Vector3.Zero; }
            SettingsDirty = true;
            if (Body != null) World.Physics.ApplySettings(this);
        }
    }

    /// <summary>Keeps the body upright: contacts and forces never turn it.</summary>
    public bool FreezeRotation { get => _freezeRotation; set { _freezeRotation = value; SettingsDirty = true; } }

    /// <summary>Seconds this body must stay nearly still before it sleeps; unset, the world's <see cref="PhysicsWorld.SleepDelay"/>.</summary>
    public float? SleepDelay
    {
        get => _sleepDelay;
        set
        {
            if (value is < 0f or float.NaN) throw new ArgumentOutOfRangeException(nameof(value), "a sleep delay is zero or more seconds");
            _sleepDelay = value;
            SettingsDirty = true;
        }
    }

    private float? _sleepDelay;

    /// <summary>World-space velocity in units per second; may be read and set at any time.</summary>
    public Vector3 Velocity
    {
        get => IsSimulated ? (Vector3)Body!.Velocity : _velocity;
        set
        {
            _velocity = value;
            if (!IsSimulated) return;
            Body!.Velocity = value;
            Body.SetActivationState(true);
        }
    }

    /// <summary>World-space angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => IsSimulated ? (Vector3)Body!.AngularVelocity : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (!IsSimulated) return;
            Body!.AngularVelocity = _freezeRotation ? Vector3.Zero : value;
            Body.SetActivationState(true);
        }
    }

    /// <summary>Kinematic bodies ignore forces, as in any game engine.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: PendingForce += force; break;
            case ForceMode.Acceleration: PendingAcceleration += force; break;
            case ForceMode.Impulse: Velocity += force / _mass; break;
            case ForceMode.VelocityChange: Velocity += force; break;
        }
    }

    /// <summary>
    /// Moves a kinematic body to <paramref name="position"/> during the next physics step, pushing what lies in
    /// its way; a dynamic body is placed there at the next step.
    /// </summary>
    public void MovePosition(Vector3 position) => MoveTarget = position;

    /// <summary>Turns the body to <paramref name="rotation"/> during the next physics step (see <see cref="MovePosition"/>).</summary>
    public void MoveRotation(Quaternion rotation) => MoveRotationTarget = Quaternion.Normalize(rotation);

    /// <summary>True while the solver has put the body to sleep (it rests and costs nothing).</summary>
    public bool IsSleeping => Body is { IsActive: false };

    protected internal override void OnEnable() => World.Physics.Register(this);

    protected internal override void OnDisable()
    {
        if (Body != null && IsSimulated)
        {
            _velocity = Body.Velocity;
            _angularVelocity = Body.AngularVelocity;
        }
        World.Physics.Unregister(this);
    }

    // --- Bridge state (owned by PhysicsWorld) ----------------------------------------------------
    internal RigidBody? Body;
    internal readonly List<Collider> Colliders = new();
    internal bool MassDirty = true;
    internal bool SettingsDirty = true;
    internal int SyncedVersion;
    internal long BodyBornStep;
    internal Vector3 PendingForce;
    internal Vector3 PendingAcceleration;
    internal Vector3? MoveTarget;
    internal Quaternion? MoveRotationTarget;
    internal bool WasActive;
    internal bool Teleported;
    internal bool Sweeping;
    internal bool WriteTarget;
    internal Vector3 PreStepVelocity;
    /// <summary>After the last step's write-back: 1 asleep, −1 awake, 0 not moved by the solver (kinematic).</summary>
    internal sbyte SleepAfterStep;
    internal float MinExtent = 0.5f;

    /// <summary>The solver integrates this body (it exists and is dynamic).</summary>
    internal bool IsSimulated => Body != null && Body.MotionType == MotionType.Dynamic;

    internal Vector3 StoredVelocity => _velocity;
    internal Vector3 StoredAngularVelocity => _angularVelocity;
}
