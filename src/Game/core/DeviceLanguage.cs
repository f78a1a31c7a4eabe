namespace Swaypop.Game;

/// <summary>The six interface languages, and the device's own language read from the environment.</summary>
public static class DeviceLanguage
{
    public static readonly SystemLanguage[] InterfaceLanguages =
    {
        SystemLanguage.English, SystemLanguage.French, SystemLanguage.German,
        SystemLanguage.Italian, SystemLanguage.Russian, SystemLanguage.Spanish,
    };

    private static readonly Dictionary<string, SystemLanguage> ByIsoCode = new()
    {
        ["af"] = SystemLanguage.Afrikaans, ["ar"] = SystemLanguage.Arabic, ["eu"] = SystemLanguage.Basque,
        ["be"] = SystemLanguage.Belarusian, ["bg"] = SystemLanguage.Bulgarian, ["ca"] = SystemLanguage.Catalan,
        ["zh"] = SystemLanguage.Chinese, ["cs"] = SystemLanguage.Czech, ["da"] = SystemLanguage.Danish,
        ["nl"] = SystemLanguage.Dutch, ["en"] = SystemLanguage.English, ["et"] = SystemLanguage.Estonian,
        ["fo"] = SystemLanguage.Faroese, ["fi"] = SystemLanguage.Finnish, ["fr"] = SystemLanguage.French,
        ["de"] = SystemLanguage.German, ["el"] = SystemLanguage.Greek, ["he"] = SystemLanguage.Hebrew,
        ["hu"] = SystemLanguage.Hungarian, ["is"] = SystemLanguage.Icelandic, ["id"] = SystemLanguage.Indonesian,
        ["it"] = SystemLanguage.Italian, ["ja"] = SystemLanguage.Japanese, ["ko"] = SystemLanguage.Korean,
        ["lv"] = SystemLanguage.Latvian, ["lt"] = SystemLanguage.Lithuanian, ["nb"] = SystemLanguage.Norwegian,
        ["nn"] = SystemLanguage.Norwegian, ["no"] = SystemLanguage.Norwegian, ["pl"] = SystemLanguage.Polish,
        ["pt"] = SystemLanguage.Portuguese, ["ro"] = SystemLanguage.Romanian, ["ru"] = SystemLanguage.Russian,
        ["sh"] = SystemLanguage.SerboCroatian, ["sr"] = SystemLanguage.SerboCroatian, ["hr"] = SystemLanguage.SerboCroatian,
        ["sk"] = SystemLanguage.Slovak, ["sl"] = SystemLanguage.Slovenian, ["es"] = SystemLanguage.Spanish,
        ["sv"] = SystemLanguage.Swedish, ["th"] = SystemLanguage.Thai, ["tr"] = SystemLanguage.Turkish,
        ["uk"] = SystemLanguage.Ukrainian, ["vi"] = SystemLanguage.Vietnamese,
    };

    /// <summary>Overrides the device language (tests, and the command line).</summary>
    public static SystemLanguage? Override { get; set; }

    /// <summary>The device's language: LC_ALL, LC_MESSAGES or LANG ("ru_RU.UTF-8" is Russian); English when unset.</summary>
    public static SystemLanguage Current => Override ?? (fromEnvironment ??= FromLocale(
        FirstSet("LC_ALL", "LC_MESSAGES", "LANG", "LANGUAGE")));

    // Read once: the stored language's default is asked for at every read of it (each label's
    // showing), and reading the environment made some 250 B of strings each time.
    private static SystemLanguage? fromEnvironment;

    public static SystemLanguage FromLocale(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale) || locale == "C" || locale == "POSIX") return SystemLanguage.English;
        var code = locale.Split('_', '-', '.', ':', '@')[0].ToLowerInvariant();
        return ByIsoCode.TryGetValue(code, out var lang) ? lang : SystemLanguage.Unknown;
    }

    private static string? FirstSet(params string[] names)
    {
        foreach (var n in names)
        {
            var v = Environment.GetEnvironmentVariable(n);
            if (!string.IsNullOrEmpty(v)) return v;
        }
        return null;
    }
}
