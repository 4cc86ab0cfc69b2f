namespace Kickpath.Game.Services;

/// <summary>The status of a progression event of the design-event service.</summary>
public enum ProgressionStatus
{
    Start,
    Complete,
}
