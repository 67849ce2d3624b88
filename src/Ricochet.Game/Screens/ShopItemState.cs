/*
 * Cell states: DisplayShopType gives unowned skins none, owned ones available, and worn ones
 * inuse.
 */
namespace Ricochet.Game.Screens;

public enum ShopItemState
{
    none = 0,
    inuse = 1,
    available = 2,
    selected = 3,
}
