using System.Globalization;
using Ricochet.Engine.Core;
using Ricochet.Engine.RemoteConfig;
using Ricochet.Game.Levels;
using Ricochet.Game.Rules;

namespace Ricochet.Game.Services;

/// <summary>
/// Brings up the cloud services at start: the dependency check raises the readiness flag the start-up waits for,
/// messaging is subscribed, and a fetch of remote values may override seven tuning constants. The services answer
/// on their own threads; every answer is handed to the main thread and handled at the start of the next frame.
/// </summary>
public sealed class MyFireBaseRemoteConfig : Component
{
    public bool usingRemoteConfig = true;
    public DependencyStatus dependencyStatus = DependencyStatus.UnavailableOther;

    /// <summary>The remote-configuration service; set when the scene is built. Without one the game starts offline.</summary>
    public IRemoteConfigService? remoteConfig;

    /// <summary>The push-messaging service; set when the scene is built.</summary>
    public IPushMessaging? messaging;

    private bool subscribed;

    // The continuations only hand over to the main thread, so they may run on whichever thread ends the task.

    public void InitializeFirebase()
    {
        LevelManager.instance!.firebaseReady = true;
        if (messaging is not null && !subscribed)
        {
            subscribed = true;
            Scene scene = Scene;
            messaging.TokenReceived += token => scene.Post(() => OnTokenReceived(messaging, token));
            messaging.MessageReceived += message => scene.Post(() => OnMessageReceived(messaging, message));
        }

        FetchDataAsync();
    }

    /// <summary>Starts a fetch that always asks the server (a cache expiry of zero); the returned task is the pending completion.</summary>
    public Task FetchDataAsync()
    {
        Scene.Log.Info("Fetching data...");
        if (remoteConfig is null)
        {
            return Task.CompletedTask;
        }

        Scene scene = Scene;
        Task fetch;
        try
        {
            fetch = remoteConfig.FetchAsync(TimeSpan.Zero);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            fetch = Task.FromException(e);
        }

        return fetch.ContinueWith(done => scene.Post(() => FetchComplete(done)), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    public void FetchFireBase() => _ = FetchDataAsync();

    public void FetchComplete(Task fetchTask)
    {
        ArgumentNullException.ThrowIfNull(fetchTask);
        // Reading the fault marks it seen; the status below says what it was.
        _ = fetchTask.Exception;
        Scene.Log.Info(fetchTask.IsCanceled ? "Fetch canceled."
            : fetchTask.IsFaulted ? "Fetch encountered an error."
            : "Fetch completed successfully!");
        if (remoteConfig is null)
        {
            return;
        }

        switch (remoteConfig.LastFetchStatus)
        {
            case LastFetchStatus.Pending:
                Scene.Log.Info("Latest Fetch call still pending.");
                return;
            case LastFetchStatus.Failure:
                if (remoteConfig.LastFetchFailureReason == FetchFailureReason.Throttled)
                {
                    Scene.Log.Info("Fetch throttled until " + Stamp(remoteConfig.ThrottledEndTime));
                }
                else if (remoteConfig.LastFetchFailureReason == FetchFailureReason.Error)
                {
                    Scene.Log.Info("Fetch failed for unknown reason");
                }

                return;
            default:
                remoteConfig.Activate();
                Scene.Log.Info(string.Format(CultureInfo.InvariantCulture, "Remote data loaded and ready (last fetch time {0}).", Stamp(remoteConfig.FetchTime)));
                UpdateData();
                // The run speed is derived from two of the values; the player's setting stays what it is.
                LevelManager.instance?.managerUI.UpdateHeroRunSpeed();
                return;
        }
    }

    /// <summary>Reads every remote key, then applies them in order; the first missing or unparsable one stops the rest.</summary>
    public void UpdateData()
    {
        if (remoteConfig is null)
        {
            return;
        }

        string ballMin = remoteConfig.GetValue("ballMinVelocity");
        string ballHeroMin = remoteConfig.GetValue("ballHeroMinVelocity");
        string ballMax = remoteConfig.GetValue("ballMaxVelocity");
        string heroMin = remoteConfig.GetValue("heroRunSpeedMin");
        string heroIncrease = remoteConfig.GetValue("heroMaxIncreaseRunSpeed");
        string screenWidth = remoteConfig.GetValue("maxScreenWidth");
        string bomInterval = remoteConfig.GetValue("nextTimeSpawnBom");

        if (!TryFloat(ballMin, ref GameConst.ballMinVelocity)
            || !TryFloat(ballHeroMin, ref GameConst.ballHeroMinVelocity)
            || !TryFloat(ballMax, ref GameConst.ballMaxVelocity)
            || !TryFloat(heroMin, ref GameConst.heroRunSpeedMin)
            || !TryFloat(heroIncrease, ref GameConst.heroMaxIncreaseRunSpeed)
            || !TryInt(screenWidth, ref GameConst.maxScreenWidth))
        {
            return;
        }

        _ = TryFloat(bomInterval, ref GameConst.nextTimeSpawnBom);
    }

    /// <summary>The messaging service issued a registration token. The token itself is private and never logged.</summary>
    public void OnTokenReceived(object sender, string token) => Scene.Log.Info("Received Registration Token");

    public void OnMessageReceived(object sender, PushMessage e)
    {
        ArgumentNullException.ThrowIfNull(e);
        Scene.Log.Info("Received a new message from: " + e.From);
    }

    protected override void Start()
    {
        if (!usingRemoteConfig || remoteConfig is null)
        {
            return;
        }

        Scene scene = Scene;
        Task<DependencyStatus> check;
        try
        {
            check = remoteConfig.CheckAndFixDependenciesAsync();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            check = Task.FromException<DependencyStatus>(e);
        }

        check.ContinueWith(
            done => scene.Post(() => OnDependencies(done.IsCompletedSuccessfully ? done.Result : DependencyStatus.UnavailableOther)),
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
    }

    private void OnDependencies(DependencyStatus status)
    {
        if (IsDestroyed)
        {
            return;
        }

        dependencyStatus = status;
        if (status == DependencyStatus.Available)
        {
            InitializeFirebase();
        }
        else
        {
            Scene.Log.Error("Could not resolve all Firebase dependencies: " + status);
        }
    }

    private static string Stamp(DateTime utc) => utc.ToString("yyyy-MM-dd HH:mm:ss 'UTC'", CultureInfo.InvariantCulture);

    // A value that does not parse leaves the field as it was; "NaN" and "Infinity" are no usable numbers either.
    private static bool TryFloat(string text, ref float field)
    {
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v))
        {
            return false;
        }

        field = v;
        return true;
    }

    private static bool TryInt(string text, ref int field)
    {
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v))
        {
            return false;
        }

        field = v;
        return true;
    }
}
