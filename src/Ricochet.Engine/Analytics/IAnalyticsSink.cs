namespace Ricochet.Engine.Analytics;

/// <summary>
/// Where the game's analytics and social events go. Called on the main thread; an implementation must not block
/// it, and should not allocate for an event whose texts already exist. Parameters keep their order.
/// </summary>
public interface IAnalyticsSink
{
    void Log(AnalyticsSource source, string name);

    void Log(AnalyticsSource source, string name, string key1, string value1);

    void Log(AnalyticsSource source, string name, string key1, string value1, string key2, string value2);
}
