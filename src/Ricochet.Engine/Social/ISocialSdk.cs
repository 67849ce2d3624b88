namespace Ricochet.Engine.Social;

/// <summary>
/// The social SDK: initialisation with a completion callback and a callback that covers (false) or uncovers (true)
/// the game, app activation, and app events by name. Callbacks come on the main thread.
/// </summary>
public interface ISocialSdk
{
    bool IsInitialized { get; }

    void Init(Action initComplete, Action<bool> hideUnity);

    void ActivateApp();

    void LogAppEvent(string eventName);
}
