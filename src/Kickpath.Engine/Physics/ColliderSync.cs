using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Kickpath.Engine.Physics;

/// <summary>
/// Brings each collider's shape in line with its component and transform before a step: which body carries it,
/// its scaled size, and for static solids moved by code, the sweep that carries them to their new pose.
/// </summary>
internal sealed class ColliderSync
{
    private readonly PhysicsWorld _physics;

    public ColliderSync(PhysicsWorld physics) => _physics = physics;

    public void SyncAll(List<Collider> colliders, bool owners, float dt)
    {
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (owners || c.ShapeDirty || c.Role == ColliderRole.None || Changed(c))
                SyncCollider(c, dt, allowSweep: true);
            else if (c.Sweeping)
                StopSweep(c);
        }
    }

    /// <summary>
    /// Whether code may have moved or scaled the collider. A collider on its body's own object moves with the
    /// body, and that object's transform changes every step by the write-back, so only its scale is watched.
    /// </summary>
    private static bool Changed(Collider c)
    {
        if (c.Role == ColliderRole.Attached && c.Owner!.GameObject == c.GameObject)
            return c.Transform.LossyScale != c.SeenScale;
        return c.Transform.Version != c.SeenVersion;
    }

    /// <summary>Raycasts between steps still see colliders created since the last step.</summary>
    public void BuildNew(List<Collider> colliders)
    {
        for (int i = 0; i < colliders.Count; i++)
            if (colliders[i].Role == ColliderRole.None) SyncCollider(colliders[i], _physics.StepLength, allowSweep: false);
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
                if (c.Role != ColliderRole.Trigger) _physics.Triggers.RosterChanged();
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
        c.SeenScale = t.LossyScale;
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
            body = _physics.Solver.CreateRigidBody();
            body.Tag = c;
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            body.MotionType = MotionType.Static;
            body.Position = pos;
            body.Orientation = rot;
            body.Friction = c.Friction;
            body.Restitution = c.Bounciness;
            c.StaticBody = body;
            c.BaseShape = c.Shape = shape;
            _physics.ShapeOwners[shape.ShapeId] = c;
            c.BodyBornStep = _physics.StepIndex;
            c.Role = ColliderRole.Static;
            c.TargetPosition = pos;
            c.TargetRotation = rot;
            c.Sweeping = false;
            c.SweepVelocity = Vector3.Zero;
            _physics.Waker.WakeInBox(_physics.Solver, shape.WorldBoundingBox);
            return;
        }

        if (c.ShapeDirty)
        {
            body.Friction = c.Friction;
            body.Restitution = c.Bounciness;
        }
        var before = c.Shape!.WorldBoundingBox;
        bool resized = !PoseMath.Near(dims, c.Dims, 1e-6f);
        if (resized)
        {
            c.Resize(c.BaseShape!, dims);
            // Jitter refreshes a resized shape's own bounds but not its broad-phase entry.
            _physics.Solver.DynamicTree.Update(c.Shape);
        }

        bool moved = !PoseMath.Near(pos, c.TargetPosition, 1e-6f) || !PoseMath.Near(rot, c.TargetRotation, 1e-9f);
        if (!moved)
        {
            if (c.Sweeping) StopSweep(c);
            if (resized)
            {
                // A growing solid pushes out what it now overlaps; the solver only has to be awake to see it.
                c.BaseShape!.CalculateBoundingBox(body.Orientation, body.Position, out var grown);
                _physics.Waker.WakeInBox(_physics.Solver, PoseMath.Merge(before, grown, SleepWaker.Margin));
            }
            return;
        }

        JVector from = body.Position;
        JQuaternion fromRot = body.Orientation;
        bool jump = !allowSweep || c.BodyBornStep >= _physics.StepIndex
            || Vector3.Distance(pos, from) > _physics.TeleportDistance || PoseMath.Angle(fromRot, rot) > PoseMath.MaxSweepAngle;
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
        _physics.Waker.WakeInBox(_physics.Solver, PoseMath.Merge(before, after, SleepWaker.Margin));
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
        _physics.ShapeOwners[shape.ShapeId] = c;
        owner.Colliders.Add(c);
        owner.MassDirty = true;
        c.BaseShape = baseShape;
        c.Shape = shape;
        c.Offset = offset;
        c.OffsetRotation = relRot;
        c.Role = ColliderRole.Attached;
    }

    /// <summary>Takes the collider's shape out of the solver; its owner is left for the caller.</summary>
    public void Detach(Collider c, bool wake)
    {
        if (c.Role == ColliderRole.Trigger) _physics.Triggers.RosterChanged();
        switch (c.Role)
        {
            case ColliderRole.Static when c.StaticBody != null:
                if (wake) _physics.Waker.WakeInBox(_physics.Solver, c.Shape!.WorldBoundingBox);
                _physics.ShapeOwners.Remove(c.Shape!.ShapeId);
                _physics.Solver.Remove(c.StaticBody);
                c.StaticBody = null;
                break;
            case ColliderRole.Attached when c.Owner?.Body != null && c.Shape != null:
                var body = c.Owner.Body;
                if (wake) SleepWaker.WakeContacts(body);
                _physics.ShapeOwners.Remove(c.Shape.ShapeId);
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
}
