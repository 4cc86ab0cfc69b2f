using System.Diagnostics;
using System.Globalization;
using Kickpath.Engine.Hosting;
using Kickpath.Engine.Services;
using Kickpath.Game;

namespace Kickpath.Bench;

/// <summary>
/// The game as `kickpath --headless --autoplay` runs it, in this process: the real session, services and network
/// path (the system's reachability through the run's cache, no fixed answer), a returning player at the start of a
/// season. Prints game seconds per wall second and per CPU second, the kernel's share of the CPU, bytes allocated
/// and collections per 600 game seconds, and how often the system was asked for the network.
/// Run: dotnet run -c Release --project bench/Kickpath.Bench -- headless [--season 10] [--seconds 600] [--runs 3]
/// </summary>
internal static class HeadlessRun
{
    public const double WarmUpSeconds = 60;

    public static int Run(string[] args)
    {
        int season = 10, runs = 3;
        double seconds = 600;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string Next() => i + 1 < args.Length ? args[++i] : throw new FormatException($"{a} needs a value");
            switch (a)
            {
                case "--season": season = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--seconds": seconds = double.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--runs": runs = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                default:
                    Console.Error.WriteLine($"unknown argument '{a}'; usage: headless [--season N] [--seconds S] [--runs N]");
                    return 2;
            }
        }
        Play(season, WarmUpSeconds, seed: 1000); // compiling is not charged to the first run
        var speeds = new List<double>();
        for (int run = 1; run <= runs; run++)
        {
            var r = Play(season, seconds, seed: 7);
            speeds.Add(r.Speed);
            double per600 = 600 / r.Seconds;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"run {run}: season {season}, {r.Seconds:0} s in {r.Wall:0.00} s: {r.Speed:0} x real time, {r.Seconds / r.Cpu:0} x per CPU second " +
                $"(kernel {100 * r.Kernel / r.Cpu:0} %); per 600 s: {r.Allocated * per600 / 1e9:0.00} GB allocated, " +
                $"{r.Gen0 * per600:0} gen-0 / {r.Gen2 * per600:0} gen-2 collections; {r.Reads} network reads ({r.Reads / (r.Seconds / 60):0.0} a game minute)"));
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"x real time: min {speeds.Min():0} / median {Stats.Median(speeds):0} / max {speeds.Max():0}"));
        return 0;
    }

    private sealed record Result(double Seconds, double Wall, double Cpu, double Kernel, long Allocated, int Gen0, int Gen2, long Reads)
    {
        public double Speed => Seconds / Wall;
    }

    private static Result Play(int season, double seconds, int seed)
    {
        string dir = Path.Combine(Path.GetTempPath(), "kickpath-bench-headless-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string prefs = Path.Combine(dir, "prefs.json");
            File.WriteAllText(prefs, FormattableString.Invariant(
                $"{{\"ints\": {{\"BestLevel\": {10 * (season - 1)}, \"Season\": {season}, \"MaxSeason\": 10, \"LoadLevelNumber\": 0, \"Balls\": 9999, \"RewardBalls\": 3, \"Tutorial\": 2, \"FirstStart\": 1}}, \"strings\": {{\"AdsMode\": \"Original\"}}}}"));
            var options = HostOptions.Parse(["--headless", "--autoplay", "--quiet", "--seed", seed.ToString(CultureInfo.InvariantCulture),
                "--data-dir", Path.Combine(dir, "data"), "--prefs-in", prefs], KickpathGame.Definition);
            using var session = GameSession.Create(options, KickpathGame.Definition);
            var process = Process.GetCurrentProcess();
            var cpu0 = process.TotalProcessorTime;
            var kernel0 = process.PrivilegedProcessorTime;
            long bytes0 = GC.GetTotalAllocatedBytes(precise: true);
            int gen00 = GC.CollectionCount(0), gen20 = GC.CollectionCount(2);
            var wall = Stopwatch.StartNew();
            float dt = 1f / options.FramesPerSecond;
            while (session.World.Time.RealtimeSinceStartup < seconds) session.Frame(dt);
            wall.Stop();
            process.Refresh();
            var result = new Result(session.World.Time.RealtimeSinceStartup, wall.Elapsed.TotalSeconds,
                (process.TotalProcessorTime - cpu0).TotalSeconds, (process.PrivilegedProcessorTime - kernel0).TotalSeconds,
                GC.GetTotalAllocatedBytes(precise: true) - bytes0, GC.CollectionCount(0) - gen00, GC.CollectionCount(2) - gen20,
                session.World.Services.Get<OsNetwork>()?.Reads ?? 0);
            session.Shutdown();
            return result;
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
