using System.Numerics;

namespace Kickpath.Game.Play.Maps;

/// <summary>A trigger box on the pitch: centre (x, z) and size (x, z); <see cref="Solid"/> adds a matching collider.</summary>
public sealed record MarkerData(Vector2 At, Vector2 Size, bool Solid);
