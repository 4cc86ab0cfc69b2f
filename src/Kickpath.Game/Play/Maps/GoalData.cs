namespace Kickpath.Game.Play.Maps;

/// <summary>The goal: its line at <see cref="Z"/>, the mouth <see cref="Width"/> wide and <see cref="Height"/> high.</summary>
public sealed record GoalData(float Z, float Width, float Height, float Depth, KeeperData? Keeper);
