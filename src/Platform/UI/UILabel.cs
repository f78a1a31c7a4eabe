namespace Swaypop.Platform;

/// <summary>
/// A text widget. The text is set <see cref="FontSize"/> canvas pixels high, aligned in its box
/// horizontally, centred vertically; with <see cref="Wrap"/> it breaks into lines at spaces to
/// stay inside the box's width.
/// </summary>
public sealed class UILabel : UIWidget
{
    public const string DefaultFont = "Nunito-ExtraBold";

    public string Text { get; set; } = "";
    public string Font { get; set; } = DefaultFont;
    public float FontSize { get; set; } = 32f;
    public Color Color { get; set; } = Color.White;
    public Color OutlineColor { get; set; } = new(0, 0, 0, 0);
    public float Outline { get; set; }
    public TextAlign Align { get; set; } = TextAlign.Center;
    public bool Wrap { get; set; }
    /// <summary>Line height as a share of the font size.</summary>
    public float LineSpacing { get; set; } = 1.1f;

    private readonly List<string> lines = new();
    private string laidText = "", laidFont = "";
    private float laidSize = -1f, laidWidth = -1f;
    private bool laidWrap;
    private ITextMeasurer? laidWith;

    /// <summary>The text broken into lines; worked out again only when the text or the box changes.</summary>
    public IReadOnlyList<string> Lines(ITextMeasurer measure)
    {
        if (!ReferenceEquals(laidText, Text) || laidFont != Font || laidSize != FontSize || laidWidth != Size.X || laidWrap != Wrap || laidWith != measure)
        {
            TextLayout.Break(Text, Size.X, Wrap, Font, FontSize, measure, lines);
            laidText = Text;
            laidFont = Font;
            laidSize = FontSize;
            laidWidth = Size.X;
            laidWrap = Wrap;
            laidWith = measure;
        }
        return lines;
    }
}
