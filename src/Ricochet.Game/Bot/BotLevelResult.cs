namespace Ricochet.Game.Bot;

/// <summary>
/// How one bot-played level went: the level number it was played at, won or not, the game seconds from the first
/// touch to the end panel, the level's gold that was banked (as the end panel showed it; nothing for a level
/// given up) and the balance after leaving that panel.
/// </summary>
public sealed record BotLevelResult(int Level, bool Won, double GameSeconds, int LevelGold, int GoldBalance)
{
    /// <summary>The bot revived once during the level.</summary>
    public bool Revived { get; init; }

    /// <summary>The revive was paid by a rewarded video.</summary>
    public bool RevivedByVideo { get; init; }

    /// <summary>The win's gold was tripled by a rewarded video.</summary>
    public bool TripledGold { get; init; }

    /// <summary>Upgrades bought on the home screen before the level.</summary>
    public int UpgradesBought { get; init; }

    /// <summary>Gold those upgrades cost.</summary>
    public int SpentOnUpgrades { get; init; }

    /// <summary>Area unlocks and upgrade steps paid with gold on the home screen before the level.</summary>
    public int AreaStepsBought { get; init; }

    /// <summary>Gold those area steps cost.</summary>
    public int SpentOnAreas { get; init; }

    /// <summary>Skins bought in the shop before the level.</summary>
    public int SkinsBought { get; init; }

    /// <summary>Gold those skins cost.</summary>
    public int SpentOnSkins { get; init; }

    /// <summary>The level reached no end within the bot's time limit and was abandoned.</summary>
    public bool TimedOut { get; init; }
}
