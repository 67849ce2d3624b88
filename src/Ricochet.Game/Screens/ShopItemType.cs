/*
 * Shop tabs; 0 to 2 also index ShopItem.items and the saved in-use fields.
 */
namespace Ricochet.Game.Screens;

public enum ShopItemType
{
    bullet = 0,
    character = 1,
    shield = 2,
    package = 3,
}
