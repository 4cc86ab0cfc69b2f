/*
 * Checks that RecordWriter and the gamemanager component keep the ball count and best level in
 * step with their digests. Balls pairs with encod1 and BestLevel with encod2, and both halves of a
 * pair must reach the store in one commit. Some tests use the journaling store to look at commits,
 * others a plain memory store or a SQLite store reopened from disk. The later tests cover
 * EnsureDigests, which fills in missing digests but leaves existing ones as they are.
 */
using Kickpath.Engine.Core;
using Kickpath.Engine.Logging;
using Kickpath.Engine.Store;
using Kickpath.Game.State;

namespace Kickpath.Game.Tests.State;

public sealed class RecordWriterTests
{
    /// <summary>
    /// Covers both routes to the store, the component's setters and the static helpers. The count
    /// goes 12 - 3 = 9, and the best level is raised from 7 to 10.
    /// </summary>
    [Fact]
    public void A_value_and_its_digest_land_in_one_commit()
    {
        var prefs = new JournalPreferences();
        var world = new GameWorld(new WorldOptions { Prefs = prefs });
        var record = world.CreateObject("gamemanager").AddComponent<gamemanager>();

        record.set_Balls(12);
        record.set_BestLevel(7);
        RecordWriter.AddBalls(world, -3);
        RecordWriter.SetBestLevel(world, 10);

        Assert.Empty(prefs.TornCommits);
        Assert.All(prefs.CommitsTouching("Balls"), c => Assert.Contains("encod1", c));
        Assert.All(prefs.CommitsTouching("BestLevel"), c => Assert.Contains("encod2", c));
        Assert.Equal(9, prefs.GetInt(RecordKeys.Balls));
        Assert.Equal(10, prefs.GetInt(RecordKeys.BestLevel));
    }

    [Fact]
    public void The_journal_sees_a_value_written_apart_from_its_digest()
    {
        // The old way: value, then digest, two commits; a crash between them locks the player out.
        var prefs = new JournalPreferences();
        // After this commit the count exists without a digest, so the journal notes it as torn.
        // The next write completes the pair, which is why just one entry is expected.
        prefs.SetInt(RecordKeys.Balls, 4);
        prefs.SetString(RecordKeys.encod1, RecordDigest.Encode(4, RecordSettings.DefaultTamperCheckConstant));

        Assert.Equal(["Balls"], prefs.TornCommits);
    }

    [Fact]
    public void A_batch_that_fails_halfway_writes_neither_value_nor_digest()
    {
        var world = new GameWorld(new WorldOptions { Prefs = new MemoryPreferences() });
        // Gives the store a complete pair to fall back to: 5 and its digest.
        RecordWriter.SetBalls(world, 5);

        Assert.Throws<InvalidOperationException>(() => world.Prefs.WriteAtomically(b =>
        {
            // Puts the new count and digest into the batch before the exception. The batch must
            // discard both and let the exception through, leaving 5 with the digest of 5.
            RecordWriter.PutBalls(b, world, 6);
            throw new InvalidOperationException("crash");
        }));

        Assert.Equal(5, world.Prefs.GetInt(RecordKeys.Balls));
        Assert.Equal(RecordWriter.Encode(world, 5), world.Prefs.GetString(RecordKeys.encod1));
    }

    [Fact]
    public void Digests_written_in_one_run_pass_the_check_after_the_store_is_reopened()
    {
        // A fresh directory name keeps runs from reading one another's stores.
        string dir = Path.Combine(Path.GetTempPath(), "kickpath-record-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The store is disposed before the second one opens, so the check below has to rely on
            // what reached the disk. The count of -4 also shows that a negative value survives the
            // round trip.
            using (var store = SqlitePreferences.Open(dir, new NullLog()))
            {
                var world = new GameWorld(new WorldOptions { Prefs = store });
                var record = world.CreateObject("gamemanager").AddComponent<gamemanager>();
                record.set_Balls(-4);
                record.set_BestLevel(27);
            }

            using (var reopened = SqlitePreferences.Open(dir, new NullLog()))
            {
                var world = new GameWorld(new WorldOptions { Prefs = reopened });
                Assert.True(RecordWriter.DigestsMatch(world));

                // Changing the count behind the record's back is what the check exists to catch.
                reopened.SetInt(RecordKeys.Balls, 50);
                Assert.False(RecordWriter.DigestsMatch(world));
            }
        }
        finally
        {
            // Runs after both stores are disposed, and also when an assertion fails, so no
            // directory is left behind.
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_store_without_digests_gets_them_from_its_values_and_then_passes()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(RecordKeys.Balls, 33);
        prefs.SetInt(RecordKeys.BestLevel, 14);
        var world = new GameWorld(new WorldOptions { Prefs = prefs });

        // Values without digests fail the check, so EnsureDigests has to run before it on such a
        // store.
        Assert.False(RecordWriter.DigestsMatch(world));
        RecordWriter.EnsureDigests(world);

        Assert.True(RecordWriter.DigestsMatch(world));
        Assert.Equal(RecordWriter.Encode(world, 33), prefs.GetString(RecordKeys.encod1));
    }

    [Theory]
    [InlineData(RecordKeys.encod1)]
    [InlineData(RecordKeys.encod2)]
    public void A_store_with_one_digest_gets_the_other_and_then_passes(string kept)
    {
        var prefs = new MemoryPreferences();
        var world = new GameWorld(new WorldOptions { Prefs = prefs });
        RecordWriter.SetBalls(world, 33);
        RecordWriter.SetBestLevel(world, 14);
        string digest = prefs.GetString(kept);
        prefs.DeleteKey(kept == RecordKeys.encod1 ? RecordKeys.encod2 : RecordKeys.encod1);

        RecordWriter.EnsureDigests(world);

        Assert.True(RecordWriter.DigestsMatch(world));
        Assert.Equal(digest, prefs.GetString(kept));
    }

    [Fact]
    public void Existing_digests_are_never_repaired()
    {
        var prefs = new MemoryPreferences();
        var world = new GameWorld(new WorldOptions { Prefs = prefs });
        RecordWriter.SetBalls(world, 3);
        // Changes the count alone, so the digest still belongs to 3. If EnsureDigests recomputed
        // it from 4, a count edited outside RecordWriter would pass the check.
        prefs.SetInt(RecordKeys.Balls, 4);

        RecordWriter.EnsureDigests(world);

        Assert.False(RecordWriter.DigestsMatch(world));
        Assert.Equal(RecordWriter.Encode(world, 3), prefs.GetString(RecordKeys.encod1));
    }
}
