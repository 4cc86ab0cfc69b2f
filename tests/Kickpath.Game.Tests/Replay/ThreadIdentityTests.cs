using Kickpath.Engine.Replay;
using Kickpath.Game.Play.Autoplay;

namespace Kickpath.Game.Tests.Replay;

/// <summary>The same seeded bot runs leave every body with the same bits on the main thread and on threads side by side.</summary>
public sealed class ThreadIdentityTests
{
    // The body hash at each ready step of a minute of play: a drift anywhere shows at the next attempt.
    private static List<string> Run(int season, int seed)
    {
        var hashes = new List<string>();
        SeasonRun.Play(KickpathGame.BuildScenes(), season, seed, maxAttempts: 50, maxSeconds: 60, trace: (w, _) => hashes.Add(BodyHash.Of(w)));
        hashes.Add("end");
        return hashes;
    }

    [Theory]
    [InlineData(2, 1)]
    [InlineData(7, 3)]
    public void Seeded_runs_match_bit_for_bit_on_the_main_thread_and_on_concurrent_threads(int season, int seed)
    {
        var here = Run(season, seed);
        Assert.True(here.Count > 2, "the run never reached a second attempt");
        var threads = new Thread[3];
        var results = new List<string>[threads.Length];
        for (int i = 0; i < threads.Length; i++)
        {
            int slot = i;
            threads[i] = new Thread(() => results[slot] = Run(season, seed), 16 * 1024 * 1024);
            threads[i].Start();
        }
        // A generous guard only: the runs take seconds.
        foreach (var t in threads) Assert.True(t.Join(TimeSpan.FromMinutes(10)), "a run did not finish");
        Assert.All(results, r => Assert.Equal(here, r));
    }
}
