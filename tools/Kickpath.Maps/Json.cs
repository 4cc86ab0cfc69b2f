using System.Globalization;

namespace Kickpath.Maps;

/// <summary>Numbers and points as the map files write them: invariant, at most two decimals.</summary>
internal static class Json
{
    public static string N(double v)
    {
        double r = Math.Round(v, 2);
        return (r == 0 ? 0 : r).ToString("0.##", CultureInfo.InvariantCulture);
    }

    public static string P(double x, double z) => $"[{N(x)}, {N(z)}]";

    public static string S(double x, double y, double z) => $"[{N(x)}, {N(y)}, {N(z)}]";
}
