/*
 * Renders one HTML report from hand-made figures and looks for exact fragments of it, so a change
 * to the markup of these rows must be made here too.
 */
using Ricochet.Desktop.Cli.Balance;
using Ricochet.Game.Content.Areas;

namespace Ricochet.Desktop.Tests.Cli.Balance;

public class BalanceReportPageTests
{
    [Fact]
    public void The_page_shows_what_a_worker_said_as_text_and_the_prices_from_the_game_s_tables()
    {
        // 400 game seconds over 10 wall seconds give the 40.0 below, and two seeds from 5 on read
        // as 5 to 6.
        var summary = new BalanceSummary(5, 2, 3, 2, 10, 400) { Failures = ["seed 6: the worker exited with code 1: <script>alert(1)</script>"] };
        LevelStats[] levels = [new(1, 2) { LowestNumber = -2, HighestNumber = -2, WinShare = 0.5, Seconds = new Spread(10, 12.25, 14.5) }];

        string page = BalanceReportPage.Html(summary, levels, [("Win rate by level", [1, 2, 3])]);

        Assert.Contains("&lt;script&gt;alert(1)&lt;/script&gt;", page, StringComparison.Ordinal);
        Assert.DoesNotContain("<script", page, StringComparison.Ordinal);
        Assert.Contains("<tr><th>seeds</th><td>2 (5 to 6)</td></tr>", page, StringComparison.Ordinal);
        Assert.Contains("<tr><th>throughput</th><td>40.0 game s per wall s</td></tr>", page, StringComparison.Ordinal);
        // The last cell is the median of the spread, 12.25 rounded to 12.3.
        Assert.Contains("<tr><td>1</td><td>-2</td><td>2</td><td>50 %</td><td>0 %</td><td>12.3</td>", page, StringComparison.Ordinal);
        // AQID is base64 for the bytes 1, 2, 3 passed as the picture, which is embedded in the
        // page itself.
        Assert.Contains("src=\"data:image/png;base64,AQID\"", page, StringComparison.Ordinal);
        AreaDesign last = AreaCatalog.All[^1];
        Assert.Contains($"<tr><td>{last.Name}</td><td>{last.UnlockPrice}</td><td>{last.UpgradePrice}</td></tr>", page, StringComparison.Ordinal);
    }
}
