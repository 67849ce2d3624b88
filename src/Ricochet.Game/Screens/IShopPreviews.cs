namespace Ricochet.Game.Screens;

/// <summary>Pictures of the skins for the shop's cells, each taken once and kept.</summary>
public interface IShopPreviews
{
    /// <summary>The name of skin (<paramref name="type"/>, <paramref name="id"/>)'s picture, taken now if it is the first ask; empty when it has none.</summary>
    string PreviewOf(ShopItemType type, int id);
}
