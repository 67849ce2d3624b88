namespace Ricochet.Desktop.Cli;

/// <summary>Either the options read from a command line, or the one line that says what was wrong with it.</summary>
public sealed class CommandLineParseResult
{
    private CommandLineParseResult(CommandLineOptions? options, string? error)
    {
        Options = options;
        Error = error;
    }

    public CommandLineOptions? Options { get; }

    /// <summary>Without the program name in front, e.g. "--size expects WxH, e.g. 540x960".</summary>
    public string? Error { get; }

    public bool Succeeded => Options is not null;

    public static CommandLineParseResult Success(CommandLineOptions options) => new(options, null);

    public static CommandLineParseResult Failure(string error) => new(null, error);
}
