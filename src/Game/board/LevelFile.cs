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
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            level = null;
            error = new LevelFileError(Path.GetFileName(path), 0, "cannot be read: " + e.Message);
            return false;
        }
        return TryRead(text, Path.GetFileName(path), out level, out error);
    }

    /// <summary>Reads a level from its text; on failure <paramref name="error"/> names the line and the reason.</summary>
    public static bool TryRead(string text, string fileName, [NotNullWhen(true)] out Level? level, [NotNullWhen(false)] out LevelFileError? error)
    {
        level = null;
        var profile = new Level();
        var seen = new Dictionary<string, int>();
        var lines = text.Split('\n');
        int gridLine = 0, rows = 0, lastLine = 1;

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
                    error = new LevelFileError(fileName, lineNo, $"expected 'key: value' or 'grid:', found '{line}'");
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
                    reason = $"header '{key}' given twice (first on line {first})";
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
        if (error != null) return false;
        level = profile;
        return true;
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
                if (!TryInt(value, 1, out p.Num)) return $"bad number '{value}' for num: a whole number from 1";
                return null;
            case "stars":
                return ReadStars(p, value);
            case "shifted":
                return TryBool(value, out p.Shifted) ? null : $"bad value '{value}' for shifted: yes or no";
            case "grouping":
                return TryGrouping(value, out p.ColorGrouping) ? null : $"bad value '{value}' for grouping: none, nochain or random";
            case "dimension":
                return TryInt(value, 0, out p.Dimension) ? null : $"bad number '{value}' for dimension";
            case "balls-count":
                return TryInt(value, 0, out p.BallsCount) ? null : $"bad number '{value}' for balls-count";
            case "foldout":
                return TryBool(value, out p.Foldout) ? null : $"bad value '{value}' for foldout: yes or no";
            case "level-colors":
                return ReadLevelColors(p, value);
            default:
                return $"unknown header '{key}' (known: {string.Join(", ", RequiredKeys)}, {string.Join(", ", OptionalKeys)})";
        }
    }

    private static string? ReadStars(Level p, string value)
    {
        var parts = value.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 3) return $"stars needs three scores (one, two and three stars), found {parts.Length}";
        var scores = new int[3];
        for (int k = 0; k < 3; k++)
            if (!TryInt(parts[k], 0, out scores[k])) return $"bad number '{parts[k]}' in stars: a whole number from 0";
        if (scores[0] > scores[1] || scores[1] > scores[2]) return $"star scores must not fall: {value}";
        (p.FirstStarScore, p.SecondStarScore, p.ThirdStarScore) = (scores[0], scores[1], scores[2]);
        return null;
    }

    private static string? ReadLevelColors(Level p, string value)
    {
        foreach (var part in value.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
        {
            if (part.Length != 1 || !LevelTokens.TryColor(part[0], out var c) || c == BallColor.None)
                return $"unknown colour '{part}' in level-colors";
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
                return $"unknown token '{token}' at column {col}: a cell is a kind letter and a colour letter (see the legend)";
            if (kind == BallType.None && color != BallColor.None)
                return $"unknown token '{token}' at column {col}: an empty cell is '..'";
            if (kind is BallType.Rocket or BallType.BlackHole)
                return $"'{token}' at column {col}: the {kind} kind has no ball template and cannot be built";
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
