namespace Ricochet.Game.Levels;

/// <summary>
/// The five map files, read and checked as a whole before anything plays on them: a set exists only when every
/// file passed <see cref="MapFileValidator"/>.
/// </summary>
public sealed class MapFileSet
{
    private MapFileSet(List<MapLevelData> tutorialRecords, List<MapLevelData> levelRecords, string[] levelPieces, string[] pool1, string[] pool2, string[] pool3)
    {
        this.tutorialRecords = tutorialRecords;
        this.levelRecords = levelRecords;
        this.levelPieces = levelPieces;
        this.pool1 = pool1;
        this.pool2 = pool2;
        this.pool3 = pool3;
    }

    /// <summary>The tutorial records, at least <see cref="MapFileValidator.minTutorialRecords"/>.</summary>
    public readonly IReadOnlyList<MapLevelData> tutorialRecords;

    /// <summary>The hand-made level records, at least <see cref="MapFileValidator.minLevelRecords"/>.</summary>
    public readonly IReadOnlyList<MapLevelData> levelRecords;

    /// <summary>The level record file's pieces, its tail included.</summary>
    public readonly string[] levelPieces;

    /// <summary>The grid pools' pieces, tails included; every piece but the last is a grid that fits.</summary>
    public readonly string[] pool1;

    public readonly string[] pool2;

    public readonly string[] pool3;

    /// <summary>The shipped files, with skin ids checked against <paramref name="skinCount"/> shop items.</summary>
    /// <exception cref="MapFileException">A file is missing, unreadable or holds a fault; the first one found.</exception>
    public static MapFileSet LoadShipped(int skinCount) => Load(MapFileParser.ReadMapFile, skinCount);

    /// <summary>The files given by name through <paramref name="readFile"/>, checked.</summary>
    /// <exception cref="MapFileException">A file is missing, unreadable or holds a fault; the first one found.</exception>
    public static MapFileSet Load(Func<string, string> readFile, int skinCount)
    {
        var problems = new List<MapFileProblem>();
        return Read(readFile, skinCount, problems) ?? throw new MapFileException(problems[0]);
    }

    /// <summary>The files given by name, with every problem found added to <paramref name="problems"/>; null if there is any.</summary>
    public static MapFileSet? Read(Func<string, string> readFile, int skinCount, List<MapFileProblem> problems)
    {
        ArgumentNullException.ThrowIfNull(readFile);
        ArgumentNullException.ThrowIfNull(problems);
        int before = problems.Count;
        List<MapLevelData> tutorial = ReadRecords(readFile, MapFileParser.tutorialMapFile, MapFileValidator.minTutorialRecords, skinCount, problems, out _);
        List<MapLevelData> levels = ReadRecords(readFile, MapFileParser.gameMapFile, MapFileValidator.minLevelRecords, skinCount, problems, out string[] levelPieces);
        string[] pool1 = ReadPool(readFile, MapFileParser.mapData1File, problems);
        string[] pool2 = ReadPool(readFile, MapFileParser.mapData2File, problems);
        string[] pool3 = ReadPool(readFile, MapFileParser.mapData3File, problems);
        return problems.Count > before ? null : new MapFileSet(tutorial, levels, levelPieces, pool1, pool2, pool3);
    }

    private static List<MapLevelData> ReadRecords(Func<string, string> readFile, string file, int minRecords, int skinCount, List<MapFileProblem> problems, out string[] pieces)
    {
        string? text = ReadText(readFile, file, problems);
        if (text is null)
        {
            pieces = [];
            return [];
        }

        return MapFileValidator.CheckRecordFile(file, text, minRecords, skinCount, problems, out pieces);
    }

    private static string[] ReadPool(Func<string, string> readFile, string file, List<MapFileProblem> problems)
    {
        string? text = ReadText(readFile, file, problems);
        return text is null ? [] : MapFileValidator.CheckPoolFile(file, text, problems);
    }

    private static string? ReadText(Func<string, string> readFile, string file, List<MapFileProblem> problems)
    {
        try
        {
            return readFile(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problems.Add(MapFileProblem.OfFile(file, e is FileNotFoundException ? e.Message : $"cannot be read: {e.Message}"));
            return null;
        }
    }
}
