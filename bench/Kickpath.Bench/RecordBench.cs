using System.Diagnostics;
using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Physics;
using Kickpath.Game;
using Kickpath.Game.Play;
using Kickpath.Game.Play.Autoplay;
using Kickpath.Game.Record;

namespace Kickpath.Bench;

/// <summary>
/// A record run of 200 goals headless, the bot playing with balls enough for any number of misses. So
/// that a hard piece cannot hold the run for an hour, a piece the bot has missed <see cref="Assist"/>
/// times is scored for it (the ball put into the goal, as the tests do). After goal 20 and goal 200 (each
/// sampled once that goal's track shift is done) it takes the live object and component counts and the GC
/// heap after a full collection: the endless track must stay flat, within 10 %. It also prints how many
/// times faster than real time the run was simulated (target: 50×).
/// Run: dotnet run -c Release --project bench/Kickpath.Bench -- record [goals]
/// </summary>
internal static class RecordBench
{
    public const double GrowthLimit = 0.10;
    public const double SpeedTarget = 50;
    public const int EarlyGoal = 20;
    public const int Assist = 3;

    public static int Run(string[] args)
    {
        int goals = args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 200;
        (int Objects, int Components, long Heap)? early = null, late = null;
        int misses = 0, assisted = 0, lastGoals = 0;
        bool wasResetting = false;
        var sw = Stopwatch.StartNew();
        var result = RecordRun.Play(KickpathGame.BuildScenes(), seed: 16, goals: goals, reserve: 1_000_000, maxSeconds: 1e6,
            frame: world =>
            {
                var ball = world.Find(PlayNames.Ball)?.GetComponent<RecFootballHandler>();
                var track = world.Find("RecordMapGenerator")?.GetComponent<RecordMapGenerator>();
                if (ball is null || track is null) return;
                if (track.MapNumber > lastGoals) { lastGoals = track.MapNumber; misses = 0; }
                bool ready = wasResetting && !ball.generateAgent;
                wasResetting = ball.generateAgent;
                if (!ready) return;
                // The ready step after a goal counts here too, so more than Assist of them means Assist misses.
                if (++misses > Assist && track.CurrentMap?.FindDescendant("GoalArea")?.FindDescendant("Goal") is { } goal)
                {
                    ball.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
                    ball.Transform.Position = goal.Transform.Position;
                    assisted++;
                    misses = 0;
                }
            },
            afterGoal: (world, n) =>
            {
                if (n % 20 != 0 && n != goals) return;
                sw.Stop();
                Console.WriteLine($"goal {n,3} at {world.Time.RealtimeSinceStartup,6:0} s of play: {Count(world)} objects, GC heap {ProcessMemory.Sample().GcHeap / 1048576.0:0.00} MB");
                if (n != EarlyGoal && n != goals)
                {
                    sw.Start();
                    return;
                }
                var sample = (Count(world), world.Components.Count, ProcessMemory.Sample().GcHeap);
                if (n == EarlyGoal) early = sample;
                else late = sample;
                Console.WriteLine($"goal {n,3}: {sample.Item1} objects, {sample.Item2} components, GC heap {sample.Item3 / 1048576.0:0.00} MB");
                sw.Start();
            });
        sw.Stop();
        double speed = result.SimulatedSeconds / sw.Elapsed.TotalSeconds;
        Console.WriteLine($"{result}; {assisted} goals scored for the bot after {Assist} misses on a piece");
        Console.WriteLine($"simulated {result.SimulatedSeconds:0} s in {sw.Elapsed.TotalSeconds:0.0} s of wall time: {speed:0}x real time (target {SpeedTarget}x)");
        if (early is not { } e || late is not { } l)
        {
            Console.WriteLine("the run did not reach both samples");
            return 1;
        }
        double objects = Growth(e.Objects, l.Objects), heap = Growth(e.Heap, l.Heap);
        Console.WriteLine($"growth from goal {EarlyGoal} to goal {goals}: objects {objects:+0.0%;-0.0%}, GC heap {heap:+0.0%;-0.0%} (limit {GrowthLimit:0%})");
        bool ok = Math.Abs(objects) <= GrowthLimit && Math.Abs(heap) <= GrowthLimit && speed >= SpeedTarget;
        Console.WriteLine(ok ? "within targets" : "OUTSIDE TARGETS");
        return ok ? 0 : 1;
    }

    private static double Growth(double from, double to) => (to - from) / from;

    private static int Count(GameWorld world)
    {
        int n = 0;
        var stack = new Stack<Transform>(world.Roots.Select(r => r.Transform));
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            n++;
            for (int i = 0; i < t.ChildCount; i++) stack.Push(t.GetChild(i));
        }
        return n;
    }
}
