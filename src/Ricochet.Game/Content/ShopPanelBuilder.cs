/*
 * Lays out the skin shop's title and panel as UI objects and stores the main ones in GameInterface
 * fields. Shop is the entry point: it creates the panel group and its face, then passes that group
 * to Tabs, Grid, Package and Title, which hang their parts under it. Grid makes one Cell per
 * SkinCatalog entry in id order, an order SkinCatalog.Stock relies on when it is given the cell
 * container and fills in each ItemCell. The layout starts on the disc tab, with the skin grid
 * active and the free-coin panel and skin name inactive.
 */
using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.Mathematics;
using Ricochet.Engine.UI;
using Ricochet.Game.Screens;

namespace Ricochet.Game.Content;

/// <summary>
/// The skin shop's interface: the title over the field, and the panel in the lower part of the screen with its
/// four tabs (disc, character, shield, free coins), the grid of skin cells with their selection overlays, the
/// selected skin's name above the panel and the free-coin row of the last tab.
/// </summary>
public static class ShopPanelBuilder
{
    /// <summary>
    /// Followed by the skin id, so skin 7's cell is "shopCell7".
    /// </summary>
    public const string CellPrefix = "shopCell";
    /// <summary>
    /// Shared by the action buttons of all cells, so the name alone doesn't tell which skin a
    /// button belongs to; search under one cell.
    /// </summary>
    public const string ActionButtonName = "shopBuyButton";
    /// <summary>
    /// Names the whole free-coin row, which carries both the UIButton and the PackageItem.
    /// </summary>
    public const string FreeCoinsButtonName = "freeCoinsButton";

    /// <summary>The tab buttons' names, by tab.</summary>
    public static readonly string[] TabNames = ["tabBullet", "tabCharacter", "tabShield", "tabPackage"];

    public const int Columns = 5;

    private const float W = UICanvas.ReferenceWidth;
    private const float H = UICanvas.ReferenceHeight;
    private const float PanelWidth = 1064f;
    private const float TabY = 905f;
    private const float TabSpacing = 262f;

    private static readonly Vector2 CellSize = new(196f, 300f);
    /// <summary>
    /// Centre to centre: 16 units stay free between cells 196 wide, and five columns span 4 × 212 +
    /// 196 = 1044, inside the panel's 1064.
    /// </summary>
    private const float CellSpacing = 212f;
    /// <summary>
    /// Row centres above the panel's bottom, 310 apart: a cell's height of 300 plus a gap of 10.
    /// Grid continues with the same step below the last one, so change them together.
    /// </summary>
    private static readonly float[] RowY = [600f, 290f];

    /// <summary>
    /// Fills the shop fields of ui and leaves both the title and the panel hidden. A second call
    /// would build a second set of objects and overwrite those fields.
    /// </summary>
    public static void Shop(Scene scene, Transform t, GameInterface ui)
    {
        // The title stands in the top bar, between the corner button and the gold, clear of the close-up below.
        ui.objShopTop = Ui.Group(scene, t, "objShopTop", new Vector2(405f, H - 100f));
        Ui.Text(scene, ui.objShopTop.Transform, "txtShopTitle", Vector2.Zero, new Vector2(460f, 110f), "SHOP", 92f, Palette.Gold, outlined: true);
        ui.objShopTop.SetActive(false);

        // The panel stands on the bottom edge; its face takes every tap that misses a button on it.
        ui.shopPanel = Ui.Group(scene, t, "shopPanel", new Vector2(W / 2f, 0f));
        Transform p = ui.shopPanel.Transform;
        // The rim is 16 wider than the face and reaches y 480 + 528 = 1008 against the face's
        // 1000, so 8 units show at the sides and top. Both run below y = 0, which keeps their
        // lower edge off the screen.
        Ui.Image(scene, p, "shopPanelRim", new Vector2(0f, 480f), new Vector2(PanelWidth + 16f, 1056f), Palette.ShopPanelRim, 0.06f);
        UIImage face = Ui.Image(scene, p, "shopPanelFace", new Vector2(0f, 478f), new Vector2(PanelWidth, 1044f), Palette.ShopPanel, 0.05f);
        face.RaycastTarget = true;
        face.BlocksPointer = true;

        Tabs(scene, p, ui);
        Grid(scene, p, ui);
        Package(scene, p, ui);
        Title(scene, p, ui);
        // Hiding the group hides everything built under it, while the parts keep their own active
        // state for when it is shown.
        ui.shopPanel.SetActive(false);
    }

    private static void Tabs(Scene scene, Transform p, GameInterface ui)
    {
        // The three arrays share one index, the tab number, which is also cast to ShopItemType;
        // the enum's values must therefore follow the order of TabNames.
        ui.shopTabs = new UIButton[4];
        ui.shopTabBacks = new UIImage[4];
        ui.shopTabIcons = new UIImage[4];
        for (int i = 0; i < 4; i++)
        {
            // The disc tab is drawn as the selected one from the start, matching the grid that
            // Grid leaves active.
            bool selected = i == (int)ShopItemType.bullet;
            float size = selected ? 260f : 200f;
            // Subtracting 1.5 centres four tabs on the panel: x is -393, -131, 131 and 393. The
            // selected tab, 260 high about y 905, reaches 1035 and so stands out above the rim.
            UIImage back = Ui.Image(scene, p, TabNames[i], new Vector2((i - 1.5f) * TabSpacing, TabY), new Vector2(size, size), selected ? Palette.ShopTabSelected : Palette.ShopTabNormal, 0.3f);
            back.RaycastTarget = true;
            ui.shopTabBacks[i] = back;
            ui.shopTabIcons[i] = TabIcon(scene, back.Transform, (ShopItemType)i, selected ? Color.White : Palette.ShopAvailable);
            ui.shopTabs[i] = back.GameObject.AddComponent<UIButton>();
        }
    }

    // One icon a tab; the parts named "icon…" take the tab's icon colour with it.
    private static UIImage TabIcon(Scene scene, Transform tab, ShopItemType type, Color color)
    {
        // Each case returns the icon's root image, which the caller keeps in shopTabIcons; further
        // shapes are children of it and move with it.
        switch (type)
        {
            case ShopItemType.bullet:
                {
                    UIImage disc = Ui.Image(scene, tab, "icon", Vector2.Zero, new Vector2(110f, 110f), color, 1f);
                    // The hole keeps the well colour whatever the tab's state, so its name leaves
                    // out the "icon" prefix.
                    Ui.Image(scene, disc.Transform, "discHole", Vector2.Zero, new Vector2(40f, 40f), Palette.ShopWell, 1f);
                    return disc;
                }

            case ShopItemType.character:
                {
                    UIImage body = Ui.Image(scene, tab, "icon", new Vector2(0f, -26f), new Vector2(104f, 62f), color, 0.6f);
                    Ui.Image(scene, body.Transform, "iconHead", new Vector2(0f, 66f), new Vector2(58f, 58f), color, 1f);
                    return body;
                }

            case ShopItemType.shield:
                {
                    UIImage shield = Ui.Image(scene, tab, "icon", Vector2.Zero, new Vector2(116f, 116f), color, 0f);
                    shield.Sprite = UIIcon.Shield;
                    return shield;
                }

            // Takes the free-coin tab, and would also take a value that has no case above.
            default:
                {
                    UIImage coin = Ui.Image(scene, tab, "icon", Vector2.Zero, new Vector2(116f, 116f), color, 1f);
                    coin.Sprite = UIIcon.Coin;
                    return coin;
                }
        }
    }

    private static void Grid(Scene scene, Transform p, GameInterface ui)
    {
        ui.skinPanel = Ui.Group(scene, p, "skinPanel", Vector2.Zero);
        GameObject container = Ui.Group(scene, ui.skinPanel.Transform, "shopCellContainer", Vector2.Zero);
        // Only cells may be children here: Stock takes child i as skin i's cell, so another object
        // placed among them would shift the match. The hint text goes under skinPanel for that
        // reason.
        ui.shopCellContainer = container.Transform;
        for (int id = 0; id < SkinCatalog.Count; id++)
        {
            int row = id / Columns;
            int column = id % Columns;
            // Rows past the table step down by 310 from its last entry: a third row (row 2) would
            // stand at 290 - 1 × 310 = -20, below the screen's edge. With ten skins only rows 0
            // and 1 are used; skin 7 is row 1, column 2, at (0, 290).
            float y = row < RowY.Length ? RowY[row] : RowY[^1] - ((row - RowY.Length + 1) * (CellSize.Y + 10f));
            Cell(scene, ui.shopCellContainer, id, new Vector2((column - ((Columns - 1) / 2f)) * CellSpacing, y));
        }

        Ui.Text(scene, ui.skinPanel.Transform, "txtShopHint", new Vector2(0f, 72f), new Vector2(900f, 56f), "Tap a skin to try it on", 40f, Palette.ShopAvailable);
    }

    // A cell: the background by state, the skin's picture, its name, the price or status, and the selection overlay
    // whose first child is the action button (its first child the price, its second the use caption).
    private static void Cell(Scene scene, Transform container, int id, Vector2 position)
    {
        UIImage back = Ui.Image(scene, container, CellPrefix + id, position, CellSize, Palette.ShopCellLocked, 0.16f);
        back.RaycastTarget = true;
        Transform c = back.Transform;
        UIImage preview = Ui.Image(scene, c, "preview", new Vector2(0f, 52f), new Vector2(170f, 170f), Palette.ShopPreviewBack, 0.14f);
        UIText name = Ui.Text(scene, c, "txtName", new Vector2(0f, -58f), new Vector2(190f, 42f), string.Empty, 32f, Color.White);

        // Price and status share the line at y -112, so only one should show at a time; the cell
        // starts with the price, and the status is switched off below.
        UIText money = Ui.Text(scene, c, "txtMoney", new Vector2(18f, -112f), new Vector2(124f, 52f), "0", 40f, Palette.Gold, outlined: true);
        // The coin is a child of the price text, so hiding the text hides the coin too.
        Ui.Image(scene, money.Transform, "coin", new Vector2(-80f, 0f), new Vector2(40f, 40f), Palette.Gold, 1f).Sprite = UIIcon.Coin;
        UIText status = Ui.Text(scene, c, "txtStatus", new Vector2(0f, -112f), new Vector2(190f, 52f), ItemCell.AvailableText, 31f, Palette.ShopAvailable, outlined: true);
        status.GameObject.SetActive(false);

        GameObject selected = Ui.Group(scene, c, "selectedPanel", Vector2.Zero);
        // Created before the frame bars so that it stays the overlay's first child. It lies on the
        // same line as the price and, at 178 by 74, spans the text and its coin.
        UIButton action = Ui.Button(scene, selected.Transform, ActionButtonName, new Vector2(0f, -112f), new Vector2(178f, 74f), Palette.ButtonGreen, "0", 38f);
        UIText price = Ui.Label(action);
        price.GameObject.Name = "txtPrice";
        // Shifted right to make room for the coin: the text box covers x -38 to 78 on the button
        // and the coin, centred at 20 - 80 = -60, covers -78 to -42.
        price.Transform.LocalPosition = new Vector3(20f, 0f, 0f);
        price.Size = new Vector2(116f, 64f);
        Ui.Image(scene, price.Transform, "coin", new Vector2(-80f, 0f), new Vector2(36f, 36f), Palette.Gold, 1f).Sprite = UIIcon.Coin;
        // Added after the label, which makes it the button's second child. Price and caption
        // overlap, so they are meant to be shown in turn.
        GameObject play = Ui.Group(scene, action.Transform, "txtPlay", Vector2.Zero);
        Ui.Text(scene, play.Transform, "label", Vector2.Zero, new Vector2(170f, 64f), "USE", 44f, Color.White, outlined: true);

        // A gold frame round the selected cell, drawn over its edge only.
        const float edge = 7f;
        // Each bar's centre is moved in by half its thickness, so its outer side meets the cell's
        // edge: (300 - 7) / 2 = 146.5 puts the top bar between 143 and 150.
        Ui.Image(scene, selected.Transform, "frameTop", new Vector2(0f, (CellSize.Y - edge) / 2f), new Vector2(CellSize.X, edge), Palette.ShopCellSelected, 0f);
        Ui.Image(scene, selected.Transform, "frameBottom", new Vector2(0f, -(CellSize.Y - edge) / 2f), new Vector2(CellSize.X, edge), Palette.ShopCellSelected, 0f);
        Ui.Image(scene, selected.Transform, "frameLeft", new Vector2(-(CellSize.X - edge) / 2f, 0f), new Vector2(edge, CellSize.Y), Palette.ShopCellSelected, 0f);
        Ui.Image(scene, selected.Transform, "frameRight", new Vector2((CellSize.X - edge) / 2f, 0f), new Vector2(edge, CellSize.Y), Palette.ShopCellSelected, 0f);
        selected.SetActive(false);

        // Holds just the id and the parts made here; Stock sets the look, prices, shop manager and
        // skin name on this same component later.
        ItemCell cell = back.GameObject.AddComponent(new ItemCell
        {
            id = id,
            selectedPanel = selected,
            background = back,
            txtStatus = status,
            txtMoney = money,
            preview = preview,
        });
        name.Text = SkinCatalog.Names[id];
        UIButton tap = back.GameObject.AddComponent<UIButton>();
        // The lambda captures this call's own cell, so each background acts on its own skin. The
        // action button has a separate listener for buying or using.
        tap.AddListener(() => cell.UpdateView(true));
        action.AddListener(cell.OnBuyTapped);
    }

    // The free-coin row of the last tab: a video pays gold.
    private static void Package(Scene scene, Transform p, GameInterface ui)
    {
        // Occupies the same area as skinPanel, so the two are alternatives; this one starts hidden
        // because the disc tab is selected first.
        ui.shopPackagePanel = Ui.Group(scene, p, "packagePanel", Vector2.Zero);
        Transform g = ui.shopPackagePanel.Transform;
        Ui.Text(scene, g, "txtPackageHint", new Vector2(0f, 640f), new Vector2(900f, 60f), "Watch a video for free coins", 44f, Palette.ShopAvailable);
        UIImage row = Ui.Image(scene, g, FreeCoinsButtonName, new Vector2(0f, 440f), new Vector2(900f, 240f), Palette.ShopCellOwned, 0.3f);
        row.RaycastTarget = true;
        Transform r = row.Transform;
        UIImage badge = Ui.Image(scene, r, "videoBadge", new Vector2(-330f, 0f), new Vector2(150f, 150f), Palette.ButtonGreen, 1f);
        Ui.Image(scene, badge.Transform, "videoIcon", Vector2.Zero, new Vector2(96f, 96f), Color.White, 0f).Sprite = UIIcon.Video;
        Ui.Text(scene, r, "txtFreeCoins", new Vector2(-60f, 0f), new Vector2(330f, 90f), "FREE COINS", 54f, Color.White, outlined: true);
        // The amount comes from PackageItem.Reward, so the caption follows the constant, and the
        // invariant culture keeps its format the same on every device.
        Ui.Text(scene, r, "txtFreeAmount", new Vector2(222f, 0f), new Vector2(150f, 90f), "+" + PackageItem.Reward.ToString(System.Globalization.CultureInfo.InvariantCulture), 56f, Palette.Gold, outlined: true);
        Ui.Image(scene, r, "coin", new Vector2(360f, 0f), new Vector2(80f, 80f), Palette.Gold, 1f).Sprite = UIIcon.Coin;
        UIButton button = row.GameObject.AddComponent<UIButton>();
        ui.packageItem = row.GameObject.AddComponent<PackageItem>();
        // The listener is bound to the component just added; assigning another PackageItem to
        // ui.packageItem later would not redirect the button.
        button.AddListener(ui.packageItem.OnClick);
        ui.shopPackagePanel.SetActive(false);
    }

    // The selected skin's name on a plate above the panel; hidden on every tab change.
    private static void Title(Scene scene, Transform p, GameInterface ui)
    {
        // Centred at 1100 and 86 high, the plate begins at y 1057, clear of the enlarged tab's top
        // at 1035. Its text stays empty until a skin's name is written to it.
        UIImage plate = Ui.Image(scene, p, "skinTitle", new Vector2(0f, 1100f), new Vector2(420f, 86f), Palette.PanelDark, 1f);
        Ui.Text(scene, plate.Transform, "txtSkinName", Vector2.Zero, new Vector2(400f, 76f), string.Empty, 54f, Palette.Gold, outlined: true);
        ui.skinTitle = plate.GameObject;
        ui.skinTitle.SetActive(false);
    }
}
