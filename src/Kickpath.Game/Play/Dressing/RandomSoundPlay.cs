using Kickpath.Engine.Core;

namespace Kickpath.Game.Play.Dressing;

/// <summary>Silences all its ambient sounds, then lets one of them, picked at random, play.</summary>
public sealed class RandomSoundPlay : Component
{
    public List<GameObject> Sounds = new();

    protected override void Awake()
    {
        foreach (var s in Sounds) s?.SetActive(false);
    }

    protected override void Start()
    {
        if (Sounds.Count == 0) return;
        Sounds[Random.Range(0, Sounds.Count)]?.SetActive(true);
    }
}
