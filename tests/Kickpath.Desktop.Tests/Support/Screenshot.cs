using Kickpath.Engine.Ui;
using StbImageSharp;

namespace Kickpath.Desktop.Tests.Support;

/// <summary>A PNG read back as RGBA bytes, with the few region queries the render tests make.</summary>
internal sealed class Screenshot
{
    private readonly byte[] _rgba;

    private Screenshot(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        _rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }

    public static Screenshot Load(string path)
    {
        var img = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
        return new Screenshot(img.Width, img.Height, img.Data);
    }

    public (int R, int G, int B) At(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return (_rgba[i], _rgba[i + 1], _rgba[i + 2]);
    }

    /// <summary>Mean colour of a rectangle.</summary>
    public (double R, double G, double B) Mean(UiRect r)
    {
        double sr = 0, sg = 0, sb = 0; int n = 0;
        foreach (var (x, y) in Pixels(r))
        {
            var (pr, pg, pb) = At(x, y);
            sr += pr; sg += pg; sb += pb; n++;
        }
        return n == 0 ? (0, 0, 0) : (sr / n, sg / n, sb / n);
    }

    public int Count(UiRect r, Func<(int R, int G, int B), bool> match) => Pixels(r).Count(p => match(At(p.X, p.Y)));

    /// <summary>The smallest rectangle holding every matching pixel of the region, or null.</summary>
    public UiRect? Bounds(UiRect r, Func<(int R, int G, int B), bool> match)
    {
        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = -1, y1 = -1;
        foreach (var (x, y) in Pixels(r))
        {
            if (!match(At(x, y))) continue;
            x0 = Math.Min(x0, x); y0 = Math.Min(y0, y); x1 = Math.Max(x1, x); y1 = Math.Max(y1, y);
        }
        return x1 < 0 ? null : new UiRect(x0, y0, x1 - x0 + 1, y1 - y0 + 1);
    }

    public int DistinctColours() => Enumerable.Range(0, Width * Height)
        .Select(i => (_rgba[i * 4] << 16) | (_rgba[i * 4 + 1] << 8) | _rgba[i * 4 + 2]).Distinct().Count();

    /// <summary>Sum of absolute differences between horizontal neighbours: high where edges are sharp.</summary>
    public double Sharpness(UiRect r)
    {
        double sum = 0;
        foreach (var (x, y) in Pixels(r))
        {
            if (x + 1 >= Width) continue;
            var a = At(x, y); var b = At(x + 1, y);
            sum += Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);
        }
        return sum;
    }

    private IEnumerable<(int X, int Y)> Pixels(UiRect r)
    {
        int x0 = Math.Max(0, (int)r.X), y0 = Math.Max(0, (int)r.Y);
        int x1 = Math.Min(Width, (int)(r.X + r.W)), y1 = Math.Min(Height, (int)(r.Y + r.H));
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                yield return (x, y);
    }
}
