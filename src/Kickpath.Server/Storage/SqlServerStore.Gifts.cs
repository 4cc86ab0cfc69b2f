using Dapper;

namespace Kickpath.Server.Storage;

// A friend's gift under the daily cap: sock-puppet friends cannot be farmed for balls.
public sealed partial class SqlServerStore
{
    public Task<GiftResult> ClaimGiftAsync(string playerId, string friendId, long day, int dailyCap, CancellationToken ct) =>
        Write(async (c, tx) =>
        {
            // The claimer's row is locked first, so claims at once on several servers cannot pass the cap together.
            await c.ExecuteAsync("SELECT id FROM players WHERE id = @playerId" + dialect.ForUpdate, new { playerId }, tx);
            var friendLevel = await c.ExecuteScalarAsync<int?>(
                "SELECT p.best_level FROM friends f JOIN players p ON p.id = f.friend_id WHERE f.player_id = @playerId AND f.friend_id = @friendId",
                new { playerId, friendId }, tx);
            if (friendLevel is null) return GiftResult.NotFriend;
            var taken = await c.ExecuteScalarAsync<int>(
                "SELECT COUNT(*) FROM gifts WHERE player_id = @playerId AND friend_id = @friendId AND day = @day", new { playerId, friendId, day }, tx);
            if (taken > 0) return GiftResult.AlreadyReceived;
            // An account made only to be befriended has completed no level: its gift pays nothing until it has.
            if (friendLevel < 1) return GiftResult.FriendHasNotPlayed;
            var today = await c.ExecuteScalarAsync<int>(
                "SELECT COUNT(*) FROM gifts WHERE player_id = @playerId AND day = @day", new { playerId, day }, tx);
            if (today >= dailyCap) return GiftResult.DailyCapReached;
            await c.ExecuteAsync("INSERT INTO gifts (player_id, friend_id, day) VALUES (@playerId, @friendId, @day)", new { playerId, friendId, day }, tx);
            return GiftResult.Given;
        }, ct);
}
