using System.Globalization;
using Kickpath.Desktop.Audio;
using Kickpath.Desktop.Input;
using Kickpath.Desktop.Recording;
using Kickpath.Desktop.Rendering;
using Kickpath.Desktop.Text;
using Kickpath.Engine.Hosting;
using Kickpath.Engine.Services;
using Kickpath.Engine.Ui;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XnaKeys = Microsoft.Xna.Framework.Input.Keys;

namespace Kickpath.Desktop;

/// <summary>
/// The game in a desktop window: a portrait canvas letterboxed into a resizable window, real input,
/// sound, F11 full screen, F12 screenshots. With --screenshot the run is deterministic (a fixed frame
/// time, no real input) and ends by saving the last frame at canvas resolution.
/// </summary>
public sealed class DesktopHost : Microsoft.Xna.Framework.Game
{
    public const float MaxFrameDelta = 0.1f;

    private readonly GraphicsDeviceManager _graphics;
    private readonly GameSession _session;
    private readonly string _fontPath;
    private readonly byte[] _fontData;
    private readonly DesktopInput _input = new();
    private readonly StartupTimer _startup = new();
    private UiFonts? _fonts;
    private WorldRenderer? _renderer;
    private DesktopAudio? _audio;
    private bool _drawnOnce;
    private ScreenRecorder? _recorder;
    private RenderTarget2D? _canvasTarget;
    private bool _snapshotRequested;
    private bool _finalCapturePending;
    private bool _resizing;
    private Point? _windowedSize;
    private double _dueTime;
    private double _lastElapsed;
    private ReplayViewer? _viewer;

    public DesktopHost(GameSession session, string fontPath, byte[] fontData)
    {
        _session = session;
        _fontPath = fontPath;
        _fontData = fontData;
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = 450,
            PreferredBackBufferHeight = 800,
            PreferredDepthStencilFormat = DepthFormat.Depth24,
            SynchronizeWithVerticalRetrace = !Deterministic && session.Options.ExportMp4 is null,
            HardwareModeSwitch = false, // F11 goes borderless full screen, the desktop keeps its mode
        };
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = session.Game.Title;
        if (Deterministic) InactiveSleepTime = TimeSpan.Zero;
        Window.ClientSizeChanged += (_, _) => MatchBackBufferToWindow();
        Activated += (_, _) => OnFocus(true);
        Deactivated += (_, _) => OnFocus(false);
    }

    /// <summary>0 on a normal end, 1 when the final screenshot could not be written.</summary>
    public int ExitCode { get; private set; }

    /// <summary>Screenshot runs take a fixed frame time and ignore the real mouse, keys and focus, so they repeat exactly.</summary>
    public bool Deterministic => _session.Options.Screenshot != null;

    public WorldRenderer? Renderer => _renderer;

    protected override void Initialize()
    {
        var (w, h) = Letterbox.DefaultWindowSize(GraphicsAdapter.DefaultAdapter.CurrentDisplayMode.Height);
        _graphics.PreferredBackBufferWidth = w;
        _graphics.PreferredBackBufferHeight = h;
        _graphics.ApplyChanges();
        // Normally registered before the first scene (see DesktopProgram); embedders that did not still get one.
        if (_session.World.Services.Get<IPhoneServices>() is null)
            _session.World.Services.Register<IPhoneServices>(new DesktopPhoneServices(_session.Log, AppVersion.Text, Exit, SdlClipboard.TrySetText));
        if (_input.Attach(Window) is { } polling) _session.Log.Warning($"Pointer read by polling, quick taps may be missed: {polling}. Please report it with kickpath.log from the data folder.");
        base.Initialize();
    }

    protected override void LoadContent()
    {
        // Each stage's time goes in the log: this is the wait before the first frame.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        _fonts = new UiFonts(_fontPath, _fontData);
        double fonts = clock.Elapsed.TotalSeconds;
        _renderer = new WorldRenderer(GraphicsDevice, _fonts);
        _recorder = new ScreenRecorder(_session.DataDir, _session.Log, _session.World.Services.Get<Toasts>(), _session.World.Dispatcher);
        _session.World.Services.Register<IScreenRecorder>(_recorder);
        // A replay never offers another; a screenshot run keeps to its own script.
        if (_session.Player is null && !Deterministic) _session.World.Services.Register<IReplayViewer>(_viewer = new ReplayViewer(_session.Log));
        _session.Log.Debug(string.Create(CultureInfo.InvariantCulture,
            $"Window host: {GraphicsDevice.Adapter.Description}, font {_fontPath}; ready in {clock.Elapsed.TotalSeconds:0.000} s (fonts {fonts:0.000})."));
    }

    /// <summary>
    /// The sound bank is synthesised and the device opened after the first frame is up (the loading scene plays
    /// nothing): a tenth of a second less before the player sees the game.
    /// </summary>
    private void OpenSound()
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        _audio = DesktopAudio.Create(_session.Log, _session.Game.Sounds);
        _session.Log.Debug(string.Create(CultureInfo.InvariantCulture,
            $"Window host: sound {(_audio.Available ? "on" : "off")}, {_session.Game.Sounds.Count} clips ready in {clock.Elapsed.TotalSeconds:0.000} s."));
    }

    protected override void Update(GameTime gameTime)
    {
        // A stop signal closes the window as the exit panel does (OnExiting saves and writes the dumps).
        if (HostSignals.StopRequested)
        {
            _session.Log.Info($"{HostSignals.Signal} received: saving and closing.");
            Exit();
            return;
        }

        var world = _session.World;
        var box = CurrentLetterbox();
        int bw = GraphicsDevice.PresentationParameters.BackBufferWidth, bh = GraphicsDevice.PresentationParameters.BackBufferHeight;
        world.Ui.SetScreen(bw, bh);
        world.Ui.SetSafeAreaFromScreen(new UiRect(0, 0, bw, bh));

        // The game steps on the fixed frame time whatever the display's rate: real time only says how many frames
        // are due, so an attempt in the window is the same run a replay plays headless.
        float dt = _session.FrameTime;
        int frames = 1;
        _lastElapsed = gameTime.ElapsedGameTime.TotalSeconds;
        if (Deterministic) _input.Discard();
        else if (_session.Player != null && SkipToAttempt(dt) && _session.Options.ExportMp4 is { } video)
        {
            if (_exportShown != null) ShowExported(dt);
            else ExportFrame(video, dt);
            base.Update(gameTime);
            return;
        }
        else if (_session.Player != null) frames = ReplayControls(dt);
        else if (_viewer is { IsWatching: true })
        {
            // The game holds still while its replay is on show and goes on from the same frame after.
            _input.Discard();
            _dueTime = 0;
            frames = 0;
        }
        else
        {
            _input.Apply(world.Input, box, IsActive, Window.ClientBounds);
            if (_input.WasPressed(XnaKeys.F11)) ToggleFullScreen();
            if (_input.WasPressed(XnaKeys.F12)) _snapshotRequested = true;
            frames = DueFrames(dt);
        }

        // Input taken when no frame is due waits in the world's input for the next one.
        for (int i = 0; i < frames; i++) _session.Frame(dt);
        if (_audio is null && _drawnOnce) OpenSound();
        _audio?.Sync(world.Audio);

        if (_session.IsFinished)
        {
            if (Deterministic) _finalCapturePending = true;
            else Exit();
        }
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        if (_renderer is null) return;
        var world = _session.World;
        if (_snapshotRequested)
        {
            _snapshotRequested = false;
            var path = Path.Combine(_session.DataDir, $"screenshot-{DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture)}.png");
            if (SaveCanvas(path)) world.Services.Get<Toasts>()?.Show("تصویر ذخیره شد" + "\n" + Path.GetFileName(path));
        }
        if (_finalCapturePending)
        {
            _finalCapturePending = false;
            if (!SaveCanvas(_session.Options.Screenshot!)) ExitCode = 1;
            Exit();
        }
        var box = CurrentLetterbox();
        _renderer.Draw(world, box, null);
        _startup.FrameDrawn(world);
        _drawnOnce = true;
        _recorder?.Capture(GraphicsDevice, new Rectangle(box.X, box.Y, box.Width, box.Height), world.Time.RealtimeSinceStartup);
        base.Draw(gameTime);
    }

    /// <summary>
    /// The whole frames real time has made due since the last update (at <paramref name="speed"/>); the rest waits
    /// for the next. A long stall counts as <see cref="MaxFrameDelta"/> at most, so the game never races to catch up.
    /// </summary>
    private int DueFrames(float dt, double speed = 1.0)
    {
        _dueTime += Math.Clamp(_lastElapsed, 0, MaxFrameDelta) * speed;
        int frames = (int)Math.Floor(_dueTime / dt + 1e-6);
        _dueTime = Math.Max(0, _dueTime - frames * (double)dt);
        return frames;
    }

    /// <summary>
    /// A replay in the window takes its input from the file; the keys only steer the playing: Space pauses, H plays
    /// at half speed, Enter or Escape skips to the attempt's end.
    /// </summary>
    private int ReplayControls(float dt)
    {
        _input.TakeKeys();
        if (_input.WasPressed(XnaKeys.Space)) ReplayPaused = !ReplayPaused;
        if (_input.WasPressed(XnaKeys.H)) ReplayHalfSpeed = !ReplayHalfSpeed;
        if (_input.WasPressed(XnaKeys.E)) ExportInBackground();
        if (_export is { HasExited: true } done) ExportDone(done);
        if (_input.WasPressed(XnaKeys.Enter) || _input.WasPressed(XnaKeys.Escape))
        {
            // The rest of the attempt at once: the frames are the same, only not drawn.
            while (!_session.Player!.Done && _session.Exit.Code is null) _session.Frame(dt);
            return 0;
        }
        if (ReplayPaused) return 0;
        return DueFrames(dt, ReplayHalfSpeed ? 0.5 : 1.0);
    }

    /// <summary>
    /// A replay is the run from its first frame; what is shown is the attempt, so the frames before it run at once,
    /// undrawn. True once there.
    /// </summary>
    private bool SkipToAttempt(float dt)
    {
        var player = _session.Player!;
        while (_session.World.FrameCount + 1 < player.File.StartFrame && !player.Done && _session.Exit.Code is null) _session.Frame(dt);
        return true;
    }

    /// <summary>--export-mp4: one game frame per update, rendered at canvas size into the video, whatever real time does.</summary>
    private void ExportFrame(string video, float dt)
    {
        _canvasTarget ??= new RenderTarget2D(GraphicsDevice, Letterbox.CanvasWidth, Letterbox.CanvasHeight, false,
            SurfaceFormat.Color, DepthFormat.Depth24);
        if (!_exportStarted)
        {
            _exportStarted = true;
            if (!_recorder!.StartExport(video, _canvasTarget.Width, _canvasTarget.Height, _session.Player!.File.FramesPerSecond))
            {
                ExportProblem = "could not start ffmpeg (see the log)";
                Exit();
                return;
            }
        }
        _input.TakeKeys();
        _session.Frame(dt);
        _renderer!.Draw(_session.World, Letterbox.Canvas, _canvasTarget);
        GraphicsDevice.SetRenderTarget(null);
        _recorder!.ExportFrame(_canvasTarget);
        if (!_session.IsFinished && _session.Exit.Code is null) return;
        if (!_recorder.FinishExport(out var problem)) ExportProblem = problem;
        ExportedFrames = _recorder.FramesWritten;
        if (ExportProblem != null || _session.Exit.Code != null) Exit();
        else _exportShown = System.Diagnostics.Stopwatch.StartNew();
    }

    /// <summary>
    /// After an export the window stays a moment on the recorder's toast naming the file; the frames it runs for that
    /// are past the attempt, in the replay's throwaway store, and in no video.
    /// </summary>
    private void ShowExported(float dt)
    {
        _input.TakeKeys();
        int frames = DueFrames(dt);
        for (int i = 0; i < frames && _session.Exit.Code is null; i++) _session.Frame(dt);
        if (_exportShown!.Elapsed.TotalSeconds >= ExportedToastSeconds || _session.Exit.Code != null) Exit();
    }

    public const double ExportedToastSeconds = 2.5;
    private System.Diagnostics.Stopwatch? _exportShown;

    private bool _exportStarted;

    /// <summary>Why --export-mp4 wrote no video, or null.</summary>
    public string? ExportProblem { get; private set; }
    public long ExportedFrames { get; private set; }

    private System.Diagnostics.Process? _export;
    private string? _exportPath;

    /// <summary>
    /// E in a replay window: the same program renders the attempt into an MP4 (--export-mp4) beside this one, in the
    /// data folder's recordings/ when the file is one of its replays. The window says where; the replay here goes on
    /// untouched (no toast: an object the recording never had could change what the replay's clicks find).
    /// </summary>
    private void ExportInBackground()
    {
        if (_export is { HasExited: false }) return;
        string replay = Path.GetFullPath(_session.Options.ReplayFile!);
        string folder = Path.GetDirectoryName(replay) ?? ".";
        if (Path.GetFileName(folder) == "replays") folder = Path.Combine(Path.GetDirectoryName(folder) ?? ".", "recordings");
        _exportPath = Path.Combine(folder, Path.GetFileNameWithoutExtension(replay) + ".mp4");
        var (program, args) = ReplayViewer.CommandFor(replay);
        var psi = ReplayViewer.StartInfo(program, [.. args, "--export-mp4", _exportPath]);
        try
        {
            _export = System.Diagnostics.Process.Start(psi);
            Window.Title = $"{_session.Game.Title}: saving {Path.GetFileName(_exportPath)}...";
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            _session.Log.Error($"Cannot export the replay: {ex.Message}");
        }
    }

    private void ExportDone(System.Diagnostics.Process done)
    {
        bool ok = done.ExitCode == 0 && File.Exists(_exportPath);
        string line = ok ? $"replay: exported {_exportPath}" : $"replay: export to {_exportPath} failed (exit {done.ExitCode}, see kickpath.log)";
        Console.WriteLine(line);
        Window.Title = ok ? $"{_session.Game.Title}: saved {_exportPath}" : $"{_session.Game.Title}: the video could not be saved";
        done.Dispose();
        _export = null;
    }

    public bool ReplayPaused { get; private set; }
    public bool ReplayHalfSpeed { get; private set; }

    /// <summary>Draws the current frame at canvas resolution and writes it as PNG; false (and a log line) on failure.</summary>
    public bool SaveCanvas(string path)
    {
        _canvasTarget ??= new RenderTarget2D(GraphicsDevice, Letterbox.CanvasWidth, Letterbox.CanvasHeight, false,
            SurfaceFormat.Color, DepthFormat.Depth24);
        _renderer!.Draw(_session.World, Letterbox.Canvas, _canvasTarget);
        GraphicsDevice.SetRenderTarget(null);
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using (var file = File.Create(path)) _canvasTarget.SaveAsPng(file, _canvasTarget.Width, _canvasTarget.Height);
            _session.Log.Info($"Screenshot written to {path}.");
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            _session.Log.Error($"Cannot write screenshot '{path}': {ex.Message}");
            Console.Error.WriteLine($"kickpath: cannot write screenshot '{path}': {ex.Message}");
            return false;
        }
    }

    private Letterbox CurrentLetterbox() =>
        Letterbox.Fit(GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight);

    private void OnFocus(bool hasFocus)
    {
        // A replay's focus changes are in its file: the viewer's window losing the focus changes nothing of the run.
        if (Deterministic || _session.Player != null) return;
        _session.World.SetFocus(hasFocus);
    }

    private void ToggleFullScreen()
    {
        if (!_graphics.IsFullScreen)
        {
            _windowedSize = new Point(Window.ClientBounds.Width, Window.ClientBounds.Height);
            _graphics.ToggleFullScreen();
            MatchBackBufferToWindow();
            return;
        }
        // Leaving full screen: the back buffer was matched to the whole screen, so the window would stay that big.
        _resizing = true;
        try
        {
            _graphics.IsFullScreen = false;
            if (_windowedSize is { X: > 0, Y: > 0 } size)
            {
                _graphics.PreferredBackBufferWidth = size.X;
                _graphics.PreferredBackBufferHeight = size.Y;
            }
            _graphics.ApplyChanges();
        }
        finally { _resizing = false; }
    }

    private void MatchBackBufferToWindow()
    {
        if (_resizing) return;
        var client = Window.ClientBounds;
        if (client.Width <= 0 || client.Height <= 0) return; // minimised
        var pp = GraphicsDevice?.PresentationParameters;
        if (pp != null && pp.BackBufferWidth == client.Width && pp.BackBufferHeight == client.Height) return;
        _resizing = true;
        try
        {
            _graphics.PreferredBackBufferWidth = client.Width;
            _graphics.PreferredBackBufferHeight = client.Height;
            _graphics.ApplyChanges();
        }
        finally { _resizing = false; }
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        // A recording running at exit is finished, not lost.
        _recorder?.Dispose();
        _session.Shutdown();
        base.OnExiting(sender, args);
    }

    protected override void UnloadContent()
    {
        _audio?.Dispose();
        _input.Dispose();
        _renderer?.Dispose();
        _fonts?.Dispose();
        _canvasTarget?.Dispose();
        _viewer?.Dispose();
        base.UnloadContent();
    }
}
