/*
 * Exercises contacts with the ground and walls: the pooled impact effects of PlaneController, and
 * CollisionSupporter, which returns a body that skipped through a wall in one step. The effect
 * tests send collisions or call the plane directly and look at which pooled objects are active.
 * The supporter tests move a body, run a frame and compare its position, since the guard works
 * from the place it remembered in an earlier frame.
 */
using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.Physics;
using Ricochet.Engine.Rendering;
using Ricochet.Game.Combat;
using Ricochet.Game.Rules;

namespace Ricochet.Game.Tests.Combat;

[Collection(GameCollection.Name)]
public sealed class GroundContactTests
{
    [Fact]
    public void Seven_impacts_at_once_use_the_six_pooled_effects_and_keep_a_seventh()
    {
        using GameHost host = TestGame.AtHome();
        PlaneController plane = host.Level.mapObj.GetComponent<PlaneController>()!;
        Assert.Equal(6, plane.normalList.Count);

        // The impacts are 0.3 apart and no time passes between them, so no effect is free again
        // when the seventh comes. It lands at 6 × 0.3 = 1.8 and is appended as entry 6.
        for (int i = 0; i < 7; i++)
        {
            plane.ShowEffectAtPoint(new Vector3(i * 0.3f, 0f, 0f));
        }

        Assert.Equal(7, plane.normalList.Count);
        Assert.All(plane.normalList, e => Assert.True(e.ActiveSelf));
        DiscFixture.Close(new Vector3(1.8f, 0f, 0f), plane.normalList[6].Transform.Position);
        host.RunFor(plane.normalList[0].GetComponent<ParticleEffect>()!.Duration + 0.05f);
        // Finished effects are switched off but stay in the list. The next impact therefore reuses
        // one and the count remains 7, while the special pool keeps its own six.
        Assert.All(plane.normalList, e => Assert.False(e.ActiveSelf));

        plane.ShowEffectAtPoint(Vector3.Zero);
        Assert.Equal(7, plane.normalList.Count);
        Assert.Equal(6, plane.specialList.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_ground_shows_the_impact_of_the_disc_s_kind_where_it_was_hit(bool special)
    {
        using GameHost host = TestGame.AtHome();
        GameObject floor = host.Level.mapObj;
        PlaneController plane = floor.GetComponent<PlaneController>()!;
        // The collider sent below is a plain wall, so the kind of effect comes from the level's
        // disc and not from what hit the ground.
        host.Level.ballMovement.isSpecial = special;
        var point = new Vector3(0.5f, 0f, 1f);

        PhysicsWorld.SendCollisionEnter(floor, DiscFixture.Hit(DiscFixture.Wall(host), Vector3.UnitY, point));

        List<GameObject> shown = special ? plane.specialList : plane.normalList;
        List<GameObject> other = special ? plane.normalList : plane.specialList;
        Assert.Single(shown, e => e.ActiveSelf);
        Assert.Equal(point, shown.Find(e => e.ActiveSelf)!.Transform.Position);
        Assert.DoesNotContain(other, e => e.ActiveSelf);
    }

    [Theory]
    [InlineData("Subplane", true)]
    [InlineData("Untagged", false)]
    public void A_disc_bounce_off_a_subplane_strikes_sparks_at_the_contact(string tag, bool sparks)
    {
        using GameHost host = TestGame.AtHome();
        PlaneController plane = host.Level.mapObj.GetComponent<PlaneController>()!;
        var point = new Vector3(-3.38f, 0.7f, 1f);

        // Here the disc receives the contact and passes it on: the tag of the other collider
        // decides whether the plane shows an effect at the contact point.
        PhysicsWorld.SendCollisionEnter(host.Level.ballMovement.GameObject, DiscFixture.Hit(DiscFixture.Wall(host, tag), Vector3.UnitX, point));

        Assert.Equal(sparks, plane.normalList.Exists(e => e.ActiveSelf && e.Transform.Position == point));
    }

    [Fact]
    public void The_field_s_walls_are_subplanes_and_the_disc_s_ray_leaves_out_its_own_layer()
    {
        using GameHost host = TestGame.AtHome();
        GameObject disc = host.Level.ballMovement.GameObject;
        CollisionSupporter support = disc.GetComponent<CollisionSupporter>()!;

        // Each layer is one bit of the mask. The disc's own bit must be clear, or its ray could
        // hit the disc itself, while layer 0 must stay visible to it.
        Assert.Equal(0, support.layerMask & (1 << disc.Layer));
        Assert.NotEqual(0, support.layerMask & 1);
        Assert.Equal(0.2f, support.minimumExtent, 4);
        Assert.Equal(4, CountWalls(host.Level.mapObj));
    }

    /// <summary>
    /// The wall's centre is at 0.2 and it is 0.2 thick, so its face is at 0.1 and the body returns
    /// to 0.1 - 0.18 = -0.08. The 0.18 equals the half-size 0.2 times (1 - skinWidth), with
    /// skinWidth 0.1. A move of 0.15 is below 0.2 and is not examined.
    /// </summary>
    [Theory]
    [InlineData(0.15f, false, 0.15f)] // moved less than its smallest half-size: no ray
    [InlineData(0.5f, false, -0.08f)] // through the wall: back 0.18 in front of its face
    [InlineData(2f, false, -0.08f)]
    [InlineData(2f, true, 2f)] // triggers are passed through
    public void A_body_that_passed_through_a_wall_in_one_step_is_put_back_in_front_of_it(float to, bool trigger, float expected)
    {
        using GameHost host = TestGame.AtHome();
        Scene scene = host.Scene;
        // The guard does nothing while the level is paused, as the last test shows, and a level at
        // home starts paused.
        host.Level.ballPause = false;
        var origin = new Vector3(0f, 20f, 40f);
        GameObject wall = scene.CreateObject("thinWall");
        wall.Transform.Position = origin + new Vector3(0.2f, 0f, 0f);
        wall.AddComponent(new BoxCollider { Size = new Vector3(0.2f, 2f, 2f), IsTrigger = trigger });
        GameObject body = scene.CreateObject("body");
        // Matches the one layer that layerMask leaves out below, so the ray cannot stop at the
        // body's own collider.
        body.Layer = 9;
        body.Transform.Position = origin;
        body.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        body.AddComponent(new BoxCollider { Size = new Vector3(0.4f, 0.4f, 0.4f) });
        CollisionSupporter support = body.AddComponent(new CollisionSupporter { layerMask = ~(1 << 9), skinWidth = 0.1f });
        // Lets the supporter measure the body and remember its starting place; the jump is judged
        // against that place.
        host.RunFrames(2);
        Assert.Equal(0.2f, support.minimumExtent, 4);

        // Carried there in one step, as a fast flight would.
        body.GetComponent<Rigidbody>()!.MovePosition(origin + new Vector3(to, 0f, 0f));
        host.RunFrames(1);

        Assert.Equal(origin.X + expected, body.Transform.Position.X, 3);
    }

    [Fact]
    public void A_disc_put_back_in_front_of_the_hero_is_not_pulled_back_to_what_stands_on_the_way()
    {
        using GameHost host = TestGame.Playing();
        BallMovement d = DiscFixture.Quiet(host);
        DiscFixture.Place(d, new Vector3(0f, 0.7f, 2f), new Vector3(10f, 0f, 0f), new Vector3(10f, 0f, 0f));
        host.RunFrames(1);
        // A barrier across the field between the flying disc and its rest place.
        GameObject barrier = host.Scene.CreateObject("barrier");
        barrier.Transform.Position = new Vector3(0f, 0.7f, 0.3f);
        barrier.AddComponent(new BoxCollider { Size = new Vector3(20f, 2f, 0.2f) });
        // The barrier goes in only after the disc has flown a frame, and this frame gives the
        // guard a remembered position on the far side of it.
        host.RunFrames(1);

        // The jump crosses the barrier just as a pass through a wall would. The reset must count
        // as a placement, or the guard would drag the disc back to the barrier in the next frame.
        d.ResetBall();
        host.RunFrames(1);

        DiscFixture.Close(d.AllowPosition(), d.Transform.Position);
    }

    [Fact]
    public void A_paused_disc_is_not_guarded()
    {
        using GameHost host = TestGame.AtHome();
        CollisionSupporter support = host.Level.ballMovement.GameObject.GetComponent<CollisionSupporter>()!;
        Assert.True(host.Level.ballPause);
        Vector3 before = support.previousPosition;

        // A jump of 3 is far above the 0.2 that makes the guard look. The remembered position
        // staying the same shows that the guard skipped the frame entirely.
        host.Level.ballMovement.Transform.Position = before + new Vector3(0f, 0f, 3f);
        host.RunFrames(1);

        Assert.Equal(before, support.previousPosition);
    }

    /// <summary>
    /// Counts direct children only, so a tagged object nested deeper would not be included.
    /// </summary>
    private static int CountWalls(GameObject floor)
    {
        int n = 0;
        for (int i = 0; i < floor.Transform.ChildCount; i++)
        {
            n += floor.Transform.GetChild(i).GameObject.CompareTag(GameConst.subplaneTagName) ? 1 : 0;
        }

        return n;
    }
}
