using System.Globalization;
using Kickpath.Engine.Store;

namespace Kickpath.Game.State;

/// <summary>
/// How far on a player record is, by its own counters, so two copies of a record can be ordered without a clock
/// (devices' clocks disagree, and a copy carries none). Compared in this order, the first difference deciding:
/// levels completed ("BestLevel"), medals earned (the four medal counts together), medal rewards claimed,
/// special-ball conversions bought, friend gifts collected, invitations shared, times out of balls.
/// Copies equal on all of them are equally far on: neither is newer.
/// </summary>
public sealed class RecordProgress : IComparable<RecordProgress>
{
    private static readonly string[] Medals = [RecordKeys.ZelmarMedal, RecordKeys.QuorrelMedal, RecordKeys.Fennick, RecordKeys.GoalerRageMedal];

    private static readonly (string Name, string[] Keys)[] Order =
    [
        (RecordKeys.BestLevel, [RecordKeys.BestLevel]),
        ("medals", Medals),
        (RecordKeys.MedalRewardBtnClaimed, [RecordKeys.MedalRewardBtnClaimed]),
        (RecordKeys.SpecialBallBuy, [RecordKeys.SpecialBallBuy]),
        (RecordKeys.gift_counter, [RecordKeys.gift_counter]),
        (RecordKeys.share_counter, [RecordKeys.share_counter]),
        (RecordKeys.ZeroBall, [RecordKeys.ZeroBall]),
    ];

    private readonly long[] _values;

    private RecordProgress(Func<string, int> value) =>
        _values = Order.Select(o => o.Keys.Sum(k => (long)value(k))).ToArray();

    /// <summary>The progress of a staged saved-game document; a key it lacks counts as 0.</summary>
    public static RecordProgress Of(IEnumerable<(string Key, object Value)> staged)
    {
        var ints = new Dictionary<string, int>();
        foreach (var (key, value) in staged)
            if (value is int i) ints[key] = i;
        return new RecordProgress(k => ints.GetValueOrDefault(k));
    }

    /// <summary>The progress of the record in a store.</summary>
    public static RecordProgress Of(IPreferences prefs) => new(k => prefs.GetInt(k));

    public int CompareTo(RecordProgress? other)
    {
        if (other is null) return 1;
        for (int i = 0; i < Order.Length; i++)
        {
            int c = _values[i].CompareTo(other._values[i]);
            if (c != 0) return c;
        }
        return 0;
    }

    public bool IsNewerThan(RecordProgress? other) => CompareTo(other) > 0;

    /// <summary>For the log: "BestLevel 23, medals 4, ...".</summary>
    public override string ToString() =>
        string.Join(", ", Order.Select((o, i) => o.Name + " " + _values[i].ToString(CultureInfo.InvariantCulture)));
}
