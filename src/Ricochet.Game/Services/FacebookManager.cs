using Ricochet.Engine.Core;
using Ricochet.Engine.Social;

namespace Ricochet.Game.Services;

/// <summary>
/// The social SDK: started with the scene, it also starts the second advertising network; while the SDK covers
/// the game with its own screen, game time stands still. App events carry no parameters.
/// </summary>
public sealed class FacebookManager : Component
{
    public static readonly string eventNameUnlockArena = "unlock_arena";
    public static readonly string eventNameUnlockSkin = "unlock_skin";
    public static readonly string eventNameUnlockDisc = "unlock_disc";
    public static readonly string eventNameUnlockShield = "unlock_shield";
    public static readonly string eventNameLevelAchieved = "level_achieved";
    public static readonly string eventNameRewardedShown = "rewarded_shown";

    public static FacebookManager? instance;

    /// <summary>The social SDK; set when the scene is built.</summary>
    public ISocialSdk? sdk;

    /// <summary>The second advertising network's start-up call; set when the scene is built.</summary>
    public Action? startFallbackAds;

    public void LogEvent(string eventName)
    {
        try
        {
            sdk?.LogAppEvent(eventName);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The social SDK's own faults never reach the game.
        }
    }

    public void InitCallback()
    {
        try
        {
            if (sdk is { IsInitialized: true })
            {
                sdk.ActivateApp();
            }
            else
            {
                Scene.Log.Info("Failed to Initialize the Facebook SDK");
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Dropped, as every social SDK fault is.
        }
    }

    /// <summary>The SDK covers the game (false) or shows it again (true).</summary>
    public void OnHideUnity(bool isGameShown) => Time.TimeScale = isGameShown ? 1f : 0f;

    protected override void Awake()
    {
        if (instance is null)
        {
            instance = this;
        }
        else if (instance != this)
        {
            Scene.Destroy(GameObject);
            return;
        }

        try
        {
            if (sdk is null)
            {
                // No SDK in this scene: nothing to start.
            }
            else if (sdk.IsInitialized)
            {
                sdk.ActivateApp();
            }
            else
            {
                sdk.Init(InitCallback, OnHideUnity);
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Dropped: the game plays without the social SDK.
        }

        try
        {
            startFallbackAds?.Invoke();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Dropped: the game plays without the second network.
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }
}
