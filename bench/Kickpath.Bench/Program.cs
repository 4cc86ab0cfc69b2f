using System.Diagnostics;
using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Physics;
using Kickpath.Engine.Scenes;

namespace Kickpath.Bench;

/// <summary>
/// Headless engine throughput: 500 active components and 200 rigid bodies, in simulated seconds per
/// wall second. Run: dotnet run -c Release --project bench/Kickpath.Bench [-- seconds]
/// </summary>
public static class Program
{
    private sealed class Spinner : Component
    {
        private float _angle;
        protected override void Update()
        {
            _angle += 90f * Time.DeltaTime;
            Transform.LocalEulerAngles = new Vector3(0, _angle, 0);
        }
    }

    private sealed class Mover : Component
    {
        private float _t;
        protected override void FixedUpdate()
        {
            _t += Time.DeltaTime;
            Transform.Position = new Vector3(MathF.Sin(_t) * 4f, 0.5f, Transform.Position.Z);
        }
    }

    private static int Balls = 200, Movers = 100;

    public static int Main(string[] args)
    {
        if (Environment.GetEnvironmentVariable("KP_BALLS") is { } nb) Balls = int.Parse(nb);
        if (Environment.GetEnvironmentVariable("KP_MOVERS") is { } nm) Movers = int.Parse(nm);
        if (args.Length > 0 && args[0] == "season") return SeasonBench.Run(args.Skip(1).ToArray());
        double seconds = args.Length > 0 ? double.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 60;
        var scene = new SceneDefinition("bench", BuildScene);
        var world = new GameWorld(new WorldOptions { Scenes = new[] { scene }, Seed = 1 });
        world.Step(1 / 60f);
        Console.WriteLine($"components: {world.Components.Count}, bodies: {world.Components.OfType<Rigidbody>().Count()}");

        // Warm up the JIT before timing.
        for (int i = 0; i < 120; i++) world.Step(1 / 60f);
        int frames = (int)(seconds * 60);
        world.Timings.Reset();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) world.Step(1 / 60f);
        sw.Stop();
        double ratio = seconds / sw.Elapsed.TotalSeconds;
        Console.WriteLine($"simulated {seconds:0} s in {sw.Elapsed.TotalSeconds:0.000} s wall: {ratio:0}x real time " +
                          $"({sw.Elapsed.TotalMilliseconds / frames:0.000} ms per frame)");
        Console.WriteLine(world.Timings);
        return 0;
    }

    private static void BuildScene(GameWorld w)
    {
        var ground = w.CreateObject("ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 50);
        ground.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 120);

        // 200 balls in a grid, dropping onto the ground and into the movers.
        for (int i = 0; i < Balls; i++)
        {
            var b = w.CreateObject($"ball{i}");
            b.Transform.Position = new Vector3((i % 10) * 3f - 13.5f, 1f + (i / 100), (i / 10 % 10) * 8f + 2f);
            b.AddComponent<SphereCollider>().Radius = 0.5f;
            var rb = b.AddComponent<Rigidbody>();
            rb.Mass = 1f;
            rb.Drag = 0.1f;
        }
        // 100 code-moved obstacles and 200 spinning decorations: 500 components beside the colliders.
        for (int i = 0; i < Movers; i++)
        {
            var m = w.CreateObject($"mover{i}");
            m.Transform.Position = new Vector3(0, 0.5f, i * 1.2f);
            m.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 0.3f);
            m.AddComponent<Mover>();
        }
        for (int i = 0; i < 200; i++) w.CreateObject($"deco{i}").AddComponent<Spinner>();
    }
}
