namespace Kickpath.Maps;

/// <summary>
/// What makes one map hard: the goal's mouth and crossbar, the keeper's speed, how many obstacle groups and how
/// close together (density), their speed, the rails and the pitch's width. All follow from one difficulty value.
/// </summary>
public sealed record MapKnobs(double Difficulty, double GoalWidth, double Crossbar, double KeeperSpeed, int Groups,
    double Density, double Speed, bool Rails, double PitchWidth)
{
    /// <summary>
    /// Knobs for difficulty <paramref name="d"/> (0: the close of season 10, 1: the hardest map of the game);
    /// <paramref name="rails"/> is drawn by the composer, rarer as maps get harder.
    /// </summary>
    public static MapKnobs For(double d, bool rails)
    {
        d = Math.Clamp(d, -0.2, 1.3);
        double goal = Round(5.7 - 1.5 * d, 0.05);
        double bar = Round(1.56 - 0.22 * d, 0.01);
        double keeper = Round(4.5 + 1.5 * d, 0.05);
        int groups = Math.Clamp(2 + (int)Math.Round(3.0 * d), 2, 6);
        double density = Round(1.0 + 0.25 * d, 0.05);
        double speed = Round(1.0 + 0.3 * d, 0.05);
        double width = Math.Max(10, Round(13 - 2.5 * d, 0.5));
        return new MapKnobs(Round(d, 0.01), goal, bar, keeper, groups, density, speed, rails, width);
    }

    /// <summary>The keeper slides this far either side of the centre: the mouth less a post's clearance.</summary>
    public double KeeperLimit => Round(GoalWidth / 2 - 0.6, 0.05);

    public string Describe() =>
        FormattableString.Invariant($"d {Difficulty:0.00}: goal {GoalWidth:0.##} x {Crossbar:0.##}, keeper {KeeperSpeed:0.##}, {Groups} groups, density {Density:0.##}, speed x{Speed:0.##}, pitch {PitchWidth:0.#}{(Rails ? "" : ", no rails")}");

    internal static double Round(double v, double step) => Math.Round(v / step) * step;
}
