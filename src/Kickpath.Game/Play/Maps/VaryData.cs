namespace Kickpath.Game.Play.Maps;

/// <summary>
/// What a record-track piece changes each time it is laid: one colour from <see cref="Colors"/> for all
/// of its blocks, and one speed from each range (per second) for its moving and its turning obstacles.
/// </summary>
public sealed record VaryData(IReadOnlyList<Engine.Rendering.Color> Colors, (float Min, float Max)? Move, (float Min, float Max)? Rotate);
