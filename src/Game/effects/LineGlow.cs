using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>A soft, wide copy of another line drawn under it, following its points and widths every frame.</summary>
public sealed class LineGlow : Component
{
    public LineRenderer? Source;
    public LineRenderer? Glow;
    /// <summary>The glow's width as a multiple of the source's.</summary>
    public float WidthFactor = 4f;
    /// <summary>The glow's opacity against the source's colours.</summary>
    public float Alpha = 0.35f;
    /// <summary>Multiplies the source's colours (white keeps them; a dark tint makes an outline).</summary>
    public Color Tint = Color.White;

    // The glow has the room its source has (a pooled arc's, made with the copy): its first copy of a long arc grew it in play.
    protected override void Awake()
    {
        if (Source != null) Glow?.KeepRoom(Source.Room);
    }

    protected override void LateUpdate() => Follow();

    public void Follow()
    {
        if (Source == null || Glow == null) return;
        Glow.SetPositions(Source.Positions);
        Glow.StartWidth = Source.StartWidth * WidthFactor;
        Glow.EndWidth = Source.EndWidth * WidthFactor;
        Glow.StartColor = (Source.StartColor * Tint).WithAlpha(Source.StartColor.A * Alpha);
        Glow.EndColor = (Source.EndColor * Tint).WithAlpha(Source.EndColor.A * Alpha);
        Glow.SortingOrder = Source.SortingOrder - 1;
    }
}
