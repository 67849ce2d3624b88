using Ricochet.Engine.UI;
using Ricochet.Game.Screens;

namespace Ricochet.Game.Tests.Screens;

/// <summary>Taps and delays that used to leave a screen in a state the player could not get out of.</summary>
[Collection(GameCollection.Name)]
public sealed class ScreenMendTests
{
    [Fact]
    public void A_back_tap_on_the_settings_screen_while_its_overlay_fades_is_ignored()
    {
        using GameHost host = ScreenDriver.AtHome();
        ManagerUI ui = host.Level.managerUI;
        Assert.True(host.Click("settingButton"));
        ScreenDriver.SettleFade(host);
        host.RunFor(1.6f);
        Assert.Equal(UIIcon.Back, ScreenDriver.CornerSprite(host));

        // The overlay fades in again over the open panel; a back tap meanwhile changes nothing.
        ui.ShowSettingBG(true, ui.settingContent, null);
        Assert.True(ui.IsShowingSettingGB);
        Assert.True(host.Click("settingButton"));
        Assert.Equal(ScreenType.setting, ui.currentScreen);
        Assert.Equal(UIIcon.Back, ScreenDriver.CornerSprite(host));

        // Once it is over, back closes the panel as usual.
        ScreenDriver.SettleFade(host);
        host.RunFor(1.6f);
        Assert.True(host.Click("settingButton"));
        ScreenDriver.SettleFade(host);
        host.RunFor(1f);
        Assert.Equal(ScreenType.home, ui.currentScreen);
        Assert.Equal(UIIcon.Gear, ScreenDriver.CornerSprite(host));
        Assert.False(ui.settingContent!.ActiveSelf);
    }

    [Fact]
    public void Home_from_a_pause_right_after_the_start_keeps_the_title_and_home_controls_that_were_leaving()
    {
        using GameHost host = ScreenDriver.AtHome();
        ManagerUI ui = host.Level.managerUI;
        host.RunFor(2f);
        host.Level.StartLevel();
        host.RunFrames(1);
        // Paused before the title's half-second hide came due: the freeze holds that hide back.
        Assert.True(host.Click("settingButton"));
        ScreenDriver.UntilFrozen(host);
        Assert.True(ScreenDriver.TapAt(host, host.Find("homeButton")!));
        Assert.Equal(ScreenType.home, ui.currentScreen);

        host.RunFor(3.2f);
        Assert.True(ui.logoPanel!.ActiveInHierarchy);
        Assert.True(ui.controlPanel!.ActiveInHierarchy);
        Assert.True(ManagerUI.StandsInView(ui.logoPanel));
        // The upgrade cards were leaving too; their pending hide goes with their return.
        Assert.True(host.Level.upgradeManager.GameObject.ActiveInHierarchy);
        Assert.True(ManagerUI.StandsInView(host.Level.upgradeManager.GameObject));
    }

    [Fact]
    public void A_revive_within_the_first_second_leaves_the_revive_panel_out_of_play()
    {
        using GameHost host = ScreenDriver.Playing();
        ManagerUI ui = host.Level.managerUI;
        host.Level.UpdateGameGold(5000);
        TestGame.DestroyAll(host.Level, host.Level.listBuildingOwner);
        for (int i = 0; i < 600 && ui.currentScreen != ScreenType.revive; i++)
        {
            host.RunFrames(1);
        }

        Assert.Equal(ScreenType.revive, ui.currentScreen);
        host.RunFor(0.3f);
        ui.OnReviveWithGold();
        host.RunFor(1.5f);

        // The panel's one-second check found it collapsed; the offer was gone, so it stays away.
        Assert.Equal(ScreenType.play, ui.currentScreen);
        Assert.False(ui.revivePanel!.ActiveInHierarchy);
    }

    [Fact]
    public void An_end_panel_shown_again_before_its_hide_came_due_stays()
    {
        using GameHost host = ScreenDriver.Playing();
        ManagerUI ui = host.Level.managerUI;
        TestGame.DestroyAll(host.Level, host.Level.listBuildingOwner);
        host.RunFor(2.5f);
        Ricochet.Engine.Core.GameObject panel = ui.revivePanel!;
        ui.HideTextResult(panel);
        host.RunFrames(2);
        ui.ScaleUp(panel, System.Numerics.Vector3.One, 0.2f);
        host.RunFor(1f);
        Assert.True(panel.ActiveInHierarchy);
        Assert.Equal(1f, panel.Transform.LocalScale.X, 0.01f);
    }

    [Theory]
    [InlineData("shopButton", ScreenType.shop)]
    [InlineData("areaButton", ScreenType.area)]
    public void A_screen_opened_right_after_the_end_of_level_shot_keeps_the_home_controls_away(string button, ScreenType screen)
    {
        using GameHost host = ScreenDriver.Playing();
        ManagerUI ui = host.Level.managerUI;
        TestGame.DestroyAll(host.Level, host.Level.listBuildingEnemy);
        host.RunFor(4f);
        host.Level.OnTapToPlay(string.Empty);
        // The home controls slide back with the home screen; the screen opens before the shot has been undone.
        host.RunFor(0.8f);
        Assert.True(host.Click(button));
        Assert.Equal(screen, ui.currentScreen);
        host.RunFor(2.5f);
        Assert.Equal(screen, ui.currentScreen);
        Assert.False(ui.controlPanel!.ActiveInHierarchy);
    }
}
