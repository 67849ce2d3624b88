using Microsoft.Data.Sqlite;
using Ricochet.Engine.Storage;

namespace Ricochet.Engine.Tests.Storage;

/// <summary>Raw access to a database file, past the store, to look at or prepare what is on disk.</summary>
public static class SqliteTestFiles
{
    public static SqliteConnection Connect(string path, SqliteOpenMode mode = SqliteOpenMode.ReadWriteCreate)
    {
        var builder = new SqliteConnectionStringBuilder { DataSource = path, Mode = mode, Pooling = false };
        var connection = new SqliteConnection(builder.ToString());
        connection.Open();
        return connection;
    }

    public static void Execute(string path, string sql)
    {
        using SqliteConnection connection = Connect(path);
        Execute(connection, sql);
    }

    public static void Execute(SqliteConnection connection, string sql) => SqliteFiles.Execute(connection, sql);

    public static object? Scalar(SqliteConnection connection, string sql) => SqliteFiles.Scalar(connection, sql);
}
