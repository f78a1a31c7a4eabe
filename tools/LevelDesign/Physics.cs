using System.Numerics;
using Swaypop.Game;
using Swaypop.Platform;

namespace Swaypop.LevelDesign;

/// <summary>
/// Builds a level in the headless game and lets it hang for a second, as the shipped-level test
/// does, and tells which cells sagged, broke or fell: the places that want another string.
/// </summary>
public static class Physics
{
    /// <summary>How far a ball may move while the board settles; soft springs (long links, chains) stretch further.</summary>
    public const float SLACK = 0.9f, SOFT_SLACK = 3.2f;

    private static readonly string Folder = Path.Combine(Path.GetTempPath(), "swaypop-design-" + Environment.ProcessId);

    public sealed record Result(List<(int Col, int Row)> Moved, List<(int Col, int Row, BallType Kind)> Lost, int Colours);

    public static Result Hang(Level level)
    {
        Directory.CreateDirectory(Folder);
        foreach (var old in Directory.GetFiles(Folder)) File.Delete(old);
        // The registry needs every level up to this one; the one tried is the last.
        var filler = new Level { Num = 1, FirstStarScore = 1, SecondStarScore = 2, ThirdStarScore = 3 };
        filler.SetBall(0, 0, BallType.Anchor);
        for (int n = 1; n < level.Num; n++)
        {
            filler.Num = n;
            File.WriteAllText(Path.Combine(Folder, LevelFile.FileNameOf(n)), LevelFile.Write(filler));
        }
        File.WriteAllText(Path.Combine(Folder, LevelFile.FileNameOf(level.Num)), LevelFile.Write(level));

        GameStatics.Install();
        Log.Reset();
        Log.Quiet = true;
        Prefs.Store = new MemoryPreferenceStore();
        var host = new HeadlessHost(12345);
        Levels.FolderOverride = Folder;
        var balls = GameScene.Build(new GameStart(level.Num)).Board;
        host.Step();
        var board = new List<Ball>();
        balls.SceneObject.GetComponentsInChildren(board);
        var start = board.ToDictionary(b => b, b => b.Pos);
        bool soft = board.Any(b => b.BallType is BallType.Distance or BallType.FixedDistance or BallType.Chain);
        float slack = soft ? SOFT_SLACK : SLACK;
        host.StepUntil(() => Balls.Active, 600);
        host.Step(60);

        var moved = new List<(int, int)>();
        var lost = new List<(int, int, BallType)>();
        foreach (var b in board)
        {
            var (c, r) = CellOf(balls, level, start[b]);
            if (!b.IsAlive) lost.Add((c, r, b.BallType));
            else if (!(b.IsHoldingPoint || b.IsKinematic || b.GetBaseBall() != null)) lost.Add((c, r, b.BallType));
            else if (Vector2.Distance(start[b], b.Pos) >= slack) moved.Add((c, r));
        }
        return new Result(moved, lost, balls.GetColorSet().Count);
    }

    private static (int Col, int Row) CellOf(Balls balls, Level level, Vector2 pos)
    {
        var origin = new Vector2(balls.Transform.Position.X, balls.Transform.Position.Y);
        (int, int) best = (0, 0);
        float bestD = float.MaxValue;
        for (int r = 0; r < Level.MAX_ROWS; r++)
            for (int c = 0; c < Level.MAX_COLS; c++)
            {
                var p = (level.Shifted ? balls.GetShiftedPos(c, r) : balls.GetPos(c, r)) + origin;
                float d = Vector2.DistanceSquared(p, pos);
                if (d < bestD) { bestD = d; best = (c, r); }
            }
        return best;
    }
}
