using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>
/// The game's text table (assets/texts/texts.tsv), read once on first use; its problems are
/// logged then, one warning each. Labels look their texts up here in the player's language.
/// </summary>
public static class Texts
{
    public const string FileName = "texts.tsv";

    /// <summary>Where the table is read from when first used; null: <see cref="DefaultPath"/>.</summary>
    public static string? PathOverride;

    private static TextTable? table;

    static Texts() => GameStatics.RegisterReset(() =>
    {
        PathOverride = null;
        table = null;
    });

    /// <summary>The table next to the game's binary.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "assets", "texts", FileName);

    public static TextTable Table => table ??= Read(PathOverride ?? DefaultPath);

    /// <summary>The text of <paramref name="key"/> in the player's language (<see cref="GameData.Language"/>).</summary>
    public static string Get(string key) => Table.Get(key, GameData.Language);

    public static string Get(string key, SystemLanguage language) => Table.Get(key, language);

    /// <summary>All six texts of <paramref name="key"/>.</summary>
    public static TextRow Row(string key) => Table.GetRow(key);

    /// <summary>The text of <paramref name="key"/> in the player's language, its "{0}" filled with <paramref name="value"/>.</summary>
    public static string Format(string key, int value) => TextFormat.Fill(Get(key), value);

    private static TextTable Read(string path)
    {
        var t = TextTable.Load(path);
        // each font is loaded with the characters of the languages it shows; the interface font
        // also with Russian's, for a label that keeps it in Russian (a level pack's title)
        foreach (var language in TextTable.Columns)
            FontGlyphs.Use(Fonts.For(language), t.Keys.Select(k => t.Get(k, language)));
        FontGlyphs.Use(Fonts.Interface, t.Keys.Select(k => t.Get(k, SystemLanguage.Russian)));
        foreach (var p in t.Problems)
        {
            // A table without a single text leaves every label showing its key.
            if (t.Keys.Count == 0) Log.Error("Texts: " + p);
            else Log.Warning("Texts: " + p);
        }
        return t;
    }
}
