using Kickpath.Engine.Core;
using Kickpath.Engine.Replay;
using Kickpath.Game.Services;

namespace Kickpath.Game.Replay;

/// <summary>
/// The wall clock as a run sees it, taken at recorded frames: an instant read once, then carried on by game time.
/// It is read again (and that reading recorded) only when the real clock has moved a second or more away from
/// that, so a replay sees the same instants without a record for every frame. Other threads read the clock itself.
/// </summary>
public sealed class ReplayWallClock(IWallClock inner, GameWorld world) : IWallClock
{
    public const string Source = "clock";
    public const double Tolerance = 1.0;

    private readonly int _mainThread = Environment.CurrentManagedThreadId;
    private long _frame = -1;
    private DateTime _value;
    private DateTime? _anchor;
    private double _anchorTime;

    public DateTime Now
    {
        get
        {
            if (Environment.CurrentManagedThreadId != _mainThread) return inner.Now;
            if (world.FrameCount == _frame) return _value;
            _frame = world.FrameCount;
            double t = world.Time.RealtimeSinceStartup;
            DateTime? carried = _anchor?.AddTicks((long)Math.Round((t - _anchorTime) * TimeSpan.TicksPerSecond));
            if (world.Services.Get<ReplayPlayer>() is { } player)
            {
                if (player.Outside(Source) is { } recorded) Anchor(DateTime.FromBinary(recorded), t);
                else _value = carried ?? inner.Now;
                return _value;
            }
            var now = inner.Now;
            if (carried is { } c && Math.Abs((now - c).TotalSeconds) < Tolerance) _value = c;
            else
            {
                Anchor(now, t);
                world.Services.Get<ReplayRecorder>()?.Outside(Source, now.ToBinary());
            }
            return _value;
        }
    }

    private void Anchor(DateTime at, double time)
    {
        _anchor = at;
        _anchorTime = time;
        _value = at;
    }
}
