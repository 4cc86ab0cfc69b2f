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

    /// <summary>Physics steps taken so far.</summary>
    public long StepCount => _step;

    public int RigidbodyCount => _bodies.Count;
    public int ColliderCount => _colliders.Count;

    internal World? Native => _native?.World;

    // What the sync helpers share; only used while a solver world exists.
    internal World Solver => _native!.World;
    internal Dictionary<ulong, Collider> ShapeOwners => _byShape;
    internal SleepWaker Waker { get; } = new();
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
        long q0 = System.Diagnostics.Stopwatch.GetTimestamp();
        _colliderSync.SyncAll(_colliders, owners, dt);
        long q1 = System.Diagnostics.Stopwatch.GetTimestamp();
        _bodySync.SyncAll(_bodies, dt);
        long q2 = System.Diagnostics.Stopwatch.GetTimestamp();
        _native.World.Step(dt, false);
        long q3 = System.Diagnostics.Stopwatch.GetTimestamp();
        _bodySync.WriteBack(_bodies);
        long q4 = System.Diagnostics.Stopwatch.GetTimestamp();

        _collisions.Scan(_bodies, _byShape, _step, _events);
        long q5 = System.Diagnostics.Stopwatch.GetTimestamp();
        _triggers.Scan(_colliders, _byShape, _native.World.DynamicTree, _step, _events);
        _triggers.EnqueueStays(_events);
        long q6 = System.Diagnostics.Stopwatch.GetTimestamp();
        _step++;
        _events.Flush();
        long q7 = System.Diagnostics.Stopwatch.GetTimestamp();
        Prof.Add(q0,q1,q2,q3,q4,q5,q6,q7); Prof.AddJ(_native.World.DebugTimings, _native.World.DynamicTree.DebugTimings); Prof.Hash = _native.World.DynamicTree.HashSetInfo;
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
    }

    private World EnsureWorld()
    {
        if (_native != null) return _native.World;
        _native = new NativeWorld();
        Prof.ResetAll();
        var w = _native.World;
        // Jitter turns gravity into velocity one step late (a new body falls from its second step), so the
        // bridge adds gravity itself, with the same timing as a continuous force.
        w.Gravity = JVector.Zero;
        if (Environment.GetEnvironmentVariable("KP_DET") != null) w.SolveMode = SolveMode.Deterministic;
        if (Environment.GetEnvironmentVariable("KP_PROF") != null) w.BroadPhaseFilter = new CountFilter();
        if (Environment.GetEnvironmentVariable("KP_AUX0") != null) w.EnableAuxiliaryContactPoints = false;
        if (Environment.GetEnvironmentVariable("KP_IT") is { } it) w.SolverIterations = (int.Parse(it.Split(',')[0]), int.Parse(it.Split(',')[1]));
        if (Environment.GetEnvironmentVariable("KP_CCDIT") is { } ci) w.CcdIterations = int.Parse(ci);
        w.AllowDeactivation = true; // resting bodies sleep; the bridge wakes them when solids move near them
        return w;
    }

    internal void ApplySettings(Rigidbody rb) => _bodySync.ApplySettings(rb);
}

internal static class Prof
{
    public static long[] T = new long[7];
    public static long N; static bool _reset; public static (int, int) Hash;
    public static int Active;
    static Prof()
    {
        if (Environment.GetEnvironmentVariable("KP_PROF") != null)
            AppDomain.CurrentDomain.ProcessExit += (_, _) =>
            {
                string[] names = { "colliderSync", "bodySync", "jitter", "writeBack", "collisions", "triggers", "flush" };
                for (int i = 0; i < 7; i++) Console.WriteLine($"{names[i]}: {T[i] * 1e6 / System.Diagnostics.Stopwatch.Frequency / N:0.0} us/step");
                string[] jn = Enum.GetNames<World.Timings>();
                for (int i = 0; i < J.Length; i++) Console.WriteLine($"  j.{jn[i]}: {J[i] * 1000 / N:0.0} us");
                string[] tn = Enum.GetNames<DynamicTree.Timings>();
                for (int i = 0; i < D.Length; i++) Console.WriteLine($"    tree.{tn[i]}: {D[i] * 1000 / N:0.0} us");
                Console.WriteLine($"pairs/step all {CountFilter.All/(double)N:0.0} live {CountFilter.Live/(double)N:0.0} dyn-dyn {CountFilter.DynDyn/(double)N:0.0} kin {CountFilter.Kin/(double)N:0.0} static {CountFilter.Stat/(double)N:0.0}");
                Console.WriteLine($"hash {Hash} trigger tests {Tests/(double)N:0.0} cached {Cached/(double)N:0.0} queries {Queries/(double)N:0.0}");
                Console.WriteLine($"steps {N}, avg active {(double)Active / N:0.0}");
            };
    }
    public static double[] J = new double[(int)World.Timings.Last];
    public static double[] D = new double[(int)DynamicTree.Timings.Last];
    public static void AddJ(ReadOnlySpan<double> j, ReadOnlySpan<double> d) { for (int i = 0; i < J.Length; i++) J[i] += j[i]; for (int i = 0; i < D.Length; i++) D[i] += d[i]; }
    public static long Tests, Cached, Queries;
    public static void ResetAll() { N = 0; Active = 0; Array.Clear(T); Array.Clear(J); Array.Clear(D); CountFilter.All = CountFilter.Live = CountFilter.Kin = CountFilter.Stat = CountFilter.DynDyn = 0; Tests = Cached = Queries = 0; }
    public static void Add(params long[] q) { for (int i = 0; i < 7; i++) T[i] += q[i + 1] - q[i]; N++; }
}

internal sealed class CountFilter : IBroadPhaseFilter
{
    public static long All, Live, Kin, Stat, DynDyn;
    public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        All++;
        var ba = ((RigidBodyShape)a).RigidBody; var bb = ((RigidBodyShape)b).RigidBody;
        if ((!ba.IsActive && !bb.IsActive) || (ba.MotionType != Jitter2.Dynamics.MotionType.Dynamic && bb.MotionType != Jitter2.Dynamics.MotionType.Dynamic)) return true;
        Live++;
        var other = ba.MotionType == Jitter2.Dynamics.MotionType.Dynamic ? bb : ba;
        if (ba.MotionType == Jitter2.Dynamics.MotionType.Dynamic && bb.MotionType == Jitter2.Dynamics.MotionType.Dynamic) DynDyn++;
        else if (other.MotionType == Jitter2.Dynamics.MotionType.Kinematic) Kin++; else Stat++;
        return true;
    }
}
