/*
 * Plays the bot over a range of seasons, then writes a Markdown report and its plot and returns an
 * exit code. Run loads the files, measures them in parallel and passes the ordered results to
 * DifficultyPlot, Markdown and Faults. Faults is also what the `check` command uses to judge bot
 * results, so a change to its rules alters both commands.
 */
using System.Text;
using Kickpath.Game.Play.Maps;

namespace Kickpath.Maps;

/// <summary>
/// `table`: the bot plays every season with several seeds (in parallel), and docs/DIFFICULTY.md is written
/// with the table of attempts per map, the target bands, the simulated speed, and a plot of both (PNG).
/// </summary>
public static class DifficultyReport
{
    /// <summary>
    /// Serves both as the file name on disk and as the relative link in the Markdown, so the plot
    /// has to sit in the same folder as the report.
    /// </summary>
    public const string PlotFile = "difficulty.png";

    public static int Run(ToolOptions o, Checkout checkout, TextWriter log)
    {
        // Without a season option the report starts at season 1, whatever FirstSeason holds.
        int first = o.SeasonsGiven ? o.FirstSeason : 1, last = o.LastSeason;
        var files = Enumerable.Range(first, last - first + 1).Select(s => MapLoader.LoadSeason(s, checkout.ContentRoot)).ToList();
        var wall = System.Diagnostics.Stopwatch.StartNew();
        // Each worker fills the slot of its own index, so the results stay in season order even
        // when a later season finishes first; the table and the plot rely on that.
        var results = new SeasonPlay.BotResult[files.Count];
        Parallel.For(0, files.Count, new ParallelOptions { MaxDegreeOfParallelism = o.Parallel }, i =>
        {
            results[i] = SeasonPlay.Bot(files[i], o.Seeds);
            // The lock covers the shared log only, so the seasons themselves still play side by
            // side.
            lock (log) log.WriteLine(Line(results[i]));
        });
        wall.Stop();
        // An absolute output path replaces the checkout root here, since Path.Combine drops what
        // comes before a rooted part.
        string outPath = Path.Combine(checkout.Root, o.Out);
        string plotPath = Path.Combine(Path.GetDirectoryName(outPath)!, PlotFile);
        DifficultyPlot.Write(plotPath, results);
        File.WriteAllText(outPath, Markdown(results, o, wall.Elapsed.TotalSeconds));
        log.WriteLine($"written: {o.Out} and its plot {PlotFile}; {results.Sum(r => r.Simulated):0} s of play in {wall.Elapsed.TotalSeconds:0} s wall");
        // Faults are judged after both outputs are written, so a run that returns 1 still leaves a
        // report to look at.
        var faults = Faults(results).ToList();
        foreach (var f in faults) log.WriteLine(f);
        return faults.Count == 0 ? 0 : 1;
    }

    /// <summary>
    /// One season can yield two faults, one for completion and one for its median. The band's ends
    /// count as inside: season 20 has target 3.73 and band 2.73 to 4.73, so a median of 4.73 passes
    /// and 5 does not. Seasons before FirstGenerated are judged on completion alone.
    /// </summary>
    public static IEnumerable<string> Faults(IEnumerable<SeasonPlay.BotResult> results)
    {
        foreach (var r in results)
        {
            if (!r.AllCompleted) yield return $"season {r.Season}: the bot did not complete every map within {SeasonPlay.MaxAttempts} attempts on every seed";
            var (lo, hi) = DifficultyCurve.Band(r.Season);
            if (r.Season >= DifficultyCurve.FirstGenerated && (r.Median < lo || r.Median > hi))
                yield return $"season {r.Season}: median {r.Median:0.#} attempts per map is outside its band {lo:0.##} to {hi:0.##}";
        }
    }

    /// <summary>
    /// Simulated seconds per wall second, so 600 s played in 20 s gives 30. The tiny floor keeps a
    /// wall time of zero from dividing by zero.
    /// </summary>
    public static double Speed(SeasonPlay.BotResult r) => r.Simulated / Math.Max(1e-9, r.WallSeconds);

    /// <summary>
    /// The first run sets how many maps are listed, so a result needs at least one run. Fixed
    /// widths line the seasons up in the log: a median of 2.5 with a worst of 4 prints as " 2.5(
    /// 4)".
    /// </summary>
    private static string Line(SeasonPlay.BotResult r) =>
        $"season {r.Season,2}: " + string.Join(" ", Enumerable.Range(0, r.Runs[0].Attempts.Count).Select(m => $"{r.MapMedian(m),4:0.#}({r.Worst(m),2})")) +
        $"  median {r.Median:0.#}  {r.Simulated:0} s simulated in {r.WallSeconds:0.0} s = {Speed(r):0}x";

    /// <summary>
    /// Expects at least one row, because the summary takes a maximum and minimum over them. The
    /// wall argument is the time of the whole run, which can be less than the seasons' own wall
    /// times added up, as they may overlap.
    /// </summary>
    private static string Markdown(IReadOnlyList<SeasonPlay.BotResult> rows, ToolOptions o, double wall)
    {
        var sb = new StringBuilder();
        sb.AppendLine("# Difficulty: autoplay attempts per map");
        sb.AppendLine();
        sb.AppendLine("Written by `dotnet run -c Release --project tools/Kickpath.Maps -- table` (docs/MAPS.md, \"The content tool\"): the autoplay");
        sb.AppendLine($"bot plays each season from map 1 with seeds 1 to {o.Seeds}, as a returning player with plenty of balls. An attempt runs");
        sb.AppendLine("from one ready step of the ball to the next reset; a map's count includes the attempt that scored. Each cell is the");
        sb.AppendLine($"median over the seeds, with the worst seed in brackets; a bot that gives up after {SeasonPlay.MaxAttempts} attempts shows {SeasonPlay.MaxAttempts + 1}.");
        sb.AppendLine("The band is the tuning target for the generated seasons (11 on); speeds are simulated seconds per wall second with");
        sb.AppendLine($"{o.Parallel} seasons playing at once on a machine shared with other builds: noisy, see docs/PERFORMANCE.md.");
        sb.AppendLine();
        sb.AppendLine($"![Median attempts per map and simulated speed by season]({PlotFile})");
        sb.AppendLine();
        // The header is fixed at ten maps, while the rows below print as many cells as the season
        // has; the two agree only for seasons of ten maps.
        sb.AppendLine("| season | " + string.Join(" | ", Enumerable.Range(1, 10).Select(m => $"map {m}")) + " | median | band | simulated speed |");
        // Thirteen right-aligned columns follow the season column: ten maps, median, band and
        // speed. Adding a column means changing this count, the header and the rows together.
        sb.AppendLine("|---" + string.Concat(Enumerable.Repeat("|---:", 13)) + "|");
        foreach (var r in rows)
        {
            var (lo, hi) = DifficultyCurve.Band(r.Season);
            string band = r.Season >= DifficultyCurve.FirstGenerated ? $"{lo:0.##}–{hi:0.##}" : "hand-made";
            sb.AppendLine($"| {r.Season} | " + string.Join(" | ", Enumerable.Range(0, r.Runs[0].Attempts.Count).Select(m => $"{r.MapMedian(m):0.#} ({r.Worst(m)})")) +
                          $" | {r.Median:0.#} | {band} | {Speed(r):0}x |");
        }
        sb.AppendLine();
        sb.AppendLine("## How the seasons climb");
        sb.AppendLine();
        // This section is fixed prose, not computed from the results, so its season numbers must
        // be edited by hand when the content or the curve changes.
        sb.AppendLine("Season 1 teaches one obstacle kind per map; seasons 2 to 10 (hand-made) string two to five obstacle groups together.");
        sb.AppendLine("Seasons 11 to 40 are composed by the content tool from the same vocabulary under difficulty knobs: the goal narrows");
        sb.AppendLine("and its crossbar comes down, the keeper quickens, maps carry more groups closer together and faster, pitches narrow");
        sb.AppendLine("and lose their rails more often. Every fifth season is a peak and the one after it a breather; inside a season maps 5");
        sb.AppendLine("and 9 are breathers after a climb. New groups arrive in seasons 13 (pillars), 16 (blinking spinner), 19 (double slider),");
        sb.AppendLine("22 (marking pair), 25 (sweeper), 28 (rollers), 31 (closing walls), 34 (blink gauntlet) and 37 (spinner trio); the");
        sb.AppendLine("stadium turns to late afternoon at 11, dusk at 21, night at 31 and snow at 36.");
        sb.AppendLine();
        sb.AppendLine("## Summary");
        sb.AppendLine();
        // Flattens every season and map into one list and takes the highest worst-seed count; on a
        // tie the earliest season and map is named.
        var worst = rows.SelectMany(r => Enumerable.Range(0, r.Runs[0].Attempts.Count).Select(m => (r.Season, Map: m + 1, Max: r.Worst(m)))).MaxBy(x => x.Max);
        sb.AppendLine($"- every map completed within {SeasonPlay.MaxAttempts} attempts on every seed: {(rows.All(r => r.AllCompleted) ? "yes" : "NO")} (worst: season {worst.Season} map {worst.Map}, {worst.Max} attempts)");
        // Repeats the band test in Faults, so the two conditions must change together or the
        // report and the exit code will disagree.
        var off = rows.Where(r => r.Season >= DifficultyCurve.FirstGenerated && (r.Median < DifficultyCurve.Band(r.Season).Low || r.Median > DifficultyCurve.Band(r.Season).High)).Select(r => r.Season).ToList();
        sb.AppendLine($"- generated seasons outside their band: {(off.Count == 0 ? "none" : string.Join(", ", off))}");
        sb.AppendLine("- median attempts per map by season: " + string.Join(", ", rows.Select(r => $"{r.Season}: {r.Median:0.#}")));
        sb.AppendLine($"- {rows.Sum(r => r.Simulated):0} s of play in {wall:0} s wall; speed per season {rows.Min(Speed):0}x to {rows.Max(Speed):0}x");
        return sb.ToString();
    }
}
