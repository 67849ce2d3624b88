using System.Reflection;
using System.Text;
using System.Text.Json;
using Ricochet.Engine.Data;

namespace Ricochet.Game.Levels;

/// <summary>
/// The checks a map file passes before the game plays on it: every record reads as a whole, every value lies
/// where the game can use it, every grid fits the enemy half, and each file holds as many records or grids as the
/// game takes from it. Every problem found is added to a list, so a caller may report the first or all of them.
/// </summary>
public static class MapFileValidator
{
    /// <summary>Tutorial records the game takes: levels −2, −1 and 0.</summary>
    public const int minTutorialRecords = 3;

    /// <summary>Level records: at least one hand-made level.</summary>
    public const int minLevelRecords = 1;

    /// <summary>Pieces of a grid pool: the draw never takes the last one, so one grid and the tail.</summary>
    public const int minPoolPieces = 2;

    /// <summary>Longest map file read; the shipped ones are a few kilobytes.</summary>
    public const int maxFileChars = 1 << 20;

    /// <summary>
    /// The records of a record file's text, each checked; <paramref name="pieces"/> gets the file's pieces. A
    /// record with a fault is left out of the result and its problems are added.
    /// </summary>
    public static List<MapLevelData> CheckRecordFile(string file, string text, int minRecords, int skinCount, List<MapFileProblem> problems, out string[] pieces)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(problems);
        var records = new List<MapLevelData>();
        if (!CheckSize(file, text, problems))
        {
            pieces = [];
            return records;
        }

        pieces = MapFileParser.SplitPieces(text);

        // Records lost to a missing '#' (run together, or after the last one) count for the minimum below: the
        // line about the missing '#' already says what to mend, and once mended the file holds them.
        int mended = pieces.Length - 1;
        for (int k = 0; k < pieces.Length - 1; k++)
        {
            MapLevelData r;
            try
            {
                r = RecordReader.ReadExact<MapLevelData>(pieces[k]);
            }
            catch (RecordFormatException e)
            {
                int joined = JoinedRecords(pieces[k]);
                if (joined > 1)
                {
                    problems.Add(new MapFileProblem(file, "record", k + 1, MapFileParser.IdIn(pieces[k]), null, $"not a valid {nameof(MapLevelData)} record: {joined} records with no '#' between them"));
                    mended += joined - 1;
                }
                else if (string.IsNullOrWhiteSpace(pieces[k]))
                {
                    problems.Add(new MapFileProblem(file, "record", k + 1, null, null, $"not a valid {nameof(MapLevelData)} record: empty; each '#' ends one record"));
                }
                else if (!AddMemberFaults(file, k + 1, pieces[k], problems))
                {
                    problems.Add(new MapFileProblem(file, "record", k + 1, MapFileParser.IdIn(pieces[k]), e.Member, e.Message));
                }

                continue;
            }

            if (CheckRecord(file, k + 1, r, skinCount, problems))
            {
                records.Add(r);
            }
        }

        if (!string.IsNullOrWhiteSpace(pieces[^1]))
        {
            problems.Add(new MapFileProblem(file, "record", pieces.Length, MapFileParser.IdIn(pieces[^1]), null, "not followed by '#', so it would never be read"));
            mended++;
        }

        if (mended < minRecords)
        {
            problems.Add(MapFileProblem.OfFile(file, $"{pieces.Length - 1} records; the game needs at least {minRecords}"));
        }

        return records;
    }

    /// <summary>The pieces of a grid pool's text, every grid the draw can take checked.</summary>
    public static string[] CheckPoolFile(string file, string text, List<MapFileProblem> problems)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(problems);
        if (!CheckSize(file, text, problems))
        {
            return [];
        }

        string[] pieces = MapFileParser.SplitPieces(text);
        if (pieces.Length < minPoolPieces)
        {
            problems.Add(MapFileProblem.OfFile(file, "no grid followed by '#'; a pool needs at least one"));
            return pieces;
        }

        for (int k = 0; k < pieces.Length - 1; k++)
        {
            string? fault = MapGrid.FindFault(pieces[k]);
            if (fault is null && MapGrid.Analyse(pieces[k]).bombCells.Count == 0)
            {
                fault = "no cell a bomb can drop on; the levels past the records always have bombs";
            }

            if (fault is not null)
            {
                problems.Add(new MapFileProblem(file, "grid", k + 1, null, null, fault));
            }
        }

        if (!string.IsNullOrWhiteSpace(pieces[^1]))
        {
            problems.Add(new MapFileProblem(file, "grid", pieces.Length, null, null, "not followed by '#', so it would never be drawn"));
        }

        return pieces;
    }

    /// <summary>Checks one record's values; true when it has no fault. Skin ids run from 0 to <paramref name="skinCount"/> − 1.</summary>
    public static bool CheckRecord(string file, int number, MapLevelData r, int skinCount, List<MapFileProblem> problems)
    {
        ArgumentNullException.ThrowIfNull(r);
        ArgumentNullException.ThrowIfNull(problems);
        ArgumentOutOfRangeException.ThrowIfLessThan(skinCount, 1);
        int before = problems.Count;
        void Add(string field, string what) => problems.Add(new MapFileProblem(file, "record", number, r.id, field, what));

        if (r.eSkin1 < 0 || r.eSkin1 >= skinCount)
        {
            Add(nameof(r.eSkin1), SkinFault(r.eSkin1, skinCount));
        }

        if (r.eSkin2 < 0 || r.eSkin2 >= skinCount)
        {
            Add(nameof(r.eSkin2), SkinFault(r.eSkin2, skinCount));
        }

        if (r.hasBom is not (0 or 1))
        {
            Add(nameof(r.hasBom), $"{r.hasBom}; a switch is 0 or 1");
        }

        if (r.hasSpecialBullet is not (0 or 1))
        {
            Add(nameof(r.hasSpecialBullet), $"{r.hasSpecialBullet}; a switch is 0 or 1");
        }

        if (!IsPercentage(r.eAttackPercent))
        {
            Add(nameof(r.eAttackPercent), PercentFault(r.eAttackPercent));
        }

        if (!IsPercentage(r.eProtectPercent))
        {
            Add(nameof(r.eProtectPercent), PercentFault(r.eProtectPercent));
        }

        string? grid = MapGrid.FindFault(r.map);
        if (grid is not null)
        {
            Add(nameof(r.map), grid);
        }
        else if (r.hasBom == 1 && MapGrid.Analyse(r.map).bombCells.Count == 0)
        {
            Add(nameof(r.hasBom), "bombs are on, but the grid has no cell a bomb can drop on");
        }

        return problems.Count == before;
    }

    /// <summary>
    /// The faults of a record that is one JSON object but does not read as a whole: every member the record does
    /// not know, gives twice or cannot hold, each on its own, so that one pass over the file shows them all.
    /// False when no single member is at fault.
    /// </summary>
    private static bool AddMemberFaults(string file, int number, string piece, List<MapFileProblem> problems)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(piece);
        }
        catch (JsonException)
        {
            return false;
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                return false;
            }

            int before = problems.Count;
            string? id = MapFileParser.IdIn(piece);
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (JsonProperty member in document.RootElement.EnumerateObject())
            {
                string? fault = seen.Add(member.Name) ? MemberFault(member) : "given more than once";
                if (fault is not null)
                {
                    problems.Add(new MapFileProblem(file, "record", number, id, member.Name, $"not a valid {nameof(MapLevelData)} record: {fault}"));
                }
            }

            return problems.Count > before;
        }
    }

    // What is wrong with one member of a record on its own, or null when the record takes it.
    private static string? MemberFault(JsonProperty member)
    {
        Type? type = typeof(MapLevelData).GetField(member.Name, BindingFlags.Public | BindingFlags.Instance)?.FieldType;
        if (type is null)
        {
            return "no such member";
        }

        string alone = "{" + JsonSerializer.Serialize(member.Name) + ":" + member.Value.GetRawText() + "}";
        try
        {
            RecordReader.ReadExact<MapLevelData>(alone);
            return null;
        }
        catch (RecordFormatException)
        {
            string kind = type == typeof(int) ? $"a whole number from {int.MinValue} to {int.MaxValue}"
                : type == typeof(float) ? "a number"
                : "a text";
            return $"{MapText.Quote(member.Value.GetRawText())} is not {kind}";
        }
    }

    /// <summary>How many JSON objects <paramref name="piece"/> holds back to back, when it is nothing else; 0 otherwise.</summary>
    private static int JoinedRecords(string piece)
    {
        var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(piece), new JsonReaderOptions { AllowMultipleValues = true });
        int objects = 0;
        try
        {
            while (reader.Read())
            {
                if (reader.TokenType != JsonTokenType.StartObject)
                {
                    return 0;
                }

                reader.Skip();
                objects++;
            }
        }
        catch (JsonException)
        {
            return 0;
        }

        return objects;
    }

    private static bool CheckSize(string file, string text, List<MapFileProblem> problems)
    {
        if (text.Length <= maxFileChars)
        {
            return true;
        }

        problems.Add(MapFileProblem.OfFile(file, $"{text.Length} characters; a map file holds at most {maxFileChars}"));
        return false;
    }

    private static bool IsPercentage(float v) => float.IsFinite(v) && v >= 0f && v <= 100f;

    private static string SkinFault(int skin, int skinCount) => $"{skin} is not a skin id; the ids run from 0 to {skinCount - 1}";

    private static string PercentFault(float v) => FormattableString.Invariant($"{v} is not a percentage from 0 to 100");
}
