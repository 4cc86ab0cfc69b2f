using System.Diagnostics;
using System.Numerics;
using Kickpath.Engine.Audio;
using Kickpath.Engine.Input;
using Kickpath.Engine.Logging;
using Kickpath.Engine.Physics;
using Kickpath.Engine.Randomness;
using Kickpath.Engine.Rendering;
using Kickpath.Engine.Scenes;
using Kickpath.Engine.Services;
using Kickpath.Engine.Store;
using Kickpath.Engine.Threading;
using Kickpath.Engine.Timing;
using Kickpath.Engine.Ui;

namespace Kickpath.Engine.Core;

/// <summary>
/// The running game: objects, components, clock, scheduler, physics, input, UI and services.
/// A host (window or headless) feeds input and calls <see cref="Step"/> once per frame.
/// </summary>
public sealed class GameWorld
{
    private readonly List<GameObject> _roots = new();
    private readonly List<Component> _components = new();
    // Per-hook lists in creation order: the frame loop only visits components that override the hook.
    private readonly List<Component> _fixedUpdaters = new();
    private readonly List<Component> _updaters = new();
    private readonly List<Component> _lateUpdaters = new();
    private readonly List<Component> _pendingAwake = new();
    private readonly List<Component> _unstarted = new();
    private readonly List<(GameObject obj, float due)> _delayedDestroy = new();
    private readonly HashSet<GameObject> _destroyQueue = new();
    private readonly List<GameObject> _destroyOrder = new();
    private long _nextOrder;
    private int _construction;
    private bool _componentsRemoved;

    public GameWorld(WorldOptions options)
    {
        Log = options.Log ?? new NullLog();
        Prefs = options.Prefs ?? new MemoryPreferences();
        Random = new RandomSource(options.Seed);
        Time = new GameClock(options.FixedStep);
        Scheduler = new Scheduler(this);
        Coroutines = new CoroutineRunner(this);
        Input = new InputState();
        Dispatcher = new MainThreadDispatcher(Log);
        Physics = new PhysicsWorld(this);
        Scenes = new SceneManager(this, options.Scenes ?? Array.Empty<SceneDefinition>());
        Ui = new UiSystem(this);
        Audio = new AudioSystem(this);
        Graphics = new GraphicsSettings();
        Services = options.Services ?? new ServiceRegistry();
    }

    public ILog Log { get; }
    public IPreferences Prefs { get; }
    public RandomSource Random { get; }
    public GameClock Time { get; }
    public Scheduler Scheduler { get; }
    public CoroutineRunner Coroutines { get; }
    public InputState Input { get; }
    public MainThreadDispatcher Dispatcher { get; }
    public PhysicsWorld Physics { get; }
    public SceneManager Scenes { get; }
    public UiSystem Ui { get; }
    public AudioSystem Audio { get; }
    public GraphicsSettings Graphics { get; }
    public ServiceRegistry Services { get; }
    public long FrameCount { get; private set; }
    public bool HasFocus { get; private set; } = true;

    /// <summary>Root objects of the active scene and the persistent ones, in creation order.</summary>
    public IReadOnlyList<GameObject> Roots => _roots;

    /// <summary>Live components in creation order.</summary>
    public IReadOnlyList<Component> Components => _components;

    internal long NextComponentOrder() => _nextOrder++;

    // --- Objects -----------------------------------------------------------------------------

    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var o = new GameObject(this, name);
        if (parent != null) o.Transform.SetParent(parent, keepWorld: false);
        else _roots.Add(o);
        return o;
    }

    internal int RootIndex(GameObject o) => _roots.IndexOf(o);

    internal void ReparentRoot(GameObject o, bool nowRoot)
    {
        if (nowRoot) { if (!_roots.Contains(o)) _roots.Add(o); }
        else _roots.Remove(o);
    }

    /// <summary>Marks a root object to survive scene loads.</summary>
    public void DontDestroyOnLoad(GameObject o)
    {
        var root = o;
        while (root.Transform.Parent != null) root = root.Transform.Parent.GameObject;
        root.Persistent = true;
    }

    /// <summary>First object with that name: active ones first, then inactive, each in hierarchy order.</summary>
    public GameObject? Find(string name) => FindFirst(o => o.Name == name);

    public GameObject? FindWithTag(string tag) => FindFirst(o => o.Tag == tag);

    public List<GameObject> FindAllWithTag(string tag)
    {
        var list = new List<GameObject>();
        Walk(o => { if (o.Tag == tag && o.ActiveInHierarchy) list.Add(o); return false; });
        return list;
    }

    private GameObject? FindFirst(Func<GameObject, bool> match)
    {
        GameObject? inactive = null;
        var active = Walk(o =>
        {
            if (!match(o)) return false;
            if (o.ActiveInHierarchy) return true;
            inactive ??= o;
            return false;
        });
        return active ?? inactive;
    }

    /// <summary>Depth-first over every live object; stops at the first for which visit returns true.</summary>
    public GameObject? Walk(Func<GameObject, bool> visit)
    {
        foreach (var r in _roots)
            if (WalkFrom(r, visit) is { } hit) return hit;
        return null;
    }

    private static GameObject? WalkFrom(GameObject o, Func<GameObject, bool> visit)
    {
        if (o.IsDestroyed || o.IsDestroyPending) return null;
        if (visit(o)) return o;
        var kids = o.Transform.Children;
        for (int i = 0; i < kids.Count; i++)
            if (WalkFrom(kids[i].GameObject, visit) is { } hit) return hit;
        return null;
    }

    /// <summary>Builds a template's object tree at a pose; components are created once the tree is complete.</summary>
    public GameObject Spawn(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        using (BeginConstruction())
        {
            var o = template.Build(this);
            if (parent != null) o.Transform.SetParent(parent, keepWorld: false);
            o.Transform.Position = position;
            o.Transform.Rotation = rotation;
            return o;
        }
    }

    /// <summary>Builds a template under a parent keeping the template's own local pose.</summary>
    public GameObject Spawn(Template template, Transform? parent = null)
    {
        using (BeginConstruction())
        {
            var o = template.Build(this);
            if (parent != null) o.Transform.SetParent(parent, keepWorld: false);
            return o;
        }
    }

    /// <summary>Destroys at the end of this frame (or after a scaled-time delay); no calls reach its components after that.</summary>
    public void Destroy(GameObject? obj, float delay = 0f)
    {
        if (obj is null || obj.IsDestroyed) return;
        if (delay > 0f) { _delayedDestroy.Add((obj, Time.Time + delay)); return; }
        MarkDestroy(obj);
    }

    private void MarkDestroy(GameObject obj)
    {
        if (obj.IsDestroyed || !_destroyQueue.Add(obj)) return;
        obj.IsDestroyPending = true;
        _destroyOrder.Add(obj);
        foreach (var c in obj.Transform.Children) MarkDestroy(c.GameObject);
    }

    public void Destroy(Component? c)
    {
        if (c is null || c.IsDestroyed) return;
        DisableIfEnabled(c);
        if (c.Awoken) SafeCall(c, static x => x.OnDestroy());
        c.IsDestroyed = true;
        c.GameObject.RemoveComponent(c);
        Scheduler.CancelAll(c);
        Coroutines.StopAll(c);
        _componentsRemoved = true;
    }

    // --- Component lifecycle -------------------------------------------------------------------

    /// <summary>Inside this scope new components wait for the scope's end before they are created (awake, enable).</summary>
    public IDisposable BeginConstruction()
    {
        _construction++;
        return new ConstructionScope(this);
    }

    private sealed class ConstructionScope(GameWorld world) : IDisposable
    {
        private bool _done;
        public void Dispose()
        {
            if (_done) return;
            _done = true;
            world.EndConstruction();
        }
    }

    private void EndConstruction()
    {
        if (--_construction > 0) return;
        // Awake may create more components; those join the same queue.
        for (int i = 0; i < _pendingAwake.Count; i++) TryAwake(_pendingAwake[i]);
        _pendingAwake.Clear();
    }

    internal void RegisterComponent(Component c)
    {
        _components.Add(c);
        var hooks = c.Hooks = FrameHooks.Of(c.GetType());
        _unstarted.Add(c);
        if ((hooks & FrameHook.FixedUpdate) != 0) _fixedUpdaters.Add(c);
        if ((hooks & FrameHook.Update) != 0) _updaters.Add(c);
        if ((hooks & FrameHook.LateUpdate) != 0) _lateUpdaters.Add(c);
        if (_construction > 0) _pendingAwake.Add(c);
        else TryAwake(c);
    }

    private void TryAwake(Component c)
    {
        if (c.IsDestroyed || !c.GameObject.ActiveInHierarchy) return;
        if (!c.Awoken)
        {
            c.Awoken = true;
            SafeCall(c, static x => x.Awake());
        }
        if (c.Enabled && !c.EnabledCalled && c.GameObject.ActiveInHierarchy && !c.IsDestroyed)
        {
            c.EnabledCalled = true;
            SafeCall(c, static x => x.OnEnable());
        }
    }

    internal void OnActiveChanged(GameObject o, bool active)
    {
        foreach (var c in o.Components.ToArray())
        {
            if (active)
            {
                if (_construction > 0 && !c.Awoken) continue; // picked up when construction ends
                TryAwake(c);
            }
            else
            {
                DisableIfEnabled(c);
                Coroutines.StopAll(c);
            }
        }
    }

    internal void RefreshEnabled(Component c)
    {
        if (c.IsDestroyed || !c.Awoken) return;
        if (c.Enabled) TryAwake(c);
        else DisableIfEnabled(c);
    }

    private void DisableIfEnabled(Component c)
    {
        if (!c.EnabledCalled) return;
        c.EnabledCalled = false;
        SafeCall(c, static x => x.OnDisable());
    }

    /// <summary>A failing component is logged and the frame goes on, as players expect of a game.</summary>
    internal void SafeCall(Component c, Action<Component> call)
    {
        try { call(c); }
        catch (Exception ex)
        {
            Log.Error($"{c.GetType().Name} on '{c.GameObject.Name}': {ex}");
            if (RethrowComponentErrors) throw;
        }
    }

    /// <summary>Tests set this so a component fault fails the test instead of only being logged.</summary>
    public bool RethrowComponentErrors { get; set; }

    // --- The frame -----------------------------------------------------------------------------

    /// <summary>
    /// One frame: dispatcher, UI input, starts, fixed steps (physics), update, scheduled calls and
    /// sequences, late update, then destruction and scene change.
    /// </summary>
    public void Step(float unscaledDelta)
    {
        long t0 = Stopwatch.GetTimestamp();
        long parts0 = Timings.FixedTicks + Timings.PhysicsTicks + Timings.UpdateTicks + Timings.LateTicks;
        FrameCount++;
        Timings.Frames++;
        Dispatcher.RunPending();
        Time.BeginFrame(unscaledDelta);
        Scenes.StartFirstSceneIfNeeded();
        RunStarts();
        Ui.ProcessInput();

        int steps = Time.ConsumeFixedSteps();
        for (int i = 0; i < steps; i++)
        {
            long f0 = Stopwatch.GetTimestamp();
            Time.InFixedStep = true;
            RunHook(_fixedUpdaters, FrameHook.FixedUpdate);
            long f1 = Stopwatch.GetTimestamp();
            Physics.Step(Time.FixedDeltaTime);
            Time.InFixedStep = false;
            long f2 = Stopwatch.GetTimestamp();
            Timings.FixedTicks += f1 - f0;
            Timings.PhysicsTicks += f2 - f1;
        }

        RunStarts();
        long u0 = Stopwatch.GetTimestamp();
        RunHook(_updaters, FrameHook.Update);
        long u1 = Stopwatch.GetTimestamp();
        Timings.UpdateTicks += u1 - u0;
        Scheduler.RunDue();
        Coroutines.Resume();
        long l0 = Stopwatch.GetTimestamp();
        RunHook(_lateUpdaters, FrameHook.LateUpdate);
        Timings.LateTicks += Stopwatch.GetTimestamp() - l0;
        Audio.Update();
        EndOfFrame();
        Input.EndFrame();
        long parts = Timings.FixedTicks + Timings.PhysicsTicks + Timings.UpdateTicks + Timings.LateTicks - parts0;
        Timings.OtherTicks += Stopwatch.GetTimestamp() - t0 - parts;
    }

    public FrameTimings Timings { get; } = new();

    private void RunStarts()
    {
        // Only components that have not started are visited; the rest of the list keeps creation order.
        int n = _unstarted.Count;
        if (n == 0) return;
        int keep = 0, i = 0;
        try
        {
            for (; i < n; i++)
            {
                var c = _unstarted[i];
                if (c.Started || c.IsDestroyed) continue;
                if (!c.Awoken || !c.IsActiveAndEnabled) { _unstarted[keep++] = c; continue; }
                c.Started = true;
                SafeCall(c, static x => x.Start());
            }
        }
        finally
        {
            // Those created by a Start (past n) wait for the next pass, after the ones kept.
            if (i < n) i++;
            for (; i < n; i++) _unstarted[keep++] = _unstarted[i];
            _unstarted.RemoveRange(keep, n - keep);
        }
    }

    private void RunHook(List<Component> list, FrameHook hook)
    {
        int n = list.Count; // components created during this pass wait for the next one
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            if (!c.Started || !c.IsActiveAndEnabled) continue;
            try
            {
                switch (hook)
                {
                    case FrameHook.FixedUpdate: c.FixedUpdate(); break;
                    case FrameHook.Update: c.Update(); break;
                    default: c.LateUpdate(); break;
                }
            }
            catch (Exception ex)
            {
                Log.Error($"{c.GetType().Name} on '{c.GameObject.Name}': {ex}");
                if (RethrowComponentErrors) throw;
            }
        }
    }

    private void PruneDestroyed()
    {
        _components.RemoveAll(static c => c.IsDestroyed);
        _fixedUpdaters.RemoveAll(static c => c.IsDestroyed);
        _updaters.RemoveAll(static c => c.IsDestroyed);
        _lateUpdaters.RemoveAll(static c => c.IsDestroyed);
    }

    /// <summary>Contact and focus events go to every enabled component of the object.</summary>
    public void SendToObject(GameObject o, Action<Component> call)
    {
        foreach (var c in o.Components.ToArray())
            if (c.IsActiveAndEnabled && c.Awoken) SafeCall(c, call);
    }

    /// <summary>
    /// A contact event for every enabled component of the object, as <see cref="SendToObject"/> would send it;
    /// components whose type leaves that hook empty are skipped, and no delegate is made per event.
    /// </summary>
    internal void SendContact(GameObject o, FrameHook hook, Collider other, Collision? collision)
    {
        var all = o.Components;
        int n = 0;
        for (int i = 0; i < all.Count; i++)
            if ((all[i].Hooks & hook) != 0) n++;
        if (n == 0) return;
        // Handlers may add or remove components: call those present now, from a copy.
        var listeners = _contactBuffers.Count > 0 ? _contactBuffers.Pop() : new List<Component>();
        for (int i = 0; i < all.Count; i++)
            if ((all[i].Hooks & hook) != 0) listeners.Add(all[i]);
        try
        {
            foreach (var c in listeners)
            {
                if (!c.IsActiveAndEnabled || !c.Awoken) continue;
                try
                {
                    switch (hook)
                    {
                        case FrameHook.TriggerEnter: c.OnTriggerEnter(other); break;
                        case FrameHook.TriggerStay: c.OnTriggerStay(other); break;
                        case FrameHook.TriggerExit: c.OnTriggerExit(other); break;
                        case FrameHook.CollisionEnter: c.OnCollisionEnter(collision!); break;
                        default: c.OnCollisionExit(collision!); break;
                    }
                }
                catch (Exception ex)
                {
                    Log.Error($"{c.GetType().Name} on '{c.GameObject.Name}': {ex}");
                    if (RethrowComponentErrors) throw;
                }
            }
        }
        finally
        {
            listeners.Clear();
            _contactBuffers.Push(listeners);
        }
    }

    private readonly Stack<List<Component>> _contactBuffers = new();

    public void SetFocus(bool hasFocus)
    {
        if (HasFocus == hasFocus) return;
        HasFocus = hasFocus;
        foreach (var c in _components.ToArray())
        {
            if (!c.IsActiveAndEnabled || !c.Awoken) continue;
            SafeCall(c, x => x.OnApplicationFocus(hasFocus));
            SafeCall(c, x => x.OnApplicationPause(!hasFocus));
        }
    }

    private void EndOfFrame()
    {
        for (int i = _delayedDestroy.Count - 1; i >= 0; i--)
        {
            var (obj, due) = _delayedDestroy[i];
            if (Time.Time < due && !obj.IsDestroyed) continue;
            _delayedDestroy.RemoveAt(i);
            MarkDestroy(obj);
        }
        FlushDestroyed();
        if (Scenes.HasPendingLoad) Scenes.PerformPendingLoad();
        if (_componentsRemoved)
        {
            PruneDestroyed();
            _componentsRemoved = false;
        }
    }

    internal void FlushDestroyed()
    {
        if (_destroyOrder.Count == 0) return;
        var batch = _destroyOrder.ToArray();
        _destroyOrder.Clear();
        _destroyQueue.Clear();
        // Children first hear OnDisable before their parent is gone; order stays creation order otherwise.
        foreach (var o in batch)
        {
            foreach (var c in o.Components.ToArray())
            {
                DisableIfEnabled(c);
                if (c.Awoken) SafeCall(c, static x => x.OnDestroy());
                c.IsDestroyed = true;
                Scheduler.CancelAll(c);
                Coroutines.StopAll(c);
            }
        }
        foreach (var o in batch)
        {
            o.IsDestroyed = true;
            if (o.Transform.Parent is { } p && !p.GameObject.IsDestroyed) o.Transform.DetachFromParentForDestroy();
            _roots.Remove(o);
        }
        _componentsRemoved = true;
    }

    /// <summary>Destroys every non-persistent root at once (scene change).</summary>
    internal void DestroySceneObjects()
    {
        foreach (var r in _roots.ToArray())
            if (!r.Persistent) MarkDestroy(r);
        _delayedDestroy.RemoveAll(d => !IsPersistentTree(d.obj));
        FlushDestroyed();
        PruneDestroyed();
        _componentsRemoved = false;
    }

    private static bool IsPersistentTree(GameObject o)
    {
        while (o.Transform.Parent != null) o = o.Transform.Parent.GameObject;
        return o.Persistent;
    }
}
