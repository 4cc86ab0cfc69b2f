using Kickpath.Engine.Core;
using Kickpath.Engine.Rendering;
using Kickpath.Game.Play;
using Kickpath.Game.Play.Maps;

namespace Kickpath.Game.Content.Prefabs;

/// <summary>
/// Turns a map's motion (speeds per second) into an <see cref="ObstacleManager"/>'s scene values
/// (0.1·speed per physics step, so a per-second speed s becomes s·step/0.1).
/// </summary>
internal static class MotionSetup
{
    public static ObstacleManager Add(GameObject o, MotionData m, IReadOnlyList<Color> colours)
    {
        float perStep = o.World.Time.FixedDeltaTime / 0.1f;
        var om = o.AddComponent<ObstacleManager>();
        om.SelectAxis = (ObstacleManager.EnumAxis)m.Axis;
        om.BasicAngel = m.Angle;
        om.randomTimeToMove = m.Delay;
        om.ColorRange = colours.Count > 1 ? colours.ToList() : new List<Color>();
        if (m.Rotate is { } r)
        {
            om.ActiveRotate = true;
            om.RotateSpeed = r.Speed * perStep;
            om.WorldSpaceRotate = r.World;
            om.ActiveLimitRotate = r.Limit.HasValue;
            om.LimitRotate = r.Limit ?? 0f;
        }
        if (m.Move is { } v)
        {
            om.ActiveMove = true;
            om.MoveSpeed = v.Speed * perStep;
            om.WorldSpaceMove = v.World;
            om.ActiveLimitMove = v.Limit.HasValue;
            om.LimitMove = v.Limit ?? 0f;
        }
        if (m.Scale is { } s)
        {
            om.ActiveScale = true;
            om.ScaleSpeed = s.Speed * perStep;
            om.MaxScale = s.Max;
            om.ReverseAtMax = s.Reverse;
        }
        if (m.Blink is { } b)
        {
            om.ActiveHideSystem = true;
            om.OnTime = b.On;
            om.OffTime = b.Off;
            om.StayCollider = b.KeepCollider;
        }
        return om;
    }

    /// <summary>Slides along world x between ±limit at a speed in units per second (the goalkeeper).</summary>
    public static ObstacleManager Slide(GameObject o, float speed, float limit, float delay) =>
        Add(o, new MotionData(0, 0f, delay, null, new MoveData(speed, limit, true), null, null), []);
}
