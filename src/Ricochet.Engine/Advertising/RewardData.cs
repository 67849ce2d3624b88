namespace Ricochet.Engine.Advertising;

/// <summary>What the fallback network passes on to its server when it validates a reward; empty when unused.</summary>
public sealed class RewardData
{
    public string UserId { get; init; } = string.Empty;

    public string Currency { get; init; } = string.Empty;
}
