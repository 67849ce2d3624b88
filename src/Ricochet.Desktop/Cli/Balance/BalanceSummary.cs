namespace Ricochet.Desktop.Cli.Balance;

/// <summary>What a balance run was and how long it took: the report's summary and the command's last line.</summary>
public sealed record BalanceSummary(int FirstSeed, int Seeds, int Levels, int Workers, double WallSeconds, double GameSeconds)
{
    /// <summary>One line per seed whose worker failed.</summary>
    public IReadOnlyList<string> Failures { get; init; } = [];

    /// <summary>The bot's reaction time in seconds; 0 when it acted at once.</summary>
    public double ReactionSeconds { get; init; }

    public int LastSeed => FirstSeed + Seeds - 1;

    public double GameSecondsPerWallSecond => WallSeconds > 0 ? GameSeconds / WallSeconds : 0;
}
