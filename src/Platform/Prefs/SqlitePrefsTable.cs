using Microsoft.Data.Sqlite;

namespace Swaypop.Platform;

/// <summary>
/// The prepared statements over the prefs table. Each write is one statement in autocommit mode,
/// so it is its own committed transaction. Failures surface as <see cref="SqliteException"/>.
/// </summary>
internal sealed class SqlitePrefsTable : IDisposable
{
    private readonly SqliteCommand select;
    private readonly SqliteCommand setInt;
    private readonly SqliteCommand setText;
    private readonly SqliteCommand delete;
    private readonly SqliteCommand deleteAll;
    private readonly SqliteCommand selectAll;

    internal SqlitePrefsTable(SqliteConnection connection)
    {
        select = Prepare(connection, "SELECT int_value, text_value FROM prefs WHERE key = $key");
        setInt = Prepare(connection, "INSERT OR REPLACE INTO prefs (key, int_value, text_value) VALUES ($key, $value, NULL)", SqliteType.Integer);
        setText = Prepare(connection, "INSERT OR REPLACE INTO prefs (key, int_value, text_value) VALUES ($key, NULL, $value)", SqliteType.Text);
        delete = Prepare(connection, "DELETE FROM prefs WHERE key = $key");
        deleteAll = Prepare(connection, "DELETE FROM prefs", keyed: false);
        selectAll = Prepare(connection, "SELECT key, int_value, text_value FROM prefs", keyed: false);
    }

    /// <summary>Finds <paramref name="key"/>: its integer, or its text, or neither when absent.</summary>
    internal bool Find(string key, out long intValue, out string? textValue)
    {
        select.Parameters[0].Value = key;
        using SqliteDataReader reader = select.ExecuteReader();
        intValue = 0;
        textValue = null;
        if (!reader.Read())
        {
            return false;
        }

        return Decode(reader, 0, out intValue, out textValue);
    }

    /// <summary>
    /// Reads the value columns starting at <paramref name="first"/>: an integer or a text, never
    /// both nor neither. A row that breaks that rule (a table written by other hands) counts as absent.
    /// </summary>
    private static bool Decode(SqliteDataReader reader, int first, out long intValue, out string? textValue)
    {
        intValue = 0;
        textValue = null;
        object i = reader.GetValue(first);
        object t = reader.GetValue(first + 1);
        if (i is long n && t is DBNull)
        {
            intValue = n;
            return true;
        }

        if (i is DBNull && t is string text)
        {
            textValue = text;
            return true;
        }

        return false;
    }

    internal void SetInt(string key, int value) => Run(setInt, key, value);

    internal void SetText(string key, string value) => Run(setText, key, value);

    internal void Delete(string key) => Run(delete, key, null);

    internal void DeleteAll() => deleteAll.ExecuteNonQuery();

    /// <summary>Copies every row that can be read into <paramref name="target"/>.</summary>
    internal void CopyTo(MemoryPreferenceStore target)
    {
        using SqliteDataReader reader = selectAll.ExecuteReader();
        while (reader.Read())
        {
            if (reader.GetValue(0) is not string key || !Decode(reader, 1, out long value, out string? text))
            {
                continue;
            }

            if (text is not null)
            {
                target.SetString(key, text);
            }
            else if (value is >= int.MinValue and <= int.MaxValue)
            {
                target.SetInt(key, (int)value);
            }
        }
    }

    public void Dispose()
    {
        select.Dispose();
        setInt.Dispose();
        setText.Dispose();
        delete.Dispose();
        deleteAll.Dispose();
        selectAll.Dispose();
    }

    private static void Run(SqliteCommand command, string key, object? value)
    {
        command.Parameters[0].Value = key;
        if (value is not null)
        {
            command.Parameters[1].Value = value;
        }

        command.ExecuteNonQuery();
    }

    private static SqliteCommand Prepare(SqliteConnection connection, string sql, SqliteType? valueType = null, bool keyed = true)
    {
        SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        if (keyed)
        {
            command.Parameters.Add("$key", SqliteType.Text);
        }

        if (valueType is SqliteType type)
        {
            command.Parameters.Add("$value", type);
        }

        command.Prepare();
        return command;
    }
}
