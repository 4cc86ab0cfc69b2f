using Kickpath.Engine.Core;
using Kickpath.Engine.Logging;
using Kickpath.Engine.Store;
using Kickpath.Game.Record;

namespace Kickpath.Game.Tests.Record;

public sealed class RecordScoreTests
{
    [Theory]
    [InlineData(12.5f, 12)]
    [InlineData(13.5f, 14)]
    [InlineData(12.49f, 12)]
    [InlineData(12.51f, 13)]
    [InlineData(0.5f, 0)]
    [InlineData(3e9f, int.MaxValue)]
    public void Records_round_to_the_nearest_whole_number_with_halves_to_even(float record, int stored) =>
        Assert.Equal(stored, RecordScore.Round(record));

    [Theory]
    [InlineData(null, 12.5f, 12, true)]
    [InlineData(12, 13.5f, 14, true)]
    [InlineData(12, 12f, 12, false)]
    [InlineData(12, 11.9f, 12, false)]
    public void Only_a_record_above_the_best_is_stored_and_it_is_stored_rounded(int? best, float record, int stored, bool newBest)
    {
        var prefs = new MemoryPreferences();
        if (best is { } b) prefs.SetInt(RecordScore.BestKey, b);
        var world = new GameWorld(new WorldOptions { Prefs = prefs, Log = new MemoryLog() });

        Assert.Equal(newBest, RecordScore.StoreIfBest(world, record));
        Assert.Equal(stored, prefs.GetInt(RecordScore.BestKey));
    }

    [Theory]
    [InlineData(12.5f, "12.5")]
    [InlineData(13.25f, "13.25")]
    [InlineData(400f, "400")]
    public void The_tournament_score_keeps_the_fraction(float record, string text) => Assert.Equal(text, RecordScore.Exact(record));

    public static TheoryData<Action<IPreferences>, string> BadBests() => new()
    {
        { p => p.SetInt(RecordScore.BestKey, -40), "negative" },
        { p => p.SetFloat(RecordScore.BestKey, float.NaN), "does not hold a whole number" },
        { p => p.SetString(RecordScore.BestKey, "lots"), "does not hold a whole number" },
    };

    [Theory]
    [MemberData(nameof(BadBests))]
    public void A_stored_best_that_cannot_be_one_counts_as_zero_says_so_and_stays_stored(Action<IPreferences> store, string said)
    {
        var rig = new RecordRig(prefs: store);

        Assert.Equal("0", rig.Menu.MainMenuBestScore!.Content);
        Assert.Contains(rig.Log.Entries, e => e.Text.Contains(RecordScore.BestKey) && e.Text.Contains(said));
        Assert.True(rig.Prefs.HasKey(RecordScore.BestKey));
        Assert.Equal(rig.Prefs.Snapshot().Single(e => e.Key == RecordScore.BestKey), RecordRigSnapshot(store));
    }

    private static PreferenceEntry RecordRigSnapshot(Action<IPreferences> store)
    {
        var p = new MemoryPreferences();
        store(p);
        return p.Snapshot().Single();
    }

    [Fact]
    public void A_huge_stored_best_is_shown_as_it_is_and_reported()
    {
        var rig = new RecordRig(prefs: p => p.SetInt(RecordScore.BestKey, int.MaxValue));

        Assert.Equal(int.MaxValue.ToString(), rig.Menu.MainMenuBestScore!.Content);
        Assert.Contains(rig.Log.Entries, e => e.Text.Contains("beyond any run"));
    }
}
