using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>
/// The sprite catalogue: every picture of the board by name, with the size it is drawn at in
/// world units. Each has its SVG in assets/sprites/&lt;name&gt;.svg. Plain balls are drawn in greys
/// so their tint gives the colour.
/// </summary>
public static class Art
{
    public const string Folder = "assets/sprites";

    // Balls (one unit across: neighbours touch at a pitch of 1).
    public static readonly Sprite Ball = new("ball");
    /// <summary>The shine of a ball, drawn untinted over a tinted one (a tint can only darken).</summary>
    public static readonly Sprite BallGloss = new("ball-gloss");
    public static readonly Sprite Frozen = new("frozen");
    public static readonly Sprite AnchorFrozen = new("anchor-frozen");
    public static readonly Sprite RustFrozen = new("rust-frozen");
    public static readonly Sprite Anchored = new("anchored");
    public static readonly Sprite Anchor = new("anchor");
    public static readonly Sprite Slider = new("slider");
    public static readonly Sprite SliderRail = new("slider-rail", 1f, 0.3f);
    public static readonly Sprite Bubble = new("bubble");
    /// <summary>The upper ball's arrow, drawn over the ball and turned with gravity.</summary>
    public static readonly Sprite UpperArrow = new("upper-arrow");

    // Parts of the kinds: the bomb's fuse lamp, the freeze ball's icy sphere, and the marks drawn
    // untinted over tinted kinds so they read on every colour.
    public static readonly Sprite BombLamp = new("bomb-lamp");
    public static readonly Sprite FreezeSphere = new("freeze-sphere", 1.5f, 1.5f);
    public static readonly Sprite MarkBomb = new("mark-bomb");
    public static readonly Sprite MarkBolt = new("mark-bolt");
    public static readonly Sprite MarkCharge = new("mark-charge");
    public static readonly Sprite MarkFlake = new("mark-flake");
    public static readonly Sprite MarkBrush = new("mark-brush");

    // The gun and its aim line.
    public static readonly Sprite Gun = new("gun", 2.2f, 1.4f);
    public static readonly Sprite AimLine = new("aim-line", 0.25f, 1f);
    public static readonly Sprite AimEnd = new("aim-end", 0.6f, 0.6f);
    public static readonly Sprite AimGlow = new("aim-glow", 1.6f, 1.6f);

    // Effects.
    public static readonly Sprite Particle = new("particle", 0.3f, 0.3f);
    public static readonly Sprite Sparkle = new("sparkle", 0.4f, 0.4f);
    public static readonly Sprite Ring = new("ring", 1.4f, 1.4f);
    public static readonly Sprite Shard = new("shard", 0.3f, 0.3f);
    public static readonly Sprite Stroke = new("stroke", 0.6f, 1.2f);
    public static readonly Sprite AnchorPiece = new("anchor-piece", 0.6f, 0.6f);
    public static readonly Sprite Coin = new("coin", 0.7f, 0.7f);
    public static readonly Sprite Smoke = new("smoke", 0.8f, 0.8f);
    public static readonly Sprite SparkBolt = new("spark-bolt", 0.4f, 0.4f);
    public static readonly Sprite Flake = new("flake", 0.35f, 0.35f);
    public static readonly Sprite PaintBlob = new("paint-blob", 0.4f, 0.4f);
    /// <summary>Soft across its height, even along its width: a glow texture for lines.</summary>
    public static readonly Sprite ArcGlow = new("arc-glow", 1f, 0.5f);
    public static readonly Sprite Flash = new("flash", 2f, 2f);
    /// <summary>Bright at its top edge, fading to nothing at its bottom: the body of the water.</summary>
    public static readonly Sprite WaterBand = new("water-band", 1f, 1f);
    public static readonly Sprite Bead = new("bead", 0.4f, 0.4f);

    // The arena and the view.
    public static readonly Sprite Wall = new("wall", 0.5f, 1f);
    /// <summary>Soft gradients, the size of the view: drawn small and stretched, they look the same.</summary>
    public static readonly Sprite Background = new("background", 4f, 4f) { MaxPixels = SOFT_PIXELS };
    /// <summary>Four units across; the background scales it to the view.</summary>
    public static readonly Sprite Vignette = new("vignette", 4f, 4f) { MaxPixels = SOFT_PIXELS };

    /// <summary>The largest side of a soft, view-sized picture in the atlas.</summary>
    public const int SOFT_PIXELS = 256;
    /// <summary>A plain white square for shadows and flat fills.</summary>
    public static readonly Sprite Shadow = new("shadow");

    private static readonly Sprite[] Figures =
    {
        new("figure-white"), new("figure-black"), new("figure-green"), new("figure-aqua"),
        new("figure-red"), new("figure-blue"), new("figure-yellow"), new("figure-violet"),
    };

    private static readonly Dictionary<BallType, Sprite> Kinds = BuildKinds();

    /// <summary>The colour-blind ball of a colour: the ball in that colour with its own figure. White for <see cref="BallColor.None"/>.</summary>
    public static Sprite Figure(BallColor color)
    {
        int index = (int)color - 1;
        return (uint)index < (uint)Figures.Length ? Figures[index] : Figures[0];
    }

    /// <summary>The picture of a kind of ball; the plain ball for kinds without one.</summary>
    public static Sprite Kind(BallType type) => Kinds.TryGetValue(type, out var s) ? s : Ball;

    /// <summary>
    /// The flags of the six interface languages (3 : 2 cards), under the sprite names the language
    /// buttons show them by.
    /// </summary>
    public static readonly IReadOnlyDictionary<SystemLanguage, Sprite> Flags = new Dictionary<SystemLanguage, Sprite>
    {
        [SystemLanguage.English] = new("English", 1.5f, 1f),
        [SystemLanguage.French] = new("French", 1.5f, 1f),
        [SystemLanguage.German] = new("Deutschland", 1.5f, 1f),
        [SystemLanguage.Russian] = new("Russia", 1.5f, 1f),
        [SystemLanguage.Spanish] = new("Spain", 1.5f, 1f),
        [SystemLanguage.Italian] = new("Italy", 1.5f, 1f),
    };

    /// <summary>
    /// Interface pictures each shown on one screen a player opens now and then (the help picture,
    /// the offer's countdown ring and its back): the window keeps them in an atlas of their own,
    /// on the GPU only while shown.
    /// </summary>
    public static readonly IReadOnlyList<string> SeldomPictures = ["info-howto", "timer-ring", "timer-back"];

    /// <summary>Every sprite of the catalogue.</summary>
    public static IReadOnlyList<Sprite> All { get; } = BuildAll();

    /// <summary>The sprites the board may draw: all but the flags, which only the interface shows.</summary>
    public static IReadOnlyList<Sprite> Board { get; } = All.Where(s => !Flags.Values.Contains(s)).ToArray();

    private static Dictionary<BallType, Sprite> BuildKinds()
    {
        var kinds = new Dictionary<BallType, Sprite>
        {
            [BallType.Simple] = Ball,
            [BallType.Chameleon] = Ball,
            [BallType.Anchored] = Anchored,
            [BallType.Anchor] = Anchor,
            [BallType.Slider] = Slider,
            [BallType.Bubble] = Bubble,
        };
        foreach (BallType t in Enum.GetValues<BallType>())
        {
            if (t == BallType.None || kinds.ContainsKey(t)) continue;
            kinds[t] = new Sprite("kind-" + KebabName(t));
        }
        return kinds;
    }

    private static string KebabName(BallType t)
    {
        var name = t.ToString();
        var text = new System.Text.StringBuilder(name.Length + 4);
        for (int i = 0; i < name.Length; i++)
        {
            if (i > 0 && char.IsUpper(name[i])) text.Append('-');
            text.Append(char.ToLowerInvariant(name[i]));
        }
        return text.ToString();
    }

    private static Sprite[] BuildAll()
    {
        var all = new List<Sprite>
        {
            Ball, BallGloss, Frozen, AnchorFrozen, RustFrozen, Anchored, Anchor, Slider, SliderRail, Bubble, UpperArrow,
            BombLamp, FreezeSphere, MarkBomb, MarkBolt, MarkCharge, MarkFlake, MarkBrush,
            Gun, AimLine, AimEnd, AimGlow, Particle, Sparkle, Ring, Shard, Stroke, AnchorPiece, Coin,
            Smoke, SparkBolt, Flake, PaintBlob, ArcGlow, Flash, WaterBand, Bead,
            Wall, Background, Vignette, Shadow,
        };
        all.AddRange(Figures);
        all.AddRange(Flags.Values);
        foreach (var s in Kinds.Values)
            if (!all.Contains(s)) all.Add(s);
        return all.ToArray();
    }
}
