namespace Ricochet.Game.Rules;

/// <summary>
/// The identifiers the advertising networks know this game by, live and test variants. They belong to a
/// deployment, so they are settings; the local build talks to no network and uses these placeholders.
/// </summary>
public sealed record AdvertisingSettings(
    string appId,
    string rewardedUnitId,
    string placementId,
    string testAppId,
    string testRewardedUnitId,
    string testPlacementId,
    string testDeviceId,
    bool useTestAds)
{
    public static AdvertisingSettings Local { get; } = new(
        "local-app",
        "local-rewarded",
        "rewardedVideo",
        "local-test-app",
        "local-test-rewarded",
        "rewardedVideoTest",
        "local-device",
        true);
}
