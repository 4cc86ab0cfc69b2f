/*
 * Checks FlashLimiter's cap over a sliding second, once with random gaps and once with fixed
 * times, and then its reduced-motion switch. Each case starts a fresh limiter, because an answer
 * depends on the flashes granted before it.
 */
using CsCheck;
using Kickpath.Game.Play;

namespace Kickpath.Game.Tests.Play;

public sealed class FlashLimiterTests
{
    /// <summary>However flashes are asked for, no second of the clock ever shows more than three.</summary>
    [Fact]
    public void No_second_ever_holds_more_than_three_flashes() =>
        Gen.Double[0.0, 0.6].Array[1, 60].Sample(gaps =>
        {
            var limiter = new FlashLimiter();
            var shown = new List<double>();
            double t = 0;
            foreach (double gap in gaps)
            {
                t += gap;
                if (limiter.TryFlash(t, reduced: false)) shown.Add(t);
            }
            // Compares each granted flash with the one three before it: shown[3] against shown[0],
            // and so on. Three or fewer granted flashes cannot break the rule, so the loop is
            // skipped.
            for (int i = FlashLimiter.MaxPerSecond; i < shown.Count; i++)
                Assert.True(shown[i] - shown[i - FlashLimiter.MaxPerSecond] >= 1.0, $"four flashes within a second at {shown[i]:0.000}");
        }, seed: "0000000000V7", iter: 2000);

    /// <summary>
    /// In the last row 1.2 passes because 0.0 has aged out, but 1.3 still has 0.5, 0.99 and 1.2
    /// within its second.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.0, 0.1, 0.2, 0.3 }, new[] { true, true, true, false })]
    [InlineData(new[] { 0.0, 0.1, 0.2, 1.0 }, new[] { true, true, true, true })]    // the first is a second old
    [InlineData(new[] { 0.0, 0.5, 0.99, 1.2, 1.3 }, new[] { true, true, true, true, false })]
    public void Flashes_past_three_a_second_are_refused(double[] times, bool[] shown)
    {
        var limiter = new FlashLimiter();
        Assert.Equal(shown, times.Select(t => limiter.TryFlash(t, reduced: false)));
    }

    [Fact]
    public void Reduced_motion_shows_no_flash_at_all()
    {
        var limiter = new FlashLimiter();
        // Requests two seconds apart would pass the rate cap, so only the reduced flag can refuse
        // them.
        Assert.DoesNotContain(true, Enumerable.Range(0, 10).Select(i => limiter.TryFlash(i * 2.0, reduced: true)));
    }
}
