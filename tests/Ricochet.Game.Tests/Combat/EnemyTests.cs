/*
 * Exercises enemies inside a running level: being knocked out, striking the disc, deciding again,
 * wandering, guarding and running to meet the disc. Most tests take the first enemy of the level's
 * list, set its state and the disc's by hand, and then either call UpdateState or SmartMove or
 * send a contact through PhysicsWorld. Time is advanced only where a delayed call, a repeating
 * decision or actual walking is the point. Goals are read from two fields: nextPos when wandering
 * and ballPos when attacking.
 */
using System.Numerics;
using Ricochet.Engine.Navigation;
using Ricochet.Engine.Physics;
using Ricochet.Game.Combat;
using Ricochet.Game.Levels;
using Ricochet.Game.Rules;

namespace Ricochet.Game.Tests.Combat;

[Collection("Game")]
public sealed class EnemyTests
{
    [Fact]
    public void The_special_bullet_knocks_an_enemy_out_once_for_fifty_gold_and_it_is_gone_three_seconds_later()
    {
        using GameHost host = TestGame.Playing();
        LevelManager m = host.Level;
        BallMovement d = DiscFixture.Quiet(host);
        EnemyMovement enemy = m.listEnemy[0];
        // Both calls are needed: the first gives the disc to the hero, the second makes it the
        // special bullet. The normal-disc test below makes only the first and expects no
        // knock-out.
        d.UpdateBullet(true);
        d.UpdateBulletType(true);
        d.lastDirection = Vector3.Normalize(new Vector3(1f, 0f, 2f));
        Collider disc = d.GameObject.GetComponent<Collider>()!;
        int gold = m.levelGold;

        PhysicsWorld.SendTriggerEnter(enemy.GameObject, disc);

        Rigidbody rb = enemy.rb!;
        Assert.DoesNotContain(enemy, m.listEnemy);
        Assert.Equal(gold + GameConst.goldAttackCharacterEnemy, m.levelGold);
        Assert.False(rb.IsKinematic);
        Assert.True(rb.UseGravity);
        Assert.Equal(RigidbodyConstraints.None, rb.Constraints);
        // The throw takes the disc's flat direction, sets its height to 1 and multiplies by 9.
        // Here the direction is about (0.447, 0, 0.894), so the enemy flies off at about (4.02, 9,
        // 8.05).
        DiscFixture.Close(new Vector3(d.lastDirection.X, 1f, d.lastDirection.Z) * 9f, rb.Velocity);
        // From here the physics body carries the enemy; an agent left on would go on steering the
        // same object.
        Assert.False(enemy.agent!.Enabled);
        Assert.Equal(EnemyState.Idle, enemy.enemyState);
        Assert.Equal(EnemyMovement.KnockOutAnimation, enemy.characterController!.animator!.GetInteger(GameConst.stateAnimation));
        Assert.False(enemy.characterController.shieldModel!.ActiveSelf);

        // A second pass during the tumble is no second knock-out.
        host.RunFor(1f);
        // The enemy already left the list at the first hit, yet its object is still active and can
        // be touched, so the gold must not be paid again.
        PhysicsWorld.SendTriggerEnter(enemy.GameObject, disc);
        Assert.Equal(gold + GameConst.goldAttackCharacterEnemy, m.levelGold);

        // Together with the second above this makes 2.9 seconds, when the enemy is still there;
        // 0.2 more makes 3.1 and it is gone. The second touch has not restarted the delay.
        host.RunFor(1.9f);
        Assert.True(enemy.GameObject.ActiveSelf);
        host.RunFor(0.2f);
        Assert.False(enemy.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_normal_disc_passing_an_enemy_s_trigger_does_not_knock_it_out()
    {
        using GameHost host = TestGame.Playing();
        LevelManager m = host.Level;
        BallMovement d = DiscFixture.Quiet(host);
        d.UpdateBullet(true);
        EnemyMovement enemy = m.listEnemy[0];
        int gold = m.levelGold;

        PhysicsWorld.SendTriggerEnter(enemy.GameObject, d.GameObject.GetComponent<Collider>()!);

        Assert.Contains(enemy, m.listEnemy);
        Assert.Equal(gold, m.levelGold);
        Assert.True(enemy.rb!.IsKinematic);
    }

    [Theory]
    [InlineData(-3f, false, EnemyState.MoveRandom)] // disc in the hero's half: wander again
    [InlineData(3f, false, EnemyState.MoveRandom)] // in the enemies' half going up: wander again
    [InlineData(3f, true, EnemyState.Attack)] // coming down in the enemies' half: keep at it
    public void After_a_strike_the_enemy_wanders_again_unless_the_disc_comes_down_its_half(float discZ, bool movingDown, EnemyState expected)
    {
        using GameHost host = TestGame.Playing();
        LevelManager m = host.Level;
        BallMovement d = m.ballMovement;
        Collider disc = d.GameObject.GetComponent<Collider>()!;
        TestGame.HoldDisc(host);
        d.Transform.Position = new Vector3(0f, 0.7f, discZ);
        d.isMovingDown = movingDown;
        EnemyMovement enemy = m.listEnemy[0];
        enemy.enemyState = EnemyState.Attack;

        // The strike does not change the state itself but schedules a call. That call has not run
        // after 0.15 seconds and has run by 0.45, and the disc's position and course decide what
        // it does.
        PhysicsWorld.SendCollisionEnter(enemy.GameObject, DiscFixture.Hit(disc, new Vector3(0f, 0f, 1f)));
        Assert.True(enemy.IsInvoking(EnemyMovement.BackToInitPositionCall));
        host.RunFor(0.15f);
        Assert.Equal(EnemyState.Attack, enemy.enemyState);

        host.RunFor(0.3f);
        Assert.Equal(expected, enemy.enemyState);
    }

    [Fact]
    public void The_repeating_decision_leaves_an_attacking_enemy_alone_and_moves_the_others()
    {
        using GameHost host = TestGame.Playing();
        TestGame.HoldDisc(host);
        LevelManager m = host.Level;
        EnemyMovement enemy = m.listEnemy[0];
        enemy.enemyState = EnemyState.Attack;
        // Twenty seconds give the repeating decision many chances to interfere, so a single lucky
        // draw cannot make this pass.
        for (int i = 0; i < 20; i++)
        {
            host.RunFor(1f);
            Assert.Equal(EnemyState.Attack, enemy.enemyState);
        }

        enemy.enemyState = EnemyState.Idle;
        bool wandered = false;
        // A decision wanders for only 29 draws in 100, so up to 60 seconds are allowed and the
        // loop ends at the first success. The state is sampled once a second.
        for (int i = 0; i < 60 && !wandered; i++)
        {
            host.RunFor(1f);
            wandered = enemy.enemyState == EnemyState.MoveRandom;
        }

        Assert.True(wandered);
    }

    [Fact]
    public void An_enemy_at_its_wander_point_goes_idle_and_stops_even_while_attacking()
    {
        using GameHost host = TestGame.Playing();
        TestGame.HoldDisc(host);
        LevelManager m = host.Level;
        EnemyMovement enemy = m.listEnemy[0];
        enemy.enemyState = EnemyState.Attack;
        enemy.SmartMove(enemy.Transform.Position + new Vector3(0.5f, 0f, 0.5f));
        Assert.Equal(CharacterState.run, enemy.characterController!.characterState);

        // Arrival is judged by the distance to nextPos, so bringing that point within 0.01 of the
        // enemy triggers it in the next frame. The state remains Attack, which shows that the
        // arrival check does not depend on it.
        enemy.nextPos = enemy.Transform.Position + new Vector3(0.01f, 0f, 0f);
        host.RunFrames(1);

        Assert.Equal(CharacterState.idle, enemy.characterController.characterState);
        Assert.True(enemy.agent!.IsStopped);
    }

    [Fact]
    public void An_enemy_told_to_stand_stands_where_it_is()
    {
        using GameHost host = TestGame.Playing();
        TestGame.HoldDisc(host);
        EnemyMovement enemy = host.Level.listEnemy[0];
        enemy.Transform.Position = new Vector3(-2f, 1f, 1f);
        enemy.SmartMove(new Vector3(2f, 1f, 1f));
        // Gives the enemy time to get under way, so that standing still afterwards is the result
        // of the Idle order.
        host.RunFor(0.5f);

        enemy.UpdateState(EnemyState.Idle);
        Vector3 at = enemy.Transform.Position;
        host.RunFor(1f);

        Assert.Equal(CharacterState.idle, enemy.characterController!.characterState);
        Assert.True(Vector3.Distance(at, enemy.Transform.Position) < 0.01f);
    }

    [Theory]
    [InlineData(2f, -3f, -1.8f)]
    [InlineData(-2f, 1.8f, 3f)]
    [InlineData(0f, 1.8f, 3f)]
    public void A_wandering_enemy_goes_to_the_far_side_from_the_disc_within_the_enemies_half(float discX, float minX, float maxX)
    {
        using GameHost host = TestGame.Playing();
        TestGame.HoldDisc(host);
        LevelManager m = host.Level;
        m.currentLevel = 3;
        m.ballMovement.Transform.Position = new Vector3(discX, 0.7f, -2f);
        EnemyMovement enemy = m.listEnemy[0];
        float farLimit = enemy.mapBound.Max.Z - 3f;
        for (int i = 0; i < 30; i++)
        {
            // Set again on each pass so that a value left by the previous one cannot turn the
            // enemy into a guard, whose goal follows other rules.
            enemy.nonProtect = true;
            enemy.UpdateState(EnemyState.MoveRandom);
            // These are the bands of EnemyMovement.SideBand: a disc at x = 2 sends the enemy to -3
            // to -1.8, one at 0 or -2 to 1.8 to 3. The point is random within them, hence the
            // thirty tries.
            Assert.InRange(enemy.nextPos.X, minX, maxX);

            // A wanderer that does not guard keeps to the middle line .. far edge - 3.
            Assert.InRange(enemy.nextPos.Z, 0f, farLimit);
            Assert.False(enemy.agent!.IsStopped);
        }
    }

    [Theory]
    [InlineData(EnemyState.MoveRandom)]
    [InlineData(EnemyState.Attack)]
    public void With_two_buildings_left_and_the_disc_coming_down_a_guard_heads_for_the_guarded_building(EnemyState state)
    {
        using GameHost host = TestGame.Playing();
        TestGame.HoldDisc(host);
        LevelManager m = host.Level;
        m.currentLevel = 3;
        // Removes from the end, so the first building survives to be the guarded one. The loop
        // relies on Destroy taking the building off the list.
        while (m.listBuildingEnemy.Count > 2)
        {
            TestGame.Destroy(m, m.listBuildingEnemy[^1]);
        }

        BuildingController target = m.listBuildingEnemy[0];
        m.targetBuilding = target;
        BallMovement d = m.ballMovement;
        // The guard rule needs the whole situation: disc in the enemies' half, moving down, two
        // buildings left and nonProtect off. nonAttack is off as well, so the Attack case is not
        // turned away.
        d.Transform.Position = new Vector3(0.5f, 0.7f, 2f);
        d.isMovingDown = true;
        EnemyMovement enemy = m.listEnemy[0];
        enemy.nonProtect = false;
        enemy.nonAttack = false;
        enemy.Transform.Position = new Vector3(enemy.Transform.Position.X, enemy.Transform.Position.Y, 3.2f);

        enemy.UpdateState(state);

        // The two states store their goal in different fields, though both must lead to the same
        // building.
        Vector3 goal = state == EnemyState.Attack ? enemy.ballPos : enemy.nextPos;
        Vector3 b = target.Transform.Position;
        Assert.Equal(b.X, goal.X, 4);
        // The goal's z stays between the middle line and 3 short of the far edge, so for a
        // building further back the guard stops in front of it.
        Assert.Equal(Math.Clamp(b.Z, 0f, enemy.mapBound.Max.Z - 3f), goal.Z, 4);
    }

    [Fact]
    public void An_enemy_sent_to_attack_runs_towards_where_the_disc_will_cross_near_the_middle()
    {
        using GameHost host = TestGame.Playing();
        LevelManager m = host.Level;
        BallMovement d = DiscFixture.Quiet(host);
        // The disc flies straight along z, so its x stays at -1.5 wherever they meet. The enemy
        // starts at x = 1.5 and has to cross the field to get there.
        DiscFixture.Place(d, new Vector3(-1.5f, 0.7f, 0.2f), new Vector3(0f, 0f, 5f), new Vector3(0f, 0f, 5f));
        EnemyMovement enemy = m.listEnemy[0];
        enemy.Transform.Position = new Vector3(1.5f, 1f, 3f);
        enemy.nonAttack = false;
        enemy.nonProtect = true;

        enemy.UpdateState(EnemyState.Attack);

        // Not protecting, it meets the disc between the middle line and 1.5 beyond it, at the disc's x.
        Assert.InRange(enemy.ballPos.Z, 0f, 1.5f);
        Assert.Equal(-1.5f, enemy.ballPos.X, 1);
        Assert.Equal(CharacterState.run, enemy.characterController!.characterState);
        NavMeshAgent agent = enemy.agent!;
        Assert.True(agent.HasPath);
        float before = Vector3.Distance(enemy.Transform.Position, enemy.ballPos);
        host.RunFor(0.5f);
        // Being in the run state with a path is not enough; half a second must bring the enemy at
        // least 0.3 closer.
        Assert.True(Vector3.Distance(enemy.Transform.Position, enemy.ballPos) < before - 0.3f);
    }

    [Fact]
    public void An_enemy_struck_by_the_disc_from_below_sends_it_back_and_takes_it_over()
    {
        using GameHost host = TestGame.Playing();
        LevelManager m = host.Level;
        BallMovement d = DiscFixture.Quiet(host);
        EnemyMovement enemy = m.listEnemy[0];
        // Drops the enemy's scheduled calls, so no repeating decision can walk it out of the
        // disc's way.
        enemy.ClearInvoke();
        enemy.Transform.Position = new Vector3(0f, 1f, 0.9f);
        d.UpdateBullet(true);
        // The disc starts 2.4 below the enemy at speed 10, so they meet after roughly a quarter of
        // a second. The x offset of 0.1 makes the contact slightly off centre.
        DiscFixture.Place(d, new Vector3(0.1f, 0.7f, -1.5f), new Vector3(0f, 0f, 10f), new Vector3(0f, 0f, 10f));
        // Confirms the hero owns the disc beforehand, so the enemy's ownership below must come
        // from the strike.
        Assert.True(d.ballValue.isHeroOwner);

        bool turned = false;
        for (int i = 0; i < 60 && !turned; i++)
        {
            host.RunFrames(1);
            turned = d.rb.Velocity.Z < 0f;
        }

        Assert.True(turned, "the disc came back");
        Assert.False(d.ballValue.isHeroOwner);
        Assert.Equal(m.bulletColorEnemy, d.material.GetColor(BallMovement.colorProperty));
        Vector3 e = enemy.Transform.Position;
        // The enemy's own height is replaced by defaultCharacterY, because the return direction is
        // measured from that level and not from the enemy's centre.
        Vector3 away = Vector3.Normalize(d.Transform.Position - new Vector3(e.X, GameConst.defaultCharacterY, e.Z));
        Vector3 v = d.rb.Velocity;
        Assert.InRange(v.Length(), GameConst.ballHeroMinVelocity - 0.5f, GameConst.ballMaxVelocity);
        // A dot product above 0.95 allows about 18 degrees between the flight and the line away
        // from the enemy. The 0.5 below the minimum speed leaves room for the slowdown.
        Assert.True(Vector3.Dot(Vector3.Normalize(v), away) > 0.95f);
    }
}
