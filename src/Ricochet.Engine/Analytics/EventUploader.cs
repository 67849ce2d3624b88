using System.Globalization;
using System.Net.Http.Headers;
using System.Text;
using System.Threading.Channels;

namespace Ricochet.Engine.Analytics;

/// <summary>
/// Sends the stored events that have not been sent to the configured address, on a background task: the oldest
/// first, up to <see cref="BatchSize"/> a request, as one JSON POST (<see cref="EventFormat"/> gives the body), and
/// marks them sent only when the answer is a success (2xx). A failed request (an error answer, a redirect, no answer
/// within the timeout, a dropped connection) is tried again after a wait that doubles from the base to the cap; the
/// log gets one line when a run of failures starts and one when uploading works again. New events are given a short
/// while to gather before they are sent, so the events of a moment go in one request rather than one each.
/// <para>
/// The address can come from a person's settings: it is only ever logged as scheme, host, port and path, and a
/// user:password in it is sent as HTTP basic authentication, never as part of the request line.
/// </para>
/// </summary>
internal sealed class EventUploader : IDisposable
{
    public const int BatchSize = 500;

    // An upload still under way at close is given this long to see its cancellation.
    private static readonly TimeSpan StopWait = TimeSpan.FromSeconds(5);

    private readonly EventFile file;
    private readonly Uri address;
    private readonly string shown;
    private readonly Diagnostics.GameLog log;
    private readonly HttpClient client;
    private readonly TimeSpan timeout;
    private readonly TimeSpan retryBase;
    private readonly TimeSpan retryCap;
    private readonly TimeSpan gather;
    private readonly Channel<bool> wake = Channel.CreateBounded<bool>(
        new BoundedChannelOptions(1) { FullMode = BoundedChannelFullMode.DropWrite, SingleReader = true });

    private readonly CancellationTokenSource stop = new();
    private readonly object sentGate = new();
    private Task? running;
    private long sentEvents;

    public EventUploader(EventFile file, Uri address, TimeSpan timeout, Diagnostics.GameLog log, HttpMessageHandler? handler,
        TimeSpan retryBase, TimeSpan retryCap, TimeSpan gather)
    {
        if (!Accepts(address))
        {
            throw new ArgumentException("only http and https addresses are accepted", nameof(address));
        }

        this.file = file;
        this.log = log;
        this.timeout = timeout;
        this.retryBase = retryBase > TimeSpan.Zero ? retryBase : TimeSpan.FromMilliseconds(1);
        this.retryCap = retryCap > this.retryBase ? retryCap : this.retryBase;
        this.gather = gather > TimeSpan.Zero ? gather : TimeSpan.Zero;
        shown = Shown(address);
        this.address = new UriBuilder(address) { UserName = string.Empty, Password = string.Empty }.Uri;

        // A redirect is not followed: it could send the events somewhere nobody configured, or over plain http.
        client = handler is null
            ? new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false, UseCookies = false })
            : new HttpClient(handler, disposeHandler: false);
        client.Timeout = timeout;
        if (address.UserInfo.Length > 0)
        {
            client.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Basic", Credentials(address.UserInfo));
        }
    }

    /// <summary>Tests: waits until this many events have been uploaded and marked sent, or the time is up.</summary>
    public bool WaitUntilSent(long events, TimeSpan timeout)
    {
        lock (sentGate)
        {
            while (sentEvents < events)
            {
                if (!Monitor.Wait(sentGate, timeout))
                {
                    return sentEvents >= events;
                }
            }

            return true;
        }
    }

    public static bool Accepts(Uri address) =>
        address.IsAbsoluteUri && (address.Scheme == Uri.UriSchemeHttp || address.Scheme == Uri.UriSchemeHttps) && address.Host.Length > 0;

    /// <summary>The address as it may be logged: no user:password, no query (it may carry a key), no fragment.</summary>
    public static string Shown(Uri address) =>
        address.IsAbsoluteUri
            ? address.GetComponents(UriComponents.SchemeAndServer | UriComponents.Path, UriFormat.UriEscaped)
            : "(a relative address)";

    public void Start() => running = Task.Run(RunAsync);

    /// <summary>New events are in the file.</summary>
    public void Wake() => wake.Writer.TryWrite(true);

    public void Dispose()
    {
        stop.Cancel();
        wake.Writer.TryComplete();
        try
        {
            running?.Wait(StopWait);
        }
        catch (AggregateException)
        {
            // The loop ends on its cancellation; anything else it met has been logged.
        }

        client.Dispose();
        stop.Dispose();
    }

    private async Task RunAsync()
    {
        CancellationToken token = stop.Token;
        TimeSpan wait = retryBase;
        bool failing = false;
        try
        {
            if (gather > TimeSpan.Zero)
            {
                // What an earlier run left unsent, and the first events of this one, go together.
                await Task.Delay(gather, token).ConfigureAwait(false);
            }

            while (!token.IsCancellationRequested)
            {
                int sent = 0;
                string? problem;
                try
                {
                    IReadOnlyList<StoredEvent> events = file.ReadUnsent(BatchSize);
                    problem = events.Count == 0 ? null : await SendAsync(events, token).ConfigureAwait(false);
                    if (problem is null && events.Count > 0)
                    {
                        file.MarkSent(events);
                        sent = events.Count;
                    }
                }
                catch (Exception e) when (e is not OperationCanceledException && e is not OutOfMemoryException)
                {
                    // The file cannot be read or written just now: the events wait there, unsent, for the next try.
                    problem = "the event store: " + e.Message;
                }

                if (problem is null)
                {
                    if (failing)
                    {
                        failing = false;
                        log.Info($"analytics: uploading events to {shown} works again");
                    }

                    if (sent > 0)
                    {
                        lock (sentGate)
                        {
                            sentEvents += sent;
                            Monitor.PulseAll(sentGate);
                        }
                    }

                    wait = retryBase;
                    if (sent < BatchSize)
                    {
                        await wake.Reader.ReadAsync(token).ConfigureAwait(false);
                        if (gather > TimeSpan.Zero)
                        {
                            // Events come a few at a time in play: the ones that follow soon go in the same request.
                            await Task.Delay(gather, token).ConfigureAwait(false);
                        }
                    }

                    continue;
                }

                if (!failing)
                {
                    failing = true;
                    log.Error($"analytics: cannot upload events to {shown} ({problem}); they are kept and tried again later");
                }

                await Task.Delay(wait, token).ConfigureAwait(false);
                wait = wait * 2 < retryCap ? wait * 2 : retryCap;
            }
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
            // Closing.
        }
        catch (ChannelClosedException)
        {
            // Closing.
        }
    }

    /// <summary>Null when the server took the events, otherwise what went wrong, in a few words.</summary>
    private async Task<string?> SendAsync(IReadOnlyList<StoredEvent> events, CancellationToken token)
    {
        using var content = new ByteArrayContent(EventFormat.UploadBody(events));
        content.Headers.ContentType = new MediaTypeHeaderValue("application/json") { CharSet = "utf-8" };
        try
        {
            using HttpResponseMessage answer = await client.PostAsync(address, content, token).ConfigureAwait(false);
            return answer.IsSuccessStatusCode
                ? null
                : string.Create(CultureInfo.InvariantCulture, $"the server answered {(int)answer.StatusCode} {answer.ReasonPhrase}");
        }
        catch (HttpRequestException e)
        {
            // The inner error says what happened ("Connection refused", "The response ended prematurely").
            return e.InnerException?.Message ?? e.Message;
        }
        catch (TaskCanceledException) when (!token.IsCancellationRequested)
        {
            return string.Create(CultureInfo.InvariantCulture, $"no answer within {timeout.TotalSeconds:0.#} s");
        }
    }

    private static string Credentials(string userInfo)
    {
        int colon = userInfo.IndexOf(':', StringComparison.Ordinal);
        string user = Uri.UnescapeDataString(colon < 0 ? userInfo : userInfo[..colon]);
        string password = colon < 0 ? string.Empty : Uri.UnescapeDataString(userInfo[(colon + 1)..]);
        return Convert.ToBase64String(Encoding.UTF8.GetBytes(user + ":" + password));
    }
}
