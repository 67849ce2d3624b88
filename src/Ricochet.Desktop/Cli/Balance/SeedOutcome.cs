namespace Ricochet.Desktop.Cli.Balance;

/// <summary>
/// How one seed's worker went: the levels it reported, its last line, and - when it failed (exited non-zero,
/// wrote a line that is no result, or stopped short) - one line saying so.
/// </summary>
public sealed record SeedOutcome(int Seed, IReadOnlyList<BalanceLevel> Levels, BalanceWorkerEnd? End, string? Failure)
{
    /// <summary>The game seconds the worker's game ran: its last line's, else as far as its levels tell.</summary>
    public double GameSeconds => End?.GameSeconds ?? (Levels.Count == 0 ? 0 : Levels[^1].GameClock);
}
