using System.Buffers;
using System.Globalization;
using Microsoft.Data.Sqlite;
using Ricochet.Engine.Diagnostics;
using Ricochet.Engine.Storage;
using Ricochet.Engine.Timing;

namespace Ricochet.Engine.Analytics;

/// <summary>
/// The events' SQLite file: one row per event, (id, time, run, source, name, params, sent), written and read by the
/// store's writer thread and its uploader, one at a time (every method takes the file's lock).
/// <para>
/// id is the row id, given in the order events are appended and never reused (AUTOINCREMENT), so it orders the
/// events and names one to a receiver. time and params are text as <see cref="EventFormat"/> writes them; sent is 0
/// until an upload of the event was answered with success, then 1. WAL journal with synchronous=NORMAL: a batch that
/// has been committed survives the process being killed.
/// </para>
/// </summary>
internal sealed class EventFile : IDisposable
{
    internal const string MemoryPath = ":memory:";

    internal const string CreateTableSql =
        "CREATE TABLE IF NOT EXISTS events (id INTEGER PRIMARY KEY AUTOINCREMENT, time TEXT NOT NULL, run TEXT NOT NULL, " +
        "source TEXT NOT NULL, name TEXT NOT NULL, params TEXT NOT NULL, sent INTEGER NOT NULL DEFAULT 0)";

    // The uploader asks for the oldest unsent events and the bound deletes the oldest sent ones: both walk this.
    private const string CreateIndexSql = "CREATE INDEX IF NOT EXISTS events_by_sent ON events (sent, id)";
    private const string ColumnList = "id, time, run, source, name, params, sent";
    private const string InsertSql = "INSERT INTO events (time, run, source, name, params) VALUES ($time, $run, $source, $name, $params)";
    private const string DeleteSentSql = "DELETE FROM events WHERE id IN (SELECT id FROM events WHERE sent = 1 ORDER BY id LIMIT $count)";
    private const string DeleteOldestSql = "DELETE FROM events WHERE id IN (SELECT id FROM events ORDER BY id LIMIT $count)";
    private const string MarkSentSql = "UPDATE events SET sent = 1 WHERE id = $id";
    private const string SelectSql = "SELECT " + ColumnList + " FROM events";
    private const int BusyTimeoutSeconds = 5;
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    private readonly SqliteConnection connection;
    private readonly SqliteCommand insert;
    private readonly SqliteParameter insertTime;
    private readonly SqliteParameter insertRun;
    private readonly SqliteParameter insertSource;
    private readonly SqliteParameter insertName;
    private readonly SqliteParameter insertParams;
    private readonly SqliteCommand deleteSent;
    private readonly SqliteCommand deleteOldest;
    private readonly SqliteCommand markSent;
    private readonly ArrayBufferWriter<byte> parameterBuffer = new(256);
    private readonly Lock gate = new();
    private long rows;
    private int appendCommits;
    private bool disposed;

    private EventFile(string path, SqliteConnection connection)
    {
        Path = path;
        this.connection = connection;
        insert = Command(InsertSql);
        insertTime = insert.Parameters.Add("$time", SqliteType.Text);
        insertRun = insert.Parameters.Add("$run", SqliteType.Text);
        insertSource = insert.Parameters.Add("$source", SqliteType.Text);
        insertName = insert.Parameters.Add("$name", SqliteType.Text);
        insertParams = insert.Parameters.Add("$params", SqliteType.Text);
        deleteSent = Command(DeleteSentSql);
        deleteSent.Parameters.Add("$count", SqliteType.Integer);
        deleteOldest = Command(DeleteOldestSql);
        deleteOldest.Parameters.Add("$count", SqliteType.Integer);
        markSent = Command(MarkSentSql);
        markSent.Parameters.Add("$id", SqliteType.Integer);
        insert.Prepare();
        rows = Convert.ToInt64(SqliteFiles.Scalar(connection, "SELECT count(*) FROM events"), CultureInfo.InvariantCulture);
    }

    /// <summary>The file, or <see cref="MemoryPath"/> when it could not be opened and this run keeps its events in memory.</summary>
    public string Path { get; }

    public bool InMemory => Path == MemoryPath;

    /// <summary>Committed appends so far (tests: one per batch).</summary>
    public int AppendCommits
    {
        get
        {
            lock (gate)
            {
                return appendCommits;
            }
        }
    }

    /// <summary>
    /// Opens or creates the file; never throws. A damaged file, or one holding some other program's tables, is moved
    /// aside with a timestamp and a fresh one started; a file that cannot be opened at all (no permission, a folder in
    /// the way) is left alone and the run keeps its events in memory. Either way the log gets one ERROR line.
    /// </summary>
    public static EventFile Open(string path, GameLog log, IClock clock)
    {
        string fullPath = path;
        string? damage = null;
        string? aside = null;
        try
        {
            fullPath = System.IO.Path.GetFullPath(path);
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(fullPath) ?? ".");
            damage = Inspect(fullPath);
            if (damage is not null)
            {
                aside = SqliteFiles.MoveAside(fullPath, clock.LocalNow);
            }

            EventFile opened = Create(fullPath);
            if (damage is not null)
            {
                log.Error($"analytics: the event store at {fullPath} was damaged ({damage}); moved it to {aside} and started a fresh one");
            }

            return opened;
        }
        catch (Exception ex) when (IsUnavailable(ex))
        {
            string why = damage is null ? ex.Message : aside is null
                ? $"it is damaged ({damage}) and could not be moved aside: {ex.Message}"
                : $"it was damaged ({damage}) and moved to {aside}, but a fresh one could not be started: {ex.Message}";
            log.Error($"analytics: cannot open the event store at {fullPath} ({why}); this run keeps its events in memory only");
            return Create(MemoryPath);
        }
    }

    /// <summary>
    /// Every event in the file at the path, oldest first; none when there is no file.
    /// </summary>
    /// <exception cref="InvalidDataException">The file cannot be read, or is not an event store.</exception>
    public static IReadOnlyList<StoredEvent> ReadAll(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (!File.Exists(path))
        {
            return [];
        }

        try
        {
            using SqliteConnection reader = SqliteFiles.Connect(path, SqliteOpenMode.ReadOnly, BusyTimeoutSeconds);
            if (SqliteFiles.Scalar(reader, "SELECT count(*) FROM sqlite_schema WHERE type = 'table' AND name = 'events'") is 0L)
            {
                return [];
            }

            using SqliteCommand select = reader.CreateCommand();
            select.CommandText = SelectSql + " ORDER BY id";
            return Read(select);
        }
        catch (SqliteException ex)
        {
            throw new InvalidDataException($"the event store at {path} cannot be read: {ex.Message}", ex);
        }
    }

    /// <summary>
    /// Appends the events in order and, when that puts the file over <paramref name="maxEvents"/> rows, deletes the
    /// oldest sent events, then the oldest unsent ones if it is still over; all in one transaction. On failure nothing
    /// of it is in the file and the exception is thrown. Returns how many unsent events the bound deleted.
    /// </summary>
    public long Append(List<PendingEvent> batch, string runId, long maxEvents)
    {
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            long rowsBefore = rows;
            try
            {
                SqliteFiles.Execute(connection, "BEGIN IMMEDIATE");
                insertRun.Value = runId;
                foreach (PendingEvent e in batch)
                {
                    insertTime.Value = EventFormat.TimeText(e.TimeUtc);
                    insertSource.Value = EventFormat.SourceText(e.Source);
                    insertName.Value = e.Name;
                    insertParams.Value = EventFormat.ParametersText(e, parameterBuffer);
                    insert.ExecuteNonQuery();
                }

                rows += batch.Count;
                long unsentDeleted = Trim(maxEvents);
                SqliteFiles.Execute(connection, "COMMIT");
                appendCommits++;
                return unsentDeleted;
            }
            catch
            {
                rows = rowsBefore;
                RollBack();
                throw;
            }
        }
    }

    /// <summary>The oldest events not yet uploaded, at most <paramref name="limit"/>.</summary>
    public IReadOnlyList<StoredEvent> ReadUnsent(int limit)
    {
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            using SqliteCommand select = Command(SelectSql + " WHERE sent = 0 ORDER BY id LIMIT $limit");
            select.Parameters.AddWithValue("$limit", limit);
            return Read(select);
        }
    }

    /// <summary>Marks the events uploaded, in one transaction; ids no longer in the file are passed over.</summary>
    public void MarkSent(IReadOnlyList<StoredEvent> events)
    {
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            try
            {
                SqliteFiles.Execute(connection, "BEGIN IMMEDIATE");
                foreach (StoredEvent e in events)
                {
                    markSent.Parameters[0].Value = e.Id;
                    markSent.ExecuteNonQuery();
                }

                SqliteFiles.Execute(connection, "COMMIT");
            }
            catch
            {
                RollBack();
                throw;
            }
        }
    }

    /// <summary>Every event in the file, oldest first.</summary>
    public IReadOnlyList<StoredEvent> ReadAll()
    {
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            using SqliteCommand select = Command(SelectSql + " ORDER BY id");
            return Read(select);
        }
    }

    /// <summary>
    /// On a full disk the write-ahead log may be what filled it: folding it into the file lets the next commit start
    /// the log again from its beginning, in room it already has.
    /// </summary>
    public void FoldWriteAheadLog()
    {
        lock (gate)
        {
            if (disposed)
            {
                return;
            }

            try
            {
                SqliteFiles.Execute(connection, "PRAGMA wal_checkpoint(RESTART)");
            }
            catch (SqliteException)
            {
                // The next append reports what is wrong.
            }
        }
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

    public void Dispose()
    {
        lock (gate)
        {
            if (disposed)
            {
                return;
            }

            disposed = true;
            insert.Dispose();
            deleteSent.Dispose();
            deleteOldest.Dispose();
            markSent.Dispose();
            connection.Dispose();
        }
    }

    private long Trim(long maxEvents)
    {
        if (rows <= maxEvents)
        {
            return 0;
        }

        // Sent events have done their work; unsent ones go only when the file holds nothing else to give up.
        deleteSent.Parameters[0].Value = rows - maxEvents;
        rows -= deleteSent.ExecuteNonQuery();
        if (rows <= maxEvents)
        {
            return 0;
        }

        deleteOldest.Parameters[0].Value = rows - maxEvents;
        int unsent = deleteOldest.ExecuteNonQuery();
        rows -= unsent;
        return unsent;
    }

    private static EventFile Create(string path)
    {
        SqliteConnection opened = SqliteFiles.Connect(path, SqliteOpenMode.ReadWriteCreate, BusyTimeoutSeconds);
        try
        {
            SqliteFiles.Execute(opened, "PRAGMA journal_mode = WAL");
            SqliteFiles.Execute(opened, "PRAGMA synchronous = NORMAL");

            // Take the write lock up front: a file we may read but not write fails here, at open.
            SqliteFiles.Execute(opened, "BEGIN IMMEDIATE");
            SqliteFiles.Execute(opened, CreateTableSql);
            SqliteFiles.Execute(opened, CreateIndexSql);
            SqliteFiles.Execute(opened, "COMMIT");
            return new EventFile(path, opened);
        }
        catch
        {
            opened.Dispose();
            throw;
        }
    }

    /// <summary>
    /// What is wrong with the file at the path, or null when it is sound, empty or absent. Looks through a read-only
    /// connection, so that a file that turns out not to be ours is moved aside exactly as it was found.
    /// </summary>
    private static string? Inspect(string path)
    {
        var file = new FileInfo(path);
        if (!file.Exists || file.Length == 0)
        {
            return null;
        }

        bool[] sideFilesFound = SqliteFiles.SideFilesPresent(path);
        try
        {
            using SqliteConnection inspector = SqliteFiles.Connect(path, SqliteOpenMode.ReadOnly, BusyTimeoutSeconds);
            string? problem = Problem(inspector);
            if (problem is not null)
            {
                inspector.Close();
                SqliteFiles.RemoveSideFilesCreatedSince(path, sideFilesFound);
            }

            return problem;
        }
        catch (SqliteException ex) when (ex.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase)
        {
            SqliteFiles.RemoveSideFilesCreatedSince(path, sideFilesFound);
            return ex.Message;
        }
    }

    private static string? Problem(SqliteConnection opened)
    {
        string check = SqliteFiles.ScalarText(opened, "PRAGMA quick_check(1)");
        if (check != "ok")
        {
            return "integrity check failed: " + check;
        }

        List<string> tables = SqliteFiles.TableNames(opened);

        if (!tables.Contains("events"))
        {
            // An empty database is simply new; one with only other tables is some other program's file.
            return tables.Count == 0 ? null : "it holds other tables (" + string.Join(", ", tables) + ") and no events";
        }

        var columns = new List<string>();
        using (SqliteCommand command = opened.CreateCommand())
        {
            command.CommandText = "SELECT name FROM pragma_table_info('events') ORDER BY cid";
            using SqliteDataReader reader = command.ExecuteReader();
            while (reader.Read())
            {
                columns.Add(reader.GetString(0));
            }
        }

        string shape = string.Join(", ", columns);
        return shape == ColumnList ? null : "its events table has the columns " + shape;
    }

    private static List<StoredEvent> Read(SqliteCommand select)
    {
        var events = new List<StoredEvent>();
        using SqliteDataReader reader = select.ExecuteReader();
        while (reader.Read())
        {
            events.Add(new StoredEvent(
                reader.GetInt64(0),
                EventFormat.ParseTime(Text(reader, 1)),
                Text(reader, 2),
                EventFormat.ParseSource(Text(reader, 3)),
                Text(reader, 4),
                EventFormat.ParseParameters(Text(reader, 5)),
                !reader.IsDBNull(6) && reader.GetInt64(6) != 0));
        }

        return events;
    }

    // A value edited by hand into a number or a blob still reads as text.
    private static string Text(SqliteDataReader reader, int column) =>
        reader.IsDBNull(column) ? string.Empty : Convert.ToString(reader.GetValue(column), CultureInfo.InvariantCulture) ?? string.Empty;

    private SqliteCommand Command(string sql)
    {
        SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        return command;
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

    private static bool IsUnavailable(Exception ex) =>
        ex is SqliteException or IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException
            or System.Security.SecurityException;
}
