using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Swaypop.Game;

/// <summary>
/// The level text format. A file holds a few "key: value" header lines, then "grid:" and the 20
/// rows of 12 cells (see <see cref="LevelTokens"/>); '#' starts a comment, blank lines are
/// ignored. Required keys: num, stars (three scores), shifted (yes/no), grouping (none, nochain,
/// random); optional editor data: dimension, balls-count, foldout, level-colors.
/// </summary>
public static partial class LevelFile
{
    private static readonly string[] RequiredKeys = { "num", "stars", "shifted", "grouping" };
    private static readonly string[] OptionalKeys = { "dimension", "balls-count", "foldout", "level-colors" };

    /// <summary>Reads the file at <paramref name="path"/>; a file that cannot be opened is an error too.</summary>
    public static bool TryLoad(string path, [NotNullWhen(true)] out Level? level, [NotNullWhen(false)] out LevelFileError? error)
    {
        level = null;
        string name = Path.GetFileName(path);
        string? text;
        try
        {
            text = ReadBounded(path, out string? problem);
            if (text == null)
            {
                error = new LevelFileError(name, 0, problem!);
                return false;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = new LevelFileError(name, 0, "cannot be read: " + e.Message);
            return false;
        }
        return TryRead(text, name, out level, out error, requireHeld: true);
    }

    /// <summary>A level file is a few kilobytes; anything past this is not one.</summary>
    public const int MAX_FILE_BYTES = 1 << 20;

    /// <summary>Longest stretch of a file's text quoted in an error.</summary>
    public const int MAX_QUOTE = 100;

    /// <summary>
    /// The file's text, or null with the reason when it is not a regular file of a sane size. A FIFO
    /// or a device reports no length, so it is refused before it is opened (opening a FIFO waits
    /// for a writer); the read itself stops past the limit in case the file grows meanwhile.
    /// </summary>
    private static string? ReadBounded(string path, out string? problem)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget != null && info.ResolveLinkTarget(returnFinalTarget: true) is FileInfo target) info = target;
        problem = null;
        if (!info.Exists)
            problem = (info.Attributes & FileAttributes.Directory) != 0 || Directory.Exists(info.FullName) ? "is a folder, not a level file" : "cannot be read: it does not exist";
        else if (info.Length == 0)
            problem = "is empty or not a regular file";
        else if (info.Length > MAX_FILE_BYTES)
            problem = $"is {info.Length} bytes; a level file holds at most {MAX_FILE_BYTES} bytes";
        if (problem != null) return null;

        using var stream = new FileStream(info.FullName, FileMode.Open, FileAccess.Read, FileShare.Read);
        var buffer = new byte[MAX_FILE_BYTES + 1];
        int read = stream.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false);
        if (read > MAX_FILE_BYTES)
        {
            problem = $"is larger than {MAX_FILE_BYTES} bytes; a level file holds at most that";
            return null;
        }
        return new System.Text.UTF8Encoding(false).GetString(buffer, 0, read).TrimStart('\uFEFF');
    }

    /// <summary>Text from the file as an error quotes it: at most <see cref="MAX_QUOTE"/> characters.</summary>
    internal static string Quote(string text) =>
        text.Length <= MAX_QUOTE ? text : $"{text[..MAX_QUOTE]}… ({text.Length} characters)";

    /// <summary>
    /// Reads a level from its text; on failure <paramref name="error"/> names the line and the reason.
    /// With <paramref name="requireHeld"/> (every level file the game loads) a ball that no holding
    /// point holds is refused too; without it the grid may hold loose balls, as a test's board may.
    /// </summary>
    public static bool TryRead(string text, string fileName, [NotNullWhen(true)] out Level? level, [NotNullWhen(false)] out LevelFileError? error,
        bool requireHeld = false)
    {
        level = null;
        var profile = new Level();
        var seen = new Dictionary<string, int>();
        var lines = text.Split('\n');
        int gridLine = 0, rows = 0, lastLine = 1;
        var rowLines = new int[Level.MAX_ROWS];

        for (int n = 0; n < lines.Length; n++)
        {
            int lineNo = n + 1;
            string line = StripComment(lines[n]).Trim();
            if (line.Length == 0) continue;
            lastLine = lineNo;
            string? reason;

            if (gridLine == 0)
            {
                int colon = line.IndexOf(':');
                if (colon <= 0)
                {
                    error = new LevelFileError(fileName, lineNo, $"expected 'key: value' or 'grid:', found '{Quote(line)}'");
                    return false;
                }
                string key = line[..colon].Trim().ToLowerInvariant();
                string value = line[(colon + 1)..].Trim();
                if (key == "grid")
                {
                    reason = value.Length > 0 ? "nothing may follow 'grid:' on its line" : MissingHeader(seen);
                    gridLine = lineNo;
                }
                else if (seen.TryGetValue(key, out int first))
                {
                    reason = $"header '{Quote(key)}' given twice (first on line {first})";
                }
                else
                {
                    seen[key] = lineNo;
                    reason = ApplyHeader(profile, key, value);
                }
            }
            else if (rows == Level.MAX_ROWS)
            {
                reason = $"wrong row count: more than {Level.MAX_ROWS} rows";
            }
            else
            {
                rowLines[rows] = lineNo;
                reason = ReadRow(profile, rows++, line);
            }

            if (reason != null)
            {
                error = new LevelFileError(fileName, lineNo, reason);
                return false;
            }
        }

        error = gridLine == 0
            ? new LevelFileError(fileName, lastLine, "missing grid: no 'grid:' line")
            : rows < Level.MAX_ROWS
                ? new LevelFileError(fileName, lastLine, $"wrong row count: {rows} rows, a grid has {Level.MAX_ROWS}")
                : profile.ColorGrouping != ColorGrouping.None && !HasColoredCell(profile)
                    ? new LevelFileError(fileName, seen["grouping"],
                        $"grouping '{GroupingWord(profile.ColorGrouping)}' deals the level's colours, but no cell has a colour")
                    : null;
        if (error == null && requireHeld && FindUnheld(profile) is var (col, row) && col >= 0)
            error = new LevelFileError(fileName, rowLines[row],
                $"the ball at column {col}, row {row} ('{LevelTokens.Token(profile.GetBall(col, row), profile.GetColor(col, row))}') is held by nothing: " +
                "no anchor, anchored ball, slider, magnet or fixed distance link reaches it through touching balls");
        if (error != null) return false;
        level = profile;
        return true;
    }

    /// <summary>Kinds that hold the balls sprung to them.</summary>
    public static bool IsHoldingKind(BallType kind) =>
        kind is BallType.Anchored or BallType.Anchor or BallType.Slider or BallType.Magnet or BallType.FixedDistance;

    /// <summary>
    /// The first ball (row by row) that no holding point reaches through touching cells, or (−1, −1).
    /// Touching is the grid's own: left, right, up and down, and in a shifted grid the hexagonal
    /// neighbours. An antimagnet stays up by itself but never joins, so it holds and passes on nothing.
    /// </summary>
    public static (int Col, int Row) FindUnheld(Level p)
    {
        var held = new bool[Level.MAX_COLS, Level.MAX_ROWS];
        var queue = new Queue<(int, int)>();
        for (int r = 0; r < Level.MAX_ROWS; r++)
            for (int c = 0; c < Level.MAX_COLS; c++)
                if (IsHoldingKind(p.GetBall(c, r)))
                {
                    held[c, r] = true;
                    queue.Enqueue((c, r));
                }
        Span<(int, int)> around = stackalloc (int, int)[6];
        while (queue.Count > 0)
        {
            var (c, r) = queue.Dequeue();
            int n = Neighbours(p.Shifted, c, r, around);
            for (int k = 0; k < n; k++)
            {
                var (nc, nr) = around[k];
                if (nc < 0 || nc >= Level.MAX_COLS || nr < 0 || nr >= Level.MAX_ROWS || held[nc, nr]) continue;
                var kind = p.GetBall(nc, nr);
                if (kind is BallType.None or BallType.Antimagnet) continue;
                held[nc, nr] = true;
                queue.Enqueue((nc, nr));
            }
        }
        for (int r = 0; r < Level.MAX_ROWS; r++)
            for (int c = 0; c < Level.MAX_COLS; c++)
            {
                var kind = p.GetBall(c, r);
                if (kind is not (BallType.None or BallType.Antimagnet) && !held[c, r]) return (c, r);
            }
        return (-1, -1);
    }

    private static int Neighbours(bool shifted, int c, int r, Span<(int, int)> into)
    {
        into[0] = (c - 1, r);
        into[1] = (c + 1, r);
        if (!shifted)
        {
            into[2] = (c, r - 1);
            into[3] = (c, r + 1);
            return 4;
        }
        // Odd rows sit half a cell to the right: their neighbours above and below are c and c + 1.
        int left = r % 2 == 1 ? c : c - 1;
        into[2] = (left, r - 1);
        into[3] = (left + 1, r - 1);
        into[4] = (left, r + 1);
        into[5] = (left + 1, r + 1);
        return 6;
    }

    private static string StripComment(string line)
    {
        int hash = line.IndexOf('#');
        return hash < 0 ? line : line[..hash];
    }

    private static string? MissingHeader(Dictionary<string, int> seen)
    {
        foreach (var key in RequiredKeys)
            if (!seen.ContainsKey(key)) return $"missing header '{key}' before the grid";
        return null;
    }

    private static string? ApplyHeader(Level p, string key, string value)
    {
        switch (key)
        {
            case "num":
                if (!TryInt(value, 1, out p.Num)) return $"bad number '{Quote(value)}' for num: a whole number from 1";
                return null;
            case "stars":
                return ReadStars(p, value);
            case "shifted":
                return TryBool(value, out p.Shifted) ? null : $"bad value '{Quote(value)}' for shifted: yes or no";
            case "grouping":
                return TryGrouping(value, out p.ColorGrouping) ? null : $"bad value '{Quote(value)}' for grouping: none, nochain or random";
            case "dimension":
                return TryInt(value, 0, out p.Dimension) ? null : $"bad number '{Quote(value)}' for dimension";
            case "balls-count":
                return TryInt(value, 0, out p.BallsCount) ? null : $"bad number '{Quote(value)}' for balls-count";
            case "foldout":
                return TryBool(value, out p.Foldout) ? null : $"bad value '{Quote(value)}' for foldout: yes or no";
            case "level-colors":
                return ReadLevelColors(p, value);
            default:
                return $"unknown header '{Quote(key)}' (known: {string.Join(", ", RequiredKeys)}, {string.Join(", ", OptionalKeys)})";
        }
    }

    private static string? ReadStars(Level p, string value)
    {
        var parts = value.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 3) return $"stars needs three scores (one, two and three stars), found {parts.Length}";
        var scores = new int[3];
        for (int k = 0; k < 3; k++)
            if (!TryInt(parts[k], 0, out scores[k])) return $"bad number '{Quote(parts[k])}' in stars: a whole number from 0";
        if (scores[0] > scores[1] || scores[1] > scores[2]) return $"star scores must not fall: {Quote(value)}";
        (p.FirstStarScore, p.SecondStarScore, p.ThirdStarScore) = (scores[0], scores[1], scores[2]);
        return null;
    }

    private static string? ReadLevelColors(Level p, string value)
    {
        foreach (var part in value.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
        {
            if (part.Length != 1 || !LevelTokens.TryColor(part[0], out var c) || c == BallColor.None)
                return $"unknown colour '{Quote(part)}' in level-colors";
            p.LevelColors.Add(c);
        }
        return null;
    }

    private static string? ReadRow(Level p, int row, string line)
    {
        var cells = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (cells.Length != Level.MAX_COLS)
            return $"wrong row length: row {row} has {cells.Length} cells, a row has {Level.MAX_COLS}";
        for (int col = 0; col < Level.MAX_COLS; col++)
        {
            string token = cells[col];
            if (token.Length != 2 || !LevelTokens.TryKind(token[0], out var kind) || !LevelTokens.TryColor(token[1], out var color))
                return $"unknown token '{Quote(token)}' at column {col}: a cell is a kind letter and a colour letter (see the legend)";
            if (kind == BallType.None && color != BallColor.None)
                return $"unknown token '{Quote(token)}' at column {col}: an empty cell is '..'";
            if (kind is BallType.Rocket or BallType.BlackHole)
                return $"'{Quote(token)}' at column {col}: the {kind} kind has no ball template and cannot be built";
            p.SetBall(col, row, kind);
            p.SetColor(col, row, color);
        }
        return null;
    }

    private static bool HasColoredCell(Level p)
    {
        for (int k = 0; k < p.Balls.Length; k++)
            if (p.Balls[k] != BallType.None && p.Colors[k] != BallColor.None) return true;
        return false;
    }

    private static bool TryInt(string text, int min, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value) && value >= min;

    private static bool TryBool(string text, out bool value)
    {
        switch (text.ToLowerInvariant())
        {
            case "yes" or "true":
                value = true;
                return true;
            case "no" or "false":
                value = false;
                return true;
            default:
                value = false;
                return false;
        }
    }

    private static bool TryGrouping(string text, out ColorGrouping grouping)
    {
        switch (text.ToLowerInvariant())
        {
            case "none":
                grouping = ColorGrouping.None;
                return true;
            case "nochain":
                grouping = ColorGrouping.NoChain;
                return true;
            case "random":
                grouping = ColorGrouping.Random;
                return true;
            default:
                grouping = ColorGrouping.None;
                return false;
        }
    }

    private static string GroupingWord(ColorGrouping g) => g.ToString().ToLowerInvariant();
}
