using Ricochet.Engine.Timing;

namespace Ricochet.Desktop.Hosting;

/// <summary>The machine's local calendar, for what the game ties to the date (daily rewards).</summary>
public sealed class SystemClock : IClock
{
    public DateTime LocalNow => DateTime.Now;

    public DateTime UtcNow => DateTime.UtcNow;
}
