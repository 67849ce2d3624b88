/*
 * Answers real HTTP requests on loopback so that tests can meet good, broken, throttled, slow and
 * oversized replies. StartAsync is the way to get an instance: it hands AnswerAsync to LoopbackWeb
 * and keeps the running app and its base address. AnswerAsync records each request first and then
 * picks the reply by path. A test can await HeldArrived to know that a request is in flight and
 * call Release to let it finish; DisposeAsync releases too, before it stops the app.
 */
using System.Collections.Concurrent;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace Ricochet.Engine.Tests.RemoteConfig;

/// <summary>
/// A remote-settings server on loopback, one path per kind of answer. It counts the requests of each path and
/// keeps two headers of the last request. Shared by a test class: every test uses paths of its own or reads counts
/// as differences.
/// </summary>
public sealed class SettingsServer : IAsyncDisposable
{
    /// <summary>
    /// Mixes numbers written as text with plain JSON numbers, and adds a null, an object, a list
    /// and a boolean, so a reader meets each JSON kind of value in one answer.
    /// </summary>
    public const string Good = """
        {
          "ballMinVelocity": "11.5",
          "ballHeroMinVelocity": "13",
          "ballMaxVelocity": 16.25,
          "heroRunSpeedMin": "17",
          "heroMaxIncreaseRunSpeed": "6",
          "maxScreenWidth": 900,
          "nextTimeSpawnBom": "25",
          "unused": null,
          "nested": { "a": "b" },
          "list": [1, 2],
          "flag": true
        }
        """;

    /// <summary>
    /// Has the numeric settings of Good except maxScreenWidth, so one absent name is the case under
    /// test.
    /// </summary>
    public const string MissingWidth = """
        { "ballMinVelocity": "11.5", "ballHeroMinVelocity": "13", "ballMaxVelocity": "16",
          "heroRunSpeedMin": "17", "heroMaxIncreaseRunSpeed": "6", "nextTimeSpawnBom": "25" }
        """;

    /// <summary>
    /// The five entries differ on purpose: a text id, no id, a numeric id with empty data, no
    /// sender, and an entry that is not an object.
    /// </summary>
    public const string WithMessages = """
        {
          "ballMinVelocity": "11",
          "messages": [
            { "id": "m1", "from": "studio", "data": { "title": "Spring", "level": 12 } },
            { "from": "news" },
            { "id": 7, "from": "ops", "data": {} },
            { "data": { "no": "sender" } },
            "not a message"
          ]
        }
        """;

    private WebApplication app = null!;
    /// <summary>
    /// Concurrent because requests may be handled in parallel while a test reads the counts.
    /// </summary>
    private readonly ConcurrentDictionary<string, int> counts = new(StringComparer.Ordinal);
    /// <summary>
    /// Continuations run asynchronously, so Release returns to its caller without running the
    /// waiting request handlers inline.
    /// </summary>
    private readonly TaskCompletionSource released = new(TaskCreationOptions.RunContinuationsAsynchronously);

    private SettingsServer()
    {
    }

    public Uri Base { get; private set; } = null!;

    /// <summary>The Cache-Control header of the last request to reach the server.</summary>
    public string? LastCacheControl { get; private set; }

    /// <summary>The Authorization header of the last request to reach the server.</summary>
    public string? LastAuthorization { get; private set; }

    /// <summary>Completed when a request to "/held" has arrived; that request is answered by <see cref="Release"/>.</summary>
    public TaskCompletionSource HeldArrived { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public static async Task<SettingsServer> StartAsync()
    {
        // The instance must exist before the web app starts, because its own AnswerAsync is the
        // handler. The app and Base are filled in only once the start has completed.
        var server = new SettingsServer();
        (server.app, server.Base) = await LoopbackWeb.StartAsync(server.AnswerAsync);
        return server;
    }

    public Uri At(string path) => new(Base, path);

    /// <summary>
    /// Gives 0 for a path that has not been requested.
    /// </summary>
    public int Count(string path) => counts.GetValueOrDefault(path);

    /// <summary>
    /// Opens the gate for good: a later "/held" request is answered at once. TrySetResult makes a
    /// second call harmless, which matters because DisposeAsync calls this again.
    /// </summary>
    public void Release() => released.TrySetResult();

    public async ValueTask DisposeAsync()
    {
        // Comes before StopAsync so that handlers still parked on "/slow" or "/held" can end
        // instead of keeping the shutdown waiting.
        Release();
        await app.StopAsync();
        await app.DisposeAsync();
    }

    private async Task AnswerAsync(HttpContext context)
    {
        string path = context.Request.Path.Value ?? string.Empty;
        // Counted before any reply is written, so a request that the client gives up on counts as
        // well.
        counts.AddOrUpdate(path, 1, (_, n) => n + 1);
        LastCacheControl = context.Request.Headers.CacheControl.ToString();
        LastAuthorization = context.Request.Headers.Authorization.ToString();
        HttpResponse response = context.Response;
        switch (path)
        {
            case "/good":
                await Json(response, Good);
                break;
            case "/missing":
                await Json(response, MissingWidth);
                break;
            case "/messages":
                await Json(response, WithMessages);
                break;
            case "/not-json":
                await Json(response, "{ \"ballMinVelocity\": ");
                break;
            case "/array":
                await Json(response, "[ { \"ballMinVelocity\": \"11\" } ]");
                break;
            case "/html":
                await Json(response, "<html>maintenance</html>");
                break;
            case "/huge":
                // 2 << 20 is 2,097,152, so the body is a little over 2 MB of otherwise valid JSON.
                await Json(response, "{ \"pad\": \"" + new string('x', 2 << 20) + "\" }");
                break;
            case "/fail":
                response.StatusCode = 500;
                break;
            case "/missing-page":
                response.StatusCode = 404;
                break;
            case "/throttle-seconds":
                response.StatusCode = 429;
                response.Headers.RetryAfter = "120";
                break;
            case "/throttle-date":
                response.StatusCode = 429;
                response.Headers.RetryAfter = "Fri, 25 Dec 2026 12:30:00 GMT";
                break;
            case "/throttle-bare":
                response.StatusCode = 429;
                break;
            // WhenAny returns without throwing whether the gate opens or the client goes away.
            // WaitAsync in "/held" instead throws when the client goes away, so no body is written
            // then.
            case "/slow":
                // Never answers: the client's timeout ends it.
                await Task.WhenAny(released.Task, Task.Delay(Timeout.Infinite, context.RequestAborted));
                break;
            case "/held":
                // Signals the arrival before waiting; the other way round, a test that awaits
                // HeldArrived before calling Release would hang.
                HeldArrived.TrySetResult();
                await released.Task.WaitAsync(context.RequestAborted);
                await Json(response, Good);
                break;
            default:
                response.StatusCode = 404;
                break;
        }
    }

    private static Task Json(HttpResponse response, string body)
    {
        response.ContentType = "application/json";
        return response.WriteAsync(body);
    }
}
