using System.Numerics;

namespace Kickpath.Game.Play.Autoplay;

/// <summary>
/// Where an ordinary kick from a point will carry the ball: along the 45° diagonal to one side, as far
/// as the shortest, middle and longest kicks seen so far, sampled over time.
/// </summary>
internal readonly struct KickPath(Vector3 start, int side, KickProfile profile)
{
    public Vector3 Start { get; } = start;
    public int Side { get; } = side;

    /// <summary>Ball centre t seconds after the kick for a kick of the given reach (0 shortest, 1 longest).</summary>
    public Vector3 At(float t, float reach)
    {
        var (lo, hi) = profile.At(t);
        float f = lo + (hi - lo) * reach;
        return Start + new Vector3(Side * f, 0f, f);
    }
}
