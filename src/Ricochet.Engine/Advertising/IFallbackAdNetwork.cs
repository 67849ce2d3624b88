namespace Ricochet.Engine.Advertising;

/// <summary>
/// The second advertising network, used when the first has nothing to show. One start-up call; each rewarded
/// video is made for a placement id and delivers its reports through the scene object it is registered with.
/// </summary>
public interface IFallbackAdNetwork
{
    /// <summary>Where a shown video plays; without one nothing is shown.</summary>
    IAdPresenter? Presenter { get; set; }

    void Initialize();

    IRewardedVideoAd CreateRewardedVideoAd(string placementId, RewardData rewardData);
}
