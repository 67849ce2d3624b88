/*
 * Starts real headless games on faulty map files and on damaged saved grids, and checks how each
 * is met. A fault in a map file must throw from GameHost.CreateHeadless before any level exists,
 * whereas a bad saved grid is dropped, logged and replaced by one from the level's pool. The
 * saved-grid tests either store the grid before the host starts or set the level on a running host
 * and call UpdateMapLevel. The last test ties the largest accepted grid to the space on the field.
 */
using System.Diagnostics;
using Ricochet.Engine.Storage;
using Ricochet.Game.Levels;
using Ricochet.Game.Rules;

namespace Ricochet.Game.Tests.Levels;

/// <summary>How the game meets a fault in its map files and a damaged saved grid.</summary>
[Collection(GameCollection.Name)]
public sealed class MapFileLoadTests
{
    private static readonly string[] pools = [MapFileParser.mapData1File, MapFileParser.mapData2File, MapFileParser.mapData3File];

    /// <summary>
    /// Each row breaks the first match of a text in one file. Dropping the '#' before tutorial3
    /// fuses two records, so the blame falls on record 2; the pool row adds three rows of ten,
    /// which takes grid 1 past 90 cells.
    /// </summary>
    [Theory]
    [InlineData("game-map.txt", "\"hasBom\":0,", "\"hasBom\":,", "game-map.txt:record 1 (id \"level1\"): not a valid")]
    [InlineData("tutorial-map.txt", "#\n{\"id\":\"tutorial3\"", "\n{\"id\":\"tutorial3\"", "tutorial-map.txt:record 2 (id \"tutorial2\"): not a valid")]
    [InlineData("game-map.txt", "\"eSkin1\":0,", "\"eSkin1\":-4,", "game-map.txt:record 1 (id \"level1\"):eSkin1: -4 is not a skin id")]
    [InlineData("map-data-1.txt", "0110000110", "0110000110\n0110000110\n0110000110\n0110000110", "map-data-1.txt:grid 1: more than 90 cells")]
    public void A_fault_in_a_map_file_stops_the_game_before_its_first_frame(string file, string find, string replace, string expected)
    {
        // Faults inside components are only logged in the executable, so the load must fail outside them.
        var options = new GameHostOptions { StrictErrors = false, ReadMapFile = MapFileSetTests.Shipped(file, find, replace) };

        MapFileException e = Assert.Throws<MapFileException>(() => GameHost.CreateHeadless(options));

        Assert.StartsWith(expected, e.Message, StringComparison.Ordinal);
        // No level manager may be left behind, which shows that the load failed before the scene
        // came up.
        Assert.Null(LevelManager.instance);
    }

    /// <summary>
    /// The rows cover grids far too large, one cell over the limit of 90, with a foreign character,
    /// with a control character, and empty. With 70 and 'x' the grid is 69 zeros and a final x, so
    /// its size is fine and only that cell is wrong.
    /// </summary>
    [Theory]
    [InlineData(100_000, '1')]
    [InlineData(4_000, '2')]
    [InlineData(91, '1')]
    [InlineData(70, 'x')]
    [InlineData(70, '\u001b')]
    [InlineData(0, '1')] // empty: the game never saves a grid without a building
    public void A_damaged_saved_grid_is_dropped_and_the_level_draws_its_own(int cells, char cell)
    {
        IPreferenceStore store = PreferenceStore.InMemory();
        // Level 31 ends in 1 and so draws from the first pool, which the check on listMapLv1 below
        // depends on.
        store.SetInt(GameConst.keynameLevelGame, 31);
        // Building cells fill the whole grid; any other character stands once at its end.
        string damaged = cell is '1' or '2' ? new string(cell, cells) : new string('0', cells - 1) + cell;

        store.SetString(GameConst.keynameEnemyMap, damaged);

        var clock = Stopwatch.StartNew();
        using GameHost host = TestGame.AtHome(preferences: store);
        clock.Stop();

        MapGenerate map = host.Level.mapGenerate;
        string saved = host.Preferences.GetString(GameConst.keynameEnemyMap, "");
        // The replacement is written back over the damaged grid. The last entry is excluded
        // because it is the text after the final '#', not a grid.
        Assert.Contains(saved, map.listMapLv1[..^1]);
        MapGridAnalysis grid = MapGrid.Analyse(saved);
        // The buildings on the field must come from the grid now saved, one for each single and
        // each double.
        Assert.Equal(grid.singles.Count + grid.doubles.Count, host.Level.listBuildingEnemy.Count);
        string line = Assert.Single(host.LogLines, l => l.Contains("EnemyMap", StringComparison.Ordinal));
        Assert.Contains("damaged", line, StringComparison.Ordinal);
        // The log line must not repeat a control character out of the damaged grid, such as the
        // escape in one of the rows.
        Assert.DoesNotContain(line, char.IsControl);
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(5), $"the start took {clock.Elapsed}");
    }

    [Fact]
    public void A_huge_saved_grid_is_refused_in_well_under_a_second()
    {
        using GameHost host = TestGame.AtHome();
        MapGenerate map = host.Level.mapGenerate;
        map.isNextLevel = false;
        // Level 34 is past the hand-made levels and draws from the second pool.
        host.Level.currentLevel = 34;
        // Guards the premise: if the hand-made levels ever reach 34, the level would no longer
        // draw from a pool and the checks below would mean nothing.
        Assert.True(map.HandMadeLevelCount < 34);
        // 10,000 rows of ten make 100,000 cells, besides the line breaks that cleaning has to
        // strip.
        host.Preferences.SetString(GameConst.keynameEnemyMap, string.Concat(Enumerable.Repeat("\r\n1111111111", 10_000)));

        // Only the level build is timed; starting the host is left out, which allows a tighter
        // limit than in the test above.
        var clock = Stopwatch.StartNew();
        map.UpdateMapLevel();
        clock.Stop();

        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(0.5), $"the level took {clock.Elapsed} to build");
        Assert.Contains(host.Preferences.GetString(GameConst.keynameEnemyMap, ""), map.listMapLv2[..^1]);
        Assert.InRange(host.Level.listBuildingEnemy.Count, 1, MapGrid.maxCells);
    }

    [Fact]
    public void A_saved_grid_the_game_wrote_is_replayed()
    {
        using GameHost host = TestGame.AtHome();
        MapGenerate map = host.Level.mapGenerate;
        map.isNextLevel = false;
        // Level 37 ends in 7 and belongs to the third pool, so a grid of that pool is a plausible
        // save for it.
        host.Level.currentLevel = 37;
        Assert.True(map.HandMadeLevelCount < 37);
        string grid = map.listMapLv3[2];
        host.Preferences.SetString(GameConst.keynameEnemyMap, grid);

        map.UpdateMapLevel();

        Assert.Equal(grid, host.Preferences.GetString(GameConst.keynameEnemyMap, ""));
        // A sound grid is replayed silently; a log line naming EnemyMap would mean that it had
        // been dropped.
        Assert.DoesNotContain(host.LogLines, l => l.Contains("EnemyMap", StringComparison.Ordinal));
    }

    [Fact]
    public void The_largest_grid_fills_the_enemy_half_and_one_row_more_would_cross_the_middle_line()
    {
        using GameHost host = TestGame.AtHome();
        MapGenerate map = host.Level.mapGenerate;
        // Clears the buildings of the level the host started with, so that the count and the
        // lowest position below come from this grid alone.
        map.ResetListEnemyBuildings();
        map.GenerateBuildingWithString(string.Concat(Enumerable.Repeat("1000000001", MapGrid.maxRows)), false);

        // The unit is a negative step, since rows advance towards lower z, and the minus sign
        // makes half a cell positive. With unit -1, a last row at 1.2 and the line at 0, its edge
        // is at 0.7, while a further row would reach -0.3.
        float halfCell = -map.unit / 2f;
        float lowest = host.Level.listBuildingEnemy.Min(b => b.Transform.Position.Z);
        Assert.Equal(2 * MapGrid.maxRows, host.Level.listBuildingEnemy.Count);
        Assert.True(lowest - halfCell > GameConst.centerVerticalZ, $"the last row stands at z {lowest}, across the middle line");
        Assert.True(lowest + map.unit - halfCell < GameConst.centerVerticalZ, $"a further row at z {lowest + map.unit} would still fit");
        Assert.Null(MapGrid.FindFault(string.Concat(Enumerable.Repeat("1000000001", MapGrid.maxRows))));
        // The fault check must draw its limit at the same row as the geometry above; changing the
        // cell size or the row limit alone breaks one of the two.
        Assert.NotNull(MapGrid.FindFault(string.Concat(Enumerable.Repeat("1000000001", MapGrid.maxRows + 1))));
    }
}
