/*
 * Checks how a web address is handed to the system's page opener, without starting a process.
 * ProcessPageOpener builds a ProcessStartInfo for the given OpenerKind and passes it to the
 * launcher, here a fake that keeps it or throws. Open returns whether the launch went through and
 * writes a log line when it refuses or fails.
 */
using System.ComponentModel;
using System.Diagnostics;
using Ricochet.Desktop.Platform;
using Ricochet.Engine.Diagnostics;

namespace Ricochet.Desktop.Tests.Platform;

public class ProcessPageOpenerTests
{
    /// <summary>
    /// The &amp; in the query would end a command in a shell, so the address also shows whether it
    /// stays whole.
    /// </summary>
    private const string Page = "https://store.example.test/app?id=ricochet&ref=settings";

    private readonly GameLog log = new() { Capture = true };
    private readonly FakeLauncher launcher = new();

    [Theory]
    [InlineData(OpenerKind.Linux, "xdg-open")]
    [InlineData(OpenerKind.MacOS, "open")]
    public void The_address_goes_to_the_opener_as_one_argument_without_a_shell(OpenerKind kind, string program)
    {
        var opener = new ProcessPageOpener(log, launcher, kind);

        Assert.True(opener.Open(Page));

        ProcessStartInfo start = Assert.Single(launcher.Started);
        Assert.Equal(program, start.FileName);
        // ArgumentList passes the address as a single argument with no quoting to get wrong;
        // Arguments has to stay empty, as .NET does not allow both at once.
        Assert.Equal([Page], start.ArgumentList);
        Assert.Empty(start.Arguments);
        Assert.False(start.UseShellExecute);
        Assert.Equal([$"INFO page opener: opening {Page}"], log.Lines);
    }

    /// <summary>
    /// With UseShellExecute the address itself is the file to open, and Windows picks the browser
    /// for it.
    /// </summary>
    [Fact]
    public void On_windows_the_shell_opens_the_address_as_its_file()
    {
        var opener = new ProcessPageOpener(log, launcher, OpenerKind.Windows);

        Assert.True(opener.Open(Page));

        ProcessStartInfo start = Assert.Single(launcher.Started);
        Assert.Equal(Page, start.FileName);
        Assert.True(start.UseShellExecute);
        Assert.Empty(start.ArgumentList);
        Assert.Empty(start.Arguments);
    }

    /// <summary>
    /// Among the refused are a local path, a word the opener would read as an option, and an https
    /// address without a host.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://store.example.test/")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("--help")]
    [InlineData("")]
    [InlineData("https://")]
    public void Anything_but_an_http_or_https_page_is_refused_with_a_log_line(string address)
    {
        var opener = new ProcessPageOpener(log, launcher, OpenerKind.Linux);

        Assert.False(opener.Open(address));

        Assert.Empty(launcher.Started);
        Assert.Equal([$"INFO page opener: not opening \"{address}\": only http and https pages are opened"], log.Lines);
    }

    [Fact]
    public void Characters_a_shell_would_act_on_stay_inside_the_one_argument()
    {
        var opener = new ProcessPageOpener(log, launcher, OpenerKind.Linux);

        Assert.True(opener.Open("https://store.example.test/a;rm -rf ~ $(id)&b=`x`"));

        string argument = Assert.Single(Assert.Single(launcher.Started).ArgumentList);
        // Spaces come out as %20 while the other characters pass unchanged. The comparison stops
        // before the backquotes, so how they are written is left open.
        Assert.StartsWith("https://store.example.test/a;rm%20-rf%20~%20$(id)&b=", argument, StringComparison.Ordinal);
    }

    [Fact]
    public void An_opener_that_cannot_start_is_logged_not_thrown()
    {
        // Process.Start throws this type when the program is missing; its message ends up in
        // brackets in the log line.
        launcher.Failure = new Win32Exception(2, "No such file or directory");
        var opener = new ProcessPageOpener(log, launcher, OpenerKind.Linux);

        Assert.False(opener.Open(Page));

        Assert.Equal([$"INFO page opener: could not start xdg-open for {Page} (No such file or directory)"], log.Lines);
    }

    /// <summary>
    /// Stands in for the real process start. With Failure set it throws before recording, so
    /// Started lists only launches that succeeded.
    /// </summary>
    private sealed class FakeLauncher : IProcessLauncher
    {
        public List<ProcessStartInfo> Started { get; } = [];

        public Exception? Failure { get; set; }

        public void Start(ProcessStartInfo start)
        {
            if (Failure is not null)
            {
                throw Failure;
            }

            Started.Add(start);
        }
    }
}
