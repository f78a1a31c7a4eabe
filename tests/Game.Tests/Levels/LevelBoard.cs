using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game.Tests;

/// <summary>A board manager with the real ball and rail templates, its top wall at <see cref="TopY"/>, and a gun to count shots.</summary>
internal static class LevelBoard
{
    public const float TopY = 10f;

    public static Balls Make()
    {
        var balls = new SceneObject("Balls").AddComponent<Balls>();
        var top = new SceneObject("TopWall");
        top.Transform.Position = new Vector3(0f, TopY, 0f);
        balls.TopWall = top;
        balls.SetBallPrefabs(BallTemplates.Get);
        balls.SliderPrefab = ArenaTemplates.SliderRail;
        balls.gun = new SceneObject("Gun").AddComponent<BallsGun>();
        balls.InitDictionary();
        return balls;
    }

    /// <summary>Builds <paramref name="level"/> on <paramref name="balls"/> as a level load does.</summary>
    public static void Build(Balls balls, Level level)
    {
        balls.CurrLevelProfile = level;
        balls.CreateBallsFromLevelProfile();
    }

    /// <summary>A level from a few grid rows (the rest empty, short rows padded) under the given header lines.</summary>
    public static Level Parse(string header, params string[] rows)
    {
        var text = new System.Text.StringBuilder(header).Append("\ngrid:\n");
        for (int row = 0; row < Level.MAX_ROWS; row++)
        {
            var cells = row < rows.Length ? rows[row].Split(' ', StringSplitOptions.RemoveEmptyEntries).ToList() : new List<string>();
            while (cells.Count < Level.MAX_COLS) cells.Add("..");
            text.Append(string.Join(' ', cells)).Append('\n');
        }
        Assert.True(LevelFile.TryRead(text.ToString(), "test.txt", out var level, out var error), error?.ToString());
        return level;
    }

    public const string Plain = "num: 1\nstars: 100 200 300\nshifted: no\ngrouping: none";

    /// <summary>Every ball of the board, in the scene's order.</summary>
    public static List<Ball> AllOnBoard(Balls balls)
    {
        var list = new List<Ball>();
        balls.SceneObject.GetComponentsInChildren(list);
        return list;
    }
}
