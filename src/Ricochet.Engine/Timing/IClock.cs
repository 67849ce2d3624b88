namespace Ricochet.Engine.Timing;

/// <summary>The local calendar, injected so that tests can set today's date.</summary>
public interface IClock
{
    DateTime LocalNow { get; }

    /// <summary>The same moment in UTC, for what is stamped and compared across machines (stored events, fetch times).</summary>
    DateTime UtcNow => LocalNow.ToUniversalTime();
}
