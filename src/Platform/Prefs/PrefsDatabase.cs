namespace Swaypop.Platform;

/// <summary>Opening and checking the SQLite file behind <see cref="SqlitePreferenceStore"/>.</summary>
internal static class PrefsDatabase
{
    /// <summary>"SWPP": marks the file as ours, so a stranger's database is never taken for it.</summary>
    internal const int ApplicationId = 0x53575050;
    internal const int SchemaVersion = 1;

    /// <summary>Marks the failure of a table without its type rules: its sound rows can be rescued.</summary>
    internal const string LaxTableKey = "Swaypop.LaxTable";

    internal static bool IsLaxTable(Exception e) => e.Data.Contains(LaxTableKey);

    private static readonly string CreateSchema = $$"""
        BEGIN IMMEDIATE;
        CREATE TABLE IF NOT EXISTS prefs (
            key TEXT NOT NULL PRIMARY KEY,
            int_value INTEGER,
            text_value TEXT,
            CHECK ((int_value IS NULL) <> (text_value IS NULL))
        ) STRICT, WITHOUT ROWID;
        PRAGMA application_id = {{ApplicationId}};
        PRAGMA user_version = {{SchemaVersion}};
        COMMIT;
        """;

    /// <summary>
    /// Opens <paramref name="path"/> (an absent or empty file becomes a fresh store) after checking
    /// that it is a sound preferences database. The check reads only: a file that fails it is left
    /// byte for byte as it was, -wal and -shm included, for the caller to move aside. The file then
    /// runs in WAL mode with a full sync on every commit.
    /// </summary>
    /// <exception cref="SqliteCallException">The file cannot be opened or read.</exception>
    /// <exception cref="InvalidDataException">The file is damaged or is not a preferences database.</exception>
    internal static SqliteDatabase Open(string path)
    {
        bool fresh = !File.Exists(path) || new FileInfo(path).Length == 0;
        DropStaleIndex(path);
        if (!fresh)
        {
            CheckHeader(path);
            // A read-only connection never checkpoints into the file nor deletes its -wal on close,
            // as a writer would even when the file turns out to be broken.
            using SqliteDatabase reader = SqliteDatabase.Open(path, SqliteAccess.ReadOnly);
            fresh = CheckContents(reader);
        }

        SqliteDatabase connection = SqliteDatabase.Open(path, SqliteAccess.ReadWriteCreate);
        try
        {
            connection.Execute("PRAGMA synchronous = FULL");
            connection.Execute("PRAGMA journal_mode = WAL");
            if (fresh)
            {
                connection.Execute(CreateSchema);
            }

            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Reads every sound row of <paramref name="path"/> without writing to it or beside it: the file
    /// and its -wal are copied to a scratch folder and read there, so a read-only folder or a
    /// read-only -shm still gives up its values, the unsaved -wal included.
    /// </summary>
    /// <exception cref="InvalidDataException">With <paramref name="checkLayout"/>, the file is not a sound preferences database.</exception>
    internal static MemoryPreferenceStore ReadRows(string path, bool checkLayout)
    {
        string scratch = Path.Combine(Path.GetTempPath(), "swaypop-prefs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(scratch);
        try
        {
            string copy = Path.Combine(scratch, Path.GetFileName(path));
            File.Copy(path, copy);
            if (File.Exists(path + "-wal"))
            {
                File.Copy(path + "-wal", copy + "-wal");
            }

            if (checkLayout)
            {
                CheckHeader(copy);
            }

            using SqliteDatabase connection = SqliteDatabase.Open(copy, SqliteAccess.ReadWrite);
            if (checkLayout && CheckContents(connection))
            {
                return new MemoryPreferenceStore();
            }

            var rows = new MemoryPreferenceStore();
            using (var table = new SqlitePrefsTable(connection))
            {
                table.CopyTo(rows);
            }

            return rows;
        }
        finally
        {
            try
            {
                Directory.Delete(scratch, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>
    /// A -shm this process cannot write is left over from another run (another user, a read-only
    /// spell); SQLite rebuilds the index from the -wal, so it is removed rather than letting it
    /// hold every later run in read-only mode. One that cannot be removed is left to fail the open.
    /// </summary>
    private static void DropStaleIndex(string path)
    {
        string shm = path + "-shm";
        if (!File.Exists(shm))
        {
            return;
        }

        try
        {
            using (new FileStream(shm, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite))
            {
            }

            return;
        }
        catch (Exception e) when (e is UnauthorizedAccessException or IOException)
        {
        }

        try
        {
            File.Delete(shm);
        }
        catch (Exception e) when (e is UnauthorizedAccessException or IOException)
        {
        }
    }

    /// <summary>True when the failure means the file itself is unusable, so it is to be moved aside.</summary>
    internal static bool IsBroken(Exception e) => e switch
    {
        InvalidDataException or UnauthorizedAccessException => true,
        // Any other failure to read what the file holds counts as damage too.
        InvalidCastException or FormatException or OverflowException or InvalidOperationException => true,
        // IOERR 10, CORRUPT 11, CANTOPEN 14, FORMAT 24, NOTADB 26. Busy, locked, read-only or full
        // are not the file's fault and leave it where it is.
        SqliteCallException s => s.ResultCode is 10 or 11 or 14 or 24 or 26,
        _ => false,
    };

    /// <summary>Rejects a file that does not even start like an SQLite database, before SQLite touches it or its side files.</summary>
    private static void CheckHeader(string path)
    {
        ReadOnlySpan<byte> magic = "SQLite format 3\0"u8;
        Span<byte> head = stackalloc byte[16];
        int read;
        using (var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
        {
            read = file.ReadAtLeast(head, head.Length, throwOnEndOfStream: false);
        }

        if (read < head.Length || !head.SequenceEqual(magic))
        {
            throw new InvalidDataException("it is not an SQLite database");
        }
    }

    /// <summary>Returns true for an empty database that still needs its table.</summary>
    private static bool CheckContents(SqliteDatabase connection)
    {
        string check = connection.Scalar("PRAGMA quick_check") as string ?? "";
        if (check != "ok")
        {
            throw new InvalidDataException($"damaged: {check}");
        }

        long applicationId = (long)connection.Scalar("PRAGMA application_id")!;
        long version = (long)connection.Scalar("PRAGMA user_version")!;
        long objects = (long)connection.Scalar("SELECT count(*) FROM sqlite_schema")!;
        if (applicationId == 0 && version == 0 && objects == 0)
        {
            return true;
        }

        if (applicationId != ApplicationId)
        {
            throw new InvalidDataException("it is not a Swaypop preferences database");
        }

        if (version != SchemaVersion)
        {
            throw new InvalidDataException($"unknown layout version {version}");
        }

        if (!TableIsRight(connection))
        {
            throw new InvalidDataException("its prefs table has the wrong columns");
        }

        // Without STRICT and its CHECK the table may hold rows no write of ours makes (a NULL value, a text integer).
        if (connection.Scalar("SELECT strict FROM pragma_table_list WHERE schema = 'main' AND name = 'prefs'") is not 1L
            || connection.Scalar("SELECT sql FROM sqlite_schema WHERE name = 'prefs'") is not string sql
            || !sql.Contains("CHECK", StringComparison.OrdinalIgnoreCase))
        {
            var lax = new InvalidDataException("its prefs table lacks its type rules");
            lax.Data[LaxTableKey] = true;
            throw lax;
        }

        return false;
    }

    private static bool TableIsRight(SqliteDatabase connection)
    {
        using SqliteStatement columns = connection.Prepare("SELECT name, type, pk FROM pragma_table_info('prefs') ORDER BY cid");
        return Column(columns, "key", "TEXT", 1)
            && Column(columns, "int_value", "INTEGER", 0)
            && Column(columns, "text_value", "TEXT", 0)
            && !columns.Step();
    }

    private static bool Column(SqliteStatement columns, string name, string type, long pk) =>
        columns.Step() && columns.Text(0) == name && columns.Text(1) == type && columns.Int64(2) == pk;
}
