/*
 * Pins down how MapFileParser cuts a map text into pieces at '#', reads JSON records from them and
 * cleans grids. ParseRecords silently drops whatever follows the last '#', and it reports a broken
 * record by file, number and, where one can be found, id.
 */
using Ricochet.Game.Levels;

namespace Ricochet.Game.Tests.Levels;

public class MapFileParserTests
{
    [Fact]
    public void RecordsAreReadInOrderAndAbsentMembersKeepTheirInitialValues()
    {
        // The doubled backslashes put JSON escapes into the text, so the parsed map holds a real
        // line break. The line break after the last '#' must not become a third record.
        const string text = "{\"id\":\"a\",\"hasBom\":1,\"eAttackPercent\":12.5,\"map\":\"\\r\\n0220000000\"}#\r\n{\"id\":\"b\"}#\n";

        List<MapLevelData> records = MapFileParser.ParseRecords(text, "game-map.txt");

        Assert.Equal(["a", "b"], records.Select(r => r.id));
        Assert.Equal((1, 12.5f, "\r\n0220000000"), (records[0].hasBom, records[0].eAttackPercent, records[0].map));
        MapLevelData b = records[1];
        // An absent map is an empty string, not null, and absent numbers are zero.
        Assert.Equal((0, 0, 0, 0, 0, 0, 0, 0f, 0f, ""), (b.eSkin1, b.eSkin2, b.hasBom, b.hasGate, b.hasSpecialBullet, b.singleTotal, b.doubleTotal, b.eAttackPercent, b.eProtectPercent, b.map));
    }

    /// <summary>
    /// In the first row '#' stands only after record a, so b counts as trailing text and one record
    /// remains.
    /// </summary>
    [Theory]
    [InlineData("{\"id\":\"a\"}#\n{\"id\":\"b\"}", 1)] // the last record is not followed by '#'
    [InlineData("{\"id\":\"a\"}#\n{\"id\":\"b\"}#", 2)]
    [InlineData("", 0)]
    public void TheTextAfterTheFinalHashIsDropped(string text, int records)
    {
        Assert.Equal(records, MapFileParser.ParseRecords(text, "game-map.txt").Count);
    }

    /// <summary>
    /// Numbers count from 1. The member is named when its value has the wrong type, but not when
    /// the JSON itself is broken, and a record that is no object has no id to show.
    /// </summary>
    [Theory]
    [InlineData("{\"id\":\"level1\"}#\n{\"id\":\"level2\",\"hasBom\":}#\n", "game-map.txt:record 2 (id \"level2\"): ")]
    [InlineData("{\"id\":\"level1\"}#\n{\"id\":\"level2\",\"hasBom\":\"yes\"}#\n", "game-map.txt:record 2 (id \"level2\"):hasBom: ")]
    [InlineData("[1]#\n", "game-map.txt:record 1: ")]
    [InlineData("{\"id\":\"a\"}#\n\n#\n", "game-map.txt:record 2: ")] // an empty record between two '#'
    public void ABrokenRecordNamesTheFileAndTheRecord(string text, string prefix)
    {
        MapFileException e = Assert.Throws<MapFileException>(() => MapFileParser.ParseRecords(text, "game-map.txt"));

        Assert.StartsWith(prefix, e.Message, StringComparison.Ordinal);
        Assert.True(e.Message.Length > prefix.Length, "the message should say what is wrong");
    }

    [Fact]
    public void PoolPiecesKeepTheirLineBreaks()
    {
        // Two '#' give three pieces. The last one is kept even though it is only a line break, so
        // callers that want grids must leave it off.
        Assert.Equal(["0220000000\n", "\n1000000001\r\n", "\n"], MapFileParser.SplitPieces("0220000000\n#\n1000000001\r\n#\n"));
    }

    /// <summary>
    /// Foreign characters stay in as cells, so that a later check can count and refuse them.
    /// </summary>
    [Theory]
    [InlineData("\r\n0120\r\n3400\n", "01203400")]
    [InlineData("01\t2 x", "012 x")] // spaces and letters are cells
    [InlineData("", "")]
    public void CleaningRemovesOnlyLineBreaksAndTabs(string grid, string expected)
    {
        Assert.Equal(expected, MapFileParser.CleanGrid(grid));
    }
}
