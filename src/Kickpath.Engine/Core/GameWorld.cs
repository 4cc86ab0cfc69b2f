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
/// Split by concern: objects, component lifecycle, the frame, contact and focus events.
/// </summary>
public sealed partial class GameWorld
{
    private readonly List<GameObject> _roots = new();
    private readonly List<Component> _components = new();
    // Per-hook lists in creation order: the frame loop only visits components that override the hook.
    private readonly List<Component> _fixedUpdaters = new();
    private readonly List<Component> _updaters = new();
    private readonly List<Component> _lateUpdaters = new();
    private readonly List<Component> _pendingAwake = new();
    // Components due to start (awoken, enabled, active, not started) in creation order, and the pass running.
    private List<Component> _dueToStart = new();
    private List<Component> _startPass = new();
    private int _startCursor = -1;
    private long _startPassEnd;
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

    /// <summary>A failing component is logged and the frame goes on, as players expect of a game.</summary>
    internal void SafeCall(Component c, Action<Component> call) => SafeCall(c, call, static (x, f) => f(x));

    /// <summary>The same with an argument, so hot paths pass a static lambda and make no delegate per call.</summary>
    internal void SafeCall<T>(Component c, T arg, Action<Component, T> call)
    {
        try { call(c, arg); }
        catch (Exception ex)
        {
            Log.Error($"{c.GetType().Name} on '{c.GameObject.Name}': {ex}");
            if (RethrowComponentErrors) throw;
        }
    }

    /// <summary>Tests set this so a component fault fails the test instead of only being logged.</summary>
    public bool RethrowComponentErrors { get; set; }
}
