/*
 * Runs FileLogSink against real paths: two sinks appending to one file, a log that cannot be
 * opened, a disk that is full, and rotation by size. The first three go through GameLog, while the
 * rotation test calls Write on the sinks directly. xUnit creates and disposes one instance of the
 * class per test case, so each case gets its own TempFolder.
 */
using Ricochet.Engine.Diagnostics;
using Ricochet.Engine.Tests.Storage;

namespace Ricochet.Engine.Tests.Diagnostics;

public sealed class FileLogSinkTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Two_games_sharing_the_log_append_every_line_and_each_is_on_disk_at_once()
    {
        string path = folder.File("game.log");
        File.WriteAllText(path, "INFO from last time\n");
        var first = new GameLog();
        var second = new GameLog();
        using var firstSink = new FileLogSink(path);
        using var secondSink = new FileLogSink(path);
        first.AddSink(firstSink);
        second.AddSink(secondSink);

        first.Info("first starts");
        second.Error("second starts");
        first.Info("first ends");

        // Both sinks are still open, so the lines must have been written through without a flush
        // or dispose. "ERROR second starts" lying between the first game's lines shows that each
        // sink appends at the current end of the file.
        Assert.Equal(["INFO from last time", "INFO first starts", "ERROR second starts", "INFO first ends"], ReadShared(path));
    }

    [Fact]
    public void A_log_that_cannot_be_opened_drops_lines_and_says_so_once()
    {
        string path = folder.File("game.log");
        // A directory standing at the log's path makes opening it as a file fail.
        Directory.CreateDirectory(path);
        using var notices = new StringWriter();
        var log = new GameLog();
        using var sink = new FileLogSink(path, notices);
        log.AddSink(sink);

        log.Info("one");
        log.Error("two");

        Assert.False(sink.IsWriting);
        string[] said = notices.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Assert.Single returns the only element, so this checks the count and the wording
        // together; the reason inside the parentheses is left open.
        Assert.StartsWith($"ricochet-siege: cannot write the log at {path} (", Assert.Single(said), StringComparison.Ordinal);
    }

    [Fact]
    public void A_full_disk_stops_the_log_with_one_notice_and_no_exception()
    {
        // Writes to /dev/full fail as on a full file system (no space left on device).
        using var notices = new StringWriter();
        var log = new GameLog();
        using var sink = new FileLogSink("/dev/full", notices);
        log.AddSink(sink);

        for (int i = 0; i < 5; i++)
        {
            log.Error("line " + i);
        }

        log.Detail("details");
        log.Flush();
        // Disposed before the notices are read, so that a second notice on closing would be
        // caught. The using disposes the sink again, which must therefore be harmless.
        sink.Dispose();

        Assert.False(sink.IsWriting);
        string[] said = notices.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.StartsWith("ricochet-siege: cannot write the log at /dev/full (", Assert.Single(said), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_log_rotates_at_its_size_keeping_three_old_files_and_the_newest_lines(int games)
    {
        const int Limit = 100;
        string path = folder.File("game.log");
        var sinks = new FileLogSink[games];
        for (int g = 0; g < games; g++)
        {
            sinks[g] = new FileLogSink(path, maxBytes: Limit);
        }

        // Each line is 13 bytes ("INFO line 07\n"): seven fit in a file.
        const int Lines = 60;
        for (int i = 0; i < Lines; i++)
        {
            // With two games, one sink writes the even lines and the other the odd ones, so each
            // must cope with the other having rotated the file.
            sinks[i % games].Write(LogLevel.Info, $"line {i:00}");
        }

        foreach (FileLogSink sink in sinks)
        {
            Assert.True(sink.IsWriting);
            sink.Dispose();
        }

        Assert.Equal(["game.log", "game.log.1", "game.log.2", "game.log.3"], folder.Entries());
        // Oldest first, so that joining the files gives the lines in the order written.
        string[] files = [path + ".3", path + ".2", path + ".1", path];
        Assert.All(files, f => Assert.InRange(new FileInfo(f).Length, 1, Limit));
        string[] kept = files.SelectMany(ReadShared).ToArray();
        string[] newest = Enumerable.Range(Lines - kept.Length, kept.Length).Select(i => $"INFO line {i:00}").ToArray();
        Assert.Equal(newest, kept);
        // Three full old files hold 21 lines, and the current one adds at most seven.
        Assert.InRange(kept.Length, 3 * 7, 4 * 7);
    }

    private static string[] ReadShared(string path)
    {
        // FileShare.ReadWrite lets this open succeed while a sink still holds the file for
        // writing.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }
}
