using Ricochet.Engine.Core;
using Ricochet.Engine.Storage;
using Ricochet.Engine.UI;
using Ricochet.Game.Rules;
using Ricochet.Game.Screens;

namespace Ricochet.Game.Tests.Screens;

/// <summary>A game brought to the home screen from a save with the given level, gold and upgrade levels.</summary>
internal static class UpgradeHome
{
    /// <summary>Past the loading panel, the upgrade panel's slide in and the tutorial's wait.</summary>
    public const float Settled = TestGame.LoadedAfter + 2.5f;

    public static IPreferenceStore Save(int level, int gold, int disc = 1, int baseLevel = 1, int shield = 1)
    {
        IPreferenceStore store = PreferenceStore.InMemory();
        store.SetInt(GameConst.keynameLevelGame, level);
        store.SetInt(GameConst.keynameGoldGame, gold);
        store.SetInt(GameConst.keynameLevelDisc, disc);
        store.SetInt(GameConst.keynameLevelBase, baseLevel);
        store.SetInt(GameConst.keynameLevelShield, shield);
        return store;
    }

    public static GameHost Open(IPreferenceStore store, RecordingAudio? audio = null)
    {
        GameHost host = GameHost.CreateHeadless(new GameHostOptions { Seed = 1, Preferences = store, Audio = audio });
        host.RunFor(Settled);
        return host;
    }

    public static GameHost Open(int level, int gold, int disc = 1, int baseLevel = 1, int shield = 1) =>
        Open(Save(level, gold, disc, baseLevel, shield));

    public static UpgradeButton Card(GameHost host, string name) => host.Find(name)!.GetComponent<UpgradeButton>()!;

    public static bool Interactable(GameHost host, string name) => host.Find(name)!.GetComponent<UIButton>()!.Interactable;

    /// <summary>The names of the shown buttons that take taps now (or, with false, that do not).</summary>
    public static List<string> Buttons(GameHost host, bool tappable)
    {
        var buttons = new List<UIButton>();
        foreach (GameObject o in host.Scene.Objects)
        {
            if (o.Transform.Parent is null)
            {
                o.GetComponentsInChildren(buttons);
            }
        }

        return [.. buttons.Where(b => b.Interactable == tappable).Select(b => b.Name).Order(StringComparer.Ordinal)];
    }
}
