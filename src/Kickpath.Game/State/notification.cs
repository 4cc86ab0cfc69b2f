#pragma warning disable CS8981 // the component's name is lower case by design
using System.Globalization;
using Kickpath.Engine.Core;
using Kickpath.Game.Services;

namespace Kickpath.Game.State;

/// <summary>Receives push messages; one opened from a notification with a "Reward" entry leaves balls waiting.</summary>
public sealed class notification : Component
{
    private IPushMessaging? _push;

    protected override void Awake()
    {
        _push = World.Services.Get<IPushMessaging>();
        if (_push is null) return;
        _push.TokenReceived += onTokenRecived;
        _push.MessageReceived += onMessageRecived;
    }

    protected override void OnDestroy()
    {
        if (_push is null) return;
        _push.TokenReceived -= onTokenRecived;
        _push.MessageReceived -= onMessageRecived;
    }

    public void onTokenRecived(object? sender, string token) => Log.Debug("Received Registration Token: " + token);

    public void onMessageRecived(object? sender, PushMessage message)
    {
        if (!message.NotificationOpened) return;
        if (!message.Data.TryGetValue("Reward", out var text)) return;
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int reward) || reward <= 0) return;
        Prefs.SetInt(RecordKeys.NotificationReward, reward);
        message.Data.Clear();
    }
}
