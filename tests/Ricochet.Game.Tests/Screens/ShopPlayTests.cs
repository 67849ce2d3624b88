/*
 * Checks that skins chosen in the shop reach the characters and the disc in play. The first test
 * buys and uses a disc skin, plays two levels with it, then starts a second host on the same
 * preference store, which is all that links the two runs. The second test dresses the hero and
 * then spawns enemies, whose meshes must come from the level's record. ShopDriver does the
 * tapping, and the shop's cells supply the meshes to compare with.
 */
using Ricochet.Engine.Rendering;
using Ricochet.Engine.Storage;
using Ricochet.Game.Combat;
using Ricochet.Game.Levels;
using Ricochet.Game.Rules;
using Ricochet.Game.Screens;

namespace Ricochet.Game.Tests.Screens;

/// <summary>A bought skin in play: the disc wears it in the next level, and a new start on the same save still does.</summary>
[Collection(GameCollection.Name)]
public sealed class ShopPlayTests
{
    [Fact]
    public void A_disc_skin_bought_and_used_in_the_shop_flies_in_the_next_level_and_after_a_new_start()
    {
        // Shared by both hosts. The gold has to cover the price of skin 3, or the first action tap
        // could not buy it.
        IPreferenceStore store = ShopDriver.Save(5000);
        const int skin = 3;
        // The block disposes the first host before the saved strings are read and the second host
        // starts.
        using (GameHost host = TestGame.AtHome(preferences: store))
        {
            host.RunFor(2f);
            ShopDriver.Open(host);
            ShopDriver.TapCell(host, ShopItemType.bullet, skin);
            // The first tap buys the skin; the second puts it to use, which also leads back to the
            // home screen.
            ShopDriver.TapAction(host);
            ShopDriver.TapAction(host);
            Assert.Equal(ScreenType.home, host.Level.managerUI.currentScreen);
            host.RunFor(2f);

            // Into play as a player gets there: a touch on the hero, then the strike.
            host.Level.StartLevel();
            host.RunFrames(2);
            host.Level.StartToPlay();
            host.RunFor(1f);
            ShopManager shop = ShopDriver.Shop(host);
            Assert.True(shop.bulletSkinHolder!.GetChild(skin).GameObject.ActiveInHierarchy, "the skin flies");
            Assert.False(shop.objBulletOrigin!.ActiveInHierarchy, "the plain disc is hidden");

            // The next level: the win's continue reloads the level, and the disc waits and flies in its skin.
            TestGame.DestroyAll(host.Level, host.Level.listBuildingEnemy);
            host.RunFor(1f);
            host.Level.OnTapToPlay(string.Empty);
            host.RunFor(3f);
            host.Level.StartLevel();
            host.RunFrames(2);
            // The shop object fetched in the first level is used again, so this also relies on it
            // and its holder outliving the reload.
            Assert.True(shop.bulletSkinHolder.GetChild(skin).GameObject.ActiveInHierarchy);
            Assert.False(shop.objBulletOrigin.ActiveInHierarchy);
            host.Level.StartToPlay();
            host.RunFor(1f);
            // Reads the objects' own switches, so the result does not depend on whether a parent
            // is active.
            Assert.True(shop.bulletSkinHolder.GameObject.ActiveSelf && shop.bulletSkinHolder.GetChild(skin).GameObject.ActiveSelf);
            Assert.False(shop.objBulletOrigin.ActiveSelf);
        }

        // Entries are kind#id, each closed by a semicolon. The three kinds start with skin 0, and
        // the purchase is added at the end as 0#3. The in-use string holds one id per kind with
        // the disc first, hence 3#0#0.
        Assert.Equal("0#0;1#0;2#0;0#" + skin + ";", store.GetString(GameConst.keynameListAvailableItems));
        Assert.Equal(skin + "#0#0", store.GetString(GameConst.keynameListInUse));
        using GameHost again = TestGame.AtHome(preferences: store);
        // Checked before the shop is opened, so loading alone must put the saved skin on.
        Assert.True(ShopDriver.Wears(again, ShopItemType.bullet, skin));
        again.RunFor(2f);
        ShopDriver.Open(again);
        Assert.Equal(ShopItemState.inuse, ShopDriver.Cell(again, skin).state);
        // The plain skin counts as owned and goes back to available once another is in use.
        Assert.Equal(ShopItemState.available, ShopDriver.Cell(again, 0).state);
    }

    [Fact]
    public void Enemies_keep_dressing_from_the_levels_record_whatever_the_hero_wears()
    {
        using GameHost host = ShopDriver.AtHome(gold: 100000);
        ShopDriver.Open(host);
        ShopDriver.TapCell(host, ShopItemType.character, 3);
        ShopDriver.TapAction(host);
        ShopDriver.TapAction(host);
        Assert.True(ShopDriver.Wears(host, ShopItemType.character, 3));

        LevelManager m = host.Level;
        ShopItem[] items = m.managerUI.shopManager!.listShopItems;
        MapLevelData record = m.mapGenerate.CurrentLevelMapData();
        // Both numbers differ from the hero's 3 and from each other, so an enemy dressed like the
        // hero or like its neighbour would be noticed.
        record.eSkin1 = 6;
        record.eSkin2 = 1;
        // Clears the list first, so that indexes 0 and 1 below are the two enemies spawned next.
        m.ResetListEnemies();
        m.SpawnEnemies(2, false);

        // Same compares references: the enemy must wear the very mesh object that the shop cell
        // holds.
        Assert.Same(items[6].cellUI!.body, Body(m.listEnemy[0]).SharedMesh);
        Assert.Same(items[1].cellUI!.head, Head(m.listEnemy[1]).SharedMesh);
        Assert.True(ShopDriver.Wears(host, ShopItemType.character, 3), "the hero keeps its own skin");
    }

    private static SkinnedMeshRenderer Body(EnemyMovement e) => e.characterController!.mainMesh!.GetComponent<SkinnedMeshRenderer>()!;

    private static SkinnedMeshRenderer Head(EnemyMovement e) => e.characterController!.mainHeadMesh!.GetComponent<SkinnedMeshRenderer>()!;
}
