using Kickpath.Game.Play.Maps;

namespace Kickpath.Maps;

/// <summary>
/// The checks every season file must pass beyond the loader's: no two maps of a season with the same sequence
/// of groups, and each season bringing a group or a pair of groups that no earlier season had, or a new
/// stadium mood. The checks by play (plain tapper, bot) are in <see cref="SeasonPlay"/>.
/// </summary>
public static class ContentChecks
{
    public static IEnumerable<string> SameSequences(SeasonFile file)
    {
        var seen = new Dictionary<string, int>();
        for (int i = 0; i < file.Maps.Count; i++)
        {
            string seq = string.Join(" > ", GroupSequence.Of(file.Maps[i]));
            if (seen.TryGetValue(seq, out int other))
                yield return $"season {file.Season}: maps {other + 1} and {i + 1} are the same sequence of groups ({seq})";
            else seen[seq] = i;
        }
    }

    /// <summary>What <paramref name="file"/> brings that no season before it had (empty: nothing new).</summary>
    public static IReadOnlyList<string> NewThings(SeasonFile file, IReadOnlyList<SeasonFile> earlier)
    {
        var had = earlier.SelectMany(GroupSequence.Features).ToHashSet();
        var news = GroupSequence.Features(file).Where(f => !had.Contains(f)).Distinct().ToList();
        if (earlier.Count > 0 && Game.Play.Dressing.StadiumMood.For(file.Season).Name != Game.Play.Dressing.StadiumMood.For(earlier[^1].Season).Name)
            news.Add("stadium: " + Game.Play.Dressing.StadiumMood.For(file.Season).Name);
        return news;
    }

    /// <summary>Every season from 1 to <paramref name="last"/> as it stands in <paramref name="mapsRoot"/>.</summary>
    public static List<SeasonFile> LoadAll(string contentRoot, int last) =>
        Enumerable.Range(1, last).Select(s => MapLoader.LoadSeason(s, contentRoot)).ToList();
}
