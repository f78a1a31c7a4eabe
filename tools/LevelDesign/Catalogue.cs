/*
 * Turns a shape name and a depth into a yes/no test on a point, which the level builder uses to
 * decide which cells get a ball. Make picks an expression by name and composes it from the Shapes
 * helpers and inline lambdas; nothing is evaluated per cell until the returned Shape is called.
 * Design.Lay makes those calls with each valid cell's centre, moved so that the first row filled
 * reads y = 1. Uneven or repeated outlines come from the private helpers at the end, and All lists
 * the names Make accepts.
 */
using static Swaypop.LevelDesign.Shapes;

namespace Swaypop.LevelDesign;

/// <summary>
/// The shapes the levels are drawn from, each fitted between the top (y = 1) and a depth
/// <c>d</c>, across the board's width. Names are what a player would call them.
/// </summary>
public static class Catalogue
{
    /// <summary>
    /// The x of the outermost column centres on an unshifted row: column 11 gives 11 − 5.5 = 5.5.
    /// Shifted odd rows only reach from −5 to 5, so a shape this wide still covers them.
    /// </summary>
    private const float Half = 5.5f;

    /// <summary>
    /// The depth is in cell widths, not rows: on a shifted grid rows lie one SHIFTED_ROW_PITCH
    /// apart, so the row count reached for a given d depends on the layout. It is not
    /// range-checked, and a d below 1 makes the half height negative.
    /// </summary>
    public static Shape Make(string name, float d)
    {
        // Middle and half height of the span from 1 to d: d = 11 gives cy = 6 and h = 5.
        float cy = (1 + d) / 2, h = (d - 1) / 2;
        // Names match exactly, case included, and an unknown one throws here rather than when the
        // shape is sampled. Math.Min(h, Half) stops round shapes outgrowing the width: d = 15
        // gives h = 7 but a radius of 5.5. Not every arm scales with d: "two hearts" ignores it,
        // and "flower" only moves with cy. In "stairs", each two-cell band goes a sixth deeper, so
        // d = 13 ends the steps at y = 3, 5, 7, 9, 11 and 13.
        return name switch
        {
            "heart" => Heart(0, 1 + 1.22f * (d - 1) / 2.22f, (d - 1) / 2.2f),
            "two hearts" => Union(Heart(-2.9f, 1 + 1.22f * 2.6f, 2.6f), Heart(2.9f, 1 + 1.22f * 2.6f, 2.6f),
                Box(-5f, 1, 5f, 1.5f)),
            "diamond" => Diamond(0, cy, Half, h + 0.3f),
            "three diamonds" => Union(Diamond(-3.8f, cy, 1.9f, h), Diamond(0, cy, 1.9f, h), Diamond(3.8f, cy, 1.9f, h), Box(-5.5f, 1, 5.5f, 1.2f)),
            "ring" => Ring(0, cy, Math.Min(h, Half) - 2.1f, Math.Min(h, Half)),
            "rings" => Union(Ring(-3.3f, cy - 1, 0.9f, 2.2f), Ring(3.3f, cy - 1, 0.9f, 2.2f), Ring(0, cy + 1.3f, 0.9f, 2.2f)),
            "disc" => Disc(0, cy, Math.Min(h + 0.2f, Half)),
            "arrow" => ArrowDown(0, 1, 1 + (d - 1) * 0.42f, d, 1.6f, Half),
            "arrow up" => ArrowUp(0, 1, 1 + (d - 1) * 0.55f, d, 1.6f, Half),
            "star" => Star(0, cy + 0.4f, Math.Min(h + 0.6f, 5.8f), Math.Min(h + 0.6f, 5.8f) * 0.45f, 5),
            "plus" => Plus(0, cy, Math.Min(h, Half), 1.6f),
            "cross" => Cross(0, cy, Math.Min(h, Half), 1.1f),
            "vee" => Vee(0, 1, d, Half),
            "hourglass" => Union(Vee(0, 1, cy, Half), Peak(0, cy - 0.5f, d, 3.6f), Box(-1.4f, cy - 0.8f, 1.4f, cy + 0.8f)),
            "bow tie" => Union((x, y) => MathF.Abs(y - cy) <= MathF.Abs(x) * h / Half + 0.6f, Box(-1.1f, 1, 1.1f, d)),
            "waves" => Both(Union(Wave(1 + (d - 1) * 0.3f, 1.0f, 5.5f, 1.3f), Wave(1 + (d - 1) * 0.75f, 1.0f, 5.5f, 1.3f, MathF.PI), Box(-1, 1, 1, d)), Rows(1, d)),
            "spiral" => Union(Spiral(0, cy, 2.7f, 0.95f, Math.Min(h + 0.6f, 5.8f)), Box(-0.9f, 1, 0.9f, cy)),
            "icicles" => (x, y) => y <= 1.6f || y <= 1 + (d - 1) * Icicle(x),
            "face" => Minus(Disc(0, cy, Math.Min(h + 0.2f, Half)),
                Union(Disc(-2, cy - h * 0.3f, 0.9f), Disc(2, cy - h * 0.3f, 0.9f),
                    Both(Ring(0, cy, h * 0.45f, h * 0.45f + 0.8f), (x, y) => y > cy + 0.5f))),
            "cat" => Minus(Union(Disc(0, cy + 0.8f, Math.Min(h, Half - 0.4f)), Peak(-3.4f, 1, cy, 1.8f), Peak(3.4f, 1, cy, 1.8f)),
                Union(Disc(-1.9f, cy + 0.2f, 0.8f), Disc(1.9f, cy + 0.2f, 0.8f), Box(-0.5f, cy + 1.8f, 0.5f, cy + 2.2f))),
            "ghost" => Minus(Union(Disc(0, 1 + Half * 0.8f, Half), Box(-Half, 1 + Half * 0.8f, Half, d)),
                Union(Disc(-2, 1 + Half * 0.8f, 0.9f), Disc(2, 1 + Half * 0.8f, 0.9f),
                    (x, y) => y > d - 1.2f && MathF.Sin(x * 1.2f) > 0.2f)),
            "moon" => Crescent(0, cy, Math.Min(h + 0.2f, Half), Math.Min(h + 0.2f, Half) * 0.8f, 2.6f),
            "fish" => Minus(Union(Ellipse(-1.2f, cy, 4.2f, Math.Min(h, 3.2f)),
                    (x, y) => x >= 2.4f && MathF.Abs(y - cy) <= (x - 2.2f) * 1.1f && MathF.Abs(y - cy) <= 3f),
                Disc(-3.2f, cy - 0.8f, 0.6f)),
            "flower" => Union(Disc(0, cy, 1.6f), Disc(0, cy - 2.9f, 1.5f), Disc(0, cy + 2.9f, 1.5f), Disc(-2.6f, cy - 1.5f, 1.5f),
                Disc(2.6f, cy - 1.5f, 1.5f), Disc(-2.6f, cy + 1.5f, 1.5f), Disc(2.6f, cy + 1.5f, 1.5f)),
            "hexagon" => (x, y) => MathF.Abs(y - cy) <= h && MathF.Abs(x) <= Half - MathF.Abs(y - cy) * 0.55f,
            "arch" => Minus(Box(-Half, 1, Half, d), Ellipse(0, d + 0.5f, 3.2f, (d - 1) * 0.6f)),
            "stairs" => (x, y) => y <= 1 + (d - 1) * ((MathF.Floor((x + 6) / 2) + 1) / 6f),
            "bolt" => Polyline(1.5f, 2.5f, 1, -1.5f, cy, 1.8f, cy, -2.5f, d),
            "umbrella" => Union(Both(Disc(0, 1 + h, Half), (x, y) => y <= 1 + h + 0.2f && y >= 1), Box(-0.9f, 1 + h, 0.9f, d)),
            "crown" => Union(Box(-Half, 1, Half, cy), Vee(-3.7f, cy, d, 1.8f), Vee(0, cy, d, 1.8f), Vee(3.7f, cy, d, 1.8f)),
            "bars" => (x, y) => y <= 1 + (d - 1) * Bars(x),
            "ladder" => Union(Box(-4, 1, -3, d), Box(3, 1, 4, d), Rungs(cy, d)),
            "sun" => Union(Disc(0, cy, Math.Min(h, Half) * 0.6f), Star(0, cy, Math.Min(h + 0.5f, 5.8f), Math.Min(h, Half) * 0.55f, 8)),
            "snowflake" => Union(Line(0, cy - h, 0, cy + h, 1.05f), Line(-4.2f, cy - h * 0.5f, 4.2f, cy + h * 0.5f, 1.05f),
                Line(-4.2f, cy + h * 0.5f, 4.2f, cy - h * 0.5f, 1.05f), Disc(0, cy, 2f)),
            "drop" => Union(Disc(0, d - Math.Min(h, 4f), Math.Min(h, 4f)), Peak(0, 1, d - Math.Min(h, 4f), Math.Min(h, 4f) * 0.95f)),
            "mushroom" => Union(Both(Ellipse(0, 1 + h * 0.9f, Half, h * 0.9f), (x, y) => y <= 1 + h * 0.9f), Box(-1.2f, 1 + h * 0.8f, 1.2f, d)),
            "apple" => Union(Minus(Disc(0, cy + 0.5f, Math.Min(h, Half - 0.3f)), Disc(0, cy - h - 0.3f, 1.3f)), Box(-0.5f, 1, 0.5f, cy - h + 0.8f)),
            "chevrons" => Union(Polyline(1.05f, -5.5f, 1, 0, 1 + h * 0.55f, 5.5f, 1), Polyline(1.05f, -5.5f, 1 + h * 0.8f, 0, 1 + h * 1.35f, 5.5f, 1 + h * 0.8f),
                Polyline(1.05f, -5.5f, 1 + h * 1.6f, 0, d, 5.5f, 1 + h * 1.6f), Box(-5.5f, 1, -4.5f, 1 + h * 1.6f), Box(4.5f, 1, 5.5f, 1 + h * 1.6f)),
            "zigzag" => Union(Polyline(1.1f, -5.5f, 1.5f, -2.8f, d - 1, 0, 1.5f, 2.8f, d - 1, 5.5f, 1.5f), Box(-5.5f, 1, 5.5f, 1.6f)),
            "eye" => Minus(Both(Disc(0, cy - 3.6f, Math.Max(h + 3.2f, 6f)), Disc(0, cy + 3.6f, Math.Max(h + 3.2f, 6f))), Ring(0, cy, 1.1f, 1.7f)),
            "pac" => Minus(Disc(0, cy, Math.Min(h + 0.2f, Half)), (x, y) => x > 0.3f && MathF.Abs(y - cy) < x * 0.7f),
            "castle" => Minus(Box(-Half, 1, Half, d), Union(Box(-3.2f, d - 2.2f, -1.8f, d), Box(1.8f, d - 2.2f, 3.2f, d),
                Box(-0.6f, cy - 1, 0.6f, cy + 0.4f), (x, y) => y > d - 0.6f && MathF.Floor((x + 6) / 1f) % 2 == 1)),
            "tulip" => Union(Both(Disc(0, 1 + h * 0.7f, Math.Min(h * 0.7f + 0.3f, 4.6f)), (x, y) => y >= 1),
                Peak(-2.3f, 1, 1 + h * 0.6f, 1.2f), Peak(2.3f, 1, 1 + h * 0.6f, 1.2f), Box(-0.5f, 1 + h * 1.2f, 0.5f, d),
                Ellipse(1.7f, d - 1.3f, 1.5f, 0.7f)),
            "key" => Union(Ring(0, 1 + 2.4f, 1f, 2.4f), Box(-0.6f, 1 + 4.2f, 0.6f, d), Box(0.6f, d - 1.8f, 2.2f, d - 1.2f), Box(0.6f, d - 0.6f, 2.8f, d)),
            "bell" => Union(Both(Ellipse(0, d - 1.2f, Half, d - 2.2f), (x, y) => y <= d - 1.2f), Box(-Half, d - 1.8f, Half, d - 1.2f), Disc(0, d - 0.4f, 0.9f)),
            "cup" => Union(Minus(Box(-4.5f, 1, 4.5f, cy + 1), Box(-3.2f, 1, 3.2f, cy - 0.6f)), Box(-0.8f, cy + 1, 0.8f, d - 1), Box(-3f, d - 1, 3f, d)),
            "tree" => Union(Vee(0, 1, 1 + h * 0.8f, 2.8f), Vee(0, 1 + h * 0.55f, 1 + h * 1.4f, 4.2f), Vee(0, 1 + h * 1.15f, d, Half)),
            _ => throw new ArgumentException($"no shape called '{name}'"),
        };
    }

    // Icicles: hanging points of uneven length, two cells wide.
    private static float Icicle(float x)
    {
        // Fractions of the depth below y = 1, one for each of the six bands across the board.
        float[] len = { 0.55f, 0.9f, 0.4f, 1f, 0.65f, 0.85f };
        // Bands start at x = −6, so −5.5 and −4.5 share band 0 while −3.5 opens band 1. The clamp
        // keeps an x outside the board from indexing past the table.
        int k = Math.Clamp((int)MathF.Floor((x + 6) / 2), 0, 5);
        // Tapers each point away from its band's middle. At x = −3.5, mid is −3 and t = 0.725, so
        // the result is 0.9 × 0.725 ≈ 0.65, and with d = 11 the cell is filled down to y ≈ 7.5.
        // The 0.25 floor takes over only beyond about 1.36 from the middle.
        float mid = -5 + 2 * k, t = 1 - MathF.Abs(x - mid) * 0.55f;
        return len[k] * Math.Max(t, 0.25f);
    }

    // An equaliser: columns of two cells, hanging to different depths.
    private static float Bars(float x)
    {
        // The entries must stay six, to match the clamp below.
        float[] len = { 0.5f, 0.8f, 1f, 0.65f, 0.9f, 0.45f };
        // Same bands as Icicle but without the taper, so ends are flat: x = −3.5 reads 0.8, which
        // for d = 11 fills down to y = 9.
        return len[Math.Clamp((int)MathF.Floor((x + 6) / 2), 0, 5)];
    }

    /// <summary>
    /// Four rungs, at y = 1, cy − 2, cy + 1 and d; for d = 11 that is 1, 4, 7 and 11. The half
    /// width of 3.5 runs into the rails, which span 3 to 4 on either side, so rungs and rails join
    /// up.
    /// </summary>
    private static Shape Rungs(float cy, float d) => (x, y) =>
        MathF.Abs(x) <= 3.5f && (MathF.Abs(y - (cy - 2)) <= 0.45f || MathF.Abs(y - (cy + 1)) <= 0.45f || MathF.Abs(y - d) <= 0.45f || MathF.Abs(y - 1) <= 0.45f);

    /// <summary>
    /// Kept in step with the switch in Make by hand: a name added only here makes Make throw, and
    /// one added only there is missed by code that walks this list.
    /// </summary>
    public static readonly string[] All =
    {
        "heart", "two hearts", "diamond", "three diamonds", "ring", "rings", "disc", "arrow", "arrow up", "star", "plus",
        "cross", "vee", "hourglass", "bow tie", "waves", "spiral", "icicles", "face", "cat", "ghost", "moon", "fish",
        "flower", "hexagon", "arch", "stairs", "bolt", "umbrella", "crown", "bars", "ladder", "sun", "snowflake", "drop",
        "mushroom", "apple", "chevrons", "zigzag", "eye", "pac", "castle", "tulip", "key", "bell", "cup", "tree",
    };
}
