using Ricochet.Engine.Configuration;

namespace Ricochet.Engine.Advertising;

/// <summary>
/// The fallback network of this build, in process: timed and filled like <see cref="LocalPrimaryAdNetwork"/>, from
/// a random source of its own. Loads fail until the start-up call has been made.
/// </summary>
public sealed class LocalFallbackAdNetwork : IFallbackAdNetwork, ILocalAdNetwork
{
    /// <summary>Mixed into the game's seed, so the network's draws differ from the game's and the primary network's.</summary>
    public const int SeedSalt = 0x0AD5_0002;

    public LocalFallbackAdNetwork(AdNetworkSettings settings, int gameSeed)
    {
        Clock = new LocalAdClock(settings, gameSeed ^ SeedSalt);
    }

    public IAdPresenter? Presenter { get; set; }

    public bool IsInitialized { get; private set; }

    /// <summary>Rewarded videos made so far.</summary>
    public int Created { get; private set; }

    /// <summary>Loads asked for so far.</summary>
    public int LoadsRequested { get; internal set; }

    /// <summary>Videos disposed so far.</summary>
    public int Disposed { get; internal set; }

    internal LocalAdClock Clock { get; }

    public void Initialize() => IsInitialized = true;

    public IRewardedVideoAd CreateRewardedVideoAd(string placementId, RewardData rewardData)
    {
        ArgumentNullException.ThrowIfNull(placementId);
        ArgumentNullException.ThrowIfNull(rewardData);
        Created++;
        return new LocalRewardedVideoAd(this, placementId);
    }

    public void Advance(float realSeconds) => Clock.Advance(realSeconds);
}
