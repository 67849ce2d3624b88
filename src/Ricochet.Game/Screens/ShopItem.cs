using Ricochet.Engine.Core;
using Ricochet.Engine.Rendering;

namespace Ricochet.Game.Screens;

/// <summary>One skin index of the shop: its preview model per tab, and its cell in the grid.</summary>
public sealed class ShopItem : Component
{
    public ShopItemType type = ShopItemType.package;
    public Camera? camera;

    // The preview model per tab; a null entry means this item has no skin of that kind.
    public GameObject?[] items = new GameObject?[3];
    public ItemCell? cellUI;
    public ShopManager? shopManager;
    public string[] listLayerName = ["ShopBullet", "ShopItem", "ShopShield"];

    /// <summary>The skin's name as the shop shows it.</summary>
    public string skinName = string.Empty;
}
