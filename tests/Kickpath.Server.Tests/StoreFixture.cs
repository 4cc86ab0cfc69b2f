/*
 * Gives each test a store whose data no other test can see, then removes that data afterwards.
 * StartAsync picks the backend, makes a fresh schema or folder name, builds the store through the
 * private constructor and migrates it before handing it over. The helpers write through the same
 * Dialect the store was built on, so their rows are in the database the store reads. DisposeAsync
 * closes the store and removes what the run created.
 */
using Dapper;
using Kickpath.Server.Storage;
using Npgsql;

namespace Kickpath.Server.Tests;

/// <summary>The store alone on a fresh SQLite file or PostgreSQL schema, with players put in by hand.</summary>
public sealed class StoreFixture : IAsyncDisposable
{
    /// <summary>
    /// Exactly one of dataDir and schema is set, and DisposeAsync uses that to choose what to
    /// remove.
    /// </summary>
    private readonly string? dataDir;
    private readonly string? schema;
    public SqlDialect Dialect { get; }
    public SqlServerStore Store { get; }

    private StoreFixture(SqlDialect dialect, string? dataDir, string? schema)
    {
        Dialect = dialect;
        Store = new SqlServerStore(dialect);
        this.dataDir = dataDir;
        this.schema = schema;
    }

    /// <summary>A store at the given schema version (all of them unless told).</summary>
    public static async Task<StoreFixture> StartAsync(string store, int version = int.MaxValue)
    {
        StoreFixture f;
        if (store == ServerHarness.Postgres)
        {
            // The leading letter keeps the name a valid unquoted identifier even when the hex part
            // begins with a digit, which matters because it goes into the SQL text as it is.
            var schema = "s" + Guid.NewGuid().ToString("N")[..12];
            await using (var admin = new NpgsqlConnection(ServerHarness.PostgresConnection))
                await admin.ExecuteAsync($"CREATE SCHEMA {schema}");
            // With the search path set, unqualified table names such as players resolve inside
            // this schema.
            var conn = new NpgsqlConnectionStringBuilder(ServerHarness.PostgresConnection) { SearchPath = schema }.ToString();
            f = new StoreFixture(new PostgresDialect(conn, TimeSpan.FromSeconds(30)), null, schema);
        }
        else
        {
            var dir = Path.Combine(Path.GetTempPath(), "kps-store-" + Guid.NewGuid().ToString("N"));
            f = new StoreFixture(new SqliteDialect(dir), dir, null);
        }
        await f.Store.MigrateAsync(version, CancellationToken.None);
        return f;
    }

    /// <summary>
    /// Ids must be distinct; the invite code is derived from the id, so "p0" gets "Cp0" and codes
    /// differ whenever ids do.
    /// </summary>
    public Task AddPlayersAsync(IEnumerable<string> ids) =>
        Dialect.WriteAsync(async (c, tx) =>
        {
            foreach (var id in ids)
                await c.ExecuteAsync(
                    "INSERT INTO players (id, display_name, invite_code, best_level, created_at) VALUES (@id, @id, @code, 0, 0)",
                    new { id, code = "C" + id }, tx);
            return 0;
        }, CancellationToken.None);

    /// <summary>
    /// A friendship is stored as two rows, one per direction, so it is found from either player's
    /// side.
    /// </summary>
    public Task BefriendAsync(string a, string b) =>
        Dialect.WriteAsync((c, tx) => c.ExecuteAsync(
            "INSERT INTO friends (player_id, friend_id, created_at) VALUES (@a, @b, 0), (@b, @a, 0)", new { a, b }, tx), CancellationToken.None);

    public Task<T> SqlAsync<T>(string sql, object? args = null) =>
        Dialect.WriteAsync((c, tx) => c.ExecuteScalarAsync<T>(sql, args, tx), CancellationToken.None)!;

    public async ValueTask DisposeAsync()
    {
        // The store goes first, so it has let go of the database before the folder or schema is
        // removed.
        Store.Dispose();
        if (dataDir is not null)
            try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
        if (schema is not null)
        {
            await using var admin = new NpgsqlConnection(ServerHarness.PostgresConnection);
            await admin.ExecuteAsync($"DROP SCHEMA IF EXISTS {schema} CASCADE");
        }
    }
}
