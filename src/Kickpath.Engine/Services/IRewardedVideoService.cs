namespace Kickpath.Engine.Services;

/// <summary>
/// The rewarded-video network as the game sees it: validate, initialise, ask whether a video is ready,
/// show it, and hear back through the callbacks. Callbacks arrive on the main thread. A video that is
/// closed before its end raises only <see cref="RewardedVideoAdClosedEvent"/>.
/// </summary>
public interface IRewardedVideoService
{
    void ValidateIntegration();

    void Init(string appKey);

    bool IsRewardedVideoAvailable();

    /// <summary>Shows a rewarded video without a placement name; when none is ready, raises show-failed.</summary>
    void ShowRewardedVideo();

    /// <summary>The application went to the background (true) or came back (false).</summary>
    void OnApplicationPause(bool paused);

    /// <summary>A video is on the screen now.</summary>
    bool IsShowing { get; }

    /// <summary>The player earned the reward; the argument is the placement name.</summary>
    event Action<string>? RewardedVideoAdRewardedEvent;
    event Action? RewardedVideoAdClickedEvent;
    /// <summary>An impression was recorded; null when the network sent no data with it.</summary>
    event Action<ImpressionData?>? ImpressionSuccessEvent;
    event Action<bool>? RewardedVideoAvailabilityChangedEvent;
    event Action? RewardedVideoAdOpenedEvent;
    event Action? RewardedVideoAdClosedEvent;
    event Action? RewardedVideoAdStartedEvent;
    event Action? RewardedVideoAdEndedEvent;
    /// <summary>The video could not be shown; the argument says why.</summary>
    event Action<string>? RewardedVideoAdShowFailedEvent;

    // The offer wall: subscribed by the game, never shown by it.
    event Action? OfferwallOpenedEvent;
    event Action? OfferwallClosedEvent;
    event Action<int, string>? OfferwallShowFailedEvent;
    event Action<IReadOnlyDictionary<string, object>>? OfferwallAdCreditedEvent;
    event Action<int, string>? GetOfferwallCreditsFailedEvent;
    event Action<bool>? OfferwallAvailableEvent;
}

/// <summary>What the network reports of one impression. Absent texts are empty, absent numbers 0.</summary>
public sealed record ImpressionData
{
    public string AuctionId { get; init; } = "";
    public string AdUnit { get; init; } = "";
    public string Country { get; init; } = "";
    public string Ab { get; init; } = "";
    public string SegmentName { get; init; } = "";
    public string Placement { get; init; } = "";
    public string AdNetwork { get; init; } = "";
    public string InstanceName { get; init; } = "";
    public string InstanceId { get; init; } = "";
    public string Precision { get; init; } = "";
    public string EncryptedCpm { get; init; } = "";
    public double Revenue { get; init; }
    public double LifetimeRevenue { get; init; }
}
