using System.Numerics;

namespace Kickpath.Game.Play.Maps;

/// <summary>A pad of <see cref="Size"/> (x, z) that moves the ball to one of <see cref="To"/>, keeping its velocity.</summary>
public sealed record TeleporterData(Vector2 At, Vector2 Size, IReadOnlyList<Vector2> To) : ObstacleData(At);
