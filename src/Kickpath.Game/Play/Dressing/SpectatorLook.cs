using System.Numerics;
using Kickpath.Engine.Core;

namespace Kickpath.Game.Play.Dressing;

/// <summary>
/// Makes each seated spectator a little different in build and in how fast they hop. The variety comes
/// from the seat's position, not the world's random source, so dressing the stands leaves every other
/// random draw (and so the play) as it was.
/// </summary>
public static class SpectatorLook
{
    public const float MinHeight = 0.82f, MaxHeight = 1.18f;
    public const float MinWidth = 0.88f, MaxWidth = 1.15f;

    public static void Vary(GameObject viewer, Vector3 seat)
    {
        uint h = Hash(seat);
        float tall = Lerp(MinHeight, MaxHeight, (h & 0xFF) / 255f);
        float wide = Lerp(MinWidth, MaxWidth, ((h >> 8) & 0xFF) / 255f);
        var s = viewer.Transform.LocalScale;
        viewer.Transform.LocalScale = new Vector3(s.X * wide, s.Y * tall, s.Z * wide);
        if (viewer.GetComponentInChildren<ObstacleManager>(includeInactive: true) is { } hop)
            hop.MoveSpeed *= Lerp(0.6f, 1.6f, ((h >> 16) & 0xFF) / 255f);
    }

    /// <summary>A well-mixed number from a position, the same on every run.</summary>
    internal static uint Hash(Vector3 p)
    {
        static uint Mix(uint h, float f)
        {
            h ^= (uint)(int)MathF.Round(f * 100f);
            h *= 16777619u;
            return h ^ (h >> 15);
        }
        uint h = Mix(Mix(Mix(2166136261u, p.X), p.Y), p.Z) * 0x2C1B3C6Du;
        return h ^ (h >> 12);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
