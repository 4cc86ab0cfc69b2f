using Kickpath.Game.Services;

namespace Kickpath.Game.Tests.State;

/// <summary>A wall clock the test sets.</summary>
public sealed class ManualClock : IWallClock
{
    public DateTime Now { get; set; } = new(2030, 3, 14, 12, 0, 0, DateTimeKind.Local);
}
