using System.Numerics;
using System.Text.Json;
using Kickpath.Engine.Core;
using Kickpath.Engine.Hosting;
using Kickpath.Engine.Physics;
using Kickpath.Engine.Scenes;
using Kickpath.Engine.Ui;

namespace Kickpath.Engine.Tests.Hosting;

/// <summary>
/// A small scene through the whole headless pipeline: a ball falls through a trigger onto a box, a scheduled
/// call fires, and a button is pressed by a script. Everything it sees lands in the store and the dumps.
/// </summary>
public sealed class DemoPipelineTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "kp-demo-" + Guid.NewGuid().ToString("N"));

    public DemoPipelineTests() => Directory.CreateDirectory(_dir);
    public void Dispose() { try { Directory.Delete(_dir, true); } catch (IOException) { } }

    private sealed class Reporter : Component
    {
        protected internal override void Start() => Invoke(nameof(Ring), 0.5f);
        public void Ring() => Prefs.SetFloat("RangAt", Time.Time);
        protected internal override void OnTriggerEnter(Collider other) => Prefs.SetInt("TriggerEntered", Prefs.GetInt("TriggerEntered") + 1);
        protected internal override void OnTriggerExit(Collider other) => Prefs.SetInt("TriggerLeft", Prefs.GetInt("TriggerLeft") + 1);
        protected internal override void OnCollisionEnter(Collision c) => Prefs.SetString("Landed", c.GameObject.Name);
    }

    private static void Build(GameWorld w)
    {
        var box = w.CreateObject("Box");
        box.Transform.Position = new Vector3(0, 0, 0);
        box.AddComponent<BoxCollider>().Size = new Vector3(4, 1, 4);

        var gate = w.CreateObject("Gate");
        gate.Transform.Position = new Vector3(0, 3, 0);
        var trigger = gate.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(2, 0.5f, 2);
        trigger.IsTrigger = true;

        var ball = w.CreateObject("Ball");
        ball.Transform.Position = new Vector3(0, 6, 0);
        ball.AddComponent<SphereCollider>().Radius = 0.5f;
        ball.AddComponent<Rigidbody>();
        ball.AddComponent<Reporter>();

        var canvas = UiBuilder.CreateCanvas(w, "Canvas");
        UiBuilder.CreateButton(canvas, "PressMe", "Press", () => w.Prefs.SetInt("Pressed", w.Prefs.GetInt("Pressed") + 1));
    }

    [Fact]
    public void Headless_run_shows_physics_schedule_and_scripted_button()
    {
        var game = new GameDefinition { Title = "demo", Scenes = () => new[] { new SceneDefinition("Demo", Build) } };
        var script = Path.Combine(_dir, "script.txt");
        File.WriteAllText(script, "1.0 click PressMe\n");
        var prefsOut = Path.Combine(_dir, "prefs.json");
        var sceneOut = Path.Combine(_dir, "scene.json");
        var args = new[] { "--headless", "--seconds", "3", "--seed", "1", "--quiet", "--data-dir", _dir,
            "--script", script, "--dump-prefs", prefsOut, "--dump-scene", sceneOut };

        Assert.Equal(0, HeadlessRunner.Run(HostOptions.Parse(args), game));

        using var prefs = JsonDocument.Parse(File.ReadAllText(prefsOut));
        var ints = prefs.RootElement.GetProperty("ints");
        Assert.Equal(1, ints.GetProperty("Pressed").GetInt32());
        Assert.Equal(1, ints.GetProperty("TriggerEntered").GetInt32());
        Assert.Equal(1, ints.GetProperty("TriggerLeft").GetInt32());
        Assert.Equal("Box", prefs.RootElement.GetProperty("strings").GetProperty("Landed").GetString());
        Assert.InRange(prefs.RootElement.GetProperty("floats").GetProperty("RangAt").GetSingle(), 0.5f, 0.55f);

        using var scene = JsonDocument.Parse(File.ReadAllText(sceneOut));
        var ball = scene.RootElement.GetProperty("objects").EnumerateArray().Single(o => o.GetProperty("name").GetString() == "Ball");
        float y = ball.GetProperty("position")[1].GetSingle();
        Assert.InRange(y, 0.9f, 1.1f); // resting on the box top (0.5) with radius 0.5
        var button = scene.RootElement.GetProperty("objects").EnumerateArray().Single(o => o.GetProperty("name").GetString() == "Canvas")
            .GetProperty("children")[0];
        Assert.True(button.GetProperty("shown").GetBoolean());
        Assert.Equal("Press", button.GetProperty("children")[0].GetProperty("text").GetString());
    }
}
