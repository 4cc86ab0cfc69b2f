using Kickpath.Game.Play.Autoplay;
using Xunit.Abstractions;

namespace Kickpath.Game.Tests.Play;

public sealed class AutoplaySeasonTests(ITestOutputHelper output)
{
    // The whole first season headless, as the game builds it; a few seconds per seed.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_bot_completes_every_map_of_season_one_within_twenty_attempts(int seed)
    {
        var result = SeasonRun.Play(KickpathGame.BuildScenes(), season: 1, seed: seed, maxAttempts: 20);
        output.WriteLine(result.Table());

        Assert.True(result.Completed, result.Table());
        Assert.All(result.Attempts, a => Assert.InRange(a, 1, 20));
    }
}
