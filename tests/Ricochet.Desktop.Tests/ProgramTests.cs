namespace Ricochet.Desktop.Tests;

[CollectionDefinition(nameof(ConsoleCollection), DisableParallelization = true)]
public sealed class ConsoleCollection;

[Collection(nameof(ConsoleCollection))]
public sealed class ProgramTests : IDisposable
{
    private readonly string profile = Path.Combine(Path.GetTempPath(), "ricochet-program-" + Path.GetRandomFileName());

    [Theory]
    [InlineData("--size 12", "ricochet-siege: --size expects WxH, e.g. 540x960")]
    [InlineData("--seed x", "ricochet-siege: --seed expects an integer, e.g. 42")]
    [InlineData("--nope", "ricochet-siege: unknown option --nope (try --help)")]
    [InlineData("--headless --bot --levels 0", "ricochet-siege: --levels expects a whole number of levels from 1 to 10000, e.g. 10")]
    public void A_bad_command_line_prints_one_line_and_exits_with_2(string line, string expected)
    {
        (int code, string output, string errors) = Run(line.Split(' '));

        Assert.Equal(2, code);
        Assert.Equal(string.Empty, output);
        Assert.Equal(expected + Environment.NewLine, errors);
    }

    [Fact]
    public void Help_goes_to_standard_output()
    {
        (int code, string output, string errors) = Run(["--help"]);

        Assert.Equal(0, code);
        Assert.StartsWith("usage: ricochet-siege", output, StringComparison.Ordinal);
        Assert.Equal(string.Empty, errors);
    }

    [Fact]
    public void A_headless_run_prints_its_summary_and_logs_to_the_profile()
    {
        (int code, string output, string errors) = Run(["--headless", "--seconds", "1", "--seed", "3", "--profile", profile]);

        Assert.Equal(0, code);
        Assert.StartsWith("game time 1.00 s, 60 frames", output, StringComparison.Ordinal);
        Assert.Contains("INFO seed 3", errors, StringComparison.Ordinal);
        Assert.Contains("INFO seed 3", File.ReadAllText(Path.Combine(profile, "game.log")), StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(profile, "progress.db")));
    }

    [Fact]
    public void A_bot_run_prints_one_line_per_level_and_a_summary()
    {
        (int code, string output, _) = Run(["--headless", "--bot", "--levels", "2", "--seed", "1", "--profile", profile]);

        Assert.Equal(0, code);
        string[] lines = output.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(4, lines.Length);
        Assert.StartsWith("level -2: won in ", lines[0], StringComparison.Ordinal);
        Assert.StartsWith("level -1: won in ", lines[1], StringComparison.Ordinal);
        Assert.StartsWith("bot: 2 levels, 2 won, 0 lost (0 given up), ", lines[2], StringComparison.Ordinal);
        Assert.Contains("level 0, screen home", lines[3], StringComparison.Ordinal);
    }

    public void Dispose()
    {
        if (Directory.Exists(profile))
        {
            Directory.Delete(profile, recursive: true);
        }
    }

    private static (int Code, string Output, string Errors) Run(string[] args)
    {
        TextWriter oldOut = Console.Out;
        TextWriter oldError = Console.Error;
        var output = new StringWriter();
        var errors = new StringWriter();
        Console.SetOut(output);
        Console.SetError(errors);
        try
        {
            int code = Program.Main(args);
            return (code, output.ToString(), errors.ToString());
        }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldError);
        }
    }
}
