using System.CommandLine;
using System.CommandLine.Parsing;

namespace Ricochet.Desktop.Cli;

/// <summary>
/// The program's options. The command-line library reads the commands and tokens; the checks and every line
/// that tells a mistake are ours, one plain line each.
/// </summary>
public sealed class CommandLineOptions
{
    public const string ProgramName = "ricochet-siege";
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    // Written when first asked for: a launch that plays never lays out the help.
    private static string? helpText;

    /// <summary>The help of the program as a whole: its commands and the options of play.</summary>
    public static string HelpText => helpText ??= new CommandTree().RootHelp();

    public RunMode Mode { get; internal set; } = RunMode.Window;

    /// <summary>With <see cref="RunMode.Help"/>: what is printed (a command's help, a completion script, or the
    /// completion candidates the shell asked for); null for <see cref="HelpText"/>.</summary>
    public string? Printout { get; internal set; }

    /// <summary>Null: the standard data folder.</summary>
    public string? ProfileDirectory { get; internal set; }

    /// <summary>Null: a seed that differs from run to run.</summary>
    public int? Seed { get; internal set; }

    public int Width { get; internal set; } = DefaultWidth;

    public int Height { get; internal set; } = DefaultHeight;

    /// <summary>True when --size was given: it then wins over the size the window was left at.</summary>
    public bool SizeGiven { get; internal set; }

    /// <summary>Game seconds of a headless run.</summary>
    public double Seconds { get; internal set; }

    public string? ScreenshotPath { get; internal set; }

    /// <summary>Levels the bot plays.</summary>
    public int Levels { get; internal set; }

    /// <summary>Frames rendered before the screenshot is taken.</summary>
    public int Frames { get; internal set; }

    /// <summary>With <see cref="RunMode.Events"/>: CSV instead of a table.</summary>
    public bool Csv { get; internal set; }

    /// <summary>Null: the settings file's address (or none).</summary>
    public Uri? RemoteConfigUrl { get; internal set; }

    /// <summary>Null: the settings file's address (or none).</summary>
    public Uri? AnalyticsUrl { get; internal set; }

    /// <summary>Null: the run is not recorded. Else the replay file written as the run goes.</summary>
    public string? RecordPath { get; internal set; }

    /// <summary>With <see cref="RunMode.Replay"/> or <see cref="RunMode.WindowReplay"/>: the replay file to play.</summary>
    public string? ReplayPath { get; internal set; }

    /// <summary>With <see cref="RunMode.LevelsSpecial"/>: the record file read.</summary>
    public string? InputPath { get; internal set; }

    /// <summary>With <see cref="RunMode.LevelsSpecial"/>: the record file written (replaced whole).</summary>
    public string? OutputPath { get; internal set; }

    /// <summary>With <see cref="RunMode.LevelsCheck"/>: the folder of map files; null for the shipped ones.</summary>
    public string? CheckDirectory { get; internal set; }

    /// <summary>With <see cref="RunMode.Balance"/>: how many seeds are played (from <see cref="Seed"/>, else 1, upwards).</summary>
    public int Seeds { get; internal set; }

    /// <summary>With <see cref="RunMode.Balance"/>: worker processes at once.</summary>
    public int Workers { get; internal set; }

    /// <summary>With <see cref="RunMode.Balance"/> and its workers: the bot's reaction time in seconds (0: at once).</summary>
    public double ReactionSeconds { get; internal set; }

    /// <summary>With <see cref="RunMode.Balance"/>: where levels.csv and report.html go.</summary>
    public string? OutputDirectory { get; internal set; }

    public static CommandLineParseResult Parse(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var tree = new CommandTree();
        CommandLineReading line = CommandLineReading.Read(tree, args);
        if (line.Result.GetResult(tree.Suggest) is not null)
        {
            return Print(Candidates(line));
        }

        if (line.Error is { } error)
        {
            return Fail(error);
        }

        if (line.HelpAsked)
        {
            return Print(tree.HelpOf(line.Command));
        }

        if (line.Path == "completion")
        {
            if (line.Value("SHELL") is not { } shell)
            {
                return Fail("completion needs a shell: bash or zsh (try --help)");
            }

            return CompletionScript.For(shell) is { } script
                ? Print(script)
                : Fail($"completion knows bash and zsh, not '{shell}'");
        }

        var o = new CommandLineOptions();
        if (CommandBinding.Bind(line, o) is { } wrong)
        {
            return Fail(wrong);
        }

        // The values of options and arguments were judged above; whatever else the library found wrong is said our way.
        foreach (ParseError libraryError in line.Result.Errors)
        {
            if (libraryError.SymbolResult is not (OptionResult or ArgumentResult))
            {
                return Fail("the command line could not be read (try --help)");
            }
        }

        return CommandLineParseResult.Success(o);
    }

    private static CommandLineParseResult Fail(string error) => CommandLineParseResult.Failure(error);

    private static CommandLineParseResult Print(string text) =>
        CommandLineParseResult.Success(new CommandLineOptions { Mode = RunMode.Help, Printout = text });

    // The library's answer to its completion directive: one candidate a line.
    private static string Candidates(CommandLineReading line)
    {
        using var output = new StringWriter();
        try
        {
            line.Result.Invoke(new InvocationConfiguration { Output = output, Error = TextWriter.Null, EnableDefaultExceptionHandler = false });
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException)
        {
            // Some half-typed lines trip the library's completion up: the shell then offers nothing, and shows no
            // stack trace in the middle of what is being typed.
            return string.Empty;
        }

        return output.ToString().Replace("\r\n", "\n", StringComparison.Ordinal);
    }
}
