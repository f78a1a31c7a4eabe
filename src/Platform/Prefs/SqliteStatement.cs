using System.Text;
using SQLitePCL;
using static SQLitePCL.raw;

namespace Swaypop.Platform;

/// <summary>
/// One prepared statement. Values are bound by position (1 first), <see cref="Step"/> runs it a row
/// at a time, <see cref="Reset"/> makes it ready for the next run with its values cleared; a failed
/// step resets it before throwing. Kept and reused, it is compiled once.
/// </summary>
internal sealed class SqliteStatement : IDisposable
{
    /// <summary>Texts up to this many UTF-8 bytes are bound from the stack (SQLite copies them).</summary>
    private const int StackText = 256;

    private readonly SqliteDatabase database;
    private sqlite3_stmt? handle;

    internal SqliteStatement(SqliteDatabase database, string sql)
    {
        this.database = database;
        sqlite3 db = database.Handle;
        int rc = sqlite3_prepare_v2(db, sql, out sqlite3_stmt statement, out string tail);
        if (rc != SQLITE_OK)
        {
            statement?.Dispose();
            throw SqliteDatabase.Failure(db, rc, null);
        }

        if (statement is null || statement.IsInvalid || !string.IsNullOrWhiteSpace(tail))
        {
            statement?.Dispose();
            throw new ArgumentException("one statement is expected", nameof(sql));
        }

        handle = statement;
    }

    private sqlite3_stmt Handle
    {
        get
        {
            ObjectDisposedException.ThrowIf(handle is null, this);
            return handle;
        }
    }

    internal void Bind(int index, long value) => Check(sqlite3_bind_int64(Handle, index, value));

    /// <summary>Binds <paramref name="value"/> as text, by its length (a NUL inside is kept).</summary>
    internal void Bind(int index, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (value.Length == 0)
        {
            // An empty span's pointer is null, which SQLite binds as NULL; the library's own empty text is not.
            Check(sqlite3_bind_text(Handle, index, value));
            return;
        }

        Bind(index, value.AsSpan());
    }

    /// <summary>Binds <paramref name="value"/>, which is not empty, as text, without making a string of it.</summary>
    internal void Bind(int index, ReadOnlySpan<char> value)
    {
        if (value.IsEmpty) throw new ArgumentException("An empty text binds through the string overload.", nameof(value));
        int length = Encoding.UTF8.GetMaxByteCount(value.Length);
        Span<byte> bytes = length <= StackText ? stackalloc byte[StackText] : new byte[length];
        int written = Encoding.UTF8.GetBytes(value, bytes);
        Check(sqlite3_bind_text(Handle, index, bytes[..written]));
    }

    /// <summary>Runs to the next row: true with a row to read, false once done.</summary>
    /// <exception cref="SqliteCallException">The step failed; the statement is reset and its values kept.</exception>
    internal bool Step()
    {
        sqlite3_stmt statement = Handle;
        int rc = sqlite3_step(statement);
        if (rc == SQLITE_ROW)
        {
            return true;
        }

        if (rc == SQLITE_DONE)
        {
            return false;
        }

        SqliteCallException failure = SqliteDatabase.Failure(database.Handle, rc, null);
        sqlite3_reset(statement);
        throw failure;
    }

    /// <summary>Steps to the end, ignoring any rows, then resets.</summary>
    internal void Run()
    {
        try
        {
            while (Step())
            {
            }
        }
        finally
        {
            Reset();
        }
    }

    /// <summary>Ready for the next run: back to the start, every value unbound (NULL).</summary>
    internal void Reset()
    {
        if (handle is null)
        {
            return;
        }

        // The reset's result repeats the last step's failure, already thrown.
        sqlite3_reset(handle);
        sqlite3_clear_bindings(handle);
    }

    /// <summary>SQLITE_INTEGER 1, SQLITE_FLOAT 2, SQLITE_TEXT 3, SQLITE_BLOB 4, SQLITE_NULL 5.</summary>
    internal int ColumnType(int column) => sqlite3_column_type(Handle, column);

    internal long Int64(int column) => sqlite3_column_int64(Handle, column);

    /// <summary>The column as text (SQLite converts a number), by its length, or null for NULL.</summary>
    internal string? Text(int column)
    {
        int type = ColumnType(column);
        if (type == SQLITE_NULL)
        {
            return null;
        }

        // A text's bytes as they are stored (the file is UTF-8); a number is turned into text first.
        return type == SQLITE_TEXT
            ? Encoding.UTF8.GetString(sqlite3_column_blob(Handle, column))
            : sqlite3_column_text(Handle, column).utf8_to_string() ?? "";
    }

    /// <summary>The column as its stored type: a long, a double, a string or a byte array, or null for NULL.</summary>
    internal object? Value(int column) => ColumnType(column) switch
    {
        SQLITE_INTEGER => Int64(column),
        SQLITE_FLOAT => sqlite3_column_double(Handle, column),
        SQLITE_TEXT => Text(column),
        SQLITE_BLOB => sqlite3_column_blob(Handle, column).ToArray(),
        _ => null,
    };

    public void Dispose()
    {
        if (handle is null)
        {
            return;
        }

        handle.Dispose();
        handle = null;
        database.Forget(this);
    }

    private void Check(int rc)
    {
        if (rc != SQLITE_OK)
        {
            throw SqliteDatabase.Failure(database.Handle, rc, null);
        }
    }
}
