namespace Ricochet.Engine.Timing;

/// <summary>A clock that stays where it is set; used headless and in tests.</summary>
public sealed class FixedClock(DateTime localNow) : IClock
{
    public DateTime LocalNow { get; set; } = localNow;
}
