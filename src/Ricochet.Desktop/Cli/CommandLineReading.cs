using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;

namespace Ricochet.Desktop.Cli;

/// <summary>
/// What the library made of a command line, in our terms: the command named, the values given to it, and the
/// first mistake from the left in our own words. The library's error texts are never shown: each of its
/// complaints is found again here from the tokens, and told the way the option itself tells it.
/// </summary>
internal sealed class CommandLineReading
{
    private static readonly ParserConfiguration Configuration = new()
    {
        // "-abc" is not three options and "@file" is not a list of arguments: both are mistakes, as they always were.
        EnablePosixBundling = false,
        ResponseFileTokenReplacer = null,
    };

    private readonly IReadOnlyList<string> args;
    private readonly Dictionary<Token, int> positions = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<Token> claimed = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<Token> joined = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, string> values = [];
    private readonly HashSet<string> given = [];
    private readonly HashSet<string> flags = [];
    private int errorAt = int.MaxValue;

    private CommandLineReading(IReadOnlyList<string> args, ParseResult result)
    {
        this.args = args;
        Result = result;
        Command = result.CommandResult.Command;
        Path = CommandTree.PathOf(Command);
    }

    public ParseResult Result { get; }

    /// <summary>The innermost command named (the root when none was).</summary>
    public Command Command { get; }

    /// <summary>The command as typed, e.g. "levels check"; empty for the root.</summary>
    public string Path { get; }

    /// <summary>The first mistake from the left, or null.</summary>
    public string? Error { get; private set; }

    public bool HelpAsked { get; private set; }

    public static CommandLineReading Read(CommandTree tree, IReadOnlyList<string> args)
    {
        var reading = new CommandLineReading(args, tree.Root.Parse(SplitEmptyValues(args), Configuration));
        reading.Walk();
        return reading;
    }

    // "--profile=" gives the option an empty value, which its check refuses; the library would take the next
    // argument as the value instead.
    private static List<string> SplitEmptyValues(IReadOnlyList<string> args)
    {
        var split = new List<string>(args.Count);
        foreach (string arg in args)
        {
            if (arg.Length > 3 && arg.StartsWith("--", StringComparison.Ordinal) && arg.IndexOf('=', StringComparison.Ordinal) == arg.Length - 1)
            {
                split.Add(arg[..^1]);
                split.Add(string.Empty);
            }
            else
            {
                split.Add(arg);
            }
        }

        return split;
    }

    /// <summary>True when the option of that name was given to the command the line runs.</summary>
    public bool Has(string name) => given.Contains(name);

    /// <summary>The first of the options named that was given, or null.</summary>
    public string? FirstGiven(params string[] names)
    {
        foreach (string name in names)
        {
            if (given.Contains(name))
            {
                return name;
            }
        }

        return null;
    }

    /// <summary>The value given last, or null when the option (or argument) was not given.</summary>
    public string? Value(string name) => values.GetValueOrDefault(name);

    /// <summary>Keeps the mistake if it stands further left than the one kept so far.</summary>
    private void Mistake(int position, string line)
    {
        if (position < errorAt)
        {
            errorAt = position;
            Error = line;
        }
    }

    private int PositionOf(Token? token) => token is not null && positions.TryGetValue(token, out int p) ? p : int.MaxValue - 1;

    private void Walk()
    {
        for (int i = 0; i < Result.Tokens.Count; i++)
        {
            positions[Result.Tokens[i]] = i;
        }

        FindJoinedValues();

        // Each command reads the tokens from its name up to the next command's name.
        int end = Result.Tokens.Count;
        for (CommandResult? command = Result.CommandResult; command is not null; command = command.Parent as CommandResult)
        {
            bool innermost = command == Result.CommandResult;
            int start = 0;
            if (command.IdentifierToken is { } name && positions.TryGetValue(name, out int at))
            {
                claimed.Add(name);
                start = at + 1;
            }

            foreach (SymbolResult child in command.Children)
            {
                switch (child)
                {
                    case OptionResult { Implicit: false } option:
                        ReadOption(option, innermost, start, end);
                        break;
                    case ArgumentResult argument:
                        ReadArgument(argument);
                        break;
                }
            }

            end = start - 1;
        }

        ReadLeftovers();
    }

    private void ReadOption(OptionResult result, bool innermost, int start, int end)
    {
        var taken = new HashSet<Token>(result.Tokens, ReferenceEqualityComparer.Instance);
        claimed.UnionWith(taken);

        // The library keeps one result for an option named many times: each time it was named is found again here.
        bool help = result.Option is HelpOption;
        var named = new List<int>();
        for (int i = help ? 0 : start; i < (help ? Result.Tokens.Count : end); i++)
        {
            Token token = Result.Tokens[i];
            if (token.Type == TokenType.Option && (token.Value == result.Option.Name || result.Option.Aliases.Contains(token.Value)))
            {
                claimed.Add(token);
                named.Add(i);
            }
        }

        if (help)
        {
            HelpAsked = true;
            return;
        }

        int first = named.Count > 0 ? named[0] : PositionOf(result.IdentifierToken);
        if (!innermost)
        {
            // The root's options stand before a command's name: the command would not read them.
            string before = result.Option.Name;
            Mistake(first, Command.Options.Any(o => o.Name == before)
                ? $"options go after the command: {Path} {before} ..."
                : $"{Path} takes no {before} (try {Path} --help)");
            return;
        }

        given.Add(result.Option.Name);
        if (result.Option is not ValueOption option)
        {
            flags.Add(result.Option.Name);
            return;
        }

        foreach (int i in named)
        {
            if (i + 1 >= Result.Tokens.Count || !taken.Contains(Result.Tokens[i + 1]))
            {
                Mistake(i, option.Problem(null)!);
            }
        }

        if (result.Tokens.Count == 0)
        {
            Mistake(first, option.Problem(null)!);
            return;
        }

        foreach (Token token in result.Tokens)
        {
            // Only a value written after '=' may itself start with "--".
            if (option.Problem(token.Value, joined.Contains(token)) is { } problem)
            {
                Mistake(PositionOf(token), problem);
            }

            values[option.Name] = token.Value;
        }
    }

    private void ReadArgument(ArgumentResult result)
    {
        foreach (Token token in result.Tokens)
        {
            claimed.Add(token);
            if (token.Value.StartsWith('-'))
            {
                Mistake(PositionOf(token), Unknown(token.Value));
            }

            values[result.Argument.Name] = token.Value;
        }
    }

    // Every token no command, option or argument took is a mistake of its own.
    private void ReadLeftovers()
    {
        for (int i = 0; i < Result.Tokens.Count; i++)
        {
            Token token = Result.Tokens[i];
            if (claimed.Contains(token) || (token.Type == TokenType.Directive && i == 0 && token.Value.StartsWith("[suggest", StringComparison.Ordinal)))
            {
                continue;
            }

            if (token.Type == TokenType.DoubleDash)
            {
                Mistake(i, Unknown(token.Value));
            }
            else if (i > 0 && Result.Tokens[i - 1] is { Type: TokenType.Option } before && joined.Contains(token)
                && (flags.Contains(before.Value) || before.Value is "--help" or "-h"))
            {
                // "--help=x" has always asked for help; "-h=x" was never -h.
                if (before.Value != "--help")
                {
                    Mistake(i, before.Value == "-h" ? Unknown($"-h={token.Value}") : $"{before.Value} takes no value");
                }
            }
            else
            {
                Mistake(i, token.Value.StartsWith('-') ? Unknown(token.Value) : $"unexpected argument '{token.Value}' (try --help)");
            }
        }
    }

    // "--headless=yes" reaches us as two tokens, as "--headless yes" does: the arguments and the tokens are laid
    // side by side to find the values that were written after '=' (or ':') in the same argument.
    private void FindJoinedValues()
    {
        int t = 0;
        foreach (string arg in args)
        {
            if (t >= Result.Tokens.Count)
            {
                return;
            }

            if (Result.Tokens[t].Value == arg)
            {
                t++;
            }
            else if (t + 1 < Result.Tokens.Count && arg.Length == Result.Tokens[t].Value.Length + 1 + Result.Tokens[t + 1].Value.Length)
            {
                joined.Add(Result.Tokens[t + 1]);
                t += 2;
            }
            else
            {
                // Not the tokens we know how to read: nothing more is taken as joined.
                return;
            }
        }
    }

    private static string Unknown(string arg)
    {
        int eq = arg.IndexOf('=', StringComparison.Ordinal);
        string name = arg.StartsWith("--", StringComparison.Ordinal) && eq > 2 ? arg[..eq] : arg;
        return $"unknown option {name} (try --help)";
    }
}
