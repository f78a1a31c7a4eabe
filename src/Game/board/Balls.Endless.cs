using System.Collections;
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>Endless mode: a row of top anchors that lay a new line of balls each time they rise.</summary>
public sealed partial class Balls
{
    /// <summary>Ten anchors on the middle row, then a line per frame until they stand on row 2 (eight lines), with time stopped.</summary>
    public IEnumerator CreateRandomBallsRoutine()
    {
        Time.timeScale = 0f;
        ComboNum = 0;
        platformBalls = new List<PlatformBall>();
        int row = Level.MAX_ROWS / 2;
        for (int col = 1; col <= Level.MAX_COLS - 2; col++)
        {
            var anchor = CreatePlatformBall(GetPos(col, row));
            if (anchor != null) platformBalls.Add(anchor);
        }
        while (true)
        {
            int r = row;
            row--;
            if (r <= 2)
            {
                Time.timeScale = 1f;
                yield break;
            }
            CreateNewLine();
            yield return null;
        }
    }

    /// <summary>Rows between the anchors and the top wall once the start-up lines are laid.</summary>
    public const float ANCHOR_TOP_GAP = 2f;

    /// <summary>
    /// Every anchor lets go, rises by 1 and leaves a new ball where it stood; the top wall rises
    /// with them so it always stands above the anchors.
    /// </summary>
    public void CreateNewLine()
    {
        float highest = float.NegativeInfinity;
        for (int k = 0; k < platformBalls.Count; k++)
        {
            platformBalls[k].MoveUp();
            highest = MathF.Max(highest, platformBalls[k].Transform.Position.Y);
        }
        if (platformBalls.Count > 0) Walls?.KeepTopAbove(highest + ANCHOR_TOP_GAP);
    }
}
