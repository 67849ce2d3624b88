using Ricochet.Engine.Core;

namespace Ricochet.Game.Services;

/// <summary>
/// Sends the game's analytics events. Nothing leaves the machine: each event becomes one diagnostic line, so a
/// session can be read back from the log.
/// </summary>
public sealed class FirebaseEventManager : Component
{
    public static FirebaseEventManager? instance;

    public Ricochet.Engine.Analytics.IAnalyticsSink? sink;

    public void LogEventViewScreen(string buttonName)
    {
        string screen = Levels.LevelManager.instance?.managerUI.currentScreen.ToString() ?? "home";
        Send("view_screen_" + screen + " " + buttonName);
    }

    public void LogLevelEvent(string eventType, int level) =>
        Send(eventType + " " + level.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public void LogEventCompleteLevel(string eventName) => Send(eventName);

    protected override void Awake()
    {
        // A later duplicate stays inert.
        instance ??= this;
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    private void Send(string text)
    {
        if (instance != this)
        {
            return;
        }

        Scene.Log.Info("Analytics event: " + text);
    }
}
