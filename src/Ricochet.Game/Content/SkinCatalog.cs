using Ricochet.Engine.Core;
using Ricochet.Game.Screens;

namespace Ricochet.Game.Content;

/// <summary>
/// The skin table: one entry per skin id, each with a character look and, for ids from 1, a disc and a shield
/// model. Id 0 is the default look (the disc and shield of id 0 are the plain ones). Enemies dress from the same
/// table, and generated levels draw their enemies' skins from its length.
/// </summary>
public static class SkinCatalog
{
    public static readonly string[] Names =
    [
        "Rookie", "Knight", "Viking", "Ninja", "Pirate", "Robot", "Astronaut", "Samurai", "Wizard", "Cowboy",
    ];

    public static int Count => Names.Length;

    /// <summary>A fresh set of the character looks, index = skin id.</summary>
    public static SkinLook[] Looks() =>
    [
        new(Names[0], CharacterMeshes.HeroHead(), CharacterMeshes.HeroBody()),
        new(Names[1], SkinLooks.KnightHead(), SkinLooks.KnightBody()),
        new(Names[2], SkinLooks.VikingHead(), SkinLooks.VikingBody()),
        new(Names[3], SkinLooks.NinjaHead(), SkinLooks.NinjaBody()),
        new(Names[4], SkinLooks.PirateHead(), SkinLooks.PirateBody()),
        new(Names[5], SkinLooks.RobotHead(), SkinLooks.RobotBody()),
        new(Names[6], SkinLooks.AstronautHead(), SkinLooks.AstronautBody()),
        new(Names[7], SkinLooks.SamuraiHead(), SkinLooks.SamuraiBody()),
        new(Names[8], SkinLooks.WizardHead(), SkinLooks.WizardBody()),
        new(Names[9], SkinLooks.CowboyHead(), SkinLooks.CowboyBody()),
    ];

    /// <summary>Gold prices of skin <paramref name="id"/> per shop tab (disc, character, shield, package), growing with the id.</summary>
    public static int[] Prices(int id)
    {
        int step = id + 1;
        return [250 * step, 300 * step, (200 * step) + 100, 100 * step];
    }

    /// <summary>
    /// Makes the table's items under a hidden holder and hands them to the shop with the disc's and the hero
    /// shield's skin holders, whose child i is skin i's model (child 0 stands for the plain model). Skin i's cell is
    /// the grid's child i when the grid has one (a cell made here otherwise, so enemies still dress from it).
    /// </summary>
    public static ShopItem[] Stock(
        Scene scene,
        ShopManager shop,
        SkinLook[] looks,
        GameObject heroModel,
        GameObject discOrigin,
        Transform discSkinHolder,
        GameObject shieldOrigin,
        Transform shieldSkinHolder,
        Transform? cellContainer = null,
        Engine.Rendering.Camera? previewCamera = null)
    {
        GameObject holder = scene.CreateObject("ShopItems");
        holder.SetActive(false);
        var items = new ShopItem[looks.Length];
        for (int id = 0; id < looks.Length; id++)
        {
            SkinLook look = looks[id];
            GameObject o = scene.CreateObject("skin" + id + " " + look.Name, holder.Transform);
            ItemCell cell = (cellContainer is not null && id < cellContainer.ChildCount
                ? cellContainer.GetChild(id).GameObject.GetComponent<ItemCell>()
                : null) ?? o.AddComponent(new ItemCell());
            cell.id = id;
            cell.head = look.Head;
            cell.body = look.Body;
            cell.prices = Prices(id);
            cell.shopManager = shop;
            cell.skinName = look.Name;
            items[id] = o.AddComponent(new ShopItem
            {
                items =
                [
                    id == 0 ? discOrigin : At(discSkinHolder, id),
                    heroModel,
                    id == 0 ? shieldOrigin : At(shieldSkinHolder, id),
                ],
                cellUI = cell,
                shopManager = shop,
                skinName = look.Name,
                camera = previewCamera,
            });
        }

        shop.listShopItems = items;
        shop.bulletSkinHolder = discSkinHolder;
        shop.objBulletOrigin = discOrigin;
        shop.shieldSkinHolder = shieldSkinHolder;
        shop.objshieldOrigin = shieldOrigin;
        shop.shopCellContainer = cellContainer;
        return items;
    }

    private static GameObject? At(Transform holder, int id) => holder.GetChildOrNull(id)?.GameObject;
}
