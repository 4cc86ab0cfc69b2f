using System.Numerics;
using Kickpath.Engine.Core;

namespace Kickpath.Game.Play.Dressing;

/// <summary>Puts one piece, picked at random from <see cref="map"/>, in its place.</summary>
public sealed class RandomLevelGen : Component
{
    public List<Template> map = new();

    public GameObject? Spawned { get; private set; }

    protected override void Awake()
    {
        if (map.Count == 0) return;
        var piece = map[Random.Range(0, map.Count)];
        if (piece is null) return;
        Spawned = Spawn(piece, Transform.Position, Quaternion.Identity, Transform);
    }
}
