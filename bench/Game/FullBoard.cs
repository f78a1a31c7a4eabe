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
    /// <summary>With <paramref name="copies"/> above 1, the registry holds that many levels, all like this one.</summary>
    public static HeadlessHost Start(Level profile, int copies = 1)
    {
        GameStatics.Install();
        Log.Quiet = true;
        var folder = Path.Combine(Path.GetTempPath(), "swaypop-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(folder);
        for (int n = 1; n <= copies; n++)
        {
            int num = profile.Num;
            profile.Num = n;
            File.WriteAllText(Path.Combine(folder, $"level_{n:000}.txt"), LevelFile.Write(profile));
            profile.Num = num;
        }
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
