/*
 * Carries one rewarded video from load to close as a small state machine, with the network's
 * shared clock doing the timing. LoadAd hands the video to the clock, which calls FinishLoad when
 * the latency has run out; Show hands it to the presenter, whose callbacks come back as reports.
 * Each outcome is queued on the clock, and a later Advance passes it to Deliver, which raises the
 * matching event.
 */
namespace Ricochet.Engine.Advertising;

/// <summary>A rewarded video of the local primary network: loaded once, shown once.</summary>
internal sealed class LocalRewardedAd(LocalPrimaryAdNetwork network, string adUnitId) : LocalAd, IRewardedAd
{
    public const string NothingLoaded = "no video loaded";
    public const string NoPlayer = "no video player";
    public const string RewardType = "coins";

    private State state;

    public event Action? OnAdLoaded;

    public event Action<string>? OnAdFailedToLoad;

    public event Action? OnAdOpening;

    public event Action<string>? OnAdFailedToShow;

    public event Action<AdReward>? OnUserEarnedReward;

    public event Action? OnAdClosed;

    private enum State
    {
        Idle,
        Loading,
        Loaded,
        Showing,
        Shown,
    }

    public string AdUnitId { get; } = adUnitId;

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        network.RecordLoad(AdUnitId, request);
        state = State.Loading;
        network.Clock.StartLoad(this);
    }

    public bool IsLoaded() => state == State.Loaded;

    public void Show()
    {
        IAdPresenter? presenter = network.Presenter;
        // The load state picks the message first, so "no video player" means a video was ready.
        // That video stays loaded and can be shown once a presenter is set.
        if (state != State.Loaded || presenter is null)
        {
            network.Clock.Report(this, LocalAdReport.FailedToShow, state != State.Loaded ? NothingLoaded : NoPlayer);
            return;
        }

        // Set before Present, so a presenter that closes the video within the call still leaves it
        // Shown.
        state = State.Showing;
        network.Clock.Report(this, LocalAdReport.Opening);
        presenter.Present(new AdShowing(
            "primary",
            () => network.Clock.Report(this, LocalAdReport.Rewarded),
            static () => { },
            () =>
            {
                state = State.Shown;
                network.Clock.Report(this, LocalAdReport.Closed);
            }));
    }

    internal override void FinishLoad(bool filled)
    {
        // The state changes at once but the event waits: with a 2 second latency, two Advance(1)
        // calls make IsLoaded true, and the third raises OnAdLoaded.
        state = filled ? State.Loaded : State.Idle;
        ReportLoad(network.Clock, filled);
    }

    internal override void Deliver(LocalAdReport report, string message)
    {
        switch (report)
        {
            case LocalAdReport.Loaded:
                OnAdLoaded?.Invoke();
                break;
            case LocalAdReport.FailedToLoad:
                OnAdFailedToLoad?.Invoke(message);
                break;
            case LocalAdReport.Opening:
                OnAdOpening?.Invoke();
                break;
            case LocalAdReport.FailedToShow:
                OnAdFailedToShow?.Invoke(message);
                break;
            case LocalAdReport.Rewarded:
                OnUserEarnedReward?.Invoke(new AdReward(1, RewardType));
                break;
            case LocalAdReport.Closed:
                OnAdClosed?.Invoke();
                break;
            // Show passes a click callback that does nothing, so no click is queued for this
            // video.
            case LocalAdReport.Clicked:
            default:
                break;
        }
    }
}
