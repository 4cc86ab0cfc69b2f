/*
 * Pins the ball amounts for each range of seasons by testing both ends of the ranges, with season
 * 0 paid like the first, and checks which tiers the game's own season count reaches.
 */
using Kickpath.Game.Ui;

namespace Kickpath.Game.Tests.Ui;

public sealed class SeasonTierTests
{
    [Theory]
    [InlineData(1, 5, 12, 3)]
    [InlineData(10, 5, 12, 3)]
    [InlineData(11, 6, 15, 3)]
    [InlineData(15, 6, 15, 3)]
    [InlineData(16, 7, 17, 3)]
    [InlineData(25, 7, 17, 3)]
    [InlineData(26, 8, 20, 4)]
    [InlineData(40, 8, 20, 4)]
    [InlineData(45, 8, 20, 4)]
    [InlineData(46, 9, 23, 4)]
    [InlineData(65, 9, 23, 4)]
    [InlineData(66, 10, 27, 4)]
    [InlineData(0, 5, 12, 3)]
    public void Each_range_of_seasons_pays_its_own_amounts(int season, int free, int video, int continued)
    {
        // Five amounts come from three columns: the return amounts repeat the start ones, video
        // for video and free for free.
        Assert.Equal((free, video, continued, video, free),
            (SeasonTier.FreeStart(season), SeasonTier.VideoStart(season), SeasonTier.ContinueAfterVideo(season), SeasonTier.ReturnAfterVideo(season), SeasonTier.FreeReturn(season)));
    }

    [Fact]
    public void Play_reaches_the_fourth_tier()
    {
        // Tiers count from zero, so 3 is the fourth, the one that starts at season 26.
        Assert.Equal(3, SeasonTier.Of(KickpathGame.SeasonCount));
        Assert.Equal([0, 1, 2, 3], Enumerable.Range(1, KickpathGame.SeasonCount).Select(SeasonTier.Of).Distinct());
    }
}
