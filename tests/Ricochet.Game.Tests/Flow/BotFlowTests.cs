/*
 * Plays whole levels headlessly with BotPlayer and checks three views of the outcome against each
 * other: the BotLevelResult, the live LevelManager and the saved preferences. Each test builds its
 * own host from a fixed seed and, where progress matters, a store filled by Saved before the host
 * exists. Tests that steer play pass a frame callback, which runs host.Frame itself and then
 * inspects or changes the state. PlayLevel drives everything, so the assertions after it see the
 * level loaded for the next round, not the one just played.
 */
using Ricochet.Engine.Storage;
using Ricochet.Game.Bot;
using Ricochet.Game.Levels;
using Ricochet.Game.Rules;
using Ricochet.Game.Screens;

namespace Ricochet.Game.Tests.Flow;

/// <summary>Whole levels played through the pointer alone, by the bot, from the home screen to the next one.</summary>
[Collection(GameCollection.Name)]
public sealed class BotFlowTests
{
    [Fact]
    public void The_first_tutorial_level_is_won_through_the_pointer_and_continue_brings_the_next_one_home()
    {
        using GameHost host = GameHost.CreateHeadless(new GameHostOptions { Seed = 1 });
        // Without saved preferences the game opens on level -2 with no gold, which is why the
        // whole balance below can be compared with this one level's pay.
        BotLevelResult r = new BotPlayer(host).PlayLevel();

        LevelManager m = host.Level;
        Assert.Equal(-2, r.Level);
        Assert.True(r.Won);
        Assert.False(r.TimedOut);
        Assert.True(r.GameSeconds is > 1 and < 120, $"{r.GameSeconds} s");
        // Every enemy building paid 20 or 30 gold; the reward doubled that plus the tutorial's win bonus of 50.
        Assert.True(r.LevelGold >= 2 * (20 + 50), $"{r.LevelGold}");
        // The bot took the triple gold by video: the label shows three times the reward, all of it banked.
        Assert.True(r.TripledGold);
        // A tripled reward must divide by three, and from an empty purse it must equal the
        // reported balance, the live balance and the saved one.
        Assert.Equal(0, r.LevelGold % 3);
        Assert.Equal(r.LevelGold, r.GoldBalance);
        Assert.Equal(r.GoldBalance, m.gameGold);
        Assert.Equal(r.GoldBalance, host.Preferences.GetInt(GameConst.keynameGoldGame, 0));
        Assert.Equal(ScreenType.home, m.managerUI.currentScreen);
        // The win moved the level from -2 to -1, whose label is the second tutorial, and its
        // eleven hero buildings already stand.
        Assert.Equal(-1, m.currentLevel);
        Assert.Equal("TUTORIAL 2", m.txtCurrentLevel!.Text);
        Assert.Equal(11, m.listBuildingOwner.Count);
        Assert.Equal(0, host.Scene.ErrorCount);
    }

    [Fact]
    public void A_level_lost_through_the_pointer_banks_its_gold_and_brings_the_same_level_home()
    {
        using GameHost host = GameHost.CreateHeadless(new GameHostOptions { Seed = 1, Preferences = Saved(level: 12, gold: 0) });
        LevelManager m = host.Level;
        // Three settings make the loss certain and final: the callback keeps the disc with the
        // enemy, zero gold cannot pay for a revive, and videos, the other way to revive, are off.
        BotLevelResult r = new BotPlayer(host, frame: dt => EnemyHoldsTheDisc(host, dt)) { PlayToLose = true, WatchVideos = false }.PlayLevel();

        Assert.Equal(12, r.Level);
        Assert.False(r.Won);
        Assert.False(r.TimedOut);
        Assert.False(r.Revived);
        // A loss may come before any gold is gathered, so zero is accepted; the next lines only
        // require that whatever was gathered is banked.
        Assert.True(r.LevelGold >= 0);
        Assert.Equal(r.LevelGold, r.GoldBalance);
        Assert.Equal(r.GoldBalance, m.gameGold);
        Assert.Equal(ScreenType.home, m.managerUI.currentScreen);
        Assert.Equal(12, m.currentLevel);
        Assert.Equal(12, host.Preferences.GetInt(GameConst.keynameLevelGame, 0));
        Assert.Equal(11, m.listBuildingOwner.Count);
        Assert.Equal(0, host.Scene.ErrorCount);
    }

    [Fact]
    public void Between_levels_the_bot_buys_what_it_can_afford_cheapest_first()
    {
        using GameHost host = GameHost.CreateHeadless(new GameHostOptions { Seed = 1, Preferences = Saved(level: 5, gold: 1000) });
        // Only the purchases matter here, so the level is cut off after 3 seconds. A share of 1
        // lets the upgrades use the whole balance of 1000.
        BotLevelResult r = new BotPlayer(host) { MaxLevelSeconds = 3f, UpgradeShare = 1f }.PlayLevel();

        // All three at 200 first, then one at 250; the next 250 is more than the 150 left.
        Assert.Equal(4, r.UpgradesBought);
        // 3 × 200 + 250 = 850, which leaves 150 of the 1000.
        Assert.Equal(850, r.SpentOnUpgrades);
        // An upgrade without a saved key counts as level 1, so the three start at a sum of 3 and
        // each purchase adds one. Reading the store shows that the purchases were saved.
        int levels = host.Preferences.GetInt(GameConst.keynameLevelDisc, 1) + host.Preferences.GetInt(GameConst.keynameLevelShield, 1)
            + host.Preferences.GetInt(GameConst.keynameLevelBase, 1);
        Assert.Equal(3 + 4, levels);
        Assert.Equal(150, host.Preferences.GetInt(GameConst.keynameGoldGame, 0));
    }

    [Fact]
    public void Without_gold_the_bot_revives_by_video_and_pays_nothing()
    {
        using GameHost host = GameHost.CreateHeadless(new GameHostOptions { Seed = 1, Preferences = Saved(level: 12, gold: 0) });
        // A balance that cannot occur here, so the check for 0 fails if the revive was never
        // observed.
        int revivedAtGold = -1;
        var bot = new BotPlayer(host, frame: dt =>
        {
            // The screen is read on both sides of the frame, so the callback recognises the one
            // frame in which the revive screen gives way to play. The gold is taken at that
            // moment, before later events of the level can change it.
            ScreenType before = host.Level.managerUI.currentScreen;
            EnemyHoldsTheDisc(host, dt);
            if (before == ScreenType.revive && host.Level.managerUI.currentScreen == ScreenType.play)
            {
                revivedAtGold = host.Level.gameGold;
            }
        })
        { PlayToLose = true };

        BotLevelResult r = bot.PlayLevel();

        Assert.True(r.Revived);
        Assert.True(r.RevivedByVideo);
        Assert.Equal(0, revivedAtGold);
        Assert.Equal(0, host.Scene.ErrorCount);
    }

    [Fact]
    public void A_revive_with_gold_restores_seven_of_the_eleven_buildings_and_the_level_goes_on()
    {
        using GameHost host = GameHost.CreateHeadless(new GameHostOptions { Seed = 1, Preferences = Saved(level: 12, gold: 1000) });
        LevelManager m = host.Level;
        // Carried over from one callback to the next, so a change of screen is noticed even when
        // it happens between two frames. Any start value but revive would do.
        ScreenType before = ScreenType.home;
        // Stays at -1 if the revive screen never appears, which the check for more than zero then
        // reports.
        int enemyAtLoss = -1;
        (int Owner, int Enemy, int Gold)? atRevive = null;
        bool playedOn = false;
        var bot = new BotPlayer(host, frame: dt =>
        {
            EnemyHoldsTheDisc(host, dt);
            ScreenType now = m.managerUI.currentScreen;
            if (now == ScreenType.revive && before != ScreenType.revive)
            {
                enemyAtLoss = m.listBuildingEnemy.Count;
            }

            // The counts are copied as numbers in the frame of the revive. The lists themselves go
            // on changing and are filled anew for the next level, so reading them after PlayLevel
            // would say nothing about the revive.
            if (before == ScreenType.revive && now == ScreenType.play)
            {
                atRevive = (m.listBuildingOwner.Count, m.listBuildingEnemy.Count, m.gameGold);
            }

            // After the revive the disc is struck again and flies.
            playedOn |= atRevive is not null && !m.ballPause && m.startLevel;
            // Must stay last: both transitions above compare the new screen with the previous
            // callback's.
            before = now;
        })
        { PlayToLose = true, WatchVideos = false, BuyUpgrades = false };

        // With videos off the revive has to be paid in gold, and with upgrades off the 1000 is
        // still whole when the price is taken.
        BotLevelResult r = bot.PlayLevel();

        Assert.NotNull(atRevive);
        Assert.Equal(7, atRevive.Value.Owner);
        // The enemy's side stays as the loss left it.
        Assert.True(enemyAtLoss > 0);
        Assert.Equal(enemyAtLoss, atRevive.Value.Enemy);
        // The revive price of levels 10 to 19: 250 + 1.4 × 250.
        Assert.Equal(1000 - 600, atRevive.Value.Gold);
        Assert.True(playedOn);

        // Lost again: the retry panel, and the same level on the home screen with the level's gold banked.
        Assert.True(r.Revived);
        Assert.False(r.Won);
        Assert.False(r.TimedOut);
        Assert.Equal(12, r.Level);
        // The revive left 400, and the second loss adds only the level's own gold.
        Assert.Equal(1000 - 600 + r.LevelGold, r.GoldBalance);
        Assert.Equal(12, m.currentLevel);
        Assert.Equal(ScreenType.home, m.managerUI.currentScreen);
        // The used revive is cleared with the level, so the next one can offer it again.
        Assert.False(m.managerUI.isRevived);
        Assert.Equal(11, m.listBuildingOwner.Count);
        Assert.Equal(0, host.Scene.ErrorCount);
    }

    [Fact]
    public void A_run_of_bot_levels_reports_each_level_in_turn()
    {
        using GameHost host = GameHost.CreateHeadless(new GameHostOptions { Seed = 2 });
        var reported = new List<BotLevelResult>();
        IReadOnlyList<BotLevelResult> results = host.RunBotLevels(3, reported.Add);

        // Compares element by element, so the callback must have received the same results in the
        // same order as the returned list.
        Assert.Equal(results, reported);
        Assert.Equal([-2, -1, 0], results.Select(x => x.Level));
        Assert.All(results, x => Assert.True(x.Won));
        // Holds only because the run starts without gold and spends none between its levels; a
        // purchase would leave the last balance below the sum.
        Assert.Equal(results.Sum(x => x.LevelGold), results[^1].GoldBalance);
        Assert.Equal(1, host.Level.currentLevel);
    }

    [Fact]
    public void A_level_that_outlasts_the_bot_s_limit_is_reported_given_up_and_left_for_the_home_screen()
    {
        using GameHost host = GameHost.CreateHeadless(new GameHostOptions { Seed = 1 });
        // The limit of 4 seconds is too short to win the level, so the run has to give it up and
        // still return one result.
        BotLevelResult r = Assert.Single(host.RunBotLevels(1, maxLevelSeconds: 4f));

        Assert.True(r.TimedOut);
        Assert.False(r.Won);
        Assert.Equal(-2, r.Level);
        // The lower bound shows that the level was really played before it was given up; the upper
        // bound is the limit itself.
        Assert.InRange(r.GameSeconds, 0.5, 4.0);
        LevelManager m = host.Level;
        Assert.Equal(ScreenType.home, m.managerUI.currentScreen);
        // Giving up neither advances the level nor pays anything.
        Assert.Equal(-2, m.currentLevel);
        Assert.Equal(0, m.gameGold);

        // The next level starts from a clean home screen.
        BotLevelResult next = new BotPlayer(host).PlayLevel();
        Assert.Equal(-2, next.Level);
        Assert.True(next.Won);
    }

    [Fact]
    public void A_level_given_up_reports_the_gold_it_banked_which_is_none_of_what_it_gathered()
    {
        using GameHost host = GameHost.CreateHeadless(new GameHostOptions { Seed = 1, Preferences = Saved(level: 12, gold: 300) });
        LevelManager m = host.Level;
        // The peak over all frames, so the check does not depend on what the level's counter holds
        // once the level has been left.
        int gathered = 0;
        var bot = new BotPlayer(host, frame: dt =>
        {
            host.Frame(dt);
            gathered = Math.Max(gathered, m.levelGold);
        })
        { MaxLevelSeconds = 12f, BuyUpgrades = false };

        BotLevelResult r = bot.PlayLevel();
        // What a run of bot levels does with a level given up: back to the home screen.
        m.OnTapToPlay("giveup");

        Assert.True(r.TimedOut);
        // Without gathered gold the reported zero would prove nothing.
        Assert.True(gathered > 0, "the level gathered no gold before it was given up");
        Assert.Equal(300, m.gameGold);
        // The balance is still 300, so the report has to be 300 - 300 = 0 although the level had
        // gathered more.
        Assert.Equal(m.gameGold - 300, r.LevelGold);
        Assert.Equal(m.gameGold, r.GoldBalance);
    }

    // Runs a frame in which, once the disc flies, it is the enemy's: with the hero keeping away nothing takes it
    // back, so the hero's buildings fall whatever the enemies do.
    private static void EnemyHoldsTheDisc(GameHost host, float dt)
    {
        // The frame runs first, so a disc the hero won back during it is handed over again before
        // the next frame begins.
        host.Frame(dt);
        LevelManager m = host.Level;
        // A paused disc is left alone, as is one the enemy already owns, so the owner changes only
        // when it has to.
        if (!m.ballPause && m.ballMovement.ballValue.isHeroOwner)
        {
            m.ballMovement.UpdateBullet(false);
        }
    }

    [Fact]
    public void What_the_upgrades_leave_builds_the_areas_in_order_through_their_screen()
    {
        using GameHost host = GameHost.CreateHeadless(new GameHostOptions { Seed = 1, Preferences = Saved(level: 6, gold: 40_000) });
        // A share of 0 keeps the upgrades from spending, so the areas and skins have the full
        // 40,000 to draw on.
        BotLevelResult r = new BotPlayer(host) { MaxLevelSeconds = 3f, UpgradeShare = 0f, WatchVideos = false }.PlayLevel();

        // The farm unlocked and built to the end (3000 + 10 x 2500), then the harbour unlocked (6000) and one of its
        // steps (4500); the 1500 left buys no skin, whose cheapest costs 500, over a quarter of it.
        Assert.Equal(0, r.UpgradesBought);
        // Eleven purchases for the farm (the unlock and ten steps) and two for the harbour make
        // 13; 28,000 + 10,500 = 38,500.
        Assert.Equal(13, r.AreaStepsBought);
        Assert.Equal(38_500, r.SpentOnAreas);
        Assert.Equal(0, r.SkinsBought);
        IPreferenceStore saved = host.Preferences;
        Assert.Equal(1, saved.GetInt(SavedKeys.AreaUnlocked(1), 0));
        // Each step is worth 10 percent: ten steps complete area 1, one step brings area 2 to 10,
        // and area 3 stays locked.
        Assert.Equal(100, saved.GetInt(SavedKeys.AreaPercent(1), 0));
        Assert.Equal(1, saved.GetInt(SavedKeys.AreaUnlocked(2), 0));
        Assert.Equal(10, saved.GetInt(SavedKeys.AreaPercent(2), 0));
        Assert.Equal(0, saved.GetInt(SavedKeys.AreaUnlocked(3), 0));
        Assert.Equal(2, saved.GetInt(GameConst.keynameSelectedMap, 0));
        Assert.Equal(0, host.Scene.ErrorCount);
    }

    [Fact]
    public void A_skin_is_bought_and_put_on_when_it_costs_at_most_a_quarter_of_the_balance()
    {
        using GameHost host = GameHost.CreateHeadless(new GameHostOptions { Seed = 1, Preferences = Saved(level: 6, gold: 2000) });
        // 500 is exactly a quarter of 2000, so this is the limit case of the rule; with any less
        // gold the skin would be left alone.
        BotLevelResult r = new BotPlayer(host) { MaxLevelSeconds = 3f, UpgradeShare = 0f, WatchVideos = false }.PlayLevel();

        // The farm's 3000 is out of reach; the cheapest skin not owned is the second disc, 500.
        Assert.Equal(0, r.AreaStepsBought);
        Assert.Equal(1, r.SkinsBought);
        Assert.Equal(500, r.SpentOnSkins);
        // The purchase appends 0#1 to the three items owned from the start, and the first number
        // of the items in use changes to 1 to put the new disc on.
        Assert.Equal("0#0;1#0;2#0;0#1;", host.Preferences.GetString(GameConst.keynameListAvailableItems, string.Empty));
        Assert.Equal("1#0#0", host.Preferences.GetString(GameConst.keynameListInUse, string.Empty));
        Assert.Equal(0, host.Scene.ErrorCount);
    }

    private static IPreferenceStore Saved(int level, int gold)
    {
        // Only level and gold are written; every other key stays absent, so the game falls back on
        // its defaults for upgrades, areas and skins.
        IPreferenceStore store = PreferenceStore.InMemory();
        store.SetInt(GameConst.keynameLevelGame, level);
        store.SetInt(GameConst.keynameGoldGame, gold);
        return store;
    }
}
