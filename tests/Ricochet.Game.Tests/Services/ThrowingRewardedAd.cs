/*
 * Sends each load, show, readiness check and event subscription to the network's Fail, so one
 * counter covers the ad and its network. Unsubscribing and reading AdUnitId do not throw.
 */
using Ricochet.Engine.Advertising;

namespace Ricochet.Game.Tests.Services;

/// <summary>A primary-network video whose every call fails.</summary>
public sealed class ThrowingRewardedAd(ThrowingAdNetwork network) : IRewardedAd
{
    /// <summary>
    /// The custom accessor makes += itself throw, so a caller fails while attaching its handlers.
    /// </summary>
    public event Action? OnAdLoaded { add => network.Fail(); remove { } }

    public event Action<string>? OnAdFailedToLoad { add => network.Fail(); remove { } }

    public event Action? OnAdOpening { add => network.Fail(); remove { } }

    public event Action<string>? OnAdFailedToShow { add => network.Fail(); remove { } }

    public event Action<AdReward>? OnUserEarnedReward { add => network.Fail(); remove { } }

    public event Action? OnAdClosed { add => network.Fail(); remove { } }

    public string AdUnitId => "broken";

    public void LoadAd(AdRequest request) => network.Fail();

    public bool IsLoaded() => network.Fail<bool>();

    public void Show() => network.Fail();
}
