namespace Kickpath.Game.Services;

/// <summary>
/// Push messages of this build: delivered by the host (--push KEY=VALUE) or by tests. Like a phone's
/// messaging service it keeps messages that arrive before anyone listens and hands them to the first
/// listener; the registration token goes to each new token listener (it never changes, so nothing is kept).
/// </summary>
public sealed class LocalPushMessaging : IPushMessaging
{
    private readonly Queue<PushMessage> _waiting = new();
    private readonly string? _token;
    private EventHandler<PushMessage>? _message;

    public LocalPushMessaging(string? token = null) => _token = token;

    public int WaitingCount => _waiting.Count;

    public event EventHandler<string>? TokenReceived
    {
        add
        {
            if (_token != null) value?.Invoke(this, _token);
        }
        remove { }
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

    public void Deliver(PushMessage message)
    {
        if (_message is null) _waiting.Enqueue(message);
        else _message(this, message);
    }
}
