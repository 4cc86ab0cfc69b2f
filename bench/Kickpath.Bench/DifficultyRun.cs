using System.Diagnostics;
using System.Text;
using Kickpath.Game;
using Kickpath.Game.Play.Autoplay;

namespace Kickpath.Bench;

/// <summary>
/// Lets the bot play every season with several seeds, prints attempts per map and the simulation
/// speed of each season, and writes the table to docs/DIFFICULTY.md.
/// </summary>
internal static class DifficultyRun
{
    public const double SpeedTarget = 100;
    public const double MapSpeedTarget = 50;
    public const double WarmUpSeconds = 90;

    public static int Run(BenchOptions o)
    {
        var scenes = KickpathGame.BuildScenes();
        var rows = new List<SeasonRow>();
        int failures = 0;
        // Untimed play of every season first (another seed), so the first season is not charged with compiling.
        var warm = Stopwatch.StartNew();
        for (int season = o.FirstSeason; season <= o.LastSeason; season++)
            SeasonRun.Play(scenes, season, seed: 1000 + season, o.MaxAttempts, maxSeconds: WarmUpSeconds, configure: PhysicsKnobs.Apply);
        Console.WriteLine($"warm-up: {WarmUpSeconds:0} s of every season in {warm.Elapsed.TotalSeconds:0.0} s");
        for (int season = o.FirstSeason; season <= o.LastSeason; season++)
        {
            var runs = new List<SeasonRun.Result>();
            double wall = 0, simulated = 0;
            var cpu0 = Process.GetCurrentProcess().TotalProcessorTime;
            var mapWall = new double[10];
            var mapSimulated = new double[10];
            for (int seed = 1; seed <= o.Seeds; seed++)
            {
                long last = Stopwatch.GetTimestamp();
                var sw = Stopwatch.StartNew();
                // Each frame's wall time goes to the map it was played on.
                var r = SeasonRun.Play(scenes, season, seed, o.MaxAttempts, maxSeconds: 4 * 3600, configure: PhysicsKnobs.Apply, frame: (_, ball) =>
                {
                    long now = Stopwatch.GetTimestamp();
                    if (ball.MapNumber is >= 0 and < 10)
                    {
                        mapWall[ball.MapNumber] += (now - last) / (double)Stopwatch.Frequency;
                        mapSimulated[ball.MapNumber] += SeasonRun.Frame;
                    }
                    last = now;
                });
                sw.Stop();
                wall += sw.Elapsed.TotalSeconds;
                simulated += r.SimulatedSeconds;
                runs.Add(r);
            }
            var mapSpeeds = Enumerable.Range(0, 10).Select(m => mapSimulated[m] / Math.Max(1e-9, mapWall[m])).ToArray();
            double cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpu0).TotalSeconds;
            var row = new SeasonRow(season, runs, simulated, wall, mapSpeeds, cpu);
            rows.Add(row);
            Console.WriteLine(row.Line());
            if (!row.AllCompleted(o.MaxAttempts)) failures++;
        }

        var summary = Summary(rows, o);
        Console.WriteLine(summary);
        if (o.Out != null) File.WriteAllText(o.Out, Markdown(rows, o, summary));
        if (o.Out != null) Console.WriteLine($"written: {o.Out}");
        if (rows.Any(r => r.Speed < SpeedTarget || r.SlowestMap.Speed < MapSpeedTarget)) failures++;
        return failures;
    }

    private static string Summary(List<SeasonRow> rows, BenchOptions o)
    {
        var sb = new StringBuilder();
        var worst = rows.SelectMany(r => Enumerable.Range(0, 10).Select(m => (r.Season, Map: m + 1, Max: r.Max(m)))).MaxBy(x => x.Max);
        sb.AppendLine($"every map completed within {o.MaxAttempts} attempts: {(rows.All(r => r.AllCompleted(o.MaxAttempts)) ? "yes" : "NO")}" +
                      $" (worst: season {worst.Season} map {worst.Map}, {worst.Max} attempts)");
        sb.AppendLine("median attempts per map by season: " + string.Join(", ", rows.Select(r => $"{r.Season}: {r.SeasonMedian:0.#}")));
        var slowMap = rows.Select(r => (r.Season, r.SlowestMap.Map, r.SlowestMap.Speed)).MinBy(x => x.Speed);
        sb.Append($"simulation speed: slowest season {rows.Min(r => r.Speed):0}x real time, fastest {rows.Max(r => r.Speed):0}x (target {SpeedTarget:0}x); " +
                  $"per CPU second: slowest {rows.Min(r => r.CpuSpeed):0}x, fastest {rows.Max(r => r.CpuSpeed):0}x; " +
                  $"slowest map: season {slowMap.Season} map {slowMap.Map} at {slowMap.Speed:0}x (target {MapSpeedTarget:0}x)");
        return sb.ToString();
    }

    private static string Markdown(List<SeasonRow> rows, BenchOptions o, string summary)
    {
        var sb = new StringBuilder();
        sb.AppendLine("# Difficulty: autoplay attempts per map");
        sb.AppendLine();
        sb.AppendLine("Measured headless by `dotnet run -c Release --project bench/Kickpath.Bench -- season table`: the autoplay bot");
        sb.AppendLine($"plays each season from map 1 with seeds 1 to {o.Seeds}, as a returning player with plenty of balls. An attempt");
        sb.AppendLine("runs from one ready step of the ball to the next reset; a map's count includes the attempt that scored.");
        sb.AppendLine($"Each cell is the median over the seeds, with the worst seed in brackets; a bot that gives up after {o.MaxAttempts}");
        sb.AppendLine($"attempts shows {o.MaxAttempts + 1}. Speeds are simulated seconds per wall second after an untimed warm-up");
        sb.AppendLine("of every season, on a machine shared with other builds: noisy, see docs/PERFORMANCE.md.");
        sb.AppendLine();
        sb.AppendLine("| season | " + string.Join(" | ", Enumerable.Range(1, 10).Select(m => $"map {m}")) + " | median | simulated speed | slowest map |");
        sb.AppendLine("|---" + string.Concat(Enumerable.Repeat("|---:", 13)) + "|");
        foreach (var r in rows)
            sb.AppendLine($"| {r.Season} | " + string.Join(" | ", Enumerable.Range(0, 10).Select(m => $"{r.Median(m):0.#} ({r.Max(m)})")) +
                          $" | {r.SeasonMedian:0.#} | {r.Speed:0}x | map {r.SlowestMap.Map}: {r.SlowestMap.Speed:0}x |");
        sb.AppendLine();
        sb.AppendLine("## How the seasons climb");
        sb.AppendLine();
        sb.AppendLine("Season 1 teaches one obstacle kind per map. From season 2 each map strings two to five obstacle groups");
        sb.AppendLine("together (spinners, sliders, blinking and growing blocks, brick walls, swinging arms, defenders, gates,");
        sb.AppendLine("teleporters, short walls), later seasons combining more of them on narrower pitches, some without side");
        sb.AppendLine("rails. The steady part of the climb is the goal: season by season and map by map it narrows (8 to about 5");
        sb.AppendLine("units), its crossbar comes down (2.6 to about 1.5) and the keeper moves faster, so more final shots miss.");
        sb.AppendLine("Rerunning the bench gives the same table, on any thread and in any process: a seeded run repeats to the");
        sb.AppendLine("last bit of every body (docs/REPLAYS.md).");
        sb.AppendLine();
        sb.AppendLine("## Summary");
        sb.AppendLine();
        foreach (var line in summary.Split(Environment.NewLine)) sb.AppendLine("- " + line);
        return sb.ToString();
    }

    private sealed record SeasonRow(int Season, IReadOnlyList<SeasonRun.Result> Runs, double Simulated, double Wall, IReadOnlyList<double> MapSpeeds, double Cpu)
    {
        public double Speed => Simulated / Math.Max(1e-9, Wall);

        /// <summary>Simulated seconds per second of the process's CPU time: less at the mercy of a busy machine than <see cref="Speed"/>.</summary>
        public double CpuSpeed => Simulated / Math.Max(1e-9, Cpu);

        public (int Map, double Speed) SlowestMap => MapSpeeds.Select((v, m) => (m + 1, v)).MinBy(x => x.v);

        public double Median(int map) => Stats.Median(Runs.Select(r => (double)r.Attempts[map]));

        public int Max(int map) => Runs.Max(r => r.Attempts[map]);

        /// <summary>The median over every map and seed of the season.</summary>
        public double SeasonMedian => Stats.Median(Runs.SelectMany(r => r.Attempts.Select(a => (double)a)));

        public bool AllCompleted(int maxAttempts) => Runs.All(r => r.Completed && r.Attempts.All(a => a <= maxAttempts));

        public string Line() =>
            $"season {Season,2}: " + string.Join(" ", Enumerable.Range(0, 10).Select(m => $"{Median(m),4:0.#}({Max(m),2})")) +
            $"  median {SeasonMedian:0.#}  {Simulated:0} s simulated in {Wall:0.0} s = {Speed:0}x ({CpuSpeed:0}x per CPU second), slowest map {SlowestMap.Map} {SlowestMap.Speed:0}x" +
            (AllCompleted(int.MaxValue) ? "" : "  NOT COMPLETED");
    }
}
