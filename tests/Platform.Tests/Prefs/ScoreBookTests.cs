/*
 * Checks score books, in memory and in a SQLite file, through the entries they return for a named
 * board. The first theory runs over both kinds by way of Make; the other tests open the
 * file-backed book directly to cover reopening and unusable files. Each test owns its temporary
 * folder and must release the book before that folder goes.
 */
namespace Swaypop.Platform.Tests;

/// <summary>The leaderboards' results on disk and in memory: order, dates, distinct scores, reopening, a broken file.</summary>
public sealed class ScoreBookTests
{
    /// <summary>
    /// The 700 ms are there to be lost: the expected dates end at 09:30:15, cut off and not rounded
    /// up.
    /// </summary>
    private static readonly DateTime Day = new(2026, 3, 10, 9, 30, 15, 700);

    public static TheoryData<string> Kinds => new() { "memory", "file" };

    private static IScoreBook Make(string kind, TempDir dir) =>
        kind == "memory" ? new MemoryScoreBook() : SqliteScoreBook.OpenOrFallback(dir.Path);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Best_results_come_highest_first_with_the_date_each_was_first_reached(string kind)
    {
        using var dir = new TempDir();
        // The type Make returns does not promise IDisposable, so the book is closed by a cast in
        // the finally block instead of a using.
        var book = Make(kind, dir);
        try
        {
            // k % 12 makes scores 0 to 1100, then repeats 0 at k = 12 and 100 at k = 13, giving 12
            // distinct scores from 14 calls.
            for (int k = 0; k < 14; k++) book.Add("total", 100 * (k % 12), Day.AddDays(k));
            book.Add("level", 7, Day);

            var best = book.Best("total", 10);
            Assert.Equal(10, best.Count);
            Assert.Equal([1100L, 1000, 900, 800, 700, 600, 500, 400, 300, 200], best.Select(e => e.Score));
            // 0 and 100 came twice; each kept its first date (to the second)
            var all = book.Best("total", 100);
            Assert.Equal(12, all.Count);
            // Score 100 came first at k = 1, 11 March; the repeat at k = 13, 23 March, must not
            // replace that date.
            Assert.Equal(new DateTime(2026, 3, 11, 9, 30, 15), all.Single(e => e.Score == 100).Date);
            Assert.Equal([7L], book.Best("level", 10).Select(e => e.Score));
            Assert.Empty(book.Best("endless", 10));
        }
        finally
        {
            (book as IDisposable)?.Dispose();
        }
    }

    [Fact]
    public void A_reopened_file_keeps_every_result()
    {
        using var dir = new TempDir();
        var first = (SqliteScoreBook)SqliteScoreBook.OpenOrFallback(dir.Path);
        first.Add("endless", 4200, Day);
        // not disposed: a killed game leaves its connection open
        using var second = (SqliteScoreBook)SqliteScoreBook.OpenOrFallback(dir.Path);
        Assert.Equal([new ScoreEntry(4200, new DateTime(2026, 3, 10, 9, 30, 15))], second.Best("endless", 10));
        first.Dispose();
    }

    [Theory]
    [InlineData("not a database at all")]
    [InlineData("")]
    public void A_file_that_is_not_a_score_book_is_moved_aside_and_a_fresh_one_started(string content)
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File(SqliteScoreBook.FileName), content);
        using var book = (SqliteScoreBook)SqliteScoreBook.OpenOrFallback(dir.Path);
        book.Add("total", 5, Day);
        Assert.Single(book.Best("total", 10));
        // SQLite takes a zero-length file as an empty database, so only the text content leaves a
        // file set aside.
        int aside = Directory.GetFiles(dir.Path, SqliteScoreBook.FileName + ".broken-*").Length;
        Assert.Equal(content.Length > 0 ? 1 : 0, aside); // an empty file is simply a new book
    }

    [Fact]
    public void Someone_elses_database_is_not_taken_for_a_score_book()
    {
        using var dir = new TempDir();
        using (var prefs = SqlitePreferenceStore.Open(dir.Path)) prefs.SetInt("gems", 5);
        // The copy is a valid SQLite database, so being readable is not enough for a file to be
        // accepted.
        File.Copy(dir.File(SqlitePreferenceStore.FileName), dir.File(SqliteScoreBook.FileName));
        using var book = (SqliteScoreBook)SqliteScoreBook.OpenOrFallback(dir.Path);
        Assert.Empty(book.Best("total", 10));
        Assert.Single(Directory.GetFiles(dir.Path, SqliteScoreBook.FileName + ".broken-*"));
    }
}
