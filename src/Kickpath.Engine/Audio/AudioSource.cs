using Kickpath.Engine.Core;

namespace Kickpath.Engine.Audio;

/// <summary>
/// Plays a clip. Engine state only: the host mirrors playing sources onto real voices. A one-shot
/// source removes its object when the clip has played out.
/// </summary>
public sealed class AudioSource : Component
{
    public SoundClip? Clip { get; set; }
    public float Volume { get; set; } = 1f;
    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; } = true;
    public bool DestroyWhenDone { get; set; }
    public AudioBus Bus { get; set; }
    /// <summary>Held where it is (the host pauses its voice) until cleared; unlike Stop it keeps its place.</summary>
    public bool Paused { get; set; }
    public bool IsPlaying { get; private set; }
    /// <summary>Play position in seconds.</summary>
    public new float Time { get; set; }
    /// <summary>Bumped on each Play so the host restarts its voice.</summary>
    public int PlayCount { get; private set; }

    protected internal override void Awake()
    {
        World.Audio.Register(this);
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDestroy() => World.Audio.Unregister(this);

    public void Play()
    {
        if (Clip is null) return;
        IsPlaying = true;
        Time = 0f;
        PlayCount++;
    }

    public void Stop()
    {
        IsPlaying = false;
        Time = 0f;
    }

    internal void Advance(float dt)
    {
        if (!IsPlaying || Paused || Clip is null) return;
        Time += dt;
        if (Time < Clip.Length) return;
        if (Loop) { Time %= Math.Max(1e-3f, Clip.Length); return; }
        IsPlaying = false;
        if (DestroyWhenDone) World.Destroy(GameObject);
    }
}
