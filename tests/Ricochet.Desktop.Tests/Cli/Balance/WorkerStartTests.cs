using Ricochet.Desktop.Cli.Balance;

namespace Ricochet.Desktop.Tests.Cli.Balance;

public class WorkerStartTests
{
    private const string Dll = "/opt/game/ricochet-siege.dll";

    [Theory]
    // dotnet run and the built program: the executable is the program.
    [InlineData("/opt/game/ricochet-siege", Dll, Dll, null, "/opt/game/ricochet-siege", "")]
    // dotnet ricochet-siege.dll: the host again, with the assembly.
    [InlineData("/usr/share/dotnet/dotnet", Dll, Dll, null, "/usr/share/dotnet/dotnet", Dll)]
    // A single-file program has no assembly file of its own.
    [InlineData("/opt/game/ricochet-siege", "", "", null, "/opt/game/ricochet-siege", "")]
    // Loaded by another program under the host (a test host): the host with this program's assembly.
    [InlineData("/usr/share/dotnet/dotnet", "/t/testhost.dll", Dll, null, "/usr/share/dotnet/dotnet", Dll)]
    // Loaded by another executable: the host the SDK names, else the one on the path.
    [InlineData("/t/testhost", "/t/testhost.dll", Dll, "/sdk/dotnet", "/sdk/dotnet", Dll)]
    [InlineData("/t/testhost", null, Dll, null, "dotnet", Dll)]
    public void This_program_is_started_the_way_it_runs(string processPath, string? entry, string program, string? host, string file, string leading)
    {
        WorkerStart start = WorkerStart.Resolve(processPath, entry, program, host);

        Assert.Equal(file, start.FileName);
        Assert.Equal(leading.Length == 0 ? [] : [leading], start.LeadingArguments);
    }

    [Fact]
    public void The_test_host_starts_the_built_program_assembly_under_dotnet()
    {
        WorkerStart start = WorkerStart.ThisProgram();

        Assert.Equal(typeof(Program).Assembly.Location, Assert.Single(start.LeadingArguments));
        Assert.True(File.Exists(start.LeadingArguments[0]));
    }
}
