/*
 * Puts SqlitePreferenceStore through failing writes, grouped writes and bad starts, and compares
 * what it reads back, what it tells the player and the log, and what is on disk. HoldFileSize
 * switches the full-disk state on and off. OnDisk reads the file over a connection of its own, so
 * it sees committed rows and not values the store holds in memory. Map makes a value too big for
 * the room already in the file, and MakeHotJournal builds the files of an interrupted write.
 */
using Microsoft.Data.Sqlite;
using Ricochet.Engine.Diagnostics;
using Ricochet.Engine.Storage;
using Ricochet.Engine.Timing;

namespace Ricochet.Engine.Tests.Storage;

/// <summary>Saving when the disk says no, batches of writes, and a save file left mid-write by a killed game.</summary>
public sealed class SaveFailureTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly GameLog log = new() { Capture = true };
    private readonly StringWriter notices = new();

    private string DbPath => folder.File("progress.db");

    /// <summary>
    /// The tests close their stores before xUnit calls this, so a notice given on closing still
    /// finds an open writer, and the database is no longer in use when its folder goes.
    /// </summary>
    public void Dispose()
    {
        notices.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void A_full_disk_keeps_the_progress_readable_says_so_once_and_saves_all_of_it_once_space_is_back()
    {
        // Not in a using statement, because closing the store is itself a step of this test.
        var store = new SqlitePreferenceStore(DbPath, log, busyTimeoutSeconds: 1, notices);
        store.SetInt("levelGame", 0);
        store.SetInt("goldGame", 500);
        store.HoldFileSize(true);

        // Four levels of play on a disk with no room left: each end saves its map, which needs new pages.
        for (int level = 1; level <= 4; level++)
        {
            store.SetInt("levelGame", level);
            store.SetInt("goldGame", 500 + (100 * level));
            store.SetString("EnemyMap", Map(level));
        }

        Assert.Equal("the disk is full", store.SaveProblem);
        Assert.Equal(4, store.GetInt("levelGame"));
        Assert.Equal(900, store.GetInt("goldGame"));
        Assert.Equal(Map(4), store.GetString("EnemyMap"));
        // Twelve writes are made while there is no room, yet just one error line and one notice
        // may come out.
        Assert.Single(log.Lines, line => line.StartsWith("ERROR preferences: cannot write to " + DbPath, StringComparison.Ordinal));
        Assert.Equal(
            [$"ricochet-siege: progress can't be saved to {DbPath}: the disk is full; play goes on, and the progress is saved as soon as writing works again"],
            NoticeLines());

        // Space comes back; the game writes nothing more before it is closed: the close saves what is held.
        store.HoldFileSize(false);
        store.Dispose();

        using SqliteConnection raw = SqliteTestFiles.Connect(DbPath, SqliteOpenMode.ReadOnly);
        Assert.Equal(4L, SqliteTestFiles.Scalar(raw, "SELECT value FROM preferences WHERE key = 'levelGame'"));
        Assert.Equal(900L, SqliteTestFiles.Scalar(raw, "SELECT value FROM preferences WHERE key = 'goldGame'"));
        Assert.Equal(Map(4), SqliteTestFiles.Scalar(raw, "SELECT value FROM preferences WHERE key = 'EnemyMap'"));
        Assert.Equal("ricochet-siege: progress is being saved again", NoticeLines()[^1]);
        Assert.DoesNotContain(log.Lines, line => line.Contains("are lost", StringComparison.Ordinal));
    }

    [Fact]
    public void After_a_failure_the_next_write_that_succeeds_saves_everything_held_and_clears_the_problem()
    {
        using var store = new SqlitePreferenceStore(DbPath, log, busyTimeoutSeconds: 1, notices);
        store.HoldFileSize(true);
        store.SetString("EnemyMap", Map(1));
        store.SetInt("goldGame", 700);
        Assert.NotNull(store.SaveProblem);

        store.HoldFileSize(false);
        // This small write carries the held map and gold to disk with it, so the three keys are
        // found there together.
        store.SetInt("levelGame", 2);

        Assert.Null(store.SaveProblem);
        Assert.Equal(new object?[] { Map(1), 700L, 2L }, OnDisk("EnemyMap", "goldGame", "levelGame"));
        Assert.Single(log.Lines, line => line.StartsWith($"INFO preferences: writing to {DbPath} works again", StringComparison.Ordinal));
    }

    /// <summary>
    /// In a write-ahead log a 32-byte header is followed by frames of one page, here 4096 bytes,
    /// plus 24 bytes each. If the log only grew, the 300 changes of goldGame alone would take 300 *
    /// 4120 = 1,236,000 bytes.
    /// </summary>
    [Fact]
    public void The_write_ahead_log_stays_a_few_pages_long_however_long_the_play()
    {
        using var store = new SqlitePreferenceStore(DbPath, log);
        for (int i = 0; i < 300; i++)
        {
            store.SetInt("goldGame", i);
            store.SetInt("levelGame", i / 3);
        }

        // A log that only grows is what fills a nearly full disk; this one reuses its room.
        long most = (SqlitePreferenceStore.WalCheckpointPages + 2) * (4096 + 24) + 32;
        Assert.InRange(new FileInfo(DbPath + "-wal").Length, 0, most);
        Assert.Equal(new object?[] { 299L, 99L }, OnDisk("goldGame", "levelGame"));
    }

    [Fact]
    public void A_batch_is_one_commit_seen_by_no_one_else_before_it_ends()
    {
        using var store = new SqlitePreferenceStore(DbPath, log);
        store.SetInt("goldGame", 500);
        using (store.BeginBatch())
        {
            store.SetInt("goldGame", 900);
            using (store.BeginBatch())
            {
                store.SetInt("lastGold", 400);
            }

            store.SetInt("levelGame", 4);
            Assert.Equal(900, store.GetInt("goldGame"));
            // The inner batch has ended by now, but lastGold is still missing on disk: the
            // outermost batch makes the commit.
            Assert.Equal(new object?[] { 500L, null, null }, OnDisk("goldGame", "lastGold", "levelGame"));
        }

        Assert.Equal(new object?[] { 900L, 400L, 4L }, OnDisk("goldGame", "lastGold", "levelGame"));
    }

    /// <summary>
    /// The two numbers have rows already and might fit, but the map doesn't. If the writes were
    /// saved one by one, the disk could show gold 900 beside level 3.
    /// </summary>
    [Fact]
    public void A_batch_that_cannot_be_saved_leaves_none_of_it_on_disk_and_all_of_it_readable()
    {
        using var store = new SqlitePreferenceStore(DbPath, log);
        store.SetInt("goldGame", 500);
        store.SetInt("levelGame", 3);
        store.HoldFileSize(true);

        // The middle write needs room the disk does not have.
        IDisposable batch = store.BeginBatch();
        store.SetInt("goldGame", 900);
        store.SetString("EnemyMap", Map(4));
        store.SetInt("levelGame", 4);
        // Ended by hand, so the checks below run after the failed commit while the store is still
        // open.
        batch.Dispose();

        Assert.Equal("the disk is full", store.SaveProblem);
        Assert.Equal(new object?[] { 500L, 3L, null }, OnDisk("goldGame", "levelGame", "EnemyMap"));
        Assert.Equal((900, 4, Map(4)), (store.GetInt("goldGame"), store.GetInt("levelGame"), store.GetString("EnemyMap")));
    }

    [Fact]
    public void A_rollback_journal_left_by_a_killed_game_is_played_back_and_the_committed_progress_kept()
    {
        byte[] committed = MakeHotJournal();
        // The file alone holds pages of the write that never committed: only the journal makes it whole.
        Assert.NotEqual(committed, File.ReadAllBytes(DbPath));

        using (IPreferenceStore store = PreferenceStore.Open(DbPath, log, new FixedClock(default), notices))
        {
            Assert.IsType<SqlitePreferenceStore>(store);
            Assert.Null(store.SaveProblem);
            // The open transaction had set both numbers to 99 and the fillers to 'changed', so 7,
            // 1234 and 'abc' show that it was undone.
            Assert.Equal(7, store.GetInt("levelGame", -2));
            Assert.Equal(1234, store.GetInt("goldGame", 0));
            Assert.Equal("abc", store.GetString("filler-0"));
            store.SetInt("levelGame", 8);
        }

        Assert.DoesNotContain(log.Lines, line => line.StartsWith("ERROR", StringComparison.Ordinal));
        Assert.Equal(string.Empty, notices.ToString());
        Assert.False(File.Exists(DbPath + "-journal"));
        Assert.Equal(new object?[] { 8L, 1234L }, OnDisk("levelGame", "goldGame"));
    }

    [Fact]
    public void A_save_that_cannot_be_opened_says_so_through_the_stand_in_store()
    {
        // A folder with the file's name keeps SQLite from opening it, while the folder around it
        // is sound, so the problem told is about the file.
        Directory.CreateDirectory(DbPath);
        using IPreferenceStore store = PreferenceStore.Open(DbPath, log, new FixedClock(default), notices);

        Assert.IsType<InMemoryPreferenceStore>(store);
        Assert.Equal("the save file could not be opened", store.SaveProblem);
    }

    /// <summary>
    /// One digit and 20,000 zeros fill about five pages of 4096 bytes. The digit in front makes the
    /// maps of different levels unequal.
    /// </summary>
    private static string Map(int level) => level + new string('0', 20_000);

    private string[] NoticeLines() => notices.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// Gives the values in the order of the keys, with null for a key that has no row. SQLite
    /// integers come back as long, hence expected values such as 700L.
    /// </summary>
    private object?[] OnDisk(params string[] keys)
    {
        using SqliteConnection raw = SqliteTestFiles.Connect(DbPath, SqliteOpenMode.ReadOnly);
        return Array.ConvertAll(keys, key =>
        {
            using SqliteCommand command = raw.CreateCommand();
            command.CommandText = "SELECT value FROM preferences WHERE key = $key";
            command.Parameters.AddWithValue("$key", key);
            return command.ExecuteScalar();
        });
    }

    /// <summary>
    /// The files as a game killed in the middle of a rollback-journal write leaves them: copied while a transaction
    /// that has already written pages into the database is open. Returns the committed file's bytes.
    /// </summary>
    private byte[] MakeHotJournal()
    {
        string live = folder.File("live.db");
        using (SqliteConnection c = SqliteTestFiles.Connect(live))
        {
            // This mode writes the old pages to a "-journal" file, which is the kind of leftover
            // the test needs, and not to a write-ahead log.
            SqliteTestFiles.Execute(c, "PRAGMA journal_mode = DELETE");
            SqliteTestFiles.Execute(c, SqlitePreferenceStore.CreateTableSql);
            SqliteTestFiles.Execute(c, "INSERT INTO preferences VALUES ('levelGame', 'int', 7), ('goldGame', 'int', 1234)");
            for (int i = 0; i < 50; i++)
            {
                SqliteTestFiles.Execute(c, $"INSERT INTO preferences VALUES ('filler-{i}', 'string', 'abc')");
            }
        }

        // Read after the first connection is closed and before the next change, so these bytes
        // hold just the committed rows.
        byte[] committed = File.ReadAllBytes(live);
        using (SqliteConnection c = SqliteTestFiles.Connect(live))
        {
            // A tiny page cache makes SQLite spill changed pages into the file before the commit.
            SqliteTestFiles.Execute(c, "PRAGMA cache_size = 2");
            SqliteTestFiles.Execute(c, "BEGIN");
            SqliteTestFiles.Execute(c, "UPDATE preferences SET value = 99 WHERE key IN ('levelGame', 'goldGame')");
            SqliteTestFiles.Execute(c, "UPDATE preferences SET value = 'changed' WHERE key LIKE 'filler-%'");
            for (int i = 0; i < 200; i++)
            {
                // 200 rows of 400 characters come to about 80,000 bytes, far beyond a cache of two
                // pages.
                SqliteTestFiles.Execute(c, $"INSERT INTO preferences VALUES ('more-{i}', 'string', '{new string('m', 400)}')");
            }

            // Both copies must be made inside this block: closing the connection rolls live.db
            // back and removes its journal. SQLite finds a journal by the database's name plus
            // "-journal", so the copy is named to match.
            File.Copy(live, DbPath);
            File.Copy(live + "-journal", DbPath + "-journal");
        }

        return committed;
    }
}
