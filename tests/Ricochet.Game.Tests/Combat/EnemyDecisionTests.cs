/*
 * Pins down the enemies' decision rules as plain functions of their arguments. The random draws
 * are passed in as parameters, so every boundary can be tested exactly, without a GameHost or any
 * frames. EnemyTests covers the same rules acting in a running level.
 */
using Ricochet.Game.Combat;

namespace Ricochet.Game.Tests.Combat;

public sealed class EnemyDecisionTests
{
    /// <summary>
    /// A disc at positive x gives the band -3 to -1.8, any other x gives 1.8 to 3, and x is clamped
    /// into it. With the disc at 2, 2.5 becomes -1.8 while -2.4 stays.
    /// </summary>
    [Theory]
    [InlineData(2f, 0f, -1.8f)]
    [InlineData(2f, -5f, -3f)]
    [InlineData(2f, 2.5f, -1.8f)]
    [InlineData(2f, -2.4f, -2.4f)]
    [InlineData(-2f, 0f, 1.8f)]
    [InlineData(-2f, 9f, 3f)]
    [InlineData(0f, -3f, 1.8f)] // a disc exactly in the middle sends enemies to the right
    [InlineData(0f, 2.2f, 2.2f)]
    public void The_side_band_lies_on_the_far_side_of_the_map_from_the_disc(float discX, float x, float expected)
    {
        Assert.Equal(expected, EnemyMovement.SideBand(discX, x), 5);
    }

    [Theory]
    [InlineData(CharacterType.enemy, 0.1f)]
    [InlineData(CharacterType.hero, 0.1f)]
    [InlineData(CharacterType.boss, -1.9f)]
    public void A_boss_looks_back_along_the_discs_course_and_an_enemy_ahead(CharacterType type, float expected)
    {
        Assert.Equal(expected, EnemyMovement.PredictionTime(type), 5);
    }

    /// <summary>
    /// An enemy attacks when the draw is strictly below the percentage. Otherwise the draw's whole
    /// part also picks the movement: 45 is divisible by 3 and wanders, while 43, 40 and 1 leave a
    /// remainder of 1 and stand.
    /// </summary>
    [Theory]
    [InlineData(45.7f, 40f, true, EnemyState.MoveRandom)] // trunc 45, a multiple of 3: wander
    [InlineData(43.2f, 40f, true, EnemyState.Idle)]
    [InlineData(40f, 40f, true, EnemyState.Idle)] // at the threshold it no longer attacks: 40 mod 3 = 1
    [InlineData(39.9f, 40f, false, null)] // attacks: the state is left to the level controller
    [InlineData(98.5f, 100f, false, null)]
    [InlineData(1f, 0f, true, EnemyState.Idle)]
    public void The_attitude_draw_decides_whether_an_enemy_attacks_and_how_it_moves_if_not(float draw, float attackPercent, bool nonAttack, EnemyState? state)
    {
        (bool noAttack, _, EnemyState? s) = EnemyMovement.Attitude(draw, 50, attackPercent, 50f);
        Assert.Equal(nonAttack, noAttack);
        Assert.Equal(state, s);
    }

    /// <summary>
    /// Guarding needs a draw strictly below the percentage, so 49 guards at 50 and 50 does not.
    /// </summary>
    [Theory]
    [InlineData(50, 50f, true)]
    [InlineData(49, 50f, false)]
    [InlineData(98, 100f, false)] // a level guarding at 100 always guards
    [InlineData(1, 0f, true)]
    public void The_protect_draw_decides_whether_an_enemy_guards(int draw, float protectPercent, bool nonProtect)
    {
        Assert.Equal(nonProtect, EnemyMovement.Attitude(10f, draw, 50f, protectPercent).nonProtect);
    }

    /// <summary>
    /// Draws 0 to 70 stand, which is 71 values, and 71 to 99 wander, which is 29.
    /// </summary>
    [Theory]
    [InlineData(0, EnemyState.Idle)]
    [InlineData(70, EnemyState.Idle)]
    [InlineData(71, EnemyState.MoveRandom)]
    [InlineData(99, EnemyState.MoveRandom)]
    public void The_periodic_decision_stands_seventy_one_times_in_a_hundred(int draw, EnemyState expected)
    {
        Assert.Equal(expected, EnemyMovement.PeriodicState(draw));
    }
}
