using Swaypop.Game;

namespace Swaypop.LevelDesign;

/// <summary>How a level's top row holds the cluster.</summary>
public enum Hold
{
    /// <summary>A holding point over every top cell of the shape.</summary>
    All,
    /// <summary>A holding point over every <see cref="Design.HoldEvery"/>-th top cell.</summary>
    Sparse,
    /// <summary>Only the holding points the drawing or the rules place (stems are added for what hangs loose).</summary>
    Own,
}

/// <summary>
/// One level's recipe: a shape (or a drawing), how it hangs, how its colours are dealt into
/// patches, and the pack's rules that place the special kinds. <see cref="Build"/> turns it into a
/// board, deterministically for its seed.
/// </summary>
public sealed class Design
{
    public required int Num;
    public required string Name;
    public bool Shifted = true;
    public Shape? Shape;
    public string[]? Art;
    public int ArtTop = 1;
    /// <summary>The lowest row the shape may fill.</summary>
    public int MaxRow = 12;
    public int Colors = 3;
    /// <summary>The level's own colours, instead of a seeded pick of <see cref="Colors"/>.</summary>
    public BallColor[]? Palette_;
    /// <summary>Patch sizes: the runs of one colour the painter lays down.</summary>
    public int MinPatch = 1, MaxPatch = 3;
    public Hold Hold = Hold.All;
    public int HoldEvery = 2;
    public BallType HoldKind = BallType.Anchor;
    public BallType StemKind = BallType.Simple;
    /// <summary>Columns between the stems of a part that hangs loose; 0: one stem a part.</summary>
    public int StemSpacing;
    /// <summary>Columns between the strings that tie the shape's upper edge to the top as well; 0: none.</summary>
    public int Hangers;
    /// <summary>The deepest top cell a string is tied to.</summary>
    public int HangerReach = 5;
    /// <summary>Columns that sagged when the board hung: each gets a holding point or a string above its top ball.</summary>
    public readonly HashSet<int> FixColumns = new();
    /// <summary>Cells whose special kind broke when the board hung: they stay plain.</summary>
    public readonly HashSet<(int Col, int Row)> PlainCells = new();
    /// <summary>Rows the shape is lowered by, leaving room for stems above it.</summary>
    public int Drop;
    public ColorGrouping Grouping = ColorGrouping.None;
    public int Seed;
    /// <summary>The pack's rules, run after the shape is laid out and before it is hung and painted.</summary>
    public List<Action<Board, Random>> Rules = new();
    /// <summary>Rules run after the cluster is hung (they may use the holding points).</summary>
    public List<Action<Board, Random>> AfterHold = new();

    private static readonly BallColor[] Palette =
    {
        BallColor.Red, BallColor.Blue, BallColor.Yellow, BallColor.Green, BallColor.Violet, BallColor.Aqua,
        BallColor.White, BallColor.Black,
    };

    /// <summary>
    /// How many runs above a multiple of five the level may have. The shots come in sevens for
    /// every five runs, so a count just past a multiple of five leaves shots to spare and one just
    /// short of the next leaves none: 0 is generous, 4 takes what comes.
    /// </summary>
    public int MaxRemainder = 4;

    /// <summary>The runs over a multiple of five; fewer than ten runs count as seven.</summary>
    public static int Remainder(int groups) => groups < 10 ? Math.Max(0, Math.Max(groups, 7) - 5) : groups % 5;

    public Board Build()
    {
        Board? best = null;
        int bestRemainder = int.MaxValue;
        for (int attempt = 0; attempt < 400; attempt++)
        {
            var rng = new Random(Num * 7919 + Seed * 104729 + attempt);
            var board = new Board(Shifted);
            Lay(board);
            foreach (var rule in Rules) rule(board, rng);
            foreach (var (c, r) in PlainCells)
                if (board.Has(c, r) && !Board.HoldingPoint(board.Kind[c, r])) board.Set(c, r, BallType.Simple);
            HangTop(board);
            AddHangers(board);
            foreach (var rule in AfterHold) rule(board, rng);
            AddStems(board);
            if (!Paint(board, rng)) continue;
            if (Problem(board) != null) continue;
            // Colours the game deals at random make their own runs: any count will do.
            int remainder = Grouping == ColorGrouping.None ? Remainder(board.Groups().Count) : 0;
            if (remainder <= MaxRemainder) return board;
            if (remainder < bestRemainder) (best, bestRemainder) = (board, remainder);
            if (attempt >= 60) return best!;
        }
        if (best != null) return best;
        var last = new Board(Shifted);
        Lay(last);
        throw new InvalidOperationException($"level {Num} ({Name}): no valid colouring; {Problem(last) ?? "the painter gave up"}");
    }

    private void Lay(Board board)
    {
        if (Art != null)
        {
            for (int k = 0; k < Art.Length; k++)
            {
                int row = ArtTop + k;
                var cells = Art[k].Replace(" ", "");
                for (int col = 0; col < cells.Length && col < Board.Cols; col++)
                {
                    char ch = cells[col];
                    if (ch == '.') continue;
                    if (ch == '#') board.Set(col, row, BallType.Simple);
                    else if (LevelTokens.TryKind(ch, out var kind)) board.Set(col, row, kind);
                    else throw new InvalidOperationException($"level {Num}: unknown letter '{ch}' in its drawing");
                }
            }
        }
        if (Shape == null) return;
        for (int row = 1; row <= MaxRow; row++)
            for (int col = 0; col < Board.Cols; col++)
            {
                if (!board.Valid(col, row)) continue;
                var (x, y) = board.Centre(col, row);
                // Shapes start at y = 1, the first row under the top one, whatever the row pitch.
                float pitch = Shifted ? Balls.SHIFTED_ROW_PITCH : 1f;
                if (Shape(x, y - pitch * (1 + Drop) + 1)) board.Set(col, row, BallType.Simple);
            }
    }

    /// <summary>Puts the holding points in the top row over the shape's top cells.</summary>
    private void HangTop(Board board)
    {
        if (Hold == Hold.Own) return;
        var tops = new List<int>();
        for (int col = 0; col < Board.Cols; col++)
        {
            if (board.Has(col, 0)) continue;
            if (board.Around(col, 0).Any(n => n.Row == 1 && board.Has(n.Col, n.Row))) tops.Add(col);
        }
        for (int k = 0; k < tops.Count; k++)
            if (Hold == Hold.All || k % HoldEvery == HoldEvery / 2)
                board.Set(tops[k], 0, HoldKind);
    }

    /// <summary>
    /// Every part that nothing holds gets stems up to the top row, ending in holding points: one
    /// from its top ball nearest the centre, and with <see cref="StemSpacing"/> set, one every that
    /// many columns along its top.
    /// </summary>
    private void AddStems(Board board)
    {
        for (int guard = 0; guard < 30; guard++)
        {
            var loose = board.Unheld();
            if (loose.Count == 0) return;
            var part = Part(board, loose[0]);
            var tops = part.GroupBy(p => p.Col).Select(g => g.OrderBy(p => p.Row).First())
                .OrderBy(p => p.Row).ThenBy(p => MathF.Abs(board.Centre(p.Col, p.Row).X)).ToList();
            var starts = new List<(int Col, int Row)> { tops[0] };
            if (StemSpacing > 0)
                foreach (var p in tops.OrderBy(p => p.Col))
                    if (starts.All(s => Math.Abs(s.Col - p.Col) >= StemSpacing) && p.Row <= tops[0].Row + 1) starts.Add(p);
            foreach (var s in starts) Stem(board, s);
        }
    }

    /// <summary>Strings from the top row down to the shape's upper edge, every <see cref="Hangers"/> columns from the middle out.</summary>
    private void AddHangers(Board board)
    {
        var tops = new List<(int Col, int Row)>();
        for (int col = 0; col < Board.Cols; col++)
            for (int row = 1; row < Board.Rows; row++)
                if (board.Has(col, row)) { tops.Add((col, row)); break; }
        var chosen = new List<(int Col, int Row)>();
        if (Hangers > 0)
            foreach (var p in tops.OrderBy(p => MathF.Abs(p.Col - 5.5f + (p.Col < 6 ? 0.01f : 0f))))
                if (p.Row >= 2 && p.Row <= HangerReach && chosen.All(c => Math.Abs(c.Col - p.Col) >= Hangers)) chosen.Add(p);
        foreach (var p in chosen) Stem(board, p);
        foreach (int col in FixColumns)
        {
            var top = tops.FirstOrDefault(p => p.Col == col);
            if (top == default) continue;
            if (top.Row == 1) { if (!board.Has(col, 0)) board.Set(col, 0, HoldKind); }
            else if (top.Row <= 8) Stem(board, top);
        }
    }

    private static List<(int Col, int Row)> Part(Board board, (int Col, int Row) from)
    {
        var seen = new HashSet<(int, int)> { from };
        var queue = new Queue<(int Col, int Row)>();
        queue.Enqueue(from);
        while (queue.Count > 0)
        {
            var (c, r) = queue.Dequeue();
            foreach (var n in board.Around(c, r))
                if (board.Has(n.Col, n.Row) && Board.Joins(board.Kind[c, r], board.Kind[n.Col, n.Row]) && seen.Add(n)) queue.Enqueue(n);
        }
        return seen.ToList();
    }

    private void Stem(Board board, (int Col, int Row) start)
    {
        var (c, r) = start;
        float x = board.Centre(c, r).X;
        while (r > 0)
        {
            (c, r) = board.Around(c, r).Where(n => n.Row == r - 1).OrderBy(n => MathF.Abs(board.Centre(n.Col, n.Row).X - x)).First();
            if (board.Has(c, r))
            {
                if (r == 0 && !Board.HoldingPoint(board.Kind[c, r])) board.Set(c, r, HoldKind);
                break;
            }
            board.Set(c, r, r == 0 ? HoldKind : StemKind);
        }
    }

    /// <summary>Deals the colours: patches of touching cells, each of one colour and unlike the patches it touches.</summary>
    private bool Paint(Board board, Random rng)
    {
        var colors = PickColors(rng);
        var painted = new bool[Board.Cols, Board.Rows];
        var used = new Dictionary<BallColor, int>();
        foreach (var c in colors) used[c] = 0;

        bool Paintable((int Col, int Row) p) => board.Has(p.Col, p.Row) && Board.Colored(board.Kind[p.Col, p.Row]);

        BallColor? Choose(IEnumerable<(int Col, int Row)> patch, IEnumerable<BallColor> also)
        {
            var banned = new HashSet<BallColor>(also);
            foreach (var (pc, pr) in patch)
                foreach (var n in board.Around(pc, pr))
                    if (painted[n.Col, n.Row] && Paintable(n)) banned.Add(board.Color[n.Col, n.Row]);
            var allowed = colors.Where(c => !banned.Contains(c)).ToList();
            if (allowed.Count == 0) return null;
            // Lean towards the colours used least, so every colour keeps a fair share.
            int least = allowed.Min(c => used[c]);
            var pool = allowed.Where(c => used[c] <= least + 2).ToList();
            return pool[rng.Next(pool.Count)];
        }

        void Put(int col, int row, BallColor color)
        {
            board.Color[col, row] = color;
            painted[col, row] = true;
            used[color]++;
        }

        // A chameleon and the balls around it come first, each on its own and all unlike, so the
        // chameleon never completes a run of three by itself when it takes a neighbour's colour.
        foreach (var (cc, cr) in board.Cells().Where(p => board.Kind[p.Col, p.Row] == BallType.Chameleon).ToList())
        {
            var taken = new List<BallColor>();
            foreach (var n in board.Around(cc, cr).Where(Paintable))
            {
                if (painted[n.Col, n.Row]) { taken.Add(board.Color[n.Col, n.Row]); continue; }
                var col = Choose(new[] { n }, taken);
                if (col == null) return false;
                Put(n.Col, n.Row, col.Value);
                taken.Add(col.Value);
            }
            if (!painted[cc, cr])
            {
                var own = Choose(new[] { (cc, cr) }, taken);
                if (own == null) return false;
                Put(cc, cr, own.Value);
            }
        }

        var order = board.Cells().Where(Paintable).ToList();
        foreach (var seed in order)
        {
            if (painted[seed.Col, seed.Row]) continue;
            int size = rng.Next(MinPatch, MaxPatch + 1);
            var patch = new List<(int Col, int Row)> { seed };
            var frontier = new List<(int Col, int Row)> { seed };
            while (patch.Count < size && frontier.Count > 0)
            {
                var from = frontier[rng.Next(frontier.Count)];
                var next = board.Around(from.Col, from.Row)
                    .Where(n => Paintable(n) && !painted[n.Col, n.Row] && !patch.Contains(n)
                        && board.Kind[n.Col, n.Row] != BallType.Chameleon
                        && !board.Around(n.Col, n.Row).Any(m => board.Has(m.Col, m.Row) && board.Kind[m.Col, m.Row] == BallType.Chameleon)
                        && Board.Joins(board.Kind[from.Col, from.Row], board.Kind[n.Col, n.Row]))
                    .ToList();
                if (next.Count == 0) { frontier.Remove(from); continue; }
                var pick = next[rng.Next(next.Count)];
                patch.Add(pick);
                frontier.Add(pick);
            }
            var color = Choose(patch, Array.Empty<BallColor>());
            if (color == null)
            {
                // Boxed in by every colour: the smallest patch there is, and the colour it clashes with least.
                patch = new List<(int Col, int Row)> { seed };
                color = colors[rng.Next(colors.Length)];
            }
            foreach (var (pc, pr) in patch) Put(pc, pr, color.Value);
        }
        return colors.All(c => used[c] > 0);
    }

    private BallColor[] PickColors(Random rng)
    {
        if (Palette_ != null) return Palette_;
        // Mostly the six bright colours; white and black now and then.
        var pool = Palette.Take(6).ToList();
        if (Num % 4 == 1) pool.Add(BallColor.White);
        if (Num % 5 == 2) pool.Add(BallColor.Black);
        var picked = new List<BallColor>();
        while (picked.Count < Colors)
        {
            var c = pool[rng.Next(pool.Count)];
            pool.Remove(c);
            picked.Add(c);
        }
        return picked.ToArray();
    }

    /// <summary>What makes the board unfit to ship, or null.</summary>
    public string? Problem(Board board)
    {
        var loose = board.Unheld();
        if (loose.Count > 0) return $"the ball at column {loose[0].Col}, row {loose[0].Row} is held by nothing";
        foreach (var (c, r) in board.Cells())
        {
            var k = board.Kind[c, r];
            if (k is BallType.Hammer or BallType.Lightning or BallType.Brush or BallType.Freeze)
                return $"{k} at column {c}, row {r} is a gun shot only";
            if (k is BallType.Frozen or BallType.Crashed or BallType.Bubble or BallType.Bomb && board.AtWall(c, r))
                return $"{k} at column {c}, row {r} touches a wall and would break at once";
            if (k == BallType.Chameleon)
            {
                foreach (var n in board.Around(c, r))
                {
                    if (!board.Has(n.Col, n.Row) || !Board.Colored(board.Kind[n.Col, n.Row])) continue;
                    if (board.Group(c, r, board.Color[n.Col, n.Row]).Count >= 3)
                        return $"the chameleon at column {c}, row {r} would pop a run by itself";
                }
            }
        }
        int colours = board.ColorSet().Count;
        if (colours < 3 || colours > 5) return $"{colours} colours; a level has 3 to 5";
        return null;
    }

    public static int Shots(int groups) => 7 * (Math.Max(groups, 7) / 5);
}
