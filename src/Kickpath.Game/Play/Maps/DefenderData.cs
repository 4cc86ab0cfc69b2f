using System.Numerics;
using Kickpath.Engine.Rendering;

namespace Kickpath.Game.Play.Maps;

/// <summary>A defender spawner: the defender chases the ball at <see cref="Speed"/> while it is inside the zone.</summary>
public sealed record DefenderData(Vector2 At, Vector2 Zone, float Speed, Color Kit) : ObstacleData(At);
