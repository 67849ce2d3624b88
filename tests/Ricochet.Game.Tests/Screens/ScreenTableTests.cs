/*
 * Walks through screens by tapping their controls and checks the screen, the corner button, the
 * analytics events and the clock on the way in and out. The table test runs one row per route:
 * enter, let the fade and the panel settle, leave, then check that nothing of the visit remains.
 * The second test follows the route from pause to home more closely, with its event and level
 * label. Both count the events beforehand, so that ScreenDriver.Events returns just the later
 * ones.
 */
using Ricochet.Engine.UI;
using Ricochet.Game.Screens;

namespace Ricochet.Game.Tests.Screens;

/// <summary>Each screen entered and left by its controls, with the corner button's picture on the way.</summary>
[Collection(GameCollection.Name)]
public sealed class ScreenTableTests
{
    /// <summary>
    /// A row gives the start (in play or at home), the control to tap with the screen, picture and
    /// event it must bring, then the control that leaves with its screen and picture. In the first
    /// row "settingButton" serves both ways: gear to settings, then back to home.
    /// </summary>
    [Theory]
    // From home: the gear opens settings; back closes them.
    [InlineData(false, "settingButton", ScreenType.setting, UIIcon.Back, "screen_view_setting btn_click=settingbutton", "settingButton", ScreenType.home, UIIcon.Gear)]
    // From home: the gold's "+" opens the get-coin screen (no corner button); later goes back.
    [InlineData(false, "buyCoin", ScreenType.getcoin, null, "screen_view_getcoin btn_click=buycoinbutton", "laterButton", ScreenType.home, UIIcon.Gear)]
    // In play: pause, and back resumes.
    [InlineData(true, "settingButton", ScreenType.pause, UIIcon.Back, "screen_view_pause btn_click=pausebutton", "settingButton", ScreenType.play, UIIcon.Pause)]
    // In play: pause, and the panel's resume.
    [InlineData(true, "settingButton", ScreenType.pause, UIIcon.Back, "screen_view_pause btn_click=pausebutton", "resumeButton", ScreenType.play, UIIcon.Pause)]
    // In play: pause, and the panel's home leaves the level.
    [InlineData(true, "settingButton", ScreenType.pause, UIIcon.Back, "screen_view_pause btn_click=pausebutton", "homeButton", ScreenType.home, UIIcon.Gear)]
    public void A_screen_is_entered_and_left_by_its_controls(
        bool playing, string enter, ScreenType entered, string? enteredSprite, string enterEvent, string leave, ScreenType left, string leftSprite)
    {
        using GameHost host = playing ? ScreenDriver.Playing() : ScreenDriver.AtHome();
        ManagerUI ui = host.Level.managerUI;
        Assert.Equal(playing ? UIIcon.Pause : UIIcon.Gear, ScreenDriver.CornerSprite(host));
        int before = ScreenDriver.EventCount(host);

        Assert.True(host.Click(enter));
        ScreenDriver.SettleFade(host);
        Assert.Equal(entered, ui.currentScreen);
        // Single also fails on a second event, so entering a screen must report itself exactly
        // once.
        Assert.Equal(enterEvent, Assert.Single(ScreenDriver.Events(host, before)));
        // A null picture in the row means that the corner button must be hidden on this screen.
        if (enteredSprite is null)
        {
            Assert.False(ScreenDriver.CornerShown(host));
        }
        else
        {
            Assert.True(ScreenDriver.CornerShown(host));
            Assert.Equal(enteredSprite, ScreenDriver.CornerSprite(host));
        }

        // The panel has grown in (or, paused, stands frozen part-grown).
        if (entered == ScreenType.pause)
        {
            // The pause slows the clock to zero, so the wait is counted in frames until the time
            // scale gets there.
            ScreenDriver.UntilFrozen(host);
        }
        else
        {
            host.RunFor(1.6f);
        }

        Assert.True(ScreenDriver.TapAt(host, host.Find(leave)!));
        ScreenDriver.SettleFade(host);
        Assert.Equal(left, ui.currentScreen);
        Assert.True(ScreenDriver.CornerShown(host));
        Assert.Equal(leftSprite, ScreenDriver.CornerSprite(host));
        // Matters most for the pause rows: leaving by any of the three controls must set the
        // frozen clock running again.
        Assert.Equal(1f, host.Scene.Time.TimeScale);
        Assert.False(ui.settingBG!.GameObject.ActiveSelf);
        // The gold's "+" belongs to the home screen and must stay hidden when the route ends in
        // play.
        Assert.Equal(left != ScreenType.play, ui.buyCoin!.ActiveSelf);
        // The panels may be switched off later than the overlay, so they get another second before
        // they are checked.
        host.RunFor(1f);
        Assert.False(ui.settingContent!.ActiveSelf || ui.pauseContent!.ActiveSelf || ui.addMoreCoinPanel!.ActiveSelf);
    }

    [Fact]
    public void The_pause_panel_s_home_abandons_the_level_for_the_home_screen_and_reports_it()
    {
        using GameHost host = ScreenDriver.Playing();
        ManagerUI ui = host.Level.managerUI;
        Assert.True(host.Click("settingButton"));
        ScreenDriver.UntilFrozen(host);
        Assert.Equal("PAUSE", host.Level.txtCurrentLevel!.Text);
        // Counted after the pause has been reported, which keeps that event out of the list
        // checked below.
        int before = ScreenDriver.EventCount(host);

        Assert.True(ScreenDriver.TapAt(host, host.Find("homeButton")!));
        Assert.Equal(ScreenType.home, ui.currentScreen);
        Assert.Contains("screen_view_home btn_click=homefrompause", ScreenDriver.Events(host, before));
        // The label that read PAUSE must show the level's name again.
        Assert.Equal("TUTORIAL 1", host.Level.txtCurrentLevel.Text);
        Assert.False(host.Level.startLevel);
    }
}
