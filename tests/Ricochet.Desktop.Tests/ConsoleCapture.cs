namespace Ricochet.Desktop.Tests;

/// <summary>Runs a piece of the program with what it writes to the console caught as text. The console is the
/// process's own, so the tests that use it are all of <see cref="ConsoleCollection"/>.</summary>
internal static class ConsoleCapture
{
    /// <summary>The program as started with <paramref name="args"/>.</summary>
    public static (int Code, string Output, string Errors) Run(string[] args) => Run(() => Program.Main(args));

    public static (int Code, string Output, string Errors) Run(Func<int> run)
    {
        TextWriter oldOut = Console.Out;
        TextWriter oldError = Console.Error;
        var output = new StringWriter();
        var errors = new StringWriter();
        Console.SetOut(output);
        Console.SetError(errors);
        try
        {
            return (run(), output.ToString(), errors.ToString());
        }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldError);
        }
    }
}
