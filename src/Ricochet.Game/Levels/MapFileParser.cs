using System.Text.RegularExpressions;
using Ricochet.Engine.Data;

namespace Ricochet.Game.Levels;

/// <summary>
/// Reads the map files. A file is cut at every '#'. A record file's pieces are JSON records except the last,
/// which is always dropped: it is the tail after the final '#', so a record not followed by '#' is lost. A grid
/// pool's pieces are kept unchanged, line breaks included.
/// </summary>
public static partial class MapFileParser
{
    /// <summary>Folder of the map files, relative to the executable's folder.</summary>
    public const string mapFolder = "data/maps";

    public const string tutorialMapFile = "tutorial-map.txt";
    public const string gameMapFile = "game-map.txt";
    public const string mapData1File = "map-data-1.txt";
    public const string mapData2File = "map-data-2.txt";
    public const string mapData3File = "map-data-3.txt";

    /// <summary>The file's pieces between '#' characters, unchanged; the last is the tail after the final '#'.</summary>
    public static string[] SplitPieces(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return text.Split('#');
    }

    /// <summary>The records of a record file's text; <paramref name="fileName"/> only names the file in errors.</summary>
    /// <exception cref="MapFileException">A record is not a valid JSON object of the record's members.</exception>
    public static List<MapLevelData> ParseRecords(string text, string fileName)
    {
        string[] pieces = SplitPieces(text);
        var records = new List<MapLevelData>(pieces.Length - 1);
        for (int k = 0; k < pieces.Length - 1; k++)
        {
            try
            {
                records.Add(RecordReader.Read<MapLevelData>(pieces[k]));
            }
            catch (RecordFormatException e)
            {
                throw new MapFileException(new MapFileProblem(fileName, "record", k + 1, IdIn(pieces[k]), e.Member, e.Message), e);
            }
        }

        return records;
    }

    /// <summary>The grid without carriage returns, line feeds and tabs; every other character is a cell.</summary>
    public static string CleanGrid(string grid)
    {
        ArgumentNullException.ThrowIfNull(grid);
        return grid.Replace("\r", "", StringComparison.Ordinal)
            .Replace("\n", "", StringComparison.Ordinal)
            .Replace("\t", "", StringComparison.Ordinal);
    }

    /// <summary>The records of a shipped record file in <see cref="mapFolder"/>, read as they come (see <see cref="MapFileSet"/> for the checked set).</summary>
    public static List<MapLevelData> LoadRecords(string fileName) => ParseRecords(ReadMapFile(fileName), fileName);

    /// <summary>The pieces of a shipped grid pool or record file in <see cref="mapFolder"/>.</summary>
    public static string[] LoadPieces(string fileName) => SplitPieces(ReadMapFile(fileName));

    public static string ReadMapFile(string fileName) => ShippedFiles.ReadAllText(Path.Combine(mapFolder, fileName));

    /// <summary>The id written in a record's raw text, or null; so a record broken elsewhere is still named.</summary>
    public static string? IdIn(string piece)
    {
        ArgumentNullException.ThrowIfNull(piece);
        Match m = IdPattern().Match(piece);
        return m.Success ? m.Groups[1].Value : null;
    }

    // The id as written, escapes and all, so it is safe to print.
    [GeneratedRegex("\"id\"\\s*:\\s*\"((?:[^\"\\\\]|\\\\.)*)\"")]
    private static partial Regex IdPattern();
}
