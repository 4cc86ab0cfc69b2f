/*
 * Generates a reproducible tournament population and bulk-loads it into PostgreSQL or SQLite. Draw
 * must run first: it fills the scores, times and friend pairs that both seeding methods read, and
 * the tokens and gift friends that the load uses. Players are known by index, from which id, token
 * and invite code are computed, and the active ones are the lowest indices. Both seeding methods
 * write the same five tables into a schema that already exists, then refresh the planner's
 * statistics.
 */
using System.Diagnostics;
using Dapper;
using Microsoft.Data.Sqlite;
using Npgsql;
using NpgsqlTypes;

namespace Kickpath.ServerBench;

/// <summary>
/// A tournament's population written straight into a migrated database: every player with a score, the
/// active ones (whose tokens the load uses) with about a hundred friends each. Bulk: COPY on PostgreSQL,
/// one transaction of prepared inserts on SQLite.
/// </summary>
public sealed class Population
{
    public required int Players { get; init; }
    public required int Active { get; init; }
    public required int FriendsEach { get; init; }
    public required long TournamentId { get; init; }
    /// <summary>
    /// Unix time in seconds; the seeded timestamps are this value or counted back from it.
    /// </summary>
    public required long Now { get; init; }

    public string[] Tokens { get; private set; } = [];
    /// <summary>Per active player, the first friend (the one whose gift the mix takes).</summary>
    public string[] GiftFriend { get; private set; } = [];

    /// <summary>
    /// Sixteen hex digits after the p, so ids have one length: 255 becomes p00000000000000ff.
    /// </summary>
    public static string Id(int i) => "p" + i.ToString("x16");
    /// <summary>
    /// The load sends this plain text as its bearer token; the database gets only its hash.
    /// </summary>
    public static string Token(int i) => "benchtoken-" + i.ToString("D10");

    /// <summary>
    /// Writes the index in base 32, filled from the right and padded with zeros to ten characters:
    /// 33 gives 0000000011. Different indices therefore give different codes. The index must not be
    /// negative.
    /// </summary>
    private static string Code(int i)
    {
        const string alphabet = "0123456789ABCDEFGHJKMNPQRSTVWXYZ";
        Span<char> c = stackalloc char[10];
        for (var k = 9; k >= 0; k--, i /= 32) c[k] = alphabet[i % 32];
        return new string(c);
    }

    /// <summary>
    /// Holds each friendship once, as drawn; the seeding writes it in both directions.
    /// </summary>
    private readonly List<(int A, int B)> pairs = [];
    private double[] scores = [];
    private long[] times = [];

    /// <summary>Draws the population (deterministic for a size), then fills the tokens the load needs.</summary>
    public void Draw()
    {
        // The fixed seed, together with the order of the draws below, is what lets a kept database
        // match a new run. Changing either changes the friends, so databases kept for --reuse must
        // then be seeded again.
        var rng = new Random(28);
        scores = new double[Players];
        times = new long[Players];
        for (var i = 0; i < Players; i++)
        {
            scores[i] = Math.Round(rng.NextDouble() * 500, 2);
            // Between 0 and 86,399 seconds back, so no score is older than its player, whose
            // created_at lies a full day back.
            times[i] = Now - rng.Next(0, 86_400);
        }
        var seen = new HashSet<long>();
        var gift = new string[Active];
        for (var i = 0; i < Active; i++)
            for (var k = 0; k < FriendsEach; k++)
            {
                var j = rng.Next(Players);
                // The key is the same for both directions: with 10 players, 3 with 7 and 7 with 3
                // both give 37. The cast to long comes before the product, which could overflow an
                // int. A draw of oneself or of a known pair is skipped and not repeated, while
                // other players' draws can add friends, so FriendsEach is approximate.
                if (j == i || !seen.Add((long)Math.Min(i, j) * Players + Math.Max(i, j))) continue;
                pairs.Add((i, j));
                // Only the first pair kept for i sets this; later ones leave it alone.
                gift[i] ??= Id(j);
            }
        GiftFriend = gift;
        Tokens = Enumerable.Range(0, Active).Select(Token).ToArray();
    }

    /// <summary>
    /// Counts scores by whole points: 123.45 falls in bucket 123. Bands without scores get no row.
    /// The counts are taken from the same array as the score rows, so the two tables agree.
    /// </summary>
    private IEnumerable<(long Bucket, long Count)> Buckets() =>
        scores.GroupBy(s => (long)Math.Floor(s)).Select(g => (g.Key, (long)g.Count()));

    /// <summary>
    /// Binary COPY does no type conversion on the server, so each value must be written in exactly
    /// its column's type and in the order of the column list.
    /// </summary>
    public async Task SeedPostgresAsync(string connectionString)
    {
        var clock = Stopwatch.StartNew();
        await using var c = new NpgsqlConnection(connectionString);
        await c.OpenAsync();
        await using (var w = await c.BeginBinaryImportAsync("COPY players (id, display_name, invite_code, best_level, created_at) FROM STDIN (FORMAT BINARY)"))
        {
            for (var i = 0; i < Players; i++)
            {
                await w.StartRowAsync();
                await w.WriteAsync(Id(i), NpgsqlDbType.Text);
                await w.WriteAsync("Bench " + i, NpgsqlDbType.Text);
                await w.WriteAsync(Code(i), NpgsqlDbType.Text);
                await w.WriteAsync(i % 300, NpgsqlDbType.Integer);
                await w.WriteAsync(Now - 86_400, NpgsqlDbType.Bigint);
            }
            // Without this call, disposing the writer would cancel the import and leave the table
            // empty. The same holds for the other imports below.
            await w.CompleteAsync();
        }
        await using (var w = await c.BeginBinaryImportAsync("COPY scores (tournament_id, player_id, score, updated_at) FROM STDIN (FORMAT BINARY)"))
        {
            for (var i = 0; i < Players; i++)
            {
                await w.StartRowAsync();
                await w.WriteAsync(TournamentId, NpgsqlDbType.Bigint);
                await w.WriteAsync(Id(i), NpgsqlDbType.Text);
                await w.WriteAsync(scores[i], NpgsqlDbType.Double);
                await w.WriteAsync(times[i], NpgsqlDbType.Bigint);
            }
            await w.CompleteAsync();
        }
        await using (var w = await c.BeginBinaryImportAsync("COPY score_buckets (tournament_id, bucket, players) FROM STDIN (FORMAT BINARY)"))
        {
            // The first argument is the cancellation token, not a column. The column types follow
            // from the .NET types here, long becoming bigint.
            foreach (var (bucket, count) in Buckets())
                await w.WriteRowAsync(default, TournamentId, bucket, count);
            await w.CompleteAsync();
        }
        await using (var w = await c.BeginBinaryImportAsync("COPY friends (player_id, friend_id, created_at) FROM STDIN (FORMAT BINARY)"))
        {
            // Two rows for each pair, so the friendship can be looked up from either player.
            foreach (var (a, b) in pairs)
            {
                await w.WriteRowAsync(default, Id(a), Id(b), Now);
                await w.WriteRowAsync(default, Id(b), Id(a), Now);
            }
            await w.CompleteAsync();
        }
        await using (var w = await c.BeginBinaryImportAsync("COPY tokens (token_hash, player_id, created_at, last_used) FROM STDIN (FORMAT BINARY)"))
        {
            // Hashed with the server's own function, so that the tokens the load sends are
            // recognised.
            for (var i = 0; i < Active; i++)
                await w.WriteRowAsync(default, Kickpath.Server.Security.Tokens.Hash(Token(i)), Id(i), Now, Now);
            await w.CompleteAsync();
        }
        // Fresh statistics and a visibility map, as a database that has run a while has.
        await c.ExecuteAsync("VACUUM ANALYZE", commandTimeout: 600);
        Console.WriteLine($"seeded PostgreSQL: {Players:N0} players, {pairs.Count * 2:N0} friend rows, {Active:N0} tokens in {clock.Elapsed.TotalSeconds:0.0} s");
    }

    public void SeedSqlite(string path)
    {
        var clock = Stopwatch.StartNew();
        // Without pooling the file is really closed when the connection is disposed, before a
        // server process opens it.
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        c.Open();
        // Skips waiting for the disk, which is bearable for data that can be seeded again. The
        // setting belongs to this connection and ends with it.
        c.Execute("PRAGMA synchronous=OFF");
        using (var tx = c.BeginTransaction())
        {
            Insert(c, tx, "INSERT INTO players (id, display_name, invite_code, best_level, created_at) VALUES ($1, $2, $3, $4, $5)",
                Enumerable.Range(0, Players).Select(i => new object[] { Id(i), "Bench " + i, Code(i), i % 300, Now - 86_400 }));
            Insert(c, tx, "INSERT INTO scores (tournament_id, player_id, score, updated_at) VALUES ($1, $2, $3, $4)",
                Enumerable.Range(0, Players).Select(i => new object[] { TournamentId, Id(i), scores[i], times[i] }));
            Insert(c, tx, "INSERT INTO score_buckets (tournament_id, bucket, players) VALUES ($1, $2, $3)",
                Buckets().Select(b => new object[] { TournamentId, b.Bucket, b.Count }));
            Insert(c, tx, "INSERT INTO friends (player_id, friend_id, created_at) VALUES ($1, $2, $3)",
                pairs.SelectMany(p => new[] { new object[] { Id(p.A), Id(p.B), Now }, [Id(p.B), Id(p.A), Now] }));
            Insert(c, tx, "INSERT INTO tokens (token_hash, player_id, created_at, last_used) VALUES ($1, $2, $3, $4)",
                Enumerable.Range(0, Active).Select(i => new object[] { Kickpath.Server.Security.Tokens.Hash(Token(i)), Id(i), Now, Now }));
            tx.Commit();
        }
        // Has to follow the commit, as a checkpoint cannot run inside the transaction. It moves
        // the write-ahead log into the main file and empties it, so the servers do not start with
        // the whole seeding in the log.
        c.Execute("ANALYZE; PRAGMA wal_checkpoint(TRUNCATE)");
        Console.WriteLine($"seeded SQLite: {Players:N0} players, {pairs.Count * 2:N0} friend rows, {Active:N0} tokens in {clock.Elapsed.TotalSeconds:0.0} s");
    }

    /// <summary>
    /// Prepares the statement once and only swaps the values for each row. Rows are produced as
    /// they are inserted, so they are not all held in memory.
    /// </summary>
    private static void Insert(SqliteConnection c, SqliteTransaction tx, string sql, IEnumerable<object[]> rows)
    {
        using var cmd = c.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = sql;
        // One parameter for each dollar sign, so the SQL may use that character only for its
        // markers. They must be numbered from $1 without gaps or repeats, and each row needs that
        // many values in the same order.
        var n = sql.Count(ch => ch == '$');
        var ps = Enumerable.Range(1, n).Select(k => cmd.Parameters.Add(new SqliteParameter("$" + k, null))).ToArray();
        cmd.Prepare();
        foreach (var row in rows)
        {
            for (var k = 0; k < n; k++) ps[k].Value = row[k];
            cmd.ExecuteNonQuery();
        }
    }
}
