/*
 * Runs the score store through its public calls and compares what it returns with an order worked
 * out beforehand. Each test starts its own fixture for the store named by the theory data, adds
 * players, sends scores and then reads the board, the single rank or the friends' board. Ranks
 * rest on one order throughout: higher score first, then the earlier time, then the player id. Two
 * tests also go to the tables by SQL, to fill an older schema or to total the bucket counts that
 * must stay in step with the scores.
 */
using Dapper;

namespace Kickpath.Server.Tests;

/// <summary>The boards and ranks against small populations whose answers are known.</summary>
public sealed class BoardQueryTests
{
    /// <summary>
    /// The tournament the tests score in. T + 1 never gets a score, so it shows the empty answers;
    /// T - 1 gets one row in the migration test, to show that tournaments are ranked apart.
    /// </summary>
    private const long T = 7;
    private static readonly CancellationToken None = CancellationToken.None;

    public static TheoryData<string> Stores() => ServerHarness.Stores();

    // Three on 10 (two at the same moment), one each side of a whole point, one far above.
    private static readonly (string Id, double Score, long At)[] Ties =
    [
        ("p-late10", 10, 50), ("p-b-early10", 10, 30), ("p-a-early10", 10, 30), ("p-top", 95.5, 90),
        ("p-10.75", 10.75, 60), ("p-9.99", 9.99, 10), ("p-11", 11, 70),
    ];

    /// <summary>
    /// At 10 points the two who scored at 30 come before the one at 50, and between those two the
    /// id decides. Ties lists them in another order, so rows returned as they were inserted would
    /// fail.
    /// </summary>
    private static readonly string[] TieOrder = ["p-top", "p-11", "p-10.75", "p-a-early10", "p-b-early10", "p-late10", "p-9.99"];

    [Theory]
    [MemberData(nameof(Stores))]
    public async Task Equal_scores_rank_by_who_reached_them_first(string store)
    {
        await using var f = await StoreFixture.StartAsync(store);
        await f.AddPlayersAsync(Ties.Select(t => t.Id));
        foreach (var (id, score, at) in Ties) await f.Store.SetScoreAsync(T, id, score, at, None);

        var board = await f.Store.BoardAsync(T, 50, None);
        Assert.Equal(TieOrder, board.Select(r => r.PlayerId));
        Assert.Equal(Enumerable.Range(1, TieOrder.Length), board.Select(r => r.Rank));
        // Asks for each rank singly as well, because the board and the single lookup must agree
        // even within a tie.
        for (var i = 0; i < TieOrder.Length; i++)
            Assert.Equal(i + 1, (await f.Store.RankOfAsync(T, TieOrder[i], None))!.Rank);
        Assert.Null(await f.Store.RankOfAsync(T + 1, "p-top", None));
        // The endpoint's single trip gives the same rows and own rank; none for a player without a score.
        var (top, me) = await f.Store.BoardAndRankAsync(T, 3, "p-late10", None);
        Assert.Equal(TieOrder.Take(3), top.Select(r => r.PlayerId));
        // The player's own rank does not depend on the limit: with only three rows asked for, the
        // sixth player still gets 6.
        Assert.Equal(6, me!.Rank);
        Assert.Null((await f.Store.BoardAndRankAsync(T + 1, 3, "p-late10", None)).Me);
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public async Task A_rank_far_below_the_top_fifty_is_counted_exactly_as_scores_rise(string store)
    {
        await using var f = await StoreFixture.StartAsync(store);
        var ids = Enumerable.Range(0, 140).Select(i => $"p{i:000}").ToArray();
        await f.AddPlayersAsync(ids);
        var best = new Dictionary<string, (double Score, long At)>();
        // The fixed seed repeats the same sequence for each store, so a failure can be run again.
        var rng = new Random(28);
        // Few distinct whole points, so buckets hold many players, and rises that cross buckets and stay in them.
        for (long at = 1; at <= 600; at++)
        {
            var id = ids[rng.Next(ids.Length)];
            var score = rng.Next(0, 12) + rng.Next(0, 4) * 0.25;
            var kept = await f.Store.SetScoreAsync(T, id, score, at, None);
            // Only a strictly higher score replaces the best and its time; an equal one keeps the
            // earlier time. Either way b ends as the expected best, which the store must return
            // even when the score just sent was lower.
            if (!best.TryGetValue(id, out var b) || score > b.Score) best[id] = b = (score, at);
            Assert.Equal(b.Score, kept);
        }
        // Each write has its own time, so equal scores are settled by time here and the id never
        // has to decide.
        var expected = best.OrderByDescending(kv => kv.Value.Score).ThenBy(kv => kv.Value.At).ThenBy(kv => kv.Key, StringComparer.Ordinal)
            .Select(kv => kv.Key).ToList();

        Assert.Equal(expected.Take(50), (await f.Store.BoardAsync(T, 50, None)).Select(r => r.PlayerId));
        foreach (var (id, i) in expected.Select((id, i) => (id, i)))
            Assert.Equal((id, i + 1), (id, (await f.Store.RankOfAsync(T, id, None))!.Rank));
        // Guards the test itself: with too few scorers, no rank far below fifty would have been
        // checked.
        Assert.True(expected.Count > 100);
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public async Task The_friends_board_ranks_the_player_and_friends_who_scored(string store)
    {
        await using var f = await StoreFixture.StartAsync(store);
        await f.AddPlayersAsync(["me", "alone", "f-high", "f-low", "f-none", "stranger"]);
        await f.BefriendAsync("me", "f-high");
        await f.BefriendAsync("me", "f-low");
        await f.BefriendAsync("me", "f-none");
        // A friend's friend stays off the board: the stranger's 99 would otherwise lead it and
        // push each rank down by one.
        await f.BefriendAsync("f-high", "stranger");
        foreach (var (id, score) in new[] { ("me", 20.0), ("f-high", 40.0), ("f-low", 5.0), ("stranger", 99.0), ("alone", 1.0) })
            await f.Store.SetScoreAsync(T, id, score, 1, None);

        var mine = await f.Store.FriendBoardAsync(T, "me", None);
        Assert.Equal([("f-high", 1), ("me", 2), ("f-low", 3)], mine.Select(r => (r.PlayerId, r.Rank)));
        // No friends: the player alone. A player with no score yet sees the friends who have one; nobody, no rows.
        Assert.Equal([("alone", 1)], (await f.Store.FriendBoardAsync(T, "alone", None)).Select(r => (r.PlayerId, r.Rank)));
        // The friendship was made from the other side, so this also shows that it counts both
        // ways.
        Assert.Equal([("me", 1)], (await f.Store.FriendBoardAsync(T, "f-none", None)).Select(r => (r.PlayerId, r.Rank)));
        Assert.Empty(await f.Store.FriendBoardAsync(T + 1, "me", None));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public async Task The_migration_indexes_a_populated_database_of_the_first_schema(string store)
    {
        await using var f = await StoreFixture.StartAsync(store, version: 1);
        await f.AddPlayersAsync(Ties.Select(t => t.Id));
        // Plain inserts bypass SetScoreAsync, leaving the migration to build the ranking data from
        // the rows alone.
        foreach (var (id, score, at) in Ties)
            await f.SqlAsync<int>("INSERT INTO scores (tournament_id, player_id, score, updated_at) VALUES (@t, @id, @score, @at)",
                new { t = T, id, score, at });
        await f.SqlAsync<int>("INSERT INTO scores (tournament_id, player_id, score, updated_at) VALUES (@t, 'p-top', 3.5, 1)", new { t = T - 1 });

        await f.Store.MigrateAsync(None);

        // The newest schema version, so a further migration has to raise this number.
        Assert.Equal(3, await f.SqlAsync<int>("SELECT MAX(version) FROM schema_version"));
        var indexQuery = store == ServerHarness.Postgres
            ? "SELECT COUNT(*) FROM pg_indexes WHERE schemaname = current_schema() AND indexname = 'scores_rank'"
            : "SELECT COUNT(*) FROM sqlite_master WHERE type = 'index' AND name = 'scores_rank'";
        Assert.Equal(1, await f.SqlAsync<int>(indexQuery));
        for (var i = 0; i < TieOrder.Length; i++)
            Assert.Equal(i + 1, (await f.Store.RankOfAsync(T, TieOrder[i], None))!.Rank);
        Assert.Equal(1, (await f.Store.RankOfAsync(T - 1, "p-top", None))!.Rank);
        // Scores kept after the migration count from the buckets it filled: a new 10.5 lands between 10.75 and the 10s.
        await f.Store.SetScoreAsync(T, "p-9.99", 10.5, 100, None);
        Assert.Equal(4, (await f.Store.RankOfAsync(T, "p-9.99", None))!.Rank);
        // Sixth before, last of seven now that p-9.99 has moved above the three on 10.
        Assert.Equal(7, (await f.Store.RankOfAsync(T, "p-late10", None))!.Rank);
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public async Task Scores_sent_at_once_keep_each_best_and_the_bucket_counts(string store)
    {
        await using var f = await StoreFixture.StartAsync(store);
        var ids = Enumerable.Range(0, 8).Select(i => $"q{i}").ToArray();
        await f.AddPlayersAsync(ids);
        // Many writers on few rows: on PostgreSQL they race for the same rows; on SQLite they queue.
        await Parallel.ForAsync(0, 400, new ParallelOptions { MaxDegreeOfParallelism = 16 }, async (k, ct) =>
            await f.Store.SetScoreAsync(T, ids[k % ids.Length], k, k, ct));
        // A player who rises must leave the old bucket on entering the new one, so the total stays
        // 8 after 400 writes.
        var counted = await f.SqlAsync<long>("SELECT SUM(players) FROM score_buckets WHERE tournament_id = @t", new { t = T });
        Assert.Equal(ids.Length, counted);
        var board = await f.Store.BoardAsync(T, 50, None);
        // Player q(k mod 8) sends score k at time k, so the bests are the last eight: 399 for q7
        // down to 392 for q0. A lower score that arrives late must change neither the score nor
        // its time.
        Assert.Equal(Enumerable.Range(0, 8).Select(i => (399.0 - i, 399L - i)), board.Select(r => (r.Score, r.UpdatedAt)));
        foreach (var r in board) Assert.Equal(r.Rank, (await f.Store.RankOfAsync(T, r.PlayerId, None))!.Rank);
    }
}
