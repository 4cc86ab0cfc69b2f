using Kickpath.Engine.Audio;
using Kickpath.Engine.Logging;
using Microsoft.Xna.Framework.Audio;

namespace Kickpath.Desktop.Audio;

/// <summary>
/// Mirrors the engine's audio sources onto MonoGame voices each frame: a new play count restarts a
/// voice, volume follows the source through its bus and the master volume, and the global pause (or the source's own) pauses it.
/// Without a sound device it warns once and stays silent.
/// </summary>
public sealed class DesktopAudio : IDisposable
{
    private readonly Dictionary<string, SoundEffect> _bank = new();
    private readonly Dictionary<AudioSource, Voice> _voices = new();
    private readonly HashSet<string> _unknownWarned = new();
    private readonly ILog _log;
    private int _frame;
    private bool _failed;

    private DesktopAudio(ILog log) => _log = log;

    public bool Available => !_failed && _bank.Count > 0;
    public int ActiveVoices => _voices.Count;

    /// <summary>The voice now mirroring a source, if any (tests look at its state and volume).</summary>
    internal SoundEffectInstance? InstanceOf(AudioSource source) => _voices.TryGetValue(source, out var v) ? v.Instance : null;

    /// <summary>Synthesises every clip the game registered and loads it into the sound device.</summary>
    public static DesktopAudio Create(ILog log, IReadOnlyList<SoundClip> clips)
    {
        var audio = new DesktopAudio(log);
        try
        {
            foreach (var clip in clips)
            {
                var samples = SoundSynth.Render(clip.Name)!;
                audio._bank[clip.Name] = new SoundEffect(SoundSynth.ToPcm16(samples), SoundSynth.SampleRate, AudioChannels.Mono);
            }
        }
        catch (Exception ex) when (ex is NoAudioHardwareException or InvalidOperationException or DllNotFoundException
                                       or TypeInitializationException or EntryPointNotFoundException)
        {
            audio.Fail($"No sound device could be opened ({ex.GetType().Name}: {ex.Message}); the game runs silent. Check that a sound device is connected and not held by another program, then restart the game.");
        }
        return audio;
    }

    /// <summary>Brings the voices in line with the engine's sources; call once per frame after the world's step.</summary>
    public void Sync(AudioSystem audio)
    {
        if (!Available) return;
        _frame++;
        try
        {
            var sources = audio.Sources;
            for (int i = 0; i < sources.Count; i++)
            {
                var s = sources[i];
                if (s.IsDestroyed) continue;
                SyncSource(s, audio.VolumeOf(s), audio.Paused || s.Paused);
            }
            foreach (var (source, voice) in _voices)
            {
                if (voice.SeenFrame == _frame) continue;
                voice.Instance?.Dispose();
                _voices.Remove(source);
            }
        }
        catch (Exception ex) when (ex is NoAudioHardwareException or InstancePlayLimitException or InvalidOperationException)
        {
            Fail($"Sound output failed ({ex.GetType().Name}: {ex.Message}); the game goes on silent. Check the sound device, then restart the game for sound.");
        }
    }

    private void SyncSource(AudioSource s, float volume, bool paused)
    {
        _voices.TryGetValue(s, out var voice);
        bool wanted = s.IsPlaying && s.IsActiveAndEnabled && s.Clip != null;
        if (voice is null)
        {
            if (!wanted) return;
            voice = new Voice();
            _voices[s] = voice;
        }
        voice.SeenFrame = _frame;
        if (!wanted)
        {
            if (voice.Instance is { State: not SoundState.Stopped }) voice.Instance.Stop();
            voice.PlayCount = s.PlayCount;
            return;
        }

        var instance = voice.Instance;
        if (instance is null || voice.PlayCount != s.PlayCount || voice.ClipName != s.Clip!.Name)
        {
            instance?.Dispose();
            voice.Instance = instance = Start(s);
            voice.PlayCount = s.PlayCount;
            voice.ClipName = s.Clip!.Name;
            if (instance is null) return;
        }
        instance.Volume = volume;
        if (paused && instance.State == SoundState.Playing) instance.Pause();
        else if (!paused && instance.State == SoundState.Paused) instance.Resume();
    }

    private SoundEffectInstance? Start(AudioSource s)
    {
        var name = s.Clip!.Name;
        if (!_bank.TryGetValue(name, out var effect))
        {
            if (_unknownWarned.Add(name)) _log.Warning($"No sound named '{name}'; that source stays silent.");
            return null;
        }
        var instance = effect.CreateInstance();
        instance.IsLooped = s.Loop;
        instance.Play();
        return instance;
    }

    private void Fail(string message)
    {
        if (_failed) return;
        _failed = true;
        _log.Warning(message);
        DisposeVoices();
    }

    private void DisposeVoices()
    {
        foreach (var v in _voices.Values)
        {
            try { v.Instance?.Dispose(); }
            catch (Exception) { /* the device is gone; nothing left to free */ }
        }
        _voices.Clear();
    }

    public void Dispose()
    {
        DisposeVoices();
        foreach (var e in _bank.Values)
        {
            try { e.Dispose(); }
            catch (Exception) { /* as above */ }
        }
        _bank.Clear();
    }
}
