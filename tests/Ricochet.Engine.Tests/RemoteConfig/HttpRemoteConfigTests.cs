/*
 * Runs HttpRemoteConfig against a local HTTP server and checks its statuses, values, caching,
 * throttling, logging and message delivery. A fetch stores its outcome in the LastFetch
 * properties, and Activate then makes the fetched values readable through GetValue. The server is
 * shared by the tests of the class, so its request counts carry over and tests compare them with a
 * count taken beforehand. The clock moves only when a test sets it, while the log and the list of
 * configs to dispose belong to one test.
 */
using Ricochet.Engine.Configuration;
using Ricochet.Engine.Diagnostics;
using Ricochet.Engine.RemoteConfig;
using Ricochet.Engine.Timing;

namespace Ricochet.Engine.Tests.RemoteConfig;

public sealed class HttpRemoteConfigTests(SettingsServerFixture fixture) : IClassFixture<SettingsServerFixture>, IDisposable
{
    /// <summary>
    /// Limits real waiting, so that a fetch that hangs fails its test instead of blocking the run.
    /// It has nothing to do with the fixed clock.
    /// </summary>
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(10);
    private static readonly DateTime Now = new(2026, 12, 25, 10, 0, 0, DateTimeKind.Utc);

    private static readonly string[] Keys =
    [
        "ballMinVelocity", "ballHeroMinVelocity", "ballMaxVelocity", "heroRunSpeedMin",
        "heroMaxIncreaseRunSpeed", "maxScreenWidth", "nextTimeSpawnBom",
    ];

    private readonly SettingsServer server = fixture.Server;
    /// <summary>
    /// Cache age and throttle end are measured on this clock, which lets tests jump hours ahead
    /// without waiting.
    /// </summary>
    private readonly FixedClock clock = new(Now);
    private readonly GameLog log = new() { Capture = true };
    private readonly List<IDisposable> made = [];

    [Fact]
    public async Task A_good_answer_succeeds_and_its_values_are_read_once_activated()
    {
        HttpRemoteConfig config = Make(server.At("/good"));
        Assert.True(config.CheckAndFixDependenciesAsync().IsCompletedSuccessfully);
        Assert.Equal(DependencyStatus.Available, await config.CheckAndFixDependenciesAsync());

        await config.FetchAsync(TimeSpan.Zero).WaitAsync(Bound);

        Assert.Equal(LastFetchStatus.Success, config.LastFetchStatus);
        Assert.Equal(Now, config.FetchTime);
        Assert.Equal("no-cache", server.LastCacheControl);
        // A fetched value stays unreadable until Activate has been called.
        Assert.Equal(string.Empty, config.GetValue("ballMinVelocity"));

        // The first call takes over the fetched values and returns true; the second finds nothing
        // new and returns false.
        Assert.True(config.Activate());
        Assert.False(config.Activate());
        string[] values = Keys.Select(config.GetValue).ToArray();
        Assert.Equal(["11.5", "13", "16.25", "17", "6", "900", "25"], values);
        Assert.Equal("true", config.GetValue("flag"));
        // GetValue answers with an empty string, not null or an exception, when it has no value to
        // give for a key.
        Assert.All(["unused", "nested", "list", "absent"], key => Assert.Equal(string.Empty, config.GetValue(key)));
    }

    [Fact]
    public async Task A_key_left_out_of_the_answer_reads_as_empty_and_the_others_are_kept()
    {
        HttpRemoteConfig config = Make(server.At("/missing"));

        await config.FetchAsync(TimeSpan.Zero).WaitAsync(Bound);
        Assert.True(config.Activate());

        Assert.Equal(string.Empty, config.GetValue("maxScreenWidth"));
        Assert.Equal("11.5", config.GetValue("ballMinVelocity"));
        Assert.Equal("25", config.GetValue("nextTimeSpawnBom"));
    }

    [Theory]
    [InlineData("/not-json", FetchFailureReason.Invalid)]
    [InlineData("/array", FetchFailureReason.Invalid)]
    [InlineData("/html", FetchFailureReason.Invalid)]
    [InlineData("/huge", FetchFailureReason.Invalid)]
    [InlineData("/fail", FetchFailureReason.Error)]
    [InlineData("/missing-page", FetchFailureReason.Error)]
    [InlineData("/slow", FetchFailureReason.Error)]
    public async Task A_bad_answer_faults_the_fetch_with_its_reason_and_brings_no_values(string path, FetchFailureReason reason)
    {
        // The short timeout makes the slow answer fail quickly, long before Bound. Were Bound to
        // run out first, WaitAsync would throw a TimeoutException and the type check below would
        // fail.
        HttpRemoteConfig config = Make(server.At(path), 0.3f);
        RemoteFetchException fault = await Assert.ThrowsAsync<RemoteFetchException>(() => config.FetchAsync(TimeSpan.Zero).WaitAsync(Bound));

        Assert.Equal(reason, fault.Reason);
        Assert.Equal(LastFetchStatus.Failure, config.LastFetchStatus);
        Assert.Equal(reason, config.LastFetchFailureReason);
        Assert.False(config.Activate());
        Assert.Equal(string.Empty, config.GetValue("ballMinVelocity"));
        // A failed fetch is logged as INFO, not ERROR, and the line starts with the address asked.
        Assert.Contains(log.Lines, line => line.StartsWith("INFO Remote settings: " + server.At(path), StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_server_that_cannot_be_reached_is_an_error()
    {
        int port;
        // Port 0 lets the system pick a free port. The listener is closed again before the fetch,
        // so the connection finds nobody listening there.
        using (var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0))
        {
            listener.Start();
            port = ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
        }

        HttpRemoteConfig config = Make(new Uri($"http://127.0.0.1:{port}/good"));

        await Assert.ThrowsAsync<RemoteFetchException>(() => config.FetchAsync(TimeSpan.Zero).WaitAsync(Bound));
        Assert.Equal(LastFetchStatus.Failure, config.LastFetchStatus);
        Assert.Equal(FetchFailureReason.Error, config.LastFetchFailureReason);
    }

    [Theory]
    [InlineData("/throttle-seconds", 120)]
    [InlineData("/throttle-date", 9000)]
    [InlineData("/throttle-bare", 60)]
    public async Task A_throttled_fetch_holds_the_next_ones_back_until_its_end(string path, int seconds)
    {
        HttpRemoteConfig config = Make(server.At(path));
        // Other cases may already have asked the shared server, so only the increase from here on
        // counts.
        int before = server.Count(path);

        await Assert.ThrowsAsync<RemoteFetchException>(() => config.FetchAsync(TimeSpan.Zero).WaitAsync(Bound));
        // The end is reckoned from the fixed clock: 10:00:00 plus 120 s gives 10:02:00, and plus
        // 9000 s gives 12:30:00.
        DateTime end = Now.AddSeconds(seconds);
        Assert.Equal((LastFetchStatus.Failure, FetchFailureReason.Throttled, end), (config.LastFetchStatus, config.LastFetchFailureReason, config.ThrottledEndTime));
        Assert.Equal(before + 1, server.Count(path));

        // One second before the end, the fetch must come back already faulted, and the unchanged
        // count shows that no request was sent.
        clock.LocalNow = end.AddSeconds(-1);
        Task held = config.FetchAsync(TimeSpan.Zero);
        Assert.True(held.IsFaulted);
        Assert.Equal(FetchFailureReason.Throttled, config.LastFetchFailureReason);
        Assert.Equal(before + 1, server.Count(path));

        // The end itself is no longer held back. The server throttles this request again, so the
        // proof that it went out is the count, not the outcome.
        clock.LocalNow = end;
        await Assert.ThrowsAsync<RemoteFetchException>(() => config.FetchAsync(TimeSpan.Zero).WaitAsync(Bound));
        Assert.Equal(before + 2, server.Count(path));
    }

    [Fact]
    public async Task A_running_fetch_is_pending_and_returns_before_the_answer()
    {
        // The test holds an answer back, releases it and expects a count of exactly 1, so it uses
        // a server of its own rather than the shared one.
        await using SettingsServer own = await SettingsServer.StartAsync();
        HttpRemoteConfig config = Make(own.At("/held"));

        Task fetch = config.FetchAsync(TimeSpan.Zero);
        Assert.Equal(LastFetchStatus.Pending, config.LastFetchStatus);
        // Waiting until the request has reached the server makes sure the fetch is really under
        // way when it is found incomplete.
        await own.HeldArrived.Task.WaitAsync(Bound);
        Assert.False(fetch.IsCompleted);
        // A call during a running fetch gets that same task, so both callers share one request and
        // one result.
        Assert.Same(fetch, config.FetchAsync(TimeSpan.Zero));
        Assert.Equal(LastFetchStatus.Pending, config.LastFetchStatus);

        own.Release();
        await fetch.WaitAsync(Bound);
        Assert.Equal(LastFetchStatus.Success, config.LastFetchStatus);
        Assert.Equal(1, own.Count("/held"));
    }

    [Fact]
    public async Task Without_an_address_a_fetch_fails_at_once_as_invalid_and_says_so_once()
    {
        HttpRemoteConfig config = Make(null);

        // The second round shows that each call faults anew while the log line is written just
        // once.
        for (int i = 0; i < 2; i++)
        {
            Task fetch = config.FetchAsync(TimeSpan.Zero);
            Assert.True(fetch.IsFaulted);
            await Assert.ThrowsAsync<RemoteFetchException>(() => fetch);
            Assert.Equal((LastFetchStatus.Failure, FetchFailureReason.Invalid), (config.LastFetchStatus, config.LastFetchFailureReason));
        }

        Assert.Equal(["INFO Remote settings: no address configured; the built-in values stay"], log.Lines);
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/good")]
    [InlineData("file:///tmp/settings.json")]
    public async Task An_address_that_is_not_http_is_never_fetched(string address)
    {
        HttpRemoteConfig config = Make(new Uri(address));

        // The address is refused by its scheme and the reason is Invalid, whereas a server that
        // cannot be reached gives Error.
        await Assert.ThrowsAsync<RemoteFetchException>(() => config.FetchAsync(TimeSpan.Zero));

        Assert.Equal(FetchFailureReason.Invalid, config.LastFetchFailureReason);
        Assert.Single(log.Lines);
    }

    [Fact]
    public async Task The_user_info_of_the_address_is_sent_as_credentials_and_never_logged()
    {
        // The failing path is chosen so that there is both an exception message and a log line to
        // search for the credentials.
        var address = new UriBuilder(server.At("/fail")) { UserName = "tuner", Password = "s3cret-pass" }.Uri;
        HttpRemoteConfig config = Make(address);

        RemoteFetchException fault = await Assert.ThrowsAsync<RemoteFetchException>(() => config.FetchAsync(TimeSpan.Zero).WaitAsync(Bound));

        string? sent = server.LastAuthorization;
        Assert.Equal("Basic " + Convert.ToBase64String("tuner:s3cret-pass"u8.ToArray()), sent);
        // Without this check an empty log would satisfy the next one and prove nothing.
        Assert.NotEmpty(log.Lines);
        Assert.DoesNotContain(log.Lines, line => line.Contains("s3cret", StringComparison.Ordinal) || line.Contains("tuner", StringComparison.Ordinal));
        Assert.DoesNotContain("s3cret", fault.Message, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_longer_cache_expiry_is_answered_from_the_last_fetch_and_zero_always_asks()
    {
        HttpRemoteConfig config = Make(server.At("/good"));
        int before = server.Count("/good");
        await config.FetchAsync(TimeSpan.Zero).WaitAsync(Bound);

        // The last answer is 30 minutes old and the caller accepts one hour, so no request is sent
        // and FetchTime stays at the first fetch.
        clock.LocalNow = Now.AddMinutes(30);
        await config.FetchAsync(TimeSpan.FromHours(1)).WaitAsync(Bound);
        Assert.Equal(before + 1, server.Count("/good"));
        Assert.Equal(Now, config.FetchTime);

        await config.FetchAsync(TimeSpan.Zero).WaitAsync(Bound);
        Assert.Equal(before + 2, server.Count("/good"));
        Assert.Equal(Now.AddMinutes(30), config.FetchTime);

        // The last real fetch was at 10:30, so at 12:00 its answer is 90 minutes old, over the
        // hour allowed, and the server is asked again.
        clock.LocalNow = Now.AddHours(2);
        await config.FetchAsync(TimeSpan.FromHours(1)).WaitAsync(Bound);
        Assert.Equal(before + 3, server.Count("/good"));
    }

    [Fact]
    public async Task Messages_in_answers_are_reported_and_one_with_an_id_only_once()
    {
        var messaging = new PushMessaging(null, log);
        var issued = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        messaging.TokenReceived += token => issued.TrySetResult(token);
        var received = new List<PushMessage>();
        messaging.MessageReceived += message =>
        {
            // The handler may run on a different thread from the test, so additions to the list
            // are guarded.
            lock (received)
            {
                received.Add(message);
            }
        };
        HttpRemoteConfig config = Make(server.At("/messages"), messaging: messaging);

        await config.FetchAsync(TimeSpan.Zero).WaitAsync(Bound);
        await config.FetchAsync(TimeSpan.Zero).WaitAsync(Bound);

        // Each answer carries three messages. The second fetch repeats them, but "studio" and
        // "ops" are held back as already seen and only "news" comes through again: 3 + 1 = 4.
        Assert.Equal(["studio", "news", "ops", "news"], received.Select(m => m.From));
        Assert.Equal(new Dictionary<string, string> { ["title"] = "Spring", ["level"] = "12" }, received[0].Data);
        Assert.Empty(received[1].Data);
        Assert.True(config.Activate());
        Assert.Equal("11", config.GetValue("ballMinVelocity"));
        // The messages entry is handled apart from the settings and must not show up as a value.
        Assert.Equal(string.Empty, config.GetValue("messages"));
        Assert.Contains(log.Lines, line => line.EndsWith("1 value and 3 messages from " + server.At("/messages"), StringComparison.Ordinal));
        Assert.Contains(log.Lines, line => line.Contains("2 entries of \"messages\"", StringComparison.Ordinal));
        // The token has to be known before the log can be searched for it, hence the wait.
        string token = await issued.Task.WaitAsync(Bound);
        Assert.DoesNotContain(log.Lines, line => line.Contains(token, StringComparison.Ordinal));
    }

    /// <summary>
    /// xUnit calls this after each test. It disposes the configs that Make handed out; the shared
    /// server is left to the fixture.
    /// </summary>
    public void Dispose()
    {
        foreach (IDisposable disposable in made)
        {
            disposable.Dispose();
        }
    }

    /// <summary>
    /// Builds a config on the test's clock and log and records it for disposal. The default timeout
    /// of 5 s lies below Bound, so the config's own timeout strikes first. A null address means
    /// none is configured.
    /// </summary>
    private HttpRemoteConfig Make(Uri? address, float timeoutSeconds = 5f, PushMessaging? messaging = null)
    {
        var config = new HttpRemoteConfig(new RemoteConfigSettings(address, timeoutSeconds), clock, log, messaging ?? new PushMessaging(null, log));
        made.Add(config);
        return config;
    }
}
