namespace Ricochet.Desktop.Cli;

/// <summary>The balance report: the bot plays many seeds in worker processes, and the results become a table and plots.</summary>
public static class BalanceCommand
{
    public static int Run(CommandLineOptions options, TextWriter output, TextWriter errors) => throw new NotImplementedException();

    public static int RunWorker(CommandLineOptions options, TextWriter output, TextWriter errors) => throw new NotImplementedException();
}
