namespace Kickpath.Engine.Randomness;

/// <summary>
/// Seedable random source that gives the same sequence for a seed on every run and platform:
/// xoshiro128** with its state filled from the seed by SplitMix64. Not thread-safe; one per user.
/// </summary>
public sealed class RandomSource
{
    // 24 bits is a float's full mantissa; dividing by the largest 24-bit value makes both 0 and 1 reachable.
    private const float UnitDivisor = 0xFFFFFF;

    private uint _s0;
    private uint _s1;
    private uint _s2;
    private uint _s3;

    public RandomSource(int seed)
    {
        Reseed(seed);
    }

    /// <summary>Restarts the sequence as a new source with this seed would give it.</summary>
    public void Reseed(int seed)
    {
        ulong x = unchecked((ulong)(long)seed);
        ulong a = SplitMix64(ref x);
        ulong b = SplitMix64(ref x);
        _s0 = (uint)a;
        _s1 = (uint)(a >> 32);
        _s2 = (uint)b;
        _s3 = (uint)(b >> 32);
        if ((_s0 | _s1 | _s2 | _s3) == 0)
        {
            // The all-zero state is the one state the generator never leaves.
            _s0 = 0x9E3779B9u;
        }
    }

    /// <summary>Next raw 32 bits of the sequence.</summary>
    public uint NextUInt()
    {
        uint result = RotateLeft(_s1 * 5, 7) * 9;
        uint t = _s1 << 9;
        _s2 ^= _s0;
        _s3 ^= _s1;
        _s1 ^= _s2;
        _s0 ^= _s3;
        _s2 ^= t;
        _s3 = RotateLeft(_s3, 11);
        return result;
    }

    /// <summary>Uniform float in [0, 1], both ends included.</summary>
    public float Value() => ToUnit(NextUInt());

    /// <summary>
    /// Uniform float between the two bounds, both included. The bounds may come in either order:
    /// Range(1, 0) draws from [0, 1] like Range(0, 1).
    /// </summary>
    public float Range(float min, float max) => Lerp(min, max, Value());

    /// <summary>
    /// Uniform integer in [min, maxExclusive), without bias. Returns min when maxExclusive &lt;= min.
    /// </summary>
    public int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min) return min;

        // Lemire's multiply-and-reject: unbiased, and a single draw almost always.
        uint span = (uint)((long)maxExclusive - min);
        ulong m = (ulong)NextUInt() * span;
        uint low = (uint)m;
        if (low < span)
        {
            uint threshold = unchecked(0u - span) % span;
            while (low < threshold)
            {
                m = (ulong)NextUInt() * span;
                low = (uint)m;
            }
        }

        return (int)(min + (long)(m >> 32));
    }

    internal static float ToUnit(uint bits) => (bits >> 8) / UnitDivisor;

    internal static float Lerp(float a, float b, float t)
    {
        if (a > b) (a, b) = (b, a);

        // Weighted sum stays finite for bounds far apart; the clamp absorbs rounding at the ends.
        float v = t >= 1f ? b : (a * (1f - t)) + (b * t);
        return Math.Clamp(v, a, b);
    }

    private static ulong SplitMix64(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    private static uint RotateLeft(uint v, int k) => (v << k) | (v >> (32 - k));
}
