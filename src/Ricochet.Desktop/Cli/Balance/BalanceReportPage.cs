/*
 * Builds the balance report as one HTML string. Html creates a single StringBuilder and passes it
 * to a helper for each section, so the order of the calls is the order on the page. Names and
 * messages go through Text to be escaped, while figures go through Number and Fixed, which use the
 * invariant culture whatever the machine's settings. Html draws and saves nothing itself: the
 * caller runs the Draw functions in Plots, saves their results and hands the PNG bytes back in.
 */
using System.Globalization;
using System.Net;
using System.Text;
using Ricochet.Game.Content;
using Ricochet.Game.Content.Areas;

namespace Ricochet.Desktop.Cli.Balance;

/// <summary>
/// report.html: one page that needs nothing else - the summary, the three plots as embedded PNG pictures, a table
/// per level, and the price tables the game sells from.
/// </summary>
public static class BalanceReportPage
{
    /// <summary>
    /// BalanceRun uses this name both to write the page and to tell the user where it is.
    /// </summary>
    public const string FileName = "report.html";

    /// <summary>The plots, in the page's order: title, the file each is also saved as, and how it is drawn.</summary>
    public static IReadOnlyList<(string Title, string File, Func<IReadOnlyList<LevelStats>, byte[]> Draw)> Plots { get; } =
    [
        (BalancePlots.WinRateTitle, "win-rate.png", BalancePlots.WinRate),
        (BalancePlots.LengthTitle, "level-length.png", BalancePlots.Length),
        (BalancePlots.GoldTitle, "gold.png", BalancePlots.Gold),
    ];

    /// <summary>
    /// Pictures appear in the order given, and an empty list simply leaves the figures out. The
    /// price tables come from the game's catalogs, not from the arguments.
    /// </summary>
    public static string Html(BalanceSummary summary, IReadOnlyList<LevelStats> levels, IReadOnlyList<(string Title, byte[] Png)> pictures)
    {
        ArgumentNullException.ThrowIfNull(summary);
        ArgumentNullException.ThrowIfNull(levels);
        ArgumentNullException.ThrowIfNull(pictures);
        var h = new StringBuilder(64 * 1024);
        h.Append("<!DOCTYPE html>\n<html lang=\"en\">\n<head>\n<meta charset=\"utf-8\">\n<title>Ricochet Siege balance report</title>\n<style>\n")
            .Append("body{font-family:sans-serif;margin:2em;color:#222;max-width:1000px}")
            .Append("table{border-collapse:collapse;margin:1em 0}td,th{border:1px solid #ccc;padding:3px 8px;text-align:right}")
            .Append("th{background:#f2f2f2}td:first-child,th:first-child{text-align:left}img{max-width:100%}.fail{color:#b00}")
            .Append("\n</style>\n</head>\n<body>\n<h1>Ricochet Siege balance report</h1>\n");

        Summary(h, summary);
        foreach ((string title, byte[] png) in pictures)
        {
            // The title is used as heading text and inside a quoted attribute; HtmlEncode also
            // escapes double quotes, so one helper serves both places. The picture travels in the
            // page as base64, which takes about a third more room than the PNG file.
            h.Append("<figure>\n<h2>").Append(Text(title)).Append("</h2>\n<img alt=\"").Append(Text(title))
                .Append("\" src=\"data:image/png;base64,").Append(Convert.ToBase64String(png)).Append("\">\n</figure>\n");
        }

        LevelTable(h, levels);
        PriceTables(h);
        h.Append("</body>\n</html>\n");
        return h.ToString();
    }

    private static void Summary(StringBuilder h, BalanceSummary s)
    {
        h.Append("<h2>Summary</h2>\n<table>\n");
        // A single seed is shown by its own number, several as a count with their range: 8 seeds
        // from 5 read "8 (5 to 12)".
        Row(h, "seeds", s.Seeds == 1 ? Number(s.FirstSeed) : $"{Number(s.Seeds)} ({Number(s.FirstSeed)} to {Number(s.LastSeed)})");
        Row(h, "levels per seed", Number(s.Levels));
        Row(h, "worker processes", Number(s.Workers));
        Row(h, "the bot's reaction", s.ReactionSeconds > 0 ? Fixed(s.ReactionSeconds, "0.00") + " s" : "none (it acts at once)");
        Row(h, "wall time", Fixed(s.WallSeconds, "0.0") + " s");
        Row(h, "game time", Fixed(s.GameSeconds, "0") + " s");
        Row(h, "throughput", Fixed(s.GameSecondsPerWallSecond, "0.0") + " game s per wall s");
        // Only the count fits the table; the messages follow below it, one paragraph each.
        Row(h, "failed seeds", s.Failures.Count == 0 ? "none" : Number(s.Failures.Count));
        h.Append("</table>\n");
        foreach (string failure in s.Failures)
        {
            h.Append("<p class=\"fail\">").Append(Text(failure)).Append("</p>\n");
        }

        h.Append("<p>Each seed is played by the bot from a fresh save; level 1 is the first level it plays (the tutorial levels first). ")
            .Append("A lost level is played again, so a level of the run may be played at different game levels.</p>\n");
    }

    /// <summary>
    /// Writes one row for each entry, in the order of the list; ByLevel delivers it sorted by
    /// level.
    /// </summary>
    private static void LevelTable(StringBuilder h, IReadOnlyList<LevelStats> levels)
    {
        h.Append("<h2>Levels</h2>\n<table>\n<tr><th>level</th><th>game level</th><th>seeds</th><th>win rate</th><th>given up</th>")
            .Append("<th>median length (game s)</th><th>median level gold</th><th>median balance</th><th>revives</th></tr>\n");
        foreach (LevelStats s in levels)
        {
            // Seeds that lost a level fall behind in game levels. If one seed plays its fifth
            // level at number 4 and another at number 5, the cell reads "4 to 5".
            string number = s.LowestNumber == s.HighestNumber ? Number(s.LowestNumber) : $"{Number(s.LowestNumber)} to {Number(s.HighestNumber)}";
            // Shares are turned into whole percents: 2 wins over 3 seeds give 0.667 and show as
            // "67 %".
            h.Append("<tr><td>").Append(Number(s.Level))
                .Append("</td><td>").Append(number)
                .Append("</td><td>").Append(Number(s.Seeds))
                .Append("</td><td>").Append(Fixed(100 * s.WinShare, "0")).Append(" %")
                .Append("</td><td>").Append(Fixed(100 * s.GivenUpShare, "0")).Append(" %")
                .Append("</td><td>").Append(Fixed(s.Seconds.Median, "0.0"))
                .Append("</td><td>").Append(Fixed(s.Gold.Median, "0"))
                .Append("</td><td>").Append(Fixed(s.Balance.Median, "0"))
                .Append("</td><td>").Append(Number(s.Revives))
                .Append("</td></tr>\n");
        }

        h.Append("</table>\n");
    }

    // The prices as the game's own tables hold them.
    private static void PriceTables(StringBuilder h)
    {
        h.Append("<h2>Area prices</h2>\n<table>\n<tr><th>area</th><th>unlock</th><th>each 10 % step</th></tr>\n");
        // Read from the catalog while the page is built, so the table shows the prices of the
        // running program.
        foreach (AreaDesign a in AreaCatalog.All)
        {
            h.Append("<tr><td>").Append(Text(a.Name)).Append("</td><td>").Append(Number(a.UnlockPrice))
                .Append("</td><td>").Append(Number(a.UpgradePrice)).Append("</td></tr>\n");
        }

        h.Append("</table>\n<h2>Skin prices</h2>\n<table>\n<tr><th>skin</th><th>disc</th><th>character</th><th>shield</th></tr>\n");
        // Id 0 gets no row; the ids run from 1 to Count - 1 and index Names as well as Prices.
        for (int id = 1; id < SkinCatalog.Count; id++)
        {
            // The array is read by position as disc, character and shield, which must match the
            // header above.
            int[] prices = SkinCatalog.Prices(id);
            h.Append("<tr><td>").Append(Text(SkinCatalog.Names[id])).Append("</td><td>").Append(Number(prices[0]))
                .Append("</td><td>").Append(Number(prices[1])).Append("</td><td>").Append(Number(prices[2])).Append("</td></tr>\n");
        }

        h.Append("</table>\n");
    }

    /// <summary>
    /// Escapes both name and value, so callers must pass plain text; markup would show up as text.
    /// </summary>
    private static void Row(StringBuilder h, string name, string value) =>
        h.Append("<tr><th>").Append(Text(name)).Append("</th><td>").Append(Text(value)).Append("</td></tr>\n");

    private static string Text(string text) => WebUtility.HtmlEncode(text);

    /// <summary>
    /// The invariant culture without a format adds no group separators: 12500 stays "12500".
    /// </summary>
    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// NaN and infinities become "-", so a median without data does not print as a number. With
    /// format "0.0", 41.26 becomes "41.3".
    /// </summary>
    private static string Fixed(double value, string format) =>
        double.IsFinite(value) ? value.ToString(format, CultureInfo.InvariantCulture) : "-";
}
