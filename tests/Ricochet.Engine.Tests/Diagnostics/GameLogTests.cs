using Ricochet.Engine.Diagnostics;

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
        log.AddSink(new StderrLogSink(TextWriter.Null));
        const string message = "owncount: 3";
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
        Assert.Equal(1100, log.Lines.Count);
        Assert.Equal("INFO owncount: 3", log.Lines[^1]);
    }
}
