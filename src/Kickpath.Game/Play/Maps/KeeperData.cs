namespace Kickpath.Game.Play.Maps;

/// <summary>The goalkeeper: slides across the goal mouth between ±<see cref="Limit"/> around x = <see cref="X"/>.</summary>
public sealed record KeeperData(float X, float Width, float Height, float Speed, float Limit, float Delay);
