using System.Numerics;
using Kickpath.Engine.Rendering;

namespace Kickpath.Game.Content;

/// <summary>
/// The surface of each of the fourteen ball designs: a colour for every direction from the ball's centre.
/// The 3D ball's mesh and every picture of a ball are painted from here, so a design looks the same on the
/// pitch, in the picker and on the icons.
/// </summary>
public static class BallLooks
{
    public const int DesignCount = 14;

    public static readonly Color PanelDark = new(25 / 255f, 25 / 255f, 30 / 255f);
    public static readonly Color PanelLight = new(245 / 255f, 245 / 255f, 245 / 255f);

    private static readonly Color White = new(0.97f, 0.97f, 0.97f);
    private static readonly FootballPattern Panels = new();
    private static readonly Vector3[] Corners = Icosahedron.Vertices();
    private static readonly Vector3[] FaceCentres = Enumerable.Range(0, Icosahedron.Faces.Length / 3)
        .Select(f => Vector3.Normalize(Corners[Icosahedron.Faces[3 * f]] + Corners[Icosahedron.Faces[3 * f + 1]] + Corners[Icosahedron.Faces[3 * f + 2]]))
        .ToArray();
    private static readonly Vector3[] Axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];

    private sealed record Look(string Name, Color[] Palette, Func<Vector3, Color> Paint);

    private static readonly Look[] Looks =
    [
        Two("Classic", PanelDark, PanelLight, d => Panels.IsPentagon(d)),
        Two("Sky", new Color(0.1f, 0.3f, 0.75f), new Color(0.45f, 0.75f, 1f), d => Panels.IsPentagon(d)),
        Two("Gold", new Color(0.35f, 0.2f, 0.02f), new Color(1f, 0.78f, 0.2f), d => Panels.IsPentagon(d)),
        Two("Crimson", White, new Color(0.85f, 0.1f, 0.16f), d => InStar(d, Axes, 5, 0.5f, 0.22f)),
        Two("Lime", new Color(0.12f, 0.42f, 0.1f), new Color(0.55f, 0.95f, 0.25f), d => Frac(Longitude(d) * 6f + d.Y * 1.6f) < 0.35f),
        Two("Violet", new Color(0.92f, 0.88f, 1f), new Color(0.6f, 0.35f, 0.95f), d => d.X * d.Y * d.Z > 0f),
        new("Stripe", [White, new Color(0.85f, 0.1f, 0.15f), new Color(0.1f, 0.15f, 0.4f)], d =>
            MathF.Abs(d.Y) < 0.18f ? new Color(0.85f, 0.1f, 0.15f)
            : MathF.Abs(d.Y) is > 0.26f and < 0.34f ? new Color(0.1f, 0.15f, 0.4f)
            : White),
        Gores("Beach", White, [new Color(0.15f, 0.45f, 0.95f), White, new Color(1f, 0.85f, 0.1f), White, new Color(0.95f, 0.3f, 0.2f), White]),
        Two("Dots", White, new Color(0.08f, 0.08f, 0.1f), d => Nearest(d, Corners) > MathF.Cos(0.3f)),
        new("Fire", [new Color(1f, 0.45f, 0.05f), new Color(1f, 0.88f, 0.2f), new Color(0.8f, 0.05f, 0f)], Fire),
        Two("Ice", new Color(1f, 1f, 1f), new Color(0.7f, 0.92f, 1f), d => InStar(d, Corners, 6, 0.32f, 0.07f)),
        Two("Night", new Color(1f, 0.85f, 0.25f), new Color(0.1f, 0.12f, 0.32f), d => InStar(d, FaceCentres, 5, 0.22f, 0.1f)),
        Two("Tennis", new Color(1f, 1f, 1f), new Color(0.8f, 0.95f, 0.2f), d => MathF.Abs(d.Y - (d.X * d.X - d.Z * d.Z)) < 0.07f),
        new("Planet", [new Color(0.2f, 0.45f, 0.85f), new Color(0.3f, 0.72f, 0.32f), White], Planet),
    ];

    public static string NameOf(int design) => Looks[Clamp(design)].Name;

    /// <summary>The design's colours, main one first.</summary>
    public static IReadOnlyList<Color> Palette(int design) => Looks[Clamp(design)].Palette;

    /// <summary>The colour of the design's surface seen along <paramref name="direction"/> (need not be unit length).</summary>
    public static Color At(int design, Vector3 direction) => Looks[Clamp(design)].Paint(Vector3.Normalize(direction));

    /// <summary>The icon that pictures a design; "ball" (the currency icon) is the classic design.</summary>
    public static string IconName(int design) => $"ball{Clamp(design):00}";

    private static int Clamp(int design) => Math.Clamp(design, 0, DesignCount - 1);

    /// <summary>A two-colour design: <paramref name="mark"/> where the test holds, else the main colour.</summary>
    private static Look Two(string name, Color mark, Color main, Func<Vector3, bool> marked) =>
        new(name, [main, mark], d => marked(d) ? mark : main);

    /// <summary>Slices round the vertical axis like a beach ball, with caps at the poles.</summary>
    private static Look Gores(string name, Color cap, Color[] slices) =>
        new(name, [.. slices.Distinct()], d =>
            MathF.Abs(d.Y) > 0.9f ? cap : slices[(int)(Frac(Longitude(d)) * slices.Length) % slices.Length]);

    private static Color Fire(Vector3 d)
    {
        float a = Longitude(d) * MathF.Tau;
        float tongues = 0.28f * MathF.Sin(5f * a) + 0.12f * MathF.Sin(11f * a + 1f);
        if (d.Y < -0.45f + tongues) return new Color(0.8f, 0.05f, 0f);
        if (d.Y < 0.05f + tongues) return new Color(1f, 0.88f, 0.2f);
        return new Color(1f, 0.45f, 0.05f);
    }

    private static readonly (Vector3 Centre, float Reach)[] Continents =
    [
        (Vector3.Normalize(new Vector3(0.6f, 0.5f, -0.6f)), 0.55f),
        (Vector3.Normalize(new Vector3(-0.7f, -0.2f, 0.5f)), 0.5f),
        (Vector3.Normalize(new Vector3(0.1f, -0.7f, -0.5f)), 0.4f),
        (Vector3.Normalize(new Vector3(0.35f, 0.1f, 0.9f)), 0.45f),
    ];

    private static Color Planet(Vector3 d)
    {
        if (MathF.Abs(d.Y) > 0.94f) return White;
        foreach (var (centre, reach) in Continents)
        {
            // The coast wobbles with the direction round the continent's centre.
            float wobble = 0.12f * MathF.Sin(7f * d.X + 3f * d.Z) + 0.08f * MathF.Sin(11f * d.Y - 5f * d.X);
            if (MathF.Acos(Math.Clamp(Vector3.Dot(d, centre), -1f, 1f)) < reach + wobble) return new Color(0.3f, 0.72f, 0.32f);
        }
        return new Color(0.2f, 0.45f, 0.85f);
    }

    /// <summary>True inside a star of <paramref name="points"/> points centred on the nearest of <paramref name="centres"/>; radii are angles.</summary>
    private static bool InStar(Vector3 d, Vector3[] centres, int points, float outer, float inner)
    {
        var c = centres[0]; float best = float.MinValue;
        foreach (var x in centres)
        {
            float dot = Vector3.Dot(d, x);
            if (dot > best) { best = dot; c = x; }
        }
        float angle = MathF.Acos(Math.Clamp(best, -1f, 1f));
        if (angle > outer) return false;
        var t1 = Vector3.Normalize(Vector3.Cross(c, MathF.Abs(c.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
        var t2 = Vector3.Cross(c, t1);
        float around = MathF.Atan2(Vector3.Dot(d, t2), Vector3.Dot(d, t1));
        // Radius runs straight from a point to the notch between points and back.
        float phase = Frac(around / MathF.Tau * points);
        float tri = MathF.Abs(phase - 0.5f) * 2f; // 1 at a point, 0 at a notch
        return angle < inner + (outer - inner) * tri;
    }

    private static float Nearest(Vector3 d, Vector3[] centres)
    {
        float best = float.MinValue;
        foreach (var c in centres) best = MathF.Max(best, Vector3.Dot(d, c));
        return best;
    }

    /// <summary>The turn round the vertical axis, 0 to 1.</summary>
    private static float Longitude(Vector3 d) => Frac(MathF.Atan2(d.Z, d.X) / MathF.Tau);

    private static float Frac(float x) => x - MathF.Floor(x);
}
