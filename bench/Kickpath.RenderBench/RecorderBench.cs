/*
 * Compares frame times of season play with and without screen capture. LoadContent seeds the
 * preferences, loads scene "5" and starts a single recording; Draw steps and renders each frame,
 * and captures it only in every second block of 60. As a frame's time is read at the start of the
 * next Draw, _lastRecorded carries over which list, On or Off, it belongs to. Report has to come
 * after the run, because it stops the recorder before printing.
 */
using System.Diagnostics;
using System.Globalization;
using Kickpath.Desktop;
using Kickpath.Desktop.Recording;
using Kickpath.Desktop.Rendering;
using Kickpath.Desktop.Text;
using Kickpath.Engine.Core;
using Kickpath.Engine.Logging;
using Kickpath.Engine.Store;
using Kickpath.Game;
using Microsoft.Xna.Framework;

namespace Kickpath.RenderBench;

/// <summary>
/// Frame time of the real game at 720 × 1280 with and without the screen recorder, in alternating blocks of
/// frames in one process, so both see the same machine load. One recording runs throughout; "off" blocks skip
/// the capture, so their frames carry no readback but do share the machine with the encoder finishing earlier
/// frames: the comparison is, if anything, kind to "off".
/// </summary>
public sealed class RecorderBench : Microsoft.Xna.Framework.Game
{
    private const int Block = 60;
    private readonly (string Path, byte[] Data) _font;
    private readonly int _frames;
    private readonly Stopwatch _frameClock = new();
    /// <summary>
    /// Wall-clock time for the capture stamps. It keeps running through the blocks without capture,
    /// whereas the world advances 1/60 s per frame however long that frame took.
    /// </summary>
    private readonly Stopwatch _real = Stopwatch.StartNew();
    private readonly string _dir = Directory.CreateTempSubdirectory("kickpath-recbench-").FullName;
    private GameWorld? _world;
    private WorldRenderer? _renderer;
    private UiFonts? _fonts;
    private ScreenRecorder? _recorder;
    private int _frame;
    private bool _lastRecorded;

    public RecorderBench((string Path, byte[] Data) font, int frames)
    {
        _font = font;
        _frames = frames;
        BenchWindow.Open(this);
    }

    public List<double> Off { get; } = new();
    public List<double> On { get; } = new();

    protected override void LoadContent()
    {
        // Filled before the world is created, so the scene's code finds these values from its
        // first read.
        var prefs = new MemoryPreferences();
        prefs.SetInt("Season", 5);
        prefs.SetInt("MaxSeason", 10);
        prefs.SetInt("BestLevel", 40);
        prefs.SetInt("Tutorial", 1);
        prefs.SetInt("FirstStart", 1);
        prefs.SetInt("Balls", 500);
        _world = new GameWorld(new WorldOptions { Prefs = prefs, Seed = 1, Scenes = KickpathGame.BuildScenes() });
        _world.Scenes.LoadImmediately("5");
        _world.Ui.SetScreen(Letterbox.CanvasWidth, Letterbox.CanvasHeight);
        _fonts = new UiFonts(_font.Path, _font.Data);
        _renderer = new WorldRenderer(GraphicsDevice, _fonts);
        _recorder = new ScreenRecorder(_dir, new NullLog(), null, _world.Dispatcher);
        _recorder.Start();
    }

    protected override void Draw(GameTime gameTime)
    {
        // Frames up to 120 are warm-up. With _frames = 240, frames 121 to 360 are timed: 180-239
        // and 300-359 go to On, the other 120 to Off.
        if (_frame > 120)
            (_lastRecorded ? On : Off).Add(_frameClock.Elapsed.TotalMilliseconds);
        if (_frame == 120 + _frames)
        {
            Exit();
            return;
        }
        _frameClock.Restart();
        _frame++;
        var world = _world!;
        world.Step(1f / 60f);
        var box = Letterbox.Fit(GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight);
        _renderer!.Draw(world, box, null);
        // Integer division numbers the blocks and odd ones record: frame 179 gives 2 (off), 180
        // gives 3 (on), 240 gives 4 (off).
        _lastRecorded = _frame / Block % 2 == 1;
        // Capture must follow the renderer's Draw to read the finished picture. It is cut to the
        // letterbox rectangle, leaving out the bars, and its cost falls inside the frame's timing.
        if (_lastRecorded) _recorder!.Capture(GraphicsDevice, new Rectangle(box.X, box.Y, box.Width, box.Height), _real.Elapsed.TotalSeconds);
        base.Draw(gameTime);
    }

    public void Report()
    {
        // Stop, wait and RunPending must keep this order and precede the last line printed, which
        // reads LastSaved. The wait ends after 30 s even if the encoder has not finished.
        _recorder!.Stop();
        _recorder.Finishing?.Wait(TimeSpan.FromSeconds(30));
        _world!.Dispatcher.RunPending(); // the recorder reports its end through the dispatcher
        // An empty list gives NaN instead of throwing. That happens to On when _frames is 59 or
        // less, since the first timed frame with capture is 180.
        static double Median(List<double> s) { var o = s.OrderBy(x => x).ToList(); return o.Count == 0 ? double.NaN : o[o.Count / 2]; }
        static double P95(List<double> s) { var o = s.OrderBy(x => x).ToList(); return o.Count == 0 ? double.NaN : o[(int)(0.95 * (o.Count - 1))]; }
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(inv, "recorder bench: {0} frames not recording, {1} recording, blocks of {2}", Off.Count, On.Count, Block));
        Console.WriteLine(string.Format(inv, "not recording: median {0:0.00} ms, p95 {1:0.00} ms", Median(Off), P95(Off)));
        Console.WriteLine(string.Format(inv, "recording:     median {0:0.00} ms, p95 {1:0.00} ms", Median(On), P95(On)));
        Console.WriteLine(string.Format(inv, "ratio recording / not: {0:0.00} (median); file {1}, {2} frames written",
            Median(On) / Median(Off), _recorder.LastSaved ?? "(not saved)", _recorder.FramesWritten));
    }

    protected override void UnloadContent()
    {
        _renderer?.Dispose();
        _fonts?.Dispose();
    }
}
