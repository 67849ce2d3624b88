namespace Ricochet.Game.Rules;

/// <summary>
/// The object layers the cameras sort by. The main camera draws everything but the decorated area map (seen only by
/// the map camera) and the shop's preview models (seen only by the preview camera).
/// </summary>
public static class GameLayers
{
    public const int Default = 0;
    public const int Disc = 8;
    public const int Map = 20;
    public const int ShopBullet = 21;
    public const int ShopItem = 22;
    public const int ShopShield = 23;

    /// <summary>What the main camera draws.</summary>
    public const int MainCameraMask = ~((1 << Map) | (1 << ShopBullet) | (1 << ShopItem) | (1 << ShopShield));

    /// <summary>The layer of a layer name, −1 for a name that is not one of ours.</summary>
    public static int NameToLayer(string name) => name switch
    {
        "Default" => Default,
        "Map" => Map,
        "ShopBullet" => ShopBullet,
        "ShopItem" => ShopItem,
        "ShopShield" => ShopShield,
        _ => -1,
    };
}
