using System.Diagnostics;
using System.Diagnostics.Tracing;
using System.Globalization;
using Kickpath.Engine.Core;
using Kickpath.Engine.Store;
using Kickpath.Game;
using Kickpath.Game.Play;
using Kickpath.Game.Play.Autoplay;
using Kickpath.Game.State;

namespace Kickpath.Bench;

/// <summary>
/// The real game's busiest map, headless: the ball is reset every 3 s so its props rebuild (the brick wall on
/// every frame of the reset window), and each frame's wall time and allocated bytes are recorded, split into
/// rebuild frames (from a reset to the ready step) and normal frames.
///   rebuild [--season 10] [--map 1] [--resets 60] [--types] [--cold]
/// --types samples what the rebuild frames allocate (the runtime's allocation ticks, one per ~100 KB) by type.
/// --cold times the process's first reset instead (nothing warmed) and names the methods the runtime compiled
/// for the first time in its slowest frame: what a player's first miss of a session waits for.
/// </summary>
internal static class RebuildRun
{
    public const double AllocationTarget = 16 * 1024;
    private const int Period = 180;

    public static int Run(string[] args)
    {
        int season = 10, map = 1, resets = 60;
        bool types = false;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string Next() => i + 1 < args.Length ? args[++i] : throw new FormatException($"{a} needs a value");
            switch (a)
            {
                case "--season": season = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--map": map = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--resets": resets = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--types": types = true; break;
                case "--cold": return Cold(season, map);
                default:
                    Console.Error.WriteLine($"unknown argument '{a}'");
                    Console.Error.WriteLine("usage: rebuild [--season N] [--map M (1-10)] [--resets N] [--types]");
                    return 2;
            }
        }

        var world = BusiestScene.Open(season, map - 1);
        var ball = world.Find(PlayNames.Ball)!.GetComponent<FootBallHandler>()!;
        // Warm-up: a dozen resets, so the code is compiled and pools are filled before anything is counted.
        Play(world, ball, 12, null);
        var normal = new Samples();
        var rebuild = new Samples();
        using var sampler = types ? new AllocationSampler() : null;
        int gcBefore = GC.CollectionCount(0);
        Play(world, ball, resets, (isRebuild, ms, bytes, collected) => (isRebuild ? rebuild : normal).Add(ms, bytes, collected));
        int gcs = GC.CollectionCount(0) - gcBefore;

        Console.WriteLine($"season {season} map {map}: {world.Components.Count} components, {resets} resets, " +
                          $"{rebuild.Count} rebuild frames, {normal.Count} normal frames, {gcs} gen-0 collections");
        Console.WriteLine("normal frames:  " + normal);
        Console.WriteLine("rebuild frames: " + rebuild);
        double median = Stats.Median(normal.Ms.Concat(rebuild.Ms));
        Console.WriteLine($"worst rebuild frame {rebuild.Ms.Max():0.000} ms = {rebuild.Ms.Max() / median:0.00} x the median frame ({median:0.000} ms); " +
                          $"rebuild frames with a collection: {rebuild.Collected}");
        Console.WriteLine($"rebuild frame allocation: max {rebuild.Bytes.Max() / 1024.0:0.0} KB (target {AllocationTarget / 1024:0} KB)");
        if (sampler != null) sampler.Print(12);
        return rebuild.Bytes.Max() <= AllocationTarget ? 0 : 1;
    }

    private static int Cold(int season, int map)
    {
        var world = BusiestScene.Open(season, map - 1);
        var ball = world.Find(PlayNames.Ball)!.GetComponent<FootBallHandler>()!;
        using var jit = new JitListener();
        var frames = new List<(double Ms, bool Rebuild, List<string> Compiled)>();
        var sw = new Stopwatch();
        // As in play: the scene runs a while, then the first miss resets the ball.
        for (int f = 1; f <= Period + 60; f++)
        {
            if (f == Period) ball.RePosition();
            bool isRebuild = ball.generateAgent;
            jit.Take();
            sw.Restart();
            world.Step(SeasonRun.Frame);
            sw.Stop();
            // The scene's opening frames are a rebuild window too; they are start-up, not the reset.
            frames.Add((sw.Elapsed.TotalMilliseconds, isRebuild && f >= Period, jit.Take()));
        }
        var steady = frames.Skip(60).Take(Period - 61).Select(x => x.Ms).ToList();
        var worst = frames.Where(x => x.Rebuild).MaxBy(x => x.Ms);
        Console.WriteLine($"season {season} map {map}, first reset of the process: worst rebuild frame {worst.Ms:0.00} ms " +
                          $"(frames before it: median {Stats.Median(steady):0.000} ms); {worst.Compiled.Count} methods compiled for the first time in it");
        foreach (var g in worst.Compiled.GroupBy(m => m.Split("::")[0]).OrderByDescending(g => g.Count()).Take(30))
            Console.WriteLine($"  {g.Count(),4}  {g.Key}: {string.Join(", ", g.Select(m => m.Split("::")[1]).Distinct().Take(6))}");
        return 0;
    }

    /// <summary>The methods the runtime compiles, by name, since the last <see cref="Take"/>.</summary>
    private sealed class JitListener : EventListener
    {
        private List<string> _compiled = new();
        private readonly HashSet<string> _seen = new();

        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime")
                EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x10); // JIT keyword
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (e.EventName is not "MethodLoadVerbose_V1" and not "MethodLoadVerbose_V2" || e.Payload is null) return;
            int ns = e.PayloadNames!.IndexOf("MethodNamespace"), n = e.PayloadNames.IndexOf("MethodName");
            string name = $"{(ns >= 0 ? e.Payload[ns] : "?")}::{(n >= 0 ? e.Payload[n] : "?")}";
            // A method compiled again (a hotter tier, in the background) is not what the frame waited for.
            lock (this)
                if (_seen.Add(name)) _compiled.Add(name);
        }

        public List<string> Take()
        {
            lock (this)
            {
                var taken = _compiled;
                _compiled = new();
                return taken;
            }
        }
    }

    private static void Play(GameWorld world, FootBallHandler ball, int resets, Action<bool, double, long, bool>? record)
    {
        var sw = new Stopwatch();
        for (int f = 1; f <= resets * Period; f++)
        {
            if (f % Period == 0) ball.RePosition();
            int gc = GC.CollectionCount(0);
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            // A frame rebuilds when the ball is in its reset window as the props update.
            bool isRebuild = ball.generateAgent;
            world.Step(SeasonRun.Frame);
            sw.Stop();
            record?.Invoke(isRebuild, sw.Elapsed.TotalMilliseconds, GC.GetAllocatedBytesForCurrentThread() - b0, GC.CollectionCount(0) != gc);
        }
    }

    private sealed class Samples
    {
        public readonly List<double> Ms = new();
        public readonly List<double> Bytes = new();
        public int Collected;
        public int Count => Ms.Count;

        public void Add(double ms, long bytes, bool collected)
        {
            Ms.Add(ms);
            Bytes.Add(bytes);
            if (collected) Collected++;
        }

        public override string ToString()
        {
            if (Ms.Count == 0) return "none";
            var s = Ms.OrderBy(x => x).ToArray();
            double P(double p) => s[Math.Min(s.Length - 1, (int)(p * s.Length))];
            return $"median {Stats.Median(Ms):0.000} ms, p95 {P(0.95):0.000}, p99 {P(0.99):0.000}, worst {s[^1]:0.000}; " +
                   $"allocated median {Stats.Median(Bytes) / 1024:0.0} KB, max {Bytes.Max() / 1024:0.0} KB";
        }
    }

    /// <summary>The runtime's allocation ticks (about one per 100 KB allocated), counted by type.</summary>
    private sealed class AllocationSampler : EventListener
    {
        private readonly Dictionary<string, long> _bytes = new();
        private long _total;

        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime")
                EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1); // GC keyword
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (e.EventName is not { } name || !name.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload is null) return;
            int ti = e.PayloadNames!.IndexOf("TypeName"), ai = e.PayloadNames.IndexOf("AllocationAmount64");
            string type = ti >= 0 ? e.Payload[ti] as string ?? "?" : "?";
            long amount = ai >= 0 ? Convert.ToInt64(e.Payload[ai], CultureInfo.InvariantCulture) : 100_000;
            lock (_bytes)
            {
                _bytes[type] = _bytes.GetValueOrDefault(type) + amount;
                _total += amount;
            }
        }

        public void Print(int top)
        {
            lock (_bytes)
            {
                Console.WriteLine($"sampled allocation by type ({_total / 1024:0} KB sampled over the measured frames):");
                foreach (var (type, bytes) in _bytes.OrderByDescending(kv => kv.Value).Take(top))
                    Console.WriteLine($"  {bytes * 100.0 / Math.Max(1, _total),5:0.0}%  {type}");
            }
        }
    }
}

/// <summary>A returning player deep in the game on a chosen map, menu closed and tutorial done.</summary>
internal static class BusiestScene
{
    public static GameWorld Open(int season, int map)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("Season", season);
        prefs.SetInt("MaxSeason", KickpathGame.SeasonCount);
        prefs.SetInt("LoadLevelNumber", map);
        prefs.SetInt("BestLevel", 10 * (season - 1) + map);
        prefs.SetInt("Tutorial", 1);
        prefs.SetInt("FirstStart", 1);
        prefs.SetInt("Balls", 500);
        var world = new GameWorld(new WorldOptions { Prefs = prefs, Seed = 1, Scenes = KickpathGame.BuildScenes() });
        // The game's start-up checks the record's digests (the loading scene) before a season opens; the first miss
        // of a session finds that code warm, so it is warm here too.
        RecordWriter.EnsureDigests(world);
        _ = RecordWriter.DigestsMatch(world);
        world.Scenes.LoadImmediately(season.ToString(CultureInfo.InvariantCulture));
        return world;
    }
}
