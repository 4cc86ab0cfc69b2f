using System.Runtime.CompilerServices;
using Microsoft.Xna.Framework;
using EngineColor = Kickpath.Engine.Rendering.Color;

namespace Kickpath.Desktop.Rendering;

/// <summary>Engine (System.Numerics) values to MonoGame ones; both matrices are row-major with the same layout.</summary>
public static class XnaConvert
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Matrix ToXna(this in System.Numerics.Matrix4x4 m) => Unsafe.As<System.Numerics.Matrix4x4, Matrix>(ref Unsafe.AsRef(in m));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 ToXna(this System.Numerics.Vector3 v) => new(v.X, v.Y, v.Z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 Rgb(this EngineColor c) => new(c.R, c.G, c.B);

    /// <summary>Premultiplied, as MonoGame's alpha blending expects.</summary>
    public static Color ToPremultiplied(this EngineColor c, float alphaScale = 1f)
    {
        float a = Math.Clamp(c.A * alphaScale, 0f, 1f);
        return new Color(Math.Clamp(c.R, 0f, 1f) * a, Math.Clamp(c.G, 0f, 1f) * a, Math.Clamp(c.B, 0f, 1f) * a, a);
    }
}
