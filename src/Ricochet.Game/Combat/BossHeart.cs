using Ricochet.Engine.Core;
using Ricochet.Engine.Physics;
using Ricochet.Game.Levels;
using Ricochet.Game.Rules;

namespace Ricochet.Game.Combat;

/// <summary>The boss's weak point: the hero's disc passing through it kills the boss and wins the level.</summary>
public sealed class BossHeart : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        LevelManager? manager = LevelManager.instance;
        if (manager is null || !other.GameObject.CompareTag(GameConst.ballTagName) || !manager.ballMovement.ballValue.isHeroOwner)
        {
            return;
        }

        manager.BossDead();
    }
}
