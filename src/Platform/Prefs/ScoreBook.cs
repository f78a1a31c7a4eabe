namespace Swaypop.Platform;

/// <summary>One result on a leaderboard, with the local date and time it was reached.</summary>
public readonly record struct ScoreEntry(long Score, DateTime Date);

/// <summary>
/// Results by leaderboard: each board keeps its distinct results with the date each was first
/// reached. Main thread only.
/// </summary>
public interface IScoreBook
{
    /// <summary>Adds a result; a score the board already holds keeps its first date.</summary>
    void Add(string board, long score, DateTime date);

    /// <summary>The board's best <paramref name="count"/> results, highest first (earlier date first on a tie).</summary>
    IReadOnlyList<ScoreEntry> Best(string board, int count);
}

/// <summary>A score book in memory: tests, and the fallback when no file can be written.</summary>
public sealed class MemoryScoreBook : IScoreBook
{
    private readonly Dictionary<string, List<ScoreEntry>> boards = new(StringComparer.Ordinal);

    public void Add(string board, long score, DateTime date)
    {
        ArgumentNullException.ThrowIfNull(board);
        if (!boards.TryGetValue(board, out var list)) boards[board] = list = new List<ScoreEntry>();
        foreach (var e in list)
            if (e.Score == score) return;
        list.Add(new ScoreEntry(score, Truncate(date)));
    }

    public IReadOnlyList<ScoreEntry> Best(string board, int count)
    {
        if (!boards.TryGetValue(board, out var list) || count <= 0) return Array.Empty<ScoreEntry>();
        var sorted = new List<ScoreEntry>(list);
        sorted.Sort((a, b) => a.Score != b.Score ? b.Score.CompareTo(a.Score) : a.Date.CompareTo(b.Date));
        if (sorted.Count > count) sorted.RemoveRange(count, sorted.Count - count);
        return sorted;
    }

    internal static DateTime Truncate(DateTime d) => new(d.Year, d.Month, d.Day, d.Hour, d.Minute, d.Second);
}

/// <summary>The score books the game uses; the app sets the file-backed one at start-up.</summary>
public static class ScoreBooks
{
    public static IScoreBook Current { get; set; } = new MemoryScoreBook();
}

/// <summary>
/// The score book on disk: scores.db beside prefs.db, one committed row per result. A file that
/// is not a sound score book is moved aside (as the preferences file is) and a fresh one started;
/// when no file can be had, or it fails while the game runs, the rest of the run is kept in memory.
/// </summary>
public sealed class SqliteScoreBook : IScoreBook, IDisposable
{
    public const string FileName = "scores.db";
    /// <summary>"SWPS": marks the file as ours.</summary>
    internal const int ApplicationId = 0x53575053;
    internal const int SchemaVersion = 1;

    private readonly SqliteDatabase connection;
    private readonly SqliteStatement insert;
    private readonly SqliteStatement best;
    private MemoryScoreBook? memory;

    private SqliteScoreBook(string path, SqliteDatabase connection)
    {
        FilePath = path;
        this.connection = connection;
        try
        {
            // Bound by position: $board 1, $score 2, $date 3; $board 1, $count 2.
            insert = connection.Prepare("INSERT OR IGNORE INTO scores (board, score, date) VALUES ($board, $score, $date)");
            best = connection.Prepare("SELECT score, date FROM scores WHERE board = $board ORDER BY score DESC, date ASC LIMIT $count");
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    public string FilePath { get; }

    public bool IsInMemoryOnly => memory is not null;

    /// <summary>Opens or creates the book in <paramref name="dataDir"/>; never fails (memory as the last resort, with one warning).</summary>
    public static IScoreBook OpenOrFallback(string dataDir)
    {
        string path = Path.Combine(Path.GetFullPath(dataDir), FileName);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            try
            {
                return new SqliteScoreBook(path, OpenChecked(path));
            }
            catch (Exception e) when (e is InvalidDataException || (e is SqliteCallException s && s.ResultCode is 11 or 26))
            {
                string moved = BrokenFile.MoveAside(path, DateTime.Now);
                Log.Warning($"Score book {path} could not be read ({e.Message}); moved it to {moved} and started a fresh one.");
                return new SqliteScoreBook(path, OpenChecked(path));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SqliteCallException or InvalidDataException)
        {
            Log.Warning($"Leaderboards cannot be saved in {dataDir} ({e.Message}); this run's results are kept in memory only.");
            return new MemoryScoreBook();
        }
    }

    private static SqliteDatabase OpenChecked(string path)
    {
        SqliteDatabase connection = SqliteDatabase.Open(path, SqliteAccess.ReadWriteCreate);
        try
        {
            long app = (long)connection.Scalar("PRAGMA application_id")!;
            long objects = (long)connection.Scalar("SELECT count(*) FROM sqlite_schema")!;
            if (app == 0 && objects == 0)
            {
                connection.Execute($"""
                    BEGIN IMMEDIATE;
                    CREATE TABLE scores (
                        board TEXT NOT NULL,
                        score INTEGER NOT NULL,
                        date TEXT NOT NULL,
                        PRIMARY KEY (board, score)
                    ) STRICT, WITHOUT ROWID;
                    PRAGMA application_id = {ApplicationId};
                    PRAGMA user_version = {SchemaVersion};
                    COMMIT;
                    """);
            }
            else if (app != ApplicationId || (long)connection.Scalar("PRAGMA user_version")! != SchemaVersion)
                throw new InvalidDataException("it is not a Swaypop score book");
            if (connection.Scalar("PRAGMA quick_check") as string != "ok") throw new InvalidDataException("damaged");
            connection.Execute("PRAGMA synchronous = FULL");
            connection.Execute("PRAGMA journal_mode = WAL");
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    public void Add(string board, long score, DateTime date)
    {
        ArgumentNullException.ThrowIfNull(board);
        if (memory == null)
        {
            try
            {
                insert.Bind(1, board);
                insert.Bind(2, score);
                Span<char> when = stackalloc char[32];
                MemoryScoreBook.Truncate(date).TryFormat(when, out int written, "s", System.Globalization.CultureInfo.InvariantCulture);
                insert.Bind(3, when[..written]);
                insert.Run();
                return;
            }
            catch (SqliteCallException e)
            {
                FailOver(e);
            }
        }
        memory!.Add(board, score, date);
    }

    public IReadOnlyList<ScoreEntry> Best(string board, int count)
    {
        if (memory == null)
        {
            try
            {
                return Read(board, count);
            }
            catch (SqliteCallException e)
            {
                FailOver(e);
            }
        }
        return memory!.Best(board, count);
    }

    private List<ScoreEntry> Read(string board, int count)
    {
        var list = new List<ScoreEntry>();
        try
        {
            best.Bind(1, board);
            best.Bind(2, Math.Max(count, 0));
            while (best.Step())
            {
                if (!DateTime.TryParse(best.Text(1), System.Globalization.CultureInfo.InvariantCulture,
                        System.Globalization.DateTimeStyles.None, out var date)) date = DateTime.MinValue;
                list.Add(new ScoreEntry(best.Int64(0), date));
            }
        }
        finally
        {
            best.Reset();
        }
        return list;
    }

    private void FailOver(SqliteCallException e)
    {
        memory = new MemoryScoreBook();
        Log.Warning($"Score book {FilePath} failed ({e.Message}); the rest of this run's results are kept in memory only.");
    }

    public void Dispose()
    {
        insert.Dispose();
        best.Dispose();
        connection.Dispose();
    }
}
