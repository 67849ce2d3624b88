/*
 * Follows a message through GameLog: the level prefix, the captured lines, and what reaches the
 * sinks. A StderrLogSink over a StringWriter stands in for the terminal and a FileLogSink in a
 * TempFolder writes the file, so the tests can compare what each received. Repeated lines are
 * folded for the sinks but not in the capture. Two tests also require that logging allocates
 * nothing once warmed up.
 */
using Ricochet.Engine.Diagnostics;
using Ricochet.Engine.Tests.Storage;

namespace Ricochet.Engine.Tests.Diagnostics;

public sealed class GameLogTests
{
    [Fact]
    public void The_capture_keeps_the_most_recent_lines_oldest_first()
    {
        var log = new GameLog { Capture = true };
        log.Info("first");
        int total = GameLog.CapturedLineLimit + 3;
        for (int i = 1; i < total; i++)
        {
            log.Write(i % 2 == 0 ? LogLevel.Error : LogLevel.Info, "line " + i);
        }

        IReadOnlyList<string> lines = log.Lines;
        Assert.Equal(GameLog.CapturedLineLimit, lines.Count);
        Assert.Equal("INFO line 3", lines[0]);
        Assert.Equal("ERROR line 4", lines[1]);
        Assert.Equal("ERROR line " + (total - 1), lines[^1]);
        Assert.False(log.Contains("first"));
        Assert.True(log.Contains("line " + (total - 1)));
    }

    [Fact]
    public void Sinks_get_the_line_with_its_prefix_and_breaks_blanked()
    {
        using var writer = new StringWriter();
        var log = new GameLog();
        log.AddSink(new StderrLogSink(writer));
        log.Info("two\nlines");
        log.Error("broken");

        Assert.Equal(["INFO two lines", "ERROR broken"], writer.ToString().Split(writer.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void Writing_a_captured_line_allocates_nothing()
    {
        var log = new GameLog { Capture = true };
        // TextWriter.Null keeps a growing text buffer out of the measurement.
        log.AddSink(new StderrLogSink(TextWriter.Null));
        const string message = "owncount: 3";
        // Warm-up, so that one-time costs of the first calls fall outside the measured loop.
        for (int i = 0; i < 100; i++)
        {
            log.Info(message);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            log.Info(message);
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // 100 warm-up lines and 1000 measured ones: the capture keeps each repeat as its own line,
        // and its limit must be at least 1100 for this to hold.
        Assert.Equal(1100, log.Lines.Count);
        Assert.Equal("INFO owncount: 3", log.Lines[^1]);
    }

    [Fact]
    public void A_text_with_escape_codes_reaches_the_file_and_the_terminal_with_them_shown()
    {
        using var folder = new TempFolder();
        using var terminal = new StringWriter();
        var log = new GameLog();
        // The inner using closes the file before it is read back below.
        using (var file = new FileLogSink(folder.File("game.log")))
        {
            log.AddSink(file);
            log.AddSink(new StderrLogSink(terminal));
            log.Error("levels.json, record 7 (id \"lvl\u001b]0;owned\u0007\u001b[2J\u009b31m\"): eSkin1 is -1");
        }

        const string Shown = "ERROR levels.json, record 7 (id \"lvl\\x1b]0;owned\\x07\\x1b[2J\\x9b31m\"): eSkin1 is -1";
        Assert.Equal([Shown], File.ReadAllLines(folder.File("game.log")));
        Assert.Equal(Shown + terminal.NewLine, terminal.ToString());
    }

    [Fact]
    public void A_repeated_line_reaches_the_sinks_once_and_then_its_count()
    {
        using var terminal = new StringWriter();
        var log = new GameLog { Capture = true };
        log.AddSink(new StderrLogSink(terminal));
        // The first line goes out at once; the other 249,999 are only counted until something
        // different arrives.
        for (int i = 0; i < 250_000; i++)
        {
            log.Error("physics step failed: ArithmeticException");
        }

        // Same text at another level: it counts as a different line, so it releases the pending
        // count and is then written itself.
        log.Info("physics step failed: ArithmeticException");
        log.Info("level 38 lost");
        log.Info("level 38 lost");
        // The first flush writes the pending count of one; the second finds nothing pending and
        // must add no line.
        log.Flush();
        log.Flush();
        log.Error("level 38 lost");

        Assert.Equal(
            [
                "ERROR physics step failed: ArithmeticException",
                "ERROR repeated 249999 more times: physics step failed: ArithmeticException",
                "INFO physics step failed: ArithmeticException",
                "INFO level 38 lost",
                "INFO repeated 1 more time: level 38 lost",
                "ERROR level 38 lost",
            ],
            terminal.ToString().Split(terminal.NewLine, StringSplitOptions.RemoveEmptyEntries));
        // The capture took in the repeats one by one and so is full.
        Assert.Equal(GameLog.CapturedLineLimit, log.Lines.Count);
    }

    [Fact]
    public void A_detail_goes_to_the_file_but_not_to_the_terminal()
    {
        using var folder = new TempFolder();
        using var terminal = new StringWriter();
        var log = new GameLog();
        using (var file = new FileLogSink(folder.File("game.log")))
        {
            log.AddSink(file);
            log.AddSink(new StderrLogSink(terminal));
            log.Error("stopped");
            // The detail gets the ERROR prefix in the file, and its leading blanks are kept.
            log.Detail("   at Ricochet.Game.GameHost.Step()");
        }

        Assert.Equal(["ERROR stopped", "ERROR    at Ricochet.Game.GameHost.Step()"], File.ReadAllLines(folder.File("game.log")));
        Assert.Equal("ERROR stopped" + terminal.NewLine, terminal.ToString());
    }

    [Fact]
    public void Writing_changing_and_repeated_lines_to_the_file_allocates_nothing()
    {
        using var folder = new TempFolder();
        var log = new GameLog();
        using var file = new FileLogSink(folder.File("game.log"));
        log.AddSink(file);

        // A building hit twice in a row logs the same line twice: its count line comes when the next line does.
        string[] messages = ["enemy 3 spawned", "building 2 hit", "building 2 hit", "enemy 3 died"];
        // Ten full rounds of the four messages, so the measured loop starts at the same point in
        // the cycle and has met each kind of line before.
        for (int i = 0; i < 40; i++)
        {
            log.Info(messages[i % messages.Length]);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 400; i++)
        {
            log.Info(messages[i % messages.Length]);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        string[] lines = File.ReadAllLines(folder.File("game.log"));
        // Each round of four calls gives four lines, as the second "building 2 hit" becomes a
        // count line: 40 + 400 calls, 440 lines.
        Assert.Equal(440, lines.Length);
        // The last call, "enemy 3 died", pushed out the pending count just before itself.
        Assert.Equal("INFO repeated 1 more time: building 2 hit", lines[^2]);
    }
}
