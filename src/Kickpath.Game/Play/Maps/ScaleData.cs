namespace Kickpath.Game.Play.Maps;

/// <summary>Growth along the motion's axis up to <see cref="Max"/> times the built size (0 means 30 times).</summary>
public sealed record ScaleData(float Speed, float Max, bool Reverse);
