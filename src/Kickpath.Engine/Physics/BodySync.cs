using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Kickpath.Engine.Core;

namespace Kickpath.Engine.Physics;

/// <summary>
/// Rigidbodies around the solver step: settings, mass, code-driven moves, forces and gravity before it, and
/// the poses written back to the transforms after it.
/// </summary>
internal sealed class BodySync
{
    /// <summary>Share of a body's smallest dimension it may travel in one step before it gets continuous detection.</summary>
    private const float CcdFraction = 0.2f;

    private readonly PhysicsWorld _physics;

    public BodySync(PhysicsWorld physics) => _physics = physics;

    public void ApplySettings(Rigidbody rb)
    {
        var body = rb.Body;
        if (body == null) return;
        var type = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (body.MotionType != type)
        {
            body.MotionType = type;
            _physics.Waker.SleepersChanged();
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
        // Jitter damps by a factor per step; this factor gives v · 1/(1 + drag·dt).
        body.Damping = (DampingFactor(rb.Drag, _physics.StepLength), DampingFactor(rb.AngularDrag, _physics.StepLength));
        var motion = rb.FreezeRotation && type == MotionType.Dynamic ? MotionAxes.Linear : MotionAxes.All;
        if (body.AllowedMotion != motion) body.AllowedMotion = motion;
        body.DeactivationTime = TimeSpan.FromSeconds(rb.SleepDelay ?? _physics.SleepDelay);
        if (type == MotionType.Dynamic) body.SetActivationState(true);
        rb.SettingsDirty = false;
    }

    private static float DampingFactor(float drag, float dt) => Math.Clamp(drag * dt / (1f + drag * dt), 0f, 1f);

    public void ApplyMass(Rigidbody rb)
    {
        var body = rb.Body!;
        try
        {
            body.SetMassInertia(rb.Mass);
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException)
        {
            _physics.Game.Log.Warning($"Rigidbody on '{rb.GameObject.Name}': cannot use its shapes for inertia ({ex.Message}).");
        }
        float friction = 0f, bounce = 0f, extent = float.MaxValue;
        bool any = false;
        foreach (var c in rb.Colliders)
        {
            friction = MathF.Max(friction, c.Friction);
            bounce = MathF.Max(bounce, c.Bounciness);
            extent = MathF.Min(extent, SmallestDim(c.Dims));
            any = true;
        }
        rb.MinExtent = any ? extent : 0.5f;
        if (any)
        {
            body.Friction = friction;
            body.Restitution = bounce;
        }
        rb.MassDirty = false;
    }

    private static float SmallestDim(Vector3 d)
    {
        float m = d.X;
        if (d.Y > 0f) m = MathF.Min(m, d.Y);
        if (d.Z > 0f) m = MathF.Min(m, d.Z);
        return m;
    }

    public void SyncAll(List<Rigidbody> bodies, float dt)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.Body!;
            var t = rb.Transform;
            if (rb.SettingsDirty) ApplySettings(rb);
            if (rb.MassDirty) ApplyMass(rb);
            bool codeMoved = t.Version != rb.SyncedVersion;
            rb.Teleported = false;
            rb.Sweeping = false;
            rb.WriteTarget = false;
            if (!codeMoved && Resting(rb, body))
            {
                // A sleeping body nothing acts on: no gravity, no continuous detection, nothing to apply.
                rb.PreStepVelocity = body.Velocity;
                rb.WasActive = false;
                continue;
            }

            if (body.MotionType == MotionType.Dynamic)
            {
                if (rb.MoveTarget is { } mp) { body.Position = mp; rb.Teleported = true; }
                else if (codeMoved) { body.Position = t.Position; rb.Teleported = true; }
                if (rb.MoveRotationTarget is { } mr) { body.Orientation = mr; rb.Teleported = true; }
                else if (codeMoved) body.Orientation = t.Rotation;

                // A continuous force acts over this one step only.
                var dv = (rb.PendingForce / rb.Mass + rb.PendingAcceleration) * dt;
                if (dv != Vector3.Zero || rb.Teleported)
                {
                    body.Velocity += dv;
                    body.SetActivationState(true);
                }
                // Gravity goes straight into the body's data: the velocity setter would keep a resting body awake.
                if (rb.UseGravity && (body.IsActive || rb.Teleported))
                    body.Data.Velocity += (JVector)(_physics.Gravity * dt);

                // Continuous detection triples the narrow phase, so only bodies that cover a good part of their
                // own size in one step (a kicked ball) get it; it also stops a fast ball sinking into what it lands on.
                float reach = rb.MinExtent * CcdFraction / dt;
                bool fast = body.IsActive && ((Vector3)body.Velocity).LengthSquared() > reach * reach;
                if (body.EnableCcd != fast) body.EnableCcd = fast;
            }
            else
            {
                SyncKinematic(rb, body, t, codeMoved, dt);
            }

            rb.PreStepVelocity = body.Velocity;
            rb.WasActive = body.IsActive;
        }
    }

    private static bool Resting(Rigidbody rb, RigidBody body) =>
        !body.IsActive && body.MotionType == MotionType.Dynamic && !body.EnableCcd
        && rb.MoveTarget == null && rb.MoveRotationTarget == null
        && rb.PendingForce == Vector3.Zero && rb.PendingAcceleration == Vector3.Zero;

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
        var before = SleepWaker.BodyBox(body);
        float dist = Vector3.Distance(pos, from);
        bool jump = rb.BodyBornStep >= _physics.StepIndex || (!explicitMove && dist > _physics.TeleportDistance)
            || PoseMath.Angle(fromRot, rot) > PoseMath.MaxSweepAngle;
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
        _physics.Waker.WakeInBox(_physics.Solver, PoseMath.Merge(before, after, SleepWaker.Margin + turn));
    }

    public void WriteBack(List<Rigidbody> bodies)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.Body!;
            var t = rb.Transform;
            bool dynamic = body.MotionType == MotionType.Dynamic;
            rb.SleepAfterStep = (sbyte)(!dynamic ? 0 : body.IsActive ? -1 : 1);
            if (dynamic)
            {
                // Still asleep and not placed by code: pose, version and pending input are as they were.
                if (!rb.WasActive && !rb.Teleported && !body.IsActive && rb.MoveTarget == null && rb.MoveRotationTarget == null
                    && rb.PendingForce == Vector3.Zero && rb.PendingAcceleration == Vector3.Zero && rb.SyncedVersion == t.Version)
                    continue;
                if (rb.WasActive && !body.IsActive)
                {
                    _physics.Waker.SleepersChanged();
                    // Jitter leaves the last step's velocity on a body it puts to sleep; a resting body has none.
                    body.Data.Velocity = JVector.Zero;
                    body.Data.AngularVelocity = JVector.Zero;
                }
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
}
