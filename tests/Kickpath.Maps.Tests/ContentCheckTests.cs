/*
 * Checks the checked-in season files and expects each check to come back empty. The seasons are
 * loaded once into a static list that the tests share. Two tests read the maps as data, and the
 * third lets the bot play the generated seasons on several threads, then judges the gathered
 * results as one set.
 */
using System.Collections.Concurrent;
using Kickpath.Game.Play.Maps;
using Kickpath.Maps;
using Xunit.Abstractions;

namespace Kickpath.Maps.Tests;

/// <summary>The content checks over the checked-in seasons: by the file, and by play (the bot, in parallel).</summary>
public sealed class ContentCheckTests(ITestOutputHelper output)
{
    /// <summary>
    /// Season s is read at index s - 1 below, so the list must start at season 1 and have no gaps.
    /// </summary>
    private static readonly List<SeasonFile> All = ContentChecks.LoadAll(RepoCheckout.Root.ContentRoot, DifficultyCurve.LastSeason);

    public static TheoryData<int> Generated()
    {
        var data = new TheoryData<int>();
        for (int s = DifficultyCurve.FirstGenerated; s <= DifficultyCurve.LastSeason; s++) data.Add(s);
        return data;
    }

    [Theory]
    [MemberData(nameof(Generated))]
    public void No_two_maps_of_a_generated_season_are_the_same_sequence_of_groups(int season) =>
        Assert.Empty(ContentChecks.SameSequences(All[season - 1]));

    [Fact]
    public void Every_season_brings_a_group_a_pair_of_groups_or_a_stadium_mood_of_its_own()
    {
        // Season 1 has nothing before it to differ from, so the range starts at 2: there All[1] is
        // held against All.Take(1), season 1 alone. The last value is All.Count.
        var stale = Enumerable.Range(2, All.Count - 1).Where(s => ContentChecks.NewThings(All[s - 1], All.Take(s - 1).ToList()).Count == 0).ToList();

        Assert.Empty(stale);
    }

    [Fact]
    public void The_bot_completes_every_generated_map_within_thirty_attempts_on_every_seed_and_each_season_sits_in_its_band()
    {
        var results = new ConcurrentBag<SeasonPlay.BotResult>();
        // Results arrive in any order from several threads, hence the concurrent bag here and the
        // sort below.
        Parallel.ForEach(All.Skip(DifficultyCurve.FirstGenerated - 1), new ParallelOptions { MaxDegreeOfParallelism = Math.Max(2, Environment.ProcessorCount / 2) },
            f => results.Add(SeasonPlay.Bot(f, seeds: 3)));
        // Printed before the assertion, so the medians are there to read when it fails.
        foreach (var r in results.OrderBy(r => r.Season))
            output.WriteLine($"season {r.Season}: median {r.Median:0.#} (band {DifficultyCurve.Band(r.Season).Low:0.##}-{DifficultyCurve.Band(r.Season).High:0.##}), worst {r.Worst()}");

        Assert.Empty(DifficultyReport.Faults(results));
    }
}
