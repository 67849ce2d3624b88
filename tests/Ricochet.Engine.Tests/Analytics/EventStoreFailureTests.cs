/*
 * Checks how EventStore behaves when its SQLite file is damaged, cannot be opened or cannot grow,
 * when its queue overflows, and when a run is cut off. Events go in through Log, a separate writer
 * stores them, and Flush waits and tells whether they were written. The tests steer this with
 * HoldWriter, which lets events pile up, and HoldFileSize, which stands for a full disk. They then
 * compare the stored events and the exact log lines. A temporary folder, a captured log and a
 * fixed clock are made new for each test.
 */
using Microsoft.Data.Sqlite;
using Ricochet.Engine.Analytics;
using Ricochet.Engine.Configuration;
using Ricochet.Engine.Diagnostics;
using Ricochet.Engine.Tests.Storage;
using Ricochet.Engine.Timing;

namespace Ricochet.Engine.Tests.Analytics;

/// <summary>The event store when its file is damaged, cannot be opened, or the disk is full: the game never hears of it.</summary>
public sealed class EventStoreFailureTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly GameLog log = new() { Capture = true };
    /// <summary>
    /// The fixed time makes the name of a file moved aside predictable: it ends in 20261225-081530.
    /// </summary>
    private readonly FixedClock clock = new(new DateTime(2026, 12, 25, 8, 15, 30, DateTimeKind.Local));

    private string DbPath => folder.File("events.db");

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData("garbage", "file is not a database")]
    [InlineData("foreign", "it holds other tables (scores) and no events")]
    [InlineData("reshaped", "its events table has the columns id, name")]
    public void A_damaged_file_is_moved_aside_as_it_was_and_a_fresh_one_started(string kind, string reason)
    {
        MakeDamaged(kind);
        // The bytes are read before the store opens the file, so the later comparison proves that
        // the move changed nothing.
        byte[] found = File.ReadAllBytes(DbPath);

        using (EventStore store = Open())
        {
            store.Log(AnalyticsSource.Analytics, "new_level_start", "level_name", "1");
            Assert.True(store.Flush());
            Assert.Equal(DbPath, store.Path);
        }

        string aside = DbPath + ".damaged-20261225-081530";
        Assert.Equal(found, File.ReadAllBytes(aside));
        // SQLite's -wal and -shm side files are left out, since whether they are still there does
        // not matter here.
        Assert.Equal(["events.db", "events.db.damaged-20261225-081530"], folder.Entries().Where(e => !e.EndsWith("-wal", StringComparison.Ordinal) && !e.EndsWith("-shm", StringComparison.Ordinal)));
        string line = Assert.Single(log.Lines, l => l.StartsWith("ERROR", StringComparison.Ordinal));
        Assert.StartsWith($"ERROR analytics: the event store at {DbPath} was damaged (", line, StringComparison.Ordinal);
        Assert.Contains(reason, line, StringComparison.Ordinal);
        Assert.EndsWith($"moved it to {aside} and started a fresh one", line, StringComparison.Ordinal);
        Assert.Equal(["new_level_start"], EventStore.ReadAll(DbPath).Select(e => e.Name));
    }

    [Fact]
    public void A_file_that_cannot_be_opened_is_left_alone_and_the_run_keeps_its_events_in_memory()
    {
        // A directory under the database's name makes opening fail without leaving a damaged file
        // to move aside.
        Directory.CreateDirectory(DbPath);

        using EventStore store = Open();
        store.Log(AnalyticsSource.Social, "unlock_skin");

        // Flush succeeds because the store has fallen back to an in-memory database, which takes
        // the events as usual.
        Assert.True(store.Flush());
        Assert.Equal(["unlock_skin"], store.ReadStored().Select(e => e.Name));
        Assert.Equal(":memory:", store.Path);
        Assert.True(Directory.Exists(DbPath));
        string line = Assert.Single(log.Lines);
        Assert.StartsWith($"ERROR analytics: cannot open the event store at {DbPath} (", line, StringComparison.Ordinal);
        Assert.EndsWith("; this run keeps its events in memory only", line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_full_disk_keeps_the_events_in_memory_says_so_once_and_writes_them_all_in_order_once_there_is_room()
    {
        using EventStore store = Open();
        LogNumbered(store, 0, 10);
        Assert.True(store.Flush());
        // From here on the file may not grow, so writes that need more room fail as they would on
        // a full disk.
        store.HoldFileSize(true);

        // One batch too big for the room left in the file's last page.
        store.HoldWriter(true);
        // Holding the writer gathers these 2000 events into one batch. Their padding alone is
        // 200,000 characters, far more than a page's free space.
        LogNumbered(store, 10, 2000);
        store.HoldWriter(false);
        Assert.False(store.Flush());
        LogNumbered(store, 2010, 100);
        Assert.False(store.Flush());

        // The failed batch left nothing behind: the file still has just the 10 events flushed
        // earlier. The second failed flush added no second error line.
        Assert.Equal(10, store.ReadStored().Count);
        string line = Assert.Single(log.Lines);
        Assert.StartsWith($"ERROR analytics: cannot write events to {DbPath} (", line, StringComparison.Ordinal);

        // Room again: the next batch carries the held events first.
        store.HoldFileSize(false);
        LogNumbered(store, 2110, 1);
        Assert.True(store.Flush());

        // 10 + 2000 + 100 + 1 = 2111 events, in the order they were logged, although 2100 of them
        // had to wait in memory.
        Assert.Equal(Enumerable.Range(0, 2111).Select(Name), store.ReadStored().Select(e => e.Name));
        Assert.Equal($"INFO analytics: writing events to {DbPath} works again", log.Lines[^1]);
        Assert.Equal(2, log.Lines.Count);
    }

    [Fact]
    public void Events_held_at_close_on_a_full_disk_are_reported_lost_in_one_line_and_nothing_is_thrown()
    {
        EventStore store = Open();
        store.HoldFileSize(true);
        store.HoldWriter(true);
        LogNumbered(store, 0, 500);
        // Dispose lets the held writer finish, fails to store the events and reports the loss in
        // the log instead of throwing.
        store.Dispose();

        // Checking the last line leaves room for an earlier line about the failed write.
        Assert.Equal("ERROR analytics: 500 event(s) could not be written to " + DbPath + " and are lost", log.Lines[^1]);
        Assert.Empty(EventStore.ReadAll(DbPath));
    }

    [Fact]
    public void When_more_events_wait_than_memory_allows_new_ones_are_dropped_counted_and_the_writer_catches_up()
    {
        using EventStore store = EventStore.Open(DbPath, AnalyticsSettings.Default, log, clock, "run", null,
            TimeSpan.FromMilliseconds(1), TimeSpan.FromMilliseconds(1), initialPool: 4, mostPooled: 8);
        // With the writer held nothing leaves the queue, so of the 20 events the first 8 are kept
        // and the other 12 are dropped.
        store.HoldWriter(true);
        LogNumbered(store, 0, 20);
        store.HoldWriter(false);
        Assert.True(store.Flush());
        Assert.Equal("ERROR analytics: 8 events are waiting to be written; new events are dropped until the writer catches up", log.Lines[0]);

        LogNumbered(store, 20, 1);
        Assert.True(store.Flush());

        // Events 0 to 7 were kept and 8 to 19 dropped; event 20 came after the flush had made room
        // again.
        Assert.Equal(Enumerable.Range(0, 8).Append(20).Select(Name), store.ReadStored().Select(e => e.Name));
        // The writer says it records again at its first pass with nothing dropped: after the flush above, or with
        // the next event, whichever its thread reaches first. Either way once, with the count.
        Assert.Equal(
            ["ERROR analytics: 8 events are waiting to be written; new events are dropped until the writer catches up",
             "INFO analytics: recording events again; 12 event(s) were dropped"],
            log.Lines);
    }

    [Fact]
    public void Events_flushed_before_the_game_is_killed_are_found_by_the_next_run_which_numbers_on_after_them()
    {
        string killed = folder.File("killed.db");
        using (EventStore store = Open())
        {
            LogNumbered(store, 0, 300);
            Assert.True(store.Flush());

            // The files as the process leaves them when killed now: the database and its write-ahead log.
            File.Copy(DbPath, killed);
            // Flushed events may still be in the write-ahead log and not yet in the main file, so
            // both are copied. This happens while the store is open, because closing it could
            // merge the log into the database. The copy keeps the -wal suffix so that SQLite finds
            // it beside killed.db.
            File.Copy(DbPath + "-wal", killed + "-wal");
        }

        using (EventStore next = EventStore.Open(killed, AnalyticsSettings.Default, log, clock, "next run"))
        {
            // There is no Flush here, so the event reaches the file through the store's Dispose at
            // the end of the block.
            next.Log(AnalyticsSource.Analytics, "after");
        }

        IReadOnlyList<StoredEvent> events = EventStore.ReadAll(killed);
        Assert.Equal(Enumerable.Range(0, 300).Select(Name).Append("after"), events.Select(e => e.Name));
        // The first run used ids 1 to 300, so the next run must go on at 301 and not start over.
        Assert.Equal(301L, events[^1].Id);
        Assert.Equal(["run", "next run"], events.Select(e => e.RunId).Distinct());
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_file_without_events_reads_as_none_and_one_that_is_not_a_database_says_so()
    {
        // Nothing has created the file yet, and a missing file reads as an empty list, not as an
        // error.
        Assert.Empty(EventStore.ReadAll(DbPath));
        File.WriteAllText(DbPath, "not a database, only some text that is long enough to look at");

        InvalidDataException error = Assert.Throws<InvalidDataException>(() => EventStore.ReadAll(DbPath));
        Assert.StartsWith($"the event store at {DbPath} cannot be read: ", error.Message, StringComparison.Ordinal);
    }

    private static string Name(int i) => "event-" + i;

    private static void LogNumbered(EventStore store, int first, int count)
    {
        for (int i = first; i < first + count; i++)
        {
            // The 100 characters of padding make a batch of events large enough to outgrow the
            // file in the full-disk tests.
            store.Log(AnalyticsSource.Analytics, Name(i), "btn_click", new string('x', 100));
        }
    }

    private void MakeDamaged(string kind)
    {
        switch (kind)
        {
            case "garbage":
                File.WriteAllText(DbPath, new string('?', 5000));
                break;
            case "foreign":
                SqliteTestFiles.Execute(DbPath, "CREATE TABLE scores (player TEXT, points INTEGER)");
                break;
            // This is the "reshaped" case: a valid database with an events table, but with other
            // columns than the store expects.
            default:
                SqliteTestFiles.Execute(DbPath, "CREATE TABLE events (id INTEGER PRIMARY KEY, name TEXT)");
                break;
        }

        // Pooled SQLite connections keep the file open after use; clearing the pools releases it
        // so that it can be read and moved.
        SqliteConnection.ClearAllPools();
    }

    private EventStore Open() => EventStore.Open(DbPath, AnalyticsSettings.Default, log, clock, "run");
}
