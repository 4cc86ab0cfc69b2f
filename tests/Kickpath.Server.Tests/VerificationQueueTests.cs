using System.Collections.Concurrent;

namespace Kickpath.Server.Tests;

/// <summary>The queue of record scores waiting for their replay's re-run, shared by workers in any process.</summary>
public sealed class VerificationQueueTests
{
    private static readonly CancellationToken None = CancellationToken.None;

    [Theory]
    [MemberData(nameof(ServerHarness.Stores), MemberType = typeof(ServerHarness))]
    public async Task Workers_racing_for_jobs_take_each_once_and_a_placed_score_keeps_the_higher_best(string store)
    {
        await using var f = await StoreFixture.StartAsync(store);
        var players = Enumerable.Range(0, 10).Select(i => $"p{i}").ToList();
        await f.AddPlayersAsync(players);
        var queued = new List<long>();
        foreach (var p in players)
            for (var k = 0; k < 3; k++)
                queued.Add((await f.Store.EnqueueVerificationAsync(p, 0, 10 + k, "replay", 3, 100, None))!.Value);
        // A fourth waiting score of one player is refused: the queue cannot be flooded by one account.
        Assert.Null(await f.Store.EnqueueVerificationAsync("p0", 0, 99, "replay", 3, 100, None));

        var taken = new ConcurrentBag<long>();
        await Task.WhenAll(Enumerable.Range(0, 8).Select(_ => Task.Run(async () =>
        {
            while (await f.Store.ClaimVerificationAsync(200, 0, None) is { } job)
            {
                taken.Add(job.Id);
                await f.Store.FinishVerificationAsync(job.Id, job.Claimed == 11 ? null : job.Claimed, "", 300, None);
            }
        })));
        Assert.Equal(queued.Order(), taken.Order());
        // 10 and 12 placed, 11 refused: the board keeps 12.
        Assert.Equal(12, (await f.Store.RankOfAsync(0, "p3", None))!.Score);
        var refused = await f.Store.VerificationAsync("p3", queued[3 * 3 + 1], None);
        Assert.Equal(("refused", (double?)null), (refused!.Status, refused.Score));
        Assert.Null(await f.Store.VerificationAsync("p4", queued[3 * 3 + 1], None));
        Assert.Equal(0, await f.Store.VerificationsWaitingAsync(None));
    }

    [Theory]
    [MemberData(nameof(ServerHarness.Stores), MemberType = typeof(ServerHarness))]
    public async Task A_job_whose_worker_died_is_taken_again_once_stale_and_judged_once(string store)
    {
        await using var f = await StoreFixture.StartAsync(store);
        await f.AddPlayersAsync(["p"]);
        var id = (await f.Store.EnqueueVerificationAsync("p", 0, 5, "replay", 3, 100, None))!.Value;
        Assert.Equal(id, (await f.Store.ClaimVerificationAsync(100, 0, None))!.Id);
        // Taken and never finished: nobody takes it while it is fresh, another worker once it is stale.
        Assert.Null(await f.Store.ClaimVerificationAsync(200, 50, None));
        Assert.Equal(id, (await f.Store.ClaimVerificationAsync(800, 150, None))!.Id);
        Assert.Equal(5, await f.Store.FinishVerificationAsync(id, 5, "", 900, None));
        // The first worker comes back late: its verdict changes nothing.
        Assert.Null(await f.Store.FinishVerificationAsync(id, null, "late", 950, None));
        Assert.Equal("placed", (await f.Store.VerificationAsync("p", id, None))!.Status);
    }
}
