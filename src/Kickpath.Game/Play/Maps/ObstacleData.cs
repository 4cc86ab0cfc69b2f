using System.Numerics;

namespace Kickpath.Game.Play.Maps;

/// <summary>Something standing on a map, placed by the (x, z) of its centre in map coordinates.</summary>
public abstract record ObstacleData(Vector2 At);
