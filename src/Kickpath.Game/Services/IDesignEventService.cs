namespace Kickpath.Game.Services;

/// <summary>
/// The whole design-event service: the sink plus initialisation and its remote values. Events sent
/// before <see cref="Initialize"/> are dropped, so a run that fails its record check logs nothing.
/// </summary>
public interface IDesignEventService : IDesignEventSink
{
    bool IsInitialized { get; }

    void Initialize();

    /// <summary>True once the remote values have arrived.</summary>
    bool RemoteValuesReady { get; }

    /// <summary>The remote value under a key as text, or "" when there is none.</summary>
    string GetRemoteValue(string key);

    /// <summary>The remote-values-updated notification; listeners hear it when it is called.</summary>
    void NotifyRemoteValuesUpdated();

    event Action? RemoteValuesUpdated;
}
