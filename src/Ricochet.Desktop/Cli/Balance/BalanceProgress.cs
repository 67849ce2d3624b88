using System.Globalization;

namespace Ricochet.Desktop.Cli.Balance;

/// <summary>
/// The progress of a balance run on standard error: on a terminal one bar redrawn in place (levels done of all,
/// seeds done, game seconds per wall second so far, the time left); otherwise one line per finished seed.
/// </summary>
public sealed class BalanceProgress(TextWriter errors, bool terminal, int seeds, int levelsPerSeed)
{
    private const int BarWidth = 24;
    private const double RedrawSeconds = 0.25;

    private readonly Dictionary<int, double> gameSeconds = [];
    private readonly long total = (long)seeds * levelsPerSeed;
    private int levelsDone;
    private int seedsDone;
    private int shownLength;
    private double drawnAt = double.NegativeInfinity;

    public int LevelsDone => levelsDone;

    public int SeedsDone => seedsDone;

    /// <summary>The game seconds of every seed so far (each worker's clock at its last report).</summary>
    public double GameSeconds
    {
        get
        {
            double sum = 0;
            foreach (double s in gameSeconds.Values)
            {
                sum += s;
            }

            return sum;
        }
    }

    public void Level(BalanceLevel level, double elapsed)
    {
        ArgumentNullException.ThrowIfNull(level);
        levelsDone++;
        gameSeconds[level.Seed] = level.GameClock;
        Redraw(elapsed, force: false);
    }

    public void SeedDone(SeedOutcome outcome, double elapsed)
    {
        ArgumentNullException.ThrowIfNull(outcome);
        seedsDone++;
        // A seed that stopped short leaves its levels undone; they no longer count as work ahead.
        levelsDone += levelsPerSeed - outcome.Levels.Count;
        gameSeconds[outcome.Seed] = outcome.GameSeconds;
        if (outcome.Failure is not null)
        {
            Say(outcome.Failure);
        }

        if (terminal)
        {
            Redraw(elapsed, force: true);
            return;
        }

        int won = 0;
        foreach (BalanceLevel l in outcome.Levels)
        {
            won += l.Won ? 1 : 0;
        }

        Write(string.Create(
            CultureInfo.InvariantCulture,
            $"seed {outcome.Seed}: {outcome.Levels.Count} levels, {won} won, {outcome.GameSeconds:0} game s; {Status(elapsed)}"));
    }

    /// <summary>Draws the bar again when it is due (every quarter second), or at once when forced.</summary>
    public void Redraw(double elapsed, bool force)
    {
        if (!terminal || (!force && elapsed - drawnAt < RedrawSeconds))
        {
            return;
        }

        drawnAt = elapsed;
        int filled = total == 0 ? BarWidth : (int)((long)BarWidth * levelsDone / total);
        string line = "[" + new string('#', filled) + new string('-', BarWidth - filled) + "] " + Status(elapsed);
        // Spaces cover what a longer bar left behind.
        int pad = Math.Max(0, shownLength - line.Length);
        Safely(() => errors.Write("\r" + line + new string(' ', pad)));
        shownLength = line.Length;
    }

    /// <summary>A line of its own (a worker's failure): the bar steps aside and comes back under it.</summary>
    public void Say(string line)
    {
        ArgumentNullException.ThrowIfNull(line);
        Clear();
        Program.Tell(errors, line);
    }

    /// <summary>Leaves the bar's last state on its own line.</summary>
    public void Finish(double elapsed)
    {
        if (terminal)
        {
            Redraw(elapsed, force: true);
            Safely(() => errors.WriteLine());
            shownLength = 0;
        }
    }

    /// <summary>E.g. "37/80 levels, 3/8 seeds, 45.2 game s per wall s, ETA 1:12".</summary>
    public string Status(double elapsed)
    {
        double rate = elapsed > 0 ? GameSeconds / elapsed : 0;
        string eta = levelsDone == 0 ? "ETA -" : "ETA " + Clock(elapsed / levelsDone * (total - levelsDone));
        return string.Create(
            CultureInfo.InvariantCulture,
            $"{levelsDone}/{total} levels, {seedsDone}/{seeds} seeds, {rate:0.0} game s per wall s, {eta}");
    }

    /// <summary>Seconds as m:ss (h:mm:ss from an hour).</summary>
    public static string Clock(double seconds)
    {
        var t = TimeSpan.FromSeconds(Math.Max(0, Math.Round(seconds)));
        return t.TotalHours >= 1
            ? string.Create(CultureInfo.InvariantCulture, $"{(int)t.TotalHours}:{t.Minutes:00}:{t.Seconds:00}")
            : string.Create(CultureInfo.InvariantCulture, $"{t.Minutes}:{t.Seconds:00}");
    }

    private void Clear()
    {
        if (terminal && shownLength > 0)
        {
            int length = shownLength;
            Safely(() => errors.Write("\r" + new string(' ', length) + "\r"));
            shownLength = 0;
            drawnAt = double.NegativeInfinity;
        }
    }

    private void Write(string line) => Safely(() => errors.WriteLine(line));

    private void Safely(Action write)
    {
        try
        {
            write();
            errors.Flush();
        }
        catch (IOException)
        {
            // The terminal is gone: the run goes on and its files still come.
        }
    }
}
