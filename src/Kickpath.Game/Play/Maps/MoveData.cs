namespace Kickpath.Game.Play.Maps;

/// <summary>Sliding along the motion's axis; <see cref="Limit"/> null slides on, else swings ±limit around the start.</summary>
public sealed record MoveData(float Speed, float? Limit, bool World);
