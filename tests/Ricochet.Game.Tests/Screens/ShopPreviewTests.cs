/*
 * Checks how the shop's pictures are made, by counting captures on the headless host's
 * StandInCapture. The first test goes through the tabs as a player does and expects one capture
 * per skin on a first visit and none afterwards. The second asks ShopStudio directly and watches
 * its models, which are active just while being photographed. Loading the game takes a capture
 * too, so the counts are compared with a figure read at home.
 */
using Ricochet.Engine.Rendering;
using Ricochet.Game.Content;
using Ricochet.Game.Rules;
using Ricochet.Game.Screens;

namespace Ricochet.Game.Tests.Screens;

/// <summary>The cells' pictures: taken once per skin through the preview camera, on its tab's layer, and kept.</summary>
[Collection(GameCollection.Name)]
public sealed class ShopPreviewTests
{
    [Fact]
    public void Each_tab_takes_its_pictures_the_first_time_it_is_shown_and_never_again()
    {
        using GameHost host = ShopDriver.AtHome();
        var capture = (StandInCapture)host.Scene.Capture;
        ShopManager shop = ShopDriver.Shop(host);
        int skins = shop.listShopItems.Length;
        Camera camera = shop.listShopItems[0].camera!;
        // Loading took the area map's snapshot; the shop itself has taken nothing yet.
        Assert.NotSame(camera, capture.LastCamera);
        // The starting figures for the sums below. Captures counts pictures taken, Live those
        // still held.
        int atHome = capture.Captures;
        int liveAtHome = capture.Live;
        Assert.False(camera.Enabled);

        ShopDriver.Open(host);
        // The shop opens on the disc tab, so opening it must take one picture per skin and none
        // for the other tabs.
        Assert.Equal(atHome + skins, capture.Captures);
        Assert.Same(camera, capture.LastCamera);
        // A mask with a single bit set lets the camera see one layer; layer 5, for example, would
        // give 32.
        Assert.Equal(1 << GameLayers.ShopBullet, camera.CullingMask);
        string[] discs = Pictures(shop);
        Assert.All(discs, name => Assert.StartsWith("still:", name, StringComparison.Ordinal));
        // As many different names as skins, so no two cells share a picture.
        Assert.Equal(skins, discs.Distinct().Count());
        Assert.All(shop.listShopItems, item => Assert.Equal(Engine.Mathematics.Color.White, item.cellUI!.preview!.Color));

        (ShopItemType Tab, int Layer)[] tabs = [(ShopItemType.character, GameLayers.ShopItem), (ShopItemType.shield, GameLayers.ShopShield)];
        int taken = atHome + skins;
        foreach ((ShopItemType tab, int layer) in tabs)
        {
            ShopDriver.Tab(host, tab);
            // Grows by one set per tab: atHome + 2 * skins after the characters, atHome + 3 *
            // skins after the shields.
            taken += skins;
            Assert.Equal(taken, capture.Captures);
            Assert.Equal(1 << layer, camera.CullingMask);
        }

        // The package tab has no pictures to take. Going back to the discs must bring the same
        // names in the same order, which shows they were kept.
        ShopDriver.Tab(host, ShopItemType.package);
        ShopDriver.Tab(host, ShopItemType.bullet);
        Assert.Equal(discs, Pictures(shop));
        ShopDriver.Close(host);
        host.RunFor(2f);
        ShopDriver.Open(host);
        ShopDriver.Tab(host, ShopItemType.shield);
        host.RunFor(1f);

        Assert.Equal(taken, capture.Captures);
        // Live must have grown by as much as Captures, so no picture was released along the way.
        Assert.Equal(taken - atHome + liveAtHome, capture.Live);
        Assert.False(camera.Enabled, "the preview camera is never drawn each frame");
    }

    [Fact]
    public void The_studio_shows_one_model_at_a_time_only_while_its_picture_is_taken_on_its_tabs_layer()
    {
        using GameHost host = ShopDriver.AtHome();
        ShopStudio studio = host.Scene.Find("ShopStudio")!.GetComponent<ShopStudio>()!;
        var models = new List<Engine.Core.GameObject>();
        for (int i = 0; i < studio.Transform.ChildCount; i++)
        {
            Engine.Core.GameObject o = studio.Transform.GetChild(i).GameObject;
            // The preview camera is a child of the studio as well and must not be counted as a
            // model.
            if (o.GetComponent<Camera>() is null)
            {
                models.Add(o);
            }
        }

        // Three kinds have models, one per catalogue skin; packages have none.
        Assert.Equal(3 * SkinCatalog.Count, models.Count);
        Assert.All(models, m => Assert.False(m.ActiveSelf));
        Assert.All(models, m => Assert.Contains(m.Layer, new[] { GameLayers.ShopBullet, GameLayers.ShopItem, GameLayers.ShopShield }));
        // The main camera must leave the models' layers out, or they could appear in the game view
        // while being photographed.
        Assert.All(models, m => Assert.False(host.Scene.MainCamera!.Draws(m)));

        var capture = (StandInCapture)host.Scene.Capture;
        int atHome = capture.Captures;
        string first = studio.PreviewOf(ShopItemType.character, 4);
        // The second request must return the kept name, so the count below rises by one and not by
        // two.
        Assert.Equal(first, studio.PreviewOf(ShopItemType.character, 4));
        Assert.Equal(atHome + 1, capture.Captures);
        Assert.Equal(1 << GameLayers.ShopItem, studio.camera.CullingMask);
        Assert.All(models, m => Assert.False(m.ActiveSelf));
        Assert.Equal(string.Empty, studio.PreviewOf(ShopItemType.package, 1));
        // Ids run from 0 to Count - 1, so Count is the first one past the end. Like the package
        // request, it yields no picture and takes no capture.
        Assert.Equal(string.Empty, studio.PreviewOf(ShopItemType.bullet, SkinCatalog.Count));
        Assert.Equal(atHome + 1, capture.Captures);
    }

    /// <summary>
    /// Copies the sprite names in cell order into a new array, so an earlier result can be compared
    /// after the tabs have changed.
    /// </summary>
    private static string[] Pictures(ShopManager shop) => [.. shop.listShopItems.Select(i => i.cellUI!.preview!.Sprite)];
}
