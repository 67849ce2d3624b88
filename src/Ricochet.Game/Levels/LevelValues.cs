using Ricochet.Game.Rules;

namespace Ricochet.Game.Levels;

/// <summary>The numbers a level is played with: both sides' strength, the enemy count, the end reward, the label.</summary>
public static class LevelValues
{
    /// <summary>Enemy damage and building health: 1 + 0.25 × (L rounded up to even) on ordinary levels, 1 in tutorials.</summary>
    public static CharacterModel EnemyValue(int level)
    {
        if (level <= 0)
        {
            return new CharacterModel(1f, 1f, 1f);
        }

        float d = 1f + (0.25f * (level + (level % 2)));
        return new CharacterModel(d, 5f, d);
    }

    /// <summary>The hero's values at a level's set-up (tutorials use 1, 1, 1).</summary>
    public static CharacterModel HeroSetupValue(int level, int disc, int shield, int baseLevel) =>
        level <= 0
            ? new CharacterModel(1f, 1f, 1f)
            : new CharacterModel(0.5f + (0.5f * disc), 0.5f * shield, 0.5f + (0.5f * baseLevel));

    /// <summary>The hero's values from the upgrades at a level's start.</summary>
    public static CharacterModel HeroStartValue(int disc, int shield, int baseLevel) =>
        new(0.5f + (0.5f * disc), 0.5f + (0.5f * shield), 0.5f + (0.5f * baseLevel));

    /// <summary>Two characters on ordinary levels that are multiples of 5, otherwise one.</summary>
    public static int EnemyCount(int level) => level >= 1 && level % 5 == 0 ? 2 : 1;

    public static float EnemyRunSpeed(int level) => level <= 0 ? 0.9f : 1.2f;

    /// <summary>
    /// The end-of-level reward from the level's gold: a win bonus, a factor growing every three levels, a top-up on
    /// the last tutorial level so the player can afford two disc upgrades, doubled.
    /// </summary>
    public static int EndReward(int level, int levelGold, bool isWin, int gameGold, int discPrice)
    {
        int bonus = !isWin ? 0 : level <= 0 ? 50 : 100;
        float factor = 1f;
        if (level >= 1)
        {
            int q = (level / 3) - (level % 3 == 0 ? 1 : 0);
            factor = 1f + (0.1f * q);
        }

        int a = GoldMath.Truncate(factor * GoldMath.Add(levelGold, bonus));
        long topUp = (2L * discPrice) - gameGold;
        if (level == 0 && a < topUp)
        {
            a = GoldMath.Add(0, (int)Math.Min(topUp, int.MaxValue));
        }

        return GoldMath.Times(a, 2);
    }

    /// <summary>"TUTORIAL " and L + 3 for tutorial levels, "LEVEL " and L otherwise.</summary>
    public static string Label(int level) =>
        level <= 0
            ? "TUTORIAL " + (level + 3).ToString(System.Globalization.CultureInfo.InvariantCulture)
            : "LEVEL " + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>base + (level / 10) × 1.4 × base, in single precision, truncated: revive prices and free coins.</summary>
    public static int LevelScaledAmount(int baseAmount, int level) => GoldMath.Truncate(baseAmount + ((level / 10) * 1.4f * baseAmount));
}
