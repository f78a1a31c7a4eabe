namespace Swaypop.Game;

/// <summary>
/// A level profile: a 12 × 20 grid of (kind, colour) cells with the level's number, its star
/// scores, the hexagonal-layout flag and the colour dealing rule. Cell (col, row), row 0 at the
/// top, is stored at index row + col × <see cref="MAX_ROWS"/> (column by column).
/// </summary>
public sealed class Level
{
    public const int MAX_COLS = 12;
    public const int MAX_ROWS = 20;

    /// <summary>The level's number, counted from 1.</summary>
    public int Num;

    /// <summary>Editor data; the game does not read it.</summary>
    public int Dimension;

    public int FirstStarScore;
    public int SecondStarScore;
    public int ThirdStarScore;

    /// <summary>Editor data; the game does not read it.</summary>
    public bool Foldout;

    /// <summary>Editor data; the game does not read it.</summary>
    public int BallsCount;

    /// <summary>The kind in each cell; <see cref="BallType.None"/> is an empty cell.</summary>
    public BallType[] Balls = new BallType[MAX_COLS * MAX_ROWS];

    /// <summary>The colour in each cell.</summary>
    public BallColor[] Colors = new BallColor[MAX_COLS * MAX_ROWS];

    /// <summary>Editor data; the game does not read it.</summary>
    public List<BallColor> LevelColors = new();

    /// <summary>Hexagonal layout: odd rows shifted half a cell to the right, rows packed at √3/2.</summary>
    public bool Shifted;

    public ColorGrouping ColorGrouping;

    public int Cols => MAX_COLS;
    public int Rows => MAX_ROWS;

    /// <summary>The array index of a cell, or −1 outside the grid.</summary>
    public static int IndexOf(int col, int row) =>
        (uint)col < MAX_COLS && (uint)row < MAX_ROWS ? row + col * MAX_ROWS : -1;

    /// <summary>The kind in a cell; None outside the grid.</summary>
    public BallType GetBall(int col, int row)
    {
        int k = IndexOf(col, row);
        return k < 0 ? BallType.None : Balls[k];
    }

    /// <summary>The colour in a cell; None outside the grid.</summary>
    public BallColor GetColor(int col, int row)
    {
        int k = IndexOf(col, row);
        return k < 0 ? BallColor.None : Colors[k];
    }

    /// <summary>Sets the kind of a cell; a cell outside the grid is ignored.</summary>
    public void SetBall(int col, int row, BallType ballType)
    {
        int k = IndexOf(col, row);
        if (k >= 0) Balls[k] = ballType;
    }

    /// <summary>Sets the colour of a cell; a cell outside the grid is ignored.</summary>
    public void SetColor(int col, int row, BallColor ballColor)
    {
        int k = IndexOf(col, row);
        if (k >= 0) Colors[k] = ballColor;
    }

    /// <summary>Empties every cell (kind and colour).</summary>
    public void Clear()
    {
        Array.Fill(Balls, BallType.None);
        Array.Fill(Colors, BallColor.None);
    }
}
