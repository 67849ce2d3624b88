namespace Ricochet.Game.Rules;

/// <summary>
/// The identifiers the advertising networks know this game by. They belong to a deployment, so they are
/// settings: an empty <see cref="admobAppId"/> means a test deployment (test unit id, test device on every request).
/// </summary>
public sealed record AdvertisingSettings(
    string admobAppId,
    string admobVideoID,
    string videoIDTest,
    string admobTestDeviceId,
    string fbPlacementId)
{
    /// <summary>The local build's: a test deployment talking to the in-process networks.</summary>
    public static AdvertisingSettings Local { get; } = new(
        string.Empty,
        "local-rewarded-video",
        "local-rewarded-video-test",
        "local-test-device",
        "local-rewarded-placement");
}
