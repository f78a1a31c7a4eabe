using System.Globalization;
using Swaypop.Game;
using Swaypop.LevelDesign;

// Writes the designed levels into assets/levels, the same files for the same recipes.
//   dotnet run --project tools/LevelDesign -- [levels, e.g. 26-40,77] [--out DIR] [--show]
//   dotnet run --project tools/LevelDesign -- --reformat    (rewrites every level file as the game writes it)
//   dotnet run --project tools/LevelDesign -- --tune CHECK  (moves levels a difficulty step from a LevelCheck table, then writes them)
// A level whose cells are unchanged keeps the star scores already in its file (the level check
// writes them); a new or changed one gets provisional scores until the check is run on it.

var picked = new HashSet<int>();
string? outDir = null;
bool show = false, reformat = false;
string? tuneFrom = null;
for (int k = 0; k < args.Length; k++)
{
    if (args[k] == "--out" && k + 1 < args.Length) outDir = args[++k];
    else if (args[k] == "--show") show = true;
    else if (args[k] == "--reformat") reformat = true;
    else if (args[k] == "--tune" && k + 1 < args.Length) tuneFrom = args[++k];
    else if (!TryRange(args[k], picked))
    {
        Console.Error.WriteLine($"unknown argument '{args[k]}'; expected level numbers (26-40,77), --out DIR, --show or --reformat");
        return 2;
    }
}
outDir ??= Path.Combine(RepoRoot(), "assets", "levels");
Directory.CreateDirectory(outDir);

if (reformat)
{
    // Every level file read and written again as the game writes levels: the header and the grid's spacing.
    foreach (var path in Directory.GetFiles(outDir, Levels.FilePattern).Order(StringComparer.Ordinal))
    {
        if (!LevelFile.TryLoad(path, out var level, out var error))
        {
            Console.Error.WriteLine(error);
            return 1;
        }
        File.WriteAllText(path, LevelFile.Write(level));
    }
    return 0;
}

// Difficulty steps from the level check: "num step [seed]" a line.
var stepsFile = Path.Combine(RepoRoot(), "tools", "LevelDesign", "steps.txt");
if (File.Exists(stepsFile))
    foreach (var line in File.ReadAllLines(stepsFile))
    {
        var parts = line.Split('#')[0].Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < 2 || !int.TryParse(parts[0], out int num) || !int.TryParse(parts[1], out int step)) continue;
        Packs.Steps[num] = step;
        if (parts.Length > 2 && int.TryParse(parts[2], out int seed)) Packs.Seeds[num] = seed;
    }

if (tuneFrom != null)
{
    int moved = Tuner.Tune(tuneFrom, stepsFile, Packs.Steps, Packs.Seeds);
    Console.WriteLine($"{moved} levels moved a step; rewriting them");
    if (moved == 0) return 0;
}

int failed = 0;
var usedShapes = new HashSet<(int Pack, string Name)>();
foreach (var tries in Packs.All())
{
    usedShapes.Add((Pack(tries[0].Num), tries[0].Name));
    // The other levels of a picked level's pack are made too (and not written): a stand-in
    // shape depends on what the pack's earlier levels show.
    if (picked.Count > 0 && !picked.Any(n => Pack(n) == Pack(tries[0].Num))) continue;
    bool write = picked.Count == 0 || picked.Contains(tries[0].Num);
    Design design = tries[0];
    Board? board = null;
    string? trouble = null;
    try
    {
        foreach (var attempt in tries)
        {
            // A stand-in shape is one its pack has not shown yet.
            if (attempt != tries[0] && !usedShapes.Add((Pack(attempt.Num), attempt.Name))) continue;
            design = attempt;
            board = Settle(attempt, out trouble);
            if (trouble == null) break;
            Console.Error.WriteLine($"level {design.Num} ({design.Name}): {trouble}; trying another shape");
        }
    }
    catch (InvalidOperationException e)
    {
        Console.Error.WriteLine(e.Message);
        failed++;
        continue;
    }
    if (!write) continue;
    if (trouble != null || board == null)
    {
        // A board that will not hang still is not shipped: the file keeps what it held.
        Console.Error.WriteLine($"level {design.Num} ({design.Name}): {trouble}; its file is left as it was");
        failed++;
        continue;
    }
    var groups = board.Groups();
    int colored = groups.Sum(g => g.Count);
    string path = Path.Combine(outDir, LevelFile.FileNameOf(design.Num));
    var level = board.ToLevel(design.Num, design.Grouping, Provisional(colored));
    if (LevelFile.TryLoad(path, out var old, out _) && old.Balls.SequenceEqual(level.Balls) && old.Colors.SequenceEqual(level.Colors)
        && old.Shifted == level.Shifted && old.ColorGrouping == level.ColorGrouping)
        (level.FirstStarScore, level.SecondStarScore, level.ThirdStarScore) = (old.FirstStarScore, old.SecondStarScore, old.ThirdStarScore);
    File.WriteAllText(path, LevelFile.Write(level));
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{design.Num,3} {design.Name,-15} balls {board.Cells().Count(),3}  coloured {colored,3}  groups {groups.Count,3}  shots {Design.Shots(groups.Count),3}  colours {board.ColorSet().Count}  {design.Grouping.ToString().ToLowerInvariant()}"));
    if (show) Console.WriteLine(Picture(board));
}
return failed > 0 ? 1 : 0;

// Hangs the board in the game; where it sags it ties it up more, where a kind breaks it keeps a
// plain ball, and after a few rounds it holds the whole top. Trouble says what still moves.
static Board Settle(Design design, out string? trouble)
{
    trouble = null;
    var board = design.Build();
    for (int round = 0; ; round++)
    {
        var hung = Physics.Hang(board.ToLevel(design.Num, design.Grouping, (1, 2, 3)));
        if (hung.Moved.Count == 0 && hung.Lost.Count == 0) return board;
        if (round == 6)
        {
            trouble = $"still sags at {string.Join(' ', hung.Moved.Take(6))}, loses {string.Join(' ', hung.Lost.Take(6))}";
            return board;
        }
        foreach (var (c, r, kind) in hung.Lost)
            if (kind != BallType.Simple) design.PlainCells.Add((c, r));
        foreach (var (c, _) in hung.Moved.Concat(hung.Lost.Select(l => (l.Col, l.Row)))) design.FixColumns.Add(c);
        if (round >= 2) design.Hold = Hold.All;
        board = design.Build();
    }
}

static int Pack(int num) => (num - 1) / Packs.PACK_LEVELS;

static (int, int, int) Provisional(int colored) => (Round(colored * 10), Round(colored * 16), Round(colored * 22));

static int Round(int v) => Math.Max(10, (v + 5) / 10 * 10);

static bool TryRange(string text, HashSet<int> into)
{
    foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries))
    {
        var ends = part.Split('-');
        if (ends.Length > 2 || !int.TryParse(ends[0], out int a)) return false;
        int b = a;
        if (ends.Length == 2 && !int.TryParse(ends[1], out b)) return false;
        if (a < 1 || b < a) return false;
        for (int n = a; n <= b; n++) into.Add(n);
    }
    return true;
}

static string RepoRoot()
{
    for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir != null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Swaypop.slnx"))) return dir.FullName;
    return Environment.CurrentDirectory;
}

static string Picture(Board board)
{
    var text = new System.Text.StringBuilder();
    for (int row = 0; row < Board.Rows; row++)
    {
        if (board.Shifted && row % 2 == 1) text.Append(' ');
        for (int col = 0; col < Board.Cols; col++)
            text.Append(board.Has(col, row) ? LevelTokens.Token(board.Kind[col, row], board.Color[col, row]) : "  ").Append(' ');
        text.Append('\n');
    }
    return text.ToString();
}
