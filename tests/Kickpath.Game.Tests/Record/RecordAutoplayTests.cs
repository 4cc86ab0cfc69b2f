using Kickpath.Game.Play.Autoplay;
using Xunit.Abstractions;

namespace Kickpath.Game.Tests.Record;

public sealed class RecordAutoplayTests(ITestOutputHelper output)
{
    [Fact]
    public void The_bot_plays_a_free_record_run_to_its_end_and_the_same_seed_replays_it_exactly()
    {
        var first = RecordRun.Play(KickpathGame.BuildScenes(), seed: 5, maxSeconds: 900);
        var again = RecordRun.Play(KickpathGame.BuildScenes(), seed: 5, maxSeconds: 900);
        output.WriteLine(first.ToString());

        Assert.True(first.Ended, first.ToString());
        Assert.True(first.Goals >= 3, first.ToString());
        Assert.Equal(first, again);
    }
}
