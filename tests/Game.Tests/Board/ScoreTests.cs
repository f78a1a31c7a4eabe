/*
 * Checks how the score moves and how a level ends when balls leave the board. The constructor
 * sends ScoreChanged and ScoreAdded into one list of strings, so a test can compare their order as
 * well as their values. A level completes when the last ball in Board.AllBalls goes while a game
 * that is not endless is being played. No level is loaded here, so tests set the flags and the
 * starting score themselves.
 */
namespace Swaypop.Game.Tests;

/// <summary>The score, its events, and the end of a level when balls leave the board.</summary>
public sealed class ScoreTests : BoardTest
{
    /// <summary>
    /// Both events share this list, which is what makes their order visible.
    /// </summary>
    private readonly List<string> events = new();

    public ScoreTests()
    {
        NoGravity();
        Balls.ScoreChanged += (o, n) => events.Add($"changed {o}->{n}");
        Balls.ScoreAdded += (s, c) => events.Add($"added {s}x{c}");
    }

    [Fact]
    public void AddScore_multiplies_by_the_combo_and_reports_the_change_before_the_addition()
    {
        Balls.Score = 10;
        // Setting the starting score has itself raised ScoreChanged, so the log is emptied before
        // the call under test.
        events.Clear();

        Board.AddScore(30, 2);

        // 10 + 30 × 2 = 70. The addition is reported as the plain 30 with its combo.
        Assert.Equal(70, Balls.Score);
        Assert.Equal(new[] { "changed 10->70", "added 30x2" }, events);
    }

    [Fact]
    public void Nothing_to_add_and_an_unchanged_score_raise_nothing()
    {
        Balls.Score = 40;
        events.Clear();

        Board.AddScore(0, 3);
        Balls.Score = 40;

        Assert.Empty(events);
        Assert.Equal(40, Balls.Score);
    }

    [Fact]
    public void The_level_completes_when_the_last_Colored_ball_leaves_though_colourless_ones_remain()
    {
        var red = Make(BallType.Simple, 0f, 0f, BallColor.Red);
        // Anchored is a Colored type, so this ball is registered and has to leave as well before
        // the level can complete.
        var anchored = Make(BallType.Anchored, 3f, 0f, BallColor.Blue);
        var anchor = Make(BallType.Anchor, 6f, 0f);
        var bomb = Make(BallType.Bomb, 9f, 0f);
        Balls.Playing = true;
        Balls.Active = true;
        Assert.Equal(new[] { red, anchored }, Board.AllBalls);

        Board.DestroyBall(red);
        Assert.False(UI.LevelCompleted.Active);
        Assert.True(Balls.Playing);

        Board.DestroyBall(anchored);
        Assert.True(UI.LevelCompleted.Active);
        Assert.False(Balls.Playing);
        Assert.False(Balls.Active);
        Assert.True(red.Destroyed && anchored.Destroyed);
        Assert.False(anchor.Destroyed || bomb.Destroyed);
        // Coloured balls that leave through DestroyBall bring no points; a chain pays for them in
        // DestroyChain.
        Assert.Equal(0, Balls.Score);
    }

    [Fact]
    public void Every_colourless_ball_that_leaves_scores_ten_and_coloured_ones_nothing()
    {
        // Stays on the board to the end, so the register is not empty when the other red goes.
        Make(BallType.Simple, -3f, 0f, BallColor.Red);
        var rust = Make(BallType.Rust, 0f, 0f);
        var red = Make(BallType.Simple, 3f, 0f, BallColor.Red);

        rust.Destroy();
        Assert.Equal(10, Balls.Score);
        Assert.Equal(new[] { "changed 0->10", "added 10x1" }, events);

        red.Destroy();
        Assert.Equal(10, Balls.Score);
        Assert.True(Gone(rust) && Gone(red));
    }

    [Fact]
    public void An_endless_game_never_completes()
    {
        Balls.EndlessMode = true;
        Balls.Playing = true;
        var red = Make(BallType.Simple, 0f, 0f, BallColor.Red);

        Board.DestroyBall(red);

        // The register is empty, which would complete an ordinary level; EndlessMode alone
        // prevents it.
        Assert.Empty(Board.AllBalls);
        Assert.False(UI.LevelCompleted.Active);
        Assert.True(Balls.Playing);
    }

    [Fact]
    public void Destroying_a_ball_twice_scores_once()
    {
        var rust = Make(BallType.Rust, 0f, 0f);
        Make(BallType.Simple, 3f, 0f, BallColor.Red);

        Board.DestroyBall(rust);
        // The ball is already destroyed, so this call must add no second ten points.
        Board.DestroyBall(rust);

        Assert.Equal(10, Balls.Score);
    }
}
