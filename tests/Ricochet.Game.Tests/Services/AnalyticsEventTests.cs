/*
 * Drives headless games through a player's moves and checks which analytics events reach the
 * in-memory sink, and in what order. The sink's list is not cleared during a test, so a test notes
 * its length just before the action and compares only what was appended after that mark. The mark
 * has to be taken once setup is over, or the events of loading and starting a level would be
 * counted too.
 */
using Ricochet.Engine.Analytics;
using Ricochet.Engine.Storage;
using Ricochet.Game.Levels;
using Ricochet.Game.Rules;
using Ricochet.Game.Screens;

namespace Ricochet.Game.Tests.Services;

/// <summary>The events a player's moves send, with their names and parameters in order.</summary>
[Collection(GameCollection.Name)]
public sealed class AnalyticsEventTests
{
    /// <summary>
    /// Renders events from index `from` on as text, and prefixes those from the social source so
    /// that one list can show both sources in sending order.
    /// </summary>
    private static List<string> Events(GameHost host, int from = 0) =>
        ((MemoryAnalyticsSink)host.Analytics).Events.Skip(from).Select(e => (e.Source == AnalyticsSource.Social ? "social " : string.Empty) + e).ToList();

    [Fact]
    public void A_level_started_after_8_s_is_reported_with_its_screen_view_and_not_one_started_before()
    {
        using GameHost host = GameHost.CreateHeadless(new GameHostOptions());
        host.RunFor(7f);
        host.Level.managerUI.StartGame();
        Assert.DoesNotContain(Events(host), e => e.StartsWith("new_level_start", StringComparison.Ordinal));

        // The seven seconds already played are subtracted, so the second start comes at
        // `LoadedAfter` seconds in total.
        host.RunFor(TestGame.LoadedAfter - 7f);
        int before = ((MemoryAnalyticsSink)host.Analytics).Events.Count;
        host.Level.managerUI.StartGame();
        Assert.Equal(["new_level_start level_name=-2", "screen_view_play btn_click=taptoplay"], Events(host, before));
    }

    [Fact]
    public void Losing_then_going_home_reports_the_end_the_failure_and_the_home_screen_in_that_order()
    {
        using GameHost host = TestGame.Playing();
        LevelManager m = host.Level;
        int before = ((MemoryAnalyticsSink)host.Analytics).Events.Count;
        TestGame.DestroyAll(m, m.listBuildingOwner);
        Assert.True(TestGame.Tap(host, m.managerUI.noThanksButton!, () => m.managerUI.currentScreen == ScreenType.home));
        Assert.Equal(
            ["screen_view_revive btn_click=endgame", "level_fail level_name=-2", "screen_view_home btn_click=endgame"],
            Events(host, before));
    }

    [Fact]
    public void A_revive_with_gold_is_one_level_revive_event_with_its_type()
    {
        var preferences = PreferenceStore.InMemory();
        preferences.SetInt(GameConst.keynameGoldGame, 1_000);
        using GameHost host = TestGame.Playing(preferences: preferences);
        LevelManager m = host.Level;
        TestGame.DestroyAll(m, m.listBuildingOwner);
        host.RunFor(1f);
        int before = ((MemoryAnalyticsSink)host.Analytics).Events.Count;
        m.managerUI.OnReviveWithGold();
        Assert.Equal(["level_revive level_name=-2 type=coin", "screen_view_play btn_click=revivebutton"], Events(host, before));
    }

    [Fact]
    public void Every_fifth_win_of_the_day_up_to_100_is_a_milestone_after_the_level_complete_and_before_the_social_event()
    {
        using GameHost host = TestGame.AtHome();
        ManagerUI ui = host.Level.managerUI;
        var milestones = new List<string>();
        // The loop runs past 100 on purpose: 105 is also a multiple of five, so a milestone there
        // would make 21 entries instead of the expected 20.
        for (int win = 1; win <= 105; win++)
        {
            int before = ((MemoryAnalyticsSink)host.Analytics).Events.Count;
            ui.ChangeLoadLevelText(true);
            List<string> sent = Events(host, before);
            Assert.Equal("new_level_complete level_name=-2", sent[0]);
            Assert.Equal("social level_achieved", sent[^2]);
            Assert.Equal("screen_view_gamewin btn_click=endgame", sent[^1]);
            // Three events are sent for a plain win. A fourth is the milestone, which must be at
            // index 1 because the first and the last two places were checked above.
            if (sent.Count == 4)
            {
                milestones.Add(sent[1]);
            }
        }

        Assert.Equal(Enumerable.Range(1, 20).Select(i => "new_complete_levels_" + (i * 5)), milestones);
    }
}
