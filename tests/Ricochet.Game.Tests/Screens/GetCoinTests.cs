/*
 * Tests the get-coin panel at three depths: the plain mapping from a draw to a coin base, the
 * title text at several levels, and a long walk from a lost level to the panel, through an advert
 * and back. The two host tests build their own game and dispose it. In the long walk each step
 * starts from the screen the last one left, so the taps and the waits for the fade must keep their
 * order.
 */
using Ricochet.Engine.UI;
using Ricochet.Game.Levels;
using Ricochet.Game.Screens;
using Ricochet.Game.Tests.Services;

namespace Ricochet.Game.Tests.Screens;

/// <summary>The get-coin screen: what it promises, what a watched video pays, and where "later" goes back to.</summary>
[Collection(GameCollection.Name)]
public sealed class GetCoinTests
{
    /// <summary>
    /// The draws sit on both sides of each step. The fraction is dropped before the comparison:
    /// 80.9 counts as 80 and still gives 200, while 81 gives 300.
    /// </summary>
    [Theory]
    [InlineData(80.9f, 200)]
    [InlineData(100f, 500)]
    [InlineData(0.9f, 100)]
    [InlineData(0.1f, 100)]
    [InlineData(59.99f, 100)]
    [InlineData(60f, 200)]
    [InlineData(81f, 300)]
    [InlineData(90.99f, 300)]
    [InlineData(91f, 400)]
    [InlineData(95.9f, 400)]
    [InlineData(96f, 500)]
    public void A_draw_is_taken_whole_and_picks_the_free_coin_base(float draw, int expected) =>
        Assert.Equal(expected, ManagerUI.MoreCoinBase(draw));

    /// <summary>
    /// Levels 1 and 9 both show the plain 500, the highest base a draw gives, so the scaling shows
    /// from level 10.
    /// </summary>
    [Theory]
    [InlineData(1, "Get up to 500 coins")]
    [InlineData(9, "Get up to 500 coins")]
    [InlineData(10, "Get up to 1200 coins")]
    [InlineData(35, "Get up to 2600 coins")]
    public void The_title_promises_the_level_scaled_500(int level, string title)
    {
        using GameHost host = ScreenDriver.AtHome();
        host.Level.currentLevel = level;
        Assert.True(host.Click("buyCoin"));
        ScreenDriver.SettleFade(host);
        Assert.NotNull(host.FindText(title));
    }

    [Fact]
    public void A_watched_video_pays_a_level_scaled_reward_shown_on_the_panel_and_later_goes_back_to_the_revive()
    {
        using GameHost host = AdGame.Start(1f, 1f, preferences: ScreenDriver.TutorialDone(), runFor: TestGame.LoadedAfter);
        host.RunFor(2f);
        host.Level.StartLevel();
        host.RunFrames(2);
        host.Level.StartToPlay();
        host.RunFrames(2);
        LevelManager m = host.Level;
        ManagerUI ui = m.managerUI;
        // Emptying listBuildingOwner brings up the revive screen within the two seconds run next.
        TestGame.DestroyAll(m, m.listBuildingOwner);
        host.RunFor(2f);
        Assert.Equal(ScreenType.revive, ui.currentScreen);
        Assert.False(ScreenDriver.CornerShown(host));
        // Taken before the tap, so the check below reads just the events logged from here on.
        int before = ScreenDriver.EventCount(host);

        Assert.True(ScreenDriver.ClickWhenShown(host, "reviveGoldButton"));
        ScreenDriver.SettleFade(host);
        Assert.Equal(ScreenType.getcoin, ui.currentScreen);
        Assert.Contains("screen_view_getcoin btn_click=revivebutton", ScreenDriver.Events(host, before));
        Assert.Equal(string.Empty, ui.txtResultGetGold!.Text);

        // The video plays in the game's own advert; its reward comes when it has run to the end.
        Assert.True(ScreenDriver.ClickWhenShown(host, "btnMoreCoinAds"));
        Assert.True(AdGame.Overlay(host).IsShowing);
        AdGame.WatchToEnd(host);
        AdGame.CloseVideo(host);
        int reward = int.Parse(ui.txtResultGetGold.Text, System.Globalization.CultureInfo.InvariantCulture);
        Assert.Contains(reward, new[] { 100, 200, 300, 400, 500 });
        // Gold equal to the reward also shows that the purse was empty before the video.
        Assert.Equal(reward, m.gameGold);
        Assert.Equal(ScreenType.getcoin, ui.currentScreen);

        Assert.True(ScreenDriver.ClickWhenShown(host, "laterButton"));
        Assert.Equal(ScreenType.revive, ui.currentScreen);
        // The corner button comes back with the picture it had when the panel opened.
        Assert.True(ScreenDriver.CornerShown(host));
        Assert.Equal(UIIcon.Pause, ScreenDriver.CornerSprite(host));
        ScreenDriver.SettleFade(host);
        host.RunFor(1f);
        Assert.False(ui.addMoreCoinPanel!.ActiveSelf);
    }
}
