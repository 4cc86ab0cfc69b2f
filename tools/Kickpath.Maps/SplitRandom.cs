namespace Kickpath.Maps;

/// <summary>
/// The composer's own random source (SplitMix64): fixed arithmetic, so a seed gives the same maps on every
/// machine and .NET version, independent of the game's random source.
/// </summary>
public sealed class SplitRandom(ulong seed)
{
    private ulong _state = seed;

    public static SplitRandom For(int seed, int season, int map, int variant) =>
        new(unchecked((ulong)seed * 0x9E3779B97F4A7C15UL ^ (ulong)season * 0xBF58476D1CE4E5B9UL ^ (ulong)map * 0x94D049BB133111EBUL ^ (ulong)variant * 0x2545F4914F6CDD1DUL));

    public ulong Next()
    {
        ulong z = unchecked(_state += 0x9E3779B97F4A7C15UL);
        z = unchecked((z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL);
        z = unchecked((z ^ (z >> 27)) * 0x94D049BB133111EBUL);
        return z ^ (z >> 31);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public double Unit() => (Next() >> 11) * (1.0 / (1UL << 53));

    public double Range(double min, double max) => min + (max - min) * Unit();

    /// <summary>Uniform integer in [0, n).</summary>
    public int Below(int n) => (int)(Next() % (ulong)n);

    public bool Chance(double p) => Unit() < p;
}
