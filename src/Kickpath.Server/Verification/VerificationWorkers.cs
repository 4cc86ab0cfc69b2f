using Kickpath.Server.Storage;

namespace Kickpath.Server.Verification;

/// <summary>
/// Threads that take queued record scores from the database, re-run their replays and place or refuse them. The
/// queue is a table, so workers in other server processes (or in `--verify-only` ones) share it.
/// </summary>
public sealed class VerificationWorkers(IServerStore store, TimeProvider time, ILogger log) : IDisposable
{
    /// <summary>A job taken longer ago than this by a worker that never finished it is taken again.</summary>
    public static readonly TimeSpan StaleAfter = TimeSpan.FromMinutes(10);

    /// <summary>How often an idle worker looks for work queued by another process.</summary>
    public static readonly TimeSpan IdlePoll = TimeSpan.FromSeconds(1);

    private readonly CancellationTokenSource stop = new();
    private readonly SemaphoreSlim queued = new(0);
    private readonly List<Thread> threads = [];

    public void Start(int count)
    {
        for (var i = 0; i < count; i++)
        {
            // A thread each: a run is simulated start to end on the thread that plays it.
            var t = new Thread(Loop) { IsBackground = true, Name = $"verify-{i}" };
            threads.Add(t);
            t.Start();
        }
    }

    /// <summary>A job was queued in this process: an idle worker takes it now instead of at its next look.</summary>
    public void Wake()
    {
        if (threads.Count > 0) queued.Release();
    }

    private void Loop()
    {
        while (!stop.IsCancellationRequested)
        {
            bool worked;
            try
            {
                worked = RunOne();
            }
            catch (Exception e) when (e is System.Data.Common.DbException or InvalidOperationException or TimeoutException)
            {
                log.LogError("verification: storage failed: {Kind}: {Message}", e.GetType().Name, e.Message);
                worked = false;
            }
            catch (OperationCanceledException) when (stop.IsCancellationRequested)
            {
                return;
            }
            if (!worked)
            {
                try { queued.Wait(IdlePoll, stop.Token); }
                catch (OperationCanceledException) { return; }
            }
        }
    }

    /// <summary>Takes and judges one job; false when none was waiting.</summary>
    public bool RunOne()
    {
        var now = time.GetUtcNow().ToUnixTimeSeconds();
        var job = store.ClaimVerificationAsync(now, now - (long)StaleAfter.TotalSeconds, stop.Token).GetAwaiter().GetResult();
        if (job is null) return false;
        VerifyResult result;
        try
        {
            result = ReplayVerifier.Verify(job.Replay, job.Claimed);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A replay that makes the game throw proves nothing; it must not take the worker down.
            result = new VerifyResult(null, $"the replay could not be run ({e.GetType().Name}: {e.Message})");
        }
        var best = store.FinishVerificationAsync(job.Id, result.Score, result.Reason, time.GetUtcNow().ToUnixTimeSeconds(), CancellationToken.None)
            .GetAwaiter().GetResult();
        if (result.Placed)
            log.LogInformation("verification {Id}: player {Player}: score {Score} reproduced and placed (best {Best})", job.Id, job.PlayerId, result.Score, best);
        else
            log.LogWarning("verification {Id}: player {Player}: claimed score {Claimed} refused: {Reason}", job.Id, job.PlayerId, job.Claimed, result.Reason);
        return true;
    }

    public void Dispose()
    {
        stop.Cancel();
        foreach (var t in threads) t.Join(TimeSpan.FromMinutes(1));
        stop.Dispose();
    }
}
