/*
 * Runs LevelsCommand.Special and LevelsCommand.Check in process and compares the exit code, the
 * printed text and the error text with what a user should see. The private helpers Special and
 * Check build the options and capture both writers, and Lines cuts the captured text up for
 * comparison. Tests that need files put them in a temporary folder, usually by copying shipped map
 * files and damaging the copy. Exit code 0 stands for success, 1 for a run that failed or found
 * problems, and 2 for wrong usage.
 */
using Ricochet.Desktop.Cli;
using Ricochet.Engine.Data;
using Ricochet.Game.Content;
using Ricochet.Game.Levels;

namespace Ricochet.Desktop.Tests.Cli;

/// <summary>The level tools as the command line runs them: the special-bullet rewrite and the map file check.</summary>
public sealed class LevelsCommandTests : IDisposable
{
    /// <summary>
    /// Marks an output file that existed before the run, so that a failed rewrite can be shown to
    /// have left it alone.
    /// </summary>
    private const string Old = "the old records#\n";

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case gets its own
    /// folder and Dispose removes it with all it holds.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("ricochet-levels-cli-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    public static string Shipped(string file) => ShippedFiles.ReadAllText(Path.Combine(MapFileParser.mapFolder, file));

    /// <summary>
    /// The number before the percent sign is the count of records done, not a share of the total:
    /// with the 25 records of the shipped file the last such line reads 25%.
    /// </summary>
    [Fact]
    public void The_rewrite_prints_the_tools_lines_into_a_pipe_and_one_line_on_what_it_wrote()
    {
        string input = Write("in.txt", Shipped(MapFileParser.gameMapFile));
        string output = Path.Combine(folder, "out.txt");
        int records = MapFileParser.ParseRecords(File.ReadAllText(input), "in").Count;

        (int code, string printed, string errors) = Special(input, output, seed: 5);

        Assert.Equal(0, code);
        Assert.Equal(string.Empty, errors);
        List<MapLevelData> written = MapFileParser.ParseRecords(File.ReadAllText(output), "out");
        int special = written.Count(r => r.hasSpecialBullet == 1);
        string[] expected =
        [
            .. Enumerable.Range(1, records).Select(n => $"Update: {n}%"),
            "Update done",
            $"wrote {records} records to {output} ({special} with the special bullet)",
        ];
        Assert.Equal(expected, Lines(printed));
        // Integer division sets the bounds, both inclusive: 25 records allow from 5 to 10 with the
        // special bullet.
        Assert.InRange(special, records / 5, 2 * (records / 5));
    }

    /// <summary>
    /// The seed has to be the first line printed, in the form "seed N". Feeding that number back in
    /// must reproduce the output text exactly, which is what makes an unseeded run repeatable.
    /// </summary>
    [Fact]
    public void Without_a_seed_one_is_printed_and_gives_the_same_file_again()
    {
        string input = Write("in.txt", Shipped(MapFileParser.gameMapFile));
        string first = Path.Combine(folder, "first.txt");
        string again = Path.Combine(folder, "again.txt");

        (int code, string printed, _) = Special(input, first, seed: null);
        string seedLine = Lines(printed)[0];
        int seed = int.Parse(seedLine["seed ".Length..], System.Globalization.CultureInfo.InvariantCulture);
        (int againCode, _, _) = Special(input, again, seed);

        Assert.Equal((0, 0), (code, againCode));
        Assert.StartsWith("seed ", seedLine, StringComparison.Ordinal);
        Assert.Equal(File.ReadAllText(first), File.ReadAllText(again));
    }

    /// <summary>
    /// The terminal flag replaces the line for each record with a single line that is redrawn after
    /// a carriage return. Splitting on \n therefore gives three pieces: all the draws, the closing
    /// "wrote" line, and the empty text after the last line break.
    /// </summary>
    [Fact]
    public void In_a_terminal_the_progress_is_one_bar_redrawn_in_place()
    {
        string input = Write("in.txt", Shipped(MapFileParser.gameMapFile));
        string output = Path.Combine(folder, "out.txt");
        int records = MapFileParser.ParseRecords(File.ReadAllText(input), "in").Count;

        (int code, string printed, _) = Special(input, output, seed: 5, terminal: true);

        Assert.Equal(0, code);
        string[] lines = printed.Split('\n');
        Assert.Equal(3, lines.Length);
        Assert.Equal(string.Empty, lines[2]);
        Assert.StartsWith("wrote ", lines[1], StringComparison.Ordinal);
        // Empty entries are dropped so that a carriage return at either end of the line does not
        // count as a draw.
        string[] draws = lines[0].Split('\r', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(records, draws.Length);
        // Draws are counted from 1 and the array from 0, so the draw for record 12 of 25 is at
        // index 11. The filled part rounds down: if the bar were 20 wide, 12 * 20 / 25 would give
        // 9 filled cells.
        int half = records / 2;
        int halfFilled = half * RewriteProgress.BarWidth / records;
        Assert.Equal($"[{new string('#', halfFilled)}{new string('.', RewriteProgress.BarWidth - halfFilled)}] {half}/{records} levels", draws[half - 1]);
        Assert.Equal($"[{new string('#', RewriteProgress.BarWidth)}] {records}/{records} levels", draws[^1]);
    }

    /// <summary>
    /// An empty name makes Path.Combine return the folder itself, which is how the two "is a
    /// folder" cases arise. The last case ends after the colon because the rest of the message
    /// comes from the system and differs between platforms.
    /// </summary>
    [Theory]
    [InlineData("missing.txt", "out.txt", "{in}: no such file")]
    [InlineData("", "out.txt", "{in} is a folder, not a record file")]
    [InlineData("in.txt", "no-such-folder/out.txt", "cannot write {out}: the folder {folder}/no-such-folder does not exist")]
    [InlineData("in.txt", "", "cannot write {out}: it is a folder")]
    [InlineData("in.txt", "refused/out.txt", "cannot write {full}: ")]
    public void A_run_that_cannot_read_or_write_says_why_in_one_line_and_leaves_the_old_output(string inName, string outName, string expected)
    {
        Write("in.txt", Shipped(MapFileParser.gameMapFile));
        Directory.CreateDirectory(Path.Combine(folder, "refused"));
        string old = Write("refused/out.txt", Old);

        // A folder where the new file is first written: the system refuses the write.
        Directory.CreateDirectory(old + ".partial");
        string input = Path.Combine(folder, inName);
        string output = Path.Combine(folder, outName);

        (int code, string printed, string errors) = Special(input, output, seed: 1);

        Assert.Equal(1, code);
        // Only the closing line is ruled out, since progress may already have been printed when
        // the write fails.
        Assert.DoesNotContain("wrote", printed, StringComparison.Ordinal);
        string line = Assert.Single(Lines(errors));
        Assert.StartsWith("ricochet-siege: " + expected.Replace("{in}", input, StringComparison.Ordinal)
            .Replace("{out}", output, StringComparison.Ordinal)
            .Replace("{full}", Path.GetFullPath(output), StringComparison.Ordinal)
            .Replace("{folder}", folder, StringComparison.Ordinal), line, StringComparison.Ordinal);
        // Checked in all the cases, but it matters most for refused/out.txt, where the run aims at
        // this very file and fails at the .partial step before replacing it.
        Assert.Equal(Old, File.ReadAllText(old));
    }

    /// <summary>
    /// Both faults sit in record 2, so this shows that checking goes on after the first fault in a
    /// record. Printed output must be empty, which means the records are checked before any
    /// progress is shown.
    /// </summary>
    [Fact]
    public void Records_the_game_would_refuse_are_printed_one_a_line_and_nothing_is_written()
    {
        string text = Shipped(MapFileParser.gameMapFile)
            .Replace("\"id\":\"level2\",\"eSkin1\":1,", "\"id\":\"level2\",\"eSkin1\":-1,", StringComparison.Ordinal)
            .Replace("\"eAttackPercent\":13.5", "\"eAttackPercent\":300", StringComparison.Ordinal);
        string input = Write("in.txt", text);
        string output = Write("out.txt", Old);

        (int code, string printed, string errors) = Special(input, output, seed: 1);

        Assert.Equal(1, code);
        Assert.Equal(string.Empty, printed);
        Assert.Equal(
            [
                $"ricochet-siege: {input}:record 2 (id \"level2\"):eSkin1: -1 is not a skin id; the ids run from 0 to {SkinCatalog.Count - 1}",
                $"ricochet-siege: {input}:record 2 (id \"level2\"):eAttackPercent: 300 is not a percentage from 0 to 100",
                $"ricochet-siege: 2 problems in {input}; nothing written",
            ],
            Lines(errors));
        Assert.Equal(Old, File.ReadAllText(output));
    }

    /// <summary>
    /// The output path is left out on purpose. The result is 2 rather than 1, and in.txt need not
    /// exist because the missing option is reported instead.
    /// </summary>
    [Fact]
    public void The_rewrite_without_its_files_is_a_usage_error()
    {
        var errors = new StringWriter();

        int code = LevelsCommand.Special(new CommandLineOptions { Mode = RunMode.LevelsSpecial, InputPath = "in.txt" }, new StringWriter(), errors);

        Assert.Equal(2, code);
        Assert.Equal(["ricochet-siege: levels special needs --in FILE and --out FILE"], Lines(errors.ToString()));
    }

    /// <summary>
    /// A null directory makes the check use the shipped files. The expected counts are worked out
    /// from a separate read, so adding levels or grids does not break the test.
    /// </summary>
    [Fact]
    public void The_shipped_map_files_have_no_problems()
    {
        (int code, string printed, string errors) = Check(null);

        var problems = new List<MapFileProblem>();
        MapFileSet set = MapFileSet.Read(MapFileParser.ReadMapFile, SkinCatalog.Count, problems)!;
        int records = set.tutorialRecords.Count + set.levelRecords.Count;
        // Each pool array has one entry more than its file has grids, because the text after the
        // last '#' is an entry too; hence 3 off for three pools.
        int grids = set.pool1.Length + set.pool2.Length + set.pool3.Length - 3;
        Assert.Equal(0, code);
        Assert.Equal(string.Empty, errors);
        Assert.Equal([$"5 files, {records} records, {grids} grids: no problems"], Lines(printed));
    }

    /// <summary>
    /// Each case damages one spot and must yield exactly one problem. Cells are counted from 1
    /// through the whole grid in rows of ten: the 5 in 0110000510 is the eighth cell of row two, so
    /// it is cell 18. In game-map.txt the grid is inside a JSON string, so its line breaks are the
    /// escaped characters \r\n, while the map-data files have real ones.
    /// </summary>
    [Theory]
    [InlineData("game-map.txt", "\"eSkin1\":0,", "\"eSkin1\":12,", "game-map.txt:record 1 (id \"level1\"):eSkin1: 12 is not a skin id")]
    [InlineData("game-map.txt", "\"eProtectPercent\":8,", "\"eProtectPercent\":-8,", "game-map.txt:record 2 (id \"level2\"):eProtectPercent: -8 is not a percentage")]
    [InlineData("game-map.txt", "0100000010", "0100000010\\r\\n0000000000\\r\\n0000000000\\r\\n0000000000", "game-map.txt:record 1 (id \"level1\"):map: more than 90 cells")]
    [InlineData("game-map.txt", "0011001100", "00110011000", "game-map.txt:record 2 (id \"level2\"):map: line 2 of the grid holds 11 cells")]
    [InlineData("game-map.txt", "{\"id\":\"level2\"", "\"id\":\"level2\"", "game-map.txt:record 2 (id \"level2\"): not a valid MapLevelData record")]
    [InlineData("tutorial-map.txt", "}#", "}", "tutorial-map.txt:record 1 (id \"tutorial1\"): not a valid MapLevelData record: 2 records with no '#' between them")]
    [InlineData("map-data-1.txt", "0110000110", "0110000510", "map-data-1.txt:grid 1: cell 18 is '5'")]
    [InlineData("map-data-3.txt", "0000000000\n", "000000000\n", "map-data-3.txt:grid 1: line 1 of the grid holds 9 cells")]
    public void Each_fault_of_a_map_file_is_printed_once_with_its_place(string file, string find, string replace, string expected)
    {
        CopyShipped();
        string path = Path.Combine(folder, file);
        string text = File.ReadAllText(path);
        // Only the first match is replaced, as a second damaged place would add another problem.
        // The assertion below names the missing text if a shipped file changes and no longer
        // contains it.
        int at = text.IndexOf(find, StringComparison.Ordinal);
        Assert.True(at >= 0, $"{find} is not in {file}");
        File.WriteAllText(path, string.Concat(text.AsSpan(0, at), replace, text.AsSpan(at + find.Length)));

        AssertOneProblem(expected);
    }

    /// <summary>
    /// The game map gets an extra record 26 without a '#', while the other files lose their last
    /// '#', leaving their own last record or grid open. The added record has just an id and a
    /// one-row map, and neither may raise a further problem.
    /// </summary>
    [Theory]
    [InlineData("game-map.txt", "game-map.txt:record 26 (id \"level26\"): not followed by '#', so it would never be read")]
    [InlineData("tutorial-map.txt", "tutorial-map.txt:record 3 (id \"tutorial3\"): not followed by '#', so it would never be read")]
    [InlineData("map-data-2.txt", "map-data-2.txt:grid 13: not followed by '#', so it would never be drawn")]
    public void A_last_record_or_grid_not_followed_by_a_hash_is_one_problem(string file, string expected)
    {
        CopyShipped();
        string path = Path.Combine(folder, file);
        string text = File.ReadAllText(path);
        text = file == MapFileParser.gameMapFile
            ? text + "{\"id\":\"level26\",\"map\":\"1000000000\"}\n"
            : text[..text.LastIndexOf('#')] + text[(text.LastIndexOf('#') + 1)..];
        File.WriteAllText(path, text);

        AssertOneProblem(expected);
    }

    /// <summary>
    /// The other four files are still present and sound, so the missing one must account for the
    /// only line.
    /// </summary>
    [Fact]
    public void A_missing_file_is_a_problem()
    {
        CopyShipped();
        File.Delete(Path.Combine(folder, MapFileParser.mapData2File));

        AssertOneProblem($"map-data-2.txt: missing: {Path.Combine(folder, MapFileParser.mapData2File)}");
    }

    /// <summary>
    /// Here Replace changes all matches, so the number of faults depends on the shipped content and
    /// is counted from the damaged files. Splitting on a text gives one piece more than there are
    /// matches, hence the - 1.
    /// </summary>
    [Fact]
    public void Every_problem_of_every_file_is_printed()
    {
        CopyShipped();
        File.Delete(Path.Combine(folder, MapFileParser.tutorialMapFile));
        string game = Path.Combine(folder, MapFileParser.gameMapFile);
        File.WriteAllText(game, File.ReadAllText(game)
            .Replace("\"eSkin1\":0,", "\"eSkin1\":-1,", StringComparison.Ordinal)
            .Replace("\"hasBom\":0,", "\"hasBom\":7,", StringComparison.Ordinal));
        string pool = Path.Combine(folder, MapFileParser.mapData1File);
        File.WriteAllText(pool, File.ReadAllText(pool).Replace("0110000110", "0110000x10", StringComparison.Ordinal));

        (int code, string printed, string errors) = Check(folder);

        int skins = File.ReadAllText(game).Split("\"eSkin1\":-1,").Length - 1;
        int bombs = File.ReadAllText(game).Split("\"hasBom\":7,").Length - 1;
        int cells = File.ReadAllText(pool).Split("0110000x10").Length - 1;
        string[] lines = Lines(printed);
        Assert.Equal(1, code);
        // The leading 1 is the missing tutorial file, which is also expected on the first line.
        Assert.Equal(1 + skins + bombs + cells, lines.Length);
        Assert.Equal(lines.Length, lines.Distinct().Count());
        Assert.StartsWith("tutorial-map.txt: missing: ", lines[0], StringComparison.Ordinal);
        Assert.Equal(skins, lines.Count(l => l.Contains("):eSkin1: -1 is not a skin id", StringComparison.Ordinal)));
        Assert.Equal(bombs, lines.Count(l => l.Contains("):hasBom: 7; a switch is 0 or 1", StringComparison.Ordinal)));
        Assert.Equal(cells, lines.Count(l => l.StartsWith("map-data-1.txt:grid ", StringComparison.Ordinal) && l.Contains("is 'x'", StringComparison.Ordinal)));
        Assert.Equal([$"ricochet-siege: {lines.Length} problems in {folder}"], Lines(errors));
    }

    /// <summary>
    /// A missing folder is reported once on the error writer, instead of as a missing file for each
    /// map file.
    /// </summary>
    [Fact]
    public void A_folder_that_is_not_there_is_one_line()
    {
        string missing = Path.Combine(folder, "nowhere");

        (int code, string printed, string errors) = Check(missing);

        Assert.Equal(1, code);
        Assert.Equal(string.Empty, printed);
        Assert.Equal([$"ricochet-siege: {missing}: no such folder"], Lines(errors));
    }

    /// <summary>
    /// Runs the check on the test's folder and expects a single line. The problem itself goes to
    /// the printed output and only the count goes to the errors, whereas the rewrite sends its
    /// problems to the errors. The prefix match lets callers leave out the end of a message.
    /// </summary>
    private void AssertOneProblem(string expected)
    {
        (int code, string printed, string errors) = Check(folder);

        Assert.Equal(1, code);
        string line = Assert.Single(Lines(printed));
        Assert.StartsWith(expected, line, StringComparison.Ordinal);
        Assert.Equal([$"ricochet-siege: 1 problem in {folder}"], Lines(errors));
    }

    /// <summary>
    /// Gives the test a sound set of files, so that whatever it then damages is the only source of
    /// problems.
    /// </summary>
    private void CopyShipped()
    {
        foreach (string file in LevelsCommand.MapFiles)
        {
            Write(file, Shipped(file));
        }
    }

    /// <summary>
    /// Overwrites an existing file and returns its full path. A name with a subfolder needs that
    /// subfolder to exist already.
    /// </summary>
    private string Write(string name, string text)
    {
        string path = Path.Combine(folder, name);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// Splits on the platform's line break because the StringWriters in the helpers use it. Blank
    /// lines are dropped, so these tests do not notice extra ones.
    /// </summary>
    private static string[] Lines(string text) => text.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// The terminal flag is passed in rather than detected, so both kinds of progress can be tested
    /// without a console. A null seed leaves the choice to the command.
    /// </summary>
    private static (int Code, string Output, string Errors) Special(string input, string output, int? seed, bool terminal = false)
    {
        var printed = new StringWriter();
        var errors = new StringWriter();
        var options = new CommandLineOptions { Mode = RunMode.LevelsSpecial, InputPath = input, OutputPath = output, Seed = seed };
        int code = LevelsCommand.Special(options, printed, errors, terminal);
        return (code, printed.ToString(), errors.ToString());
    }

    private static (int Code, string Output, string Errors) Check(string? directory)
    {
        var printed = new StringWriter();
        var errors = new StringWriter();
        int code = LevelsCommand.Check(new CommandLineOptions { Mode = RunMode.LevelsCheck, CheckDirectory = directory }, printed, errors);
        return (code, printed.ToString(), errors.ToString());
    }
}
