using Microsoft.Xna.Framework;

namespace Kickpath.Desktop.Rendering;

/// <summary>A ground plane or a block's top, as an axis-aligned footprint and a height.</summary>
internal readonly record struct ShadowReceiver(float MinX, float MaxX, float MinZ, float MaxZ, float Top)
{
    /// <summary>Bounds of the unit plane (flat, local X and Z) or unit box under a world matrix.</summary>
    public static ShadowReceiver From(in Matrix world, bool flat)
    {
        float ex = 0.5f * (MathF.Abs(world.M11) + MathF.Abs(world.M31) + (flat ? 0f : MathF.Abs(world.M21)));
        float ey = 0.5f * (MathF.Abs(world.M12) + MathF.Abs(world.M32) + (flat ? 0f : MathF.Abs(world.M22)));
        float ez = 0.5f * (MathF.Abs(world.M13) + MathF.Abs(world.M33) + (flat ? 0f : MathF.Abs(world.M23)));
        var c = world.Translation;
        return new ShadowReceiver(c.X - ex, c.X + ex, c.Z - ez, c.Z + ez, c.Y + ey);
    }
}
