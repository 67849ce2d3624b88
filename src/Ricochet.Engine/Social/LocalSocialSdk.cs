using Ricochet.Engine.Analytics;

namespace Ricochet.Engine.Social;

/// <summary>
/// The social SDK of this build: app events go to the event store as social events; initialisation completes at
/// once. <see cref="SetGameShown"/> stands for the SDK covering the game with its own screen and uncovering it.
/// </summary>
public sealed class LocalSocialSdk(IAnalyticsSink sink) : ISocialSdk
{
    private Action<bool>? hideUnity;

    public bool IsInitialized { get; private set; }

    /// <summary>Times the app was activated (once per start when all goes well).</summary>
    public int Activations { get; private set; }

    public void Init(Action initComplete, Action<bool> hideUnity)
    {
        ArgumentNullException.ThrowIfNull(initComplete);
        this.hideUnity = hideUnity;
        IsInitialized = true;
        initComplete();
    }

    public void ActivateApp() => Activations++;

    public void LogAppEvent(string eventName) => sink.Log(AnalyticsSource.Social, eventName);

    /// <summary>The SDK's screen goes over the game (false) or away again (true).</summary>
    public void SetGameShown(bool shown) => hideUnity?.Invoke(shown);
}
