using Kickpath.Engine.Core;
using Kickpath.Engine.Store;

namespace Kickpath.Game.State;

/// <summary>
/// The only way "Balls" and "BestLevel" are written: each value lands together with its digest in one
/// store transaction, so a crash can never leave a value whose digest does not match it.
/// </summary>
public static class RecordWriter
{
    public const string BallsKey = RecordKeys.Balls;
    public const string BestLevelKey = RecordKeys.BestLevel;
    public const string BallDigestKey = RecordKeys.encod1;
    public const string LevelDigestKey = RecordKeys.encod2;

    /// <summary>The digest of a number under this world's tamper-check constant.</summary>
    public static string Encode(GameWorld world, int number) =>
        RecordDigest.Encode(number, RecordSettings.For(world).TamperCheckConstant);

    public static void SetBalls(GameWorld world, int balls) =>
        world.Prefs.WriteAtomically(batch => PutBalls(batch, world, balls));

    /// <summary>Adds to "Balls" (stopping at the 32-bit limits) and returns the new count.</summary>
    public static int AddBalls(GameWorld world, int delta)
    {
        int balls = SaturatingCount.Add(world.Prefs.GetInt(BallsKey), delta);
        SetBalls(world, balls);
        return balls;
    }

    public static void SetBestLevel(GameWorld world, int bestLevel) =>
        world.Prefs.WriteAtomically(batch => PutBestLevel(batch, world, bestLevel));

    /// <summary>For callers that store more in the same transaction: writes "Balls" and "encod1" into their batch.</summary>
    public static void PutBalls(IPreferencesBatch batch, GameWorld world, int balls)
    {
        batch.SetInt(BallsKey, balls);
        batch.SetString(BallDigestKey, Encode(world, balls));
    }

    /// <summary>Writes "BestLevel" and "encod2" into the caller's batch.</summary>
    public static void PutBestLevel(IPreferencesBatch batch, GameWorld world, int bestLevel)
    {
        batch.SetInt(BestLevelKey, bestLevel);
        batch.SetString(LevelDigestKey, Encode(world, bestLevel));
    }

    /// <summary>Start-up: a store without digests gets them from its current values (one transaction).</summary>
    public static void EnsureDigests(GameWorld world)
    {
        var prefs = world.Prefs;
        bool needBalls = !prefs.HasKey(BallDigestKey);
        bool needLevel = !prefs.HasKey(LevelDigestKey);
        if (!needBalls && !needLevel) return;
        prefs.WriteAtomically(batch =>
        {
            if (needBalls) batch.SetString(BallDigestKey, Encode(world, prefs.GetInt(BallsKey)));
            if (needLevel) batch.SetString(LevelDigestKey, Encode(world, prefs.GetInt(BestLevelKey)));
        });
    }

    /// <summary>Both stored digests equal the digests of the stored values (exact string compare).</summary>
    public static bool DigestsMatch(GameWorld world)
    {
        var prefs = world.Prefs;
        if (!string.Equals(Encode(world, prefs.GetInt(BallsKey)), prefs.GetString(BallDigestKey), StringComparison.Ordinal))
            return false;
        return string.Equals(Encode(world, prefs.GetInt(BestLevelKey)), prefs.GetString(LevelDigestKey), StringComparison.Ordinal);
    }
}
