/*
 * Checks that MapFileSet accepts the shipped files and refuses the set for a single fault in any
 * one of them, with a message that leads to the spot. Tests pass a delegate from file name to
 * text, usually built by Shipped, which edits one place in one file and serves the rest unchanged.
 * Load throws a MapFileException for a fault, while Read adds each problem to a list and returns
 * null. Expected messages depend on the shipped texts, so editing a map file can require changes
 * here.
 */
using Ricochet.Game.Levels;

namespace Ricochet.Game.Tests.Levels;

/// <summary>The map files are checked whole: one fault in one file refuses the set and names where it lies.</summary>
public class MapFileSetTests
{
    /// <summary>
    /// Valid skin ids are 0 to 8, so the row that sets eSkin2 to 9 tests the first id out of range.
    /// </summary>
    private const int Skins = 9;

    /// <summary>
    /// The complete map member of level 1 as it stands in the JSON text, for rows that swap the
    /// whole grid. It has to match the shipped file character for character, or Shipped fails to
    /// find it.
    /// </summary>
    private const string Level1Grid = "\"map\":\"\\r\\n0000000000\\r\\n0100000010\\r\\n0000000000\\r\\n0001001000\\r\\n0000000000\\r\\n0100000010\\r\\n0000000000\"";

    /// <summary>The shipped text of every file, with <paramref name="file"/>'s first <paramref name="find"/> replaced.</summary>
    public static Func<string, string> Shipped(string file = "", string find = "", string replace = "") => name =>
    {
        string text = MapFileParser.ReadMapFile(name);
        // The default empty file name matches none of the map files, so Shipped() without
        // arguments serves them all as they are.
        if (name != file)
        {
            return text;
        }

        int at = text.IndexOf(find, StringComparison.Ordinal);
        // Without this check, a shipped file that no longer holds the search text would be hard to
        // tell from a loader that misses the fault.
        Assert.True(at >= 0, $"{find} is not in {file}");
        return string.Concat(text.AsSpan(0, at), replace, text.AsSpan(at + find.Length));
    };

    [Fact]
    public void The_shipped_files_load_whole()
    {
        var problems = new List<MapFileProblem>();
        MapFileSet? set = MapFileSet.Read(Shipped(), Skins, problems);

        Assert.Empty(problems);
        Assert.NotNull(set);
        Assert.Equal(3, set.tutorialRecords.Count);
        // One piece more than records: the text after the last '#'.
        Assert.Equal(set.levelPieces.Length - 1, set.levelRecords.Count);
        Assert.All([set.pool1, set.pool2, set.pool3], p => Assert.True(p.Length >= 2));
    }

    /// <summary>
    /// Cells count from 1 across the cleaned grid: the x is sixth in the second row of ten, so it
    /// is cell 16, and the 5 is eighth in its second row, so cell 18. Removing one zero from the 70
    /// cells of level 3 leaves 69. In the two rows with a control character in the id, the message
    /// must show it as an escape. It reads 001B where a value is refused and 001b, as in the file,
    /// where a member is repeated.
    /// </summary>
    [Theory]
    [InlineData("game-map.txt", "\"eSkin1\":0,", "\"eSkin1\":-1,", "game-map.txt:record 1 (id \"level1\"):eSkin1: -1 is not a skin id")]
    [InlineData("game-map.txt", "\"eSkin2\":1,", "\"eSkin2\":9,", "game-map.txt:record 1 (id \"level1\"):eSkin2: 9 is not a skin id")]
    [InlineData("game-map.txt", "\"eSkin1\":0,", "\"eSkin1\":99999999999,", "game-map.txt:record 1 (id \"level1\"):eSkin1: not a valid")]
    [InlineData("game-map.txt", "\"eSkin1\":0,", "\"eSkin1\":\"zero\",", "game-map.txt:record 1 (id \"level1\"):eSkin1: not a valid")]
    [InlineData("game-map.txt", "\"hasBom\":0,", "\"hasBom\":2,", "game-map.txt:record 1 (id \"level1\"):hasBom: 2; a switch is 0 or 1")]
    [InlineData("game-map.txt", "\"hasSpecialBullet\":0,", "\"hasSpecialBullet\":-1,", "game-map.txt:record 1 (id \"level1\"):hasSpecialBullet: ")]
    [InlineData("game-map.txt", "\"eAttackPercent\":10,", "\"eAttackPercent\":101,", "game-map.txt:record 1 (id \"level1\"):eAttackPercent: 101 is not a percentage")]
    [InlineData("game-map.txt", "\"eAttackPercent\":10,", "\"eAttackPercent\":1e999,", "game-map.txt:record 1 (id \"level1\"):eAttackPercent: ")]
    [InlineData("game-map.txt", "\"eProtectPercent\":5,", "\"eProtectPercent\":-0.5,", "game-map.txt:record 1 (id \"level1\"):eProtectPercent: ")]
    [InlineData("game-map.txt", "\"eSkin1\":0,", "\"eSkn1\":0,", "game-map.txt:record 1 (id \"level1\"):eSkn1: ")] // a misspelt member
    [InlineData("game-map.txt", "\"eSkin1\":0,", "\"eSkin1\":0,\"eSkin1\":3,", "game-map.txt:record 1 (id \"level1\"):eSkin1: ")]
    [InlineData("game-map.txt", "\"eSkin1\":0,", "\"eSkin1\":0", "game-map.txt:record 1 (id \"level1\"): not a valid")]
    [InlineData("game-map.txt", "0100000010", "01000x0010", "game-map.txt:record 1 (id \"level1\"):map: cell 16 is 'x'")]
    [InlineData("game-map.txt", "0000000000022000022", "000000000022000022", "game-map.txt:record 3 (id \"level3\"):map: 69 cells are not whole rows")]
    [InlineData("game-map.txt", "0100000010", "01000000100", "game-map.txt:record 1 (id \"level1\"):map: line 2 of the grid holds 11 cells")]
    [InlineData("game-map.txt", Level1Grid, "\"map\":\"0000000000\"", "game-map.txt:record 1 (id \"level1\"):map: no building")]
    [InlineData("game-map.txt", Level1Grid, "\"map\":\"1111111111111111111111111111111111111111111111111111111111111111111111111111111111111111111\"", "game-map.txt:record 1 (id \"level1\"):map: more than 90 cells")]
    [InlineData("game-map.txt", Level1Grid, "\"map\":\"3310000000\"", "game-map.txt:record 1 (id \"level1\"):map: an entry gate without an exit gate")]
    [InlineData("game-map.txt", "\"hasBom\":0,", "\"hasBom\":1,\"map\":\"1111111111\",\"x\":0,", "game-map.txt:record 1 (id \"level1\"):")]
    [InlineData("game-map.txt", "\"id\":\"level2\",\"eSkin1\":1,", "\"id\":\"level2\\u001b[2J\",\"eSkin1\":-1,", "game-map.txt:record 2 (id \"level2\\u001B[2J\"):eSkin1: ")]
    [InlineData("game-map.txt", "\"id\":\"level2\",\"eSkin1\":1,", "\"id\":\"level2\\u001b[2J\",\"eSkin1\":1,\"eSkin1\":1,", "game-map.txt:record 2 (id \"level2\\u001b[2J\"):eSkin1: ")]
    [InlineData("game-map.txt", "}#\n{\"id\":\"level2\"", "}\n{\"id\":\"level2\"", "game-map.txt:record 1 (id \"level1\"): not a valid")] // a dropped '#'
    [InlineData("tutorial-map.txt", "#\n{\"id\":\"tutorial3\"", "#\n{\"id\":\"tutorial3\"", "")] // unchanged: the control case
    [InlineData("map-data-1.txt", "0110000110", "0110000510", "map-data-1.txt:grid 1: cell 18 is '5'")]
    [InlineData("map-data-2.txt", "0000000000\n", "000000000\n", "map-data-2.txt:grid 1: line 1 of the grid holds 9 cells")]
    [InlineData("map-data-3.txt", "0000000000\n1221111221\n0000000000\n0220220220\n0000000000\n1122002211\n0110000110\n", "1111111111\n1221111221\n1111111111\n0220220220\n1111111111\n1122002211\n0111111110\n", "map-data-3.txt:grid 1: no cell a bomb can drop on")]
    public void A_fault_names_the_file_the_record_and_the_field(string file, string find, string replace, string expected)
    {
        Func<string, string> read = Shipped(file, find, replace);
        // An empty expectation marks the control row, whose replacement equals its search text. It
        // shows that passing a text through the edit does not by itself get it refused.
        if (expected.Length == 0)
        {
            Assert.NotNull(MapFileSet.Load(read, Skins));
            return;
        }

        MapFileException e = Assert.Throws<MapFileException>(() => MapFileSet.Load(read, Skins));

        // Only the start is compared, which leaves the wording after it free to change; where the
        // fault lies must stay exact.
        Assert.StartsWith(expected, e.Message, StringComparison.Ordinal);
        Assert.DoesNotContain(e.Message, c => char.IsControl(c));
    }

    [Theory]
    [InlineData("tutorial-map.txt", 2, "tutorial-map.txt: 2 records; the game needs at least 3")]
    [InlineData("game-map.txt", 0, "game-map.txt: 0 records; the game needs at least 1")]
    [InlineData("map-data-3.txt", 0, "map-data-3.txt: no grid followed by '#'")]
    public void A_file_too_short_for_what_the_game_takes_from_it_is_refused(string file, int keep, string expected)
    {
        // The first records of the file, each followed by '#'; a pool keeps one grid with no '#' after it.
        Func<string, string> read = name =>
        {
            string text = MapFileParser.ReadMapFile(name);
            string[] pieces = MapFileParser.SplitPieces(text);
            // Keeping 2 gives "first#second#" and a line break, so both records still count.
            // Keeping 0 leaves a level file with only a line break, and a pool file with its first
            // grid but no '#', so that no grid is complete.
            return name != file ? text : keep == 0 ? (file == MapFileParser.gameMapFile ? "\n" : pieces[0]) : string.Concat(pieces[..keep].Select(p => p + "#")) + "\n";
        };

        MapFileException e = Assert.Throws<MapFileException>(() => MapFileSet.Load(read, Skins));

        Assert.StartsWith(expected, e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The shipped files end with 25 level records and 13 grids, so the added tail is number 26 or
    /// 14. Each tail is sound in itself; only the missing '#' condemns it, where ParseRecords alone
    /// would drop it without a word.
    /// </summary>
    [Theory]
    [InlineData("game-map.txt", "{\"id\":\"level26\",\"map\":\"1000000000\"}\n", "game-map.txt:record 26 (id \"level26\"): not followed by '#'")]
    [InlineData("map-data-1.txt", "0000000000\n1000000000\n", "map-data-1.txt:grid 14: not followed by '#'")]
    public void Text_after_the_last_hash_is_refused_as_it_would_never_be_read(string file, string tail, string expected)
    {
        Func<string, string> read = name => MapFileParser.ReadMapFile(name) + (name == file ? tail : "");

        MapFileException e = Assert.Throws<MapFileException>(() => MapFileSet.Load(read, Skins));

        Assert.StartsWith(expected, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_file_is_named()
    {
        // The reader's own exception has to come back as a MapFileException with the file name in
        // front, and without a record number, since no record was read.
        Func<string, string> read = name => name == MapFileParser.mapData3File
            ? throw new FileNotFoundException($"shipped file missing: /x/{name}")
            : MapFileParser.ReadMapFile(name);

        MapFileException e = Assert.Throws<MapFileException>(() => MapFileSet.Load(read, Skins));

        Assert.Equal("map-data-3.txt: shipped file missing: /x/map-data-3.txt", e.Message);
    }

    [Fact]
    public void Every_problem_is_reported_for_a_checker_that_lists_them_all()
    {
        var problems = new List<MapFileProblem>();
        // The tutorial text has two bad fields in one record and too few records. The first grid
        // of the second pool has 30 cells and is sound, so only the second, with 8, may be listed.
        Func<string, string> read = name => name switch
        {
            MapFileParser.tutorialMapFile => "{\"id\":\"t\",\"eSkin1\":-3,\"hasBom\":4,\"map\":\"1000000000\"}#\n",
            MapFileParser.mapData2File => "000000000000000000000000000001#\n10000000#\n",
            _ => MapFileParser.ReadMapFile(name),
        };

        Assert.Null(MapFileSet.Read(read, Skins, problems));

        // The order is part of the check: the tutorial file comes before the pool, and faults in a
        // record come before the fault of the file's length. One bad field must not hide the next.
        Assert.Equal(
            [
                "tutorial-map.txt:record 1 (id \"t\"):eSkin1: -3 is not a skin id; the ids run from 0 to 8",
                "tutorial-map.txt:record 1 (id \"t\"):hasBom: 4; a switch is 0 or 1",
                "tutorial-map.txt: 1 records; the game needs at least 3",
                "map-data-2.txt:grid 2: 8 cells are not whole rows of 10",
            ],
            problems.Select(p => p.ToString()));
    }
}
