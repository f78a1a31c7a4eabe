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
}
