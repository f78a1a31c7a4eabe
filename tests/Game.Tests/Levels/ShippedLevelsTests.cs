using System.Numerics;

namespace Swaypop.Game.Tests;

/// <summary>The levels shipped in assets/levels: they load, and every board hangs.</summary>
public sealed class ShippedLevelsTests : GameTest
{
    private const int FirstPack = 15;

    public static IEnumerable<object[]> Numbers => Enumerable.Range(1, FirstPack).Select(n => new object[] { n });

    [Fact]
    public void The_first_pack_loads_whole_and_in_order()
    {
        var levels = Levels.i;
        Assert.Empty(levels.LoadErrors);
        Assert.Equal(Enumerable.Range(1, FirstPack), levels.levels.Select(l => l.Num));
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

        // The board is built in the first frame; play goes live a little later, then a second more.
        Assert.True(Host.StepUntil(() => Balls.Active, 600), "play never became live");
        Host.StepSeconds(1f);

        Assert.All(board, b =>
        {
            Assert.True(b.IsAlive, $"a ball of level {num} left the board");
            Assert.True(b.IsHoldingPoint || b.GetBaseBall() != null, $"level {num}: the ball built at {start[b]} is not held");
            Assert.True(Vector2.Distance(start[b], b.Pos) < 1f, $"level {num}: the ball built at {start[b]} moved to {b.Pos}");
        });
        Assert.Equal(colored, balls.AllBalls.Count);
        Assert.InRange(balls.GetColorSet().Count, 3, 5);
    }
}
