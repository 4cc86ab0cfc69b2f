using System.Diagnostics;
using System.Globalization;
using Kickpath.Bench.Throughput;
using Kickpath.Engine.Core;
using Kickpath.Engine.Physics;
using Kickpath.Engine.Scenes;

namespace Kickpath.Bench;

/// <summary>
/// Headless engine throughput, in simulated seconds per wall second, on a level built like a long game level
/// (<see cref="PitchScene"/>): 200 balls with rigidbodies (the game's ball) resting in rows at 20 stations along
/// a walled pitch 250 units long; 100 obstacles without rigidbodies moved by code every physics step (sliding
/// walls, every fifth through a ball row, and running defenders); 20 trigger zones over the ball rows with
/// listeners; a collision listener on every ball; a striker that kicks another ball every 0.5 s with the game's
/// kick (two taps a second, each on a new ball, so a dozen or more balls fly or roll at once: busier than play,
/// where only the player's ball is kicked); 200 decorations turning every frame. 1,046 components in all.
/// Balls sleep between kicks and pushes, as in play.
/// The JIT is warmed on a throwaway copy of the level until it stops compiling, and the measured level runs
/// 10 s to settle first. Run: dotnet run -c Release --project bench/Kickpath.Bench [-- seconds]; env KP_BALLS
/// and KP_MOVERS change the body and obstacle counts, KP_KICK the seconds between kicks (1e9: no kicks).
/// It prints the frame split (<see cref="FrameTimings"/>), the bytes allocated per frame, how many bodies were
/// awake, and a digest of the final body poses (two runs in one process repeat it; across processes Jitter's
/// hash seeds may change the solve order).
/// </summary>
public static class Program
{
    private const float Frame = 1 / 60f;
    private const int Decorations = 200;

    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "season") return SeasonBench.Run(args.Skip(1).ToArray());
        if (args.Length > 0 && args[0] == "rebuild") return RebuildRun.Run(args.Skip(1).ToArray());
        int balls = EnvCount("KP_BALLS", 200), movers = EnvCount("KP_MOVERS", 100);
        float kick = Environment.GetEnvironmentVariable("KP_KICK") is { } k ? float.Parse(k, CultureInfo.InvariantCulture) : 0.5f;
        double seconds = args.Length > 0 ? double.Parse(args[0], CultureInfo.InvariantCulture) : 60;

        // Tiered compilation (with its profile-guided second pass) settles only after a while of steady calls:
        // run a throwaway copy of the level until the JIT has been idle for half a second.
        var warm = NewWorld(balls, movers, kick);
        WarmUp(warm);
        var world = NewWorld(balls, movers, kick);
        for (int i = 0; i < 600; i++) world.Step(Frame);
        WarmUp(warm);
        var bodies = world.Components.OfType<Rigidbody>().ToList();
        Console.WriteLine($"components: {world.Components.Count}, bodies: {bodies.Count}");

        int frames = (int)(seconds * 60);
        long awake = 0, samples = 0;
        world.Timings.Reset();
        var cpu0 = Process.GetCurrentProcess().TotalProcessorTime;
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            world.Step(Frame);
            if (i % 30 != 0) continue;
            samples++;
            foreach (var rb in bodies) if (!rb.IsSleeping) awake++;
        }
        sw.Stop();
        var cpu = Process.GetCurrentProcess().TotalProcessorTime - cpu0;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        double ratio = seconds / sw.Elapsed.TotalSeconds;
        Console.WriteLine($"simulated {seconds:0} s in {sw.Elapsed.TotalSeconds:0.000} s wall: {ratio:0}x real time " +
                          $"({sw.Elapsed.TotalMilliseconds / frames:0.000} ms per frame; process CPU {cpu.TotalSeconds:0.000} s)");
        Console.WriteLine(world.Timings);
        Console.WriteLine($"allocated {bytes / (double)frames:0} bytes per frame");
        Console.WriteLine($"awake bodies: {(double)awake / Math.Max(1, samples):0.0} on average; pose digest {Digest(bodies):x16}");
        return 0;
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

    private static GameWorld NewWorld(int balls, int movers, float kick)
    {
        var scene = new SceneDefinition("bench", w => PitchScene.Build(w, balls, movers, Decorations, kick));
        var world = new GameWorld(new WorldOptions { Scenes = new[] { scene }, Seed = 1 });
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
