namespace Kickpath.Game.State;

/// <summary>Level numbers run on across seasons: map m (from 0) of season s is level MapsPerSeason × (s − 1) + m + 1.</summary>
public static class LevelNumber
{
    public const int MapsPerSeason = 10;

    /// <summary>Levels completed before map <paramref name="map"/> of the season (0 at a season's first map).</summary>
    public static int Of(int season, int map) => MapsPerSeason * (season - 1) + map;

    /// <summary>The last level of the season before the one that holds level <paramref name="best"/> + 1.</summary>
    public static int SeasonStart(int best) => MapsPerSeason * (best / MapsPerSeason);

    /// <summary>Every level of every season is completed: the game is finished, and replays from season 1.</summary>
    public static bool AllSeasonsDone(int best, int maxSeason) => maxSeason > 0 && best >= MapsPerSeason * maxSeason;
}
