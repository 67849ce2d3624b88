namespace Ricochet.Engine.Advertising;

/// <summary>
/// The advertising network asked first for rewarded videos. It is initialised once; each rewarded video is an
/// object of its own, made for a unit id, loaded with a request and shown once.
/// </summary>
public interface IPrimaryAdNetwork
{
    /// <summary>Where a shown video plays; without one a show fails.</summary>
    IAdPresenter? Presenter { get; set; }

    /// <summary>Starts the network; <paramref name="initComplete"/> runs on the main thread when it is ready.</summary>
    void Initialize(Action initComplete);

    IRewardedAd CreateRewardedAd(string adUnitId);
}
