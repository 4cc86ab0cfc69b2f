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
/// a walled pitch 250 units long, 100 obstacles moved by code each physics step (sliding walls, a fifth of them
/// through a ball row, and running defenders), 20 trigger zones with listeners, a collision listener on every
/// ball, a striker kicking the next ball every 0.25 s with the game's kick, and 200 decorations turning every
/// frame: 1,041 components. Balls rest and sleep between kicks and pushes, as in play.
/// The JIT is warmed on a throwaway copy of the level first; the measured level then runs 10 s to settle.
/// Run: dotnet run -c Release --project bench/Kickpath.Bench [-- seconds]; env KP_BALLS / KP_MOVERS change
/// the body and obstacle counts. It prints the frame split (<see cref="FrameTimings"/>) and a digest of the
/// final body poses, which two runs of the same build must repeat.
/// </summary>
public static class Program
{
    private const float Frame = 1 / 60f;
    private const int Decorations = 200;

    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "season") return SeasonBench.Run(args.Skip(1).ToArray());
        int balls = EnvCount("KP_BALLS", 200), movers = EnvCount("KP_MOVERS", 100);
        double seconds = args.Length > 0 ? double.Parse(args[0], CultureInfo.InvariantCulture) : 60;

        if (Environment.GetEnvironmentVariable("KP_TWIN") != null)
        {
            var a = NewWorld(balls, movers); var b = NewWorld(balls, movers);
            for (int i = 0; i < 1200; i++) { a.Step(Frame); b.Step(Frame); }
            Console.WriteLine($"twin {Digest(a.Components.OfType<Rigidbody>()):x16} {Digest(b.Components.OfType<Rigidbody>()):x16}");
            var c = NewWorld(balls, movers);
            for (int i = 0; i < 1200; i++) c.Step(Frame);
            Console.WriteLine($"third {Digest(c.Components.OfType<Rigidbody>()):x16}");
            return 0;
        }
        // Tiered compilation only settles after a while of steady calls; warm it on a copy of the level.
        var warm = NewWorld(balls, movers);
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < (Environment.GetEnvironmentVariable("KP_W") is {} ww ? double.Parse(ww) : 1.5)) warm.Step(Frame);

        var world = NewWorld(balls, movers);
        for (int i = 0; i < 600; i++) world.Step(Frame);
        var bodies = world.Components.OfType<Rigidbody>().ToList();
        Console.WriteLine($"components: {world.Components.Count}, bodies: {bodies.Count}");

        int frames = (int)(seconds * 60);
        long awake = 0, samples = 0;
        world.Timings.Reset();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            world.Step(Frame);
            if (i % 30 != 0) continue;
            samples++;
            foreach (var rb in bodies) if (!rb.IsSleeping) awake++;
        }
        sw.Stop();
        double ratio = seconds / sw.Elapsed.TotalSeconds;
        Console.WriteLine($"simulated {seconds:0} s in {sw.Elapsed.TotalSeconds:0.000} s wall: {ratio:0}x real time " +
                          $"({sw.Elapsed.TotalMilliseconds / frames:0.000} ms per frame)");
        Console.WriteLine(world.Timings);
        Console.WriteLine($"awake bodies: {(double)awake / Math.Max(1, samples):0.0} on average; pose digest {Digest(bodies):x16}");
        return 0;
    }

    private static GameWorld NewWorld(int balls, int movers)
    {
        var scene = new SceneDefinition("bench", w => PitchScene.Build(w, balls, movers, Decorations));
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
