namespace Ricochet.Desktop.Cli;

/// <summary>Plays a recorded run back, without a window or in one, exactly as it was played.</summary>
public static class ReplayCommand
{
    public static int Run(CommandLineOptions options, TextWriter output, TextWriter errors) => throw new NotImplementedException();
}
