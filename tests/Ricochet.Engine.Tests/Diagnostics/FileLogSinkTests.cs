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

        Assert.Equal(["INFO from last time", "INFO first starts", "ERROR second starts", "INFO first ends"], ReadShared(path));
    }

    [Fact]
    public void A_log_that_cannot_be_opened_drops_lines_and_says_so_once()
    {
        string path = folder.File("game.log");
        Directory.CreateDirectory(path);
        using var notices = new StringWriter();
        var log = new GameLog();
        using var sink = new FileLogSink(path, notices);
        log.AddSink(sink);

        log.Info("one");
        log.Error("two");

        Assert.False(sink.IsWriting);
        string[] said = notices.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.StartsWith($"ricochet-siege: cannot write the log at {path} (", Assert.Single(said), StringComparison.Ordinal);
    }

    private static string[] ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }
}
