namespace Kickpath.Game.Services;

/// <summary>Result of the crash reporter's dependency check.</summary>
public enum CrashDependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableInvalid,
    UnavailableMissing,
    UnavailableOther,
}
