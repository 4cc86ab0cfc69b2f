using System.Data;
using System.Data.Common;
using Dapper;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Kickpath.Server.Storage;

/// <summary>Where SQLite and PostgreSQL differ: opening a connection, write transactions, the migration lock.</summary>
public abstract class SqlDialect
{
    public abstract string Describe { get; }
    public abstract Task<DbConnection> OpenAsync(CancellationToken ct);
    public abstract Task<DbTransaction> BeginWriteAsync(DbConnection c, CancellationToken ct);
    public virtual async Task<DbTransaction> BeginReadAsync(DbConnection c, CancellationToken ct) => await c.BeginTransactionAsync(ct);
    public abstract Task LockForMigrationAsync(DbConnection c, DbTransaction tx);
}

/// <summary>One file in the data folder, in WAL mode so reads never wait for a write.</summary>
public sealed class SqliteDialect : SqlDialect
{
    private readonly string connectionString;

    public SqliteDialect(string dataDir)
    {
        Directory.CreateDirectory(dataDir);
        var path = Path.Combine(dataDir, "server.db");
        connectionString = new SqliteConnectionStringBuilder { DataSource = path, Pooling = true, DefaultTimeout = 30 }.ToString();
        using var c = new SqliteConnection(connectionString);
        c.Open();
        var mode = c.ExecuteScalar<string>("PRAGMA journal_mode=WAL");
        if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
            throw new InvalidOperationException($"{path}: the database would not switch to WAL (it answered '{mode}')");
        Describe = $"SQLite {path}";
    }

    public override string Describe { get; }

    public override async Task<DbConnection> OpenAsync(CancellationToken ct)
    {
        var c = new SqliteConnection(connectionString);
        await c.OpenAsync(ct);
        // NORMAL is durable in WAL mode up to the last checkpoint and keeps commits off fsync's critical path.
        await c.ExecuteAsync("PRAGMA busy_timeout=10000; PRAGMA synchronous=NORMAL; PRAGMA foreign_keys=ON");
        return c;
    }

    // IMMEDIATE takes the write lock at BEGIN, so two writers queue instead of deadlocking on an upgrade.
    public override async Task<DbTransaction> BeginWriteAsync(DbConnection c, CancellationToken ct) =>
        await Task.FromResult(((SqliteConnection)c).BeginTransaction(deferred: false));

    public override async Task<DbTransaction> BeginReadAsync(DbConnection c, CancellationToken ct) =>
        await Task.FromResult(((SqliteConnection)c).BeginTransaction(deferred: true));

    public override Task LockForMigrationAsync(DbConnection c, DbTransaction tx) => Task.CompletedTask;
}

/// <summary>PostgreSQL for several stateless server processes on one database.</summary>
public sealed class PostgresDialect(string connectionString) : SqlDialect
{
    private readonly NpgsqlDataSource source = NpgsqlDataSource.Create(connectionString);

    public override string Describe => $"PostgreSQL {new NpgsqlConnectionStringBuilder(connectionString) { Password = null }.Host}/{new NpgsqlConnectionStringBuilder(connectionString).Database}";

    public override async Task<DbConnection> OpenAsync(CancellationToken ct) => await source.OpenConnectionAsync(ct);

    public override async Task<DbTransaction> BeginWriteAsync(DbConnection c, CancellationToken ct) =>
        await c.BeginTransactionAsync(IsolationLevel.ReadCommitted, ct);

    // Two servers starting at once must not both create the schema.
    public override Task LockForMigrationAsync(DbConnection c, DbTransaction tx) =>
        c.ExecuteAsync("SELECT pg_advisory_xact_lock(7265110)", transaction: tx);
}
