using System.Text;
using System.Text.Json;
using Microsoft.AspNetCore.Http;
using Ricochet.Engine.Analytics;
using Ricochet.Engine.Configuration;
using Ricochet.Engine.Diagnostics;
using Ricochet.Engine.Tests.Storage;
using Ricochet.Engine.Timing;

namespace Ricochet.Engine.Tests.Analytics;

/// <summary>Uploads to a loopback server: what a batch carries, what counts as sent, and when nothing may leave.</summary>
public sealed class EventUploadTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(5);

    private readonly TempFolder folder = new();
    private readonly GameLog log = new() { Capture = true };
    private readonly FixedClock clock = new(new DateTime(2026, 12, 25, 7, 30, 0, DateTimeKind.Utc));

    private string DbPath => folder.File("events.db");

    public void Dispose() => folder.Dispose();

    [Fact]
    public async Task A_batch_arrives_as_one_json_post_with_every_field_of_every_event_in_order()
    {
        await using LoopbackCollector server = await LoopbackCollector.StartAsync();
        using EventStore store = Open(new Uri(server.Root, "/collect"));

        store.HoldWriter(true);
        store.Log(AnalyticsSource.Analytics, "new_level_start", "level_name", "3");
        clock.LocalNow = clock.LocalNow.AddSeconds(2.5);
        store.Log(AnalyticsSource.Social, "unlock_arena");
        store.Log(AnalyticsSource.Analytics, "upgrade_area_castle", "area_percent", "20", "area_upgrade_type", "co\"in");
        store.HoldWriter(false);

        ReceivedUpload upload = await server.NextAsync();
        Assert.True(store.WaitUntilUploaded(3, Patience));

        Assert.Equal(("POST", "/collect", "application/json; charset=utf-8", (string?)null), (upload.Method, upload.Path, upload.ContentType, upload.Authorization));
        Assert.Equal(
            "{\"events\":[" +
            "{\"id\":1,\"time\":\"2026-12-25T07:30:00.000Z\",\"run\":\"run-9\",\"source\":\"analytics\",\"name\":\"new_level_start\",\"params\":[[\"level_name\",\"3\"]]}," +
            "{\"id\":2,\"time\":\"2026-12-25T07:30:02.500Z\",\"run\":\"run-9\",\"source\":\"social\",\"name\":\"unlock_arena\",\"params\":[]}," +
            "{\"id\":3,\"time\":\"2026-12-25T07:30:02.500Z\",\"run\":\"run-9\",\"source\":\"analytics\",\"name\":\"upgrade_area_castle\",\"params\":[[\"area_percent\",\"20\"],[\"area_upgrade_type\",\"co\\u0022in\"]]}" +
            "]}",
            upload.Body);
        Assert.Equal("co\"in", JsonDocument.Parse(upload.Body).RootElement.GetProperty("events")[2].GetProperty("params")[1][1].GetString());
        Assert.All(store.ReadStored(), e => Assert.True(e.Sent));
        Assert.Equal(1, server.Count);
    }

    [Theory]
    [InlineData("error")]
    [InlineData("dropped connection")]
    [InlineData("no answer")]
    public async Task A_failed_upload_is_retried_said_once_and_the_events_marked_sent_only_after_a_success(string failure)
    {
        var fourthHeld = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        await using LoopbackCollector server = await LoopbackCollector.StartAsync(async (number, context) =>
        {
            if (number < 4)
            {
                switch (failure)
                {
                    case "error":
                        context.Response.StatusCode = StatusCodes.Status500InternalServerError;
                        break;
                    case "dropped connection":
                        context.Abort();
                        break;
                    default:
                        // Until the client gives up on it.
                        await Task.WhenAny(Task.Delay(Timeout.Infinite, context.RequestAborted));
                        break;
                }

                return;
            }

            await fourthHeld.Task;
            context.Response.StatusCode = StatusCodes.Status204NoContent;
        });

        // A person's address with a user and password in it, and a key in the query.
        var address = new Uri($"http://ricochet:s%3Acret@127.0.0.1:{server.Root.Port}/collect?key=k3y");
        using EventStore store = Open(address, timeoutSeconds: 0.2f);
        store.Log(AnalyticsSource.Analytics, "level_fail", "level_name", "7");

        ReceivedUpload[] uploads = [await server.NextAsync(), await server.NextAsync(), await server.NextAsync(), await server.NextAsync()];

        // The fourth is answered only once the test has looked: three failures have marked nothing sent.
        Assert.All(store.ReadStored(), e => Assert.False(e.Sent));
        fourthHeld.SetResult();
        Assert.True(store.WaitUntilUploaded(1, Patience));
        Assert.True(Assert.Single(store.ReadStored()).Sent);

        Assert.Single(uploads.Select(u => u.Body).Distinct());
        Assert.All(uploads, u => Assert.Equal("Basic " + Convert.ToBase64String(Encoding.UTF8.GetBytes("ricochet:s:cret")), u.Authorization));
        string shown = $"http://127.0.0.1:{server.Root.Port}/collect";
        Assert.Equal(
            [$"ERROR analytics: cannot upload events to {shown} (", $"INFO analytics: uploading events to {shown} works again"],
            log.Lines.Select(line => line.Contains(" (", StringComparison.Ordinal) ? line[..(line.IndexOf(" (", StringComparison.Ordinal) + 2)] : line));
        Assert.DoesNotContain(log.Lines, line => line.Contains("cret", StringComparison.Ordinal) || line.Contains("k3y", StringComparison.Ordinal) || line.Contains("ricochet:", StringComparison.Ordinal));
        if (failure != "dropped connection")
        {
            Assert.Contains(failure == "error" ? "(the server answered 500 Internal Server Error)" : "(no answer within 0.2 s)", log.Lines[0], StringComparison.Ordinal);
        }
    }

    [Fact]
    public async Task Unsent_events_go_oldest_first_in_batches_of_at_most_500()
    {
        await using LoopbackCollector server = await LoopbackCollector.StartAsync();
        using EventStore store = Open(new Uri(server.Root, "/collect"));

        store.HoldWriter(true);
        for (int i = 0; i < 1200; i++)
        {
            store.Log(AnalyticsSource.Analytics, "screen_view_home", "btn_click", "loading");
        }

        store.HoldWriter(false);
        long[][] ids = [Ids(await server.NextAsync()), Ids(await server.NextAsync()), Ids(await server.NextAsync())];

        Assert.True(store.WaitUntilUploaded(1200, Patience));
        Assert.Equal([500, 500, 200], ids.Select(batch => batch.Length));
        Assert.Equal(Enumerable.Range(1, 1200).Select(i => (long)i), ids.SelectMany(batch => batch));
        Assert.Equal(3, server.Count);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("ftp://127.0.0.1:{0}/collect")]
    [InlineData("file:///tmp/collect")]
    public async Task Without_an_http_address_nothing_leaves_and_the_events_wait_for_a_run_that_has_one(string? configured)
    {
        await using LoopbackCollector server = await LoopbackCollector.StartAsync();
        using (EventStore offline = Open(configured is null ? null : new Uri(string.Format(System.Globalization.CultureInfo.InvariantCulture, configured, server.Root.Port))))
        {
            Assert.False(offline.Uploads);
            offline.Log(AnalyticsSource.Analytics, "new_level_complete", "level_name", "4");
            offline.Log(AnalyticsSource.Social, "level_achieved");
            Assert.True(offline.Flush());
        }

        Assert.Equal(0, server.Count);
        Assert.Equal(configured is null ? [] : ["ERROR analytics: the upload address " + new Uri(string.Format(System.Globalization.CultureInfo.InvariantCulture, configured, server.Root.Port)).GetLeftPart(UriPartial.Path) + " is not an http or https address; events stay on this machine"], log.Lines);

        using EventStore online = Open(new Uri(server.Root, "/collect"));
        long[] sent = Ids(await server.NextAsync());
        Assert.Equal([1L, 2L], sent);
        Assert.True(online.WaitUntilUploaded(2, Patience));
    }

    [Fact]
    public async Task Events_written_moments_apart_gather_into_one_request()
    {
        await using LoopbackCollector server = await LoopbackCollector.StartAsync();
        using EventStore store = EventStore.Open(DbPath, new AnalyticsSettings(new Uri(server.Root, "/collect"), 100_000, 10f), log, clock, "run-9",
            handler: null, retryBase: TimeSpan.FromMilliseconds(1), retryCap: TimeSpan.FromMilliseconds(4), gather: TimeSpan.FromSeconds(2));

        // Three commits, as three moments of play make them; the first wakes the uploader, which waits for the rest.
        for (int i = 0; i < 3; i++)
        {
            store.Log(AnalyticsSource.Analytics, "screen_view_home", "btn_click", "loading");
            Assert.True(store.Flush());
        }

        ReceivedUpload upload = await server.NextAsync();
        Assert.Equal(new long[] { 1, 2, 3 }, Ids(upload));
        Assert.True(store.WaitUntilUploaded(3, Patience));
        Assert.Equal(1, server.Count);
    }

    private static long[] Ids(ReceivedUpload upload) =>
        JsonDocument.Parse(upload.Body).RootElement.GetProperty("events").EnumerateArray().Select(e => e.GetProperty("id").GetInt64()).ToArray();

    private EventStore Open(Uri? address, float timeoutSeconds = 10f) =>
        EventStore.Open(DbPath, new AnalyticsSettings(address, 100_000, timeoutSeconds), log, clock, "run-9", handler: null,
            retryBase: TimeSpan.FromMilliseconds(1), retryCap: TimeSpan.FromMilliseconds(4));
}
