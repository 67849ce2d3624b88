/*
 * Plays whole journeys on the area screen: paying for a build step with a rewarded video, touching
 * the scene, leaving by the back key, and starting the game a second time on the same save. Each
 * test prepares a save with AreaScreen, starts a headless game on it through AreaScreen.Home and
 * opens the area view from the home screen. The times given to RunFor matter, because a video's
 * build step lands a second after its reward. Results are read from the live area elements, the
 * preference store and the events logged after a starting count.
 */
using Ricochet.Engine.Storage;
using Ricochet.Game.Rules;
using Ricochet.Game.Screens;
using Ricochet.Game.Services;
using Ricochet.Game.Tests.Flow;
using Ricochet.Game.Tests.Services;

namespace Ricochet.Game.Tests.Screens;

/// <summary>The area screen played through the pointer alone, with its rewarded video, and what a restart finds.</summary>
[Collection(GameCollection.Name)]
public sealed class AreaFlowTests
{
    /// <summary>
    /// The save has no gold, so a step to 30 can only have been paid for by the video, and the zero
    /// gold at the end shows that the video gives a step and no coins.
    /// </summary>
    [Fact]
    public void The_video_upgrade_pays_only_for_a_watched_video_and_a_second_after_its_reward()
    {
        using GameHost host = AreaScreen.Home(store: AreaScreen.OnFarm(20));
        AreaScreen.Open(host);
        AreaMapController map = AreaScreen.Map(host);
        AreaBarElement farm = map.selectedElement!;
        Assert.Equal(1, farm.id);
        int from = ScreenDriver.EventCount(host);

        // Closed early: nothing.
        Assert.True(RewardedVideoFlowTests.TapOnce(host, map.btnUpgradeWithAds!));
        Assert.True(AdGame.Overlay(host).IsShowing);
        AdGame.CloseVideo(host);
        // Two seconds is longer than the one-second delay, so a step wrongly granted for the
        // closed video would have landed before the check.
        host.RunFor(2f);
        Assert.Equal(20, farm.currentPercent);

        // Watched: the step comes a second of game time after the reward.
        host.RunFor(2f);
        Assert.True(RewardedVideoFlowTests.TapOnce(host, map.btnUpgradeWithAds!));
        AdGame.WatchToEnd(host);
        AdGame.CloseVideo(host);
        // The two waits bracket the delay: at 0.8 s the farm must still stand at 20, and at 0.8 +
        // 0.4 = 1.2 s it must have moved to 30.
        host.RunFor(0.8f);
        Assert.Equal(20, farm.currentPercent);
        host.RunFor(0.4f);
        Assert.Equal(30, farm.currentPercent);
        Assert.Equal(30, host.Preferences.GetInt(SavedKeys.AreaPercent(1), -1));
        Assert.Equal(AreaScreen.Expected(farm.mapObject!.ChildCount, 30), AreaScreen.Shown(farm));
        Assert.Equal(0, host.Level.gameGold);
        Assert.Equal(["upgrade_area_Farm area_percent=30 area_upgrade_type=ads"], ScreenDriver.Events(host, from).Where(e => e.StartsWith("upgrade_area_", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Area 2 is unlocked at 40 % and area 3 is locked, so the step is tried against a change to
    /// either kind. Only area 1 may gain, from 20 to 30.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void A_video_pays_for_the_area_it_was_watched_for_when_another_is_chosen_before_the_step(int other)
    {
        IPreferenceStore store = AreaScreen.OnFarm(20);
        store.SetInt(SavedKeys.AreaUnlocked(2), 1);
        store.SetInt(SavedKeys.AreaPercent(2), 40);
        using GameHost host = AreaScreen.Home(store: store);
        AreaScreen.Open(host);
        AreaMapController map = AreaScreen.Map(host);
        int from = ScreenDriver.EventCount(host);
        Assert.True(RewardedVideoFlowTests.TapOnce(host, map.btnUpgradeWithAds!));
        AdGame.WatchToEnd(host);
        AdGame.CloseVideo(host);
        // Select walks one neighbour at a time with half a second after each tap, so reaching area
        // 3 passes through area 2 first.
        AreaScreen.Select(host, other);
        host.RunFor(1f);

        Assert.Equal(30, AreaScreen.Area(host, 1).currentPercent);
        Assert.Equal(30, host.Preferences.GetInt(SavedKeys.AreaPercent(1), -1));
        Assert.Equal(40, host.Preferences.GetInt(SavedKeys.AreaPercent(2), -1));
        // The default of 0 accepts an area that was never saved, while the -1 used for areas 1 and
        // 2 makes a missing key fail.
        Assert.Equal(0, host.Preferences.GetInt(SavedKeys.AreaPercent(3), 0));
        Assert.Equal(other, map.selectedElement!.id);
        Assert.Equal(["upgrade_area_Farm area_percent=30 area_upgrade_type=ads"], ScreenDriver.Events(host, from).Where(e => e.StartsWith("upgrade_area_", StringComparison.Ordinal)));
        // The label must follow the area now selected, not the one that has just been paid for.
        Assert.Equal(map.selectedElement.currentPercent + "%", map.centerProgressTxt!.Text);
    }

    [Theory]
    [InlineData(0.5f, 0.45f)]
    [InlineData(0.1f, 0.6f)]
    [InlineData(0.9f, 0.3f)]
    public void A_touch_on_the_area_scene_does_not_start_the_level_behind_it(float x, float y)
    {
        using GameHost host = AreaScreen.Home(store: AreaScreen.OnFarm(40));
        host.RunFor(1f);
        AreaScreen.Open(host);
        // The fractions are scaled to the screen, and the same point is touched again on the home
        // screen. There it does start the level, which proves that the first touch landed where a
        // level could have started.
        var at = new System.Numerics.Vector2(host.Scene.Screen.Width * x, host.Scene.Screen.Height * y);
        host.PointerDown(at);
        host.RunFrames(2);
        host.PointerUp(at);
        host.RunFor(0.5f);

        Assert.Equal(ScreenType.area, host.Level.managerUI.currentScreen);
        Assert.False(host.Level.startLevel);

        // Back home, the same touch plays.
        AreaScreen.Leave(host);
        host.RunFor(1f);
        host.PointerDown(at);
        host.RunFrames(2);
        host.PointerUp(at);
        Assert.True(host.Level.startLevel);
    }

    [Fact]
    public void The_back_key_leaves_the_area_screen_as_the_corner_button_does()
    {
        using GameHost host = AreaScreen.Home(store: AreaScreen.OnFarm(40));
        AreaScreen.Open(host);
        // Only area 1 is unlocked in this save, so area 2 is a mere preview and leaving must bring
        // the selection back to 1.
        AreaScreen.Select(host, 2);
        host.PressBack();
        host.RunFor(2f);

        Assert.Equal(ScreenType.home, host.Level.managerUI.currentScreen);
        Assert.Equal(1, AreaScreen.Map(host).selectedElement!.id);
        Assert.Equal(Engine.UI.UIIcon.Gear, ScreenDriver.CornerSprite(host));
        Assert.False(host.Level.managerUI.buildAreaBar!.ActiveSelf);
    }

    [Fact]
    public void Unlocking_and_building_by_gold_and_by_video_through_the_pointer_is_what_the_next_start_finds()
    {
        // Area 2's unlock and one gold step cost 10500 together, so 1 coin is left. The video pays
        // for the second step, which makes 10 + 10 = 20 %.
        IPreferenceStore store = AreaScreen.Save(gold: 6000 + 4500 + 1);
        using (GameHost host = AreaScreen.Home(store: store))
        {
            AreaScreen.Open(host);
            AreaScreen.Select(host, 2);
            Assert.True(ScreenDriver.ClickWhenShown(host, "btnUnlockArea"));
            host.RunFor(0.3f);
            Assert.True(ScreenDriver.ClickWhenShown(host, "btnUpgradeArea"));
            host.RunFor(0.3f);
            Assert.True(RewardedVideoFlowTests.TapOnce(host, AreaScreen.Map(host).btnUpgradeWithAds!));
            AdGame.WatchToEnd(host);
            AdGame.CloseVideo(host);
            host.RunFor(1.5f);
            Assert.Equal(20, AreaScreen.Area(host, 2).currentPercent);

            // A look at a locked area on the way out is not kept.
            AreaScreen.Select(host, 3);
            AreaScreen.Leave(host);
            Assert.Equal(ScreenType.home, host.Level.managerUI.currentScreen);
            Assert.Equal(1, host.Level.gameGold);
        }

        using GameHost again = AreaScreen.Home(store: store);
        AreaMapController map = AreaScreen.Map(again);
        AreaBarElement harbour = map.selectedElement!;
        Assert.Equal(2, harbour.id);
        Assert.False(harbour.isLocked);
        Assert.Equal(20, harbour.currentPercent);
        Assert.True(AreaScreen.Area(again, 3).isLocked);
        // Home prepares the store again for the second start, but Save writes gold only when given
        // a positive amount, so this 1 is what the first game left there.
        Assert.Equal(1, again.Level.gameGold);
        Assert.Equal(AreaScreen.Expected(harbour.mapObject!.ChildCount, 20), AreaScreen.Shown(harbour));
        // The list is shifted left by one spacing per area id, which brings area 2 into view at
        // the start without a tap.
        Assert.Equal(-2f * AreaMapController.AreaSpacing, map.listArea!.LocalPosition.X);
        Assert.Equal(harbour.bgColor, again.Scene.MainCamera!.BackgroundColor);
        AreaScreen.Open(again);
        Assert.True(map.areaUpgradePanel!.ActiveSelf);
        Assert.Equal("20%", map.centerProgressTxt!.Text);
    }
}
