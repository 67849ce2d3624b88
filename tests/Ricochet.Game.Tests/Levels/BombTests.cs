/*
 * Follows the two bombs of a level through their states: hanging over a cell, released by a timer,
 * touched by the floor or the disc, and hidden again. Playing starts the level with the bomb
 * setting a test asks for and holds the disc, so that touches come from the test. Most touches are
 * built by hand and passed to PhysicsWorld, which calls the handlers without needing the bodies to
 * meet. Waits of 5.6 s take a bomb past its release, and the checks after them depend on that.
 */
using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.Physics;
using Ricochet.Game.Combat;
using Ricochet.Game.Levels;
using Ricochet.Game.Rules;
using Ricochet.Game.Content;

namespace Ricochet.Game.Tests.Levels;

[Collection(GameCollection.Name)]
public sealed class BombTests
{
    /// <summary>Tutorial level −2 in play, its record allowing bombs or not.</summary>
    private static GameHost Playing(int hasBom, RecordingAudio? audio = null)
    {
        GameHost host = GameHost.CreateHeadless(new GameHostOptions { Seed = 3, Audio = audio });
        host.RunFor(TestGame.LoadedAfter + 2f);
        host.Level.mapGenerate.CurrentLevelMapData().hasBom = hasBom;
        host.Level.StartLevel();
        host.RunFrames(2);
        host.Level.StartToPlay();
        TestGame.HoldDisc(host);
        return host;
    }

    /// <summary>
    /// One contact point with an upward normal, as a body resting on a floor would report.
    /// </summary>
    private static Collision Touch(Collider other, Vector3 at) => new(other, [new ContactPoint(at, Vector3.UnitY)]);

    private static Collider Floor(LevelManager m) => m.mapObj.GetComponent<Collider>()!;

    [Fact]
    public void Where_the_record_allows_bombs_both_hang_high_over_a_bomb_cell_and_fall_a_few_seconds_after_the_first_strike()
    {
        using GameHost host = Playing(hasBom: 1);
        MapGenerate map = host.Level.mapGenerate;
        foreach (GameObject bomb in new[] { map.enemyBom!, map.heroBom! })
        {
            Assert.True(bomb.ActiveSelf);
            Rigidbody body = bomb.GetComponent<Rigidbody>()!;
            Assert.False(body.UseGravity);
            Assert.False(body.IsKinematic);
            // The mask drops other constraint bits, so the check asks only that rotation is frozen
            // on all axes.
            Assert.Equal(RigidbodyConstraints.FreezeRotation, body.Constraints & RigidbodyConstraints.FreezeRotation);
            Assert.Equal(50f + GameConst.defaultCharacterY, bomb.Transform.Position.Y, 3);
            Assert.False(bomb.GetComponent<BoomScript>()!.radiusObj!.ActiveSelf);
        }

        // Over one of the side's bomb cells, in the group's frame.
        Vector3 local = map.groupBuildingHolderOwn.Transform.InverseTransformPoint(map.heroBom!.Transform.Position);
        // Dividing by the cell size and rounding gives the row from Z and the column from X. With
        // ten cells to a row, row 2 and column 3 give 2 × 10 + 3 = 23.
        int cell = ((int)MathF.Round(local.Z / map.unit) * map.count) + (int)MathF.Round(local.X / map.unit);
        Assert.Contains(cell, map.listBomIndexOwner);

        // The release must fall between 2.9 s and 5.6 s: the bomb still hangs at the first check
        // and has gravity at the second.
        host.RunFor(2.9f);
        Assert.False(map.heroBom.GetComponent<Rigidbody>()!.UseGravity);
        host.RunFor(2.7f);
        Assert.True(map.heroBom.GetComponent<Rigidbody>()!.UseGravity);
        Assert.True(map.enemyBom!.GetComponent<Rigidbody>()!.UseGravity);
    }

    [Fact]
    public void Without_bombs_in_the_record_none_shows_at_the_first_strike_but_the_help_drop_comes_after_20_s()
    {
        using GameHost host = Playing(hasBom: 0);
        LevelManager m = host.Level;
        GameObject bomb = m.mapGenerate.enemyBom!;
        Assert.False(bomb.ActiveSelf);
        Assert.False(m.mapGenerate.heroBom!.ActiveSelf);

        // The two waits end 0.5 s before and 0.1 s after the limit, which pins the drop to that
        // narrow window.
        host.RunFor(GameConst.nextTimeSpawnBom - 0.5f);
        Assert.False(bomb.ActiveSelf);
        host.RunFor(0.6f);
        Assert.True(bomb.ActiveSelf);
        Assert.False(m.mapGenerate.heroBom.ActiveSelf);

        // Beside an enemy building, toward the middle and toward the hero.
        Vector3 p = bomb.Transform.Position;
        Assert.Equal(50f, p.Y);
        Assert.Contains(m.listBuildingEnemy, b =>
        {
            Vector3 q = b.Transform.Position;
            // A building at X = 3 puts the bomb at 1.8 and one at X = -3 puts it at -1.8, while Z
            // is always 1.2 less than the building's. Comparing with a tolerance allows for float
            // rounding.
            return MathF.Abs(p.X - (q.X > 0f ? q.X - 1.2f : q.X + 1.2f)) < 1e-4f && MathF.Abs(p.Z - (q.Z - 1.2f)) < 1e-4f;
        });

        // The help flag served this arming only; the bomb still falls.
        Assert.False(m.mapGenerate.enemyBomController!.allowToFall);
        host.RunFor(5.6f);
        Assert.True(bomb.ActiveSelf);
        Assert.True(bomb.GetComponent<Rigidbody>()!.UseGravity);
    }

    [Fact]
    public void A_bomb_still_hanging_when_the_level_stops_vanishes_when_its_wait_ends()
    {
        using GameHost host = Playing(hasBom: 1);
        LevelManager m = host.Level;
        // The check that follows shows that this call does not hide the bombs itself; they go only
        // when their waiting time runs out.
        m.ResetHeroPosition();
        Assert.True(m.mapGenerate.heroBom!.ActiveSelf);
        host.RunFor(5.6f);
        Assert.False(m.mapGenerate.heroBom.ActiveSelf);
        Assert.False(m.mapGenerate.enemyBom!.ActiveSelf);
    }

    [Fact]
    public void The_end_of_the_level_hides_a_hanging_bomb_at_once()
    {
        using GameHost host = Playing(hasBom: 1);
        LevelManager m = host.Level;
        // Losing the hero's buildings ends the level. No 5.6 s wait follows, so the hiding cannot
        // come from the bomb's own timer.
        TestGame.DestroyAll(m, m.listBuildingOwner);
        Assert.False(m.mapGenerate.heroBom!.ActiveSelf);
        Assert.False(m.mapGenerate.enemyBom!.ActiveSelf);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_landed_bomb_stays_while_the_level_is_on_and_vanishes_half_a_second_after_it_stopped(bool started, bool stays)
    {
        var audio = new RecordingAudio();
        using GameHost host = Playing(hasBom: 1, audio);
        LevelManager m = host.Level;
        GameObject bomb = m.mapGenerate.heroBom!;
        host.RunFor(5.6f);
        // The flag is set directly, so both cases share the same run up to the landing and differ
        // in nothing else.
        m.startLevel = started;

        // Emptied just before the touch, so that the exact list comparison sees only the sound the
        // touch itself plays.
        audio.clips.Clear();
        PhysicsWorld.SendCollisionEnter(bomb, Touch(Floor(m), bomb.Transform.Position));
        Assert.Equal([GameSceneBuilder.Clips[5]], audio.clips);
        // In both cases the bomb is still there at 0.45 s. The next wait brings the total to 0.55
        // s, just past the half second after which a stopped level hides it.
        host.RunFor(0.45f);
        Assert.True(bomb.ActiveSelf);
        host.RunFor(0.1f);
        Assert.Equal(stays, bomb.ActiveSelf);
    }

    [Fact]
    public void The_disc_sets_a_bomb_off_and_its_blast_destroys_the_buildings_of_either_side()
    {
        var audio = new RecordingAudio();
        using GameHost host = Playing(hasBom: 1, audio);
        LevelManager m = host.Level;
        GameObject bomb = m.mapGenerate.heroBom!;
        BoomScript boom = bomb.GetComponent<BoomScript>()!;
        host.RunFor(5.6f);
        // Both buildings are picked before the blast, because a destroyed building leaves these
        // lists and index 0 would then mean another one.
        BuildingController hero = m.listBuildingOwner[0];
        BuildingController enemy = m.listBuildingEnemy[0];

        audio.clips.Clear();
        // The enemy's disc sets it off as well as the hero's.
        m.ballMovement.ballValue.isHeroOwner = false;
        PhysicsWorld.SendCollisionEnter(bomb, Touch(m.ballCollider!, bomb.Transform.Position));
        Assert.Equal([GameSceneBuilder.Clips[6]], audio.clips);
        Assert.True(boom.emission!.IsPlaying);
        Collider radius = boom.radiusObj!.GetComponent<Collider>()!;
        Assert.True(boom.radiusObj.ActiveSelf);
        Assert.True(radius.IsTrigger);
        Assert.Equal(GameConst.bomTagName, boom.radiusObj.Tag);

        // What the radius overlaps goes down at once, whoever owns it.
        PhysicsWorld.SendTriggerEnter(hero.GameObject, radius);
        // The handler runs on the building, with the bomb's radius passed as the other collider.
        // One building from each side shows that ownership does not protect it.
        PhysicsWorld.SendTriggerEnter(enemy.GameObject, radius);
        Assert.Equal(BuildingState.die, hero.buildingState);
        Assert.Equal(BuildingState.die, enemy.buildingState);

        host.RunFor(0.12f);
        // The bomb shrinks to almost nothing but stays active, so its particle effect can play on.
        // The object is hidden only once the effect's duration has passed.
        Assert.Equal(new Vector3(0.01f), bomb.Transform.LocalScale);
        host.RunFor(boom.emission.Duration);
        Assert.False(bomb.ActiveSelf);
    }

    [Fact]
    public void Once_the_enemy_bomb_has_gone_off_the_help_drop_can_place_it_again_the_next_frame()
    {
        using GameHost host = Playing(hasBom: 1);
        LevelManager m = host.Level;
        GameObject bomb = m.mapGenerate.enemyBom!;
        host.RunFor(5.6f);
        // Twenty seconds without an enemy building destroyed.
        m.lastTimeDestroyEnemyBuilding = host.Scene.Time.Time - GameConst.nextTimeSpawnBom - 1f;
        PhysicsWorld.SendCollisionEnter(bomb, Touch(m.ballCollider!, bomb.Transform.Position));

        int frames = 0;
        // Steps one frame at a time because the bomb is hidden for only a single frame; a longer
        // wait would run past it. The cap of 600 frames turns a bomb that never vanishes into a
        // failed check instead of an endless loop.
        while (bomb.ActiveSelf && frames++ < 600)
        {
            host.RunFrames(1);
        }

        Assert.False(bomb.ActiveSelf);
        host.RunFrames(1);
        Assert.True(bomb.ActiveSelf);
        // The blast left the scale at 0.01 and the radius switched on, so placing the bomb again
        // has to undo both.
        Assert.Equal(Vector3.One, bomb.Transform.LocalScale);
        Assert.Equal(50f, bomb.Transform.Position.Y);
        Assert.False(bomb.GetComponent<BoomScript>()!.radiusObj!.ActiveSelf);
    }
}
