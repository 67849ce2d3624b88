using Ricochet.Engine.Timing;

namespace Ricochet.Game.Bot;

/// <summary>
/// The calendar of a recorded run and of its replay: the reading it started at plus the real seconds the game's
/// frames have counted since, so the date moves with the frames and not with the machine.
/// </summary>
public sealed class ReplayClock(DateTime start) : IClock
{
    private GameTime? time;

    /// <summary>The local reading at the first frame.</summary>
    public DateTime Start { get; } = DateTime.SpecifyKind(start, DateTimeKind.Local);

    public DateTime LocalNow => time is null ? Start : Start.AddTicks((long)(time.RealTimeAsDouble * TimeSpan.TicksPerSecond));

    /// <summary>From here on the clock counts the frames of this game.</summary>
    public void Follow(GameTime gameTime) => time = gameTime;
}
