namespace Ricochet.Engine.Configuration;

/// <summary>How a local advertising network behaves: seconds from a request to its answer, and the share of requests it fills.</summary>
public sealed record AdNetworkSettings(float LoadSeconds, float FillRate)
{
    public static AdNetworkSettings PrimaryDefault { get; } = new(1.5f, 0.9f);

    public static AdNetworkSettings FallbackDefault { get; } = new(2.5f, 0.7f);
}
