namespace Ricochet.Engine.Analytics;

/// <summary>One event as logged: its service, name and parameters in order (key, value).</summary>
public sealed record RecordedEvent(AnalyticsSource Source, string Name, IReadOnlyList<KeyValuePair<string, string>> Parameters)
{
    /// <summary>The value of a parameter, or null when the event has none of that name.</summary>
    public string? this[string key]
    {
        get
        {
            foreach (KeyValuePair<string, string> p in Parameters)
            {
                if (p.Key == key)
                {
                    return p.Value;
                }
            }

            return null;
        }
    }

    public override string ToString()
    {
        var parts = new List<string>(Parameters.Count);
        foreach (KeyValuePair<string, string> p in Parameters)
        {
            parts.Add(p.Key + "=" + p.Value);
        }

        return Name + (parts.Count == 0 ? string.Empty : " " + string.Join(' ', parts));
    }
}
