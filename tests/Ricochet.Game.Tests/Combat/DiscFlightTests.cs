/*
 * Exercises the disc's flight rules: speed control per frame, rest place and reset, map and stuck
 * checks, bounce history, ownership, and the aiming and prediction helpers. Each test builds its
 * own GameHost, either playing or at home, writes the disc's fields directly, and then runs frames
 * or calls one method before reading the result. Where the disc's own timers or earlier bounces
 * could interfere, DiscFixture.Quiet pushes them out of reach first, and a test that wants one of
 * the checks sets its timer back to zero.
 */
using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.Physics;
using Ricochet.Game.Combat;
using Ricochet.Game.Levels;
using Ricochet.Game.Rules;

namespace Ricochet.Game.Tests.Combat;

/// <summary>
/// xUnit runs the classes of one collection one after another, so these tests do not overlap with
/// others in the same collection.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class DiscFlightTests
{
    /// <summary>
    /// The previous frame's speed picks the case as much as the current one. At 20 after rest the
    /// disc is only multiplied by 0.9995, giving 19.99; at 20 after 12 it is first cut to 15 and
    /// ends at 14.9925.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 0f, 10f, true)] // almost stopped: sent away from the hero at the minimum
    [InlineData(9.6f, 0f, 9.6f, false)] // inside the band just below the minimum: left alone
    [InlineData(9.4f, 0f, 10f, false)] // below the band: raised to the minimum
    [InlineData(20f, 0f, 20f * 0.9995f, false)] // first frame after rest: not clamped, only slowed
    [InlineData(20f, 12f, 15f * 0.9995f, false)] // in flight: clamped, then slowed
    public void One_frame_of_speed_control(float speed, float lastSpeed, float expected, bool awayFromHero)
    {
        using GameHost host = TestGame.Playing();
        BallMovement d = DiscFixture.Quiet(host);
        DiscFixture.Place(d, new Vector3(0f, 0.7f, -1f), new Vector3(lastSpeed, 0f, 0f), new Vector3(speed, 0f, 0f));

        host.RunFrames(1);

        // The height difference is dropped before normalizing because the disc is expected to
        // leave flat. The hero's position is read after the frame, and the 0.01 tolerance absorbs
        // the small distance the disc has covered by then.
        Vector3 away = d.Transform.Position - host.Level.heroController.Transform.Position;
        Vector3 direction = awayFromHero ? Vector3.Normalize(new Vector3(away.X, 0f, away.Z)) : Vector3.UnitX;
        DiscFixture.Close(direction * expected, d.rb.Velocity, 0.01f);
    }

    [Fact]
    public void A_disc_struck_from_rest_faster_than_the_top_speed_is_clamped_from_its_second_frame()
    {
        using GameHost host = TestGame.Playing();
        // Only the stored last velocity tells the two frames apart: it is zero in the first, so 20
        // passes with the slowdown alone, and non-zero in the second, so the cap of 15 applies.
        BallMovement d = DiscFixture.Quiet(host);
        DiscFixture.Place(d, new Vector3(-1f, 0.7f, -1f), Vector3.Zero, new Vector3(20f, 0f, 0f));

        host.RunFrames(1);
        Assert.Equal(20f * 0.9995f, d.rb.Velocity.Length(), 2);
        host.RunFrames(1);
        Assert.Equal(15f * 0.9995f, d.rb.Velocity.Length(), 2);
    }

    /// <summary>
    /// The start lies at z = -4. A hero at -5 is below it, so the disc rests at -4 + 1 = -3; a hero
    /// at -3.4 is above it, so it rests at -4 - 1 = -5. The hero's x differs from the start's but
    /// leaves the result's x at 0.5.
    /// </summary>
    [Theory]
    [InlineData(-5f, -3f)]
    [InlineData(-3.4f, -5f)]
    public void The_rest_position_is_a_unit_from_the_start_on_the_far_side_from_the_hero(float heroZ, float expectedZ)
    {
        using GameHost host = TestGame.AtHome();
        BallMovement d = host.Level.ballMovement;
        d.initalPosition = new Vector3(0.5f, 0.7f, -4f);
        host.Level.heroController.Transform.Position = new Vector3(0f, 1f, heroZ);

        Assert.Equal(new Vector3(0.5f, 0.7f, expectedZ), d.AllowPosition());
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(3f, true)]
    public void Reset_moves_only_a_moving_disc_and_hides_its_trail_for_a_moment(float speed, bool moved)
    {
        using GameHost host = TestGame.AtHome();
        BallMovement d = host.Level.ballMovement;
        var at = new Vector3(1f, 0.7f, -1f);
        DiscFixture.Place(d, at, Vector3.Zero, new Vector3(0f, 0f, speed));

        d.ResetBall();

        // AllowPosition depends on the hero, who has not moved since the reset, so calling it
        // again here gives the place the reset used. A still disc keeps both its place and its
        // visible trail.
        Assert.Equal(moved ? d.AllowPosition() : at, d.Transform.Position);
        Assert.Equal(Vector3.Zero, d.rb.Velocity);
        Assert.Equal(!moved, d.trailObject.ActiveSelf);
        host.RunFor(0.25f);
        Assert.True(d.trailObject.ActiveSelf);
    }

    [Fact]
    public void A_moving_disc_off_the_map_is_put_back_at_the_next_map_check()
    {
        using GameHost host = TestGame.Playing();
        BallMovement d = DiscFixture.Quiet(host);
        DiscFixture.Place(d, new Vector3(10f, 0.7f, 0f), new Vector3(12f, 0f, 0f), new Vector3(12f, 0f, 0f));
        // Quiet had put this check off indefinitely; zero makes it due in the next frame, while
        // the stuck check stays off and cannot be what moves the disc.
        d.checkTime = 0f;

        host.RunFrames(1);

        Assert.Equal(d.AllowPosition(), d.Transform.Position);
    }

    [Fact]
    public void A_disc_wedged_where_the_physics_stops_it_dead_is_put_back_by_the_stuck_check()
    {
        using GameHost host = TestGame.Playing();
        LevelManager m = host.Level;
        BallMovement d = DiscFixture.Quiet(host);
        // Against a wall with the hero straight above: the speed control sends the almost stopped disc away from
        // the hero, into the wall, and the physics stops it dead there every step.
        var at = new Vector3(1.2f, 0.7f, -1.5f);
        // The block is 0.5 deep, so its near face is 0.449 - 0.25 = 0.199 from the disc's centre,
        // a hair less than the disc's half-size of 0.2. They therefore touch from the start and
        // the disc has no room to gain speed.
        Block(host, at + new Vector3(0f, 0f, -0.449f), new Vector3(6f, 2f, 0.5f));
        m.heroController.Transform.Position = new Vector3(at.X, 1f, at.Z + 1.7f);
        m.startLevel = false;
        DiscFixture.Place(d, at, Vector3.Zero, new Vector3(0f, 0f, -1f));
        host.RunFor(0.2f);
        m.startLevel = true;
        host.RunFor(0.5f);
        // Proves the setup before the real check: if the disc had slipped free by itself, the
        // final distance would show nothing about the stuck check.
        Assert.True(Vector3.Distance(at, d.Transform.Position) < 0.05f, $"not wedged: {d.Transform.Position}");

        // The stuck check was held off while the disc settled and becomes due only now, so the
        // move that follows can be credited to it.
        d.timeCheckAI = 0f;
        host.RunFor(1.2f);

        Assert.True(Vector3.Distance(at, d.Transform.Position) > 0.5f, $"still at {d.Transform.Position}");
    }

    private static void Block(GameHost host, Vector3 centre, Vector3 size)
    {
        GameObject block = host.Scene.CreateObject("block");
        block.Transform.Position = centre;
        block.AddComponent(new BoxCollider { Size = size });
    }

    [Fact]
    public void The_history_records_every_bounce_point_even_a_matching_one()
    {
        using GameHost host = TestGame.AtHome();
        BallMovement d = DiscFixture.Quiet(host);
        var p = new Vector3(1f, 0.7f, 1f);
        var q = new Vector3(-1f, 0.7f, 2f);

        // The list holds two points, older first, and each call compares before it records. It
        // goes (Far, p), then (p, p + 0.4), then (p + 0.4, q), and finally (q, p).
        Assert.False(d.CheckSameHistoryPosition(p));
        Assert.True(d.CheckSameHistoryPosition(p + new Vector3(0.4f, 0f, 0f)));
        Assert.False(d.CheckSameHistoryPosition(q));
        // p + 0.4 is still the older entry: a third bounce near the same spot matches again.
        Assert.True(d.CheckSameHistoryPosition(p));
        Assert.Equal([q, p], d.listBallPosition);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_side_gives_the_disc_its_damage_and_colour(bool isHero)
    {
        using GameHost host = TestGame.Playing();
        LevelManager m = host.Level;
        BallMovement d = m.ballMovement;

        d.UpdateBullet(isHero);

        Assert.Equal(isHero, d.ballValue.isHeroOwner);
        Assert.Equal(isHero ? m.heroValue.bulletDame : m.enemyValue.bulletDame, d.ballValue.dame);
        Assert.Equal(isHero ? m.bulletColorHero : m.bulletColorEnemy, d.material.GetColor(BallMovement.colorProperty));
        Assert.Same(d.normalBullet.Transform.GetChild(0).GetChild(0).GameObject, d.defaultBullet);
        // Without different colours the check above would pass even if the disc took the wrong
        // side's colour.
        Assert.NotEqual(m.bulletColorHero, m.bulletColorEnemy);
    }

    [Fact]
    public void Without_a_nearest_enemy_the_random_direction_aims_at_the_middle_column_between_the_hero_and_z_4()
    {
        using GameHost host = TestGame.Playing();
        LevelManager m = host.Level;
        BallMovement d = m.ballMovement;
        d.Transform.Position = new Vector3(2f, 0.7f, 0f);
        // The direction is random, so it is drawn repeatedly and each draw is held to the same
        // range.
        for (int i = 0; i < 20; i++)
        {
            m.enemyNearest = null;
            Vector3 v = d.RandomDirection();
            Assert.Equal(1f, v.Length(), 3);
            // Follows the direction to the line x = 0. From (2, 0) a direction of (-0.8, 0.6)
            // takes 2 / 0.8 = 2.5 steps and crosses at z = 1.5. The division needs a non-zero X,
            // which holds for a disc at x = 2 aiming at the middle.
            float z = d.Transform.Position.Z + (v.Z * (-d.Transform.Position.X / v.X));
            Assert.InRange(z, m.heroController.Transform.Position.Z - 1e-3f, 4f + 1e-3f);
            Assert.Equal(0f, v.Y, 5);
        }
    }

    [Fact]
    public void The_predicted_position_follows_the_last_direction_at_the_capped_speed()
    {
        using GameHost host = TestGame.AtHome();
        BallMovement d = host.Level.ballMovement;
        d.Transform.Position = new Vector3(0f, 0.7f, 0f);
        d.lastDirection = new Vector3(0f, 0f, 1f);
        // The speed is set above the cap on purpose: uncapped, half a second at 20 would predict z
        // = 10.
        d.lastFrameVelocity = new Vector3(0f, 0f, 20f);

        Assert.Equal(new Vector3(0f, 0.7f, GameConst.ballMaxVelocity * 0.5f), d.NextPositionAfter(0.5f));
    }
}
