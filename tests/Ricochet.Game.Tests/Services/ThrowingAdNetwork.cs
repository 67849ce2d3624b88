/*
 * Plays both ad networks and throws from each SDK method, so tests can see how the game copes. The
 * failures all pass through Fail, which adds to Calls before throwing, and Ad reports to that same
 * counter.
 */
using Ricochet.Engine.Advertising;

namespace Ricochet.Game.Tests.Services;

/// <summary>Both networks and their videos, failing at every call, as a broken SDK might.</summary>
public sealed class ThrowingAdNetwork : IPrimaryAdNetwork, IFallbackAdNetwork
{
    public ThrowingAdNetwork()
    {
        Ad = new ThrowingRewardedAd(this);
    }

    public int Calls { get; set; }

    public IRewardedAd Ad { get; }

    public IAdPresenter? Presenter { get; set; }

    public void Initialize(Action initComplete) => Fail();

    public void Initialize() => Fail();

    public IRewardedAd CreateRewardedAd(string adUnitId) => Fail<IRewardedAd>();

    public IRewardedVideoAd CreateRewardedVideoAd(string placementId, RewardData rewardData) => Fail<IRewardedVideoAd>();

    /// <summary>
    /// Never returns; the type parameter lets members of any return type use it as their body.
    /// </summary>
    public T Fail<T>()
    {
        Calls++;
        throw new InvalidOperationException("the advertising SDK broke");
    }

    public void Fail() => Fail<object>();
}
