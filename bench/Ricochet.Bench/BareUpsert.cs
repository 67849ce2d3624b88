/*
 * Stores integer preferences in a SQLite file by rebinding two parameters of a statement that is
 * prepared once. The constructor does the one-time work in order: open, set the journal, create
 * the table, prepare. Write then only binds and executes on the shared command, so calls must not
 * overlap.
 */
using Microsoft.Data.Sqlite;

namespace Ricochet.Bench;

/// <summary>The floor to compare against: one connection, one prepared upsert, nothing else around it.</summary>
public sealed class BareUpsert : IDisposable
{
    private const string UpsertSql =
        "INSERT INTO preferences (key, kind, value) VALUES ($key, $kind, $value) " +
        "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value";

    private readonly SqliteConnection connection;
    private readonly SqliteCommand upsert;
    private readonly SqliteParameter key;
    private readonly SqliteParameter value;

    /// <summary>
    /// The given SQL must leave a preferences table whose key column is unique: preparing the
    /// upsert fails if the table is missing or ON CONFLICT (key) has no constraint to match.
    /// </summary>
    public BareUpsert(string path, string createTableSql)
    {
        connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        Execute("PRAGMA journal_mode = WAL");
        Execute("PRAGMA synchronous = NORMAL");
        Execute(createTableSql);
        using (SqliteCommand version = connection.CreateCommand())
        {
            version.CommandText = "SELECT sqlite_version()";
            SqliteVersion = (string?)version.ExecuteScalar() ?? "?";
        }

        upsert = connection.CreateCommand();
        upsert.CommandText = UpsertSql;
        key = upsert.Parameters.Add("$key", SqliteType.Text);
        upsert.Parameters.Add("$kind", SqliteType.Text).Value = "int";
        // No type is fixed here, so the parameter follows the value it holds, and the long set in
        // Write is bound as an integer.
        value = upsert.Parameters.AddWithValue("$value", DBNull.Value);
        upsert.Prepare();
    }

    public string SqliteVersion { get; }

    public void Write(string name, int number)
    {
        key.Value = name;
        value.Value = (long)number;
        upsert.ExecuteNonQuery();
    }

    public void Dispose()
    {
        upsert.Dispose();
        connection.Dispose();
    }

    private void Execute(string sql)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
