/*
 * Checks that the shop's skin table and the models behind it agree, and that the looks stand
 * properly on the floor. The shop tests start a headless game and read listShopItems; the look
 * test builds a rig in an empty scene and measures the meshes with Extent. An item's index is its
 * id and also its child index in the disc and shield holders, and ShopItemType cast to int picks a
 * model within an item. These orders must stay in step, or a skin would show another's model.
 */
using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.Mathematics;
using Ricochet.Engine.Rendering;
using Ricochet.Game.Combat;
using Ricochet.Game.Content;
using Ricochet.Game.Screens;

namespace Ricochet.Game.Tests.Content;

[Collection(GameCollection.Name)]
public sealed class SkinTableTests
{
    // The pairs (type, id) a new player owns besides the defaults: each needs a model to show.
    public static TheoryData<ShopItemType, int> OwnedFromTheStart => new()
    {
        { ShopItemType.character, 5 },
        { ShopItemType.bullet, 6 },
        { ShopItemType.shield, 7 },
        { ShopItemType.character, 8 },
        { ShopItemType.bullet, 8 },
    };

    /// <summary>
    /// Adds the two enemy looks to the catalogue's names, as they are not sold as skins. Look has
    /// to recognise both extra names.
    /// </summary>
    public static TheoryData<string> Looks()
    {
        var data = new TheoryData<string>();
        foreach (string name in SkinCatalog.Names)
        {
            data.Add(name);
        }

        data.Add("enemy");
        data.Add("boss");
        return data;
    }

    [Fact]
    public void Every_item_has_its_index_as_id_a_head_and_a_body_on_the_rig_and_prices_that_grow_with_the_id()
    {
        using GameHost host = GameHost.CreateHeadless(new GameHostOptions { Seed = 1 });
        ShopManager shop = host.Level.managerUI.shopManager!;
        SkinnedMeshRenderer body = host.Level.heroController.GameObject.GetComponent<CharacterModelController>()!.mainMesh!.GetComponent<SkinnedMeshRenderer>()!;

        // A new player owns ids up to 8, so the table needs at least nine items for those ids to
        // exist.
        Assert.True(shop.listShopItems.Length >= 9, $"{shop.listShopItems.Length} items");
        Assert.Equal(shop.listShopItems.Length, shop.listShopItems.Select(i => i.skinName).Distinct().Count());
        for (int id = 0; id < shop.listShopItems.Length; id++)
        {
            ShopItem item = shop.listShopItems[id];
            ItemCell cell = item.cellUI!;
            Assert.Equal(id, cell.id);
            Assert.Same(shop, cell.shopManager);
            Assert.NotNull(item.items[(int)ShopItemType.character]);
            foreach (SkinnedMesh mesh in new[] { cell.head!, cell.body! })
            {
                Assert.NotEmpty(mesh.Parts);
                // A part stores its bone as an index, and one beyond the hero's bone list would
                // have nothing to hang on.
                Assert.All(mesh.Parts, p => Assert.InRange(p.Bone, 0, body.Bones.Length - 1));
            }

            // All four prices must be above zero, but just the first three have to rise from one
            // id to the next.
            Assert.Equal(4, cell.prices.Length);
            Assert.All(cell.prices, p => Assert.True(p > 0));
            if (id > 0)
            {
                int[] before = shop.listShopItems[id - 1].cellUI!.prices;
                // Compared with the item directly before, strictly, so equal prices fail. Passing
                // for each neighbouring pair makes the whole column rise.
                Assert.All(Enumerable.Range(0, 3), t => Assert.True(cell.prices[t] > before[t], $"skin {id} tab {t}"));
            }
        }
    }

    [Fact]
    public void The_disc_and_shield_skins_are_hidden_children_of_the_holders_under_the_plain_models()
    {
        using GameHost host = GameHost.CreateHeadless(new GameHostOptions { Seed = 1 });
        ShopManager shop = host.Level.managerUI.shopManager!;
        CharacterModelController hero = host.Level.heroController.GameObject.GetComponent<CharacterModelController>()!;
        BallMovement disc = host.Level.ballMovement;

        // The disc's colour is read from the first grandchild of its normal model: the plain model stays first.
        Assert.Same(disc.normalBullet.Transform.GetChild(0).GameObject, shop.objBulletOrigin);
        Assert.Same(disc.normalBullet.Transform, shop.bulletSkinHolder!.Parent);
        Assert.Same(hero.shieldModel!.Transform, shop.objshieldOrigin!.Transform.Parent);
        Assert.Same(hero.shieldModel.Transform, shop.shieldSkinHolder!.Parent);
        Assert.True(shop.objBulletOrigin!.ActiveSelf);
        Assert.True(shop.objshieldOrigin.ActiveSelf);
        foreach ((Transform holder, ShopItemType type, GameObject origin) in new[]
        {
            (shop.bulletSkinHolder!, ShopItemType.bullet, shop.objBulletOrigin!),
            (shop.shieldSkinHolder!, ShopItemType.shield, shop.objshieldOrigin!),
        })
        {
            // There is one child for each item, the first included, although item 0 shows the
            // plain model outside the holder. That keeps child index and id equal, so the loop can
            // start at 1 without shifting.
            Assert.Equal(shop.listShopItems.Length, holder.ChildCount);
            Assert.Same(origin, shop.listShopItems[0].items[(int)type]);
            for (int id = 1; id < holder.ChildCount; id++)
            {
                GameObject model = holder.GetChild(id).GameObject;
                Assert.False(model.ActiveSelf);
                Assert.Same(model, shop.listShopItems[id].items[(int)type]);
                // The model is switched off, so the search has to include hidden objects or it
                // would find no renderer.
                Assert.NotNull(model.GetComponentInChildren<MeshRenderer>(includeHidden: true));
            }
        }
    }

    [Theory]
    [MemberData(nameof(OwnedFromTheStart))]
    public void Every_skin_a_new_player_owns_has_a_model_for_its_tab(ShopItemType type, int id)
    {
        using GameHost host = GameHost.CreateHeadless(new GameHostOptions { Seed = 1 });
        ShopManager shop = host.Level.managerUI.shopManager!;

        Assert.NotNull(shop.listShopItems[id].items[(int)type]);
    }

    [Theory]
    [MemberData(nameof(Looks))]
    public void Every_look_stands_on_the_floor_and_its_head_sits_above_its_body(string look)
    {
        (SkinnedMesh head, SkinnedMesh body, float scale) = Look(look);
        var scene = new Scene();
        GameObject root = scene.CreateObject("character object");
        // The root stands at height 1 while the floor is taken as 0, so the model offset has to
        // bring the soles down by that height.
        root.Transform.Position = new Vector3(0f, 1f, 0f);
        // The full name is needed because the test namespace has a CharacterRig of its own, which
        // the short name would pick.
        global::Ricochet.Game.Content.CharacterRig rig = global::Ricochet.Game.Content.CharacterRig.Build(scene, root.Transform, CharacterFactory.ModelOffset, scale);

        (float bodyLow, float bodyHigh) = Extent(body, rig);
        (float headLow, float headHigh) = Extent(head, rig);

        Assert.InRange(bodyLow, -0.01f, 0.01f);
        Assert.True(headHigh > bodyHigh, $"head top {headHigh}, body top {bodyHigh}");
        // The gap grows with the model: a boss at scale 4 needs its head to begin more than 0.8
        // above its soles.
        Assert.True(headLow > bodyLow + (0.2f * scale), $"head bottom {headLow}");
    }

    private static (SkinnedMesh Head, SkinnedMesh Body, float Scale) Look(string name)
    {
        if (name == "enemy")
        {
            return (CharacterMeshes.EnemyHead(), CharacterMeshes.EnemyBody(), CharacterFactory.ModelScale);
        }

        if (name == "boss")
        {
            return (CharacterMeshes.BossHead(), CharacterMeshes.BossBody(), 4f);
        }

        // Relies on Looks and Names having the same order. An unknown name gives index -1 and
        // throws here.
        SkinLook look = SkinCatalog.Looks()[Array.IndexOf(SkinCatalog.Names, name)];
        return (look.Head, look.Body, CharacterFactory.ModelScale);
    }

    // The lowest and highest world y of the parts' boxes in the rest pose.
    private static (float Low, float High) Extent(SkinnedMesh mesh, global::Ricochet.Game.Content.CharacterRig rig)
    {
        // Starting from the opposite extremes lets the first corner replace both. A mesh without
        // parts would keep them and fail the floor check.
        float low = float.MaxValue;
        float high = float.MinValue;
        foreach (MeshPart p in mesh.Parts)
        {
            Transform bone = rig.Bones[p.Bone];
            Quaternion turn = EulerAngles.ToQuaternion(p.EulerDegrees);
            for (int i = 0; i < 8; i++)
            {
                // The three low bits of i choose the sides of a unit box, which gives its eight
                // corners. For i = 5, bits 1 and 4 are set, so the corner is (0.5, -0.5, 0.5).
                var corner = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f);
                // The order matters: the corner is scaled along the part's own axes, then turned,
                // then moved within the bone, and finally taken to the world. Scaling after the
                // turn would skew a rotated part and give a wrong height.
                float y = bone.TransformPoint(Vector3.Transform(corner * p.Scale, turn) + p.Position).Y;
                low = MathF.Min(low, y);
                high = MathF.Max(high, y);
            }
        }

        return (low, high);
    }
}
