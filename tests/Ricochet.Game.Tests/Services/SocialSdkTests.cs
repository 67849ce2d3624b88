/*
 * Checks how the game deals with the social SDK: its start, the stop it imposes while it covers
 * the game, and the app events sent through FacebookManager. Two tests run on the default headless
 * host and read the results from LocalSocialSdk or the in-memory analytics sink. The other passes
 * in FaultySdk, whose callback and exceptions drive the failure path. FacebookManager is reached
 * through a static instance, and the tests touch it only once a host has been built.
 */
using Ricochet.Engine.Analytics;
using Ricochet.Engine.Social;
using Ricochet.Game.Services;

namespace Ricochet.Game.Tests.Services;

[Collection(GameCollection.Name)]
public sealed class SocialSdkTests
{
    [Fact]
    public void The_game_stands_still_while_the_social_sdk_covers_it()
    {
        using GameHost host = TestGame.Playing();
        var sdk = (LocalSocialSdk)host.Services.Social;
        Assert.Equal(1, sdk.Activations);
        sdk.SetGameShown(false);
        double before = host.Scene.Time.TimeAsDouble;
        host.RunFrames(30);
        Assert.Equal(before, host.Scene.Time.TimeAsDouble);
        sdk.SetGameShown(true);
        host.RunFrames(30);
        // Thirty frames are about half a second, so 0.4 leaves some slack.
        Assert.True(host.Scene.Time.TimeAsDouble > before + 0.4);
    }

    [Fact]
    public void A_social_sdk_that_fails_to_start_or_throws_is_logged_once_and_the_game_plays_on()
    {
        var sdk = new FaultySdk();
        using GameHost host = GameHost.CreateHeadless(new GameHostOptions { Social = sdk });
        host.RunFor(TestGame.LoadedAfter);
        FacebookManager.instance!.LogEvent(FacebookManager.eventNameRewardedShown);
        // Single fails on no line as well as on two, so the failure must be logged exactly once.
        Assert.Single(host.LogLines, l => l == "INFO Failed to Initialize the Facebook SDK");
        Assert.Equal(0, host.Scene.ErrorCount);
        Assert.Equal(Game.Screens.ScreenType.home, host.Level.managerUI.currentScreen);
        Assert.Equal(1, sdk.Logged);
    }

    [Fact]
    public void App_events_are_recorded_as_social_events_without_parameters()
    {
        using GameHost host = TestGame.AtHome();
        FacebookManager.instance!.LogEvent(FacebookManager.eventNameUnlockArena);
        RecordedEvent e = ((MemoryAnalyticsSink)host.Analytics).Events[^1];
        Assert.Equal((AnalyticsSource.Social, "unlock_arena", 0), (e.Source, e.Name, e.Parameters.Count));
    }

    // Never reports itself started, and throws from every event it is handed.
    private sealed class FaultySdk : ISocialSdk
    {
        public int Logged { get; private set; }

        public bool IsInitialized => false;

        /// <summary>
        /// The callback runs at once while IsInitialized is still false, which is how the game
        /// learns that the start failed.
        /// </summary>
        public void Init(Action initComplete, Action<bool> hideUnity) => initComplete();

        public void ActivateApp() => throw new InvalidOperationException("not started");

        public void LogAppEvent(string eventName)
        {
            // Counted before the throw, so the test can tell that the event arrived.
            Logged++;
            throw new InvalidOperationException("no network");
        }
    }
}
