/*
 * Every Log overload wraps its arguments in a record and hands it to Add, which shares one lock
 * with Events and Clear, so threads never touch the list at once.
 */
namespace Ricochet.Engine.Analytics;

/// <summary>Keeps every event in memory, in order: the sink of headless games and tests.</summary>
public sealed class MemoryAnalyticsSink : IAnalyticsSink
{
    private readonly List<RecordedEvent> events = [];
    private readonly object gate = new();

    public IReadOnlyList<RecordedEvent> Events
    {
        get
        {
            lock (gate)
            {
                // Copies under the lock, so a list already handed out stays unchanged through
                // later Add or Clear calls.
                return events.ToArray();
            }
        }
    }

    public void Log(AnalyticsSource source, string name) => Add(new RecordedEvent(source, name, []));

    public void Log(AnalyticsSource source, string name, string key1, string value1) =>
        Add(new RecordedEvent(source, name, [new(key1, value1)]));

    /// <summary>
    /// If both keys are equal, both pairs are kept and the record's indexer returns value1.
    /// </summary>
    public void Log(AnalyticsSource source, string name, string key1, string value1, string key2, string value2) =>
        Add(new RecordedEvent(source, name, [new(key1, value1), new(key2, value2)]));

    public void Clear()
    {
        lock (gate)
        {
            events.Clear();
        }
    }

    private void Add(RecordedEvent e)
    {
        lock (gate)
        {
            events.Add(e);
        }
    }
}
