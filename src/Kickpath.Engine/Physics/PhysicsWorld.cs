using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Kickpath.Engine.Core;

namespace Kickpath.Engine.Physics;

/// <summary>
/// The bridge to Jitter2. Each fixed step it reads code-driven changes from the transforms (teleports, moved
/// or scaled colliders), steps the solver single-threaded, writes body poses back to the transforms, and then
/// delivers contact events: collision exits and enters, trigger exits, enters and stays.
/// </summary>
public sealed class PhysicsWorld
{
    private const float WakeMargin = 0.1f;

    /// <summary>A code-driven turn larger than this within one step is a jump, not a sweep.</summary>
    private const float MaxSweepAngle = MathF.PI / 2f;

    private readonly GameWorld _game;
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Collider> _colliders = new();
    private readonly Dictionary<ulong, Collider> _byShape = new();
    private readonly CollisionTracker _collisions = new();
    private readonly TriggerTracker _triggers = new();
    private readonly ContactDispatcher _events;
    private readonly List<IDynamicTreeProxy> _hits = new();
    private readonly DynamicTree.RayCastFilterPre _rayFilter;
    private NativeWorld? _native;
    private Vector3 _gravity = new(0f, -9.81f, 0f);
    private bool _ownersDirty;
    private int _nextColliderId;
    private long _step;
    private float _dt = 0.02f;

    internal PhysicsWorld(GameWorld world)
    {
        _game = world;
        _events = new ContactDispatcher(world);
        _rayFilter = proxy => proxy is RigidBodyShape s && _byShape.ContainsKey(s.ShapeId);
    }

    /// <summary>Acceleration applied to every body with <see cref="Rigidbody.UseGravity"/>; (0, −9.81, 0) by default.</summary>
    public Vector3 Gravity
    {
        get => _gravity;
        set
        {
            _gravity = value;
            if (_native == null) return;
            _native.World.Gravity = value;
            foreach (var rb in _bodies) rb.Body!.SetActivationState(true);
        }
    }

    /// <summary>
    /// A code-driven move of a static collider or kinematic body longer than this within one step is taken as a
    /// teleport; shorter moves sweep, giving the solid the velocity of its move so it pushes what it meets.
    /// </summary>
    public float TeleportDistance { get; set; } = 3f;

    /// <summary>Physics steps taken so far.</summary>
    public long StepCount => _step;

    public int RigidbodyCount => _bodies.Count;
    public int ColliderCount => _colliders.Count;

    internal World? Native => _native?.World;

    /// <summary>
    /// The nearest solid (triggers are skipped) along the ray within <paramref name="maxDistance"/>. It sees the
    /// world as of the last physics step, plus colliders added since.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (_native == null || !(direction.LengthSquared() > 1e-12f) || !(maxDistance > 0f)) return false;
        BuildNew();
        var dir = Vector3.Normalize(direction);
        if (!_native.World.DynamicTree.RayCast(origin, dir, maxDistance, _rayFilter, null, out var proxy, out var normal, out float lambda))
            return false;
        if (proxy is not RigidBodyShape shape || !_byShape.TryGetValue(shape.ShapeId, out var c)) return false;
        hit = new RaycastHit(c, origin + dir * lambda, normal, lambda);
        return true;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit) =>
        Raycast(origin, direction, float.PositiveInfinity, out hit);

    // --- The step ----------------------------------------------------------------------------------

    internal void Step(float dt)
    {
        if (_native == null || !(dt > 0f)) { _events.Flush(); return; }
        if (dt != _dt)
        {
            _dt = dt;
            foreach (var rb in _bodies) rb.SettingsDirty = true;
        }

        SyncColliders(dt);
        SyncBodies(dt);
        _native.World.Step(dt, false);
        WriteBack();

        _collisions.Scan(_bodies, _byShape, _step, _events);
        _triggers.Scan(_colliders, _byShape, _native.World.DynamicTree, _step, _events);
        _triggers.EnqueueStays(_events);
        _step++;
        _events.Flush();
    }

    /// <summary>After a scene's objects are gone: drops whatever they left and starts a fresh solver when empty.</summary>
    internal void ClearSceneState()
    {
        _events.Clear();
        foreach (var c in _colliders.ToArray())
        {
            if (!c.IsDestroyed && !c.GameObject.IsDestroyed) continue;
            Forget(c);
        }
        foreach (var rb in _bodies.ToArray())
        {
            if (!rb.IsDestroyed && !rb.GameObject.IsDestroyed) continue;
            RemoveBody(rb);
        }
        if (_colliders.Count > 0 || _bodies.Count > 0 || _native == null) return;
        _native.Dispose();
        _native = null;
        _byShape.Clear();
        _collisions.Clear();
        _triggers.Clear();
    }

    // --- Registration (from the components' enable and disable) ------------------------------------

    internal void Register(Collider c)
    {
        if (c.Registered) return;
        EnsureWorld();
        if (c.Id == 0) c.Id = ++_nextColliderId;
        c.Registered = true;
        c.ShapeDirty = true;
        c.Role = ColliderRole.None;
        _colliders.Add(c);
    }

    internal void Unregister(Collider c)
    {
        if (!c.Registered) return;
        Forget(c);
        _collisions.End(c, _events, notify: true);
        _triggers.End(c, _events, notify: true);
        _events.Flush();
    }

    private void Forget(Collider c)
    {
        c.Registered = false;
        _colliders.Remove(c);
        Detach(c, wake: true);
        c.Owner = null;
        _collisions.End(c, _events, notify: false);
        _triggers.End(c, _events, notify: false);
    }

    internal void Register(Rigidbody rb)
    {
        if (rb.Body != null) return;
        var world = EnsureWorld();
        var body = world.CreateRigidBody();
        body.Tag = rb;
        rb.Body = body;
        body.Position = rb.Transform.Position;
        body.Orientation = rb.Transform.Rotation;
        rb.SyncedVersion = rb.Transform.Version;
        rb.BodyBornStep = _step;
        rb.SettingsDirty = true;
        ApplySettings(rb);
        ApplyMass(rb);
        if (!rb.IsKinematic)
        {
            body.Velocity = rb.StoredVelocity;
            body.AngularVelocity = rb.FreezeRotation ? Vector3.Zero : rb.StoredAngularVelocity;
        }
        _bodies.Add(rb);
        _ownersDirty = true;
    }

    internal void Unregister(Rigidbody rb)
    {
        if (rb.Body == null) return;
        RemoveBody(rb);
    }

    private void RemoveBody(Rigidbody rb)
    {
        var body = rb.Body!;
        foreach (var c in rb.Colliders.ToArray())
        {
            Detach(c, wake: false);
            c.Owner = null;
            c.ShapeDirty = true; // becomes static at the next step unless it goes too
        }
        rb.Colliders.Clear();
        WakeContacts(body);
        _bodies.Remove(rb);
        _native!.World.Remove(body);
        rb.Body = null;
        _ownersDirty = true;
    }

    private World EnsureWorld()
    {
        if (_native != null) return _native.World;
        _native = new NativeWorld();
        var w = _native.World;
        w.Gravity = _gravity;
        w.AllowDeactivation = true; // resting bodies sleep; the bridge wakes them when solids move near them
        return w;
    }

    // --- Colliders ------------------------------------------------------------------------------

    private void SyncColliders(float dt)
    {
        bool owners = _ownersDirty;
        _ownersDirty = false;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (owners || c.ShapeDirty || c.Role == ColliderRole.None || c.Transform.Version != c.SeenVersion)
                SyncCollider(c, dt, allowSweep: true);
            else if (c.Sweeping)
                StopSweep(c);
        }
    }

    /// <summary>Raycasts between steps still see colliders created since the last step.</summary>
    private void BuildNew()
    {
        for (int i = 0; i < _colliders.Count; i++)
            if (_colliders[i].Role == ColliderRole.None) SyncCollider(_colliders[i], _dt, allowSweep: false);
    }

    private static Rigidbody? ResolveOwner(Collider c)
    {
        var rb = c.GameObject.GetComponentInParent<Rigidbody>();
        return rb is { Body: not null } ? rb : null;
    }

    private void SyncCollider(Collider c, float dt, bool allowSweep)
    {
        var t = c.Transform;
        var owner = ResolveOwner(c);
        var role = c.IsTrigger ? ColliderRole.Trigger : owner != null ? ColliderRole.Attached : ColliderRole.Static;
        if (role != c.Role || (role == ColliderRole.Attached && owner != c.Owner)) Detach(c, wake: true);
        c.Owner = owner;
        var dims = c.ScaledDims(PoseMath.Abs(t.LossyScale));

        switch (role)
        {
            case ColliderRole.Trigger:
                if (c.BaseShape == null) c.BaseShape = c.CreateShape(dims);
                else if (!PoseMath.Near(dims, c.Dims, 1e-6f)) c.Resize(c.BaseShape, dims);
                c.Role = ColliderRole.Trigger;
                break;
            case ColliderRole.Static:
                SyncStatic(c, dims, dt, allowSweep);
                break;
            default:
                SyncAttached(c, owner!, dims);
                break;
        }

        c.Dims = dims;
        c.SeenVersion = t.Version;
        c.ShapeDirty = false;
    }

    private void SyncStatic(Collider c, Vector3 dims, float dt, bool allowSweep)
    {
        var t = c.Transform;
        var pos = t.TransformPoint(c.Center);
        var rot = t.Rotation;
        var body = c.StaticBody;

        if (body == null)
        {
            var shape = c.CreateShape(dims);
            body = _native!.World.CreateRigidBody();
            body.Tag = c;
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            body.MotionType = MotionType.Static;
            body.Position = pos;
            body.Orientation = rot;
            body.Friction = c.Friction;
            body.Restitution = c.Bounciness;
            c.StaticBody = body;
            c.BaseShape = c.Shape = shape;
            _byShape[shape.ShapeId] = c;
            c.BodyBornStep = _step;
            c.Role = ColliderRole.Static;
            c.TargetPosition = pos;
            c.TargetRotation = rot;
            c.Sweeping = false;
            c.SweepVelocity = Vector3.Zero;
            WakeInBox(shape.WorldBoundingBox);
            return;
        }

        if (c.ShapeDirty)
        {
            body.Friction = c.Friction;
            body.Restitution = c.Bounciness;
        }
        var before = c.Shape!.WorldBoundingBox;
        bool resized = !PoseMath.Near(dims, c.Dims, 1e-6f);
        if (resized) c.Resize(c.BaseShape!, dims);

        bool moved = !PoseMath.Near(pos, c.TargetPosition, 1e-6f) || !PoseMath.Near(rot, c.TargetRotation, 1e-9f);
        if (!moved)
        {
            if (c.Sweeping) StopSweep(c);
            if (resized)
            {
                // A growing solid pushes out what it now overlaps; the solver only has to be awake to see it.
                c.BaseShape!.CalculateBoundingBox(body.Orientation, body.Position, out var grown);
                WakeInBox(PoseMath.Merge(before, grown, WakeMargin));
            }
            return;
        }

        JVector from = body.Position;
        JQuaternion fromRot = body.Orientation;
        bool jump = !allowSweep || c.BodyBornStep >= _step
            || Vector3.Distance(pos, from) > TeleportDistance || PoseMath.Angle(fromRot, rot) > MaxSweepAngle;
        if (jump)
        {
            if (body.MotionType != MotionType.Static)
            {
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
            }
            body.Position = pos;
            body.Orientation = rot;
            c.Sweeping = false;
            c.SweepVelocity = Vector3.Zero;
        }
        else
        {
            // Moved by code: let the solver carry it there over this step, so contacts see a moving solid.
            if (body.MotionType == MotionType.Static) body.MotionType = MotionType.Kinematic;
            var v = (pos - (Vector3)from) / dt;
            body.Velocity = v;
            body.AngularVelocity = PoseMath.AngularVelocity(fromRot, rot, dt);
            c.Sweeping = true;
            c.SweepVelocity = v;
        }
        c.TargetPosition = pos;
        c.TargetRotation = rot;
        c.BaseShape!.CalculateBoundingBox(rot, pos, out var after);
        WakeInBox(PoseMath.Merge(before, after, WakeMargin));
    }

    private static void StopSweep(Collider c)
    {
        var body = c.StaticBody!;
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
        body.Position = c.TargetPosition; // no drift left over from integrating the sweep
        body.Orientation = c.TargetRotation;
        c.Sweeping = false;
        c.SweepVelocity = Vector3.Zero;
    }

    private void SyncAttached(Collider c, Rigidbody owner, Vector3 dims)
    {
        var t = c.Transform;
        var rt = owner.Transform;
        var inv = Quaternion.Conjugate(rt.Rotation);
        var offset = Vector3.Transform(t.TransformPoint(c.Center) - rt.Position, inv);
        var relRot = Quaternion.Normalize(inv * t.Rotation);

        bool rebuild = c.Shape == null || c.Role != ColliderRole.Attached || !PoseMath.Near(dims, c.Dims, 1e-5f)
            || !PoseMath.Near(offset, c.Offset, 1e-4f) || !PoseMath.Near(relRot, c.OffsetRotation, 1e-7f);
        if (!rebuild)
        {
            if (c.ShapeDirty) owner.MassDirty = true; // friction or bounciness
            return;
        }

        if (c.Shape != null) Detach(c, wake: false);
        var baseShape = c.CreateShape(dims);
        RigidBodyShape shape = offset.LengthSquared() < 1e-10f && PoseMath.Near(relRot, Quaternion.Identity, 1e-7f)
            ? baseShape
            : new TransformedShape(baseShape, offset, JMatrix.CreateFromQuaternion(relRot));
        owner.Body!.AddShape(shape, MassInertiaUpdateMode.Preserve);
        owner.Body.SetActivationState(true);
        _byShape[shape.ShapeId] = c;
        owner.Colliders.Add(c);
        owner.MassDirty = true;
        c.BaseShape = baseShape;
        c.Shape = shape;
        c.Offset = offset;
        c.OffsetRotation = relRot;
        c.Role = ColliderRole.Attached;
    }

    /// <summary>Takes the collider's shape out of the solver; its owner is left for the caller.</summary>
    private void Detach(Collider c, bool wake)
    {
        switch (c.Role)
        {
            case ColliderRole.Static when c.StaticBody != null:
                if (wake) WakeInBox(c.Shape!.WorldBoundingBox);
                _byShape.Remove(c.Shape!.ShapeId);
                _native!.World.Remove(c.StaticBody);
                c.StaticBody = null;
                break;
            case ColliderRole.Attached when c.Owner?.Body != null && c.Shape != null:
                var body = c.Owner.Body;
                if (wake) WakeContacts(body);
                _byShape.Remove(c.Shape.ShapeId);
                body.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve);
                body.SetActivationState(true);
                c.Owner.Colliders.Remove(c);
                c.Owner.MassDirty = true;
                break;
        }
        c.Shape = null;
        c.BaseShape = null;
        c.Role = ColliderRole.None;
        c.Sweeping = false;
        c.SweepVelocity = Vector3.Zero;
    }

    // --- Rigidbodies ------------------------------------------------------------------------------

    internal void ApplySettings(Rigidbody rb)
    {
        var body = rb.Body;
        if (body == null) return;
        var type = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (body.MotionType != type)
        {
            body.MotionType = type;
            if (type == MotionType.Kinematic)
            {
                // Jitter keeps a kinematic body's velocity; a game engine's kinematic body stops.
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
            }
            else
            {
                body.Velocity = rb.StoredVelocity;
                body.AngularVelocity = rb.FreezeRotation ? Vector3.Zero : rb.StoredAngularVelocity;
            }
        }
        body.AffectedByGravity = rb.UseGravity;
        // Jitter damps by a factor per step; this factor gives v · 1/(1 + drag·dt).
        body.Damping = (DampingFactor(rb.Drag, _dt), DampingFactor(rb.AngularDrag, _dt));
        var motion = rb.FreezeRotation && type == MotionType.Dynamic ? MotionAxes.Linear : MotionAxes.All;
        if (body.AllowedMotion != motion) body.AllowedMotion = motion;
        body.EnableCcd = type == MotionType.Dynamic; // kicked balls are fast against thin posts
        if (type == MotionType.Dynamic) body.SetActivationState(true);
        rb.SettingsDirty = false;
    }

    private static float DampingFactor(float drag, float dt) => Math.Clamp(drag * dt / (1f + drag * dt), 0f, 1f);

    private void ApplyMass(Rigidbody rb)
    {
        var body = rb.Body!;
        try
        {
            body.SetMassInertia(rb.Mass);
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException)
        {
            _game.Log.Warning($"Rigidbody on '{rb.GameObject.Name}': cannot use its shapes for inertia ({ex.Message}).");
        }
        float friction = 0f, bounce = 0f;
        bool any = false;
        foreach (var c in rb.Colliders)
        {
            friction = MathF.Max(friction, c.Friction);
            bounce = MathF.Max(bounce, c.Bounciness);
            any = true;
        }
        if (any)
        {
            body.Friction = friction;
            body.Restitution = bounce;
        }
        rb.MassDirty = false;
    }

    private void SyncBodies(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.Body!;
            var t = rb.Transform;
            if (rb.SettingsDirty) ApplySettings(rb);
            if (rb.MassDirty) ApplyMass(rb);
            bool codeMoved = t.Version != rb.SyncedVersion;
            rb.Teleported = false;
            rb.Sweeping = false;
            rb.WriteTarget = false;

            if (body.MotionType == MotionType.Dynamic)
            {
                if (rb.MoveTarget is { } mp) { body.Position = mp; rb.Teleported = true; }
                else if (codeMoved) { body.Position = t.Position; rb.Teleported = true; }
                if (rb.MoveRotationTarget is { } mr) { body.Orientation = mr; rb.Teleported = true; }
                else if (codeMoved) body.Orientation = t.Rotation;

                // A continuous force acts over this one step only.
                var dv = (rb.PendingForce / rb.Mass + rb.PendingAcceleration) * dt;
                if (dv != Vector3.Zero) body.Velocity += dv;
                if (dv != Vector3.Zero || rb.Teleported) body.SetActivationState(true);
            }
            else
            {
                SyncKinematic(rb, body, t, codeMoved, dt);
            }

            rb.PreStepVelocity = body.Velocity;
            rb.WasActive = body.IsActive;
        }
    }

    private void SyncKinematic(Rigidbody rb, RigidBody body, Transform t, bool codeMoved, float dt)
    {
        bool explicitMove = rb.MoveTarget.HasValue || rb.MoveRotationTarget.HasValue;
        if (!explicitMove && !codeMoved)
        {
            if (body.Velocity != JVector.Zero || body.AngularVelocity != JVector.Zero)
            {
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
                body.Position = t.Position;
                body.Orientation = t.Rotation;
            }
            return;
        }

        var pos = rb.MoveTarget ?? (codeMoved ? t.Position : (Vector3)body.Position);
        var rot = rb.MoveRotationTarget ?? (codeMoved ? t.Rotation : (Quaternion)body.Orientation);
        rb.WriteTarget = explicitMove;
        JVector from = body.Position;
        JQuaternion fromRot = body.Orientation;
        var before = BodyBox(body);
        float dist = Vector3.Distance(pos, from);
        bool jump = rb.BodyBornStep >= _step || (!explicitMove && dist > TeleportDistance)
            || PoseMath.Angle(fromRot, rot) > MaxSweepAngle;
        if (jump)
        {
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            body.Position = pos;
            body.Orientation = rot;
            rb.Teleported = true;
        }
        else
        {
            body.Velocity = (pos - (Vector3)from) / dt;
            body.AngularVelocity = PoseMath.AngularVelocity(fromRot, rot, dt);
            rb.Sweeping = true;
        }
        rb.MoveTarget = pos;
        rb.MoveRotationTarget = rot;
        var delta = new JVector(pos.X - from.X, pos.Y - from.Y, pos.Z - from.Z);
        var after = new JBoundingBox(before.Min + delta, before.Max + delta);
        float turn = PoseMath.Angle(fromRot, rot) * (before.Max - before.Min).Length() * 0.5f;
        WakeInBox(PoseMath.Merge(before, after, WakeMargin + turn));
    }

    private void WriteBack()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.Body!;
            var t = rb.Transform;
            if (body.MotionType == MotionType.Dynamic)
            {
                if (rb.WasActive || body.IsActive || rb.Teleported)
                {
                    t.Position = body.Position;
                    if (!rb.FreezeRotation || rb.Teleported) t.Rotation = body.Orientation;
                }
            }
            else if (rb.WriteTarget)
            {
                t.Position = rb.MoveTarget!.Value;
                t.Rotation = rb.MoveRotationTarget!.Value;
            }
            rb.SyncedVersion = t.Version;
            rb.PendingForce = Vector3.Zero;
            rb.PendingAcceleration = Vector3.Zero;
            rb.MoveTarget = null;
            rb.MoveRotationTarget = null;
        }
    }

    internal static Vector3 VelocityOf(Collider c) => c.Role switch
    {
        ColliderRole.Attached => c.Owner?.PreStepVelocity ?? Vector3.Zero,
        ColliderRole.Static => c.SweepVelocity,
        _ => Vector3.Zero,
    };

    // --- Waking sleepers ----------------------------------------------------------------------------

    /// <summary>Jitter only notices a sleeping body under a moving or growing solid once that body is awake.</summary>
    private void WakeInBox(in JBoundingBox box)
    {
        if (_native == null) return;
        _hits.Clear();
        _native.World.DynamicTree.Query(_hits, box);
        foreach (var proxy in _hits)
            if (proxy is RigidBodyShape { RigidBody: { MotionType: MotionType.Dynamic, IsActive: false } sleeper })
                sleeper.SetActivationState(true);
    }

    private static void WakeContacts(RigidBody body)
    {
        foreach (var arbiter in body.Contacts)
        {
            var other = arbiter.Body1 == body ? arbiter.Body2 : arbiter.Body1;
            if (other.MotionType == MotionType.Dynamic) other.SetActivationState(true);
        }
    }

    private static JBoundingBox BodyBox(RigidBody body)
    {
        if (body.Shapes.Count == 0)
        {
            JVector p = body.Position;
            return new JBoundingBox(p, p);
        }
        var box = body.Shapes[0].WorldBoundingBox;
        for (int i = 1; i < body.Shapes.Count; i++) box = PoseMath.Merge(box, body.Shapes[i].WorldBoundingBox, 0f);
        return box;
    }
}
