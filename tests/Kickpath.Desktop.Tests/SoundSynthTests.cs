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
    /// A note held across a loop's end must carry on at its start when the loop comes round: a one-second loop
    /// with a tone from 0.7 s to 1.3 s joins with a step no bigger than the tone's own, and its first 0.3 s
    /// hold the tone's last 0.3 s. Cutting the overrun off instead leaves a click and a hole.
    /// </summary>
    [Fact]
    public void A_note_held_over_a_loops_end_carries_on_at_its_start()
    {
        int n = SoundSynth.SampleRate;
        var s = MusicSynth.Folded(n, x =>
        {
            for (int i = (int)(0.7f * n); i < Math.Min(x.Length, (int)(1.3f * n)); i++)
                x[i] = MathF.Sin(2 * MathF.PI * 220f * i / n);
        });
        float toneStep = 2 * MathF.PI * 220f / n;
        Assert.True(MathF.Abs(s[0] - s[^1]) <= toneStep * 1.01f, $"seam step {MathF.Abs(s[0] - s[^1]):0.0000}");
        Assert.True(Enumerable.Range(0, (int)(0.29f * n)).All(i => MathF.Abs(s[i] - MathF.Sin(2 * MathF.PI * 220f * (i + n) / n)) < 1e-3f));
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
