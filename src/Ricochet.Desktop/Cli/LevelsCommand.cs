namespace Ricochet.Desktop.Cli;

/// <summary>The level designer's tools: the special-bullet rewrite of a record file, and the check of a folder of map files.</summary>
public static class LevelsCommand
{
    public static int Special(CommandLineOptions options, TextWriter output, TextWriter errors) => throw new NotImplementedException();

    public static int Check(CommandLineOptions options, TextWriter output, TextWriter errors) => throw new NotImplementedException();
}
