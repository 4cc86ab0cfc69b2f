using System.Text.Json;
using Kickpath.Engine.Core;
using Kickpath.Engine.Replay;
using Kickpath.Game.Services;

namespace Kickpath.Game.Replay;

/// <summary>
/// Push messages as the game sees them: whatever the service delivers, on any thread, reaches the game at the start
/// of the next frame and is recorded there; a replay hands over the recorded ones in the same frames and listens to
/// no service. Like the service, it keeps messages that come before anyone listens for the first listener.
/// </summary>
public sealed class ReplayPushMessaging : IPushMessaging
{
    public const string Source = "push";

    private readonly IPushMessaging _inner;
    private readonly Queue<PushMessage> _waiting = new();
    private EventHandler<PushMessage>? _message;

    public ReplayPushMessaging(IPushMessaging inner, GameWorld world)
    {
        _inner = inner;
        if (OutsideAnswers.ReplayListens(world, Source, Arrived)) return;
        inner.MessageReceived += (_, m) => OutsideAnswers.Arrived(world, Source, Write(m), Arrived);
    }

    // The registration token is the build's own, the same in every run: nothing to record.
    public event EventHandler<string>? TokenReceived
    {
        add => _inner.TokenReceived += value;
        remove => _inner.TokenReceived -= value;
    }

    public event EventHandler<PushMessage>? MessageReceived
    {
        add
        {
            _message += value;
            while (_message != null && _waiting.Count > 0) _message(this, _waiting.Dequeue());
        }
        remove => _message -= value;
    }

    private void Arrived(string data)
    {
        var message = Read(data);
        if (_message is null) _waiting.Enqueue(message);
        else _message(this, message);
    }

    private sealed record Recorded(bool Opened, Dictionary<string, string> Data);

    private static string Write(PushMessage m) => JsonSerializer.Serialize(new Recorded(m.NotificationOpened, new Dictionary<string, string>(m.Data)));

    private static PushMessage Read(string data)
    {
        // Written by this build and checksummed with the file: only a fault of ours could make it unreadable.
        var r = JsonSerializer.Deserialize<Recorded>(data) ?? throw new JsonException("an empty push message");
        return new PushMessage(r.Data, r.Opened);
    }
}
