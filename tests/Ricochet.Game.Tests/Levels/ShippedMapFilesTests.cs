/*
 * Checks the shipped level data against what MapGrid works out from the grids themselves. Record
 * files are loaded as MapLevelData, and their stored totals, settings and order are tested; pool
 * files are loaded as bare grid pieces. Both kinds pass through AssertPlayable, which applies the
 * shared limits on size, cell values, buildings and gates. The theories take their file names from
 * RecordFiles and PoolFiles, so a file added there gets the same checks.
 */
using Ricochet.Game.Levels;

namespace Ricochet.Game.Tests.Levels;

/// <summary>The map files as shipped, read from this test's output folder like the game reads them.</summary>
public class ShippedMapFilesTests
{
    /// <summary>
    /// The most single buildings one grid may need; DoublePool is the same limit for doubles, where
    /// a pair counts once.
    /// </summary>
    private const int SinglePool = 30;
    private const int DoublePool = 15;
    /// <summary>
    /// Seven rows of MapGrid.count cells, which is 70 for grids ten cells wide. Line breaks do not
    /// count, as the text is cleaned first.
    /// </summary>
    private const int MaxCells = 7 * MapGrid.count;

    public static TheoryData<string> RecordFiles => [MapFileParser.tutorialMapFile, MapFileParser.gameMapFile];

    /// <summary>
    /// The order matters: LaterPoolsHoldMoreBuildings compares the files by their position here.
    /// </summary>
    private static readonly string[] poolFileNames = [MapFileParser.mapData1File, MapFileParser.mapData2File, MapFileParser.mapData3File];

    public static TheoryData<string> PoolFiles => [.. poolFileNames];

    [Theory]
    [MemberData(nameof(RecordFiles))]
    public void RecordTotalsAreTrueToTheirGrids(string file)
    {
        foreach (MapLevelData r in MapFileParser.LoadRecords(file))
        {
            MapGridAnalysis a = MapGrid.Analyse(r.map);
            // The record repeats numbers that its grid already implies, so editing a grid without
            // updating singleTotal, doubleTotal and hasGate fails here. The gate flag is stored as
            // 0 or 1 and is compared in that form.
            Assert.True(
                (r.singleTotal, r.doubleTotal, r.hasGate) == (a.singles.Count, a.doubles.Count, a.HasGate ? 1 : 0),
                $"{file} {r.id}: record says {r.singleTotal}/{r.doubleTotal}/{r.hasGate}, grid has {a.singles.Count}/{a.doubles.Count}/{a.HasGate}");
            AssertPlayable(a, MapFileParser.CleanGrid(r.map), $"{file} {r.id}");
            Assert.True(r.hasBom == 0 || a.bombCells.Count > 0, $"{file} {r.id}: bombs without a bomb cell");
        }
    }

    [Theory]
    [MemberData(nameof(RecordFiles))]
    public void RecordSettingsStayInRange(string file)
    {
        foreach (MapLevelData r in MapFileParser.LoadRecords(file))
        {
            Assert.InRange(r.eSkin1, 0, 8);
            Assert.InRange(r.eSkin2, 0, 8);
            Assert.InRange(r.eAttackPercent, 0f, 100f);
            Assert.InRange(r.eProtectPercent, 0f, 100f);
            Assert.InRange(r.hasBom, 0, 1);
            Assert.InRange(r.hasSpecialBullet, 0, 1);
        }
    }

    [Fact]
    public void TutorialTeachesOneThingAtATime()
    {
        List<MapLevelData> t = MapFileParser.LoadRecords(MapFileParser.tutorialMapFile);

        Assert.Equal(["tutorial1", "tutorial2", "tutorial3"], t.Select(r => r.id));
        Assert.Equal([0, 1, 1], t.Select(r => r.hasSpecialBullet));
        Assert.Equal([0, 1, 1], t.Select(r => r.doubleTotal));
        Assert.Equal([0, 0, 1], t.Select(r => r.hasBom));
    }

    [Fact]
    public void LevelsAreNumberedAndGrowHarder()
    {
        List<MapLevelData> levels = MapFileParser.LoadRecords(MapFileParser.gameMapFile);

        Assert.True(levels.Count >= 20, $"only {levels.Count} level records");
        // Ids must follow the file order without gaps, so a level inserted in the middle means
        // renumbering the ones after it.
        Assert.Equal(Enumerable.Range(1, levels.Count).Select(n => $"level{n}"), levels.Select(r => r.id));
        // Starts at the second level because each is compared with the one before it. The rise
        // must be strict, so two equal percentages in a row fail.
        for (int k = 1; k < levels.Count; k++)
        {
            Assert.True(levels[k].eAttackPercent > levels[k - 1].eAttackPercent, $"{levels[k].id}: attack does not rise");
            Assert.True(levels[k].eProtectPercent > levels[k - 1].eProtectPercent, $"{levels[k].id}: guard does not rise");
        }

        Assert.True(Buildings(levels[^1].map) > 3 * Buildings(levels[0].map), "the last level should hold far more buildings than the first");
        Assert.Contains(levels, r => r.hasGate == 1);
    }

    [Theory]
    [MemberData(nameof(PoolFiles))]
    public void PoolGridsAreDrawableAndPlayable(string file)
    {
        string[] pieces = MapFileParser.LoadPieces(file);

        Assert.True(pieces.Length - 1 >= 12, $"{file}: only {pieces.Length - 1} drawable grids");
        // The last piece is whatever follows the final '#'. It must be blank once cleaned, which
        // is why the count above and the loop below leave it out.
        Assert.Equal("", MapFileParser.CleanGrid(pieces[^1]));
        for (int k = 0; k < pieces.Length - 1; k++)
        {
            MapGridAnalysis a = MapGrid.Analyse(pieces[k]);
            AssertPlayable(a, MapFileParser.CleanGrid(pieces[k]), $"{file} grid {k + 1}");
            Assert.True(a.bombCells.Count > 0, $"{file} grid {k + 1}: no bomb cell");
        }
    }

    [Fact]
    public void LaterPoolsHoldMoreBuildings()
    {
        // [..^1] drops the blank tail, which would otherwise count as one more grid in the mean.
        double[] means = [.. poolFileNames.Select(f => MapFileParser.LoadPieces(f)[..^1].Average(Buildings))];

        Assert.True(means[0] < means[1] && means[1] < means[2], $"mean buildings per pool: {string.Join(", ", means)}");
    }

    private static int Buildings(string grid)
    {
        MapGridAnalysis a = MapGrid.Analyse(grid);
        return a.singles.Count + a.doubles.Count;
    }

    private static void AssertPlayable(MapGridAnalysis a, string cells, string where)
    {
        Assert.True(cells.Length is > 0 and <= MaxCells, $"{where}: {cells.Length} cells, more than the enemy half holds");
        Assert.True(cells.All(c => c is >= '0' and <= '4'), $"{where}: a cell outside 0..4");
        Assert.True(a.singles.Count <= SinglePool, $"{where}: {a.singles.Count} singles");
        Assert.True(a.doubles.Count <= DoublePool, $"{where}: {a.doubles.Count} doubles");
        // One pair of each gate kind is the limit, and the next check wants both or neither, since
        // an entry needs an exit.
        Assert.True(a.entryGates.Count <= 1 && a.exitGates.Count <= 1, $"{where}: more gate pairs than gates");
        Assert.True(a.entryGates.Count == a.exitGates.Count, $"{where}: a gate without its other end");
    }
}
