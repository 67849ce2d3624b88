using Ricochet.Engine.Storage;
using Ricochet.Game.Content.Areas;
using Ricochet.Game.Rules;
using Ricochet.Game.Screens;

namespace Ricochet.Game.Bot;

/// <summary>
/// Every key the game saves its progress under. The store cannot list what it holds, so a replay reads these:
/// a key the game reads and this list misses would let a replay start from other progress (a test guards it).
/// </summary>
public static class SavedKeyCatalog
{
    /// <summary>The keys in a fixed order.</summary>
    public static IReadOnlyList<string> Keys { get; } = Build();

    /// <summary>The keys the store holds a value for, with their kinds and values, in catalogue order.</summary>
    public static List<SavedValue> Read(IPreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        var values = new List<SavedValue>();
        foreach (string key in Keys)
        {
            // A read of another kind gets the default: two different defaults tell whether the key holds that kind.
            int i = store.GetInt(key, 0);
            if (i != 0 || store.GetInt(key, 1) == 0)
            {
                values.Add(new SavedValue(key, SavedValueKind.Int, IntValue: i));
                continue;
            }

            float f = store.GetFloat(key, 0f);
            if (BitConverter.SingleToInt32Bits(f) != 0 || store.GetFloat(key, 1f) == 0f)
            {
                values.Add(new SavedValue(key, SavedValueKind.Float, FloatValue: f));
                continue;
            }

            string s = store.GetString(key, string.Empty);
            if (s.Length > 0 || store.GetString(key, "-").Length == 0)
            {
                values.Add(new SavedValue(key, SavedValueKind.Text, TextValue: s));
            }
        }

        return values;
    }

    private static string[] Build()
    {
        var keys = new List<string>
        {
            GameConst.keynameHeroSpeedValue,
            GameConst.keynameLevelDisc,
            GameConst.keynameLevelShield,
            GameConst.keynameLevelBase,
            GameConst.keynameLevelGame,
            GameConst.keynameListAvailableItems,
            GameConst.keynameListInUse,
            GameConst.keynameLastGold,
            GameConst.keynameGoldGame,
            GameConst.keynameEnemyMap,
            GameConst.keynameAdVideoCount,
            GameConst.keynameLastDate,
            GameConst.keynameSelectedMap,
            GameConst.keynameSoundSetting,
            GameConst.keynameCompletedUpgradeTutorial,
            GameConst.keynameCompleteLevelCount,
            LuckySpinController.keynameLastSpinDate,
        };
        for (int area = 0; area < AreaCatalog.All.Length; area++)
        {
            keys.Add(SavedKeys.AreaPercent(area));
            keys.Add(SavedKeys.AreaUnlocked(area));
        }

        return [.. keys];
    }
}
