namespace Kickpath.Game.Ui;

/// <summary>
/// The six ranges of "Season" that scale the out-of-balls rewards: 1-10 (and anything lower),
/// 11-15, 16-25, 26-45, 46-65, 66 and above.
/// </summary>
public static class SeasonTier
{
    private static readonly int[] FreeStartBalls = [5, 6, 7, 8, 9, 10];
    private static readonly int[] VideoStartBalls = [12, 15, 17, 20, 23, 27];
    private static readonly int[] ContinueBalls = [3, 3, 3, 4, 4, 4];

    /// <summary>0 to 5.</summary>
    public static int Of(int season) => season switch
    {
        <= 10 => 0,
        <= 15 => 1,
        <= 25 => 2,
        <= 45 => 3,
        <= 65 => 4,
        _ => 5,
    };

    /// <summary>Free start on the first level (also the free return).</summary>
    public static int FreeStart(int season) => FreeStartBalls[Of(season)];

    /// <summary>Start after a video (also the return after a video).</summary>
    public static int VideoStart(int season) => VideoStartBalls[Of(season)];

    /// <summary>Continue at the current level after a video.</summary>
    public static int ContinueAfterVideo(int season) => ContinueBalls[Of(season)];

    public static int ReturnAfterVideo(int season) => VideoStart(season);

    public static int FreeReturn(int season) => FreeStart(season);
}
