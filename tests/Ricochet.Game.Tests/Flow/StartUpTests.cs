/*
 * Runs the game headless from launch and checks where the start-up leads: the home screen on level
 * -2, the moment the loading panel closes, and the return of the home panels to their places. Each
 * test builds its own GameHost, advances game time with RunFor or RunFrames, and then reads the
 * result through host.Level and host.Scene. The waits within a test add up, so a step inserted in
 * the middle moves the later checks to another moment.
 */
using Ricochet.Game.Levels;
using Ricochet.Game.Screens;

namespace Ricochet.Game.Tests.Flow;

[Collection(GameCollection.Name)]
public sealed class StartUpTests
{
    [Fact]
    public void A_first_launch_reaches_the_home_screen_on_the_first_tutorial_level()
    {
        using GameHost host = GameHost.CreateHeadless(new GameHostOptions { Seed = 7 });
        host.RunFor(12f);
        LevelManager level = host.Level;
        Assert.Equal(-2, level.currentLevel);
        Assert.Equal(ScreenType.home, level.managerUI.currentScreen);
        Assert.Equal("TUTORIAL 1", level.txtCurrentLevel!.Text);
        Assert.True(level.ballPause);
        Assert.False(level.gameStop);
        Assert.False(level.startLevel);
        Assert.Equal(0, host.Scene.ErrorCount);
    }

    [Fact]
    public void With_no_remote_address_the_services_are_ready_at_once_and_loading_ends_at_8_s_with_the_built_in_values()
    {
        using GameHost host = GameHost.CreateHeadless(new GameHostOptions { Seed = 7 });
        host.RunFrames(3);
        Assert.True(host.Level.firebaseReady);
        host.RunFor(7.5f);
        Assert.True(host.Scene.Find("loadingPanel")!.ActiveSelf);
        // Three frames and 7.5 s have passed by now, and this brings the total to about 9 s, so
        // the two panel checks lie on either side of 8 s.
        host.RunFor(1.5f);
        Assert.False(host.Scene.Find("loadingPanel")!.ActiveSelf);
        Assert.Equal(ScreenType.home, host.Level.managerUI.currentScreen);
        Assert.Equal(870, Ricochet.Game.Rules.GameConst.maxScreenWidth);
        Assert.Contains("INFO Fetching data...", host.LogLines);
        Assert.DoesNotContain(host.LogLines, l => l.StartsWith("ERROR", StringComparison.Ordinal) || l.Contains("Fetch failed", StringComparison.Ordinal) || l.Contains("did not report ready", StringComparison.Ordinal));
    }

    [Fact]
    public void The_home_panels_come_back_to_where_they_were_laid_out_after_the_still_level_sent_them_away()
    {
        using GameHost host = GameHost.CreateHeadless(new GameHostOptions());
        host.RunFrames(1);
        LevelManager level = host.Level;
        var panel = level.upgradeManager.Transform;
        var logo = level.managerUI.logoPanel!.Transform;
        // Both places are read after a single frame, before the start-up moves anything, and are
        // the reference for the final comparison.
        var laidOutPanel = panel.Position;
        var laidOutLogo = logo.Position;

        host.RunFor(7f);
        Assert.False(panel.GameObject.ActiveSelf);
        Assert.NotEqual(laidOutLogo, logo.Position);

        host.RunFor(8f);
        Assert.True(panel.GameObject.ActiveSelf);
        Assert.Equal(laidOutPanel, panel.Position);
        Assert.Equal(laidOutLogo, logo.Position);
        Assert.True(logo.GameObject.ActiveSelf);
    }
}
