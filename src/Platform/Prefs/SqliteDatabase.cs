using SQLitePCL;
using static SQLitePCL.raw;

namespace Swaypop.Platform;

/// <summary>How a file is opened: reading only, reading and writing an existing file, or creating it if absent.</summary>
internal enum SqliteAccess
{
    ReadOnly,
    ReadWrite,
    ReadWriteCreate,
}

/// <summary>A call into SQLite failed; <see cref="ResultCode"/> is its primary result code (BUSY 5, CORRUPT 11, NOTADB 26…).</summary>
public sealed class SqliteCallException(string message, int extendedCode) : Exception(message)
{
    /// <summary>The primary result code: the low byte of <see cref="ExtendedCode"/>.</summary>
    public int ResultCode => ExtendedCode & 0xFF;

    /// <summary>The extended result code (SQLITE_CONSTRAINT_TRIGGER 1811, SQLITE_IOERR_WRITE 778…).</summary>
    public int ExtendedCode { get; } = extendedCode;
}

/// <summary>
/// One open SQLite file, straight over the library's own calls: statements made here stay with the
/// file and are finalised before it closes. Nothing is pooled, so disposing closes the file at once
/// (a broken file must be closed before it is moved aside). Writers wait up to 30 s for another
/// connection's lock before failing with BUSY. Main thread only.
/// </summary>
internal sealed class SqliteDatabase : IDisposable
{
    private const int BusyTimeoutMs = 30_000;

    private readonly List<SqliteStatement> statements = new();
    private sqlite3? handle;

    /// <summary>Why the SQLite library could not be loaded, or null once it is.</summary>
    private static readonly string? libraryProblem = LoadLibrary();

    private static string? LoadLibrary()
    {
        try
        {
            Batteries_V2.Init();
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException
                                   or TypeInitializationException or TypeLoadException or FileNotFoundException)
        {
            // no native SQLite for this machine: every open fails as a file that cannot be used
            string reason = e.GetBaseException().Message;
            int end = reason.IndexOfAny(['\n', '\r']);
            if (end >= 0) reason = reason[..end];
            end = reason.IndexOf(". ", StringComparison.Ordinal);
            if (end >= 0) reason = reason[..(end + 1)];
            return $"the SQLite library cannot be loaded: {reason}";
        }
    }

    private SqliteDatabase(sqlite3 handle)
    {
        this.handle = handle;
    }

    /// <summary>Opens <paramref name="path"/> as it stands (no URI, no pooling).</summary>
    /// <exception cref="SqliteCallException">The file cannot be opened (CANTOPEN 14 for a folder or a missing file read only…).</exception>
    internal static SqliteDatabase Open(string path, SqliteAccess access)
    {
        if (libraryProblem != null) throw new SqliteCallException(libraryProblem, SQLITE_CANTOPEN);
        int flags = access switch
        {
            SqliteAccess.ReadOnly => SQLITE_OPEN_READONLY,
            SqliteAccess.ReadWrite => SQLITE_OPEN_READWRITE,
            _ => SQLITE_OPEN_READWRITE | SQLITE_OPEN_CREATE,
        };
        int rc = sqlite3_open_v2(path, out sqlite3 db, flags, null);
        try
        {
            // A failed open still hands back a handle, holding the reason until it is closed.
            if (rc != SQLITE_OK)
            {
                throw Failure(db, rc, $"opening {path}");
            }

            sqlite3_extended_result_codes(db, 1);
            sqlite3_busy_timeout(db, BusyTimeoutMs);
            return new SqliteDatabase(db);
        }
        catch
        {
            db?.Dispose();
            throw;
        }
    }

    internal sqlite3 Handle
    {
        get
        {
            ObjectDisposedException.ThrowIf(handle is null, this);
            return handle;
        }
    }

    /// <summary>Prepares one statement, kept until it or this file is disposed; values go in through its Bind calls.</summary>
    internal SqliteStatement Prepare(string sql)
    {
        var statement = new SqliteStatement(this, sql);
        statements.Add(statement);
        return statement;
    }

    internal void Forget(SqliteStatement statement) => statements.Remove(statement);

    /// <summary>Runs every statement of <paramref name="sql"/> in turn, ignoring any rows; stops at the first failure.</summary>
    internal void Execute(string sql)
    {
        sqlite3 db = Handle;
        int rc = sqlite3_exec(db, sql);
        if (rc != SQLITE_OK)
        {
            throw Failure(db, rc, null);
        }
    }

    /// <summary>
    /// The first column of the first row of a one-statement query: a long, a double, a string or a
    /// byte array, or null for NULL or no row.
    /// </summary>
    internal object? Scalar(string sql)
    {
        using var statement = new SqliteStatement(this, sql);
        return statement.Step() ? statement.Value(0) : null;
    }

    public void Dispose()
    {
        if (handle is null)
        {
            return;
        }

        // Statements first: each holds on to the file it was made on.
        for (int i = statements.Count - 1; i >= 0; i--)
        {
            statements[i].Dispose();
        }

        handle.Dispose();
        handle = null;
    }

    /// <summary>The failure <paramref name="rc"/> as an exception, with SQLite's own message for it.</summary>
    internal static SqliteCallException Failure(sqlite3? db, int rc, string? doing)
    {
        int extended = rc;
        string? message = null;
        if (db is not null && !db.IsInvalid)
        {
            message = sqlite3_errmsg(db).utf8_to_string();
            int last = sqlite3_extended_errcode(db);
            if ((last & 0xFF) == (rc & 0xFF))
            {
                extended = last;
            }
        }

        if (string.IsNullOrEmpty(message))
        {
            message = sqlite3_errstr(rc).utf8_to_string();
        }

        return new SqliteCallException(
            doing is null ? $"SQLite error {extended}: {message}" : $"SQLite error {extended} {doing}: {message}", extended);
    }
}
