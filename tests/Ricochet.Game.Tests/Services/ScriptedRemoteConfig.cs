using Ricochet.Engine.RemoteConfig;

namespace Ricochet.Game.Tests.Services;

/// <summary>
/// Remote settings and messaging that answer as a test says: at once (so a test steps frames without waiting), or
/// from a pool thread as real services do.
/// </summary>
public sealed class ScriptedRemoteConfig : IRemoteConfigService, IPushMessaging
{
    private Dictionary<string, string> active = new(StringComparer.Ordinal);

    public DependencyStatus Dependencies { get; set; } = DependencyStatus.Available;

    /// <summary>How the fetch task ends: completed, faulted or cancelled.</summary>
    public TaskStatus FetchEnds { get; set; } = TaskStatus.RanToCompletion;

    public Dictionary<string, string> Values { get; set; } = new(StringComparer.Ordinal);

    public LastFetchStatus LastFetchStatus { get; set; } = LastFetchStatus.Success;

    public FetchFailureReason LastFetchFailureReason { get; set; } = FetchFailureReason.Error;

    public DateTime ThrottledEndTime { get; set; }

    public DateTime FetchTime { get; set; } = new(2026, 1, 1, 8, 30, 0, DateTimeKind.Utc);

    public int Fetches { get; private set; }

    /// <summary>Answer from a pool thread instead of at once.</summary>
    public bool OnPool { get; set; }

    public event Action<string>? TokenReceived;

    public event Action<PushMessage>? MessageReceived;

    public Task<DependencyStatus> CheckAndFixDependenciesAsync() =>
        OnPool ? Task.Run(() => Dependencies) : Task.FromResult(Dependencies);

    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        Fetches++;
        Task ended = FetchEnds switch
        {
            TaskStatus.Faulted => Task.FromException(new InvalidOperationException("the fetch failed")),
            TaskStatus.Canceled => Task.FromCanceled(new CancellationToken(canceled: true)),
            _ => Task.CompletedTask,
        };
        return OnPool ? Task.Run(() => ended) : ended;
    }

    public bool Activate()
    {
        active = new Dictionary<string, string>(Values, StringComparer.Ordinal);
        return true;
    }

    public string GetValue(string key) => active.TryGetValue(key, out string? v) ? v : string.Empty;

    /// <summary>Reports from another thread, as the messaging service does.</summary>
    public void SendToken(string token) => Task.Run(() => TokenReceived?.Invoke(token)).Wait();

    public void SendMessage(PushMessage message) => Task.Run(() => MessageReceived?.Invoke(message)).Wait();
}
