/*
 * Checks how MapGenerate turns grid strings and level records into buildings, gates and bomb
 * cells, and how LevelManager fields enemies for a level. Most tests start at the home screen, set
 * currentLevel directly and call the building method themselves. A cell index is row × count +
 * column in the frame of a side's holder, so world positions go through InverseTransformPoint
 * before they are compared. Past the hand-made levels the chosen grid is stored in the
 * preferences, where the tests read it back.
 */
using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.Physics;
using Ricochet.Game.Combat;
using Ricochet.Game.Levels;
using Ricochet.Game.Rules;

namespace Ricochet.Game.Tests.Levels;

[Collection(GameCollection.Name)]
public sealed class MapBuildTests
{
    private static int Cell(MapGenerate map, BuildingController b)
    {
        // Undo the group's place and the double's half-cell shift to find the grid cell.
        System.Numerics.Vector3 local = map.groupBuildingHolderOwn.Transform.InverseTransformPoint(b.Transform.Position);
        // A double starting at column 3 has its centre at 3.5 cells, and taking off the half gives
        // 3 again. Left in, the half would be rounded to the nearest even number, so 3.5 would
        // become 4 but 2.5 would become 2.
        float shift = b.Name == "1" && b.GameObject.GetComponent<BuildingController>() is { } && IsDouble(b) ? map.unit * 0.5f : 0f;
        int col = (int)MathF.Round((local.X - shift) / map.unit);
        int row = (int)MathF.Round(local.Z / map.unit);
        return (row * map.count) + col;
    }

    /// <summary>
    /// Singles and doubles share the name "1", so the width of the box collider is what tells them
    /// apart.
    /// </summary>
    private static bool IsDouble(BuildingController b) => b.GameObject.GetComponent<BoxCollider>()!.Size.X > 1f;

    [Fact]
    public void The_start_up_scene_shows_one_row_of_ten_enemy_buildings_and_saves_no_grid()
    {
        using GameHost host = GameHost.CreateHeadless(new GameHostOptions());
        host.RunFrames(2);
        LevelManager m = host.Level;
        Assert.Equal(10, m.listBuildingEnemy.Count);
        Assert.All(m.listBuildingEnemy, b => Assert.False(b.isHeroOwner));
        // One distinct Z among the ten buildings means that they stand in a single row.
        Assert.Single(m.listBuildingEnemy.Select(b => b.Transform.Position.Z).Distinct());
        // The fallback comes back when nothing is stored under the key, which shows that no grid
        // was saved.
        Assert.Equal("none", host.Preferences.GetString(GameConst.keynameEnemyMap, "none"));
    }

    [Fact]
    public void The_hero_side_stands_eleven_buildings_and_a_revive_brings_back_seven()
    {
        using GameHost host = TestGame.AtHome();
        LevelManager m = host.Level;
        MapGenerate map = m.mapGenerate;
        Assert.Equal(11, m.listBuildingOwner.Count);
        Assert.Equal(3, m.listBuildingOwner.Count(IsDouble));
        Assert.All(m.listBuildingOwner, b => Assert.Equal("1", b.Name));

        // The side is emptied first, so the buildings counted next are those the revive brought
        // back.
        TestGame.DestroyAll(m, m.listBuildingOwner);
        map.SetupOwnerRevive();
        int[] cells = m.listBuildingOwner.Select(b => Cell(map, b)).Order().ToArray();
        // The indexes are sorted, so the order of creation does not matter. A double would appear
        // under its first cell.
        Assert.Equal([20, 29, 30, 39, 63, 64, 66], cells);
        Assert.All(m.listBuildingOwner, b => Assert.True(b.GameObject.ActiveSelf));

        // Starts from the seven revived buildings, so a count of eleven also shows that none of
        // them is counted twice.
        map.ResetBuildingOwner(false);
        Assert.Equal(11, m.listBuildingOwner.Count);
        Assert.All(m.listBuildingOwner, b => Assert.True(b.GameObject.ActiveSelf));
    }

    [Fact]
    public void Hand_made_levels_build_their_record_s_grid()
    {
        using GameHost host = TestGame.AtHome();
        LevelManager m = host.Level;
        // Levels -2 and 0 take tutorial records, while 1 and 7 take level records, so both tables
        // are covered.
        foreach (int level in new[] { -2, 0, 1, 7 })
        {
            m.currentLevel = level;
            m.mapGenerate.UpdateMapLevel();
            MapGridAnalysis grid = MapGrid.Analyse(m.mapGenerate.CurrentLevelMapData().map);
            // The record's grid is analysed separately for the expected count. A double covers two
            // cells but counts as one building.
            Assert.Equal(grid.singles.Count + grid.doubles.Count, m.listBuildingEnemy.Count);
            Assert.Contains(m.targetBuilding, m.listBuildingEnemy);
            Assert.Single(m.listBuildingEnemy, b => b.hasSpecial);
        }
    }

    [Fact]
    public void Past_the_hand_made_levels_a_lost_level_replays_its_grid_and_a_won_one_draws_afresh()
    {
        using GameHost host = TestGame.AtHome(seed: 5);
        LevelManager m = host.Level;
        MapGenerate map = m.mapGenerate;
        m.currentLevel = map.HandMadeLevelCount + 14;
        // With the flag false a grid is kept: the first call settles on one, and the five repeats
        // below must leave the stored string unchanged.
        map.isNextLevel = false;
        map.UpdateMapLevel();
        string saved = host.Preferences.GetString(GameConst.keynameEnemyMap, string.Empty);
        // The last entry of the list is left out of the draw, which the final check confirms over
        // twenty more draws.
        Assert.Contains(saved, map.listMapLv3.SkipLast(1));

        for (int i = 0; i < 5; i++)
        {
            map.UpdateMapLevel();
            Assert.Equal(saved, host.Preferences.GetString(GameConst.keynameEnemyMap, string.Empty));
        }

        map.isNextLevel = true;
        var drawn = new HashSet<string>();
        for (int i = 0; i < 20; i++)
        {
            map.UpdateMapLevel();
            drawn.Add(host.Preferences.GetString(GameConst.keynameEnemyMap, string.Empty));
        }

        // One distinct grid in twenty calls would mean a replay. The fixed seed keeps the outcome
        // the same from run to run.
        Assert.True(drawn.Count > 1);
        Assert.DoesNotContain(map.listMapLv3[^1], drawn);
    }

    [Theory]
    [InlineData(-2, 0)]
    [InlineData(-1, 1)]
    [InlineData(0, 2)]
    public void Tutorial_levels_take_the_tutorial_records_in_order(int level, int record)
    {
        using GameHost host = TestGame.AtHome();
        host.Level.currentLevel = level;
        // The index is level + 2. Same, not Equal, because the caller gets the stored record
        // itself: a test that writes hasBom on it changes what the level will read.
        Assert.Same(host.Level.mapGenerate.listMapTutorial[record], host.Level.mapGenerate.CurrentLevelMapData());
    }

    [Fact]
    public void Beyond_the_records_every_level_gets_bombs_the_special_bullet_and_full_thresholds()
    {
        using GameHost host = TestGame.AtHome();
        MapGenerate map = host.Level.mapGenerate;
        // One more than the number of records, so no stored record fits and the values come from
        // defaults.
        host.Level.currentLevel = map.listMapLevel.Count + 1;
        MapLevelData d = map.CurrentLevelMapData();
        Assert.Equal((1, 1, 100f, 100f, string.Empty, 0), (d.hasBom, d.hasSpecialBullet, d.eAttackPercent, d.eProtectPercent, d.map, d.hasGate));

        // Every call draws the skins afresh from the shop's table.
        int skins = host.Level.managerUI.shopManager!.listShopItems.Length;
        var drawn = new HashSet<int>();
        for (int i = 0; i < 40; i++)
        {
            // Two calls for the same level can return different skins, so code that needs a steady
            // skin has to keep the record it got.
            MapLevelData again = map.CurrentLevelMapData();
            Assert.InRange(again.eSkin1, 0, skins - 1);
            Assert.InRange(again.eSkin2, 0, skins - 1);
            drawn.Add(again.eSkin1);
        }

        Assert.True(drawn.Count > 1, "the skins are drawn for every call");
    }

    [Theory]
    [InlineData(-1, 0.9f, 1)]
    [InlineData(4, 1.2f, 1)]
    [InlineData(5, 1.2f, 2)]
    [InlineData(10, 1.2f, 2)]
    public void A_level_set_up_sets_the_enemy_speed_and_fields_its_characters(int level, float speed, int enemies)
    {
        using GameHost host = TestGame.AtHome();
        LevelManager m = host.Level;
        m.currentLevel = level;
        m.SetupLevelValue();
        // The speed is a static value that set-up overwrites and that outlives this host, so tests
        // reading it must not run side by side.
        Assert.Equal(speed, GameConst.enemyRunSpeed);
        Assert.Equal(enemies, m.listEnemy.Count);
        // Levels up to 0 spawn their enemies three units further along Z, so both bounds move
        // together.
        float maxZ = m.moveAreaEnemy.W + (level <= 0 ? 3f : 0f);
        float minZ = m.moveAreaEnemy.Y + (level <= 0 ? 3f : 0f);
        Assert.All(m.listEnemy, e => Assert.InRange(e.Transform.Position.Z, minZ, maxZ));
        Assert.All(m.listEnemy, e => Assert.Equal(GameConst.defaultCharacterModelY, e.Transform.Position.Y));
    }

    [Fact]
    public void With_two_entry_gate_pairs_the_one_entry_gate_stands_at_the_later_pair()
    {
        using GameHost host = TestGame.AtHome();
        MapGenerate map = host.Level.mapGenerate;
        map.ResetListEnemyBuildings();
        // Four rows of ten cells. The threes fill cells 0 and 1 in row 0, and columns 7 and 8 in
        // row 3, which are 37 and 38.
        map.GenerateBuildingWithString("3300000000" + "0000000000" + "0000000000" + "0000000330", false);

        GameObject gate = map.inGate!;
        Assert.True(gate.ActiveSelf);
        Assert.Same(map.groupBuildingHolder.Transform, gate.Transform.Parent);
        // The pair 37–38 stands side by side in the right half: kind 0, shifted half a cell in its own frame.
        Vector3 local = map.groupBuildingHolder.Transform.InverseTransformPoint(gate.Transform.Position);
        // The pair starts at column 7, and half a cell back gives 6.5 cells; row 3 gives 3 cells
        // along Z. The pair at cells 0 and 1 would give Z = 0.
        Assert.Equal(map.unit * 6.5f, local.X, 3);
        Assert.Equal(map.unit * 3f, local.Z, 3);
        // Gate cells yield no building, so a grid made only of threes and zeros leaves the enemy
        // list empty.
        Assert.Empty(host.Level.listBuildingEnemy);
        Assert.False(map.outGate!.ActiveSelf);
    }

    [Fact]
    public void An_empty_grid_builds_no_building_and_every_interior_cell_is_a_bomb_cell()
    {
        using GameHost host = TestGame.AtHome();
        MapGenerate map = host.Level.mapGenerate;
        // The enemy buildings already standing at home are cleared first, or the empty list
        // expected below would still hold them.
        map.ResetListEnemyBuildings();
        map.GenerateBuildingWithString(new string('0', 70), false);

        Assert.Empty(host.Level.listBuildingEnemy);
        // Seventy zeros make seven rows. Leaving out the outer rows and columns keeps rows 1 to 5
        // and columns 1 to 8, that is 11 to 18 up to 51 to 58, forty cells in all. The comparison
        // also fixes their ascending order.
        int[] interior = [.. Enumerable.Range(1, 5).SelectMany(row => Enumerable.Range(1, 8).Select(col => (row * 10) + col))];
        Assert.Equal(interior, map.listBomIndexEnemy);

        // The side's bomb hangs 50 above one of them.
        Vector3 bomb = map.groupBuildingHolder.Transform.InverseTransformPoint(map.enemyBom!.Transform.Position);
        Assert.Equal(50f, bomb.Y, 3);
        // Turns the bomb's place back into a cell index; row 3 and column 4 would give 34.
        Assert.Contains(((int)MathF.Round(bomb.Z / map.unit) * 10) + (int)MathF.Round(bomb.X / map.unit), map.listBomIndexEnemy);
    }
}
