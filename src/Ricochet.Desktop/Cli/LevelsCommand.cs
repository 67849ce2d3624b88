using System.Diagnostics;
using Ricochet.Engine.Core;
using Ricochet.Engine.Data;
using Ricochet.Engine.Diagnostics;
using Ricochet.Game.Content;
using Ricochet.Game.Levels;
using Ricochet.Game.Levels.Tools;

namespace Ricochet.Desktop.Cli;

/// <summary>The level designer's tools: the special-bullet rewrite of a record file, and the check of a folder of map files.</summary>
public static class LevelsCommand
{
    /// <summary>The map files the game reads, in the order it reads them.</summary>
    public static readonly string[] MapFiles =
    [
        MapFileParser.tutorialMapFile,
        MapFileParser.gameMapFile,
        MapFileParser.mapData1File,
        MapFileParser.mapData2File,
        MapFileParser.mapData3File,
    ];

    private const float FrameSeconds = 1f / 60f;

    // A file this many bytes long holds more characters than a map file may, whatever its encoding: refused unread.
    private const long MaxFileBytes = 4L * MapFileValidator.maxFileChars;

    /// <summary>
    /// Rewrites the special-bullet switches of the record file <see cref="CommandLineOptions.InputPath"/> into
    /// <see cref="CommandLineOptions.OutputPath"/>, which is replaced whole or left as it was.
    /// </summary>
    public static int Special(CommandLineOptions options, TextWriter output, TextWriter errors) =>
        Special(options, output, errors, ReferenceEquals(output, Console.Out) && !Console.IsOutputRedirected);

    /// <summary>Checks every map file of a folder as the game reads it and prints each problem on its own line.</summary>
    public static int Check(CommandLineOptions options, TextWriter output, TextWriter errors)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(errors);
        try
        {
            return CheckFolder(options, output, errors);
        }
        catch (Exception e)
        {
            return Unexpected("levels check", e, errors);
        }
    }

    /// <summary>The rewrite, with the progress shown as a bar redrawn in place when <paramref name="terminal"/>, else as lines.</summary>
    internal static int Special(CommandLineOptions options, TextWriter output, TextWriter errors, bool terminal)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(errors);
        try
        {
            return Rewrite(options, output, errors, terminal);
        }
        catch (Exception e)
        {
            return Unexpected("levels special", e, errors);
        }
    }

    // A fault of the tool itself still ends in one line, not a stack trace.
    private static int Unexpected(string command, Exception e, TextWriter errors)
    {
        Program.Tell(errors, $"{command} stopped on an unexpected error ({e.GetType().Name}: {e.Message})");
        return Program.ExitFailure;
    }

    private static int CheckFolder(CommandLineOptions options, TextWriter output, TextWriter errors)
    {
        string folder = options.CheckDirectory ?? ShippedFiles.PathOf(MapFileParser.mapFolder);
        if (!Directory.Exists(folder))
        {
            Program.Tell(errors, $"{folder}: no such folder");
            return Program.ExitFailure;
        }

        var problems = new List<MapFileProblem>();

        // The game's skin count: its shop sells one item per skin of the catalogue.
        MapFileSet? set = MapFileSet.Read(name => ReadMapFile(folder, name), SkinCatalog.Count, problems);
        foreach (MapFileProblem p in problems)
        {
            output.WriteLine(p.ToString());
        }

        output.Flush();
        if (set is null)
        {
            Program.Tell(errors, $"{problems.Count} {(problems.Count == 1 ? "problem" : "problems")} in {folder}");
            return Program.ExitFailure;
        }

        int records = set.tutorialRecords.Count + set.levelRecords.Count;
        int grids = set.pool1.Length + set.pool2.Length + set.pool3.Length - 3;
        output.WriteLine($"{MapFiles.Length} files, {records} records, {grids} grids: no problems");
        output.Flush();
        return Program.ExitOk;
    }

    private static int Rewrite(CommandLineOptions options, TextWriter output, TextWriter errors, bool terminal)
    {
        if (string.IsNullOrEmpty(options.InputPath) || string.IsNullOrEmpty(options.OutputPath))
        {
            Program.Tell(errors, "levels special needs --in FILE and --out FILE");
            return Program.ExitUsage;
        }

        string input = options.InputPath;
        string outputFile = options.OutputPath;
        string? text = ReadInput(input, errors);
        if (text is null || !CanWrite(outputFile, errors))
        {
            return Program.ExitFailure;
        }

        int seed = options.Seed ?? (int)(Stopwatch.GetTimestamp() & int.MaxValue);
        if (options.Seed is null)
        {
            // Printed so that the same choices can be made again with --seed.
            output.WriteLine($"seed {seed}");
            output.Flush();
        }

        int records = Math.Max(MapFileParser.SplitPieces(text).Length - 1, 0);
        var progress = new RewriteProgress(output, errors, terminal, records);
        var log = new GameLog();
        log.AddSink(progress);
        var scene = new Scene(seed, log);
        MapGenerator tool = scene.CreateObject("MapGenerator").AddComponent(new MapGenerator
        {
            gameMap = text,
            gameMapName = input,
            path = Path.GetFullPath(outputFile),
        });

        // One record a frame: the records, the frame that writes, and a few to spare.
        for (int frame = 0; !tool.IsDone && frame < records + 8; frame++)
        {
            scene.Tick(FrameSeconds);
            progress.Show(tool.listMap.Count);
        }

        progress.EndBar();
        log.Flush();
        if (tool.Problems.Count > 0)
        {
            Program.Tell(errors, $"{tool.Problems.Count} {(tool.Problems.Count == 1 ? "problem" : "problems")} in {input}; nothing written");
            return Program.ExitFailure;
        }

        if (!tool.Saved)
        {
            if (tool.SaveError is null)
            {
                Program.Tell(errors, $"the rewrite of {input} did not finish; nothing written");
            }

            return Program.ExitFailure;
        }

        output.WriteLine($"wrote {tool.listMap.Count} records to {outputFile} ({tool.SpecialCount} with the special bullet)");
        output.Flush();
        return Program.ExitOk;
    }

    // The record file's text, or null after one line saying why it cannot be had.
    private static string? ReadInput(string input, TextWriter errors)
    {
        try
        {
            if (Directory.Exists(input))
            {
                Program.Tell(errors, $"{input} is a folder, not a record file");
                return null;
            }

            if (!File.Exists(input))
            {
                Program.Tell(errors, $"{input}: no such file");
                return null;
            }

            long length = new FileInfo(input).Length;
            if (length > MaxFileBytes)
            {
                Program.Tell(errors, $"{input}: {length} bytes; a map file holds at most {MapFileValidator.maxFileChars} characters");
                return null;
            }

            return File.ReadAllText(input);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Program.Tell(errors, $"cannot read {input}: {e.Message}");
            return null;
        }
    }

    // The output can only go where its folder is, and not over a folder.
    private static bool CanWrite(string outputFile, TextWriter errors)
    {
        string full;
        try
        {
            full = Path.GetFullPath(outputFile);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            Program.Tell(errors, $"cannot write {outputFile}: {e.Message}");
            return false;
        }

        if (Directory.Exists(full))
        {
            Program.Tell(errors, $"cannot write {outputFile}: it is a folder");
            return false;
        }

        string? folder = Path.GetDirectoryName(full);
        if (folder is null || !Directory.Exists(folder))
        {
            Program.Tell(errors, $"cannot write {outputFile}: the folder {folder} does not exist");
            return false;
        }

        return true;
    }

    // A map file of the folder, as the game's reader would get it; a missing file is a problem of its own.
    private static string ReadMapFile(string folder, string name)
    {
        string file = Path.Combine(folder, name);
        if (Directory.Exists(file))
        {
            throw new IOException($"{file} is a folder");
        }

        if (!File.Exists(file))
        {
            throw new FileNotFoundException($"missing: {file}", file);
        }

        long length = new FileInfo(file).Length;
        if (length > MaxFileBytes)
        {
            throw new IOException($"{length} bytes; a map file holds at most {MapFileValidator.maxFileChars} characters");
        }

        return File.ReadAllText(file);
    }
}
