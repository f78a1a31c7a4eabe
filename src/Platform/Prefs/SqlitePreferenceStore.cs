using System.Diagnostics.CodeAnalysis;

namespace Swaypop.Platform;

/// <summary>
/// The preference store on disk: one SQLite file, prefs.db, in the data folder. Every write is
/// committed (and synced) before it returns, so a killed game keeps everything it wrote. Reads
/// go to the file each time through prepared statements on one open connection.
/// If the file fails while the game runs (disk full, file damaged under us), one warning is
/// logged and the rest of the run is served from memory, seeded with what could still be read;
/// the file itself is left alone and checked again at the next start. Main thread only.
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore, IDisposable
{
    public const string FileName = "prefs.db";

    private readonly SqliteDatabase connection;
    private readonly SqlitePrefsTable table;
    private MemoryPreferenceStore? memory;
    private bool disposed;

    private SqlitePreferenceStore(string path, SqliteDatabase connection)
    {
        FilePath = path;
        this.connection = connection;
        try
        {
            table = new SqlitePrefsTable(connection);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    public string FilePath { get; }

    /// <summary>True once the file failed during this run and values are kept in memory only.</summary>
    public bool IsInMemoryOnly => memory is not null;

    /// <summary>
    /// Opens or creates <see cref="FileName"/> in <paramref name="dataDir"/> (creating the folder).
    /// A file that is not a sound preferences database is renamed to prefs.db.broken-yyyyMMdd-HHmmss
    /// (with its -wal and -shm), one warning says so, and a fresh file is started.
    /// </summary>
    /// <exception cref="IOException">No usable file can be had in the folder.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder cannot be created.</exception>
    /// <exception cref="SqliteCallException">A fresh file cannot be created or opened.</exception>
    public static SqlitePreferenceStore Open(string dataDir)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dataDir);
        string folder = Path.GetFullPath(dataDir);
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, FileName);
        if (File.Exists(path))
        {
            try
            {
                return new SqlitePreferenceStore(path, PrefsDatabase.Open(path));
            }
            catch (Exception e) when (PrefsDatabase.IsBroken(e))
            {
                string moved = MoveAside(path, e);
                var fresh = new SqlitePreferenceStore(path, PrefsDatabase.Open(path));
                int saved = PrefsDatabase.IsLaxTable(e) ? fresh.Salvage(moved) : 0;
                Log.Warning($"Preferences file {path} could not be read ({e.Message}); moved it to {moved} and started a fresh one" +
                    (saved > 0 ? $", keeping the {saved} values that were sound." : "."));
                return fresh;
            }
        }

        return new SqlitePreferenceStore(path, PrefsDatabase.Open(path));
    }

    /// <summary>Copies the well-formed rows of a file moved aside into this store; how many.</summary>
    private int Salvage(string moved)
    {
        try
        {
            var rows = PrefsDatabase.ReadRows(moved, checkLayout: false);
            rows.CopyTo(this);
            return rows.Count;
        }
        catch (Exception e) when (IsStoreFailure(e) || e is InvalidDataException or UnauthorizedAccessException)
        {
            return 0;
        }
    }

    /// <summary>
    /// <see cref="Open"/>, or when no file can be used in <paramref name="dataDir"/> (read-only
    /// folder, a broken file that cannot be moved), a memory store and one warning. The game
    /// always gets a store.
    /// </summary>
    public static IPreferenceStore OpenOrFallback(string dataDir)
    {
        try
        {
            return Open(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SqliteCallException or InvalidDataException)
        {
            // A file that can be read but not written (a read-only folder) still gives the player's progress.
            MemoryPreferenceStore? saved = ReadIfPossible(dataDir);
            if (saved is not null)
            {
                Log.Warning($"Preferences in {dataDir} can be read but not written ({e.Message}); this run's changes are kept in memory only.");
                return saved;
            }

            Log.Warning($"Preferences cannot be saved in {dataDir} ({e.Message}); this run's progress and settings are kept in memory only.");
            return new MemoryPreferenceStore();
        }
    }

    private static MemoryPreferenceStore? ReadIfPossible(string dataDir)
    {
        try
        {
            string path = Path.Combine(Path.GetFullPath(dataDir), FileName);
            return File.Exists(path) ? PrefsDatabase.ReadRows(path, checkLayout: true) : null;
        }
        catch (Exception e) when (IsStoreFailure(e) || e is InvalidDataException or UnauthorizedAccessException or ArgumentException)
        {
            return null;
        }
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (Usable())
        {
            try
            {
                bool found = table.Find(key, out long value, out string? text);
                return found && text is null && value is >= int.MinValue and <= int.MaxValue ? (int)value : defaultValue;
            }
            catch (Exception e) when (IsStoreFailure(e))
            {
                FailOver(e);
            }
        }

        return memory.GetInt(key, defaultValue);
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (Usable())
        {
            try
            {
                table.SetInt(key, value);
                return;
            }
            catch (Exception e) when (IsStoreFailure(e))
            {
                FailOver(e);
            }
        }

        memory.SetInt(key, value);
    }

    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        if (Usable())
        {
            try
            {
                return table.Find(key, out _, out string? text) && text is not null ? text : defaultValue;
            }
            catch (Exception e) when (IsStoreFailure(e))
            {
                FailOver(e);
            }
        }

        return memory.GetString(key, defaultValue);
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        if (Usable())
        {
            try
            {
                table.SetText(key, value);
                return;
            }
            catch (Exception e) when (IsStoreFailure(e))
            {
                FailOver(e);
            }
        }

        memory.SetString(key, value);
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (Usable())
        {
            try
            {
                return table.Find(key, out _, out _);
            }
            catch (Exception e) when (IsStoreFailure(e))
            {
                FailOver(e);
            }
        }

        return memory.HasKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (Usable())
        {
            try
            {
                table.Delete(key);
                return;
            }
            catch (Exception e) when (IsStoreFailure(e))
            {
                FailOver(e);
            }
        }

        memory.DeleteKey(key);
    }

    public void DeleteAll()
    {
        if (Usable())
        {
            try
            {
                table.DeleteAll();
                return;
            }
            catch (Exception e) when (IsStoreFailure(e))
            {
                FailOver(e);
            }
        }

        memory.DeleteAll();
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        table.Dispose();
        connection.Dispose();
    }

    [MemberNotNullWhen(false, nameof(memory))]
    private bool Usable()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        return memory is null;
    }

    [MemberNotNull(nameof(memory))]
    private void FailOver(Exception e)
    {
        memory = new MemoryPreferenceStore();
        try
        {
            table.CopyTo(memory);
        }
        catch (Exception copyFailure) when (IsStoreFailure(copyFailure))
        {
            // Keep whatever rows were read before the failure.
        }

        Log.Warning($"Preferences file {FilePath} failed ({e.Message}); the rest of this run's changes are kept in memory only and the file is left as it is.");
    }

    /// <summary>Any failure of reading or writing the file (not a caller's mistake) counts as the file failing.</summary>
    private static bool IsStoreFailure(Exception e) =>
        e is SqliteCallException or InvalidOperationException or InvalidCastException or FormatException or OverflowException or IOException
        && e is not ObjectDisposedException;

    private static string MoveAside(string path, Exception reason)
    {
        try
        {
            return BrokenFile.MoveAside(path, DateTime.Now);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"{path} could not be read ({reason.Message}) and could not be moved aside ({e.Message})", e);
        }
    }
}
