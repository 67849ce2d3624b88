/*
 * Runs the balance command from start to finish and reads back what it leaves: exit code, both
 * output streams, the table, the plots, the page and the workers' logs. Some tests start real
 * worker processes of this program; others use the shell script from StandIn, or a program that
 * doesn't exist, to provoke failures. Options points each run at the test's own temporary folder,
 * which Dispose removes.
 */
using System.Globalization;
using Ricochet.Desktop.Cli;
using Ricochet.Desktop.Cli.Balance;

namespace Ricochet.Desktop.Tests.Cli.Balance;

public sealed class BalanceCommandTests : IDisposable
{
    /// <summary>
    /// Only a path: the folder isn't created here, so a test can assert that a refused run never
    /// made it. The runner creates a new instance for each test case, so each gets its own name.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "ricochet-balance-test-" + Path.GetRandomFileName());

    [Fact]
    public void Two_seeds_of_five_levels_in_two_real_workers_give_the_table_the_plots_and_the_page()
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        CommandLineOptions options = Options(seeds: 2, levels: 5, workers: 2);

        int code = BalanceCommand.Run(options, output, errors, WorkerStart.ThisProgram(), terminal: false);

        Assert.True(code == 0, errors.ToString());
        // Rows end in \r\n on every platform. Dropping empty entries removes the one after the
        // last row.
        string[] rows = File.ReadAllText(Path.Combine(folder, "levels.csv")).Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(
            "seed,level,won,given_up,game_seconds,level_gold,balance,revived,upgrades_bought,spent_upgrades,area_steps,spent_areas,skins_bought,spent_skins",
            rows[0]);
        // One heading and 2 x 5 levels.
        Assert.Equal(11, rows.Length);
        for (int i = 1; i < rows.Length; i++)
        {
            string[] f = rows[i].Split(',');
            Assert.Equal(14, f.Length);
            // Rows must be ordered by seed and then level, whichever worker finishes first. Row 7
            // gives seed 1 + 6 / 5 = 2 and level 1 + 6 % 5 = 2.
            Assert.Equal((1 + ((i - 1) / 5), 1 + ((i - 1) % 5)), (Int(f[0]), Int(f[1])));
            Assert.All([f[2], f[3], f[7]], flag => Assert.Contains(flag, new[] { "0", "1" }));
            Assert.True(double.Parse(f[4], NumberStyles.Float, CultureInfo.InvariantCulture) > 0, rows[i]);
            // Covers columns 5, 6 and 8 to 13, which hold whole numbers. Column 4 has a fraction
            // and column 7 is a flag, both checked above.
            Assert.All(f[5..7].Concat(f[8..]), v => Assert.True(Int(v) >= 0, rows[i]));
        }

        string page = File.ReadAllText(Path.Combine(folder, "report.html"));
        foreach (string title in new[] { "Win rate by level", "Level length by level", "Gold against prices" })
        {
            Assert.Contains($"<h2>{title}</h2>\n<img alt=\"{title}\" src=\"data:image/png;base64,", page, StringComparison.Ordinal);
        }

        // Self-contained: nothing the page shows is fetched from anywhere.
        Assert.DoesNotContain("http", page, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain("href", page, StringComparison.OrdinalIgnoreCase);
        foreach (string png in new[] { "win-rate.png", "level-length.png", "gold.png" })
        {
            // A PNG file starts with these four bytes, so this shows that real images were
            // written.
            Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, File.ReadAllBytes(Path.Combine(folder, png))[..4]);
        }

        Assert.Matches(@"^2 seeds x 5 levels in \d+\.\d s with 2 workers: \d+\.\d game s per wall s; report in .*report\.html\r?\n$", output.ToString());
        // Progress for each seed goes to the error stream, which leaves the summary alone on the
        // output.
        Assert.Contains("seed 1: 5 levels, ", errors.ToString(), StringComparison.Ordinal);
        Assert.Contains("seed 2: 5 levels, ", errors.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Pairs a way to fail with the start of the message expected for it. The two lines on stderr
    /// in the exit case are joined by a bar, and the short case counts 1 of 2 levels because seed 2
    /// reports one before it ends.
    /// </summary>
    public static TheoryData<string, string> Misbehaviours => new()
    {
        { "exit", "seed 2: the worker exited with code 3: the disc fell through the floor | stopped" },
        { "garbage", "seed 2: the worker wrote a line that is not a result (" },
        { "short", "seed 2: the worker stopped after 1 of 2 levels without its last line: nothing on stderr" },
    };

    [Theory]
    [MemberData(nameof(Misbehaviours))]
    public void A_failing_worker_is_one_line_with_its_seed_the_other_seeds_go_on_and_the_exit_code_is_1(string misbehaviour, string said)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var output = new StringWriter();
        var errors = new StringWriter();

        int code = BalanceCommand.Run(Options(seeds: 2, levels: 2, workers: 2), output, errors, StandIn(misbehaviour), terminal: false);

        Assert.Equal(1, code);
        // Failures carry the program's name as prefix and progress lines don't, so the filter
        // leaves just the failures.
        string[] failures = errors.ToString().Split(Environment.NewLine).Where(l => l.StartsWith("ricochet-siege: ", StringComparison.Ordinal)).ToArray();
        string failure = Assert.Single(failures);
        Assert.StartsWith("ricochet-siege: " + said, failure, StringComparison.Ordinal);
        string kept = Path.Combine(folder, "workers", "seed-2.log");
        Assert.EndsWith($"(all of its stderr in {kept})", failure, StringComparison.Ordinal);
        // Only the exit case writes to stderr. The other two still leave a log, but an empty one.
        Assert.Equal(misbehaviour == "exit" ? ["the disc fell through the floor", "stopped"] : [], File.ReadAllLines(kept));

        // Seed 1 played on: its rows are there, and the one level seed 2 told of before it failed.
        string[] rows = File.ReadAllText(Path.Combine(folder, "levels.csv")).Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
        // Compares the first seven columns, up to the balance. The values are those StandIn puts
        // into its result lines.
        Assert.Equal(["1,1,1,0,12.5,100,100", "1,2,0,1,240,0,100", "2,1,1,0,12.5,100,100"], rows[1..].Select(r => string.Join(',', r.Split(',')[..7])));
        Assert.Contains("Gold against prices", File.ReadAllText(Path.Combine(folder, "report.html")), StringComparison.Ordinal);

        // The stand-in saw a fresh profile folder of its own, and it is gone now.
        string profile = File.ReadAllLines(Path.Combine(folder, "workers", "seed-1.log"))[0];
        // For seed 1 the script prints the profile folder it was given as its first line on
        // stderr, which is how the path gets into the log.
        Assert.StartsWith(Path.GetTempPath().TrimEnd('/'), profile, StringComparison.Ordinal);
        Assert.False(Directory.Exists(profile), profile);
    }

    [Fact]
    public void A_real_worker_that_refuses_its_command_line_is_reported_with_the_end_of_its_stderr()
    {
        WorkerStart program = WorkerStart.ThisProgram();
        var errors = new StringWriter();

        // The extra argument goes in front of those the command adds itself, so the real program
        // starts and then rejects its command line.
        int code = BalanceCommand.Run(Options(seeds: 1, levels: 1, workers: 1), new StringWriter(), errors, program with { LeadingArguments = [.. program.LeadingArguments, "--nope"] }, terminal: false);

        Assert.Equal(1, code);
        string failure = Assert.Single(errors.ToString().Split(Environment.NewLine), l => l.StartsWith("ricochet-siege: ", StringComparison.Ordinal));
        Assert.Matches("^ricochet-siege: seed 1: the worker exited with code [1-9][0-9]*: .*--nope", failure);
    }

    [Fact]
    public void A_worker_that_cannot_start_is_reported_for_each_seed_with_exit_code_1()
    {
        var errors = new StringWriter();

        // There is a single worker for two seeds, so this also shows that a failed start for seed
        // 1 doesn't keep seed 2 from being tried.
        int code = BalanceCommand.Run(Options(seeds: 2, levels: 1, workers: 1), new StringWriter(), errors, new WorkerStart(Path.Combine(folder, "no-such-program"), []), terminal: false);

        Assert.Equal(1, code);
        Assert.Contains("ricochet-siege: seed 1: the worker could not run (", errors.ToString(), StringComparison.Ordinal);
        Assert.Contains("ricochet-siege: seed 2: the worker could not run (", errors.ToString(), StringComparison.Ordinal);
        // The table is written even when no seed gave a result: one line, the heading, with the
        // full number of columns.
        Assert.Equal([LevelsCsv.Columns.Length], File.ReadAllLines(Path.Combine(folder, "levels.csv")).Select(l => l.Split(',').Length));
    }

    [Theory]
    [InlineData(0, 1, 1, "balance needs --levels N, from 1 to 10000")]
    [InlineData(3, 0, 1, "balance needs --seeds K, at least 1")]
    [InlineData(3, 2, -1, "balance: --workers wants at least 1")]
    public void Options_a_run_cannot_use_are_one_line_and_exit_code_2(int levels, int seeds, int workers, string said)
    {
        var errors = new StringWriter();

        // Options takes seeds before levels, the other way round from this test's parameters.
        int code = BalanceCommand.Run(Options(seeds, levels, workers), new StringWriter(), errors, new WorkerStart("unused", []), terminal: false);

        Assert.Equal((2, "ricochet-siege: " + said + Environment.NewLine), (code, errors.ToString()));
        // The options are checked before any output is made, so not even the folder exists.
        Assert.False(Directory.Exists(folder));
    }

    [Fact]
    public void A_worker_without_its_seed_or_profile_exits_with_2_before_any_game()
    {
        var errors = new StringWriter();
        // Levels and profile are given and only the seed is missing. RunWorker is called directly,
        // with no process started.
        var options = new CommandLineOptions { Mode = RunMode.BalanceWorker, Levels = 3, ProfileDirectory = folder };

        Assert.Equal(2, BalanceCommand.RunWorker(options, new StringWriter(), errors));
        Assert.Equal("ricochet-siege: balance-worker needs --seed S, --levels N and --profile DIR" + Environment.NewLine, errors.ToString());
    }

    public void Dispose()
    {
        // Runs that are refused never create the folder, and deleting a missing one would throw.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private CommandLineOptions Options(int seeds, int levels, int workers) => new()
    {
        Mode = RunMode.Balance,
        Seeds = seeds,
        Levels = levels,
        Workers = workers,
        OutputDirectory = folder,
    };

    /// <summary>
    /// The sign is allowed so that a negative value is parsed and then fails the check for at least
    /// 0 with its row shown, rather than as a format error.
    /// </summary>
    private static int Int(string text) => int.Parse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);

    // A shell script in the worker's place: seed 1 plays two levels as a worker would say them (checking the
    // profile folder it is given), seed 2 plays one and then misbehaves.
    private static WorkerStart StandIn(string misbehaviour)
    {
        // Written with seed 0 and reused for both seeds: the script text below replaces "seed":0
        // with the real number. If the serialised form changes, say by a space after the colon,
        // the replacement silently does nothing.
        string won = WorkerLines.Level(new BalanceLevel(0, 1, -2) { Won = true, GameSeconds = 12.5, LevelGold = 100, Balance = 100, GameClock = 20 });
        string givenUp = WorkerLines.Level(new BalanceLevel(1, 2, -1) { GivenUp = true, GameSeconds = 240, Balance = 100, GameClock = 270 });
        // The garbage case follows its bad line with a valid last line, so the bad line alone must
        // cause the failure. The default, for short, ends with code 0 but without that last line.
        string seed2 = misbehaviour switch
        {
            "exit" => "echo 'the disc fell through the floor' >&2; echo stopped >&2; exit 3",
            "garbage" => "echo 'level 2: won'; printf '%s\\n' '" + WorkerLines.End(new BalanceWorkerEnd(2, 30, 1, 0)) + "'",
            _ => "exit 0",
        };
        // The first test pins the order of the worker's arguments: $3 is the seed, $5 the number
        // of levels and $7 the profile folder, which must already exist; otherwise the script ends
        // with code 9. Results stand in single quotes to keep the double quotes inside them, and
        // printf repeats its format for each argument, giving one line per result.
        string script =
            "[ \"$1 $2 $4 $6\" = \"balance-worker --seed --levels --profile\" ] && [ -d \"$7\" ] || exit 9\n"
            + "if [ \"$3\" = 1 ]; then echo \"$7\" >&2; printf '%s\\n' '" + won.Replace("\"seed\":0", "\"seed\":1", StringComparison.Ordinal) + "' '" + givenUp + "' '"
            + WorkerLines.End(new BalanceWorkerEnd(1, 300, 1, 0)) + "'; exit 0; fi\n"
            + "printf '%s\\n' '" + won.Replace("\"seed\":0", "\"seed\":2", StringComparison.Ordinal) + "'\n"
            + seed2 + "\n";
        // After -c and the script, the shell takes the next word as $0. The word "worker" fills
        // that place, so the arguments the command adds start at $1.
        return new WorkerStart("/bin/sh", ["-c", script, "worker"]);
    }
}
