/*
 * Poses handed to ChangeStateCharacter; EnemyMovement gives attack only to a boss.
 */
namespace Ricochet.Game.Combat;

public enum CharacterState
{
    idle = 0,
    run = 1,
    win = 2,
    win2 = 3,
    lose = 4,
    attack = 5,
}
