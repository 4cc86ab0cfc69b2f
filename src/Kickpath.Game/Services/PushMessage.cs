namespace Kickpath.Game.Services;

/// <summary>A received push message with its data entries.</summary>
public sealed class PushMessage
{
    public PushMessage(IEnumerable<KeyValuePair<string, string>> data, bool notificationOpened = true)
    {
        // A key given twice keeps its last value, as a push service's data map does.
        Data = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, value) in data) Data[key] = value;
        NotificationOpened = notificationOpened;
    }

    /// <summary>The player opened the game from the notification.</summary>
    public bool NotificationOpened { get; }

    public Dictionary<string, string> Data { get; }
}
