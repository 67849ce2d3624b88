namespace Ricochet.Engine.Timing;

/// <summary>The local calendar, injected so that tests can set today's date.</summary>
public interface IClock
{
    DateTime LocalNow { get; }
}
