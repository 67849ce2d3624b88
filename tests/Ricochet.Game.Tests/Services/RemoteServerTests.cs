/*
 * Runs a small web server on the loopback address and lets a headless game fetch its tuning
 * through `HttpRemoteConfig`. The server must be started before the client is built, because its
 * address is known only then. The log and the push messaging object are shared by the client and
 * the game, so values, messages and log lines can all be checked from the host.
 */
using System.Diagnostics;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;
using Ricochet.Engine.Configuration;
using Ricochet.Engine.RemoteConfig;
using Ricochet.Engine.Timing;
using Ricochet.Game.Rules;

namespace Ricochet.Game.Tests.Services;

/// <summary>A game tuned from a real HTTP server on this machine, through the same client the desktop uses.</summary>
[Collection(GameCollection.Name)]
public sealed class RemoteServerTests
{
    /// <summary>
    /// The numbers are sent as strings, and the push messages travel in the same document as the
    /// settings.
    /// </summary>
    private const string Tuning = """
        {"ballMinVelocity": "9.5", "ballHeroMinVelocity": "11", "ballMaxVelocity": "16", "heroRunSpeedMin": "14",
         "heroMaxIncreaseRunSpeed": "6", "maxScreenWidth": "720", "nextTimeSpawnBom": "25",
         "messages": [{"id": "m1", "from": "live-ops", "data": {"title": "Double gold weekend"}}]}
        """;

    [Fact]
    public async Task Values_served_over_http_tune_the_running_game_and_its_messages_are_logged()
    {
        int fetches = 0;
        WebApplicationBuilder builder = WebApplication.CreateSlimBuilder();
        // Port 0 lets the system pick a free port; `server.Urls` gives the real one after the
        // start.
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        builder.Logging.ClearProviders();
        await using WebApplication server = builder.Build();
        server.MapGet("/tuning", () =>
        {
            // Requests are handled on server threads, so the count is raised atomically.
            Interlocked.Increment(ref fetches);
            return Results.Text(Tuning, "application/json");
        });
        await server.StartAsync();

        var clock = new FixedClock(new DateTime(2026, 5, 1, 10, 0, 0, DateTimeKind.Local));
        var log = new Engine.Diagnostics.GameLog { Capture = true };
        var push = new PushMessaging(null, log);
        using var remote = new HttpRemoteConfig(new RemoteConfigSettings(new Uri(server.Urls.First() + "/tuning"), 5f), clock, log, push);
        using GameHost host = GameHost.CreateHeadless(new GameHostOptions { Log = log, Clock = clock, RemoteConfig = remote, Messaging = push });

        // The answer comes over the network: frames run until it has been applied, within a bound in real time.
        var waited = Stopwatch.StartNew();
        // 870 is the built-in width, so a change to the served 720 shows that the answer has been
        // applied. If none comes, the loop ends after ten seconds and the assertions below fail.
        while (GameConst.maxScreenWidth == 870 && waited.Elapsed < TimeSpan.FromSeconds(10))
        {
            host.RunFrames(1);
            Thread.Yield();
        }

        Assert.Equal((9.5f, 16f, 720, 25f), (GameConst.ballMinVelocity, GameConst.ballMaxVelocity, GameConst.maxScreenWidth, GameConst.nextTimeSpawnBom));
        // Many frames may have passed while waiting, yet the game must have asked only once.
        Assert.Equal(1, fetches);
        List<string> lines = host.LogLines.ToList();
        int done = lines.IndexOf("INFO Fetch completed successfully!");
        Assert.True(done > lines.IndexOf("INFO Fetching data..."));
        // Only the date is compared, because the clock is set in local time and the hour in UTC
        // depends on the machine's time zone.
        Assert.StartsWith("INFO Remote data loaded and ready (last fetch time 2026-05-01 ", lines[done + 1], StringComparison.Ordinal);
        host.RunFrames(2);
        Assert.Contains("INFO Received a new message from: live-ops", host.LogLines);
        Assert.Contains("INFO Received Registration Token", host.LogLines);
    }
}
