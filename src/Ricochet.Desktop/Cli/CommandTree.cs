using System.CommandLine;
using System.CommandLine.Completions;
using System.CommandLine.Help;
using System.Text;

namespace Ricochet.Desktop.Cli;

/// <summary>
/// The commands and options the program knows, as the command-line library's tree. The root is the game itself
/// (the same as <c>play</c>); the tools are subcommands. Made anew for each parse, so parses never share state.
/// </summary>
internal sealed class CommandTree
{
    public const int MinSide = 100;
    public const int MaxSide = 10000;
    public const int MaxFrames = 1_000_000;
    public const double MaxSeconds = 7 * 24 * 3600;
    public const int MaxLevels = 10_000;
    public const int MaxSeeds = 10_000;
    public const int MaxWorkers = 64;

    private readonly Dictionary<Command, string> usages = [];
    private readonly Dictionary<Option, ValueOption> valueOptions = [];

    public CommandTree()
    {
        Root = new RootCommand("Ricochet Siege, an arcade game of a disc that ricochets off the walls.");

        // Only --help and -h ask for help, and there is no --version: what today's players type keeps its meaning.
        Root.Options.Clear();
        Help = new HelpOption("--help", "-h") { Description = "show this text", Recursive = true };
        Root.Options.Add(Help);
        Suggest = Root.Directives.OfType<SuggestDirective>().First();
        Root.Directives.Clear();
        Root.Directives.Add(Suggest);

        Profile = new ValueOption(
            "--profile",
            "DIR",
            "keep the saved progress and game.log in DIR\n(default $XDG_DATA_HOME/ricochet-siege or ~/.local/share/ricochet-siege)",
            "--profile expects a directory, e.g. --profile ~/ricochet-test",
            OptionText.IsPath);
        Seed = SeedOption("seed of the game's random source (an integer)");
        Size = new ValueOption(
            "--size",
            "WxH",
            $"window size in pixels (default: as last left, else {CommandLineOptions.DefaultWidth}x{CommandLineOptions.DefaultHeight})",
            $"--size expects WxH, e.g. {CommandLineOptions.DefaultWidth}x{CommandLineOptions.DefaultHeight}",
            CheckSize);
        Headless = Flag("--headless", "no window: run the game and print one summary line (needs --seconds, --bot or --replay)");
        Seconds = new ValueOption(
            "--seconds",
            "S",
            "with --headless: seconds of game time to run",
            "--seconds expects a positive number of seconds, e.g. 30",
            text => OptionText.IsSeconds(text, MaxSeconds));
        Bot = Flag("--bot", "the bot plays (needs --levels), one line per level; in the window unless --headless");
        Levels = LevelsOption("with --bot: levels to play in a row from the saved progress");
        Screenshot = ScreenshotOption("render frames in the window, save the last one as a PNG and quit (needs --frames);\nwith --bot or --replay, while it plays");
        Frames = FramesOption("with --screenshot: frames to render first");
        Events = Flag("--events", "print the analytics and social events recorded in the profile, newest last");
        Csv = Flag("--csv", "with --events: print them as CSV, for a spreadsheet");
        RemoteConfig = AddressOption("--remote-config", "fetch remote settings and messages from URL (http or https; overrides settings.json)");
        AnalyticsUrl = AddressOption("--analytics-url", "upload the recorded events to URL (http or https; overrides settings.json)");
        Record = new ValueOption(
            "--record",
            "FILE",
            "record the run to FILE (the seed and every input), to be played again with --replay",
            "--record expects a file name, e.g. --record run.replay",
            OptionText.IsPath);
        Replay = new ValueOption(
            "--replay",
            "FILE",
            "play a recorded run again: in the window, or with --headless; the file holds the seed and the inputs",
            "--replay expects a recorded run, e.g. --replay run.replay",
            OptionText.IsPath);

        Play = new Command("play", "play the game (the same as no command): the options below");
        foreach (Command command in new Command[] { Root, Play })
        {
            AddValues(command, Profile, Seed, Size);
            command.Options.Add(Headless);
            AddValues(command, Seconds);
            command.Options.Add(Bot);
            AddValues(command, Levels, Screenshot, Frames);
            command.Options.Add(Events);
            command.Options.Add(Csv);
            AddValues(command, RemoteConfig, AnalyticsUrl, Record, Replay);
        }

        usages[Root] = string.Join(
            '\n',
            $"usage: {CommandLineOptions.ProgramName} [play] [options]",
            $"       {CommandLineOptions.ProgramName} COMMAND [options]   (COMMAND --help tells more)");
        usages[Play] = $"usage: {CommandLineOptions.ProgramName} play [options]";

        BotCommand = new Command("bot", "the bot plays levels from the saved progress, one line per level; in the window unless --headless");
        BotHeadless = Flag("--headless", "no window: one line per level and a summary");
        BotLevels = LevelsOption("levels to play in a row from the saved progress");
        BotScreenshot = ScreenshotOption("save a frame of the bot's play in the window as a PNG (needs --frames)");
        BotFrames = FramesOption("with --screenshot: frames to render first");
        AddValues(BotCommand, BotLevels);
        BotCommand.Options.Add(BotHeadless);
        AddValues(BotCommand, Seed, Profile, Size, BotScreenshot, BotFrames, Record, RemoteConfig, AnalyticsUrl);
        usages[BotCommand] = $"usage: {CommandLineOptions.ProgramName} bot --levels N [--headless] [options]";

        EventsCommand = new Command("events", "print the analytics and social events recorded in the profile, newest last");
        EventsCsv = Flag("--csv", "print them as CSV, for a spreadsheet");
        EventsCommand.Options.Add(EventsCsv);
        AddValues(EventsCommand, Profile);
        usages[EventsCommand] = $"usage: {CommandLineOptions.ProgramName} events [--csv] [--profile DIR]";

        LevelsCommand = new Command("levels", "tools for the level records and the map files: special, check");
        usages[LevelsCommand] = $"usage: {CommandLineOptions.ProgramName} levels COMMAND [options]";
        Special = new Command("special", "rewrite the level records' special-bullet switches into a new record file");
        In = new ValueOption(
            "--in",
            "FILE",
            "the level record file to read",
            "--in expects a map record file, e.g. --in game-map.txt",
            OptionText.IsPath);
        OutFile = new ValueOption(
            "--out",
            "FILE",
            "the record file to write (replaced whole; not the --in file)",
            "--out expects a map record file, e.g. --out game-map-special.txt",
            OptionText.IsPath);
        SpecialSeed = SeedOption("seed of the pick among the four levels after each fifth (an integer)");
        AddValues(Special, In, OutFile, SpecialSeed);
        usages[Special] = $"usage: {CommandLineOptions.ProgramName} levels special --in FILE --out FILE [--seed N]";
        Check = new Command("check", "check every map file of a folder and print each problem found");
        CheckDirectory = new Argument<string>("DIR")
        {
            Description = "the folder of map files (default: the map files the game ships)",
            Arity = ArgumentArity.ZeroOrOne,
        };
        Check.Arguments.Add(CheckDirectory);
        usages[Check] = $"usage: {CommandLineOptions.ProgramName} levels check [DIR]";
        LevelsCommand.Subcommands.Add(Special);
        LevelsCommand.Subcommands.Add(Check);

        Balance = new Command("balance", "the bot plays many seeds in worker processes; the results go to levels.csv and report.html");
        BalanceLevels = LevelsOption("levels each seed plays from a fresh profile");
        Seeds = new ValueOption(
            "--seeds",
            "K",
            "how many seeds are played, from the first one upwards",
            $"--seeds expects a whole number of seeds from 1 to {MaxSeeds}, e.g. 8",
            text => OptionText.IsWholeNumber(text, 1, MaxSeeds));
        Workers = new ValueOption(
            "--workers",
            "W",
            "worker processes at once (default: the seeds, at most one a processor)",
            $"--workers expects a whole number of worker processes from 1 to {MaxWorkers}, e.g. 4",
            text => OptionText.IsWholeNumber(text, 1, MaxWorkers));
        OutDirectory = new ValueOption(
            "--out",
            "DIR",
            "the folder levels.csv and report.html are written to",
            "--out expects a directory, e.g. --out balance",
            OptionText.IsPath);
        BalanceSeed = SeedOption("the first seed (default 1)", "FIRST");
        AddValues(Balance, BalanceLevels, Seeds, Workers, OutDirectory, BalanceSeed);
        usages[Balance] = $"usage: {CommandLineOptions.ProgramName} balance --levels N --seeds K [--workers W] --out DIR [--seed FIRST]";

        // Started by a balance run for each seed, never by a person.
        BalanceWorker = new Command("balance-worker", "one seed of a balance run") { Hidden = true };
        AddValues(BalanceWorker, Seed, Levels, Profile);
        usages[BalanceWorker] = $"usage: {CommandLineOptions.ProgramName} balance-worker --seed S --levels N --profile DIR";

        Completion = new Command("completion", "print a script that makes the shell complete commands and options: source it");
        Shell = new Argument<string>("SHELL") { Description = "bash or zsh", Arity = ArgumentArity.ZeroOrOne };
        Shell.CompletionSources.Add(CompletionScript.Bash, CompletionScript.Zsh);
        Completion.Arguments.Add(Shell);
        usages[Completion] = $"usage: {CommandLineOptions.ProgramName} completion bash|zsh";

        foreach (Command command in new[] { Play, BotCommand, EventsCommand, LevelsCommand, Balance, BalanceWorker, Completion })
        {
            Root.Subcommands.Add(command);
        }

        // Every command the library would run gets an action, so that a command that wants a subcommand is the only
        // one it calls incomplete; what the action does is decided by the caller, never by the library.
        foreach (Command command in new[] { Root, Play, BotCommand, EventsCommand, Special, Check, Balance, BalanceWorker, Completion })
        {
            command.SetAction(_ => 0);
        }
    }

    public RootCommand Root { get; }

    public HelpOption Help { get; }

    public SuggestDirective Suggest { get; }

    public Command Play { get; }

    public ValueOption Profile { get; }

    public ValueOption Seed { get; }

    public ValueOption Size { get; }

    public Option<bool> Headless { get; }

    public ValueOption Seconds { get; }

    public Option<bool> Bot { get; }

    public ValueOption Levels { get; }

    public ValueOption Screenshot { get; }

    public ValueOption Frames { get; }

    public Option<bool> Events { get; }

    public Option<bool> Csv { get; }

    public ValueOption RemoteConfig { get; }

    public ValueOption AnalyticsUrl { get; }

    public ValueOption Record { get; }

    public ValueOption Replay { get; }

    public Command BotCommand { get; }

    public Option<bool> BotHeadless { get; }

    public ValueOption BotLevels { get; }

    public ValueOption BotScreenshot { get; }

    public ValueOption BotFrames { get; }

    public Command EventsCommand { get; }

    public Option<bool> EventsCsv { get; }

    public Command LevelsCommand { get; }

    public Command Special { get; }

    public ValueOption In { get; }

    public ValueOption OutFile { get; }

    public ValueOption SpecialSeed { get; }

    public Command Check { get; }

    public Argument<string> CheckDirectory { get; }

    public Command Balance { get; }

    public ValueOption BalanceLevels { get; }

    public ValueOption Seeds { get; }

    public ValueOption Workers { get; }

    public ValueOption OutDirectory { get; }

    public ValueOption BalanceSeed { get; }

    public Command BalanceWorker { get; }

    public Command Completion { get; }

    public Argument<string> Shell { get; }

    /// <summary>The command as the user types it after the program name, e.g. "levels check".</summary>
    public static string PathOf(Command command)
    {
        var names = new List<string>();
        for (Command? c = command; c is not null and not RootCommand; c = c.Parents.OfType<Command>().FirstOrDefault())
        {
            names.Insert(0, c.Name);
        }

        return string.Join(' ', names);
    }

    public string RootHelp() => HelpOf(Root);

    /// <summary>The help of one command: our usage line, then its commands, arguments and options, each option
    /// shown as it is typed (<c>--seed N</c>) with our words beside it.</summary>
    public string HelpOf(Command command)
    {
        var rows = new List<(string Left, string Right)>();
        var text = new StringBuilder();
        text.Append(usages[command]).Append("\n\n").Append(command.Description).Append('\n');
        foreach (Command sub in command.Subcommands)
        {
            if (!sub.Hidden)
            {
                rows.Add((sub.Name, sub.Description ?? string.Empty));
            }
        }

        AppendRows(text, "commands:", rows);
        foreach (Argument argument in command.Arguments)
        {
            rows.Add((argument.Name, argument.Description ?? string.Empty));
        }

        AppendRows(text, "arguments:", rows);
        foreach (Option option in command.Options)
        {
            if (option != Help)
            {
                rows.Add((option.HelpName is { } value ? $"{option.Name} {value}" : option.Name, option.Description ?? string.Empty));
            }
        }

        // Every command takes it, from the root.
        rows.Add(("--help, -h", Help.Description ?? string.Empty));

        AppendRows(text, command == Root ? "options (those of play):" : "options:", rows);
        return text.ToString();
    }

    // One row a symbol: the name as typed, then its words; a description of several lines keeps to its column.
    private static void AppendRows(StringBuilder text, string title, List<(string Left, string Right)> rows)
    {
        if (rows.Count == 0)
        {
            return;
        }

        int width = 0;
        foreach ((string left, _) in rows)
        {
            width = Math.Max(width, left.Length);
        }

        text.Append('\n').Append(title).Append('\n');
        foreach ((string left, string right) in rows)
        {
            string[] lines = right.Split('\n');
            text.Append("  ").Append(left.PadRight(width + 2)).Append(lines[0]).Append('\n');
            for (int i = 1; i < lines.Length; i++)
            {
                text.Append(' ', width + 4).Append(lines[i]).Append('\n');
            }
        }

        rows.Clear();
    }

    /// <summary>Null for a flag.</summary>
    public ValueOption? ValueOptionOf(Option option) => valueOptions.GetValueOrDefault(option);

    private void AddValues(Command command, params ValueOption[] options)
    {
        foreach (ValueOption option in options)
        {
            command.Options.Add(option.Symbol);
            valueOptions[option.Symbol] = option;
        }
    }

    private static Option<bool> Flag(string name, string description) =>
        new(name) { Description = description, Arity = ArgumentArity.Zero };

    private static ValueOption SeedOption(string description, string helpName = "N") =>
        new("--seed", helpName, description, "--seed expects an integer, e.g. 42", OptionText.IsInteger);

    private static ValueOption LevelsOption(string description) =>
        new(
            "--levels",
            "N",
            description,
            $"--levels expects a whole number of levels from 1 to {MaxLevels}, e.g. 10",
            text => OptionText.IsWholeNumber(text, 1, MaxLevels));

    private static ValueOption ScreenshotOption(string description) =>
        new("--screenshot", "FILE", description, "--screenshot expects a .png file name, e.g. --screenshot shot.png", OptionText.IsPng);

    private static ValueOption FramesOption(string description) =>
        new(
            "--frames",
            "N",
            description,
            "--frames expects a whole number of frames, e.g. 120",
            text => OptionText.IsWholeNumber(text, 1, MaxFrames));

    private static ValueOption AddressOption(string name, string description) =>
        new(name, "URL", description, $"{name} expects an http or https address, e.g. {name} http://127.0.0.1:8080/", OptionText.IsWebAddress);

    private static string? CheckSize(string text)
    {
        if (!OptionText.TryParseSize(text, out int w, out int h))
        {
            return $"--size expects WxH, e.g. {CommandLineOptions.DefaultWidth}x{CommandLineOptions.DefaultHeight}";
        }

        return w < MinSide || h < MinSide || w > MaxSide || h > MaxSide
            ? $"--size wants each side between {MinSide} and {MaxSide} pixels"
            : null;
    }
}
