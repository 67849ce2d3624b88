/*
 * Picks per-character rules: PredictionTime is 2 lower for a boss.
 */
namespace Ricochet.Game.Combat;

public enum CharacterType
{
    hero = 0,
    enemy = 1,
    boss = 2,
}
