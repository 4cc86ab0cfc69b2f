using Kickpath.Engine.Randomness;

namespace Kickpath.Engine.Tests.Randomness;

public sealed class RandomSourceTests
{
    private const int Draws = 200_000;

    // Computed with the published C reference code of SplitMix64 and xoshiro128**.
    [Theory]
    [InlineData(0, new uint[] { 3737715805u, 2584255861u, 2876756834u, 3286328325u, 1553311962u })]
    [InlineData(12345, new uint[] { 2314518269u, 2498321016u, 2055377852u, 4042509560u, 1267802836u })]
    [InlineData(-1, new uint[] { 477689756u, 2493998634u, 555695776u, 607808419u, 61340979u })]
    public void Sequence_matches_the_reference_generator(int seed, uint[] expected)
    {
        var random = new RandomSource(seed);
        Assert.Equal(expected, expected.Select(_ => random.NextUInt()));
    }

    [Fact]
    public void Same_seed_gives_the_same_mixed_sequence_and_reseed_restarts_it()
    {
        var a = new RandomSource(42);
        var b = new RandomSource(42);
        List<float> first = Mixed(a);
        Assert.Equal(first, Mixed(b));

        a.Reseed(42);
        Assert.Equal(first, Mixed(a));

        Assert.NotEqual(first, Mixed(new RandomSource(43)));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.4f, 0.7f)]
    [InlineData(-5.5f, -5.25f)]
    [InlineData(3f, -2f)]
    [InlineData(2.5f, 2.5f)]
    [InlineData(-float.MaxValue, float.MaxValue)]
    public void Float_range_stays_within_both_bounds(float a, float b)
    {
        var random = new RandomSource(7);
        float lo = Math.Min(a, b);
        float hi = Math.Max(a, b);
        for (int i = 0; i < Draws; i++)
        {
            float v = random.Range(a, b);
            Assert.True(v >= lo && v <= hi, $"{v} outside [{lo}, {hi}]");
        }
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.1f, 0.7f)]
    [InlineData(-3.3f, 1e-7f)]
    [InlineData(0.7f, 0.4f)]
    [InlineData(-float.MaxValue, float.MaxValue)]
    public void Extreme_draws_reach_the_bounds_exactly(float a, float b)
    {
        float lo = Math.Min(a, b);
        float hi = Math.Max(a, b);
        Assert.Equal(lo, RandomSource.Lerp(a, b, RandomSource.ToUnit(0u)));
        Assert.Equal(hi, RandomSource.Lerp(a, b, RandomSource.ToUnit(uint.MaxValue)));
    }

    [Fact]
    public void Unit_value_covers_zero_to_one_evenly()
    {
        Assert.Equal(0f, RandomSource.ToUnit(0u));
        Assert.Equal(1f, RandomSource.ToUnit(uint.MaxValue));

        var random = new RandomSource(99);
        var buckets = new int[10];
        for (int i = 0; i < Draws; i++)
        {
            float v = random.Value();
            Assert.InRange(v, 0f, 1f);
            buckets[Math.Min((int)(v * 10), 9)]++;
        }

        Assert.All(buckets, count => Assert.InRange((double)count, Draws / 10 * 0.95, Draws / 10 * 1.05));
    }

    [Theory]
    [InlineData(0, 6)]
    [InlineData(-3, 3)]
    [InlineData(5, 6)]
    [InlineData(-1, 1)]
    public void Int_range_hits_every_value_evenly_and_never_the_upper_bound(int min, int maxExclusive)
    {
        var random = new RandomSource(2024);
        int span = maxExclusive - min;
        var counts = new int[span];
        for (int i = 0; i < Draws; i++)
        {
            int v = random.Range(min, maxExclusive);
            Assert.InRange(v, min, maxExclusive - 1);
            counts[v - min]++;
        }

        double expected = (double)Draws / span;
        Assert.All(counts, c => Assert.InRange((double)c, expected * 0.95, expected * 1.05));
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 2)]
    [InlineData(int.MaxValue, int.MinValue)]
    public void Int_range_returns_min_when_the_range_is_empty(int min, int maxExclusive)
    {
        Assert.Equal(min, new RandomSource(1).Range(min, maxExclusive));
    }

    [Fact]
    public void Int_range_over_the_whole_int_span_stays_below_the_upper_bound()
    {
        var random = new RandomSource(3);
        bool sawNegative = false;
        bool sawPositive = false;
        for (int i = 0; i < Draws; i++)
        {
            int v = random.Range(int.MinValue, int.MaxValue);
            Assert.NotEqual(int.MaxValue, v);
            sawNegative |= v < 0;
            sawPositive |= v > 0;
        }

        Assert.True(sawNegative && sawPositive);
    }

    private static List<float> Mixed(RandomSource random)
    {
        var values = new List<float>();
        for (int i = 0; i < 100; i++)
        {
            values.Add(random.Value());
            values.Add(random.Range(-10f, 10f));
            values.Add(random.Range(0, 1000));
        }

        return values;
    }
}
