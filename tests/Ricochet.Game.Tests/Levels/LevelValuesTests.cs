/*
 * Pins the numbers LevelValues gives for damage, health, rewards, enemy counts and labels, using
 * tables of cases. The methods are called directly with plain arguments and no GameHost is built,
 * so the class needs no place in the shared collection.
 */
using Ricochet.Game.Levels;

namespace Ricochet.Game.Tests.Levels;

public sealed class LevelValuesTests
{
    [Theory]
    [InlineData(1, 1.5f)]
    [InlineData(2, 1.5f)]
    [InlineData(3, 2f)]
    [InlineData(6, 2.5f)]
    [InlineData(8, 3f)]
    [InlineData(9, 3.5f)]
    [InlineData(19, 6f)]
    [InlineData(20, 6f)]
    public void Enemy_damage_and_building_health_grow_every_two_levels(int level, float d)
    {
        // The rows fit 1.5 + 0.5 × ((level - 1) / 2) in whole-number division: level 8 gives 7 / 2
        // = 3 and so 3. Character health stays at 5.
        CharacterModel v = LevelValues.EnemyValue(level);
        Assert.Equal((d, 5f, d), (v.bulletDame, v.characterHeath, v.buildingHealth));
    }

    [Theory]
    [InlineData(1, 1f)]
    [InlineData(2, 1.5f)]
    [InlineData(3, 2f)]
    [InlineData(5, 3f)]
    public void Hero_values_follow_the_upgrade_levels(int n, float value)
    {
        CharacterModel start = LevelValues.HeroStartValue(n, n, n);
        Assert.Equal((value, value, value), (start.bulletDame, start.characterHeath, start.buildingHealth));
        CharacterModel setup = LevelValues.HeroSetupValue(4, n, n, n);
        // Health differs from the start value here: at upgrade 3 it is 1.5, while the other two
        // are 2. Tutorial levels ignore the upgrades and give 1 throughout.
        Assert.Equal((value, 0.5f * n, value), (setup.bulletDame, setup.characterHeath, setup.buildingHealth));
        CharacterModel tutorial = LevelValues.HeroSetupValue(-1, n, n, n);
        Assert.Equal((1f, 1f, 1f), (tutorial.bulletDame, tutorial.characterHeath, tutorial.buildingHealth));
    }

    /// <summary>
    /// Level 4 won with 60 gold: a bonus of 100 makes 160, the factor 1.1 makes 176, and doubling
    /// makes 352. A loss adds no bonus, so level 7 gives 100 × 1.2 × 2 = 240. Level -2 adds 50: (40
    /// + 50) × 2 = 180. A win on level 0 also depends on the balance and the disc price.
    /// </summary>
    [Theory]
    [InlineData(1, 40, true, 0, 280)]
    [InlineData(4, 60, true, 0, 352)]
    [InlineData(3, 0, true, 0, 200)]
    [InlineData(6, 0, true, 0, 220)]
    [InlineData(7, 100, false, 0, 240)]
    [InlineData(0, 20, true, 0, 800)]
    [InlineData(0, 30, false, 500, 60)]
    [InlineData(-2, 40, true, 0, 180)]
    [InlineData(-1, 40, false, 0, 80)]
    public void The_end_reward_adds_the_bonus_applies_the_factor_and_doubles(int level, int gold, bool won, int balance, int reward) =>
        Assert.Equal(reward, LevelValues.EndReward(level, gold, won, balance, discPrice: 200));

    [Theory]
    [InlineData(-2, 1, "TUTORIAL 1")]
    [InlineData(0, 1, "TUTORIAL 3")]
    [InlineData(4, 1, "LEVEL 4")]
    [InlineData(5, 2, "LEVEL 5")]
    [InlineData(7, 1, "LEVEL 7")]
    [InlineData(10, 2, "LEVEL 10")]
    public void Each_level_has_its_enemy_count_and_label(int level, int enemies, string label)
    {
        // The rows give two enemies at levels 5 and 10 and one elsewhere. Tutorial labels count
        // from level + 3, so -2 becomes 1.
        Assert.Equal(enemies, LevelValues.EnemyCount(level));
        Assert.Equal(label, LevelValues.Label(level));
    }

    /// <summary>
    /// Each full ten levels adds 350: level 25 counts two tens, so 250 + 700 = 950.
    /// </summary>
    [Theory]
    [InlineData(250, 9, 250)]
    [InlineData(250, 10, 600)]
    [InlineData(250, 25, 950)]
    [InlineData(500, 0, 500)]
    public void Level_scaled_amounts_grow_every_ten_levels(int baseAmount, int level, int amount) =>
        Assert.Equal(amount, LevelValues.LevelScaledAmount(baseAmount, level));

    /// <summary>
    /// Doubling int.MaxValue in 32 bits would wrap to -2, so the result has to stop at the maximum.
    /// The fourth row is the contrast: a huge balance alone leaves the plain reward of 50 × 2 =
    /// 100.
    /// </summary>
    [Theory]
    [InlineData(999_999, int.MaxValue, true, 0, 200, int.MaxValue)]
    [InlineData(999_999, int.MaxValue - 50, false, int.MaxValue, 200, int.MaxValue)]
    [InlineData(0, 0, true, int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(0, 0, true, int.MaxValue, 200, 100)]
    [InlineData(0, int.MaxValue, false, 0, int.MaxValue, int.MaxValue)]
    public void The_end_reward_stops_at_the_most_gold_there_is_instead_of_wrapping(int level, int gold, bool won, int balance, int discPrice, int reward) =>
        Assert.Equal(reward, LevelValues.EndReward(level, gold, won, balance, discPrice));
}
