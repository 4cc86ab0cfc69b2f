namespace Kickpath.Game.Play.Maps;

/// <summary>A season file (10 maps), the bonus field (1 map), or a band of record-track pieces.</summary>
public enum MapFileKind { Season, Bonus, Track }
