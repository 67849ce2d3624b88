/*
 * Feeds small record texts to MapFileValidator.CheckRecordFile and compares the problems it
 * collects, in order, with the expected ones. One theory varies the '#' separators around three
 * tiny records, and the other puts one bad record between two sound ones. Both end in
 * AssertProblems, which holds the fixed arguments of the call and the matching rule. Expected
 * problems are joined by '|' in one string, and an empty string means no problem.
 */
using Ricochet.Game.Levels;

namespace Ricochet.Game.Tests.Levels;

/// <summary>A record file's problems, one line per cause and every one of them: a missing '#' is told once, not again as a short file.</summary>
public class MapFileValidatorTests
{
    /// <summary>
    /// The constants hold no '#' or line break, so each row places its own separators. They differ
    /// only in id, which shows which record a problem blames.
    /// </summary>
    private const string A = "{\"id\":\"a\",\"map\":\"1000000000\"}";
    private const string B = "{\"id\":\"b\",\"map\":\"1000000000\"}";
    private const string C = "{\"id\":\"c\",\"map\":\"1000000000\"}";

    /// <summary>
    /// In A#B C#, the split leaves two pieces, yet no short-file line is expected, because the
    /// missing '#' would make it three. A#B alone gives both lines, since two records are still too
    /// few.
    /// </summary>
    [Theory]
    [InlineData(A + "#\n" + B + "#\n" + C + "\n", "f:record 3 (id \"c\"): not followed by '#', so it would never be read")]
    [InlineData(A + "#\n" + B + "\n" + C + "#\n", "f:record 2 (id \"b\"): not a valid MapLevelData record: 2 records with no '#' between them")]
    [InlineData(A + "\n" + B + C + "#\n", "f:record 1 (id \"a\"): not a valid MapLevelData record: 3 records with no '#' between them")]
    [InlineData(A + "#\n" + B + "#\n" + C + "#\n", "")]
    [InlineData(A + "#\n" + B + "#\n" + C + "#\n{\"id\":\"d\"", "f:record 4 (id \"d\"): not followed by '#', so it would never be read")]
    [InlineData(A + "#\n" + B + "#\n", "f: 2 records; the game needs at least 3")]
    [InlineData(A + "#\n" + B + "\n", "f:record 2 (id \"b\"): not followed by '#', so it would never be read|f: 1 records; the game needs at least 3")]
    [InlineData(A + "#\n" + B + "\n" + C + "x#\n", "f:record 2 (id \"b\"): not a valid MapLevelData record: '{' is invalid|f: 2 records; the game needs at least 3")]
    [InlineData(A + "#\n{\"id\":\"b\",\"eSkin1\":\"x\"}#\n" + C + "#\n", "f:record 2 (id \"b\"):eSkin1: not a valid MapLevelData record: ")]
    public void A_missing_hash_is_one_problem_and_the_file_is_short_only_if_it_still_would_be(string text, string expected) =>
        AssertProblems(text, expected);

    [Theory]
    [InlineData(
        "{\"id\":\"a\",\"eSkin1\":\"x\",\"eSkn2\":1,\"map\":null,\"eAttackPercent\":\"high\",\"eSkin1\":2}",
        "f:record 2 (id \"a\"):eSkin1: not a valid MapLevelData record: \"x\" is not a whole number from -2147483648 to 2147483647|"
        + "f:record 2 (id \"a\"):eSkn2: not a valid MapLevelData record: no such member|"
        + "f:record 2 (id \"a\"):map: not a valid MapLevelData record: null is not a text|"
        + "f:record 2 (id \"a\"):eAttackPercent: not a valid MapLevelData record: \"high\" is not a number|"
        + "f:record 2 (id \"a\"):eSkin1: not a valid MapLevelData record: given more than once")]
    [InlineData("{\"id\":\"a\",\"hasBom\":99999999999}", "f:record 2 (id \"a\"):hasBom: not a valid MapLevelData record: 99999999999 is not a whole number")]
    [InlineData("\n", "f:record 2: not a valid MapLevelData record: empty; each '#' ends one record")]
    [InlineData("{\"id\":\"a\",\"hasBom\":}", "f:record 2 (id \"a\"): not a valid MapLevelData record: ")]
    public void Every_member_a_record_cannot_take_is_a_problem_of_its_own(string record, string expected) =>
        AssertProblems(A + "#" + record + "#" + C + "#\n", expected);

    private static void AssertProblems(string text, string expected)
    {
        var problems = new List<MapFileProblem>();

        MapFileValidator.CheckRecordFile("f", text, 3, 4, problems, out _);

        string[] lines = [.. problems.Select(p => p.ToString())];
        string[] wanted = expected.Length == 0 ? [] : expected.Split('|');
        // Comparing the counts first makes a surplus problem fail too, and keeps lines[i] in range
        // below.
        Assert.True(wanted.Length == lines.Length, string.Join("\n", lines));
        for (int i = 0; i < wanted.Length; i++)
        {
            // Only the start has to match, because some expected texts stop right after "record:
            // ", before the detail.
            Assert.StartsWith(wanted[i], lines[i], StringComparison.Ordinal);
        }
    }
}
