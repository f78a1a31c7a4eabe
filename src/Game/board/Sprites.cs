using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>
/// The board's shared sprites: a figure per colour for the colour-blind style, and the frozen
/// looks of the freeze sequences. The scene may replace any of them before the object starts.
/// </summary>
public sealed class Sprites : Singleton<Sprites>
{
    public Sprite? White = Art.Figure(BallColor.White);
    public Sprite? Black = Art.Figure(BallColor.Black);
    public Sprite? Green = Art.Figure(BallColor.Green);
    public Sprite? Aqua = Art.Figure(BallColor.Aqua);
    public Sprite? Red = Art.Figure(BallColor.Red);
    public Sprite? Blue = Art.Figure(BallColor.Blue);
    public Sprite? Yellow = Art.Figure(BallColor.Yellow);
    public Sprite? Violet = Art.Figure(BallColor.Violet);

    public Sprite? Frozen = Art.Frozen;
    public Sprite? AnchorFrozen = Art.AnchorFrozen;
    public Sprite? RustFrozen = Art.RustFrozen;

    /// <summary>The figure of each colour; filled when the object starts.</summary>
    public Dictionary<BallColor, Sprite> ColorFigureSprites = new();

    private bool built;

    protected override void Start() => BuildColorFigureSprites();

    /// <summary>The figure sprite of <paramref name="color"/>; null for None or a colour without one.</summary>
    public static Sprite? GetColorFigureSprite(BallColor color)
    {
        var sprites = i;
        if (sprites == null) return null;
        // A ball made in the frame the registry was created asks before its Start.
        if (!sprites.built) sprites.BuildColorFigureSprites();
        return sprites.ColorFigureSprites.TryGetValue(color, out var sprite) ? sprite : null;
    }

    private void BuildColorFigureSprites()
    {
        built = true;
        ColorFigureSprites = new Dictionary<BallColor, Sprite>();
        Put(BallColor.Black, Black);
        Put(BallColor.White, White);
        Put(BallColor.Green, Green);
        Put(BallColor.Aqua, Aqua);
        Put(BallColor.Red, Red);
        Put(BallColor.Blue, Blue);
        Put(BallColor.Yellow, Yellow);
        Put(BallColor.Violet, Violet);
    }

    private void Put(BallColor color, Sprite? sprite)
    {
        if (sprite != null) ColorFigureSprites[color] = sprite;
    }
}
