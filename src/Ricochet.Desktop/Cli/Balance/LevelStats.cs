namespace Ricochet.Desktop.Cli.Balance;

/// <summary>
/// The n-th level of the runs over all the seeds that reached it: shares, and the median with the least and the
/// most of what was measured. The next prices are medians over the seeds (NaN where nothing is left to buy).
/// </summary>
public sealed record LevelStats(int Level, int Seeds)
{
    /// <summary>The lowest and the highest game level number the seeds played this level at.</summary>
    public int LowestNumber { get; init; }

    public int HighestNumber { get; init; }

    public double WinShare { get; init; }

    public double GivenUpShare { get; init; }

    public int Revives { get; init; }

    public Spread Seconds { get; init; }

    public Spread Gold { get; init; }

    public Spread Balance { get; init; }

    public double NextDiscPrice { get; init; }

    public double NextShieldPrice { get; init; }

    public double NextBasePrice { get; init; }

    public double NextAreaPrice { get; init; }

    public double NextSkinPrice { get; init; }
}
