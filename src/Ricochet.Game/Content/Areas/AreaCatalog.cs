namespace Ricochet.Game.Content.Areas;

/// <summary>
/// The areas of the map in their order on the bar: the starting meadow, then areas that cost more the further
/// along they are (each unlock a few levels' gold more than the last, each 10 % step about one to two levels' gold
/// at the time the area comes within reach).
/// </summary>
public static class AreaCatalog
{
    public static readonly AreaDesign[] All =
    [
        MeadowArea.Design,
        FarmArea.Design,
        HarbourArea.Design,
        SnowVillageArea.Design,
        DesertCampArea.Design,
        CastleArea.Design,
        JungleTempleArea.Design,
        FutureTownArea.Design,
        VolcanoArea.Design,
    ];
}
