namespace Ricochet.Desktop.Cli.Balance;

/// <summary>A worker's last line: the game seconds its game ran, the wall seconds it took, and the errors the scene counted.</summary>
public sealed record BalanceWorkerEnd(int Seed, double GameSeconds, double WallSeconds, int Errors);
