/*
 * Audits the shipped text table against what depends on it: its own columns, the fonts, the glyph
 * sets the window loads and the keys written in the source code. Most tests load the table
 * straight from the build output and collect faults in a list, so a failure names the bad texts
 * together. The source scan finds the repository by walking up from the test's folder, so it needs
 * a checkout and not just the built files.
 */
using System.Text.RegularExpressions;
using Swaypop.Game;
using Swaypop.Platform;

namespace Swaypop.Game.Tests.Ui;

/// <summary>The text table the game ships: complete in six languages, drawable in every interface font, and holding every key the code asks for.</summary>
public sealed partial class ShippedTextsTests : GameTest
{
    private static readonly string TablePath = Path.Combine(AppContext.BaseDirectory, "assets", "texts", Texts.FileName);

    [Fact]
    public void Every_row_has_six_texts_with_the_placeholders_of_its_English_text()
    {
        var table = TextTable.Load(TablePath);
        Assert.Empty(table.Problems);
        Assert.True(table.Keys.Count > 80, $"only {table.Keys.Count} texts");

        // Checked again from the raw file, so a fault in the loader's own checks cannot hide one here.
        var faults = new List<string>();
        // Blank lines and '#' notes are dropped first, so Skip(1) removes the header row and not a
        // comment above it.
        foreach (var line in File.ReadAllLines(TablePath).Where(l => l.Length > 0 && !l.StartsWith('#')).Skip(1))
        {
            var cells = line.Split('\t');
            // Seven cells are the key and six languages; a row of another width is reported and
            // skipped, as its cells could not be matched to languages.
            if (cells.Length != 7) { faults.Add($"{cells[0]}: {cells.Length} cells"); continue; }
            // The numbers are sorted and without repeats, so "{1} of {0}" and "{0}: {1}" both give
            // "0 1": a translation may reorder its placeholders but not drop or add one.
            string english = string.Join(" ", Placeholders(cells[1]));
            // Cell 0 is the key, so cell c belongs to Columns[c - 1]. English is included, which
            // catches an empty English text too.
            for (int c = 1; c < 7; c++)
            {
                if (cells[c].Trim().Length == 0) faults.Add($"{cells[0]}: {TextTable.Columns[c - 1]} is empty");
                else if (string.Join(" ", Placeholders(cells[c])) != english)
                    faults.Add($"{cells[0]}: {TextTable.Columns[c - 1]} has '{string.Join(" ", Placeholders(cells[c]))}', English '{english}'");
            }
        }
        Assert.Empty(faults);
    }

    [Fact]
    public void Each_language_s_texts_are_among_the_glyphs_its_font_is_loaded_with()
    {
        // Points the shared Texts at the shipped file before Texts.Table is first read in this
        // test.
        Texts.PathOverride = TablePath;
        var table = Texts.Table;
        var faults = new List<string>();
        foreach (var lang in TextTable.Columns)
        {
            // Only the font chosen for that language is asked here; the test below tries every
            // font file with every text.
            var glyphs = FontGlyphs.For(Fonts.For(lang)).ToHashSet();
            foreach (var key in table.Keys)
                foreach (var ch in table.Get(key, lang).Where(ch => ch != '\n' && !glyphs.Contains(ch)))
                    faults.Add($"{key} ({lang}): '{ch}' is not loaded with {Fonts.For(lang)}");
        }
        // A letter missing from a font is reported for each place in a text, so repeats are
        // removed.
        Assert.Empty(faults.Distinct());
        // a label left in the interface font in Russian still draws its letters, but no letter the table never uses is loaded
        var nunito = FontGlyphs.For(Fonts.Interface);
        // The soft sign is a Russian letter, while the short U checked next is not in the Russian
        // alphabet, so finding it would mean whole Cyrillic ranges are loaded.
        Assert.Contains('ь', nunito);
        Assert.DoesNotContain('ў', FontGlyphs.For(Fonts.Russian));
        Assert.DoesNotContain('ў', nunito);
    }

    [Fact]
    public void Every_text_is_drawn_with_real_glyphs_in_every_interface_font()
    {
        var table = TextTable.Load(TablePath);
        var fonts = Directory.GetFiles(Fonts.Folder, "*.ttf");
        // Makes sure the folder scan really found the Russian font, as an absent file would simply
        // not be tested.
        Assert.Contains(fonts, f => Path.GetFileNameWithoutExtension(f) == Fonts.Russian);
        var faults = new List<string>();
        foreach (var path in fonts)
        {
            Assert.True(TextMeasurer.TryLoad(path, out var m, out var error), error);
            // Each font is released before the next one is opened.
            using (m)
            {
                foreach (var key in table.Keys)
                foreach (var lang in TextTable.Columns)
                foreach (var ch in table.Get(key, lang).Where(ch => ch != '\n'))
                {
                    // The two faults are kept apart: a letter the window never loads, and a letter
                    // the font file has no shape for. Line breaks were filtered out above, as they
                    // are not drawn.
                    if (!FontGlyphs.IsLoaded(ch)) faults.Add($"{key} ({lang}): '{ch}' U+{(int)ch:X4} is not loaded by the window");
                    else if (!m.HasGlyph(ch)) faults.Add($"{key} ({lang}): {m.FontName} has no glyph for '{ch}' U+{(int)ch:X4}");
                }
            }
        }
        Assert.Empty(faults.Distinct());
    }

    [Fact]
    public void Every_key_the_code_names_is_in_the_table()
    {
        var table = TextTable.Load(TablePath);
        // A key is a literal starting with one of the table's own prefixes ("main_", "toast_" ...).
        var prefixes = table.Keys.Select(k => k[..(k.IndexOf('_') + 1)]).Where(p => p.Length > 1).ToHashSet();
        // Matches a quoted literal that starts with a known prefix; group 1 is the key without
        // quotes. "main_play" gives the prefix "main_", while a key without an underscore gives an
        // empty one, which is dropped since it would match nearly any literal. Keys joined
        // together at run time, or with a prefix the table lacks, are not seen.
        var keyLike = new Regex("\"((?:" + string.Join("|", prefixes.Select(Regex.Escape)) + ")[a-z0-9_]+)\"");
        string src = Path.Combine(RepoRoot(), "src");
        var unknown = new List<string>();
        foreach (var file in Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories))
        {
            // Skips build output under obj, which is not hand-written source.
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")) continue;
            foreach (Match m in keyLike.Matches(File.ReadAllText(file)))
            {
                if (!table.Contains(m.Groups[1].Value)) unknown.Add($"{Path.GetFileName(file)}: \"{m.Groups[1].Value}\"");
            }
        }
        Assert.Empty(unknown);
    }

    [Theory]
    [InlineData(SystemLanguage.English, "Play")]
    [InlineData(SystemLanguage.Russian, "Играть")]
    [InlineData(SystemLanguage.Portuguese, "Play")]
    public void The_game_reads_its_texts_in_the_players_language(SystemLanguage language, string expected)
    {
        GameData.Language = language;
        Assert.Equal(expected, Texts.Get("main_play"));
        Assert.Equal(language == SystemLanguage.Russian ? "Уровень 7" : "Level 7", Texts.Format("common_level", 7));
        // Falling back to English for Portuguese is normal, so it must leave no warning in the
        // log.
        Assert.DoesNotContain(LogLines, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void Leaderboard_dates_read_in_each_languages_order()
    {
        // Day and month are both single digits and differ, so a swapped order or a missing leading
        // zero shows up.
        var day = new DateTime(2026, 3, 9);
        var table = TextTable.Load(TablePath);
        Assert.Equal("9 Mar 2026", TextFormat.Fill(table.Get("leaderboard_date", SystemLanguage.English), day));
        Assert.Equal("09.03.2026", TextFormat.Fill(table.Get("leaderboard_date", SystemLanguage.German), day));
        Assert.Equal("09/03/2026", TextFormat.Fill(table.Get("leaderboard_date", SystemLanguage.Italian), day));
    }

    private static IEnumerable<string> Placeholders(string text) =>
        PlaceholderPattern().Matches(text).Select(m => m.Groups[1].Value).Distinct().Order();

    /// <summary>
    /// Captures the number and lets an optional format pass, so "{0:dd.MM.yyyy}" counts the same as
    /// "{0}" and languages may format a value differently.
    /// </summary>
    [GeneratedRegex(@"\{(\d+)(?::[^}]*)?\}")]
    private static partial Regex PlaceholderPattern();

    /// <summary>
    /// Climbs from the test's output folder to the first one holding Swaypop.slnx; reaching the
    /// drive's root without it throws, so the key scan cannot pass on an empty search.
    /// </summary>
    private static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Swaypop.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("Swaypop.slnx not found above " + AppContext.BaseDirectory);
    }
}
