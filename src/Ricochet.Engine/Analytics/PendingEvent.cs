namespace Ricochet.Engine.Analytics;

/// <summary>
/// An event between <see cref="EventStore.Log(AnalyticsSource, string)"/> and the file: a reused record with fixed
/// slots for the sink's up to two parameters, so logging only copies references.
/// </summary>
internal sealed class PendingEvent
{
    public AnalyticsSource Source;
    public string Name = string.Empty;
    public int ParameterCount;
    public string? Key1;
    public string? Value1;
    public string? Key2;
    public string? Value2;
    public DateTime TimeUtc;

    /// <summary>Its place among the events the store accepted, counted from 1.</summary>
    public long Sequence;

    public void Clear()
    {
        Name = string.Empty;
        Key1 = null;
        Value1 = null;
        Key2 = null;
        Value2 = null;
        ParameterCount = 0;
    }
}
