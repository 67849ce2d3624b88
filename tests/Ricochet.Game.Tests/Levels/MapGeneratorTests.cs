/*
 * Runs MapGenerator over record texts and checks the file it writes, its problem list and its log.
 * Run attaches a configured tool to a seeded scene and ticks it until it is done, and the tests
 * then inspect the tool and the output folder. Records supplies uniform input in which each
 * special-bullet flag starts at 1, so a 0 in the output shows that the tool cleared it. Output is
 * mostly read back through MapFileParser, so the tests see what that reader sees.
 */
using System.Globalization;
using System.Reflection;
using System.Text.Json;
using Ricochet.Engine.Core;
using Ricochet.Engine.Randomness;
using Ricochet.Game.Content;
using Ricochet.Game.Levels;
using Ricochet.Game.Levels.Tools;

namespace Ricochet.Game.Tests.Levels;

/// <summary>The special-bullet rewrite, run as a component of a bare scene from its first frame.</summary>
[Collection(GameCollection.Name)]
public sealed class MapGeneratorTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each one gets its own folder. The tests
    /// that list the directory rely on finding only their own files there.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("ricochet-levels-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>A record file of <paramref name="count"/> sound records, each with the special bullet on.</summary>
    public static string Records(int count) => string.Concat(Enumerable.Range(1, count).Select(n => string.Create(
        CultureInfo.InvariantCulture,
        $"{{\"id\":\"level{n}\",\"eSkin1\":{n % 3},\"hasSpecialBullet\":1,\"singleTotal\":1,\"eAttackPercent\":{n}.5,\"map\":\"\\r\\n0000000000\\r\\n0100000000\"}}#\n")));

    /// <summary>
    /// The counts cover the edges of the rule: 3 has no fifth level, 5 has nothing after it, 9 has
    /// exactly one full group of four, 12 ends after two levels of a group, and 23 ends after
    /// three.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(9)]
    [InlineData(12)]
    [InlineData(23)]
    public void Every_fifth_level_and_one_of_the_four_after_it_get_the_special_bullet(int count)
    {
        // Gathers, over all 40 seeds, how far the drawn level lies behind its fifth level; a
        // single run shows too few draws to cover all four distances.
        var offsets = new HashSet<int>();
        for (int seed = 1; seed <= 40; seed++)
        {
            string path = Path.Combine(folder, $"out-{seed}.txt");
            MapGenerator tool = Run(Records(count), seed, path);

            // What the game reads back from the file is what the rule chose.
            int[] flags = [.. MapFileParser.ParseRecords(File.ReadAllText(path), "out").Select(r => r.hasSpecialBullet)];
            Assert.Equal(count, flags.Length);
            Assert.Equal(flags, tool.listMap.Select(r => r.hasSpecialBullet));
            for (int n = 1; n <= count; n++)
            {
                // -1 means that either value is accepted here, because the draw decides it and the
                // next loop checks it. Level 4 must be 0, level 5 must be 1, and level 7 is left
                // open.
                int expected = n < 5 ? 0 : n % 5 == 0 ? 1 : -1;
                Assert.True(expected < 0 || flags[n - 1] == expected, $"seed {seed}: level {n} has {flags[n - 1]}");
            }

            for (int k = 5; k <= count; k += 5)
            {
                // The range is cut at the last record so that flags is not read past its end: with
                // 12 records and k = 10, only levels 11 and 12 are looked at.
                int[] after = [.. Enumerable.Range(k + 1, Math.Min(4, count - k)).Where(n => flags[n - 1] == 1)];
                if (k + 4 <= count)
                {
                    Assert.True(after.Length == 1, $"seed {seed}: after level {k}, {after.Length} levels have it");
                }
                else
                {
                    // In a cut-off group the drawn level may lie past the last record, so none is
                    // allowed as well. With 23 records and k = 20, a draw of 4 means level 24,
                    // which does not exist.
                    Assert.True(after.Length <= 1, $"seed {seed}: after level {k}, {after.Length} levels have it");
                }

                offsets.UnionWith(after.Select(n => n - k));
            }
        }

        // Each of the four levels after a fifth one can be the one drawn.
        if (count >= 9)
        {
            // Below nine records there is no full group, so not every distance could turn up. The
            // seeds are fixed, which makes the result repeatable.
            Assert.Equal([1, 2, 3, 4], offsets.Order());
        }
    }

    [Fact]
    public void The_choices_come_from_the_scenes_seeded_random_source()
    {
        const int count = 23;
        var texts = new HashSet<string>();
        for (int seed = 1; seed <= 8; seed++)
        {
            string first = Path.Combine(folder, "first.txt");
            string again = Path.Combine(folder, "again.txt");
            MapGenerator tool = Run(Records(count), seed, first);
            Run(Records(count), seed, again);

            Assert.Equal(File.ReadAllText(first), File.ReadAllText(again));
            texts.Add(File.ReadAllText(first));

            // One integer from 1 to 4 drawn at each fifth level, in order, from a source seeded as the scene's.
            var random = new GameRandom(seed);
            // Replays the draws apart from the tool, so the test ties down their range and order
            // as well as the resulting pattern.
            var expected = new int[count];
            int chosen = -1;
            for (int n = 1; n <= count; n++)
            {
                if (n % 5 == 0)
                {
                    // The upper bound is exclusive. A draw of 3 at level 5 picks level 8; a pick
                    // beyond the last record matches nothing, and the next fifth level replaces
                    // it.
                    chosen = n + random.Range(1, 5);
                }

                expected[n - 1] = n % 5 == 0 || n == chosen ? 1 : 0;
            }

            Assert.Equal(expected, tool.listMap.Select(r => r.hasSpecialBullet));
        }

        // Guards against a tool that ignores the seed, which the comparison of two runs with the
        // same seed would not notice.
        Assert.True(texts.Count > 1, "every seed made the same choices");
    }

    [Fact]
    public void Progress_is_logged_a_line_a_record_then_done()
    {
        MapGenerator tool = Run(Records(3), 1, Path.Combine(folder, "out.txt"));

        // The number is the record's position, not a share of the total: three records stop at 3%,
        // and then comes the closing line.
        Assert.Equal(["INFO Update: 1%", "INFO Update: 2%", "INFO Update: 3%", "INFO Update done"], tool.Scene.Log.Lines);
    }

    [Fact]
    public void The_shipped_level_records_come_back_through_the_games_reader_unchanged_but_for_the_special_bullet()
    {
        string shipped = MapFileParser.ReadMapFile(MapFileParser.gameMapFile);
        List<MapLevelData> input = MapFileParser.ParseRecords(shipped, "in");
        string path = Path.Combine(folder, "out.txt");
        Run(shipped, 7, path);
        string text = File.ReadAllText(path);

        var problems = new List<MapFileProblem>();
        List<MapLevelData> output = MapFileValidator.CheckRecordFile("out", text, MapFileValidator.minLevelRecords, SkinCatalog.Count, problems, out _);

        Assert.Empty(problems);
        Assert.Equal(input.Count, output.Count);
        // The fields come from reflection, so a public field added to MapLevelData is compared
        // here without a change to this test.
        FieldInfo[] fields = typeof(MapLevelData).GetFields();
        int chosen = -1;
        for (int i = 0; i < input.Count; i++)
        {
            foreach (FieldInfo f in fields.Where(f => f.Name != nameof(MapLevelData.hasSpecialBullet)))
            {
                Assert.True(Equals(f.GetValue(input[i]), f.GetValue(output[i])), $"record {i + 1}: {f.Name}");
            }

            int n = i + 1;
            if (n % 5 == 0)
            {
                Assert.Equal(1, output[i].hasSpecialBullet);
                // Keeps the first flagged level of the group, or -1 if there is none. A second
                // flagged one fails in the else branch, because it differs from chosen.
                chosen = Enumerable.Range(n + 1, 4).FirstOrDefault(m => m <= output.Count && output[m - 1].hasSpecialBullet == 1, -1);
                Assert.True(chosen > 0 || n + 4 > output.Count, $"none of the four levels after {n} has the special bullet");
            }
            else
            {
                // chosen is still -1 during levels 1 to 4, so all of them must have the flag at 0.
                Assert.Equal(n == chosen ? 1 : 0, output[i].hasSpecialBullet);
            }
        }

        // Numbers are written as they were, members in the record's order, and every record ends with '#'.
        Assert.Contains("\"eAttackPercent\":13.5,", text, StringComparison.Ordinal);
        Assert.Contains("\"eAttackPercent\":10,", text, StringComparison.Ordinal);
        Assert.Contains("\"map\":\"\\r\\n0000000000\\r\\n", text, StringComparison.Ordinal);
        using JsonDocument first = JsonDocument.Parse(MapFileParser.SplitPieces(text)[0]);
        Assert.Equal(fields.Select(f => f.Name), first.RootElement.EnumerateObject().Select(m => m.Name));
        // The text after the last '#' counts as a piece too, hence one more piece than records;
        // that last one must be blank.
        Assert.Equal(input.Count + 1, MapFileParser.SplitPieces(text).Length);
        Assert.True(string.IsNullOrWhiteSpace(MapFileParser.SplitPieces(text)[^1]));
    }

    [Fact]
    public void A_second_run_replaces_the_file_rather_than_adding_a_second_copy_of_the_records()
    {
        string path = Path.Combine(folder, "out.txt");
        Run(Records(12), 3, path);
        string once = File.ReadAllText(path);

        Run(Records(12), 3, path);

        Assert.Equal(once, File.ReadAllText(path));
        Assert.Equal(12, MapFileParser.ParseRecords(File.ReadAllText(path), "out").Count);
        // Listing the whole folder also proves that no temporary file stays behind after a
        // successful write.
        Assert.Equal(["out.txt"], Directory.GetFiles(folder).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(100)]
    public void A_write_that_fails_leaves_the_old_file_as_it_was_and_no_part_of_the_new_one(int bytesBeforeFailing)
    {
        string path = Path.Combine(folder, "out.txt");
        File.WriteAllText(path, "the old records#\n");

        // Only the opening of the temporary file is replaced, so the tool meets the error on its
        // normal way to writing the output.
        MapGenerator tool = Run(Records(12), 3, path, p => new FailingStream(p, bytesBeforeFailing));

        Assert.False(tool.Saved);
        Assert.Equal("No space left on device", tool.SaveError);
        Assert.Equal("the old records#\n", File.ReadAllText(path));
        Assert.Equal(["out.txt"], Directory.GetFiles(folder).Select(Path.GetFileName));
        Assert.Equal($"ERROR cannot write {path}: No space left on device", tool.Scene.Log.Lines[^1]);
    }

    [Fact]
    public void Records_the_game_would_refuse_are_reported_one_problem_a_line_and_nothing_is_written()
    {
        string path = Path.Combine(folder, "out.txt");
        File.WriteAllText(path, "the old records#\n");
        // Level 2 starts with skin 2 because the helper uses n % 3. If the format of Records
        // changes, these replacements match nothing, and the expected problems below go missing.
        string text = Records(6)
            .Replace("\"id\":\"level2\",\"eSkin1\":2", "\"id\":\"level2\",\"eSkin1\":99", StringComparison.Ordinal)
            .Replace("\"eAttackPercent\":4.5", "\"eAttackPercent\":140", StringComparison.Ordinal)
            + "{\"id\":\"level7\"}";

        MapGenerator tool = Run(text, 1, path);

        string[] expected =
        [
            $"game-map.txt:record 2 (id \"level2\"):eSkin1: 99 is not a skin id; the ids run from 0 to {SkinCatalog.Count - 1}",
            "game-map.txt:record 4 (id \"level4\"):eAttackPercent: 140 is not a percentage from 0 to 100",
            "game-map.txt:record 7 (id \"level7\"): not followed by '#', so it would never be read",
        ];
        Assert.Equal(expected, tool.Problems.Select(p => p.ToString()));
        // The log is compared as a whole, so a progress line would fail the test: the tool must
        // refuse the input before it handles a record.
        Assert.Equal(expected.Select(e => "ERROR " + e), tool.Scene.Log.Lines);
        Assert.False(tool.Saved);
        Assert.Empty(tool.listMap);
        Assert.Equal("the old records#\n", File.ReadAllText(path));
    }

    [Fact]
    public void The_skin_count_the_tool_checks_against_is_the_games()
    {
        using GameHost host = GameHost.CreateHeadless(new GameHostOptions());

        // Compares the tool's default skinCount with the shop list of a running game, so adding a
        // skin on one side only fails here.
        Assert.Equal(host.Level.managerUI.shopManager!.listShopItems.Length, new MapGenerator().skinCount);
    }

    private static MapGenerator Run(string text, int seed, string path, Func<string, Stream>? open = null)
    {
        var scene = new Scene(seed) { StrictErrors = true };
        scene.Log.Capture = true;
        var tool = new MapGenerator { gameMap = text, path = path };
        if (open is not null)
        {
            tool.openTemporary = open;
        }

        // Text, path and stream opener are set before the tool joins the scene, so they are in
        // place on its first frame.
        scene.CreateObject("MapGenerator").AddComponent(tool);
        // The limit turns a tool that never finishes into a failed assertion instead of a hang.
        // Input that needs more than 100 frames would fail there too.
        for (int frame = 0; frame < 100 && !tool.IsDone; frame++)
        {
            scene.Tick(1f / 60f);
        }

        Assert.True(tool.IsDone, "the rewrite never finished");
        return tool;
    }
}
