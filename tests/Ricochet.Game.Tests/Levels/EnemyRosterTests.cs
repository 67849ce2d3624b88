/*
 * Checks how LevelManager runs the enemy side: where characters spawn, when the pool is used,
 * which state each gets at the attack, and what a fallen building changes. Spawning tests call
 * ResetListEnemies before SpawnEnemies, so the list holds that spawn alone. Building tests take a
 * building down and then call OnBuildingDestroy themselves, which updates the guarded building,
 * the bomb timer and the walkable floor.
 */
using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Game.Combat;
using Ricochet.Game.Levels;

namespace Ricochet.Game.Tests.Levels;

/// <summary>
/// The literal has to equal GameCollection.Name, since the name alone puts these tests among those
/// that do not run in parallel.
/// </summary>
[Collection("Game")]
public sealed class EnemyRosterTests
{
    [Fact]
    public void A_tutorial_enemy_spawns_three_units_further_towards_the_enemy_edge()
    {
        using GameHost host = TestGame.AtHome();
        LevelManager m = host.Level;
        Assert.True(m.currentLevel <= 0);
        // The vector packs two ranges: X to Z bounds the world X, and Y to W bounds the world Z.
        Vector4 area = m.moveAreaEnemy;
        // A single spawn could land inside the range by luck, so the check is repeated over
        // twenty.
        for (int i = 0; i < 20; i++)
        {
            m.ResetListEnemies();
            m.SpawnEnemies(1, false);
            Vector3 p = m.listEnemy[0].Transform.Position;
            Assert.InRange(p.Z, area.Y + 3f, area.W + 3f);
            Assert.InRange(p.X, area.X, area.Z);
        }

        // Above level 0 the shift of three units is gone, and the plain area applies.
        m.currentLevel = 3;
        m.ResetListEnemies();
        m.SpawnEnemies(1, false);
        Assert.InRange(m.listEnemy[0].Transform.Position.Z, area.Y, area.W);
    }

    [Fact]
    public void A_fourth_character_at_once_is_a_fresh_copy_outside_the_pool()
    {
        using GameHost host = TestGame.AtHome();
        LevelManager m = host.Level;
        m.ResetListEnemies();
        m.SpawnEnemies(4, false);

        Assert.Equal(4, m.listEnemy.Count);
        // The pool keeps its three characters; the fourth is listed as an enemy but is not added
        // to the pool.
        Assert.Equal(3, m.listEnemyObjects.Count);
        for (int i = 0; i < 3; i++)
        {
            Assert.Contains(m.listEnemy[i].GameObject, m.listEnemyObjects);
        }

        GameObject fourth = m.listEnemy[3].GameObject;
        Assert.DoesNotContain(fourth, m.listEnemyObjects);
        Assert.Null(fourth.Transform.Parent);

        // Reset hides the pool's characters, which are then reused first.
        m.ResetListEnemies();
        Assert.All(m.listEnemyObjects, o => Assert.False(o.ActiveSelf));
        m.SpawnEnemies(1, false);
        Assert.Same(m.listEnemyObjects[0], m.listEnemy[0].GameObject);
    }

    /// <summary>
    /// The first character attacks unless its nonAttack is set, and the second moves at random
    /// unless its own flag is set; a flagged one stays idle. In the rows with a count of 1 the
    /// second flag and state are not used.
    /// </summary>
    [Theory]
    [InlineData(1, false, false, EnemyState.Attack, EnemyState.Idle)]
    [InlineData(1, true, false, EnemyState.Idle, EnemyState.Idle)]
    [InlineData(2, false, false, EnemyState.Attack, EnemyState.MoveRandom)]
    [InlineData(2, false, true, EnemyState.Attack, EnemyState.Idle)]
    [InlineData(2, true, true, EnemyState.Idle, EnemyState.Idle)]
    public void Start_attacking_sends_the_first_character_to_attack_and_the_second_to_move(int count, bool firstNonAttack, bool secondNonAttack, EnemyState first, EnemyState second)
    {
        using GameHost host = TestGame.Playing();
        TestGame.HoldDisc(host);
        LevelManager m = host.Level;
        m.ResetListEnemies();
        m.SpawnEnemies(count, false);
        m.listEnemy[0].nonAttack = firstNonAttack;
        if (count > 1)
        {
            m.listEnemy[1].nonAttack = secondNonAttack;
        }

        m.StartAttacking();

        // The first character becomes the nearest one even in the rows where it may not attack.
        Assert.Same(m.listEnemy[0], m.enemyNearest);
        Assert.Equal(first, m.listEnemy[0].enemyState);
        if (count > 1)
        {
            Assert.Equal(second, m.listEnemy[1].enemyState);
        }
    }

    [Fact]
    public void Start_attacking_and_the_action_check_do_nothing_without_characters()
    {
        using GameHost host = TestGame.Playing();
        LevelManager m = host.Level;
        m.ResetListEnemies();
        m.enemyNearest = null;
        // Reaching the last check without an exception is part of the test, since both calls run
        // with an empty list and no nearest enemy.
        m.StartAttacking();
        m.CheckEnemyAction();
        Assert.Null(m.enemyNearest);
    }

    [Theory]
    [InlineData("hero", false, false)]
    [InlineData("other enemy", false, true)]
    [InlineData("target", true, true)]
    public void A_destroyed_building_moves_the_guard_on_and_restarts_the_bomb_timer(string which, bool targetChanges, bool timerRestarts)
    {
        using GameHost host = TestGame.Playing();
        LevelManager m = host.Level;
        // The last building is the guarded one, so that it differs from the first, which is both
        // the "other enemy" case and the expected successor.
        BuildingController target = m.listBuildingEnemy[^1];
        m.targetBuilding = target;
        BuildingController building = which switch
        {
            "hero" => m.listBuildingOwner[0],
            "other enemy" => m.listBuildingEnemy[0],
            _ => target,
        };
        // Lets the clock move on from the last timer start. Without it a restart could write the
        // same time again, and the strict comparison below would miss it.
        host.RunFor(1f);
        float before = m.lastTimeDestroyEnemyBuilding;

        TestGame.Destroy(m, building);
        m.OnBuildingDestroy(building);

        Assert.Equal(timerRestarts, m.lastTimeDestroyEnemyBuilding > before);
        if (targetChanges)
        {
            Assert.Same(m.listBuildingEnemy[0], m.targetBuilding);
        }
        else
        {
            Assert.Same(target, m.targetBuilding);
        }
    }

    [Fact]
    public void When_the_guarded_building_falls_and_no_other_stands_nothing_is_guarded()
    {
        using GameHost host = TestGame.Playing();
        LevelManager m = host.Level;
        BuildingController target = m.listBuildingEnemy[0];
        // Loops over a copy, so a change to the list while buildings are being hidden cannot break
        // the enumeration.
        foreach (BuildingController b in m.listBuildingEnemy.ToArray())
        {
            if (b != target)
            {
                b.GameObject.SetActive(false);
            }
        }

        m.targetBuilding = target;
        // The guarded building was not hidden above, so the null result also shows that it is not
        // chosen as its own successor.
        m.OnBuildingDestroy(target);
        Assert.Null(m.targetBuilding);
    }

    [Fact]
    public void The_enemies_floor_leaves_out_the_standing_enemy_buildings_and_gives_back_fallen_ones()
    {
        using GameHost host = TestGame.Playing();
        LevelManager m = host.Level;
        BuildingController b = m.listBuildingEnemy[0];
        Vector3 at = b.Transform.Position;
        // Checked before the fall as well, so the later result shows a change and not a spot that
        // was walkable all along.
        Assert.False(host.Scene.Navigation.IsWalkable(at));

        TestGame.Destroy(m, b);
        m.OnBuildingDestroy(b);
        Assert.True(host.Scene.Navigation.IsWalkable(at));

        // The hero's half is not the enemies' floor.
        Assert.False(host.Scene.Navigation.IsWalkable(new Vector3(0f, 0f, -2f)));
    }
}
