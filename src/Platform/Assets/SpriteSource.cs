namespace Swaypop.Platform;

/// <summary>One sprite to rasterise into an atlas: its SVG text and the pixel size it is drawn at.</summary>
public readonly record struct SpriteSource(string Name, string SvgText, int PixelWidth, int PixelHeight)
{
    public static implicit operator SpriteSource((string Name, string SvgText, int PixelWidth, int PixelHeight) source) =>
        new(source.Name, source.SvgText, source.PixelWidth, source.PixelHeight);
}
