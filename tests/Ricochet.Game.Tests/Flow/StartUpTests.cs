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
}
