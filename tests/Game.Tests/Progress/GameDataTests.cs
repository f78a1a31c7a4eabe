/*
 * Pins down how the player's saved data behaves: key names, defaults, which writes are refused,
 * which raise events, and how odd stored values read back. The tests write raw values into the
 * store and read them through GameData, or go the other way round. GameData's members are static,
 * while the component of the same name does the start-up work, so tests of the start coins add it
 * to a scene object and step the host once.
 */
using Swaypop.Platform;

namespace Swaypop.Game.Tests;

public sealed class GameDataTests : GameTest
{
    [Theory]
    [InlineData(1)]
    [InlineData(511)]   // the last of the kept keys
    [InlineData(512)]   // made on each call
    [InlineData(-3)]
    public void A_levels_best_and_stars_are_stored_under_its_own_keys(int level)
    {
        GameData.SetLevelBestScore(level, 1234);
        GameData.SetLevelStars(level, 2);

        Assert.Equal(1234, GameData.GetLevelBestScore(level));
        Assert.Equal(2, GameData.GetLevelStars(level));
        Assert.Equal(1234, Prefs.Store.GetInt("level_best_" + level, 0));
        Assert.Equal(2, Prefs.Store.GetInt("level_stars_" + level, 0));
        // The neighbouring level must still read 0, which would fail if two levels shared a key;
        // for -3 the neighbour is -2.
        Assert.Equal(0, GameData.GetLevelBestScore(level + 1));
    }

    [Fact]
    public void A_fresh_store_reads_the_defaults_and_start_up_grants_the_start_coins()
    {
        Assert.Equal(1, GameData.MaxLevel);
        Assert.True(GameData.AccelActive);
        Assert.True(GameData.AimActive);
        Assert.False(GameData.Muted);
        Assert.False(GameData.VibroEnabled);
        Assert.False(GameData.SaveBattery);
        Assert.Equal(BallStyle.Simple, GameData.BallStyle);
        Assert.Equal(GameDifficult.Easy, GameData.Difficult);
        Assert.Equal(SystemLanguage.English, GameData.Language);
        Assert.Equal(0, GameData.Coins);
        foreach (var key in new[] { "max_level", "AccelActive", "muted", "BallStyle", "Language", "gems" })
            Assert.False(Store.HasKey(key)); // reading wrote nothing

        // The handler is attached before the component exists, so a grant at any point of start-up
        // is seen. One jump from 0 to 999 is expected, not several small ones.
        var raised = new List<(int, int)>();
        GameData.CoinsCountChanged += (o, n) => raised.Add((o, n));
        new SceneObject("data").AddComponent<GameData>();
        Host.Step();
        Assert.Equal(999, GameData.Coins);
        Assert.Equal(new[] { (0, 999) }, raised);
    }

    /// <summary>
    /// 999 acts as a floor: 10 is lifted to 999 with one event, while 999 and 1500 stay as they are
    /// and raise none.
    /// </summary>
    [Theory]
    [InlineData(1500, 1500, false)]
    [InlineData(999, 999, false)]
    [InlineData(10, 999, true)]
    public void Start_up_only_raises_a_low_balance(int stored, int after, bool raises)
    {
        Store.SetInt("gems", stored);
        int events = 0;
        GameData.CoinsCountChanged += (_, _) => events++;
        new SceneObject("data").AddComponent<GameData>();
        Host.Step();
        Assert.Equal(after, GameData.Coins);
        Assert.Equal(raises ? 1 : 0, events);
    }

    [Fact]
    public void Clear_data_erases_every_key_then_tops_up_the_coins()
    {
        Store.SetInt("max_level", 9);
        Store.SetString("somebody_elses_key", "x");
        var data = new SceneObject("data").AddComponent<GameData>();
        // Set after the component is added but before the first step, which is when the erasing
        // happens. The erase has to come before the top-up, or the coins would end at 0 instead of
        // 999.
        data.ClearData = true;
        Host.Step();
        Assert.False(Store.HasKey("max_level"));
        Assert.False(Store.HasKey("somebody_elses_key"));
        Assert.Equal(999, GameData.Coins);
    }

    [Fact]
    public void Writes_raise_their_events_as_the_table_says()
    {
        var log = new List<string>();
        GameData.CoinsCountChanged += (o, n) => log.Add($"coins {o}->{n}");
        GameData.BallStyleChanged += s => log.Add($"style {s}");
        GameData.LanguageChanged += l => log.Add($"lang {l}");
        GameData.LevelBestScoreChanged += (l, s) => log.Add($"best {l}={s}");
        // The handler reads the store while it runs; -1 is the fallback for a missing key, so it
        // shows that the event comes before the write.
        GameData.AccelStateChanged += v => log.Add($"accel {v} stored {Store.GetInt("AccelActive", -1)}");
        GameData.AimStateChanged += v => log.Add($"aim {v} stored {Store.GetInt("AimActive", -1)}");

        GameData.Coins = 5;
        GameData.Coins = 5;                      // equal value still raises
        GameData.BallStyle = BallStyle.Simple;   // unchanged still raises
        GameData.Language = SystemLanguage.English; // unchanged: nothing
        GameData.Language = SystemLanguage.Russian;
        // Writing to the store directly raises no event, so it can set the old best quietly: 500
        // against 500 is no improvement, 500 against 499 is.
        Store.SetInt("level_best_3", 500);
        GameData.SetLevelBestScore(3, 500);      // not greater: nothing
        Store.SetInt("level_best_3", 499);
        GameData.SetLevelBestScore(3, 500);
        GameData.AccelActive = false;            // raised before it is stored
        GameData.AimActive = false;

        Assert.Equal(new[]
        {
            "coins 0->5", "coins 5->5", "style Simple", "lang Russian", "best 3=500",
            "accel False stored -1", "aim False stored -1",
        }, log);
        // The language is saved as its enum number, so renumbering the enum would change what
        // existing saves mean.
        Assert.Equal(30, Store.GetInt("Language"));
        Assert.Equal(500, GameData.GetLevelBestScore(3));
        Assert.False(GameData.AccelActive);
    }

    [Fact]
    public void Progress_only_improves()
    {
        Store.SetInt("max_level", 9);
        // A lower value is dropped silently: 5 against a stored 9 leaves 9, and only 10 moves it.
        // Stars follow the same rule below, where 2, 1, 2 stays at 2 until a 3 arrives.
        GameData.MaxLevel = 5;
        Assert.Equal(9, GameData.MaxLevel);
        GameData.MaxLevel = 10;
        Assert.Equal(10, GameData.MaxLevel);

        GameData.SetLevelStars(7, 2);
        GameData.SetLevelStars(7, 1);
        GameData.SetLevelStars(7, 2);
        Assert.Equal(2, Store.GetInt("level_stars_7"));
        GameData.SetLevelStars(7, 3);
        Assert.Equal(3, GameData.GetLevelStars(7));
    }

    /// <summary>
    /// The flags do not share one reading of a stored number. A 2 reads as false for muted and
    /// AccelActive but as true for VibroEnabled, and SaveBattery takes 3 as true and -1 as false.
    /// Merging them into one helper would break some of these rows.
    /// </summary>
    [Theory]
    [InlineData("muted", 2, false)]
    [InlineData("muted", 1, true)]
    [InlineData("AccelActive", 2, false)]
    [InlineData("AimActive", 0, false)]
    [InlineData("VibroEnabled", 2, true)]
    [InlineData("SaveBattery", 3, true)]
    [InlineData("SaveBattery", -1, false)]
    public void Booleans_read_by_their_own_rule(string key, int stored, bool expected)
    {
        Store.SetInt(key, stored);
        bool value = key switch
        {
            "muted" => GameData.Muted,
            "AccelActive" => GameData.AccelActive,
            "AimActive" => GameData.AimActive,
            "VibroEnabled" => GameData.VibroEnabled,
            _ => GameData.SaveBattery,
        };
        Assert.Equal(expected, value);
    }

    /// <summary>
    /// The rows fit packs of 15 levels counted from level 1, with 12 as the last: 15 gives 14 / 15
    /// = 0, 16 gives 15 / 15 = 1, 195 gives 194 / 15 = 12, and 400 would give 26 but is held at 12.
    /// Level 0 still lands in pack 0.
    /// </summary>
    [Theory]
    [InlineData(15, 0)]
    [InlineData(16, 1)]
    [InlineData(195, 12)]
    [InlineData(400, 12)]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    public void Current_pack_follows_the_level(int level, int pack)
    {
        GameData.SetCurrentLevelPack(level);
        Assert.Equal(pack, GameData.CurrLevelPack);
    }

    /// <summary>
    /// Text with a missing part, a non-digit, a month of 13 or nothing at all reads as
    /// DateTime.MinValue instead of throwing, the same answer as for a key that was never written.
    /// </summary>
    [Theory]
    [InlineData("2024:3:3:9:5:7", 2024, 3, 3, 9, 5, 7)]
    [InlineData("2024:3:3:9:5", 1, 1, 1, 0, 0, 0)]
    [InlineData("x024:3:3:9:5:7", 1, 1, 1, 0, 0, 0)]
    [InlineData("2024:13:3:9:5:7", 1, 1, 1, 0, 0, 0)]
    [InlineData("", 1, 1, 1, 0, 0, 0)]
    public void Dates_read_back_or_read_as_never(string text, int y, int mo, int d, int h, int mi, int s)
    {
        Store.SetString("alarm", text);
        Assert.Equal(new DateTime(y, mo, d, h, mi, s), GameData.GetDate("alarm"));
    }

    [Fact]
    public void Dates_are_stored_without_leading_zeros_and_to_the_second()
    {
        // The 640 milliseconds are there to be lost: the stored text ends at the seconds, so the
        // date read back differs from the one saved.
        var when = new DateTime(2024, 3, 3, 9, 5, 7, 640);
        GameData.SaveDate("last_start_date", when);
        Assert.Equal("2024:3:3:9:5:7", Store.GetString("last_start_date"));
        Assert.Equal(new DateTime(2024, 3, 3, 9, 5, 7), GameData.GetDate("last_start_date"));
        Assert.Equal(DateTime.MinValue, GameData.GetDate("never_written"));
    }

    [Fact]
    public void Events_start_with_one_do_nothing_handler_after_every_reset()
    {
        // A handler that throws makes any survivor fail the test at the next coin write. Creating
        // a host is what resets the events, and the write must also work with no subscriber left.
        GameData.CoinsCountChanged += (_, _) => throw new InvalidOperationException("left over");
        _ = new HeadlessHost();
        Prefs.Store = Store;
        GameData.Coins = 3; // the old handler is gone
        Assert.Equal(3, GameData.Coins);
    }
}
