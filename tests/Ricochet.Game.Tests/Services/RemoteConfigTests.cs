using Ricochet.Engine.RemoteConfig;
using Ricochet.Game.Rules;
using Ricochet.Game.Services;

namespace Ricochet.Game.Tests.Services;

[Collection(GameCollection.Name)]
public sealed class RemoteConfigTests
{
    private static GameHost Start(Action<MyFireBaseRemoteConfig> arrange)
    {
        GameHost host = GameHost.CreateHeadless(new GameHostOptions());
        arrange(host.Scene.Find("Services")!.GetComponent<MyFireBaseRemoteConfig>()!);
        host.RunFrames(5);
        return host;
    }

    private static readonly Dictionary<string, string> AllKeys = new()
    {
        ["ballMinVelocity"] = "9.5",
        ["ballHeroMinVelocity"] = "11",
        ["ballMaxVelocity"] = "16",
        ["heroRunSpeedMin"] = "14",
        ["heroMaxIncreaseRunSpeed"] = "6",
        ["maxScreenWidth"] = "720",
        ["nextTimeSpawnBom"] = "25",
    };

    [Fact]
    public void A_successful_fetch_replaces_the_seven_values_and_says_so()
    {
        using GameHost host = Start(r => r.services.values = new(AllKeys));
        Assert.True(host.Level.firebaseReady);
        Assert.Equal((9.5f, 11f, 16f, 14f, 6f, 720, 25f), (GameConst.ballMinVelocity, GameConst.ballHeroMinVelocity, GameConst.ballMaxVelocity, GameConst.heroRunSpeedMin, GameConst.heroMaxIncreaseRunSpeed, GameConst.maxScreenWidth, GameConst.nextTimeSpawnBom));
        int fetched = host.LogLines.ToList().FindIndex(l => l.EndsWith("Fetch completed successfully!", StringComparison.Ordinal));
        Assert.True(fetched >= 0);
        Assert.StartsWith("INFO Remote data loaded and ready (last fetch time ", host.LogLines[fetched + 1], StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_value_stops_the_replacement_at_its_key()
    {
        var values = new Dictionary<string, string>(AllKeys);
        values.Remove("maxScreenWidth");
        using GameHost host = Start(r => r.services.values = values);
        Assert.Equal(6f, GameConst.heroMaxIncreaseRunSpeed);
        Assert.Equal(870, GameConst.maxScreenWidth);
        Assert.Equal(20f, GameConst.nextTimeSpawnBom);
    }

    [Fact]
    public void A_throttled_fetch_changes_nothing()
    {
        using GameHost host = Start(r =>
        {
            r.services.values = new(AllKeys);
            r.services.lastFetchStatus = LastFetchStatus.Failure;
            r.services.failureReason = FetchFailureReason.Throttled;
        });
        Assert.Contains(host.LogLines, l => l.Contains("Fetch throttled until ", StringComparison.Ordinal));
        Assert.Equal(10f, GameConst.ballMinVelocity);
    }

    [Fact]
    public void Missing_dependencies_log_one_error_and_raise_nothing()
    {
        using GameHost host = Start(r => r.services.dependencyStatus = DependencyStatus.UnavailableMissing);
        Assert.False(host.Level.firebaseReady);
        Assert.Single(host.LogLines, l => l == "ERROR Could not resolve all Firebase dependencies: UnavailableMissing");
        Assert.DoesNotContain(host.LogLines, l => l.Contains("Fetching data...", StringComparison.Ordinal));
    }

    [Fact]
    public void With_the_switch_off_nothing_happens()
    {
        using GameHost host = Start(r => r.usingRemoteConfig = false);
        Assert.False(host.Level.firebaseReady);
        Assert.DoesNotContain(host.LogLines, l => l.Contains("Fetch", StringComparison.Ordinal));
    }

    [Fact]
    public void Services_that_never_answer_do_not_keep_the_player_behind_the_loading_panel()
    {
        using GameHost host = Start(r => r.usingRemoteConfig = false);
        host.RunFor(20f);
        Assert.True(host.Level.firebaseReady);
        Assert.Equal(Ricochet.Game.Screens.ScreenType.home, host.Level.managerUI.currentScreen);
        Assert.False(host.Scene.Find("loadingPanel")!.ActiveSelf);
    }
}
