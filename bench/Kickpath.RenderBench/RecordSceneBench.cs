/*
 * Runs the record scene without a player and measures what each frame costs. LoadContent builds
 * the world, fonts and renderer; every Draw then steps the world by a fixed 1/60 s and renders it.
 * A frame's time is only known when the next Draw begins, so that call books the sample, using the
 * shift flag the earlier call left in _lastWasShift. Draw calls Exit once the warm-up and the
 * requested frames are done, and Report prints from the collected lists afterwards.
 */
using System.Diagnostics;
using System.Globalization;
using Kickpath.Desktop;
using Kickpath.Desktop.Rendering;
using Kickpath.Desktop.Text;
using Kickpath.Engine.Core;
using Kickpath.Engine.Services;
using Kickpath.Engine.Store;
using Kickpath.Game;
using Kickpath.Game.Record;
using Microsoft.Xna.Framework;
using Vector3 = System.Numerics.Vector3;

namespace Kickpath.RenderBench;

/// <summary>
/// The record scene drawn at 720 × 1280 with a goal every 6 s (the ball put into the goal of the piece in
/// play), so the track shifts (a piece and a start section destroyed, new ones laid) inside the timed frames
/// (world step + draw + present). Prints the median and worst frame, and the worst shift frame against the
/// median (target: at most 2×).
/// </summary>
public sealed class RecordSceneBench : Microsoft.Xna.Framework.Game
{
    private const int WarmUp = 240;
    /// <summary>
    /// Counted in steps of 1/60 s, so 360 frames make 6 s of game time. A run of 600 frames times
    /// frames 241 to 840 and places goals at 360 and 720.
    /// </summary>
    private const int GoalEvery = 360;

    private readonly (string Path, byte[] Data) _font;
    private readonly int _frames;
    private readonly Stopwatch _clock = new();
    private readonly List<double> _all = new();
    private readonly List<double> _shift = new();
    private GameWorld? _world;
    private WorldRenderer? _renderer;
    private UiFonts? _fonts;
    private int _frame;
    private bool _lastWasShift;

    public RecordSceneBench((string Path, byte[] Data) font, int frames)
    {
        _font = font;
        _frames = frames;
        BenchWindow.Open(this);
    }

    protected override void LoadContent()
    {
        var services = new ServiceRegistry();
        services.Register<IPhoneServices>(new RecordingPhoneServices { IsNetworkReachable = true });
        _world = new GameWorld(new WorldOptions { Prefs = new MemoryPreferences(), Seed = 1, Scenes = KickpathGame.BuildScenes(), Services = services });
        _world.Scenes.LoadImmediately("RecordMap01");
        _world.Ui.SetScreen(Letterbox.CanvasWidth, Letterbox.CanvasHeight);
        _fonts = new UiFonts(_font.Path, _font.Data);
        _renderer = new WorldRenderer(GraphicsDevice, _fonts);
    }

    protected override void Draw(GameTime gameTime)
    {
        var world = _world!;
        // The clock was restarted in the previous call, so this reading belongs to frame number
        // _frame and includes its present, which happens after Draw returns.
        if (_frame > WarmUp)
        {
            double ms = _clock.Elapsed.TotalMilliseconds;
            _all.Add(ms);
            if (_lastWasShift) _shift.Add(ms);
        }
        if (_frame == WarmUp + _frames) { Exit(); return; }
        _clock.Restart();
        _frame++;

        var menu = world.Find("UICanvas")?.GetComponent<RecMainMenuHandler>();
        var ball = world.Find("Soccer Ball")?.GetComponent<RecFootballHandler>();
        var track = world.Find("RecordMapGenerator")?.GetComponent<RecordMapGenerator>();
        if (_frame == 30) menu?.StartWithBallBtn(RecMainMenuHandler.FreeRun);
        // Written again before each step, so whatever a step does to the count does not add up
        // over the run.
        if (ball != null && _frame > 30) ball.RecBall = 1000;
        if (ball != null && track != null && _frame % GoalEvery == 0 && !ball.generateAgent
            && track.CurrentMap?.FindDescendant("Goal") is { } goal)
        {
            // The old speed is cleared before the move, or the coming step would carry the ball on
            // from the goal.
            ball.GetComponent<Kickpath.Engine.Physics.Rigidbody>()!.Velocity = Vector3.Zero;
            ball.Transform.Position = goal.Transform.Position;
        }
        // The step may replace the current piece, so the reference is taken before it and compared
        // after it. This flags the frame in which the shift really happens, even if that is later
        // than the goal.
        var before = track?.CurrentMap;
        world.Step(1f / 60f);
        _lastWasShift = track != null && !ReferenceEquals(before, track.CurrentMap);
        _renderer!.Draw(world, Letterbox.Fit(GraphicsDevice.PresentationParameters.BackBufferWidth,
            GraphicsDevice.PresentationParameters.BackBufferHeight), null);
        base.Draw(gameTime);
    }

    public void Report()
    {
        // For an even count this takes the upper of the two middle values: with 4 samples, o[2],
        // the third smallest.
        static double Median(List<double> s) { if (s.Count == 0) return double.NaN; var o = s.OrderBy(x => x).ToList(); return o[o.Count / 2]; }
        var inv = CultureInfo.InvariantCulture;
        double median = Median(_all);
        int goals = _world?.Find("RecordMapGenerator")?.GetComponent<RecordMapGenerator>()?.MapNumber ?? 0;
        Console.WriteLine(string.Format(inv, "record scene: {0} frames, {1} goals, {2} shift frames, {3} components",
            _all.Count, goals, _shift.Count, _world!.Components.Count));
        Console.WriteLine(string.Format(inv, "frame median {0:0.00} ms ({1:0} fps), p95 {2:0.00} ms, worst {3:0.00} ms",
            median, 1000 / median, _all.OrderBy(x => x).ElementAt((int)(0.95 * (_all.Count - 1))), _all.Max()));
        if (_shift.Count > 0)
            Console.WriteLine(string.Format(inv, "track shift frames: worst {0:0.00} ms = {1:0.00} x median (target 2)", _shift.Max(), _shift.Max() / median));
    }

    protected override void UnloadContent()
    {
        // The renderer was built on the fonts, so it goes first.
        _renderer?.Dispose();
        _fonts?.Dispose();
    }
}
