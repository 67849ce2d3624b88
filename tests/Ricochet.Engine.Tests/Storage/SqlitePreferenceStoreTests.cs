/*
 * Checks what the SQLite store leaves in its file: values that outlast a reopening, writes that
 * other connections see at once, and recovery after a failed write. The tests look at the file
 * through a second connection while the store is open, and one uses it to break the table and
 * bring it back.
 */
using Microsoft.Data.Sqlite;
using Ricochet.Engine.Diagnostics;
using Ricochet.Engine.Storage;

namespace Ricochet.Engine.Tests.Storage;

public sealed class SqlitePreferenceStoreTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Values_survive_closing_and_reopening()
    {
        string path = folder.File("progress.db");
        using (var store = new SqlitePreferenceStore(path))
        {
            store.SetInt("best", 1200);
            store.SetFloat("sensitivity", 1.75f);
            store.SetString("player", "Zoë");
            store.SetInt("best", 1350);
        }

        // The first store is closed by its using block, so these values come from the file and not
        // from memory.
        using var reopened = new SqlitePreferenceStore(path);
        Assert.Equal(1350, reopened.GetInt("best"));
        Assert.Equal(1.75f, reopened.GetFloat("sensitivity"));
        Assert.Equal("Zoë", reopened.GetString("player"));
    }

    [Fact]
    public void A_write_is_on_disk_for_another_connection_as_soon_as_it_returns()
    {
        string path = folder.File("progress.db");
        using var store = new SqlitePreferenceStore(path);
        store.SetInt("coins", 42);
        store.SetString("coins-note", "first");

        using SqliteConnection other = SqliteTestFiles.Connect(path, SqliteOpenMode.ReadOnly);
        Assert.Equal("wal", SqliteTestFiles.Scalar(other, "PRAGMA journal_mode"));
        Assert.Equal("int:42", SqliteTestFiles.Scalar(other, "SELECT kind || ':' || value FROM preferences WHERE key = 'coins'"));

        store.SetInt("coins", 43);
        // The second connection has no transaction open, so each query sees the latest commit, and
        // 43 appears without reconnecting.
        Assert.Equal(43L, SqliteTestFiles.Scalar(other, "SELECT value FROM preferences WHERE key = 'coins'"));
    }

    [Fact]
    public void A_failed_write_is_logged_kept_for_the_session_and_saved_once_writing_works_again()
    {
        string path = folder.File("progress.db");
        var log = new GameLog { Capture = true };
        using var store = new SqlitePreferenceStore(path, log);
        store.SetInt("kept", 1);

        // Another program takes the table away under the open store.
        SqliteTestFiles.Execute(path, "DROP TABLE preferences");
        // With the table gone this write can't reach the file, so the 77 read next comes from what
        // the store holds.
        store.SetInt("score", 77);

        Assert.Equal(77, store.GetInt("score"));
        Assert.Single(log.Lines, line => line.StartsWith("ERROR preferences: cannot write to " + path, StringComparison.Ordinal));

        SqliteTestFiles.Execute(path, SqlitePreferenceStore.CreateTableSql);
        // The table is back but empty; this write succeeds and takes the held score to disk along
        // with the name.
        store.SetString("name", "back");

        using SqliteConnection other = SqliteTestFiles.Connect(path, SqliteOpenMode.ReadOnly);
        Assert.Equal(77L, SqliteTestFiles.Scalar(other, "SELECT value FROM preferences WHERE key = 'score'"));
        Assert.Equal("back", SqliteTestFiles.Scalar(other, "SELECT value FROM preferences WHERE key = 'name'"));
    }
}
