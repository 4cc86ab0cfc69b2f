namespace Kickpath.Game.Services;

/// <summary>The push-messaging service: a registration token and received messages, on the main thread.</summary>
public interface IPushMessaging
{
    event EventHandler<string>? TokenReceived;

    event EventHandler<PushMessage>? MessageReceived;
}
