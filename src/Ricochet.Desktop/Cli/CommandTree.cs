/*
 * Declares the grammar of the command line and lays out its help text. The constructor builds the
 * root, the options that several commands share and then the subcommands, while Add files a usage
 * line for each subcommand. CommandLineReading parses the arguments against Root, runs the check
 * each value option carries and turns the command found into a path with PathOf; CommandBinding
 * then switches on that path and reads values by option name. A renamed command or option must
 * therefore be renamed there too. HelpOf builds its text from the same tree, so the order in which
 * options are added is the order in which they are shown.
 */
using System.CommandLine;
using System.CommandLine.Completions;
using System.CommandLine.Help;
using System.Text;

namespace Ricochet.Desktop.Cli;

/// <summary>
/// The commands and options the program knows, as the command-line library's tree. The root is the game itself
/// (the same as <c>play</c>); the tools are subcommands. Made anew for each parse, so parses never share state.
/// The binding reads options by name: within one command every name stands for one option.
/// </summary>
internal sealed class CommandTree
{
    /// <summary>
    /// Both limits are allowed sizes: CheckSize takes 100 and 10000, and refuses 99 and 10001.
    /// </summary>
    public const int MinSide = 100;
    public const int MaxSide = 10000;
    public const int MaxFrames = 1_000_000;
    /// <summary>
    /// 7 * 24 * 3600 is 604800 seconds, a week of game time.
    /// </summary>
    public const double MaxSeconds = 7 * 24 * 3600;
    public const int MaxLevels = 10_000;
    public const int MaxSeeds = 10_000;
    /// <summary>
    /// Limits --workers, and also the default that CommandBinding works out from the processor
    /// count.
    /// </summary>
    public const int MaxWorkers = 64;

    /// <summary>The longest reaction the bot can play with: it keeps about a second of sightings.</summary>
    public const double MaxReactionSeconds = 1;

    /// <summary>
    /// Keyed by the command object. HelpOf indexes it directly, so a command without an entry would
    /// make its help throw.
    /// </summary>
    private readonly Dictionary<Command, string> usages = [];

    /// <summary>
    /// One option object may be added to several commands, as seed, profile and size are. A command
    /// makes its own under the same name where its help needs other words. The shared ones are
    /// locals and have to exist before the first command that lists them.
    /// </summary>
    public CommandTree()
    {
        Root = new RootCommand("Ricochet Siege, an arcade game of a disc that ricochets off the walls.");

        // Only --help and -h ask for help, and there is no --version: what today's players type keeps its meaning.
        Root.Options.Clear();
        // Recursive lets every subcommand accept it although only the root holds it.
        // CommandLineReading knows it by its HelpOption type.
        Help = new HelpOption("--help", "-h") { Description = "show this text", Recursive = true };
        Root.Options.Add(Help);
        // The library's own directive is fetched before the list is cleared, then put back as the
        // only one. Parse looks for it before it looks at mistakes, so a half-typed line still
        // gets its completions.
        Suggest = Root.Directives.OfType<SuggestDirective>().First();
        Root.Directives.Clear();
        Root.Directives.Add(Suggest);

        // The root wants a subcommand unless it can run itself; the caller decides what a run does, never the library.
        Root.SetAction(_ => 0);

        var profile = new ValueOption(
            "--profile",
            "DIR",
            "keep the saved progress and game.log in DIR\n(default $XDG_DATA_HOME/ricochet-siege or ~/.local/share/ricochet-siege)",
            "--profile expects a directory, e.g. --profile ~/ricochet-test",
            OptionText.IsPath);
        // Shared by play, bot and balance-worker; levels special and balance make their own, since
        // the seed means something else to them.
        ValueOption seed = SeedOption("seed of the game's random source (an integer)");
        var size = new ValueOption(
            "--size",
            "WxH",
            $"window size in pixels (default: as last left, else {CommandLineOptions.DefaultWidth}x{CommandLineOptions.DefaultHeight})",
            $"--size expects WxH, e.g. {CommandLineOptions.DefaultWidth}x{CommandLineOptions.DefaultHeight}",
            CheckSize);
        // Used by play and balance-worker; bot and balance describe their level counts in their
        // own words.
        ValueOption levels = LevelsOption("with --bot: levels to play in a row from the saved progress");
        var frames = new ValueOption(
            "--frames",
            "N",
            "with --screenshot: frames to render first",
            "--frames expects a whole number of frames, e.g. 120",
            text => OptionText.IsWholeNumber(text, 1, MaxFrames));
        ValueOption remoteConfig = AddressOption("--remote-config", "fetch remote settings and messages from URL (http or https; overrides settings.json)");
        ValueOption analyticsUrl = AddressOption("--analytics-url", "upload the recorded events to URL (http or https; overrides settings.json)");
        var record = new ValueOption(
            "--record",
            "FILE",
            "record the run to FILE (the seed and every input), to be played again with --replay",
            "--record expects a file name, e.g. --record run.replay",
            OptionText.IsPath);
        // The root and play both receive this one array, so the two accept the same options and
        // list them in this order.
        Option[] playOptions =
        [
            profile,
            seed,
            size,
            Flag("--headless", "no window: run the game and print one summary line (needs --seconds, --bot or --replay)"),
            new ValueOption(
                "--seconds",
                "S",
                "with --headless: seconds of game time to run",
                "--seconds expects a positive number of seconds, e.g. 30",
                text => OptionText.IsSeconds(text, MaxSeconds)),
            Flag("--bot", "the bot plays (needs --levels), one line per level; in the window unless --headless"),
            levels,
            ScreenshotOption("render frames in the window, save the last one as a PNG and quit (needs --frames);\nwith --bot or --replay, while it plays"),
            frames,
            Flag("--events", "print the analytics and social events recorded in the profile, newest last"),
            Flag("--csv", "with --events: print them as CSV, for a spreadsheet"),
            remoteConfig,
            analyticsUrl,
            record,
            new ValueOption(
                "--replay",
                "FILE",
                "play a recorded run again: in the window, or with --headless; the file holds the seed and the inputs",
                "--replay expects a recorded run, e.g. --replay run.replay",
                OptionText.IsPath),
        ];
        AddOptions(Root, playOptions);
        // The root does not go through Add, so its usage is filed by hand. The seven spaces on the
        // second line match the width of "usage: ".
        usages[Root] = string.Join(
            '\n',
            $"usage: {CommandLineOptions.ProgramName} [play] [options]",
            $"       {CommandLineOptions.ProgramName} COMMAND [options]   (COMMAND --help tells more)");

        Add(Root, "play", "play the game (the same as no command): the options below", "play [options]", playOptions);
        // Options missing from this list, such as --seconds or --replay, are reported by the
        // reading as unknown, so BindBot has no rules for them.
        Add(
            Root,
            "bot",
            "the bot plays levels from the saved progress, one line per level; in the window unless --headless",
            "bot --levels N [--headless] [options]",
            LevelsOption("levels to play in a row from the saved progress"),
            Flag("--headless", "no window: one line per level and a summary"),
            seed,
            profile,
            size,
            ScreenshotOption("save a frame of the bot's play in the window as a PNG (needs --frames)"),
            frames,
            record,
            remoteConfig,
            analyticsUrl);
        // Makes its own --csv because the text in play's help speaks of --events, which this
        // command does not have.
        Add(
            Root,
            "events",
            "print the analytics and social events recorded in the profile, newest last",
            "events [--csv] [--profile DIR]",
            Flag("--csv", "print them as CSV, for a spreadsheet"),
            profile);

        // It only gathers its two commands: named alone, it has nothing to run.
        Command levelTools = Add(Root, "levels", "tools for the level records and the map files: special, check", "levels COMMAND [options]");
        // --out names a file here and a folder under balance. That works because a name has to be
        // unique only within one command.
        Add(
            levelTools,
            "special",
            "rewrite the level records' special-bullet switches into a new record file",
            "levels special --in FILE --out FILE [--seed N]",
            new ValueOption("--in", "FILE", "the level record file to read", "--in expects a map record file, e.g. --in game-map.txt", OptionText.IsPath),
            new ValueOption(
                "--out",
                "FILE",
                "the record file to write (replaced whole; not the --in file)",
                "--out expects a map record file, e.g. --out game-map-special.txt",
                OptionText.IsPath),
            SeedOption("seed of the pick among the four levels after each fifth (an integer)"));
        Command check = Add(levelTools, "check", "check every map file of a folder and print each problem found", "levels check [DIR]");
        // ZeroOrOne keeps a bare "levels check" valid. CommandBinding looks the value up under the
        // name DIR, so the name is more than help text.
        check.Arguments.Add(new Argument<string>("DIR")
        {
            Description = "the folder of map files (default: the map files the game ships)",
            Arity = ArgumentArity.ZeroOrOne,
        });

        // A person sees the disc and acts a moment later; the bot, by default, at once.
        var reaction = new ValueOption(
            "--reaction",
            "S",
            $"seconds the bot takes to act on what the disc does, as a person would (0 to {MaxReactionSeconds}; default 0: at once)",
            $"--reaction expects seconds from 0 to {MaxReactionSeconds}, e.g. 0.6",
            text => OptionText.IsSecondsOrNone(text, MaxReactionSeconds));
        // The reaction option is shared with balance-worker, so a run and its workers accept the
        // same range. --workers may be left out, and BindBalance then picks the number.
        Add(
            Root,
            "balance",
            "the bot plays many seeds in worker processes; the results go to levels.csv and report.html",
            "balance --levels N --seeds K [--workers W] --out DIR [--seed FIRST]",
            LevelsOption("levels each seed plays from a fresh profile"),
            new ValueOption(
                "--seeds",
                "K",
                "how many seeds are played, from the first one upwards",
                $"--seeds expects a whole number of seeds from 1 to {MaxSeeds}, e.g. 8",
                text => OptionText.IsWholeNumber(text, 1, MaxSeeds)),
            new ValueOption(
                "--workers",
                "W",
                "worker processes at once (default: the seeds, at most one a processor)",
                $"--workers expects a whole number of worker processes from 1 to {MaxWorkers}, e.g. 4",
                text => OptionText.IsWholeNumber(text, 1, MaxWorkers)),
            new ValueOption("--out", "DIR", "the folder levels.csv and report.html are written to", "--out expects a directory, e.g. --out balance", OptionText.IsPath),
            SeedOption("the first seed (default 1)", "FIRST"),
            reaction);

        // Started by a balance run for each seed, never by a person.
        Add(Root, "balance-worker", "one seed of a balance run", "balance-worker --seed S --levels N --profile DIR [--reaction S]", seed, levels, profile, reaction).Hidden = true;

        // Zero is allowed so that a bare "completion" reaches Parse, which answers with its own
        // line naming the shells.
        var shell = new Argument<string>("SHELL") { Description = "bash or zsh", Arity = ArgumentArity.ZeroOrOne };
        // These are only suggestions for the shell and do not limit what may be typed; Parse
        // refuses another name when CompletionScript.For has no script for it.
        shell.CompletionSources.Add(CompletionScript.Bash, CompletionScript.Zsh);
        Command completion = Add(Root, "completion", "print a script that makes the shell complete commands and options: source it", "completion bash|zsh");
        completion.Arguments.Add(shell);
    }

    public RootCommand Root { get; }

    public HelpOption Help { get; }

    public SuggestDirective Suggest { get; }

    /// <summary>The command as the user types it after the program name, e.g. "levels check".</summary>
    public static string PathOf(Command command)
    {
        var names = new List<string>();
        // Climbs from the command to the root and puts each name in front: check, then levels,
        // gives "levels check". The root adds no name, so its own path is empty. The results must
        // match the case labels in CommandBinding.Bind.
        for (Command? c = command; c is not null and not RootCommand; c = c.Parents.OfType<Command>().FirstOrDefault())
        {
            names.Insert(0, c.Name);
        }

        return string.Join(' ', names);
    }

    /// <summary>
    /// CommandLineOptions.HelpText calls this once and keeps the text.
    /// </summary>
    public string RootHelp() => HelpOf(Root);

    /// <summary>The help of one command: our usage line, then its commands, arguments and options, each option
    /// shown as it is typed (<c>--seed N</c>) with our words beside it.</summary>
    public string HelpOf(Command command)
    {
        // One list serves the sections in turn: it is filled, then written out and emptied by
        // AppendRows.
        var rows = new List<(string Left, string Right)>();
        var text = new StringBuilder();
        text.Append(usages[command]).Append("\n\n").Append(command.Description).Append('\n');
        foreach (Command sub in command.Subcommands)
        {
            // balance-worker is left out of the list by this test, yet "balance-worker --help"
            // still works, since Add filed its usage.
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
            // Only the root's own list holds the help option, and it stands first there. Skipping
            // it lets its row come last for the root as for the others.
            if (option != Help)
            {
                // An option that takes a value has a HelpName and shows as "--seed N"; a flag has
                // none and shows as "--headless".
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
        // A command without subcommands or arguments gets no empty heading for them.
        if (rows.Count == 0)
        {
            return;
        }

        // The longest left side sets the column. With "--seed N" (8) and "--profile DIR" (13) the
        // width is 13, so the words start after 2 + 15 = 17 characters.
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
                // width + 4 is the two leading spaces plus the padded name, so a further line
                // starts right under the first.
                text.Append(' ', width + 4).Append(lines[i]).Append('\n');
            }
        }

        // Without this the subcommands would be listed again under "arguments:" and "options:",
        // because HelpOf goes on with the same list.
        rows.Clear();
    }

    private static void AddOptions(Command command, Option[] options)
    {
        foreach (Option option in options)
        {
            command.Options.Add(option);
        }
    }

    // A command under parent, with its usage line and its options in the order its help lists them.
    private Command Add(Command parent, string name, string description, string usage, params Option[] options)
    {
        var command = new Command(name, description);
        AddOptions(command, options);
        parent.Subcommands.Add(command);
        // Filing the usage in the step that makes the command means that HelpOf finds a line for
        // each one added this way.
        usages[command] = $"usage: {CommandLineOptions.ProgramName} {usage}";
        return command;
    }

    /// <summary>
    /// Arity zero keeps a flag from taking the next argument: in "--headless yes" the word is left
    /// over, and the reading reports it as unexpected.
    /// </summary>
    private static Option<bool> Flag(string name, string description) =>
        new(name) { Description = description, Arity = ArgumentArity.Zero };

    /// <summary>
    /// balance passes FIRST as the help name because its seed starts a range; elsewhere the value
    /// shows as N.
    /// </summary>
    private static ValueOption SeedOption(string description, string helpName = "N") =>
        new("--seed", helpName, description, "--seed expects an integer, e.g. 42", OptionText.IsInteger);

    /// <summary>
    /// The check and its message both use MaxLevels, so changing the limit changes what the user is
    /// told.
    /// </summary>
    private static ValueOption LevelsOption(string description) =>
        new(
            "--levels",
            "N",
            description,
            $"--levels expects a whole number of levels from 1 to {MaxLevels}, e.g. 10",
            text => OptionText.IsWholeNumber(text, 1, MaxLevels));

    private static ValueOption ScreenshotOption(string description) =>
        new("--screenshot", "FILE", description, "--screenshot expects a .png file name, e.g. --screenshot shot.png", OptionText.IsPng);

    /// <summary>
    /// The name is repeated in the message, so each address option gives an example of itself.
    /// </summary>
    private static ValueOption AddressOption(string name, string description) =>
        new(name, "URL", description, $"{name} expects an http or https address, e.g. {name} http://127.0.0.1:8080/", OptionText.IsWebAddress);

    /// <summary>
    /// Returns null for a good size, else one of two lines: "abc" is told the format, while
    /// "540x50" reads well but is told the range, as 50 is below MinSide.
    /// </summary>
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
