using System.Data.Common;
using Dapper;
using Kickpath.Server.Security;

namespace Kickpath.Server.Storage;

/// <summary>
/// The store in plain SQL that SQLite and PostgreSQL both speak; <see cref="SqlDialect"/> holds the few places
/// where they differ (opening, write transactions, the migration lock).
/// </summary>
public sealed class SqlServerStore(SqlDialect dialect) : IServerStore
{
    private static readonly string[] Migrations =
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
    ];

    public async Task MigrateAsync(CancellationToken ct)
    {
        await using var c = await dialect.OpenAsync(ct);
        await using var tx = await c.BeginTransactionAsync(ct);
        await dialect.LockForMigrationAsync(c, tx);
        await c.ExecuteAsync("CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL)", transaction: tx);
        var version = await c.ExecuteScalarAsync<int?>("SELECT MAX(version) FROM schema_version", transaction: tx) ?? 0;
        if (version > Migrations.Length)
            throw new InvalidOperationException($"the database is at schema {version}, newer than this server ({Migrations.Length})");
        for (var v = version; v < Migrations.Length; v++)
        {
            await c.ExecuteAsync(Migrations[v], transaction: tx);
            await c.ExecuteAsync("INSERT INTO schema_version (version) VALUES (@v)", new { v = v + 1 }, tx);
        }
        await tx.CommitAsync(ct);
    }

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

    public async Task<string?> AuthenticateAsync(string tokenHash, long now, long idleSeconds, CancellationToken ct)
    {
        var row = await Read((c, tx) => c.QuerySingleOrDefaultAsync<TokenRow>(
            "SELECT player_id AS PlayerId, last_used AS LastUsed FROM tokens WHERE token_hash = @tokenHash", new { tokenHash }, tx), ct);
        if (row is null || now - row.LastUsed > idleSeconds) return null;
        // The idle clock is refreshed at most daily, so a busy player does not write on every request.
        if (now - row.LastUsed > 86_400)
            await Write((c, tx) => c.ExecuteAsync("UPDATE tokens SET last_used = @now WHERE token_hash = @tokenHash", new { now, tokenHash }, tx), ct);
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
        Write(async (c, tx) =>
        {
            // One statement, so two runs ending at once on two servers cannot lower each other's best.
            await c.ExecuteAsync(
                """
                INSERT INTO scores (tournament_id, player_id, score, updated_at) VALUES (@tournamentId, @playerId, @score, @now)
                ON CONFLICT (tournament_id, player_id) DO UPDATE SET
                    updated_at = CASE WHEN excluded.score > scores.score THEN excluded.updated_at ELSE scores.updated_at END,
                    score = CASE WHEN excluded.score > scores.score THEN excluded.score ELSE scores.score END
                """, new { tournamentId, playerId, score, now }, tx);
            return await c.ExecuteScalarAsync<double>(
                "SELECT score FROM scores WHERE tournament_id = @tournamentId AND player_id = @playerId", new { tournamentId, playerId }, tx);
        }, ct);

    private const string RankedScores = """
        SELECT s.player_id AS PlayerId, p.display_name AS DisplayName, s.score AS Score,
               CAST(ROW_NUMBER() OVER (ORDER BY s.score DESC, s.updated_at, s.player_id) AS INTEGER) AS Rank,
               s.updated_at AS UpdatedAt
        FROM scores s JOIN players p ON p.id = s.player_id
        WHERE s.tournament_id = @tournamentId
        """;

    public async Task<IReadOnlyList<BoardRow>> BoardAsync(long tournamentId, int limit, CancellationToken ct) =>
        (await Read((c, tx) => c.QueryAsync<BoardRow>(
            RankedScores + " ORDER BY s.score DESC, s.updated_at, s.player_id LIMIT @limit", new { tournamentId, limit }, tx), ct)).AsList();

    public async Task<IReadOnlyList<BoardRow>> FriendBoardAsync(long tournamentId, string playerId, CancellationToken ct) =>
        (await Read((c, tx) => c.QueryAsync<BoardRow>(
            """
            SELECT s.player_id AS PlayerId, p.display_name AS DisplayName, s.score AS Score,
                   CAST(ROW_NUMBER() OVER (ORDER BY s.score DESC, s.updated_at, s.player_id) AS INTEGER) AS Rank,
                   s.updated_at AS UpdatedAt
            FROM scores s JOIN players p ON p.id = s.player_id
            WHERE s.tournament_id = @tournamentId
              AND (s.player_id = @playerId OR s.player_id IN (SELECT friend_id FROM friends WHERE player_id = @playerId))
            ORDER BY s.score DESC, s.updated_at, s.player_id
            """, new { tournamentId, playerId }, tx), ct)).AsList();

    public Task<BoardRow?> RankOfAsync(long tournamentId, string playerId, CancellationToken ct) =>
        Read((c, tx) => c.QuerySingleOrDefaultAsync<BoardRow>(
            """
            SELECT s.player_id AS PlayerId, p.display_name AS DisplayName, s.score AS Score,
                   CAST(1 + (SELECT COUNT(*) FROM scores o WHERE o.tournament_id = s.tournament_id
                       AND (o.score > s.score OR (o.score = s.score AND (o.updated_at < s.updated_at
                           OR (o.updated_at = s.updated_at AND o.player_id < s.player_id))))) AS INTEGER) AS Rank,
                   s.updated_at AS UpdatedAt
            FROM scores s JOIN players p ON p.id = s.player_id
            WHERE s.tournament_id = @tournamentId AND s.player_id = @playerId
            """, new { tournamentId, playerId }, tx), ct);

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

    public Task<GameData?> GetGameDataAsync(string playerId, CancellationToken ct) =>
        Read((c, tx) => c.QuerySingleOrDefaultAsync<GameData>(
            "SELECT data AS Data, updated_at AS UpdatedAt FROM game_data WHERE player_id = @playerId", new { playerId }, tx), ct);

    public Task SetGameDataAsync(string playerId, string data, int? bestLevel, long now, CancellationToken ct) =>
        Write(async (c, tx) =>
        {
            await c.ExecuteAsync(
                """
                INSERT INTO game_data (player_id, data, updated_at) VALUES (@playerId, @data, @now)
                ON CONFLICT (player_id) DO UPDATE SET data = excluded.data, updated_at = excluded.updated_at
                """, new { playerId, data, now }, tx);
            if (bestLevel is { } b)
                await c.ExecuteAsync("UPDATE players SET best_level = @b WHERE id = @playerId", new { b, playerId }, tx);
            return 0;
        }, ct);

    private async Task<T> Write<T>(Func<DbConnection, DbTransaction, Task<T>> work, CancellationToken ct)
    {
        await using var c = await dialect.OpenAsync(ct);
        await using var tx = await dialect.BeginWriteAsync(c, ct);
        var result = await work(c, tx);
        await tx.CommitAsync(ct);
        return result;
    }

    private async Task<T> Read<T>(Func<DbConnection, DbTransaction, Task<T>> work, CancellationToken ct)
    {
        await using var c = await dialect.OpenAsync(ct);
        await using var tx = await dialect.BeginReadAsync(c, ct);
        var result = await work(c, tx);
        await tx.CommitAsync(ct);
        return result;
    }
}
