using Microsoft.Data.Sqlite;
using Ricochet.Engine.Diagnostics;

namespace Ricochet.Engine.Storage;

/// <summary>
/// The saved progress in one SQLite file, one row per key: (key, kind, value).
/// <para>
/// A key holds one typed value. Writing a key with another kind replaces both kind and value; reading a key as a
/// kind other than the one stored returns the caller's default, because a silent conversion would hide a caller
/// that mixed up its keys. Floats are stored as their IEEE-754 bit pattern in an integer, so every value comes back
/// bit for bit (SQLite would store a NaN real as NULL).
/// </para>
/// <para>
/// Durability: WAL journal with synchronous=NORMAL, each write its own autocommit upsert, so a write that has
/// returned survives the process being killed (not a power cut, which NORMAL trades for speed). One connection and
/// two prepared commands are kept for the store's life, so a write costs about a bare upsert.
/// </para>
/// <para>
/// A write or read that fails once the store is open (disk full, file taken away) is logged, not thrown: the value
/// is kept in memory for the session and written again with the next successful write.
/// </para>
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore
{
    internal const string TableName = "preferences";

    // No declared type on value: SQLite then keeps each value exactly as bound ("007" stays text).
    internal const string CreateTableSql =
        "CREATE TABLE IF NOT EXISTS preferences (key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL, value) WITHOUT ROWID";

    internal const string UpsertSql =
        "INSERT INTO preferences (key, kind, value) VALUES ($key, $kind, $value) " +
        "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value";

    internal const int DefaultBusyTimeoutSeconds = 5;

    /// <summary>Files SQLite may keep beside the database; they belong to it and go where it goes.</summary>
    internal static readonly string[] SideFileSuffixes = ["-wal", "-journal", "-shm"];

    private const string SelectSql = "SELECT kind, value FROM preferences WHERE key = $key";
    private const string IntKind = "int";
    private const string FloatKind = "float";
    private const string StringKind = "string";
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    private readonly SqliteConnection connection;
    private readonly SqliteCommand upsert;
    private readonly SqliteParameter upsertKey;
    private readonly SqliteParameter upsertKind;
    private readonly SqliteParameter upsertValue;
    private readonly SqliteCommand select;
    private readonly SqliteParameter selectKey;
    private readonly GameLog? log;
    private readonly Lock gate = new();

    // Values whose write failed, kept so the session still sees them; null while every write has succeeded.
    private Dictionary<string, object>? unsaved;
    private bool failing;
    private bool disposed;

    /// <summary>Opens or creates the database at the path.</summary>
    /// <exception cref="PreferenceFileDamagedException">The file is there but is not a sound preference database.</exception>
    /// <exception cref="SqliteException">The file cannot be opened or written (locked, no permission, disk full).</exception>
    public SqlitePreferenceStore(string path, GameLog? log = null)
        : this(path, log, DefaultBusyTimeoutSeconds)
    {
    }

    internal SqlitePreferenceStore(string path, GameLog? log, int busyTimeoutSeconds)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = path;
        this.log = log;
        connection = OpenConnection(path, log, busyTimeoutSeconds);
        upsert = connection.CreateCommand();
        select = connection.CreateCommand();
        try
        {
            upsert.CommandText = UpsertSql;
            upsertKey = upsert.Parameters.Add("$key", SqliteType.Text);
            upsertKind = upsert.Parameters.Add("$kind", SqliteType.Text);

            // No declared type: the bound value (integer or text) decides how SQLite stores it.
            upsertValue = upsert.Parameters.AddWithValue("$value", DBNull.Value);
            select.CommandText = SelectSql;
            selectKey = select.Parameters.Add("$key", SqliteType.Text);
            upsert.Prepare();
            select.Prepare();
        }
        catch
        {
            select.Dispose();
            upsert.Dispose();
            connection.Dispose();
            throw;
        }
    }

    public string Path { get; }

    public int GetInt(string key, int defaultValue = 0) => Read(key) is int value ? value : defaultValue;

    public void SetInt(string key, int value) => Write(key, value);

    public float GetFloat(string key, float defaultValue = 0f) => Read(key) is float value ? value : defaultValue;

    public void SetFloat(string key, float value) => Write(key, value);

    public string GetString(string key, string defaultValue = "") => Read(key) is string value ? value : defaultValue;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Write(key, value);
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (disposed)
            {
                return;
            }

            disposed = true;
            if (unsaved is { Count: > 0 })
            {
                log?.Error($"preferences: {unsaved.Count} value(s) could not be written to {Path} and are lost");
            }

            select.Dispose();
            upsert.Dispose();
            connection.Dispose();
        }
    }

    private static SqliteConnection OpenConnection(string path, GameLog? log, int busyTimeoutSeconds)
    {
        SqliteConnection? opened = null;
        bool[] sideFilesFound = Array.ConvertAll(SideFileSuffixes, suffix => File.Exists(path + suffix));
        try
        {
            // Look before changing anything, and through a read-only connection: a read-write one would fold a
            // write-ahead log into the file, or delete it, on closing. A file that turns out not to be ours is
            // then moved aside exactly as it was found.
            var file = new FileInfo(path);
            if (file.Exists && file.Length > 0)
            {
                using SqliteConnection inspector = Connect(path, SqliteOpenMode.ReadOnly, busyTimeoutSeconds);
                CheckContents(inspector, path);
            }

            opened = Connect(path, SqliteOpenMode.ReadWriteCreate, busyTimeoutSeconds);
            string mode = Scalar(opened, "PRAGMA journal_mode = WAL");
            if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
            {
                log?.Info($"preferences: {path} runs in journal mode {mode}; WAL is not available there");
            }

            Execute(opened, "PRAGMA synchronous = NORMAL");

            // Take the write lock up front: a file we may read but not write (locked by another program,
            // read-only) fails here, at open, rather than at the first save.
            Execute(opened, "BEGIN IMMEDIATE");
            Execute(opened, CreateTableSql);
            Execute(opened, "COMMIT");
            return opened;
        }
        catch (SqliteException ex) when (ex.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase)
        {
            opened?.Dispose();
            RemoveSideFilesCreatedSince(path, sideFilesFound);
            throw new PreferenceFileDamagedException(path, ex.Message, ex);
        }
        catch (PreferenceFileDamagedException)
        {
            opened?.Dispose();
            RemoveSideFilesCreatedSince(path, sideFilesFound);
            throw;
        }
        catch
        {
            opened?.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Takes away the empty log and shared-memory files that looking at a damaged file made, so that only what
    /// was there before is moved aside with it.
    /// </summary>
    private static void RemoveSideFilesCreatedSince(string path, bool[] sideFilesFound)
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

    private static SqliteConnection Connect(string path, SqliteOpenMode mode, int busyTimeoutSeconds)
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = mode,

            // The store holds its one connection for its whole life; a pooled handle would keep the file open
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

    /// <summary>Throws when the pages are damaged or the file holds tables but not ours in our shape.</summary>
    private static void CheckContents(SqliteConnection opened, string path)
    {
        string check = Scalar(opened, "PRAGMA quick_check(1)");
        if (check != "ok")
        {
            throw new PreferenceFileDamagedException(path, "integrity check failed: " + check);
        }

        var tables = new List<string>();
        using (SqliteCommand command = opened.CreateCommand())
        {
            command.CommandText = "SELECT name FROM sqlite_schema WHERE type = 'table' AND name NOT LIKE 'sqlite!_%' ESCAPE '!'";
            using SqliteDataReader reader = command.ExecuteReader();
            while (reader.Read())
            {
                tables.Add(reader.GetString(0));
            }
        }

        if (!tables.Contains(TableName))
        {
            // An empty database is simply new; one with only other tables is some other program's file.
            if (tables.Count > 0)
            {
                throw new PreferenceFileDamagedException(path, "it holds other tables (" + string.Join(", ", tables) + ") and no preferences");
            }

            return;
        }

        var columns = new List<string>();
        using (SqliteCommand command = opened.CreateCommand())
        {
            command.CommandText = "SELECT name, pk FROM pragma_table_info('preferences') ORDER BY cid";
            using SqliteDataReader reader = command.ExecuteReader();
            while (reader.Read())
            {
                columns.Add(reader.GetString(0) + (reader.GetInt64(1) == 1 ? " (key)" : string.Empty));
            }
        }

        string shape = string.Join(", ", columns);
        if (shape != "key (key), kind, value")
        {
            throw new PreferenceFileDamagedException(path, "its preferences table has the columns " + shape);
        }
    }

    private static void Execute(SqliteConnection opened, string sql)
    {
        using SqliteCommand command = opened.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static string Scalar(SqliteConnection opened, string sql)
    {
        using SqliteCommand command = opened.CreateCommand();
        command.CommandText = sql;
        return Convert.ToString(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) ?? string.Empty;
    }

    private static object? Decode(object kind, object value) => (kind, value) switch
    {
        (IntKind, long number) when number is >= int.MinValue and <= int.MaxValue => (int)number,
        (FloatKind, long bits) when bits is >= int.MinValue and <= int.MaxValue => BitConverter.Int32BitsToSingle((int)bits),
        (StringKind, string text) => text,

        // A row edited by hand into something we never write reads as absent.
        _ => null,
    };

    private object? Read(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            if (unsaved is not null && unsaved.TryGetValue(key, out object? pending))
            {
                return pending;
            }

            selectKey.Value = key;
            try
            {
                using SqliteDataReader reader = select.ExecuteReader();
                return reader.Read() ? Decode(reader.GetValue(0), reader.GetValue(1)) : null;
            }
            catch (SqliteException ex)
            {
                log?.Error($"preferences: cannot read {key} from {Path}: {ex.Message}");
                return null;
            }
        }
    }

    private void Write(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            if (!TryUpsert(key, value))
            {
                (unsaved ??= new Dictionary<string, object>(StringComparer.Ordinal))[key] = value;
                return;
            }

            if (unsaved is null)
            {
                return;
            }

            unsaved.Remove(key);
            foreach (KeyValuePair<string, object> pending in unsaved.ToArray())
            {
                if (TryUpsert(pending.Key, pending.Value))
                {
                    unsaved.Remove(pending.Key);
                }
            }

            if (unsaved.Count == 0)
            {
                unsaved = null;
            }
        }
    }

    private bool TryUpsert(string key, object value)
    {
        upsertKey.Value = key;
        switch (value)
        {
            case int number:
                upsertKind.Value = IntKind;
                upsertValue.Value = (long)number;
                break;
            case float real:
                upsertKind.Value = FloatKind;
                upsertValue.Value = (long)BitConverter.SingleToInt32Bits(real);
                break;
            default:
                upsertKind.Value = StringKind;
                upsertValue.Value = value;
                break;
        }

        try
        {
            upsert.ExecuteNonQuery();
        }
        catch (SqliteException ex)
        {
            // Said once per run of failures, so a full disk does not flood the log.
            if (!failing)
            {
                failing = true;
                log?.Error($"preferences: cannot write to {Path} ({ex.Message}); keeping unsaved values in memory");
            }

            return false;
        }

        if (failing)
        {
            failing = false;
            log?.Info($"preferences: writing to {Path} works again");
        }

        return true;
    }
}
