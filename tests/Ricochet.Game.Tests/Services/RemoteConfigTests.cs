/*
 * Checks how a game takes tuning values from a remote settings service, using
 * `ScriptedRemoteConfig` as both the settings and the messaging service. The game checks
 * dependencies, fetches, activates and then copies seven values into the static `GameConst`
 * fields; the tests read those fields back together with the log lines. A failure at any of these
 * stages must leave the remaining constants at their built-in values. `Start` covers the cases
 * answered at once, while the thread test steps its frames by hand.
 */
using Ricochet.Engine.RemoteConfig;
using Ricochet.Game.Rules;
using Ricochet.Game.Services;

namespace Ricochet.Game.Tests.Services;

/// <summary>
/// `GameConst` is static and shared by all games in the process. Tests of one collection do not run
/// in parallel, which keeps them from overwriting each other's constants.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class RemoteConfigTests
{
    /// <summary>
    /// Each value differs from its counterpart in `BuiltIn`, so a constant that was not replaced
    /// always shows.
    /// </summary>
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

    /// <summary>
    /// `arrange` runs before the five frames, so a switch it sets is in place before they are
    /// played. Five frames are enough for the dependency check and the fetch when the service
    /// answers at once.
    /// </summary>
    private static GameHost Start(ScriptedRemoteConfig services, Action<MyFireBaseRemoteConfig>? arrange = null, Engine.Storage.IPreferenceStore? preferences = null)
    {
        GameHost host = GameHost.CreateHeadless(new GameHostOptions { RemoteConfig = services, Messaging = services, Preferences = preferences });
        arrange?.Invoke(host.Scene.Find("Services")!.GetComponent<MyFireBaseRemoteConfig>()!);
        host.RunFrames(5);
        return host;
    }

    /// <summary>
    /// The tuple follows the order in which the game applies the keys. The partial replacement test
    /// relies on this, so a new or moved key must change here, in `BuiltIn` and in `Fields` alike.
    /// </summary>
    private static (float, float, float, float, float, int, float) Constants() =>
        (GameConst.ballMinVelocity, GameConst.ballHeroMinVelocity, GameConst.ballMaxVelocity, GameConst.heroRunSpeedMin,
            GameConst.heroMaxIncreaseRunSpeed, GameConst.maxScreenWidth, GameConst.nextTimeSpawnBom);

    private static readonly (float, float, float, float, float, int, float) BuiltIn = (10f, 12f, 15f, 15f, 5f, 870, 20f);

    [Fact]
    public void A_successful_fetch_replaces_the_seven_values_says_so_and_the_run_speed_follows_the_kept_setting()
    {
        var preferences = Engine.Storage.PreferenceStore.InMemory();
        preferences.SetFloat(GameConst.keynameHeroSpeedValue, 0.5f);
        var services = new ScriptedRemoteConfig { Values = new(AllKeys) };
        using GameHost host = Start(services, preferences: preferences);

        Assert.True(host.Level.firebaseReady);
        Assert.Equal((9.5f, 11f, 16f, 14f, 6f, 720, 25f), Constants());
        // The kept setting is a fraction of the speed range: 14 + 0.5 * 6 gives 17. The stored
        // fraction itself must stay as it was.
        Assert.Equal(14f + (0.5f * 6f), GameConst.heroRunSpeed);
        Assert.Equal(0.5f, preferences.GetFloat(GameConst.keynameHeroSpeedValue, 1f));
        var lines = host.LogLines.ToList();
        int fetched = lines.FindIndex(l => l == "INFO Fetch completed successfully!");
        // A completion line that is absent gives index -1, which also fails this comparison.
        Assert.True(fetched > lines.IndexOf("INFO Fetching data..."));
        Assert.Equal("INFO Remote data loaded and ready (last fetch time 2026-01-01 08:30:00 UTC).", lines[fetched + 1]);
        Assert.Equal(1, services.Fetches);
    }

    /// <summary>
    /// `applied` counts the values replaced before the bad key. NaN for `ballMaxVelocity` gives 2:
    /// the two velocities before it become 9.5 and 11, and the five from it onwards stay built in.
    /// NaN, infinity and a decimal comma all count as unparsable.
    /// </summary>
    [Theory]
    [InlineData("maxScreenWidth", "", 5)]
    [InlineData("maxScreenWidth", "wide", 5)]
    [InlineData("ballMaxVelocity", "NaN", 2)]
    [InlineData("ballMinVelocity", "1,5", 0)]
    [InlineData("nextTimeSpawnBom", "Infinity", 6)]
    public void A_missing_or_unparsable_value_stops_the_replacement_at_its_key(string key, string value, int applied)
    {
        var values = new Dictionary<string, string>(AllKeys);
        // A zero-length value in the case data means that the key is left out altogether.
        if (value.Length == 0)
        {
            values.Remove(key);
        }
        else
        {
            values[key] = value;
        }

        using GameHost host = Start(new ScriptedRemoteConfig { Values = values });
        object[] now = Fields(Constants());
        object[] remote = Fields((9.5f, 11f, 16f, 14f, 6f, 720, 25f));
        object[] builtIn = Fields(BuiltIn);
        for (int i = 0; i < 7; i++)
        {
            Assert.Equal(i < applied ? remote[i] : builtIn[i], now[i]);
        }
    }

    /// <summary>
    /// Boxing lets the six floats and the one int be compared by index. Boxed numbers are equal
    /// only if their types match too, so `maxScreenWidth` has to stay an int in each tuple.
    /// </summary>
    private static object[] Fields((float, float, float, float, float, int, float) t) =>
        [t.Item1, t.Item2, t.Item3, t.Item4, t.Item5, t.Item6, t.Item7];

    /// <summary>
    /// `first` tells how the task ended and `second` gives the reason, expected on the very next
    /// line. An invalid fetch has no reason line, hence the null.
    /// </summary>
    [Theory]
    [InlineData(TaskStatus.Faulted, LastFetchStatus.Failure, FetchFailureReason.Throttled, "INFO Fetch encountered an error.", "INFO Fetch throttled until 2026-01-01 09:00:00 UTC")]
    [InlineData(TaskStatus.Faulted, LastFetchStatus.Failure, FetchFailureReason.Error, "INFO Fetch encountered an error.", "INFO Fetch failed for unknown reason")]
    [InlineData(TaskStatus.Faulted, LastFetchStatus.Failure, FetchFailureReason.Invalid, "INFO Fetch encountered an error.", null)]
    [InlineData(TaskStatus.Canceled, LastFetchStatus.Pending, FetchFailureReason.Error, "INFO Fetch canceled.", "INFO Latest Fetch call still pending.")]
    public void A_fetch_that_does_not_succeed_says_how_and_changes_nothing(TaskStatus ends, LastFetchStatus status, FetchFailureReason reason, string first, string? second)
    {
        var services = new ScriptedRemoteConfig
        {
            Values = new(AllKeys),
            FetchEnds = ends,
            LastFetchStatus = status,
            LastFetchFailureReason = reason,
            ThrottledEndTime = new DateTime(2026, 1, 1, 9, 0, 0, DateTimeKind.Utc),
        };
        using GameHost host = Start(services);
        var lines = host.LogLines.ToList();
        int at = lines.IndexOf(first);
        Assert.True(at >= 0, first);
        if (second is null)
        {
            Assert.DoesNotContain(lines, l => l.Contains("Fetch failed", StringComparison.Ordinal) || l.Contains("Remote data", StringComparison.Ordinal));
        }
        else
        {
            Assert.Equal(second, lines[at + 1]);
        }

        // The service did hold a full set of new values, so unchanged constants show that a failed
        // fetch does not apply them.
        Assert.Equal(BuiltIn, Constants());
        Assert.DoesNotContain(lines, l => l.StartsWith("ERROR", StringComparison.Ordinal));
    }

    [Fact]
    public void Missing_dependencies_log_one_error_and_raise_nothing()
    {
        using GameHost host = Start(new ScriptedRemoteConfig { Dependencies = DependencyStatus.UnavailableMissing });
        Assert.False(host.Level.firebaseReady);
        Assert.Single(host.LogLines, l => l == "ERROR Could not resolve all Firebase dependencies: UnavailableMissing");
        Assert.DoesNotContain(host.LogLines, l => l.Contains("Fetching data...", StringComparison.Ordinal));
    }

    [Fact]
    public void With_the_switch_off_nothing_happens()
    {
        var services = new ScriptedRemoteConfig { Values = new(AllKeys) };
        using GameHost host = Start(services, r => r.usingRemoteConfig = false);
        Assert.False(host.Level.firebaseReady);
        Assert.Equal(0, services.Fetches);
        Assert.DoesNotContain(host.LogLines, l => l.Contains("Fetch", StringComparison.Ordinal));
    }

    [Fact]
    public void Services_that_never_answer_do_not_keep_the_player_behind_the_loading_panel()
    {
        using GameHost host = Start(new ScriptedRemoteConfig(), r => r.usingRemoteConfig = false);
        // The test above finds `firebaseReady` still false after five frames with the same switch
        // off. Here time alone must set it, as no answer is ever asked for.
        host.RunFor(20f);
        Assert.True(host.Level.firebaseReady);
        Assert.Equal(Ricochet.Game.Screens.ScreenType.home, host.Level.managerUI.currentScreen);
        Assert.False(host.Scene.Find("loadingPanel")!.ActiveSelf);
    }

    [Fact]
    public void Answers_from_other_threads_wait_for_the_next_frame_and_the_token_never_reaches_the_log()
    {
        var services = new ScriptedRemoteConfig { Values = new(AllKeys), OnPool = true };
        using GameHost host = GameHost.CreateHeadless(new GameHostOptions { RemoteConfig = services, Messaging = services });
        // `Start` is not used because its five frames could take an answer before the test has
        // seen it waiting.
        host.RunFrames(1);
        for (int answers = 0; answers < 2; answers++)
        {
            // Each answer (the dependency check, then the fetch) arrives from a pool thread and waits, untouched,
            // until a frame takes it.
            Assert.True(SpinWait.SpinUntil(() => host.Scene.PendingPosts > 0, TimeSpan.FromSeconds(10)));
            Assert.Equal(BuiltIn, Constants());
            host.RunFrames(1);
        }

        // The first round took the dependency answer, which led to the fetch, and the second took
        // the fetch and applied its values.
        Assert.Equal((9.5f, 11f, 16f, 14f, 6f, 720, 25f), Constants());
        services.SendToken("tok-3f9a-secret");
        services.SendMessage(new PushMessage("news-desk", new Dictionary<string, string> { ["title"] = "Double gold weekend" }));
        // Both sends return only after their pool thread has raised the event, so the line is
        // absent because it waits for a frame, not because the event is late.
        Assert.DoesNotContain("INFO Received Registration Token", host.LogLines);
        host.RunFrames(1);
        Assert.Contains("INFO Received Registration Token", host.LogLines);
        Assert.Contains("INFO Received a new message from: news-desk", host.LogLines);
        Assert.DoesNotContain(host.LogLines, l => l.Contains("tok-3f9a", StringComparison.Ordinal));
    }
}
