using System.Numerics;

namespace Kickpath.Game.Play.Autoplay;

/// <summary>An oriented box in world space: a unit shape's world matrix, for distance tests.</summary>
internal readonly struct Obb(Matrix4x4 world, bool solid)
{
    public Matrix4x4 World { get; } = world;

    /// <summary>False while the body is hidden without its collider (a blinking block in its off phase).</summary>
    public bool Solid { get; } = solid;

    /// <summary>Distance from a point to the unit box [-0.5, 0.5]³ placed by <see cref="World"/>.</summary>
    public float Distance(Vector3 p)
    {
        var ax = new Vector3(World.M11, World.M12, World.M13);
        var ay = new Vector3(World.M21, World.M22, World.M23);
        var az = new Vector3(World.M31, World.M32, World.M33);
        var c = World.Translation;
        var d = p - c;
        float hx = ax.Length() / 2f, hy = ay.Length() / 2f, hz = az.Length() / 2f;
        float lx = hx > 1e-6f ? Vector3.Dot(d, ax) / (2f * hx) : 0f;
        float ly = hy > 1e-6f ? Vector3.Dot(d, ay) / (2f * hy) : 0f;
        float lz = hz > 1e-6f ? Vector3.Dot(d, az) / (2f * hz) : 0f;
        float ex = MathF.Max(0f, MathF.Abs(lx) - hx), ey = MathF.Max(0f, MathF.Abs(ly) - hy), ez = MathF.Max(0f, MathF.Abs(lz) - hz);
        return MathF.Sqrt(ex * ex + ey * ey + ez * ez);
    }

    /// <summary>Lowest world y of the box, to skip bodies the ball passes under.</summary>
    public float Bottom
    {
        get
        {
            float hy = (MathF.Abs(World.M12) + MathF.Abs(World.M22) + MathF.Abs(World.M32)) / 2f;
            return World.Translation.Y - hy;
        }
    }
}
