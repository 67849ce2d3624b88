using System.Globalization;
using Ricochet.Engine.Diagnostics;

namespace Ricochet.Desktop.Cli;

/// <summary>
/// What the special-bullet rewrite shows while it runs. In a terminal, one bar redrawn in place; into a file or a
/// pipe, the tool's own progress lines as they come. Error lines go to the error stream one by one.
/// </summary>
internal sealed class RewriteProgress(TextWriter output, TextWriter errors, bool terminal, int records) : ILogSink
{
    /// <summary>Characters of the bar between its brackets.</summary>
    public const int BarWidth = 30;

    private int drawn = -1;
    private bool lineOpen;
    private bool ended;

    // It is the terminal: the log's record-only detail lines stay out of it.
    public bool ReachesPlayer => true;

    public void Write(LogLevel level, ReadOnlySpan<char> message)
    {
        if (level == LogLevel.Error)
        {
            EndBar();
            Program.Tell(errors, message.ToString());
            return;
        }

        if (!terminal)
        {
            output.WriteLine(message);
            output.Flush();
        }
    }

    /// <summary>In a terminal, redraws the bar when <paramref name="done"/> records are through and it showed fewer.</summary>
    public void Show(int done)
    {
        if (!terminal || ended || done == drawn)
        {
            return;
        }

        drawn = done;
        lineOpen = true;
        int filled = records == 0 ? BarWidth : (int)((long)done * BarWidth / records);
        output.Write('\r');
        output.Write('[');
        output.Write(new string('#', filled));
        output.Write(new string('.', BarWidth - filled));
        output.Write(string.Create(CultureInfo.InvariantCulture, $"] {done}/{records} levels"));
        output.Flush();
    }

    /// <summary>Ends the bar's line for good, so that what is printed next starts on a line of its own.</summary>
    public void EndBar()
    {
        ended = true;
        if (!lineOpen)
        {
            return;
        }

        output.WriteLine();
        output.Flush();
        lineOpen = false;
    }
}
