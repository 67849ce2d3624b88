using Ricochet.Engine.Advertising;
using Ricochet.Engine.Analytics;
using Ricochet.Engine.Configuration;
using Ricochet.Engine.Platform;
using Ricochet.Engine.RemoteConfig;
using Ricochet.Engine.Social;

namespace Ricochet.Game;

/// <summary>The outside services one game talks to, handed to the scene's service components when the scene is built.</summary>
public sealed class GameServices
{
    public required IAnalyticsSink Analytics { get; init; }

    public required ISocialSdk Social { get; init; }

    public IRemoteConfigService? RemoteConfig { get; init; }

    public IPushMessaging? Messaging { get; init; }

    /// <summary>The advertising network asked first for rewarded videos.</summary>
    public IPrimaryAdNetwork? PrimaryAds { get; init; }

    /// <summary>The advertising network used when the first has nothing to show.</summary>
    public IFallbackAdNetwork? FallbackAds { get; init; }

    /// <summary>Opens the game's store page for the rate button; none headless (the tap is only logged).</summary>
    public IPageOpener? PageOpener { get; init; }

    /// <summary>The address the rate button opens; the settings file's, or its built-in placeholder.</summary>
    public string StorePage { get; init; } = ServiceSettings.DefaultStorePage.AbsoluteUri;
}
