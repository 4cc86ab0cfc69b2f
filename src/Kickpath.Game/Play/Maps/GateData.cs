using System.Numerics;

namespace Kickpath.Game.Play.Maps;

/// <summary>A gate across the pitch that sinks open when the ball rolls over its floor button.</summary>
public sealed record GateData(Vector2 At, float Width, float Height, MarkerData Button, float OpenTime) : ObstacleData(At);
