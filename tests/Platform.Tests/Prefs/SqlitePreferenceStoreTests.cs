/*
 * Runs the SQLite preference store against real files in a temporary folder and checks what
 * reaches the disk, what is logged and what becomes of a file that cannot be used. xUnit builds a
 * new instance for each test case, so the folder and the captured log start empty and counts of
 * log lines cover that case alone. Several tests close the store and open it again, so that the
 * second read comes from the file and not from the first instance. MakeBrokenFile and RunSql lay
 * down prefs.db before the store sees it, with pooling off so that no handle outlives its
 * connection.
 */
using Microsoft.Data.Sqlite;

namespace Swaypop.Platform.Tests;

public sealed class SqlitePreferenceStoreTests : IDisposable
{
    private readonly TempDir dir = new();
    private readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        dir.Dispose();
    }

    /// <summary>
    /// The path Open uses when given dir.Path, so a file a test writes here is the one the store
    /// finds.
    /// </summary>
    private string DbPath => dir.File(SqlitePreferenceStore.FileName);

    [Fact]
    public void Values_are_committed_at_once_and_survive_reopening()
    {
        // Neither folder exists yet, so Open has to create the whole chain before it can create
        // the file.
        string nested = Path.Combine(dir.Path, "new", "data");
        using (var store = SqlitePreferenceStore.Open(nested))
        {
            store.SetInt("gems", 1500);
            store.SetString("last_start_date", "2024:3:3:9:5:7");
            // Written and then deleted, so that the HasKey check after reopening proves the delete
            // reached the file and not merely that the key was never there.
            store.SetInt("doomed", 1);
            store.DeleteKey("doomed");

            // Another reader sees the write while the store is still open: nothing waits in a transaction.
            using var other = new SqliteConnection($"Data Source={Path.Combine(nested, "prefs.db")};Mode=ReadOnly;Pooling=False");
            other.Open();
            using var read = other.CreateCommand();
            read.CommandText = "SELECT int_value FROM prefs WHERE key = 'gems'";
            // Microsoft.Data.Sqlite hands an INTEGER back as a boxed long, hence the L.
            Assert.Equal(1500L, read.ExecuteScalar());
        }

        using (var store = SqlitePreferenceStore.Open(nested))
        {
            Assert.Equal(1500, store.GetInt("gems"));
            Assert.Equal("2024:3:3:9:5:7", store.GetString("last_start_date"));
            Assert.False(store.HasKey("doomed"));
        }

        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("garbage with wal and shm")]
    [InlineData("empty of a known layout but another program's")]
    [InlineData("a newer layout")]
    [InlineData("another program's database with its unsaved wal")]
    [InlineData("a damaged page")]
    public void A_broken_file_is_moved_aside_intact_and_a_fresh_one_started(string damage)
    {
        string[] sideFiles = MakeBrokenFile(damage);
        // The bytes are taken before Open can touch them, for prefs.db itself and for each side
        // file MakeBrokenFile names. They are compared with the moved files further down.
        var before = new Dictionary<string, byte[]>();
        foreach (string suffix in sideFiles.Prepend(""))
        {
            before[suffix] = File.ReadAllBytes(DbPath + suffix);
        }

        using (var store = SqlitePreferenceStore.Open(dir.Path))
        {
            Assert.False(store.HasKey("gems"));
            store.SetInt("gems", 999);
        }

        // Read before the second Open, so the single line belongs to the opening that met the
        // broken file.
        string warning = Assert.Single(log.Lines).Text;
        Assert.Equal(LogLevel.Warning, log.Lines[0].Level);
        // Side files move along under the same new name, so the pattern can match up to three
        // files; dropping -wal and -shm leaves the database file.
        string moved = Assert.Single(Directory.GetFiles(dir.Path, "prefs.db.broken-*"), f => !f.EndsWith("-wal") && !f.EndsWith("-shm"));
        Assert.Matches(@"prefs\.db\.broken-\d{8}-\d{6}$", moved);
        Assert.Contains(DbPath, warning);
        Assert.Contains(moved, warning);
        // A side file keeps its suffix behind the new name, such as
        // prefs.db.broken-20261222-234001-wal, so that SQLite can still pair it with its database.
        foreach ((string suffix, byte[] bytes) in before)
        {
            Assert.Equal(bytes, File.ReadAllBytes(moved + suffix));
        }

        // The fresh file is a sound store from now on.
        using (var store = SqlitePreferenceStore.Open(dir.Path))
        {
            Assert.Equal(999, store.GetInt("gems"));
        }

        Assert.Single(log.Lines);
    }

    [Fact]
    public void A_table_without_its_type_rules_is_moved_aside_and_its_sound_values_kept()
    {
        // The columns, application id and version are right, but nothing limits the values: SQLite
        // keeps the text 'three' in an INTEGER column because it does not look like a number. Of
        // the five rows, gems and alarm are sound, muted has no value, max_level has text for a
        // number and best has both values filled. Only the first two may be carried over.
        RunSql($"""
            CREATE TABLE prefs (key TEXT NOT NULL PRIMARY KEY, int_value INTEGER, text_value TEXT) WITHOUT ROWID;
            PRAGMA application_id = {PrefsDatabase.ApplicationId}; PRAGMA user_version = 1;
            INSERT INTO prefs VALUES ('gems', 1500, NULL), ('alarm', NULL, '2024:1:1:0:0:0'),
                ('muted', NULL, NULL), ('max_level', 'three', NULL), ('best', 7, 'both');
            """);

        using (var store = SqlitePreferenceStore.Open(dir.Path))
        {
            Assert.Equal(1500, store.GetInt("gems"));
            Assert.Equal("2024:1:1:0:0:0", store.GetString("alarm"));
            // The defaults 4 and 1 differ from 0, so getting them back shows that the row was
            // dropped and not read as a zero.
            Assert.Equal(4, store.GetInt("muted", 4));
            Assert.Equal(1, store.GetInt("max_level", 1));
            Assert.False(store.HasKey("best"));
            // A key whose row was dropped must be writable again; the reopening below reads it
            // from the new file.
            store.SetInt("muted", 1);
        }

        Assert.Equal(LogLevel.Warning, Assert.Single(log.Lines).Level);
        // The pattern would match moved -wal and -shm files as well, so one hit means that the
        // database file alone was set aside.
        Assert.Single(Directory.GetFiles(dir.Path, "prefs.db.broken-*"));
        using (var store = SqlitePreferenceStore.Open(dir.Path))
        {
            Assert.Equal(1, store.GetInt("muted"));
        }

        Assert.Single(log.Lines);
    }

    [Fact]
    public void An_empty_file_left_by_a_crash_at_creation_is_taken_as_a_fresh_store()
    {
        // SQLite takes a file of zero length as an empty database. It holds no data to keep, so it
        // is used in place, with no warning and no moved copy.
        File.WriteAllBytes(DbPath, []);

        using (var store = SqlitePreferenceStore.Open(dir.Path))
        {
            store.SetInt("gems", 999);
        }

        using (var store = SqlitePreferenceStore.Open(dir.Path))
        {
            Assert.Equal(999, store.GetInt("gems"));
        }

        Assert.Empty(log.Lines);
        Assert.Empty(Directory.GetFiles(dir.Path, "*.broken-*"));
    }

    [Fact]
    public void A_second_break_in_the_same_second_does_not_overwrite_the_first()
    {
        File.WriteAllText(DbPath, "first broken file");
        // The time is passed in, so both calls fall in the same second whatever the clock says.
        // 23:40:01 on 22 December 2026 becomes the ending 20261222-234001.
        string first = BrokenFile.MoveAside(DbPath, new DateTime(2026, 12, 22, 23, 40, 1));
        File.WriteAllText(DbPath, "second broken file");
        string second = BrokenFile.MoveAside(DbPath, new DateTime(2026, 12, 22, 23, 40, 1));

        Assert.Equal(DbPath + ".broken-20261222-234001", first);
        // Only the first name is fixed by the test; the second may take any form as long as it
        // differs and both contents survive.
        Assert.NotEqual(first, second);
        Assert.Equal("first broken file", File.ReadAllText(first));
        Assert.Equal("second broken file", File.ReadAllText(second));
    }

    [Theory]
    [InlineData("the data folder is a file")]
    [InlineData("prefs.db is a folder")]
    public void When_no_file_can_be_used_the_game_gets_a_memory_store_and_one_warning(string obstacle)
    {
        string dataDir = dir.File("data");
        if (obstacle == "the data folder is a file")
        {
            // A file where the folder should be makes creating the folder fail.
            File.WriteAllText(dataDir, "in the way");
        }
        else
        {
            // SQLite cannot open a folder as a database. The inner folder lets the last assertion
            // show that the obstacle's contents were left alone.
            Directory.CreateDirectory(Path.Combine(dataDir, "prefs.db", "inside"));
        }

        IPreferenceStore store = SqlitePreferenceStore.OpenOrFallback(dataDir);

        Assert.IsType<MemoryPreferenceStore>(store);
        store.SetInt("gems", 5);
        Assert.Equal(5, store.GetInt("gems"));
        (LogLevel level, string text) = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, level);
        Assert.Contains(dataDir, text);
        Assert.True(obstacle == "the data folder is a file"
            ? File.ReadAllText(dataDir) == "in the way"
            : Directory.Exists(Path.Combine(dataDir, "prefs.db", "inside")));
    }

    [Fact]
    public void OpenOrFallback_on_a_usable_folder_gives_the_file_store_quietly()
    {
        IPreferenceStore store = SqlitePreferenceStore.OpenOrFallback(dir.Path);

        var sqlite = Assert.IsType<SqlitePreferenceStore>(store);
        sqlite.Dispose();
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_file_failing_while_running_keeps_the_game_going_in_memory_with_one_warning()
    {
        using var store = SqlitePreferenceStore.Open(dir.Path);
        store.SetInt("gems", 1500);
        store.SetString("alarm", "2024:1:1:0:0:0");
        store.SetInt("muted", 1);
        // A second connection changes the database behind the open store's back, so the failure
        // comes from SQLite itself during an ordinary write.
        using (var other = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
        {
            other.Open();
            using var command = other.CreateCommand();
            // From here each INSERT into prefs is aborted with a known message, which the warning
            // must repeat. The rows already there stay readable, so the store can still bring them
            // into memory.
            command.CommandText = "CREATE TRIGGER refuse BEFORE INSERT ON prefs BEGIN SELECT RAISE(ABORT, 'disk says no'); END";
            command.ExecuteNonQuery();
        }

        // This write meets the trigger first. Its value must not be lost: 1400 is expected below,
        // not the 1500 still in the file.
        store.SetInt("gems", 1400);
        store.SetInt("max_level", 3);
        store.DeleteKey("alarm");

        Assert.True(store.IsInMemoryOnly);
        Assert.Equal(1400, store.GetInt("gems"));
        Assert.Equal(3, store.GetInt("max_level"));
        Assert.False(store.HasKey("alarm"));
        // Values written before the failure are still there.
        Assert.Equal(1, store.GetInt("muted"));
        // Three changes follow the trigger, yet one warning is allowed, so the changes after the
        // switch to memory must stay quiet.
        string warning = Assert.Single(log.Warnings);
        Assert.Contains("disk says no", warning);
    }

    /// <summary>Writes a broken prefs.db of the given kind; returns the suffixes of the side files written with it.</summary>
    private string[] MakeBrokenFile(string damage)
    {
        // The fixed seed gives the same garbage on each run, so a failure can be repeated.
        // Successive calls go on through one sequence, so the files of one case differ.
        var random = new Random(7);
        byte[] Garbage(int length)
        {
            byte[] bytes = new byte[length];
            random.NextBytes(bytes);
            return bytes;
        }

        switch (damage)
        {
            case "garbage":
                File.WriteAllBytes(DbPath, Garbage(5000));
                return [];
            case "garbage with wal and shm":
                File.WriteAllBytes(DbPath, Garbage(8192));
                File.WriteAllBytes(DbPath + "-wal", Garbage(3000));
                File.WriteAllBytes(DbPath + "-shm", Garbage(32768));
                return ["-wal", "-shm"];
            case "empty of a known layout but another program's":
                // The columns and user_version match the store's, but application_id is never set,
                // so the layout alone must not be enough to claim the file.
                RunSql("CREATE TABLE prefs (key TEXT NOT NULL PRIMARY KEY, int_value INTEGER, text_value TEXT); PRAGMA user_version = 1;");
                return [];
            case "a newer layout":
                // Here the application id is the store's own, and the version 2 with its extra
                // column is what must stop it from being used.
                RunSql($"CREATE TABLE prefs (key TEXT NOT NULL PRIMARY KEY, int_value INTEGER, text_value TEXT, extra TEXT); PRAGMA application_id = {PrefsDatabase.ApplicationId}; PRAGMA user_version = 2;");
                return [];
            case "another program's database with its unsaved wal":
                // Copied while its writer is open: the data is in the -wal only, as after a crash.
                string scratch = dir.File("scratch");
                Directory.CreateDirectory(scratch);
                using (var writer = new SqliteConnection($"Data Source={Path.Combine(scratch, "prefs.db")};Pooling=False"))
                {
                    writer.Open();
                    // With automatic checkpoints off, the table stays out of the main file.
                    // Closing the last connection would checkpoint and delete the -wal, so the
                    // copying has to happen inside this using block.
                    RunSql(writer, "PRAGMA journal_mode = WAL; PRAGMA wal_autocheckpoint = 0; CREATE TABLE notes (text TEXT); INSERT INTO notes VALUES ('only in the wal');");
                    foreach (string suffix in new[] { "", "-wal", "-shm" })
                    {
                        File.Copy(Path.Combine(scratch, "prefs.db" + suffix), DbPath + suffix);
                    }
                }

                // The -shm is only an index that SQLite rebuilds from the -wal; its bytes may change.
                return ["-wal"];
            default:
                using (var store = SqlitePreferenceStore.Open(dir.Path))
                {
                    // 600 rows of roughly 20 bytes need about 12 KB, well over one page, so the
                    // page overwritten below lies inside the file.
                    for (int i = 0; i < 600; i++)
                    {
                        store.SetInt($"level_best_{i}", i);
                    }
                }

                // Page 2 is the table's root; 4096 is SQLite's default page size.
                using (var file = new FileStream(DbPath, FileMode.Open, FileAccess.Write))
                {
                    // Pages count from 1, so page 2 begins at byte 4096. Page 1 keeps its header
                    // with the application id and version, and the damage shows only when the
                    // table itself is read.
                    file.Position = 4096;
                    file.Write(Garbage(4096));
                }

                return [];
        }
    }

    private void RunSql(string sql)
    {
        using var connection = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        connection.Open();
        RunSql(connection, sql);
    }

    private static void RunSql(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        // One call runs all the statements in the string, so a script of several, separated by
        // semicolons, can be passed whole.
        command.ExecuteNonQuery();
    }
}
