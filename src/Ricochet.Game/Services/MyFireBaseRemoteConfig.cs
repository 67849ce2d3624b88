using Ricochet.Engine.RemoteConfig;
using System.Globalization;
using Ricochet.Engine.Core;
using Ricochet.Game.Levels;
using Ricochet.Game.Rules;

namespace Ricochet.Game.Services;

/// <summary>
/// Brings up the cloud services at start: the dependency check raises the readiness flag the start-up waits for,
/// then a fetch of remote values may override seven tuning constants. Answers arrive one frame after each request,
/// on the main thread.
/// </summary>
public sealed class MyFireBaseRemoteConfig : Component
{
    public bool usingRemoteConfig = true;
    public DependencyStatus dependencyStatus = DependencyStatus.UnavailableOther;
    public LocalCloudServices services = new();
    public IRemoteConfigService? remoteConfig;
    public IPushMessaging? messaging;

    public void InitializeFirebase()
    {
        LevelManager.instance!.firebaseReady = true;
        Scene.Log.Info("Subscribed to messaging");
        FetchDataAsync();
    }

    public void FetchDataAsync()
    {
        Scene.Log.Info("Fetching data...");
        services.StartFetch();
        RunAfter(0f, () => FetchComplete(services.fetchOutcome));
    }

    public void FetchFireBase() => FetchDataAsync();

    public void FetchComplete(FetchOutcome outcome)
    {
        Scene.Log.Info(outcome switch
        {
            FetchOutcome.Canceled => "Fetch canceled.",
            FetchOutcome.Faulted => "Fetch encountered an error.",
            _ => "Fetch completed successfully!",
        });

        switch (services.lastFetchStatus)
        {
            case LastFetchStatus.Pending:
                Scene.Log.Info("Latest Fetch call still pending.");
                return;
            case LastFetchStatus.Failure:
                if (services.failureReason == FetchFailureReason.Throttled)
                {
                    Scene.Log.Info("Fetch throttled until " + services.throttledEndTime.ToString(CultureInfo.InvariantCulture));
                }
                else if (services.failureReason == FetchFailureReason.Error)
                {
                    Scene.Log.Info("Fetch failed for unknown reason");
                }

                return;
            default:
                services.Activate();
                Scene.Log.Info("Remote data loaded and ready (last fetch time " + services.fetchTime.ToString(CultureInfo.InvariantCulture) + ").");
                UpdateData();
                return;
        }
    }

    /// <summary>Reads every remote key, then applies them in order; the first missing or unparsable one stops the rest.</summary>
    public void UpdateData()
    {
        string ballMin = services.GetValue("ballMinVelocity");
        string ballHeroMin = services.GetValue("ballHeroMinVelocity");
        string ballMax = services.GetValue("ballMaxVelocity");
        string heroMin = services.GetValue("heroRunSpeedMin");
        string heroIncrease = services.GetValue("heroMaxIncreaseRunSpeed");
        string screenWidth = services.GetValue("maxScreenWidth");
        string bomInterval = services.GetValue("nextTimeSpawnBom");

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

    public void OnTokenReceived(string token) => Scene.Log.Info("Received Registration Token");

    public void OnMessageReceived(string sender) => Scene.Log.Info("Received a new message from: " + sender);

    protected override void Start()
    {
        if (!usingRemoteConfig)
        {
            return;
        }

        RunAfter(0f, () =>
        {
            dependencyStatus = services.dependencyStatus;
            if (dependencyStatus == DependencyStatus.Available)
            {
                InitializeFirebase();
            }
            else
            {
                Scene.Log.Error("Could not resolve all Firebase dependencies: " + dependencyStatus);
            }
        });
    }

    // A value that does not parse leaves the field as it was.
    private static bool TryFloat(string text, ref float field)
    {
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v))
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
