namespace Ricochet.Desktop.Cli.Balance;

/// <summary>What a worker told the parent: a level it finished, or its whole outcome once it has exited.</summary>
public sealed record WorkerEvent(BalanceLevel? Level, SeedOutcome? Finished);
