using System.Numerics;
using Kickpath.Engine.Rendering;

namespace Kickpath.Game.Play.Maps;

/// <summary>
/// A solid block, bar or pillar. <see cref="Y"/> is the height of its base above the pitch.
/// Motions apply outermost first, each turning about the block's centre; only the last may scale or
/// blink (it carries the body). <see cref="Offset"/> moves the body away from the centre it turns
/// about (an arm swinging about one end), and needs a last motion that neither scales nor blinks.
/// </summary>
public sealed record BlockData(Vector2 At, float Y, Vector3 Size, BlockShape Shape, IReadOnlyList<Color> Colors,
    IReadOnlyList<MotionData> Motions, Vector3 Offset) : ObstacleData(At)
{
    /// <summary>The last motion scales or blinks, so it sits on the body itself.</summary>
    public bool BodyMoves => Motions.Count > 0 && (Motions[^1].Scale != null || Motions[^1].Blink != null);
}
