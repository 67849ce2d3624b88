using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Ricochet.Engine.Storage;

/// <summary>
/// What the engine's SQLite files (the saved progress, the event store) share: opening a connection, one-line
/// statements, looking inside a file, and moving a damaged one aside with its side files.
/// </summary>
internal static class SqliteFiles
{
    /// <summary>The files SQLite keeps beside a database: the write-ahead log, the rollback journal, the shared memory.</summary>
    internal static readonly string[] SideFileSuffixes = ["-wal", "-journal", "-shm"];

    public static SqliteConnection Connect(string path, SqliteOpenMode mode, int busyTimeoutSeconds)
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = mode,

            // Each store holds its one connection for its whole life; a pooled handle would keep the file open
            // after Dispose and stop a damaged file from being moved aside.
            Pooling = false,
            DefaultTimeout = busyTimeoutSeconds,
        };
        var connection = new SqliteConnection(builder.ToString());
        try
        {
            connection.Open();
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    public static void Execute(SqliteConnection opened, string sql)
    {
        using SqliteCommand command = opened.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    public static object? Scalar(SqliteConnection opened, string sql)
    {
        using SqliteCommand command = opened.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    public static string ScalarText(SqliteConnection opened, string sql) =>
        Convert.ToString(Scalar(opened, sql), CultureInfo.InvariantCulture) ?? string.Empty;

    /// <summary>The names of the tables in the file, SQLite's own left out.</summary>
    public static List<string> TableNames(SqliteConnection opened)
    {
        var tables = new List<string>();
        using SqliteCommand command = opened.CreateCommand();
        command.CommandText = "SELECT name FROM sqlite_schema WHERE type = 'table' AND name NOT LIKE 'sqlite!_%' ESCAPE '!'";
        using SqliteDataReader reader = command.ExecuteReader();
        while (reader.Read())
        {
            tables.Add(reader.GetString(0));
        }

        return tables;
    }

    /// <summary>Which of the side files are there now, to tell later which ones looking at the file made.</summary>
    public static bool[] SideFilesPresent(string path) => Array.ConvertAll(SideFileSuffixes, suffix => File.Exists(path + suffix));

    /// <summary>
    /// Takes away the empty log and shared-memory files that looking at a damaged file made, so that only what
    /// was there before is moved aside with it.
    /// </summary>
    public static void RemoveSideFilesCreatedSince(string path, bool[] sideFilesFound)
    {
        for (int i = 0; i < SideFileSuffixes.Length; i++)
        {
            if (!sideFilesFound[i])
            {
                try
                {
                    File.Delete(path + SideFileSuffixes[i]);
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    // Left in place, it is moved aside with the file; nothing is lost either way.
                }
            }
        }
    }

    /// <summary>Moves a damaged file and its side files to a stamped name of their own; returns that name.</summary>
    public static string MoveAside(string path, DateTime localNow)
    {
        string aside = PreferenceStore.AsideName(path, localNow);

        // Side files first: a stale write-ahead log left next to the fresh database would be replayed into it.
        foreach (string suffix in SideFileSuffixes)
        {
            if (File.Exists(path + suffix))
            {
                File.Move(path + suffix, aside + suffix, overwrite: false);
            }
        }

        File.Move(path, aside, overwrite: false);
        return aside;
    }
}
