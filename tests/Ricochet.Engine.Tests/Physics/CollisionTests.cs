/*
 * Checks which contacts the physics scene reports, when, in what order and with which normals, by
 * sending boxes and discs into fixed shapes. A test sets up its bodies in p, steps the scene and
 * reads the ContactLog of one or both sides; OnHit lets it act from within a report. Normals point
 * from the other shape towards the log's own, so the two logs of a pair see opposite signs.
 */
using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.Physics;
using Ricochet.Engine.Tests.Core;

namespace Ricochet.Engine.Tests.Physics;

public sealed class CollisionTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so bodies and logs do not carry
    /// over.
    /// </summary>
    private readonly PhysicsScene p = new();

    [Fact]
    public void A_falling_box_lands_on_the_floor_once_and_rests()
    {
        BoxCollider floor = p.Box("floor", new Vector3(0f, -0.5f, 0f), new Vector3(7f, 1f, 13f));
        GameObject box = p.Scene.CreateObject("box");
        box.Transform.Position = new Vector3(0f, 1f, 0f);
        Rigidbody body = box.AddComponent<Rigidbody>();
        box.AddComponent(new BoxCollider { Size = new Vector3(0.5f, 0.5f, 0.5f) });
        ContactLog log = box.AddComponent<ContactLog>();

        p.Steps(600);

        // One report for the whole run: resting on the floor in the steps after landing must not
        // add another.
        ContactLog.Hit hit = Assert.Single(log.Collisions);
        Assert.Equal("floor", hit.Other);
        Assert.True(hit.Normal.Y > 0.99f, $"normal {hit.Normal}");
        ContactLog.Hit floorHit = Assert.Single(PhysicsScene.Log(floor).Collisions);
        Assert.Equal("box", floorHit.Other);
        Assert.True(floorHit.Normal.Y < -0.99f, $"normal {floorHit.Normal}");
        // The floor's top is at 0 and the box is 0.5 high, so it rests at about 0.25; the range
        // allows for a little sinking in.
        Assert.InRange(box.Transform.Position.Y, 0.23f, 0.26f);
        Assert.True(body.Velocity.Length() < 0.05f, $"velocity {body.Velocity}");
    }

    [Fact]
    public void A_disc_hitting_a_wall_is_reported_after_the_step_and_the_velocity_set_there_is_integrated_next()
    {
        BoxCollider wall = p.Box("wall", new Vector3(2f, DiscY, 0f), new Vector3(0.3f, 1f, 4f));
        Rigidbody disc = p.Disc("disc", new Vector3(0f, DiscY, 0f), new Vector3(15f, 0f, 0f));
        ContactLog log = PhysicsScene.Log(disc);
        log.OnHit = _ => disc.Velocity = new Vector3(-15f, 0f, 0f);

        // Stops at the tick that brings the first report, so the position read below is from
        // before the new velocity has moved the disc.
        p.Scene.TickUntil(() => log.Collisions.Count > 0, PhysicsScene.Step);
        ContactLog.Hit hit = Assert.Single(log.Collisions);
        float atReport = disc.Transform.Position.X;

        // The pose the step left was written back before the report; the normal points from the wall to the disc.
        Assert.Equal(atReport, hit.OwnPosition.X);
        Assert.True(hit.Normal.X < -0.99f, $"normal {hit.Normal}");
        Assert.True(hit.OwnVelocity.X <= 15f);
        Assert.Equal("disc", Assert.Single(PhysicsScene.Log(wall).Collisions).Other);
        Assert.True(PhysicsScene.Log(wall).Collisions[0].Normal.X > 0.99f);

        p.Steps(1);
        // One step at the velocity set in the report moves the disc back by exactly 15 times the
        // step, with no rest of the old motion.
        Assert.Equal(atReport - (15f * PhysicsScene.Step), disc.Transform.Position.X, 4);
        p.Steps(40);
        // Compared exactly: neither the contact nor the later steps may change the velocity that
        // the report set.
        Assert.Equal(new Vector3(-15f, 0f, 0f), disc.Velocity);
        Assert.Single(log.Collisions);
        Assert.Equal(DiscY, disc.Transform.Position.Y);
    }

    [Theory]
    [InlineData(0.5f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.5f, 1f)]
    [InlineData(0.3f, 0f)]
    [InlineData(0.3f, 0.33f)]
    [InlineData(0.3f, 0.66f)]
    public void A_disc_at_top_speed_does_not_pass_through_a_building_or_a_wall(float width, float phase)
    {
        // phase shifts where the steps fall relative to the face: 0..1 of one step's travel.
        var start = new Vector3(-(phase * 15f * PhysicsScene.Step), DiscY, 0f);
        // The near face is at 1.5 - width / 2: 1.25 for the wide building and 1.35 for the narrow
        // one. The disc's centre must stay short of it.
        p.Box("building", new Vector3(1.5f, DiscY, 0f), new Vector3(width, 0.8f, 0.5f));
        Rigidbody disc = p.Disc("disc", start, new Vector3(15f, 0f, 0f));

        // Enough steps to carry the disc well beyond the building if it were missed.
        p.Steps(100);

        Assert.Equal(1, PhysicsScene.Log(disc).CollisionCount("building"));
        Assert.True(disc.Transform.Position.X < 1.5f - (width / 2f), $"disc at {disc.Transform.Position}");
    }

    [Fact]
    public void A_pair_that_separates_and_touches_again_reports_again()
    {
        p.Box("wall", new Vector3(2f, DiscY, 0f), new Vector3(0.3f, 1f, 4f));
        p.Box("back", new Vector3(-2f, DiscY, 0f), new Vector3(0.3f, 1f, 4f));
        Rigidbody disc = p.Disc("disc", new Vector3(0f, DiscY, 0f), new Vector3(15f, 0f, 0f));
        ContactLog log = PhysicsScene.Log(disc);
        // The normal points away from the wall just struck, so scaling it to 15 sends the disc
        // back at full speed.
        log.OnHit = c => disc.Velocity = 15f * Vector3.Normalize(c.GetContact(0).Normal);

        p.Steps(400);

        // 2 s at 15 units/s over a 3.3 unit gap: about nine crossings, alternating walls.
        Assert.InRange(log.Collisions.Count, 8, 10);
        // The same wall twice in a row would mean that one touch was reported more than once.
        for (int i = 1; i < log.Collisions.Count; i++)
        {
            Assert.NotEqual(log.Collisions[i - 1].Other, log.Collisions[i].Other);
        }
    }

    [Fact]
    public void Reports_of_one_step_come_in_the_order_the_colliders_were_made()
    {
        // Tiles made right to left; the box lands on all three in the same step.
        string[] names = ["tile-right", "tile-middle", "tile-left"];
        // The x values fall as the tiles are made, so an order by rising x would come out reversed
        // and fail.
        float[] xs = [1f, 0f, -1f];
        for (int i = 0; i < 3; i++)
        {
            p.Box(names[i], new Vector3(xs[i], -0.5f, 0f), new Vector3(1f, 1f, 1f));
        }

        GameObject box = p.Scene.CreateObject("box");
        box.Transform.Position = new Vector3(0f, 0.6f, 0f);
        box.AddComponent<Rigidbody>();
        // At 2.6 wide the box reaches from -1.3 to 1.3, over the outer tiles, which begin 0.5 from
        // the middle.
        box.AddComponent(new BoxCollider { Size = new Vector3(2.6f, 0.2f, 0.5f) });
        ContactLog log = box.AddComponent<ContactLog>();

        p.Steps(200);

        // Comparing the whole sequence also rules out a missing or repeated report.
        Assert.Equal(names, log.Collisions.Select(h => h.Other));
    }

    [Fact]
    public void Reports_reach_the_body_object_of_a_collider_on_a_child()
    {
        p.Box("wall", new Vector3(2f, DiscY, 0f), new Vector3(0.3f, 1f, 4f));
        GameObject root = p.Scene.CreateObject("bomb");
        root.Transform.Position = new Vector3(0f, DiscY, 0f);
        Rigidbody body = root.AddComponent(new Rigidbody { UseGravity = false });
        ContactLog rootLog = root.AddComponent<ContactLog>();
        GameObject shell = p.Scene.CreateObject("shell", root.Transform);
        shell.Transform.LocalPosition = new Vector3(0.5f, 0f, 0f);
        // The shell has a collider but no body of its own; it moves with the root's body.
        shell.AddComponent(new BoxCollider { Size = new Vector3(0.5f, 0.5f, 0.5f) });
        ContactLog shellLog = shell.AddComponent<ContactLog>();
        body.Velocity = new Vector3(5f, 0f, 0f);

        p.Steps(100);

        // The one contact reaches both objects, once each: the root that holds the body and the
        // child that holds the collider.
        Assert.Equal("wall", Assert.Single(rootLog.Collisions).Other);
        Assert.Equal("wall", Assert.Single(shellLog.Collisions).Other);

        // The child's shape sits 0.5 ahead of the body: its face stops at the wall (1.85), the body 0.75 behind.
        Assert.InRange(root.Transform.Position.X, 1.08f, 1.12f);
    }

    /// <summary>
    /// Discs, walls and buildings are centred at this one height, so the discs meet them side on.
    /// </summary>
    private const float DiscY = PhysicsScene.DiscY;
}
