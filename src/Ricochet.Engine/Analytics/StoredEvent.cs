namespace Ricochet.Engine.Analytics;

/// <summary>
/// One event as the event store keeps it: its row id (the order it was logged in), when it was logged (UTC), the
/// run that logged it, the service it was meant for, its name, its parameters in order, and whether an upload of it
/// has been answered with success.
/// </summary>
public sealed record StoredEvent(
    long Id,
    DateTime TimeUtc,
    string RunId,
    AnalyticsSource Source,
    string Name,
    IReadOnlyList<KeyValuePair<string, string>> Parameters,
    bool Sent);
