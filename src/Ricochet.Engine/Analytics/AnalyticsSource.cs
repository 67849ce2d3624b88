namespace Ricochet.Engine.Analytics;

/// <summary>Which outside service an event was meant for; stored as "analytics" or "social".</summary>
public enum AnalyticsSource
{
    Analytics = 0,
    Social = 1,
}
