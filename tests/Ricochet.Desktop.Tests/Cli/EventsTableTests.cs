/*
 * Checks the text EventsTable.Write produces for stored events, as an aligned table and as CSV, by
 * comparing the whole output of a StringWriter. One shared array of three events feeds both
 * layouts, so the same awkward values can be compared across them. CsvField is also tested alone,
 * and an empty list goes through both layouts.
 */
using Ricochet.Desktop.Cli;
using Ricochet.Engine.Analytics;

namespace Ricochet.Desktop.Tests.Cli;

public class EventsTableTests
{
    /// <summary>
    /// Ids and times rise together (3, 7, 12), so these events show the order but not which of the
    /// two is sorted on.
    /// </summary>
    private static readonly StoredEvent[] Events =
    [
        // Given newest first: the table still ends on the newest.
        new(12, new DateTime(2026, 12, 25, 7, 31, 5, 250, DateTimeKind.Utc), "run-2", AnalyticsSource.Social, "unlock_arena", [], false),
        new(3, new DateTime(2026, 12, 24, 22, 0, 0, DateTimeKind.Utc), "run-1", AnalyticsSource.Analytics, "level_revive",
            [new("level_name", "-2"), new("type", "coin")], true),
        new(7, new DateTime(2026, 12, 25, 7, 30, 0, DateTimeKind.Utc), "run-2", AnalyticsSource.Analytics, "screen_view_home\u001b[2J",
            [new("btn_click", "=HYPERLINK(\"x\",\"y\")")], false),
    ];

    [Fact]
    public void The_table_is_aligned_oldest_first_in_utc_with_control_characters_shown_not_sent()
    {
        // The expected text ends its lines in \n, so NewLine is set rather than left to the
        // platform.
        var output = new StringWriter { NewLine = "\n" };

        EventsTable.Write(output, Events, csv: false);

        Assert.Equal(
            "time (UTC)               run    source     name                     parameters                     sent\n" +
            "2026-12-24 22:00:00.000  run-1  analytics  level_revive             level_name=-2 type=coin        yes\n" +
            "2026-12-25 07:30:00.000  run-2  analytics  screen_view_home\\x1b[2J  btn_click==HYPERLINK(\"x\",\"y\")  no\n" +
            "2026-12-25 07:31:05.250  run-2  social     unlock_arena                                            no\n",
            output.ToString());
    }

    /// <summary>
    /// The escape character stays raw here, unlike in the table. The parameters field is quoted for
    /// its comma and quotes but gets no apostrophe, because it starts with btn_click and not with
    /// the equals sign.
    /// </summary>
    [Fact]
    public void The_csv_has_a_header_and_one_row_an_event_with_quoting_and_the_formula_guard()
    {
        // NewLine keeps the platform's value, yet rows must end in \r\n.
        var output = new StringWriter();

        EventsTable.Write(output, Events, csv: true);

        Assert.Equal(
            "time,run,source,name,parameters,sent\r\n" +
            "2026-12-24T22:00:00.000Z,run-1,analytics,level_revive,level_name=-2 type=coin,yes\r\n" +
            "2026-12-25T07:30:00.000Z,run-2,analytics,screen_view_home\u001b[2J,\"btn_click==HYPERLINK(\"\"x\"\",\"\"y\"\")\",no\r\n" +
            "2026-12-25T07:31:05.250Z,run-2,social,unlock_arena,,no\r\n",
            output.ToString());
    }

    /// <summary>
    /// The apostrophe goes on before the quoting, so =A1,B1 becomes '=A1,B1 and is then wrapped for
    /// its comma.
    /// </summary>
    [Theory]
    [InlineData("level_name=3", "level_name=3")]
    [InlineData("a,b", "\"a,b\"")]
    [InlineData("say \"hi\"", "\"say \"\"hi\"\"\"")]
    [InlineData("two\nlines", "\"two\nlines\"")]
    [InlineData("=1+2", "'=1+2")]
    [InlineData("+1", "'+1")]
    [InlineData("-2", "'-2")]
    [InlineData("@SUM(A1)", "'@SUM(A1)")]
    [InlineData("\tcmd", "'\tcmd")]
    [InlineData("=A1,B1", "\"'=A1,B1\"")]
    [InlineData("a=b", "a=b")]
    [InlineData("", "")]
    public void A_csv_field_is_quoted_when_it_must_be_and_never_read_as_a_formula(string text, string field) =>
        Assert.Equal(field, EventsTable.CsvField(text));

    [Fact]
    public void No_events_is_one_line_saying_so_or_a_csv_of_the_header_alone()
    {
        var table = new StringWriter { NewLine = "\n" };
        var csv = new StringWriter();

        EventsTable.Write(table, [], csv: false);
        EventsTable.Write(csv, [], csv: true);

        Assert.Equal("no analytics events are stored\n", table.ToString());
        Assert.Equal("time,run,source,name,parameters,sent\r\n", csv.ToString());
    }
}
