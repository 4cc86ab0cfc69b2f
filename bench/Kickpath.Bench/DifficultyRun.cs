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
    public const double SpeedTarget = 50;

    public static int Run(BenchOptions o)
    {
        var scenes = KickpathGame.BuildScenes();
        var rows = new List<SeasonRow>();
        int failures = 0;
        for (int season = o.FirstSeason; season <= o.LastSeason; season++)
        {
            var runs = new List<SeasonRun.Result>();
            double wall = 0, simulated = 0;
            for (int seed = 1; seed <= o.Seeds; seed++)
            {
                var sw = Stopwatch.StartNew();
                var r = SeasonRun.Play(scenes, season, seed, o.MaxAttempts, maxSeconds: 4 * 3600);
                sw.Stop();
                wall += sw.Elapsed.TotalSeconds;
                simulated += r.SimulatedSeconds;
                runs.Add(r);
            }
            var row = new SeasonRow(season, runs, simulated, wall);
            rows.Add(row);
            Console.WriteLine(row.Line());
            if (!row.AllCompleted(o.MaxAttempts)) failures++;
        }

        var summary = Summary(rows, o);
        Console.WriteLine(summary);
        if (o.Out != null) File.WriteAllText(o.Out, Markdown(rows, o, summary));
        if (o.Out != null) Console.WriteLine($"written: {o.Out}");
        if (rows.Any(r => r.Speed < SpeedTarget)) failures++;
        return failures;
    }

    private static string Summary(List<SeasonRow> rows, BenchOptions o)
    {
        var sb = new StringBuilder();
        var worst = rows.SelectMany(r => Enumerable.Range(0, 10).Select(m => (r.Season, Map: m + 1, Max: r.Max(m)))).MaxBy(x => x.Max);
        sb.AppendLine($"every map completed within {o.MaxAttempts} attempts: {(rows.All(r => r.AllCompleted(o.MaxAttempts)) ? "yes" : "NO")}" +
                      $" (worst: season {worst.Season} map {worst.Map}, {worst.Max} attempts)");
        sb.AppendLine("median attempts per map by season: " + string.Join(", ", rows.Select(r => $"{r.Season}: {r.SeasonMedian:0.#}")));
        sb.Append($"simulation speed: slowest season {rows.Min(r => r.Speed):0}x real time, fastest {rows.Max(r => r.Speed):0}x (target {SpeedTarget:0}x)");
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
        sb.AppendLine($"attempts shows {o.MaxAttempts + 1}.");
        sb.AppendLine();
        sb.AppendLine("| season | " + string.Join(" | ", Enumerable.Range(1, 10).Select(m => $"map {m}")) + " | median | simulated speed |");
        sb.AppendLine("|---" + string.Concat(Enumerable.Repeat("|---:", 12)) + "|");
        foreach (var r in rows)
            sb.AppendLine($"| {r.Season} | " + string.Join(" | ", Enumerable.Range(0, 10).Select(m => $"{r.Median(m):0.#} ({r.Max(m)})")) +
                          $" | {r.SeasonMedian:0.#} | {r.Speed:0}x |");
        sb.AppendLine();
        sb.AppendLine("## How the seasons climb");
        sb.AppendLine();
        sb.AppendLine("Season 1 teaches one obstacle kind per map. From season 2 each map strings two to five obstacle groups");
        sb.AppendLine("together (spinners, sliders, blinking and growing blocks, brick walls, swinging arms, defenders, gates,");
        sb.AppendLine("teleporters, short walls), later seasons combining more of them on narrower pitches, some without side");
        sb.AppendLine("rails. The steady part of the climb is the goal: season by season and map by map it narrows (8 to about 5");
        sb.AppendLine("units), its crossbar comes down (2.6 to about 1.5) and the keeper moves faster, so more final shots miss.");
        sb.AppendLine("Rerunning the bench gives the same table. The same seeds played on another thread (under a test runner,");
        sb.AppendLine("say) can give other counts: the physics engine's contact order follows object hash codes.");
        sb.AppendLine();
        sb.AppendLine("## Summary");
        sb.AppendLine();
        foreach (var line in summary.Split(Environment.NewLine)) sb.AppendLine("- " + line);
        return sb.ToString();
    }

    private sealed record SeasonRow(int Season, IReadOnlyList<SeasonRun.Result> Runs, double Simulated, double Wall)
    {
        public double Speed => Simulated / Math.Max(1e-9, Wall);

        public double Median(int map) => Stats.Median(Runs.Select(r => (double)r.Attempts[map]));

        public int Max(int map) => Runs.Max(r => r.Attempts[map]);

        /// <summary>The median over every map and seed of the season.</summary>
        public double SeasonMedian => Stats.Median(Runs.SelectMany(r => r.Attempts.Select(a => (double)a)));

        public bool AllCompleted(int maxAttempts) => Runs.All(r => r.Completed && r.Attempts.All(a => a <= maxAttempts));

        public string Line() =>
            $"season {Season,2}: " + string.Join(" ", Enumerable.Range(0, 10).Select(m => $"{Median(m),4:0.#}({Max(m),2})")) +
            $"  median {SeasonMedian:0.#}  {Simulated:0} s simulated in {Wall:0.0} s = {Speed:0}x" +
            (AllCompleted(int.MaxValue) ? "" : "  NOT COMPLETED");
    }
}
