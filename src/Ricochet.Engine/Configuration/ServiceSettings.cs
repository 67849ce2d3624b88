namespace Ricochet.Engine.Configuration;

/// <summary>The deployment's settings for the outside services, as read from the settings file (built-in values otherwise).</summary>
public sealed record ServiceSettings(
    AdNetworkSettings PrimaryAds,
    AdNetworkSettings FallbackAds,
    AnalyticsSettings Analytics,
    RemoteConfigSettings RemoteConfig)
{
    /// <summary>The game's page in the store, for players who want to rate it; a placeholder until a deployment sets its own.</summary>
    public static Uri DefaultStorePage { get; } = new("https://ricochet-siege.example/store");

    /// <summary>The page the settings panel's rate button opens (http or https).</summary>
    public Uri StorePage { get; init; } = DefaultStorePage;

    public static ServiceSettings Default { get; } = new(
        AdNetworkSettings.PrimaryDefault,
        AdNetworkSettings.FallbackDefault,
        AnalyticsSettings.Default,
        RemoteConfigSettings.Default);
}
