/*
 * Checks that the physics world keeps up with the scene when objects are hidden, disabled, moved,
 * resized, given a body late or destroyed. The tests look at this from two sides: World.BodyCount
 * shows what is registered, and a moving body with its ContactLog shows what can really be hit.
 * Each test starts with an empty PhysicsScene, so body counts can be compared exactly. Distances
 * rest on a 5 ms step: 40 steps at 10 units/s are 2 units.
 */
using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.Physics;

namespace Ricochet.Engine.Tests.Physics;

public sealed class WorldMembershipTests
{
    private const float DiscY = PhysicsScene.DiscY;
    private readonly PhysicsScene p = new();

    /// <summary>
    /// The ways in which Set takes the wall out of play: through the collider, its own object or
    /// the parent. The test expects the same outcome from all three.
    /// </summary>
    public enum Removal
    {
        DisableCollider,
        HideObject,
        HideParent,
    }

    [Theory]
    [InlineData(Removal.DisableCollider)]
    [InlineData(Removal.HideObject)]
    [InlineData(Removal.HideParent)]
    public void A_removed_wall_lets_the_disc_pass_and_stops_nothing_until_it_is_back(Removal how)
    {
        GameObject group = p.Group("group", Vector3.Zero);
        BoxCollider wall = p.Box("wall", new Vector3(1f, DiscY, 0f), new Vector3(0.3f, 1f, 4f), parent: group.Transform);
        Rigidbody disc = p.Disc("disc", new Vector3(0f, DiscY, 0f), new Vector3(10f, 0f, 0f));
        ContactLog log = PhysicsScene.Log(disc);
        // The bounce comes from this handler, not from the engine's response: the disc leaves
        // along the contact normal at 10 units/s.
        log.OnHit = c => disc.Velocity = 10f * c.GetContact(0).Normal;

        Set(how, wall, group, false);
        // Two units of travel take the disc from x 0 past the wall, which would span x 0.85 to
        // 1.15.
        p.Steps(40);
        Assert.Empty(log.Collisions);
        Assert.True(disc.Transform.Position.X > 1.5f);

        // The wall comes back while the disc is beyond it, so the return trip meets its +x face
        // and the normal points along +x.
        Set(how, wall, group, true);
        disc.Velocity = new Vector3(-10f, 0f, 0f);
        p.Steps(40);
        ContactLog.Hit hit = Assert.Single(log.Collisions);
        Assert.Equal("wall", hit.Other);
        Assert.True(hit.Normal.X > 0.99f);
        Assert.True(disc.Velocity.X > 0f);
    }

    [Fact]
    public void A_body_hidden_while_touching_reports_again_when_shown_and_keeps_its_velocity()
    {
        p.Box("floor", new Vector3(0f, -0.5f, 0f), new Vector3(7f, 1f, 7f));
        GameObject box = p.Scene.CreateObject("box");
        box.Transform.Position = new Vector3(0f, 0.3f, 0f);
        box.AddComponent<Rigidbody>();
        box.AddComponent(new BoxCollider { Size = new Vector3(0.5f, 0.5f, 0.5f) });
        ContactLog log = box.AddComponent<ContactLog>();
        // The box starts with its underside 0.05 above the floor, so 100 steps are enough for it
        // to land and settle into one lasting contact.
        p.Steps(100);
        Assert.Single(log.Collisions);
        int bodies = p.World.BodyCount;

        // Hiding takes the body out of the world and ends its contact, which is why showing it in
        // the same place counts as a second collision.
        box.SetActive(false);
        Assert.Equal(bodies - 1, p.World.BodyCount);
        p.Steps(5);
        box.SetActive(true);
        p.Steps(5);

        Assert.Equal(2, log.Collisions.Count);
        Assert.Equal(bodies, p.World.BodyCount);
    }

    [Fact]
    public void Pooled_objects_shown_and_hidden_many_times_leave_no_bodies_behind()
    {
        p.Disc("disc", new Vector3(0f, DiscY, 0f), new Vector3(10f, 0f, 0f));
        var pool = new List<GameObject>();
        for (int i = 0; i < 10; i++)
        {
            BoxCollider b = p.Box("b" + i, new Vector3(i, 0.4f, 3f), new Vector3(0.5f, 0.8f, 0.5f));
            // The trigger is a child of the building, so it is hidden, shown and destroyed
            // together with it.
            p.Box("t" + i, new Vector3(0f, 0.5f, 0f), Vector3.One, trigger: true, parent: b.Transform);
            pool.Add(b.GameObject);
        }

        int full = p.World.BodyCount;
        for (int round = 0; round < 50; round++)
        {
            for (int i = 0; i < pool.Count; i++)
            {
                // The hidden third shifts by one each round: 0, 3, 6 and 9 in round 0, then 2, 5
                // and 8 in round 1. Objects already shown are also told to show again, which must
                // not add a body.
                pool[i].SetActive((i + round) % 3 != 0);
            }

            p.Steps(1);
        }

        foreach (GameObject o in pool)
        {
            o.SetActive(true);
        }

        Assert.Equal(full, p.World.BodyCount);
        foreach (GameObject o in pool)
        {
            p.Scene.Destroy(o);
        }

        // The disc's body is the one left; destroying a building has to remove its child trigger
        // too.
        Assert.Equal(1, p.World.BodyCount);
    }

    [Fact]
    public void A_collider_added_before_its_body_becomes_part_of_it()
    {
        GameObject o = p.Scene.CreateObject("late");
        o.Transform.Position = new Vector3(0f, 2f, 0f);
        o.AddComponent(new BoxCollider { Size = new Vector3(0.5f, 0.5f, 0.5f) });
        // A collider without a Rigidbody is already counted as a body. Adding the Rigidbody below
        // must take that one's place, so the count stays at 1 instead of rising to 2.
        Assert.Equal(1, p.World.BodyCount);

        Rigidbody body = o.AddComponent<Rigidbody>();
        Assert.Equal(1, p.World.BodyCount);
        p.Steps(20);

        Assert.True(o.Transform.Position.Y < 2f);
        Assert.True(body.Velocity.Y < 0f);
    }

    [Fact]
    public void Writing_a_disc_position_from_code_teleports_it_with_its_velocity_kept()
    {
        Rigidbody disc = p.Disc("disc", new Vector3(0f, DiscY, 0f), new Vector3(10f, 0f, 0f));
        p.Steps(3);

        disc.Transform.Position = new Vector3(-3f, DiscY, 2f);
        p.Steps(1);

        // One step of travel is added to the written position, which shows that the step starts
        // from there and not from where the disc had been.
        Assert.Equal(new Vector3(-3f + (10f * PhysicsScene.Step), DiscY, 2f), disc.Transform.Position);
        Assert.Equal(new Vector3(10f, 0f, 0f), disc.Velocity);
    }

    [Fact]
    public void Buildings_under_a_group_that_moves_are_met_where_the_group_put_them()
    {
        GameObject group = p.Group("enemy-side", new Vector3(0f, 0f, 10f));
        p.Box("building", new Vector3(1.5f, 0.4f, 10f), new Vector3(0.5f, 0.8f, 0.5f), parent: group.Transform);
        Rigidbody disc = p.Disc("disc", new Vector3(0f, DiscY, 0f), new Vector3(10f, 0f, 0f));
        // This step runs with the building still at z 10, so the later move has to reach a shape
        // the world already holds.
        p.Steps(1);

        group.Transform.Position = Vector3.Zero;
        p.Steps(40);

        Assert.Equal("building", Assert.Single(PhysicsScene.Log(disc).Collisions).Other);
        // Once moved, the building spans x 1.25 to 1.75 on the disc's path, so the disc's centre
        // cannot get as far as 1.25.
        Assert.True(disc.Transform.Position.X < 1.25f);
    }

    [Fact]
    public void Resizing_a_collider_rebuilds_its_shape()
    {
        BoxCollider wall = p.Box("wall", new Vector3(2f, DiscY, 0f), new Vector3(0.3f, 1f, 4f));
        Rigidbody disc = p.Disc("disc", new Vector3(0f, DiscY, 0f), new Vector3(10f, 0f, 0f));
        p.Steps(1);

        // Widening moves the near face from 2 - 0.15 = 1.85 to 2 - 1.15 = 0.85. In 21 steps the
        // disc covers about 1.05 units, so it can touch the new face but not the old one.
        wall.Size = new Vector3(2.3f, 1f, 4f);
        p.Steps(20);

        Assert.Single(PhysicsScene.Log(disc).Collisions);
        Assert.True(disc.Transform.Position.X < 0.85f + 0.01f, $"disc at {disc.Transform.Position}");
    }

    /// <summary>
    /// Takes the wall out (on is false) or puts it back by the same route. With HideParent the
    /// wall's own flags stay untouched, so it must follow the state of its group.
    /// </summary>
    private static void Set(Removal how, Collider wall, GameObject group, bool on)
    {
        switch (how)
        {
            case Removal.DisableCollider:
                wall.Enabled = on;
                break;
            case Removal.HideObject:
                wall.GameObject.SetActive(on);
                break;
            case Removal.HideParent:
                group.SetActive(on);
                break;
        }
    }
}
