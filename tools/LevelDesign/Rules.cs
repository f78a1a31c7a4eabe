using Swaypop.Game;

namespace Swaypop.LevelDesign;

/// <summary>The pack rules: small, seeded steps that turn some of a shape's plain balls into other kinds.</summary>
public static class Rules
{
    private static bool Fragile(BallType k) => k is BallType.Frozen or BallType.Crashed or BallType.Bubble or BallType.Bomb;

    private static bool Plain(Board b, int c, int r) => b.Has(c, r) && b.Kind[c, r] == BallType.Simple;

    private static bool NextTo(Board b, int c, int r, BallType kind) =>
        b.Around(c, r).Any(n => b.Has(n.Col, n.Row) && b.Kind[n.Col, n.Row] == kind);

    private static int Around(Board b, int c, int r) => b.Around(c, r).Count(n => b.Has(n.Col, n.Row));

    /// <summary>Turns <paramref name="count"/> plain balls into <paramref name="kind"/>, spread out (no two side by side), where <paramref name="where"/> allows.</summary>
    public static Action<Board, Random> Scatter(BallType kind, int count, Func<Board, int, int, bool>? where = null) => (b, rng) =>
    {
        var pool = b.Cells().Where(p => p.Row > 0 && Plain(b, p.Col, p.Row)
            && !(Fragile(kind) && b.AtWall(p.Col, p.Row)) && (where == null || where(b, p.Col, p.Row))).ToList();
        for (int k = 0; k < count && pool.Count > 0; k++)
        {
            var p = pool[rng.Next(pool.Count)];
            pool.Remove(p);
            if (NextTo(b, p.Col, p.Row, kind) || !Plain(b, p.Col, p.Row)) { k--; continue; }
            b.Set(p.Col, p.Row, kind);
        }
    };

    /// <summary>The balls with nothing under them: the face the gun sees first.</summary>
    public static bool Underside(Board b, int c, int r) =>
        !b.Around(c, r).Any(n => n.Row == r + 1 && b.Has(n.Col, n.Row));

    /// <summary>The balls with every neighbour present.</summary>
    public static bool Inside(Board b, int c, int r) => Around(b, c, r) == b.Around(c, r).Count() && b.Around(c, r).Count() >= 4;

    public static Func<Board, int, int, bool> Below(int row) => (_, _, r) => r >= row;
    public static Func<Board, int, int, bool> Above(int row) => (_, _, r) => r <= row;

    /// <summary>Every <paramref name="every"/>-th ball of the underside becomes <paramref name="kind"/>: a shell in front of the colours.</summary>
    public static Action<Board, Random> Shell(BallType kind, int every = 1, int offset = 0) => (b, _) =>
    {
        int k = 0;
        foreach (var (c, r) in b.Cells().Where(p => Plain(b, p.Col, p.Row) && p.Row > 1 && Underside(b, p.Col, p.Row)).OrderBy(p => p.Col).ToList())
        {
            if (Fragile(kind) && b.AtWall(c, r)) continue;
            if (k++ % every == offset) b.Set(c, r, kind);
        }
    };

    /// <summary>The plain balls of a row become <paramref name="kind"/>, every <paramref name="every"/>-th.</summary>
    public static Action<Board, Random> Row(BallType kind, int row, int every = 1, int offset = 0) => (b, _) =>
    {
        for (int c = 0; c < Board.Cols; c++)
            if (Plain(b, c, row) && c % every == offset && !(Fragile(kind) && b.AtWall(c, row))) b.Set(c, row, kind);
    };

    /// <summary>A lattice of <paramref name="kind"/> through the shape.</summary>
    public static Action<Board, Random> Lattice(BallType kind, int period, int offset = 0, int fromRow = 2) => (b, _) =>
    {
        foreach (var (c, r) in b.Cells().ToList())
            if (r >= fromRow && Plain(b, c, r) && (c + 2 * r) % period == offset && !(Fragile(kind) && b.AtWall(c, r))
                && !NextTo(b, c, r, kind))
                b.Set(c, r, kind);
    };

    /// <summary>Puts a ball of <paramref name="kind"/> in the given cells, whatever stood there.</summary>
    public static Action<Board, Random> At(BallType kind, params (int Col, int Row)[] cells) => (b, _) =>
    {
        foreach (var (c, r) in cells) b.Set(c, r, kind);
    };

    /// <summary>Chameleons among the plain balls, each with at most two coloured neighbours; the rest of its neighbours become <paramref name="guard"/>.</summary>
    public static Action<Board, Random> Chameleons(int count, BallType guard = BallType.Upper) => (b, rng) =>
    {
        var pool = b.Cells().Where(p => p.Row > 1 && Plain(b, p.Col, p.Row)).ToList();
        for (int k = 0; k < count && pool.Count > 0; k++)
        {
            var p = pool[rng.Next(pool.Count)];
            pool.Remove(p);
            if (!Plain(b, p.Col, p.Row) || b.Around(p.Col, p.Row).Any(n => b.Has(n.Col, n.Row)
                && (b.Kind[n.Col, n.Row] == BallType.Chameleon || b.Around(n.Col, n.Row).Any(m => b.Has(m.Col, m.Row) && b.Kind[m.Col, m.Row] == BallType.Chameleon))))
            {
                k--;
                continue;
            }
            b.Set(p.Col, p.Row, BallType.Chameleon);
            var colored = b.Around(p.Col, p.Row).Where(n => b.Has(n.Col, n.Row) && Board.Colored(b.Kind[n.Col, n.Row])).ToList();
            foreach (var n in colored.OrderBy(_ => rng.Next()).Skip(2)) b.Set(n.Col, n.Row, guard);
        }
    };

    /// <summary>A rail of sliders across a whole row, wall to wall, so the row cannot slide off to one side.</summary>
    public static Action<Board, Random> Rail(int row) => (b, _) =>
    {
        for (int c = 0; c < Board.Cols; c++) b.Set(c, row, BallType.Slider);
    };

    /// <summary>The holding points of the top row become <paramref name="kind"/>.</summary>
    public static Action<Board, Random> TopAs(BallType kind, int every = 1, int offset = 0) => (b, _) =>
    {
        int k = 0;
        for (int c = 0; c < Board.Cols; c++)
            if (b.Has(c, 0) && Board.HoldingPoint(b.Kind[c, 0]) && k++ % every == offset) b.Set(c, 0, kind);
    };

    /// <summary>Removes the balls of a shape: windows, eyes, gaps.</summary>
    public static Action<Board, Random> Cut(Shape hole) => (b, _) =>
    {
        foreach (var (c, r) in b.Cells().ToList())
        {
            var (x, y) = b.Centre(c, r);
            if (r > 0 && hole(x, y)) b.Clear(c, r);
        }
    };

    /// <summary>Turns the balls of a shape into <paramref name="kind"/>.</summary>
    public static Action<Board, Random> Paint(BallType kind, Shape where) => (b, _) =>
    {
        foreach (var (c, r) in b.Cells().ToList())
        {
            var (x, y) = b.Centre(c, r);
            if (r > 0 && where(x, y) && Plain(b, c, r) && !(Fragile(kind) && b.AtWall(c, r))) b.Set(c, r, kind);
        }
    };
}
