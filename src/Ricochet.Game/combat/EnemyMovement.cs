using Ricochet.Engine.Core;

namespace Ricochet.Game.Combat;

/// <summary>An enemy character's decisions. Walking, guarding and striking come with the enemy work.</summary>
public sealed class EnemyMovement : Component
{
    public bool nonAttack;

    // The character's secondary collider object; hidden while the special bullet flies through enemies.
    public GameObject? subcollider;
    public EnemyState state = EnemyState.Idle;

    /// <summary>Cancels every pending timed decision of this character.</summary>
    public void ClearInvoke() => CancelInvoke();

    public void UpdateState(EnemyState newState) => state = newState;

    public void UpdateCheckAction()
    {
    }

    public Engine.Scheduling.Routine ExcuteActionAfter(Action? action, float t) => RunAfter(t, action);
}
