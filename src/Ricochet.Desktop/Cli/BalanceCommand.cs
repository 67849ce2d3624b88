using Ricochet.Desktop.Cli.Balance;

namespace Ricochet.Desktop.Cli;

/// <summary>The balance report: the bot plays many seeds in worker processes, and the results become a table and plots.</summary>
public static class BalanceCommand
{
    /// <summary>
    /// Plays the seeds <see cref="CommandLineOptions.Seed"/> (else 1) onwards, <see cref="CommandLineOptions.Seeds"/> of
    /// them, <see cref="CommandLineOptions.Levels"/> levels each, in <see cref="CommandLineOptions.Workers"/> processes at
    /// once, and writes levels.csv, the plots and report.html into <see cref="CommandLineOptions.OutputDirectory"/>.
    /// </summary>
    public static int Run(CommandLineOptions options, TextWriter output, TextWriter errors)
    {
        bool terminal = ReferenceEquals(errors, Console.Error) && !Console.IsErrorRedirected;
        return Run(options, output, errors, WorkerStart.ThisProgram(), terminal);
    }

    internal static int Run(CommandLineOptions options, TextWriter output, TextWriter errors, WorkerStart start, bool terminal) =>
        new BalanceRun(start, output, errors, terminal).Execute(options);

    /// <summary>One seed of a balance run, its levels written on <paramref name="output"/> as lines for the parent.</summary>
    public static int RunWorker(CommandLineOptions options, TextWriter output, TextWriter errors) =>
        BalanceWorker.Run(options, output, errors);
}
