namespace Ricochet.Desktop.Cli;

/// <summary>
/// Turns what was given to one command into the options the program runs with, and refuses the combinations that
/// make no sense, each with one line. The values have passed their checks by now, so they read without fail.
/// </summary>
internal static class CommandBinding
{
    private const string BalanceExample = "balance --levels 40 --seeds 8 --out report";

    /// <summary>Null when the options were filled in; else the line that says what is wrong.</summary>
    public static string? Bind(CommandTree tree, CommandLineReading line, CommandLineOptions o)
    {
        if (line.Command == tree.Root || line.Command == tree.Play)
        {
            return BindPlay(tree, line, o);
        }

        if (line.Command == tree.BotCommand)
        {
            return BindBot(tree, line, o);
        }

        if (line.Command == tree.EventsCommand)
        {
            ReadShared(tree, line, o);
            o.Csv = line.Has(tree.EventsCsv);
            o.Mode = RunMode.Events;
            return null;
        }

        if (line.Command == tree.LevelsCommand)
        {
            return "levels needs a command: special or check (try --help)";
        }

        if (line.Command == tree.Special)
        {
            return BindSpecial(tree, line, o);
        }

        if (line.Command == tree.Check)
        {
            o.CheckDirectory = line.Value(tree.CheckDirectory);
            o.Mode = RunMode.LevelsCheck;
            return null;
        }

        if (line.Command == tree.Balance)
        {
            return BindBalance(tree, line, o);
        }

        if (line.Command == tree.BalanceWorker)
        {
            if (!line.Has(tree.Seed) || !line.Has(tree.Levels) || !line.Has(tree.Profile))
            {
                return "balance-worker needs --seed S, --levels N and --profile DIR";
            }

            ReadShared(tree, line, o);
            o.Levels = OptionText.WholeNumber(line.Value(tree.Levels)!);
            o.Mode = RunMode.BalanceWorker;
            return null;
        }

        return null;
    }

    // The options that mean the same wherever they are given.
    private static void ReadShared(CommandTree tree, CommandLineReading line, CommandLineOptions o)
    {
        o.ProfileDirectory = line.Value(tree.Profile);
        if (line.Value(tree.Seed) is { } seed)
        {
            o.Seed = OptionText.Integer(seed);
        }

        if (line.Value(tree.Size) is { } size)
        {
            OptionText.TryParseSize(size, out int width, out int height);
            o.Width = width;
            o.Height = height;
            o.SizeGiven = true;
        }

        o.ScreenshotPath = line.Value(tree.Screenshot) ?? line.Value(tree.BotScreenshot);
        o.RemoteConfigUrl = line.Value(tree.RemoteConfig) is { } remote ? OptionText.WebAddress(remote) : null;
        o.AnalyticsUrl = line.Value(tree.AnalyticsUrl) is { } analytics ? OptionText.WebAddress(analytics) : null;
        o.RecordPath = line.Value(tree.Record);
    }

    private static string? BindPlay(CommandTree tree, CommandLineReading line, CommandLineOptions o)
    {
        ReadShared(tree, line, o);
        bool headless = line.Has(tree.Headless);
        bool bot = line.Has(tree.Bot);
        bool events = line.Has(tree.Events);
        o.Csv = line.Has(tree.Csv);
        int? levels = line.Value(tree.Levels) is { } l ? OptionText.WholeNumber(l) : null;
        double? seconds = line.Value(tree.Seconds) is { } s ? OptionText.Seconds(s) : null;
        int? frames = line.Value(tree.Frames) is { } f ? OptionText.WholeNumber(f) : null;
        o.ReplayPath = line.Value(tree.Replay);

        if (o.Csv && !events)
        {
            return "--csv goes with --events";
        }

        if (events)
        {
            if (headless || bot || levels is not null || seconds is not null || frames is not null || o.ScreenshotPath is not null
                || o.RecordPath is not null || o.ReplayPath is not null)
            {
                return "--events only prints what was recorded; it takes --profile and --csv";
            }

            o.Mode = RunMode.Events;
            return null;
        }

        if (o.ReplayPath is not null)
        {
            return BindReplay(tree, line, o, headless, frames);
        }

        if (headless && o.ScreenshotPath is not null)
        {
            return "--screenshot needs the window; leave out --headless";
        }

        if (bot)
        {
            if (levels is null)
            {
                return "--bot needs --levels N, e.g. --headless --bot --levels 10";
            }

            if (seconds is not null)
            {
                return "--bot plays whole levels; leave out --seconds";
            }

            if (frames is not null && o.ScreenshotPath is null)
            {
                return "--frames goes with --screenshot, not --bot";
            }

            if (o.ScreenshotPath is not null && frames is null)
            {
                return "--screenshot needs --frames N, e.g. --frames 120";
            }

            o.Mode = headless ? RunMode.Bot : RunMode.WindowBot;
            o.Frames = frames ?? 0;
            o.Levels = levels.Value;
            return null;
        }

        if (levels is not null)
        {
            return "--levels goes with --bot";
        }

        if (headless)
        {
            if (seconds is null)
            {
                return "--headless needs --seconds S, e.g. --headless --seconds 30";
            }

            if (frames is not null)
            {
                return "--frames goes with --screenshot, not --headless";
            }

            o.Mode = RunMode.Headless;
            o.Seconds = seconds.Value;
            return null;
        }

        if (seconds is not null)
        {
            return "--seconds goes with --headless";
        }

        if (o.ScreenshotPath is not null)
        {
            if (frames is null)
            {
                return "--screenshot needs --frames N, e.g. --frames 120";
            }

            o.Mode = RunMode.Screenshot;
            o.Frames = frames.Value;
            return null;
        }

        return frames is not null ? "--frames goes with --screenshot" : null;
    }

    // A replay takes its seed, its inputs and its settings from the file; only where it is shown is ours to choose.
    private static string? BindReplay(CommandTree tree, CommandLineReading line, CommandLineOptions o, bool headless, int? frames)
    {
        foreach (ValueOption taken in new[] { tree.Seed, tree.Levels, tree.Seconds, tree.Record, tree.RemoteConfig, tree.AnalyticsUrl })
        {
            if (line.Has(taken))
            {
                return $"--replay plays the seed and the inputs the file holds; leave out {taken.Name}";
            }
        }

        if (line.Has(tree.Bot))
        {
            return "--replay plays the seed and the inputs the file holds; leave out --bot";
        }

        if (headless)
        {
            if (o.ScreenshotPath is not null)
            {
                return "--screenshot needs the window; leave out --headless";
            }

            if (frames is not null)
            {
                return "--frames goes with --screenshot, not --headless";
            }

            if (o.SizeGiven)
            {
                return "--size is the window's; leave out --headless";
            }

            o.Mode = RunMode.Replay;
            return null;
        }

        if (o.ScreenshotPath is not null && frames is null)
        {
            return "--screenshot needs --frames N, e.g. --frames 120";
        }

        if (frames is not null && o.ScreenshotPath is null)
        {
            return "--frames goes with --screenshot";
        }

        o.Mode = RunMode.WindowReplay;
        o.Frames = frames ?? 0;
        return null;
    }

    private static string? BindBot(CommandTree tree, CommandLineReading line, CommandLineOptions o)
    {
        ReadShared(tree, line, o);
        bool headless = line.Has(tree.BotHeadless);
        int? frames = line.Value(tree.BotFrames) is { } f ? OptionText.WholeNumber(f) : null;
        if (line.Value(tree.BotLevels) is not { } levels)
        {
            return "bot needs --levels N, e.g. bot --headless --levels 10";
        }

        if (headless && o.ScreenshotPath is not null)
        {
            return "--screenshot needs the window; leave out --headless";
        }

        if (frames is not null && o.ScreenshotPath is null)
        {
            return "--frames goes with --screenshot";
        }

        if (o.ScreenshotPath is not null && frames is null)
        {
            return "--screenshot needs --frames N, e.g. --frames 120";
        }

        o.Mode = headless ? RunMode.Bot : RunMode.WindowBot;
        o.Levels = OptionText.WholeNumber(levels);
        o.Frames = frames ?? 0;
        return null;
    }

    private static string? BindSpecial(CommandTree tree, CommandLineReading line, CommandLineOptions o)
    {
        o.InputPath = line.Value(tree.In);
        o.OutputPath = line.Value(tree.OutFile);
        if (o.InputPath is null || o.OutputPath is null)
        {
            return "levels special needs --in FILE and --out FILE, e.g. levels special --in game-map.txt --out game-map-special.txt";
        }

        if (SameFile(o.InputPath, o.OutputPath))
        {
            return "--in and --out name the same file; write the new records to another file";
        }

        if (line.Value(tree.SpecialSeed) is { } seed)
        {
            o.Seed = OptionText.Integer(seed);
        }

        o.Mode = RunMode.LevelsSpecial;
        return null;
    }

    private static string? BindBalance(CommandTree tree, CommandLineReading line, CommandLineOptions o)
    {
        if (line.Value(tree.BalanceLevels) is not { } levels)
        {
            return $"balance needs --levels N, e.g. {BalanceExample}";
        }

        if (line.Value(tree.Seeds) is not { } seeds)
        {
            return $"balance needs --seeds K, e.g. {BalanceExample}";
        }

        if (line.Value(tree.OutDirectory) is not { } output)
        {
            return $"balance needs --out DIR, e.g. {BalanceExample}";
        }

        o.Levels = OptionText.WholeNumber(levels);
        o.Seeds = OptionText.WholeNumber(seeds);
        o.OutputDirectory = output;
        o.Workers = line.Value(tree.Workers) is { } workers
            ? OptionText.WholeNumber(workers)
            : Math.Clamp(Math.Min(o.Seeds, Environment.ProcessorCount), 1, CommandTree.MaxWorkers);
        if (line.Value(tree.BalanceSeed) is { } first)
        {
            o.Seed = OptionText.Integer(first);

            // The seeds played are first, first + 1, ...: the last one must still be an integer.
            if ((long)o.Seed.Value + o.Seeds - 1 > int.MaxValue)
            {
                return $"--seed {o.Seed.Value} leaves no room for {o.Seeds} seeds; start from a smaller one";
            }
        }

        o.Mode = RunMode.Balance;
        return null;
    }

    private static bool SameFile(string a, string b)
    {
        try
        {
            return string.Equals(Path.GetFullPath(a), Path.GetFullPath(b), StringComparison.Ordinal);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return string.Equals(a, b, StringComparison.Ordinal);
        }
    }
}
