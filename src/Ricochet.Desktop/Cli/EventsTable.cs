using System.Globalization;
using System.Text;
using Ricochet.Engine.Analytics;
using Ricochet.Engine.Diagnostics;

namespace Ricochet.Desktop.Cli;

/// <summary>
/// The stored analytics and social events as --events prints them, oldest first and newest last: a table aligned
/// for the terminal, or CSV for a spreadsheet. Times are UTC, as stored; the terminal table says so in its header.
/// </summary>
public static class EventsTable
{
    /// <summary>What the table says when the store holds nothing.</summary>
    public const string NoEvents = "no analytics events are stored";

    private static readonly string[] Headers = ["time (UTC)", "run", "source", "name", "parameters", "sent"];
    private static readonly string[] CsvHeaders = ["time", "run", "source", "name", "parameters", "sent"];

    /// <param name="csv">
    /// RFC 4180 CSV (CRLF line ends, a header row, fields with a comma, quote or line break in quotes) instead of the
    /// table. A field that a spreadsheet would take for a formula (one starting with = + - @, a tab or a carriage
    /// return) gets a leading apostrophe, so it shows as text and is never run. With no events the CSV is the header
    /// row alone, so that it still reads as an empty sheet.
    /// </param>
    public static void Write(TextWriter output, IReadOnlyList<StoredEvent> events, bool csv)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(events);
        StoredEvent[] ordered = [.. events];
        Array.Sort(ordered, static (a, b) => a.Id.CompareTo(b.Id));
        if (csv)
        {
            WriteCsv(output, ordered);
        }
        else
        {
            WriteTable(output, ordered);
        }
    }

    private static void WriteTable(TextWriter output, StoredEvent[] events)
    {
        if (events.Length == 0)
        {
            output.WriteLine(NoEvents);
            return;
        }

        // Every text from the file is made printable first: a name with an escape sequence must not drive the terminal.
        var rows = new List<string[]>(events.Length + 1) { Headers };
        foreach (StoredEvent e in events)
        {
            rows.Add(
            [
                e.TimeUtc.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture),
                LogText.Escape(e.RunId),
                SourceText(e.Source),
                LogText.Escape(e.Name),
                LogText.Escape(ParametersText(e)),
                e.Sent ? "yes" : "no",
            ]);
        }

        int[] widths = new int[Headers.Length];
        foreach (string[] row in rows)
        {
            for (int i = 0; i < row.Length; i++)
            {
                widths[i] = Math.Max(widths[i], row[i].Length);
            }
        }

        var line = new StringBuilder();
        foreach (string[] row in rows)
        {
            line.Clear();
            for (int i = 0; i < row.Length; i++)
            {
                line.Append(row[i]);
                if (i < row.Length - 1)
                {
                    line.Append(' ', widths[i] - row[i].Length + 2);
                }
            }

            output.WriteLine(line.ToString());
        }
    }

    private static void WriteCsv(TextWriter output, StoredEvent[] events)
    {
        WriteCsvRow(output, CsvHeaders);
        foreach (StoredEvent e in events)
        {
            WriteCsvRow(output,
            [
                e.TimeUtc.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture),
                e.RunId,
                SourceText(e.Source),
                e.Name,
                ParametersText(e),
                e.Sent ? "yes" : "no",
            ]);
        }
    }

    private static void WriteCsvRow(TextWriter output, string[] fields)
    {
        for (int i = 0; i < fields.Length; i++)
        {
            if (i > 0)
            {
                output.Write(',');
            }

            output.Write(CsvField(fields[i]));
        }

        output.Write("\r\n");
    }

    internal static string CsvField(string text)
    {
        string guarded = text.Length > 0 && text[0] is '=' or '+' or '-' or '@' or '\t' or '\r' ? "'" + text : text;
        return guarded.AsSpan().IndexOfAny(",\"\r\n") < 0 ? guarded : "\"" + guarded.Replace("\"", "\"\"", StringComparison.Ordinal) + "\"";
    }

    private static string ParametersText(StoredEvent e)
    {
        var text = new StringBuilder();
        foreach (KeyValuePair<string, string> p in e.Parameters)
        {
            if (text.Length > 0)
            {
                text.Append(' ');
            }

            text.Append(p.Key).Append('=').Append(p.Value);
        }

        return text.ToString();
    }

    private static string SourceText(AnalyticsSource source) => source == AnalyticsSource.Social ? "social" : "analytics";
}
