namespace Kickpath.Game.Play.Maps;

/// <summary>Rotation about the motion's axis; <see cref="Limit"/> null turns for ever, else swings ±limit around the base angle.</summary>
public sealed record RotateData(float Speed, float? Limit, bool World);
