namespace Swaypop.Platform;

/// <summary>A named picture of the atlas, drawn <see cref="WorldWidth"/> × <see cref="WorldHeight"/> units large.</summary>
public sealed class Sprite
{
    public Sprite(string name, float worldWidth = 1f, float worldHeight = 1f)
    {
        Name = name;
        WorldWidth = worldWidth;
        WorldHeight = worldHeight;
    }

    public string Name { get; }
    public float WorldWidth { get; }
    public float WorldHeight { get; }

    /// <summary>
    /// The most pixels a side of the picture is drawn at (0: as many as it takes on screen). A soft
    /// gradient looks the same drawn small and stretched, at a fraction of the memory.
    /// </summary>
    public int MaxPixels { get; init; }

    /// <summary>Filled by the backend once the atlas is built: where the picture lives in it.</summary>
    public int AtlasIndex { get; set; } = -1;

    public override string ToString() => Name;
}
