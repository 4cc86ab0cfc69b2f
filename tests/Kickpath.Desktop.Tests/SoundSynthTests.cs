using Kickpath.Desktop.Audio;
using Kickpath.Engine.Audio;
using Kickpath.Game.Content;

namespace Kickpath.Desktop.Tests;

public sealed class SoundSynthTests
{
    public static TheoryData<string> Names() => new(SoundNames.All.Select(c => c.Name));

    [Theory]
    [MemberData(nameof(Names))]
    public void Each_sound_is_as_long_as_its_clip_says_and_audible_without_clipping(string name)
    {
        var clip = SoundNames.Clip(name)!;
        var s = SoundSynth.Render(name)!;
        Assert.Equal((int)MathF.Round(clip.Length * SoundSynth.SampleRate), s.Length);
        float peak = s.Max(MathF.Abs);
        double rms = Math.Sqrt(s.Average(v => (double)v * v));
        Assert.InRange(peak, 0.3f, SoundSynth.Peak + 1e-4f);
        Assert.True(rms > 0.02, $"{name} is nearly silent (rms {rms:0.000})");
        Assert.DoesNotContain(s, float.IsNaN);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Sounds_are_the_same_every_start(string name) =>
        Assert.Equal(SoundSynth.Render(name), SoundSynth.Render(name));

    public static TheoryData<string> Loops() => new(SoundNames.Loops);

    [Theory]
    [MemberData(nameof(Loops))]
    public void Loops_join_without_a_click(string name)
    {
        var s = SoundSynth.Render(name)!;
        double typicalStep = Enumerable.Range(1, s.Length - 1).Average(i => Math.Abs(s[i] - s[i - 1]));
        double seam = Math.Abs(s[0] - s[^1]);
        Assert.True(seam < 6 * typicalStep, $"loop seam jumps {seam:0.0000}, typical step {typicalStep:0.0000}");
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Sounds_fade_in_and_out_instead_of_starting_or_stopping_with_a_click(string name)
    {
        if (SoundNames.Loops.Contains(name)) return; // checked at their seams instead
        var s = SoundSynth.Render(name)!;
        Assert.True(MathF.Abs(s[^1]) < 0.05f, $"{name} ends on {s[^1]:0.000}");
    }

    /// <summary>
    /// Played twice over, a loop must sound at its seam as it does everywhere else: the short window across the
    /// join holds no more energy in its sample-to-sample steps than the loudest such window inside the clip.
    /// A loop whose last notes are cut off, or whose start lacks their tails, fails here.
    /// </summary>
    [Theory]
    [MemberData(nameof(Loops))]
    public void A_loop_played_twice_has_no_seam(string name)
    {
        var s = SoundSynth.Render(name)!;
        var twice = s.Concat(s).ToArray();
        const int W = 64;
        double worst = 0;
        for (int i = W; i + W < s.Length; i += W / 2) worst = Math.Max(worst, StepEnergy(twice, i));
        double seam = StepEnergy(twice, s.Length);
        Assert.True(seam <= worst, $"{name}: step energy across the seam {seam:0.####}, at most {worst:0.####} inside");

        static double StepEnergy(float[] x, int centre)
        {
            double e = 0;
            for (int i = centre - W / 2; i < centre + W / 2; i++) e += (x[i] - x[i - 1]) * (double)(x[i] - x[i - 1]);
            return e;
        }
    }

    [Theory]
    [InlineData(SoundNames.MusicPlay, SoundNames.MusicPlayDrive)]
    public void A_layer_runs_in_step_with_its_loop(string loop, string layer) =>
        Assert.Equal(SoundSynth.Render(loop)!.Length, SoundSynth.Render(layer)!.Length);

    [Fact]
    public void Unknown_names_have_no_sound() => Assert.Null(SoundSynth.Render("trumpet"));

    [Fact]
    public void Pcm_is_signed_16_bit_little_endian()
    {
        var pcm = SoundSynth.ToPcm16([1f, -1f, 0f, 0.5f, 2f]);
        Assert.Equal(new byte[] { 0xFF, 0x7F, 0x01, 0x80, 0, 0, 0x00, 0x40, 0xFF, 0x7F }, pcm);
    }

    [Fact]
    public void Clip_lookup_finds_every_listed_name_and_nothing_else()
    {
        foreach (var c in SoundNames.All) Assert.Same(c, SoundNames.Clip(c.Name));
        Assert.Null(SoundNames.Clip("Kick")); // names are exact
        Assert.Equal(SoundNames.All.Count, SoundNames.All.Select(c => c.Name).Distinct().Count());
    }

    [Theory]
    [InlineData(SoundNames.Whistle, 2850f, 500f)]  // shrill
    [InlineData(SoundNames.Kick, 90f, 3000f)]      // a thump
    [InlineData(SoundNames.ButtonClick, 1800f, 200f)]
    [InlineData(SoundNames.Loss, 392f, 2000f)]     // the sad brass notes
    [InlineData(SoundNames.Crowd, 300f, 6000f)]    // a dull roar
    public void Each_sound_has_its_energy_where_its_character_is(string name, float strongHz, float weakHz)
    {
        var s = SoundSynth.Render(name)!;
        double strong = Power(s, strongHz), weak = Power(s, weakHz);
        Assert.True(strong > 4 * weak, $"{name}: power {strong:0.###} at {strongHz} Hz vs {weak:0.###} at {weakHz} Hz");
    }

    /// <summary>Goertzel power over a ±10 % band around a frequency.</summary>
    private static double Power(float[] s, float hz)
    {
        double total = 0;
        for (float f = hz * 0.9f; f <= hz * 1.1f; f += hz * 0.02f)
        {
            double w = 2 * Math.PI * f / SoundSynth.SampleRate, c = 2 * Math.Cos(w), s1 = 0, s2 = 0;
            foreach (float x in s) { double s0 = x + c * s1 - s2; s2 = s1; s1 = s0; }
            total += (s1 * s1 + s2 * s2 - c * s1 * s2) / s.Length;
        }
        return total;
    }
}
