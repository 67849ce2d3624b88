namespace Ricochet.Engine.RemoteConfig;

/// <summary>The push-messaging service: a registration token issued once, and messages. Reports may come on any thread.</summary>
public interface IPushMessaging
{
    /// <summary>Raised with the registration token (once after subscribing). The token is private to the device.</summary>
    event Action<string>? TokenReceived;

    event Action<PushMessage>? MessageReceived;
}
