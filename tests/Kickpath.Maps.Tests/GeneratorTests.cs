/*
 * Runs the season generator and compares its text with season files on disk. Two tests compose the
 * generated seasons in memory from the checked-in tuning, without writing. The third runs the
 * command itself on a temporary copy of the checkout, because that path overwrites files.
 */
using Kickpath.Maps;

namespace Kickpath.Maps.Tests;

public sealed class GeneratorTests
{
    private static SortedDictionary<int, SeasonComposer.Result> Compose(Tuning tuning) =>
        Generator.ComposeAll(DifficultyCurve.FirstGenerated, DifficultyCurve.LastSeason, tuning, RepoCheckout.Root);

    [Fact]
    public void The_checked_in_seasons_are_what_the_tool_makes_from_its_tuning()
    {
        var tuning = Tuning.Load(RepoCheckout.Root.TuningFile);

        var made = Compose(tuning);

        // The comparison is of exact text, so a change in spacing fails as well as a change in a
        // map. After a tuning change the season files have to be generated again.
        Assert.All(made.Values, r => Assert.True(File.ReadAllText(RepoCheckout.Root.SeasonPath(r.Season)) == r.Text,
            $"content/maps/season{r.Season}.json is not what `generate --seasons {r.Season}` makes"));
    }

    [Fact]
    public void The_same_seed_gives_the_same_files_and_another_seed_others()
    {
        var tuning = Tuning.Load(RepoCheckout.Root.TuningFile);
        var first = Compose(tuning).Values.Select(r => r.Text).ToList();
        var again = Compose(tuning).Values.Select(r => r.Text).ToList();
        // This changes the tuning object both earlier runs used, so it has to come after them.
        tuning.Seed++;
        var other = Compose(tuning).Values.Select(r => r.Text).ToList();

        Assert.Equal(first, again);
        // The dictionaries are sorted by season, so Zip pairs each season with itself, and every
        // one must differ.
        Assert.All(first.Zip(other), p => Assert.NotEqual(p.First, p.Second));
    }

    [Fact]
    public void Generating_one_season_writes_its_file_only_and_a_hand_edit_elsewhere_survives()
    {
        var copy = RepoCheckout.Copy();
        try
        {
            string twelve = File.ReadAllText(copy.SeasonPath(12));
            // With season 12 damaged, finding its old text again proves that the command wrote it.
            File.WriteAllText(copy.SeasonPath(12), "damaged");
            string edited = File.ReadAllText(copy.SeasonPath(13)).Replace("\"name\": \"", "\"name\": \"Edited ");
            File.WriteAllText(copy.SeasonPath(13), edited);
            // Taken after the edit, so the snapshot holds the edited season 13 and a rewrite of it
            // would show.
            var before = Directory.GetFiles(copy.MapsFolder).Where(f => !f.EndsWith("season12.json", StringComparison.Ordinal))
                .ToDictionary(f => f, File.ReadAllText);

            int code = Generator.Run(ToolOptions.Parse(["generate", "--seasons", "12"]), copy, TextWriter.Null);

            Assert.Equal(0, code);
            Assert.Equal(twelve, File.ReadAllText(copy.SeasonPath(12)));
            Assert.All(before, kv => Assert.Equal(kv.Value, File.ReadAllText(kv.Key)));
        }
        finally { Directory.Delete(copy.Root, recursive: true); }
    }
}
