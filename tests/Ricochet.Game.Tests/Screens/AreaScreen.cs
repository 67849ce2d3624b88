using Ricochet.Engine.Advertising;
using Ricochet.Engine.Configuration;
using Ricochet.Engine.Core;
using Ricochet.Engine.Storage;
using Ricochet.Game.Rules;
using Ricochet.Game.Screens;

namespace Ricochet.Game.Tests.Screens;

/// <summary>A game at home on a save past the upgrade tutorial, with the area screen a tap away.</summary>
internal static class AreaScreen
{
    public static IPreferenceStore Save(int gold = 0, IPreferenceStore? store = null)
    {
        IPreferenceStore p = ScreenDriver.TutorialDone(store);
        p.SetInt(GameConst.keynameLevelGame, 3);
        if (gold > 0)
        {
            p.SetInt(GameConst.keynameGoldGame, gold);
        }

        return p;
    }

    /// <summary>A save with the farm (area 1) unlocked, built to <paramref name="percent"/> and selected.</summary>
    public static IPreferenceStore OnFarm(int percent)
    {
        IPreferenceStore p = Save();
        p.SetInt(SavedKeys.AreaUnlocked(1), 1);
        p.SetInt(SavedKeys.AreaPercent(1), percent);
        p.SetInt(GameConst.keynameSelectedMap, 1);
        return p;
    }

    public static GameHost Home(int gold = 0, IPreferenceStore? store = null, RecordingAudio? audio = null, float videoFill = 1f)
    {
        GameHost host = GameHost.CreateHeadless(new GameHostOptions
        {
            Seed = 1,
            Preferences = Save(gold, store),
            Audio = audio,
            Services = ServiceSettings.Default with
            {
                PrimaryAds = new AdNetworkSettings(0.5f, videoFill),
                FallbackAds = new AdNetworkSettings(0.5f, videoFill),
            },
        });
        host.RunFor(TestGame.LoadedAfter + 1f);
        return host;
    }

    public static AreaMapController Map(GameHost host) => host.Level.managerUI.mapController!;

    public static AreaBarElement Area(GameHost host, int id) => Map(host).listElement[id];

    /// <summary>Taps the home screen's area button and waits until the camera has reached the area view.</summary>
    public static void Open(GameHost host)
    {
        Assert.True(ScreenDriver.ClickWhenShown(host, "areaButton"), "the area button was never tappable");
        host.RunFor(1.6f);
        Assert.Equal(ScreenType.area, host.Level.managerUI.currentScreen);
    }

    /// <summary>Taps the bar entries from the selected one to area <paramref name="id"/>, one neighbour at a time.</summary>
    public static void Select(GameHost host, int id)
    {
        AreaMapController map = Map(host);
        while (map.selectedElement!.id != id)
        {
            int next = map.selectedElement.id + Math.Sign(id - map.selectedElement.id);
            Assert.True(ScreenDriver.ClickWhenShown(host, map.listElement[next].GameObject.Name), "entry " + next + " was never tappable");
            host.RunFor(0.5f);
        }
    }

    /// <summary>The corner button's back arrow, then time for the camera to come home and the snapshot.</summary>
    public static void Leave(GameHost host)
    {
        Assert.Equal(Engine.UI.UIIcon.Back, ScreenDriver.CornerSprite(host));
        Assert.True(ScreenDriver.ClickWhenShown(host, "settingButton"));
        host.RunFor(2f);
    }

    /// <summary>How many of the area's buildable objects are shown.</summary>
    public static int Shown(AreaBarElement area)
    {
        Transform map = area.mapObject!;
        int n = 0;
        for (int i = 1; i < map.ChildCount; i++)
        {
            n += map.GetChild(i).GameObject.ActiveSelf ? 1 : 0;
        }

        return n;
    }

    /// <summary>The objects a percent shows with n children: (n / 10) × p / 10 up to 90 %, all at 100 %.</summary>
    public static int Expected(int children, int percent) =>
        percent >= 100 ? children - 1 : percent <= 0 ? 0 : Math.Min(children - 1, children / 10 * percent / 10);
}
