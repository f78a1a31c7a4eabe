/*
 * Checks the on-disk format by writing with the stores and reading with Microsoft.Data.Sqlite, and
 * the reverse, then checks allocations, open handles and error reports of the layer underneath.
 * Connect, Scalar, Run and Rows form the independent client; Prefs and Scores give the paths that
 * both sides open. Stores and connections are closed between most hand-overs, so the next reader
 * depends on what reached the files. The handle check reads /proc, so it needs Linux.
 */
using Microsoft.Data.Sqlite;

namespace Swaypop.Platform.Tests;

/// <summary>
/// The save files read by an independent SQLite client (the ADO.NET one earlier builds wrote with)
/// and the other way round: the same layout, the same stored types, both ways; and the thin layer's
/// own failures and handles.
/// </summary>
public sealed class SqliteFormatTests : IDisposable
{
    private static readonly DateTime Day = new(2026, 3, 10, 9, 30, 15);

    private readonly TempDir dir = new();
    private readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        dir.Dispose();
    }

    /// <summary>Texts on both sides of the stack-bound length, the empty text and non-Latin letters.</summary>
    public static TheoryData<string, string> Texts => new()
    {
        { "", "" },
        { "alarm", "2024:3:3:9:5:7" },
        { "имя_игрока", "Ёжик в тумане №1…" },
        { new string('k', 300), new string('ж', 200) },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Values_written_here_are_read_alike_by_another_client_and_back(string key, string text)
    {
        using (var store = SqlitePreferenceStore.Open(dir.Path))
        {
            store.SetString(key, text);
            store.SetInt("gems", int.MinValue);
            store.SetInt("stars", int.MaxValue);
        }

        using (var other = Connect(Prefs))
        {
            // WAL mode is recorded in the database file, so a new connection reports it without
            // having set it.
            Assert.Equal("wal", Scalar(other, "PRAGMA journal_mode"));
            Assert.Equal((long)PrefsDatabase.ApplicationId, Scalar(other, "PRAGMA application_id"));
            Assert.Equal(1L, Scalar(other, "PRAGMA user_version"));
            Assert.Equal(1L, Scalar(other, "SELECT strict FROM pragma_table_list WHERE name = 'prefs'"));
            // typeof gives the stored type, so a number saved as text would show up here. Each row
            // fills exactly one of the two value columns and leaves the other null.
            Dictionary<string, object?[]> rows = Rows(other, "SELECT key, typeof(int_value), typeof(text_value), int_value, text_value FROM prefs")
                .ToDictionary(r => (string)r[0]!);
            Assert.Equal(3, rows.Count);
            Assert.Equal([key, "null", "text", null, text], rows[key]);
            Assert.Equal(["gems", "integer", "null", (long)int.MinValue, null], rows["gems"]);
            Assert.Equal(["stars", "integer", "null", (long)int.MaxValue, null], rows["stars"]);

            // The suffix makes a new key in each case, even for the empty key, which becomes "+".
            Run(other, "INSERT OR REPLACE INTO prefs (key, int_value, text_value) VALUES ($k, NULL, $v)", ("$k", key + "+"), ("$v", text + "+"));
            Run(other, "INSERT OR REPLACE INTO prefs (key, int_value, text_value) VALUES ('level', 42, NULL)");
        }

        using (var store = SqlitePreferenceStore.Open(dir.Path))
        {
            Assert.Equal(text, store.GetString(key));
            Assert.Equal(text + "+", store.GetString(key + "+"));
            Assert.Equal(42, store.GetInt("level"));
            Assert.Equal(int.MinValue, store.GetInt("gems"));
        }

        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_text_is_kept_to_its_last_character_short_or_long()
    {
        // The NUL in the middle catches any code that treats the text as ending at the first zero:
        // "a\0b" would come back as "a". The long text is 203 characters but 403 bytes in UTF-8,
        // so a length counted in characters would cut it short.
        string shortText = "a\0b";
        string longText = shortText + new string('ж', 200);
        using (var store = SqlitePreferenceStore.Open(dir.Path))
        {
            store.SetString("short", shortText);
            store.SetString("long", longText);
        }

        // A second store is opened so that the texts come from the file and not from anything the
        // first one held.
        using var reopened = SqlitePreferenceStore.Open(dir.Path);
        Assert.Equal(shortText, reopened.GetString("short"));
        Assert.Equal(longText, reopened.GetString("long"));
    }

    [Fact]
    public void A_preferences_file_made_by_the_other_client_opens_with_its_unsaved_wal()
    {
        // As earlier builds made it: the same script through the other client, the last writes still in the -wal.
        using (var writer = Connect(Prefs))
        {
            Run(writer, "PRAGMA synchronous = FULL");
            Run(writer, "PRAGMA journal_mode = WAL");
            // With automatic checkpoints off, commits stay in the -wal and are not copied into the
            // main file.
            Run(writer, "PRAGMA wal_autocheckpoint = 0");
            Run(writer, $"""
                BEGIN IMMEDIATE;
                CREATE TABLE IF NOT EXISTS prefs (
                    key TEXT NOT NULL PRIMARY KEY,
                    int_value INTEGER,
                    text_value TEXT,
                    CHECK ((int_value IS NULL) <> (text_value IS NULL))
                ) STRICT, WITHOUT ROWID;
                PRAGMA application_id = {PrefsDatabase.ApplicationId};
                PRAGMA user_version = 1;
                COMMIT;
                """);
            Run(writer, "INSERT INTO prefs VALUES ($k, $i, NULL)", ("$k", "gems"), ("$i", 1500));
            Run(writer, "INSERT INTO prefs VALUES ($k, NULL, $t)", ("$k", "language"), ("$t", "ru"));
            // Copied while the writer is still open, because closing the last connection normally
            // checkpoints the -wal and deletes it. The -shm is left out, as SQLite can rebuild it
            // from the -wal.
            foreach (string suffix in new[] { "", "-wal" })
            {
                File.Copy(Prefs + suffix, dir.File("copy.db" + suffix));
            }
        }

        File.Delete(Prefs);
        // SQLite finds a -wal by the database's own name, so both files must be renamed together.
        // The old database is deleted first because File.Move does not overwrite.
        File.Move(dir.File("copy.db"), Prefs);
        File.Move(dir.File("copy.db-wal"), Prefs + "-wal");
        using (var store = SqlitePreferenceStore.Open(dir.Path))
        {
            // These rows existed only in the copied -wal, so reading them proves that it was
            // replayed.
            Assert.Equal(1500, store.GetInt("gems"));
            Assert.Equal("ru", store.GetString("language"));
            Assert.False(store.IsInMemoryOnly);
            store.SetInt("gems", 1400);
        }

        using var reader = Connect(Prefs);
        // Read through the other client to show that the store's write landed in the file and not
        // just in memory.
        Assert.Equal(1400L, Scalar(reader, "SELECT int_value FROM prefs WHERE key = 'gems'"));
        Assert.Empty(log.Lines);
        Assert.Empty(Directory.GetFiles(dir.Path, "*.broken-*"));
    }

    [Fact]
    public void A_score_book_reads_alike_in_either_client()
    {
        using (var book = (SqliteScoreBook)SqliteScoreBook.OpenOrFallback(dir.Path))
        {
            book.Add("total", 1200, Day);
            book.Add("уровень", 7, Day.AddDays(1));
        }

        using (var other = Connect(Scores))
        {
            Assert.Equal("wal", Scalar(other, "PRAGMA journal_mode"));
            Assert.Equal((long)SqliteScoreBook.ApplicationId, Scalar(other, "PRAGMA application_id"));
            // Dates are stored as text in the form 2026-03-10T09:30:15 and scores as integers; a
            // change to either would break files that already exist.
            Assert.Equal(
                [["total", 1200L, "2026-03-10T09:30:15", "integer"], ["уровень", 7L, "2026-03-11T09:30:15", "integer"]],
                Rows(other, "SELECT board, score, date, typeof(score) FROM scores ORDER BY score DESC"));
            Run(other, "INSERT INTO scores VALUES ('total', 1300, '2026-03-12T10:00:00')");
        }

        using (var book = (SqliteScoreBook)SqliteScoreBook.OpenOrFallback(dir.Path))
        {
            // The row added by the other client must parse and sort with the book's own: 1300
            // comes before 1200.
            Assert.Equal(
                [new ScoreEntry(1300, new DateTime(2026, 3, 12, 10, 0, 0)), new ScoreEntry(1200, Day)],
                book.Best("total", 5));
            Assert.Equal([new ScoreEntry(7, Day.AddDays(1))], book.Best("уровень", 5));
            Assert.False(book.IsInMemoryOnly);
        }

        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Reading_a_number_or_a_key_allocates_nothing_once_warm()
    {
        using var store = SqlitePreferenceStore.Open(dir.Path);
        store.SetInt("LevelPanelNum", 3);
        // These calls come before the measurement because first use may allocate, for instance
        // while code is compiled.
        Assert.Equal(3, store.GetInt("LevelPanelNum"));
        Assert.True(store.HasKey("LevelPanelNum"));
        Assert.Equal(7, store.GetInt("absent", 7));

        // The counter covers this thread only, so tests running in parallel do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        int sum = 0;
        for (int i = 0; i < 100; i++)
        {
            // The absent key must add 0, so 100 rounds of 3 give 300; a wrong answer from either
            // call changes the sum.
            sum += store.GetInt("LevelPanelNum") + (store.HasKey("absent") ? 1 : 0);
        }

        long made = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(300, sum);
        // Checked after the counter is read, so the assertions' own allocations are not counted.
        Assert.Equal(0, made);
    }

    [Fact]
    public void A_closed_store_leaves_no_handle_on_its_files()
    {
        var store = SqlitePreferenceStore.Open(dir.Path);
        store.SetInt("gems", 1);
        Assert.True(store.HasKey("gems"));
        var book = (SqliteScoreBook)SqliteScoreBook.OpenOrFallback(dir.Path);
        book.Add("total", 1, Day);
        // Shows that the helper can see the open files; without this, the empty result at the end
        // could mean that it finds nothing at all.
        Assert.NotEmpty(OpenFilesIn(dir.Path));

        store.Dispose();
        book.Dispose();

        // In SQLite a statement that was never finalised keeps its connection's files open, so
        // this also catches a forgotten statement.
        Assert.Empty(OpenFilesIn(dir.Path));
    }

    /// <summary>
    /// The numbers are SQLite's primary result codes: 14 is SQLITE_CANTOPEN, 1 is SQLITE_ERROR and
    /// 19 is SQLITE_CONSTRAINT.
    /// </summary>
    [Theory]
    [InlineData("a missing file read only", 14)]
    [InlineData("a folder", 14)]
    [InlineData("a statement that is not SQL", 1)]
    [InlineData("a write refused by a trigger", 19)]
    public void A_failure_carries_the_result_code_and_the_reason(string what, int code)
    {
        Exception failure = Record.Exception(() =>
        {
            switch (what)
            {
                case "a missing file read only":
                    SqliteDatabase.Open(dir.File("absent.db"), SqliteAccess.ReadOnly).Dispose();
                    break;
                case "a folder":
                    SqliteDatabase.Open(dir.Path, SqliteAccess.ReadWriteCreate).Dispose();
                    break;
                // Both remaining cases need an open database. The bad statement throws inside its
                // if, so only the trigger case goes on to the insert.
                default:
                    using (var db = SqliteDatabase.Open(dir.File("x.db"), SqliteAccess.ReadWriteCreate))
                    {
                        db.Execute("CREATE TABLE t (v INTEGER); CREATE TRIGGER no BEFORE INSERT ON t BEGIN SELECT RAISE(ABORT, 'disk says no'); END");
                        if (what == "a statement that is not SQL")
                        {
                            db.Execute("SELEKT 1");
                        }

                        using SqliteStatement insert = db.Prepare("INSERT INTO t VALUES ($v)");
                        // SQLite numbers its parameters from 1.
                        insert.Bind(1, 5);
                        // The first failure is caught here; the second, from the last Run, escapes
                        // to Record.Exception and is the one examined below.
                        Assert.Throws<SqliteCallException>(insert.Run);
                        // Reset after the failure: the kept statement runs again (and fails again, the same way).
                        insert.Bind(1, 6);
                        insert.Run();
                    }

                    break;
            }
        });

        var e = Assert.IsType<SqliteCallException>(failure);
        Assert.Equal(code, e.ResultCode);
        // The extended code carries the primary one in its low byte: 1811 = 7 * 256 + 19.
        Assert.Contains($"SQLite error {e.ExtendedCode}", e.Message);
        if (what == "a write refused by a trigger")
        {
            Assert.Equal(1811, e.ExtendedCode); // SQLITE_CONSTRAINT_TRIGGER
            Assert.Contains("disk says no", e.Message);
        }
        else if (what == "a statement that is not SQL")
        {
            Assert.Contains("SELEKT", e.Message);
        }
        else
        {
            // A failed open must name the path, so that a log line shows which file was meant.
            Assert.Contains(what == "a folder" ? dir.Path : "absent.db", e.Message);
        }
    }

    private string Prefs => dir.File(SqlitePreferenceStore.FileName);

    private string Scores => dir.File(SqliteScoreBook.FileName);

    /// <summary>
    /// Each entry in /proc/self/fd is a link to an open file. A descriptor may close between the
    /// listing and the read, so an IOException becomes an empty target, which the filter drops. The
    /// added "/" keeps a folder such as /tmp/a from matching files in /tmp/ab.
    /// </summary>
    private static List<string> OpenFilesIn(string folder) =>
        Directory.GetFiles("/proc/self/fd")
            .Select(fd =>
            {
                try
                {
                    return new FileInfo(fd).LinkTarget ?? "";
                }
                catch (IOException)
                {
                    return "";
                }
            })
            .Where(target => target.StartsWith(folder + "/", StringComparison.Ordinal))
            .ToList();

    private static SqliteConnection Connect(string path)
    {
        // With pooling on, a disposed connection would stay open in the pool and keep its hold on
        // the file and its -wal.
        var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        return connection;
    }

    /// <summary>
    /// Returns the first column of the first row. SQLite integers arrive as long, which is why
    /// callers compare with 1L and cast their constants.
    /// </summary>
    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private static void Run(SqliteConnection connection, string sql, params (string Name, object Value)[] values)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach ((string name, object value) in values)
        {
            // Names are passed with their $ sign, just as they stand in the SQL.
            command.Parameters.AddWithValue(name, value);
        }

        command.ExecuteNonQuery();
    }

    private static List<object?[]> Rows(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        using SqliteDataReader reader = command.ExecuteReader();
        var rows = new List<object?[]>();
        while (reader.Read())
        {
            var row = new object?[reader.FieldCount];
            for (int i = 0; i < row.Length; i++)
            {
                // DBNull becomes a plain null so that rows can be compared with array literals.
                row[i] = reader.IsDBNull(i) ? null : reader.GetValue(i);
            }

            rows.Add(row);
        }

        return rows;
    }
}
