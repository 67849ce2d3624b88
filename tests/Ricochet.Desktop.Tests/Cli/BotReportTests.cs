/*
 * Pins the two texts of a bot run, the line per level and the closing summary, word for word.
 */
using Ricochet.Desktop.Cli;
using Ricochet.Game.Bot;

namespace Ricochet.Desktop.Tests.Cli;

public class BotReportTests
{
    /// <summary>
    /// Seconds are rounded to one decimal, 14.75 to 14.8 and 36.04 to 36.0. Revived and TimedOut
    /// change the wording of the outcome, and purchases are named only where something was bought,
    /// in the singular for one: 1 area step, 2 upgrades.
    /// </summary>
    public static TheoryData<BotLevelResult, string> Lines => new()
    {
        { new BotLevelResult(-2, true, 14.75, 260, 260), "level -2: won in 14.8 game s, level gold +260, balance 260" },
        { new BotLevelResult(12, false, 36.04, 466, 466), "level 12: lost in 36.0 game s, level gold +466, balance 466" },
        { new BotLevelResult(7, true, 73.2, 1084, 5332) { Revived = true }, "level 7: won after a revive in 73.2 game s, level gold +1084, balance 5332" },
        { new BotLevelResult(45, false, 239.5, 90, 0) { TimedOut = true }, "level 45: gave up in 239.5 game s, level gold +90, balance 0" },
        {
            new BotLevelResult(20, true, 50, 900, 1200) { UpgradesBought = 2, SpentOnUpgrades = 700, AreaStepsBought = 1, SpentOnAreas = 1500, SkinsBought = 1, SpentOnSkins = 250 },
            "level 20: won in 50.0 game s, level gold +900, balance 1200, 2 upgrades bought for 700, 1 area step for 1500, 1 skin for 250"
        },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void One_line_per_level(BotLevelResult result, string line) => Assert.Equal(line, BotReport.Line(result));

    [Fact]
    public void The_summary_counts_wins_losses_and_give_ups_and_ends_on_the_last_balance()
    {
        BotLevelResult[] results =
        [
            new(1, true, 10, 100, 100),
            new(2, false, 20.25, 40, 140) { TimedOut = true },
            new(2, false, 5, 30, 170),
        ];

        // A give-up is also a loss, so the 2 lost include the 1 given up; 10 + 20.25 + 5 = 35.25
        // reads as 35.3.
        Assert.Equal("bot: 3 levels, 1 won, 2 lost (1 given up), 35.3 game s, balance 170", BotReport.Summary(results));
        // Without levels there is no last result to take the balance from, and it reads 0.
        Assert.Equal("bot: 0 levels, 0 won, 0 lost (0 given up), 0.0 game s, balance 0", BotReport.Summary([]));
        BotLevelResult[] spending =
        [
            new(5, true, 10, 100, 100) { SpentOnUpgrades = 300, SpentOnAreas = 1000 },
            new(6, true, 10, 100, 200) { SpentOnUpgrades = 50, SpentOnSkins = 250 },
        ];
        // Spending is summed over the levels, 300 + 50 = 350 for upgrades; the summaries above
        // have no such part because nothing was bought.
        Assert.Equal(
            "bot: 2 levels, 2 won, 0 lost (0 given up), 20.0 game s, balance 200; spent 350 on upgrades, 1000 on areas, 250 on skins",
            BotReport.Summary(spending));
    }
}
