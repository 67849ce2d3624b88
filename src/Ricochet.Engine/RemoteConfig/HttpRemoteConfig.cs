using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using Ricochet.Engine.Configuration;
using Ricochet.Engine.Diagnostics;
using Ricochet.Engine.Timing;

namespace Ricochet.Engine.RemoteConfig;

/// <summary>
/// Remote settings fetched over HTTP from the one address a person configured; with none, nothing is fetched and
/// the game keeps its built-in values.
/// </summary>
/// <remarks>
/// A fetch is one GET of the address. The answer is a JSON object:
/// <code>
/// {
///   "ballMinVelocity": "10.5",
///   "maxScreenWidth": 900,
///   "messages": [
///     { "id": "spring-1", "from": "studio", "data": { "title": "Spring event" } }
///   ]
/// }
/// </code>
/// Each member whose value is a string is a value by that key; a number or a boolean counts as its JSON text
/// ("900", "true"); nulls, objects and arrays are ignored; a key given twice keeps its last value. The optional
/// member "messages" is not a value: it is an array of push messages, each an object with a string "from", an
/// optional "data" object of string values (numbers and booleans as their text) and an optional "id" (a string or
/// a number). Each is reported through <see cref="PushMessaging.Deliver"/>, so a message with an id that an
/// earlier fetch of this run brought is not reported again. An answer is at most <see cref="MostAnswerBytes"/>.
/// <para>
/// How a fetch ends (the task's outcome, then <see cref="LastFetchStatus"/> and <see cref="LastFetchFailureReason"/>):
/// a 2xx answer holding a JSON object completes, Success, and its values wait for <see cref="Activate"/>; a 429
/// faults, Throttled, and no request is made until <see cref="ThrottledEndTime"/> (Retry-After in seconds or as a
/// date, 60 s when absent); an answer that is not a JSON object faults, Invalid; any other status, a connection
/// failure or no answer within the timeout faults, Error; no address faults at once, Invalid. While a fetch runs
/// the status is Pending. Faults carry a <see cref="RemoteFetchException"/>. Before any fetch the status is
/// Failure with reason Invalid (nothing fetched) and both times are <see cref="DateTime.MinValue"/> (UTC).
/// </para>
/// <para>
/// A cache expiry of zero always asks the server, with "Cache-Control: no-cache"; a longer one is answered from
/// the last successful fetch while that is younger than the expiry. Only http and https addresses are fetched.
/// User info in the address ("user:password@") is sent as basic authorization and never logged; the log names the
/// address by scheme, host, port and path only. No proxy is used: requests go to the configured host alone.
/// </para>
/// <para>
/// The request runs on the thread pool, so <see cref="FetchAsync"/> returns at once. The status and values are
/// read from the main thread after the task ends, under one lock.
/// </para>
/// </remarks>
public sealed class HttpRemoteConfig : IRemoteConfigService, IDisposable
{
    public const int MostAnswerBytes = 1 << 20;

    private const string Lead = "Remote settings: ";
    private const float LongestTimeoutSeconds = 3600f;

    private static readonly TimeSpan DefaultThrottle = TimeSpan.FromSeconds(60);

    // A server asking for a longer pause than a day is taken to mean a day: the run should not be shut out for good.
    private static readonly TimeSpan LongestThrottle = TimeSpan.FromDays(1);

    private static readonly DateTime Never = DateTime.SpecifyKind(DateTime.MinValue, DateTimeKind.Utc);

    private readonly Uri? address;
    private readonly string? authorization;
    private readonly string shownAddress;
    private readonly string? refusal;
    private readonly TimeSpan timeout;
    private readonly IClock clock;
    private readonly GameLog log;
    private readonly PushMessaging messaging;
    // Made only with an address to fetch from: an HTTP client costs a few milliseconds of the game's start.
    private readonly HttpClient? client;
    private readonly Lock gate = new();

    private LastFetchStatus status = LastFetchStatus.Failure;
    private FetchFailureReason reason = FetchFailureReason.Invalid;
    private DateTime throttledEnd = Never;
    private DateTime fetchTime = Never;
    private bool fetchedOnce;
    private Dictionary<string, string>? fetched;
    private Dictionary<string, string> active = new(StringComparer.Ordinal);
    private Task? running;
    private bool refusalTold;

    /// <param name="settings">Where to fetch from, and how long to wait for an answer.</param>
    /// <param name="clock">The moment of fetches and throttles.</param>
    /// <param name="log">Where each fetch's outcome is written.</param>
    /// <param name="messaging">Receives the push messages the answers carry.</param>
    /// <param name="handler">The HTTP handler to send through (tests); null for the usual one.</param>
    public HttpRemoteConfig(RemoteConfigSettings settings, IClock clock, GameLog log, PushMessaging messaging, HttpMessageHandler? handler = null)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(clock);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(messaging);
        this.clock = clock;
        this.log = log;
        this.messaging = messaging;

        float seconds = settings.TimeoutSeconds;
        timeout = TimeSpan.FromSeconds(float.IsFinite(seconds) && seconds > 0f ? Math.Min(seconds, LongestTimeoutSeconds) : RemoteConfigSettings.Default.TimeoutSeconds);

        Uri? url = settings.Url;
        if (url is null)
        {
            refusal = "no address configured; the built-in values stay";
        }
        else if (!url.IsAbsoluteUri || (url.Scheme != Uri.UriSchemeHttp && url.Scheme != Uri.UriSchemeHttps))
        {
            refusal = "the address is not an http or https one; the built-in values stay";
        }
        else
        {
            address = WithoutUserInfo(url);
            authorization = BasicCredentials(url);
        }

        shownAddress = address is null ? string.Empty : address.GetLeftPart(UriPartial.Path);
        if (address is not null)
        {
            client = handler is null ? new HttpClient(NewHandler(timeout)) : new HttpClient(handler, disposeHandler: false);
            client.Timeout = Timeout.InfiniteTimeSpan;
        }
    }

    public LastFetchStatus LastFetchStatus
    {
        get
        {
            lock (gate)
            {
                return status;
            }
        }
    }

    public FetchFailureReason LastFetchFailureReason
    {
        get
        {
            lock (gate)
            {
                return reason;
            }
        }
    }

    public DateTime ThrottledEndTime
    {
        get
        {
            lock (gate)
            {
                return throttledEnd;
            }
        }
    }

    public DateTime FetchTime
    {
        get
        {
            lock (gate)
            {
                return fetchTime;
            }
        }
    }

    /// <summary>Always available: the services are this program's own.</summary>
    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(DependencyStatus.Available);

    /// <summary>Starts a fetch and returns at once; while one runs, a second call gets the same task.</summary>
    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        lock (gate)
        {
            if (running is not null)
            {
                return running;
            }

            if (address is null)
            {
                if (!refusalTold)
                {
                    refusalTold = true;
                    log.Info(Lead + refusal);
                }

                status = LastFetchStatus.Failure;
                reason = FetchFailureReason.Invalid;
                return Task.FromException(new RemoteFetchException(FetchFailureReason.Invalid, "Remote settings: " + refusal));
            }

            DateTime now = clock.UtcNow;
            if (now < throttledEnd)
            {
                status = LastFetchStatus.Failure;
                reason = FetchFailureReason.Throttled;
                return Task.FromException(new RemoteFetchException(FetchFailureReason.Throttled, "Remote settings: throttled by the server"));
            }

            if (cacheExpiration > TimeSpan.Zero && fetchedOnce && now - fetchTime < cacheExpiration)
            {
                status = LastFetchStatus.Success;
                return Task.CompletedTask;
            }

            status = LastFetchStatus.Pending;
            bool noCache = cacheExpiration <= TimeSpan.Zero;
            running = Task.Run(() => FetchCoreAsync(noCache));
            return running;
        }
    }

    public bool Activate()
    {
        lock (gate)
        {
            if (fetched is null)
            {
                return false;
            }

            active = fetched;
            fetched = null;
            return true;
        }
    }

    public string GetValue(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            return active.TryGetValue(key, out string? value) ? value : string.Empty;
        }
    }

    public void Dispose() => client?.Dispose();

    private static SocketsHttpHandler NewHandler(TimeSpan timeout) => new()
    {
        UseProxy = false,
        UseCookies = false,
        AllowAutoRedirect = true,
        MaxAutomaticRedirections = 5,
        AutomaticDecompression = DecompressionMethods.All,
        ConnectTimeout = timeout,
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
    };

    private static Uri WithoutUserInfo(Uri url)
    {
        if (url.UserInfo.Length == 0)
        {
            return url;
        }

        var builder = new UriBuilder(url) { UserName = string.Empty, Password = string.Empty };
        return builder.Uri;
    }

    private static string? BasicCredentials(Uri url)
    {
        string info = url.UserInfo;
        if (info.Length == 0)
        {
            return null;
        }

        int colon = info.IndexOf(':', StringComparison.Ordinal);
        string user = Uri.UnescapeDataString(colon < 0 ? info : info[..colon]);
        string password = colon < 0 ? string.Empty : Uri.UnescapeDataString(info[(colon + 1)..]);
        return Convert.ToBase64String(Encoding.UTF8.GetBytes(user + ":" + password));
    }

    private async Task FetchCoreAsync(bool noCache)
    {
        try
        {
            RemoteAnswer answer = await RequestAsync(noCache).ConfigureAwait(false);
            lock (gate)
            {
                fetched = answer.Values;
                fetchTime = clock.UtcNow;
                fetchedOnce = true;
                status = LastFetchStatus.Success;
            }

            string messages = answer.Messages.Count == 0 ? string.Empty : " and " + Counted(answer.Messages.Count, "message", "messages");
            log.Info(Lead + Counted(answer.Values.Count, "value", "values") + messages + " from " + shownAddress);
            if (answer.Dropped > 0)
            {
                log.Info(Lead + Counted(answer.Dropped, "entry", "entries") + " of \"messages\" from " + shownAddress + " not understood, left out");
            }

            foreach ((PushMessage message, string? id) in answer.Messages)
            {
                _ = messaging.Deliver(message, id);
            }
        }
        catch (RemoteFetchException e)
        {
            Fail(e.Reason);
            throw;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Whatever went wrong, the fetch must not stay pending for good.
            Fail(FetchFailureReason.Error);
            log.Info(Lead + shownAddress + " could not be fetched (" + e.GetType().Name + ")");
            throw new RemoteFetchException(FetchFailureReason.Error, Lead + "the fetch failed (" + e.GetType().Name + ")");
        }
        finally
        {
            lock (gate)
            {
                running = null;
            }
        }
    }

    private void Fail(FetchFailureReason why)
    {
        lock (gate)
        {
            status = LastFetchStatus.Failure;
            reason = why;
        }
    }

    private async Task<RemoteAnswer> RequestAsync(bool noCache)
    {
        using var expiry = new CancellationTokenSource(timeout);
        using var request = new HttpRequestMessage(HttpMethod.Get, address);
        request.Headers.Accept.Add(new MediaTypeWithQualityHeaderValue("application/json"));
        if (noCache)
        {
            request.Headers.CacheControl = new CacheControlHeaderValue { NoCache = true };
        }

        if (authorization is not null)
        {
            request.Headers.Authorization = new AuthenticationHeaderValue("Basic", authorization);
        }

        try
        {
            using HttpResponseMessage response = await client!.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, expiry.Token).ConfigureAwait(false);
            int code = (int)response.StatusCode;
            if (code == 429)
            {
                throw Throttled(response.Headers.RetryAfter);
            }

            if (code < 200 || code > 299)
            {
                throw Failed(FetchFailureReason.Error, string.Create(CultureInfo.InvariantCulture, $"answered HTTP {code}"));
            }

            byte[] body = await ReadCappedAsync(response.Content, expiry.Token).ConfigureAwait(false)
                ?? throw Failed(FetchFailureReason.Invalid, string.Create(CultureInfo.InvariantCulture, $"answered with more than {MostAnswerBytes} bytes"));
            return RemoteAnswer.Parse(body) ?? throw Failed(FetchFailureReason.Invalid, "answered with something that is not a JSON object");
        }
        catch (OperationCanceledException) when (expiry.IsCancellationRequested)
        {
            throw Failed(FetchFailureReason.Error, string.Create(CultureInfo.InvariantCulture, $"gave no answer within {timeout.TotalSeconds:0.###} s"));
        }
        catch (HttpRequestException e)
        {
            throw Failed(FetchFailureReason.Error, "could not be reached (" + e.HttpRequestError + ")");
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or OperationCanceledException)
        {
            throw Failed(FetchFailureReason.Error, "could not be read (" + e.GetType().Name + ")");
        }
    }

    // The body, or null when it is longer than an answer can be.
    private static async Task<byte[]?> ReadCappedAsync(HttpContent content, CancellationToken cancel)
    {
        if (content.Headers.ContentLength > MostAnswerBytes)
        {
            return null;
        }

        using Stream stream = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        using var kept = new MemoryStream();
        byte[] buffer = new byte[16 * 1024];
        int read;
        while ((read = await stream.ReadAsync(buffer, cancel).ConfigureAwait(false)) > 0)
        {
            if (kept.Length + read > MostAnswerBytes)
            {
                return null;
            }

            kept.Write(buffer, 0, read);
        }

        return kept.ToArray();
    }

    private RemoteFetchException Throttled(RetryConditionHeaderValue? retryAfter)
    {
        DateTime now = clock.UtcNow;
        TimeSpan wait = DefaultThrottle;
        if (retryAfter?.Delta is TimeSpan delta)
        {
            wait = delta;
        }
        else if (retryAfter?.Date is DateTimeOffset date)
        {
            wait = date.UtcDateTime - now;
        }

        wait = wait < TimeSpan.Zero ? TimeSpan.Zero : wait > LongestThrottle ? LongestThrottle : wait;
        DateTime end = now + wait;
        lock (gate)
        {
            throttledEnd = end;
        }

        return Failed(FetchFailureReason.Throttled, "is throttling fetches until " + end.ToString("u", CultureInfo.InvariantCulture));
    }

    private static string Counted(int count, string one, string many) =>
        count.ToString(CultureInfo.InvariantCulture) + " " + (count == 1 ? one : many);

    private RemoteFetchException Failed(FetchFailureReason why, string what)
    {
        log.Info(Lead + shownAddress + " " + what);
        return new RemoteFetchException(why, Lead + "the server " + what);
    }
}
