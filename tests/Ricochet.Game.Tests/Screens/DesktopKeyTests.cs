/*
 * Presses the desktop keys on various screens and checks which screen follows. ScreenDriver
 * supplies a game at home or in play, clicks bring up the wanted panel, and the key is then sent
 * through the host. Fades have to settle before a key is expected to work, because back is ignored
 * during one. The end-panel tests reach a win by destroying the enemy's buildings and a loss by
 * destroying the owner's, without playing the ball.
 */
using Ricochet.Game.Levels;
using Ricochet.Game.Screens;
using Ricochet.Game.Tests.Services;

namespace Ricochet.Game.Tests.Screens;

/// <summary>The desktop's keys: back, pause, the main button of an end panel, and the window losing focus.</summary>
[Collection(GameCollection.Name)]
public sealed class DesktopKeyTests
{
    /// <summary>
    /// Each row names the starting screen, the key and the screen expected afterwards. Rows that
    /// expect the screen they started on check that the key is ignored there.
    /// </summary>
    [Theory]
    // Back is the corner button's tap: the gear on home, back on a panel, pause in play.
    [InlineData("home", "back", ScreenType.setting)]
    [InlineData("setting", "back", ScreenType.home)]
    [InlineData("play", "back", ScreenType.pause)]
    [InlineData("pause", "back", ScreenType.play)]
    // On the get-coin screen back is "later".
    [InlineData("getcoin", "back", ScreenType.home)]
    // Pause and focus loss pause only a level in play.
    [InlineData("play", "pause", ScreenType.pause)]
    [InlineData("play", "focus", ScreenType.pause)]
    [InlineData("pause", "pause", ScreenType.pause)]
    [InlineData("home", "pause", ScreenType.home)]
    [InlineData("home", "focus", ScreenType.home)]
    [InlineData("setting", "focus", ScreenType.setting)]
    public void A_key_does_what_the_screen_s_control_does(string screen, string key, ScreenType after)
    {
        using GameHost host = screen is "play" or "pause" ? ScreenDriver.Playing() : ScreenDriver.AtHome();
        ManagerUI ui = host.Level.managerUI;
        // Home and play need no step, as the host already starts there. Settings and pause share a
        // click, since the corner button opens one from home and the other in play.
        switch (screen)
        {
            case "setting":
                Assert.True(host.Click("settingButton"));
                break;
            case "pause":
                Assert.True(host.Click("settingButton"));
                break;
            case "getcoin":
                Assert.True(host.Click("buyCoin"));
                break;
        }

        ScreenDriver.SettleFade(host);
        Press(host, key);
        ScreenDriver.SettleFade(host);
        Assert.Equal(after, ui.currentScreen);
        // The gold's "+" is there on the home screen only.
        Assert.Equal(after == ScreenType.home, ui.buyCoin!.ActiveSelf);
    }

    [Fact]
    public void Back_is_ignored_while_an_overlay_fades()
    {
        using GameHost host = ScreenDriver.AtHome();
        ManagerUI ui = host.Level.managerUI;
        Assert.True(host.Click("buyCoin"));
        // Confirms that the overlay is up before the first press, so the unchanged screen below
        // means that the press was ignored.
        Assert.True(ui.IsShowingSettingGB);
        host.PressBack();
        Assert.Equal(ScreenType.getcoin, ui.currentScreen);
        ScreenDriver.SettleFade(host);
        host.PressBack();
        Assert.Equal(ScreenType.home, ui.currentScreen);
    }

    [Fact]
    public void Keys_are_ignored_while_a_rewarded_video_plays_over_the_screen()
    {
        using GameHost host = AdGame.Start(1f, 1f, preferences: ScreenDriver.TutorialDone(), runFor: TestGame.LoadedAfter);
        ManagerUI ui = host.Level.managerUI;
        Assert.True(host.Click("buyCoin"));
        Assert.True(ScreenDriver.ClickWhenShown(host, "btnMoreCoinAds"));
        Assert.True(AdGame.Overlay(host).IsShowing);
        host.PressBack();
        host.PressMainButton();
        Assert.Equal(ScreenType.getcoin, ui.currentScreen);

        AdGame.WatchToEnd(host);
        AdGame.CloseVideo(host);
        // Once the video is closed the same key works again, so the block lasts no longer than the
        // overlay.
        host.PressBack();
        Assert.Equal(ScreenType.home, ui.currentScreen);
    }

    [Fact]
    public void The_main_button_continues_a_win_only_once_its_button_takes_taps()
    {
        using GameHost host = ScreenDriver.Playing();
        LevelManager m = host.Level;
        ManagerUI ui = m.managerUI;
        TestGame.DestroyAll(m, m.listBuildingEnemy);
        host.RunFor(3.5f);
        // At 3.5 s the win panel is showing but its button does not take taps yet, and the key
        // must not get ahead of it.
        host.PressMainButton();
        Assert.Equal(ScreenType.gamewin, ui.currentScreen);
        // Each of the label's steps lasts at least a frame, so it takes taps a little after 4 s.
        host.RunFor(2f);
        host.PressMainButton();
        Assert.Equal(ScreenType.home, ui.currentScreen);
        Assert.Equal(-1, m.currentLevel);
    }

    /// <summary>
    /// A revive costs 250: with 300 gold it leaves 50 and play goes on, while 100 is too little and
    /// stays untouched as the get-coin screen opens.
    /// </summary>
    [Theory]
    [InlineData(300, ScreenType.play)]
    [InlineData(100, ScreenType.getcoin)]
    public void The_main_button_revives_with_gold_or_opens_the_get_coin_screen(int gold, ScreenType after)
    {
        using GameHost host = ScreenDriver.Playing();
        LevelManager m = host.Level;
        m.gameGold = gold;
        TestGame.DestroyAll(m, m.listBuildingOwner);
        host.RunFrames(2);
        host.PressMainButton();
        Assert.Equal(after, m.managerUI.currentScreen);
        Assert.Equal(after == ScreenType.play ? gold - 250 : gold, m.gameGold);
    }

    [Fact]
    public void The_main_button_retries_a_level_lost_after_a_revive()
    {
        using GameHost host = ScreenDriver.Playing();
        LevelManager m = host.Level;
        ManagerUI ui = m.managerUI;
        // Exactly one revive's worth, so the second loss comes with no gold and the main button
        // has to lead home without a payment.
        m.gameGold = 250;
        TestGame.DestroyAll(m, m.listBuildingOwner);
        host.RunFrames(2);
        host.PressMainButton();
        Assert.Equal(ScreenType.play, ui.currentScreen);
        host.RunFor(3f);
        // After the revive the level has to be started again by hand, first StartLevel and then
        // StartToPlay, before it can be lost a second time.
        m.StartLevel();
        host.RunFrames(2);
        m.StartToPlay();
        TestGame.DestroyAll(m, m.listBuildingOwner);
        Assert.Equal(ScreenType.gamelost, ui.currentScreen);
        host.RunFrames(2);
        host.PressMainButton();
        Assert.Equal(ScreenType.home, ui.currentScreen);
    }

    private static void Press(GameHost host, string key)
    {
        switch (key)
        {
            case "back":
                host.PressBack();
                break;
            case "pause":
                host.PressPause();
                break;
            // Whatever is not back or pause counts as focus loss, so a misspelt key in a test row
            // would run as "focus" without an error.
            default:
                host.FocusLost();
                break;
        }
    }
}
