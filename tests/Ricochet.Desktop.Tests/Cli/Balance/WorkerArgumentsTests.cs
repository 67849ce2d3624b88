/*
 * Sends the arguments built for a balance worker through the real parser and expects the same
 * values back, so the two sides cannot drift apart.
 */
using Ricochet.Desktop.Cli;
using Ricochet.Desktop.Cli.Balance;

namespace Ricochet.Desktop.Tests.Cli.Balance;

public class WorkerArgumentsTests
{
    /// <summary>
    /// 0.1 + 0.2 is 0.30000000000000004, which survives only if all its digits are written.
    /// </summary>
    [Theory]
    [InlineData(0.0)]
    [InlineData(0.6)]
    [InlineData(0.1 + 0.2)]
    [InlineData(1.0)]
    public void What_the_parent_hands_a_worker_is_what_the_worker_reads(double reaction)
    {
        IReadOnlyList<string> arguments = WorkerProcess.Arguments(12, 7, "/tmp/seed 12", reaction);

        CommandLineOptions o = Assert.IsType<CommandLineOptions>(CommandLineOptions.Parse([.. arguments]).Options);
        Assert.Equal((RunMode.BalanceWorker, 12, 7, "/tmp/seed 12", reaction), (o.Mode, o.Seed, o.Levels, o.ProfileDirectory, o.ReactionSeconds));
        // At 0 the option is left out, and the parser's default of 0 gives the same value.
        Assert.Equal(reaction > 0, arguments.Contains("--reaction"));
    }
}
