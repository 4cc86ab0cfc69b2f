using System.Text.Json;
using Kickpath.Engine.Core;
using Kickpath.Engine.Hosting;
using Kickpath.Engine.Scenes;

namespace Kickpath.Engine.Tests.Hosting;

public sealed class HostingTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "kp-host-" + Guid.NewGuid().ToString("N"));

    public HostingTests() => Directory.CreateDirectory(_dir);
    public void Dispose() { try { Directory.Delete(_dir, true); } catch (IOException) { } }

    private sealed class Counter : Component
    {
        protected internal override void Update() => Prefs.SetInt("Frames", Prefs.GetInt("Frames") + 1);
        protected internal override void OnApplicationFocus(bool hasFocus) => Prefs.SetInt("Focus", hasFocus ? 1 : 0);
    }

    private static GameDefinition Game() => new()
    {
        Title = "t",
        Scenes = () => new[]
        {
            new SceneDefinition("Start", w => { var o = w.CreateObject("counter"); o.Tag = "Player"; o.AddComponent<Counter>(); }),
            new SceneDefinition("Other", w => w.CreateObject("other")),
        },
    };

    private string File(string name, string text)
    {
        var p = Path.Combine(_dir, name);
        System.IO.File.WriteAllText(p, text);
        return p;
    }

    private int Run(params string[] args)
    {
        var all = new List<string>(args) { "--data-dir", Path.Combine(_dir, "data"), "--quiet" };
        return HeadlessRunner.Run(HostOptions.Parse(all), Game(), _error);
    }

    private readonly StringWriter _error = new();

    [Theory]
    [InlineData("--seconds", "abc")]
    [InlineData("--seconds", "-1")]
    [InlineData("--seconds", "NaN")]
    [InlineData("--fps", "0")]
    [InlineData("--fps", "6")] // a frame would need more physics steps than the engine takes in one
    [InlineData("--clock", "tomorrow")]
    [InlineData("--clock", "2026-01-01T09:00:00Z")] // the window keeps the real clock
    [InlineData("--seed", "1.5")]
    [InlineData("--bogus", null)]
    [InlineData("--scene", null)]
    public void Bad_arguments_are_refused_with_one_line(string option, string? value)
    {
        var args = value is null ? new[] { option } : new[] { option, value };
        var ex = Assert.Throws<HostOptionsException>(() => HostOptions.Parse(args));
        Assert.DoesNotContain('\n', ex.Message);
    }

    [Theory]
    [InlineData("--export-mp4", "out.mp4")] // nothing to export
    [InlineData("--export-mp4", "out.mp4", "--check-replay", "r.kpreplay")]
    [InlineData("--export-mp4", "out.mp4", "--replay", "r.kpreplay", "--headless")] // the video is drawn in the window
    [InlineData("--replay", "r.kpreplay", "--export-mp4", "")]
    public void An_export_needs_a_replay_shown_in_the_window(params string[] args)
    {
        var ex = Assert.Throws<HostOptionsException>(() => HostOptions.Parse(args));
        Assert.DoesNotContain('\n', ex.Message);
        Assert.Equal("out.mp4", HostOptions.Parse(["--replay", "r.kpreplay", "--export-mp4", "out.mp4"]).ExportMp4);
    }

    private sealed class ColourOption : IGameOptions
    {
        public string? Colour { get; private set; }
        public string Usage => "  --colour NAME       the pitch colour";
        public bool TryTake(string option, Func<string> next)
        {
            if (option != "--colour") return false;
            Colour = next();
            return true;
        }
    }

    private static readonly GameDefinition ColourGame = new() { Title = "t", Scenes = () => [], Options = () => new ColourOption() };

    [Fact]
    public void An_option_the_host_does_not_know_goes_to_the_game_with_its_value()
    {
        var o = HostOptions.Parse(["--headless", "--colour", "green", "--seed", "4"], ColourGame);
        Assert.Equal("green", Assert.IsType<ColourOption>(o.Game).Colour);
        Assert.Equal(4, o.Seed);
        Assert.Null(Assert.IsType<ColourOption>(HostOptions.Parse([], ColourGame).Game).Colour);
        Assert.EndsWith("Game options:\n  --colour NAME       the pitch colour", HostOptions.HelpText(ColourGame));
        Assert.Equal(HostOptions.Usage, HostOptions.HelpText(Game()));
    }

    [Theory]
    [InlineData(new[] { "--color", "green" }, "Unknown option '--color'. Try --help.")]
    [InlineData(new[] { "--seed", "1", "--colour" }, "--colour needs a value.")]
    public void An_option_the_game_does_not_take_either_is_refused(string[] args, string message)
    {
        var ex = Assert.Throws<HostOptionsException>(() => HostOptions.Parse(args, ColourGame));
        Assert.Equal(message, ex.Message);
    }

    [Fact]
    public void The_fewest_frames_allowed_still_take_every_physics_step()
    {
        var o = HostOptions.Parse(["--headless", "--fps", HostOptions.MinFramesPerSecond.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        var world = new Kickpath.Engine.Core.GameWorld(new Kickpath.Engine.Core.WorldOptions());
        world.Step(1f / o.FramesPerSecond);
        world.Step(1f / o.FramesPerSecond);
        Assert.Equal(2.0 / o.FramesPerSecond, world.Time.FixedTime, 0.02 + 1e-6);
    }

    [Fact]
    public void An_unknown_scene_is_refused_before_the_data_folder_or_the_store_is_touched()
    {
        int code = Run("--headless", "--scene", "Nowhere", "--prefs-in", File("p.json", "{\"ints\": {\"Balls\": 5}}"));
        Assert.Equal(2, code);
        Assert.False(Directory.Exists(Path.Combine(_dir, "data")), "the data folder was created for a refused run");
    }

    [Theory]
    [InlineData("1.0 tap 10", "line 1")]
    [InlineData("# fine\nsoon tap 1 2", "line 2")]
    [InlineData("1 jump", "unknown action")]
    [InlineData("1 key Hyperspace", "key takes")]
    [InlineData("1 focus maybe", "focus takes")]
    [InlineData("1 pad Z", "pad takes")]
    [InlineData("1 pad 3", "pad takes")]
    [InlineData("1 pad", "pad takes")]
    public void Bad_script_lines_name_the_line_and_fault(string script, string expected)
    {
        var ex = Assert.Throws<HostOptionsException>(() => InputScript.Parse(script, "s.txt"));
        Assert.Contains(expected, ex.Message);
    }

    [Theory]
    [InlineData("{\"ints\": {\"Balls\": \"five\"}}")]
    [InlineData("[1, 2]")]
    [InlineData("{\"ints\": ")]
    public void Runner_exits_non_zero_on_bad_prefs_json_and_writes_nothing(string json)
    {
        int code = Run("--headless", "--seconds", "0.1", "--prefs-in", File("p.json", json), "--dump-prefs", Path.Combine(_dir, "out.json"));
        Assert.NotEqual(0, code);
        Assert.StartsWith("kickpath: ", _error.ToString());
        Assert.False(System.IO.File.Exists(Path.Combine(_dir, "out.json")));
    }

    [Fact]
    public void Runner_exits_non_zero_on_unknown_scene_or_missing_script()
    {
        Assert.Equal(2, Run("--headless", "--scene", "Nowhere"));
        Assert.Contains("Nowhere", _error.ToString());
        Assert.Equal(2, Run("--headless", "--script", Path.Combine(_dir, "missing.txt")));
    }

    [Fact]
    public void Runner_runs_the_virtual_clock_applies_script_and_dumps()
    {
        var prefsIn = File("in.json", "{\"ints\": {\"Balls\": 5}, \"floats\": {\"Timer\": 1.5}, \"strings\": {\"AdsMode\": \"Original\"}}");
        var script = File("s.txt", "0.5 focus lost\n0.75 focus regained\n0.9 focus lost\n");
        var prefsOut = Path.Combine(_dir, "prefs.json");
        var sceneOut = Path.Combine(_dir, "scene.json");

        int code = Run("--headless", "--seconds", "1", "--seed", "3", "--prefs-in", prefsIn, "--script", script,
            "--dump-prefs", prefsOut, "--dump-scene", sceneOut);

        Assert.Equal(0, code);
        using var prefs = JsonDocument.Parse(System.IO.File.ReadAllText(prefsOut));
        var ints = prefs.RootElement.GetProperty("ints");
        Assert.Equal(5, ints.GetProperty("Balls").GetInt32());
        Assert.Equal(60, ints.GetProperty("Frames").GetInt32());
        Assert.Equal(0, ints.GetProperty("Focus").GetInt32());
        Assert.Equal("Original", prefs.RootElement.GetProperty("strings").GetProperty("AdsMode").GetString());

        using var scene = JsonDocument.Parse(System.IO.File.ReadAllText(sceneOut));
        Assert.Equal("Start", scene.RootElement.GetProperty("scene").GetString());
        Assert.Equal(0, scene.RootElement.GetProperty("index").GetInt32());
        var obj = scene.RootElement.GetProperty("objects")[0];
        Assert.Equal("counter", obj.GetProperty("name").GetString());
        Assert.Equal("Player", obj.GetProperty("tag").GetString());
        Assert.True(obj.GetProperty("active").GetBoolean());
        Assert.Equal(3, obj.GetProperty("position").GetArrayLength());
    }

    [Fact]
    public void Start_scene_option_opens_that_scene()
    {
        var sceneOut = Path.Combine(_dir, "scene.json");
        Assert.Equal(0, Run("--headless", "--seconds", "0.1", "--scene", "Other", "--dump-scene", sceneOut));
        using var scene = JsonDocument.Parse(System.IO.File.ReadAllText(sceneOut));
        Assert.Equal("Other", scene.RootElement.GetProperty("scene").GetString());
        Assert.Equal(1, scene.RootElement.GetProperty("index").GetInt32());
    }
}
