using Ricochet.Engine.Core;
using Ricochet.Engine.Rendering;
using Ricochet.Game.Rules;

namespace Ricochet.Game.Screens;

/// <summary>One skin index of the shop: its preview model per tab, and its cell in the grid.</summary>
public sealed class ShopItem : Component
{
    public ShopItemType type = ShopItemType.package;
    public Camera? camera;

    // The model per tab; a null entry means this item has no skin of that kind.
    public GameObject?[] items = new GameObject?[3];
    public ItemCell? cellUI;
    public ShopManager? shopManager;
    public string[] listLayerName = ["ShopBullet", "ShopItem", "ShopShield"];

    /// <summary>The skin's name as the shop shows it.</summary>
    public string skinName = string.Empty;

    /// <summary>Shows this item's cell for the open tab: hidden when the item has no skin of that kind.</summary>
    public void DisplayType()
    {
        ShopManager? shop = shopManager ?? cellUI?.shopManager;
        type = shop?.selectedType ?? ShopItemType.package;
        int t = (int)type;
        GameObject? cellObject = cellUI?.GameObject;
        if (t < 0 || t >= items.Length)
        {
            cellObject?.SetActive(false);
            return;
        }

        bool has = items[t] is not null;
        if (has && camera is not null && t < listLayerName.Length)
        {
            int layer = GameLayers.NameToLayer(listLayerName[t]);
            if (layer >= 0)
            {
                camera.CullingMask = 1 << layer;
            }
        }

        cellObject?.SetActive(has);
        if (has && cellUI is not null && shop is { ShowsPreviews: true } && cellUI.preview is not null)
        {
            string picture = shop.previews!.PreviewOf(type, cellUI.id);
            if (picture.Length > 0)
            {
                // The picture shows as it was taken: no tint.
                cellUI.preview.Sprite = picture;
                cellUI.preview.Color = Engine.Mathematics.Color.White;
            }
        }
    }
}
