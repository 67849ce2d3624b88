using Ricochet.Engine.Advertising;
using Ricochet.Engine.Analytics;
using Ricochet.Engine.Audio;
using Ricochet.Engine.Configuration;
using Ricochet.Engine.Storage;
using Ricochet.Engine.Timing;
using Ricochet.Game.Rules;
using Ricochet.Game.Screens;
using Ricochet.Game.Services;

namespace Ricochet.Game.Tests.Services;

/// <summary>A headless game whose two local networks fill every load or none, for the rewarded-video tests.</summary>
public static class AdGame
{
    /// <summary>The default calendar's date as the daily keys write it.</summary>
    public const string Today = "01/01/2026";

    public static GameHost Start(
        float primaryFill,
        float fallbackFill,
        IPreferenceStore? preferences = null,
        DateTime? today = null,
        AdvertisingSettings? advertising = null,
        float primarySeconds = 0.5f,
        IAudioOutput? audio = null,
        float runFor = 1.5f)
    {
        GameHost host = GameHost.CreateHeadless(new GameHostOptions
        {
            Seed = 1,
            Preferences = preferences,
            Clock = today is { } d ? new FixedClock(d) : null,
            Advertising = advertising,
            Audio = audio,
            Services = ServiceSettings.Default with
            {
                PrimaryAds = new AdNetworkSettings(primarySeconds, primaryFill),
                FallbackAds = new AdNetworkSettings(0.5f, fallbackFill),
            },
        });
        host.RunFor(runFor);
        return host;
    }

    public static AdsManager Ads(GameHost host) => host.Level.adsManager;

    public static LocalPrimaryAdNetwork Primary(GameHost host) => (LocalPrimaryAdNetwork)host.Services.PrimaryAds!;

    public static LocalFallbackAdNetwork Fallback(GameHost host) => (LocalFallbackAdNetwork)host.Services.FallbackAds!;

    public static VideoAdOverlay Overlay(GameHost host) => host.Scene.Find(VideoAdOverlay.CanvasName)!.GetComponent<VideoAdOverlay>()!;

    public static IReadOnlyList<RecordedEvent> Events(GameHost host) => ((MemoryAnalyticsSink)host.Analytics).Events;

    /// <summary>Frames of the host's length until the showing video's countdown has run out and its report is in.</summary>
    public static void WatchToEnd(GameHost host)
    {
        VideoAdOverlay overlay = Overlay(host);
        for (int i = 0; i < 1000 && overlay.Showing is { IsWatched: false }; i++)
        {
            host.RunFrames(1);
        }

        Assert.True(overlay.Showing is { IsWatched: true }, "the countdown never ran out");
        host.RunFrames(2);
    }

    /// <summary>Ends the showing video with its close button and lets the network's report arrive.</summary>
    public static void CloseVideo(GameHost host)
    {
        Overlay(host).Close();
        host.RunFrames(2);
    }

    public static string SavedCount(GameHost host) => host.Preferences.GetString(GameConst.keynameAdVideoCount, "absent");
}
