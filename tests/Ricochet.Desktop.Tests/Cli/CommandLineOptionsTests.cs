/*
 * Pins how CommandLineOptions.Parse turns the words of a command line into options or into one
 * line of error. GoodLines and BotLines hold lines that must parse, BadLines holds lines that must
 * be refused with exact wording, and inline rows cover the options of single commands. The lines
 * go through Split first, which stands in for the shell, so a row cannot hold a value with a space
 * in it. Only parsing is tested, and the files and directories named in the rows need not exist.
 */
using Ricochet.Desktop.Cli;

namespace Ricochet.Desktop.Tests.Cli;

/// <summary>
/// Events and bot play have two spellings, an option and a command of the same name, which give the
/// same RunMode but accept different options: --seconds after bot is unknown, while --bot with
/// --seconds gets a message of its own. Options belong after the command, so --seed 3 bot is told
/// to move the option, and --size 300x300 events is told that events does not take it.
/// </summary>
public class CommandLineOptionsTests
{
    /// <summary>
    /// Values a line leaves out show their defaults: 540 by 960 pixels, 0 seconds, 0 frames and
    /// null for the rest. The rows also fix rules of the syntax. A value may follow a space, = or a
    /// colon, the x of a size may be a capital, .PNG is as good as .png, and of a repeated option
    /// the last counts, so --seed 1 --seed 2 gives 2. A value that looks like an option can be
    /// given with =, as in --profile=--odd. Help wins over a missing companion: --headless alone is
    /// refused, --headless --help is not.
    /// </summary>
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
        { "play", RunMode.Window, null, null, 540, 960, 0, null, 0 },
        { "play --size 720x1280 --seed 9", RunMode.Window, null, 9, 720, 1280, 0, null, 0 },
        { "play --headless --seconds 2 --profile /p", RunMode.Headless, "/p", null, 540, 960, 2, null, 0 },
        { "play --screenshot s.png --frames 3", RunMode.Screenshot, null, null, 540, 960, 0, "s.png", 3 },
        { "--seed 1 --seed 2 --profile a --profile=b", RunMode.Window, "b", 2, 540, 960, 0, null, 0 },
        { "--profile=--odd", RunMode.Window, "--odd", null, 540, 960, 0, null, 0 },
        { "--seed:5", RunMode.Window, null, 5, 540, 960, 0, null, 0 },
        { "events --profile /p", RunMode.Events, "/p", null, 540, 960, 0, null, 0 },
        { "--replay r.replay --screenshot r.png --frames 30 --size 300x600", RunMode.WindowReplay, null, null, 300, 600, 0, "r.png", 30 },
        { "--replay r.replay --headless --profile /p", RunMode.Replay, "/p", null, 540, 960, 0, null, 0 },
        { "play --help", RunMode.Help, null, null, 540, 960, 0, null, 0 },
        { "bot -h", RunMode.Help, null, null, 540, 960, 0, null, 0 },
        { "levels special --seed 3 --help", RunMode.Help, null, null, 540, 960, 0, null, 0 },
    };

    /// <summary>
    /// The second column is the entire message, so a change of wording in the parser must be made
    /// here too. The kinds of mistake are a missing or malformed value, a number out of range
    /// (99999999999 does not fit an int), an option without its companion, options that exclude
    /// each other, and words unknown where they stand. Some rows also fix which complaint wins when
    /// more than one applies: --replay r.replay --bot hears about --replay, not about the missing
    /// --levels.
    /// </summary>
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
        { "--profile=", "--profile expects a directory, e.g. --profile ~/ricochet-test" },
        { "--profile= /tmp/p", "--profile expects a directory, e.g. --profile ~/ricochet-test" },
        { "--seed x --seed 2", "--seed expects an integer, e.g. 42" },
        { "--seed --seed=2", "--seed expects an integer, e.g. 42" },
        { "--csv=", "--csv takes no value" },
        { "--headless true", "unexpected argument 'true' (try --help)" },
        { "-?", "unknown option -? (try --help)" },
        { "--version", "unknown option --version (try --help)" },
        { "--", "unknown option -- (try --help)" },
        { "@args.txt", "unexpected argument '@args.txt' (try --help)" },
        { "[diagram]", "unexpected argument '[diagram]' (try --help)" },
        { "play level1", "unexpected argument 'level1' (try --help)" },
        { "play --bot", "--bot needs --levels N, e.g. --headless --bot --levels 10" },
        { "--record", "--record expects a file name, e.g. --record run.replay" },
        { "--events --record r.replay", "--events only prints what was recorded; it takes --profile and --csv" },
        { "--events --replay r.replay", "--events only prints what was recorded; it takes --profile and --csv" },
        { "--replay", "--replay expects a recorded run, e.g. --replay run.replay" },
        { "--replay r.replay --seed 3", "--replay plays the seed and the inputs the file holds; leave out --seed" },
        { "--replay r.replay --headless --seconds 5", "--replay plays the seed and the inputs the file holds; leave out --seconds" },
        { "--replay r.replay --record s.replay", "--replay plays the seed and the inputs the file holds; leave out --record" },
        { "--replay r.replay --bot", "--replay plays the seed and the inputs the file holds; leave out --bot" },
        { "--replay r.replay --levels 2", "--replay plays the seed and the inputs the file holds; leave out --levels" },
        { "--replay r.replay --remote-config http://127.0.0.1:1/", "--replay plays the seed and the inputs the file holds; leave out --remote-config" },
        { "--replay r.replay --headless --size 300x300", "--size is the window's; leave out --headless" },
        { "--replay r.replay --headless --screenshot a.png --frames 3", "--screenshot needs the window; leave out --headless" },
        { "--replay r.replay --headless --frames 3", "--frames goes with --screenshot, not --headless" },
        { "--replay r.replay --screenshot a.png", "--screenshot needs --frames N, e.g. --frames 120" },
        { "--replay r.replay --frames 3", "--frames goes with --screenshot" },
        { "bot", "bot needs --levels N, e.g. bot --headless --levels 10" },
        { "bot --levels 0", "--levels expects a whole number of levels from 1 to 10000, e.g. 10" },
        { "bot --levels 2 --seconds 3", "unknown option --seconds (try --help)" },
        { "bot --levels 2 --bot", "unknown option --bot (try --help)" },
        { "bot --headless=1 --levels 2", "--headless takes no value" },
        { "bot --headless --levels 2 --screenshot a.png --frames 3", "--screenshot needs the window; leave out --headless" },
        { "bot --levels 2 --frames 3", "--frames goes with --screenshot" },
        { "bot --levels 2 --screenshot a.png", "--screenshot needs --frames N, e.g. --frames 120" },
        { "--seed 3 bot --levels 2", "options go after the command: bot --seed ..." },
        { "--size 300x300 events", "events takes no --size (try events --help)" },
        { "events --seconds 3", "unknown option --seconds (try --help)" },
        { "events --csv=yes", "--csv takes no value" },
        { "events extra", "unexpected argument 'extra' (try --help)" },
        { "levels", "levels needs a command: special or check (try --help)" },
        { "levels chec", "unexpected argument 'chec' (try --help)" },
        { "levels special", "levels special needs --in FILE and --out FILE, e.g. levels special --in game-map.txt --out game-map-special.txt" },
        { "levels special --in a.txt", "levels special needs --in FILE and --out FILE, e.g. levels special --in game-map.txt --out game-map-special.txt" },
        { "levels special --in a.txt --out ./a.txt", "--in and --out name the same file; write the new records to another file" },
        { "levels special --in --out b.txt", "--in expects a map record file, e.g. --in game-map.txt" },
        { "levels special --in a.txt --out", "--out expects a map record file, e.g. --out game-map-special.txt" },
        { "levels special --in a.txt --out b.txt --seed x", "--seed expects an integer, e.g. 42" },
        { "levels check a b", "unexpected argument 'b' (try --help)" },
        { "levels check --strict", "unknown option --strict (try --help)" },
        { "balance --seeds 8 --out r", "balance needs --levels N, e.g. balance --levels 40 --seeds 8 --out report" },
        { "balance --levels 4 --out r", "balance needs --seeds K, e.g. balance --levels 40 --seeds 8 --out report" },
        { "balance --levels 4 --seeds 8", "balance needs --out DIR, e.g. balance --levels 40 --seeds 8 --out report" },
        { "balance --levels 4 --seeds 0 --out r", "--seeds expects a whole number of seeds from 1 to 10000, e.g. 8" },
        { "balance --levels 4 --seeds 10001 --out r", "--seeds expects a whole number of seeds from 1 to 10000, e.g. 8" },
        { "balance --levels 4 --seeds 2 --out r --reaction 1.5", "--reaction expects seconds from 0 to 1, e.g. 0.6" },
        { "balance --levels 4 --seeds 2 --out r --reaction -0.2", "--reaction expects seconds from 0 to 1, e.g. 0.6" },
        { "balance --levels 4 --seeds 2 --out r --reaction soon", "--reaction expects seconds from 0 to 1, e.g. 0.6" },
        { "--headless --bot --levels 2 --reaction 0.5", "unknown option --reaction (try --help)" },
        { "balance --levels 4 --seeds 8 --workers 65 --out r", "--workers expects a whole number of worker processes from 1 to 64, e.g. 4" },
        { "balance --levels 4 --seeds 8 --workers 0 --out r", "--workers expects a whole number of worker processes from 1 to 64, e.g. 4" },
        { "balance --levels 4 --seeds 8 --out", "--out expects a directory, e.g. --out balance" },
        { "balance --levels 4 --seeds 8 --out r --seed 2147483647", "--seed 2147483647 leaves no room for 8 seeds; start from a smaller one" },
        { "balance --levels 4 --seeds 8 --out r --profile p", "unknown option --profile (try --help)" },
        { "balance-worker --seed 1 --levels 2", "balance-worker needs --seed S, --levels N and --profile DIR" },
        { "completion", "completion needs a shell: bash or zsh (try --help)" },
        { "completion fish", "completion knows bash and zsh, not 'fish'" },
        { "levels special --seed x --help", "--seed expects an integer, e.g. 42" },
    };

    /// <summary>
    /// With --headless the mode is Bot, without it WindowBot, and only the latter can take a
    /// screenshot. The accepted range for --levels includes both its ends, 1 and 10000; 0 and 10001
    /// are refused in BadLines.
    /// </summary>
    public static TheoryData<string, RunMode, int, int?, string?, int> BotLines => new()
    {
        // command line, mode, levels, seed, screenshot, frames
        { "--headless --bot --levels 10", RunMode.Bot, 10, null, null, 0 },
        { "--levels=1 --bot --headless --seed 5", RunMode.Bot, 1, 5, null, 0 },
        { "--bot --headless --levels 10000", RunMode.Bot, 10000, null, null, 0 },
        { "--bot --levels 3", RunMode.WindowBot, 3, null, null, 0 },
        { "--bot --levels 2 --seed 4 --screenshot play.png --frames 900", RunMode.WindowBot, 2, 4, "play.png", 900 },
        { "bot --levels 3", RunMode.WindowBot, 3, null, null, 0 },
        { "bot --headless --levels=7 --seed -2", RunMode.Bot, 7, -2, null, 0 },
        { "bot --levels 2 --screenshot b.png --frames 9", RunMode.WindowBot, 2, null, "b.png", 9 },
    };

    /// <summary>
    /// The parameters follow the order of the columns in GoodLines, so a new column has to be added
    /// to the table, its type and this list alike.
    /// </summary>
    [Theory]
    [MemberData(nameof(GoodLines))]
    public void Reads_good_command_lines(
        string line, RunMode mode, string? profile, int? seed, int width, int height, double seconds, string? shot, int frames)
    {
        CommandLineParseResult result = CommandLineOptions.Parse(Split(line));

        // Checked before the options, so a line refused by mistake fails with the parser's message
        // in the output.
        Assert.Null(result.Error);
        CommandLineOptions o = Assert.IsType<CommandLineOptions>(result.Options);
        Assert.Equal(mode, o.Mode);
        Assert.Equal(profile, o.ProfileDirectory);
        // The seed is nullable, which keeps a line without --seed apart from one with --seed 0.
        Assert.Equal(seed, o.Seed);
        Assert.Equal((width, height), (o.Width, o.Height));
        Assert.Equal(seconds, o.Seconds);
        Assert.Equal(shot, o.ScreenshotPath);
        Assert.Equal(frames, o.Frames);
    }

    /// <summary>
    /// --size 540x960 repeats the default, so width and height alone cannot tell whether a size was
    /// asked for. SizeGiven has to be true for that line and false for one without the option.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("--seed 3 --profile /tmp/p", false)]
    [InlineData("--size 540x960", true)]
    [InlineData("--size=720x1280", true)]
    public void Knows_whether_the_size_was_asked_for(string line, bool given)
    {
        Assert.Equal(given, CommandLineOptions.Parse(Split(line)).Options!.SizeGiven);
    }

    /// <summary>
    /// The options may come in either order, and an address that is not given stays null.
    /// </summary>
    [Theory]
    [InlineData("--events --profile /tmp/p", false, null, null)]
    [InlineData("--csv --events", true, null, null)]
    [InlineData("--remote-config https://tune.example/game.json --analytics-url=http://127.0.0.1:9000/events", false, "https://tune.example/game.json", "http://127.0.0.1:9000/events")]
    public void Reads_the_event_and_service_options(string line, bool csv, string? remote, string? analytics)
    {
        CommandLineOptions o = CommandLineOptions.Parse(Split(line)).Options!;
        // The rows have no mode column: a line with --events must give Events, and the one without
        // falls back to Window.
        Assert.Equal(line.Contains("--events", StringComparison.Ordinal) ? RunMode.Events : RunMode.Window, o.Mode);
        Assert.Equal(csv, o.Csv);
        // OriginalString keeps the address as typed, where ToString could return a normalised
        // form.
        Assert.Equal(remote, o.RemoteConfigUrl?.OriginalString);
        Assert.Equal(analytics, o.AnalyticsUrl?.OriginalString);
    }

    /// <summary>
    /// Parse reports a refusal in its result and does not throw. The message here lacks the
    /// ricochet-siege: prefix, which is added when the program prints it.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadLines))]
    public void Rejects_bad_command_lines_with_one_clear_line(string line, string error)
    {
        CommandLineParseResult result = CommandLineOptions.Parse(Split(line));

        // A bad value is not rescued by what follows it: --seed x --seed 2 is refused though the
        // last seed is good, and so is levels special --seed x --help.
        Assert.False(result.Succeeded);
        // A refused line gives no options at all, not a half-filled set.
        Assert.Null(result.Options);
        // Equality also fixes the example inside the message. The wording can depend on the
        // command: --out expects a directory for balance and a map record file for levels special.
        Assert.Equal(error, result.Error);
    }

    /// <summary>
    /// These lines have their own table because they carry a level count, which GoodLines has no
    /// column for; profile and size are not looked at here.
    /// </summary>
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

    /// <summary>
    /// --record accompanies a run and leaves its mode as it was, in the window, headless, for a
    /// screenshot or with the bot. --replay chooses the mode itself, WindowReplay or, with
    /// --headless, Replay, and then needs no --seconds. No row has both paths, since BadLines
    /// refuses the two together.
    /// </summary>
    [Theory]
    [InlineData("--record r.replay", RunMode.Window, "r.replay", null)]
    [InlineData("--headless --seconds 5 --record r.replay", RunMode.Headless, "r.replay", null)]
    [InlineData("--screenshot a.png --frames 3 --record=r.replay", RunMode.Screenshot, "r.replay", null)]
    [InlineData("--headless --bot --levels 2 --record r.replay", RunMode.Bot, "r.replay", null)]
    [InlineData("bot --levels 2 --record r.replay", RunMode.WindowBot, "r.replay", null)]
    [InlineData("--replay r.replay", RunMode.WindowReplay, null, "r.replay")]
    [InlineData("play --headless --replay=r.replay", RunMode.Replay, null, "r.replay")]
    public void Reads_recording_and_replaying(string line, RunMode mode, string? record, string? replay)
    {
        CommandLineOptions o = Assert.IsType<CommandLineOptions>(CommandLineOptions.Parse(Split(line)).Options);
        Assert.Equal((mode, record, replay), (o.Mode, o.RecordPath, o.ReplayPath));
    }

    /// <summary>
    /// The command needs no --events and leads to the same mode as that option; --profile may stand
    /// before or after --csv.
    /// </summary>
    [Theory]
    [InlineData("events", false, null)]
    [InlineData("events --csv --profile /p", true, "/p")]
    [InlineData("events --profile=/q --csv", true, "/q")]
    public void Reads_the_events_command(string line, bool csv, string? profile)
    {
        CommandLineOptions o = Assert.IsType<CommandLineOptions>(CommandLineOptions.Parse(Split(line)).Options);
        Assert.Equal((RunMode.Events, csv, profile), (o.Mode, o.Csv, o.ProfileDirectory));
    }

    /// <summary>
    /// Input and output belong to levels special and the folder to levels check; what a line leaves
    /// out stays null, the optional folder included. Paths come back as typed, maps/ with its
    /// slash. For special, BadLines adds that --in and --out must both be there and must not name
    /// the same file, which a.txt and ./a.txt do.
    /// </summary>
    [Theory]
    [InlineData("levels special --in a.txt --out b.txt", RunMode.LevelsSpecial, "a.txt", "b.txt", null, null)]
    [InlineData("levels special --out=b.txt --in maps/a.txt --seed -4", RunMode.LevelsSpecial, "maps/a.txt", "b.txt", -4, null)]
    [InlineData("levels check", RunMode.LevelsCheck, null, null, null, null)]
    [InlineData("levels check maps/", RunMode.LevelsCheck, null, null, null, "maps/")]
    public void Reads_the_level_tools(string line, RunMode mode, string? input, string? output, int? seed, string? folder)
    {
        CommandLineOptions o = Assert.IsType<CommandLineOptions>(CommandLineOptions.Parse(Split(line)).Options);
        Assert.Equal((mode, input, output, seed, folder), (o.Mode, o.InputPath, o.OutputPath, o.Seed, o.CheckDirectory));
    }

    /// <summary>
    /// A 0 in the workers column means the line has no --workers. Seeds count upward from the
    /// first, so the last must still fit an int: two seeds from 2147483646 end at 2147483647, the
    /// largest, while BadLines refuses eight seeds from 2147483647.
    /// </summary>
    [Theory]
    [InlineData("balance --levels 40 --seeds 8 --out report", 40, 8, 0, "report", null)]
    [InlineData("balance --levels 1 --seeds 10000 --workers 64 --out=r --seed -3", 1, 10000, 64, "r", -3)]
    [InlineData("balance --seeds 2 --out r --levels 5 --workers 7 --seed 2147483646", 5, 2, 7, "r", 2147483646)]
    [InlineData("balance --levels 3 --seeds 1 --out r", 3, 1, 0, "r", null)]
    public void Reads_the_balance_command(string line, int levels, int seeds, int workers, string output, int? seed)
    {
        CommandLineOptions o = Assert.IsType<CommandLineOptions>(CommandLineOptions.Parse(Split(line)).Options);

        // No --workers: one worker a seed, at most one a processor.
        int expectedWorkers = workers > 0 ? workers : Math.Min(seeds, Environment.ProcessorCount);
        // The default depends on the machine, so it is computed: 8 seeds on 4 processors give 4
        // workers, 1 seed gives 1. A count on the line is kept even above the number of seeds, as
        // with 7 workers for 2 seeds.
        Assert.Equal((RunMode.Balance, levels, seeds, expectedWorkers, output, seed), (o.Mode, o.Levels, o.Seeds, o.Workers, o.OutputDirectory, o.Seed));
    }

    /// <summary>
    /// This is the command line a balance run builds for its workers. Its seed and profile have to
    /// be given, where balance itself can do without a seed.
    /// </summary>
    [Fact]
    public void Reads_the_worker_of_a_balance_run()
    {
        CommandLineOptions o = CommandLineOptions.Parse(["balance-worker", "--seed", "17", "--levels", "3", "--profile", "/tmp/w"]).Options!;
        // Without --reaction the time is 0, which the builder of worker arguments relies on when
        // it leaves the option out.
        Assert.Equal((RunMode.BalanceWorker, 17, 3, "/tmp/w", 0.0), (o.Mode, o.Seed, o.Levels, o.ProfileDirectory, o.ReactionSeconds));
    }

    /// <summary>
    /// The range from 0 to 1 includes both ends; 1.5 and -0.2 are refused in BadLines. Both balance
    /// and balance-worker take the option, so a run can hand its value on to its workers, while a
    /// line with --bot does not know it.
    /// </summary>
    [Theory]
    [InlineData("balance --levels 4 --seeds 2 --out r --reaction 0.6", RunMode.Balance, 0.6)]
    [InlineData("balance --reaction=0 --levels 4 --seeds 2 --out r", RunMode.Balance, 0.0)]
    [InlineData("balance --levels 4 --seeds 2 --out r --reaction 1", RunMode.Balance, 1.0)]
    [InlineData("balance-worker --seed 3 --levels 2 --profile /tmp/w --reaction 0.25", RunMode.BalanceWorker, 0.25)]
    public void Reads_the_bots_reaction_time_of_a_balance_run(string line, RunMode mode, double reaction)
    {
        CommandLineOptions o = Assert.IsType<CommandLineOptions>(CommandLineOptions.Parse(Split(line)).Options);
        // Exact equality of doubles holds because 0.6 on the line and 0.6 in the row parse to the
        // same value.
        Assert.Equal((mode, reaction), (o.Mode, o.ReactionSeconds));
    }

    /// <summary>
    /// The names are written out by hand, so a new option is checked only after it is added to the
    /// list.
    /// </summary>
    [Fact]
    public void Help_lists_every_option()
    {
        foreach (string option in new[] { "--profile", "--seed", "--size", "--headless", "--seconds", "--bot", "--levels", "--screenshot", "--frames", "--help" })
        {
            Assert.Contains(option, CommandLineOptions.HelpText, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Dropping empty pieces turns the empty line into no arguments at all, where a plain split
    /// would give one empty argument. Quotes have no meaning here.
    /// </summary>
    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
