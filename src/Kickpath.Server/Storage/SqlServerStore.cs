using System.Collections.Concurrent;
using System.Data.Common;
using Dapper;
using Kickpath.Server.Security;
using Kickpath.Server.Tournaments;

namespace Kickpath.Server.Storage;

/// <summary>
/// The store in plain SQL that SQLite and PostgreSQL both speak; <see cref="SqlDialect"/> holds the few places
/// where they differ (opening, write transactions, the migration lock).
/// </summary>
public sealed partial class SqlServerStore(SqlDialect dialect) : IServerStore, IDisposable
{
    /// <summary>The schema, one step a version; a step runs once, in the transaction that records it.</summary>
    internal static string[] Migrations(SqlDialect d) =>
    [
        // 1: the first schema.
        """
        CREATE TABLE players (
            id TEXT PRIMARY KEY,
            display_name TEXT NOT NULL DEFAULT '',
            invite_code TEXT NOT NULL UNIQUE,
            best_level INTEGER NOT NULL DEFAULT 0,
            external_key_hash TEXT UNIQUE,
            created_at BIGINT NOT NULL);
        CREATE TABLE tokens (
            token_hash TEXT PRIMARY KEY,
            player_id TEXT NOT NULL REFERENCES players(id),
            created_at BIGINT NOT NULL,
            last_used BIGINT NOT NULL);
        CREATE INDEX tokens_player ON tokens(player_id);
        CREATE TABLE friends (
            player_id TEXT NOT NULL REFERENCES players(id),
            friend_id TEXT NOT NULL REFERENCES players(id),
            created_at BIGINT NOT NULL,
            PRIMARY KEY (player_id, friend_id));
        CREATE TABLE gifts (
            player_id TEXT NOT NULL,
            friend_id TEXT NOT NULL,
            day BIGINT NOT NULL,
            PRIMARY KEY (player_id, friend_id, day));
        CREATE TABLE scores (
            tournament_id BIGINT NOT NULL,
            player_id TEXT NOT NULL REFERENCES players(id),
            score DOUBLE PRECISION NOT NULL,
            updated_at BIGINT NOT NULL,
            PRIMARY KEY (tournament_id, player_id));
        CREATE INDEX scores_board ON scores(tournament_id, score DESC, updated_at);
        CREATE TABLE prizes_consumed (
            tournament_id BIGINT NOT NULL,
            player_id TEXT NOT NULL,
            consumed_at BIGINT NOT NULL,
            PRIMARY KEY (tournament_id, player_id));
        CREATE TABLE game_data (
            player_id TEXT PRIMARY KEY REFERENCES players(id),
            data TEXT NOT NULL,
            updated_at BIGINT NOT NULL);
        """,
        // 2: ranks from an index in board order (ties by time, then id), plus a count of players per whole point
        // of score, so a rank adds up the buckets above and counts only within its own bucket.
        $"""
        DROP INDEX scores_board;
        CREATE INDEX scores_rank ON scores(tournament_id, score DESC, updated_at, player_id);
        CREATE TABLE score_buckets (
            tournament_id BIGINT NOT NULL,
            bucket BIGINT NOT NULL,
            players BIGINT NOT NULL,
            PRIMARY KEY (tournament_id, bucket));
        INSERT INTO score_buckets (tournament_id, bucket, players)
            SELECT tournament_id, {d.Bucket("score")}, COUNT(*) FROM scores GROUP BY tournament_id, {d.Bucket("score")};
        """,
        // 3: saves carry a revision that a replacement names; a level past the last one was never reached.
        $"""
        ALTER TABLE game_data ADD COLUMN revision BIGINT NOT NULL DEFAULT 1;
        UPDATE players SET best_level = {Kickpath.Protocol.Levels.Count} WHERE best_level > {Kickpath.Protocol.Levels.Count};
        """,
        // 4: record scores wait here, with their replay, until a worker has re-run them.
        VerificationsSchema(d),
    ];

    public Task MigrateAsync(CancellationToken ct) => MigrateAsync(int.MaxValue, ct);

    /// <summary>Migrates up to the given version (the tests build an older database this way).</summary>
    internal Task MigrateAsync(int toVersion, CancellationToken ct) =>
        dialect.WriteAsync(async (c, tx) =>
        {
            var steps = Migrations(dialect);
            await dialect.LockForMigrationAsync(c, tx);
            await c.ExecuteAsync("CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL)", transaction: tx);
            var version = await c.ExecuteScalarAsync<int?>("SELECT MAX(version) FROM schema_version", transaction: tx) ?? 0;
            if (version > steps.Length)
                throw new InvalidOperationException($"the database is at schema {version}, newer than this server ({steps.Length})");
            for (var v = version; v < Math.Min(steps.Length, toVersion); v++)
            {
                await c.ExecuteAsync(steps[v], transaction: tx);
                await c.ExecuteAsync("INSERT INTO schema_version (version) VALUES (@v)", new { v = v + 1 }, tx);
            }
            return 0;
        }, ct);

    public void Dispose() => dialect.Dispose();

    public Task<Player> CreatePlayerAsync(string tokenHash, string? externalKeyHash, long now, CancellationToken ct) =>
        Write(async (c, tx) =>
        {
            // A clash of random codes is all but impossible; retrying inside a savepoint would cost more than it saves.
            var p = new Player { Id = Tokens.NewPlayerId(), InviteCode = Tokens.NewInviteCode() };
            await c.ExecuteAsync(
                "INSERT INTO players (id, display_name, invite_code, best_level, external_key_hash, created_at) VALUES (@Id, '', @InviteCode, 0, @key, @now)",
                new { p.Id, p.InviteCode, key = externalKeyHash, now }, tx);
            await InsertToken(c, tx, tokenHash, p.Id, now);
            return p;
        }, ct);

    public Task<Player?> SignInExternalAsync(string externalKeyHash, string tokenHash, long now, CancellationToken ct) =>
        Write(async (c, tx) =>
        {
            var p = await c.QuerySingleOrDefaultAsync<Player>(
                "SELECT id AS Id, display_name AS DisplayName, invite_code AS InviteCode, best_level AS BestLevel FROM players WHERE external_key_hash = @externalKeyHash",
                new { externalKeyHash }, tx);
            if (p is not null) await InsertToken(c, tx, tokenHash, p.Id, now);
            return p;
        }, ct);

    private static Task InsertToken(DbConnection c, DbTransaction tx, string tokenHash, string playerId, long now) =>
        c.ExecuteAsync("INSERT INTO tokens (token_hash, player_id, created_at, last_used) VALUES (@tokenHash, @playerId, @now, @now)",
            new { tokenHash, playerId, now }, tx);

    // Tokens are never revoked, only left to lapse, so one seen within the last minute signs in again without a
    // query; the idle limit and the daily refresh are still checked against the time it was last written.
    private readonly ConcurrentDictionary<string, (string Player, long LastUsed, long SeenAt)> recentTokens = new();
    private const long RecentTokenSeconds = 60;
    private const int RecentTokensKept = 100_000;

    public async Task<string?> AuthenticateAsync(string tokenHash, long now, long idleSeconds, CancellationToken ct)
    {
        if (recentTokens.TryGetValue(tokenHash, out var seen) && now - seen.SeenAt is >= 0 and < RecentTokenSeconds
            && now - seen.LastUsed <= Math.Min(idleSeconds, 86_400))
            return seen.Player;
        var row = await Read((c, tx) => c.QuerySingleOrDefaultAsync<TokenRow>(
            "SELECT player_id AS PlayerId, last_used AS LastUsed FROM tokens WHERE token_hash = @tokenHash", new { tokenHash }, tx), ct);
        if (row is null || now - row.LastUsed > idleSeconds) return null;
        var lastUsed = row.LastUsed;
        // The idle clock is refreshed at most daily, so a busy player does not write on every request.
        if (now - lastUsed > 86_400)
        {
            await Write((c, tx) => c.ExecuteAsync("UPDATE tokens SET last_used = @now WHERE token_hash = @tokenHash", new { now, tokenHash }, tx), ct);
            lastUsed = now;
        }
        if (recentTokens.Count >= RecentTokensKept) recentTokens.Clear();
        recentTokens[tokenHash] = (row.PlayerId, lastUsed, now);
        return row.PlayerId;
    }

    private sealed record TokenRow
    {
        public string PlayerId { get; init; } = "";
        public long LastUsed { get; init; }
    }

    public Task<Player?> GetPlayerAsync(string playerId, CancellationToken ct) =>
        Read((c, tx) => c.QuerySingleOrDefaultAsync<Player>(
            "SELECT id AS Id, display_name AS DisplayName, invite_code AS InviteCode, best_level AS BestLevel FROM players WHERE id = @playerId",
            new { playerId }, tx), ct);

    public Task SetDisplayNameAsync(string playerId, string displayName, CancellationToken ct) =>
        Write((c, tx) => c.ExecuteAsync("UPDATE players SET display_name = @displayName WHERE id = @playerId", new { displayName, playerId }, tx), ct);

    public Task<(FriendAddResult Result, Player? Friend)> AddFriendAsync(string playerId, string inviteCode, long now, CancellationToken ct) =>
        Write<(FriendAddResult, Player?)>(async (c, tx) =>
        {
            var f = await c.QuerySingleOrDefaultAsync<Player>(
                "SELECT id AS Id, display_name AS DisplayName, invite_code AS InviteCode, best_level AS BestLevel FROM players WHERE invite_code = @inviteCode",
                new { inviteCode }, tx);
            if (f is null) return (FriendAddResult.UnknownCode, null);
            if (f.Id == playerId) return (FriendAddResult.OwnCode, null);
            var added = await c.ExecuteAsync(
                "INSERT INTO friends (player_id, friend_id, created_at) VALUES (@a, @b, @now), (@b, @a, @now) ON CONFLICT DO NOTHING",
                new { a = playerId, b = f.Id, now }, tx);
            return (added == 0 ? FriendAddResult.AlreadyFriends : FriendAddResult.Added, f);
        }, ct);

    public Task<bool> RemoveFriendAsync(string playerId, string friendId, CancellationToken ct) =>
        Write(async (c, tx) => await c.ExecuteAsync(
            "DELETE FROM friends WHERE (player_id = @a AND friend_id = @b) OR (player_id = @b AND friend_id = @a)",
            new { a = playerId, b = friendId }, tx) > 0, ct);

    public async Task<IReadOnlyList<FriendRow>> FriendsAsync(string playerId, long day, CancellationToken ct) =>
        (await Read((c, tx) => c.QueryAsync<FriendRow>(
            """
            SELECT p.id AS Id, p.display_name AS DisplayName, p.best_level AS BestLevel,
                   CASE WHEN g.day IS NULL THEN 0 ELSE 1 END AS GiftReceived
            FROM friends f JOIN players p ON p.id = f.friend_id
            LEFT JOIN gifts g ON g.player_id = f.player_id AND g.friend_id = f.friend_id AND g.day = @day
            WHERE f.player_id = @playerId
            ORDER BY p.best_level DESC, f.created_at, p.id
            """, new { playerId, day }, tx), ct)).AsList();

    public Task<GiftResult> ClaimGiftAsync(string playerId, string friendId, long day, CancellationToken ct) =>
        Write(async (c, tx) =>
        {
            var isFriend = await c.ExecuteScalarAsync<int>(
                "SELECT COUNT(*) FROM friends WHERE player_id = @playerId AND friend_id = @friendId", new { playerId, friendId }, tx);
            if (isFriend == 0) return GiftResult.NotFriend;
            var n = await c.ExecuteAsync(
                "INSERT INTO gifts (player_id, friend_id, day) VALUES (@playerId, @friendId, @day) ON CONFLICT DO NOTHING",
                new { playerId, friendId, day }, tx);
            return n == 0 ? GiftResult.AlreadyReceived : GiftResult.Given;
        }, ct);

    public Task<double> SetScoreAsync(long tournamentId, string playerId, double score, long now, CancellationToken ct) =>
        Write((c, tx) => KeepBest(c, tx, tournamentId, playerId, score, now), ct);

    private async Task<double> KeepBest(DbConnection c, DbTransaction tx, long tournamentId, string playerId, double score, long now)
    {
        var key = new { tournamentId, playerId };
        var bucket = (long)Math.Floor(score);
        // The row is locked before it is compared, so two runs ending at once on two servers cannot lower
        // each other's best or count one player twice in the buckets.
        var old = await c.ExecuteScalarAsync<double?>(
            "SELECT score FROM scores WHERE tournament_id = @tournamentId AND player_id = @playerId" + dialect.ForUpdate, key, tx);
        if (old is null)
        {
            var added = await c.ExecuteAsync(
                """
                INSERT INTO scores (tournament_id, player_id, score, updated_at) VALUES (@tournamentId, @playerId, @score, @now)
                ON CONFLICT (tournament_id, player_id) DO NOTHING
                """, new { tournamentId, playerId, score, now }, tx);
            if (added == 1)
            {
                await MoveBucket(c, tx, tournamentId, null, bucket);
                return score;
            }
            old = await c.ExecuteScalarAsync<double>(
                "SELECT score FROM scores WHERE tournament_id = @tournamentId AND player_id = @playerId" + dialect.ForUpdate, key, tx);
        }
        if (score <= old) return old.Value;
        await c.ExecuteAsync(
            "UPDATE scores SET score = @score, updated_at = @now WHERE tournament_id = @tournamentId AND player_id = @playerId",
            new { tournamentId, playerId, score, now }, tx);
        var from = (long)Math.Floor(old.Value);
        if (from != bucket) await MoveBucket(c, tx, tournamentId, from, bucket);
        return score;
    }

    // Scores only rise, so the lower bucket is always locked first and two moves cannot deadlock.
    private static async Task MoveBucket(DbConnection c, DbTransaction tx, long tournamentId, long? from, long to)
    {
        if (from is { } f)
            await c.ExecuteAsync("UPDATE score_buckets SET players = players - 1 WHERE tournament_id = @tournamentId AND bucket = @f",
                new { tournamentId, f }, tx);
        await c.ExecuteAsync(
            """
            INSERT INTO score_buckets (tournament_id, bucket, players) VALUES (@tournamentId, @to, 1)
            ON CONFLICT (tournament_id, bucket) DO UPDATE SET players = score_buckets.players + 1
            """, new { tournamentId, to }, tx);
    }

    private const string BoardColumns =
        "s.player_id AS PlayerId, p.display_name AS DisplayName, s.score AS Score, s.updated_at AS UpdatedAt";

    // Board order: score, then who reached it first, then id so equal times still have one order.
    private const string BoardOrder = "s.score DESC, s.updated_at, s.player_id";

    // The first rows of the rank index, so the board costs the same with ten players or a million.
    private const string TopQuery = $"""
        SELECT {BoardColumns} FROM scores s JOIN players p ON p.id = s.player_id
        WHERE s.tournament_id = @tournamentId ORDER BY {BoardOrder} LIMIT @limit
        """;

    public async Task<IReadOnlyList<BoardRow>> BoardAsync(long tournamentId, int limit, CancellationToken ct) =>
        Ranked(await Read((c, tx) => c.QueryAsync<BoardRow>(TopQuery, new { tournamentId, limit }, tx), ct));

    public Task<(IReadOnlyList<BoardRow> Rows, BoardRow? Me)> BoardAndRankAsync(long tournamentId, int limit, string playerId, CancellationToken ct) =>
        Read<(IReadOnlyList<BoardRow>, BoardRow?)>(async (c, tx) =>
        {
            var args = new { tournamentId, limit, playerId };
            if (!dialect.BatchesStatements)
                return (Ranked(await c.QueryAsync<BoardRow>(TopQuery, args, tx)), await c.QuerySingleOrDefaultAsync<BoardRow>(rankQuery, args, tx));
            using var both = await c.QueryMultipleAsync(TopQuery + ";\n" + rankQuery, args, tx);
            var rows = Ranked(await both.ReadAsync<BoardRow>());
            return (rows, await both.ReadSingleOrDefaultAsync<BoardRow>());
        }, ct);

    private static List<BoardRow> Ranked(IEnumerable<BoardRow> rows) => rows.Select((r, i) => r with { Rank = i + 1 }).ToList();

    public async Task<IReadOnlyList<BoardRow>> FriendBoardAsync(long tournamentId, string playerId, CancellationToken ct)
    {
        // The player's friends first, then each one's score by key: a cost that follows the friend count, not the
        // tournament's size. CROSS JOIN keeps SQLite's planner to that order. A row's prize follows its place on the
        // whole board, which differs only among the first few: those are read from the rank index beside it.
        var (rows, first) = await Read<(List<BoardRow>, List<BoardRow>)>(async (c, tx) =>
        {
            var args = new { tournamentId, playerId, limit = PrizeTable.PaidPlaces };
            if (!dialect.BatchesStatements)
                return ((await c.QueryAsync<BoardRow>(FriendBoardQuery, args, tx)).AsList(), (await c.QueryAsync<BoardRow>(TopQuery, args, tx)).AsList());
            using var both = await c.QueryMultipleAsync(FriendBoardQuery + ";\n" + TopQuery, args, tx);
            var friends = (await both.ReadAsync<BoardRow>()).AsList();
            return (friends, (await both.ReadAsync<BoardRow>()).AsList());
        }, ct);
        var top = first.Select((r, i) => (r.PlayerId, Rank: i + 1)).ToDictionary(r => r.PlayerId, r => r.Rank);
        return rows.Select((r, i) => r with { Rank = i + 1, BoardRank = top.TryGetValue(r.PlayerId, out var k) ? k : PrizeTable.PaidPlaces + 1 }).ToList();
    }

    // Everyone in higher buckets, from the bucket counts, plus those ahead within the player's own bucket,
    // counted on the rank index; one statement, so both parts see the same moment.
    private static string RankExpression(SqlDialect dialect) => $"""
        CAST(1
            + (SELECT COALESCE(SUM(b.players), 0) FROM score_buckets b
               WHERE b.tournament_id = s.tournament_id AND b.bucket > {dialect.Bucket("s.score")})
            + (SELECT COUNT(*) FROM scores o
               WHERE o.tournament_id = s.tournament_id AND o.score >= s.score AND o.score < {dialect.Bucket("s.score")} + 1
                 AND (o.score > s.score OR o.updated_at < s.updated_at OR (o.updated_at = s.updated_at AND o.player_id < s.player_id)))
            AS INTEGER)
        """;

    private const string FriendBoardQuery = $"""
        SELECT {BoardColumns}
        FROM (SELECT friend_id AS id FROM friends WHERE player_id = @playerId UNION ALL SELECT @playerId) m
        CROSS JOIN scores s JOIN players p ON p.id = s.player_id
        WHERE s.tournament_id = @tournamentId AND s.player_id = m.id
        ORDER BY {BoardOrder}
        """;

    private readonly string rankQuery = $"""
        SELECT {BoardColumns}, {RankExpression(dialect)} AS Rank
        FROM scores s JOIN players p ON p.id = s.player_id
        WHERE s.tournament_id = @tournamentId AND s.player_id = @playerId
        """;

    public Task<BoardRow?> RankOfAsync(long tournamentId, string playerId, CancellationToken ct) =>
        Read((c, tx) => c.QuerySingleOrDefaultAsync<BoardRow>(rankQuery, new { tournamentId, playerId }, tx), ct);

    public async Task<IReadOnlyList<(long TournamentId, int Rank)>> UnconsumedRanksAsync(string playerId, long fromId, long beforeId, CancellationToken ct)
    {
        var ids = await Read((c, tx) => c.QueryAsync<long>(
            """
            SELECT s.tournament_id FROM scores s
            WHERE s.player_id = @playerId AND s.tournament_id >= @fromId AND s.tournament_id < @beforeId
              AND NOT EXISTS (SELECT 1 FROM prizes_consumed c WHERE c.tournament_id = s.tournament_id AND c.player_id = s.player_id)
            ORDER BY s.tournament_id
            """, new { playerId, fromId, beforeId }, tx), ct);
        var result = new List<(long, int)>();
        foreach (var id in ids)
            if (await RankOfAsync(id, playerId, ct) is { } r) result.Add((id, r.Rank));
        return result;
    }

    public Task<IReadOnlyList<long>> ConsumePrizesAsync(string playerId, IReadOnlyList<long> tournamentIds, long now, CancellationToken ct) =>
        Write<IReadOnlyList<long>>(async (c, tx) =>
        {
            var done = new List<long>();
            foreach (var id in tournamentIds)
                if (await c.ExecuteAsync(
                        "INSERT INTO prizes_consumed (tournament_id, player_id, consumed_at) VALUES (@id, @playerId, @now) ON CONFLICT DO NOTHING",
                        new { id, playerId, now }, tx) > 0)
                    done.Add(id);
            return done;
        }, ct);

    private const string GameDataColumns = "data AS Data, updated_at AS UpdatedAt, revision AS Revision";

    public Task<GameData?> GetGameDataAsync(string playerId, CancellationToken ct) =>
        Read((c, tx) => c.QuerySingleOrDefaultAsync<GameData>(
            $"SELECT {GameDataColumns} FROM game_data WHERE player_id = @playerId", new { playerId }, tx), ct);

    public Task<SaveResult> SetGameDataAsync(string playerId, string data, int bestLevel, long replaces, long now, CancellationToken ct) =>
        Write(async (c, tx) =>
        {
            // The player's row is locked first, so two saves of one player on two servers are taken one after the other.
            var level = await c.ExecuteScalarAsync<int>("SELECT best_level FROM players WHERE id = @playerId" + dialect.ForUpdate, new { playerId }, tx);
            var stored = await c.QuerySingleOrDefaultAsync<GameData>(
                $"SELECT {GameDataColumns} FROM game_data WHERE player_id = @playerId", new { playerId }, tx);
            var revision = stored?.Revision ?? 0;
            if (replaces != revision) return new SaveResult(SaveOutcome.StaleRevision, stored);
            if (bestLevel < level) return new SaveResult(SaveOutcome.LowerLevel, stored);
            var next = revision + 1;
            await c.ExecuteAsync(
                """
                INSERT INTO game_data (player_id, data, updated_at, revision) VALUES (@playerId, @data, @now, @next)
                ON CONFLICT (player_id) DO UPDATE SET data = excluded.data, updated_at = excluded.updated_at, revision = excluded.revision
                """, new { playerId, data, now, next }, tx);
            await c.ExecuteAsync("UPDATE players SET best_level = @bestLevel WHERE id = @playerId", new { bestLevel, playerId }, tx);
            return new SaveResult(SaveOutcome.Saved, new GameData { Data = data, UpdatedAt = now, Revision = next });
        }, ct);

    private Task<T> Write<T>(Func<DbConnection, DbTransaction, Task<T>> work, CancellationToken ct) => dialect.WriteAsync(work, ct);

    private Task<T> Read<T>(Func<DbConnection, DbTransaction, Task<T>> work, CancellationToken ct) => dialect.ReadAsync(work, ct);
}
