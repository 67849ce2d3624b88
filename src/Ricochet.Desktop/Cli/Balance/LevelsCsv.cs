using System.Globalization;

namespace Ricochet.Desktop.Cli.Balance;

/// <summary>levels.csv: one row per seed and level, sorted by seed then level, numbers in the invariant culture.</summary>
public static class LevelsCsv
{
    public const string FileName = "levels.csv";

    public static readonly string[] Columns =
    [
        "seed", "level", "won", "given_up", "game_seconds", "level_gold", "balance", "revived",
        "upgrades_bought", "spent_upgrades", "area_steps", "spent_areas", "skins_bought", "spent_skins",
    ];

    public static void Write(TextWriter output, IEnumerable<BalanceLevel> levels)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(levels);
        var rows = new List<BalanceLevel>(levels);
        rows.Sort(static (a, b) => a.Seed != b.Seed ? a.Seed.CompareTo(b.Seed) : a.Level.CompareTo(b.Level));
        output.Write(string.Join(',', Columns));
        output.Write("\r\n");
        foreach (BalanceLevel l in rows)
        {
            output.Write(string.Create(
                CultureInfo.InvariantCulture,
                $"{l.Seed},{l.Level},{Flag(l.Won)},{Flag(l.GivenUp)},{l.GameSeconds:0.###},{l.LevelGold},{l.Balance},{Flag(l.Revived)},"
                + $"{l.UpgradesBought},{l.SpentOnUpgrades},{l.AreaSteps},{l.SpentOnAreas},{l.SkinsBought},{l.SpentOnSkins}"));
            output.Write("\r\n");
        }
    }

    // 1 and 0, so that a spreadsheet's average of a column is its share.
    private static char Flag(bool value) => value ? '1' : '0';
}
