using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Kickpath.Engine.Core;

namespace Kickpath.Engine.Physics;

/// <summary>
/// A collision shape on a scene object, sized by the object's world scale. Without a rigidbody on the object
/// or an ancestor it is static; code may still move, turn or scale it, and it then pushes bodies as a solid does.
/// A trigger never pushes; it reports overlaps instead.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>Shapes never get thinner than this, so a zero scale stays a valid shape.</summary>
    internal const float MinExtent = 1e-3f;

    private bool _isTrigger;
    private Vector3 _center;
    private float _friction = 0.6f;
    private float _bounciness = 0.2f;

    public bool IsTrigger { get => _isTrigger; set { if (_isTrigger == value) return; _isTrigger = value; MarkShapeDirty(); } }

    /// <summary>Offset of the shape's centre in the object's local space.</summary>
    public Vector3 Center { get => _center; set { _center = value; MarkShapeDirty(); } }

    /// <summary>Coulomb friction; where two surfaces meet the larger value wins.</summary>
    public float Friction { get => _friction; set { _friction = MathF.Max(0f, value); MarkShapeDirty(); } }

    /// <summary>Restitution in [0, 1]; where two surfaces meet the larger value wins.</summary>
    public float Bounciness { get => _bounciness; set { _bounciness = Math.Clamp(value, 0f, 1f); MarkShapeDirty(); } }

    public Rigidbody? AttachedRigidbody => GetComponentInParent<Rigidbody>();

    // --- Bridge state (owned by PhysicsWorld) ----------------------------------------------------
    internal int Id;
    internal bool Registered;
    internal bool ShapeDirty = true;
    internal int SeenVersion;
    internal Vector3 SeenScale;
    internal ColliderRole Role;
    /// <summary>The enabled rigidbody this collider moves with, or null when static.</summary>
    internal Rigidbody? Owner;
    internal RigidBodyShape? BaseShape;
    /// <summary>The shape as attached to a body: the base shape, or it wrapped in an offset.</summary>
    internal RigidBodyShape? Shape;
    internal RigidBody? StaticBody;
    internal long BodyBornStep;
    internal Vector3 Dims;
    internal Vector3 Offset;
    internal Quaternion OffsetRotation = Quaternion.Identity;
    internal Vector3 TargetPosition;
    internal Quaternion TargetRotation = Quaternion.Identity;
    internal bool Sweeping;
    internal Vector3 SweepVelocity;
    /// <summary>What the trigger scan last saw of this collider; see <see cref="TriggerTracker"/>.</summary>
    internal TriggerView View;

    internal void MarkShapeDirty() => ShapeDirty = true;

    /// <summary>How fast this solid moved into the current step: its body's velocity, or a swept static's.</summary>
    internal Vector3 MotionVelocity => Role switch
    {
        ColliderRole.Attached => Owner?.PreStepVelocity ?? Vector3.Zero,
        ColliderRole.Static => SweepVelocity,
        _ => Vector3.Zero,
    };

    /// <summary>Shape dimensions once the absolute world scale is applied (meaning depends on the shape).</summary>
    internal abstract Vector3 ScaledDims(Vector3 absScale);

    internal abstract RigidBodyShape CreateShape(Vector3 dims);

    /// <summary>Changes a live shape in place; moving obstacles that grow do this every step.</summary>
    internal abstract void Resize(RigidBodyShape shape, Vector3 dims);

    protected internal override void OnEnable() => World.Physics.Register(this);
    protected internal override void OnDisable() => World.Physics.Unregister(this);

    internal static float Extent(float v) => MathF.Max(MinExtent, MathF.Abs(v));
}
