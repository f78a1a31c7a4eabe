using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game.Tests;

/// <summary>
/// A whole game scene in the headless host, with levels written into a temporary folder, and
/// helpers that play it the way a player does: press and release the pointer at screen points.
/// </summary>
public abstract class PlayTest : GameTest
{
    private readonly string levelDir = Path.Combine(Path.GetTempPath(), "swaypop-play-" + Guid.NewGuid().ToString("N"));
    protected GameScene.Refs Scene = null!;

    protected PlayTest(int seed = 12345) : base(seed)
    {
        Directory.CreateDirectory(levelDir);
        global::Swaypop.Game.Levels.FolderOverride = levelDir;
    }

    /// <summary>Writes levels given as grids (one string per row, two characters per cell) and starts one.</summary>
    protected void StartLevel(int num, params Level[] levels)
    {
        foreach (var level in levels)
            File.WriteAllText(Path.Combine(levelDir, $"level_{level.Num:000}.txt"), LevelFile.Write(level));
        Scene = GameScene.Build(new GameStart(num));
        WaitUntilLive();
    }

    /// <summary>Writes levels into the level folder without starting a game.</summary>
    protected void WriteLevels(params Level[] levels)
    {
        foreach (var level in levels)
            File.WriteAllText(Path.Combine(levelDir, $"level_{level.Num:000}.txt"), LevelFile.Write(level));
    }

    protected void StartEndless()
    {
        Scene = GameScene.Build(new GameStart(Endless: true));
        WaitUntilLive();
    }

    protected void WaitUntilLive() => Assert.True(Host.StepUntil(() => Balls.Active, 600), "play never became live");

    /// <summary>A level from rows of cells: ".." empty, "S" + colour letter a simple ball, "A" + colour an anchored ball, "N." an anchor; other kinds by their file letter ("R." rust).</summary>
    protected static Level MakeLevel(int num, params string[] rows)
    {
        var level = new Level { Num = num, FirstStarScore = 10, SecondStarScore = 20, ThirdStarScore = 30 };
        for (int r = 0; r < rows.Length; r++)
        {
            var cells = rows[r].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            for (int c = 0; c < cells.Length; c++)
            {
                var cell = cells[c];
                if (cell == "..") continue;
                level.SetBall(c, r, cell[0] switch
                {
                    'S' => BallType.Simple, 'A' => BallType.Anchored, 'N' => BallType.Anchor,
                    _ => LevelTokens.TryKind(cell[0], out var kind) ? kind : throw new ArgumentException(cell),
                });
                level.SetColor(c, r, cell[1] switch
                {
                    'R' => BallColor.Red, 'G' => BallColor.Green, 'B' => BallColor.Blue, 'Y' => BallColor.Yellow,
                    'W' => BallColor.White, 'K' => BallColor.Black, 'A' => BallColor.Aqua, 'V' => BallColor.Violet, _ => BallColor.None,
                });
            }
        }
        return level;
    }

    protected static Vector2 ScreenOf(Vector2 world)
    {
        var s = Camera.Main!.WorldToScreenPoint(new Vector3(world, 0f));
        return new Vector2(s.X, s.Y);
    }

    /// <summary>Aims at a world point and fires: press, hold a few frames, release.</summary>
    protected void ShootAt(Vector2 world, int settleFrames = 0)
    {
        var p = ScreenOf(world);
        Host.Input.Press(p);
        Host.Step(3);
        Host.Input.Release();
        Host.Step(1 + settleFrames);
    }

    protected Ball GunBall => Scene.Gun.BallForShot!;

    /// <summary>Waits until the gun is ready for the next shot.</summary>
    protected void WaitForGun() => Assert.True(Host.StepUntil(() => Scene.Gun.CanShot() && Scene.Gun.BallForShot != null, 300), "the gun never got ready");

    public override void Dispose()
    {
        base.Dispose();
        try { Directory.Delete(levelDir, true); } catch (IOException) { }
    }
}
