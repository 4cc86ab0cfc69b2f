namespace Kickpath.Game.Services;

/// <summary>The machine's local clock.</summary>
public sealed class SystemWallClock : IWallClock
{
    public static SystemWallClock Instance { get; } = new();

    public DateTime Now => DateTime.Now;
}
