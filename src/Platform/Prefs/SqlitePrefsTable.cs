using static SQLitePCL.raw;

namespace Swaypop.Platform;

/// <summary>
/// The prepared statements over the prefs table. Each write is one statement in autocommit mode,
/// so it is its own committed transaction; $key is bound as value 1, $value as 2. Failures surface
/// as <see cref="SqliteCallException"/>.
/// </summary>
internal sealed class SqlitePrefsTable : IDisposable
{
    private readonly SqliteStatement select;
    private readonly SqliteStatement setInt;
    private readonly SqliteStatement setText;
    private readonly SqliteStatement delete;
    private readonly SqliteStatement deleteAll;
    private readonly SqliteStatement selectAll;

    internal SqlitePrefsTable(SqliteDatabase connection)
    {
        var made = new List<SqliteStatement>(6);
        try
        {
            select = Prepare("SELECT int_value, text_value FROM prefs WHERE key = $key");
            setInt = Prepare("INSERT OR REPLACE INTO prefs (key, int_value, text_value) VALUES ($key, $value, NULL)");
            setText = Prepare("INSERT OR REPLACE INTO prefs (key, int_value, text_value) VALUES ($key, NULL, $value)");
            delete = Prepare("DELETE FROM prefs WHERE key = $key");
            deleteAll = Prepare("DELETE FROM prefs");
            selectAll = Prepare("SELECT key, int_value, text_value FROM prefs");
        }
        catch
        {
            foreach (SqliteStatement statement in made)
            {
                statement.Dispose();
            }

            throw;
        }

        SqliteStatement Prepare(string sql)
        {
            SqliteStatement statement = connection.Prepare(sql);
            made.Add(statement);
            return statement;
        }
    }

    /// <summary>Finds <paramref name="key"/>: its integer, or its text, or neither when absent.</summary>
    internal bool Find(string key, out long intValue, out string? textValue)
    {
        try
        {
            select.Bind(1, key);
            intValue = 0;
            textValue = null;
            return select.Step() && Decode(select, 0, out intValue, out textValue);
        }
        finally
        {
            select.Reset();
        }
    }

    /// <summary>
    /// Reads the value columns starting at <paramref name="first"/>: an integer or a text, never
    /// both nor neither. A row that breaks that rule (a table written by other hands) counts as absent.
    /// </summary>
    private static bool Decode(SqliteStatement row, int first, out long intValue, out string? textValue)
    {
        intValue = 0;
        textValue = null;
        int i = row.ColumnType(first);
        int t = row.ColumnType(first + 1);
        if (i == SQLITE_INTEGER && t == SQLITE_NULL)
        {
            intValue = row.Int64(first);
            return true;
        }

        if (i == SQLITE_NULL && t == SQLITE_TEXT)
        {
            textValue = row.Text(first + 1);
            return true;
        }

        return false;
    }

    internal void SetInt(string key, int value)
    {
        setInt.Bind(1, key);
        setInt.Bind(2, value);
        setInt.Run();
    }

    internal void SetText(string key, string value)
    {
        setText.Bind(1, key);
        setText.Bind(2, value);
        setText.Run();
    }

    internal void Delete(string key)
    {
        delete.Bind(1, key);
        delete.Run();
    }

    internal void DeleteAll() => deleteAll.Run();

    /// <summary>Copies every row that can be read into <paramref name="target"/>.</summary>
    internal void CopyTo(MemoryPreferenceStore target)
    {
        try
        {
            while (selectAll.Step())
            {
                if (selectAll.ColumnType(0) != SQLITE_TEXT || !Decode(selectAll, 1, out long value, out string? text))
                {
                    continue;
                }

                string key = selectAll.Text(0)!;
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
        finally
        {
            selectAll.Reset();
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
}
