namespace Kickpath.Game.Services;

/// <summary>The device's local date and time; tests register a clock they can move.</summary>
public interface IWallClock
{
    DateTime Now { get; }
}
