/*
 * Exercises what the disc does on entering a trigger: taking the special bullet, and being moved
 * from one gate to the other. The tests send the trigger message themselves through PhysicsWorld,
 * so the immediate effects can be read at once, and frames are run only for the delayed exit. The
 * gate tests share the Gates helper, which pauses the disc and lays both gates out in known poses.
 * A flag, isGating, is set by a gate move and cleared by a bounce, so the order of triggers and
 * bounces matters.
 */
using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.Physics;
using Ricochet.Game.Combat;
using Ricochet.Game.Levels;

namespace Ricochet.Game.Tests.Combat;

[Collection(GameCollection.Name)]
public sealed class DiscTriggerTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Only_the_hero_s_disc_takes_the_special_bullet(bool heroOwned)
    {
        using GameHost host = TestGame.Playing();
        LevelManager m = host.Level;
        BallMovement d = DiscFixture.Quiet(host);
        // The owner must be set before the trigger is sent, because it decides whether the item is
        // taken. For an enemy's disc nothing may change: same damage, item still shown in its
        // place, enemy colliders still on.
        d.UpdateBullet(heroOwned);
        GameObject item = d.specialItem!;
        var at = new Vector3(1f, 0.75f, 2f);
        item.Transform.Position = at;
        item.SetActive(true);

        PhysicsWorld.SendTriggerEnter(d.GameObject, item.GetComponent<Collider>()!);

        Assert.Equal(heroOwned, d.isSpecial);
        Assert.Equal(heroOwned ? BallMovement.specialDame : m.enemyValue.bulletDame, d.ballValue.dame);
        Assert.Equal(!heroOwned, item.ActiveSelf);
        Assert.Equal(heroOwned ? d.hidePosition : at, item.Transform.Position);
        Assert.Equal(heroOwned, d.specialBullet.ActiveSelf);
        // The special bullet flies through enemies.
        Assert.Equal(!heroOwned, m.listEnemy[0].GameObject.GetComponent<Collider>()!.Enabled);
    }

    [Theory]
    [InlineData(0f, 10f)] // a disc at rest leaves at the minimum
    [InlineData(12f, 12f)]
    [InlineData(20f, 15f)]
    public void The_gate_moves_the_disc_to_the_out_gate_and_sends_it_out_after_a_moment(float arrival, float exit)
    {
        using GameHost host = TestGame.Playing();
        (BallMovement d, GameObject inGate, GameObject outGate) = Gates(host);
        // The exit speed comes from the last frame's velocity, not from the body, which Gates left
        // at zero. It is held between 10 and 15, so 0 leaves at 10, 12 at 12 and 20 at 15.
        d.lastFrameVelocity = new Vector3(0f, 0f, arrival);

        PhysicsWorld.SendTriggerEnter(d.GameObject, inGate.GetComponent<Collider>()!);

        Assert.Equal(outGate.Transform.Position, d.Transform.Position);
        Assert.True(d.isGating);
        Assert.False(d.trailObject.ActiveSelf);
        // After one frame the disc must still be waiting in the gate; two frames later it must be
        // on its way.
        host.RunFrames(1);
        Assert.Equal(Vector3.Zero, d.rb.Velocity);
        host.RunFrames(2);
        // The out-gate is turned a quarter right: its exit child faces +x, the disc leaves towards -x.
        DiscFixture.Close(new Vector3(-exit, 0f, 0f), d.rb.Velocity);
    }

    [Fact]
    public void After_a_gate_move_the_other_gate_waits_for_the_next_wall_bounce()
    {
        using GameHost host = TestGame.Playing();
        (BallMovement d, GameObject inGate, GameObject outGate) = Gates(host);
        d.lastFrameVelocity = new Vector3(0f, 0f, 12f);
        Collider outTrigger = outGate.GetComponent<Collider>()!;

        PhysicsWorld.SendTriggerEnter(d.GameObject, inGate.GetComponent<Collider>()!);
        // The disc now sits on the out-gate, so its trigger would fire at once. With isGating set
        // it is ignored; otherwise the disc would be thrown straight back.
        PhysicsWorld.SendTriggerEnter(d.GameObject, outTrigger);
        Assert.Equal(outGate.Transform.Position, d.Transform.Position);
        host.RunFrames(3);

        // The bounce is what clears isGating, and the same trigger that was ignored above then
        // works.
        d.Bounce(DiscFixture.Hit(DiscFixture.Wall(host), new Vector3(0f, 0f, -1f)));
        Assert.False(d.isGating);
        d.rb.Velocity = Vector3.Zero;
        PhysicsWorld.SendTriggerEnter(d.GameObject, outTrigger);
        Assert.Equal(inGate.Transform.Position, d.Transform.Position);
        host.RunFrames(3);
        // The in-gate is not turned, so its exit child faces +z and the disc leaves towards -z.
        // The speed is still 12 because the paused frames left the last velocity alone.
        DiscFixture.Close(new Vector3(0f, 0f, -12f), d.rb.Velocity);
    }

    [Fact]
    public void Gates_that_keep_sending_the_disc_round_untouched_let_it_pass_until_a_character_strikes_it()
    {
        using GameHost host = TestGame.Playing();
        (BallMovement d, GameObject inGate, GameObject outGate) = Gates(host);
        Collider wall = DiscFixture.Wall(host);
        Collider gate = inGate.GetComponent<Collider>()!;
        var away = new Vector3(0f, 0.7f, 2f);

        int moves = 0;
        for (int i = 0; i < 10; i++)
        {
            // Each bounce somewhere else, so the loop breaking stays out of it.
            d.Transform.Position = away + new Vector3(-2.5f + (0.6f * i), 0f, 0f);
            // Bouncing off the wall before each entry clears isGating, so a refused move in this
            // loop comes from the limit on untouched rounds and not from that flag.
            d.Bounce(DiscFixture.Hit(wall, new Vector3(0f, 0f, -1f)));
            PhysicsWorld.SendTriggerEnter(d.GameObject, gate);
            // The disc starts each pass away from the out-gate, so finding it exactly there means
            // that this entry moved it.
            moves += d.Transform.Position == outGate.Transform.Position ? 1 : 0;
        }

        Assert.Equal(6, moves);

        // The hero's strike makes the gates work again.
        d.Transform.Position = away;
        // The same call as in the loop, but with the hero's collider in place of the wall's; that
        // alone makes the next entry count again.
        d.Bounce(DiscFixture.Hit(host.Level.heroController.GameObject.GetComponent<Collider>()!, new Vector3(0f, 0f, 1f)));
        PhysicsWorld.SendTriggerEnter(d.GameObject, gate);
        Assert.Equal(outGate.Transform.Position, d.Transform.Position);
    }

    // Both gates on the field, the disc still (paused, so the speed control leaves its last velocity alone).
    private static (BallMovement Disc, GameObject In, GameObject Out) Gates(GameHost host)
    {
        LevelManager m = host.Level;
        m.ballPause = true;
        BallMovement d = DiscFixture.Quiet(host);
        DiscFixture.Place(d, new Vector3(0f, 0.7f, -1f), Vector3.Zero, Vector3.Zero);
        GameObject inGate = m.mapGenerate.inGate!;
        GameObject outGate = m.mapGenerate.outGate!;
        inGate.SetActive(true);
        outGate.SetActive(true);
        // Detached first and placed afterwards, so the poses set below are final and no parent can
        // shift or turn the gates.
        inGate.Transform.SetParent(null);
        outGate.Transform.SetParent(null);
        inGate.SetPositionAndRotation(new Vector3(-1.5f, 0.7f, -0.5f), Quaternion.Identity);
        // A quarter turn about the y axis takes +z to +x, which gives the two gates different exit
        // directions that a test can tell apart.
        outGate.SetPositionAndRotation(new Vector3(1.5f, 0.7f, -0.5f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f));
        return (d, inGate, outGate);
    }
}
