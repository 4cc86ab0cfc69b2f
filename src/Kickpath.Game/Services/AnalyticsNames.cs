namespace Kickpath.Game.Services;

/// <summary>
/// The standard names the parameterised service defines, used by the game as they are, and the
/// run events that belong to no single screen.
/// </summary>
public static class AnalyticsNames
{
    /// <summary>Standard event: a level starts.</summary>
    public const string LevelStart = "level_start";

    /// <summary>Standard event: a level ends.</summary>
    public const string LevelEnd = "level_end";

    /// <summary>Standard parameter filled with "Balls" as an integer.</summary>
    public const string ParameterCurrency = "currency";

    /// <summary>Standard parameter filled with "BestLevel" (or the level being started) as an integer.</summary>
    public const string ParameterLevel = "level";

    public const string GameStart = "Game_Start";
    public const string GameComplete = "Game_Complete";
    public const string PlayedTime = "PlayedTime";
    public const string TestParameterEvent = "FB_Test_Works";
    public const string TestDesignEvent = "GA_Test_Works";

    public static readonly IReadOnlyDictionary<string, object> NoParameters = new Dictionary<string, object>();

    /// <summary>The usual pair: currency = balls, level = best level, in that order.</summary>
    public static Dictionary<string, object> BallsAndLevel(int balls, int level) => new()
    {
        [ParameterCurrency] = (long)balls,
        [ParameterLevel] = (long)level,
    };
}
