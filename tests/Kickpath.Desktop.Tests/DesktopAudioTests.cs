using Kickpath.Desktop.Audio;
using Kickpath.Engine.Audio;
using Kickpath.Engine.Core;
using Kickpath.Engine.Logging;
using Kickpath.Game.Content;
using Microsoft.Xna.Framework.Audio;

namespace Kickpath.Desktop.Tests;

/// <summary>The engine's audio sources mirrored onto real voices (OpenAL's null output: no sound card needed).</summary>
public sealed class DesktopAudioTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly MemoryLog _log = new();
    private readonly GameWorld _world;
    private readonly DesktopAudio _audio;

    public DesktopAudioTests()
    {
        _world = new GameWorld(new WorldOptions { Log = _log });
        _audio = DesktopAudio.Create(_log, SoundNames.All);
    }

    public void Dispose() => _audio.Dispose();

    private AudioSource Source(SoundClip clip, bool loop = false, float volume = 1f)
    {
        var o = _world.CreateObject("Sound " + clip.Name);
        var s = new AudioSource { Clip = clip, Loop = loop, Volume = volume };
        o.AddComponent(s);
        return s;
    }

    private void Frames(int n = 1)
    {
        for (int i = 0; i < n; i++)
        {
            _world.Step(Frame);
            _audio.Sync(_world.Audio);
        }
    }

    [Fact]
    public void Every_clip_of_the_game_is_loaded()
    {
        Assert.True(_audio.Available, string.Join("; ", _log.Entries.Select(e => e.Text)));
    }

    [Fact]
    public void A_playing_source_gets_a_playing_voice_at_its_volume_times_the_master_volume()
    {
        var s = Source(SoundNames.CrowdClip, loop: true, volume: 0.5f);
        _world.Audio.MasterVolume = 0.5f;
        Frames();
        var voice = _audio.InstanceOf(s);
        Assert.NotNull(voice);
        Assert.Equal(SoundState.Playing, voice.State);
        Assert.True(voice.IsLooped);
        Assert.Equal(0.25f, voice.Volume, 3);
    }

    [Fact]
    public void Playing_again_restarts_the_voice()
    {
        var s = Source(SoundNames.CrowdClip, loop: true);
        Frames();
        var first = _audio.InstanceOf(s);
        s.Play();
        Frames();
        var second = _audio.InstanceOf(s);
        Assert.NotSame(first, second);
        Assert.Equal(SoundState.Playing, second!.State);
        Assert.Equal(1, _audio.ActiveVoices);
    }

    [Fact]
    public void Global_pause_pauses_voices_and_lifting_it_resumes_them()
    {
        var s = Source(SoundNames.CrowdClip, loop: true);
        Frames();
        _world.Audio.Paused = true;
        Frames();
        Assert.Equal(SoundState.Paused, _audio.InstanceOf(s)!.State);
        _world.Audio.Paused = false;
        Frames();
        Assert.Equal(SoundState.Playing, _audio.InstanceOf(s)!.State);
    }

    [Fact]
    public void Stopping_or_disabling_a_source_stops_its_voice()
    {
        var stopped = Source(SoundNames.CrowdClip, loop: true);
        var disabled = Source(SoundNames.WhistleClip, loop: true);
        Frames();
        stopped.Stop();
        disabled.Enabled = false;
        Frames();
        Assert.Equal(SoundState.Stopped, _audio.InstanceOf(stopped)!.State);
        Assert.Equal(SoundState.Stopped, _audio.InstanceOf(disabled)!.State);
    }

    [Fact]
    public void A_one_shot_that_removes_itself_frees_its_voice()
    {
        var s = Source(SoundNames.ButtonClickClip);
        s.DestroyWhenDone = true;
        Frames();
        Assert.Equal(1, _audio.ActiveVoices);
        Frames((int)(SoundNames.ButtonClickLength / Frame) + 3);
        Assert.True(s.IsDestroyed);
        Assert.Equal(0, _audio.ActiveVoices);
    }

    [Fact]
    public void A_clip_no_host_provides_is_silent_and_warned_about_once()
    {
        var s = Source(new SoundClip("trumpet", 1f), loop: true);
        Frames(5);
        s.Play();
        Frames(5);
        Assert.Null(_audio.InstanceOf(s));
        Assert.Single(_log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("trumpet"));
    }
}
