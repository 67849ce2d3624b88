/*
 * Steps small scenes and checks which trigger contacts the ContactLog components record, and that
 * triggers leave velocities unchanged. Each test places its objects, runs the PhysicsScene for a
 * number of steps and then reads the logs on both sides of the contact. A trigger on a child
 * object is expected in the log of the child and in that of the object holding the body. A step
 * lasts 5 ms, so 60 steps at 10 units/s cover 3 units.
 */
using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.Physics;

namespace Ricochet.Engine.Tests.Physics;

public sealed class TriggerTests
{
    private const float DiscY = PhysicsScene.DiscY;
    private readonly PhysicsScene p = new();

    [Fact]
    public void A_disc_passing_a_static_trigger_reports_each_entry_once_and_keeps_its_velocity()
    {
        BoxCollider gate = p.Box("gate", new Vector3(1f, DiscY, 0f), new Vector3(0.9f, 0.7f, 0.5f), trigger: true);
        Rigidbody disc = p.Disc("disc", new Vector3(0f, DiscY, 0f), new Vector3(10f, 0f, 0f));
        ContactLog discLog = PhysicsScene.Log(disc);
        ContactLog gateLog = PhysicsScene.Log(gate);

        p.Steps(60);
        // Exact equality is meant: a trigger contact may add no impulse at all, and gravity must
        // not act on the disc either.
        Assert.Equal(new Vector3(10f, 0f, 0f), disc.Velocity);
        Assert.True(disc.Transform.Position.X > 2f);
        // Single also proves that the steps spent overlapping the gate add no further entries.
        Assert.Same(gate, Assert.Single(discLog.Triggers));
        Assert.Equal("disc", Assert.Single(gateLog.Triggers).GameObject.Name);
        Assert.Empty(discLog.Collisions);

        // Back through it: a second entry.
        disc.Velocity = new Vector3(-10f, 0f, 0f);
        p.Steps(60);
        Assert.Equal(2, discLog.TriggerCount("gate"));
        Assert.Equal(2, gateLog.TriggerCount("disc"));
    }

    [Fact]
    public void A_trigger_on_a_dynamic_body_moving_over_static_buildings_reports_to_both()
    {
        BoxCollider first = p.Box("building-1", new Vector3(1f, 0.4f, 0f), new Vector3(0.5f, 0.8f, 0.5f));
        BoxCollider second = p.Box("building-2", new Vector3(2f, 0.4f, 0f), new Vector3(0.5f, 0.8f, 0.5f));
        GameObject bomb = p.Scene.CreateObject("bomb");
        bomb.Transform.Position = new Vector3(0f, 2f, 0f);
        Rigidbody body = bomb.AddComponent(new Rigidbody { UseGravity = false });
        GameObject radius = p.Scene.CreateObject("radius", bomb.Transform);
        // The height of 4 lets a trigger centred on the bomb at y 2 reach buildings whose tops are
        // at y 0.8.
        radius.Transform.LocalScale = new Vector3(0.6f, 4f, 0.6f);
        BoxCollider blast = radius.AddComponent(new BoxCollider { IsTrigger = true });
        ContactLog radiusLog = radius.AddComponent<ContactLog>();
        // The bomb has no collider of its own; its log hears of the buildings because the child's
        // trigger belongs to the bomb's body.
        ContactLog bombLog = bomb.AddComponent<ContactLog>();
        body.Velocity = new Vector3(5f, 0f, 0f);

        p.Steps(120);

        Assert.Same(blast, Assert.Single(PhysicsScene.Log(first).Triggers));
        Assert.Same(blast, Assert.Single(PhysicsScene.Log(second).Triggers));
        // The order matters as well: moving along +x, the trigger reaches the building at x 1
        // before the one at x 2.
        Assert.Equal(["building-1", "building-2"], radiusLog.Triggers.Select(c => c.GameObject.Name));
        Assert.Equal(["building-1", "building-2"], bombLog.Triggers.Select(c => c.GameObject.Name));
        Assert.Equal(new Vector3(5f, 0f, 0f), body.Velocity);
    }

    [Fact]
    public void Showing_a_hidden_trigger_child_over_buildings_reports_them_at_the_next_step_even_at_rest()
    {
        BoxCollider building = p.Box("building", new Vector3(1f, 0.4f, 0f), new Vector3(0.5f, 0.8f, 0.5f));
        p.Box("floor", new Vector3(0f, -0.5f, 0f), new Vector3(7f, 1f, 7f));
        GameObject bomb = p.Scene.CreateObject("bomb");
        bomb.Transform.Position = new Vector3(0f, 0.25f, 0f);
        bomb.AddComponent(new Rigidbody { UseGravity = false });
        // This box ends at x 0.25 and the building begins at 0.75, so a contact with the building
        // can come from the wider trigger child alone.
        bomb.AddComponent(new BoxCollider { Size = new Vector3(0.5f, 0.5f, 0.5f) });
        GameObject radius = p.Scene.CreateObject("radius", bomb.Transform);
        radius.Transform.LocalScale = new Vector3(2.2f, 0.4f, 2.2f);
        radius.AddComponent(new BoxCollider { IsTrigger = true });
        radius.SetActive(false);

        // Long enough for a body at rest to be put to sleep if the world allowed it.
        p.Steps(600);
        Assert.Empty(PhysicsScene.Log(building).Triggers);

        // Nothing moves here, so the report depends on the world testing a newly shown collider
        // even when its body has been at rest for 600 steps.
        radius.SetActive(true);
        p.Steps(1);
        Assert.Equal("radius", Assert.Single(PhysicsScene.Log(building).Triggers).GameObject.Name);
        // The overlap goes on for ten more steps and must not be reported again.
        p.Steps(10);
        Assert.Single(PhysicsScene.Log(building).Triggers);
    }

    [Fact]
    public void A_kinematic_trigger_meeting_the_disc_reports_to_both()
    {
        Rigidbody enemy = p.Kinematic("enemy", new Vector3(1f, DiscY, 0f));
        GameObject sense = p.Scene.CreateObject("sense", enemy.Transform);
        // The trigger spans x 0.25 to 1.75; the disc, coming from x -1, covers 2 units in 40 steps
        // and so enters it.
        sense.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(1.5f, 1f, 1.5f) });
        ContactLog senseLog = sense.AddComponent<ContactLog>();
        Rigidbody disc = p.Disc("disc", new Vector3(-1f, DiscY, 0f), new Vector3(10f, 0f, 0f));

        p.Steps(40);

        Assert.Equal(1, PhysicsScene.Log(disc).TriggerCount("sense"));
        Assert.Equal("disc", Assert.Single(senseLog.Triggers).GameObject.Name);
        Assert.Equal("disc", Assert.Single(PhysicsScene.Log(enemy).Triggers).GameObject.Name);
    }
}
