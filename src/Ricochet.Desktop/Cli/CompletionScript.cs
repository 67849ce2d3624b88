namespace Ricochet.Desktop.Cli;

/// <summary>
/// Shell scripts that complete the program's commands and options by asking the program itself: the shell passes
/// the line and the cursor in the library's <c>[suggest:N]</c> directive, and the program prints the candidates.
/// </summary>
internal static class CompletionScript
{
    public const string Bash = "bash";
    public const string Zsh = "zsh";

    /// <summary>Null for a shell without a script.</summary>
    public static string? For(string shell) => shell switch
    {
        Bash => BashScript,
        Zsh => ZshScript,
        _ => null,
    };

    // The program's own name is cut from the line, so the program answers the same whatever path it was started by.
    private static string BashScript { get; } = string.Join(
        '\n',
        $"# {CommandLineOptions.ProgramName} completion for bash: source this file, e.g. from ~/.bashrc:",
        $"#   source <({CommandLineOptions.ProgramName} completion bash)",
        "_ricochet_siege_complete() {",
        "    local program=\"${COMP_WORDS[0]}\"",
        "    local line=\"${COMP_LINE#\"$program\"}\"",
        "    local point=$((COMP_POINT - ${#COMP_LINE} + ${#line}))",
        "    local IFS=$'\\n'",
        "    COMPREPLY=($(compgen -W \"$(\"$program\" \"[suggest:$point]\" \"$line\" 2>/dev/null)\" -- \"${COMP_WORDS[COMP_CWORD]}\"))",
        "}",
        $"complete -o default -F _ricochet_siege_complete {CommandLineOptions.ProgramName}",
        string.Empty);

    private static string ZshScript { get; } = string.Join(
        '\n',
        $"#compdef {CommandLineOptions.ProgramName}",
        $"# {CommandLineOptions.ProgramName} completion for zsh: source this file, e.g. from ~/.zshrc:",
        $"#   source <({CommandLineOptions.ProgramName} completion zsh)",
        "_ricochet_siege_complete() {",
        "    local program=\"${words[1]}\"",
        "    local line=\"${BUFFER#\"$program\"}\"",
        "    local point=$((CURSOR - ${#BUFFER} + ${#line}))",
        "    local -a candidates",
        "    candidates=(\"${(@f)$(\"$program\" \"[suggest:$point]\" \"$line\" 2>/dev/null)}\")",
        "    compadd -a candidates",
        "}",
        $"compdef _ricochet_siege_complete {CommandLineOptions.ProgramName}",
        string.Empty);
}
