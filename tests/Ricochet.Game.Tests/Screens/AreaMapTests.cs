/*
 * Checks the rules of the area map one at a time: which area is selected at start, how a locked
 * area is previewed, what unlocking and upgrading cost, and when a purchase is refused. The tests
 * write area keys into a save, start a game with AreaScreen.Home, then tap bar entries and buttons
 * as a player would. After each action they compare the live area, its panels and the saved keys,
 * since a preview changes the first two but must leave the save alone. AreaScreen.Expected gives
 * the number of objects that a percent should show.
 */
using Ricochet.Engine.Core;
using Ricochet.Engine.Storage;
using Ricochet.Game.Rules;
using Ricochet.Game.Screens;

namespace Ricochet.Game.Tests.Screens;

/// <summary>The area map as a player meets it: selecting, previewing, unlocking and building up areas.</summary>
[Collection(GameCollection.Name)]
public sealed class AreaMapTests
{
    /// <summary>
    /// Save still marks the tutorial done and sets level 3 here, but it writes no area keys, so the
    /// areas are in their first-start state.
    /// </summary>
    [Fact]
    public void Fresh_install_selects_the_open_starting_area_with_no_panels_and_every_other_area_locked()
    {
        using GameHost host = AreaScreen.Home();
        AreaMapController map = AreaScreen.Map(host);
        Assert.Equal(0, map.selectedElement!.id);
        Assert.False(map.selectedElement.isLocked);
        Assert.Equal(0, map.selectedElement.currentPercent);
        // Assert.All passes on an empty sequence, so the length is checked first to keep the next
        // line from proving nothing.
        Assert.True(map.listElement.Length >= 9);
        Assert.All(map.listElement.Skip(1), e => Assert.True(e.isLocked));

        AreaScreen.Open(host);
        ManagerUI ui = host.Level.managerUI;
        Assert.Equal("BUILD AREA", host.Level.txtCurrentLevel!.Text);
        Assert.True(ui.buildAreaBar!.ActiveSelf);
        Assert.False(ui.buildPanel!.ActiveSelf);
        Assert.False(ui.centerProgress!.ActiveSelf);
        Assert.False(map.unlockPanel!.ActiveSelf);
        Assert.False(map.areaUpgradePanel!.ActiveSelf);
        // The default of -1 means that a missing key fails, so the starting area must really have
        // been saved as 0. Other checks in this class use -1 in the same way.
        Assert.Equal(0, host.Preferences.GetInt(GameConst.keynameSelectedMap, -1));
    }

    [Fact]
    public void A_locked_area_is_previewed_fully_built_with_the_punch_and_leaving_hides_it_and_returns_to_the_saved_area()
    {
        using GameHost host = AreaScreen.Home();
        AreaScreen.Open(host);
        AreaMapController map = AreaScreen.Map(host);
        AreaBarElement farm = AreaScreen.Area(host, 1);
        Assert.True(ScreenDriver.ClickWhenShown(host, farm.GameObject.Name));
        host.RunFrames(2);

        Transform objects = farm.mapObject!;
        Assert.Equal(farm, map.selectedElement);
        // Shown skips child 0 of the map object, so a fully built area counts one less than its
        // children. The loop below starts at 1 for the same reason.
        Assert.Equal(objects.ChildCount - 1, AreaScreen.Shown(farm));
        for (int i = 1; i < objects.ChildCount; i++)
        {
            Assert.True(host.Scene.Tweens.IsTweening(objects.GetChild(i)), "object " + i + " is not punched into place");
        }

        Assert.True(map.unlockPanel!.ActiveSelf);
        Assert.True(map.lockedObj!.ActiveSelf);
        Assert.False(map.areaUpgradePanel!.ActiveSelf);
        Assert.Equal(farm.unlockPrice.ToString(System.Globalization.CultureInfo.InvariantCulture), map.txtUnlockPrice!.Text);
        // Looking at a locked area must not save it as the selection, or the next start would find
        // a locked area there.
        Assert.Equal(0, host.Preferences.GetInt(GameConst.keynameSelectedMap, -1));
        // The centre progress and the build panel are checked only after this wait. The scale is
        // compared to two decimals, so a tiny remainder from its animation does not fail the test.
        host.RunFor(1.6f);
        Assert.True(host.Level.managerUI.centerProgress!.ActiveSelf);
        Assert.Equal(1f, host.Level.managerUI.centerProgress.Transform.LocalScale.X, 2);
        Assert.True(host.Level.managerUI.buildPanel!.ActiveSelf);

        AreaScreen.Leave(host);
        Assert.Equal(0, map.selectedElement!.id);
        // The full preview has to be undone on three levels: no object shown, the percent at 0 and
        // the area's map object itself inactive.
        Assert.Equal(0, AreaScreen.Shown(farm));
        Assert.Equal(0, farm.currentPercent);
        Assert.False(farm.mapObject!.GameObject.ActiveSelf);
        Assert.Equal(ScreenType.home, host.Level.managerUI.currentScreen);
        Assert.Equal(0, host.Preferences.GetInt(GameConst.keynameSelectedMap, -1));

        // The home screen is back whole: the level's label, the field, the hero and the disc; the area's panels gone.
        ManagerUI ui = host.Level.managerUI;
        // The area screen had replaced this label with its own title. Level 3 comes from the save
        // that AreaScreen.Save writes.
        Assert.Equal("LEVEL 3", host.Level.txtCurrentLevel!.Text);
        Assert.False(ui.buildAreaBar!.ActiveSelf);
        Assert.False(ui.centerProgress!.ActiveSelf);
        Assert.True(ui.planeCollider!.ActiveSelf);
        Assert.True(ui.controlPanel!.ActiveSelf);
        Assert.True(host.Level.heroController.GameObject.ActiveSelf);
        Assert.True(host.Level.ballMovement.GameObject.ActiveSelf);
        Assert.Equal(ScreenDriver.CornerSprite(host), ui.settingSprt);
    }

    /// <summary>
    /// This is the boundary case of the price check: holding exactly 3000 must be enough, where
    /// 2999 is refused in the test of too little gold.
    /// </summary>
    [Fact]
    public void Unlocking_with_exactly_the_price_leaves_no_gold_saves_the_area_and_selects_it()
    {
        var audio = new RecordingAudio();
        using GameHost host = AreaScreen.Home(gold: 3000, audio: audio);
        AreaBarElement farm = AreaScreen.Area(host, 1);
        // Pins the price that the gold above was chosen for, so a changed price fails here and not
        // as a puzzling gold balance later.
        Assert.Equal(3000, farm.unlockPrice);
        AreaScreen.Open(host);
        AreaScreen.Select(host, 1);
        int from = ScreenDriver.EventCount(host);
        // Opening the screen and selecting the area may already have played clips, so the list is
        // emptied to leave only what the purchase plays.
        audio.clips.Clear();

        Assert.True(ScreenDriver.ClickWhenShown(host, "btnUnlockArea"));
        host.RunFrames(2);

        AreaMapController map = AreaScreen.Map(host);
        Assert.Equal(0, host.Level.gameGold);
        Assert.Equal(0, host.Preferences.GetInt(GameConst.keynameGoldGame, -1));
        Assert.Equal(1, host.Preferences.GetInt(SavedKeys.AreaUnlocked(1), -1));
        Assert.Equal(0, host.Preferences.GetInt(SavedKeys.AreaPercent(1), -1));
        Assert.Equal(1, host.Preferences.GetInt(GameConst.keynameSelectedMap, -1));
        Assert.False(farm.isLocked);
        Assert.Equal(farm, map.selectedElement);
        // Before the purchase the farm was previewed with its objects shown. Once owned it starts
        // from nothing, so its shown count drops to 0.
        Assert.Equal(0, AreaScreen.Shown(farm));
        Assert.False(map.unlockPanel!.ActiveSelf);
        Assert.False(map.lockedObj!.ActiveSelf);
        Assert.True(map.areaUpgradePanel!.ActiveSelf);
        Assert.Equal("0%", map.centerProgressTxt!.Text);
        Assert.Contains("purchase", audio.clips);
        List<string> events = ScreenDriver.Events(host, from);
        Assert.Contains("area_unlock area_name=Farm", events);
        Assert.Contains(events, e => e.StartsWith("unlock_arena", StringComparison.Ordinal));
    }

    /// <summary>
    /// The gold is 3000 for the unlock plus ten steps at 2500, 28000 in all, so ending at exactly 0
    /// proves that each step was charged once.
    /// </summary>
    [Fact]
    public void Ten_upgrades_take_an_area_to_complete_showing_its_objects_step_by_step_and_reporting_each_step()
    {
        var audio = new RecordingAudio();
        using GameHost host = AreaScreen.Home(gold: 3000 + (10 * 2500), audio: audio);
        AreaScreen.Open(host);
        AreaScreen.Select(host, 1);
        Assert.True(ScreenDriver.ClickWhenShown(host, "btnUnlockArea"));
        host.RunFrames(2);
        AreaMapController map = AreaScreen.Map(host);
        AreaBarElement farm = map.selectedElement!;
        int children = farm.mapObject!.ChildCount;
        int from = ScreenDriver.EventCount(host);
        audio.clips.Clear();

        for (int step = 1; step <= 10; step++)
        {
            Assert.True(ScreenDriver.ClickWhenShown(host, "btnUpgradeArea"), "step " + step + " could not be tapped");
            // The tap's punch of the button ends before the next tap (a punch begun mid-punch keeps its shrink).
            host.RunFor(0.25f);
            Assert.Equal(step * 10, farm.currentPercent);
            Assert.Equal(step * 10, host.Preferences.GetInt(SavedKeys.AreaPercent(1), -1));
            // Expected divides in whole numbers from left to right. With 47 children, 30 % gives
            // 47 / 10 = 4, then 4 × 30 / 10 = 12 objects, and 90 % gives 36. At 100 % all 46
            // buildable ones appear, so the last step adds the remainder as well.
            Assert.Equal(AreaScreen.Expected(children, step * 10), AreaScreen.Shown(farm));
            Assert.Equal((step * 10) + "%", map.centerProgressTxt!.Text);
            // The upgrade offer stays up through 90 % and goes away with the tenth step, which
            // leaves no button to pay for an eleventh.
            Assert.Equal(step < 10, map.areaUpgradePanel!.ActiveSelf);
        }

        Assert.Equal(children - 1, AreaScreen.Shown(farm));
        Assert.Equal(0, host.Level.gameGold);
        Assert.Equal(10, audio.clips.Count(c => c == "upgrade"));
        string[] expected = [.. Enumerable.Range(1, 10).Select(s => "upgrade_area_Farm area_percent=" + (s * 10) + " area_upgrade_type=coin")];
        // Whole sequences are compared, so a missing, doubled or misordered report fails, as does
        // a step reported with another payment type.
        Assert.Equal(expected, ScreenDriver.Events(host, from).Where(e => e.StartsWith("upgrade_area_", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Each row holds one coin less than the price: 2499 against a step of 2500, and 2999 against
    /// the unlock of 3000. The second value is the name of the button expected in the screen-view
    /// event.
    /// </summary>
    [Theory]
    [InlineData(false, "unlockareabutton")]
    [InlineData(true, "upgradeareabutton")]
    public void Too_little_gold_opens_the_get_coin_screen_and_spends_nothing(bool unlocked, string button)
    {
        IPreferenceStore store = AreaScreen.Save();
        if (unlocked)
        {
            store.SetInt(SavedKeys.AreaUnlocked(1), 1);
            store.SetInt(SavedKeys.AreaPercent(1), 30);
        }

        using GameHost host = AreaScreen.Home(gold: unlocked ? 2499 : 2999, store: store);
        AreaScreen.Open(host);
        AreaScreen.Select(host, 1);
        int from = ScreenDriver.EventCount(host);
        Assert.True(ScreenDriver.ClickWhenShown(host, unlocked ? "btnUpgradeArea" : "btnUnlockArea"));
        host.RunFrames(2);

        Assert.Equal(ScreenType.getcoin, host.Level.managerUI.currentScreen);
        Assert.Equal(unlocked ? 2499 : 2999, host.Level.gameGold);
        Assert.Equal(unlocked ? 1 : 0, host.Preferences.GetInt(SavedKeys.AreaUnlocked(1), 0));
        Assert.Equal(unlocked ? 30 : 0, host.Preferences.GetInt(SavedKeys.AreaPercent(1), 0));
        Assert.Contains("screen_view_getcoin btn_click=" + button, ScreenDriver.Events(host, from));

        // The get-coin panel lies over the area screen: the area's buttons under it take no taps.
        ScreenDriver.SettleFade(host);
        // The fade is over and a further second has passed, so a refused click below comes from
        // the panel lying on top and not from a transition still running.
        host.RunFor(1f);
        Assert.False(host.Click(unlocked ? "btnUpgradeArea" : "btnUnlockArea"));
        Assert.False(host.Click("Meadow"));
        Assert.Equal(ScreenType.getcoin, host.Level.managerUI.currentScreen);
    }

    /// <summary>
    /// Covers an id past the end, a negative id and an existing area that is still locked. In all
    /// three the game must start on area 0 without counting an error, and say why in its log.
    /// </summary>
    [Theory]
    [InlineData(99, "no such area")]
    [InlineData(-1, "no such area")]
    [InlineData(3, "a locked area")]
    public void A_saved_selection_of_an_area_that_is_missing_or_locked_reads_as_the_starting_area_with_one_log_line(int saved, string why)
    {
        IPreferenceStore store = AreaScreen.Save();
        store.SetInt(GameConst.keynameSelectedMap, saved);
        using GameHost host = AreaScreen.Home(store: store);

        AreaMapController map = AreaScreen.Map(host);
        Assert.Equal(0, map.selectedElement!.id);
        Assert.Equal(0f, map.listArea!.LocalPosition.X);
        Assert.Equal(0, host.Scene.ErrorCount);
        // Assert.Single demands exactly one match, and the line must hold the key, the rejected
        // value and the reason together.
        Assert.Single(host.LogLines, l => l.Contains("\"SelectedMap\" holds " + saved, StringComparison.Ordinal) && l.Contains(why, StringComparison.Ordinal));
        AreaScreen.Open(host);
        // Area 3 would have brought up the unlock offer. Its absence shows that the fallback to
        // area 0 also reached the panels.
        Assert.False(map.unlockPanel!.ActiveSelf);
    }

    [Fact]
    public void The_bar_shows_a_lock_only_on_the_areas_still_locked_whichever_is_selected()
    {
        IPreferenceStore store = AreaScreen.Save();
        store.SetInt(SavedKeys.AreaUnlocked(2), 1);
        store.SetInt(SavedKeys.AreaUnlocked(5), 1);
        using GameHost host = AreaScreen.Home(store: store);

        AreaMapController map = AreaScreen.Map(host);
        foreach (AreaBarElement e in map.listElement)
        {
            // Area 0 is open without any saved key, while 2 and 5 are open through the keys set
            // above. Area 0 is the one selected, so the locks of 2 and 5 must be gone without
            // their being chosen.
            bool locked = e.id is not (0 or 2 or 5);
            Assert.Equal(locked, e.isLocked);
            Assert.True(locked == e.lockIcon!.ActiveSelf, $"area {e.id}");
        }
    }

    [Fact]
    public void A_saved_selection_of_an_unlocked_area_is_taken_as_it_is()
    {
        IPreferenceStore store = AreaScreen.Save();
        store.SetInt(SavedKeys.AreaUnlocked(2), 1);
        store.SetInt(SavedKeys.AreaPercent(2), 40);
        store.SetInt(GameConst.keynameSelectedMap, 2);
        using GameHost host = AreaScreen.Home(store: store);

        AreaMapController map = AreaScreen.Map(host);
        Assert.Equal(2, map.selectedElement!.id);
        // Area 2 sits two spacings along the list, so -40 also fixes the spacing between areas at
        // 20.
        Assert.Equal(-40f, map.listArea!.LocalPosition.X);
        Assert.Equal(AreaScreen.Expected(map.selectedElement.mapObject!.ChildCount, 40), AreaScreen.Shown(map.selectedElement));
        // The log line belongs to rejected selections only, so a valid one must leave no mention
        // of the key.
        Assert.DoesNotContain(host.LogLines, l => l.Contains("\"SelectedMap\"", StringComparison.Ordinal));
    }

    /// <summary>
    /// Calls the handlers directly, because a hidden button cannot be tapped. With 50000 gold the
    /// price cannot be what stops the purchase, so the refusal has to come from the area's state.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_button_whose_panel_is_gone_spends_nothing(bool upgrade)
    {
        IPreferenceStore store = AreaScreen.Save(gold: 50000);
        store.SetInt(SavedKeys.AreaUnlocked(1), 1);
        store.SetInt(SavedKeys.AreaPercent(1), upgrade ? 100 : 40);
        using GameHost host = AreaScreen.Home(store: store);
        AreaScreen.Open(host);
        AreaScreen.Select(host, 1);
        AreaMapController map = AreaScreen.Map(host);
        int from = ScreenDriver.EventCount(host);

        // A complete area shows no upgrade offer and an unlocked one no unlock offer; a call all the same is a no-op.
        if (upgrade)
        {
            Assert.False(map.areaUpgradePanel!.ActiveSelf);
            map.OnUpgradeArea();
        }
        else
        {
            Assert.False(map.unlockPanel!.ActiveSelf);
            map.OnUnlockArea();
        }

        host.RunFrames(2);
        Assert.Equal(50000, host.Level.gameGold);
        Assert.Equal(upgrade ? 100 : 40, map.selectedElement!.currentPercent);
        // Unlocking saves a percent of 0, so a repeated unlock would show up here as 40 wiped to
        // 0. An upgrade past the end would show up as more than 100.
        Assert.Equal(upgrade ? 100 : 40, host.Preferences.GetInt(SavedKeys.AreaPercent(1), -1));
        Assert.Empty(ScreenDriver.Events(host, from));
    }
}
