/*
 * Copies its four constructor arguments into public fields that stay writable after creation.
 */
namespace Ricochet.Game.Screens;

/// <summary>One skin of the shop.</summary>
public sealed class ShopItem(int id, string name, ShopItemType itemType, int price)
{
    public int id = id;
    public string name = name;
    public ShopItemType itemType = itemType;
    public int price = price;
}
