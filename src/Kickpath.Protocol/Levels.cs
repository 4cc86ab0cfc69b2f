using System.Reflection;

namespace Kickpath.Protocol;

/// <summary>How many levels the game has: ten a season, a season for each map file of its content (counted at build time).</summary>
public static class Levels
{
    public const int PerSeason = 10;

    public static int Seasons { get; } = int.Parse(
        typeof(Levels).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "KickpathSeasonMaps").Value!,
        System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The highest "BestLevel" a saved game can hold.</summary>
    public static int Count => Seasons * PerSeason;
}
