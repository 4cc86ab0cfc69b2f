using System.Numerics;
using Kickpath.Engine.Rendering;

namespace Kickpath.Game.Play.Maps;

/// <summary>A brick wall across the pitch, rebuilt for every attempt.</summary>
public sealed record BricksData(Vector2 At, int Rows, int Columns, Vector3 Brick, float Mass, IReadOnlyList<Color> Colors) : ObstacleData(At);
