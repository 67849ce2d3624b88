using System.Numerics;
using Ricochet.Engine.Analytics;
using Ricochet.Engine.Core;
using Ricochet.Engine.Storage;
using Ricochet.Engine.UI;
using Ricochet.Game.Bot;
using Ricochet.Game.Rules;
using Ricochet.Game.Screens;

namespace Ricochet.Game.Tests.Screens;

/// <summary>Plays the screens as a player does: taps through the pointer, waiting for what has to grow in first.</summary>
public static class ScreenDriver
{
    /// <summary>
    /// A save past the upgrade tutorial. Until it is complete the home screen of a tutorial level leaves every
    /// shown button waiting (the corner button and the gold's "+" too), which these tests are not about.
    /// </summary>
    public static IPreferenceStore TutorialDone(IPreferenceStore? preferences = null)
    {
        IPreferenceStore p = preferences ?? PreferenceStore.InMemory();
        p.SetInt(GameConst.keynameCompletedUpgradeTutorial, 1);
        return p;
    }

    public static GameHost AtHome() => TestGame.AtHome(preferences: TutorialDone());

    public static GameHost Playing() => TestGame.Playing(preferences: TutorialDone());

    /// <summary>Taps the named button as soon as it is shown and fully grown; false if that never happens in time.</summary>
    public static bool ClickWhenShown(GameHost host, string name, float withinSeconds = 5f)
    {
        for (int frame = 0; frame < withinSeconds * 60f; frame++)
        {
            if (host.Click(name))
            {
                return true;
            }

            host.RunFrames(1);
        }

        return false;
    }

    /// <summary>Runs frames until the named button is shown and fully grown; false if that never happens in time.</summary>
    public static bool WaitShown(GameHost host, string name, float withinSeconds = 5f)
    {
        for (int frame = 0; frame < withinSeconds * 60f; frame++)
        {
            GameObject? o = host.Find(name);
            if (o is not null && BotPlayer.ScreenRect(o, out _, out _))
            {
                return true;
            }

            host.RunFrames(1);
        }

        return false;
    }

    /// <summary>
    /// Taps the middle of a shown element through the pointer whatever its scale (a panel frozen part-grown by the
    /// pause still takes taps); false when it is not shown.
    /// </summary>
    public static bool TapAt(GameHost host, GameObject target)
    {
        UIElement? e = target.GetComponent<UIElement>();
        UICanvas? canvas = CanvasOf(target);
        if (e is null || canvas is null || !target.ActiveInHierarchy)
        {
            return false;
        }

        Vector2 screen = canvas.CanvasToScreen(e.CanvasPosition);
        host.PointerDown(screen);
        host.RunFrames(1);
        host.PointerUp(screen);
        return true;
    }

    /// <summary>Runs frames until no overlay fade is running (the game may be paused: frames, not game time).</summary>
    public static void SettleFade(GameHost host, int maxFrames = 240)
    {
        ManagerUI ui = host.Level.managerUI;
        host.RunFrames(1);
        for (int i = 0; i < maxFrames && ui.IsShowingSettingGB; i++)
        {
            host.RunFrames(1);
        }

        Assert.False(ui.IsShowingSettingGB, "the overlay fade never ended");
    }

    /// <summary>Runs frames until the level is frozen by the pause panel.</summary>
    public static void UntilFrozen(GameHost host, int maxFrames = 240)
    {
        for (int i = 0; i < maxFrames && host.Scene.Time.TimeScale > 0f; i++)
        {
            host.RunFrames(1);
        }

        Assert.Equal(0f, host.Scene.Time.TimeScale);
    }

    public static string CornerSprite(GameHost host) => host.Level.managerUI.settingImage!.Sprite;

    public static bool CornerShown(GameHost host) => host.Level.managerUI.CornerButton!.ActiveInHierarchy;

    /// <summary>The events sent since <paramref name="from"/>, as "name key=value" lines.</summary>
    public static List<string> Events(GameHost host, int from = 0) =>
        ((MemoryAnalyticsSink)host.Analytics).Events.Skip(from).Select(e => e.ToString()).ToList();

    public static int EventCount(GameHost host) => ((MemoryAnalyticsSink)host.Analytics).Events.Count;

    private static UICanvas? CanvasOf(GameObject o) => o.GetComponentInParent<UICanvas>();
}
