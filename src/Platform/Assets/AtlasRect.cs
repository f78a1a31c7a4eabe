namespace Swaypop.Platform;

/// <summary>Where one sprite sits in a <see cref="SpriteAtlas"/>, in pixels from the image's top left.</summary>
public readonly record struct AtlasRect(int X, int Y, int Width, int Height);
