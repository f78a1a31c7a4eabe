using System.Numerics;

namespace Swaypop.Game.Tests;

/// <summary>The levels shipped in assets/levels: they load, and every board hangs.</summary>
public sealed class ShippedLevelsTests : GameTest
{
    /// <summary>How many level files the build ships (the first pack of 15 at least).</summary>
    private static int Shipped => Directory.GetFiles(Levels.DefaultFolder, Levels.FilePattern).Length;

    public static IEnumerable<object[]> Numbers => Enumerable.Range(1, Shipped).Select(n => new object[] { n });

    [Fact]
    public void Every_shipped_level_loads_whole_and_in_order()
    {
        var levels = Levels.i;
        Assert.Empty(levels.LoadErrors);
        Assert.InRange(Shipped, 15, 195);
        Assert.Equal(Enumerable.Range(1, Shipped), levels.levels.Select(l => l.Num));
        Assert.All(levels.levels, l => Assert.InRange(l.FirstStarScore, 1, l.SecondStarScore - 1));
    }

    [Theory]
    [MemberData(nameof(Numbers))]
    public void Every_ball_still_hangs_after_a_second_of_physics(int num)
    {
        var balls = GameScene.Build(new GameStart(num)).Board;
        Host.Step();
        Assert.Equal(num, balls.CurrLevelProfile!.Num);
        var board = LevelBoard.AllOnBoard(balls);
        var start = board.ToDictionary(b => b, b => b.Pos);
        int colored = balls.AllBalls.Count;
        // Long links are built touching, at half their rest length, so what hangs on them drops a
        // couple of units as they stretch; chains are springs of half the usual frequency, a
        // quarter of the stiffness, and stretch under what hangs on them too. Everything else stays
        // within a unit of its cell.
        bool soft = board.Any(b => b.BallType is BallType.Distance or BallType.FixedDistance or BallType.Chain);
        float slack = soft ? 3.5f : 1f;

        // The board is built in the first frame; play goes live a little later, then a second more.
        Assert.True(Host.StepUntil(() => Balls.Active, 600), "play never became live");
        Host.StepSeconds(1f);

        Assert.All(board, b =>
        {
            Assert.True(b.IsAlive, $"a ball of level {num} left the board");
            // Kinematic kinds (the antimagnet) stay where they are built without being held.
            Assert.True(b.IsHoldingPoint || b.IsKinematic || b.GetBaseBall() != null, $"level {num}: the ball built at {start[b]} is not held");
            Assert.True(Vector2.Distance(start[b], b.Pos) < slack, $"level {num}: the ball built at {start[b]} moved to {b.Pos}");
        });
        Assert.Equal(colored, balls.AllBalls.Count);
        Assert.InRange(balls.GetColorSet().Count, 3, 5);
    }
}
