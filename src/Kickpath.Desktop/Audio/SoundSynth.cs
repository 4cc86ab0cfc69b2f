using Kickpath.Engine.Audio;
using Kickpath.Game.Content;

namespace Kickpath.Desktop.Audio;

/// <summary>
/// Makes the game's sounds from oscillators and noise at start, so the game ships no sound files.
/// Each clip is exactly as long as <see cref="SoundNames"/> says.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 22050;
    public const float Peak = 0.8f;

    public static int SampleCount(SoundClip clip) => (int)MathF.Round(clip.Length * SampleRate);

    /// <summary>Samples in [-1, 1] for a named clip, or null when the name is not one of ours.</summary>
    public static float[]? Render(string name)
    {
        var clip = SoundNames.Clip(name);
        if (clip is null) return null;
        var s = new float[SampleCount(clip)];
        float length = clip.Length;
        switch (name)
        {
            case SoundNames.Kick: Kick(s); break;
            case SoundNames.Whistle: Whistle(s); break;
            case SoundNames.Crowd: s = Looped(s.Length, ext => Crowd(ext, 0.5f, 700f, 11u, length)); break;
            case SoundNames.GlassBreak: Glass(s); break;
            case SoundNames.GoalCheer: Cheer(s); break;
            case SoundNames.ButtonClick: Click(s); break;
            case SoundNames.Loss: Loss(s); break;
            case SoundNames.CrowdLayer: s = Looped(s.Length, ext => Crowd(ext, 0.8f, 1100f, 23u, length)); break;
            case SoundNames.MenuOpen: Sweep(s, 420f, 880f); break;
            case SoundNames.MenuBack: Sweep(s, 760f, 380f); break;
            case SoundNames.PageTurn: PageTurn(s); break;
            case SoundNames.Popup: Chime(s); break;
            case SoundNames.MusicMenu: s = MusicSynth.Menu(s.Length); break;
            case SoundNames.MusicPlay: s = MusicSynth.Play(s.Length); break;
            case SoundNames.MusicPlayDrive: s = MusicSynth.PlayDrive(s.Length); break;
            case SoundNames.MusicRecord: s = MusicSynth.Record(s.Length); break;
            case SoundNames.MusicGoal: MusicSynth.Goal(s); break;
            case SoundNames.MusicSeasonEnd: MusicSynth.SeasonEnd(s); break;
        }
        Normalise(s, name is SoundNames.Crowd or SoundNames.CrowdLayer ? Peak * 0.6f
            : name is SoundNames.MenuOpen or SoundNames.MenuBack or SoundNames.PageTurn ? Peak * 0.5f
            : name.StartsWith("music_", StringComparison.Ordinal) ? Peak * 0.55f : Peak);
        return s;
    }

    /// <summary>16-bit little-endian mono PCM, as MonoGame takes it.</summary>
    public static byte[] ToPcm16(float[] samples)
    {
        var bytes = new byte[samples.Length * 2];
        for (int i = 0; i < samples.Length; i++)
        {
            short v = (short)Math.Clamp((int)MathF.Round(samples[i] * short.MaxValue), short.MinValue, short.MaxValue);
            bytes[i * 2] = (byte)v;
            bytes[i * 2 + 1] = (byte)(v >> 8);
        }
        return bytes;
    }

    private static float T(int i) => i / (float)SampleRate;

    /// <summary>A low thump falling in pitch, with a short leathery slap on top.</summary>
    private static void Kick(float[] s)
    {
        var noise = new NoiseSource(3);
        double phase = 0;
        float lp = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = T(i);
            float freq = 55f + 140f * MathF.Exp(-t * 28f);
            phase += 2 * Math.PI * freq / SampleRate;
            float body = MathF.Sin((float)phase) * MathF.Exp(-t * 16f);
            lp += 0.35f * (noise.Next() - lp);
            float slap = lp * MathF.Exp(-t * 260f);
            s[i] = body + 0.9f * slap;
        }
    }

    /// <summary>A referee's pea whistle: a shrill tone warbling as the pea rattles, with breath noise.</summary>
    private static void Whistle(float[] s)
    {
        var noise = new NoiseSource(5);
        double phase = 0;
        float prev = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = T(i);
            float trill = MathF.Sin(2 * MathF.PI * 27f * t);
            float freq = 2850f + 90f * trill;
            phase += 2 * Math.PI * freq / SampleRate;
            float tone = MathF.Sin((float)phase) * (0.75f + 0.25f * trill);
            float n = noise.Next();
            float breath = n - prev; // high-passed
            prev = n;
            s[i] = (tone + 0.08f * breath) * Envelope(t, s.Length / (float)SampleRate, 0.02f, 0.08f);
        }
    }

    /// <summary>Many far-off voices: low-passed noise swelling slowly, with a murmur of pitched voices.</summary>
    private static void Crowd(float[] s, float swell, float cutoff, uint seed, float length)
    {
        var noise = new NoiseSource(seed);
        float a = 1f - MathF.Exp(-2f * MathF.PI * cutoff / SampleRate);
        float lp1 = 0, lp2 = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = T(i);
            lp1 += a * (noise.Next() - lp1);
            lp2 += a * (lp1 - lp2);
            // Swells repeat a whole number of times over the clip so a loop keeps its rhythm.
            float mod = 1f + swell * 0.5f * (MathF.Sin(2 * MathF.PI * t * 1f / length) + 0.6f * MathF.Sin(2 * MathF.PI * t * 3f / length + 1.3f));
            s[i] = lp2 * mod;
        }
        var voices = new NoiseSource(seed * 7 + 1);
        for (int v = 0; v < 10; v++)
        {
            float f0 = 180f + 260f * voices.Next01();
            float start = voices.Next01() * length;
            float dur = 0.3f + 0.6f * voices.Next01();
            double phase = 0;
            int from = (int)(start * SampleRate), to = Math.Min(s.Length, (int)((start + dur) * SampleRate));
            for (int i = from; i < to; i++)
            {
                float u = (i - from) / (float)Math.Max(1, to - from);
                phase += 2 * Math.PI * f0 * (1f + 0.08f * MathF.Sin(2 * MathF.PI * 5f * u)) / SampleRate;
                s[i] += 0.02f * MathF.Sin((float)phase) * MathF.Sin(MathF.PI * u);
            }
        }
    }

    /// <summary>A crack of bright noise, then shards ringing at random high pitches.</summary>
    private static void Glass(float[] s)
    {
        var noise = new NoiseSource(17);
        float prev = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = T(i);
            float n = noise.Next();
            s[i] = (n - prev) * 0.8f * MathF.Exp(-t * 30f);
            prev = n;
        }
        var shards = new NoiseSource(29);
        for (int k = 0; k < 18; k++)
        {
            float f = 2200f + 6000f * shards.Next01();
            float onset = 0.45f * shards.Next01() * shards.Next01();
            float decay = 12f + 30f * shards.Next01();
            float amp = 0.15f + 0.25f * shards.Next01();
            int from = (int)(onset * SampleRate);
            for (int i = from; i < s.Length; i++)
            {
                float u = (i - from) / (float)SampleRate;
                s[i] += amp * MathF.Sin(2 * MathF.PI * f * u) * MathF.Exp(-u * decay);
            }
        }
    }

    /// <summary>The crowd erupting: a fast rise to a bright roar that fades away.</summary>
    private static void Cheer(float[] s)
    {
        float length = s.Length / (float)SampleRate;
        Crowd(s, 0.3f, 1500f, 23u, length);
        var voices = new NoiseSource(31);
        for (int v = 0; v < 14; v++)
        {
            float f0 = 260f + 320f * voices.Next01();
            float glide = 1.2f + 0.4f * voices.Next01();
            double phase = 0;
            for (int i = 0; i < s.Length; i++)
            {
                float t = T(i);
                float f = f0 * (1f + (glide - 1f) * MathF.Min(1f, t / 0.4f));
                phase += 2 * Math.PI * f * (1f + 0.03f * MathF.Sin(2 * MathF.PI * (5f + v) * t)) / SampleRate;
                s[i] += 0.05f * MathF.Sin((float)phase);
            }
        }
        for (int i = 0; i < s.Length; i++) s[i] *= Envelope(T(i), length, 0.25f, 1.2f);
    }

    /// <summary>A short, dry tick.</summary>
    private static void Click(float[] s)
    {
        var noise = new NoiseSource(41);
        for (int i = 0; i < s.Length; i++)
        {
            float t = T(i);
            s[i] = (MathF.Sin(2 * MathF.PI * 1800f * t) + 0.3f * noise.Next()) * MathF.Exp(-t * 110f);
        }
    }

    /// <summary>A soft glide between two pitches: up as a menu opens, down as it closes.</summary>
    private static void Sweep(float[] s, float from, float to)
    {
        double phase = 0;
        float length = s.Length / (float)SampleRate;
        for (int i = 0; i < s.Length; i++)
        {
            float t = T(i), u = t / length;
            float f = from * MathF.Pow(to / from, u);
            phase += 2 * Math.PI * f / SampleRate;
            s[i] = (MathF.Sin((float)phase) + 0.25f * MathF.Sin(2f * (float)phase)) * Envelope(t, length, 0.015f, 0.09f);
        }
    }

    /// <summary>A paper flick: a short burst of band-passed noise.</summary>
    private static void PageTurn(float[] s)
    {
        var noise = new NoiseSource(53);
        float lp = 0, hp = 0, prev = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = T(i);
            float n = noise.Next();
            lp += 0.25f * (n - lp);
            hp = 0.9f * (hp + lp - prev);
            prev = lp;
            s[i] = hp * MathF.Sin(MathF.PI * Math.Min(1f, t / (s.Length / (float)SampleRate)));
        }
    }

    /// <summary>Two bell notes a fifth apart, for a popup that wants attention.</summary>
    private static void Chime(float[] s)
    {
        foreach (var (freq, start) in new[] { (880f, 0f), (1320f, 0.07f) })
        {
            int from = (int)(start * SampleRate);
            for (int i = from; i < s.Length; i++)
            {
                float t = (i - from) / (float)SampleRate;
                s[i] += (MathF.Sin(2 * MathF.PI * freq * t) + 0.3f * MathF.Sin(2 * MathF.PI * freq * 2.76f * t)) * MathF.Exp(-t * 9f) * 0.5f;
            }
        }
    }

    /// <summary>A sad brass fall: three notes stepping down, the last sagging with a wobble.</summary>
    private static void Loss(float[] s)
    {
        (float freq, float start, float dur)[] notes = [(392f, 0f, 0.28f), (370f, 0.3f, 0.28f), (349f, 0.6f, 0.7f)];
        foreach (var (freq, start, dur) in notes)
        {
            double phase = 0;
            bool last = start > 0.5f;
            int from = (int)(start * SampleRate), to = Math.Min(s.Length, (int)((start + dur) * SampleRate));
            for (int i = from; i < to; i++)
            {
                float u = (i - from) / (float)SampleRate;
                float f = last ? freq * (1f - 0.06f * u) * (1f + 0.02f * MathF.Sin(2 * MathF.PI * 6f * u)) : freq;
                phase += 2 * Math.PI * f / SampleRate;
                float x = (float)phase;
                float brass = MathF.Sin(x) + 0.5f * MathF.Sin(3 * x) + 0.25f * MathF.Sin(5 * x) + 0.12f * MathF.Sin(7 * x);
                s[i] += brass * Envelope(u, dur, 0.02f, last ? 0.35f : 0.06f);
            }
        }
    }

    /// <summary>Linear attack and release around a flat middle.</summary>
    private static float Envelope(float t, float length, float attack, float release)
    {
        if (t < attack) return t / attack;
        if (t > length - release) return Math.Max(0f, (length - t) / release);
        return 1f;
    }

    /// <summary>
    /// Renders a little past the loop's end and folds that overrun back over the start, fading it out
    /// as the start fades in, so the last sample leads into the first without a click.
    /// </summary>
    private static float[] Looped(int count, Action<float[]> render)
    {
        int fade = Math.Min(count / 4, SampleRate / 4);
        var ext = new float[count + fade];
        render(ext);
        var s = new float[count];
        Array.Copy(ext, s, count);
        for (int i = 0; i < fade; i++)
        {
            float w = i / (float)fade;
            s[i] = ext[i] * w + ext[count + i] * (1f - w);
        }
        return s;
    }

    private static void Normalise(float[] s, float peak)
    {
        float max = 0;
        foreach (float v in s) max = MathF.Max(max, MathF.Abs(v));
        if (max < 1e-6f) return;
        float k = peak / max;
        for (int i = 0; i < s.Length; i++) s[i] *= k;
    }
}
