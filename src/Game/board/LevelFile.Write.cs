using System.Globalization;
using System.Text;

namespace Swaypop.Game;

public static partial class LevelFile
{
    /// <summary>The file name of level <paramref name="num"/>: level_001.txt, level_002.txt …</summary>
    public static string FileNameOf(int num) => "level_" + num.ToString("000", CultureInfo.InvariantCulture) + ".txt";

    /// <summary>Where the format and the letters of the grid are explained, named at the top of every level file.</summary>
    public const string LegendPointer = "docs/levels.md";

    /// <summary>
    /// The text of a level, under a line that points to the legend. Editor data is written only
    /// when set. An empty cell is written "..", so a colour stored in an empty cell is not kept.
    /// </summary>
    public static string Write(Level level)
    {
        var text = new StringBuilder();
        text.Append("# Swaypop level ").Append(level.Num).Append(": the format and the letters of the grid are in ")
            .Append(LegendPointer).Append('\n');
        text.Append('\n');

        text.Append("num: ").Append(level.Num).Append('\n');
        text.Append("stars: ").Append(level.FirstStarScore).Append(' ').Append(level.SecondStarScore)
            .Append(' ').Append(level.ThirdStarScore).Append('\n');
        text.Append("shifted: ").Append(level.Shifted ? "yes" : "no").Append('\n');
        text.Append("grouping: ").Append(GroupingWord(level.ColorGrouping)).Append('\n');
        if (level.Dimension != 0) text.Append("dimension: ").Append(level.Dimension).Append('\n');
        if (level.BallsCount != 0) text.Append("balls-count: ").Append(level.BallsCount).Append('\n');
        if (level.Foldout) text.Append("foldout: yes\n");
        if (level.LevelColors.Count > 0)
        {
            text.Append("level-colors:");
            foreach (var c in level.LevelColors) text.Append(' ').Append(LevelTokens.ColorLetter(c));
            text.Append('\n');
        }

        text.Append("grid:\n");
        for (int row = 0; row < Level.MAX_ROWS; row++)
        {
            // Odd rows of a hexagonal level are indented to show their half-cell shift.
            if (level.Shifted && row % 2 == 1) text.Append("  ");
            for (int col = 0; col < Level.MAX_COLS; col++)
            {
                if (col > 0) text.Append(' ');
                text.Append(LevelTokens.Token(level.GetBall(col, row), level.GetColor(col, row)));
            }
            text.Append("   # ").Append(row).Append('\n');
        }
        return text.ToString();
    }
}
