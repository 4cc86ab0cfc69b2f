using System.Numerics;

namespace Kickpath.Game.Play.Maps;

/// <summary>The bounds a map's points must lie in: x within ±width/2, z within 0..length.</summary>
internal readonly record struct Pitch(float Length, float Width)
{
    public void Require(JsonNode node, Vector2 p, float margin = 0f)
    {
        float half = Width / 2f - margin;
        if (MathF.Abs(p.X) > half + 1e-4f || p.Y < -1e-4f || p.Y > Length + 1e-4f)
            throw node.Fail($"[{JsonNode.Show(p.X)}, {JsonNode.Show(p.Y)}] lies outside the pitch (x within ±{JsonNode.Show(half)}, z within 0..{JsonNode.Show(Length)})");
    }
}
