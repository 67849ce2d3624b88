/*
 * Runs the advert manager against two local networks whose fill of 0 or 1 forces a load to fail or
 * succeed, and checks which video is shown, when the reward is paid, what is loaded next and how
 * the daily count is saved. AdGame.Start builds the host and runs it long enough for the first
 * loads; ShowAdsVideo then plays the primary video, else the fallback's, else opens the waiting
 * popup. AdGame.WatchToEnd and CloseVideo play the viewer's part and run the frames in which the
 * network's report arrives. The popup is reached through a static instance, and tests in one xUnit
 * collection do not run in parallel, so hosts do not replace each other's popup midway.
 */
using Ricochet.Engine.Advertising;
using Ricochet.Engine.Analytics;
using Ricochet.Engine.Storage;
using Ricochet.Game.Rules;
using Ricochet.Game.Screens;
using Ricochet.Game.Services;

namespace Ricochet.Game.Tests.Services;

/// <summary>The advert manager against the seeded local networks, with fills of all or nothing to force each path.</summary>
[Collection(GameCollection.Name)]
public sealed class AdsManagerTests
{
    /// <summary>
    /// Stores the text as given, without checking it, so the same helper seeds well-formed counts
    /// such as 7#07/21/2020 and damaged ones.
    /// </summary>
    private static IPreferenceStore Saved(string adVideoCount)
    {
        IPreferenceStore store = PreferenceStore.InMemory();
        store.SetString(GameConst.keynameAdVideoCount, adVideoCount);
        return store;
    }

    /// <summary>
    /// Skips the events before the given index and joins the rest in sending order. The prefix
    /// matches both the bare name and names ending in a number, and no match gives an empty string.
    /// </summary>
    private static string PerDayEvents(GameHost host, int from) =>
        string.Join('|', AdGame.Events(host).Skip(from).Where(e => e.Name.StartsWith("new_ad_view_perday_", StringComparison.Ordinal)));

    /// <summary>
    /// Rows 5, 10, 50, 55 and 100 carry ad_perday, and 10 and 50 also send an event named after the
    /// number, first. The bare event appears for the 1st and 7th primary videos but not for the 7th
    /// fallback one, and 105 sends nothing.
    /// </summary>
    [Theory]
    [InlineData(1, true, "new_ad_view_perday_ ad_type=video")]
    [InlineData(5, true, "new_ad_view_perday_ ad_perday=5 ad_type=video")]
    [InlineData(7, true, "new_ad_view_perday_ ad_type=video")]
    [InlineData(7, false, "")]
    [InlineData(10, true, "new_ad_view_perday_10 ad_type=video|new_ad_view_perday_ ad_perday=10 ad_type=video")]
    [InlineData(10, false, "new_ad_view_perday_10 ad_type=video|new_ad_view_perday_ ad_perday=10 ad_type=video")]
    [InlineData(50, true, "new_ad_view_perday_50 ad_type=video|new_ad_view_perday_ ad_perday=50 ad_type=video")]
    [InlineData(55, true, "new_ad_view_perday_ ad_perday=55 ad_type=video")]
    [InlineData(100, false, "new_ad_view_perday_ ad_perday=100 ad_type=video")]
    [InlineData(105, true, "")]
    public void The_nth_video_of_the_day_sends_its_milestones_and_is_counted(int nth, bool primary, string expected)
    {
        // The save holds one less than the video under test, dated today so that it is carried on:
        // for the 10th it reads 9#01/01/2026.
        string before = (nth - 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + "#" + AdGame.Today;
        using GameHost host = AdGame.Start(primary ? 1f : 0f, 1f, Saved(before));
        AdsManager ads = AdGame.Ads(host);
        Assert.Equal(primary, ads.IsPrimaryLoaded());
        // The fallback could fill in both cases, but it is only asked after the primary fails, so
        // exactly one of the two is loaded.
        Assert.Equal(!primary, ads.isLoaded);
        // Taken after start-up, so events sent while loading do not mix with those of the show.
        int from = AdGame.Events(host).Count;

        ads.ShowAdsVideo();
        host.RunFrames(2);

        Assert.Equal(primary ? "primary" : "fallback", AdGame.Overlay(host).Showing!.Network);
        Assert.Equal(expected, PerDayEvents(host, from));
        Assert.Equal(nth, ads.VideoCountToday);
        // The count is saved when the video opens, not when it has been watched; no reward has
        // been paid at this point.
        Assert.Equal(nth.ToString(System.Globalization.CultureInfo.InvariantCulture) + "#" + AdGame.Today, AdGame.SavedCount(host));
        Assert.True(ads.isShowAd);
    }

    [Fact]
    public void A_watched_video_pays_once_reports_the_screen_and_the_social_event_and_asks_for_the_next()
    {
        using GameHost host = AdGame.Start(1f, 1f);
        AdsManager ads = AdGame.Ads(host);
        int paid = 0;
        ads.displayVideoCompletion = () => paid++;
        int loads = AdGame.Primary(host).Loads.Count;
        int from = AdGame.Events(host).Count;

        ads.ShowAdsVideo();
        AdGame.WatchToEnd(host);
        // The reward arrives when the countdown runs out, while the video is still open. The same
        // check after closing guards against the close paying a second time.
        Assert.Equal(1, paid);
        AdGame.CloseVideo(host);

        Assert.Equal(1, paid);
        // Closing asks the primary network for the next video; without that the following press
        // would find nothing loaded.
        Assert.Equal(loads + 1, AdGame.Primary(host).Loads.Count);
        string[] events = [.. AdGame.Events(host).Skip(from).Select(e => e.Source + " " + e)];
        // Name, order and source are compared together, because the last event goes to the social
        // service and the other two to analytics.
        Assert.Equal(["Analytics new_ad_view_perday_ ad_type=video", "Analytics ad_view_video ad_screen=home", "Social rewarded_shown"], events);
        Assert.Contains("INFO HandleRewardedAdRewarded event received for 1 coins", host.LogLines);
        Assert.Contains("INFO show ads home", host.LogLines);
        // The last of the handler lines must be the close, which shows that the reward was
        // reported before it.
        Assert.Equal("INFO HandleRewardedAdClosed event received", host.LogLines.Last(l => l.Contains("HandleRewarded", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The steps straddle the two checks: 0.15 + 2.8 puts the clock at 2.95 s, then 3.05, 4.45 and
    /// 4.55 s, so each change is pinned to within a tenth of a second.
    /// </summary>
    [Fact]
    public void Nothing_loaded_opens_the_popup_asks_again_and_says_not_ready_at_three_seconds_and_closes_at_four_and_a_half()
    {
        using GameHost host = AdGame.Start(0f, 0f);
        AdsManager ads = AdGame.Ads(host);
        VideoLoadingPopup popup = VideoLoadingPopup.instance!;
        bool paid = false;
        ads.displayVideoCompletion = () => paid = true;
        int loads = AdGame.Primary(host).Loads.Count;

        ads.ShowAdsVideo();
        Assert.True(popup.IsShown);
        Assert.Equal("Loading...", popup.txtTitle!.Text);
        Assert.True(host.Scene.Tweens.IsTweening(popup.LoadingPanel!.Transform));
        // The press itself starts a new primary load, which gives the popup something to wait for.
        Assert.Equal(loads + 1, AdGame.Primary(host).Loads.Count);
        host.RunFor(0.15f);
        Assert.NotEqual(1f, popup.LoadingPanel.Transform.LocalScale.X);

        host.RunFor(2.8f);
        Assert.Equal("Loading...", popup.txtTitle.Text);
        host.RunFor(0.1f);
        Assert.Equal("Reward is not ready", popup.txtTitle.Text);
        Assert.True(popup.IsShown);
        host.RunFor(1.4f);
        Assert.True(popup.IsShown);
        host.RunFor(0.1f);
        Assert.False(popup.IsShown);
        Assert.False(paid);
        // Closing the popup without a video must neither pay nor open the overlay.
        Assert.False(AdGame.Overlay(host).IsShowing);
    }

    [Fact]
    public void A_second_press_during_the_punch_starts_the_wait_again_and_the_panel_settles_at_its_own_size()
    {
        using GameHost host = AdGame.Start(0f, 0f);
        AdsManager ads = AdGame.Ads(host);
        VideoLoadingPopup popup = VideoLoadingPopup.instance!;
        ads.ShowAdsVideo();
        host.RunFor(0.1f);
        // The second press falls 0.1 s after the first, while the panel is still scaled by the
        // punch; a new punch that took that scale as its base would leave the panel at the wrong
        // size.
        ads.ShowAdsVideo();
        host.RunFor(0.5f);
        Assert.Equal(System.Numerics.Vector3.One, popup.LoadingPanel!.Transform.LocalScale);

        // The first press's checks were cancelled: 3 s after it the popup still waits, and 4.5 s after it it stays.
        host.RunFor(2.45f);
        Assert.Equal("Loading...", popup.txtTitle!.Text);
        host.RunFor(0.1f);
        Assert.Equal("Reward is not ready", popup.txtTitle.Text);
        host.RunFor(1.4f);
        // 4.45 s after the second press is 4.55 s after the first, so a leftover closing check
        // would have hidden the popup by now.
        Assert.True(popup.IsShown);
        host.RunFor(0.1f);
        Assert.False(popup.IsShown);
    }

    [Fact]
    public void A_video_that_arrives_while_the_popup_waits_is_shown_at_the_three_second_check_not_before()
    {
        using GameHost host = AdGame.Start(1f, 0f, primarySeconds: 2f, runFor: 2.5f);
        AdsManager ads = AdGame.Ads(host);
        ads.ShowAdsVideo();
        host.RunFrames(2);
        AdGame.CloseVideo(host);
        Assert.False(ads.IsPrimaryLoaded());

        ads.ShowAdsVideo();
        VideoLoadingPopup popup = VideoLoadingPopup.instance!;
        Assert.True(popup.IsShown);
        host.RunFor(2.5f);
        Assert.True(ads.IsPrimaryLoaded());
        // The video has been ready for a while at 2.5 s, yet it is held until the check at 3 s;
        // the next 0.6 s run crosses that check.
        Assert.False(AdGame.Overlay(host).IsShowing);
        host.RunFor(0.6f);
        Assert.True(AdGame.Overlay(host).IsShowing);
        Assert.False(popup.IsShown);
    }

    [Fact]
    public void With_only_the_fallback_loaded_its_video_is_shown_at_once_paid_and_disposed_and_not_loaded_again()
    {
        using GameHost host = AdGame.Start(0f, 1f);
        AdsManager ads = AdGame.Ads(host);
        LocalFallbackAdNetwork fallback = AdGame.Fallback(host);
        Assert.True(ads.isLoaded);
        Assert.Equal(GameConst.fbPlacementId, ads.FallbackVideo!.PlacementId);
        int paid = 0;
        ads.displayVideoCompletion = () => paid++;
        // Baseline for the end of the test, which must find the same number after the fallback
        // video has been used up.
        int fallbackLoads = fallback.LoadsRequested;

        ads.ShowAdsVideo();
        Assert.True(AdGame.Overlay(host).IsShowing);
        // The loaded flag drops as soon as the video is shown, so a further press cannot count on
        // the same one.
        Assert.False(ads.isLoaded);
        Assert.False(VideoLoadingPopup.instance!.IsShown);
        AdGame.WatchToEnd(host);
        AdGame.CloseVideo(host);

        Assert.Equal(1, paid);
        Assert.Equal(1, fallback.Disposed);
        Assert.Contains("INFO Rewarded video ad validated by server", host.LogLines);
        Assert.Contains("INFO Rewarded video ad did close.", host.LogLines);
        // Nothing loads the fallback again but the primary network's next failure; its close asks for nothing.
        host.RunFor(1f);
        // One second is twice the fallback's 0.5 s load time, so a reload begun by the close would
        // have been counted and finished.
        Assert.Equal(fallbackLoads, fallback.LoadsRequested);
        Assert.False(ads.isLoaded);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_video_closed_before_its_end_pays_nothing_and_asks_the_primary_network_again(bool primary)
    {
        using GameHost host = AdGame.Start(primary ? 1f : 0f, 1f);
        AdsManager ads = AdGame.Ads(host);
        bool paid = false;
        ads.displayVideoCompletion = () => paid = true;
        int loads = AdGame.Primary(host).Loads.Count;
        int from = AdGame.Events(host).Count;

        ads.ShowAdsVideo();
        // 120 frames end before the countdown does, so the close counts as giving up.
        host.RunFrames(120);
        AdGame.CloseVideo(host);

        Assert.False(paid);
        Assert.DoesNotContain(AdGame.Events(host).Skip(from), e => e.Name == "ad_view_video" || e.Name == "rewarded_shown");
        // Only the close of a primary video asks for another load; after a fallback video the
        // primary's count stays as it was.
        Assert.Equal(primary ? loads + 1 : loads, AdGame.Primary(host).Loads.Count);
        // The flag outlives the close by about a second: it still holds right after it and is gone
        // 1.05 s later.
        Assert.True(ads.isShowAd);
        host.RunFor(1.05f);
        Assert.False(ads.isShowAd);
    }

    [Theory]
    [InlineData("", "test-unit", true)]
    [InlineData("live-app", "live-unit", false)]
    public void Test_mode_uses_the_test_unit_and_puts_the_test_device_on_every_request(string appId, string unit, bool test)
    {
        using GameHost host = AdGame.Start(1f, 1f, advertising: new AdvertisingSettings(appId, "live-unit", "test-unit", "test-device", "placement"));
        AdsManager ads = AdGame.Ads(host);
        ads.ShowAdsVideo();
        host.RunFrames(2);
        AdGame.CloseVideo(host);

        Assert.Equal(test, ads.IsTest);
        Assert.Equal(unit, ads.VideoId);
        IReadOnlyList<AdLoadRecord> loads = AdGame.Primary(host).Loads;
        // One load comes from start-up and one from the close, so both request paths are checked
        // for the unit and the test devices.
        Assert.Equal(2, loads.Count);
        Assert.All(loads, l => Assert.Equal(unit, l.AdUnitId));
        Assert.All(loads, l => Assert.Equal(test ? ["test-device"] : [], l.TestDevices));
    }

    [Fact]
    public void On_a_first_run_nothing_is_written_until_the_first_video_opens()
    {
        using GameHost host = AdGame.Start(1f, 1f);
        AdsManager ads = AdGame.Ads(host);
        Assert.Equal(AdGame.Today, ads.date);
        Assert.Equal(0, ads.VideoCountToday);
        // SavedCount returns this word when the key is missing, which tells a count never written
        // from a saved zero.
        Assert.Equal("absent", AdGame.SavedCount(host));

        ads.ShowAdsVideo();
        host.RunFrames(2);
        Assert.Equal("1#" + AdGame.Today, AdGame.SavedCount(host));
    }

    /// <summary>
    /// The clock stands at 07/21/2020. A count from the day before is reset and one from the same
    /// day is kept; 12# has no date, so it counts as another day's, not as damage. The result is
    /// written during start-up, before a video is shown.
    /// </summary>
    [Theory]
    [InlineData("7#07/20/2020", 0, "0#07/21/2020")]
    [InlineData("7#07/21/2020", 7, "7#07/21/2020")]
    [InlineData("12#", 0, "0#07/21/2020")]
    public void A_count_saved_on_another_day_starts_again_at_zero_and_is_written_at_start(string saved, int count, string written)
    {
        using GameHost host = AdGame.Start(1f, 1f, Saved(saved), new DateTime(2020, 7, 21, 9, 0, 0, DateTimeKind.Local));
        Assert.Equal(count, AdGame.Ads(host).VideoCountToday);
        Assert.Equal(written, AdGame.SavedCount(host));
        Assert.DoesNotContain(host.LogLines, l => l.Contains("\"AdVideoCount\"", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row breaks the form count#date in its own way, among them a missing separator, a third
    /// part, a sign, a leading space and letters for the number. 99999999999 has digits only but
    /// exceeds int.MaxValue, 2147483647.
    /// </summary>
    [Theory]
    [InlineData("garbage")]
    [InlineData("")]
    [InlineData("-3#07/21/2020")]
    [InlineData("x#07/21/2020")]
    [InlineData("#07/21/2020")]
    [InlineData("3#07/21/2020#9")]
    [InlineData("99999999999#07/21/2020")]
    [InlineData("+4#07/21/2020")]
    [InlineData(" 4#07/21/2020")]
    public void A_damaged_count_reads_as_zero_for_today_with_one_log_line(string saved)
    {
        using GameHost host = AdGame.Start(1f, 1f, Saved(saved), new DateTime(2020, 7, 21, 9, 0, 0, DateTimeKind.Local));
        Assert.Equal(0, AdGame.Ads(host).VideoCountToday);
        // The damaged text is replaced by a valid zero for today, so the next start has nothing to
        // complain about; exactly one log line names the key.
        Assert.Equal("0#07/21/2020", AdGame.SavedCount(host));
        Assert.Single(host.LogLines, l => l.Contains("\"AdVideoCount\"", StringComparison.Ordinal));
        Assert.Equal(0, host.Scene.ErrorCount);
    }

    [Fact]
    public void A_count_saved_as_a_number_reads_as_no_count_yet()
    {
        IPreferenceStore store = PreferenceStore.InMemory();
        // The same key is written as a number while the manager reads it as text, so the stored 5
        // is not taken over and the next video counts as the first.
        store.SetInt(GameConst.keynameAdVideoCount, 5);
        using GameHost host = AdGame.Start(1f, 1f, store);
        Assert.Equal(0, AdGame.Ads(host).VideoCountToday);
        AdGame.Ads(host).ShowAdsVideo();
        host.RunFrames(2);
        Assert.Equal("1#" + AdGame.Today, AdGame.SavedCount(host));
        Assert.Equal(0, host.Scene.ErrorCount);
    }

    /// <summary>
    /// Adding one to int.MaxValue would wrap to a negative number, which the reader treats as
    /// damaged, so the count has to stop at the top.
    /// </summary>
    [Fact]
    public void A_count_at_its_highest_stays_there()
    {
        using GameHost host = AdGame.Start(1f, 1f, Saved(int.MaxValue.ToString(System.Globalization.CultureInfo.InvariantCulture) + "#" + AdGame.Today));
        AdGame.Ads(host).ShowAdsVideo();
        host.RunFrames(2);
        Assert.Equal(int.MaxValue, AdGame.Ads(host).VideoCountToday);
    }

    [Fact]
    public void A_failed_primary_load_moves_on_to_the_fallback_and_tells_the_screens_no_video_is_ready()
    {
        using GameHost host = AdGame.Start(0f, 1f);
        // The fill of 0 makes the first primary load fail during start-up, and that failure is
        // what creates the single fallback video checked below.
        Assert.Contains("INFO HandleRewardedAdFailedToLoad event received with message: No fill", host.LogLines);
        // The social SDK's start-up started the fallback network.
        Assert.True(AdGame.Fallback(host).IsInitialized);
        Assert.Equal(1, AdGame.Fallback(host).Created);
        Assert.Contains("INFO RewardedVideo ad loaded.", host.LogLines);
        Assert.Equal(GameConst.textNext, host.Level.managerUI.noThanksText!.Text);
    }

    [Fact]
    public void A_show_with_nothing_loaded_fails_pays_nothing_and_asks_for_nothing()
    {
        using GameHost host = AdGame.Start(0f, 0f);
        AdsManager ads = AdGame.Ads(host);
        int loads = AdGame.Primary(host).Loads.Count;
        // ShowPrimary goes to the network without looking for a loaded video first, so the refusal
        // comes back as a failed-to-show report and starts no load.
        ads.ShowPrimary();
        host.RunFrames(2);
        Assert.Contains("INFO HandleRewardedAdFailedToShow event received with message: no video loaded", host.LogLines);
        Assert.Equal(loads, AdGame.Primary(host).Loads.Count);

        ads.ShowRewardedVideo();
        // ShowRewardedVideo does start a load when it finds nothing. Its line is read as the last
        // in the log, so no frame may run in between.
        Assert.Equal("INFO Ad not loaded. Click load to request an ad.", host.LogLines[^1]);
        Assert.Equal(loads + 1, AdGame.Primary(host).Loads.Count);
    }

    [Fact]
    public void A_video_loads_while_the_game_is_paused()
    {
        using GameHost host = AdGame.Start(1f, 1f, primarySeconds: 1.5f, runFor: 0f);
        // Time is stopped before the first frame runs, so the whole 1.5 s load falls within the
        // pause. The scene clock must still read 0 at the end, which shows that the load is timed
        // by something else.
        host.Scene.Time.TimeScale = 0f;
        host.RunFrames(95);
        Assert.Equal(0f, host.Scene.Time.Time);
        Assert.True(AdGame.Ads(host).IsPrimaryLoaded());
    }

    [Fact]
    public void The_networks_draw_from_their_own_random_source_and_leave_the_game_s_stream_as_it_is()
    {
        // Starts a game from the same seed and returns the next three numbers of the scene's
        // random stream after 3 s.
        static uint[] GameDraws(float fill)
        {
            using GameHost host = AdGame.Start(fill, fill, runFor: 3f);
            return [host.Scene.Random.NextUInt(), host.Scene.Random.NextUInt(), host.Scene.Random.NextUInt()];
        }

        // A fill of 0 leads to fallback loads that a fill of 1 does not need, so networks drawing
        // from the scene's stream would leave it at different positions.
        Assert.Equal(GameDraws(0f), GameDraws(1f));
    }

    [Fact]
    public void Faults_of_the_networks_never_reach_the_game()
    {
        GameHost host = GameHost.CreateHeadless(new GameHostOptions { Seed = 1 });
        using (host)
        {
            AdsManager ads = AdGame.Ads(host);
            var broken = new ThrowingAdNetwork();
            // Both networks are replaced before the host runs its first second, so what the game
            // asks of them in that time also meets the faults.
            ads.primaryNetwork = broken;
            ads.fallbackNetwork = broken;
            host.RunFor(1f);

            ads.RequestVideo();
            ads.LoadRewardedVideo();
            ads.ShowAdsVideo();
            // Puts the broken network's own ad in place, so the next press is tried with an ad
            // present and not only with nothing loaded.
            ads.rewardedAd = broken.Ad;
            ads.ShowAdsVideo();
            ads.ShowPrimary();
            // Five seconds outlast the popup's checks at 3 and 4.5 s, which also deal with the
            // broken networks.
            host.RunFor(5f);

            // Without this lower bound the test would pass even if the manager never called the
            // networks.
            Assert.True(broken.Calls >= 6, $"{broken.Calls} calls");
            Assert.Equal(0, host.Scene.ErrorCount);
            Assert.False(AdGame.Overlay(host).IsShowing);
        }
    }
}
