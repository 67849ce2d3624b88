/*
 * Writes three levels, given out of order, as CSV and compares the whole text, so a new, renamed
 * or moved column must be changed here too.
 */
using Ricochet.Desktop.Cli.Balance;

namespace Ricochet.Desktop.Tests.Cli.Balance;

public class LevelsCsvTests
{
    [Fact]
    public void One_row_per_seed_and_level_sorted_by_seed_then_level_in_the_invariant_culture()
    {
        BalanceLevel[] levels =
        [
            new(10, 2, 0) { GivenUp = true, GameSeconds = 240, Balance = 55 },
            new(2, 1, -2) { Won = true, GameSeconds = 14.75, LevelGold = 780, Balance = 780, Revived = true, UpgradesBought = 2, SpentOnUpgrades = 400 },
            new(10, 1, -2) { Won = true, GameSeconds = 0.3333333, LevelGold = 60, Balance = 60, AreaSteps = 1, SpentOnAreas = 3000, SkinsBought = 1, SpentOnSkins = 500 },
        ];
        var text = new StringWriter();

        LevelsCsv.Write(text, levels);

        // Seeds sort as numbers, 2 before 10; flags become 1 or 0, 0.3333333 becomes 0.333, and
        // rows end in CR LF whatever the platform.
        Assert.Equal(
            "seed,level,won,given_up,game_seconds,level_gold,balance,revived,upgrades_bought,spent_upgrades,area_steps,spent_areas,skins_bought,spent_skins\r\n"
            + "2,1,1,0,14.75,780,780,1,2,400,0,0,0,0\r\n"
            + "10,1,1,0,0.333,60,60,0,0,0,1,3000,1,500\r\n"
            + "10,2,0,1,240,0,55,0,0,0,0,0,0,0\r\n",
            text.ToString());
    }
}
