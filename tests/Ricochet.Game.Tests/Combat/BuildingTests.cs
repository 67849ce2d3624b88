/*
 * Checks how buildings lose health, change state, pay gold and end a level, using a headless game
 * rather than a flown disc. Tests that need a running game take their own host from Playing, pick
 * a building from the level's lists and send contacts straight into the physics callbacks, mostly
 * through Hit. A contact takes effect within the call, but time moves only when the test runs the
 * host, so hiding a ruin or judging the level needs RunFor or RunFrames. Destroyed buildings leave
 * their list, so a building needed afterwards is held in a local first.
 */
using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.Physics;
using Ricochet.Game.Combat;
using Ricochet.Game.Levels;
using Ricochet.Game.Rules;
using Ricochet.Game.Content;
using Ricochet.Game.Screens;

namespace Ricochet.Game.Tests.Combat;

/// <summary>
/// xUnit does not run classes of the same collection in parallel with one another.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class BuildingTests
{
    /// <summary>Tutorial level −2 in play; the audio is recorded.</summary>
    private static GameHost Playing(RecordingAudio? audio = null)
    {
        // The order counts: the game is run past loading before StartLevel, and each of the two
        // start calls gets two frames to take effect before the next step relies on it.
        GameHost host = GameHost.CreateHeadless(new GameHostOptions { Seed = 1, Audio = audio });
        host.RunFor(TestGame.LoadedAfter + 2f);
        host.Level.StartLevel();
        host.RunFrames(2);
        host.Level.StartToPlay();
        host.RunFrames(2);
        return host;
    }

    /// <summary>The disc, of the given side and damage, touching the building at a point.</summary>
    private static void Hit(LevelManager m, BuildingController b, bool heroDisc, float dame, Vector3? at = null)
    {
        // Side and damage are written onto the level's own disc and stay there after the call, so
        // both are set on each hit. Without a point the contact lies at the building's own
        // position.
        m.ballMovement.ballValue.isHeroOwner = heroDisc;
        m.ballMovement.ballValue.dame = dame;
        Vector3 point = at ?? b.Transform.Position;
        PhysicsWorld.SendCollisionEnter(b.GameObject, new Collision(m.ballCollider!, [new ContactPoint(point, Vector3.UnitZ)]));
    }

    private static Collider BlastRadius(LevelManager m) =>
        m.mapGenerate.heroBom!.GetComponent<BoomScript>()!.radiusObj!.GetComponent<Collider>()!;

    /// <summary>
    /// Gives the index of the one active model, or −1 when none is active. A second active model
    /// fails the assertion inside the loop: with models 0 and 2 on, shown is already 0 when i
    /// reaches 2.
    /// </summary>
    private static int ShownModel(BuildingController b)
    {
        int shown = -1;
        for (int i = 0; i < b.objBuildingStates.Length; i++)
        {
            if (b.objBuildingStates[i].ActiveSelf)
            {
                Assert.Equal(-1, shown);
                shown = i;
            }
        }

        return shown;
    }

    /// <summary>
    /// The first row leaves 2.5, 1.5, 0.5 and −0.5 of 3.5, one step down for each hit. The second
    /// leaves 0.5 of 1.5, exactly a third and so still normal. The third leaves 0.5 of 2, a
    /// quarter, which skips normal.
    /// </summary>
    [Theory]
    [InlineData(3.5f, 1f, new[] { BuildingState.strong, BuildingState.normal, BuildingState.weak, BuildingState.die })]
    [InlineData(1.5f, 1f, new[] { BuildingState.normal, BuildingState.die })]
    [InlineData(2f, 1.5f, new[] { BuildingState.weak, BuildingState.die })] // straight from intact to ruin
    public void Each_hit_of_the_other_side_s_disc_takes_the_building_down_a_third_at_a_time(float full, float dame, BuildingState[] states)
    {
        using GameHost host = Playing();
        LevelManager m = host.Level;
        BuildingController b = m.listBuildingEnemy[0];
        // Both values are set because the state comes from current health measured against full
        // health.
        b.buildingHealth = full;
        b.currentHealth = full;

        for (int i = 0; i < states.Length; i++)
        {
            Hit(m, b, heroDisc: true, dame: dame);
            // Waits longer than the twentieth of a second within which contacts are merged, so the
            // next hit counts.
            host.RunFor(0.1f);
            // Health is not stopped at zero: the first row ends at 3.5 − 4 = −0.5.
            Assert.Equal(full - ((i + 1) * dame), b.currentHealth, 3);
            Assert.Equal(states[i], b.buildingState);
            if (states[i] != BuildingState.die)
            {
                // The state's number is also the index of its model and sets the particle limit:
                // strong is 0, so model 0 shows with a limit of 2. Reordering the enum would break
                // both.
                Assert.Equal((int)states[i], ShownModel(b));
                Assert.Equal((2 * (int)states[i]) + 2, b.emission!.MaxParticles);
            }
        }

        // Gone: no model shown, no collider, out of its side's list, hidden once the smoke has had its time.
        Assert.Equal(-1, ShownModel(b));
        Assert.All(b.boxColliders!, c => Assert.False(c.Enabled));
        Assert.DoesNotContain(b, m.listBuildingEnemy);
        Assert.Equal(8, b.emission!.MaxParticles);
        Assert.True(b.electricRay!.IsPlaying);
        // A ruin stays active while its effects play out, so the wait covers the emission's whole
        // duration and half a second more.
        host.RunFor(0.5f + b.emission.Duration);
        Assert.False(b.GameObject.ActiveSelf);
    }

    /// <summary>
    /// With a full health of 3 the borders are 2 and 1, and a value on a border belongs to normal.
    /// Zero and below are die. The −9997 is what a hit of 10000, used by other tests here, leaves
    /// of 3.
    /// </summary>
    [Theory]
    [InlineData(3f, 3f, BuildingState.strong)]
    [InlineData(3f, 2.001f, BuildingState.strong)]
    [InlineData(3f, 2f, BuildingState.normal)] // exactly two thirds
    [InlineData(3f, 1f, BuildingState.normal)] // exactly one third
    [InlineData(3f, 0.999f, BuildingState.weak)]
    [InlineData(3f, 0f, BuildingState.die)]
    [InlineData(3f, -9997f, BuildingState.die)]
    [InlineData(1.5f, 0.5f, BuildingState.normal)]
    public void The_state_follows_the_health_in_thirds(float full, float health, BuildingState state) =>
        Assert.Equal(state, BuildingController.StateFor(health, full));

    [Fact]
    public void The_own_side_s_disc_does_no_damage_and_only_knocks()
    {
        var audio = new RecordingAudio();
        using GameHost host = Playing(audio);
        LevelManager m = host.Level;
        BuildingController hero = m.listBuildingOwner[0];
        float full = hero.currentHealth;

        // Sounds recorded while the level started are dropped, so the list compared below holds
        // only what this hit played.
        audio.clips.Clear();
        Hit(m, hero, heroDisc: true, dame: 1f);
        Assert.True(hero.isOwner);
        Assert.Equal(full, hero.currentHealth);
        Assert.Equal(BuildingState.strong, hero.buildingState);
        Assert.Equal([GameSceneBuilder.Clips[1]], audio.clips);

        // The enemy's disc does damage, with the damage sound.
        host.RunFor(0.1f);
        audio.clips.Clear();
        Hit(m, hero, heroDisc: false, dame: 0.25f);
        // The building has not changed sides, yet isOwner is now false: it follows the disc that
        // touched last, not the side the building belongs to.
        Assert.False(hero.isOwner);
        Assert.Equal(full - 0.25f, hero.currentHealth);
        Assert.Equal([GameSceneBuilder.Clips[2]], audio.clips);
    }

    /// <summary>
    /// A gap of 0.03 s is under the 0.05 s limit, so the second contact is ignored and 9 is left; a
    /// gap of 0.06 s lets both count and leaves 8.
    /// </summary>
    [Theory]
    [InlineData(0.03f, 1)]
    [InlineData(0.06f, 2)]
    public void Disc_contacts_closer_together_than_a_twentieth_of_a_second_count_once(float gap, int hits)
    {
        using GameHost host = Playing();
        LevelManager m = host.Level;
        BuildingController b = m.listBuildingEnemy[0];
        b.buildingHealth = b.currentHealth = 10f;

        Hit(m, b, heroDisc: true, dame: 1f);
        // Runs a single frame as long as the gap, so the time between the two contacts is exact.
        host.Frame(gap);
        Hit(m, b, heroDisc: true, dame: 1f);
        Assert.Equal(10f - 1f - (hits - 1), b.currentHealth);
    }

    [Fact]
    public void Only_the_disc_counts_and_its_impact_shows_where_it_touched()
    {
        using GameHost host = Playing();
        LevelManager m = host.Level;
        BuildingController b = m.listBuildingEnemy[0];
        b.buildingHealth = b.currentHealth = 10f;

        Collider enemy = m.listEnemy[0].GameObject.GetComponent<Collider>()!;
        // Sent by hand because Hit can only touch with the disc; an enemy's collider must cause
        // neither damage nor an impact effect.
        PhysicsWorld.SendCollisionEnter(b.GameObject, new Collision(enemy, [new ContactPoint(b.Transform.Position, Vector3.UnitZ)]));
        Assert.Equal(10f, b.currentHealth);
        Assert.False(b.normalImpact!.IsPlaying);

        // Set off from the building's centre, so an effect placed at the centre instead of the
        // contact would fail.
        var point = b.Transform.Position + new Vector3(0.1f, 0f, -0.25f);
        m.ballMovement.isSpecial = false;
        Hit(m, b, heroDisc: true, dame: 1f, at: point);
        Assert.Equal(point, b.normalImpact.Transform.Position);
        Assert.True(b.normalImpact.IsPlaying);
        Assert.False(b.specialImpact!.IsPlaying);

        host.RunFor(0.1f);
        m.ballMovement.isSpecial = true;
        // Moved by one unit so the second impact cannot pass with the first one's position. The
        // damage far exceeds the 9 left, which shows that the impact plays on the destroying hit
        // too.
        Hit(m, b, heroDisc: true, dame: 10000f, at: point - Vector3.UnitX);
        Assert.Equal(point - Vector3.UnitX, b.specialImpact.Transform.Position);
        Assert.True(b.specialImpact.IsPlaying);
        Assert.Equal(BuildingState.die, b.buildingState);
    }

    [Fact]
    public void A_bomb_blast_destroys_a_hero_building_at_full_health_at_once()
    {
        using GameHost host = Playing();
        LevelManager m = host.Level;
        BuildingController hero = m.listBuildingOwner[0];
        Assert.Equal(hero.buildingHealth, hero.currentHealth);

        // The blast arrives as a trigger, not a collision, and carries no damage value from the
        // disc; full health makes no difference.
        PhysicsWorld.SendTriggerEnter(hero.GameObject, BlastRadius(m));
        Assert.Equal(BuildingState.die, hero.buildingState);
        Assert.DoesNotContain(hero, m.listBuildingOwner);
        // One fewer than the 11 hero buildings the level starts with.
        Assert.Equal(10, m.listBuildingOwner.Count);

        // A trigger of anything else does nothing.
        BuildingController other = m.listBuildingOwner[0];
        PhysicsWorld.SendTriggerEnter(other.GameObject, m.ballCollider!);
        Assert.Equal(BuildingState.strong, other.buildingState);
    }

    [Fact]
    public void Each_hit_logs_its_side_s_building_count()
    {
        using GameHost host = Playing();
        LevelManager m = host.Level;
        int enemies = m.listBuildingEnemy.Count;
        Hit(m, m.listBuildingEnemy[0], heroDisc: true, dame: 0.1f);
        // The count must be the very last line, so a hit may log nothing after it. The two spaces
        // after INFO are part of the expected text.
        Assert.Equal("INFO  enemyCount: " + enemies, host.LogLines[^1]);

        // Counted before the building leaves its list.
        Hit(m, m.listBuildingOwner[0], heroDisc: false, dame: 100f);
        Assert.Equal("INFO owncount: 11", host.LogLines[^1]);
    }

    /// <summary>
    /// The building called "e1" is worth 20, giving 2 × (20 + 50) = 140; the other names are worth
    /// 30, giving 2 × (30 + 50) = 160.
    /// </summary>
    [Theory]
    [InlineData("e1", 140)]
    [InlineData("e2", 160)]
    [InlineData("1", 160)] // a fresh copy from beyond the pool: anything but "e1" pays the double's gold
    public void The_last_enemy_building_plays_out_in_slow_motion_then_the_level_is_judged_with_its_gold(string name, int reward)
    {
        using GameHost host = Playing();
        LevelManager m = host.Level;
        // Walks a copy, because destroying a building takes it out of the list and changing a list
        // during its own foreach throws.
        foreach (BuildingController b in m.listBuildingEnemy.ToArray()[1..])
        {
            TestGame.Destroy(m, b);
        }

        BuildingController last = m.listBuildingEnemy[0];
        last.GameObject.Name = name;
        // Real time is measured because game time runs at a fifth of its speed during the slow
        // motion.
        float start = host.Scene.Time.RealTime;
        Hit(m, last, heroDisc: true, dame: 10000f);
        Assert.Equal(0.2f, host.Scene.Time.TimeScale);
        // The physics step shrinks with the time scale, 0.005 × 0.2 = 0.001, so the number of
        // steps per real second stays the same.
        Assert.Equal(0.001f, host.Scene.Time.FixedDeltaTime);

        // Brackets the end of the slow motion at 1.5 real seconds: at about a sixtieth of a second
        // per frame, 88 frames are 1.47 s and 91 are 1.52 s.
        host.RunFrames(88);
        Assert.Equal(0.2f, host.Scene.Time.TimeScale);
        host.RunFrames(3);
        Assert.Equal(1f, host.Scene.Time.TimeScale);
        Assert.Equal(0.005f, host.Scene.Time.FixedDeltaTime);
        Assert.InRange(host.Scene.Time.RealTime - start, 1.5f, 1.55f);
        Assert.Equal(ScreenType.play, m.managerUI.currentScreen);

        // The win is judged only after a further delay at normal speed: not yet after 0.25 s, but
        // done by 0.35 s.
        host.RunFor(0.25f);
        Assert.Equal(ScreenType.play, m.managerUI.currentScreen);
        host.RunFor(0.1f);
        // Tutorial level −2 won: 2 × (the building's gold + 50).
        Assert.Equal(ScreenType.gamewin, m.managerUI.currentScreen);
        Assert.Equal(reward, m.gameGold);
        Assert.False(last.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_building_that_is_not_the_last_pays_its_gold_and_keeps_normal_speed()
    {
        using GameHost host = Playing();
        LevelManager m = host.Level;
        BuildingController single = m.listBuildingEnemy[0];
        BuildingController renamed = m.listBuildingEnemy[1];
        // The object's name decides the gold: the first building keeps its own and pays 20, this
        // one adds 30 and brings the total to 50.
        renamed.GameObject.Name = "e2";

        Hit(m, single, heroDisc: true, dame: 10000f);
        Assert.Equal(20, m.levelGold);
        Hit(m, renamed, heroDisc: true, dame: 10000f);
        Assert.Equal(50, m.levelGold);
        Assert.Equal(1f, host.Scene.Time.TimeScale);

        // The hero's own losses pay nothing.
        Hit(m, m.listBuildingOwner[0], heroDisc: false, dame: 10000f);
        Assert.Equal(50, m.levelGold);
    }

    /// <summary>
    /// The drop keeps the building's x and z but holds x within −2.5 to 2.5 and z within 0 to 6, so
    /// (3.1, 6.4) becomes (2.5, 6). A place already inside is unchanged.
    /// </summary>
    [Theory]
    [InlineData(1, 3.1f, 6.4f, true, 2.5f, 6f)]
    [InlineData(1, -3.1f, -0.5f, true, -2.5f, 0f)]
    [InlineData(1, 1f, 3f, true, 1f, 3f)]
    [InlineData(0, 1f, 3f, false, 0f, 0f)]
    public void The_building_carrying_the_special_bullet_drops_it_near_its_place(int hasSpecialBullet, float x, float z, bool shown, float itemX, float itemZ)
    {
        using GameHost host = Playing();
        LevelManager m = host.Level;
        m.mapGenerate.CurrentLevelMapData().hasSpecialBullet = hasSpecialBullet;
        GameObject item = m.ballMovement.specialItem!;
        item.SetActive(false);
        BuildingController b = m.listBuildingEnemy[0];
        // Set in each row, so the row without an item shows that the building's mark is not
        // enough: the level's record must ask for the special bullet too.
        b.hasSpecial = true;
        b.Transform.Position = new Vector3(x, b.Transform.Position.Y, z);

        Hit(m, b, heroDisc: true, dame: 10000f);
        Assert.Equal(shown, item.ActiveSelf);
        if (shown)
        {
            // The height is the characters' default, not the building's own.
            Assert.Equal(new Vector3(itemX, GameConst.defaultCharacterY, itemZ), item.Transform.Position);
        }
    }

    [Fact]
    public void A_reset_stands_the_intact_building_alone_and_stops_a_destruction()
    {
        using GameHost host = Playing();
        LevelManager m = host.Level;
        BuildingController b = m.listBuildingOwner[0];
        // With 3 as full health, the hit of 2.5 leaves 0.5, a sixth, which is weak.
        b.buildingHealth = b.currentHealth = 3f;
        Hit(m, b, heroDisc: false, dame: 2.5f);
        Assert.Equal(BuildingState.weak, b.buildingState);

        b.ResetBuildingView();
        Assert.Equal(0, ShownModel(b));
        Assert.Equal(BuildingState.strong, b.buildingState);
        // The reset takes health from the hero's current values, not from the 3 set on this
        // building above.
        Assert.Equal(m.heroValue.buildingHealth, b.currentHealth);
        Assert.False(b.emission!.IsPlaying);

        // Reset while going down: it stands again and is not hidden later.
        host.RunFor(0.1f);
        Hit(m, b, heroDisc: false, dame: 100f);
        Assert.Equal(-1, ShownModel(b));
        b.ResetBuildingView();
        // A ruin is hidden only after a delay, so the game runs on to show that the reset called
        // this off.
        host.RunFor(3f);
        Assert.True(b.GameObject.ActiveSelf);
        Assert.Equal(0, ShownModel(b));
        Assert.All(b.boxColliders!, c => Assert.True(c.Enabled));
    }

    [Fact]
    public void Every_building_reads_as_its_side()
    {
        using GameHost host = Playing();
        LevelManager m = host.Level;
        Assert.All(m.listBuildingOwner, b => Assert.All(b.wallRenderers, r => Assert.Equal(Palette.HeroBuilding, r.Material.Color)));
        Assert.All(m.listBuildingEnemy, b => Assert.All(b.roofRenderers, r => Assert.Equal(Palette.EnemyRoof, r.Material.Color)));
        // Three models serve four states: die has none, which is why ShownModel gives −1 for a
        // ruin.
        Assert.All(m.listBuildingOwner, b => Assert.Equal(3, b.objBuildingStates.Length));
    }

    [Theory]
    [InlineData(true, ScreenType.gamewin)]
    [InlineData(false, ScreenType.play)]
    public void The_boss_weak_point_falls_to_the_hero_s_disc_only(bool heroDisc, ScreenType screen)
    {
        using GameHost host = Playing();
        LevelManager m = host.Level;
        GameObject heart = host.Scene.CreateObject("bossHeart");
        heart.AddComponent(new BoxCollider { IsTrigger = true });
        heart.AddComponent<BossHeart>();
        m.ballMovement.ballValue.isHeroOwner = heroDisc;

        // The win must come within this call: no frame is run before the check, and the enemy's
        // buildings are still standing.
        PhysicsWorld.SendTriggerEnter(heart, m.ballCollider!);
        Assert.Equal(screen, m.managerUI.currentScreen);
    }
}
