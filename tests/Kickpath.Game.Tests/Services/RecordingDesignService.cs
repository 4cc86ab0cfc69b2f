using Kickpath.Game.Services;

namespace Kickpath.Game.Tests.Services;

/// <summary>A design-event service that remembers events (only once initialised, as the real one) and serves set remote values.</summary>
public sealed class RecordingDesignService : IDesignEventService
{
    public List<string> Designs { get; } = new();
    public int UpdatedNotifications { get; private set; }
    public Dictionary<string, string> Remote { get; } = new();
    public bool Ready { get; set; }

    public bool IsInitialized { get; private set; }
    public bool RemoteValuesReady => Ready;
    public event Action? RemoteValuesUpdated;

    public void Initialize() => IsInitialized = true;

    public string GetRemoteValue(string key) => Remote.TryGetValue(key, out var v) ? v : "";

    public void NotifyRemoteValuesUpdated()
    {
        UpdatedNotifications++;
        RemoteValuesUpdated?.Invoke();
    }

    public void Design(string eventId)
    {
        if (IsInitialized) Designs.Add(eventId);
    }

    public void Progression(ProgressionStatus status, string p1, string p2)
    {
        if (IsInitialized) Designs.Add($"{status}:{p1}:{p2}");
    }
}
