using System.Globalization;
using System.Text;
using Ricochet.Engine.Core;
using Ricochet.Engine.Mathematics;
using Ricochet.Engine.Rendering;
using Ricochet.Engine.UI;
using Ricochet.Game.Combat;
using Ricochet.Game.Levels;
using Ricochet.Game.Rules;

namespace Ricochet.Game.Screens;

/// <summary>
/// The skin shop: four tabs (disc, character, shield skins and the free-gold row), a grid with a cell per skin,
/// the owned skins and the skins in use with their saved texts, and the putting on of skins on the hero and the
/// disc. Enemies dress from the same table.
/// </summary>
public sealed class ShopManager : Component
{
    /// <summary>What the owned list reads as when nothing was saved: the three default skins.</summary>
    public const string DefaultAvailableItems = "0#0;1#0;2#0";

    /// <summary>What the skins in use read as when nothing was saved.</summary>
    public const string DefaultInUse = "0#0#0";

    /// <summary>Seconds after the first frame before the saved skins in use are first put on.</summary>
    public const float FirstDisplayDelay = 3f;

    /// <summary>Skins every player owns from the start besides the defaults; held apart from the saved list.</summary>
    public static readonly (int Type, int Id)[] OwnedFromStart = [(1, 5), (0, 6), (2, 7), (1, 8), (0, 8)];

    public ShopItemType selectedType = ShopItemType.bullet;

    // Disc skin models: child i is disc skin i (child 0 unused; the default is objBulletOrigin).
    public Transform? bulletSkinHolder;
    public GameObject? objBulletOrigin;

    // Shield skin models: child i is shield skin i (the default is objshieldOrigin).
    public Transform? shieldSkinHolder;
    public GameObject? objshieldOrigin;

    // The meshes the enemy being dressed takes.
    public SkinnedMesh? headEnemy;
    public SkinnedMesh? bodyEnemy;

    public ShopItem[] listShopItems = [];

    /// <summary>The grid: child i holds the cell of skin i.</summary>
    public Transform? shopCellContainer;

    // Tab button backgrounds, selected and not (our sprites are plain rounded rectangles: a colour each).
    public Color selectedBg = new(1f, 0.69f, 0.18f);
    public Color normalBg = new(0.18f, 0.24f, 0.38f);
    public Color normalIconColor = new(0.62f, 0.7f, 0.86f);
    public Color selectedIconColor = Color.White;
    public float selectedSize = 260f;
    public float normalSize = 200f;

    /// <summary>Tab button backgrounds and icons, indexed by tab.</summary>
    public UIImage?[] tapButtonBG = new UIImage?[4];
    public UIImage?[] tapIcon = new UIImage?[4];

    /// <summary>Cell backgrounds by cell state.</summary>
    public Color[] cellBackground = [Color.White, Color.White, Color.White, Color.White];

    public GameObject?[] listPackagePanels = [];
    public GameObject? skinPanel;
    public GameObject? skinTitle;

    public List<(int Type, int Id)> listAvailableItems = [];
    public string listString = string.Empty;
    public List<int> listInUse = [];

    /// <summary>Takes each cell's preview picture once; absent in a scene without previews.</summary>
    public IShopPreviews? previews;

    // Previews are taken once the player has opened the shop, not for the refresh behind the loading panel.
    private bool shopOpened;

    /// <summary>True once the player has opened the shop: its cells show their preview pictures.</summary>
    public bool ShowsPreviews => shopOpened && previews is not null;

    protected override void Start()
    {
        SetupListCells();
        RunAfter(FirstDisplayDelay, DisplayShopType);
    }

    /// <summary>Links each item to the cell in the grid at its index.</summary>
    public void SetupListCells()
    {
        int cells = shopCellContainer?.ChildCount ?? 0;
        for (int i = 0; i < listShopItems.Length && i < cells; i++)
        {
            ItemCell? cell = shopCellContainer!.GetChild(i).GameObject.GetComponent<ItemCell>();
            if (cell is null)
            {
                continue;
            }

            listShopItems[i].cellUI = cell;
            cell.shopManager = this;
            cell.Setup();
        }
    }

    /// <summary>The shop opens on the disc tab with the owned and in-use skins read afresh.</summary>
    public void OnOpenShop()
    {
        ClearSelection();
        shopOpened = true;
        OnChangeShopTap(ShopItemType.bullet);
        GetAvailableItems();
        DisplayShopType();
    }

    /// <summary>A tab button: switches to the tab <paramref name="selected"/>.</summary>
    public void OnChangeShopTap(ShopItemType selected)
    {
        if (selected < ShopItemType.bullet || selected > ShopItemType.package || selected == selectedType)
        {
            return;
        }

        bool package = selected == ShopItemType.package;
        foreach (GameObject? panel in listPackagePanels)
        {
            panel?.SetActive(package);
        }

        // The free-gold row takes the grid's place.
        skinPanel?.SetActive(!package);
        LevelManager? manager = LevelManager.instance;
        manager?.heroData.shieldModel?.SetActive(selected == ShopItemType.shield);
        manager?.cameraMotion.ShowHeroShop(selected == ShopItemType.bullet);

        // Hides the skin's title with the selection.
        ClearSelection();
        TabLook(selectedType, false);
        TabLook(selected, true);
        selectedType = selected;
        DisplayShopType();
    }

    /// <summary>Reads the owned skins; pieces that do not read as a pair of the table are skipped.</summary>
    public void GetAvailableItems()
    {
        listAvailableItems.Clear();
        listString = PlayerPrefs.GetString(GameConst.keynameListAvailableItems, DefaultAvailableItems);
        int skipped = 0;
        string firstSkipped = string.Empty;
        foreach (string piece in listString.Split(';'))
        {
            string[] fields = piece.Split('#');
            if (fields.Length < 2 || !TryParse(fields[0], out int type) || !TryParse(fields[1], out int id))
            {
                continue;
            }

            if (!InTable(type, id))
            {
                // A pair the table does not have cannot be shown or put on: it is left out, not kept.
                if (skipped++ == 0)
                {
                    firstSkipped = piece;
                }

                continue;
            }

            listAvailableItems.Add((type, id));
        }

        if (skipped > 0)
        {
            Scene.Log.Info("shop: " + GameConst.keynameListAvailableItems + " holds " + skipped.ToString(CultureInfo.InvariantCulture)
                + " skin(s) outside the table (first \"" + firstSkipped + "\"); they are skipped");
        }
    }

    /// <summary>Whether the player owns skin (<paramref name="type"/>, <paramref name="id"/>), the skins owned from the start included.</summary>
    public bool IsOwned(int type, int id)
    {
        foreach ((int t, int i) in listAvailableItems)
        {
            if (t == type && i == id)
            {
                return true;
            }
        }

        foreach ((int t, int i) in OwnedFromStart)
        {
            if (t == type && i == id)
            {
                return true;
            }
        }

        return false;
    }

    public void SaveAvailableList()
    {
        var text = new StringBuilder();
        foreach ((int type, int id) in listAvailableItems)
        {
            text.Append(type.ToString(CultureInfo.InvariantCulture)).Append('#').Append(id.ToString(CultureInfo.InvariantCulture)).Append(';');
        }

        listString = text.ToString();
        PlayerPrefs.SetString(GameConst.keynameListAvailableItems, listString);
    }

    /// <summary>Refreshes every cell for the open tab, after putting the skins in use back on.</summary>
    public void DisplayShopType()
    {
        GetListInUse();
        int t = (int)selectedType;
        foreach (ShopItem p in listShopItems)
        {
            ItemCell? cell = p.cellUI;
            if (cell is null)
            {
                continue;
            }

            ShopItemState state = IsOwned(t, cell.id) ? ShopItemState.available : ShopItemState.none;
            if (t <= 2 && listInUse.Count > t && listInUse[t] == cell.id)
            {
                state = ShopItemState.inuse;
            }

            cell.ChangeState(state);
            cell.UpdateBuyButton();
            p.DisplayType();
        }
    }

    /// <summary>Reads the skins in use and puts them on; a field that does not read as a skin of the table reads 0.</summary>
    public void GetListInUse()
    {
        listInUse.Clear();
        string saved = PlayerPrefs.GetString(GameConst.keynameListInUse, DefaultInUse);
        string[] fields = saved.Split('#');
        bool broken = false;
        string outside = string.Empty;
        for (int type = 0; type < 3; type++)
        {
            int id = 0;
            if (!broken && type < fields.Length && TryParse(fields[type], out int parsed))
            {
                id = parsed;
            }
            else
            {
                broken = true;
            }

            if (!InTable(type, id))
            {
                outside += (outside.Length == 0 ? string.Empty : ", ") + id.ToString(CultureInfo.InvariantCulture);
                id = 0;
            }

            listInUse.Add(id);
        }

        if (outside.Length > 0)
        {
            Scene.Log.Info("shop: " + GameConst.keynameListInUse + " \"" + saved + "\" names skin(s) outside the table (" + outside + "); the default skin is worn instead");
        }

        if (listShopItems.Length == 0)
        {
            return;
        }

        listShopItems[listInUse[0]].cellUI?.ApplyThisSkin(ShopItemType.bullet, false);
        listShopItems[listInUse[1]].cellUI?.ApplyThisSkin(ShopItemType.character, false);
        listShopItems[listInUse[2]].cellUI?.ApplyThisSkin(ShopItemType.shield, false);
    }

    public void UpdateInUse(ShopItemType type, int id)
    {
        int t = (int)type;
        while (listInUse.Count < 3)
        {
            listInUse.Add(0);
        }

        if (t <= 2)
        {
            listInUse[t] = id;
        }

        SaveInUseItem();
    }

    public void SaveInUseItem()
    {
        string text = listInUse[0].ToString(CultureInfo.InvariantCulture) + "#" + listInUse[1].ToString(CultureInfo.InvariantCulture)
            + "#" + listInUse[2].ToString(CultureInfo.InvariantCulture);
        PlayerPrefs.SetString(GameConst.keynameListInUse, text);
    }

    /// <summary>Shows disc or shield skin <paramref name="id"/> in place of the plain model (id 0).</summary>
    public void UpdateSkin(ShopItemType type, int id)
    {
        switch (type)
        {
            case ShopItemType.shield:
                ShowSkinOrPlain(id, objshieldOrigin, shieldSkinHolder);
                break;
            case ShopItemType.bullet:
                ShowSkinOrPlain(id, objBulletOrigin, bulletSkinHolder);
                if (id == 0 && LevelManager.instance is { } manager && objBulletOrigin is { Transform.ChildCount: > 0 }
                    && objBulletOrigin.Transform.GetChild(0).GameObject.GetComponent<MeshRenderer>() is { } plain)
                {
                    // The plain disc takes the hero's colour.
                    plain.Material.SetColor(BallMovement.colorProperty, manager.bulletColorHero);
                }

                break;
        }
    }

    /// <summary>Shows child <paramref name="id"/> of <paramref name="holder"/> and hides the others.</summary>
    public void EnableSkinOnly(int id, Transform? holder)
    {
        if (holder is null)
        {
            return;
        }

        for (int i = 0; i < holder.ChildCount; i++)
        {
            holder.GetChild(i).GameObject.SetActive(i == id);
        }
    }

    /// <summary>Sets the enemy meshes to skin <paramref name="i"/>'s head and body.</summary>
    public void SetEnemySkin(int i)
    {
        ItemCell? cell = listShopItems[i].cellUI;
        headEnemy = cell?.head;
        bodyEnemy = cell?.body;
    }

    /// <summary>Whether (type, id) is a skin of the table: a type of the three skin tabs and an id with a model of that type.</summary>
    public bool InTable(int type, int id) =>
        type is >= 0 and <= 2 && id >= 0 && id < listShopItems.Length && listShopItems[id].items.Length > type
        && listShopItems[id].items[type] is not null;

    // Skin 0 is the plain model; any other shows the holder with only that skin's child.
    private void ShowSkinOrPlain(int id, GameObject? plain, Transform? holder)
    {
        plain?.SetActive(id == 0);
        holder?.GameObject.SetActive(id != 0);
        if (id != 0)
        {
            EnableSkinOnly(id, holder);
        }
    }

    // The cell selected last loses its overlay and its name: a tab change or a new opening starts with no selection.
    private void ClearSelection()
    {
        skinTitle?.SetActive(false);
        LevelManager? manager = LevelManager.instance;
        if (manager?.lastCellSelected is ItemCell cell)
        {
            cell.Deselect();
            manager.lastCellSelected = null;
        }
    }

    private void TabLook(ShopItemType tab, bool selected)
    {
        int i = (int)tab;
        UIImage? back = i < tapButtonBG.Length ? tapButtonBG[i] : null;
        if (back is not null)
        {
            back.Color = selected ? selectedBg : normalBg;
            float size = selected ? selectedSize : normalSize;
            back.Size = new System.Numerics.Vector2(size, size);
        }

        UIImage? icon = i < tapIcon.Length ? tapIcon[i] : null;
        if (icon is not null)
        {
            Color color = selected ? selectedIconColor : normalIconColor;
            icon.Color = color;

            // An icon drawn in several parts: the parts named "icon…" take its colour too.
            Transform t = icon.Transform;
            for (int c = 0; c < t.ChildCount; c++)
            {
                GameObject part = t.GetChild(c).GameObject;
                if (part.Name.StartsWith("icon", StringComparison.Ordinal) && part.GetComponent<UIImage>() is { } image)
                {
                    image.Color = color;
                }
            }
        }
    }

    private static bool TryParse(string text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
}
