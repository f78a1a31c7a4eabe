/*
 * Runs the same checks against an in-memory preference store and a SQLite-backed one, so the two
 * cannot drift apart in behaviour. Stores supplies a name to each theory, and Make turns that name
 * into a store. xUnit builds a new instance of the class for each case, so each gets its own
 * folder and log capture. SQLite stores are also kept in a list, which Dispose closes before it
 * gives up the folder.
 */
namespace Swaypop.Platform.Tests;

/// <summary>The behaviour both stores share, run over each of them.</summary>
public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempDir dir = new();
    private readonly LogCapture log = new();
    private readonly List<IDisposable> opened = [];

    public static TheoryData<string> Stores => new() { "memory", "sqlite" };

    /// <summary>
    /// The order matters: open stores hold files in the folder, so they are closed before the
    /// folder is disposed.
    /// </summary>
    public void Dispose()
    {
        foreach (IDisposable store in opened)
        {
            store.Dispose();
        }

        log.Dispose();
        dir.Dispose();
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Values_come_back_as_written(string kind)
    {
        IPreferenceStore store = Make(kind);
        // The default used when reading back, 12345, is not among these values, so a lost write
        // cannot pass as a stored one.
        int[] ints = [0, 1, -1, int.MinValue, int.MaxValue, 999];
        string[] texts = ["", "2024:3:3:9:5:7", "Привет, ёж ✓", "it's \"quoted\"; DROP TABLE prefs; --", new string('x', 10_000)];

        for (int i = 0; i < ints.Length; i++)
        {
            store.SetInt($"int_{i}", ints[i]);
        }

        for (int i = 0; i < texts.Length; i++)
        {
            store.SetString($"text_{i}", texts[i]);
        }

        // The second write to a key wins (500, not 1), and "Key" and "key" are two entries because
        // keys are case-sensitive.
        store.SetInt("level_best_7", 1);
        store.SetInt("level_best_7", 500);
        store.SetInt("Key", 1);
        store.SetInt("key", 2);

        for (int i = 0; i < ints.Length; i++)
        {
            Assert.Equal(ints[i], store.GetInt($"int_{i}", 12345));
        }

        for (int i = 0; i < texts.Length; i++)
        {
            Assert.Equal(texts[i], store.GetString($"text_{i}", "absent"));
        }

        Assert.Equal(500, store.GetInt("level_best_7"));
        Assert.Equal(1, store.GetInt("Key"));
        Assert.Equal(2, store.GetInt("key"));
        Assert.Empty(log.Lines);
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void An_absent_key_reads_as_the_default_and_reading_writes_nothing(string kind)
    {
        IPreferenceStore store = Make(kind);

        Assert.Equal(1, store.GetInt("max_level", 1));
        // If the read above had stored its default, this one would return 1 instead of 0.
        Assert.Equal(0, store.GetInt("max_level"));
        Assert.Equal("", store.GetString("alarm"));
        Assert.Equal("none", store.GetString("alarm", "none"));
        Assert.False(store.HasKey("max_level"));
        Assert.False(store.HasKey("alarm"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void A_key_holds_one_kind_and_reading_it_as_the_other_gives_the_default(string kind)
    {
        IPreferenceStore store = Make(kind);

        store.SetInt("gems", 42);
        store.SetString("name", "42");
        // Nothing is converted between kinds: the number 42 does not read as "42", nor the text
        // "42" as 42.
        Assert.Equal("fallback", store.GetString("gems", "fallback"));
        Assert.Equal(-7, store.GetInt("name", -7));

        // Writing the other kind replaces the value and its kind.
        store.SetString("gems", "many");
        store.SetInt("name", 3);
        Assert.Equal(-7, store.GetInt("gems", -7));
        Assert.Equal("many", store.GetString("gems"));
        Assert.Equal(3, store.GetInt("name"));
        Assert.Equal("fallback", store.GetString("name", "fallback"));
        Assert.True(store.HasKey("gems"));
        Assert.True(store.HasKey("name"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void DeleteKey_removes_one_key_and_DeleteAll_every_key(string kind)
    {
        IPreferenceStore store = Make(kind);
        store.SetInt("gems", 10);
        store.SetString("alarm", "2024:1:1:0:0:0");
        store.SetInt("unknown_to_the_game", 1);

        store.DeleteKey("gems");
        // Deleting a key that was never written must pass without an exception.
        store.DeleteKey("never_written");
        Assert.False(store.HasKey("gems"));
        Assert.Equal(999, store.GetInt("gems", 999));
        Assert.True(store.HasKey("alarm"));

        store.DeleteAll();
        Assert.False(store.HasKey("alarm"));
        Assert.False(store.HasKey("unknown_to_the_game"));

        // The store stays usable after DeleteAll.
        store.SetInt("gems", 999);
        Assert.Equal(999, store.GetInt("gems"));
    }

    private IPreferenceStore Make(string kind)
    {
        // Only the SQLite store is added to the list for Dispose; the in-memory one is simply
        // returned.
        if (kind == "memory")
        {
            return new MemoryPreferenceStore();
        }

        var store = SqlitePreferenceStore.Open(dir.Path);
        opened.Add(store);
        return store;
    }
}
