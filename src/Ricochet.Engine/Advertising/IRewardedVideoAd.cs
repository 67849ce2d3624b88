using Ricochet.Engine.Core;

namespace Ricochet.Engine.Advertising;

/// <summary>
/// One rewarded video of the fallback network. Its reports are set as callbacks and reach the game through the
/// scene object it was registered with, on the main thread, at a later frame than the call that caused them; an
/// unregistered or disposed video reports nothing.
/// </summary>
public interface IRewardedVideoAd : IDisposable
{
    string PlacementId { get; }

    Action? RewardedVideoAdDidLoad { get; set; }

    Action<string>? RewardedVideoAdDidFailWithError { get; set; }

    Action? RewardedVideoAdWillLogImpression { get; set; }

    Action? RewardedVideoAdDidClick { get; set; }

    Action? RewardedVideoAdDidClose { get; set; }

    /// <summary>The reward was validated by the network's server.</summary>
    Action? RewardedVideoAdDidSucceed { get; set; }

    /// <summary>The reward was not validated, or the server did not answer.</summary>
    Action? RewardedVideoAdDidFail { get; set; }

    void Register(GameObject owner);

    void LoadAd();

    /// <summary>Shows the loaded video; false when there is none to show.</summary>
    bool Show();
}
