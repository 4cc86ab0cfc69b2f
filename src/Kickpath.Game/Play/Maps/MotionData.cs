namespace Kickpath.Game.Play.Maps;

/// <summary>
/// One moving part of an obstacle: everything one <c>ObstacleManager</c> does on one axis
/// (0 = x, 1 = y, 2 = z). An obstacle lists several to combine motions on different axes.
/// </summary>
public sealed record MotionData(int Axis, float Angle, float Delay, RotateData? Rotate, MoveData? Move, ScaleData? Scale, BlinkData? Blink);
