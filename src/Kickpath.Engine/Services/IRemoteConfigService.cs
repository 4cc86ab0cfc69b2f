namespace Kickpath.Engine.Services;

/// <summary>
/// Remote configuration: values by key, fetched from a source outside the game and put in force by
/// activation. Fetches run off the main thread; their tasks complete there or elsewhere, so callers
/// poll the task from the main thread (or, when <see cref="AwaitReplies"/> is set, wait for it there).
/// </summary>
public interface IRemoteConfigService
{
    /// <summary>Whether the service can run here at all.</summary>
    Task<RemoteConfigDependency> CheckAndFixDependenciesAsync();

    /// <summary>
    /// Fetches the values; a reply older than <paramref name="cacheExpiration"/> is not reused. The task
    /// faults when the fetch failed (then <see cref="Info"/> says why) and is shared by callers who ask while it runs.
    /// </summary>
    Task FetchAsync(TimeSpan cacheExpiration);

    /// <summary>Puts the fetched values in force.</summary>
    Task<bool> ActivateAsync();

    RemoteConfigInfo Info { get; }

    /// <summary>The value in force under a key, as text; empty when there is none.</summary>
    string GetValue(string key);

    /// <summary>
    /// Replies are waited for on the main thread the frame after they were asked for (bounded by the
    /// service's own timeout), so a run on a virtual clock repeats exactly.
    /// </summary>
    bool AwaitReplies { get; }

    /// <summary>The longest a fetch can take before it fails.</summary>
    TimeSpan Timeout { get; }
}

public enum RemoteConfigDependency
{
    Available,
    UnavailableDisabled,
    UnavailableInvalid,
    UnavailableMissing,
    UnavailablePermission,
    UnavailableUpdaterequired,
    UnavailableUpdating,
    UnavailableOther,
}

public enum LastFetchStatus { Success, Failure, Pending }

public enum FetchFailureReason { Invalid, Throttled, Error }

public sealed record RemoteConfigInfo(
    LastFetchStatus LastFetchStatus,
    FetchFailureReason LastFetchFailureReason,
    DateTime ThrottledEndTime,
    DateTime FetchTime)
{
    public static RemoteConfigInfo None { get; } = new(LastFetchStatus.Pending, FetchFailureReason.Invalid, DateTime.MinValue, DateTime.MinValue);
}
