using System.Globalization;
using Microsoft.Data.Sqlite;
using Ricochet.Engine.Diagnostics;
using Ricochet.Engine.Timing;

namespace Ricochet.Engine.Storage;

/// <summary>
/// Opens the saved progress without ever failing the game: a damaged file is moved aside and a fresh one started,
/// a file that cannot be opened is left untouched and the session runs on an in-memory store. Either way the player
/// is told on the notice writer and the log gets an ERROR line.
/// </summary>
public static class PreferenceStore
{
    public static IPreferenceStore InMemory() => new InMemoryPreferenceStore();

    /// <summary>
    /// Opens the store at the path, with notices on standard error and no log sinks. With no clock given, a
    /// damaged file's moved copy is stamped with the time the file was last written.
    /// </summary>
    public static IPreferenceStore Open(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        return Open(path, new GameLog(), new FixedClock(LastWriteTime(path)));
    }

    public static IPreferenceStore Open(string path, GameLog log, IClock clock, TextWriter? notices = null) =>
        Open(path, log, clock, notices ?? Console.Error, SqlitePreferenceStore.DefaultBusyTimeoutSeconds);

    internal static IPreferenceStore Open(string path, GameLog log, IClock clock, TextWriter notices, int busyTimeoutSeconds)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(clock);
        ArgumentNullException.ThrowIfNull(notices);

        string fullPath = path;
        try
        {
            fullPath = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(fullPath) ?? ".");
            return new SqlitePreferenceStore(fullPath, log, busyTimeoutSeconds, notices);
        }
        catch (PreferenceFileDamagedException damaged)
        {
            return Recover(fullPath, damaged.Reason, log, clock, notices, busyTimeoutSeconds);
        }
        catch (Exception ex) when (IsUnavailable(ex))
        {
            return FallBack(fullPath, ex.Message, log, notices);
        }
    }

    /// <summary>The name a damaged file is moved to: its own name, stamped, never one already taken.</summary>
    internal static string AsideName(string path, DateTime localNow)
    {
        string stamped = path + ".damaged-" + localNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string candidate = stamped;
        for (int n = 2; Taken(candidate); n++)
        {
            candidate = stamped + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        return candidate;
    }

    private static IPreferenceStore Recover(string path, string reason, GameLog log, IClock clock, TextWriter notices, int busyTimeoutSeconds)
    {
        string aside;
        try
        {
            aside = SqliteFiles.MoveAside(path, clock.LocalNow);
        }
        catch (Exception ex) when (IsUnavailable(ex))
        {
            return FallBack(path, $"it is damaged ({reason}) and could not be moved aside: {ex.Message}", log, notices);
        }

        string damaged = $"the saved progress at {path} was damaged ({reason}); moved it to {aside}";
        try
        {
            var fresh = new SqlitePreferenceStore(path, log, busyTimeoutSeconds, notices);
            log.Error($"preferences: {damaged} and started a fresh save");
            Tell(notices, $"ricochet-siege: the saved progress at {path} was damaged; it was moved to {aside} and a fresh save was started");
            return fresh;
        }
        catch (Exception ex) when (ex is PreferenceFileDamagedException || IsUnavailable(ex))
        {
            log.Error("preferences: " + damaged);
            Tell(notices, $"ricochet-siege: the saved progress at {path} was damaged; it was moved to {aside}");
            return FallBack(path, "a fresh save could not be started: " + ex.Message, log, notices);
        }
    }

    private static InMemoryPreferenceStore FallBack(string path, string reason, GameLog log, TextWriter notices)
    {
        log.Error($"preferences: cannot open the saved progress at {path} ({reason}); this session keeps its progress in memory only");
        Tell(notices, $"ricochet-siege: the saved progress at {path} could not be opened ({reason}); progress made in this session will not be saved");
        return new InMemoryPreferenceStore(SaveFolderCheck.Why(path));
    }

    internal static void Tell(TextWriter notices, string line)
    {
        try
        {
            notices.WriteLine(LogText.Escape(line));
            notices.Flush();
        }
        catch (IOException)
        {
            // The log already has it.
        }
    }

    private static bool Taken(string candidate)
    {
        if (File.Exists(candidate) || Directory.Exists(candidate))
        {
            return true;
        }

        foreach (string suffix in SqliteFiles.SideFileSuffixes)
        {
            if (File.Exists(candidate + suffix))
            {
                return true;
            }
        }

        return false;
    }

    private static DateTime LastWriteTime(string path)
    {
        try
        {
            return File.GetLastWriteTime(path);
        }
        catch (Exception ex) when (IsUnavailable(ex))
        {
            return default;
        }
    }

    private static bool IsUnavailable(Exception ex) =>
        ex is SqliteException or IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException
            or System.Security.SecurityException;
}
