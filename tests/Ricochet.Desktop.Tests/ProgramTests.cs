/*
 * Runs the command line with captured output and checks exit code, standard output and standard
 * error together. Each test has its own profile folder, which Dispose deletes; tests that need a
 * damaged store or a special log in it put them there before the run. The fatal error test goes
 * round the command line and calls Program.Stop on a profile it opens itself. Standard output
 * carries results, while log lines and notices go to standard error, so many checks also prove
 * that nothing went to the wrong stream.
 */
using Ricochet.Desktop.Hosting;
using Ricochet.Game.Levels;
using static Ricochet.Desktop.Tests.ConsoleCapture;

namespace Ricochet.Desktop.Tests;

/// <summary>
/// The console streams and environment variables belong to the whole process. Classes in this
/// collection therefore run one after another, and not beside other collections, or their output
/// would mix with a capture.
/// </summary>
[CollectionDefinition(nameof(ConsoleCollection), DisableParallelization = true)]
public sealed class ConsoleCollection;

[Collection(nameof(ConsoleCollection))]
public sealed class ProgramTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each row of a theory gets its own random
    /// folder name too. Nothing is created on disk here.
    /// </summary>
    private readonly string profile = Path.Combine(Path.GetTempPath(), "ricochet-program-" + Path.GetRandomFileName());

    [Theory]
    [InlineData("--size 12", "ricochet-siege: --size expects WxH, e.g. 540x960")]
    [InlineData("--seed x", "ricochet-siege: --seed expects an integer, e.g. 42")]
    [InlineData("--nope", "ricochet-siege: unknown option --nope (try --help)")]
    [InlineData("--no\u001b[2Jpe", "ricochet-siege: unknown option --no\\x1b[2Jpe (try --help)")]
    [InlineData("--headless --bot --levels 0", "ricochet-siege: --levels expects a whole number of levels from 1 to 10000, e.g. 10")]
    public void A_bad_command_line_prints_one_line_and_exits_with_2(string line, string expected)
    {
        (int code, string output, string errors) = Run(line.Split(' '));

        Assert.Equal(2, code);
        Assert.Equal(string.Empty, output);
        Assert.Equal(expected + Environment.NewLine, errors);
    }

    [Fact]
    public void Help_goes_to_standard_output()
    {
        (int code, string output, string errors) = Run(["--help"]);

        Assert.Equal(0, code);
        Assert.StartsWith("usage: ricochet-siege", output, StringComparison.Ordinal);
        Assert.Equal(string.Empty, errors);
    }

    [Fact]
    public void The_events_of_a_bot_played_run_are_listed_newest_last_as_a_table_or_csv()
    {
        // Listing a profile that does not exist yet succeeds. The second listing still finds no
        // events, which shows that listing records none itself.
        Assert.Equal(0, Run(["--events", "--profile", profile]).Code);
        Assert.Equal(Ricochet.Desktop.Cli.EventsTable.NoEvents + Environment.NewLine, Run(["--events", "--profile", profile]).Output);

        Assert.Equal(0, Run(["--headless", "--bot", "--levels", "1", "--seed", "1", "--profile", profile]).Code);
        (int code, string output, string errors) = Run(["--events", "--profile", profile]);
        Assert.Equal((0, string.Empty), (code, errors));
        string[] lines = output.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.StartsWith("time (UTC)", lines[0], StringComparison.Ordinal);
        // A new profile starts at level -2, so that is the level a one-level bot run plays.
        int start = Array.FindIndex(lines, l => l.Contains(" new_level_start ", StringComparison.Ordinal) && l.Contains("level_name=-2", StringComparison.Ordinal));
        int won = Array.FindIndex(lines, l => l.Contains(" new_level_complete ", StringComparison.Ordinal));
        int social = Array.FindIndex(lines, l => l.Contains(" social ", StringComparison.Ordinal) && l.Contains(" level_achieved", StringComparison.Ordinal));
        Assert.True(lines[1].Contains(" screen_view_home ", StringComparison.Ordinal) && lines[1].Contains("btn_click=loading", StringComparison.Ordinal), lines[1]);
        Assert.True(start > 1 && won > start && social > won, output);

        (code, output, _) = Run(["--events", "--csv", "--profile", profile]);
        Assert.Equal(0, code);
        // The CSV header must end in \r\n on each platform, whereas the table above is split at
        // the platform's own newline.
        Assert.StartsWith("time,run,source,name,parameters,sent\r\n", output, StringComparison.Ordinal);
        Assert.Contains(",analytics,new_level_complete,level_name=-2,", output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_damaged_event_file_is_one_line_and_exit_code_1_when_listing_events()
    {
        Directory.CreateDirectory(profile);
        // The file has to exist before the run: a missing store lists as empty with code 0, while
        // one that is present but unreadable gives code 1.
        File.WriteAllText(Path.Combine(profile, "events.db"), "not a database at all, just some words that fill a page");
        (int code, string output, string errors) = Run(["--events", "--profile", profile]);
        Assert.Equal((1, string.Empty), (code, output));
        Assert.StartsWith("ricochet-siege: the event store at ", errors, StringComparison.Ordinal);
        Assert.Single(errors.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void A_headless_run_prints_its_summary_and_logs_to_the_profile()
    {
        (int code, string output, string errors) = Run(["--headless", "--seconds", "1", "--seed", "3", "--profile", profile]);

        Assert.Equal(0, code);
        // One second of game time is 60 frames, so a frame advances the game by 1/60 s.
        Assert.StartsWith("game time 1.00 s, 60 frames", output, StringComparison.Ordinal);
        Assert.Contains("INFO seed 3", errors, StringComparison.Ordinal);
        // The same log line must reach both standard error and the file in the profile.
        Assert.Contains("INFO seed 3", File.ReadAllText(Path.Combine(profile, "game.log")), StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(profile, "progress.db")));
    }

    [Fact]
    public void A_bot_run_prints_one_line_per_level_and_a_summary()
    {
        (int code, string output, _) = Run(["--headless", "--bot", "--levels", "2", "--seed", "1", "--profile", profile]);

        Assert.Equal(0, code);
        string[] lines = output.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        // Two level lines, the bot's summary and the closing state. Two wins from level -2 lead
        // through -1 to level 0, which the last line names.
        Assert.Equal(4, lines.Length);
        Assert.StartsWith("level -2: won in ", lines[0], StringComparison.Ordinal);
        Assert.StartsWith("level -1: won in ", lines[1], StringComparison.Ordinal);
        Assert.StartsWith("bot: 2 levels, 2 won, 0 lost (0 given up), ", lines[2], StringComparison.Ordinal);
        Assert.Contains("level 0, screen home", lines[3], StringComparison.Ordinal);
    }

    [Fact]
    public void A_log_on_a_full_disk_is_turned_off_with_one_notice_and_the_game_plays_on()
    {
        // Writes to /dev/full fail as on a full file system.
        Directory.CreateDirectory(profile);
        // The link is in place before the run, so the game opens it as its own log file.
        File.CreateSymbolicLink(Path.Combine(profile, "game.log"), "/dev/full");

        (int code, string output, string errors) = Run(["--headless", "--seconds", "1", "--seed", "3", "--profile", profile]);

        Assert.Equal(0, code);
        Assert.StartsWith("game time 1.00 s, 60 frames", output, StringComparison.Ordinal);
        // Log lines share standard error with notices, so only lines with the program's prefix are
        // counted. Exactly one may appear, although more than one log line can fail, and the log
        // text itself must still reach standard error.
        string[] notices = errors.Split(Environment.NewLine).Where(l => l.StartsWith("ricochet-siege:", StringComparison.Ordinal)).ToArray();
        Assert.StartsWith("ricochet-siege: cannot write the log at ", Assert.Single(notices), StringComparison.Ordinal);
        Assert.Contains("INFO seed 3", errors, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(":987")]
    public void The_window_without_a_display_says_so_in_one_line_and_exits_with_1(string? display)
    {
        string? oldDisplay = Environment.GetEnvironmentVariable("DISPLAY");
        string? oldWayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        // A null value removes the variable. The Wayland variable is removed in both rows,
        // otherwise a desktop session around the tests could supply a window.
        Environment.SetEnvironmentVariable("DISPLAY", display);
        Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
        try
        {
            (int code, string output, string errors) = Run(["--screenshot", Path.Combine(profile, "shot.png"), "--frames", "1", "--profile", profile]);

            Assert.Equal(1, code);
            Assert.Equal(string.Empty, output);
            // A machine without the X11 client library cannot even ask a named display; it says that instead.
            string expected = display is not null && !System.Runtime.InteropServices.NativeLibrary.TryLoad("libX11.so.6", out _)
                ? GameWindow.NoX11
                : GameWindow.NoDisplay;
            Assert.Equal("ricochet-siege: " + expected + Environment.NewLine, errors);
            // The user sees only the one line; the exception's type is found in the log alone.
            Assert.Contains("stopped: Ricochet.Desktop.Hosting.StartupException", File.ReadAllText(Path.Combine(profile, "game.log")), StringComparison.Ordinal);
        }
        finally
        {
            // The variables outlive the test, so they are put back even when a check fails.
            Environment.SetEnvironmentVariable("DISPLAY", oldDisplay);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", oldWayland);
        }
    }

    /// <summary>
    /// A map file error shows its message as it is, while an unexpected one adds the exception type
    /// and the log's path. That path is known only at run time and attribute arguments must be
    /// constants, hence the {log} mark that is replaced below. Control characters are escaped in
    /// both.
    /// </summary>
    [Theory]
    [InlineData(true, "ricochet-siege: levels.json, record 4 (id \"l\\x1b]0;x\\x07\"), field eSkin1: -1 is not a skin")]
    [InlineData(false, "ricochet-siege: the game stopped on an unexpected error (InvalidOperationException: no level \\x1b[2J); details in {log}")]
    public void A_fatal_error_prints_one_line_and_its_details_go_to_the_log_only(bool mapFault, string expected)
    {
        Exception fault = Thrown(mapFault
            ? new MapFileException("levels.json, record 4 (id \"l\u001b]0;x\u0007\"), field eSkin1: -1 is not a skin")
            : new InvalidOperationException("no level \u001b[2J"));
        var errors = new StringWriter();
        int code;
        string logPath;
        using (GameProfile opened = GameProfile.Open(profile, new SystemClock(), errors))
        {
            // The path is taken while the profile is open, and the log is read back only after the
            // using block has closed it.
            logPath = opened.LogPath;
            code = Program.Stop(fault, opened, errors);
        }

        Assert.Equal(Program.ExitFailure, code);
        Assert.Equal(expected.Replace("{log}", logPath, StringComparison.Ordinal) + Environment.NewLine, errors.ToString());
        string[] logged = File.ReadAllLines(logPath);
        Assert.StartsWith("ERROR stopped: " + fault.GetType().FullName + ": ", logged[0], StringComparison.Ordinal);
        // Each stack line is logged with a prefix of its own: "ERROR " followed by the trace's "
        // at " gives the four spaces sought here.
        Assert.Contains(logged, l => l.StartsWith("ERROR    at ", StringComparison.Ordinal) && l.Contains(nameof(Thrown), StringComparison.Ordinal));
        Assert.DoesNotContain(logged, l => l.Contains('\u001b', StringComparison.Ordinal));
    }

    public void Dispose()
    {
        // Cases that stop at a bad option may never create the folder, and deleting a missing one
        // would throw.
        if (Directory.Exists(profile))
        {
            Directory.Delete(profile, recursive: true);
        }
    }

    /// <summary>
    /// An exception that was never thrown has no stack trace. Throwing and catching it here puts
    /// this method's name in the trace, which the log check looks for.
    /// </summary>
    private static Exception Thrown(Exception fault)
    {
        try
        {
            throw fault;
        }
        catch (Exception e)
        {
            return e;
        }
    }
}
