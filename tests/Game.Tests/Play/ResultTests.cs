using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game.Tests;

/// <summary>A game ends once, with one result, and a cleared board wins.</summary>
public sealed class ResultTests : PlayTest
{
    private readonly List<GameResult> ended = new();

    private void Record() => Balls.GameEnded += ended.Add;

    /// <summary>Steps until the game has had time to show anything it would, failing if a screen other than the completed one opens.</summary>
    private void AssertOnlyCompleted(float seconds)
    {
        var ui = UIManager.i;
        for (int f = 0; f < seconds * 60; f++)
        {
            Host.Step();
            Assert.False(ui.LevelFailed.Active, $"the failed screen opened at {Time.time:0.00} s");
            Assert.False(ui.NoMoreBalls.Active, $"the out-of-shots offer opened at {Time.time:0.00} s");
        }
        Assert.True(ui.LevelCompleted.Active, $"the level did not complete; {Balls.i.AllBalls.Count} balls left");
        Assert.Equal(new[] { GameResult.Completed }, ended);
        Assert.Equal(GameResult.Completed, Balls.i.Result);
    }

    [Theory]
    // The last shot makes a run of four (a reward for the next ball, of which there is none).
    [InlineData(true, 5, ".. .. .. .. AR AR AR .. .. .. .. ..")]
    [InlineData(false, 5, ".. .. .. .. AR AR AR .. .. .. .. ..")]
    // The last shot makes a run of three and cuts off a blue, which falls for well over a second.
    [InlineData(true, 6, ".. .. .. .. .. AR AR .. .. .. .. ..", ".. .. .. .. .. SB .. .. .. .. .. ..")]
    [InlineData(false, 6, ".. .. .. .. .. AR AR .. .. .. .. ..", ".. .. .. .. .. SB .. .. .. .. .. ..")]
    public void The_last_shot_that_clears_the_board_completes_the_level_and_nothing_else(bool canPay, int col, params string[] rows)
    {
        StartLevel(1, MakeLevel(1, rows));
        GameData.Coins = canPay ? 1000 : 0;
        Record();
        WaitForGun();
        Scene.Gun.Moves = 1;
        GunBall.BallColor = BallColor.Red;
        ShootAt(Balls.i.GetPos(col, 1));

        AssertOnlyCompleted(8f);
        Assert.Equal(2, GameData.MaxLevel);
        // A won game sells no more shots.
        int coins = GameData.Coins;
        Assert.False(GameFlow.BuyShots(0));
        Assert.Equal(coins, GameData.Coins);
    }

    [Fact]
    public void A_ball_reaching_the_gun_while_the_last_coloured_balls_die_does_not_fail_the_level()
    {
        var rows = new[] { ".. .. AR .. .. .. N. .. .. .. .. .." }.Concat(Enumerable.Repeat(Column("R."), 12)).ToArray();
        StartLevel(1, MakeLevel(1, rows));
        Record();
        // The only coloured ball is dying slowly while the rust column is brought down onto the gun.
        Balls.i.AllBalls[0].Kill(12f);
        bool touched = false;
        for (int k = 0; k < 11; k++)
        {
            Scene.Rig.MoveUp(1);
            Host.StepSeconds(1f);
            touched |= LowestRust() < Scene.Gun.Transform.Position.Y + 1.2f;
            Assert.False(UIManager.i.LevelFailed.Active, $"the failed screen opened at {Time.time:0.00} s");
        }

        Assert.True(touched, "the rust never came down to the gun's row");
        AssertOnlyCompleted(4f);
    }

    private static float LowestRust()
    {
        var all = new List<RustBall>();
        Engine.Scene.FindObjectsOfType(all);
        return all.Count == 0 ? float.MaxValue : all.Min(b => b.Pos.Y);
    }

    [Fact]
    public void A_lost_game_stays_lost_when_its_board_then_clears()
    {
        StartLevel(1, MakeLevel(1, Column("N."), Column("AR"), Column("SB"), Column("SB"), Column("SB"), Column("SB"), Column("SB")));
        Record();
        int maxLevel = GameData.MaxLevel;
        for (int k = 0; k < 20 && !UIManager.i.LevelFailed.Active; k++)
        {
            Scene.Rig.MoveUp(1);
            Host.StepSeconds(1.1f);
        }
        Assert.True(UIManager.i.LevelFailed.Active);

        foreach (var b in Balls.i.AllBalls.ToArray()) b.Kill(0f);
        Host.StepSeconds(3f);

        Assert.Empty(Balls.i.AllBalls);
        Assert.False(UIManager.i.LevelCompleted.Active);
        Assert.Equal(new[] { GameResult.Failed }, ended);
        Assert.Equal(maxLevel, GameData.MaxLevel);
        Assert.Equal(0, GameData.GetLevelBestScore(1));
    }

    /// <summary>A row with one cell in the middle column.</summary>
    private static string Column(string cell) => $".. .. .. .. .. .. {cell} .. .. .. .. ..";
}
