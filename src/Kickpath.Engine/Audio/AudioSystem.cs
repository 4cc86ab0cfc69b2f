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
