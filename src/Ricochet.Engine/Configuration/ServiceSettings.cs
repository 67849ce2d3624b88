namespace Ricochet.Engine.Configuration;

/// <summary>The deployment's settings for the outside services, as read from the settings file (built-in values otherwise).</summary>
public sealed record ServiceSettings(
    AdNetworkSettings PrimaryAds,
    AdNetworkSettings FallbackAds,
    AnalyticsSettings Analytics,
    RemoteConfigSettings RemoteConfig)
{
    public static ServiceSettings Default { get; } = new(
        AdNetworkSettings.PrimaryDefault,
        AdNetworkSettings.FallbackDefault,
        AnalyticsSettings.Default,
        RemoteConfigSettings.Default);
}
