using System.Globalization;
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>
/// The player's progress, coins and settings. Every value lives in the preference store and is
/// read and written there on each access; nothing is kept in memory.
/// </summary>
public sealed class GameData : Singleton<GameData>
{
    public const int PACK_LEVELS = 15;
    public const int LEVEL_PACKS = 13;

    private const string DateFormat = "{0}:{1}:{2}:{3}:{4}:{5}";

    /// <summary>The least coin balance the player has at every start-up.</summary>
    public int StartGems = 999;

    /// <summary>When set, the whole store is erased at start-up.</summary>
    public bool ClearData;

    public static event Action<int, int> CoinsCountChanged = delegate { };
    public static event Action<int, int> LevelBestScoreChanged = delegate { };
    /// <summary>The best endless score changed (old, new).</summary>
    public static event Action<int, int> BestScoreChanged = delegate { };
    public static event Action<BallStyle> BallStyleChanged = delegate { };
    public static event Action<bool> AccelStateChanged = delegate { };
    public static event Action<bool> AimStateChanged = delegate { };
    public static event Action<SystemLanguage> LanguageChanged = delegate { };
#pragma warning disable CS0067 // declared for listeners; nothing raises them
    public static event Action<int, BallType> BallsCountChanged = delegate { };
    public static event Action<BallType> UnlockedBonus = delegate { };
#pragma warning restore CS0067

    static GameData() => GameStatics.RegisterReset(ResetEvents);

    private static IPreferenceStore Store => Prefs.Store;

    protected override void Start() => RunStartup();

    /// <summary>Erases the store when asked to, then tops the coins up to <see cref="StartGems"/>.</summary>
    public void RunStartup()
    {
        if (ClearData) Store.DeleteAll();
        if (Coins < StartGems) Coins = StartGems;
    }

    /// <summary>The keys of the player's settings (all integers), as against their progress.</summary>
    public static readonly string[] SettingKeys =
        ["SaveBattery", "Language", "VibroEnabled", "BallStyle", "muted", "AccelActive", "AimActive"];

    public static bool SaveBattery
    {
        get => Store.GetInt("SaveBattery", 0) > 0;
        set => Store.SetInt("SaveBattery", value ? 1 : 0);
    }

    public static SystemLanguage Language
    {
        get => (SystemLanguage)Store.GetInt("Language", (int)DeviceLanguage.Current);
        set
        {
            if (value == Language) return;
            Store.SetInt("Language", (int)value);
            LanguageChanged(value);
        }
    }

    public static bool VibroEnabled
    {
        get => Store.GetInt("VibroEnabled", 0) > 0;
        set => Store.SetInt("VibroEnabled", value ? 1 : 0);
    }

    public static int CurrLevelPack
    {
        get => Store.GetInt("CurrLevelPack", 0);
        set => Store.SetInt("CurrLevelPack", value);
    }

    public static BallStyle BallStyle
    {
        get => (BallStyle)Store.GetInt("BallStyle", 0);
        set
        {
            Store.SetInt("BallStyle", (int)value);
            BallStyleChanged(value);
        }
    }

    public static int BestScore
    {
        get => Store.GetInt("best", 0);
        set
        {
            int old = BestScore;
            Store.SetInt("best", value);
            if (old != value) BestScoreChanged(old, value);
        }
    }

    public static int LastTotalScore
    {
        get => Store.GetInt("LastTotalScore", 0);
        set => Store.SetInt("LastTotalScore", value);
    }

    public static int DailyBonusDay
    {
        get => Store.GetInt("daily_bonus_day", 0);
        set => Store.SetInt("daily_bonus_day", value);
    }

    /// <summary>
    /// The streak day whose showing has not paid yet (0: none). Set when the daily bonus shows and
    /// cleared when it pays, so a game closed in between pays that day at its next start.
    /// </summary>
    public static int DailyBonusUnpaid
    {
        get => Store.GetInt("daily_bonus_unpaid", 0);
        set => Store.SetInt("daily_bonus_unpaid", value);
    }

    public static GameDifficult Difficult
    {
        get => (GameDifficult)Store.GetInt("game_difficult", 0);
        set => Store.SetInt("game_difficult", (int)value);
    }

    public static int Coins
    {
        get => Store.GetInt("gems", 0);
        set
        {
            int old = Coins;
            Store.SetInt("gems", value);
            CoinsCountChanged(old, value);
        }
    }

    /// <summary>The highest unlocked level; only ever rises.</summary>
    public static int MaxLevel
    {
        get => Store.GetInt("max_level", 1);
        set
        {
            if (value > MaxLevel) Store.SetInt("max_level", value);
        }
    }

    public static bool Muted
    {
        get => Store.GetInt("muted", 0) == 1;
        set => Store.SetInt("muted", value ? 1 : 0);
    }

    public static bool AccelActive
    {
        get => Store.GetInt("AccelActive", 1) == 1;
        set
        {
            AccelStateChanged(value);
            Store.SetInt("AccelActive", value ? 1 : 0);
        }
    }

    public static bool AimActive
    {
        get => Store.GetInt("AimActive", 1) == 1;
        set
        {
            AimStateChanged(value);
            Store.SetInt("AimActive", value ? 1 : 0);
        }
    }

    /// <summary>Records the pack that holds <paramref name="levelNum"/> (1-based).</summary>
    public static void SetCurrentLevelPack(int levelNum)
    {
        int pack = (levelNum - 1) / PACK_LEVELS;
        CurrLevelPack = Math.Clamp(pack, 0, LEVEL_PACKS - 1);
    }

    public static int GetLevelBestScore(int levelNum) => Store.GetInt(LevelKey("level_best_", levelNum), 0);

    public static void SetLevelBestScore(int levelNum, int bestScore)
    {
        if (bestScore <= GetLevelBestScore(levelNum)) return;
        Store.SetInt(LevelKey("level_best_", levelNum), bestScore);
        LevelBestScoreChanged(levelNum, bestScore);
    }

    public static int GetLevelStars(int levelNum) => Store.GetInt(LevelKey("level_stars_", levelNum), 0);

    public static void SetLevelStars(int levelNum, int starsCount)
    {
        if (starsCount <= GetLevelStars(levelNum)) return;
        Store.SetInt(LevelKey("level_stars_", levelNum), starsCount);
    }

    public static void SaveDate(string key, DateTime date)
    {
        Store.SetString(key, string.Format(CultureInfo.InvariantCulture, DateFormat,
            date.Year, date.Month, date.Day, date.Hour, date.Minute, date.Second));
    }

    /// <summary>The stored date, or <see cref="DateTime.MinValue"/> ("never") when absent or unreadable.</summary>
    public static DateTime GetDate(string key)
    {
        var text = Store.GetString(key, "");
        if (string.IsNullOrEmpty(text)) return DateTime.MinValue;
        var parts = text.Split(':');
        if (parts.Length != 6) return DateTime.MinValue;
        Span<int> v = stackalloc int[6];
        for (int k = 0; k < 6; k++)
            if (!int.TryParse(parts[k], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out v[k]))
                return DateTime.MinValue;
        try
        {
            return new DateTime(v[0], v[1], v[2], v[3], v[4], v[5]);
        }
        catch (ArgumentOutOfRangeException)
        {
            // Six numbers that make no date (month 13): the game never writes one; treat it as "never".
            return DateTime.MinValue;
        }
    }

    private static string LevelKey(string prefix, int levelNum)
    {
        // A result screen reads every level's best as it sums the total: each key is made once.
        var kept = prefix == "level_best_" ? bestKeys : prefix == "level_stars_" ? starsKeys : null;
        if (kept == null || (uint)levelNum >= (uint)kept.Length) return prefix + levelNum.ToString(CultureInfo.InvariantCulture);
        return kept[levelNum] ??= prefix + levelNum.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Makes the keys of a level's best and stars now (its game's load), not at its result screen,
    /// and looks them up once, so a store that notes the keys a session touches notes them now.
    /// </summary>
    public static void MakeLevelKeysAhead(int levelNum)
    {
        Store.HasKey(LevelKey("level_best_", levelNum));
        Store.HasKey(LevelKey("level_stars_", levelNum));
    }

    private const int KeptLevelKeys = 512;
    private static readonly string?[] bestKeys = new string?[KeptLevelKeys];
    private static readonly string?[] starsKeys = new string?[KeptLevelKeys];

    private static void ResetEvents()
    {
        CoinsCountChanged = delegate { };
        LevelBestScoreChanged = delegate { };
        BestScoreChanged = delegate { };
        BallStyleChanged = delegate { };
        AccelStateChanged = delegate { };
        AimStateChanged = delegate { };
        LanguageChanged = delegate { };
        BallsCountChanged = delegate { };
        UnlockedBonus = delegate { };
    }
}
