using System.Collections.Concurrent;
using System.Data;
using System.Data.Common;
using Dapper;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Kickpath.Server.Storage;

/// <summary>
/// Where SQLite and PostgreSQL differ: connections, write transactions, the migration lock, and the few
/// expressions they spell differently.
/// </summary>
public abstract class SqlDialect : IDisposable
{
    public abstract string Describe { get; }

    /// <summary>The whole-point score bucket of a score column (scores are never negative).</summary>
    public abstract string Bucket(string score);

    /// <summary>Whether two statements sent as one command save a trip to the database (a server's, not a file's).</summary>
    public virtual bool BatchesStatements => false;

    /// <summary>Row lock for a read that is followed by a write of the same row.</summary>
    public virtual string ForUpdate => "";

    /// <summary>Row lock for claiming a queued job that another worker has not claimed (the claim itself is the write).</summary>
    public virtual string SkipLocked => "";

    /// <summary>A column of ids the database numbers itself.</summary>
    public abstract string AutoId { get; }

    protected abstract Task<DbConnection> OpenAsync(CancellationToken ct);
    protected virtual ValueTask ReleaseAsync(DbConnection c) => c.DisposeAsync();
    protected abstract Task<DbTransaction> BeginWriteAsync(DbConnection c, CancellationToken ct);
    protected virtual async Task<DbTransaction> BeginReadAsync(DbConnection c, CancellationToken ct) => await c.BeginTransactionAsync(ct);
    protected virtual ValueTask EnterWriteAsync(CancellationToken ct) => ValueTask.CompletedTask;
    protected virtual void ExitWrite() { }
    public abstract Task LockForMigrationAsync(DbConnection c, DbTransaction tx);

    /// <summary>
    /// Whether a read runs in a transaction. Every read is one statement, which sees one moment by itself on
    /// PostgreSQL; SQLite keeps its read transaction so the log is read at one point.
    /// </summary>
    protected virtual bool ReadsInTransaction => true;

    /// <summary>The longest one call may take before its request gives up, or null for no bound.</summary>
    protected virtual TimeSpan? CallLimit => null;

    public Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction, Task<T>> work, CancellationToken ct) => RunAsync(work, write: true, ct);
    public Task<T> ReadAsync<T>(Func<DbConnection, DbTransaction, Task<T>> work, CancellationToken ct) => RunAsync(work, write: false, ct);

    private async Task<T> RunAsync<T>(Func<DbConnection, DbTransaction, Task<T>> work, bool write, CancellationToken ct)
    {
        if (CallLimit is not { } limit) return await RunCoreAsync(work, write, ct);
        // A database that answers nothing at all would hold the call until the driver gives the connection up,
        // seconds later; the request stops waiting at the limit. The call goes on alone and, its token being
        // cancelled, never commits afterwards.
        var cts = CancellationTokenSource.CreateLinkedTokenSource(ct);
        cts.CancelAfter(limit);
        var call = RunCoreAsync(work, write, cts.Token);
        _ = call.ContinueWith(t => { _ = t.Exception; cts.Dispose(); }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        try
        {
            return await call.WaitAsync(limit, ct);
        }
        catch (TimeoutException)
        {
            throw new TimeoutException($"the database did not answer within {limit.TotalSeconds:0.#} s");
        }
    }

    private async Task<T> RunCoreAsync<T>(Func<DbConnection, DbTransaction, Task<T>> work, bool write, CancellationToken ct)
    {
        if (write) await EnterWriteAsync(ct);
        try
        {
            var c = await OpenAsync(ct);
            try
            {
                if (!write && !ReadsInTransaction) return await work(c, null!);
                await using var tx = write ? await BeginWriteAsync(c, ct) : await BeginReadAsync(c, ct);
                var result = await work(c, tx);
                await tx.CommitAsync(ct);
                return result;
            }
            finally
            {
                await ReleaseAsync(c);
            }
        }
        finally
        {
            if (write) ExitWrite();
        }
    }

    public virtual void Dispose() => GC.SuppressFinalize(this);
}

/// <summary>
/// One file in the data folder, in WAL mode so reads never wait for a write. One server process owns it, so
/// writers queue here in order instead of in SQLite's busy handler, which sleeps in growing steps and let one
/// unlucky write wait a second; checkpoints run on a thread of their own, never inside a request's commit.
/// </summary>
public sealed class SqliteDialect : SqlDialect
{
    /// <summary>How often the background checkpoint copies the log into the database (and syncs the log).</summary>
    public static readonly TimeSpan CheckpointInterval = TimeSpan.FromSeconds(1);

    // Far more than a second of writes: only a checkpoint thread that fell far behind leaves one to a commit.
    private const int AutoCheckpointPages = 50_000;

    // Reads of the database file through one shared mapping instead of a copy per connection and a system call a page.
    private const long MapBytes = 1L << 30;

    private readonly string path;
    private readonly string connectionString;
    private readonly string checkpointConnectionString;
    private readonly ConcurrentBag<SqliteConnection> idle = [];
    private readonly SemaphoreSlim writer = new(1, 1);
    private readonly CancellationTokenSource stop = new();
    private readonly Thread checkpointer;

    public SqliteDialect(string dataDir)
    {
        Directory.CreateDirectory(dataDir);
        path = Path.Combine(dataDir, "server.db");
        connectionString = new SqliteConnectionStringBuilder { DataSource = path, Pooling = false, DefaultTimeout = 30 }.ToString();
        checkpointConnectionString = new SqliteConnectionStringBuilder { DataSource = path, Pooling = false, Mode = SqliteOpenMode.ReadWrite }.ToString();
        using (var c = new SqliteConnection(connectionString))
        {
            c.Open();
            var mode = c.ExecuteScalar<string>("PRAGMA journal_mode=WAL");
            if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
                throw new InvalidOperationException($"{path}: the database would not switch to WAL (it answered '{mode}')");
            // A log that grew during a burst is cut back once it has been checkpointed.
            c.Execute("PRAGMA journal_size_limit=67108864");
        }
        Describe = $"SQLite {path}";
        checkpointer = new Thread(CheckpointLoop) { IsBackground = true, Name = "sqlite-checkpoint" };
        checkpointer.Start();
    }

    public override string Describe { get; }

    public override string Bucket(string score) => $"CAST({score} AS INTEGER)";

    public override string AutoId => "INTEGER PRIMARY KEY";

    protected override async Task<DbConnection> OpenAsync(CancellationToken ct)
    {
        if (idle.TryTake(out var pooled)) return pooled;
        var c = new SqliteConnection(connectionString);
        await c.OpenAsync(ct);
        // NORMAL in WAL mode: a commit is in the OS's hands when it is acknowledged (it survives the process being
        // killed); the log reaches the disk at the next checkpoint, so a power cut loses at most about a second.
        await c.ExecuteAsync($"PRAGMA busy_timeout=10000; PRAGMA synchronous=NORMAL; PRAGMA foreign_keys=ON; PRAGMA wal_autocheckpoint={AutoCheckpointPages}; PRAGMA mmap_size={MapBytes}");
        return c;
    }

    protected override ValueTask ReleaseAsync(DbConnection c)
    {
        if (c.State == ConnectionState.Open && !stop.IsCancellationRequested && idle.Count < 128)
        {
            idle.Add((SqliteConnection)c);
            return ValueTask.CompletedTask;
        }
        return c.DisposeAsync();
    }

    protected override ValueTask EnterWriteAsync(CancellationToken ct) => new(writer.WaitAsync(ct));
    protected override void ExitWrite() => writer.Release();

    // IMMEDIATE takes the write lock at BEGIN, so a write never fails on an upgrade from a read lock.
    protected override Task<DbTransaction> BeginWriteAsync(DbConnection c, CancellationToken ct) =>
        Task.FromResult<DbTransaction>(((SqliteConnection)c).BeginTransaction(deferred: false));

    protected override Task<DbTransaction> BeginReadAsync(DbConnection c, CancellationToken ct) =>
        Task.FromResult<DbTransaction>(((SqliteConnection)c).BeginTransaction(deferred: true));

    public override Task LockForMigrationAsync(DbConnection c, DbTransaction tx) => Task.CompletedTask;

    /// <summary>Copies the log into the database once now; what the background thread does every interval.</summary>
    public void Checkpoint()
    {
        using var c = new SqliteConnection(checkpointConnectionString);
        c.Open();
        // PASSIVE never takes the write lock nor waits for readers: it copies what it can and leaves the rest.
        c.Execute("PRAGMA synchronous=NORMAL; PRAGMA wal_checkpoint(PASSIVE)");
    }

    private void CheckpointLoop()
    {
        while (!stop.Token.WaitHandle.WaitOne(CheckpointInterval))
        {
            try
            {
                Checkpoint();
            }
            catch (SqliteException) when (!File.Exists(path))
            {
                return; // The database is gone (a test's folder was removed).
            }
            catch (SqliteException)
            {
                // Busy or failing disk: the next round tries again, and the commit-time backstop still holds.
            }
        }
    }

    public override void Dispose()
    {
        stop.Cancel();
        while (idle.TryTake(out var c)) c.Dispose();
        base.Dispose();
    }
}

/// <summary>
/// PostgreSQL for several stateless server processes on one database. Every call is bounded: a statement
/// the database does not finish, or a pool that hands out no connection, fails within the timeout and the
/// request answers 503 instead of hanging while the database is stuck.
/// </summary>
public sealed class PostgresDialect : SqlDialect
{
    private readonly NpgsqlDataSource source;
    private readonly string describe;
    private readonly TimeSpan limit;

    public PostgresDialect(string connectionString, TimeSpan timeout)
    {
        var seconds = Math.Max(1, (int)Math.Ceiling(timeout.TotalSeconds));
        var b = new NpgsqlConnectionStringBuilder(connectionString)
        {
            // Opening a connection and waiting for a free one in the pool.
            Timeout = seconds,
            // The driver's own bound, past the server's; against a stopped database it also waits out a cancel
            // request (two connect timeouts more), so a whole call is bounded apart, by CallLimit.
            CommandTimeout = seconds + 1,
        };
        // The same few statements run all day: prepared once per connection, they skip parsing and planning.
        if (b.MaxAutoPrepare == 0) b.MaxAutoPrepare = 32;
        limit = timeout + TimeSpan.FromSeconds(1);
        // The server ends a statement (a lock wait included) itself, so the connection stays usable; commits wait
        // for the log to reach the disk, so an acknowledged write survives a power cut.
        var options = $"-c statement_timeout={(int)timeout.TotalMilliseconds} -c synchronous_commit=on";
        b.Options = string.IsNullOrEmpty(b.Options) ? options : b.Options + " " + options;
        source = NpgsqlDataSource.Create(b.ToString());
        describe = $"PostgreSQL {b.Host}/{b.Database}";
    }

    public override string Describe => describe;

    protected override TimeSpan? CallLimit => limit;

    protected override bool ReadsInTransaction => false;

    public override string Bucket(string score) => $"CAST(floor({score}) AS BIGINT)";

    public override string ForUpdate => " FOR UPDATE";

    public override string SkipLocked => " FOR UPDATE SKIP LOCKED";

    public override string AutoId => "BIGINT GENERATED BY DEFAULT AS IDENTITY PRIMARY KEY";

    public override bool BatchesStatements => true;

    protected override async Task<DbConnection> OpenAsync(CancellationToken ct) => await source.OpenConnectionAsync(ct);

    protected override async Task<DbTransaction> BeginWriteAsync(DbConnection c, CancellationToken ct) =>
        await c.BeginTransactionAsync(IsolationLevel.ReadCommitted, ct);

    // Two servers starting at once must not both create the schema.
    public override Task LockForMigrationAsync(DbConnection c, DbTransaction tx) =>
        c.ExecuteAsync("SELECT pg_advisory_xact_lock(7265110)", transaction: tx);

    public override void Dispose()
    {
        source.Dispose();
        base.Dispose();
    }
}
