/*
 * Runs the server on PostgreSQL with a one-second database timeout, locks the scores table from a
 * separate session, and checks that requests which need the table answer 503 instead of hanging.
 * Each test signs a guest in before the lock is taken, sends its requests while the lock is held,
 * rolls back, and then expects the leaderboard to answer 200 again. Both return at once, and so
 * pass, when there is no PostgreSQL connection.
 */
using System.Net;
using Dapper;
using Npgsql;

namespace Kickpath.Server.Tests;

/// <summary>A PostgreSQL that stops answering: requests give up within the timeout and nothing is half written.</summary>
public sealed class DatabaseTimeoutTests
{
    public static TheoryData<string, string> LockedRoutes() => new()
    {
        { "GET", "tournament/leaderboard" },
        { "GET", "tournament/leaderboard/friends" },
        { "POST", "tournament/score" },
    };

    [Theory]
    [MemberData(nameof(LockedRoutes))]
    public async Task A_statement_stuck_behind_a_lock_answers_503_and_the_server_recovers(string method, string path)
    {
        if (ServerHarness.PostgresConnection is null) return;
        await using var h = await ServerHarness.StartAsync(ServerHarness.Postgres, o => o with { DatabaseTimeout = TimeSpan.FromSeconds(1) });
        var (token, _) = await h.GuestAsync();
        using var c = h.Client(token);
        // This 4 is what the last assertion reads back. If the refused POST of 9 were written
        // after all, the board would show 9.
        Assert.Equal(HttpStatusCode.OK, (await c.Post("tournament/score", new { score = 4 })).Status);

        // Another session holds the scores table as a stalled or runaway transaction would.
        await using var holder = new NpgsqlConnection(h.SchemaConnection);
        await holder.OpenAsync();
        await using (var tx = await holder.BeginTransactionAsync())
        {
            // ACCESS EXCLUSIVE conflicts with every other lock mode, so even the plain reads
            // behind the two GET routes have to wait; a weaker mode would let them through.
            await holder.ExecuteAsync("LOCK TABLE scores IN ACCESS EXCLUSIVE MODE", transaction: tx);
            var stuck = await c.Send(new HttpMethod(method), path, method == "POST" ? """{"score": 9}""" : null);
            Assert.Equal(HttpStatusCode.ServiceUnavailable, stuck.Status);
            Assert.Equal(503, stuck.Body.GetProperty("code").GetInt32());
            await tx.RollbackAsync();
        }

        var board = await c.Get("tournament/leaderboard");
        Assert.Equal(HttpStatusCode.OK, board.Status);
        Assert.Equal("4", board.Body.GetProperty("me").Str("score"));
    }

    [Fact]
    public async Task A_pool_with_no_free_connection_answers_503_instead_of_queueing_for_ever()
    {
        if (ServerHarness.PostgresConnection is null) return;
        // One connection in the pool; a request holding it behind a lock leaves the next one nothing to take.
        await using var h = await ServerHarness.StartAsync(ServerHarness.Postgres, o => o with
        {
            DatabaseTimeout = TimeSpan.FromSeconds(1),
            Postgres = new NpgsqlConnectionStringBuilder(o.Postgres) { MaxPoolSize = 1 }.ToString(),
        });
        var (token, _) = await h.GuestAsync();
        using var c = h.Client(token);
        await using var holder = new NpgsqlConnection(h.SchemaConnection);
        await holder.OpenAsync();
        await using (var tx = await holder.BeginTransactionAsync())
        {
            await holder.ExecuteAsync("LOCK TABLE scores IN ACCESS EXCLUSIVE MODE", transaction: tx);
            // One request gets the only connection and waits on the lock, the other waits for the
            // pool. Which is which does not matter, as both must answer 503.
            var both = await Task.WhenAll(c.Get("tournament/leaderboard"), c.Get("tournament/leaderboard"));
            Assert.All(both, r => Assert.Equal(HttpStatusCode.ServiceUnavailable, r.Status));
            await tx.RollbackAsync();
        }
        Assert.Equal(HttpStatusCode.OK, (await c.Get("tournament/leaderboard")).Status);
    }
}
