/*
 * Feeds seeded random mutations of the map files to MapFileSet.Load and holds each result to one
 * of two outcomes. The test walks the files in turn, damages one text per seed with Mutate and
 * serves it beside the untouched others through the Read delegate. A refusal must be a
 * MapFileException whose message starts with the file's name; a set that loads goes through
 * AssertPlayable. A handful of loaded sets that really differ from the shipped one, as Changed
 * decides, are kept as text and played by a bot after the loop. The seed is the loop index, so a
 * failure message is enough to rebuild its case.
 */
using System.Globalization;
using System.Text;
using Ricochet.Engine.Storage;
using Ricochet.Game.Levels;
using Ricochet.Game.Rules;
using Xunit.Abstractions;

namespace Ricochet.Game.Tests.Levels;

/// <summary>
/// Seeded mutations of every shipped map file: each set of files either loads whole and valid, and then a game
/// plays on it without an error, or is refused with a <see cref="MapFileException"/> naming the file; nothing else.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class MapFileFuzzTests(ITestOutputHelper output)
{
    private const int CasesPerFile = 300;
    private const int GamesPlayed = 6;

    private static readonly string[] files =
    [
        MapFileParser.tutorialMapFile, MapFileParser.gameMapFile, MapFileParser.mapData1File, MapFileParser.mapData2File, MapFileParser.mapData3File,
    ];

    /// <summary>
    /// Static fields initialise in textual order, so this must stay below the file list it reads.
    /// The texts are read once and shared by all cases; a mutation builds a new string and leaves
    /// these as they are.
    /// </summary>
    private static readonly Dictionary<string, string> shipped = files.ToDictionary(f => f, MapFileParser.ReadMapFile);

    /// <summary>
    /// Swapped in for a run of digits by ReplaceNumber: values below zero, beyond an int or a
    /// float, above a percentage, and tokens that are no number at all.
    /// </summary>
    private static readonly string[] numbers = ["-1", "-2147483648", "2147483647", "99999999999", "1e999", "-0.5", "101", "9", "x", "\"1\"", "null", "true"];

    /// <summary>
    /// Single characters for the insert and replace mutations. Besides digits and JSON punctuation
    /// it holds '#', which splits or joins records, and control characters, which a refusal must
    /// not echo into its message.
    /// </summary>
    private static readonly string palette = "0123456789abxyz#\"{}[],:.-+e \n\r\t\u001b\u0000\\";

    [Fact]
    public void Every_mutation_of_a_map_file_either_loads_valid_and_plays_or_is_refused_naming_the_file()
    {
        int skins = SkinCount();
        // Read(null, null) matches no file name, so this is the unmutated set that Changed
        // compares against.
        MapFileSet original = MapFileSet.Load(Read(null, null), skins);
        int refused = 0;
        int valid = 0;
        var toPlay = new List<(int Seed, string File, string Text)>();
        var kinds = new SortedDictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < files.Length * CasesPerFile; i++)
        {
            // Files rotate with the index, so seed 7 always damages files[2] with the random
            // stream of 7. Reordering or extending the list changes what each seed means.
            string file = files[i % files.Length];
            string text = Mutate(shipped[file], new Random(i), out string kind);
            MapFileSet set;
            try
            {
                set = MapFileSet.Load(Read(file, text), skins);
            }
            catch (MapFileException e)
            {
                refused++;
                // A mutation applied three times has a kind such as "delete+insert+number"; these
                // share one tally so that the printed summary stays short.
                string k = kind.Contains('+', StringComparison.Ordinal) ? "several" : kind;
                kinds[k] = kinds.GetValueOrDefault(k) + 1;
                Assert.True(e.Message.StartsWith(file + ":", StringComparison.Ordinal), $"seed {i} ({kind}): {e.Message}");
                Assert.False(e.Message.Any(char.IsControl), $"seed {i} ({kind}): control characters in {e.Message}");
                // A problem with a record or grid carries both a piece name and a number counted
                // from 1; a problem with the file as a whole carries neither, so a null piece must
                // go with number 0.
                Assert.True(e.Problem is not null && (e.Problem.Piece is null) == (e.Problem.Number == 0), $"seed {i}: {e.Message}");
                continue;
            }

            valid++;
            AssertPlayable(set, skins, $"seed {i} ({kind}) {file}");
            // Until five sets are queued a file may be queued only once, which spreads the games
            // over different files; after that any file may take the sixth place. Changed comes
            // last because it is the costliest check, and it must not be null, as PlayOn relies on
            // its value.
            if (toPlay.Count < GamesPlayed && toPlay.All(p => p.File != file || toPlay.Count >= files.Length) && Changed(original, set, file) is not null)
            {
                toPlay.Add((i, file, text));
            }
        }

        output.WriteLine($"{files.Length * CasesPerFile} mutations: {refused} refused, {valid} loaded; refused by kind: {string.Join(", ", kinds.Select(k => $"{k.Key} {k.Value}"))}");
        // With 1500 cases more than 500 must be refused. A lower count would mean that the
        // mutations hardly touch anything the loader checks, and the test would pass without
        // proving much.
        Assert.True(refused > files.Length * CasesPerFile / 3, "the mutations should mostly break the files");
        Assert.True(toPlay.Count >= 3, $"only {toPlay.Count} changed sets loaded");
        foreach ((int seed, string file, string text) in toPlay)
        {
            PlayOn(original, file, text, skins, seed);
        }
    }

    // A short game on the mutated set, on the level the change touches.
    private void PlayOn(MapFileSet original, string file, string text, int skins, int seed)
    {
        // The set is loaded again from the queued text. The null-forgiving use of Changed holds
        // because only texts with a non-null result were queued.
        MapFileSet set = MapFileSet.Load(Read(file, text), skins);
        (int level, string? grid) = Changed(original, set, file)!.Value;
        IPreferenceStore store = PreferenceStore.InMemory();
        // The host starts on the stored level. For a pool file the changed grid is also stored as
        // the saved enemy map, because the level would otherwise draw some grid of the pool and
        // might miss the mutated one.
        store.SetInt(GameConst.keynameLevelGame, level);
        if (grid is not null)
        {
            store.SetString(GameConst.keynameEnemyMap, grid);
        }

        using GameHost host = GameHost.CreateHeadless(new GameHostOptions { Seed = seed, Preferences = store, ReadMapFile = Read(file, text), StrictErrors = false });
        host.RunBotLevels(1, maxLevelSeconds: 12f);
        output.WriteLine($"seed {seed}: {file} changed, level {level} played: {host.SummaryLine()}");
        // StrictErrors is off, so errors raised during play are logged and counted instead of
        // thrown; without this check the game could fail unnoticed. The message quotes the first
        // three error lines.
        Assert.True(host.Scene.ErrorCount == 0, $"seed {seed} ({file}, level {level}): {string.Join(" | ", host.LogLines.Where(l => l.StartsWith("ERROR", StringComparison.Ordinal)).Take(3))}");
        if (grid is not null)
        {
            // The stored grid must still be there after the game: had it been dropped as damaged,
            // another grid would have taken its place and the mutated one would not have been
            // played.
            Assert.Equal(grid, host.Preferences.GetString(GameConst.keynameEnemyMap, ""));
        }
    }

    /// <summary>
    /// Skin ids in the map files index the shop's item list, so the upper bound is taken from a
    /// real headless host instead of a constant.
    /// </summary>
    private static int SkinCount()
    {
        using GameHost host = GameHost.CreateHeadless(new GameHostOptions());
        return host.Level.managerUI.shopManager!.listShopItems.Length;
    }

    private static Func<string, string> Read(string? file, string? text) => name => name == file ? text! : shipped[name];

    // What a loaded set must hold whatever the text was: the game indexes by these.
    private static void AssertPlayable(MapFileSet set, int skins, string where)
    {
        Assert.True(set.tutorialRecords.Count >= 3, where);
        // Splitting on '#' leaves one more piece than there are records, namely the text after the
        // last '#'.
        Assert.True(set.levelRecords.Count >= 1 && set.levelRecords.Count == set.levelPieces.Length - 1, where);
        foreach (MapLevelData r in set.tutorialRecords.Concat(set.levelRecords))
        {
            Assert.True(r.eSkin1 >= 0 && r.eSkin1 < skins && r.eSkin2 >= 0 && r.eSkin2 < skins, $"{where} {r.id}: skins");
            Assert.True(r.eAttackPercent is >= 0f and <= 100f && r.eProtectPercent is >= 0f and <= 100f, $"{where} {r.id}: percentages");
            Assert.True(r.hasBom is 0 or 1 && r.hasSpecialBullet is 0 or 1, $"{where} {r.id}: switches");
            AssertGrid(r.map, $"{where} {r.id}");
        }

        foreach (string[] pool in new[] { set.pool1, set.pool2, set.pool3 })
        {
            Assert.True(pool.Length >= 2, where);
            // The last piece of a pool is the text after the final '#', not a grid, so it is left
            // out; a length of at least 2 therefore means at least one grid.
            foreach (string grid in pool[..^1])
            {
                AssertGrid(grid, where);
            }
        }
    }

    private static void AssertGrid(string grid, string where)
    {
        // CleanGrid strips only line breaks and tabs, so a stray space or letter still counts as a
        // cell here and fails the 0..4 check below.
        string cells = MapFileParser.CleanGrid(grid);
        Assert.True(cells.Length is > 0 and <= MapGrid.maxCells && cells.Length % MapGrid.count == 0, $"{where}: {cells.Length} cells");
        Assert.True(cells.All(c => c is >= '0' and <= '4'), $"{where}: a cell outside 0..4");
        MapGridAnalysis a = MapGrid.Analyse(grid);
        Assert.True(a.singles.Count + a.doubles.Count > 0, $"{where}: no building");
    }

    // The level on which the mutated file differs from the shipped one, and for a pool the changed grid; null if it plays the same.
    private static (int Level, string? Grid)? Changed(MapFileSet a, MapFileSet b, string file)
    {
        if (file == MapFileParser.tutorialMapFile || file == MapFileParser.gameMapFile)
        {
            bool tutorial = file == MapFileParser.tutorialMapFile;
            IReadOnlyList<MapLevelData> x = tutorial ? a.tutorialRecords : a.levelRecords;
            IReadOnlyList<MapLevelData> y = tutorial ? b.tutorialRecords : b.levelRecords;
            // The tutorial compares its first three records only. Level files may have gained or
            // lost a record through a mutation, so the shorter list sets the limit.
            int n = tutorial ? 3 : Math.Min(x.Count, y.Count);
            for (int k = 0; k < n; k++)
            {
                if (Signature(x[k]) != Signature(y[k]))
                {
                    // Tutorial records 0, 1 and 2 belong to levels -2, -1 and 0; game record 0 is
                    // level 1.
                    return (tutorial ? k - 2 : k + 1, null);
                }
            }

            return null;
        }

        int pool = file == MapFileParser.mapData1File ? 1 : file == MapFileParser.mapData2File ? 2 : 3;
        string[] before = pool == 1 ? a.pool1 : pool == 2 ? a.pool2 : a.pool3;
        string[] after = pool == 1 ? b.pool1 : pool == 2 ? b.pool2 : b.pool3;
        // Looks for a grid the shipped pool lacks. A pool that only lost or repeated a grid yields
        // null, as there is nothing new to play.
        string? grid = after[..^1].FirstOrDefault(g => !before.Contains(g));
        if (grid is null)
        {
            return null;
        }

        // The first level past the records whose last digit picks this pool.
        int level = b.levelRecords.Count + 1;
        // With 25 records the search starts at level 26, which suits pool 2; pool 3 gets level 27
        // and pool 1 level 30. Every last digit maps to a pool, so it ends within ten steps.
        while (PoolOf(level) != pool)
        {
            level++;
        }

        return (level, grid);
    }

    /// <summary>
    /// Last digits 0 to 3 give pool 1, 4 to 6 pool 2 and 7 to 9 pool 3. It must agree with the
    /// game's own choice, or PlayOn starts a level of another pool.
    /// </summary>
    private static int PoolOf(int level) => level % 10 <= 3 ? 1 : level % 10 >= 7 ? 3 : 2;

    /// <summary>
    /// Two records with equal signatures count as playing the same. The id is left out and the grid
    /// is cleaned first, so a new name or moved line break is no change.
    /// </summary>
    private static string Signature(MapLevelData r) => string.Create(
        CultureInfo.InvariantCulture,
        $"{r.eSkin1}|{r.eSkin2}|{r.hasBom}|{r.hasSpecialBullet}|{r.eAttackPercent}|{r.eProtectPercent}|{MapFileParser.CleanGrid(r.map)}");

    /// <summary>
    /// About one case in ten gets three mutations, each applied to the result of the one before;
    /// the rest get one.
    /// </summary>
    private static string Mutate(string text, Random random, out string kind)
    {
        int times = random.Next(10) == 0 ? 3 : 1;
        var kinds = new List<string>();
        for (int t = 0; t < times; t++)
        {
            text = MutateOnce(text, random, out string k);
            kinds.Add(k);
        }

        kind = string.Join('+', kinds);
        return text;
    }

    /// <summary>
    /// Applies one of eleven equally likely kinds. The text can come back unchanged, for instance
    /// when it holds no match or the drawn character equals the old one. Adding, removing or
    /// reordering random draws changes the outcome of the existing seeds.
    /// </summary>
    private static string MutateOnce(string text, Random random, out string kind)
    {
        int at = text.Length == 0 ? 0 : random.Next(text.Length);
        string[] pieces = MapFileParser.SplitPieces(text);
        switch (random.Next(11))
        {
            case 0:
                kind = "delete";
                // Removes one to three characters, clipped at the end of the text; on an empty
                // text it removes none.
                return text.Remove(at, Math.Min(1 + random.Next(3), text.Length - at));
            case 1:
                kind = "insert";
                return text.Insert(at, palette[random.Next(palette.Length)].ToString());
            case 2:
                kind = "replace";
                return text.Length == 0 ? text : string.Concat(text.AsSpan(0, at), palette[random.Next(palette.Length)].ToString(), text.AsSpan(at + 1));
            case 3:
                kind = "drop-hash";
                int hash = Nth(text, '#', random);
                return hash < 0 ? text : text.Remove(hash, 1);
            case 4:
                kind = "digit-to-letter";
                int digit = Nth(text, char.IsAsciiDigit, random);
                return digit < 0 ? text : string.Concat(text.AsSpan(0, digit), ((char)('a' + random.Next(26))).ToString(), text.AsSpan(digit + 1));
            case 5:
                kind = "number";
                return ReplaceNumber(text, random);
            case 6:
                kind = "truncate";
                return text[..at];
            case 7:
                kind = "duplicate";
                // Picks among the pieces before the last, so that a real record or grid is
                // doubled: A#B#tail with d = 0 becomes A#A#B#tail. Max keeps the range valid when
                // there is only one piece.
                int d = random.Next(Math.Max(pieces.Length - 1, 1));
                return string.Join('#', pieces.Take(d + 1).Append(pieces[d]).Concat(pieces.Skip(d + 1)));
            case 8:
                kind = "huge-grid";
                return HugeGrid(text, random);
            case 9:
                kind = "drop-piece";
                // The last piece may go too; then the final '#' disappears with it and the last
                // record is left unterminated.
                int p = random.Next(pieces.Length);
                return string.Join('#', pieces.Where((_, k) => k != p));
            default:
                kind = "grid-cell";
                int cell = Nth(text, c => c is >= '0' and <= '4', random);
                return cell < 0 ? text : string.Concat(text.AsSpan(0, cell), ((char)('0' + random.Next(5))).ToString(), text.AsSpan(cell + 1));
        }
    }

    // A run of digits (a number or grid cells) swapped for a negative, huge, fractional or foreign value.
    private static string ReplaceNumber(string text, Random random)
    {
        int start = Nth(text, char.IsAsciiDigit, random);
        if (start < 0)
        {
            return text;
        }

        // Walks back over digits only but forward over digits and dots. In 12.5 a pick inside 12
        // replaces the whole number, while a pick on the 5 replaces just the fraction and leaves
        // "12." in front.
        while (start > 0 && char.IsAsciiDigit(text[start - 1]))
        {
            start--;
        }

        int end = start;
        while (end < text.Length && (char.IsAsciiDigit(text[end]) || text[end] == '.'))
        {
            end++;
        }

        return string.Concat(text.AsSpan(0, start), numbers[random.Next(numbers.Length)], text.AsSpan(end));
    }

    // Rows added to a grid: a few, or thousands.
    private static string HugeGrid(string text, Random random)
    {
        int rows = random.Next(2) == 0 ? 1 + random.Next(4) : 1 + random.Next(20_000);
        var b = new StringBuilder(rows * 12);
        // Record files hold grids inside JSON strings, where a line break must be written as an
        // escape; pool files hold plain lines. The member name tells the two apart.
        bool escaped = text.Contains("\"map\"", StringComparison.Ordinal);
        for (int r = 0; r < rows; r++)
        {
            b.Append(escaped ? "\\r\\n" : "\n").Append(random.Next(2) == 0 ? "0000000000" : "0110000110");
        }

        // In a record file the rows go right after the opening quote of some map value; in a pool
        // file they go just before some '#', at the end of a grid.
        int at = escaped ? Nth(text, "\"map\":\"", random) : Nth(text, '#', random);
        if (at < 0)
        {
            return text + b;
        }

        return text.Insert(escaped ? at + "\"map\":\"".Length : at, b.ToString());
    }

    private static int Nth(string text, char c, Random random) => Nth(text, x => x == c, random);

    private static int Nth(string text, Func<char, bool> match, Random random)
    {
        int count = text.Count(match);
        if (count == 0)
        {
            return -1;
        }

        int n = random.Next(count);
        for (int i = 0; i < text.Length; i++)
        {
            // The counter drops only on a match, because && skips it otherwise; with n = 2 the
            // third match is returned. Each match is equally likely.
            if (match(text[i]) && n-- == 0)
            {
                return i;
            }
        }

        return -1;
    }

    private static int Nth(string text, string part, Random random)
    {
        var at = new List<int>();
        for (int i = text.IndexOf(part, StringComparison.Ordinal); i >= 0; i = text.IndexOf(part, i + 1, StringComparison.Ordinal))
        {
            at.Add(i);
        }

        return at.Count == 0 ? -1 : at[random.Next(at.Count)];
    }
}
