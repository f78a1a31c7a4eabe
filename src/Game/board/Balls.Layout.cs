using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>The grid layout, building a board from a level profile, and the colour and template tables.</summary>
public sealed partial class Balls
{
    /// <summary>Row pitch of the hexagonal packing (√3/2): every ball touches six neighbours at distance 1.</summary>
    public const float SHIFTED_ROW_PITCH = 0.8660254f;

    public Color WhiteColor = BoardColors.White;
    public Color BlackColor = BoardColors.Black;
    public Color GreenColor = BoardColors.Green;
    public Color AquaColor = BoardColors.Aqua;
    public Color RedColor = BoardColors.Red;
    public Color BlueColor = BoardColors.Blue;
    public Color YellowColor = BoardColors.Yellow;
    public Color VioletColor = BoardColors.Violet;

    public Template? SimpleBallPrefab;
    public Template? ChameleonBallPrefab;
    public Template? FreezeBallPrefab;
    public Template? BrushBallPrefab;
    public Template? BombBallPrefab;
    public Template? LightningBallPrefab;
    public Template? AnchoredBallPrefab;
    public Template? AnchorBallPrefab;
    public Template? SliderBallPrefab;
    public Template? RustBallPrefab;
    public Template? BubbleBallPrefab;
    public Template? HammerBallPrefab;
    public Template? FrozenBallPrefab;
    public Template? CrashedBallPrefab;
    public Template? UpperBallPrefab;
    public Template? FreezeColoredPrefab;
    public Template? BrushColoredPrefab;
    public Template? BombColoredPrefab;
    public Template? LightningColoredPrefab;
    public Template? DistanceBallPrefab;
    public Template? FixedFreezeBallPrefab;
    public Template? AntimagnetBallPrefab;
    public Template? MagnetBallPrefab;
    public Template? FixedDistanceBallPrefab;
    public Template? ChainBallPrefab;

    /// <summary>The template of each buildable kind; rebuilt by <see cref="InitDictionary"/>.</summary>
    public Dictionary<BallType, Template> ballPrefabs = new();

    /// <summary>The colours dealt under NoChain grouping, [col, row]; made empty for every build.</summary>
    public BallColor[,] tempColorsArray = new BallColor[Level.MAX_COLS, Level.MAX_ROWS];

    /// <summary>The rail under a row of slider balls.</summary>
    public Template? SliderPrefab;

    /// <summary>The rails of the current level.</summary>
    public Stack<SceneObject> sliders = new();

    private Dictionary<BallColor, Color> ballColors = new();
    private BallColor[] colorKeys = Array.Empty<BallColor>();

    /// <summary>The drawing colour of each <see cref="BallColor"/> (8 bits a channel), in the order <see cref="InitDictionary"/> fills it.</summary>
    public Dictionary<BallColor, Color> BallColors
    {
        get => ballColors;
        set
        {
            ballColors = value;
            colorKeys = value.Keys.ToArray();
        }
    }

    /// <summary>The keys of <see cref="BallColors"/> in table order.</summary>
    public static BallColor[] Colors
    {
        get
        {
            var board = i;
            if (board == null) return Array.Empty<BallColor>();
            board.EnsureColorTable();
            return (BallColor[])board.colorKeys.Clone();
        }
    }

    /// <summary>Board position of a cell on the square grid, row 0 at the top wall, centred on x = 0.</summary>
    public Vector2 GetPos(int col, int row) => new(col - Half, TopY - row);

    /// <summary>Board position of a cell in the hexagonal packing: odd rows half a cell to the right.</summary>
    public Vector2 GetShiftedPos(int col, int row) =>
        new(col - Half + (row % 2 == 1 ? 0.5f : 0f), TopY - row * SHIFTED_ROW_PITCH);

    private const float Half = (Level.MAX_COLS - 1) * 0.5f;

    private float TopY => TopWall != null ? TopWall.Transform.Position.Y : 0f;

    /// <summary>Rebuilds <see cref="BallColors"/> from the colour fields and <see cref="ballPrefabs"/> from the template fields.</summary>
    public void InitDictionary()
    {
        BuildColorTable();
        ballPrefabs = new Dictionary<BallType, Template>();
        Put(BallType.Simple, SimpleBallPrefab);
        Put(BallType.Chameleon, ChameleonBallPrefab);
        Put(BallType.Freeze, FreezeBallPrefab);
        Put(BallType.Brush, BrushBallPrefab);
        Put(BallType.Bomb, BombBallPrefab);
        Put(BallType.Lightning, LightningBallPrefab);
        Put(BallType.Anchored, AnchoredBallPrefab);
        Put(BallType.Anchor, AnchorBallPrefab);
        Put(BallType.Slider, SliderBallPrefab);
        Put(BallType.Rust, RustBallPrefab);
        Put(BallType.Bubble, BubbleBallPrefab);
        Put(BallType.Hammer, HammerBallPrefab);
        Put(BallType.Frozen, FrozenBallPrefab);
        Put(BallType.Crashed, CrashedBallPrefab);
        Put(BallType.Upper, UpperBallPrefab);
        Put(BallType.FreezeColored, FreezeColoredPrefab);
        Put(BallType.BrushColored, BrushColoredPrefab);
        Put(BallType.BombColored, BombColoredPrefab);
        Put(BallType.LightningColored, LightningColoredPrefab);
        Put(BallType.Distance, DistanceBallPrefab);
        Put(BallType.FixedFreeze, FixedFreezeBallPrefab);
        Put(BallType.Antimagnet, AntimagnetBallPrefab);
        Put(BallType.Magnet, MagnetBallPrefab);
        Put(BallType.FixedDistance, FixedDistanceBallPrefab);
        Put(BallType.Chain, ChainBallPrefab);
    }

    /// <summary>Sets the 25 template fields from <paramref name="templateOf"/> (the scene's wiring).</summary>
    public void SetBallPrefabs(Func<BallType, Template?> templateOf)
    {
        SimpleBallPrefab = templateOf(BallType.Simple);
        ChameleonBallPrefab = templateOf(BallType.Chameleon);
        FreezeBallPrefab = templateOf(BallType.Freeze);
        BrushBallPrefab = templateOf(BallType.Brush);
        BombBallPrefab = templateOf(BallType.Bomb);
        LightningBallPrefab = templateOf(BallType.Lightning);
        AnchoredBallPrefab = templateOf(BallType.Anchored);
        AnchorBallPrefab = templateOf(BallType.Anchor);
        SliderBallPrefab = templateOf(BallType.Slider);
        RustBallPrefab = templateOf(BallType.Rust);
        BubbleBallPrefab = templateOf(BallType.Bubble);
        HammerBallPrefab = templateOf(BallType.Hammer);
        FrozenBallPrefab = templateOf(BallType.Frozen);
        CrashedBallPrefab = templateOf(BallType.Crashed);
        UpperBallPrefab = templateOf(BallType.Upper);
        FreezeColoredPrefab = templateOf(BallType.FreezeColored);
        BrushColoredPrefab = templateOf(BallType.BrushColored);
        BombColoredPrefab = templateOf(BallType.BombColored);
        LightningColoredPrefab = templateOf(BallType.LightningColored);
        DistanceBallPrefab = templateOf(BallType.Distance);
        FixedFreezeBallPrefab = templateOf(BallType.FixedFreeze);
        AntimagnetBallPrefab = templateOf(BallType.Antimagnet);
        MagnetBallPrefab = templateOf(BallType.Magnet);
        FixedDistanceBallPrefab = templateOf(BallType.FixedDistance);
        ChainBallPrefab = templateOf(BallType.Chain);
    }

    /// <summary>The drawing colour of <paramref name="c"/>; opaque white for None or a colour without an entry.</summary>
    public Color GetBallColor(BallColor c)
    {
        if (c == BallColor.None) return Color.White;
        EnsureColorTable();
        return BallColors.TryGetValue(c, out var color) ? color : Color.White;
    }

    /// <summary>The colours of the coloured balls on the board, in registry order; [White] when there are none.</summary>
    public List<BallColor> GetColorSet() => GetColorSet(new List<BallColor>());

    /// <summary><see cref="GetColorSet()"/> into <paramref name="set"/> (emptied first), for a caller that keeps its list.</summary>
    public List<BallColor> GetColorSet(List<BallColor> set)
    {
        set.Clear();
        foreach (var ball in AllBalls)
        {
            var c = ball.ballColor;
            if (c != BallColor.None && !set.Contains(c)) set.Add(c);
        }
        if (set.Count == 0) set.Add(BallColor.White);
        return set;
    }

    /// <summary>One of the table's colours after its first key (None), each equally likely; White for a table without colours.</summary>
    public BallColor GetRandomColor()
    {
        EnsureColorTable();
        return colorKeys.Length > 1 ? colorKeys[GameRandom.Range(1, colorKeys.Length)] : BallColor.White;
    }

    /// <summary>
    /// A colour of <paramref name="colors"/> that none of the six remembered cells around (col, row)
    /// has, remembered for the cells after it; a random one of <paramref name="colors"/>, not
    /// remembered, when every colour is taken. The same six cells serve square and hexagonal rows.
    /// </summary>
    public BallColor GetNoRepeatedColor(int col, int row, List<BallColor> colors)
    {
        int a = Math.Max(0, col - 1), b = Math.Max(0, row - 1);
        int c = Math.Min(col + 1, Level.MAX_COLS - 1), d = Math.Min(row + 1, Level.MAX_ROWS - 1);
        Span<BallColor> near = stackalloc BallColor[]
        {
            tempColorsArray[a, row], tempColorsArray[a, b], tempColorsArray[col, b],
            tempColorsArray[c, row], tempColorsArray[col, d], tempColorsArray[a, d],
        };

        var available = new List<BallColor>(colors.Count);
        foreach (var color in colors)
            if (!near.Contains(color)) available.Add(color);

        if (available.Count == 0) return colors[GameRandom.Range(0, colors.Count)];
        var pick = available[GameRandom.Range(0, available.Count)];
        tempColorsArray[col, row] = pick;
        return pick;
    }

    /// <summary>
    /// Builds the board from <see cref="CurrLevelProfile"/> with time stopped: the balls row by row,
    /// a rail under each row of sliders, then the level's shots from the number of colour groups.
    /// </summary>
    public void CreateBallsFromLevelProfile()
    {
        var p = CurrLevelProfile;
        if (p == null) return;
        tempColorsArray = new BallColor[Level.MAX_COLS, Level.MAX_ROWS];
        Time.timeScale = 0f;
        ComboNum = 0;
        GameData.SetCurrentLevelPack(p.Num);

        try
        {
            var colors = new List<BallColor>();
            if (p.ColorGrouping != ColorGrouping.None) CollectColors(p, colors);

            var coloredTypes = Levels.i.coloredBallTypes;
            Span<bool> railInRow = stackalloc bool[Level.MAX_ROWS];
            Span<bool> missingTold = stackalloc bool[(int)BallType.BlackHole + 1];
            for (int row = 0; row < Level.MAX_ROWS; row++)
            {
                for (int col = 0; col < Level.MAX_COLS; col++)
                {
                    var t = p.GetBall(col, row);
                    if (t == BallType.None) continue;
                    var c = coloredTypes.Contains(t) ? DealColor(p, col, row, colors) : BallColor.None;
                    var pos = p.Shifted ? GetShiftedPos(col, row) : GetPos(col, row);
                    if (CreateBall(pos, t, c) == null && (uint)t < (uint)missingTold.Length && !missingTold[(int)t])
                    {
                        missingTold[(int)t] = true;
                        Log.Warning($"Level {p.Num}: no template for {t} balls; those cells stay empty");
                    }
                    if (t == BallType.Slider && !railInRow[row])
                    {
                        railInRow[row] = true;
                        AddRail(pos.Y);
                    }
                }
            }

            CountShots();
        }
        finally
        {
            Time.timeScale = 1f;
        }
    }

    /// <summary>The level's shots: 7 × ⌊max(groups, 7) ÷ 5⌋, groups being the touching same-coloured groups with a colour.</summary>
    private void CountShots()
    {
        if (gun == null) return;
        gun.Moves = 0;
        var work = new List<Ball>(AllBalls);
        while (work.Count > 0)
        {
            var item = work[0];
            var chain = item.GetBallsChain();
            while (chain.Count > 0) work.Remove(chain.Pop());
            // The chain holds the ball itself whenever it is not empty; removing it again keeps a lone ball from looping.
            work.Remove(item);
            if (item.ballColor != BallColor.None) gun.Moves += 1;
        }
        if (gun.Moves <= 6) gun.Moves = 7;
        gun.Moves = gun.Moves / 5 * 7;
    }

    private BallColor DealColor(Level p, int col, int row, List<BallColor> colors)
    {
        // A profile that deals colours but has none of its own is not authored; it keeps its cells' colours.
        if (p.ColorGrouping == ColorGrouping.None || colors.Count == 0) return p.GetColor(col, row);
        return p.ColorGrouping == ColorGrouping.Random
            ? colors[GameRandom.Range(0, colors.Count)]
            : GetNoRepeatedColor(col, row, colors);
    }

    private static void CollectColors(Level p, List<BallColor> colors)
    {
        for (int row = 0; row < Level.MAX_ROWS; row++)
        for (int col = 0; col < Level.MAX_COLS; col++)
        {
            var c = p.GetColor(col, row);
            if (c != BallColor.None && p.GetBall(col, row) != BallType.None && !colors.Contains(c)) colors.Add(c);
        }
    }

    private void AddRail(float y)
    {
        if (SliderPrefab == null) return;
        var at = new Vector3(0f, y, 0f) + Transform.Position;
        sliders.Push(Instantiate(SliderPrefab, at, Quaternion.Identity, Transform));
    }

    /// <summary>The colour table before the first level load (the gun or a top anchor may ask first).</summary>
    private void EnsureColorTable()
    {
        if (ballColors.Count == 0) BuildColorTable();
    }

    private void BuildColorTable() =>
        BallColors = new Dictionary<BallColor, Color>
        {
            [BallColor.None] = ToBytes(WhiteColor),
            [BallColor.Aqua] = ToBytes(AquaColor),
            [BallColor.Black] = ToBytes(BlackColor),
            [BallColor.Blue] = ToBytes(BlueColor),
            [BallColor.Green] = ToBytes(GreenColor),
            [BallColor.Red] = ToBytes(RedColor),
            [BallColor.White] = ToBytes(WhiteColor),
            [BallColor.Yellow] = ToBytes(YellowColor),
            [BallColor.Violet] = ToBytes(VioletColor),
        };

    private void Put(BallType kind, Template? template)
    {
        if (template != null) ballPrefabs[kind] = template;
    }

    private static Color ToBytes(Color c) => Color.FromBytes(c.R8, c.G8, c.B8, c.A8);
}
