/*
 * Drives OsNetwork with a clock variable and a replaceable Source, so no real time passes and no
 * real interface is read. The tests change what the lambdas capture between calls to IsReachable,
 * then check both the answer and how often Source ran.
 */
using Kickpath.Engine.Services;

namespace Kickpath.Engine.Tests.Services;

public sealed class OsNetworkTests
{
    [Theory]
    // Asked every frame: one read a second of the clock, whatever the frame rate.
    [InlineData(60, 60.0, 60)]
    [InlineData(240, 60.0, 60)]
    [InlineData(7, 10.0, 10)]
    public void Asked_every_frame_the_interfaces_are_read_once_a_second(int fps, double seconds, int reads)
    {
        double now = 0;
        int calls = 0;
        var network = new OsNetwork(() => now) { Source = () => { calls++; return true; } };
        // With 7 frames a second for 10 s there are 70 frames at times 0, 1/7, 2/7 and so on. The
        // clock reaches a whole second at frames 0, 7 and up to 63, which makes 10 reads.
        for (long frame = 0; frame < (long)(seconds * fps); frame++)
        {
            now = frame / (double)fps;
            Assert.True(network.IsReachable);
        }
        Assert.Equal(reads, calls);
        Assert.Equal(reads, network.Reads);
    }

    [Fact]
    public void A_change_of_the_network_is_seen_within_a_second()
    {
        double now = 0;
        bool up = true;
        var network = new OsNetwork(() => now) { Source = () => up };
        Assert.True(network.IsReachable);

        up = false;
        now = 0.99;
        Assert.True(network.IsReachable); // the answer of 0 s still holds
        now = 1.0;
        Assert.False(network.IsReachable);
    }

    [Fact]
    public void A_clock_that_went_back_reads_again_instead_of_keeping_the_old_answer()
    {
        double now = 50;
        bool up = true;
        var network = new OsNetwork(() => now) { Source = () => up };
        Assert.True(network.IsReachable);

        up = false;
        now = 0; // a new run's clock
        Assert.False(network.IsReachable);
    }
}
