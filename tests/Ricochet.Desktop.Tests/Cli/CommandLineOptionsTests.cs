using Ricochet.Desktop.Cli;

namespace Ricochet.Desktop.Tests.Cli;

public class CommandLineOptionsTests
{
    public static TheoryData<string, RunMode, string?, int?, int, int, double, string?, int> GoodLines => new()
    {
        // command line, mode, profile, seed, width, height, seconds, screenshot, frames
        { "", RunMode.Window, null, null, 540, 960, 0, null, 0 },
        { "--size 720x1280", RunMode.Window, null, null, 720, 1280, 0, null, 0 },
        { "--size=300X600 --seed -7", RunMode.Window, null, -7, 300, 600, 0, null, 0 },
        { "--profile /tmp/p --seed 42", RunMode.Window, "/tmp/p", 42, 540, 960, 0, null, 0 },
        { "--headless --seconds 12.5", RunMode.Headless, null, null, 540, 960, 12.5, null, 0 },
        { "--seconds=3 --headless --profile=/x", RunMode.Headless, "/x", null, 540, 960, 3, null, 0 },
        { "--screenshot out.png --frames 120", RunMode.Screenshot, null, null, 540, 960, 0, "out.png", 120 },
        { "--frames 1 --screenshot /tmp/A.PNG --size 100x100", RunMode.Screenshot, null, null, 100, 100, 0, "/tmp/A.PNG", 1 },
        { "--help", RunMode.Help, null, null, 540, 960, 0, null, 0 },
        { "--headless --help", RunMode.Help, null, null, 540, 960, 0, null, 0 },
    };

    public static TheoryData<string, string> BadLines => new()
    {
        { "--size 540", "--size expects WxH, e.g. 540x960" },
        { "--size", "--size expects WxH, e.g. 540x960" },
        { "--size ax960", "--size expects WxH, e.g. 540x960" },
        { "--size -540x960", "--size expects WxH, e.g. 540x960" },
        { "--size 20x20", "--size wants each side between 100 and 10000 pixels" },
        { "--seed", "--seed expects an integer, e.g. 42" },
        { "--seed 1.5", "--seed expects an integer, e.g. 42" },
        { "--seed 99999999999", "--seed expects an integer, e.g. 42" },
        { "--profile", "--profile expects a directory, e.g. --profile ~/ricochet-test" },
        { "--profile --seed 1", "--profile expects a directory, e.g. --profile ~/ricochet-test" },
        { "--headless", "--headless needs --seconds S, e.g. --headless --seconds 30" },
        { "--headless --seconds 0", "--seconds expects a positive number of seconds, e.g. 30" },
        { "--headless --seconds nan", "--seconds expects a positive number of seconds, e.g. 30" },
        { "--headless --seconds -2", "--seconds expects a positive number of seconds, e.g. 30" },
        { "--headless=yes --seconds 1", "--headless takes no value" },
        { "--seconds 5", "--seconds goes with --headless" },
        { "--headless --seconds 5 --frames 3", "--frames goes with --screenshot, not --headless" },
        { "--screenshot a.png", "--screenshot needs --frames N, e.g. --frames 120" },
        { "--screenshot", "--screenshot expects a .png file name, e.g. --screenshot shot.png" },
        { "--screenshot shot.jpg --frames 5", "--screenshot expects a .png file name, e.g. --screenshot shot.png" },
        { "--screenshot a.png --frames 0", "--frames expects a whole number of frames, e.g. 120" },
        { "--screenshot a.png --frames ten", "--frames expects a whole number of frames, e.g. 120" },
        { "--frames 10", "--frames goes with --screenshot" },
        { "--headless --seconds 1 --screenshot a.png", "--screenshot needs the window; leave out --headless" },
        { "--fullscreen", "unknown option --fullscreen (try --help)" },
        { "--csv", "--csv goes with --events" },
        { "--events --headless --seconds 3", "--events only prints what was recorded; it takes --profile and --csv" },
        { "--events=all", "--events takes no value" },
        { "--remote-config", "--remote-config expects an http or https address, e.g. --remote-config http://127.0.0.1:8080/" },
        { "--remote-config file:///etc/passwd", "--remote-config expects an http or https address, e.g. --remote-config http://127.0.0.1:8080/" },
        { "--analytics-url ftp://x.example/", "--analytics-url expects an http or https address, e.g. --analytics-url http://127.0.0.1:8080/" },
        { "--analytics-url events", "--analytics-url expects an http or https address, e.g. --analytics-url http://127.0.0.1:8080/" },
        { "--colour=red", "unknown option --colour (try --help)" },
        { "level1", "unexpected argument 'level1' (try --help)" },
        { "--bot --levels 3 --frames 5", "--frames goes with --screenshot, not --bot" },
        { "--bot --levels 3 --screenshot shot.png", "--screenshot needs --frames N, e.g. --frames 120" },
        { "--headless --bot --levels 3 --screenshot shot.png --frames 5", "--screenshot needs the window; leave out --headless" },
        { "--headless --bot", "--bot needs --levels N, e.g. --headless --bot --levels 10" },
        { "--headless --bot --levels 0", "--levels expects a whole number of levels from 1 to 10000, e.g. 10" },
        { "--headless --bot --levels -3", "--levels expects a whole number of levels from 1 to 10000, e.g. 10" },
        { "--headless --bot --levels 2.5", "--levels expects a whole number of levels from 1 to 10000, e.g. 10" },
        { "--headless --bot --levels 10001", "--levels expects a whole number of levels from 1 to 10000, e.g. 10" },
        { "--headless --bot --levels", "--levels expects a whole number of levels from 1 to 10000, e.g. 10" },
        { "--headless --bot=yes --levels 2", "--bot takes no value" },
        { "--headless --bot --levels 2 --seconds 5", "--bot plays whole levels; leave out --seconds" },
        { "--headless --bot --levels 2 --frames 5", "--frames goes with --screenshot, not --bot" },
        { "--headless --seconds 5 --levels 2", "--levels goes with --bot" },
        { "--levels 2", "--levels goes with --bot" },
    };

    public static TheoryData<string, RunMode, int, int?, string?, int> BotLines => new()
    {
        // command line, mode, levels, seed, screenshot, frames
        { "--headless --bot --levels 10", RunMode.Bot, 10, null, null, 0 },
        { "--levels=1 --bot --headless --seed 5", RunMode.Bot, 1, 5, null, 0 },
        { "--bot --headless --levels 10000", RunMode.Bot, 10000, null, null, 0 },
        { "--bot --levels 3", RunMode.WindowBot, 3, null, null, 0 },
        { "--bot --levels 2 --seed 4 --screenshot play.png --frames 900", RunMode.WindowBot, 2, 4, "play.png", 900 },
    };

    [Theory]
    [MemberData(nameof(GoodLines))]
    public void Reads_good_command_lines(
        string line, RunMode mode, string? profile, int? seed, int width, int height, double seconds, string? shot, int frames)
    {
        CommandLineParseResult result = CommandLineOptions.Parse(Split(line));

        Assert.Null(result.Error);
        CommandLineOptions o = Assert.IsType<CommandLineOptions>(result.Options);
        Assert.Equal(mode, o.Mode);
        Assert.Equal(profile, o.ProfileDirectory);
        Assert.Equal(seed, o.Seed);
        Assert.Equal((width, height), (o.Width, o.Height));
        Assert.Equal(seconds, o.Seconds);
        Assert.Equal(shot, o.ScreenshotPath);
        Assert.Equal(frames, o.Frames);
    }

    [Theory]
    [InlineData("", false)]
    [InlineData("--seed 3 --profile /tmp/p", false)]
    [InlineData("--size 540x960", true)]
    [InlineData("--size=720x1280", true)]
    public void Knows_whether_the_size_was_asked_for(string line, bool given)
    {
        Assert.Equal(given, CommandLineOptions.Parse(Split(line)).Options!.SizeGiven);
    }

    [Theory]
    [InlineData("--events --profile /tmp/p", false, null, null)]
    [InlineData("--csv --events", true, null, null)]
    [InlineData("--remote-config https://tune.example/game.json --analytics-url=http://127.0.0.1:9000/events", false, "https://tune.example/game.json", "http://127.0.0.1:9000/events")]
    public void Reads_the_event_and_service_options(string line, bool csv, string? remote, string? analytics)
    {
        CommandLineOptions o = CommandLineOptions.Parse(Split(line)).Options!;
        Assert.Equal(line.Contains("--events", StringComparison.Ordinal) ? RunMode.Events : RunMode.Window, o.Mode);
        Assert.Equal(csv, o.Csv);
        Assert.Equal(remote, o.RemoteConfigUrl?.OriginalString);
        Assert.Equal(analytics, o.AnalyticsUrl?.OriginalString);
    }

    [Theory]
    [MemberData(nameof(BadLines))]
    public void Rejects_bad_command_lines_with_one_clear_line(string line, string error)
    {
        CommandLineParseResult result = CommandLineOptions.Parse(Split(line));

        Assert.False(result.Succeeded);
        Assert.Null(result.Options);
        Assert.Equal(error, result.Error);
    }

    [Theory]
    [MemberData(nameof(BotLines))]
    public void Reads_bot_command_lines(string line, RunMode mode, int levels, int? seed, string? shot, int frames)
    {
        CommandLineParseResult result = CommandLineOptions.Parse(Split(line));

        Assert.Null(result.Error);
        CommandLineOptions o = Assert.IsType<CommandLineOptions>(result.Options);
        Assert.Equal(mode, o.Mode);
        Assert.Equal(levels, o.Levels);
        Assert.Equal(seed, o.Seed);
        Assert.Equal(shot, o.ScreenshotPath);
        Assert.Equal(frames, o.Frames);
    }

    [Fact]
    public void Help_lists_every_option()
    {
        foreach (string option in new[] { "--profile", "--seed", "--size", "--headless", "--seconds", "--bot", "--levels", "--screenshot", "--frames", "--help" })
        {
            Assert.Contains(option, CommandLineOptions.HelpText, StringComparison.Ordinal);
        }
    }

    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
