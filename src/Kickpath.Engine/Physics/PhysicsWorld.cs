using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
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
    private readonly GameWorld _game;
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Collider> _colliders = new();
    private readonly Dictionary<ulong, Collider> _byShape = new();
    private readonly CollisionTracker _collisions = new();
    private readonly TriggerTracker _triggers = new();
    private readonly ContactDispatcher _events;
    private readonly ColliderSync _colliderSync;
    private readonly BodySync _bodySync;
    private readonly DynamicTree.RayCastFilterPre _rayFilter;
    private NativeWorld? _native;
    private Vector3 _gravity = new(0f, -9.81f, 0f);
    private bool _ownersDirty;
    private int _nextColliderId;
    private long _step;
    private float _dt = 0.02f;
    private float _sleepDelay = 1f;
    private bool _auxiliaryContacts = true;
    private (int Solver, int Relaxation) _iterations = (6, 4);

    internal PhysicsWorld(GameWorld world)
    {
        _game = world;
        _events = new ContactDispatcher(world);
        _colliderSync = new ColliderSync(this);
        _bodySync = new BodySync(this);
        _rayFilter = proxy => proxy is RigidBodyShape s && _byShape.ContainsKey(s.ShapeId);
    }

    /// <summary>Acceleration applied to every body with <see cref="Rigidbody.UseGravity"/>; (0, −9.81, 0) by default.</summary>
    public Vector3 Gravity
    {
        get => _gravity;
        set
        {
            _gravity = value;
            foreach (var rb in _bodies) rb.Body!.SetActivationState(true);
        }
    }

    /// <summary>
    /// A code-driven move of a static collider or kinematic body longer than this within one step is taken as a
    /// teleport; shorter moves sweep, giving the solid the velocity of its move so it pushes what it meets.
    /// </summary>
    public float TeleportDistance { get; set; } = 3f;

    /// <summary>
    /// Seconds a body must stay nearly still (Jitter's threshold) before it sleeps, unless the body sets its own
    /// (<see cref="Rigidbody.SleepDelay"/>); Jitter's default of 1 s.
    /// </summary>
    public float SleepDelay
    {
        get => _sleepDelay;
        set
        {
            if (!(value >= 0f)) throw new ArgumentOutOfRangeException(nameof(value), "a sleep delay is zero or more seconds");
            _sleepDelay = value;
            foreach (var rb in _bodies) rb.SettingsDirty = true;
        }
    }

    /// <summary>Extra contact points between touching flat faces: steadier stacks, at some cost per contact.</summary>
    public bool AuxiliaryContacts
    {
        get => _auxiliaryContacts;
        set
        {
            _auxiliaryContacts = value;
            if (_native != null) _native.World.EnableAuxiliaryContactPoints = value;
        }
    }

    /// <summary>
    /// Contact solver passes per step, and velocity relaxation passes after them: fewer are cheaper but let
    /// stacks sag and bounce more; Jitter's default (6, 4).
    /// </summary>
    public (int Solver, int Relaxation) SolverIterations
    {
        get => _iterations;
        set
        {
            if (value.Solver < 1 || value.Relaxation < 0) throw new ArgumentOutOfRangeException(nameof(value), "at least one solver pass and no negative relaxation");
            _iterations = value;
            if (_native != null) _native.World.SolverIterations = value;
        }
    }

    /// <summary>The solver's own split of its last step in milliseconds, by <see cref="SolverStageNames"/>; for benches.</summary>
    public ReadOnlySpan<double> LastSolverStages => _native is { } n ? n.World.DebugTimings : default;

    public static readonly IReadOnlyList<string> SolverStageNames =
        Enumerable.Range(0, (int)World.Timings.Last).Select(i => ((World.Timings)i).ToString()).ToArray();

    /// <summary>Physics steps taken so far.</summary>
    public long StepCount => _step;

    public int RigidbodyCount => _bodies.Count;
    public int ColliderCount => _colliders.Count;

    internal World? Native => _native?.World;

    // What the sync helpers share; only used while a solver world exists.
    internal World Solver => _native!.World;
    internal Dictionary<ulong, Collider> ShapeOwners => _byShape;
    internal SleepWaker Waker { get; } = new();
    internal TriggerTracker Triggers => _triggers;
    internal GameWorld Game => _game;
    internal long StepIndex => _step;
    internal float StepLength => _dt;

    /// <summary>
    /// The nearest solid (triggers are skipped) along the ray within <paramref name="maxDistance"/>. It sees the
    /// world as of the last physics step, plus colliders added since.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (_native == null || !(direction.LengthSquared() > 1e-12f) || !(maxDistance > 0f)) return false;
        _colliderSync.BuildNew(_colliders);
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

        bool owners = _ownersDirty;
        _ownersDirty = false;
        // Sleepers stay put while the sync runs, so solids moved by code look them up in one index.
        Waker.BeginSync(_bodies);
        _colliderSync.SyncAll(_colliders, owners, dt);
        _bodySync.SyncAll(_bodies, dt);
        Waker.EndSync();
        _native.World.Step(dt, false);
        _bodySync.WriteBack(_bodies);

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
            Forget(c, notify: false);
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
        _triggers.RosterChanged();
    }

    internal void Unregister(Collider c)
    {
        if (!c.Registered) return;
        Forget(c, notify: true);
        _events.Flush();
    }

    private void Forget(Collider c, bool notify)
    {
        c.Registered = false;
        _colliders.Remove(c);
        _triggers.RosterChanged();
        _colliderSync.Detach(c, wake: true);
        _collisions.End(c, _events, notify);
        _triggers.End(c, _events, notify);
        c.Owner = null;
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
        _bodySync.ApplySettings(rb);
        _bodySync.ApplyMass(rb);
        if (!rb.IsKinematic)
        {
            body.Velocity = rb.StoredVelocity;
            body.AngularVelocity = rb.FreezeRotation ? Vector3.Zero : rb.StoredAngularVelocity;
        }
        _bodies.Add(rb);
        _ownersDirty = true;
        Waker.SleepersChanged();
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
            _colliderSync.Detach(c, wake: false);
            c.Owner = null;
            c.ShapeDirty = true; // becomes static at the next step unless it goes too
        }
        rb.Colliders.Clear();
        SleepWaker.WakeContacts(body);
        _bodies.Remove(rb);
        _native!.World.Remove(body);
        rb.Body = null;
        _ownersDirty = true;
        Waker.SleepersChanged();
    }

    private World EnsureWorld()
    {
        if (_native != null) return _native.World;
        _native = new NativeWorld();
        var w = _native.World;
        // Jitter turns gravity into velocity one step late (a new body falls from its second step), so the
        // bridge adds gravity itself, with the same timing as a continuous force.
        w.Gravity = JVector.Zero;
        w.AllowDeactivation = true; // resting bodies sleep; the bridge wakes them when solids move near them
        w.EnableAuxiliaryContactPoints = _auxiliaryContacts;
        w.SolverIterations = _iterations;
        w.DynamicTree.Filter = PairFilter;
        return w;
    }

    /// <summary>
    /// The broad phase keeps no pair of two solids without rigidbodies (each tagged with its collider): neither is
    /// ever dynamic, so the solver would skip the pair anyway, and every obstacle sliding over the ground would
    /// otherwise be enumerated with it each step. Shapes of one body never pair, as in Jitter's own filter.
    /// </summary>
    private static bool PairFilter(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (a is not RigidBodyShape sa || b is not RigidBodyShape sb) return true;
        var ba = sa.RigidBody;
        var bb = sb.RigidBody;
        return ba != bb && !(ba.Tag is Collider && bb.Tag is Collider);
    }

    internal void ApplySettings(Rigidbody rb) => _bodySync.ApplySettings(rb);
}
