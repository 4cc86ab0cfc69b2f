using System.Diagnostics;
using System.Globalization;
using Kickpath.Desktop;
using Kickpath.Desktop.Rendering;
using Kickpath.Desktop.Text;
using Kickpath.Engine.Core;
using Kickpath.Engine.Store;
using Kickpath.Game;
using Kickpath.Game.Play;
using Kickpath.Game.State;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Kickpath.RenderBench;

/// <summary>
/// The real game's busiest scene drawn at 720 × 1280: a late season's brick-wall map with the stands filled, the
/// ball reset every 3 s of game time so the walls are rebuilt while frames are timed. Frames alternate: the host
/// (world step + renderer, recording its draws) and a bare replay of the host's last frame straight through
/// MonoGame. Each frame is timed from its start to the next one's (present included) and filed as host or bare,
/// rebuild (from a reset to the ready step) or normal. The warm-up holds the first reset, reported on its own.
/// </summary>
public sealed class GameSceneBench : Microsoft.Xna.Framework.Game
{
    // Host frames before timing starts: long enough to hold the first reset (at host frame 180) and its whole
    // rebuild window, so code run for the first time is compiled there; that first reset is reported on its own
    // (the scene's opening frames, also a rebuild window, are start-up and left out).
    private const int Warmup = 240;
    private const int ResetEvery = 180;

    private readonly (string Path, byte[] Data) _font;
    private readonly int _season, _map, _frames;
    private readonly GraphicsDeviceManager _graphics;
    private readonly Stopwatch _clock = new();
    private readonly FrameRecording _recording = new();
    private readonly Dictionary<(bool Host, bool Rebuild), List<double>> _samples = new()
    {
        [(true, false)] = new(),
        [(true, true)] = new(),
        [(false, false)] = new(),
        [(false, true)] = new(),
    };
    private GameWorld? _world;
    private WorldRenderer? _renderer;
    private BareReplay? _bare;
    private UiFonts? _fonts;
    private int _frame, _hostFrames;
    private (bool Host, bool Rebuild)? _last;
    // The slowest host frames with what else happened in them, to tell the game's cost from the machine's.
    private readonly List<(double Ms, int Frame, bool Rebuild, int Collections, double Step, double Draw)> _hostLog = new();
    private int _collectionsAtStart;
    private double _coldRebuildWorst, _coldRebuildStep, _lastStepMs, _coldRebuildDraw, _lastDrawMs;

    public GameSceneBench((string Path, byte[] Data) font, int season, int map, int frames)
    {
        _font = font;
        _season = season;
        _map = map;
        _frames = frames;
        _graphics = BenchWindow.Open(this);
    }

    public int Spectators { get; private set; }
    public int Meshes { get; private set; }
    public int Sprites { get; private set; }
    public int Skipped { get; private set; }
    public string Adapter { get; private set; } = "";

    protected override void LoadContent()
    {
        var prefs = new MemoryPreferences();
        // A returning player deep in the game, menu closed, tutorial done.
        prefs.SetInt("Season", _season);
        prefs.SetInt("MaxSeason", 10);
        prefs.SetInt("LoadLevelNumber", _map);
        prefs.SetInt("BestLevel", 10 * (_season - 1) + _map);
        prefs.SetInt("Tutorial", 1);
        prefs.SetInt("FirstStart", 1);
        prefs.SetInt("Balls", 500);
        _world = new GameWorld(new WorldOptions { Prefs = prefs, Seed = 1, Scenes = KickpathGame.BuildScenes() });
        // The game's start-up checks the record's digests (the loading scene) before a season opens; the first miss
        // of a session finds that code warm, so it is warm here too.
        RecordWriter.EnsureDigests(_world);
        _ = RecordWriter.DigestsMatch(_world);
        _world.Scenes.LoadImmediately(_season.ToString(CultureInfo.InvariantCulture));
        _world.Ui.SetScreen(Letterbox.CanvasWidth, Letterbox.CanvasHeight);
        _fonts = new UiFonts(_font.Path, _font.Data);
        _renderer = new WorldRenderer(GraphicsDevice, _fonts) { Recording = _recording };
        _bare = new BareReplay(GraphicsDevice);
        Adapter = GraphicsDevice.Adapter.Description;
    }

    protected override void Draw(GameTime gameTime)
    {
        var world = _world!;
        if (_last is { } last && _frame > 2 * Warmup)
        {
            _samples[last].Add(_clock.Elapsed.TotalMilliseconds);
            int gcs = GC.CollectionCount(0);
            if (last.Host) _hostLog.Add((_clock.Elapsed.TotalMilliseconds, _frame - 1, last.Rebuild, gcs - _collectionsAtStart, _lastStepMs, _lastDrawMs));
            _collectionsAtStart = gcs;
        }
        else
        {
            if (_last is { Host: true, Rebuild: true } && _hostFrames >= ResetEvery && _clock.Elapsed.TotalMilliseconds > _coldRebuildWorst)
            {
                _coldRebuildWorst = _clock.Elapsed.TotalMilliseconds;
                _coldRebuildStep = _lastStepMs;
                _coldRebuildDraw = _lastDrawMs;
            }
            _collectionsAtStart = GC.CollectionCount(0);
        }
        if (_frame == 2 * (Warmup + _frames)) { Exit(); return; }
        _clock.Restart();
        _frame++;

        bool host = _frame % 2 == 1;
        var ball = world.Find("Soccer Ball")?.GetComponent<FootBallHandler>();
        bool rebuild;
        if (host)
        {
            // A reset every 3 s of game time rebuilds the walls inside the timed frames.
            if (ball != null && ++_hostFrames % ResetEvery == 0) ball.RePosition();
            rebuild = ball?.generateAgent ?? false;
            double t0 = _clock.Elapsed.TotalMilliseconds;
            world.Step(1f / 60f);
            _lastStepMs = _clock.Elapsed.TotalMilliseconds - t0;
            double t1 = _clock.Elapsed.TotalMilliseconds;
            _renderer!.Draw(world, Letterbox.Fit(GraphicsDevice.PresentationParameters.BackBufferWidth,
                GraphicsDevice.PresentationParameters.BackBufferHeight), null);
            _lastDrawMs = _clock.Elapsed.TotalMilliseconds - t1;
            Spectators = Math.Max(Spectators, CountSpectators(world));
            Meshes = _recording.Meshes.Count;
            Sprites = _recording.Sprites.Count;
            Skipped = Math.Max(Skipped, _recording.Skipped);
        }
        else
        {
            // The replay of the host frame just drawn: the same draw list, the same kind of frame.
            rebuild = _last?.Rebuild ?? false;
            _bare!.Draw(_recording);
        }
        _last = (host, rebuild);
        base.Draw(gameTime);
    }

    private static int CountSpectators(GameWorld world)
    {
        int n = 0;
        foreach (var c in world.Components)
            if (c is Kickpath.Game.Play.Dressing.StadiumSeatManager { IsFilled: true, PlatformViewers: { } p }) n += p.ChildCount;
        return n;
    }

    public int Report()
    {
        var inv = CultureInfo.InvariantCulture;
        static double P(List<double> s, double p) => s.Count == 0 ? double.NaN : s.OrderBy(x => x).ElementAt(Math.Min(s.Count - 1, (int)(p * s.Count)));
        List<double> All(bool host) => _samples[(host, false)].Concat(_samples[(host, true)]).ToList();
        string Line(string label, List<double> s) => string.Format(inv, "{0,-22} {1,5} frames  median {2,6:0.00} ms  p95 {3,6:0.00}  p99 {4,6:0.00}  worst {5,6:0.00}",
            label, s.Count, P(s, 0.5), P(s, 0.95), P(s, 0.99), s.Count == 0 ? double.NaN : s.Max());

        Console.WriteLine(string.Format(inv, "game scene: season {0} map {1}; {2}; {3} components, {4} spectators in the filled stands; last frame {5} meshes, {6} sprites and text runs{7}",
            _season, _map + 1, Adapter, _world!.Components.Count, Spectators, Meshes, Sprites, Skipped > 0 ? $", {Skipped} draws not replayed" : ""));
        Console.WriteLine(Line("host, normal frames", _samples[(true, false)]));
        Console.WriteLine(Line("host, rebuild frames", _samples[(true, true)]));
        Console.WriteLine(Line("bare, normal frames", _samples[(false, false)]));
        Console.WriteLine(Line("bare, rebuild frames", _samples[(false, true)]));
        double hostMedian = P(All(true), 0.5), bareMedian = P(All(false), 0.5);
        double rebuildWorst = _samples[(true, true)].Count == 0 ? double.NaN : _samples[(true, true)].Max();
        Console.WriteLine(string.Format(inv, "host / bare: median {0:0.00}x, p95 {1:0.00}x, rebuild frames' median {2:0.00}x (target 1.3x)",
            hostMedian / bareMedian, P(All(true), 0.95) / P(All(false), 0.95), P(_samples[(true, true)], 0.5) / P(_samples[(false, true)], 0.5)));
        Console.WriteLine(string.Format(inv, "host: {0:0} fps at the median (target 60); worst rebuild frame {1:0.00} ms = {2:0.00}x the host median (target 2x)",
            1000 / hostMedian, rebuildWorst, rebuildWorst / hostMedian));
        Console.WriteLine(string.Format(inv, "first reset of the process (in the warm-up, its code compiled as it runs): worst frame {0:0.00} ms: world step {1:0.00} ms, draw calls {2:0.00} ms, the rest (present, the driver finishing the frame) {3:0.00} ms",
            _coldRebuildWorst, _coldRebuildStep, _coldRebuildDraw, _coldRebuildWorst - _coldRebuildStep - _coldRebuildDraw));
        Console.WriteLine("slowest host frames (frame, kind, collections since the last timed frame, world step and draw calls in ms): " + string.Join("; ",
            _hostLog.OrderByDescending(f => f.Ms).Take(6).Select(f => string.Format(inv, "{0:0.00} ms #{1} {2} gc{3} step {4:0.0} draw {5:0.0}",
                f.Ms, f.Frame, f.Rebuild ? "rebuild" : "normal", f.Collections, f.Step, f.Draw))));
        return 0;
    }

    protected override void UnloadContent()
    {
        _renderer?.Dispose();
        _bare?.Dispose();
        _fonts?.Dispose();
    }
}
