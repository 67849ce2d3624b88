using Ricochet.Engine.Core;

namespace Ricochet.Game.Services;

/// <summary>The social SDK's app events, kept local: each becomes one diagnostic line.</summary>
public sealed class FacebookManager : Component
{
    public static FacebookManager? instance;

    public Ricochet.Engine.Social.ISocialSdk? sdk;

    public void LogEvent(string eventName) => Scene.Log.Info("Social event: " + eventName);

    protected override void Awake()
    {
        if (instance is null)
        {
            instance = this;
        }
        else if (instance != this)
        {
            Scene.Destroy(GameObject);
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
