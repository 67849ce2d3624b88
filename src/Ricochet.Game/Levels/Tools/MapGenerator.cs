using System.Collections;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Ricochet.Engine.Core;
using Ricochet.Game.Content;

namespace Ricochet.Game.Levels.Tools;

/// <summary>
/// Authoring tool for the level records: from its first frame it rewrites every record's special-bullet switch
/// and saves the records as a new record file at <see cref="path"/>. Every fifth level offers the special bullet,
/// and so does one level drawn at random among the four after it. No other component refers to it.
/// </summary>
/// <remarks>
/// The saved file replaces the old one whole: it is written beside it and renamed over it, so a second run never
/// leaves two copies of the records (which the level reader would take as twice the levels), an interrupted run
/// never leaves half a file, and a failed write leaves the old file as it was. Records the game would refuse are
/// reported one problem a line and nothing is written.
/// </remarks>
public sealed class MapGenerator : Component
{
    /// <summary>Every this many levels the special bullet is on, and once more among the levels before the next.</summary>
    public const int specialEvery = 5;

    /// <summary>What the temporary file beside the output is called after: the output's name and this.</summary>
    public const string temporarySuffix = ".partial";

    /// <summary>The level record file's text to rewrite.</summary>
    public string gameMap = string.Empty;

    public string gateMap = string.Empty;
    public string id1 = "1";
    public string id2 = "2";
    public string id0 = "0";

    /// <summary>The record file written.</summary>
    public string path = "Assets/Text/GameMapData.txt";

    public int count = 10;
    public int total = 100;
    public int attackStepScale = 2;
    public int maxProtect = 100;
    public int minProtect;
    public int step = 5;

    /// <summary>The rewritten records, in the file's order.</summary>
    public List<MapLevelData> listMap = [];

    /// <summary>Names the input in the problems reported.</summary>
    public string gameMapName = MapFileParser.gameMapFile;

    /// <summary>Skin ids a record may name: the game's shop sells one item per skin of the catalogue.</summary>
    public int skinCount = SkinCatalog.Count;

    private static readonly JsonWriterOptions writerOptions = new()
    {
        // Ids and grids stay readable in the file; quotes, backslashes and control characters are still escaped.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static readonly UTF8Encoding utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly List<MapFileProblem> problems = [];

    /// <summary>Opens the temporary file the output is written to first; a test may hand a stream that fails.</summary>
    internal Func<string, Stream> openTemporary = static p => new FileStream(p, FileMode.Create, FileAccess.Write, FileShare.None);

    /// <summary>Why the input was refused; empty when it was taken.</summary>
    public IReadOnlyList<MapFileProblem> Problems => problems;

    /// <summary>True once the rewrite is over: saved, refused or failed.</summary>
    public bool IsDone { get; private set; }

    /// <summary>True when the output file was written.</summary>
    public bool Saved { get; private set; }

    /// <summary>Why the output could not be written, when it could not.</summary>
    public string? SaveError { get; private set; }

    /// <summary>The records of <see cref="listMap"/> that offer the special bullet.</summary>
    public int SpecialCount
    {
        get
        {
            int n = 0;
            foreach (MapLevelData r in listMap)
            {
                n += r.hasSpecialBullet == 1 ? 1 : 0;
            }

            return n;
        }
    }

    /// <summary>The rewrite: one record a frame, then the file.</summary>
    public IEnumerator ChangeMapValue()
    {
        IsDone = false;
        Saved = false;
        SaveError = null;
        listMap.Clear();
        problems.Clear();
        List<MapLevelData> records = MapFileValidator.CheckRecordFile(gameMapName, gameMap, MapFileValidator.minLevelRecords, skinCount, problems, out _);
        if (problems.Count > 0)
        {
            foreach (MapFileProblem p in problems)
            {
                Scene.Log.Error(p.ToString());
            }

            IsDone = true;
            yield break;
        }

        int a = -1;
        for (int i = 0; i < records.Count; i++)
        {
            int n = i + 1;
            MapLevelData r = records[i];
            if (n % specialEvery != 0)
            {
                r.hasSpecialBullet = n == a ? 1 : 0;
            }
            else
            {
                r.hasSpecialBullet = 1;
                a = i + Scene.Random.Range(1, specialEvery) + 1;
            }

            listMap.Add(r);
            Scene.Log.Info("Update: " + n + "%");
            yield return null;
        }

        try
        {
            SaveMapString(RecordsText(listMap));
            Saved = true;
            Scene.Log.Info("Update done");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            SaveError = e.Message;
            Scene.Log.Error($"cannot write {path}: {e.Message}");
        }

        IsDone = true;
    }

    /// <summary>
    /// Replaces the file at <see cref="path"/> with <paramref name="s"/> and a line break: written to a temporary
    /// file in the same folder, then renamed over the old one.
    /// </summary>
    /// <exception cref="IOException">The file could not be written; the old one is left as it was.</exception>
    public void SaveMapString(string s)
    {
        ArgumentNullException.ThrowIfNull(s);
        string target = Path.GetFullPath(path);
        string temporary = target + temporarySuffix;
        try
        {
            using (Stream stream = openTemporary(temporary))
            {
                using (var writer = new StreamWriter(stream, utf8, bufferSize: 1 << 16, leaveOpen: true))
                {
                    writer.Write(s);
                    writer.Write('\n');
                }

                // On disk before the rename, so a crash cannot leave the new name on an empty file.
                if (stream is FileStream file)
                {
                    file.Flush(flushToDisk: true);
                }
            }

            File.Move(temporary, target, overwrite: true);
        }
        catch
        {
            DeleteQuietly(temporary);
            throw;
        }
    }

    /// <summary>Each record as one JSON object, members in the record's order, followed by '#' and a line feed.</summary>
    public static string RecordsText(IReadOnlyList<MapLevelData> records)
    {
        ArgumentNullException.ThrowIfNull(records);
        var buffer = new MemoryStream();
        foreach (MapLevelData r in records)
        {
            using (var json = new Utf8JsonWriter(buffer, writerOptions))
            {
                json.WriteStartObject();
                json.WriteString(nameof(r.id), r.id);
                json.WriteNumber(nameof(r.eSkin1), r.eSkin1);
                json.WriteNumber(nameof(r.eSkin2), r.eSkin2);
                json.WriteNumber(nameof(r.hasBom), r.hasBom);
                json.WriteNumber(nameof(r.hasGate), r.hasGate);
                json.WriteNumber(nameof(r.hasSpecialBullet), r.hasSpecialBullet);
                json.WriteNumber(nameof(r.singleTotal), r.singleTotal);
                json.WriteNumber(nameof(r.doubleTotal), r.doubleTotal);
                json.WriteNumber(nameof(r.eAttackPercent), r.eAttackPercent);
                json.WriteNumber(nameof(r.eProtectPercent), r.eProtectPercent);
                json.WriteString(nameof(r.map), r.map);
                json.WriteEndObject();
            }

            buffer.WriteByte((byte)'#');
            buffer.WriteByte((byte)'\n');
        }

        return utf8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    protected override void Start() => StartCoroutine(ChangeMapValue());

    private static void DeleteQuietly(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only a leftover; the failure that brought us here is the one reported.
        }
    }
}
