/*
 * Covers the start-up phase in which SetupGame tries out render resolutions behind the loading
 * panel and then shows the game. Sizes are whole units multiplied by the aspect pair, so 84 units
 * of 9 by 16 give 756 by 1344. Start fixes the screen size and the frame time, which stands for a
 * fast or slow device, and the tests then run the clock past the moments at which a check is made.
 * Each caller must dispose the host it gets from Start.
 */
using Ricochet.Game.Presentation;
using Ricochet.Game.Rules;
using Ricochet.Game.Screens;

namespace Ricochet.Game.Tests.Presentation;

[Collection(GameCollection.Name)]
public sealed class SetupGameTests
{
    /// <summary>
    /// The width is the ratio times the height, rounded to two decimals, and must come out whole:
    /// 750 / 1334 * 16 is 8.9955, which rounds to 9.00 and gives 9 by 16.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 9f, 16f)]
    [InlineData(750, 1334, 9f, 16f)]
    [InlineData(1080, 2340, 6f, 13f)]
    [InlineData(1440, 2960, 18f, 37f)]
    [InlineData(1242, 2688, 67f, 145f)]
    public void The_aspect_pair_is_the_smallest_whole_height_with_a_two_decimal_width(int x, int y, float width, float height) =>
        Assert.Equal((width, height), SetupGame.GetAspectRatio(x, y));

    private static (GameHost Host, SetupGame Setup) Start(int width, int height, float frameTime = 1f / 60f)
    {
        GameHost host = GameHost.CreateHeadless(new GameHostOptions { ScreenWidth = width, ScreenHeight = height, FrameTime = frameTime });
        SetupGame setup = host.Scene.Find("SetupGame")!.GetComponent<SetupGame>()!;
        return (host, setup);
    }

    [Fact]
    public void A_fast_1080_by_1920_screen_settles_at_the_width_cap()
    {
        (GameHost host, SetupGame setup) = Start(1080, 1920);
        using (host)
        {
            host.RunFrames(1);
            // 1080 / 9 gives 120 units for the full screen; the minimum is half of that, the
            // middle three quarters and one step a twentieth.
            Assert.Equal((120, 60, 90, 6), (setup.deviceUnit, setup.minUnit, setup.midUnit, setup.unit));
            host.RunFor(5.2f);
            // The first check runs one step below the middle: 90 - 6 = 84 units.
            Assert.Equal((756, 1344), (host.Scene.Screen.RenderWidth, host.Scene.Screen.RenderHeight));
            host.RunFor(6f);
            Assert.True(setup.IsDisplayed);
            // 96 units are 864 pixels wide. One more step would be 102 * 9 = 918, beyond the cap
            // of 870.
            Assert.Equal((864, 1536), (host.Scene.Screen.RenderWidth, host.Scene.Screen.RenderHeight));
            Assert.False(host.Level.managerUI.TimeMotion <= 0f);
            Assert.Equal(ScreenType.home, host.Level.managerUI.currentScreen);
        }
    }

    [Fact]
    public void A_fast_720_by_1280_screen_is_shown_at_its_full_size_once_the_checks_pass()
    {
        (GameHost host, SetupGame setup) = Start(720, 1280);
        using (host)
        {
            host.RunFor(5.2f);
            // The same proportions on a smaller screen: 80 units in full, 60 in the middle, a step
            // of 4, hence 56 * 9 = 504. The full width of 720 stays under the cap, so this screen
            // can reach its own size.
            Assert.Equal((504, 896), (host.Scene.Screen.RenderWidth, host.Scene.Screen.RenderHeight));
            host.RunFor(6f);
            Assert.True(setup.IsDisplayed);
            Assert.Equal((720, 1280), (host.Scene.Screen.RenderWidth, host.Scene.Screen.RenderHeight));
        }
    }

    [Fact]
    public void Without_a_width_cap_the_game_shows_at_the_first_check_after_eight_seconds()
    {
        (GameHost host, SetupGame setup) = Start(1080, 1920);
        using (host)
        {
            // Has to follow the creation of the host, because a new game resets the values in
            // GameConst.
            GameConst.maxScreenWidth = 0;
            host.RunFor(7.9f);
            Assert.False(setup.IsDisplayed);
            host.RunFor(0.3f);
            Assert.True(setup.IsDisplayed);
            Assert.Equal((1080, 1920), (host.Scene.Screen.RenderWidth, host.Scene.Screen.RenderHeight));
        }
    }

    [Fact]
    public void A_slow_screen_steps_down_each_second_until_the_lowest_resolution()
    {
        (GameHost host, SetupGame setup) = Start(1080, 1920, frameTime: 1f / 30f);
        using (host)
        {
            host.RunFor(5.1f);
            // At 30 frames a second each check fails and takes off 6 units: 84, 78, 72, 66, 60,
            // one a second from the fifth second on.
            Assert.Equal(84, setup.checkUnit);
            host.RunFor(1.1f);
            Assert.Equal(78, setup.checkUnit);
            host.RunFor(3f);
            Assert.Equal(60, setup.checkUnit);
            Assert.False(setup.IsDisplayed);
            // 60 units is the minimum, so the next check shows the game instead of stepping down
            // again: 60 * 9 by 60 * 16 is 540 by 960.
            host.RunFor(1.1f);
            Assert.True(setup.IsDisplayed);
            Assert.Equal((540, 960), (host.Scene.Screen.RenderWidth, host.Scene.Screen.RenderHeight));
        }
    }

    [Fact]
    public void The_progress_bar_fills_over_eight_seconds_and_the_loading_panel_goes()
    {
        (GameHost host, SetupGame setup) = Start(1080, 1920);
        using (host)
        {
            host.RunFor(4f);
            // Four of eight seconds is one half; the margin allows for time advancing in whole
            // frames.
            Assert.InRange(setup.imgProgress!.FillAmount, 0.49f, 0.51f);
            Assert.True(setup.loadingPanel!.ActiveSelf);
            Assert.True(host.Level.startLevel);
            host.RunFor(6f);
            Assert.False(setup.loadingPanel.ActiveSelf);
            Assert.False(setup.Enabled);
        }
    }
}
