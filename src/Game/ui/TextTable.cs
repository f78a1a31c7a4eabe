using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>
/// Every text a player reads, in the six interface languages: one row per text, tab-separated,
/// "key" then English, French, German, Russian, Spanish, Italian (the header row names them).
/// Blank lines and lines starting with '#' are skipped; "\n" in a text is a line break. A text may
/// hold placeholders ("{0}") that its label fills; every language must use the same ones.
/// <para>
/// A broken row is reported with its line and reason and left out (a missing text in one
/// language falls back to English); a broken header or an unreadable file leaves the table empty.
/// A key the table does not hold reads as the key itself, with one warning per key.
/// </para>
/// </summary>
public sealed partial class TextTable
{
    /// <summary>The language of each text column, in file order.</summary>
    public static readonly SystemLanguage[] Columns =
    {
        SystemLanguage.English, SystemLanguage.French, SystemLanguage.German,
        SystemLanguage.Russian, SystemLanguage.Spanish, SystemLanguage.Italian,
    };

    public const string Header = "key\tEnglish\tFrench\tGerman\tRussian\tSpanish\tItalian";

    private readonly Dictionary<string, string[]> rows = new(StringComparer.Ordinal);
    private readonly List<string> keys = new();
    private readonly HashSet<string> warned = new(StringComparer.Ordinal);

    /// <summary>What was wrong with the file it was read from (empty for a sound file).</summary>
    public readonly List<TextTableError> Problems = new();

    /// <summary>The keys in file order.</summary>
    public IReadOnlyList<string> Keys => keys;

    public bool Contains(string key) => rows.ContainsKey(key);

    /// <summary>The text of <paramref name="key"/> in a language; English for a language outside the six.</summary>
    public string Get(string key, SystemLanguage language)
    {
        if (!rows.TryGetValue(key, out var texts))
        {
            if (warned.Add(key)) Log.Warning($"Text '{key}' is not in the text table; the key is shown instead.");
            return key;
        }
        return texts[ColumnOf(language)];
    }

    /// <summary>All six texts of <paramref name="key"/> (a label's six language fields); the key in each for a missing key, with its warning.</summary>
    public TextRow GetRow(string key)
    {
        if (!rows.TryGetValue(key, out var t))
        {
            string k = Get(key, SystemLanguage.English);
            return new TextRow(k, k, k, k, k, k);
        }
        return new TextRow(t[0], t[1], t[2], t[3], t[4], t[5]);
    }

    /// <summary>The same with a language given by its code (English 10, French 14, German 15, Italian 21, Russian 30, Spanish 34).</summary>
    public string Get(string key, int languageCode) => Get(key, (SystemLanguage)languageCode);

    /// <summary>The column of a language; English's for a language outside the six.</summary>
    public static int ColumnOf(SystemLanguage language)
    {
        int i = Array.IndexOf(Columns, language);
        return i < 0 ? 0 : i;
    }

    /// <summary>Reads the table file; a file that cannot be read gives an empty table with the reason in its problems.</summary>
    public static TextTable Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var empty = new TextTable();
            empty.Problems.Add(new TextTableError(Path.GetFileName(path), 0, "cannot be read: " + e.Message));
            return empty;
        }
        return Parse(text, Path.GetFileName(path));
    }

    /// <summary>Reads a table from its text; never throws, whatever the text.</summary>
    public static TextTable Parse(string text, string fileName)
    {
        var table = new TextTable();
        var lines = text.Split('\n');
        bool headerSeen = false;
        for (int n = 0; n < lines.Length; n++)
        {
            int lineNo = n + 1;
            string line = lines[n].TrimEnd('\r');
            if (line.Trim().Length == 0 || line.TrimStart().StartsWith('#')) continue;
            if (!headerSeen)
            {
                if (!string.Equals(line.Trim(), Header, StringComparison.OrdinalIgnoreCase))
                {
                    table.Problems.Add(new TextTableError(fileName, lineNo,
                        "the first row must be the header \"" + Header.Replace("\t", " <tab> ") + "\"; no texts were read"));
                    return table;
                }
                headerSeen = true;
                continue;
            }
            table.AddRow(line, lineNo, fileName);
        }
        if (!headerSeen) table.Problems.Add(new TextTableError(fileName, 0, "the file holds no header and no texts"));
        return table;
    }

    private void AddRow(string line, int lineNo, string fileName)
    {
        var cells = line.Split('\t');
        if (cells.Length != Columns.Length + 1)
        {
            Problems.Add(new TextTableError(fileName, lineNo,
                $"expected a key and {Columns.Length} texts separated by tabs, found {cells.Length} cells; row skipped"));
            return;
        }
        string key = cells[0].Trim();
        if (!IsKey(key))
        {
            Problems.Add(new TextTableError(fileName, lineNo,
                $"'{key}' is not a key (lower-case letters, digits and '_', starting with a letter); row skipped"));
            return;
        }
        if (rows.ContainsKey(key))
        {
            Problems.Add(new TextTableError(fileName, lineNo, $"key '{key}' is given twice; the first row is kept"));
            return;
        }
        var texts = new string[Columns.Length];
        for (int c = 0; c < texts.Length; c++) texts[c] = cells[c + 1].Trim().Replace("\\n", "\n");

        if (texts[0].Length == 0 || !TextFormat.TryPlaceholders(texts[0], out var english))
        {
            Problems.Add(new TextTableError(fileName, lineNo,
                texts[0].Length == 0 ? $"'{key}' has no English text; row skipped" : $"the English text of '{key}' is not a valid format (stray '{{' or '}}'); row skipped"));
            return;
        }
        for (int c = 1; c < texts.Length; c++)
        {
            string? reason = null;
            if (texts[c].Length == 0) reason = "is empty";
            else if (!TextFormat.TryPlaceholders(texts[c], out var found)) reason = "is not a valid format (stray '{' or '}')";
            else if (!found.SetEquals(english)) reason = $"has the placeholders {TextFormat.Describe(found)}, English has {TextFormat.Describe(english)}";
            if (reason is null) continue;
            Problems.Add(new TextTableError(fileName, lineNo, $"the {Columns[c]} text of '{key}' {reason}; English is used"));
            texts[c] = texts[0];
        }
        rows[key] = texts;
        keys.Add(key);
    }

    /// <summary>Lower-case letters, digits and '_', starting with a letter. (A loop, not a regular
    /// expression: the regular-expression library would be loaded at start for this alone.)</summary>
    private static bool IsKey(string s)
    {
        if (s.Length == 0 || s[0] is < 'a' or > 'z') return false;
        foreach (char c in s)
            if (c is not ((>= 'a' and <= 'z') or (>= '0' and <= '9') or '_')) return false;
        return true;
    }
}

/// <summary>One text in the six interface languages.</summary>
public readonly record struct TextRow(string English, string French, string German, string Russian, string Spanish, string Italian)
{
    /// <summary>The text in <paramref name="language"/>; English for a language outside the six.</summary>
    public string In(SystemLanguage language) => language switch
    {
        SystemLanguage.French => French,
        SystemLanguage.German => German,
        SystemLanguage.Russian => Russian,
        SystemLanguage.Spanish => Spanish,
        SystemLanguage.Italian => Italian,
        _ => English,
    };
}
