using System.Globalization;
using Kickpath.Engine.Core;
using Kickpath.Engine.Logging;
using Kickpath.Engine.Store;

namespace Kickpath.Game.Record;

/// <summary>
/// The record mode's score: its rounding, the stored best ("RecBestScore", a whole number) and the
/// hand-over of a new best to the game-server client as the tournament score.
/// </summary>
public static class RecordScore
{
    public const string BestKey = State.RecordKeys.RecBestScore;

    /// <summary>More than any run could reach (a hundred thousand sections): a stored best above it is reported.</summary>
    public const int Implausible = 10_000_000;

    /// <summary>Nearest whole number, halves to the even neighbour (12.5 → 12, 13.5 → 14).</summary>
    public static int Round(float record)
    {
        if (float.IsNaN(record)) return 0;
        double r = Math.Round((double)record, MidpointRounding.ToEven);
        return r >= int.MaxValue ? int.MaxValue : r <= int.MinValue ? int.MinValue : (int)r;
    }

    /// <summary>The rounded record as shown, without decimals.</summary>
    public static string Rounded(float record) => Round(record).ToString(CultureInfo.InvariantCulture);

    /// <summary>The record in its default text form, fraction kept ("12.5"), as the tournament takes it.</summary>
    public static string Exact(float record) => record.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The stored best as the game compares with it. A value that cannot be a best (negative, or not a
    /// whole number) counts as 0 and is reported; it stays in the store until a run beats it.
    /// </summary>
    public static int StoredBest(IPreferences prefs, ILog log)
    {
        if (!prefs.HasKey(BestKey)) return 0;
        int best = prefs.GetInt(BestKey, int.MinValue);
        if (best == int.MinValue)
        {
            log.Warning($"\"{BestKey}\" does not hold a whole number; the best distance counts as 0 until a run beats it.");
            return 0;
        }
        if (best < 0)
        {
            log.Warning($"\"{BestKey}\" is negative ({best}); the best distance counts as 0 until a run beats it.");
            return 0;
        }
        if (best > Implausible) log.Warning($"\"{BestKey}\" is {best}, beyond any run; it is kept as it is.");
        return best;
    }

    /// <summary>
    /// Stores a record that beats the stored best (rounded) and hands it, unrounded, to the server client.
    /// Returns whether it was a new best. An equal record is not stored and not handed over.
    /// </summary>
    public static bool StoreIfBest(GameWorld world, float record)
    {
        if (!(record > StoredBest(world.Prefs, world.Log))) return false;
        world.Prefs.SetInt(BestKey, Round(record));
        TournamentClient.SetScore(world, Exact(record));
        return true;
    }
}
