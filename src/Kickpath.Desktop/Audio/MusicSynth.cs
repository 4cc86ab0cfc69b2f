namespace Kickpath.Desktop.Audio;

/// <summary>
/// The score: short loops of whole bars and two stings, built from enveloped notes. A loop is rendered with
/// room for its last notes' tails, which are then added back over its start, exactly as they would sound
/// when the loop comes round, so the loop is one period of an endless piece and has no seam.
/// </summary>
internal static class MusicSynth
{
    private const int Rate = SoundSynth.SampleRate;
    private const float Beat = 0.5f; // 120 beats a minute
    private const float Tail = 1f;

    // Equal temperament from A4; n is semitones from it.
    private static float Hz(int n) => 440f * MathF.Pow(2f, n / 12f);

    private enum Timbre { Pad, Pluck, Bass, Brass, Bell }

    private static readonly int[][] MajorBars = [[-9, -5, -2], [-12, -9, -5], [-16, -12, -9], [-14, -10, -7]];   // C Am F G
    private static readonly int[][] MinorBars = [[-12, -9, -5], [-16, -12, -9], [-9, -5, -2], [-17, -13, -10]];  // Am F C E

    public static float[] Menu(int count) => Folded(count, s =>
    {
        for (int bar = 0; bar < 4; bar++)
        {
            var chord = MajorBars[bar];
            foreach (int n in chord) Note(s, bar * 4 * Beat, Hz(n), 4 * Beat, 0.22f, Timbre.Pad);
            for (int k = 0; k < 8; k++)
                Note(s, (bar * 4 + k * 0.5f) * Beat, Hz(chord[k % 3] + 12), 0.45f, k % 2 == 0 ? 0.22f : 0.14f, Timbre.Pluck);
        }
    });

    public static float[] Play(int count) => Folded(count, s =>
    {
        for (int bar = 0; bar < 4; bar++)
        {
            var chord = MajorBars[bar];
            for (int b = 0; b < 4; b++)
            {
                float t = (bar * 4 + b) * Beat;
                Note(s, t, Hz(chord[0] - 24), 0.42f, 0.5f, Timbre.Bass);
                if (b % 2 == 0) Thump(s, t, 0.7f);
                Note(s, t + 0.5f * Beat, Hz(chord[(b + 1) % 3] + 12), 0.3f, 0.16f, Timbre.Pluck);
            }
            foreach (int n in chord) Note(s, bar * 4 * Beat, Hz(n), 4 * Beat, 0.1f, Timbre.Pad);
        }
    });

    /// <summary>The play loop's urgent layer: running bass octaves, off-beat ticks and a bright arpeggio.</summary>
    public static float[] PlayDrive(int count) => Folded(count, s =>
    {
        var noise = new NoiseSource(61);
        for (int bar = 0; bar < 4; bar++)
        {
            var chord = MajorBars[bar];
            for (int k = 0; k < 16; k++)
            {
                float t = (bar * 4 + k * 0.25f) * Beat;
                Note(s, t, Hz(chord[0] - (k % 2 == 0 ? 24 : 12)), 0.11f, 0.28f, Timbre.Bass);
                Note(s, t, Hz(chord[k % 3] + 24), 0.12f, 0.09f, Timbre.Bell);
                if (k % 2 == 1) Tick(s, t, 0.16f, ref noise);
            }
        }
    });

    public static float[] Record(int count) => Folded(count, s =>
    {
        var noise = new NoiseSource(67);
        for (int bar = 0; bar < 4; bar++)
        {
            var chord = MinorBars[bar];
            float[] bass = [0f, 0.75f, 1.5f, 2.5f, 3f];
            foreach (float b in bass) Note(s, (bar * 4 + b) * Beat, Hz(chord[0] - 24), 0.3f, 0.45f, Timbre.Bass);
            Thump(s, bar * 4 * Beat, 0.6f);
            Thump(s, (bar * 4 + 2) * Beat, 0.6f);
            for (int k = 0; k < 8; k++) Tick(s, (bar * 4 + k * 0.5f + 0.25f) * Beat, 0.1f, ref noise);
            foreach (int n in chord) Note(s, bar * 4 * Beat, Hz(n), 4 * Beat, 0.12f, Timbre.Pad);
            int[] line = [chord[2] + 12, chord[1] + 12, chord[0] + 12, chord[1] + 12];
            for (int k = 0; k < 4; k++) Note(s, (bar * 4 + k + 0.5f) * Beat, Hz(line[k]), 0.35f, 0.15f, Timbre.Pluck);
        }
    });

    /// <summary>A rising run into a held major chord.</summary>
    public static void Goal(float[] s)
    {
        int[] run = [-9, -5, -2, 3];
        for (int i = 0; i < run.Length; i++) Note(s, i * 0.09f, Hz(run[i]), 0.3f, 0.35f, Timbre.Brass);
        foreach (int n in new[] { -9, -5, -2, 3 }) Note(s, 0.38f, Hz(n), 1.3f, 0.25f, Timbre.Brass);
        Thump(s, 0.38f, 0.6f);
        FadeOut(s, 0.25f);
    }

    /// <summary>A fanfare: call, answer, and a long final chord.</summary>
    public static void SeasonEnd(float[] s)
    {
        (int N, float T, float D)[] call = [(-14, 0f, 0.2f), (-9, 0.25f, 0.2f), (-5, 0.5f, 0.2f), (-2, 0.75f, 0.55f),
            (-5, 1.35f, 0.2f), (-2, 1.6f, 0.7f)];
        foreach (var (n, t, d) in call) Note(s, t, Hz(n), d, 0.35f, Timbre.Brass);
        foreach (int n in new[] { -21, -9, -5, -2, 3 }) Note(s, 2.4f, Hz(n), 1.3f, 0.22f, Timbre.Brass);
        Thump(s, 0f, 0.5f);
        Thump(s, 2.4f, 0.7f);
        FadeOut(s, 0.3f);
    }

    internal static float[] Folded(int count, Action<float[]> render)
    {
        int tail = Math.Min(count, (int)(Tail * Rate));
        var ext = new float[count + tail];
        render(ext);
        var s = new float[count];
        Array.Copy(ext, s, count);
        for (int i = 0; i < tail; i++) s[i] += ext[count + i];
        return s;
    }

    /// <summary>One note added into the buffer; every note starts and ends at zero, so no note clicks.</summary>
    private static void Note(float[] s, float start, float freq, float dur, float amp, Timbre timbre)
    {
        int from = (int)MathF.Round(start * Rate);
        float release = timbre is Timbre.Pad ? 0.6f : 0.08f;
        int to = Math.Min(s.Length, from + (int)((dur + release) * Rate));
        float attack = timbre switch { Timbre.Pad => 0.4f, Timbre.Brass => 0.03f, _ => 0.004f };
        for (int i = from; i < to; i++)
        {
            float t = (i - from) / (float)Rate;
            float x = 2 * MathF.PI * freq * t;
            float wave = timbre switch
            {
                Timbre.Pad => MathF.Sin(x) + 0.3f * MathF.Sin(2 * x) + 0.1f * MathF.Sin(3 * x),
                Timbre.Pluck => (MathF.Sin(x) + 0.4f * MathF.Sin(2 * x)) * MathF.Exp(-t * 7f),
                Timbre.Bass => (MathF.Sin(x) + 0.25f * MathF.Sin(2 * x)) * MathF.Exp(-t * 3f),
                Timbre.Brass => MathF.Sin(x) + 0.5f * MathF.Sin(2 * x) + 0.3f * MathF.Sin(3 * x) + 0.15f * MathF.Sin(4 * x),
                _ => (MathF.Sin(x) + 0.2f * MathF.Sin(2.76f * x)) * MathF.Exp(-t * 14f),
            };
            float env = t < attack ? t / attack : t > dur ? Math.Max(0f, 1f - (t - dur) / release) : 1f;
            s[i] += amp * wave * env;
        }
    }

    /// <summary>A soft drum: a falling sine, faded in over a millisecond.</summary>
    private static void Thump(float[] s, float start, float amp)
    {
        int from = (int)MathF.Round(start * Rate), to = Math.Min(s.Length, from + (int)(0.3f * Rate));
        double phase = 0;
        for (int i = from; i < to; i++)
        {
            float t = (i - from) / (float)Rate;
            phase += 2 * Math.PI * (50f + 90f * MathF.Exp(-t * 30f)) / Rate;
            float env = MathF.Min(1f, t / 0.001f) * MathF.Exp(-t * 14f) * MathF.Min(1f, (0.3f - t) / 0.05f);
            s[i] += amp * MathF.Sin((float)phase) * env;
        }
    }

    /// <summary>A short tick of high-passed noise, like a closed hi-hat.</summary>
    private static void Tick(float[] s, float start, float amp, ref NoiseSource noise)
    {
        int from = (int)MathF.Round(start * Rate), to = Math.Min(s.Length, from + (int)(0.05f * Rate));
        float prev = 0;
        for (int i = from; i < to; i++)
        {
            float t = (i - from) / (float)Rate;
            float n = noise.Next();
            float env = MathF.Min(1f, t / 0.001f) * MathF.Exp(-t * 90f) * MathF.Min(1f, (0.05f - t) / 0.01f);
            s[i] += amp * (n - prev) * env;
            prev = n;
        }
    }

    private static void FadeOut(float[] s, float seconds)
    {
        int n = Math.Min(s.Length, (int)(seconds * Rate));
        for (int i = 0; i < n; i++) s[s.Length - 1 - i] *= i / (float)n;
    }
}
