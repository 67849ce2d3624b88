/*
 * Runs command lines through Run and checks what a user or a shell gets back: exit code, standard
 * output and standard error. Help exits 0, a usage error exits 2 with one line on the error
 * stream, and a completion request prints one candidate a line. One test goes further and starts a
 * real bash, which loads the printed completion script and lets it call the built program.
 */
using System.Diagnostics;
using Ricochet.Desktop.Cli;
using static Ricochet.Desktop.Tests.ConsoleCapture;

namespace Ricochet.Desktop.Tests.Cli;

/// <summary>
/// Console output belongs to the whole process, and xUnit does not run the tests of one collection
/// in parallel, so their captures do not mix.
/// </summary>
[Collection(nameof(ConsoleCollection))]
public sealed class CommandHelpAndCompletionTests
{
    /// <summary>
    /// The second column holds pieces of text the page must contain, separated by commas. A command
    /// of two words is split into two arguments before --help is added.
    /// </summary>
    [Theory]
    [InlineData("play", "--profile DIR,--seed N,--headless,--bot,--levels N,--events,--record FILE,--replay FILE,--help")]
    [InlineData("bot", "--levels N,--headless,--seed N,--profile DIR,--size WxH,--screenshot FILE,--frames N,--record FILE,--remote-config URL,--analytics-url URL")]
    [InlineData("events", "--csv,--profile DIR")]
    [InlineData("levels", "special,check")]
    [InlineData("levels special", "--in FILE,--out FILE,--seed N")]
    [InlineData("levels check", "DIR")]
    [InlineData("balance", "--levels N,--seeds K,--workers W,--out DIR,--seed FIRST")]
    [InlineData("completion", "SHELL,bash or zsh")]
    public void Help_on_a_command_exits_0_and_names_its_options(string command, string names)
    {
        (int code, string output, string errors) = Run([.. command.Split(' '), "--help"]);

        Assert.Equal((0, string.Empty), (code, errors));
        Assert.StartsWith($"usage: ricochet-siege {command}", output, StringComparison.Ordinal);
        foreach (string name in names.Split(','))
        {
            Assert.Contains(name, output, StringComparison.Ordinal);
        }

        Assert.Equal(output, Run([.. command.Split(' '), "-h"]).Output);
    }

    [Fact]
    public void The_program_help_lists_the_commands_but_not_the_worker_of_a_balance_run()
    {
        // The line break and two spaces before a name, and the space after it, match an entry of
        // the command list and not a mention elsewhere in the text.
        foreach (string command in new[] { "\n  play ", "\n  bot ", "\n  events ", "\n  levels ", "\n  balance ", "\n  completion " })
        {
            Assert.Contains(command, CommandLineOptions.HelpText, StringComparison.Ordinal);
        }

        Assert.DoesNotContain("balance-worker", CommandLineOptions.HelpText, StringComparison.Ordinal);
        Assert.Equal(CommandLineOptions.HelpText, Run(["--help"]).Output);
    }

    [Theory]
    [InlineData("levels", "levels needs a command: special or check (try --help)")]
    [InlineData("bot --levels 2 --seconds 1", "unknown option --seconds (try --help)")]
    [InlineData("balance --levels 4 --seeds 0 --out r", "--seeds expects a whole number of seeds from 1 to 10000, e.g. 8")]
    [InlineData("levels special --in a.txt --out a.txt", "--in and --out name the same file; write the new records to another file")]
    [InlineData("--replay r.replay --seed 4", "--replay plays the seed and the inputs the file holds; leave out --seed")]
    [InlineData("completion fish", "completion knows bash and zsh, not 'fish'")]
    public void A_usage_error_of_a_command_is_one_line_and_exit_code_2(string line, string expected)
    {
        (int code, string output, string errors) = Run(line.Split(' '));

        Assert.Equal((2, string.Empty), (code, output));
        // Compared whole, so a second line or a stack trace would fail the test.
        Assert.Equal($"ricochet-siege: {expected}{Environment.NewLine}", errors);
    }

    /// <summary>
    /// The number in [suggest:N] is the cursor's place in the line, here its end. A line that ends
    /// in a space asks for the next word, and one that does not completes its last word: lev gives
    /// levels, while levels with a space gives special and check. A leading program name is
    /// skipped.
    /// </summary>
    [Theory]
    [InlineData("lev", "levels", "bot,balance,special")]
    [InlineData("levels ", "special,check", "bot,balance,--seed")]
    [InlineData("ricochet-siege levels ", "special,check", "play")]
    [InlineData("bal", "balance", "balance-worker")]
    [InlineData("bot --levels 3 --he", "--headless", "--seconds,--bot")]
    [InlineData("levels special --", "--in,--out,--seed", "--levels,--headless")]
    [InlineData("completion ", "bash,zsh", "play")]
    public void Completion_answers_a_partial_line_with_its_candidates(string line, string present, string absent)
    {
        (int code, string output, string errors) = Run([$"[suggest:{line.Length}]", line]);

        Assert.Equal((0, string.Empty), (code, errors));
        string[] candidates = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        foreach (string candidate in present.Split(','))
        {
            // Looks for a whole candidate, not a piece of one, so --seeds would not pass for
            // --seed.
            Assert.Contains(candidate, candidates);
        }

        foreach (string candidate in absent.Split(','))
        {
            Assert.DoesNotContain(candidate, candidates);
        }
    }

    /// <summary>
    /// Whatever a completion request prints ends up in front of someone typing, so a line that
    /// cannot be answered must stay silent and still exit 0.
    /// </summary>
    [Fact]
    public void A_line_the_completion_cannot_answer_gets_no_candidates_and_no_stack_trace()
    {
        (int code, string output, string errors) = Run(["[suggest]", "--profile=", "levels", "--headless=1"]);

        Assert.Equal((0, string.Empty, string.Empty), (code, output, errors));
    }

    [Fact]
    public void The_bash_script_completes_through_the_program_itself()
    {
        string program = Path.Combine(AppContext.BaseDirectory, "ricochet-siege");
        // The built program has to lie beside the test assembly; the path doubles as the failure
        // message and names where it was looked for.
        Assert.True(File.Exists(program), program);

        // The shell's view of three half-typed lines, each completed by the script's function as bash would.
        const string Script = """
            source <("$0" completion bash)
            ask() {
                COMP_LINE="$0 $1"; COMP_POINT=${#COMP_LINE}
                read -r -a COMP_WORDS <<< "$0 $1"
                [[ "$1" == *" " ]] && COMP_WORDS+=("")
                COMP_CWORD=$((${#COMP_WORDS[@]} - 1))
                _ricochet_siege_complete
                echo "$1=${COMPREPLY[*]}"
            }
            ask "lev"
            ask "levels special --o"
            ask "bot --levels 3 --hea"
            """;
        var start = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true };
        // With bash -c the argument after the script becomes $0, which is how the script reaches
        // the program. Line ends in a raw string follow the source file, and a carriage return
        // would become part of bash's words.
        foreach (string arg in new[] { "-c", Script.Replace("\r\n", "\n", StringComparison.Ordinal), program })
        {
            start.ArgumentList.Add(arg);
        }

        using Process bash = Process.Start(start)!;
        // Read to the end before waiting, since a child blocked on a full pipe would not exit.
        string output = bash.StandardOutput.ReadToEnd();
        string errors = bash.StandardError.ReadToEnd();
        Assert.True(bash.WaitForExit(60_000));

        // The exit code is that of the last ask, so a failure further up shows only in the texts
        // compared below.
        Assert.Equal(0, bash.ExitCode);
        Assert.Equal("lev=levels\nlevels special --o=--out\nbot --levels 3 --hea=--headless\n", output);
        Assert.Equal(string.Empty, errors);
    }

    [Theory]
    [InlineData("bash", "complete -o default -F _ricochet_siege_complete ricochet-siege")]
    [InlineData("zsh", "compdef _ricochet_siege_complete ricochet-siege")]
    public void Completion_prints_a_script_that_asks_the_program(string shell, string registration)
    {
        (int code, string output, _) = Run(["completion", shell]);

        Assert.Equal(0, code);
        Assert.Contains(registration, output, StringComparison.Ordinal);
        // $point is literal text here; the shell puts in the cursor's place when the script runs.
        Assert.Contains("\"[suggest:$point]\"", output, StringComparison.Ordinal);
    }
}
