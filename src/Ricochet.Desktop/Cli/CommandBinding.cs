/*
 * Chooses the run mode for the command named and fills in the options that go with it. Bind first
 * copies the values that several commands share, then switches on the command's path to one method
 * per command, or settles the simple cases itself. Those methods test which options were given
 * together, set Mode and return null, or return the line that refuses the command.
 * CommandLineOptions.Parse calls Bind only after the reading has found no mistake and asked for no
 * help, and it drops the options whenever a line comes back, so a method may set Mode before its
 * last check.
 */
namespace Ricochet.Desktop.Cli;

/// <summary>
/// Turns what was given to one command into the options the program runs with, and refuses the combinations that
/// make no sense, each with one line. The values have passed their checks by now, so they read without fail.
/// </summary>
internal static class CommandBinding
{
    private const string BalanceExample = "balance --levels 40 --seeds 8 --out report";
    private const string NeedsWindow = "--screenshot needs the window; leave out --headless";

    /// <summary>Null when the options were filled in; else the line that says what is wrong, and the options
    /// are thrown away.</summary>
    public static string? Bind(CommandLineReading line, CommandLineOptions o)
    {
        // This has to run before the switch: the methods below test Csv, ScreenshotPath, SizeGiven
        // and Seed on the options, not on the line.
        ReadShared(line, o);
        switch (line.Path)
        {
            // An empty path is the root command, which takes the same options as play and so
            // shares its rules.
            case "" or "play":
                return BindPlay(line, o);
            case "bot":
                return BindBot(line, o);
            case "events":
                o.Mode = RunMode.Events;
                return null;
            case "levels":
                // "levels --help" does not get here, because Parse prints the help before it
                // binds.
                return "levels needs a command: special or check (try --help)";
            case "levels special":
                return BindSpecial(line, o);
            case "levels check":
                // DIR is an argument, so its value is kept under that bare name without dashes;
                // null when no folder was typed.
                o.CheckDirectory = line.Value("DIR");
                o.Mode = RunMode.LevelsCheck;
                return null;
            case "balance":
                return BindBalance(line, o);
            case "balance-worker":
                // --reaction is the one option of this command that may be missing; ReadShared has
                // then left it at 0.
                if (!line.Has("--seed") || !line.Has("--levels") || !line.Has("--profile"))
                {
                    return "balance-worker needs --seed S, --levels N and --profile DIR";
                }

                o.Mode = RunMode.BalanceWorker;
                return null;
            // Parse answers completion before binding. A command added to the tree without a case
            // here would pass as valid and keep the default mode, RunMode.Window.
            default:
                return null;
        }
    }

    // The options that mean the same wherever they are given; an option a command does not take is never given.
    private static void ReadShared(CommandLineReading line, CommandLineOptions o)
    {
        o.ProfileDirectory = line.Value("--profile");
        // Seed stays null when not given, so a typed 0 can be told from no seed at all.
        if (line.Value("--seed") is { } seed)
        {
            o.Seed = OptionText.Integer(seed);
        }

        if (line.Value("--size") is { } size)
        {
            // The result can be ignored, since CheckSize ran the same parse on this text when the
            // line was read; "540x960" gives width 540 and height 960.
            OptionText.TryParseSize(size, out int width, out int height);
            o.Width = width;
            o.Height = height;
            o.SizeGiven = true;
        }

        // Zero here means not given. The checks ask for a positive number of seconds and for at
        // least 1 level or frame, so a typed value does not collide with it.
        o.Seconds = line.Value("--seconds") is { } seconds ? OptionText.Seconds(seconds) : 0;
        o.Levels = line.Value("--levels") is { } levels ? OptionText.WholeNumber(levels) : 0;
        o.Frames = line.Value("--frames") is { } frames ? OptionText.WholeNumber(frames) : 0;
        o.ScreenshotPath = line.Value("--screenshot");
        o.Csv = line.Has("--csv");
        o.RemoteConfigUrl = line.Value("--remote-config") is { } remote ? OptionText.WebAddress(remote) : null;
        o.AnalyticsUrl = line.Value("--analytics-url") is { } analytics ? OptionText.WebAddress(analytics) : null;
        o.RecordPath = line.Value("--record");
        // Here 0 is also a legal value: "--reaction 0" and no --reaction both mean that the bot
        // acts at once.
        o.ReactionSeconds = line.Value("--reaction") is { } reaction ? OptionText.Seconds(reaction) : 0;
    }

    private static string? BindPlay(CommandLineReading line, CommandLineOptions o)
    {
        bool headless = line.Has("--headless");
        bool events = line.Has("--events");
        o.ReplayPath = line.Value("--replay");

        // The events command has its own case in Bind and does not pass through here, so there
        // --csv needs no --events.
        if (o.Csv && !events)
        {
            return "--csv goes with --events";
        }

        if (events)
        {
            // FirstGiven serves only to learn whether one of these is present; the message does
            // not name it.
            if (line.FirstGiven("--headless", "--bot", "--levels", "--seconds", "--frames", "--screenshot", "--record", "--replay") is not null)
            {
                return "--events only prints what was recorded; it takes --profile and --csv";
            }

            o.Mode = RunMode.Events;
            return null;
        }

        // A replay leaves before the bot and --seconds rules. Otherwise "--replay run.replay
        // --bot" would be told to add --levels, which a replay refuses too.
        if (o.ReplayPath is not null)
        {
            return BindReplay(line, o, headless);
        }

        // Tested ahead of the --bot branch so that it covers both the bot and the plain headless
        // run.
        if (headless && o.ScreenshotPath is not null)
        {
            return NeedsWindow;
        }

        if (line.Has("--bot"))
        {
            if (!line.Has("--levels"))
            {
                return "--bot needs --levels N, e.g. --headless --bot --levels 10";
            }

            if (line.Has("--seconds"))
            {
                return "--bot plays whole levels; leave out --seconds";
            }

            o.Mode = headless ? RunMode.Bot : RunMode.WindowBot;
            return ScreenshotProblem(line, o, "--frames goes with --screenshot, not --bot");
        }

        // Only lines without --bot get this far, so a level count has nothing to apply to.
        if (line.Has("--levels"))
        {
            return "--levels goes with --bot";
        }

        if (headless)
        {
            if (!line.Has("--seconds"))
            {
                return "--headless needs --seconds S, e.g. --headless --seconds 30";
            }

            o.Mode = RunMode.Headless;
            // ScreenshotPath is null by now, so the only complaint left to find is a stray
            // --frames.
            return ScreenshotProblem(line, o, "--frames goes with --screenshot, not --headless");
        }

        if (line.Has("--seconds"))
        {
            return "--seconds goes with --headless";
        }

        // "--screenshot shot.png --frames 120" gives Screenshot, and no options give Window.
        // "--frames 120" alone also sets Window, but the next line refuses it.
        o.Mode = o.ScreenshotPath is null ? RunMode.Window : RunMode.Screenshot;
        return ScreenshotProblem(line, o, "--frames goes with --screenshot");
    }

    // A replay takes its seed, its inputs and its settings from the file; only where it is shown is ours to choose.
    private static string? BindReplay(CommandLineReading line, CommandLineOptions o, bool headless)
    {
        // The option named is the first in this list, not the first typed: "--replay run.replay
        // --bot --seed 3" is told to leave out --seed.
        if (line.FirstGiven("--seed", "--levels", "--seconds", "--record", "--remote-config", "--analytics-url", "--bot") is { } taken)
        {
            return $"--replay plays the seed and the inputs the file holds; leave out {taken}";
        }

        if (!headless)
        {
            o.Mode = RunMode.WindowReplay;
            return ScreenshotProblem(line, o, "--frames goes with --screenshot");
        }

        if (o.ScreenshotPath is not null)
        {
            return NeedsWindow;
        }

        // With no window there is no screenshot, so --frames is refused outright instead of going
        // through ScreenshotProblem.
        if (line.Has("--frames"))
        {
            return "--frames goes with --screenshot, not --headless";
        }

        // Width and Height cannot answer this, as they hold 540 and 960 when no size was typed.
        if (o.SizeGiven)
        {
            return "--size is the window's; leave out --headless";
        }

        o.Mode = RunMode.Replay;
        return null;
    }

    /// <summary>
    /// Ends in the same two modes as play with --bot. It has no rule for --seconds because the tree
    /// does not give the bot command that option, and the reading has already refused it.
    /// </summary>
    private static string? BindBot(CommandLineReading line, CommandLineOptions o)
    {
        if (!line.Has("--levels"))
        {
            return "bot needs --levels N, e.g. bot --headless --levels 10";
        }

        bool headless = line.Has("--headless");
        if (headless && o.ScreenshotPath is not null)
        {
            return NeedsWindow;
        }

        o.Mode = headless ? RunMode.Bot : RunMode.WindowBot;
        return ScreenshotProblem(line, o, "--frames goes with --screenshot");
    }

    // The screenshot is taken once its frames are rendered: neither goes without the other.
    private static string? ScreenshotProblem(CommandLineReading line, CommandLineOptions o, string framesAlone)
    {
        bool frames = line.Has("--frames");
        if (o.ScreenshotPath is not null && !frames)
        {
            return "--screenshot needs --frames N, e.g. --frames 120";
        }

        // Both given or both missing gives null. The wording for --frames alone comes from the
        // caller, since what it clashes with depends on the command.
        return frames && o.ScreenshotPath is null ? framesAlone : null;
    }

    private static string? BindSpecial(CommandLineReading line, CommandLineOptions o)
    {
        o.InputPath = line.Value("--in");
        o.OutputPath = line.Value("--out");
        if (o.InputPath is null || o.OutputPath is null)
        {
            return "levels special needs --in FILE and --out FILE, e.g. levels special --in game-map.txt --out game-map-special.txt";
        }

        // The output file is replaced whole, so writing to the input's path would lose the records
        // that were read.
        if (SameFile(o.InputPath, o.OutputPath))
        {
            return "--in and --out name the same file; write the new records to another file";
        }

        o.Mode = RunMode.LevelsSpecial;
        return null;
    }

    private static string? BindBalance(CommandLineReading line, CommandLineOptions o)
    {
        if (!line.Has("--levels"))
        {
            return $"balance needs --levels N, e.g. {BalanceExample}";
        }

        if (line.Value("--seeds") is not { } seeds)
        {
            return $"balance needs --seeds K, e.g. {BalanceExample}";
        }

        if (line.Value("--out") is not { } output)
        {
            return $"balance needs --out DIR, e.g. {BalanceExample}";
        }

        o.Seeds = OptionText.WholeNumber(seeds);
        o.OutputDirectory = output;
        // By default there is one worker a seed, held down by the processors and by MaxWorkers: 8
        // seeds on 4 processors give 4 workers, and 200 seeds on 128 processors give 64. A typed
        // number is taken as it is, even above the number of seeds.
        o.Workers = line.Value("--workers") is { } workers
            ? OptionText.WholeNumber(workers)
            : Math.Clamp(Math.Min(o.Seeds, Environment.ProcessorCount), 1, CommandTree.MaxWorkers);

        // The seeds played are first, first + 1, ...: the last one must still be an integer.
        if (o.Seed is { } first && (long)first + o.Seeds - 1 > int.MaxValue)
        {
            // Starting at 2147483647, 1 seed passes and 2 are refused. The sum is made in long
            // because in int it could wrap round and slip under the limit. Without --seed the test
            // is skipped: counting from 1, the 10000 seeds allowed stay far below it.
            return $"--seed {first} leaves no room for {o.Seeds} seeds; start from a smaller one";
        }

        o.Mode = RunMode.Balance;
        return null;
    }

    /// <summary>
    /// Full paths are compared so that two spellings match: "maps/../game-map.txt" and
    /// "game-map.txt" are one file. The comparison is of text only and does not need either file to
    /// exist.
    /// </summary>
    private static bool SameFile(string a, string b)
    {
        try
        {
            return string.Equals(Path.GetFullPath(a), Path.GetFullPath(b), StringComparison.Ordinal);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            // A path that cannot be made full is compared as typed, so a malformed name does not
            // end the parse with an exception.
            return string.Equals(a, b, StringComparison.Ordinal);
        }
    }
}
