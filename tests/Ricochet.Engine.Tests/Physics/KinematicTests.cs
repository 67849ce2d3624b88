/*
 * Checks the two ways of moving a kinematic body: a target given to MovePosition, which is carried
 * out by the next step and shows as velocity, and a direct write to the transform, which does not.
 * Both must still produce contact reports with the disc. The nested Walker component drives the
 * first way continuously by setting a fresh target in every FixedUpdate.
 */
using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.Physics;

namespace Ricochet.Engine.Tests.Physics;

public sealed class KinematicTests
{
    private const float DiscY = PhysicsScene.DiscY;
    private readonly PhysicsScene p = new();

    [Fact]
    public void MovePosition_moves_the_body_in_the_next_step_and_reports_that_move_as_its_velocity()
    {
        Rigidbody hero = p.Kinematic("hero", new Vector3(0f, DiscY, 0f));

        hero.MovePosition(new Vector3(0.1f, DiscY, 0f));
        // Y is blanked so that only X and Z are compared: the call alone must not move the
        // transform.
        Assert.Equal(Vector3.Zero, hero.Transform.Position with { Y = 0f });
        p.Steps(1);

        Assert.Equal(0.1f, hero.Transform.Position.X, 5);
        Assert.Equal(DiscY, hero.Transform.Position.Y, 5);
        // A move of 0.1 in one 0.005 s step is a speed of 20.
        Assert.Equal(20f, hero.Velocity.X, 2);

        // No new target was given, so the body stays put and its velocity drops to zero.
        p.Steps(1);
        Assert.Equal(Vector3.Zero, hero.Velocity);
        Assert.Equal(0.1f, hero.Transform.Position.X, 5);
    }

    [Fact]
    public void A_kinematic_capsule_walking_into_the_disc_pushes_it_and_both_report()
    {
        Rigidbody hero = p.Kinematic("hero", new Vector3(0f, DiscY, 0f));
        Rigidbody disc = p.Disc("disc", new Vector3(1f, DiscY, 0f), Vector3.Zero);
        // At speed 4 the hero advances 0.02 a step. The radii 0.3 and 0.2 leave a gap of 0.5, so
        // they meet after about 25 of the 100 steps.
        var walker = hero.GameObject.AddComponent(new Walker(hero, new Vector3(4f, 0f, 0f)));

        p.Steps(100);

        ContactLog.Hit onDisc = Assert.Single(PhysicsScene.Log(disc).Collisions);
        Assert.Equal("hero", onDisc.Other);
        // The normal points towards the object receiving the report, hence +X for the disc and -X
        // for the hero.
        Assert.True(onDisc.Normal.X > 0.9f, $"normal {onDisc.Normal}");
        Assert.Equal(4f, onDisc.OtherVelocity.X, 2);
        ContactLog.Hit onHero = Assert.Single(PhysicsScene.Log(hero).Collisions);
        Assert.Equal("disc", onHero.Other);
        Assert.True(onHero.Normal.X < -0.9f, $"normal {onHero.Normal}");
        Assert.True(disc.Velocity.X > 3f, $"disc velocity {disc.Velocity}");
        Assert.Equal(DiscY, disc.Transform.Position.Y);
        Assert.True(walker.Steps > 0);
    }

    [Fact]
    public void Placing_a_kinematic_body_from_code_moves_it_without_a_velocity()
    {
        Rigidbody hero = p.Kinematic("hero", new Vector3(0f, DiscY, 0f));
        Rigidbody disc = p.Disc("disc", new Vector3(3f, DiscY, 0f), Vector3.Zero);
        p.Steps(2);

        // The centres end up 0.4 apart, less than the radii's sum of 0.5, so the jump itself
        // creates the contact.
        hero.Transform.Position = new Vector3(2.6f, DiscY, 0f);
        p.Steps(1);

        Assert.Equal(Vector3.Zero, hero.Velocity);
        Assert.Equal(2.6f, hero.Transform.Position.X, 5);
        Assert.Equal("hero", Assert.Single(PhysicsScene.Log(disc).Collisions).Other);
    }

    /// <summary>Moves its kinematic body at a fixed velocity each physics step, as the hero's control does.</summary>
    private sealed class Walker(Rigidbody body, Vector3 velocity) : Component
    {
        public int Steps { get; private set; }

        protected internal override void FixedUpdate()
        {
            Steps++;
            body.MovePosition(body.Position + (velocity * Time.FixedDeltaTime));
        }
    }
}
