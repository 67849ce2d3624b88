namespace Ricochet.Engine.RemoteConfig;

/// <summary>
/// The remote-configuration service: a check of its dependencies, a fetch with a cache expiry, the last fetch's
/// status, activation and reading a value as text. Tasks may complete on any thread.
/// </summary>
public interface IRemoteConfigService
{
    LastFetchStatus LastFetchStatus { get; }

    /// <summary>Why the last fetch failed; meaningful when <see cref="LastFetchStatus"/> is a failure.</summary>
    FetchFailureReason LastFetchFailureReason { get; }

    /// <summary>Until when fetches are refused after a throttled one (UTC).</summary>
    DateTime ThrottledEndTime { get; }

    /// <summary>When the last successful fetch was made (UTC).</summary>
    DateTime FetchTime { get; }

    Task<DependencyStatus> CheckAndFixDependenciesAsync();

    /// <summary>Fetches the values; the task completes, faults or is cancelled, and the status says how it went.</summary>
    Task FetchAsync(TimeSpan cacheExpiration);

    /// <summary>Makes the last fetched values the ones <see cref="GetValue"/> reads; false when there were none.</summary>
    bool Activate();

    /// <summary>The activated value of a key as text; empty when absent.</summary>
    string GetValue(string key);
}
