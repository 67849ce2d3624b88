using Ricochet.Engine.Timing;
using Ricochet.Game.Rules;

namespace Ricochet.Game;

/// <summary>The local calendar as the game reaches it; the host sets the clock (tests set a fixed date).</summary>
public static class GameClock
{
    private static readonly IClock Fallback = new FixedClock(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Local));

    public static IClock Clock { get; set; } = Fallback;

    /// <summary>Today's date text, as the daily keys store it.</summary>
    public static string TodayText => SavedKeys.DateText(Clock.LocalNow);

    public static void Release() => Clock = Fallback;
}
