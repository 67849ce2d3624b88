/*
 * Exercises the two in-process ad networks by advancing them one frame at a time and comparing the
 * text reports their callbacks leave in a list. The `Primary` and `Fallback` helpers build a
 * network, one ad and its report list, while `FramesUntil` moves time on. A test then loads,
 * advances until the ad is ready, shows it, and plays the viewer through the `AdShowing` that the
 * presenter captured. Callbacks are delivered during `Advance`, not inside the call that caused
 * them, so a test must advance once more before it reads the reports.
 */
using Ricochet.Engine.Advertising;
using Ricochet.Engine.Configuration;
using Ricochet.Engine.Core;

namespace Ricochet.Game.Tests.Services;

/// <summary>The in-process advertising networks: latency in real time, fill from their own seeded draws, reports a frame later.</summary>
public sealed class LocalAdNetworkTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The handlers are attached before the ad is returned, so no report of a later load can be
    /// missed. The fixed seed 7 makes the fill draws repeat from run to run.
    /// </summary>
    private static (LocalPrimaryAdNetwork Network, IRewardedAd Ad, List<string> Reports) Primary(float seconds, float fill, IAdPresenter? presenter = null)
    {
        var network = new LocalPrimaryAdNetwork(new AdNetworkSettings(seconds, fill), 7) { Presenter = presenter };
        IRewardedAd ad = network.CreateRewardedAd("unit");
        var reports = new List<string>();
        ad.OnAdLoaded += () => reports.Add("loaded");
        ad.OnAdFailedToLoad += m => reports.Add("failed: " + m);
        ad.OnAdOpening += () => reports.Add("opening");
        ad.OnAdFailedToShow += m => reports.Add("failed to show: " + m);
        ad.OnUserEarnedReward += r => reports.Add($"reward {r.Amount} {r.Type}");
        ad.OnAdClosed += () => reports.Add("closed");
        return (network, ad, reports);
    }

    /// <summary>
    /// Latency is fixed at one second. A null `owner` leaves the ad unregistered and `start: false`
    /// leaves the network uninitialized, which gives the two states in which a normal load report
    /// must not appear.
    /// </summary>
    private static (LocalFallbackAdNetwork Network, IRewardedVideoAd Ad, List<string> Reports) Fallback(float fill, IAdPresenter? presenter, GameObject? owner, bool start = true)
    {
        var network = new LocalFallbackAdNetwork(new AdNetworkSettings(1f, fill), 7) { Presenter = presenter };
        if (start)
        {
            network.Initialize();
        }

        IRewardedVideoAd ad = network.CreateRewardedVideoAd("placement", new RewardData());
        if (owner is not null)
        {
            ad.Register(owner);
        }

        var reports = new List<string>();
        ad.RewardedVideoAdDidLoad = () => reports.Add("did load");
        ad.RewardedVideoAdDidFailWithError = e => reports.Add("did fail with error: " + e);
        ad.RewardedVideoAdWillLogImpression = () => reports.Add("impression");
        ad.RewardedVideoAdDidClick = () => reports.Add("click");
        ad.RewardedVideoAdDidClose = () => reports.Add("did close");
        ad.RewardedVideoAdDidSucceed = () => reports.Add("did succeed");
        ad.RewardedVideoAdDidFail = () => reports.Add("did fail");
        return (network, ad, reports);
    }

    /// <summary>
    /// Returns the number of frames advanced when `done` first holds, counting from 1, or -1 once
    /// `limit` is used up. The condition is tested after each advance, so at least one frame
    /// passes. A condition of `() =&gt; false` simply runs `limit` frames.
    /// </summary>
    private static int FramesUntil(ILocalAdNetwork network, Func<bool> done, int limit = 1000)
    {
        for (int i = 1; i <= limit; i++)
        {
            network.Advance(Frame);
            if (done())
            {
                return i;
            }
        }

        return -1;
    }

    [Theory]
    [InlineData(1.5f, 1f, "loaded")]
    [InlineData(2.5f, 0f, "failed: No fill")]
    [InlineData(0f, 1f, "loaded")]
    public void A_load_answers_after_its_latency_in_real_time_and_the_report_comes_a_frame_later(float seconds, float fill, string report)
    {
        (LocalPrimaryAdNetwork network, IRewardedAd ad, List<string> reports) = Primary(seconds, fill);
        ad.LoadAd(new AdRequestBuilder().Build());
        Assert.Empty(reports);

        int frames = FramesUntil(network, () => reports.Count > 0);
        // The load is over in the frame whose time reaches the latency; its report is delivered at the next one.
        int due = Math.Max(1, (int)MathF.Ceiling((seconds / Frame) - 1e-3f)) + 1;
        // For 1.5 s the load takes 90 frames and the report one more, so `due` is 91 and 90 to 92
        // are accepted; for 0 s `due` is 2. The small subtraction stops a quotient just above 90
        // from rounding up to 91, and the margin of one allows for error in summing frame times.
        Assert.InRange(frames, due - 1, due + 1);
        Assert.Equal([report], reports);
        Assert.Equal(report == "loaded", ad.IsLoaded());
    }

    [Fact]
    public void Fill_follows_the_rate_and_the_same_seed_fills_the_same_loads()
    {
        // With zero latency a single advance settles each load. All 400 ads come from one network,
        // so the string records consecutive draws of one seeded sequence.
        static string Fills(int seed)
        {
            var network = new LocalPrimaryAdNetwork(new AdNetworkSettings(0f, 0.7f), seed);
            var chars = new char[400];
            for (int i = 0; i < chars.Length; i++)
            {
                IRewardedAd ad = network.CreateRewardedAd("unit");
                ad.LoadAd(new AdRequestBuilder().Build());
                network.Advance(Frame);
                chars[i] = ad.IsLoaded() ? '1' : '0';
            }

            return new string(chars);
        }

        string a = Fills(3);
        Assert.Equal(a, Fills(3));
        Assert.NotEqual(a, Fills(4));
        double rate = a.Count(c => c == '1') / (double)a.Length;
        // At a rate of 0.7 the standard deviation over 400 draws is about 0.023, so the band of
        // 0.08 either side is roughly three and a half deviations wide. The seed is fixed, so the
        // result does not vary between runs.
        Assert.InRange(rate, 0.62, 0.78);
    }

    [Fact]
    public void A_watched_primary_video_opens_pays_one_coin_reward_then_closes_and_cannot_be_shown_again()
    {
        var presenter = new CapturingPresenter();
        (LocalPrimaryAdNetwork network, IRewardedAd ad, List<string> reports) = Primary(0f, 1f, presenter);
        ad.LoadAd(new AdRequestBuilder().AddTestDevice("dev").Build());
        FramesUntil(network, ad.IsLoaded);
        // The ad counts as loaded one frame before its report arrives. This extra frame delivers
        // "loaded", so that clearing the list leaves room for the reports of the showing alone.
        network.Advance(Frame);
        reports.Clear();

        ad.Show();
        AdShowing showing = Assert.Single(presenter.Shown);
        Assert.False(ad.IsLoaded());
        showing.Watched();
        // The repeated call checks that one showing pays once: a single reward is expected below.
        showing.Watched();
        showing.Close();
        // Opening, reward and close have all happened by now, but they stay queued until the next
        // advance.
        Assert.Empty(reports);
        network.Advance(Frame);
        Assert.Equal(["opening", "reward 1 coins", "closed"], reports);

        // The first showing used the video up and nothing was loaded since, so this one is
        // reported as a failure and adds nothing to `network.Loads`.
        ad.Show();
        network.Advance(Frame);
        Assert.Equal("failed to show: no video loaded", reports[^1]);
        AdLoadRecord load = Assert.Single(network.Loads);
        Assert.Equal("unit", load.AdUnitId);
        Assert.Equal(["dev"], load.TestDevices);
    }

    [Fact]
    public void A_primary_video_closed_early_reports_the_close_only()
    {
        var presenter = new CapturingPresenter();
        (LocalPrimaryAdNetwork network, IRewardedAd ad, List<string> reports) = Primary(0f, 1f, presenter);
        ad.LoadAd(new AdRequestBuilder().Build());
        FramesUntil(network, ad.IsLoaded);
        network.Advance(Frame);
        reports.Clear();
        ad.Show();
        presenter.Shown[0].Close();
        // Watching after the close must not pay, so the order of these two calls is the point of
        // the test.
        presenter.Shown[0].Watched();
        network.Advance(Frame);
        Assert.Equal(["opening", "closed"], reports);
    }

    [Theory]
    [InlineData(true, false, new[] { "did load", "impression", "click", "did succeed", "did close" })]
    [InlineData(false, false, new[] { "did load", "impression", "did close" })]
    [InlineData(true, true, new string[0])]
    public void A_fallback_video_reports_through_its_scene_object_and_nothing_once_that_is_gone(bool watched, bool ownerGone, string[] expected)
    {
        var scene = new Scene();
        GameObject owner = scene.CreateObject("owner");
        var presenter = new CapturingPresenter();
        (LocalFallbackAdNetwork network, IRewardedVideoAd ad, List<string> reports) = Fallback(1f, presenter, owner);
        // The owner goes after registration but before the load, so the reports have no living
        // object to go through, although loading and showing still work.
        if (ownerGone)
        {
            scene.Destroy(owner);
        }

        ad.LoadAd();
        // 120 frames are two seconds, twice the load latency, so the load and its report are both
        // finished before the showing.
        FramesUntil(network, () => false, 120);
        // The video loads whether or not its reports can be delivered.
        Assert.True(ad.Show());
        AdShowing showing = Assert.Single(presenter.Shown);
        if (watched)
        {
            showing.Click();
            showing.Watched();
        }

        showing.Close();

        network.Advance(Frame);
        Assert.Equal(expected, reports);
        Assert.False(ad.Show());
    }

    [Fact]
    public void A_fallback_video_that_is_not_registered_or_not_started_says_nothing_or_fails()
    {
        var scene = new Scene();
        (LocalFallbackAdNetwork unregistered, IRewardedVideoAd quiet, List<string> none) = Fallback(1f, new CapturingPresenter(), owner: null);
        quiet.LoadAd();
        FramesUntil(unregistered, () => false, 120);
        Assert.Empty(none);

        (LocalFallbackAdNetwork notStarted, IRewardedVideoAd ad, List<string> reports) = Fallback(1f, new CapturingPresenter(), scene.CreateObject("owner"), start: false);
        ad.LoadAd();
        // One frame is enough here because the failure does not wait for the one-second latency.
        notStarted.Advance(Frame);
        Assert.Equal(["did fail with error: the network was not started"], reports);
    }

    [Fact]
    public void A_disposed_fallback_video_stops_its_load_and_reports_nothing()
    {
        var scene = new Scene();
        (LocalFallbackAdNetwork network, IRewardedVideoAd ad, List<string> reports) = Fallback(1f, new CapturingPresenter(), scene.CreateObject("owner"));
        ad.LoadAd();
        // Disposing comes before any frame has passed, so the load is still under way. Two seconds
        // of frames then show that it does not report late.
        ad.Dispose();
        FramesUntil(network, () => false, 120);
        Assert.Empty(reports);
        Assert.Equal(1, network.Disposed);
    }

    /// <summary>
    /// The last two columns are the values expected to be in use: NaN, negative and infinite
    /// seconds become 0, a fill of NaN or below 0 becomes 0, and one above 1 becomes 1. The last
    /// row checks that sound values pass through unchanged.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, float.NaN, 0f, 0f)]
    [InlineData(-3f, 2f, 0f, 1f)]
    [InlineData(float.PositiveInfinity, -1f, 0f, 0f)]
    [InlineData(1.5f, 0.9f, 1.5f, 0.9f)]
    public void Settings_that_make_no_sense_read_as_the_nearest_sound_ones(float seconds, float fill, float usedSeconds, float usedFill)
    {
        var network = new LocalPrimaryAdNetwork(new AdNetworkSettings(seconds, fill), 1);
        IRewardedAd ad = network.CreateRewardedAd("unit");
        ad.LoadAd(new AdRequestBuilder().Build());
        int frames = FramesUntil(network, () => network.LoadsUnderWay == 0, 200);
        // This waits for the load to end and not for its report, so no extra frame is added: 1.5 s
        // gives 90, and 90 or 91 is accepted.
        int due = Math.Max(1, (int)MathF.Ceiling((usedSeconds / Frame) - 1e-3f));
        Assert.InRange(frames, due, due + 1);
        // Only a rate of exactly 0 or 1 decides the outcome. At 0.9 it depends on the seeded draw,
        // so it is left unchecked.
        if (usedFill is 0f or 1f)
        {
            network.Advance(Frame);
            Assert.Equal(usedFill == 1f, ad.IsLoaded());
        }
    }

    [Fact]
    public void Moving_the_networks_on_allocates_nothing_in_steady_play()
    {
        var presenter = new CapturingPresenter();
        (LocalPrimaryAdNetwork network, IRewardedAd ad, _) = Primary(1.5f, 1f, presenter);
        ad.LoadAd(new AdRequestBuilder().Build());
        var fallback = new LocalFallbackAdNetwork(AdNetworkSettings.FallbackDefault, 1);
        // These 200 frames last over three seconds, enough to finish the 1.5 s load and deliver
        // its report, so that one-time allocations fall outside the measured loop.
        for (int i = 0; i < 200; i++)
        {
            network.Advance(Frame);
            fallback.Advance(Frame);
        }

        // The counter covers the current thread only, so work on other threads cannot disturb the
        // exact zero expected below.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10_000; i++)
        {
            network.Advance(Frame);
            fallback.Advance(Frame);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
