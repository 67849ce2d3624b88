/*
 * Formats the results of a bot run as plain English text, with numbers in the invariant culture.
 * Line describes one level and Summary totals a whole list; both only build and return a string,
 * leaving the printing to the caller. Clauses about purchases are left out when there is nothing
 * to tell.
 */
using System.Globalization;
using Ricochet.Game.Bot;

namespace Ricochet.Desktop.Cli;

/// <summary>The lines a bot run prints: one per level, then the totals.</summary>
public static class BotReport
{
    /// <summary>E.g. "level 3: won in 41.7 game s, level gold +260, balance 1320".</summary>
    public static string Line(BotLevelResult r)
    {
        // The time-out is tested first, so a level that ran out of time reads "gave up" and not
        // "lost".
        string outcome = r.TimedOut ? "gave up" : r.Won ? "won" : "lost";
        string revived = r.RevivedByVideo ? " after a video revive" : r.Revived ? " after a revive" : string.Empty;
        string tripled = r.TripledGold ? " (x3 by video)" : string.Empty;
        // Each purchase clause brings its own leading comma, so an empty one leaves no gap: 2 for
        // 300 gives ", 2 upgrades bought for 300".
        string bought = r.UpgradesBought == 0
            ? string.Empty
            : string.Create(CultureInfo.InvariantCulture, $", {r.UpgradesBought} upgrade{(r.UpgradesBought == 1 ? string.Empty : "s")} bought for {r.SpentOnUpgrades}");
        string areas = r.AreaStepsBought == 0
            ? string.Empty
            : string.Create(CultureInfo.InvariantCulture, $", {r.AreaStepsBought} area step{(r.AreaStepsBought == 1 ? string.Empty : "s")} for {r.SpentOnAreas}");
        string skins = r.SkinsBought == 0
            ? string.Empty
            : string.Create(CultureInfo.InvariantCulture, $", {r.SkinsBought} skin{(r.SkinsBought == 1 ? string.Empty : "s")} for {r.SpentOnSkins}");
        return string.Create(
            CultureInfo.InvariantCulture,
            $"level {r.Level}: {outcome}{revived} in {r.GameSeconds:0.0} game s, level gold +{r.LevelGold}{tripled}, balance {r.GoldBalance}{bought}{areas}{skins}");
    }

    /// <summary>E.g. "bot: 10 levels, 8 won, 2 lost (0 given up), 402.5 game s, balance 2210".</summary>
    public static string Summary(IReadOnlyList<BotLevelResult> results)
    {
        int won = 0;
        int gaveUp = 0;
        double seconds = 0;
        foreach (BotLevelResult r in results)
        {
            won += r.Won ? 1 : 0;
            gaveUp += r.TimedOut ? 1 : 0;
            seconds += r.GameSeconds;
        }

        int upgrades = 0;
        int areas = 0;
        int skins = 0;
        foreach (BotLevelResult r in results)
        {
            upgrades += r.SpentOnUpgrades;
            areas += r.SpentOnAreas;
            skins += r.SpentOnSkins;
        }

        // The balance is a running figure, so the last result's is taken, not a sum; the list must
        // be in play order.
        int balance = results.Count == 0 ? 0 : results[^1].GoldBalance;
        // One non-zero sum brings out all three: "; spent 300 on upgrades, 0 on areas, 0 on
        // skins".
        string spent = upgrades + areas + skins == 0
            ? string.Empty
            : string.Create(CultureInfo.InvariantCulture, $"; spent {upgrades} on upgrades, {areas} on areas, {skins} on skins");
        // Lost means not won, so levels given up count among them: 10 levels with 7 won and 1
        // timed out give "3 lost (1 given up)".
        return string.Create(
            CultureInfo.InvariantCulture,
            $"bot: {results.Count} levels, {won} won, {results.Count - won} lost ({gaveUp} given up), {seconds:0.0} game s, balance {balance}{spent}");
    }
}
