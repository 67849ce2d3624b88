using System.Threading.Channels;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace Ricochet.Engine.Tests.Analytics;

/// <summary>
/// A Kestrel server on 127.0.0.1 that records every request and answers as the test says: the answer gets the
/// request's number (from 1) and its context, so it can set a status, hold the answer back, or drop the connection.
/// </summary>
public sealed class LoopbackCollector : IAsyncDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(5);

    private WebApplication app = null!;
    private readonly Channel<ReceivedUpload> received = Channel.CreateUnbounded<ReceivedUpload>();
    private readonly Func<int, HttpContext, Task> answer;
    private int count;

    private LoopbackCollector(Func<int, HttpContext, Task> answer) => this.answer = answer;

    /// <summary>http://127.0.0.1:port, the port the system chose.</summary>
    public Uri Root { get; private set; } = new("http://127.0.0.1/");

    public int Count => Volatile.Read(ref count);

    public static async Task<LoopbackCollector> StartAsync(Func<int, HttpContext, Task>? answer = null)
    {
        var collector = new LoopbackCollector(answer ?? ((_, context) =>
        {
            context.Response.StatusCode = StatusCodes.Status200OK;
            return Task.CompletedTask;
        }));
        (collector.app, collector.Root) = await LoopbackWeb.StartAsync(collector.HandleAsync);
        return collector;
    }

    /// <summary>The next request, within a few seconds.</summary>
    public async Task<ReceivedUpload> NextAsync() => await received.Reader.ReadAsync().AsTask().WaitAsync(Patience);

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
    }

    private async Task HandleAsync(HttpContext context)
    {
        using var reader = new StreamReader(context.Request.Body);
        string body = await reader.ReadToEndAsync();
        int number = Interlocked.Increment(ref count);
        received.Writer.TryWrite(new ReceivedUpload(
            number,
            context.Request.Method,
            context.Request.Path.Value ?? string.Empty,
            context.Request.ContentType,
            context.Request.Headers.Authorization.FirstOrDefault(),
            body));
        await answer(number, context);
    }
}
