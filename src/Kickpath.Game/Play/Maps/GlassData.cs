using System.Numerics;

namespace Kickpath.Game.Play.Maps;

/// <summary>A glass target of the bonus field, worth <see cref="Balls"/> balls when the ball breaks it.</summary>
public sealed record GlassData(Vector2 At, float Y, Vector3 Size, int Balls) : ObstacleData(At);
