namespace Kickpath.Maps;

/// <summary>A generated season's turf and rail colours: the turf darkens band by band, each season's rails take their own hue.</summary>
public static class SeasonLook
{
    public static (string Ground, string Wall) Colors(int season)
    {
        int band = (season - 1) / 10;
        double groundHue = 95 + (season * 23) % 60;
        double value = 0.5 - 0.05 * band;
        string ground = Hex(groundHue, 0.55, value);
        string wall = Hex((season * 47) % 360, 0.7, 0.92);
        return (ground, wall);
    }

    internal static string Hex(double h, double s, double v)
    {
        double c = v * s, x = c * (1 - Math.Abs(h / 60 % 2 - 1)), m = v - c;
        (double r, double g, double b) = (h % 360) switch
        {
            < 60 => (c, x, 0.0),
            < 120 => (x, c, 0.0),
            < 180 => (0.0, c, x),
            < 240 => (0.0, x, c),
            < 300 => (x, 0.0, c),
            _ => (c, 0.0, x),
        };
        int B(double u) => (int)Math.Round((u + m) * 255);
        return $"#{B(r):X2}{B(g):X2}{B(b):X2}";
    }
}
