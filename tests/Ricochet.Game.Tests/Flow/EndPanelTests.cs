/*
 * Ends levels by destroying one side's buildings and checks the panel that follows, then leaves it
 * by tapping its controls. TestGame supplies a host already in play, DestroyAll forces the win or
 * loss, and Tap reports whether the expected screen came up within its time limit. Time has to be
 * run forward between these steps, because the panels fade in and their controls ignore taps at
 * first.
 */
using Ricochet.Engine.Core;
using Ricochet.Game.Levels;
using Ricochet.Game.Rules;
using Ricochet.Game.Screens;

namespace Ricochet.Game.Tests.Flow;

/// <summary>The end panels as a player meets them: the result in words, and the controls tapped through the pointer.</summary>
[Collection(GameCollection.Name)]
public sealed class EndPanelTests
{
    [Fact]
    public void A_won_level_shows_victory_and_its_reward_and_continue_loads_the_next_level()
    {
        using GameHost host = TestGame.Playing();
        LevelManager m = host.Level;
        ManagerUI ui = m.managerUI;
        // The 40 becomes 2 × (40 + 50) = 180 on the panel: the gathered gold plus the tutorial's
        // win bonus, doubled.
        m.IncreaseGameGold(40);
        TestGame.DestroyAll(m, m.listBuildingEnemy);
        host.RunFor(2f);

        Assert.True(ui.resultText!.GameObject.ActiveInHierarchy);
        Assert.Equal(GameConst.textWin, ui.resultText.Text);
        Assert.True(ui.txtLevelGold!.GameObject.ActiveInHierarchy);
        Assert.Equal("180", ui.txtLevelGold.Text);
        Assert.Equal("180", ui.txtGameGold!.Text);
        // A rewarded video loaded behind the loading panel, so the decline control says "no, thanks".
        Assert.True(m.adsManager.IsPrimaryLoaded());
        Assert.Equal(GameConst.textNo, ui.noThanksText!.Text);

        // The continue control fades in and takes taps only from 4 s after the end.
        GameObject next = ui.noThanksButton!;
        Assert.True(next.ActiveInHierarchy);
        // Two seconds have passed since the end and this tries for one more, so it stays inside
        // the 4 seconds without taps. The next call has a longer limit and gets through.
        Assert.False(TestGame.Tap(host, next, () => ui.currentScreen == ScreenType.home, withinSeconds: 1f));
        Assert.True(TestGame.Tap(host, next, () => ui.currentScreen == ScreenType.home));

        Assert.Equal(-1, m.currentLevel);
        Assert.Equal("TUTORIAL 2", m.txtCurrentLevel!.Text);
        Assert.Equal(180, m.gameGold);
        host.RunFor(1f);
        Assert.False(next.ActiveInHierarchy);
        Assert.False(ui.resultText.GameObject.ActiveInHierarchy);
        Assert.False(ui.txtLevelGold.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Continuing_at_half_opacity_leaves_the_next_end_s_button_untappable_until_it_fades_in()
    {
        using GameHost host = TestGame.Playing();
        LevelManager m = host.Level;
        ManagerUI ui = m.managerUI;
        TestGame.DestroyAll(m, m.listBuildingEnemy);
        // The tap succeeds as soon as the control accepts it, which is before its fade has
        // finished; the second end must not inherit that state.
        Assert.True(TestGame.Tap(host, ui.noThanksButton!, () => ui.currentScreen == ScreenType.home));

        host.RunFor(3f);
        m.StartLevel();
        host.RunFrames(2);
        // The touch alone does not put the level in play: StartLevel has to come first, then this
        // strike, before the second win can be forced.
        m.StartToPlay();
        TestGame.DestroyAll(m, m.listBuildingEnemy);
        Assert.Equal(ScreenType.gamewin, ui.currentScreen);
        // Three seconds are still short of the 4 the control needs, so a tap that works here would
        // mean the earlier fade had carried over.
        Assert.False(TestGame.Tap(host, ui.noThanksButton!, () => ui.currentScreen == ScreenType.home, withinSeconds: 3f));
        Assert.True(TestGame.Tap(host, ui.noThanksButton!, () => ui.currentScreen == ScreenType.home));
        // Two wins take the level from -2 to 0.
        Assert.Equal(0, m.currentLevel);
    }

    [Fact]
    public void A_lost_level_offers_the_revive_and_no_thanks_banks_the_gold_and_loads_the_same_level()
    {
        using GameHost host = TestGame.Playing();
        LevelManager m = host.Level;
        ManagerUI ui = m.managerUI;
        // A loss doubles the gathered gold without the win bonus, so 20 becomes 40.
        m.IncreaseGameGold(20);
        TestGame.DestroyAll(m, m.listBuildingOwner);
        host.RunFor(2f);

        Assert.Equal(GameConst.textRevive, ui.resultText!.Text);
        Assert.True(ui.revivePanel!.ActiveInHierarchy);
        Assert.Equal("250", ui.txtRevivePrice!.Text);
        Assert.Equal("40", ui.txtLevelGold!.Text);

        Assert.True(TestGame.Tap(host, ui.noThanksButton!, () => ui.currentScreen == ScreenType.home));
        Assert.Equal(-2, m.currentLevel);
        Assert.Equal(40, m.gameGold);
        Assert.Equal("40", ui.txtGameGold!.Text);
        Assert.Equal(11, m.listBuildingOwner.Count);
    }

    [Fact]
    public void The_revive_button_with_too_little_gold_opens_the_get_coin_screen_and_spends_nothing()
    {
        using GameHost host = TestGame.Playing();
        LevelManager m = host.Level;
        ManagerUI ui = m.managerUI;
        TestGame.DestroyAll(m, m.listBuildingOwner);
        // The button is found by position, as the first child of the panel, so reordering the
        // panel's children would break the test.
        GameObject revive = ui.revivePanel!.Transform.GetChild(0).GameObject;

        // Waits for any screen but revive, so a wrong destination shows up in the next assertion
        // instead of as a tap that failed.
        Assert.True(TestGame.Tap(host, revive, () => ui.currentScreen != ScreenType.revive, withinSeconds: 3f));
        Assert.Equal(ScreenType.getcoin, ui.currentScreen);
        // The revive screen is remembered as the previous one, while the loss itself stays
        // untouched: no building returns and the revive is not used up.
        Assert.Equal(ScreenType.revive, ui.lastScreen);
        Assert.Equal(0, m.gameGold);
        Assert.Empty(m.listBuildingOwner);
        Assert.False(ui.isRevived);
    }

    [Fact]
    public void A_loss_after_a_revive_shows_game_lost_and_retry_loads_the_same_level()
    {
        using GameHost host = TestGame.Playing();
        LevelManager m = host.Level;
        ManagerUI ui = m.managerUI;
        // Set directly to cover the price of 250 with 50 to spare; the loss must follow it, since
        // the revive is paid from this balance.
        m.gameGold = 300;
        TestGame.DestroyAll(m, m.listBuildingOwner);
        GameObject revive = ui.revivePanel!.Transform.GetChild(0).GameObject;
        Assert.True(TestGame.Tap(host, revive, () => ui.currentScreen == ScreenType.play));
        Assert.Equal(50, m.gameGold);
        Assert.Equal(7, m.listBuildingOwner.Count);

        // Play again: the camera's return, the touch, the strike.
        host.RunFor(2f);
        m.StartLevel();
        m.StartToPlay();
        TestGame.DestroyAll(m, m.listBuildingOwner);
        host.RunFor(2f);
        Assert.Equal(GameConst.textLost, ui.resultText!.Text);
        // With the revive used up, this control stays hidden and the player leaves through the
        // retry panel.
        Assert.False(ui.noThanksButton!.ActiveInHierarchy);
        GameObject retry = ui.retryPanel!.Transform.GetChild(0).GameObject;
        Assert.True(TestGame.Tap(host, retry, () => ui.currentScreen == ScreenType.home));
        Assert.Equal(-2, m.currentLevel);
        Assert.Equal(11, m.listBuildingOwner.Count);
    }
}
