/*
 * Lets the engine's own stepping carry a hero-side bomb through its fall and its blast, with no
 * collision message sent by hand. Playing brings a level into play with bombs allowed, HeroCell
 * turns a cell index into a world position, and HeroAt finds the building standing at such a
 * position. A test moves the bomb over a chosen cell, waits for it to land, and then counts the
 * buildings left in LevelManager's lists.
 */
using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Game.Combat;
using Ricochet.Game.Levels;
using Ricochet.Game.Content;

namespace Ricochet.Game.Tests.Levels;

/// <summary>Bombs under the real physics step: falling, landing, and the blast's overlaps.</summary>
[Collection(GameCollection.Name)]
public sealed class BombPhysicsTests
{
    private static GameHost Playing(RecordingAudio? audio = null)
    {
        GameHost host = GameHost.CreateHeadless(new GameHostOptions { Seed = 4, Audio = audio });
        host.RunFor(TestGame.LoadedAfter + 2f);
        // Written before StartLevel, so that the level starts from a record that allows bombs.
        host.Level.mapGenerate.CurrentLevelMapData().hasBom = 1;
        host.Level.StartLevel();
        host.RunFrames(2);
        host.Level.StartToPlay();
        TestGame.HoldDisc(host);
        return host;
    }

    // Where hero cell i stands on the map.
    private static Vector3 HeroCell(MapGenerate map, int i) =>
        map.groupBuildingHolderOwn.Transform.TransformPoint(new Vector3(map.unit * (i % map.count), 0.05f, map.unit * (i / map.count)));

    /// <summary>
    /// Hidden buildings are searched too, so a building can still be found after the blast has
    /// destroyed it. A cell with no building within 0.1 throws, so a wrong index fails loudly
    /// instead of giving null.
    /// </summary>
    private static BuildingController HeroAt(LevelManager m, Vector3 cell)
    {
        var all = new List<BuildingController>();
        m.mapGenerate.groupBuildingHolderOwn.GetComponentsInChildren(all, includeHidden: true);
        foreach (BuildingController b in all)
        {
            if (Vector3.Distance(b.Transform.Position, cell) < 0.1f)
            {
                return b;
            }
        }

        throw new InvalidOperationException("no building at " + cell);
    }

    [Fact]
    public void A_dropped_bomb_falls_onto_the_floor_beside_the_buildings_and_lies_there()
    {
        var audio = new RecordingAudio();
        using GameHost host = Playing(audio);
        LevelManager m = host.Level;
        GameObject bomb = m.mapGenerate.heroBom!;
        // Over the empty cell next to the left-hand column of the hero's buildings.
        Vector3 above = HeroCell(m.mapGenerate, 21) with { Y = 50f };
        bomb.Transform.Position = above;

        host.RunFor(10f);
        Vector3 p = bomb.Transform.Position;
        Assert.True(bomb.ActiveSelf);
        Assert.InRange(p.Y, 0.25f, 0.4f);
        // Height is left out here: only sideways drift counts, and at most 0.05 shows that the
        // bomb fell straight down.
        Assert.InRange(Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(above.X, above.Z)), 0f, 0.05f);
        Assert.Contains(GameSceneBuilder.Clips[5], audio.clips);
        // Eleven is the full hero side, so the landing alone destroyed nothing.
        Assert.Equal(11, m.listBuildingOwner.Count);
    }

    [Fact]
    public void The_disc_hitting_a_lying_bomb_sets_it_off_and_the_blast_destroys_the_buildings_it_overlaps()
    {
        using GameHost host = Playing();
        LevelManager m = host.Level;
        MapGenerate map = m.mapGenerate;
        GameObject bomb = map.heroBom!;
        // In rows of ten, cell 21 is column 1 of row 2, which touches cells 10, 20 and 30 of the
        // left-hand column.
        bomb.Transform.Position = HeroCell(map, 21) with { Y = 50f };
        host.RunFor(10f);
        int enemies = m.listBuildingEnemy.Count;

        // The disc slides along row 2 into the bomb.
        Vector3 target = bomb.Transform.Position;
        // The disc is switched on, then placed 1.2 short of the bomb with speed 6 along X. At that
        // speed it needs at most about 0.2 s to arrive, which leaves the rest of the 0.6 s for the
        // blast to find its overlaps.
        m.ballMovement.GameObject.SetActive(true);
        m.ballMovement.Transform.Position = new Vector3(target.X - 1.2f, 0.7f, target.Z);
        m.ballMovement.rb.Velocity = new Vector3(6f, 0f, 0f);
        host.RunFor(0.6f);

        // The left-hand column of rows 1 to 3 stood within the blast; the rest of the side stands.
        int[] hit = [10, 20, 30];
        foreach (int cell in hit)
        {
            Assert.Equal(BuildingState.die, HeroAt(m, HeroCell(map, cell)).buildingState);
        }

        Assert.Equal(11 - hit.Length, m.listBuildingOwner.Count);
        Assert.All(m.listBuildingOwner, b => Assert.Equal(BuildingState.strong, b.buildingState));
        Assert.Equal(enemies, m.listBuildingEnemy.Count);

        host.RunFor(1f);
        Assert.False(bomb.ActiveSelf);
    }
}
