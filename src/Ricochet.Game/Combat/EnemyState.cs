/*
 * Chooses StartFinding's branch; Attack also blocks AllowToMove's periodic re-draw.
 */
namespace Ricochet.Game.Combat;

public enum EnemyState
{
    Idle = 0,
    Attack = 1,
    MoveRandom = 2,
}
