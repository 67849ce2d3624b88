/*
 * Groups the levels of all seeds by their place in the run and condenses each group into one
 * LevelStats. ByLevel does the grouping and calls Of for each group; Of counts wins, losses of
 * time and revives, and leaves the distributions to Spread through Values and Price. Nothing is
 * kept between calls.
 */
namespace Ricochet.Desktop.Cli.Balance;

/// <summary>Turns the levels of every seed into one <see cref="LevelStats"/> per level of the run.</summary>
public static class BalanceStats
{
    public static IReadOnlyList<LevelStats> ByLevel(IEnumerable<BalanceLevel> levels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        // Sorted by level, so the result ascends whatever order the seeds finished in; the plots
        // join their points in that order.
        var byLevel = new SortedDictionary<int, List<BalanceLevel>>();
        foreach (BalanceLevel l in levels)
        {
            if (!byLevel.TryGetValue(l.Level, out List<BalanceLevel>? list))
            {
                list = [];
                byLevel.Add(l.Level, list);
            }

            list.Add(l);
        }

        var stats = new List<LevelStats>(byLevel.Count);
        foreach ((int level, List<BalanceLevel> list) in byLevel)
        {
            stats.Add(Of(level, list));
        }

        return stats;
    }

    /// <summary>
    /// The list holds at least one level, because ByLevel makes a list only when it has a level to
    /// put in. The divisions by its count depend on that.
    /// </summary>
    private static LevelStats Of(int level, List<BalanceLevel> list)
    {
        int won = 0;
        int givenUp = 0;
        int revives = 0;
        // Both start at the far ends of int, so the first level replaces them.
        int lowest = int.MaxValue;
        int highest = int.MinValue;
        foreach (BalanceLevel l in list)
        {
            won += l.Won ? 1 : 0;
            givenUp += l.GivenUp ? 1 : 0;
            revives += l.Revived ? 1 : 0;
            lowest = Math.Min(lowest, l.Number);
            highest = Math.Max(highest, l.Number);
        }

        return new LevelStats(level, list.Count)
        {
            LowestNumber = lowest,
            HighestNumber = highest,
            WinShare = (double)won / list.Count,
            GivenUpShare = (double)givenUp / list.Count,
            Revives = revives,
            Seconds = Spread.Of(Values(list, static l => l.GameSeconds)),
            Gold = Spread.Of(Values(list, static l => l.LevelGold)),
            Balance = Spread.Of(Values(list, static l => l.Balance)),
            NextDiscPrice = Price(list, static l => l.NextDiscPrice),
            NextShieldPrice = Price(list, static l => l.NextShieldPrice),
            NextBasePrice = Price(list, static l => l.NextBasePrice),
            NextAreaPrice = Price(list, static l => l.NextAreaPrice),
            NextSkinPrice = Price(list, static l => l.NextSkinPrice),
        };
    }

    private static List<double> Values(List<BalanceLevel> list, Func<BalanceLevel, double> value)
    {
        var values = new List<double>(list.Count);
        foreach (BalanceLevel l in list)
        {
            values.Add(value(l));
        }

        return values;
    }

    // A price of 0 means nothing of that kind is left to buy: such seeds have no price to face.
    private static double Price(List<BalanceLevel> list, Func<BalanceLevel, int> price)
    {
        // Only prices above 0 enter the median: 0, 300, 500 and 900 give 500, the middle of the
        // remaining three. If no seed has a price, Spread.Of receives an empty list.
        var values = new List<double>(list.Count);
        foreach (BalanceLevel l in list)
        {
            int p = price(l);
            if (p > 0)
            {
                values.Add(p);
            }
        }

        return Spread.Of(values).Median;
    }
}
