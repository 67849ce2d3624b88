/*
 * Command-line entry that turns names into benchmarks and runs them one after another on standard
 * output. All names are resolved before anything runs, so a typo late in the list costs no
 * benchmark time. The exit code is 0 after a run or a request for help, and 2 for missing or
 * unknown names.
 */
namespace Ricochet.Bench;

/// <summary>
/// Runs benchmarks by name: <c>dotnet run -c Release --project bench/Ricochet.Bench -- prefs</c>, or <c>-- all</c>
/// for every one. A new benchmark is one line in <see cref="Registered"/>.
/// </summary>
public static class Program
{
    private static readonly IBenchmark[] Registered =
    [
        new PreferenceWriteBenchmark(),
        new FrameBenchmark(),
        new PhysicsStepBenchmark(),
        new EffectsBenchmark(),
        new LevelsBenchmark(),
        new PlayFrameBenchmark(),
        new EnemiesBenchmark(),
        new EventLogBenchmark(),
        new ScreensBenchmark(),
    ];

    public static int Main(string[] args)
    {
        if (args.Length == 0 || args.Contains("--help") || args.Contains("-h"))
        {
            PrintUsage(Console.Out);
            return args.Length == 0 ? 2 : 0;
        }

        var chosen = new List<IBenchmark>();
        foreach (string name in args)
        {
            // Matched exactly, in lower case, unlike benchmark names, which ignore case.
            if (name == "all")
            {
                chosen.AddRange(Registered);
                continue;
            }

            IBenchmark? match = Registered.FirstOrDefault(b => string.Equals(b.Name, name, StringComparison.OrdinalIgnoreCase));
            if (match is null)
            {
                Console.Error.WriteLine($"unknown benchmark '{name}'");
                PrintUsage(Console.Error);
                return 2;
            }

            chosen.Add(match);
        }

        // The registered instances are shared, so repeats collapse by reference: "prefs all" runs
        // the preference benchmark once.
        foreach (IBenchmark benchmark in chosen.Distinct())
        {
            benchmark.Run(Console.Out);
            Console.Out.WriteLine();
        }

        return 0;
    }

    private static void PrintUsage(TextWriter output)
    {
        output.WriteLine("usage: Ricochet.Bench <name>... | all");
        foreach (IBenchmark benchmark in Registered)
        {
            output.WriteLine($"  {benchmark.Name,-10} {benchmark.Summary}");
        }
    }
}
