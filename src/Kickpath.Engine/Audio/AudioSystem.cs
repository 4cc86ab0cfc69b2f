using Kickpath.Engine.Core;

namespace Kickpath.Engine.Audio;

/// <summary>All sources and the global switches; positions advance on real time, as sound does.</summary>
public sealed class AudioSystem
{
    private readonly GameWorld _world;
    private readonly List<AudioSource> _sources = new();

    internal AudioSystem(GameWorld world) => _world = world;

    /// <summary>Pauses every source, as the phone does when the game is paused.</summary>
    public bool Paused { get; set; }
    public float MasterVolume { get; set; } = 1f;
    public IReadOnlyList<AudioSource> Sources => _sources;

    private readonly float[] _busVolume = [1f, 1f, 1f];
    private readonly float[] _busDuck = [1f, 1f, 1f];

    /// <summary>The player's volume for a bus, 0 to 1.</summary>
    public float BusVolume(AudioBus bus) => _busVolume[(int)bus];

    public void SetBusVolume(AudioBus bus, float volume) => _busVolume[(int)bus] = Clamp01(volume);

    /// <summary>A temporary lowering of a bus (music under a cheer), 0 to 1, apart from the player's volume.</summary>
    public float BusDuck(AudioBus bus) => _busDuck[(int)bus];

    public void SetBusDuck(AudioBus bus, float gain) => _busDuck[(int)bus] = Clamp01(gain);

    /// <summary>What a source is heard at: its own volume through its bus and the master volume.</summary>
    public float VolumeOf(AudioSource s) =>
        Clamp01(s.Volume) * Clamp01(MasterVolume) * _busVolume[(int)s.Bus] * _busDuck[(int)s.Bus];

    private static float Clamp01(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);

    internal void Register(AudioSource s) => _sources.Add(s);
    internal void Unregister(AudioSource s) => _sources.Remove(s);

    internal void Update()
    {
        if (Paused) return;
        float dt = _world.Time.UnscaledDeltaTime;
        for (int i = _sources.Count - 1; i >= 0; i--)
        {
            var s = _sources[i];
            if (s.IsDestroyed) { _sources.RemoveAt(i); continue; }
            if (s.IsActiveAndEnabled) s.Advance(dt);
        }
    }
}
