using Ricochet.Engine.Core;
using Ricochet.Engine.Storage;
using Ricochet.Game.Content;
using Ricochet.Game.Rules;
using Ricochet.Game.Screens;

namespace Ricochet.Game.Tests.Screens;

/// <summary>Plays the skin shop as a player does: opens it, switches tabs and taps cells and buttons through the pointer.</summary>
public static class ShopDriver
{
    /// <summary>A save past the upgrade tutorial with this much gold and, when given, saved skin lists.</summary>
    public static IPreferenceStore Save(int gold, string? owned = null, string? inUse = null)
    {
        IPreferenceStore p = ScreenDriver.TutorialDone();
        p.SetInt(GameConst.keynameGoldGame, gold);
        if (owned is not null)
        {
            p.SetString(GameConst.keynameListAvailableItems, owned);
        }

        if (inUse is not null)
        {
            p.SetString(GameConst.keynameListInUse, inUse);
        }

        return p;
    }

    /// <summary>At home, once the home screen has settled (its camera move over, the home controls shown for good).</summary>
    public static GameHost AtHome(int gold = 0, string? owned = null, string? inUse = null)
    {
        GameHost host = TestGame.AtHome(preferences: Save(gold, owned, inUse));
        host.RunFor(2f);
        return host;
    }

    public static ShopManager Shop(GameHost host) => host.Level.managerUI.shopManager!;

    /// <summary>Taps the home screen's shop button and lets the panel slide in.</summary>
    public static void Open(GameHost host)
    {
        Assert.True(ScreenDriver.ClickWhenShown(host, "shopButton"), "the shop button was not there");
        host.RunFor(1f);
        Assert.Equal(ScreenType.shop, host.Level.managerUI.currentScreen);
    }

    /// <summary>The corner button's back: the shop closes.</summary>
    public static void Close(GameHost host)
    {
        Assert.True(ScreenDriver.ClickWhenShown(host, "settingButton"));
        host.RunFor(0.1f);
    }

    public static void Tab(GameHost host, ShopItemType type)
    {
        Assert.True(ScreenDriver.ClickWhenShown(host, ShopPanelBuilder.TabNames[(int)type]), "no tab " + type);
        host.RunFor(0.3f);
        Assert.Equal(type, Shop(host).selectedType);
    }

    /// <summary>Opens the tab (if it is not the one shown) and taps skin <paramref name="id"/>'s cell.</summary>
    public static void TapCell(GameHost host, ShopItemType type, int id)
    {
        if (Shop(host).selectedType != type)
        {
            Tab(host, type);
        }

        Assert.True(ScreenDriver.ClickWhenShown(host, ShopPanelBuilder.CellPrefix + id), "no cell " + id);
        host.RunFor(0.3f);
    }

    /// <summary>Taps the action button of the selected cell.</summary>
    public static void TapAction(GameHost host)
    {
        // A tapped button bounces for a moment; the next tap comes once it has settled.
        Assert.True(ScreenDriver.ClickWhenShown(host, ShopPanelBuilder.ActionButtonName), "no action button");
        host.RunFor(0.3f);
    }

    public static ItemCell Cell(GameHost host, int id) => Shop(host).listShopItems[id].cellUI!;

    public static int Price(GameHost host, ShopItemType type, int id) => Cell(host, id).prices[(int)type];

    public static string Owned(GameHost host) => host.Preferences.GetString(GameConst.keynameListAvailableItems, "absent");

    public static string InUse(GameHost host) => host.Preferences.GetString(GameConst.keynameListInUse, "absent");

    /// <summary>Whether skin <paramref name="id"/> of <paramref name="type"/> is what the hero or the disc wears now.</summary>
    public static bool Wears(GameHost host, ShopItemType type, int id)
    {
        ShopManager shop = Shop(host);
        switch (type)
        {
            case ShopItemType.bullet:
                return id == 0
                    ? shop.objBulletOrigin!.ActiveSelf && !shop.bulletSkinHolder!.GameObject.ActiveSelf
                    : !shop.objBulletOrigin!.ActiveSelf && shop.bulletSkinHolder!.GameObject.ActiveSelf && OnlyChild(shop.bulletSkinHolder, id);
            case ShopItemType.shield:
                return id == 0
                    ? shop.objshieldOrigin!.ActiveSelf && !shop.shieldSkinHolder!.GameObject.ActiveSelf
                    : !shop.objshieldOrigin!.ActiveSelf && shop.shieldSkinHolder!.GameObject.ActiveSelf && OnlyChild(shop.shieldSkinHolder, id);
            default:
                Engine.Rendering.SkinnedMeshRenderer body = host.Level.heroData.mainMesh!.GetComponent<Engine.Rendering.SkinnedMeshRenderer>()!;
                Engine.Rendering.SkinnedMeshRenderer head = host.Level.heroData.mainHeadMesh!.GetComponent<Engine.Rendering.SkinnedMeshRenderer>()!;
                return body.SharedMesh == Cell(host, id).body && head.SharedMesh == Cell(host, id).head;
        }
    }

    private static bool OnlyChild(Transform holder, int id)
    {
        for (int i = 0; i < holder.ChildCount; i++)
        {
            if (holder.GetChild(i).GameObject.ActiveSelf != (i == id))
            {
                return false;
            }
        }

        return true;
    }
}
