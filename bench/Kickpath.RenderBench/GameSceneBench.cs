using System.Diagnostics;
using System.Globalization;
using Kickpath.Desktop;
using Kickpath.Desktop.Rendering;
using Kickpath.Desktop.Text;
using Kickpath.Engine.Core;
using Kickpath.Engine.Store;
using Kickpath.Game;
using Kickpath.Game.Play;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Kickpath.RenderBench;

/// <summary>
/// The real game's busiest scene drawn at 720 × 1280: a late season's brick-wall map with the stands filled,
/// the ball reset every few seconds so the wall is rebuilt while frames are timed (world step + draw + present).
/// Prints the median and worst frame, and the worst frame of a wall rebuild against the median.
/// </summary>
public sealed class GameSceneBench : Microsoft.Xna.Framework.Game
{
    private readonly (string Path, byte[] Data) _font;
    private readonly int _season, _map, _frames;
    private readonly GraphicsDeviceManager _graphics;
    private readonly Stopwatch _clock = new();
    private readonly List<double> _all = new();
    private readonly List<double> _rebuild = new();
    private GameWorld? _world;
    private WorldRenderer? _renderer;
    private UiFonts? _fonts;
    private int _frame;
    private bool _lastWasRebuild;

    public GameSceneBench((string Path, byte[] Data) font, int season, int map, int frames)
    {
        _font = font;
        _season = season;
        _map = map;
        _frames = frames;
        _graphics = BenchWindow.Open(this);
    }

    public int Spectators { get; private set; }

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
        _world.Scenes.LoadImmediately(_season.ToString(CultureInfo.InvariantCulture));
        _world.Ui.SetScreen(Letterbox.CanvasWidth, Letterbox.CanvasHeight);
        _fonts = new UiFonts(_font.Path, _font.Data);
        _renderer = new WorldRenderer(GraphicsDevice, _fonts);
    }

    protected override void Draw(GameTime gameTime)
    {
        var world = _world!;
        if (_frame > 120) // warm-up: JIT, stands filling, first rebuild
        {
            double ms = _clock.Elapsed.TotalMilliseconds;
            _all.Add(ms);
            if (_lastWasRebuild) _rebuild.Add(ms);
        }
        if (_frame == 120 + _frames) { Exit(); return; }
        _clock.Restart();
        _frame++;

        var ball = world.Find("Soccer Ball")?.GetComponent<FootBallHandler>();
        // A reset every 3 s rebuilds the map's wall inside the timed frames.
        if (ball != null && _frame % 180 == 0) ball.RePosition();
        world.Step(1f / 60f);
        _lastWasRebuild = ball?.generateAgent ?? false;
        _renderer!.Draw(world, Letterbox.Fit(GraphicsDevice.PresentationParameters.BackBufferWidth,
            GraphicsDevice.PresentationParameters.BackBufferHeight), null);
        Spectators = Math.Max(Spectators, world.FindAllWithTag("Viewer").Count);
        base.Draw(gameTime);
    }

    public void Report()
    {
        static double Median(List<double> s) { if (s.Count == 0) return double.NaN; var o = s.OrderBy(x => x).ToList(); return o[o.Count / 2]; }
        var inv = CultureInfo.InvariantCulture;
        double median = Median(_all);
        Console.WriteLine(string.Format(inv, "game scene: season {0} map {1}, {2} frames, {3} rebuild frames, {4} objects",
            _season, _map + 1, _all.Count, _rebuild.Count, _world!.Components.Count));
        Console.WriteLine(string.Format(inv, "frame median {0:0.00} ms ({1:0} fps), p95 {2:0.00} ms, worst {3:0.00} ms",
            median, 1000 / median, _all.OrderBy(x => x).ElementAt((int)(0.95 * (_all.Count - 1))), _all.Max()));
        if (_rebuild.Count > 0)
            Console.WriteLine(string.Format(inv, "wall rebuild frames: worst {0:0.00} ms = {1:0.00} x median", _rebuild.Max(), _rebuild.Max() / median));
    }

    protected override void UnloadContent()
    {
        _renderer?.Dispose();
        _fonts?.Dispose();
    }
}
