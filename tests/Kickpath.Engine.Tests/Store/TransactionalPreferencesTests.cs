using Kickpath.Engine.Logging;
using Kickpath.Engine.Store;
using Microsoft.Data.Sqlite;

namespace Kickpath.Engine.Tests.Store;

/// <summary>The shared store behaviour outside a frame, where every call commits on its own.</summary>
public sealed class TransactionalPreferencesContractTests : PreferencesContractTests
{
    protected override IPreferences Store { get; } = new TransactionalPreferences(new MemoryPreferences(), new MemoryLog());
}

public sealed class TransactionalPreferencesTests
{
    private readonly FlakyPreferences _file = new();
    private readonly MemoryLog _log = new();
    private readonly ManualTime _time = new();
    private readonly TransactionalPreferences _store;

    public TransactionalPreferencesTests() => _store = new TransactionalPreferences(_file, _log, time: _time);

    public static TheoryData<Exception, StoreProblemKind?> Failures => new()
    {
        { new SqliteException("database or disk is full", 13), StoreProblemKind.DiskFull },
        { new SqliteException("attempt to write a readonly database", 8), StoreProblemKind.ReadOnly },
        { new SqliteException("readonly: cannot init shared memory", 8 | (5 << 8)), StoreProblemKind.ReadOnly },
        { new SqliteException("unable to open database file", 14), StoreProblemKind.PermissionDenied },
        { new SqliteException("database is locked", 5), StoreProblemKind.Busy },
        { new SqliteException("disk I/O error", 10 | (4 << 8)), StoreProblemKind.IoError },
        { new SqliteException("database disk image is malformed", 11), StoreProblemKind.IoError },
        { new IOException("No space left on device", 28), StoreProblemKind.DiskFull },
        { new IOException("Read-only file system", 30), StoreProblemKind.ReadOnly },
        { new UnauthorizedAccessException("Access to the path is denied."), StoreProblemKind.PermissionDenied },
        // A bug in a query or in the caller is no disk problem: it must surface.
        { new SqliteException("near \"SELEC\": syntax error", 1), null },
        { new InvalidOperationException("bug"), null },
    };

    [Fact]
    public void A_frame_lands_in_one_commit_and_reads_see_its_writes_at_once()
    {
        _file.SetInt("Balls", 5);
        _store.RunFrame(() =>
        {
            _store.SetInt("Balls", _store.GetInt("Balls") + 3);
            _store.WriteAtomically(b => b.SetString("encod1", "d8"));
            _store.SetInt("LostBall", 0);
            _store.DeleteKey("Gone");
            Assert.Equal(8, _store.GetInt("Balls"));
            Assert.Equal(5, _file.GetInt("Balls"));
        });

        Assert.Equal(2, _file.Commits.Count);
        Assert.Equal(["Balls", "encod1", "LostBall", "Gone"], _file.Commits[1]);
        Assert.Equal(8, _file.GetInt("Balls"));
        Assert.Equal("d8", _file.GetString("encod1"));
    }

    [Fact]
    public void A_frame_without_writes_commits_nothing()
    {
        _store.RunFrame(() => _store.GetInt("Balls"));
        Assert.Empty(_file.Commits);
    }

    [Fact]
    public void A_frame_that_throws_drops_its_writes_but_keeps_earlier_ones()
    {
        _store.SetInt("Balls", 4);
        Assert.Throws<InvalidOperationException>(() => _store.RunFrame(() =>
        {
            _store.SetInt("Balls", 5);
            _store.DeleteAll();
            throw new InvalidOperationException("frame broke");
        }));

        Assert.Equal(4, _store.GetInt("Balls"));
        Assert.Equal(4, _file.GetInt("Balls"));
        _store.RunFrame(() => { });
        Assert.Single(_file.Commits);
    }

    [Fact]
    public void A_frame_that_throws_drops_the_keys_it_wrote_and_keeps_those_still_held_from_before()
    {
        _file.Failure = new SqliteException("database or disk is full", 13);
        _store.RunFrame(() => _store.SetInt("Balls", 4));
        _file.Failure = null;

        Assert.Throws<InvalidOperationException>(() => _store.RunFrame(() =>
        {
            _store.SetInt("Balls", 5);
            _store.SetString("encod1", "d5");
            throw new InvalidOperationException("frame broke");
        }));
        _time.Advance(TransactionalPreferences.FirstRetryDelay);
        _store.RunFrame(() => _store.SetInt("Season", 1));

        Assert.Equal([("Balls", 4), ("Season", 1)], _file.Snapshot().Select(e => (e.Key, e.Int)));
    }

    [Fact]
    public void Flush_saves_what_a_failed_frame_left_held()
    {
        _file.Failure = new SqliteException("database or disk is full", 13);
        _store.RunFrame(() => _store.SetInt("Balls", 3));
        _file.Failure = null;

        Assert.True(_store.Flush());
        Assert.Equal(3, _file.GetInt("Balls"));
        Assert.Equal(0, _store.HeldWrites);
    }

    [Fact]
    public void Deletes_outside_a_frame_reach_the_file_at_once()
    {
        _file.SetInt("Gone", 1);
        _file.SetInt("Balls", 2);

        _store.DeleteKey("Gone");
        Assert.Equal(["Balls"], _file.Snapshot().Select(e => e.Key));
        _store.DeleteAll();
        Assert.Empty(_file.Snapshot());
    }

    [Fact]
    public void Failed_saves_are_kept_shown_and_retried_until_they_land()
    {
        var problems = new List<StoreProblem?>();
        _store.ProblemChanged += problems.Add;
        _file.Failure = new SqliteException("database or disk is full", 13);

        _store.RunFrame(() => { _store.SetInt("Balls", 9); _store.SetString("encod1", "d9"); });
        _store.RunFrame(() => _store.DeleteAll());
        _store.RunFrame(() => _store.SetInt("BestLevel", 2));

        Assert.Equal(StoreProblemKind.DiskFull, _store.Problem?.Kind);
        Assert.Equal([("BestLevel", 2)], _store.Snapshot().Select(e => (e.Key, e.Int)));
        Assert.Empty(_file.Commits);
        Assert.Equal(1, _file.Attempts);
        Assert.Single(_log.Entries, e => e.Level == LogLevel.Error);

        // A key that reached the file some other way is still cleared by the held DeleteAll.
        _file.Failure = null;
        _file.SetInt("Stale", 1);
        _file.Commits.Clear();
        _time.Advance(TransactionalPreferences.FirstRetryDelay);
        _store.RunFrame(() => _store.SetInt("Season", 1));

        Assert.Null(_store.Problem);
        Assert.Equal(0, _store.HeldWrites);
        Assert.Single(_file.Commits);
        Assert.Equal([("BestLevel", 2), ("Season", 1)], _file.Snapshot().Select(e => (e.Key, e.Int)));
        Assert.Equal([StoreProblemKind.DiskFull, (StoreProblemKind?)null], problems.Select(p => p?.Kind));
    }

    [Fact]
    public void Held_writes_are_retried_on_a_doubling_bounded_back_off_by_frames_with_or_without_writes()
    {
        _file.Failure = new SqliteException("database or disk is full", 13);
        _store.RunFrame(() => _store.SetInt("Balls", 1));

        // Frames that write while the store waits add to what is held without touching the disk.
        for (int i = 2; i <= 11; i++) _store.RunFrame(() => _store.SetInt("Balls", i));
        Assert.Equal(1, _file.Attempts);

        var waits = new List<double>();
        var since = TimeSpan.Zero;
        var step = TimeSpan.FromMilliseconds(50);
        while (waits.Count < 6)
        {
            _time.Advance(step);
            since += step;
            int before = _file.Attempts;
            _store.RunFrame(() => { });
            if (_file.Attempts == before) continue;
            waits.Add(since.TotalSeconds);
            since = TimeSpan.Zero;
        }
        Assert.Equal([0.5, 1, 2, 4, 8, 8], waits);

        _file.Failure = null;
        _time.Advance(TransactionalPreferences.MaxRetryDelay);
        _store.RunFrame(() => { });
        Assert.Null(_store.Problem);
        Assert.Equal(11, _file.GetInt("Balls"));
    }

    private static StoreUnavailableException Unavailable(string why) => new(new StoreProblem(StoreProblemKind.ReadOnly, why));

    [Fact]
    public void A_store_that_could_not_be_opened_is_reopened_on_the_back_off_and_then_saves_every_held_write()
    {
        var copy = new MemoryPreferences();
        copy.SetInt("Balls", 5);
        _file.SetInt("Balls", 5);
        _file.Commits.Clear();
        int opens = 0;
        bool writable = false;
        var problems = new List<StoreProblem?>();
        var store = new TransactionalPreferences(copy, _log, new StoreProblem(StoreProblemKind.ReadOnly, "read-only folder"),
            () => { opens++; return writable ? _file : throw Unavailable("still read-only"); }, _time);
        store.ProblemChanged += problems.Add;

        store.RunFrame(() => { store.SetInt("Balls", 6); store.SetString("encod1", "d6"); });
        Assert.Equal(0, opens);
        _time.Advance(TransactionalPreferences.FirstRetryDelay);
        store.RunFrame(() => { });
        Assert.Equal(1, opens);
        Assert.Equal(StoreProblemKind.ReadOnly, store.Problem?.Kind);

        writable = true;
        _time.Advance(TransactionalPreferences.MaxRetryDelay);
        store.RunFrame(() => store.SetInt("LostBall", 0));

        Assert.Null(store.Problem);
        Assert.Same(_file, store.Inner);
        Assert.Equal([["Balls", "encod1", "LostBall"]], _file.Commits);
        Assert.Equal([("Balls", 6), ("LostBall", 0)], _file.Snapshot().Where(e => e.Kind == PreferenceKind.Int).Select(e => (e.Key, e.Int)));
        Assert.Equal([(StoreProblemKind?)null], problems.Select(p => p?.Kind));
    }

    [Fact]
    public void A_save_that_changed_on_disk_since_the_start_is_never_written_over()
    {
        var copy = new MemoryPreferences();
        copy.SetInt("Balls", 5);
        _file.SetInt("Balls", 40);
        _file.Commits.Clear();
        int opens = 0;
        var store = new TransactionalPreferences(copy, _log, new StoreProblem(StoreProblemKind.ReadOnly, "read-only folder"),
            () => { opens++; return _file; }, _time);

        store.RunFrame(() => store.SetInt("Balls", 6));
        for (int i = 0; i < 5; i++)
        {
            _time.Advance(TransactionalPreferences.MaxRetryDelay);
            store.RunFrame(() => { });
        }
        Assert.False(store.Flush());

        Assert.Equal(1, opens);
        Assert.Empty(_file.Commits);
        Assert.Equal(40, _file.GetInt("Balls"));
        Assert.Equal(6, store.GetInt("Balls"));
        Assert.NotNull(store.Problem);
    }

    [Fact]
    public void A_store_that_could_not_be_opened_keeps_everything_in_memory()
    {
        var store = new TransactionalPreferences(_file, _log, new StoreProblem(StoreProblemKind.ReadOnly, "read-only folder"));
        store.RunFrame(() => store.SetInt("Balls", 3));
        Assert.False(store.Flush());
        Assert.Equal(3, store.GetInt("Balls"));
        Assert.Empty(_file.Commits);
        Assert.Equal(StoreProblemKind.ReadOnly, store.Problem?.Kind);
    }

    [Theory]
    [MemberData(nameof(Failures))]
    public void Failures_are_told_apart(Exception failure, StoreProblemKind? expected)
    {
        Assert.Equal(expected, StoreProblem.FromException(failure)?.Kind);
        _file.Failure = failure;
        if (expected is null)
        {
            Assert.Throws(failure.GetType(), () => _store.SetInt("Balls", 1));
        }
        else
        {
            _store.SetInt("Balls", 1);
            Assert.Equal(expected, _store.Problem?.Kind);
            Assert.Equal(1, _store.GetInt("Balls"));
        }
    }
}
