/*
 * Checks the direction, speed and side the disc has after touching a wall, an enemy or the hero,
 * by calling Bounce with hand-made contacts. Each test quiets the disc, then Place sets its
 * position, its arrival velocity and the velocity the contact left it with; the last two play
 * different parts in the result. The loop tests also prepare what the disc carries from bounce to
 * bounce: listBallPosition, lastPosZ, lastDirection and isGating. Those fields must be set after
 * Place and before Bounce.
 */
using System.Numerics;
using Ricochet.Engine.Physics;
using Ricochet.Game.Combat;
using Ricochet.Game.Levels;

namespace Ricochet.Game.Tests.Combat;

[Collection(GameCollection.Name)]
public sealed class DiscBounceTests
{
    /// <summary>
    /// The hero's centre is at height 1 while the disc is placed at 0.7, so expected directions
    /// towards him use his x and z with the disc's height.
    /// </summary>
    private static readonly Vector3 HeroAt = new(0f, 1f, -4.4f);

    /// <summary>
    /// Direction comes from the arrival, speed from what the contact left, held within 10 to 15. In
    /// the last row the disc arrives at 14 but keeps only 0.3, so it leaves at 10.
    /// </summary>
    [Theory]
    [InlineData(0f, 20f, 20f, 0f, -15f)] // too fast: leaves at the top speed
    [InlineData(0f, 8f, 8f, 0f, -10f)] // too slow: leaves at the minimum
    [InlineData(0f, 10f, 10f, 0f, -10f)] // straight in, straight back
    [InlineData(10f, 10f, 14.1f, 10f, -10f)] // mirrored about the wall
    [InlineData(0f, 14f, 0.3f, 0f, -10f)] // stopped by the contact: the minimum along the mirror direction
    public void A_wall_mirrors_the_arrival_and_clamps_its_speed(float vx, float vz, float speedAfterContact, float ex, float ez)
    {
        using GameHost host = TestGame.Playing();
        BallMovement d = DiscFixture.Quiet(host);
        var arrival = new Vector3(vx, 0f, vz);
        DiscFixture.Place(d, new Vector3(0.5f, 0.7f, 1f), arrival, Vector3.Normalize(arrival) * speedAfterContact);
        // A value other than zero, so the check below proves that the bounce clears it.
        d.lastPos = Vector3.One;

        d.Bounce(DiscFixture.Hit(DiscFixture.Wall(host), new Vector3(0f, 0f, -1f)));

        var expected = new Vector3(ex, 0f, ez);
        DiscFixture.Close(expected, d.rb.Velocity, 0.01f);
        DiscFixture.Close(Vector3.Normalize(expected), d.lastDirection);
        Assert.Equal(Vector3.Zero, d.lastPos);
    }

    /// <summary>
    /// Unlike at a wall, the speed is the arrival's, held within 12 to 15: the 2 left by the
    /// contact is ignored, so 10 becomes 12 and 20 becomes 15.
    /// </summary>
    [Theory]
    [InlineData(1f, 10f, false)] // enemy above the disc: takes it
    [InlineData(0.5f, 20f, false)] // level with it: takes it
    [InlineData(0f, 10f, true)] // below it: the disc stays the hero's
    public void An_enemy_pushes_the_disc_away_from_its_centre_and_takes_it_from_below(float enemyZ, float arrival, bool heroKeeps)
    {
        using GameHost host = TestGame.Playing();
        LevelManager m = host.Level;
        BallMovement d = DiscFixture.Quiet(host);
        EnemyMovement enemy = m.listEnemy[0];
        enemy.Transform.Position = new Vector3(0f, 1f, enemyZ);
        var disc = new Vector3(0.3f, 0.7f, 0.5f);
        DiscFixture.Place(d, disc, new Vector3(0f, 0f, arrival), new Vector3(0f, 0f, 2f));

        d.Bounce(DiscFixture.Hit(enemy.GameObject.GetComponent<Collider>()!, new Vector3(0f, 0f, -1f)));

        Assert.Equal(heroKeeps, d.ballValue.isHeroOwner);
        // The enemy's centre is taken at the disc's height, which keeps the push flat. Level with
        // the disc, the difference is (0.3, 0, 0), so it leaves at (15, 0, 0).
        Vector3 away = Vector3.Normalize(disc - new Vector3(0f, 0.7f, enemyZ));
        DiscFixture.Close(away * Math.Clamp(arrival, 12f, 15f), d.rb.Velocity, 0.01f);
    }

    /// <summary>
    /// The arrival speed is held within 12 to 15, except when the contact has all but stopped the
    /// disc: with 0.2 left it leaves at 12 although it arrived at 20. The last row has the first
    /// row's velocities, but the disc is at z −5, behind the hero at −4.4, so only the side
    /// differs.
    /// </summary>
    [Theory]
    [InlineData(-3.4f, 0f, 5f, -10f, 0f, 0f, 12f, true)] // disc moving up, hero still: mirror direction, at least 12
    [InlineData(-3.4f, 3f, 5f, -20f, 15f, 0f, 0f, true)] // disc moving up, hero moving: along the hero's movement
    [InlineData(-3.4f, 0f, -3f, -20f, 0f, 0f, 15f, true)] // disc still moving down: mirror direction, clamped
    [InlineData(-3.4f, 0f, -0.2f, -20f, 0f, 0f, 12f, true)] // stopped by the contact: 12
    [InlineData(-5f, 0f, 5f, -10f, 0f, 0f, 12f, false)] // disc behind the hero: no change of side
    public void The_hero_steers_the_disc_and_takes_it_when_striking_from_below(
        float discZ, float heroVx, float contactVz, float arrivalZ, float ex, float ey, float ez, bool heroTakes)
    {
        using GameHost host = TestGame.Playing();
        LevelManager m = host.Level;
        BallMovement d = DiscFixture.Quiet(host);
        // The disc starts on the enemy's side, otherwise the hero taking it could not be seen.
        d.UpdateBullet(false);
        Transform(m).Position = HeroAt;
        if (heroVx != 0f)
        {
            // The hero walks sideways, one kinematic move a step.
            m.heroController.GameObject.AddComponent(new Walker { velocity = new Vector3(heroVx, 0f, 0f) });
            host.RunFrames(2);
            // Confirms that the walk really gives the body its velocity; without it the steering
            // row would test a hero standing still.
            DiscFixture.Close(new Vector3(heroVx, 0f, 0f), m.heroController.rb.Velocity);
        }

        DiscFixture.Place(d, new Vector3(0f, 0.7f, discZ), new Vector3(0f, 0f, arrivalZ), new Vector3(0f, 0f, contactVz));

        d.Bounce(DiscFixture.Hit(m.heroController.GameObject.GetComponent<Collider>()!, new Vector3(0f, 0f, 1f)));

        Assert.Equal(heroTakes, d.ballValue.isHeroOwner);
        DiscFixture.Close(new Vector3(ex, ey, ez), d.rb.Velocity, 0.01f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_special_bullet_touching_the_hero_turns_normal_and_keeps_its_side(bool heroOwned)
    {
        using GameHost host = TestGame.Playing();
        LevelManager m = host.Level;
        BallMovement d = DiscFixture.Quiet(host);
        d.UpdateBullet(heroOwned);
        d.UpdateBulletType(true);
        // Only the hero's special bullet has a damage of its own; the enemy's does the same damage
        // as its normal one.
        Assert.Equal(heroOwned ? BallMovement.specialDame : m.enemyValue.bulletDame, d.ballValue.dame);
        Transform(m).Position = HeroAt;
        // The disc is in front of the hero and moving up, where a normal enemy disc would change
        // sides. The special one only loses its power.
        DiscFixture.Place(d, new Vector3(0f, 0.7f, -3.4f), new Vector3(0f, 0f, -12f), new Vector3(0f, 0f, 2f));

        d.Bounce(DiscFixture.Hit(m.heroController.GameObject.GetComponent<Collider>()!, new Vector3(0f, 0f, 1f)));

        Assert.False(d.isSpecial);
        Assert.Equal(heroOwned, d.ballValue.isHeroOwner);
        Assert.Equal(heroOwned ? m.heroData.bulletDame : m.enemyValue.bulletDame, d.ballValue.dame);
        Assert.True(d.normalBullet.ActiveSelf);
        Assert.False(d.specialBullet.ActiveSelf);
    }

    [Theory]
    [InlineData("wall", false, -2.5f, true)]
    [InlineData("wall", true, -2.5f, false)] // right after a gate move
    [InlineData("hero", false, -2.5f, false)]
    [InlineData("enemy", false, -2.5f, false)]
    public void A_wall_bounce_where_the_disc_bounced_before_breaks_the_loop_towards_the_hero(string what, bool gating, float lastZ, bool breaks)
    {
        using GameHost host = TestGame.Playing();
        LevelManager m = host.Level;
        BallMovement d = DiscFixture.Quiet(host);
        Transform(m).Position = HeroAt;
        var at = new Vector3(1f, 0.7f, -1f);
        DiscFixture.Place(d, at, new Vector3(0f, 0f, 12f), new Vector3(0f, 0f, -12f));
        m.listEnemy[0].Transform.Position = new Vector3(1f, 1f, 0f);
        // About 0.36 away from the new contact, which still counts as the same spot.
        d.listBallPosition[1] = at + new Vector3(0.3f, 0f, 0.2f);
        d.lastPosZ = lastZ;
        // Serves as a marker: a plain bounce overwrites it with the new direction, while breaking
        // a loop leaves it alone.
        d.lastDirection = Vector3.UnitX;
        d.isGating = gating;
        Collider other = what switch
        {
            "hero" => m.heroController.GameObject.GetComponent<Collider>()!,
            "enemy" => m.listEnemy[0].GameObject.GetComponent<Collider>()!,
            _ => DiscFixture.Wall(host),
        };

        d.Bounce(DiscFixture.Hit(other, new Vector3(0f, 0f, -1f)));

        if (breaks)
        {
            // From (1, −1) to the hero at (0, −4.4) the way is (−1, −3.4), which at speed 12 gives
            // about (−3.4, −11.5).
            Vector3 toHero = Vector3.Normalize(new Vector3(HeroAt.X, 0.7f, HeroAt.Z) - at);
            DiscFixture.Close(toHero * 12f, d.rb.Velocity, 0.01f);
            Assert.Equal(Vector3.UnitX, d.lastDirection);
            Assert.Equal(at.Z, d.lastPosZ);
        }
        else
        {
            Assert.NotEqual(Vector3.UnitX, d.lastDirection);
            // The gate mark spares one bounce from this check and is used up by it.
            Assert.False(d.isGating);
        }

        // Whichever way the bounce went, its position is stored in the history.
        Assert.Equal(at, d.listBallPosition[1]);
    }

    [Theory]
    [InlineData(1)] // out of a gate, off the same spot, into the gate again
    [InlineData(2)] // two gates and two spots, taken in turn
    public void A_disc_that_comes_back_through_the_gates_to_the_same_bounces_has_its_loop_broken(int spots)
    {
        using GameHost host = TestGame.Playing();
        LevelManager m = host.Level;
        BallMovement d = DiscFixture.Quiet(host);
        Transform(m).Position = HeroAt;
        Collider wall = DiscFixture.Wall(host);
        Vector3[] at = [new(3f, 0.7f, 5f), new(-2f, 0.7f, 3f)];

        var kept = new List<Vector3>();
        // Two rounds over the spots: one spot gives two bounces, two spots give the order 0, 1, 0,
        // 1.
        for (int round = 0; round < 2 * spots; round++)
        {
            Vector3 p = at[round % spots];
            DiscFixture.Place(d, p, new Vector3(10f, 0f, 0f), new Vector3(10f, 0f, 0f));
            // Set again for each bounce because the bounce before has cleared it.
            d.isGating = true;
            d.Bounce(DiscFixture.Hit(wall, new Vector3(-1f, 0f, 0f)));
            kept.Add(d.rb.Velocity);
        }

        // The first round is a plain mirror at each spot; coming round again the disc is sent towards the hero.
        for (int i = 0; i < spots; i++)
        {
            DiscFixture.Close(new Vector3(-10f, 0f, 0f), kept[i], 0.01f);
        }

        // The spot of the final bounce: index 1 % 1 = 0 for one spot, 3 % 2 = 1 for two.
        Vector3 last = at[(2 * spots - 1) % spots];
        Vector3 toHero = Vector3.Normalize(new Vector3(HeroAt.X, 0.7f, HeroAt.Z) - last);
        DiscFixture.Close(toHero * 10f, kept[^1], 0.01f);
    }

    [Theory]
    [InlineData(0.3f)]
    [InlineData(-0.3f)]
    public void A_disc_trapped_in_line_with_the_hero_leaves_sideways_when_its_loop_is_broken_there_again(float dx)
    {
        using GameHost host = TestGame.Playing();
        LevelManager m = host.Level;
        BallMovement d = DiscFixture.Quiet(host);
        Transform(m).Position = HeroAt;
        Collider wall = DiscFixture.Wall(host);
        var top = new Vector3(HeroAt.X + dx, 0.7f, 3.3f);
        var bottom = new Vector3(HeroAt.X + dx, 0.7f, 2.8f);

        // Up and down between two buildings, straight above the hero: from the third bounce on each one matches
        // the history, and the way out towards the hero leads back into the pocket.
        var kept = new List<Vector3>();
        for (int i = 0; i < 6; i++)
        {
            bool up = i % 2 == 0;
            DiscFixture.Place(d, up ? top : bottom, new Vector3(0f, 0f, up ? 10f : -10f), Vector3.Zero);
            // Keeps the jump in z large, so that the loop is broken towards the hero and not
            // towards the middle column.
            d.lastPosZ = -10f;
            d.Bounce(DiscFixture.Hit(wall, new Vector3(0f, 0f, up ? -1f : 1f)));
            kept.Add(d.rb.Velocity);
        }

        Vector3 toHero = Vector3.Normalize(new Vector3(HeroAt.X, 0.7f, HeroAt.Z) - top);
        DiscFixture.Close(toHero * 10f, kept[2], 0.01f);
        // Back at the spots where it was broken, it leaves across the pocket, towards the middle.
        DiscFixture.Close(new Vector3(-MathF.Sign(HeroAt.X + dx) * 10f, 0f, 0f), kept[4], 0.01f);
        // With dx 0.3 the disc is right of the middle and leaves at (−10, 0, 0); with −0.3 it
        // leaves at (10, 0, 0).
        DiscFixture.Close(new Vector3(-MathF.Sign(HeroAt.X + dx) * 10f, 0f, 0f), kept[5], 0.01f);
    }

    [Fact]
    public void A_corner_loop_broken_twice_still_follows_the_usual_way_out()
    {
        using GameHost host = TestGame.Playing();
        LevelManager m = host.Level;
        BallMovement d = DiscFixture.Quiet(host);
        Transform(m).Position = HeroAt;
        Collider wall = DiscFixture.Wall(host);
        var a = new Vector3(2.7f, 0.7f, -6.3f);
        // Only 0.05 and 0.01 from the other spot, so the bounces match one another in the history.
        var b = new Vector3(2.65f, 0.7f, -6.31f);

        for (int i = 0; i < 6; i++)
        {
            DiscFixture.Place(d, i % 2 == 0 ? a : b, new Vector3(0f, 0f, -10f), Vector3.Zero);
            d.lastPosZ = -10f;
            d.Bounce(DiscFixture.Hit(wall, new Vector3(0f, 0f, 1f)));
        }

        // Wedged against the bottom wall: the hero is not in line with the loop, so the disc goes towards it.
        Vector3 toHero = Vector3.Normalize(new Vector3(HeroAt.X, 0.7f, HeroAt.Z) - b);
        // The last bounce is at b, so the disc leaves along (−2.65, 1.91) at speed 10, about
        // (−8.1, 5.8).
        DiscFixture.Close(toHero * 10f, d.rb.Velocity, 0.01f);
    }

    [Fact]
    public void A_loop_without_a_jump_in_z_is_broken_towards_the_middle_column()
    {
        using GameHost host = TestGame.Playing();
        LevelManager m = host.Level;
        BallMovement d = DiscFixture.Quiet(host);
        var at = new Vector3(2f, 0.7f, -1f);
        DiscFixture.Place(d, at, new Vector3(0f, 0f, 20f), new Vector3(0f, 0f, -20f));
        // The match is in slot 0 this time; either slot of the history can reveal a loop.
        d.listBallPosition[0] = at;
        // Only 0.5 from the disc's z, against 1.5 in the test that expects the way towards the
        // hero.
        d.lastPosZ = -1.5f;
        m.enemyNearest = null;

        d.Bounce(DiscFixture.Hit(DiscFixture.Wall(host), new Vector3(0f, 0f, -1f)));

        Vector3 v = d.rb.Velocity;
        Assert.Equal(15f, v.Length(), 2);
        // Follows the velocity to where it crosses x = 0. A velocity of (−10.6, 0, 10.6) from (2,
        // −1) would cross at z = 1. A range is checked because the target may be anywhere on that
        // stretch of the column.
        float z = at.Z + (v.Z * (-at.X / v.X));
        Assert.InRange(z, HeroAt.Z - 0.01f, 4.01f);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Only_a_character_s_first_touch_starts_play(bool hero, bool wallStaysPaused)
    {
        using GameHost host = TestGame.AtHome();
        LevelManager m = host.Level;
        host.RunFor(2f);
        // StartToPlay is not called, so the disc stays paused until a character touches it.
        m.StartLevel();
        host.RunFrames(1);
        BallMovement d = DiscFixture.Quiet(host);
        Transform(m).Position = HeroAt;
        DiscFixture.Place(d, new Vector3(0f, 0.7f, -3.4f), Vector3.Zero, Vector3.Zero);
        Collider other = hero ? m.heroController.GameObject.GetComponent<Collider>()! : DiscFixture.Wall(host);

        d.Bounce(DiscFixture.Hit(other, new Vector3(0f, 0f, 1f)));

        Assert.Equal(wallStaysPaused, m.ballPause);
    }

    [Fact]
    public void Before_the_level_starts_a_collision_changes_nothing()
    {
        using GameHost host = TestGame.AtHome();
        LevelManager m = host.Level;
        BallMovement d = DiscFixture.Quiet(host);
        Assert.False(m.startLevel);
        var at = new Vector3(0.5f, 0.9f, 1f);
        DiscFixture.Place(d, at, new Vector3(0f, 0f, 20f), new Vector3(0f, 0f, 3f));
        d.lastPos = Vector3.One;
        d.lastDirection = Vector3.UnitX;
        // A matching spot in the history as well, so neither a plain bounce nor a broken loop
        // could pass unnoticed.
        d.listBallPosition[1] = at;

        d.Bounce(DiscFixture.Hit(DiscFixture.Wall(host), new Vector3(0f, 0f, -1f)));
        d.Bounce(DiscFixture.Hit(m.heroController.GameObject.GetComponent<Collider>()!, new Vector3(0f, 0f, -1f)));

        Assert.Equal(at, d.Transform.Position);
        Assert.Equal(new Vector3(0f, 0f, 3f), d.rb.Velocity);
        Assert.Equal(Vector3.One, d.lastPos);
        Assert.Equal(Vector3.UnitX, d.lastDirection);
        Assert.Equal([DiscFixture.Far, at], d.listBallPosition);
        Assert.True(d.ballValue.isHeroOwner);
    }

    /// <summary>
    /// Must hand back the live transform, because the tests assign Position on the returned value
    /// to move the hero.
    /// </summary>
    private static Engine.Core.Transform Transform(LevelManager m) => m.heroController.Transform;
}
