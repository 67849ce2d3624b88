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
/// returned survives the process being killed (not a power cut, which NORMAL trades for speed). The writes of a
/// batch are one transaction, committed when the batch ends. One connection and two prepared commands are kept for
/// the store's life, so a write costs about a bare upsert.
/// </para>
/// <para>
/// A write that fails once the store is open (disk full, file made read-only) is not thrown: the value is kept in
/// memory, where reads find it, <see cref="SaveProblem"/> says why, and the player is told once on the notice
/// writer. Every later write tries again to save everything kept, in one transaction, so progress is either all
/// on disk or all still held.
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

    /// <summary>Pages the write-ahead log may hold before it is folded into the file.</summary>
    internal const int WalCheckpointPages = 16;

    private const string ReadOnlyFile = "the save file is read-only";
    private const string SelectSql = "SELECT kind, value FROM preferences WHERE key = $key";
    private const string IntKind = "int";
    private const string FloatKind = "float";
    private const string StringKind = "string";
    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;
    private const int SqliteReadOnly = 8;
    private const int SqliteIoError = 10;
    private const int SqliteCorrupt = 11;
    private const int SqliteFull = 13;
    private const int SqliteNotADatabase = 26;

    private readonly SqliteConnection connection;
    private readonly SqliteCommand upsert;
    private readonly SqliteParameter upsertKey;
    private readonly SqliteParameter upsertKind;
    private readonly SqliteParameter upsertValue;
    private readonly SqliteCommand select;
    private readonly SqliteParameter selectKey;
    private readonly GameLog? log;
    private readonly TextWriter? notices;
    private readonly Lock gate = new();

    // Values not on disk yet: those of a batch still open, and those whose write failed. Reads look here first.
    private readonly Dictionary<string, object> unsaved = new(StringComparer.Ordinal);
    private int batchDepth;
    private string? saveProblem;
    private bool disposed;

    /// <summary>Opens or creates the database at the path.</summary>
    /// <exception cref="PreferenceFileDamagedException">The file is there but is not a sound preference database.</exception>
    /// <exception cref="SqliteException">The file cannot be opened or written (locked, no permission, disk full).</exception>
    public SqlitePreferenceStore(string path, GameLog? log = null)
        : this(path, log, DefaultBusyTimeoutSeconds)
    {
    }

    /// <param name="path">The database file.</param>
    /// <param name="log">Gets a line when saving stops and when it works again.</param>
    /// <param name="busyTimeoutSeconds">How long a write waits for another program's lock.</param>
    /// <param name="notices">Where the player is told that progress cannot be saved (standard error); none if null.</param>
    internal SqlitePreferenceStore(string path, GameLog? log, int busyTimeoutSeconds, TextWriter? notices = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = path;
        this.log = log;
        this.notices = notices;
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

        // A save that can be read but not written (a read-only folder whose write-ahead index is still there, a
        // disk with no room) is told now, from the first frame, not at the first save a whole level later.
        string folder = System.IO.Path.GetDirectoryName(path) ?? ".";
        string? problem = OpenProblem(
            SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") == 1, SaveFolderCheck.FreeBytes(folder), () => SaveFolderCheck.CanWrite(folder));
        if (problem is not null)
        {
            saveProblem = problem;
            log?.Error($"preferences: {path} can be read but not written ({problem}); progress is kept in memory until it can be");
            Tell($"ricochet-siege: progress can't be saved to {path}: {problem}; play goes on, and the progress is saved as soon as writing works again");
        }
    }

    public string Path { get; }

    /// <summary>
    /// Why a save just opened will not take writes, or null: a database opened read-only (in a read-only folder or
    /// file), or a disk with less room than <see cref="SaveFolderCheck.LeastFreeBytes"/> (free bytes null when
    /// unknown).
    /// </summary>
    internal static string? OpenProblem(bool databaseReadOnly, long? freeBytes, Func<bool> folderTakesWrites)
    {
        if (databaseReadOnly)
        {
            return folderTakesWrites() ? ReadOnlyFile : SaveFolderCheck.ReadOnly;
        }

        return freeBytes < SaveFolderCheck.LeastFreeBytes ? SaveFolderCheck.DiskFull : null;
    }

    public string? SaveProblem => Volatile.Read(ref saveProblem);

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

    /// <summary>
    /// Tests: lets the file grow no further than it is (SQLite then answers writes that need a new page as a full
    /// disk does), or frees it again.
    /// </summary>
    internal void HoldFileSize(bool hold)
    {
        lock (gate)
        {
            SqliteFiles.Execute(connection, hold ? "PRAGMA max_page_count = 1" : "PRAGMA max_page_count = 1073741823");
        }
    }

    public IDisposable BeginBatch()
    {
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            batchDepth++;
        }

        return new PreferenceBatch(EndBatch);
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (disposed)
            {
                return;
            }

            // A last try for what is held; a batch still open is half of something and is not committed.
            if (batchDepth == 0)
            {
                Flush();
            }

            disposed = true;
            if (unsaved.Count > 0)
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
        bool[] sideFilesFound = SqliteFiles.SideFilesPresent(path);
        try
        {
            var file = new FileInfo(path);
            var journal = new FileInfo(path + "-journal");
            if (file.Exists && file.Length > 0 && journal.Exists && journal.Length > 0)
            {
                // A rollback journal left by a writer that was killed holds the pages of the last committed
                // state; only a read-write connection may play it back, which its first read does.
                opened = SqliteFiles.Connect(path, SqliteOpenMode.ReadWriteCreate, busyTimeoutSeconds);
                CheckContents(opened, path);
            }
            else if (file.Exists && file.Length > 0)
            {
                // Otherwise look before changing anything, and through a read-only connection: a read-write one
                // would fold a write-ahead log into the file, or delete it, on closing. A file that turns out not
                // to be ours is then moved aside exactly as it was found.
                using SqliteConnection inspector = SqliteFiles.Connect(path, SqliteOpenMode.ReadOnly, busyTimeoutSeconds);
                CheckContents(inspector, path);
            }

            opened ??= SqliteFiles.Connect(path, SqliteOpenMode.ReadWriteCreate, busyTimeoutSeconds);
            string mode = SqliteFiles.ScalarText(opened, "PRAGMA journal_mode = WAL");
            if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
            {
                log?.Info($"preferences: {path} runs in journal mode {mode}; WAL is not available there");
            }

            SqliteFiles.Execute(opened, "PRAGMA synchronous = NORMAL");

            // The progress is a few pages and is written a few times a level: fold the write-ahead log into the
            // file every few commits, so the log stays a few pages long and reuses its own room. Left at its
            // default it grows to some megabytes, which is what fills a nearly full disk.
            SqliteFiles.Execute(opened, "PRAGMA wal_autocheckpoint = " + WalCheckpointPages.ToString(System.Globalization.CultureInfo.InvariantCulture));

            // Take the write lock up front: a file we may read but not write (locked by another program,
            // read-only) fails here, at open, rather than at the first save.
            SqliteFiles.Execute(opened, "BEGIN IMMEDIATE");
            SqliteFiles.Execute(opened, CreateTableSql);
            SqliteFiles.Execute(opened, "COMMIT");
            return opened;
        }
        catch (SqliteException ex) when (ex.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase)
        {
            opened?.Dispose();
            SqliteFiles.RemoveSideFilesCreatedSince(path, sideFilesFound);
            throw new PreferenceFileDamagedException(path, ex.Message, ex);
        }
        catch (PreferenceFileDamagedException)
        {
            opened?.Dispose();
            SqliteFiles.RemoveSideFilesCreatedSince(path, sideFilesFound);
            throw;
        }
        catch
        {
            opened?.Dispose();
            throw;
        }
    }

    /// <summary>Throws when the pages are damaged or the file holds tables but not ours in our shape.</summary>
    private static void CheckContents(SqliteConnection opened, string path)
    {
        string check = SqliteFiles.ScalarText(opened, "PRAGMA quick_check(1)");
        if (check != "ok")
        {
            throw new PreferenceFileDamagedException(path, "integrity check failed: " + check);
        }

        List<string> tables = SqliteFiles.TableNames(opened);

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
            if (unsaved.Count > 0 && unsaved.TryGetValue(key, out object? pending))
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
            if (batchDepth == 0 && unsaved.Count == 0)
            {
                // The common case: one autocommit upsert.
                try
                {
                    Upsert(key, value);
                    return;
                }
                catch (SqliteException ex) when (ex.SqliteErrorCode == SqliteFull)
                {
                    // Tried again in a transaction of its own once room has been looked for.
                    unsaved[key] = value;
                    Flush();
                    return;
                }
                catch (SqliteException ex)
                {
                    unsaved[key] = value;
                    Failed(ex);
                    return;
                }
            }

            unsaved[key] = value;
            if (batchDepth == 0)
            {
                Flush();
            }
        }
    }

    private void EndBatch()
    {
        lock (gate)
        {
            if (disposed || batchDepth == 0)
            {
                return;
            }

            batchDepth--;
            if (batchDepth == 0)
            {
                Flush();
            }
        }
    }

    /// <summary>Saves every held value in one transaction; on failure none of them is on disk and all stay held.</summary>
    private void Flush()
    {
        if (unsaved.Count == 0)
        {
            return;
        }

        try
        {
            CommitHeld();
        }
        catch (SqliteException ex) when (ex.SqliteErrorCode == SqliteFull && FreeWriteAheadLog())
        {
            try
            {
                CommitHeld();
            }
            catch (SqliteException again)
            {
                RollBack();
                Failed(again);
                return;
            }
        }
        catch (SqliteException ex)
        {
            RollBack();
            Failed(ex);
            return;
        }

        unsaved.Clear();
        if (saveProblem is not null)
        {
            Volatile.Write(ref saveProblem, null);
            log?.Info($"preferences: writing to {Path} works again; all progress of this session is saved");
            Tell("ricochet-siege: progress is being saved again");
        }
    }

    private void CommitHeld()
    {
        SqliteFiles.Execute(connection, "BEGIN IMMEDIATE");
        foreach (KeyValuePair<string, object> pending in unsaved)
        {
            Upsert(pending.Key, pending.Value);
        }

        SqliteFiles.Execute(connection, "COMMIT");
    }

    /// <summary>
    /// On a full disk the write-ahead log may be what filled it: it grows with every commit until a checkpoint.
    /// Folding it into the file lets the next commit start the log again from its beginning, in room it has.
    /// </summary>
    private bool FreeWriteAheadLog()
    {
        RollBack();
        try
        {
            SqliteFiles.Execute(connection, "PRAGMA wal_checkpoint(RESTART)");
            return true;
        }
        catch (SqliteException)
        {
            return false;
        }
    }

    private void RollBack()
    {
        try
        {
            SqliteFiles.Execute(connection, "ROLLBACK");
        }
        catch (SqliteException)
        {
            // SQLite has already rolled the transaction back (it does so on a full disk), or it never began.
        }
    }

    /// <summary>Said once per run of failures, so a full disk does not flood the log or the terminal.</summary>
    private void Failed(SqliteException ex)
    {
        string problem = Describe(ex);
        if (saveProblem is null)
        {
            log?.Error($"preferences: cannot write to {Path} ({ex.Message}); keeping unsaved values in memory");
            Tell($"ricochet-siege: progress can't be saved to {Path}: {problem}; play goes on, and the progress is saved as soon as writing works again");
        }

        // The folder's reason, told at open, says more than the file's own.
        if (!(problem == ReadOnlyFile && saveProblem == SaveFolderCheck.ReadOnly))
        {
            Volatile.Write(ref saveProblem, problem);
        }
    }

    private static string Describe(SqliteException ex) => ex.SqliteErrorCode switch
    {
        SqliteFull => SaveFolderCheck.DiskFull,
        SqliteReadOnly => ReadOnlyFile,
        SqliteBusy or SqliteLocked => "another program holds the save file",
        SqliteIoError => "the disk cannot be written",
        SqliteCorrupt or SqliteNotADatabase => "the save file is damaged",
        _ => "the save file cannot be written",
    };

    private void Tell(string line)
    {
        if (notices is not null)
        {
            PreferenceStore.Tell(notices, line);
        }
    }

    private void Upsert(string key, object value)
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

        upsert.ExecuteNonQuery();
    }
}
