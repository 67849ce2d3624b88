using System.Globalization;
using Ricochet.Engine.Advertising;
using Ricochet.Engine.Core;
using Ricochet.Engine.Scheduling;
using Ricochet.Game.Levels;
using Ricochet.Game.Rules;
using Ricochet.Game.Screens;

namespace Ricochet.Game.Services;

/// <summary>
/// Rewarded videos. A caller stores its reward in <see cref="displayVideoCompletion"/> and calls
/// <see cref="ShowAdsVideo"/>; the reward runs only when a network reports a watched video. The primary network is
/// kept loaded in the background; the fallback network is loaded after a failed primary load and shown only when
/// the primary has nothing ready. Opened videos are counted per day ("AdVideoCount") and reported to analytics.
/// Every call into a network is guarded: a fault of theirs costs the video, never the game.
/// </summary>
public sealed class AdsManager : Component
{
    private const string AdType = "video";

    private bool isTest;
    public IRewardedAd? rewardedAd;
    private string videoID = string.Empty;
    public Action? displayVideoCompletion;
    public bool isShowAd;
    private ManagerUI? managerUI;
    private FirebaseEventManager? firebaseEvent;
    private readonly char countSplitKey = '#';
    private int AdVideoCount;
    public string date = string.Empty;
    public bool isLoaded;
    private IRewardedVideoAd? rewardedVideoAd;

    // Scene values: the two networks.
    public IPrimaryAdNetwork? primaryNetwork;
    public IFallbackAdNetwork? fallbackNetwork;

    private Action? clearShowAd;

    /// <summary>True in a test deployment (no live application id).</summary>
    public bool IsTest => isTest;

    /// <summary>The primary network's unit id in use.</summary>
    public string VideoId => videoID;

    /// <summary>Rewarded videos opened on <see cref="date"/>.</summary>
    public int VideoCountToday => AdVideoCount;

    /// <summary>The fallback network's current video, if one was made.</summary>
    public IRewardedVideoAd? FallbackVideo => rewardedVideoAd;

    /// <summary>Shows a loaded video from either network, or opens the waiting popup and asks for one.</summary>
    public void ShowAdsVideo()
    {
        VideoLoadingPopup? popup = VideoLoadingPopup.instance;
        // A wait left from an earlier press is abandoned.
        popup?.CancelInvoke();
        if (IsPrimaryLoaded())
        {
            popup?.DisplayVideoLoading(false);
            ShowPrimary();
        }
        else if (isLoaded)
        {
            popup?.DisplayVideoLoading(false);
            ShowRewardedVideo();
        }
        else
        {
            popup?.DisplayVideoLoading(true);
            RequestVideo();
        }
    }

    /// <summary>A new primary video, loading at once; the one before is simply dropped.</summary>
    public void RequestVideo()
    {
        try
        {
            if (primaryNetwork is null)
            {
                return;
            }

            IRewardedAd ad = primaryNetwork.CreateRewardedAd(videoID);
            rewardedAd = ad;
            ad.OnAdLoaded += HandleRewardedAdLoaded;
            ad.OnAdFailedToLoad += HandleRewardedAdFailedToLoad;
            ad.OnAdOpening += HandleRewardedAdOpening;
            ad.OnAdFailedToShow += HandleRewardedAdFailedToShow;
            ad.OnUserEarnedReward += HandleUserEarnedReward;
            ad.OnAdClosed += HandleRewardedAdClosed;
            var request = new AdRequestBuilder();
            if (isTest)
            {
                request.AddTestDevice(GameConst.admobTestDeviceId);
            }

            ad.LoadAd(request.Build());
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Dropped: no video this time.
        }
    }

    /// <summary>A new fallback video, loading at once; <see cref="isLoaded"/> is left as it is until it answers.</summary>
    public void LoadRewardedVideo()
    {
        try
        {
            if (fallbackNetwork is null)
            {
                return;
            }

            IRewardedVideoAd ad = fallbackNetwork.CreateRewardedVideoAd(GameConst.fbPlacementId, new RewardData());
            rewardedVideoAd = ad;
            ad.Register(GameObject);
            ad.RewardedVideoAdDidLoad = HandleRewardedVideoAdDidLoad;
            ad.RewardedVideoAdDidFailWithError = HandleRewardedVideoAdDidFailWithError;
            ad.RewardedVideoAdWillLogImpression = HandleRewardedVideoAdWillLogImpression;
            ad.RewardedVideoAdDidClick = HandleRewardedVideoAdDidClick;
            ad.RewardedVideoAdDidClose = HandleRewardedVideoAdDidClose;
            ad.RewardedVideoAdDidSucceed = HandleRewardedVideoAdDidSucceed;
            ad.RewardedVideoAdDidFail = HandleRewardedVideoAdDidFail;
            ad.LoadAd();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Dropped: no fallback video this time.
        }
    }

    /// <summary>Shows the fallback network's video if one is loaded; otherwise asks the primary network again.</summary>
    public void ShowRewardedVideo()
    {
        if (!isLoaded)
        {
            RequestVideo();
            Scene.Log.Info("Ad not loaded. Click load to request an ad.");
            return;
        }

        try
        {
            rewardedVideoAd?.Show();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Dropped: the video is spent all the same.
        }

        isLoaded = false;
    }

    /// <summary>True when the primary network's current video is loaded.</summary>
    public bool IsPrimaryLoaded()
    {
        try
        {
            return rewardedAd is not null && rewardedAd.IsLoaded();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return false;
        }
    }

    /// <summary>Shows the primary network's current video.</summary>
    public void ShowPrimary()
    {
        try
        {
            rewardedAd?.Show();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Dropped: no video, no reward.
        }
    }

    public void InitAdmob() => videoID = isTest ? GameConst.videoIDTest : GameConst.admobVideoID;

    /// <summary>
    /// Reads today's count of opened videos. A count saved on another day starts again at 0, written at once; a
    /// value the game could not have written reads as 0 for today, with one line in the log.
    /// </summary>
    public void GetSavedAdCount()
    {
        string saved = PlayerPrefs.GetString(GameConst.keynameAdVideoCount, "0" + countSplitKey + date);
        if (!TryReadCount(saved, out int count, out string savedDate))
        {
            Scene.Log.Info($"saved progress: \"{GameConst.keynameAdVideoCount}\" holds \"{Shorten(saved)}\", not a count and a date; using 0 for today");
            AdVideoCount = 0;
            SaveAdCountVideo();
            return;
        }

        if (string.Equals(savedDate, date, StringComparison.Ordinal))
        {
            AdVideoCount = count;
        }
        else
        {
            AdVideoCount = 0;
            SaveAdCountVideo();
        }
    }

    public void SaveAdCountVideo() =>
        PlayerPrefs.SetString(GameConst.keynameAdVideoCount, AdVideoCount.ToString(CultureInfo.InvariantCulture) + countSplitKey + date);

    /// <summary>Clears <see cref="isShowAd"/> one second (scaled) from now; each call waits on its own.</summary>
    public void ResetAdChecker()
    {
        clearShowAd ??= () => isShowAd = false;
        ExcuteActionAfter(1f, clearShowAd);
    }

    public Routine ExcuteActionAfter(float t, Action? action) => RunAfter(t, action);

    public void HandleRewardedAdLoaded()
    {
        Scene.Log.Info("HandleRewardedAdLoaded event received");
        managerUI?.DisplayVideoAdButtons(true);
    }

    public void HandleRewardedAdFailedToLoad(string message)
    {
        Scene.Log.Info("HandleRewardedAdFailedToLoad event received with message: " + message);
        LoadRewardedVideo();
        managerUI?.DisplayVideoAdButtons(false);
    }

    public void HandleRewardedAdOpening() => CountOpenedVideo(primary: true);

    public void HandleRewardedAdFailedToShow(string message) =>
        Scene.Log.Info("HandleRewardedAdFailedToShow event received with message: " + message);

    public void HandleUserEarnedReward(AdReward reward)
    {
        Scene.Log.Info("HandleRewardedAdRewarded event received for " + reward.Amount.ToString(CultureInfo.InvariantCulture) + " " + reward.Type);
        ResetAdChecker();
        LogViewOnScreen();
        displayVideoCompletion?.Invoke();
        FacebookManager.instance?.LogEvent(FacebookManager.eventNameRewardedShown);
    }

    public void HandleRewardedAdClosed()
    {
        Scene.Log.Info("HandleRewardedAdClosed event received");
        RequestVideo();
        ResetAdChecker();
    }

    /// <summary>Start-up, before any level: test mode, today's date and count, the first primary request.</summary>
    protected override void Start()
    {
        isTest = GameConst.admobAppId.Length == 0;
        managerUI = LevelManager.instance?.managerUI;
        firebaseEvent = FirebaseEventManager.instance;
        date = SavedKeys.DateText(GameClock.Clock.LocalNow);
        try
        {
            primaryNetwork?.Initialize(static () => { });
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Dropped: requests are still tried.
        }

        GetSavedAdCount();
        InitAdmob();
        RequestVideo();
    }

    // count#date with a count in decimal digits and exactly one separator.
    private bool TryReadCount(string saved, out int count, out string savedDate)
    {
        count = 0;
        savedDate = string.Empty;
        int at = saved.IndexOf(countSplitKey, StringComparison.Ordinal);
        if (at <= 0 || saved.IndexOf(countSplitKey, at + 1) >= 0)
        {
            return false;
        }

        ReadOnlySpan<char> digits = saved.AsSpan(0, at);
        foreach (char c in digits)
        {
            if (c is < '0' or > '9')
            {
                return false;
            }
        }

        if (!int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out count))
        {
            return false;
        }

        savedDate = saved[(at + 1)..];
        return true;
    }

    // An edited save may hold anything: the log gets its start.
    private static string Shorten(string saved) => saved.Length <= 40 ? saved : saved[..40] + "...";

    // An opened video: the day's count and its milestones. The fallback's impression does not send the plain event.
    private void CountOpenedVideo(bool primary)
    {
        if (AdVideoCount < int.MaxValue)
        {
            AdVideoCount++;
        }

        int n = AdVideoCount;
        bool fifth = n % 5 == 0;
        if (n is >= 10 and <= 50 && fifth)
        {
            firebaseEvent?.LogEventAdsPerday(FirebaseEventManager.Number(n), AdType);
        }

        if (n is >= 5 and <= 100 && fifth)
        {
            firebaseEvent?.LogEventAdsPerdayWithParam(FirebaseEventManager.Number(n), AdType);
        }

        if (primary && !fifth)
        {
            firebaseEvent?.LogEventAdsPerdayWithParam(AdType);
        }

        SaveAdCountVideo();
        isShowAd = true;
    }

    private void LogViewOnScreen()
    {
        if (firebaseEvent is not null && managerUI is not null)
        {
            firebaseEvent.LogEventViewAdsOnScreen(firebaseEvent.viewAdsVideo, ScreenTypeNames.Of(managerUI.currentScreen));
        }
    }

    private void HandleRewardedVideoAdDidLoad()
    {
        Scene.Log.Info("RewardedVideo ad loaded.");
        isLoaded = true;
    }

    private void HandleRewardedVideoAdDidFailWithError(string error) =>
        Scene.Log.Info("RewardedVideo ad failed to load with error: " + error);

    private void HandleRewardedVideoAdWillLogImpression()
    {
        Scene.Log.Info("RewardedVideo ad logged impression.");
        CountOpenedVideo(primary: false);
    }

    private void HandleRewardedVideoAdDidClick() => Scene.Log.Info("RewardedVideo ad clicked.");

    private void HandleRewardedVideoAdDidClose()
    {
        ResetAdChecker();
        Scene.Log.Info("Rewarded video ad did close.");
        try
        {
            rewardedVideoAd?.Dispose();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Dropped.
        }
    }

    private void HandleRewardedVideoAdDidSucceed()
    {
        ResetAdChecker();
        LogViewOnScreen();
        displayVideoCompletion?.Invoke();
        Scene.Log.Info("Rewarded video ad validated by server");
        FacebookManager.instance?.LogEvent(FacebookManager.eventNameRewardedShown);
    }

    private void HandleRewardedVideoAdDidFail() => Scene.Log.Info("Rewarded video ad not validated, or no response from server");
}
