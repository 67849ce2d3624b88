/*
 * Checks the counter of levels won today, which ManagerUI loads from the preferences at start and
 * raises with each win. The saved date decides what a start does: the same day keeps the count,
 * and another day sets it to 0 and stores the new date. A fixed clock, or the test games' default
 * one, supplies today, so crossing midnight takes a second host on the same preferences and no
 * waiting.
 */
using Ricochet.Engine.Storage;
using Ricochet.Engine.Timing;
using Ricochet.Game.Rules;
using Ricochet.Game.Screens;

namespace Ricochet.Game.Tests.Screens;

/// <summary>The count of levels won today, kept per calendar day of the game's start.</summary>
[Collection(GameCollection.Name)]
public sealed class DailyCounterTests
{
    /// <summary>
    /// Ten minutes before midnight in local time. In a zone behind UTC the UTC date is already
    /// 03/15, so a counter that used it would fail the same-day row.
    /// </summary>
    private static readonly DateTime Day = new(2026, 3, 14, 23, 50, 0, DateTimeKind.Local);

    [Theory]
    // Same day: the count goes on.
    [InlineData("03/14/2026", 2, 2, 2)]
    // The first start on a new day resets the count and saves the reset.
    [InlineData("03/13/2026", 7, 0, 0)]
    // A date in another form simply differs from today.
    [InlineData("2026-03-14", 3, 0, 0)]
    // Fresh install: no date reads as today, no count as 0.
    [InlineData(null, null, 0, null)]
    public void The_count_is_loaded_on_the_same_day_and_reset_on_another(string? lastDate, int? count, int loaded, int? saved)
    {
        using IPreferenceStore prefs = PreferenceStore.InMemory();
        if (lastDate is not null)
        {
            prefs.SetString(GameConst.keynameLastDate, lastDate);
        }

        if (count is int c)
        {
            prefs.SetInt(GameConst.keynameCompleteLevelCount, c);
        }

        using GameHost host = GameHost.CreateHeadless(new GameHostOptions { Preferences = ScreenDriver.TutorialDone(prefs), Clock = new FixedClock(Day) });
        host.RunFrames(1);

        Assert.Equal(loaded, host.Level.managerUI.LevelCompleteCount);
        Assert.Equal("03/14/2026", prefs.GetString(GameConst.keynameLastDate, "absent"));
        // A null in the last column stands for a key that must stay absent, which -99 detects. A
        // fresh install therefore writes its date but no count.
        Assert.Equal(saved ?? -99, prefs.GetInt(GameConst.keynameCompleteLevelCount, -99));
        // The log reports the count as it was read, before any reset: the second row logs 7
        // although 0 is loaded.
        Assert.Contains($"INFO lastlevelcount: {count ?? 0} ===> date: {lastDate ?? "03/14/2026"}", host.LogLines);
    }

    [Fact]
    public void Wins_count_up_through_the_day_the_fifth_is_a_milestone_and_the_next_day_starts_again()
    {
        using IPreferenceStore prefs = PreferenceStore.InMemory();
        // Two starts earlier today, four wins in all.
        prefs.SetString(GameConst.keynameLastDate, AdGameToday);
        prefs.SetInt(GameConst.keynameCompleteLevelCount, 3);
        using (GameHost host = TestGame.Playing(preferences: ScreenDriver.TutorialDone(prefs)))
        {
            ManagerUI ui = host.Level.managerUI;
            Assert.Equal(3, ui.LevelCompleteCount);
            Win(host);
            Assert.Equal(ScreenType.gamewin, ui.currentScreen);
            Assert.Equal(4, ui.LevelCompleteCount);
            Assert.Equal(4, prefs.GetInt(GameConst.keynameCompleteLevelCount, 0));
            // The fourth win must raise no milestone event; the fifth, below, must raise one.
            Assert.DoesNotContain(ScreenDriver.Events(host), e => e.StartsWith("new_complete_levels_", StringComparison.Ordinal));

            Assert.True(TestGame.Tap(host, ui.noThanksButton!, () => ui.currentScreen == ScreenType.home));
            host.RunFor(3f);
            host.Level.StartLevel();
            host.RunFrames(2);
            host.Level.StartToPlay();
            Win(host);
            Assert.Equal(5, prefs.GetInt(GameConst.keynameCompleteLevelCount, 0));
            Assert.Contains("new_complete_levels_5", ScreenDriver.Events(host));
        }

        using (GameHost nextDay = GameHost.CreateHeadless(new GameHostOptions { Preferences = ScreenDriver.TutorialDone(prefs), Clock = new FixedClock(new DateTime(2026, 1, 2, 0, 5, 0, DateTimeKind.Local)) }))
        {
            nextDay.RunFrames(1);
            Assert.Equal(0, nextDay.Level.managerUI.LevelCompleteCount);
            // With -1 as the default, a 0 here proves that the reset was written to the store and
            // not just held in memory.
            Assert.Equal(0, prefs.GetInt(GameConst.keynameCompleteLevelCount, -1));
            Assert.Equal("01/02/2026", prefs.GetString(GameConst.keynameLastDate, string.Empty));
        }
    }

    // The date of the test games' default clock.
    private const string AdGameToday = "01/01/2026";

    private static void Win(GameHost host) => TestGame.DestroyAll(host.Level, host.Level.listBuildingEnemy);
}
