using Kickpath.Engine.Core;
using Kickpath.Engine.Logging;
using Kickpath.Engine.Replay;
using Kickpath.Engine.Store;
using Kickpath.Engine.Ui;

namespace Kickpath.Engine.Hosting;

/// <summary>
/// One run of a game under a host: data directory, log, store, world, scripted input and the
/// exit dumps. The window and the headless runner drive the same session.
/// </summary>
public sealed class GameSession : IDisposable
{
    private readonly InputScript? _script;
    private bool _shutDown;

    private GameSession(HostOptions options, GameDefinition game, string dataDir, Log log, TransactionalPreferences prefs, InputScript? script,
        ReplayFile? replay)
    {
        Store = prefs;
        Options = options;
        Game = game;
        // Options read without the game (a test's, say) leave the game's own at their defaults; a replay takes its file's.
        GameOptions = replay != null ? GameOptionsOf(game, replay.GameArgs) : options.Game ?? game.Options?.Invoke();
        DataDir = dataDir;
        Log = log;
        _script = script;
        World = new GameWorld(new WorldOptions { Log = log, Prefs = prefs, Seed = replay?.Seed ?? options.Seed, Scenes = game.Scenes() });
        if (replay != null) World.Services.Register(Player = new ReplayPlayer(replay, World));
        World.Services.Register(new Toasts(World));
        World.Services.Register(Exit);
    }

    public HostOptions Options { get; }
    public GameDefinition Game { get; }
    /// <summary>The game's own command-line options (<see cref="GameDefinition.Options"/>), or null when it has none.</summary>
    public IGameOptions? GameOptions { get; }
    public string DataDir { get; }
    public Log Log { get; }
    public GameWorld World { get; }

    /// <summary>A request from the game to end the run with a failure code (a rejected content file, say).</summary>
    public HostExit Exit { get; } = new();

    /// <summary>The store the world writes through: one transaction per frame; says when saving fails.</summary>
    public TransactionalPreferences Store { get; }

    /// <summary>A message for the player from start-up (a damaged store moved aside, a store that cannot save), or null.</summary>
    public string? StartupNotice { get; private set; }

    public bool IsFinished => Player?.Done ?? (Options.Seconds is { } s && World.Time.RealtimeSinceStartup + 1e-9 >= s);

    /// <summary>Records this run for replays; null in a replay.</summary>
    public ReplayRecorder? Recorder { get; private set; }

    /// <summary>Plays the replay this run was started with (--replay), or null.</summary>
    public ReplayPlayer? Player { get; }

    /// <summary>The frame time of this run: a replay keeps its recording's.</summary>
    public float FrameTime => 1f / (Player?.File.FramesPerSecond ?? Options.FramesPerSecond);

    /// <summary>
    /// Opens everything a run needs. Bad input (script, JSON, scene name) throws
    /// <see cref="HostOptionsException"/> before anything is written.
    /// </summary>
    public static GameSession Create(HostOptions options, GameDefinition game)
    {
        // Every option is checked before the data folder, the log or the store is touched.
        if (options.Scene != null)
        {
            var build = game.Scenes();
            if (!build.Any(s => s.Name == options.Scene))
                throw new HostOptionsException($"--scene '{options.Scene}' is not in the build ({string.Join(", ", build.Select(s => $"\"{s.Name}\""))}).");
        }
        foreach (var (option, path) in new[] { ("--dump-prefs", options.DumpPrefs), ("--dump-scene", options.DumpScene), ("--screenshot", options.Screenshot) })
            if (path != null && Directory.Exists(path))
                throw new HostOptionsException($"{option} '{path}' is a folder; it needs a file name.");
        var script = options.ScriptFile != null ? InputScript.Load(options.ScriptFile) : null;
        var replay = options.ReplayFile != null ? LoadReplay(options.ReplayFile, game) : null;
        if (replay?.Scene is { Length: > 0 } replayScene && !game.Scenes().Any(s => s.Name == replayScene))
            throw new HostOptionsException($"replay '{options.ReplayFile}': its scene '{replayScene}' is not in the build.");
        string? prefsJson = null;
        if (options.PrefsIn != null)
        {
            try { prefsJson = InputFile.ReadAllText(options.PrefsIn); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                throw new HostOptionsException($"Cannot read --prefs-in '{options.PrefsIn}': {ex.Message}");
            }
            try { PreferencesJson.Import(new MemoryPreferences(), prefsJson); }
            catch (FormatException ex) { throw new HostOptionsException($"--prefs-in '{options.PrefsIn}': {ex.Message}"); }
        }

        string dataDir;
        // A replay never touches the player's data (store, event files, replays): it runs in a throwaway folder.
        try { dataDir = replay != null ? Directory.CreateTempSubdirectory("kickpath-replay-").FullName : DataDirectory.Resolve(options.DataDir); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            throw new HostOptionsException($"Cannot use the data folder '{options.DataDir ?? "(default)"}': {ex.Message}");
        }
        string storePath = Path.Combine(dataDir, SqlitePreferences.FileName);
        // A folder there is damage the store moves aside; a FIFO or device is bad input, refused before any file is made.
        if (!Directory.Exists(storePath) && InputFile.Refusal(storePath) is { } refused)
            throw new HostOptionsException($"Cannot open the saved game '{storePath}': {refused}.");
        var log = new Log(dataDir, () => DateTime.Now, writeToConsole: !options.Quiet);
        IPreferences inner;
        StoreProblem? problem = null;
        string? notice = null;
        if (replay != null)
        {
            // A replay plays on a store of its own from the recording's start: the player's save is never opened.
            inner = new MemoryPreferences();
            PreferencesJson.Import(inner, replay.Prefs);
        }
        else
        {
            try { (inner, problem, notice) = OpenStore(dataDir, log); }
            catch (NotRegularFileException ex)
            {
                // Swapped in after the check above: still refused, and SQLite never opens it.
                log.Dispose();
                throw new HostOptionsException($"Cannot open the saved game '{ex.FilePath}': {ex.Message}.");
            }
        }
        // A store that cannot save yet is reopened on a back-off, so saving resumes once the folder can be written.
        var prefs = new TransactionalPreferences(inner, log, problem, problem is null ? null : () => SqlitePreferences.Open(dataDir, log));
        var session = new GameSession(options, game, dataDir, log, prefs, script, replay);
        session.StartupNotice = notice ?? (problem is null ? null
            : $"Your saved game cannot be written ({problem}); the game runs on without saving until it can, and your save is left as it was.");
        if (prefsJson != null)
        {
            // All of the file's keys land together, like any other game event.
            var staged = new MemoryPreferences();
            PreferencesJson.Import(staged, prefsJson);
            prefs.WriteAtomically(batch =>
            {
                foreach (var e in staged.Snapshot())
                {
                    switch (e.Kind)
                    {
                        case PreferenceKind.Int: batch.SetInt(e.Key, e.Int); break;
                        case PreferenceKind.Float: batch.SetFloat(e.Key, e.Float); break;
                        default: batch.SetString(e.Key, e.String); break;
                    }
                }
            });
        }

        if (replay is null)
        {
            // The store as the run starts, before the game's own start-up reads it: a replay starts from the same.
            session.Recorder = new ReplayRecorder(session.World, BuildId.Of(game), options.Scene ?? "", options.Seed,
                options.FramesPerSecond, ReplayStartStore(prefs, game), options.GameArgs);
            session.World.Services.Register(session.Recorder);
        }
        game.Configure?.Invoke(session);
        if ((replay?.Scene ?? options.Scene) is { Length: > 0 } first) session.World.Scenes.LoadImmediately(first);
        return session;
    }

    /// <summary>The store a replay starts from: the run's, its secrets replaced by a stand-in.</summary>
    internal static string ReplayStartStore(IPreferences prefs, GameDefinition game)
    {
        var start = new MemoryPreferences();
        PreferencesJson.Import(start, PreferencesJson.Export(prefs));
        foreach (var key in game.SecretKeys)
            if (start.HasKey(key) && start.GetString(key).Length > 0) start.SetString(key, SecretStandIn);
        return PreferencesJson.Export(start);
    }

    /// <summary>What a replay file holds in place of a secret.</summary>
    public const string SecretStandIn = "not-in-replays";

    private static ReplayFile LoadReplay(string path, GameDefinition game)
    {
        try { return ReplayFile.Parse(InputFile.ReadAllText(path), BuildId.Of(game)); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new HostOptionsException($"Cannot read replay '{path}': {ex.Message}");
        }
        catch (ReplayFormatException ex) { throw new HostOptionsException($"replay '{path}' refused: {ex.Message}."); }
    }

    private static IGameOptions? GameOptionsOf(GameDefinition game, IReadOnlyList<string> args)
    {
        var options = game.Options?.Invoke();
        if (options is null) return null;
        for (int i = 0; i < args.Count; i++)
        {
            string name = args[i];
            string Next() => ++i < args.Count ? args[i] : throw new HostOptionsException($"replay option {name} needs a value.");
            if (!options.TryTake(name, Next)) throw new HostOptionsException($"replay option '{name}' is not this game's.");
        }
        return options;
    }

    /// <summary>
    /// The store for this run. A store that cannot be opened for saving leaves the file as it was; the game
    /// then runs on a copy in memory (the saved data if it can still be read) and says it is not saving.
    /// </summary>
    private static (IPreferences Store, StoreProblem? Problem, string? Notice) OpenStore(string dataDir, Log log)
    {
        try
        {
            var store = SqlitePreferences.Open(dataDir, log);
            return (store, null, store.RecoveryNotice);
        }
        catch (StoreUnavailableException ex)
        {
            var copy = new MemoryPreferences();
            var rows = SqlitePreferences.ReadWithoutWriting(dataDir);
            foreach (var row in rows ?? [])
            {
                switch (row.Kind)
                {
                    case PreferenceKind.Int: copy.SetInt(row.Key, row.Int); break;
                    case PreferenceKind.Float: copy.SetFloat(row.Key, row.Float); break;
                    default: copy.SetString(row.Key, row.String); break;
                }
            }
            log.Error($"The saved game cannot be opened for saving ({ex.Problem}); " +
                      (rows != null ? "playing on a copy of it without saving." : "it could not be read either; playing without saving."));
            return (copy, ex.Problem, null);
        }
    }

    /// <summary>Applies the input due by now, then runs one frame; the frame's store writes land together.</summary>
    public void Frame(float unscaledDelta)
    {
        Store.RunFrame(() =>
        {
            if (_script != null)
            {
                double now = World.Time.RealtimeSinceStartup + unscaledDelta;
                foreach (var e in _script.Due(now)) Apply(e);
            }
            Player?.BeforeFrame();
            Recorder?.BeforeFrame(unscaledDelta);
            World.Step(unscaledDelta);
        });
    }

    private void Apply(ScriptEvent e)
    {
        switch (e.Action)
        {
            case ScriptAction.Tap: World.Input.Tap(e.Position); break;
            case ScriptAction.Key: World.Input.PressKey(e.Key); break;
            case ScriptAction.Pad: World.Input.PressPad(e.Pad); break;
            case ScriptAction.FocusLost: World.SetFocus(false); break;
            case ScriptAction.FocusRegained: World.SetFocus(true); break;
            case ScriptAction.Click:
                var target = World.Find(e.Target);
                if (target is null || !target.ActiveInHierarchy)
                    Log.Warning($"Script line {e.Line}: no shown UI object '{e.Target}' to click at {e.Time:0.###} s.");
                else
                {
                    Recorder?.Clicked(e.Target);
                    World.Ui.Click(target);
                }
                break;
        }
    }

    /// <summary>Writes the dumps asked for and closes the store; safe to call twice.</summary>
    public void Shutdown()
    {
        if (_shutDown) return;
        _shutDown = true;
        try { Game.Shutdown?.Invoke(this); }
        catch (Exception ex) { Log.Error($"Shutdown hook failed: {ex.Message}"); }
        if (!Store.Flush() && Store.Problem is { } problem)
            Log.Error($"{Store.HeldWrites} change(s) could not be saved at exit: {problem}");
        if (Options.DumpPrefs != null) WriteFile(Options.DumpPrefs, PreferencesJson.Export(World.Prefs));
        if (Options.DumpScene != null) WriteFile(Options.DumpScene, SceneDump.ToJson(World));
        (Store.Inner as IDisposable)?.Dispose();
        Log.Dispose();
        if (Player != null)
        {
            try { Directory.Delete(DataDir, recursive: true); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        }
    }

    private void WriteFile(string path, string text)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            File.WriteAllText(path, text);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot write '{path}': {ex.Message}");
        }
    }

    public void Dispose() => Shutdown();
}
