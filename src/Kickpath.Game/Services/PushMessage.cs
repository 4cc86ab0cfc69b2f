namespace Kickpath.Game.Services;

/// <summary>A received push message with its data entries.</summary>
public sealed class PushMessage
{
    public PushMessage(IEnumerable<KeyValuePair<string, string>> data, bool notificationOpened = true)
    {
        Data = new Dictionary<string, string>(data, StringComparer.Ordinal);
        NotificationOpened = notificationOpened;
    }

    /// <summary>The player opened the game from the notification.</summary>
    public bool NotificationOpened { get; }

    public Dictionary<string, string> Data { get; }
}
