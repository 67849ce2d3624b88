namespace Ricochet.Desktop.Cli.Balance;

/// <summary>
/// One level of one seed's run as a worker reports it: the <paramref name="Level"/>-th level the bot played (from 1),
/// played at the game's level number <paramref name="Number"/> (a lost level is played again at the same number),
/// how it went, what the bot spent before it, and the prices the player faces after it.
/// </summary>
public sealed record BalanceLevel(int Seed, int Level, int Number)
{
    public bool Won { get; init; }

    /// <summary>The level reached no end within the bot's time limit.</summary>
    public bool GivenUp { get; init; }

    /// <summary>Game seconds from the first touch to the end panel.</summary>
    public double GameSeconds { get; init; }

    public int LevelGold { get; init; }

    /// <summary>The gold balance after the level.</summary>
    public int Balance { get; init; }

    public bool Revived { get; init; }

    public bool RevivedByVideo { get; init; }

    public bool Tripled { get; init; }

    public int UpgradesBought { get; init; }

    public int SpentOnUpgrades { get; init; }

    public int AreaSteps { get; init; }

    public int SpentOnAreas { get; init; }

    public int SkinsBought { get; init; }

    public int SpentOnSkins { get; init; }

    /// <summary>The next disc, shield and base upgrade's price after the level.</summary>
    public int NextDiscPrice { get; init; }

    public int NextShieldPrice { get; init; }

    public int NextBasePrice { get; init; }

    /// <summary>The price of the next area step (an unlock or a 10 % step); 0 when every area is complete.</summary>
    public int NextAreaPrice { get; init; }

    /// <summary>The cheapest skin not yet owned; 0 when every skin is owned.</summary>
    public int NextSkinPrice { get; init; }

    /// <summary>The worker's game clock when the level was reported, start-up and home screens included.</summary>
    public double GameClock { get; init; }
}
