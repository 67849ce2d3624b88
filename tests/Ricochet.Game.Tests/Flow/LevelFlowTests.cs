/*
 * Plays a headless game through a level's states and checks the flags, the screen, the gold and
 * the saved progress after each step. Each test builds a host of its own through TestGame, at home
 * or already in play, and then calls LevelManager directly instead of tapping the screen. From
 * home the order is StartLevel, then StartToPlay; emptying the enemy list wins the level and
 * emptying the owner list loses it. Tests that look at saving read the host's preferences, or open
 * a second host on the same file.
 */
using Ricochet.Engine.Storage;
using Ricochet.Game.Levels;
using Ricochet.Game.Rules;
using Ricochet.Game.Screens;

namespace Ricochet.Game.Tests.Flow;

/// <summary>
/// xUnit runs the classes of one collection one after another, so these tests do not run beside
/// others that carry the same collection name.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class LevelFlowTests
{
    /// <summary>
    /// One tuple lets a single assert compare all three flags, and a failure shows them together.
    /// The order is ballPause, gameStop, startLevel.
    /// </summary>
    private static (bool ballPause, bool gameStop, bool startLevel) Flags(LevelManager m) => (m.ballPause, m.gameStop, m.startLevel);

    [Fact]
    public void The_flags_follow_the_states_from_home_to_a_won_level()
    {
        using GameHost host = TestGame.AtHome();
        LevelManager m = host.Level;
        host.RunFor(2f);
        Assert.Equal((true, false, false), Flags(m));

        // StartLevel opens the play screen but leaves the disc paused; only StartToPlay below
        // clears ballPause.
        m.StartLevel();
        Assert.Equal((true, false, true), Flags(m));
        Assert.Equal(ScreenType.play, m.managerUI.currentScreen);

        m.StartToPlay();
        Assert.Equal((false, false, true), Flags(m));

        TestGame.DestroyAll(m, m.listBuildingEnemy);
        // The win raises ballPause and gameStop but leaves startLevel true, so startLevel alone
        // does not mean that play is going on.
        Assert.Equal((true, true, true), Flags(m));
        Assert.Equal(ScreenType.gamewin, m.managerUI.currentScreen);
        Assert.Equal(-1, m.currentLevel);
        // The fallback of 99 can't be mistaken for a saved level: a missing key would fail here.
        Assert.Equal(-1, host.Preferences.GetInt(GameConst.keynameLevelGame, 99));
    }

    [Fact]
    public void A_win_banks_its_reward_at_once_and_leaving_the_win_screen_adds_nothing_more()
    {
        using GameHost host = TestGame.Playing();
        LevelManager m = host.Level;
        m.IncreaseGameGold(40);

        TestGame.DestroyAll(m, m.listBuildingEnemy);
        // Tutorial level −2, won with 40: 2 × (40 + 50).
        Assert.Equal(180, m.levelGold);
        Assert.Equal(180, m.gameGold);
        Assert.Equal(180, host.Preferences.GetInt(GameConst.keynameGoldGame, 0));

        // The full 180 was in the balance before this tap, so leaving the win screen may only
        // clear levelGold; banking again would make 360.
        host.RunFor(6f);
        m.OnTapToPlay(string.Empty);
        Assert.Equal(180, m.gameGold);
        Assert.Equal(0, m.levelGold);
        Assert.Equal(ScreenType.home, m.managerUI.currentScreen);
        Assert.Equal("TUTORIAL 2", m.txtCurrentLevel!.Text);
    }

    [Fact]
    public void A_lost_level_offers_the_revive_and_banks_its_gold_once_when_left()
    {
        using GameHost host = TestGame.Playing();
        LevelManager m = host.Level;
        m.IncreaseGameGold(20);

        TestGame.DestroyAll(m, m.listBuildingOwner);
        Assert.Equal(ScreenType.revive, m.managerUI.currentScreen);
        // The 20 earned counts as 40 once the level is lost, but it stays in levelGold and out of
        // the balance until the player leaves.
        Assert.Equal(40, m.levelGold);
        Assert.Equal(0, m.gameGold);
        Assert.Equal(-2, m.currentLevel);

        // A destruction during the end screen changes nothing.
        m.GameOver();
        m.NextLevel();
        Assert.Equal(-2, m.currentLevel);

        // The second call checks that the gold is banked only once: a repeat would give 80 instead
        // of 40.
        m.OnTapToPlay(string.Empty);
        m.OnTapToPlay(string.Empty);
        Assert.Equal(40, m.gameGold);
        Assert.Equal(40, host.Preferences.GetInt(GameConst.keynameGoldGame, 0));
        Assert.Equal(-2, m.currentLevel);
    }

    [Fact]
    public void One_blast_that_empties_both_sides_ends_the_level_as_lost()
    {
        using GameHost host = TestGame.Playing();
        LevelManager m = host.Level;
        // The loop runs over a copy, so it stays valid if destroying a building changes the list.
        // The level has not ended after it, which leaves both sides empty when the loss is judged
        // below.
        foreach (var b in m.listBuildingEnemy.ToArray())
        {
            TestGame.Destroy(m, b);
        }

        TestGame.DestroyAll(m, m.listBuildingOwner);
        Assert.Equal(ScreenType.revive, m.managerUI.currentScreen);
        Assert.Equal(-2, m.currentLevel);
    }

    [Fact]
    public void Quitting_on_the_win_screen_keeps_the_new_level()
    {
        string folder = Directory.CreateTempSubdirectory("ricochet-test-").FullName;
        try
        {
            string file = Path.Combine(folder, "progress.db");
            // The host is disposed before the store, as usings close in reverse order, so the
            // store is still open while the host shuts down. Both are closed before the file is
            // opened again.
            using (IPreferenceStore store = PreferenceStore.Open(file))
            using (GameHost host = TestGame.Playing(preferences: store))
            {
                TestGame.DestroyAll(host.Level, host.Level.listBuildingEnemy);
            }

            using IPreferenceStore reopened = PreferenceStore.Open(file);
            using GameHost again = TestGame.AtHome(preferences: reopened);
            // Nobody tapped on the win screen, so the new level can only have come from what was
            // saved at the win itself.
            Assert.Equal(-1, again.Level.currentLevel);
            Assert.Equal("TUTORIAL 2", again.Level.txtCurrentLevel!.Text);
        }
        finally
        {
            // The usings inside the try are disposed before this runs, so the database is closed
            // by the time its folder is deleted.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_revive_restores_the_revive_layout_keeps_the_gold_and_shows_no_bomb_again()
    {
        using GameHost host = TestGame.Playing();
        LevelManager m = host.Level;
        m.IncreaseGameGold(30);
        // Set by hand so that the balance covers the 250 the revive costs.
        m.gameGold = 1000;
        int enemyBuildings = m.listBuildingEnemy.Count;
        TestGame.DestroyAll(m, m.listBuildingOwner);
        int reward = m.levelGold;

        m.managerUI.OnReviveWithGold();
        Assert.Equal(1000 - 250, m.gameGold);
        Assert.Equal(7, m.listBuildingOwner.Count);
        Assert.Equal(enemyBuildings, m.listBuildingEnemy.Count);
        Assert.Equal(reward, m.levelGold);
        Assert.True(m.managerUI.isRevived);
        Assert.Equal(ScreenType.play, m.managerUI.currentScreen);
        // A revive does not resume play by itself: the game is stopped and the level not started.
        // The stop clears within two seconds, and then StartLevel and StartToPlay are needed
        // again.
        Assert.Equal((true, true, false), Flags(m));

        host.RunFor(2f);
        Assert.False(m.gameStop);
        m.StartLevel();
        m.StartToPlay();
        Assert.False(m.mapGenerate.enemyBom!.ActiveSelf);
        Assert.False(m.mapGenerate.heroBom!.ActiveSelf);

        // The second loss of the level shows the retry panel.
        TestGame.DestroyAll(m, m.listBuildingOwner);
        Assert.Equal(ScreenType.gamelost, m.managerUI.currentScreen);
    }

    [Fact]
    public void Coming_back_from_the_area_screen_keeps_both_sides_but_spawns_fresh_enemies()
    {
        using GameHost host = TestGame.AtHome();
        LevelManager m = host.Level;
        host.RunFor(2f);
        var lost = m.listBuildingEnemy[0];
        TestGame.Destroy(m, lost);
        int standing = m.listBuildingEnemy.Count;
        var enemiesBefore = m.listEnemy.ToArray();

        // Set by hand in place of a visit to the area screen; the tap handler must clear it, as
        // checked below.
        m.managerUI.isFromArea = true;
        m.OnTapToPlay("backarea");
        Assert.Equal(standing, m.listBuildingEnemy.Count);
        Assert.False(lost.GameObject.ActiveSelf);
        Assert.False(m.managerUI.isFromArea);
        Assert.Single(m.listEnemy);
        // Holds whether an old enemy is reused or replaced: it must be active exactly when the new
        // list contains it.
        Assert.All(enemiesBefore, e => Assert.True(e.GameObject.ActiveSelf == m.listEnemy.Contains(e)));
    }

    [Fact]
    public void Without_an_enemy_building_destroyed_the_help_bomb_drops_again_and_again()
    {
        using GameHost host = TestGame.Playing();
        // With the disc held, it can't knock down an enemy building and so restart the timer under
        // test.
        TestGame.HoldDisc(host);
        LevelManager m = host.Level;
        var bomb = m.mapGenerate.enemyBom!;
        bomb.SetActive(false);
        // Stops one second short of the drop; the 1.5 s below then end half a second past it.
        host.RunFor(GameConst.nextTimeSpawnBom - 1f);
        Assert.False(bomb.ActiveSelf);

        host.RunFor(1.5f);
        Assert.True(bomb.ActiveSelf);

        // Gone off (hidden): the next frame sends the next one.
        bomb.SetActive(false);
        host.RunFrames(1);
        Assert.True(bomb.ActiveSelf);

        // An enemy building destroyed restarts the timer.
        bomb.SetActive(false);
        var building = m.listBuildingEnemy[0];
        TestGame.Destroy(m, building);
        m.OnBuildingDestroy(building);
        host.RunFor(5f);
        Assert.False(bomb.ActiveSelf);
    }

    [Fact]
    public void A_hero_already_at_its_start_leaves_the_disc_where_it_is()
    {
        using GameHost host = TestGame.AtHome();
        LevelManager m = host.Level;
        host.RunFor(2f);
        var disc = m.ballMovement.Transform;
        // An arbitrary spot away from the disc's usual place, so that any reset of the disc would
        // show.
        disc.Position = new System.Numerics.Vector3(1f, 0.7f, -1f);
        m.ResetHeroPosition();
        host.RunFor(2f);
        Assert.Equal(new System.Numerics.Vector3(1f, 0.7f, -1f), disc.Position);

        // Now the hero is off its start, so the same call must bring back both: the hero to
        // heroStartPosition and the disc to AllowPosition.
        m.heroController.Transform.Position += new System.Numerics.Vector3(1.5f, 0f, 1f);
        m.ResetHeroPosition();
        host.RunFor(2f);
        Assert.Equal(m.ballMovement.AllowPosition(), disc.Position);
        Assert.Equal(m.heroStartPosition, m.heroController.Transform.Position);
    }

    /// <summary>
    /// The bonus is twice the last level's gold. With nothing saved it is 160, so the fallback is
    /// 80; a saved 70 gives 140; 45 from this run gives 90 and the saved 70 is ignored.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 0, 160)]
    [InlineData(true, 0, 70, 140)]
    [InlineData(true, 45, 70, 90)]
    public void The_boss_reward_doubles_the_last_level_s_gold_read_from_the_save_only_when_none_ended_yet(bool saved, int lastInRun, int savedGold, int bonus)
    {
        using GameHost host = TestGame.Playing();
        LevelManager m = host.Level;
        if (saved)
        {
            host.Preferences.SetInt(GameConst.keynameLastGold, savedGold);
        }

        m.lastLevelGold = lastInRun;
        m.BossDead();
        // The boss's gold then goes through the win formula of tutorial level −2: 2 × (gold + 50).
        Assert.Equal(2 * (bonus + 50), m.gameGold);
        Assert.Equal(ScreenType.gamewin, m.managerUI.currentScreen);
    }

    [Fact]
    public void An_end_screen_does_not_stop_the_help_bomb_timer()
    {
        using GameHost host = TestGame.Playing();
        LevelManager m = host.Level;
        TestGame.DestroyAll(m, m.listBuildingOwner);
        Assert.True(m.startLevel);
        // The loss left startLevel true, and the bomb still drops half a second after its time
        // although the revive screen is up.
        host.RunFor(GameConst.nextTimeSpawnBom + 0.5f);
        Assert.True(m.mapGenerate.enemyBom!.ActiveSelf);
    }

    [Fact]
    public void Triple_gold_after_a_won_level_banks_the_reward_twice_more()
    {
        using GameHost host = TestGame.Playing();
        LevelManager m = host.Level;
        m.currentLevel = 1;
        m.IncreaseGameGold(40);

        TestGame.DestroyAll(m, m.listBuildingEnemy);
        // On level 1 the 40 earned pay 280, against 180 on tutorial level −2. Tripling adds 2 ×
        // 280, which makes 840.
        Assert.Equal(280, m.gameGold);
        m.GetGoldX3();
        Assert.Equal(840, m.gameGold);
        Assert.Equal(280, m.levelGold);
        // The balance began at 0, so the tripled reward and the whole balance are the same 840
        // here; levelGold itself stays at 280.
        Assert.Equal("840", m.managerUI.txtLevelGold!.Text);
        Assert.Equal(840, host.Preferences.GetInt(GameConst.keynameGoldGame, 0));
    }
}
