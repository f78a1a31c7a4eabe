using Swaypop.Game;
using Swaypop.Platform;

namespace Swaypop.Bench.Game;

/// <summary>
/// A whole game scene in the headless host with one level of 240 balls (12 × 20, hexagonal,
/// anchors along the top, colours in short stripes so no chain starts by itself).
/// </summary>
internal static class FullBoard
{
    private static readonly BallColor[] Stripes = { BallColor.Red, BallColor.Blue, BallColor.Yellow, BallColor.Green };

    public static Level Profile()
    {
        var level = new Level { Num = 1, Shifted = true, FirstStarScore = 100, SecondStarScore = 200, ThirdStarScore = 300 };
        for (int row = 0; row < Level.MAX_ROWS; row++)
            for (int col = 0; col < Level.MAX_COLS; col++)
            {
                level.SetBall(col, row, row == 0 ? BallType.Anchor : BallType.Simple);
                level.SetColor(col, row, row == 0 ? BallColor.None : Stripes[(col / 2 + row) % Stripes.Length]);
            }
        return level;
    }

    /// <summary>Starts a host with the board built and play live.</summary>
    public static HeadlessHost Start(Level profile)
    {
        GameStatics.Install();
        Log.Quiet = true;
        var folder = Path.Combine(Path.GetTempPath(), "swaypop-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "level_001.txt"), LevelFile.Write(profile));
        var host = new HeadlessHost();
        Prefs.Store = new MemoryPreferenceStore();
        Levels.FolderOverride = folder;
        GameScene.Build(new GameStart(1));
        if (!host.StepUntil(() => Balls.Active, 1200)) throw new InvalidOperationException("the board never went live");
        host.StepSeconds(1f);
        return host;
    }

    /// <summary>The largest same-coloured chain on the board, found from each ball in turn.</summary>
    public static Stack<Ball> BiggestChain()
    {
        Stack<Ball>? best = null;
        foreach (var b in Balls.i.AllBalls)
        {
            var chain = b.GetBallsChain();
            if (best == null || chain.Count > best.Count) best = new Stack<Ball>(chain.Reverse());
        }
        return best ?? new Stack<Ball>();
    }
}
