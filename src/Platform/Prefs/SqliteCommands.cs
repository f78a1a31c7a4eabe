using Microsoft.Data.Sqlite;

namespace Swaypop.Platform;

/// <summary>One-off statements on a connection, shared by the preference store and the score book.</summary>
internal static class SqliteCommands
{
    public static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    public static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }
}
