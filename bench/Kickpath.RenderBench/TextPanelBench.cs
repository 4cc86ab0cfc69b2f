using System.Diagnostics;
using System.Globalization;
using Kickpath.Desktop;
using Kickpath.Desktop.Rendering;
using Kickpath.Desktop.Text;
using Kickpath.Engine.Core;
using Kickpath.Engine.Store;
using Kickpath.Engine.Ui;
using Kickpath.Game;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Kickpath.RenderBench;

/// <summary>
/// What the menu's pages cost the UI renderer (layout, shaping, glyphs and sprites) at 720 × 1280. Each page is
/// opened as a player would (menu, then the page's button), left to settle, then the UI alone is drawn and timed:
/// the first draw (every label laid out anew, glyphs first met) and later frames with the world paused (labels
/// laid out already, only drawn), on the CPU: layout, shaping and the sprite batch's submission. Texts counted are
/// the labels the page draws.
/// </summary>
public sealed class TextPanelBench : Microsoft.Xna.Framework.Game
{
    private static readonly string[] Pages = ["SeasonsBtn", "BallsBtn", "MedalsBtn", "TournamentBtn", "ProfileBtn", "NewsBtn", "SettingsBtn", "ExitBtn"];

    private readonly (string Path, byte[] Data) _font;
    private readonly int _frames;
    private readonly GraphicsDeviceManager _graphics;
    private readonly List<(string Page, int Texts, double FirstMs, double Mean, double P95)> _results = new();
    private UiFonts? _fonts;
    private int _page;

    public TextPanelBench((string Path, byte[] Data) font, int frames)
    {
        _font = font;
        _frames = frames;
        _graphics = BenchWindow.Open(this);
    }

    public string Adapter { get; private set; } = "";

    protected override void LoadContent()
    {
        _fonts = new UiFonts(_font.Path, _font.Data);
        Adapter = GraphicsDevice.Adapter.Description;
    }

    private static GameWorld OpenPage(string button)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("Season", 3);
        prefs.SetInt("MaxSeason", 10);
        prefs.SetInt("LoadLevelNumber", 4);
        prefs.SetInt("BestLevel", 24);
        prefs.SetInt("Tutorial", 2);
        prefs.SetInt("FirstStart", 1);
        prefs.SetInt("Balls", 18);
        prefs.SetInt("ZelmarMedal", 7);
        prefs.SetInt("Fennick", 12);
        prefs.SetInt("SpecialBallNum", 6);
        var world = new GameWorld(new WorldOptions { Prefs = prefs, Seed = 1, Scenes = KickpathGame.BuildScenes() });
        world.Scenes.LoadImmediately("3");
        world.Ui.SetScreen(Letterbox.CanvasWidth, Letterbox.CanvasHeight);
        Steps(world, 60);
        Click(world, "MenuBtn");
        Steps(world, 24);
        Click(world, button);
        Steps(world, 90);
        return world;
    }

    private static void Steps(GameWorld world, int n)
    {
        for (int i = 0; i < n; i++) world.Step(1f / 60f);
    }

    private static void Click(GameWorld world, string name)
    {
        if (world.Find(name)?.GetComponent<Button>() is not { } button) throw new InvalidOperationException($"no button {name}");
        button.OnClick.Invoke();
    }

    protected override void Draw(GameTime gameTime)
    {
        if (_page == Pages.Length) { Exit(); return; }
        var name = Pages[_page++];
        var world = OpenPage(name);
        using var renderer = new WorldRenderer(GraphicsDevice, _fonts!);
        var box = Letterbox.Fit(GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight);
        var items = new List<UiDrawItem>();
        world.Ui.BuildDrawList(items);
        int texts = items.Count(i => i.Element is Kickpath.Engine.Ui.Text t && !string.IsNullOrEmpty(t.Content));

        var clock = Stopwatch.StartNew();
        renderer.Ui.Draw(world, box);
        double first = clock.Elapsed.TotalMilliseconds;
        var samples = new List<double>(_frames);
        for (int i = 0; i < _frames + 30; i++)
        {
            clock.Restart();
            renderer.Ui.Draw(world, box);
            if (i >= 30) samples.Add(clock.Elapsed.TotalMilliseconds);
        }
        samples.Sort();
        _results.Add((name, texts, first, samples.Average(), samples[(int)(0.95 * (samples.Count - 1))]));
        base.Draw(gameTime);
    }

    public void Report()
    {
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine($"UI draw per menu page: {Adapter}, font {Path.GetFileName(_font.Path)}, {_frames} frames per page");
        foreach (var r in _results)
            Console.WriteLine(string.Format(inv, "{0,-14} {1,3} texts  first draw {2,7:0.00} ms  then mean {3,6:0.000} ms  p95 {4,6:0.000} ms",
                r.Page, r.Texts, r.FirstMs, r.Mean, r.P95));
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing) _fonts?.Dispose();
        base.Dispose(disposing);
    }
}
