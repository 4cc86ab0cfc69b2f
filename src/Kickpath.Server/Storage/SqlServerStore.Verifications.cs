using Dapper;

namespace Kickpath.Server.Storage;

// Record scores queued with their replays, claimed by verification workers in this or another process.
public sealed partial class SqlServerStore
{
    private static string VerificationsSchema(SqlDialect d) => $"""
        CREATE TABLE verifications (
            id {d.AutoId},
            player_id TEXT NOT NULL REFERENCES players(id),
            tournament_id BIGINT NOT NULL,
            claimed DOUBLE PRECISION NOT NULL,
            replay TEXT NOT NULL,
            status TEXT NOT NULL,
            score DOUBLE PRECISION,
            reason TEXT NOT NULL DEFAULT '',
            created_at BIGINT NOT NULL,
            taken_at BIGINT,
            done_at BIGINT);
        CREATE INDEX verifications_due ON verifications(status, id);
        CREATE INDEX verifications_player ON verifications(player_id, status);
        """;

    private const string VerificationColumns =
        "id AS Id, player_id AS PlayerId, tournament_id AS TournamentId, claimed AS Claimed, status AS Status, score AS Score, reason AS Reason";

    public Task<long?> EnqueueVerificationAsync(string playerId, long tournamentId, double claimed, string replay, int maxWaiting, long now, CancellationToken ct) =>
        Write<long?>(async (c, tx) =>
        {
            // The player's own row is locked first, so two submissions at once on two servers count each other.
            await c.ExecuteAsync("SELECT id FROM players WHERE id = @playerId" + dialect.ForUpdate, new { playerId }, tx);
            var waiting = await c.ExecuteScalarAsync<long>(
                $"SELECT COUNT(*) FROM verifications WHERE player_id = @playerId AND status IN ('{VerificationStatus.Checking}', '{VerificationStatus.Running}')",
                new { playerId }, tx);
            if (waiting >= maxWaiting) return null;
            return await c.ExecuteScalarAsync<long>(
                $"""
                INSERT INTO verifications (player_id, tournament_id, claimed, replay, status, created_at)
                VALUES (@playerId, @tournamentId, @claimed, @replay, '{VerificationStatus.Checking}', @now) RETURNING id
                """, new { playerId, tournamentId, claimed, replay, now }, tx);
        }, ct);

    public Task<VerificationJob?> ClaimVerificationAsync(long now, long staleBefore, CancellationToken ct) =>
        Write(async (c, tx) => await c.QuerySingleOrDefaultAsync<VerificationJob>(
            // SKIP LOCKED on PostgreSQL: workers in several processes each take a different job without waiting
            // for one another. A job taken by a worker that died is taken again once it has lain too long.
            $"""
            UPDATE verifications SET status = '{VerificationStatus.Running}', taken_at = @now
            WHERE id = (SELECT id FROM verifications
                        WHERE status = '{VerificationStatus.Checking}' OR (status = '{VerificationStatus.Running}' AND taken_at < @staleBefore)
                        ORDER BY id LIMIT 1{dialect.SkipLocked})
            RETURNING id AS Id, player_id AS PlayerId, tournament_id AS TournamentId, claimed AS Claimed, replay AS Replay
            """, new { now, staleBefore }, tx), ct);

    public Task<double?> FinishVerificationAsync(long id, double? score, string reason, long now, CancellationToken ct) =>
        Write<double?>(async (c, tx) =>
        {
            var job = await c.QuerySingleOrDefaultAsync<Verification>(
                $"SELECT {VerificationColumns} FROM verifications WHERE id = @id AND status = '{VerificationStatus.Running}'" + dialect.ForUpdate,
                new { id }, tx);
            if (job is null) return null; // finished already by a worker that took it again
            // The replay is dropped once judged: it holds the player's whole store as the run began.
            await c.ExecuteAsync(
                "UPDATE verifications SET status = @status, score = @score, reason = @reason, done_at = @now, replay = '' WHERE id = @id",
                new { id, status = score is null ? VerificationStatus.Refused : VerificationStatus.Placed, score, reason, now }, tx);
            return score is { } s ? await KeepBest(c, tx, job.TournamentId, job.PlayerId, s, now) : null;
        }, ct);

    public Task<Verification?> VerificationAsync(string playerId, long id, CancellationToken ct) =>
        Read((c, tx) => c.QuerySingleOrDefaultAsync<Verification>(
            $"SELECT {VerificationColumns} FROM verifications WHERE id = @id AND player_id = @playerId", new { id, playerId }, tx), ct);

    public Task<long> VerificationsWaitingAsync(CancellationToken ct) =>
        Read((c, tx) => c.ExecuteScalarAsync<long>(
            $"SELECT COUNT(*) FROM verifications WHERE status IN ('{VerificationStatus.Checking}', '{VerificationStatus.Running}')", transaction: tx), ct);
}
