using Ricochet.Engine.Core;

namespace Ricochet.Game.Screens;

/// <summary>The skin shop. Its table is authored with the shop work; the level records already draw enemy skins from it.</summary>
public sealed class ShopManager : Component
{
    public List<ShopItem> listShopItems = [];
}
