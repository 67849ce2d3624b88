using System.Reflection;

namespace Ricochet.Desktop.Cli.Balance;

/// <summary>How to start this program again: the file to run and the arguments that come before the program's own.</summary>
public sealed record WorkerStart(string FileName, IReadOnlyList<string> LeadingArguments)
{
    /// <summary>
    /// This program as it runs now: the built executable itself (as <c>dotnet run</c> and the published program start
    /// it), or the dotnet host with the program's assembly (<c>dotnet ricochet-siege.dll</c>, and any other process
    /// that loaded the program, such as a test host).
    /// </summary>
    public static WorkerStart ThisProgram() => Resolve(
        Environment.ProcessPath,
        Assembly.GetEntryAssembly()?.Location,
        typeof(Program).Assembly.Location,
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH"));

    /// <param name="processPath">The running process's executable.</param>
    /// <param name="entryLocation">The entry assembly's file; null or empty when there is none.</param>
    /// <param name="programLocation">This program's assembly file; empty in a single-file bundle.</param>
    /// <param name="hostPath">The dotnet host the SDK names for its children, if any.</param>
    public static WorkerStart Resolve(string? processPath, string? entryLocation, string programLocation, string? hostPath)
    {
        ArgumentNullException.ThrowIfNull(programLocation);
        bool underHost = processPath is not null && IsDotnetHost(processPath);
        if (programLocation.Length == 0 || string.Equals(entryLocation, programLocation, StringComparison.Ordinal))
        {
            // This program is the entry: under the host it is started the same way, else the executable is the program.
            if (processPath is null)
            {
                throw new InvalidOperationException("the path of this program's executable is unknown");
            }

            return underHost && programLocation.Length > 0
                ? new WorkerStart(processPath, [programLocation])
                : new WorkerStart(processPath, []);
        }

        string host = underHost ? processPath! : !string.IsNullOrEmpty(hostPath) ? hostPath : "dotnet";
        return new WorkerStart(host, [programLocation]);
    }

    private static bool IsDotnetHost(string path) =>
        string.Equals(Path.GetFileNameWithoutExtension(path), "dotnet", StringComparison.OrdinalIgnoreCase);
}
