using System.Diagnostics;
using System.Globalization;
using Kickpath.Bench.Throughput;
using Kickpath.Engine.Core;
using Kickpath.Engine.Physics;
using Kickpath.Engine.Scenes;

namespace Kickpath.Bench;

/// <summary>
/// Headless engine throughput, in simulated seconds per wall second, on two scenes:
/// resting: a long level (<see cref="PitchScene"/>): 200 balls with rigidbodies (the game's ball) resting in rows at
/// 20 stations along a walled pitch 250 units long; 100 obstacles without rigidbodies moved by code every physics step
/// (sliding walls, every fifth through a ball row, and running defenders); 20 trigger zones over the ball rows with
/// listeners; a collision listener on every ball; a striker that kicks another ball every 0.5 s with the game's
/// kick; 200 decorations turning every frame. Balls sleep between kicks and pushes, as in play.
/// level: the game's brick walls thrown away and spawned anew every attempt, balls kicked into them, bricks on
/// bricks, effects spawned and removed (<see cref="LevelScene"/>).
/// Each scene runs --runs times (3) for --seconds simulated seconds (600) after the JIT has been warmed on a throwaway
/// copy until it stops compiling and the measured copy has settled for 10 s; the median run is the figure.
/// Run: dotnet run -c Release --project bench/Kickpath.Bench [-- [--scene resting|level|both] [--seconds S] [--runs N]];
/// env KP_BALLS and KP_MOVERS change the resting scene's body and obstacle counts, KP_KICK its seconds between kicks.
/// Each run prints the frame split (<see cref="FrameTimings"/>), bytes allocated per frame, how many bodies were
/// awake, and a digest of the final body poses (runs of one scene repeat it).
/// </summary>
public static class Program
{
    public const double Target = 200;
    private const float Frame = 1 / 60f;
    private const int Decorations = 200;

    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "season") return SeasonBench.Run(args.Skip(1).ToArray());
        if (args.Length > 0 && args[0] == "rebuild") return RebuildRun.Run(args.Skip(1).ToArray());
        if (args.Length > 0 && args[0] == "record") return RecordBench.Run(args.Skip(1).ToArray());
        if (args.Length > 0 && args[0] == "store") return StoreRun.Run(args.Skip(1).ToArray());
        if (args.Length > 0 && args[0] == "headless") return HeadlessRun.Run(args.Skip(1).ToArray());
        string which = "both";
        double seconds = 600;
        int runs = 3;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string Next() => i + 1 < args.Length ? args[++i] : throw new FormatException($"{a} needs a value");
            switch (a)
            {
                case "--scene": which = Next(); break;
                case "--seconds": seconds = double.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--runs": runs = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                default:
                    Console.Error.WriteLine($"unknown argument '{a}'");
                    Console.Error.WriteLine("usage: [--scene resting|level|both] [--seconds S] [--runs N] | season ... | rebuild ... | store ... | headless ...");
                    return 2;
            }
        }
        int balls = EnvCount("KP_BALLS", 200), movers = EnvCount("KP_MOVERS", 100);
        float kick = Environment.GetEnvironmentVariable("KP_KICK") is { } k ? float.Parse(k, CultureInfo.InvariantCulture) : 0.5f;
        var scenes = new List<(string Name, Action<GameWorld> Build)>();
        if (which is "resting" or "both") scenes.Add(("resting", w => PitchScene.Build(w, balls, movers, Decorations, kick)));
        if (which is "level" or "both") scenes.Add(("level", LevelScene.Build));
        if (scenes.Count == 0) { Console.Error.WriteLine($"unknown scene '{which}'"); return 2; }

        bool below = false;
        foreach (var (name, build) in scenes)
        {
            var ratios = new List<double>();
            var warm = NewWorld(name, build);
            WarmUp(warm);
            for (int r = 1; r <= runs; r++)
            {
                double ratio = MeasureOnce(name, build, seconds, r);
                ratios.Add(ratio);
                WarmUp(warm);
            }
            ratios.Sort();
            Console.WriteLine($"{name}: {seconds:0} simulated s x {runs} runs: min {ratios[0]:0}x, median {Stats.Median(ratios):0}x, " +
                              $"max {ratios[^1]:0}x real time (target {Target:0}x)");
            Console.WriteLine();
            if (Stats.Median(ratios) < Target) below = true;
        }
        return below ? 1 : 0;
    }

    private static double MeasureOnce(string name, Action<GameWorld> build, double seconds, int run)
    {
        var world = NewWorld(name, build);
        for (int i = 0; i < 600; i++) world.Step(Frame);
        var bodies = world.Components.OfType<Rigidbody>().ToList();
        int frames = (int)(seconds * 60);
        long awake = 0, samples = 0, bodySamples = 0;
        world.Timings.Reset();
        long steps0 = world.Physics.StepCount;
        var cpu0 = Process.GetCurrentProcess().TotalProcessorTime;
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        var stages = new double[PhysicsWorld.SolverStageNames.Count];
        for (int i = 0; i < frames; i++)
        {
            long st = world.Physics.StepCount;
            world.Step(Frame);
            if (world.Physics.StepCount != st)
            {
                var last = world.Physics.LastSolverStages;
                for (int k = 0; k < last.Length && k < stages.Length; k++) stages[k] += last[k];
            }
            if (i % 30 != 0) continue;
            samples++;
            // The level scene's walls come and go: count the bodies alive at each sample.
            foreach (var c in world.Components)
            {
                if (c is not Rigidbody rb) continue;
                bodySamples++;
                if (!rb.IsSleeping) awake++;
            }
        }
        sw.Stop();
        var cpu = Process.GetCurrentProcess().TotalProcessorTime - cpu0;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        long steps = world.Physics.StepCount - steps0;
        double ratio = seconds / sw.Elapsed.TotalSeconds;
        bodies = world.Components.OfType<Rigidbody>().ToList();
        Console.WriteLine($"{name} run {run}: {world.Components.Count} components on {CountObjects(world)} objects, " +
                          $"{bodySamples / (double)Math.Max(1, samples):0} rigidbodies on average, {awake / (double)Math.Max(1, samples):0.0} of them awake; {PhysicsKnobs.Describe(world)}");
        Console.WriteLine($"  simulated {seconds:0} s in {sw.Elapsed.TotalSeconds:0.000} s wall: {ratio:0}x real time " +
                          $"({sw.Elapsed.TotalMilliseconds / frames:0.000} ms per frame, {world.Timings.PhysicsTicks * 1000.0 / Stopwatch.Frequency / Math.Max(1, steps):0.000} ms per physics step; process CPU {cpu.TotalSeconds:0.000} s)");
        Console.WriteLine("  " + world.Timings);
        long n = Math.Max(1, steps);
        Console.WriteLine("  solver ms per step: " + string.Join(", ", stages.Select((t, k) => $"{PhysicsWorld.SolverStageNames[k]} {t / n:0.0000}")));
        Console.WriteLine($"  allocated {bytes / (double)frames:0} bytes per frame; pose digest {Digest(bodies):x16}");
        return ratio;
    }

    private static int CountObjects(GameWorld world)
    {
        int n = 0;
        void Walk(Transform t) { n++; foreach (var c in t.Children) Walk(c); }
        foreach (var r in world.Roots) Walk(r.Transform);
        return n;
    }

    private static void WarmUp(GameWorld world)
    {
        var clock = Stopwatch.StartNew();
        long jitted = -1;
        var quietSince = TimeSpan.Zero;
        while (clock.Elapsed.TotalSeconds < 20)
        {
            for (int i = 0; i < 60; i++) world.Step(Frame);
            long now = System.Runtime.JitInfo.GetCompiledMethodCount();
            if (now != jitted) { jitted = now; quietSince = clock.Elapsed; }
            else if (clock.Elapsed - quietSince > TimeSpan.FromSeconds(0.5)) return;
        }
    }

    private static GameWorld NewWorld(string name, Action<GameWorld> build)
    {
        var scene = new SceneDefinition(name, build);
        var world = new GameWorld(new WorldOptions { Scenes = new[] { scene }, Seed = 1 });
        PhysicsKnobs.Apply(world);
        world.Step(Frame);
        return world;
    }

    private static int EnvCount(string name, int fallback) =>
        Environment.GetEnvironmentVariable(name) is { } v ? int.Parse(v, CultureInfo.InvariantCulture) : fallback;

    /// <summary>FNV-1a over the bits of every body's position and rotation.</summary>
    private static ulong Digest(IEnumerable<Rigidbody> bodies)
    {
        ulong h = 14695981039346656037UL;
        void Mix(float f)
        {
            h ^= (uint)BitConverter.SingleToInt32Bits(f);
            h *= 1099511628211UL;
        }
        foreach (var rb in bodies)
        {
            var p = rb.Transform.Position;
            var q = rb.Transform.Rotation;
            Mix(p.X); Mix(p.Y); Mix(p.Z); Mix(q.X); Mix(q.Y); Mix(q.Z); Mix(q.W);
        }
        return h;
    }
}
