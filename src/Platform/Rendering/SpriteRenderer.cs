namespace Swaypop.Platform;

/// <summary>Draws a sprite at its object's transform, tinted (the tint multiplies the sprite's colours).</summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    /// <summary>Higher orders draw later (on top) among sprites and lines.</summary>
    public int SortingOrder { get; set; }
    /// <summary>Extra scale on top of the transform's.</summary>
    public float Size { get; set; } = 1f;
    public bool FlipX { get; set; }
    /// <summary>0..1 radial fill (1 draws all), for clock-like widgets.</summary>
    public float Fill { get; set; } = 1f;

    protected internal override void OnEnable() => Engine.Render.Sprites.Add(this);
    protected internal override void OnDisable() => Engine.Render.Sprites.Remove(this);
}
