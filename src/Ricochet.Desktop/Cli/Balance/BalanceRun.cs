/*
 * Carries a balance run from its options to an exit code. Execute checks the options, makes the
 * folders, lets Play run the workers, adds up their outcomes and has Write produce the files.
 * Worker tasks pass their levels and results through a blocking collection that the one loop in
 * Play empties, so the outcome list and the progress display are changed by that loop alone. A
 * failed seed does not stop the others: its levels still reach the report, and the failure shows
 * in the exit code.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Collections.Concurrent;

namespace Ricochet.Desktop.Cli.Balance;

/// <summary>
/// A balance run: the seeds go out to worker processes, a few at once; their levels are gathered as they come
/// (with a progress display), and at the end the table, the plots and the report page are written.
/// </summary>
public sealed class BalanceRun
{
    public const string WorkersFolder = "workers";

    private const int MaxLevels = 10_000;

    private readonly WorkerStart start;
    private readonly TextWriter output;
    private readonly TextWriter errors;
    private readonly bool terminal;

    /// <param name="start">How a worker is started: this program, or a stand-in (tests).</param>
    /// <param name="terminal">Standard error is a terminal: the progress is a bar redrawn in place.</param>
    public BalanceRun(WorkerStart start, TextWriter output, TextWriter errors, bool terminal)
    {
        this.start = start;
        this.output = output;
        this.errors = errors;
        this.terminal = terminal;
    }

    /// <summary>
    /// Gives ExitUsage for bad options, ExitFailure when the folder or the report cannot be written
    /// or a seed failed, and ExitOk otherwise.
    /// </summary>
    public int Execute(CommandLineOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        int first = options.Seed ?? 1;
        if (Problem(options, first) is { } problem)
        {
            Program.Tell(errors, problem);
            return Program.ExitUsage;
        }

        // Problem has already turned away a missing or blank directory, which is what the
        // null-forgiving mark relies on.
        string folder = options.OutputDirectory!;
        int seeds = options.Seeds;
        int levels = options.Levels;
        // A worker count of 0 stands for the number of processors. There are never more workers
        // than seeds: 3 seeds on 8 processors run with 3 workers.
        int workers = Math.Min(seeds, options.Workers > 0 ? options.Workers : Environment.ProcessorCount);
        string workerLogs = Path.Combine(folder, WorkersFolder);
        try
        {
            // Creates the output folder too, as the parent of the workers folder. Doing it before
            // the run makes a bad path fail at once instead of after all the playing.
            Directory.CreateDirectory(workerLogs);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Program.Tell(errors, $"could not make the output folder {folder}: {e.Message}");
            return Program.ExitFailure;
        }

        double reaction = options.ReactionSeconds;
        long began = Stopwatch.GetTimestamp();
        List<SeedOutcome> outcomes = Play(first, seeds, levels, reaction, workers, workerLogs, began);
        double wall = Stopwatch.GetElapsedTime(began).TotalSeconds;

        var all = new List<BalanceLevel>();
        var failures = new List<string>();
        double gameSeconds = 0;
        foreach (SeedOutcome o in outcomes)
        {
            // Outcomes come in the order the seeds finished, so the gathered levels are not sorted
            // by seed.
            all.AddRange(o.Levels);
            gameSeconds += o.GameSeconds;
            if (o.Failure is not null)
            {
                failures.Add(o.Failure);
            }
        }

        var summary = new BalanceSummary(first, seeds, levels, workers, wall, gameSeconds) { Failures = failures, ReactionSeconds = reaction };
        string report = Path.Combine(folder, BalanceReportPage.FileName);
        try
        {
            Write(folder, all, summary);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Program.Tell(errors, $"could not write the report in {folder}: {e.Message}");
            return Program.ExitFailure;
        }

        try
        {
            output.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"{seeds} {(seeds == 1 ? "seed" : "seeds")} x {levels} {(levels == 1 ? "level" : "levels")} in {wall:0.0} s with {workers} {(workers == 1 ? "worker" : "workers")}: {summary.GameSecondsPerWallSecond:0.0} game s per wall s; report in {report}"));
            output.Flush();
        }
        catch (IOException)
        {
            // Nobody reads the terminal any more; the files are written.
        }

        // Checked last, so that a run with failed seeds still leaves its report behind.
        return failures.Count == 0 ? Program.ExitOk : Program.ExitFailure;
    }

    /// <summary>What is wrong with the options of a balance run, or null.</summary>
    public static string? Problem(CommandLineOptions options, int first)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (options.Levels < 1 || options.Levels > MaxLevels)
        {
            return $"balance needs --levels N, from 1 to {MaxLevels}";
        }

        if (options.Seeds < 1)
        {
            return "balance needs --seeds K, at least 1";
        }

        // Tests the last seed, first + seeds - 1, in long because an int sum could wrap round.
        // Starting at 2147483647, one seed passes and two are refused.
        if ((long)first + options.Seeds - 1 > int.MaxValue)
        {
            return "balance: the seeds would run past the largest seed";
        }

        // 0 passes, since Execute reads it as the processor count.
        if (options.Workers < 0)
        {
            return "balance: --workers wants at least 1";
        }

        return string.IsNullOrWhiteSpace(options.OutputDirectory) ? "balance needs --out DIR for its table and report" : null;
    }

    /// <summary>
    /// Keeps up to the given number of workers busy until each seed has an outcome. The loop counts
    /// outcomes only, so it relies on each worker ending with a Finished event.
    /// </summary>
    private List<SeedOutcome> Play(int first, int seeds, int levels, double reaction, int workers, string workerLogs, long began)
    {
        var progress = new BalanceProgress(errors, terminal, seeds, levels);
        using var events = new BlockingCollection<WorkerEvent>();
        var outcomes = new List<SeedOutcome>(seeds);
        var running = new List<Task>(workers);
        int started = 0;
        while (outcomes.Count < seeds)
        {
            // Each seed started and not yet finished has a worker of its own.
            while (started - outcomes.Count < workers && started < seeds)
            {
                // Declared inside the loop, so each task captures its own seed and log path. With
                // first at 5, the seeds are 5, 6, 7 and so on.
                int seed = first + started++;
                string stderr = Path.Combine(workerLogs, "seed-" + seed.ToString(CultureInfo.InvariantCulture) + ".log");
                running.Add(Task.Run(() => new WorkerProcess(start, seed, levels, stderr, events.Add, reaction).RunAsync()));
            }

            // A short wait, so the bar's clock and estimate move on while no worker says anything.
            bool told = events.TryTake(out WorkerEvent? e, TimeSpan.FromMilliseconds(250));
            // Measured once for the batch below, so all events taken in this round share one time.
            double elapsed = Stopwatch.GetElapsedTime(began).TotalSeconds;
            // Handles the event the wait returned, then takes whatever else is queued without
            // waiting, so that a burst of reports does not hold up the start of the next worker.
            for (; told; told = events.TryTake(out e))
            {
                if (e!.Level is not null)
                {
                    progress.Level(e.Level, elapsed);
                }
                else if (e.Finished is not null)
                {
                    // Besides keeping the result, this frees a place: the outer loop can start
                    // another seed on its next round.
                    outcomes.Add(e.Finished);
                    progress.SeedDone(e.Finished, elapsed);
                }
            }

            progress.Redraw(elapsed, force: false);
        }

        // A task may still be winding down after its last event. Waiting here ensures that none is
        // left to use the collection when it is disposed, and brings up an exception that a task
        // ended with.
        Task.WaitAll(running);
        progress.Finish(Stopwatch.GetElapsedTime(began).TotalSeconds);
        return outcomes;
    }

    /// <summary>
    /// The table is written and closed before anything is drawn, so it is on disk even if a plot or
    /// the page fails.
    /// </summary>
    private static void Write(string folder, List<BalanceLevel> all, BalanceSummary summary)
    {
        // Leaves out the byte order mark, in the table as well as in the page.
        var utf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);
        using (var csv = new StreamWriter(Path.Combine(folder, LevelsCsv.FileName), false, utf8))
        {
            LevelsCsv.Write(csv, all);
        }

        IReadOnlyList<LevelStats> stats = BalanceStats.ByLevel(all);
        var pictures = new List<(string Title, byte[] Png)>();
        foreach ((string title, string file, Func<IReadOnlyList<LevelStats>, byte[]> draw) in BalanceReportPage.Plots)
        {
            // Drawn once and used twice: the same bytes are saved as a file and embedded in the
            // page.
            byte[] png = draw(stats);
            File.WriteAllBytes(Path.Combine(folder, file), png);
            pictures.Add((title, png));
        }

        File.WriteAllText(Path.Combine(folder, BalanceReportPage.FileName), BalanceReportPage.Html(summary, stats, pictures), utf8);
    }
}
