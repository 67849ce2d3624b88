using Ricochet.Engine.RemoteConfig;

namespace Ricochet.Game.Services;

/// <summary>
/// The cloud services as this build has them: a local stand-in that answers the dependency check and serves the
/// remote values it was given (none by default), so that nothing reaches the internet. Tests set what it answers.
/// </summary>
public sealed class LocalCloudServices
{
    public DependencyStatus dependencyStatus = DependencyStatus.Available;
    public FetchOutcome fetchOutcome = FetchOutcome.Completed;
    public LastFetchStatus lastFetchStatus = LastFetchStatus.Success;
    public FetchFailureReason failureReason = FetchFailureReason.Error;
    public DateTime throttledEndTime;
    public DateTime fetchTime = new(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>The served values by key, as text.</summary>
    public Dictionary<string, string> values = new(StringComparer.Ordinal);

    private Dictionary<string, string> active = new(StringComparer.Ordinal);

    public int FetchCount { get; private set; }

    public void StartFetch() => FetchCount++;

    public void Activate() => active = new Dictionary<string, string>(values, StringComparer.Ordinal);

    /// <summary>The activated value of a key as text; empty when absent.</summary>
    public string GetValue(string key) => active.TryGetValue(key, out string? v) ? v : string.Empty;
}
