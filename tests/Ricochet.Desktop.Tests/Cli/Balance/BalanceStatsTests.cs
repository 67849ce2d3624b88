/*
 * Checks how the levels played by several seeds are reduced to one row per level of the run, with
 * spreads, shares and median prices.
 */
using Ricochet.Desktop.Cli.Balance;

namespace Ricochet.Desktop.Tests.Cli.Balance;

public class BalanceStatsTests
{
    /// <summary>
    /// An even count takes the mean of the two middle values: 1, 3, 4, 100 gives (3 + 4) / 2 = 3.5.
    /// Input order does not matter, and a single value serves as all three figures.
    /// </summary>
    [Theory]
    [InlineData(new double[] { 7 }, 7, 7, 7)]
    [InlineData(new double[] { 30, 10, 20 }, 10, 20, 30)]
    [InlineData(new double[] { 4, 1, 3, 100 }, 1, 3.5, 100)]
    public void A_spread_is_the_least_the_median_and_the_most(double[] values, double min, double median, double max) =>
        Assert.Equal(new Spread(min, median, max), Spread.Of(values));

    [Fact]
    public void Each_level_of_the_run_gathers_the_seeds_that_reached_it()
    {
        BalanceLevel[] levels =
        [
            new(1, 1, -2) { Won = true, GameSeconds = 10, LevelGold = 100, Balance = 100, NextDiscPrice = 200, NextAreaPrice = 3000 },
            new(2, 1, -2) { Won = true, GameSeconds = 30, LevelGold = 300, Balance = 300, NextDiscPrice = 250, NextAreaPrice = 3000 },
            new(3, 1, -2) { GameSeconds = 20, LevelGold = 50, Balance = 50, Revived = true, NextDiscPrice = 250 },
            new(1, 2, -1) { Won = true, GameSeconds = 5, Balance = 900, NextSkinPrice = 500 },
            new(3, 2, -2) { GivenUp = true, GameSeconds = 240, Balance = 50, NextSkinPrice = 700 },
        ];

        // Passed in reverse, so the order by level has to come from ByLevel.
        IReadOnlyList<LevelStats> stats = BalanceStats.ByLevel(levels.Reverse());

        Assert.Equal([1, 2], stats.Select(s => s.Level));
        LevelStats first = stats[0];
        Assert.Equal((3, -2, -2, 2 / 3.0, 0.0, 1), (first.Seeds, first.LowestNumber, first.HighestNumber, first.WinShare, first.GivenUpShare, first.Revives));
        Assert.Equal(new Spread(10, 20, 30), first.Seconds);
        Assert.Equal(new Spread(50, 100, 300), first.Balance);
        Assert.Equal(new Spread(50, 100, 300), first.Gold);
        // The median of 200, 250 and 250; a mean would give about 233.
        Assert.Equal(250, first.NextDiscPrice);
        // A seed with nothing left to buy (price 0) faces no price; none of them: no price at all.
        Assert.Equal(3000, first.NextAreaPrice);
        Assert.True(double.IsNaN(first.NextSkinPrice));

        LevelStats second = stats[1];
        // Rows are grouped by the second constructor argument, the level of the run, while the
        // third, the level's number, may differ between seeds: here -1 and -2.
        Assert.Equal((2, -2, -1, 0.5, 0.5), (second.Seeds, second.LowestNumber, second.HighestNumber, second.WinShare, second.GivenUpShare));
        Assert.Equal(new Spread(5, 122.5, 240), second.Seconds);
        // With two seeds the median lies halfway between 500 and 700.
        Assert.Equal(600, second.NextSkinPrice);
    }
}
