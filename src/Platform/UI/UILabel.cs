namespace Swaypop.Platform;

/// <summary>
/// A text widget. The text is set <see cref="FontSize"/> canvas pixels high, aligned in its box
/// horizontally, centred vertically; with <see cref="Wrap"/> it breaks into lines at spaces to
/// stay inside the box's width.
/// </summary>
/// <remarks>
/// A text that changes often (a score counting up) is written into the label's own character
/// buffer (<see cref="SetNumber"/>, <see cref="SetChars"/>): laid out and drawn from
/// <see cref="Chars"/>, it makes no string. <see cref="Text"/> still reads it, making its string then.
/// </remarks>
public sealed class UILabel : UIWidget
{
    public const string DefaultFont = "Nunito-ExtraBold";
    /// <summary>Room a label's buffer gets at its first fill when none was kept for it.</summary>
    public const int CharsAtFirstFill = 16;

    private string text = "";
    private char[] chars = [];
    private int charCount;
    /// <summary>True while the text is the buffer's, not <see cref="text"/>.</summary>
    private bool fromChars;
    /// <summary>The buffer's text as a string, made when <see cref="Text"/> is read.</summary>
    private string? charsText;
    /// <summary>Counts the text's changes: the layout follows it.</summary>
    private int changes;

    public string Text
    {
        get => fromChars ? charsText ??= new string(chars, 0, charCount) : text;
        set
        {
            value ??= "";
            if (!fromChars && ReferenceEquals(value, text)) return;
            text = value;
            fromChars = false;
            charsText = null;
            changes++;
        }
    }

    /// <summary>The text as shown, without making a string of the buffer's.</summary>
    public ReadOnlySpan<char> Chars => fromChars ? chars.AsSpan(0, charCount) : text.AsSpan();

    public int TextLength => fromChars ? charCount : text.Length;

    public string Font { get; set; } = DefaultFont;
    public float FontSize { get; set; } = 32f;
    public Color Color { get; set; } = Color.White;
    public Color OutlineColor { get; set; } = new(0, 0, 0, 0);
    public float Outline { get; set; }
    public TextAlign Align { get; set; } = TextAlign.Center;
    public bool Wrap { get; set; }
    /// <summary>Line height as a share of the font size.</summary>
    public float LineSpacing { get; set; } = 1.1f;

    /// <summary>Gives the buffer room for <paramref name="length"/> characters now, so no fill in play grows it.</summary>
    public void KeepChars(int length)
    {
        if (chars.Length < length) Array.Resize(ref chars, length);
    }

    /// <summary>The room kept for filled texts.</summary>
    public int KeptChars => chars.Length;

    /// <summary>Shows <paramref name="value"/> from the buffer; the same text again changes nothing.</summary>
    public void SetChars(ReadOnlySpan<char> value)
    {
        if (fromChars && value.SequenceEqual(chars.AsSpan(0, charCount))) return;
        if (chars.Length < value.Length) KeepChars(Math.Max(value.Length, CharsAtFirstFill));
        value.CopyTo(chars);
        charCount = value.Length;
        fromChars = true;
        charsText = null;
        changes++;
    }

    /// <summary>Shows <paramref name="value"/> in plain decimal ("-12", "1234567") from the buffer.</summary>
    public void SetNumber(int value)
    {
        Span<char> digits = stackalloc char[11];
        value.TryFormat(digits, out int written, default, System.Globalization.CultureInfo.InvariantCulture);
        SetChars(digits[..written]);
    }

    // room for a few lines from the start: a label first laid out mid-game (a score pop-up, a combo) grows nothing
    private readonly List<TextLine> lines = new(4);
    private int laidChanges = -1;
    private string laidFont = "";
    private float laidSize = -1f, laidWidth = -1f;
    private bool laidWrap;
    private ITextMeasurer? laidWith;

    /// <summary>The text broken into lines (ranges of <see cref="Chars"/>); worked out again only when the text or the box changes.</summary>
    public IReadOnlyList<TextLine> Lines(ITextMeasurer measure)
    {
        if (laidChanges != changes || laidFont != Font || laidSize != FontSize || laidWidth != Size.X || laidWrap != Wrap || laidWith != measure)
        {
            TextLayout.Break(Chars, Size.X, Wrap, Font, FontSize, measure, lines);
            laidChanges = changes;
            laidFont = Font;
            laidSize = FontSize;
            laidWidth = Size.X;
            laidWrap = Wrap;
            laidWith = measure;
        }
        return lines;
    }

    /// <summary>The characters of one of <see cref="Lines"/>.</summary>
    public ReadOnlySpan<char> LineChars(TextLine line) => Chars.Slice(line.Start, line.Length);
}
