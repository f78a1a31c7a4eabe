/*
 * Translates between the two-character cells of a level's grid and pairs of ball kind and colour.
 * Two private tables drive both directions: LevelFile's row reader calls the Try methods on each
 * character of a token, while Token builds the text for writing and for error messages. Legend
 * prints the same tables, so a new row there reaches the parser, the writer and the legend
 * together. Lookups are linear scans in which the first match wins, so letters and enum values
 * must stay unique within a table.
 */
namespace Swaypop.Game;

/// <summary>
/// The letters of a level file's grid: a cell is a kind letter followed by a colour letter, and
/// ".." is an empty cell. Kinds are upper case, except the coloured freeze, brush, bomb and
/// lightning balls, which take the lower-case letter of their colourless twin; colours are lower case.
/// </summary>
public static class LevelTokens
{
    public const char Empty = '.';

    /// <summary>
    /// Matching is case-sensitive: 'B' is a bomb and 'b' its coloured twin. Letters need to be
    /// unique only within their own table, since position tells kind from colour: "bb" is a
    /// coloured bomb in blue. Rocket and BlackHole parse here, which lets ReadRow refuse them by
    /// name rather than as unknown tokens.
    /// </summary>
    private static readonly (char Letter, BallType Kind, string Word)[] KindTable =
    {
        ('S', BallType.Simple, "simple"),
        ('C', BallType.Chameleon, "chameleon"),
        ('A', BallType.Anchored, "anchored (coloured holding point)"),
        ('N', BallType.Anchor, "anchor (fixed holding point)"),
        ('T', BallType.Slider, "slider (holding point on a rail)"),
        ('M', BallType.Magnet, "magnet (fixed holding point)"),
        ('W', BallType.Antimagnet, "antimagnet (fixed, never joins)"),
        ('D', BallType.Distance, "distance link"),
        ('Q', BallType.FixedDistance, "fixed distance link (holding point)"),
        ('J', BallType.Chain, "chain"),
        ('R', BallType.Rust, "rust"),
        ('X', BallType.Crashed, "cracked"),
        ('I', BallType.Frozen, "ice"),
        ('O', BallType.Bubble, "bubble"),
        ('U', BallType.Upper, "upper (gravity arrow)"),
        ('F', BallType.Freeze, "freeze"),
        ('Z', BallType.FixedFreeze, "fixed freeze"),
        ('P', BallType.Brush, "brush"),
        ('B', BallType.Bomb, "bomb"),
        ('L', BallType.Lightning, "lightning"),
        ('H', BallType.Hammer, "hammer"),
        ('f', BallType.FreezeColored, "coloured freeze"),
        ('p', BallType.BrushColored, "coloured brush"),
        ('b', BallType.BombColored, "coloured bomb"),
        ('l', BallType.LightningColored, "coloured lightning"),
        ('K', BallType.Rocket, "rocket (cannot be built)"),
        ('V', BallType.BlackHole, "black hole (cannot be built)"),
    };

    /// <summary>
    /// None has its own row here, unlike in KindTable, so "S." reads as a simple ball without a
    /// colour.
    /// </summary>
    private static readonly (char Letter, BallColor Color, string Word)[] ColorTable =
    {
        ('w', BallColor.White, "white"),
        ('k', BallColor.Black, "black"),
        ('g', BallColor.Green, "green"),
        ('a', BallColor.Aqua, "aqua"),
        ('r', BallColor.Red, "red"),
        ('b', BallColor.Blue, "blue"),
        ('y', BallColor.Yellow, "yellow"),
        ('v', BallColor.Violet, "violet"),
        (Empty, BallColor.None, "none"),
    };

    public static bool TryKind(char letter, out BallType kind)
    {
        foreach (var k in KindTable)
        {
            if (k.Letter != letter) continue;
            kind = k.Kind;
            return true;
        }
        // '.' has no row in KindTable, so it ends up here and succeeds as None; any other
        // unmatched letter fails with the same out value, so callers must check the result.
        kind = BallType.None;
        return letter == Empty;
    }

    public static bool TryColor(char letter, out BallColor color)
    {
        foreach (var c in ColorTable)
        {
            if (c.Letter != letter) continue;
            color = c.Color;
            return true;
        }
        color = BallColor.None;
        return false;
    }

    public static char KindLetter(BallType kind)
    {
        foreach (var k in KindTable)
            if (k.Kind == kind) return k.Letter;
        // Reached for None and for any kind without a row, so a kind added to the enum but not to
        // the table would be written as '.' without an error.
        return Empty;
    }

    public static char ColorLetter(BallColor color)
    {
        foreach (var c in ColorTable)
            if (c.Color == color) return c.Letter;
        return Empty;
    }

    /// <summary>The two-character token of a cell; ".." for an empty one.</summary>
    public static string Token(BallType kind, BallColor color) =>
        kind == BallType.None ? ".." : string.Concat(KindLetter(kind), ColorLetter(color));

    /// <summary>The legend of the grid's letters, as docs/levels.md shows it.</summary>
    public static IEnumerable<string> Legend()
    {
        yield return "Kinds (first letter of a cell):";
        // Two kinds go on each line, in table order. With 27 rows the last pass has k = 26 and no
        // partner, so it prints the left column alone.
        for (int k = 0; k < KindTable.Length; k += 2)
        {
            var left = $"{KindTable[k].Letter} {KindTable[k].Word}";
            // The left entry is padded to 42 characters, not cut, so a longer description would
            // push the second column out of line.
            yield return k + 1 < KindTable.Length
                ? $"  {left,-42}{KindTable[k + 1].Letter} {KindTable[k + 1].Word}"
                : $"  {left}";
        }
        yield return "Colours (second letter; only simple, chameleon, anchored and f p b l keep theirs):";
        var colours = new System.Text.StringBuilder(" ");
        foreach (var c in ColorTable) colours.Append(' ').Append(c.Letter).Append(' ').Append(c.Word).Append(' ');
        yield return colours.ToString().TrimEnd();
    }
}
