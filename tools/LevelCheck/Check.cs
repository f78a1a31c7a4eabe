using System.Globalization;
using System.Text;
using Swaypop.Game;

namespace Swaypop.LevelCheck;

/// <summary>What the check found for one level over its seeds.</summary>
internal sealed record LevelRow(int Level, IReadOnlyList<BotGameResult> Games, IReadOnlyList<BotGameResult> Baseline)
{
    public int Wins => Games.Count(g => g.Won);
    public int BaselineWins => Baseline.Count(g => g.Won);
    public StarScores? Stars => StarScores.From(Games);
}

/// <summary>The three star scores of a level.</summary>
internal readonly record struct StarScores(int One, int Two, int Three)
{
    /// <summary>Scores are written in steps of this.</summary>
    public const int Step = 10;

    /// <summary>
    /// One star for any win: every win pops at least one run, so its score reaches the least a
    /// run scores. Two stars at the bot's median winning score, three at its 90th percentile
    /// (nearest rank), each a step above the one before. None when the bot never won.
    /// </summary>
    public static StarScores? From(IReadOnlyList<BotGameResult> games)
    {
        var scores = games.Where(g => g.Won).Select(g => g.Score).OrderBy(s => s).ToList();
        if (scores.Count == 0) return null;
        int one = Balls.BALL_SCORE * Ball.MIN_CHAIN;
        int two = Math.Max(one + Step, Round(Stats.Percentile(scores, 50)));
        int three = Math.Max(two + Step, Round(Stats.Percentile(scores, 90)));
        return new StarScores(one, two, three);
    }

    private static int Round(int score) => (int)Math.Round(score / (double)Step, MidpointRounding.AwayFromZero) * Step;

    /// <summary>Both upper thresholds within <paramref name="tolerance"/> (a fraction) of <paramref name="other"/>'s, the first equal.</summary>
    public bool Near(StarScores other, double tolerance) =>
        One == other.One && Close(Two, other.Two, tolerance) && Close(Three, other.Three, tolerance);

    private static bool Close(int a, int b, double tolerance) => Math.Abs(a - b) <= tolerance * Math.Max(a, b);

    public override string ToString() => $"{One} {Two} {Three}";
}

internal static class Stats
{
    /// <summary>Nearest-rank percentile of sorted values.</summary>
    public static int Percentile(IReadOnlyList<int> sorted, int p)
    {
        if (sorted.Count == 0) return 0;
        int rank = (int)Math.Ceiling(p / 100.0 * sorted.Count);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Count - 1)];
    }
}

/// <summary>Reads and rewrites the stars line of a level file, leaving every other byte as it was.</summary>
internal static class StarsLine
{
    public static bool TryRead(string text, out StarScores stars)
    {
        stars = default;
        if (!Find(text, out int start, out int end)) return false;
        var value = text[start..end];
        int hash = value.IndexOf('#');
        if (hash >= 0) value = value[..hash];
        var parts = value.Trim()["stars:".Length..].Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 3) return false;
        var n = new int[3];
        for (int k = 0; k < 3; k++)
            if (!int.TryParse(parts[k], NumberStyles.None, CultureInfo.InvariantCulture, out n[k])) return false;
        stars = new StarScores(n[0], n[1], n[2]);
        return true;
    }

    /// <summary>The text with its header's stars line replaced; null when the header has none.</summary>
    public static string? Rewrite(string text, StarScores stars)
    {
        if (!Find(text, out int start, out int end)) return null;
        var line = text[start..end];
        int indent = line.Length - line.TrimStart().Length;
        return new StringBuilder(text.Length + 8)
            .Append(text, 0, start + indent)
            .Append("stars: ").Append(stars.ToString())
            .Append(text, end, text.Length - end)
            .ToString();
    }

    /// <summary>The stars line of the header (before the grid), without its line break.</summary>
    private static bool Find(string text, out int start, out int end)
    {
        start = end = 0;
        int pos = 0;
        while (pos < text.Length)
        {
            int eol = text.IndexOf('\n', pos);
            int next = eol < 0 ? text.Length : eol + 1;
            int stop = eol < 0 ? text.Length : eol;
            if (stop > pos && text[stop - 1] == '\r') stop--;
            var trimmed = text.AsSpan(pos, stop - pos).TrimStart();
            if (trimmed.StartsWith("grid:", StringComparison.Ordinal)) return false;
            if (trimmed.StartsWith("stars:", StringComparison.Ordinal))
            {
                start = pos;
                end = stop;
                return true;
            }
            pos = next;
        }
        return false;
    }
}

/// <summary>Level lists such as "1,60,120-130".</summary>
internal static class LevelList
{
    public static bool TryParse(string text, int max, out List<int> levels, out string problem)
    {
        levels = new List<int>();
        problem = "";
        foreach (var raw in text.Split(',', StringSplitOptions.TrimEntries))
        {
            if (raw.Length == 0) { problem = $"empty entry in the level list '{text}'"; return false; }
            int dash = raw.IndexOf('-', 1);
            string a = dash < 0 ? raw : raw[..dash], b = dash < 0 ? raw : raw[(dash + 1)..];
            if (!int.TryParse(a, NumberStyles.None, CultureInfo.InvariantCulture, out int from)
                || !int.TryParse(b, NumberStyles.None, CultureInfo.InvariantCulture, out int to))
            {
                problem = $"'{raw}' is not a level number or a range such as 120-130";
                return false;
            }
            if (from < 1 || to < from || to > max)
            {
                problem = $"'{raw}' is outside the levels there are (1-{max})";
                return false;
            }
            for (int n = from; n <= to; n++)
                if (!levels.Contains(n)) levels.Add(n);
        }
        levels.Sort();
        return true;
    }
}
