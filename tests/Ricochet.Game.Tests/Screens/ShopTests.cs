/*
 * Plays through the skin shop on a headless game and checks gold, saved texts, cell states, the
 * skin worn, the camera and the logged events. Most tests start from ShopDriver.AtHome, open the
 * shop, tap a cell to preview its skin and then tap the action button. What that button does
 * depends on the cell and the gold: it buys the skin, puts an owned one in use, or leads to the
 * get-coin screen. Camera moves, fades and the hiding of the panel take game time, so the tests
 * run the host on before they check such results.
 */
using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Game.Content;
using Ricochet.Game.Presentation;
using Ricochet.Game.Rules;
using Ricochet.Game.Screens;

namespace Ricochet.Game.Tests.Screens;

/// <summary>The skin shop as a player meets it: what a new player owns, previews, paying, using and the get-coin path.</summary>
[Collection(GameCollection.Name)]
public sealed class ShopTests
{
    [Fact]
    public void A_new_player_owns_the_defaults_and_the_five_gift_skins_and_wears_the_defaults()
    {
        using GameHost host = ShopDriver.AtHome();
        ShopDriver.Open(host);
        ShopManager shop = ShopDriver.Shop(host);

        // The list holds just the three defaults. The gift skins are owned through IsOwned without
        // being in it, which is why the scan below finds eight pairs and not three.
        Assert.Equal([(0, 0), (1, 0), (2, 0)], shop.listAvailableItems);
        Assert.Equal([0, 0, 0], shop.listInUse);
        // Collected by type and then by id, so the expected pairs must be sorted the same way.
        var owned = new List<(int, int)>();
        for (int type = 0; type < 3; type++)
        {
            for (int id = 0; id < shop.listShopItems.Length; id++)
            {
                if (shop.IsOwned(type, id))
                {
                    owned.Add((type, id));
                }
            }
        }

        Assert.Equal([(0, 0), (0, 6), (0, 8), (1, 0), (1, 5), (1, 8), (2, 0), (2, 7)], owned);

        // The disc tab: the default in use, the two gift discs available, the rest for sale at their price.
        for (int id = 0; id < shop.listShopItems.Length; id++)
        {
            ItemCell cell = ShopDriver.Cell(host, id);
            ShopItemState expected = id == 0 ? ShopItemState.inuse : id is 6 or 8 ? ShopItemState.available : ShopItemState.none;
            Assert.Equal(expected, cell.state);
            // A cell shows either its price or its status text, never both: the price while the
            // skin is unowned, the status once it is owned.
            Assert.Equal(expected == ShopItemState.none, cell.txtMoney!.GameObject.ActiveInHierarchy);
            Assert.Equal(expected != ShopItemState.none, cell.txtStatus!.GameObject.ActiveInHierarchy);
        }

        Assert.Equal(ItemCell.InUseText, ShopDriver.Cell(host, 0).txtStatus!.Text);
        Assert.Equal(ItemCell.AvailableText, ShopDriver.Cell(host, 6).txtStatus!.Text);
        Assert.Equal(ShopDriver.Price(host, ShopItemType.bullet, 3).ToString(System.Globalization.CultureInfo.InvariantCulture), ShopDriver.Cell(host, 3).txtMoney!.Text);
        // Opening the shop saves nothing for a new player, although the list in memory already
        // holds the defaults.
        Assert.Equal("absent", ShopDriver.Owned(host));
        Assert.True(ShopDriver.Wears(host, ShopItemType.bullet, 0));
    }

    /// <summary>
    /// The ids are neither defaults nor gifts, so each of these skins really has to be paid for.
    /// </summary>
    [Theory]
    [InlineData(ShopItemType.bullet, 1)]
    [InlineData(ShopItemType.character, 3)]
    [InlineData(ShopItemType.shield, 9)]
    public void Paying_leaves_the_skin_available_and_a_second_tap_puts_it_in_use_and_closes_the_shop(ShopItemType type, int id)
    {
        using GameHost host = ShopDriver.AtHome(gold: 100000);
        ShopDriver.Open(host);
        int price = ShopDriver.Price(host, type, id);
        // Remembers how many events exist so far, so that the checks below look only at those the
        // purchase and the use add.
        int events = ScreenDriver.EventCount(host);

        ShopDriver.TapCell(host, type, id);
        Assert.True(ShopDriver.Wears(host, type, id), "the tapped skin is previewed");
        ShopDriver.TapAction(host);

        Assert.Equal(100000 - price, host.Level.gameGold);
        Assert.Equal(ShopItemState.available, ShopDriver.Cell(host, id).state);
        // The first purchase writes the defaults along with the new pair: shield 9 gives
        // "0#0;1#0;2#0;2#9;".
        Assert.Equal("0#0;1#0;2#0;" + (int)type + "#" + id + ";", ShopDriver.Owned(host));
        // Buying alone does not change what is worn for good, so the in-use text is still unsaved
        // here.
        Assert.Equal("absent", ShopDriver.InUse(host));
        Assert.Equal(ScreenType.shop, host.Level.managerUI.currentScreen);
        string name = ItemCell.ShopTypeName(type) + id;
        Assert.Contains("buy_item item_name=" + name, ScreenDriver.Events(host, events));

        ShopDriver.TapAction(host);

        // Only the field of the bought type changes: character 3 gives "0#3#0".
        string[] inUse = ["0", "0", "0"];
        inUse[(int)type] = id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(string.Join("#", inUse), ShopDriver.InUse(host));
        Assert.Equal(ScreenType.home, host.Level.managerUI.currentScreen);
        Assert.Equal(Engine.UI.UIIcon.Gear, ScreenDriver.CornerSprite(host));
        Assert.True(ShopDriver.Wears(host, type, id));
        // The event for a disc says weapon, while the skin name in it comes from ShopTypeName, so
        // the two need not match.
        string used = type switch { ShopItemType.bullet => "weapon_used", ShopItemType.character => "character_used", _ => "shield_used" };
        Assert.Contains(used + " skin_name=" + name, ScreenDriver.Events(host, events));
        // The panel outlives the change to the home screen for a while. Two seconds let it go, and
        // the skin must not be reset along with it.
        host.RunFor(2f);
        Assert.False(host.Level.managerUI.shopPanel!.ActiveSelf);
        Assert.True(ShopDriver.Wears(host, type, id), "the skin stays on after the shop has gone");
    }

    /// <summary>
    /// With no gold at all the preview must still work, since trying a skin on is free.
    /// </summary>
    [Theory]
    [InlineData(ShopItemType.bullet, 4)]
    [InlineData(ShopItemType.character, 2)]
    [InlineData(ShopItemType.shield, 3)]
    public void A_skin_tapped_but_not_bought_is_previewed_until_the_shop_closes(ShopItemType type, int id)
    {
        using GameHost host = ShopDriver.AtHome(gold: 0);
        ShopDriver.Open(host);

        ShopDriver.TapCell(host, type, id);
        Assert.True(ShopDriver.Wears(host, type, id));
        Assert.True(ShopDriver.Cell(host, id).selectedPanel!.ActiveInHierarchy);

        Assert.True(ShopDriver.Shop(host).skinTitle!.ActiveInHierarchy);

        ShopDriver.Close(host);

        // Closing puts the default back on, because the preview never reached the in-use list.
        Assert.True(ShopDriver.Wears(host, type, 0), "the skin in use is back on");
        Assert.Equal(ScreenType.home, host.Level.managerUI.currentScreen);
        Assert.Equal("absent", ShopDriver.Owned(host));

        // Opened again, the shop starts with nothing selected.
        host.RunFor(2f);
        // The selection sits in both the cell's panel and the level's lastCellSelected. If either
        // survived the close, the next opening would start with a stale choice.
        ShopDriver.Open(host);
        Assert.False(ShopDriver.Cell(host, id).selectedPanel!.ActiveSelf);
        Assert.False(ShopDriver.Shop(host).skinTitle!.ActiveSelf);
        Assert.Null(host.Level.lastCellSelected);
    }

    [Fact]
    public void Tapping_another_cell_moves_the_selection_and_the_preview()
    {
        using GameHost host = ShopDriver.AtHome();
        ShopDriver.Open(host);
        ShopDriver.TapCell(host, ShopItemType.character, 2);
        ShopDriver.TapCell(host, ShopItemType.character, 7);

        // A selected cell hides its price and shows the selected panel instead, so moving the
        // selection has to undo both on the old cell and apply both on the new one.
        Assert.False(ShopDriver.Cell(host, 2).selectedPanel!.ActiveSelf);
        Assert.True(ShopDriver.Cell(host, 2).txtMoney!.GameObject.ActiveInHierarchy, "the old cell's price is back");
        Assert.True(ShopDriver.Cell(host, 7).selectedPanel!.ActiveSelf);
        Assert.False(ShopDriver.Cell(host, 7).txtMoney!.GameObject.ActiveInHierarchy);
        Assert.Same(ShopDriver.Cell(host, 7), host.Level.lastCellSelected);
        Assert.True(ShopDriver.Wears(host, ShopItemType.character, 7));
    }

    [Fact]
    public void Paying_exactly_the_price_leaves_no_gold()
    {
        // Taken from the catalog because the price is needed as the starting gold, before a host
        // exists.
        int price = SkinCatalog.Prices(2)[(int)ShopItemType.bullet];
        using GameHost host = ShopDriver.AtHome(gold: price);
        ShopDriver.Open(host);
        ShopDriver.TapCell(host, ShopItemType.bullet, 2);
        ShopDriver.TapAction(host);

        Assert.Equal(0, host.Level.gameGold);
        // The fallback of -1 tells a saved 0 from a key that was never written.
        Assert.Equal(0, host.Preferences.GetInt(GameConst.keynameGoldGame, -1));
        Assert.Equal(ShopItemState.available, ShopDriver.Cell(host, 2).state);
        Assert.Equal("0", host.Level.managerUI.txtGameGold!.Text);
    }

    [Theory]
    [InlineData(ShopItemType.bullet, "buybullet")]
    [InlineData(ShopItemType.character, "buycharacter")]
    [InlineData(ShopItemType.shield, "buyshield")]
    public void Too_little_gold_opens_the_get_coin_screen_and_spends_nothing(ShopItemType type, string button)
    {
        // The player starts one coin short, the closest case that must still be refused.
        int price = SkinCatalog.Prices(3)[(int)type];
        using GameHost host = ShopDriver.AtHome(gold: price - 1);
        ShopDriver.Open(host);
        int events = ScreenDriver.EventCount(host);
        ShopDriver.TapCell(host, type, 3);
        ShopDriver.TapAction(host);
        // The get-coin screen comes in through a fade, which must end before the screen is
        // checked.
        ScreenDriver.SettleFade(host);

        ManagerUI ui = host.Level.managerUI;
        Assert.Equal(ScreenType.getcoin, ui.currentScreen);
        // The event names the kind of skin whose purchase failed, so each tab has its own button
        // name.
        Assert.Contains("screen_view_getcoin btn_click=" + button, ScreenDriver.Events(host, events));
        Assert.False(ui.objShopTop!.ActiveSelf);
        Assert.Equal(price - 1, host.Level.gameGold);
        Assert.Equal("absent", ShopDriver.Owned(host));
        // A refused purchase leaves no trace: the gold, the owned text and the cell are as before.
        Assert.Equal(ShopItemState.none, ShopDriver.Cell(host, 3).state);

        // Later: back to the shop with its title.
        Assert.True(ScreenDriver.ClickWhenShown(host, "laterButton"));
        Assert.Equal(ScreenType.shop, ui.currentScreen);
        Assert.True(ui.objShopTop.ActiveSelf);
    }

    [Fact]
    public void Tabs_move_the_camera_between_the_two_close_ups_show_the_shield_only_on_its_tab_and_back_goes_home()
    {
        using GameHost host = ShopDriver.AtHome();
        Transform camera = host.Scene.MainCamera!.Transform;
        // The level keeps the camera's starting place, and closing the shop must return the camera
        // there.
        Vector3 home = host.Level.startCameraPosition;
        GameObject shield = host.Level.heroData.shieldModel!;
        ShopDriver.Open(host);
        host.RunFor(1.5f);
        AssertNear(CameraMotion.ShopDiscPosition, camera.Position);
        // The shop opens on the disc tab, where the shield is hidden.
        Assert.False(shield.ActiveSelf);

        (ShopItemType Tab, Vector3 Position, bool Shield)[] steps =
        [
            (ShopItemType.character, CameraMotion.ShopHeroPosition, false),
            (ShopItemType.shield, CameraMotion.ShopHeroPosition, true),
            (ShopItemType.bullet, CameraMotion.ShopDiscPosition, false),
            (ShopItemType.package, CameraMotion.ShopHeroPosition, false),
            (ShopItemType.bullet, CameraMotion.ShopDiscPosition, false),
        ];
        // Only the disc tab uses the disc close-up; the other three share the hero close-up. Going
        // from character to shield therefore keeps the camera still and only shows the shield. The
        // disc tab is reached twice, once from the shield and once from the package tab.
        foreach ((ShopItemType tab, Vector3 position, bool shown) in steps)
        {
            ShopDriver.Tab(host, tab);
            host.RunFor(1.6f);
            AssertNear(position, camera.Position);
            Assert.Equal(shown, shield.ActiveSelf);
        }

        ShopDriver.Close(host);
        // The camera needs this time to travel back, as it does after each tab change.
        host.RunFor(1.6f);
        AssertNear(home, camera.Position);
        Assert.True(shield.ActiveSelf);
        Assert.Equal(ScreenType.home, host.Level.managerUI.currentScreen);
    }

    [Fact]
    public void Opening_the_shop_stops_the_disc_in_front_of_the_hero_and_shows_the_stage()
    {
        using GameHost host = ShopDriver.AtHome();
        ManagerUI ui = host.Level.managerUI;
        ShopDriver.Open(host);

        // The disc must rest on the centre line, one unit ahead of the hero along z, with its
        // velocity cleared so that it does not drift out of the close-up.
        Vector3 disc = host.Level.ballMovement.Transform.Position;
        Vector3 hero = host.Level.heroController.Transform.Position;
        Assert.Equal(0f, disc.X, 3);
        Assert.Equal(hero.Z + 1f, disc.Z, 3);
        Assert.Equal(Vector3.Zero, host.Level.ballMovement.rb.Velocity);
        Assert.True(ui.shopHolderObject!.ActiveSelf);
        Assert.True(ui.objShopTop!.ActiveSelf);
        Assert.False(ui.controlPanel!.ActiveSelf);
        // The level text is emptied while the shop is open and filled again on closing.
        Assert.Equal(string.Empty, host.Level.txtCurrentLevel!.Text);

        ShopDriver.Close(host);
        Assert.False(ui.shopHolderObject.ActiveSelf);
        Assert.False(ui.objShopTop.ActiveSelf);
        Assert.True(ui.controlPanel.ActiveSelf);
        Assert.NotEqual(string.Empty, host.Level.txtCurrentLevel.Text);
    }

    [Theory]
    [InlineData(0.3f)]
    [InlineData(0.7f)]
    public void The_shop_opened_again_soon_after_leaving_it_stays_open(float after)
    {
        using GameHost host = ShopDriver.AtHome();
        ShopDriver.Open(host);
        ShopDriver.Close(host);
        // Runs 0.2 or 0.6 seconds, so the shop is opened again while the hiding of the panel from
        // the earlier close may still be pending.
        host.RunFor(after - 0.1f);

        ShopDriver.Open(host);
        // Long enough for a leftover hide from the first close to strike the newly opened panel,
        // which is the failure this test looks for.
        host.RunFor(1.5f);

        GameObject panel = host.Level.managerUI.shopPanel!;
        Assert.True(panel.ActiveSelf, "the panel was hidden by the earlier close");
        Assert.True(ScreenDriver.WaitShown(host, ShopPanelBuilder.CellPrefix + "1"));
    }

    [Fact]
    public void The_free_coin_tab_hides_the_grid_and_pays_200_only_for_a_watched_video()
    {
        using GameHost host = Services.AdGame.Start(1f, 1f, preferences: ShopDriver.Save(50), runFor: TestGame.LoadedAfter + 2f);
        ShopDriver.Open(host);
        ShopDriver.Tab(host, ShopItemType.package);
        ShopManager shop = ShopDriver.Shop(host);

        // The package tab has no skins to sell, so the panel and each cell in it must be out of
        // sight.
        Assert.False(shop.skinPanel!.ActiveInHierarchy);
        Assert.All(shop.listShopItems, item => Assert.False(item.cellUI!.GameObject.ActiveInHierarchy));
        Assert.True(ScreenDriver.WaitShown(host, ShopPanelBuilder.FreeCoinsButtonName));
        Assert.NotNull(host.FindText("FREE COINS"));
        Assert.NotNull(host.FindText("+200"));

        Assert.True(ScreenDriver.ClickWhenShown(host, ShopPanelBuilder.FreeCoinsButtonName));
        host.RunFrames(30);
        Assert.True(Services.AdGame.Overlay(host).IsShowing);
        // Closing the video before its end pays nothing, so the gold stays at 50.
        Services.AdGame.CloseVideo(host);
        Assert.Equal(50, host.Level.gameGold);

        // Gives the game time to return from the video before the button is used again.
        host.RunFor(2f);
        Assert.True(ScreenDriver.ClickWhenShown(host, ShopPanelBuilder.FreeCoinsButtonName));
        host.RunFrames(30);
        // The reward needs the video seen to its end: 50 and 200 make 250, both in the level and
        // in the store.
        Services.AdGame.WatchToEnd(host);
        Services.AdGame.CloseVideo(host);
        Assert.Equal(250, host.Level.gameGold);
        Assert.Equal(250, host.Preferences.GetInt(GameConst.keynameGoldGame, -1));

        // Back to a skin tab: the grid returns and the free-coin row goes.
        ShopDriver.Tab(host, ShopItemType.shield);
        Assert.True(shop.skinPanel.ActiveInHierarchy);
        Assert.Null(host.Find(ShopPanelBuilder.FreeCoinsButtonName));
    }

    /// <summary>
    /// Compares by distance, so small float differences in the camera's end position pass, up to
    /// 0.01 units.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
}
