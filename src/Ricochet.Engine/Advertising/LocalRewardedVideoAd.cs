/*
 * Runs one fallback video through load, show and disposal, using the network's clock for delays
 * and for queued reports. LoadAd starts a timed load that ends in FinishLoad; Show consumes the
 * loaded video and turns the presenter's callbacks into reports. Deliver runs on a later Advance
 * and calls the matching callback, so Register must have been called by then for the game to hear
 * anything.
 */
using Ricochet.Engine.Core;

namespace Ricochet.Engine.Advertising;

/// <summary>A rewarded video of the local fallback network: loaded once, shown once, then disposed.</summary>
internal sealed class LocalRewardedVideoAd(LocalFallbackAdNetwork network, string placementId) : LocalAd, IRewardedVideoAd
{
    public const string NotStarted = "the network was not started";

    private GameObject? owner;
    private bool loaded;
    private bool disposed;

    public string PlacementId { get; } = placementId;

    public Action? RewardedVideoAdDidLoad { get; set; }

    public Action<string>? RewardedVideoAdDidFailWithError { get; set; }

    public Action? RewardedVideoAdWillLogImpression { get; set; }

    public Action? RewardedVideoAdDidClick { get; set; }

    public Action? RewardedVideoAdDidClose { get; set; }

    public Action? RewardedVideoAdDidSucceed { get; set; }

    public Action? RewardedVideoAdDidFail { get; set; }

    public void Register(GameObject owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        // Read only when a report is delivered, so registering after LoadAd still works if it
        // happens before the answer arrives.
        this.owner = owner;
    }

    public void LoadAd()
    {
        if (disposed)
        {
            return;
        }

        // Counts loads refused below for want of initialisation too, but not calls on a disposed
        // video.
        network.LoadsRequested++;
        loaded = false;
        if (!network.IsInitialized)
        {
            // Queued like other reports, so the caller hears of it on a later Advance and not
            // inside LoadAd; no random draw is used up.
            network.Clock.Report(this, LocalAdReport.FailedToLoad, NotStarted);
            return;
        }

        network.Clock.StartLoad(this);
    }

    public bool Show()
    {
        IAdPresenter? presenter = network.Presenter;
        // A refused show is told by the return value alone and queues no report. Without a
        // presenter the video stays loaded for another try.
        if (disposed || !loaded || presenter is null)
        {
            return false;
        }

        // Cleared before presenting, so a second Show returns false until another load is filled.
        loaded = false;
        // Queued ahead of Present, so the impression is delivered before any reward, click or
        // close.
        network.Clock.Report(this, LocalAdReport.Opening);
        presenter.Present(new AdShowing(
            "fallback",
            () => network.Clock.Report(this, LocalAdReport.Rewarded),
            () => network.Clock.Report(this, LocalAdReport.Clicked),
            () => network.Clock.Report(this, LocalAdReport.Closed)));
        return true;
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        loaded = false;
        network.Disposed++;
        // Stops a load still counting down; reports already queued stay in the clock and are
        // dropped by the disposed check in Deliver.
        network.Clock.CancelLoad(this);
    }

    internal override void FinishLoad(bool filled)
    {
        loaded = filled;
        ReportLoad(network.Clock, filled);
    }

    internal override void Deliver(LocalAdReport report, string message)
    {
        // Reports go through the scene object the video is registered with; without a live one they are lost.
        if (disposed || owner is null || owner.IsDestroyed)
        {
            return;
        }

        switch (report)
        {
            case LocalAdReport.Loaded:
                RewardedVideoAdDidLoad?.Invoke();
                break;
            case LocalAdReport.FailedToLoad:
                RewardedVideoAdDidFailWithError?.Invoke(message);
                break;
            case LocalAdReport.Opening:
                RewardedVideoAdWillLogImpression?.Invoke();
                break;
            case LocalAdReport.Clicked:
                RewardedVideoAdDidClick?.Invoke();
                break;
            case LocalAdReport.Rewarded:
                RewardedVideoAdDidSucceed?.Invoke();
                break;
            case LocalAdReport.Closed:
                RewardedVideoAdDidClose?.Invoke();
                break;
            case LocalAdReport.FailedToShow:
            default:
                break;
        }
    }
}
