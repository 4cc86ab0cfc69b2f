namespace Kickpath.Maps;

/// <summary>
/// The curve the seasons are tuned to: median bot attempts per map rising from season 10's 2.5 to 5 in
/// season 40, every fifth season a peak and the season after it a breather; within a season the maps climb
/// with two breather maps (5 and 9) after the climbs.
/// </summary>
public static class DifficultyCurve
{
    public const int FirstGenerated = 11;
    public const int LastSeason = 40;
    public const double Tolerance = 1.0;

    /// <summary>Offsets of each map's difficulty from its season's.</summary>
    public static readonly double[] MapShape = [-0.12, -0.06, 0, 0.05, -0.1, 0.02, 0.07, 0.12, -0.06, 0.15];

    /// <summary>The target median of bot attempts per map for a season.</summary>
    public static double Target(int season)
    {
        if (season < FirstGenerated) return 1 + 1.5 * (season - 1) / 9.0;
        double t = 2.5 + 2.5 * (season - 10) / 30.0;
        if (season % 5 == 0) t += 0.4;
        else if (season % 5 == 1) t -= 0.4;
        return Math.Round(t, 2);
    }

    public static (double Low, double High) Band(int season) => (Target(season) - Tolerance, Target(season) + Tolerance);

    /// <summary>Starting guess of a season's difficulty, before the tuning loop moves it.</summary>
    public static double BaseDifficulty(int season) => 0.25 + 0.6 * (season - 11) / 29.0 + (season % 5 == 0 ? 0.05 : season % 5 == 1 ? -0.05 : 0);
}
