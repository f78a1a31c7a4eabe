using System.Numerics;

namespace Swaypop.Platform;

public enum TextAlign { Left, Center, Right }

/// <summary>A line of text on the interface canvas (pixels of a 540 × 960 canvas scaled to the window, origin bottom left).</summary>
public sealed class TextRenderer : Component
{
    public string Text { get; set; } = "";
    public string Font { get; set; } = "Nunito-ExtraBold";
    /// <summary>Height of the text in canvas pixels.</summary>
    public float FontSize { get; set; } = 32f;
    public Color Color { get; set; } = Color.White;
    public Color OutlineColor { get; set; } = new(0, 0, 0, 0.6f);
    public float Outline { get; set; } = 2f;
    public TextAlign Align { get; set; } = TextAlign.Center;
    /// <summary>Canvas position of the anchor point (the text's centre line at its align edge).</summary>
    public Vector2 CanvasPosition { get; set; }
    public int SortingOrder { get; set; }

    protected internal override void OnEnable() => Engine.Render.Texts.Add(this);
    protected internal override void OnDisable() => Engine.Render.Texts.Remove(this);
}
