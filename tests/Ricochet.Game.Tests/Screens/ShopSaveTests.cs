/*
 * Checks how the shop reads its owned-skins text and its in-use text, which entries it drops, and
 * that both texts carry over to a second start. The two theories seed one text through
 * ShopDriver.AtHome, open the shop, and compare the parsed lists, the skins worn and the log
 * notes. One fact buys and uses a shield, then starts another host on the same store. The last
 * fact feeds random texts to a single host, so each sample has to bring that host back to the home
 * screen before the next one begins.
 */
using CsCheck;
using Ricochet.Engine.Storage;
using Ricochet.Game.Rules;
using Ricochet.Game.Screens;

namespace Ricochet.Game.Tests.Screens;

/// <summary>The shop's two saved texts: how they read, how damaged or edited ones fall back towards the default skins.</summary>
[Collection(GameCollection.Name)]
public sealed class ShopSaveTests
{
    /// <summary>
    /// Each theory appends the preference key of its own text, which ties a note to the text that
    /// caused it.
    /// </summary>
    private const string NotePrefix = "INFO shop: ";

    /// <summary>
    /// Each row holds the saved text, the expected ids for bullet, character and shield, and
    /// whether a note is logged. A field that is no int ends the reading without a note: "4#x#2"
    /// gives 4, 0, 0, so the readable 2 is lost too. A number outside the table resets only its own
    /// field and is noted: "-1#3#2" gives 0, 3, 2. Missing fields stay 0 and a fourth is ignored.
    /// </summary>
    public static TheoryData<string, int[], bool> InUseTexts => new()
    {
        { "4#x#2", [4, 0, 0], false },
        { "3#5#7", [3, 5, 7], false },
        { "1#2", [1, 2, 0], false },
        { "", [0, 0, 0], false },
        { "9#9#9#9", [9, 9, 9], false },
        { "99999999999#1#1", [0, 0, 0], false },
        { "12#0#0", [0, 0, 0], true },
        { "-1#3#2", [0, 3, 2], true },
        { "3#12#1", [3, 0, 1], true },
        { "2#3#2147483647", [2, 3, 0], true },
    };

    /// <summary>
    /// Pairs are type#id, split by semicolons, and the last semicolon is optional. Malformed pieces
    /// such as "x#1" or an empty one are skipped without a note, and extra fields are ignored, so
    /// "2#4#junk" still gives (2, 4). Well-formed pairs outside the table are dropped with a note.
    /// </summary>
    public static TheoryData<string, (int, int)[], bool> OwnedTexts => new()
    {
        { "0#0;1#0;2#0;0#3;", [(0, 0), (1, 0), (2, 0), (0, 3)], false },
        { "0#0;1#0;2#0", [(0, 0), (1, 0), (2, 0)], false },
        { "2#4#junk;;x#1;1#y;0#2", [(2, 4), (0, 2)], false },
        { "", [], false },
        { "0#0;1#0;2#0;12#0;0#3;", [(0, 0), (1, 0), (2, 0), (0, 3)], true },
        { "-1#2;1#-4;3#1;1#7", [(1, 7)], true },
    };

    [Theory]
    [MemberData(nameof(InUseTexts))]
    public void The_skins_in_use_read_field_by_field_and_one_outside_the_table_reads_as_the_default(string saved, int[] expected, bool noted)
    {
        using GameHost host = ShopDriver.AtHome(inUse: saved);
        ShopDriver.Open(host);

        Assert.Equal(expected, ShopDriver.Shop(host).listInUse);
        Assert.True(ShopDriver.Wears(host, ShopItemType.bullet, expected[0]));
        Assert.True(ShopDriver.Wears(host, ShopItemType.character, expected[1]));
        Assert.True(ShopDriver.Wears(host, ShopItemType.shield, expected[2]));
        // The shop opens on the bullet tab, so the cells show disc skins and only the first id can
        // be checked here.
        Assert.Equal(ShopItemState.inuse, ShopDriver.Cell(host, expected[0]).state);
        Assert.Equal(noted, host.LogLines.Any(l => l.StartsWith(NotePrefix + GameConst.keynameListInUse, StringComparison.Ordinal)));
    }

    [Theory]
    [MemberData(nameof(OwnedTexts))]
    public void The_owned_list_keeps_the_pairs_of_the_table_and_skips_the_rest(string saved, (int, int)[] expected, bool noted)
    {
        using GameHost host = ShopDriver.AtHome(owned: saved);
        ShopDriver.Open(host);

        Assert.Equal(expected, ShopDriver.Shop(host).listAvailableItems);
        List<string> notes = host.LogLines.Where(l => l.StartsWith(NotePrefix + GameConst.keynameListAvailableItems, StringComparison.Ordinal)).ToList();
        // One note covers the whole text however many pairs are dropped: the last row loses three
        // and still expects one.
        Assert.Equal(noted ? 1 : 0, notes.Count);
    }

    [Fact]
    public void A_new_start_on_the_same_save_has_the_same_lists_and_wears_the_skins_in_use_from_three_seconds_on()
    {
        IPreferenceStore store = ShopDriver.Save(100000);
        // The block disposes the first host before the store is read and reused, so only what was
        // saved can reach the second start.
        using (GameHost host = TestGame.AtHome(preferences: store))
        {
            host.RunFor(2f);
            ShopDriver.Open(host);
            ShopDriver.TapCell(host, ShopItemType.shield, 4);
            // The first tap pays for shield 4, the second puts it in use.
            ShopDriver.TapAction(host);
            ShopDriver.TapAction(host);
        }

        // The purchase adds "2#4;" behind the three defaults, while the in-use text changes only
        // its third field.
        Assert.Equal("0#0;1#0;2#0;2#4;", store.GetString(GameConst.keynameListAvailableItems));
        Assert.Equal("0#0#4", store.GetString(GameConst.keynameListInUse));
        using GameHost again = GameHost.CreateHeadless(new GameHostOptions { Seed = 2, Preferences = store });
        // The saved shield must still be off at 2.5 seconds and on at 3.5, which brackets the
        // refresh at three seconds.
        again.RunFor(2.5f);
        Assert.True(ShopDriver.Wears(again, ShopItemType.shield, 0), "not before the first refresh");
        again.RunFor(1f);
        Assert.True(ShopDriver.Wears(again, ShopItemType.shield, 4));
        again.RunFor(TestGame.LoadedAfter);
        ShopDriver.Open(again);
        Assert.Equal([(0, 0), (1, 0), (2, 0), (2, 4)], ShopDriver.Shop(again).listAvailableItems);
        Assert.Equal([0, 0, 4], ShopDriver.Shop(again).listInUse);
    }

    // Saved texts as an edit or a damaged file may leave them: pieces of good pairs, numbers in and out of the
    // table, stray separators and junk.
    private static readonly Gen<string> Piece = Gen.OneOf(
        Gen.Int[-3, 14].Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)),
        Gen.OneOf(Gen.Const("#"), Gen.Const(";"), Gen.Const("x"), Gen.Const(" "), Gen.Const("2147483648"), Gen.Const("-0"), Gen.Const("+1")),
        Gen.Int.Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)));

    /// <summary>
    /// Three in four samples join up to 14 random pieces, among them 2147483648, which is one more
    /// than an int holds. The rest are well-formed or empty, so the normal path is sampled as well.
    /// </summary>
    private static readonly Gen<string> SavedText = Gen.Frequency(
        (3, Piece.Array[0, 14].Select(p => string.Concat(p))),
        (1, Gen.OneOf(Gen.Const("0#0;1#0;2#0;"), Gen.Const("0#0#0"), Gen.Const(string.Empty))));

    [Fact]
    public void Whatever_the_two_texts_hold_the_shop_opens_switches_tabs_previews_and_sells()
    {
        using GameHost host = ShopDriver.AtHome(gold: 0);
        ManagerUI ui = host.Level.managerUI;
        ShopManager shop = ShopDriver.Shop(host);
        IPreferenceStore store = host.Preferences;
        // The samples share one host and one store, so they must run on a single thread. Both
        // ranges are inclusive: three skin tabs and ids 0 to 9.
        Gen.Select(SavedText, SavedText, Gen.Int[0, 2], Gen.Int[0, 9]).Sample(
            (owned, inUse, tab, id) =>
            {
                // Overwrites what the previous sample's purchase or use has saved.
                store.SetString(GameConst.keynameListAvailableItems, owned);
                store.SetString(GameConst.keynameListInUse, inUse);
                // Earlier samples spend gold. Without the refill a purchase could end on the
                // get-coin screen instead of selling.
                host.Level.gameGold = 1_000_000;

                ui.OnShopTapped();
                host.RunFrames(1);
                Assert.Equal(ScreenType.shop, ui.currentScreen);
                // The package tab hides the grid, so going on to skin tabs proves that the cells
                // come back. The sampled tab comes last because the cell used below must belong to
                // it.
                foreach (ShopItemType t in new[] { ShopItemType.package, ShopItemType.shield, ShopItemType.character, (ShopItemType)tab })
                {
                    shop.OnChangeShopTap(t);
                }

                Assert.All(shop.listInUse, i => Assert.InRange(i, 0, shop.listShopItems.Length - 1));
                Assert.Contains(shop.listShopItems, item => item.cellUI!.GameObject.ActiveInHierarchy);
                ItemCell cell = shop.listShopItems[id].cellUI!;
                cell.UpdateView(true);
                Assert.True(ShopDriver.Wears(host, (ShopItemType)tab, id));
                // Read before the tap, because buying moves the state from none to available and
                // would hide which branch applies.
                bool wasOwned = cell.state != ShopItemState.none;
                cell.OnBuyTapped();
                if (wasOwned)
                {
                    // An owned skin is put in use and the shop closes.
                    Assert.Equal(ScreenType.home, ui.currentScreen);
                    Assert.Equal(id, shop.listInUse[tab]);
                }
                else
                {
                    // A purchase leaves the shop open, so this branch has to close it by the
                    // corner button to reach the same end state as the other.
                    Assert.Equal(ShopItemState.available, cell.state);
                    Assert.True(shop.IsOwned(tab, id));
                    ui.OnTopLeftTapped();
                }

                host.RunFrames(1);
                Assert.Equal(ScreenType.home, ui.currentScreen);
                Assert.True(ui.controlPanel!.ActiveSelf);
                Assert.Equal(0, host.Scene.ErrorCount);
            },
            iter: 150,
            threads: 1);
    }
}
