using System.Collections.Concurrent;
using Kickpath.Game.Play.Maps;

namespace Kickpath.Maps;

/// <summary>
/// `generate`: composes the seasons asked for, in order (a season's novelty is judged against the seasons before
/// it as they stand), and writes only their files. With `--tune` the bot plays each composed season first and
/// the tuning loop moves its difficulty until the median attempts per map sit in the season's band and no map
/// needs more than <see cref="WorstAllowed"/> attempts on any seed; the settings land in the tuning file.
/// </summary>
public static class Generator
{
    /// <summary>Below the bot's give-up limit of 30, so a map passes on other seeds too.</summary>
    public const int WorstAllowed = 25;

    public static int Run(ToolOptions o, Checkout checkout, TextWriter log)
    {
        var tuning = Tuning.Load(checkout.TuningFile);
        var composed = ComposeAll(o.FirstSeason, o.LastSeason, tuning, checkout);
        if (o.Tune) composed = TuneLoop(o, checkout, tuning, composed, log);
        foreach (var r in composed.Values.OrderBy(r => r.Season))
        {
            File.WriteAllText(checkout.SeasonPath(r.Season), r.Text);
            log.WriteLine($"written: content/maps/{MapLoader.SeasonFileName(r.Season)}");
        }
        if (o.Tune) tuning.Save(checkout.TuningFile);
        return 0;
    }

    /// <summary>Composes seasons <paramref name="first"/> to <paramref name="last"/>; earlier seasons are read from the checkout.</summary>
    public static SortedDictionary<int, SeasonComposer.Result> ComposeAll(int first, int last, Tuning tuning, Checkout checkout)
    {
        var history = new HashSet<string>();
        for (int s = 1; s < first; s++)
            if (File.Exists(checkout.SeasonPath(s)))
                history.UnionWith(GroupSequence.Features(MapLoader.LoadSeason(s, checkout.ContentRoot)));
        var results = new SortedDictionary<int, SeasonComposer.Result>();
        for (int s = first; s <= last; s++)
        {
            var r = SeasonComposer.Compose(s, tuning, history);
            results[s] = r;
            history.UnionWith(GroupSequence.Features(Parse(r)));
        }
        return results;
    }

    public static SeasonFile Parse(SeasonComposer.Result r) => MapLoader.Parse(r.Text, "content/maps/" + MapLoader.SeasonFileName(r.Season), MapFileKind.Season);

    private static SortedDictionary<int, SeasonComposer.Result> TuneLoop(ToolOptions o, Checkout checkout, Tuning tuning,
        SortedDictionary<int, SeasonComposer.Result> composed, TextWriter log)
    {
        var measured = new ConcurrentDictionary<string, SeasonPlay.BotResult>();
        var trapped = new ConcurrentDictionary<string, IReadOnlyList<SeasonPlay.TapperFault>>();
        var steps = new Dictionary<int, double>();
        for (int round = 1; round <= o.Rounds; round++)
        {
            var todo = composed.Values.Where(r => !measured.ContainsKey(r.Text)).ToList();
            var wall = System.Diagnostics.Stopwatch.StartNew();
            Parallel.ForEach(todo, new ParallelOptions { MaxDegreeOfParallelism = o.Parallel }, r =>
            {
                var file = Parse(r);
                trapped[r.Text] = SeasonPlay.Tapper(file, o.Seeds).ToList();
                measured[r.Text] = SeasonPlay.Bot(file, o.Seeds);
            });
            int unsettled = 0;
            foreach (var r in composed.Values)
            {
                var m = measured[r.Text];
                var (lo, hi) = DifficultyCurve.Band(r.Season);
                var st = tuning.Seasons.TryGetValue(r.Season, out var t) ? t : tuning.Seasons[r.Season] = new Tuning.SeasonTuning();
                bool changed = false;
                for (int map = 0; map < m.Runs[0].Attempts.Count; map++)
                {
                    if (m.Worst(map) <= WorstAllowed && !trapped[r.Text].Any(t => t.Map == map)) continue;
                    // Only the first map given up on was really played to the end; the later ones were never reached.
                    bool reached = Enumerable.Range(0, map).All(k => m.Worst(k) <= SeasonPlay.MaxAttempts);
                    log.WriteLine($"  season {r.Season} map {map + 1} ({string.Join(", ", r.Maps[map].Groups)}): worst {m.Worst(map)}{(reached ? "" : " (not reached)")}, trapped {trapped[r.Text].Count(t => t.Map == map)}");
                    if (!reached && !trapped[r.Text].Any(t => t.Map == map)) continue;
                    var mt = st.Maps.TryGetValue(map, out var x) ? x : st.Maps[map] = new Tuning.MapTuning();
                    mt.Variant++;
                    mt.Ease = Math.Round(mt.Ease + 0.1, 2);
                    changed = true;
                }
                // A run that ended neither by completing the season nor by giving up was stuck in one endless attempt: on the last map it reached.
                foreach (var run in m.Runs.Where(x => !x.Completed && x.Attempts.All(a => a <= SeasonPlay.MaxAttempts)))
                {
                    int stuck = Enumerable.Range(0, run.Attempts.Count).Last(k => run.Attempts[k] > 0 || k == 0);
                    var mt = st.Maps.TryGetValue(stuck, out var x) ? x : st.Maps[stuck] = new Tuning.MapTuning();
                    mt.Variant++;
                    log.WriteLine($"  season {r.Season} map {stuck + 1} ({string.Join(", ", r.Maps[stuck].Groups)}): the bot's attempt never ended");
                    changed = true;
                }
                double last = steps.TryGetValue(r.Season, out var sv) ? sv : 0;
                double size = last == 0 ? 0.16 : Math.Abs(last);
                if (m.AllCompleted && (m.Median > hi || m.Median < lo))
                {
                    int dir = m.Median > hi ? -1 : 1;
                    if (last != 0 && Math.Sign(last) != dir) size /= 2;
                    st.Offset = Math.Round(st.Offset + dir * size, 3);
                    steps[r.Season] = dir * size;
                    changed = true;
                }
                log.WriteLine($"round {round} season {r.Season}: median {m.Median:0.#} (band {lo:0.##}-{hi:0.##}), worst {m.Worst()}, offset {st.Offset:0.###}, trapped {trapped[r.Text].Count}{(changed ? "" : "  settled")}  [{m.WallSeconds:0} s wall, {m.Simulated:0} s game]");
                if (changed) unsettled++;
            }
            log.WriteLine($"round {round}: {todo.Count} seasons played, {todo.Sum(r => measured[r.Text].Simulated):0} s of bot play in {wall.Elapsed.TotalSeconds:0} s wall; {unsettled} not settled");
            tuning.Save(checkout.TuningFile);
            if (unsettled == 0) break;
            composed = ComposeAll(o.FirstSeason, o.LastSeason, tuning, checkout);
        }
        return composed;
    }
}
