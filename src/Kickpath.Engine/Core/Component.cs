using System.Collections;
using System.Numerics;
using Kickpath.Engine.Logging;
using Kickpath.Engine.Physics;
using Kickpath.Engine.Randomness;
using Kickpath.Engine.Scenes;
using Kickpath.Engine.Store;
using Kickpath.Engine.Timing;

namespace Kickpath.Engine.Core;

/// <summary>
/// Behaviour attached to a scene object. The engine calls the virtual hooks in a fixed order
/// (see docs/ARCHITECTURE.md); all of them run on the main thread.
/// </summary>
public abstract class Component
{
    private GameObject? _gameObject;
    private bool _enabled = true;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("Component is not attached.");
    public Transform Transform => GameObject.Transform;
    public GameWorld World => GameObject.World;
    public string Name => GameObject.Name;
    public string Tag => GameObject.Tag;

    /// <summary>Creation order across the world; the order of every per-frame call.</summary>
    public long Order { get; private set; }

    /// <summary>The hooks this component's type overrides; set when it joins the world.</summary>
    internal FrameHook Hooks;
    internal bool Awoken;
    internal bool Started;
    /// <summary>Waiting in the world's list of components due to start.</summary>
    internal bool StartQueued;
    internal bool EnabledCalled;
    public bool IsDestroyed { get; internal set; }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            World.RefreshEnabled(this);
        }
    }

    /// <summary>Enabled, on an active object and not destroyed: what the per-frame calls require.</summary>
    public bool IsActiveAndEnabled => !IsDestroyed && _enabled && _gameObject is { ActiveInHierarchy: true };

    internal void Bind(GameObject owner)
    {
        if (_gameObject != null) throw new InvalidOperationException("Component is already attached.");
        _gameObject = owner;
        Order = owner.World.NextComponentOrder();
    }

    // --- Lifecycle hooks -------------------------------------------------------------------
    // Internal so the engine can call them; outside the engine they are plain protected, so a game
    // component overrides them as `protected override`.
    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }
    /// <summary>Focus lost (false) when the game goes to the background, regained (true) when it returns.</summary>
    protected internal virtual void OnApplicationFocus(bool hasFocus) { }
    protected internal virtual void OnApplicationPause(bool paused) { }

    // --- Shortcuts to the world's services ---------------------------------------------------
    protected GameClock Time => World.Time;
    protected IPreferences Prefs => World.Prefs;
    protected RandomSource Random => World.Random;
    protected ILog Log => World.Log;
    protected SceneManager Scenes => World.Scenes;
    protected Input.InputState Input => World.Input;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    protected GameObject? Find(string name) => World.Find(name);
    protected GameObject? FindWithTag(string tag) => World.FindWithTag(tag);

    protected GameObject Spawn(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        World.Spawn(template, position, rotation, parent);

    protected GameObject Spawn(Template template, Transform? parent = null) => World.Spawn(template, parent);

    protected void Destroy(GameObject? obj, float delay = 0f) => World.Destroy(obj, delay);
    protected void Destroy(Component? c) => World.Destroy(c);

    // --- Scheduling by operation name --------------------------------------------------------
    /// <summary>Calls the named parameterless method after <paramref name="delay"/> seconds of scaled time.</summary>
    public ScheduledCall Invoke(string method, float delay) => World.Scheduler.Schedule(this, method, delay, -1f);
    public ScheduledCall InvokeRepeating(string method, float delay, float rate) => World.Scheduler.Schedule(this, method, delay, rate);
    public void CancelInvoke(string method) => World.Scheduler.Cancel(this, method);
    public void CancelInvoke() => World.Scheduler.CancelAll(this);
    public bool IsInvoking(string method) => World.Scheduler.IsScheduled(this, method);
    public bool IsInvoking() => World.Scheduler.IsScheduled(this, null);

    // --- Timed sequences ----------------------------------------------------------------------
    public Coroutine StartCoroutine(IEnumerator routine) => World.Coroutines.Start(this, routine);
    public void StopCoroutine(Coroutine? c) => World.Coroutines.Stop(c);
    public void StopAllCoroutines() => World.Coroutines.StopAll(this);

    public override string ToString() => $"{GetType().Name} on {_gameObject?.Name}";
}
