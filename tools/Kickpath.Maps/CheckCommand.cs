using System.Collections.Concurrent;
using Kickpath.Game.Play.Maps;

namespace Kickpath.Maps;

/// <summary>
/// `check`: every season file asked for loads and validates, has no two maps with the same sequence of groups and
/// brings something new; unless `--quick`, the plain tapper is never trapped on any map with any seed, and the
/// bot completes every map within 30 attempts on every seed with its median in the season's band.
/// </summary>
public static class CheckCommand
{
    public static int Run(ToolOptions o, Checkout checkout, TextWriter log)
    {
        int first = o.SeasonsGiven ? o.FirstSeason : 1, last = o.LastSeason;
        var faults = new ConcurrentBag<string>();
        List<SeasonFile> all;
        try { all = ContentChecks.LoadAll(checkout.ContentRoot, last); }
        catch (MapFormatException ex) { faults.Add(ex.Message); return Report(faults, log); }
        var files = all.Where(f => f.Season >= first).ToList();
        foreach (var f in files)
        {
            foreach (var fault in ContentChecks.SameSequences(f)) faults.Add(fault);
            if (f.Season > 1 && ContentChecks.NewThings(f, all.Take(f.Season - 1).ToList()).Count == 0)
                faults.Add($"season {f.Season}: brings no group, pair of groups or stadium mood that earlier seasons did not have");
        }
        if (!o.Quick)
        {
            var wall = System.Diagnostics.Stopwatch.StartNew();
            var bots = new ConcurrentBag<SeasonPlay.BotResult>();
            Parallel.ForEach(files, new ParallelOptions { MaxDegreeOfParallelism = o.Parallel }, f =>
            {
                foreach (var fault in SeasonPlay.Tapper(f, o.Seeds)) faults.Add(fault.ToString());
                var bot = SeasonPlay.Bot(f, o.Seeds);
                bots.Add(bot);
                lock (log) log.WriteLine($"season {f.Season}: median {bot.Median:0.#}, worst {bot.Worst()}, {bot.Simulated:0} s of play in {bot.WallSeconds:0} s");
            });
            foreach (var fault in DifficultyReport.Faults(bots)) faults.Add(fault);
            log.WriteLine($"played {bots.Sum(b => b.Simulated):0} s of bot play in {wall.Elapsed.TotalSeconds:0} s wall");
        }
        return Report(faults, log);
    }

    private static int Report(IEnumerable<string> faults, TextWriter log)
    {
        var list = faults.OrderBy(f => f, StringComparer.Ordinal).ToList();
        foreach (var f in list) log.WriteLine(f);
        log.WriteLine(list.Count == 0 ? "every check passed" : $"{list.Count} fault(s)");
        return list.Count == 0 ? 0 : 1;
    }
}
