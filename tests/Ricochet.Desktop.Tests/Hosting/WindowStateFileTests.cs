/*
 * Checks that the window's size and fullscreen flag survive a write and a read, and that trouble
 * with the file costs at most one log line. Read gives null whenever the file is missing or
 * unusable, and the log tells the two apart, since only an unusable file is mentioned. The last
 * theory covers FitTo, which adapts a remembered size to the monitor. Each test case has its own
 * folder and its own capturing log.
 */
using Ricochet.Desktop.Hosting;
using Ricochet.Engine.Diagnostics;

namespace Ricochet.Desktop.Tests.Hosting;

public sealed class WindowStateFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("ricochet-window-").FullName;
    private readonly GameLog log = new() { Capture = true };

    private string StatePath => Path.Combine(folder, WindowStateFile.FileName);

    [Theory]
    [InlineData(540, 960, false)]
    [InlineData(1280, 2000, true)]
    [InlineData(WindowState.MinWidth, WindowState.MinHeight, false)]
    public void The_window_comes_back_as_it_was_left(int width, int height, bool fullscreen)
    {
        WindowStateFile.Write(StatePath, new WindowState(width, height, fullscreen), log);

        Assert.Equal(new WindowState(width, height, fullscreen), WindowStateFile.Read(StatePath, log));
        Assert.Empty(log.Lines);
        // The state file must be alone in the folder, so a write may leave no temporary file
        // behind.
        Assert.Equal([WindowStateFile.FileName], Directory.GetFiles(folder).Select(Path.GetFileName));
    }

    [Fact]
    public void No_file_opens_the_usual_window_silently()
    {
        Assert.Null(WindowStateFile.Read(StatePath, log));
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// The cases go from text that does not parse, through missing or mistyped values, to sizes out
    /// of range. A width given as a string is told apart from a fractional one, which counts as
    /// missing.
    /// </summary>
    [Theory]
    [InlineData("", "not JSON")]
    [InlineData("{\"width\": 540, \"height\": 9", "not JSON")]
    [InlineData("[540, 960]", "width, height or fullscreen missing")]
    [InlineData("{\"width\": 540, \"height\": 960}", "width, height or fullscreen missing")]
    [InlineData("{\"width\": \"540\", \"height\": 960, \"fullscreen\": false}", "width or height is not a number")]
    [InlineData("{\"width\": 540.5, \"height\": 960, \"fullscreen\": false}", "width, height or fullscreen missing")]
    [InlineData("{\"width\": 540, \"height\": 960, \"fullscreen\": 1}", "width, height or fullscreen missing")]
    [InlineData("{\"width\": 12, \"height\": 960, \"fullscreen\": false}", "a size of 12x960")]
    [InlineData("{\"width\": 540, \"height\": 99999, \"fullscreen\": false}", "a size of 540x99999")]
    [InlineData("{\"width\": -540, \"height\": 960, \"fullscreen\": true}", "a size of -540x960")]
    public void A_damaged_file_is_ignored_with_one_log_line(string content, string fault)
    {
        File.WriteAllText(StatePath, content);

        Assert.Null(WindowStateFile.Read(StatePath, log));
        Assert.Equal([$"INFO window: {StatePath} is not usable ({fault}); opening at the usual size"], log.Lines);
    }

    [Fact]
    public void Bytes_that_are_not_text_or_too_many_are_ignored_too()
    {
        File.WriteAllBytes(StatePath, [0xFF, 0xFE, 0x00, 0x7B]);
        Assert.Null(WindowStateFile.Read(StatePath, log));
        // The JSON is valid and spaces after it are allowed, so only the length can be the reason
        // for refusing it.
        File.WriteAllText(StatePath, "{\"width\": 540, \"height\": 960, \"fullscreen\": false}" + new string(' ', 5000));
        Assert.Null(WindowStateFile.Read(StatePath, log));

        Assert.Equal(2, log.Lines.Count);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_one_log_line_and_no_fault()
    {
        // The folder in between does not exist and Write does not create it, which makes the save
        // fail on any system.
        string missing = Path.Combine(folder, "gone", WindowStateFile.FileName);

        WindowStateFile.Write(missing, new WindowState(540, 960, false), log);

        string line = Assert.Single(log.Lines);
        Assert.StartsWith($"INFO window: cannot save the window's size to {missing} (", line, StringComparison.Ordinal);
    }

    /// <summary>
    /// Both sides shrink by the smaller ratio and fractions are cut off: 1080 / 1920 = 0.5625 turns
    /// 1080 into 607.5, then 607. A monitor of 0x0 leaves the size alone. In the last case the
    /// ratio 0.05 would give 50x200, but a lower bound of 180x320 wins, even over the monitor's
    /// height and the window's shape.
    /// </summary>
    [Theory]
    // remembered size, monitor size, size it opens at
    [InlineData(540, 960, 1920, 1080, 540, 960)]
    [InlineData(1080, 1920, 1920, 1080, 607, 1080)]
    [InlineData(2000, 1000, 1280, 2000, 1280, 640)]
    [InlineData(1080, 1920, 0, 0, 1080, 1920)]
    [InlineData(1000, 4000, 1920, 200, 180, 320)]
    public void A_size_larger_than_the_monitor_is_shrunk_to_fit_keeping_its_shape(int w, int h, int mw, int mh, int ew, int eh)
    {
        WindowState fitted = new WindowState(w, h, true).FitTo(mw, mh);

        Assert.Equal(new WindowState(ew, eh, true), fitted);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
