namespace Kickpath.Game.Services;

/// <summary>
/// The wall clock of a headless or screenshot run: a fixed instant plus the game time run so far, so the daily
/// gift and every stored timestamp come out the same on every replay.
/// </summary>
public sealed class VirtualWallClock(DateTimeOffset start, Func<double> secondsSinceStart) : IWallClock
{
    public DateTime Now => start.UtcDateTime.AddSeconds(secondsSinceStart());
}
