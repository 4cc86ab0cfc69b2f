using Microsoft.Xna.Framework;

namespace Kickpath.Desktop.Ui;

/// <summary>
/// Flat icons of the menus, drawn in code as white-and-grey shapes so an image's colour tints them:
/// the three special balls' signs (clock, shield, balloon), the medal, the grade star and the lock.
/// Each shape is a test on the square (-1..1)² (y up), sampled 4 × 4 times a pixel for smooth edges.
/// </summary>
public static class HudIcons
{
    public const string Clock = "clock";
    public const string Shield = "shield";
    public const string Balloon = "balloon";
    public const string Medal = "medal";
    public const string Star = "star";
    public const string Lock = "lock";

    /// <summary>Brightness of a point of the shape, 0 outside.</summary>
    private delegate float Shade(float x, float y);

    public static IReadOnlyDictionary<string, Func<int, Color[]>> All { get; } = new Dictionary<string, Func<int, Color[]>>
    {
        [Clock] = size => Draw(size, ClockShade),
        [Shield] = size => Draw(size, ShieldShade),
        [Balloon] = size => Draw(size, BalloonShade),
        [Medal] = size => Draw(size, MedalShade),
        [Star] = size => Draw(size, (x, y) => InStar(x, y + 0.08f, 0.98f) ? 1f : 0f),
        [Lock] = size => Draw(size, LockShade),
    };

    private static Color[] Draw(int size, Shade shade)
    {
        const int n = 4;
        var px = new Color[size * size];
        for (int py = 0; py < size; py++)
            for (int pxX = 0; pxX < size; pxX++)
            {
                float lum = 0f, cover = 0f;
                for (int sy = 0; sy < n; sy++)
                    for (int sx = 0; sx < n; sx++)
                    {
                        float x = (pxX + (sx + 0.5f) / n) / size * 2f - 1f;
                        float y = 1f - (py + (sy + 0.5f) / n) / size * 2f;
                        float s = shade(x, y);
                        if (s <= 0f) continue;
                        lum += s;
                        cover += 1f;
                    }
                if (cover == 0f) continue;
                float a = cover / (n * n), l = lum / cover;
                // Premultiplied, like every texture the UI batch draws.
                px[py * size + pxX] = new Color(l * a, l * a, l * a, a);
            }
        return px;
    }

    private static float ClockShade(float x, float y)
    {
        float r = MathF.Sqrt(x * x + y * y);
        if (r > 0.94f) return 0f;
        if (r > 0.76f) return 1f;
        // Hands at ten past ten, on a pale face.
        if (Segment(x, y, 0f, 0f, 0f, 0.55f) < 0.085f) return 0.25f;
        if (Segment(x, y, 0f, 0f, 0.42f, -0.2f) < 0.085f) return 0.25f;
        return 0.85f;
    }

    private static float ShieldShade(float x, float y)
    {
        // Flat top with rounded shoulders, sides curving to a point at the bottom.
        if (y > 0.86f || y < -0.95f) return 0f;
        float half = y > 0.1f ? 0.82f : 0.82f * MathF.Sqrt(MathF.Max(0f, (y + 0.95f) / 1.05f));
        if (MathF.Abs(x) > half) return 0f;
        if (y > 0.62f && MathF.Abs(x) > 0.58f && Dist(MathF.Abs(x), y, 0.58f, 0.62f) > 0.24f) return 0f;
        // A lighter inner field and a centre stripe.
        float inner = y > 0.1f ? 0.62f : 0.62f * MathF.Sqrt(MathF.Max(0f, (y + 0.72f) / 0.82f));
        bool inside = MathF.Abs(x) < inner && y < 0.68f && y > -0.72f;
        if (!inside) return 1f;
        return MathF.Abs(x) < 0.1f ? 1f : 0.7f;
    }

    private static float BalloonShade(float x, float y)
    {
        float ex = x / 0.66f, ey = (y - 0.22f) / 0.74f;
        float e = ex * ex + ey * ey;
        if (e <= 1f)
        {
            // A highlight on the upper left.
            return Dist(x, y, -0.25f, 0.55f) < 0.16f ? 1f : 0.8f;
        }
        // The knot, then the string.
        if (y < -0.5f && y > -0.66f && MathF.Abs(x) < (y + 0.66f) * 0.9f + 0.04f) return 0.8f;
        if (y <= -0.66f && y > -0.98f && MathF.Abs(x - 0.12f * MathF.Sin((y + 0.66f) * 12f)) < 0.035f) return 1f;
        return 0f;
    }

    private static float MedalShade(float x, float y)
    {
        // Ribbon: two straps from the top edge to the disc.
        if (y > 0.05f)
        {
            if (Segment(x, y, -0.45f, 0.98f, -0.12f, 0.1f) < 0.16f) return 0.6f;
            if (Segment(x, y, 0.45f, 0.98f, 0.12f, 0.1f) < 0.16f) return 0.75f;
        }
        float r = Dist(x, y, 0f, -0.32f);
        if (r > 0.64f) return 0f;
        if (InStar(x, y + 0.32f, 0.4f)) return 1f;
        return r > 0.52f ? 0.95f : 0.72f;
    }

    private static float LockShade(float x, float y)
    {
        // Shackle: a thick arc above the body.
        float r = Dist(x, y, 0f, 0.2f);
        if (y > 0.2f && r < 0.56f && r > 0.36f) return 0.85f;
        if (y > -0.05f && y <= 0.2f && MathF.Abs(MathF.Abs(x) - 0.46f) < 0.1f) return 0.85f;
        if (y <= 0.0f && y > -0.9f && MathF.Abs(x) < 0.72f)
        {
            // Keyhole.
            if (Dist(x, y, 0f, -0.35f) < 0.13f || (MathF.Abs(x) < 0.06f && y < -0.35f && y > -0.62f)) return 0.35f;
            return 1f;
        }
        return 0f;
    }

    /// <summary>A five-pointed star of outer radius <paramref name="outer"/> centred on the origin, point up.</summary>
    private static bool InStar(float x, float y, float outer)
    {
        // Even-odd test against the ten corners, alternating outer points and inner notches.
        bool inside = false;
        for (int i = 0, j = 9; i < 10; j = i++)
        {
            var (xi, yi) = StarCorner(i, outer);
            var (xj, yj) = StarCorner(j, outer);
            if ((yi > y) != (yj > y) && x < (xj - xi) * (y - yi) / (yj - yi) + xi) inside = !inside;
        }
        return inside;
    }

    private static (float X, float Y) StarCorner(int i, float outer)
    {
        float r = i % 2 == 0 ? outer : outer * 0.42f;
        float a = i * MathF.PI / 5f;
        return (r * MathF.Sin(a), r * MathF.Cos(a));
    }

    private static float Dist(float x, float y, float cx, float cy) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));

    private static float Segment(float x, float y, float ax, float ay, float bx, float by)
    {
        float vx = bx - ax, vy = by - ay;
        float t = Math.Clamp(((x - ax) * vx + (y - ay) * vy) / (vx * vx + vy * vy), 0f, 1f);
        return Dist(x, y, ax + t * vx, ay + t * vy);
    }
}
