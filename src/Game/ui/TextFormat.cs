using System.Globalization;

namespace Swaypop.Game;

/// <summary>
/// The placeholders of a text ("{0}", "{1:00}"; "{{" and "}}" are literal braces) and a fill that
/// never throws: a text that is not a valid format, or asks for more values than it is given,
/// is shown as it stands.
/// </summary>
public static class TextFormat
{
    /// <summary>Fills <paramref name="format"/> with one number in plain decimal.</summary>
    public static string Fill(string format, int value)
    {
        // A text whose only braces are "{0}" (all of the game's own) takes the number's kept text
        // in their place: only the filled text is made, not a boxed number and an argument array.
        if (OnlyPlainFirst(format)) return format.Replace("{0}", NumberText.Of(value), StringComparison.Ordinal);
        return Fill(format, (object)value);
    }

    /// <summary>
    /// Writes <paramref name="format"/> filled with <paramref name="value"/> into <paramref name="into"/>,
    /// the same characters <see cref="Fill(string, int)"/> gives, without making a string. False (and
    /// nothing written) when the format has braces other than "{0}" or the text does not fit.
    /// </summary>
    public static bool TryFill(string format, int value, Span<char> into, out int written)
    {
        written = 0;
        if (!OnlyPlainFirst(format)) return false;
        Span<char> digits = stackalloc char[11];
        value.TryFormat(digits, out int digitCount, default, CultureInfo.InvariantCulture);
        var number = digits[..digitCount];
        var rest = format.AsSpan();
        int n = 0;
        while (true)
        {
            int at = rest.IndexOf("{0}", StringComparison.Ordinal);
            var plain = at < 0 ? rest : rest[..at];
            if (!plain.TryCopyTo(into[n..])) return false;
            n += plain.Length;
            if (at < 0) break;
            if (!number.TryCopyTo(into[n..])) return false;
            n += number.Length;
            rest = rest[(at + 3)..];
        }
        written = n;
        return true;
    }

    /// <summary>The most characters <paramref name="format"/> takes filled with any whole number.</summary>
    public static int MostFilled(string format)
    {
        int count = 0;
        for (int at = format.IndexOf("{0}", StringComparison.Ordinal); at >= 0; at = format.IndexOf("{0}", at + 3, StringComparison.Ordinal)) count++;
        return format.Length + count * (11 - 3);
    }

    /// <summary>True when every brace of <paramref name="format"/> is part of a "{0}".</summary>
    private static bool OnlyPlainFirst(string format)
    {
        if (string.IsNullOrEmpty(format)) return false;
        for (int i = 0; i < format.Length; i++)
        {
            char ch = format[i];
            if (ch == '}') return false;
            if (ch != '{') continue;
            if (i + 2 >= format.Length || format[i + 1] != '0' || format[i + 2] != '}') return false;
            i += 2;
        }
        return true;
    }

    public static string Fill(string format, params object[] values)
    {
        if (string.IsNullOrEmpty(format)) return "";
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, values);
        }
        catch (FormatException)
        {
            return format;
        }
    }

    /// <summary>The placeholder numbers of <paramref name="text"/>; false when its braces do not form a valid format.</summary>
    public static bool TryPlaceholders(string text, out HashSet<int> found)
    {
        found = new HashSet<int>();
        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            if (ch == '}')
            {
                if (i + 1 < text.Length && text[i + 1] == '}') { i++; continue; }
                return false;
            }
            if (ch != '{') continue;
            if (i + 1 < text.Length && text[i + 1] == '{') { i++; continue; }
            int close = text.IndexOf('}', i + 1);
            if (close < 0) return false;
            string inner = text[(i + 1)..close];
            int colon = inner.IndexOf(':');
            string index = colon < 0 ? inner : inner[..colon];
            if (index.Length == 0 || index.Length > 2 || !index.All(char.IsAsciiDigit) || inner.Contains('{')) return false;
            found.Add(int.Parse(index, CultureInfo.InvariantCulture));
            i = close;
        }
        return true;
    }

    /// <summary>"{0}, {1}" for a set of placeholder numbers, "none" for no placeholder.</summary>
    public static string Describe(IEnumerable<int> placeholders)
    {
        var list = placeholders.Order().Select(n => "{" + n + "}").ToList();
        return list.Count == 0 ? "none" : string.Join(", ", list);
    }
}
