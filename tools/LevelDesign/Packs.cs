using Swaypop.Game;
using static Swaypop.LevelDesign.Rules;

namespace Swaypop.LevelDesign;

/// <summary>
/// The packs of 15 levels from level 26 on. Each pack brings one or two kinds and rises inside
/// itself: deeper shapes, more colours, shorter runs, fewer holding points and more of the pack's
/// kinds towards its end.
/// </summary>
public static class Packs
{
    public const int PACK_LEVELS = 15;

    /// <summary>What each pack is about, from the first; the levels of the first pack and most of the second were drawn by hand.</summary>
    public static readonly string[] Names =
    {
        "First steps: plain colours, anchors and the shifted rows",
        "A look at the special balls",
        "Bubbles and cracked balls",
        "Ice and rust",
        "Chameleons and arrow balls",
        "Chains",
        "Distance links",
        "Sliders on rails",
        "Magnets and antimagnets",
        "Freeze traps",
        "Brushes",
        "Bombs and lightning",
        "Everything at once",
    };

    /// <summary>Every level's recipes: the one meant, then stand-ins with sturdier shapes in case it will not hang still.</summary>
    public static IEnumerable<List<Design>> All()
    {
        foreach (var d in Reworked()) yield return new List<Design> { d };
        foreach (var d in Eased()) yield return new List<Design> { d };
        foreach (var d in Sampler()) yield return new List<Design> { Tune(d) };
        for (int pack = 2; pack < Names.Length; pack++)
            for (int i = 0; i < PACK_LEVELS; i++)
            {
                var tries = new List<Design> { Level(pack, i, Sequence[pack][i]) };
                var spare = Sturdy.Where(s => !Sequence[pack].Contains(s)).ToList();
                foreach (var s in spare.Skip(i % spare.Count).Concat(spare.Take(i % spare.Count))) tries.Add(Level(pack, i, s));
                foreach (var d in tries) Tune(d);
                yield return tries;
            }
    }

    /// <summary>The seed the level check asked for (steps.txt); the difficulty step is read where the level is made.</summary>
    private static Design Tune(Design d)
    {
        d.Seed += Seeds.GetValueOrDefault(d.Num);
        return d;
    }

    /// <summary>Shapes broad and solid enough to hang still under almost any rule.</summary>
    private static readonly string[] Sturdy =
    {
        "hexagon", "heart", "diamond", "disc", "face", "crown", "bell", "castle", "ghost", "mushroom", "pac", "bars", "icicles", "fish", "star",
    };

    /// <summary>How far into its pack a level is, 0 to 1.</summary>
    private static float T(int i) => i / (PACK_LEVELS - 1f);

    /// <summary>The shapes of each pack, in play order; a pack never repeats one.</summary>
    private static readonly string[][] Sequence =
    {
        Array.Empty<string>(),
        Array.Empty<string>(),
        new[] { "disc", "heart", "umbrella", "diamond", "letter:O", "mushroom", "ring", "fish", "star", "bell", "face", "crown", "hexagon", "ghost", "spiral" },
        new[] { "icicles", "drop", "letter:H", "arch", "snowflake", "vee", "castle", "moon", "tree", "cross", "cup", "bars", "chevrons", "cat", "hourglass" },
        new[] { "apple", "tulip", "letter:G", "eye", "pac", "plus", "arrow", "flower", "two hearts", "sun", "stairs", "bolt", "zigzag", "key", "rings" },
        new[] { "ring", "heart", "letter:U", "diamond", "moon", "star", "fish", "drop", "bell", "three diamonds", "flower", "face", "hexagon", "apple", "disc" },
        new[] { "disc", "letter:Y", "heart", "cross", "drop", "eye", "mushroom", "pac", "diamond", "sun", "tulip", "plus", "ghost", "star", "ring" },
        new[] { "bars", "arch", "letter:S", "crown", "castle", "stairs", "vee", "cup", "ladder", "umbrella", "chevrons", "waves", "zigzag", "bow tie", "hourglass" },
        new[] { "hexagon", "letter:A", "face", "heart", "rings", "star", "moon", "cat", "flower", "sun", "three diamonds", "fish", "snowflake", "spiral", "ghost" },
        new[] { "snowflake", "icicles", "letter:N", "tree", "bell", "diamond", "drop", "crown", "star", "cross", "hexagon", "moon", "castle", "eye", "sun" },
        new[] { "tulip", "apple", "letter:W", "flower", "heart", "pac", "umbrella", "fish", "two hearts", "face", "waves", "mushroom", "rings", "key", "spiral" },
        new[] { "bolt", "sun", "letter:Z", "star", "arrow", "cross", "bell", "vee", "castle", "hourglass", "diamond", "ghost", "crown", "chevrons", "heart" },
        new[] { "heart", "arrow up", "letter:M", "cat", "hexagon", "star", "tree", "face", "diamond", "flower", "moon", "ring", "eye", "spiral", "letter:X" },
    };

    /// <summary>
    /// Difficulty steps the level check asked for, by level (steps.txt): each step plays the level
    /// as if it stood two places further into its pack (or earlier, for a negative step).
    /// </summary>
    public static readonly Dictionary<int, int> Steps = new();

    /// <summary>Another seed for the colours of a level that failed even at its easiest, by level.</summary>
    public static readonly Dictionary<int, int> Seeds = new();

    private static int Step(int num) => Steps.TryGetValue(num, out int s) ? s : 0;

    private static Design Level(int pack, int place, string shape)
    {
        int num = pack * PACK_LEVELS + place + 1;
        int i = Math.Clamp(place + 2 * Step(num), 0, PACK_LEVELS - 1);
        float t = T(i);
        // The shifted rows pack every ball against six others: a rigid cluster that keeps its shape.
        bool shifted = true;
        var d = Base(num, shape, t, shifted, pack);
        switch (pack)
        {
            case 2: // bubbles and cracked balls: a shell of bubbles, cracks through the middle
                d.Rules.Add(Shell(BallType.Bubble, i < 5 ? 3 : i < 10 ? 2 : 1));
                if (i >= 3) d.Rules.Add(Scatter(BallType.Crashed, 1 + i / 2));
                break;
            case 3: // ice at the front, rust in a grille behind it
                d.Rules.Add(Shell(BallType.Frozen, i < 6 ? 3 : 2, i % 2));
                if (i >= 2) d.Rules.Add(Lattice(BallType.Rust, i < 8 ? 11 : 8, i % 3, 3));
                break;
            case 4: // chameleons guarded by arrow balls
                d.Rules.Add(Chameleons(1 + i / 4));
                if (i >= 4) d.Rules.Add(Scatter(BallType.Upper, i / 3));
                break;
            case 5: // shapes hung on chains
                d.Drop = 2;
                d.Hold = Hold.Own;
                d.StemKind = BallType.Chain;
                d.HangerReach = 7;
                d.StemSpacing = 3;
                // Strings every two or three columns: a shape on one string drops at the first cut.
                d.Hangers = i < 8 ? 2 : 3;
                if (i >= 9) d.Rules.Add(Lattice(BallType.Chain, i < 12 ? 12 : 9, 1, 4));
                break;
            case 6: // long soft links under the anchors; fixed links that hold on their own
                d.Drop = 1;
                d.Hold = Hold.Own;
                d.StemKind = BallType.Distance;
                d.HangerReach = 2;
                d.StemSpacing = i < 5 ? 3 : i < 10 ? 4 : 5;
                if (i >= 5) d.AfterHold.Add(Scatter(BallType.FixedDistance, 1 + (i - 5) / 4, Above(4)));
                break;
            case 7: // sliders on rails along the top, from wall to wall; later a rail through the shape too
                d.Hold = Hold.Own;
                d.HoldKind = BallType.Slider;
                d.Rules.Add(Rail(0));
                // A rail through the shape has gaps, or the shots could never reach what hangs above it.
                if (i >= 9) d.Rules.Add(Row(BallType.Slider, i < 13 ? 4 : 3, 3, 1));
                break;
            case 8: // magnets pin the middle; antimagnets stand in the way and hold nothing
                d.Rules.Add(Scatter(BallType.Magnet, 1 + i / 7, Inside));
                if (i >= 2) d.AfterHold.Add(Scatter(BallType.Antimagnet, Math.Min(1 + i / 6, 3), Underside));
                break;
            case 9: // fixed freezers that freeze what touches them; coloured freezers that freeze around them
                d.Rules.Add(Scatter(BallType.FixedFreeze, 1 + i / 4, Inside));
                if (i >= 2) d.Rules.Add(Scatter(BallType.FreezeColored, 1 + i / 3));
                break;
            case 10: // coloured brushes repaint their neighbourhood when they go
                d.Rules.Add(Scatter(BallType.BrushColored, 1 + i / 5));
                break;
            case 11: // bombs and lightning on the board
                d.Rules.Add(Scatter(BallType.BombColored, 1 + i / 7));
                if (i >= 4) d.Rules.Add(Scatter(BallType.Bomb, 1, Inside));
                if (i >= 8) d.Rules.Add(Scatter(BallType.LightningColored, 1));
                break;
            case 12: // everything, and the colours dealt at random
                Mixed(d, place, i);
                break;
        }
        return d;
    }

    /// <summary>A level's frame: its shape, depth, colours, runs and holding points, from how far into its pack it is.</summary>
    private static Design Base(int num, string shape, float t, bool shifted, int pack)
    {
        float depth = 6.5f + 3.5f * t;
        float late = Math.Clamp((pack - 2) / 10f, 0f, 1f);
        var d = new Design
        {
            Num = num,
            Name = shape,
            Shifted = shifted,
            Colors = Math.Min(5, 3 + (t >= 0.3f ? 1 : 0) + (t >= 0.8f || late > 0.5f && t >= 0.65f ? 1 : 0)),
            // Runs of two and three: a lone ball takes two shots, and a level grants about seven
            // shots for every five runs.
            MinPatch = t < 0.45f ? 2 : 1,
            MaxPatch = t < 0.7f ? 3 : 2,
            Hold = t < 0.5f ? Hold.All : Hold.Sparse,
            HoldEvery = t < 0.75f ? 2 : 3,
            Hangers = t < 0.35f ? 0 : t < 0.75f ? 4 : 3,
            MaxRemainder = t < 0.3f ? 0 : t < 0.6f ? 2 : 4,
            Seed = 1,
        };
        if (shape.StartsWith("letter:", StringComparison.Ordinal))
        {
            d.Art = Letters.Big(shape[7], t < 0.5f ? 8 : 10);
            d.Hold = Hold.All;
        }
        else
        {
            d.Shape = Catalogue.Make(shape, depth);
            d.MaxRow = (int)MathF.Ceiling(depth / (shifted ? Balls.SHIFTED_ROW_PITCH : 1f)) + 1;
        }
        return d;
    }

    private static void Mixed(Design d, int place, int i)
    {
        switch (place % 5)
        {
            case 0:
                d.Rules.Add(Shell(BallType.Bubble, 2));
                d.Rules.Add(Scatter(BallType.BombColored, 2));
                d.Rules.Add(Scatter(BallType.Rust, 2 + i / 4, Inside));
                break;
            case 1:
                d.Rules.Add(Chameleons(2));
                d.Rules.Add(Scatter(BallType.FixedFreeze, 1, Inside));
                d.Rules.Add(Scatter(BallType.BrushColored, 3));
                break;
            case 2:
                d.Rules.Add(Shell(BallType.Frozen, 3));
                d.Rules.Add(Scatter(BallType.LightningColored, 1));
                d.Rules.Add(Scatter(BallType.Crashed, 3));
                d.AfterHold.Add(Scatter(BallType.Antimagnet, 2, Underside));
                break;
            case 3:
                d.Rules.Add(Scatter(BallType.Magnet, 2, Inside));
                d.Rules.Add(Scatter(BallType.FreezeColored, 2));
                d.Rules.Add(Scatter(BallType.Bomb, 1, Inside));
                d.Hold = Hold.Own;
                d.HoldKind = BallType.Slider;
                d.Rules.Add(Rail(0));
                break;
            default:
                d.Rules.Add(Lattice(BallType.Chain, 9, 2, 3));
                d.Rules.Add(Scatter(BallType.Upper, 3));
                d.Rules.Add(Scatter(BallType.BrushColored, 2));
                break;
        }
        // Colours dealt by the game when the board is built: a new board each game.
        if (place % 5 != 1) d.Grouping = place % 2 == 0 ? ColorGrouping.Random : ColorGrouping.NoChain;
    }

    /// <summary>
    /// Levels of the first pack whose long runs of one colour fell to a shot or two: the same
    /// drawings, their colours dealt again in short patches.
    /// </summary>
    private static IEnumerable<Design> Reworked()
    {
        const BallColor r = BallColor.Red, g = BallColor.Green, b = BallColor.Blue, y = BallColor.Yellow, v = BallColor.Violet;
        yield return new Design
        {
            Num = 1, Name = "curtain", Shifted = false, Hold = Hold.Own, MinPatch = 3, MaxPatch = 5, Palette_ = new[] { y, r, b },
            Art = Shapes.Art("NNNNNNNNNNNN", "############", "############", "..########..", "..########..", "..########..", "..########.."),
            ArtTop = 0,
        };
        yield return new Design
        {
            Num = 3, Name = "castle wall", Shifted = false, Hold = Hold.Own, MinPatch = 2, MaxPatch = 4, Palette_ = new[] { g, r, b, y },
            Art = Shapes.Art("NNNNNNNNNNNN", "############", "############", "############", "############",
                ".##.####.##.", ".##.####.##.", ".##.####.##.", ".##.####.##."),
            ArtTop = 0,
        };
        yield return new Design
        {
            Num = 9, Name = "three towers", Shifted = false, Hold = Hold.Own, MinPatch = 2, MaxPatch = 3, Palette_ = new[] { v, r, b, y, g },
            Art = Shapes.Art("NNNNNNNNNNNN", "############", "############", "###..##..###", "###..##..###", "###..##..###",
                "###..##..###", "###..##..###", "###..##..###", "###..##..###"),
            ArtTop = 0,
        };
        yield return new Design
        {
            Num = 12, Name = "organ pipes", Shifted = false, Hold = Hold.Own, MinPatch = 2, MaxPatch = 3, Palette_ = new[] { b, r, v, g, y },
            Art = Shapes.Art("NAANAANAANAN", ".##.##.##.##", ".##.##.##.##", ".##.##.##.##", ".##.##.##.##", ".##.##.##.##",
                ".##.##.##.##", ".##.##.##.##", ".##.##.##.##", ".##.##.##.##", ".##.##.##.##", ".##.##.##..."),
            ArtTop = 0,
        };
    }

    private static float Sampled(int num, float t) => Math.Clamp(t + 0.14f * Step(num), 0f, 1f);

    /// <summary>Levels of the second pack the bot could not win in their shots: the same drawings, dealt in runs of two and three.</summary>
    private static IEnumerable<Design> Eased()
    {
        const BallColor r = BallColor.Red, g = BallColor.Green, b = BallColor.Blue, y = BallColor.Yellow, v = BallColor.Violet;
        yield return new Design
        {
            Num = 24, Name = "two curtains", Hold = Hold.Own, MinPatch = 2, MaxPatch = 3, MaxRemainder = 0, Palette_ = new[] { b, r, y, v },
            Art = Shapes.Art("N..N....N..N", "D..D...D..D.", "##.##..##.##", "##.##..##.#.", "##.##..##.##", ".#.##..##.#.",
                ".....Q......", ".....##.....", "....###.....", ".....##....."),
            ArtTop = 0,
        };
        yield return new Design
        {
            Num = 25, Name = "magnet bridge", Hold = Hold.Own, MinPatch = 2, MaxPatch = 3, MaxRemainder = 0, Palette_ = new[] { r, g, y, b, v },
            Art = Shapes.Art("NN..NNNN..NN", "###.####.##.", "###.####.###", ".##########.", "..#M#..#M#..", "..###..###..",
                "..###W.###..", "..##...##..."),
            ArtTop = 0,
        };
    }

    /// <summary>The last five levels of the second pack: the kinds met in it, together.</summary>
    private static IEnumerable<Design> Sampler()
    {
        var bombs = Base(26, "star", Sampled(26, 0.3f), true, 1);
        bombs.Rules.Add(Scatter(BallType.BombColored, 3));
        bombs.Rules.Add(Scatter(BallType.Bomb, 1, Inside));
        yield return bombs;

        var paint = Base(27, "tulip", Sampled(27, 0.4f), true, 1);
        paint.Rules.Add(Scatter(BallType.BrushColored, 3));
        paint.Rules.Add(Scatter(BallType.LightningColored, 2));
        yield return paint;

        var cold = Base(28, "snowflake", Sampled(28, 0.5f), true, 1);
        cold.Rules.Add(Scatter(BallType.FreezeColored, 3));
        cold.Rules.Add(Shell(BallType.Frozen, 3));
        yield return cold;

        var rails = Base(29, "castle", Sampled(29, 0.6f), true, 1);
        rails.Hold = Hold.Own;
        rails.HoldKind = BallType.Slider;
        rails.Rules.Add(Rail(0));
        rails.Rules.Add(Lattice(BallType.Rust, 8, 3, 3));
        rails.Rules.Add(Scatter(BallType.Crashed, 3));
        yield return rails;

        var links = Base(30, "heart", Sampled(30, 0.7f), true, 1);
        links.Rules.Add(Scatter(BallType.Magnet, 1, Inside));
        links.Rules.Add(Scatter(BallType.Upper, 3));
        links.Rules.Add(Lattice(BallType.Chain, 10, 4, 4));
        yield return links;
    }
}
