using Swaypop.Game;

namespace Swaypop.LevelDesign;

/// <summary>
/// A level being designed: the 12 × 20 cells with their kinds and colours, and the layout's
/// neighbour rule (four neighbours on the square grid, six on the shifted one).
/// </summary>
public sealed class Board
{
    public const int Cols = Level.MAX_COLS;
    public const int Rows = Level.MAX_ROWS;

    public readonly BallType[,] Kind = new BallType[Cols, Rows];
    public readonly BallColor[,] Color = new BallColor[Cols, Rows];
    public readonly bool Shifted;

    public Board(bool shifted) => Shifted = shifted;

    /// <summary>A cell a ball can stand in: inside the grid, and on a shifted odd row not pushed into the right wall.</summary>
    public bool Valid(int col, int row) =>
        (uint)col < Cols && (uint)row < Rows && !(Shifted && row % 2 == 1 && col == Cols - 1);

    public bool Has(int col, int row) => Valid(col, row) && Kind[col, row] != BallType.None;

    /// <summary>The centre of a cell in cell units: x from −5.5 to 5.5 (plus the half-cell shift), y down from the top row.</summary>
    public (float X, float Y) Centre(int col, int row) =>
        (col - 5.5f + (Shifted && row % 2 == 1 ? 0.5f : 0f), Shifted ? row * Balls.SHIFTED_ROW_PITCH : row);

    /// <summary>The cells that touch (col, row), whether or not they hold a ball.</summary>
    public IEnumerable<(int Col, int Row)> Around(int col, int row)
    {
        if (Valid(col - 1, row)) yield return (col - 1, row);
        if (Valid(col + 1, row)) yield return (col + 1, row);
        int lo = !Shifted ? col : row % 2 == 0 ? col - 1 : col;
        int hi = !Shifted ? col : lo + 1;
        for (int r = row - 1; r <= row + 1; r += 2)
            for (int c = lo; c <= hi; c++)
                if (Valid(c, r)) yield return (c, r);
    }

    public IEnumerable<(int Col, int Row)> Cells()
    {
        for (int row = 0; row < Rows; row++)
            for (int col = 0; col < Cols; col++)
                if (Has(col, row)) yield return (col, row);
    }

    public void Set(int col, int row, BallType kind, BallColor color = BallColor.None)
    {
        if (!Valid(col, row)) return;
        Kind[col, row] = kind;
        Color[col, row] = color;
    }

    public void Clear(int col, int row) => Set(col, row, BallType.None);

    /// <summary>A ball against a side wall or the top wall, where the fragile kinds would break at once.</summary>
    public bool AtWall(int col, int row)
    {
        var (x, _) = Centre(col, row);
        return row == 0 || MathF.Abs(x) > 5.4f;
    }

    public static bool Colored(BallType k) => k is BallType.Simple or BallType.Chameleon or BallType.FreezeColored
        or BallType.BrushColored or BallType.BombColored or BallType.LightningColored or BallType.Anchored;

    public static bool HoldingPoint(BallType k) => k is BallType.Anchored or BallType.Anchor or BallType.Slider
        or BallType.Magnet or BallType.FixedDistance;

    /// <summary>Whether two touching balls are sprung together when the board is built: always, but for an antimagnet.</summary>
    public static bool Joins(BallType a, BallType b) => a != BallType.Antimagnet && b != BallType.Antimagnet;

    /// <summary>The balls no holding point reaches through springs (kinematic antimagnets excepted).</summary>
    public List<(int Col, int Row)> Unheld()
    {
        var held = new bool[Cols, Rows];
        var queue = new Queue<(int, int)>();
        foreach (var (c, r) in Cells())
            if (HoldingPoint(Kind[c, r])) { held[c, r] = true; queue.Enqueue((c, r)); }
        while (queue.Count > 0)
        {
            var (c, r) = queue.Dequeue();
            foreach (var (nc, nr) in Around(c, r))
            {
                if (!Has(nc, nr) || held[nc, nr] || !Joins(Kind[c, r], Kind[nc, nr])) continue;
                held[nc, nr] = true;
                queue.Enqueue((nc, nr));
            }
        }
        var loose = new List<(int, int)>();
        foreach (var (c, r) in Cells())
            if (!held[c, r] && Kind[c, r] != BallType.Antimagnet) loose.Add((c, r));
        return loose;
    }

    /// <summary>The same-coloured group of coloured balls around a cell, as the game's chain walk finds it.</summary>
    public List<(int Col, int Row)> Group(int col, int row, BallColor? asColor = null)
    {
        var color = asColor ?? Color[col, row];
        var seen = new HashSet<(int, int)> { (col, row) };
        var stack = new Stack<(int, int)>();
        stack.Push((col, row));
        while (stack.Count > 0)
        {
            var (c, r) = stack.Pop();
            foreach (var n in Around(c, r))
            {
                if (!Has(n.Col, n.Row) || seen.Contains(n) || !Colored(Kind[n.Col, n.Row])) continue;
                if (Color[n.Col, n.Row] != color || !Joins(Kind[c, r], Kind[n.Col, n.Row])) continue;
                seen.Add(n);
                stack.Push(n);
            }
        }
        return seen.ToList();
    }

    /// <summary>The groups of touching same-coloured balls: what the level's shots are counted from.</summary>
    public List<List<(int Col, int Row)>> Groups()
    {
        var done = new HashSet<(int, int)>();
        var groups = new List<List<(int, int)>>();
        foreach (var cell in Cells())
        {
            if (done.Contains(cell) || !Colored(Kind[cell.Col, cell.Row])) continue;
            var g = Group(cell.Col, cell.Row);
            foreach (var x in g) done.Add(x);
            groups.Add(g);
        }
        return groups;
    }

    public HashSet<BallColor> ColorSet()
    {
        var set = new HashSet<BallColor>();
        foreach (var (c, r) in Cells())
            if (Colored(Kind[c, r]) && Color[c, r] != BallColor.None) set.Add(Color[c, r]);
        return set;
    }

    public Level ToLevel(int num, ColorGrouping grouping, (int, int, int) stars)
    {
        var level = new Level { Num = num, Shifted = Shifted, ColorGrouping = grouping };
        (level.FirstStarScore, level.SecondStarScore, level.ThirdStarScore) = stars;
        foreach (var (c, r) in Cells())
        {
            level.SetBall(c, r, Kind[c, r]);
            level.SetColor(c, r, Colored(Kind[c, r]) ? Color[c, r] : BallColor.None);
        }
        return level;
    }
}
