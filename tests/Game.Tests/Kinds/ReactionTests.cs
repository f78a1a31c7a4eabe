/*
 * Puts one or a few balls on a small simulated board, triggers a kill, crash, explosion, freeze,
 * lightning strike, brush or conversion, and checks what is left. Reactions that take time are
 * advanced through Host, by a number of steps, by seconds or until a condition holds, and then the
 * ball's flags, its neighbours' joints, the score and the live scene objects are read. Effects are
 * found by the name of their scene object through Alive, so the strings here must equal the
 * template names. Colours, coins and conversions are checked straight after the call, except for
 * the brush, which fades.
 */
using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game.Tests;

/// <summary>The default reactions and the shared kill and freeze sequences.</summary>
public sealed class ReactionTests : BoardTest
{
    /// <summary>
    /// xUnit makes a new instance for each test, so gravity is off before any ball is made and
    /// balls hold their places while time is stepped.
    /// </summary>
    public ReactionTests() => NoGravity();

    [Fact]
    public void A_second_kill_changes_nothing_whatever_its_delay()
    {
        var ball = Make(BallType.Simple, 0f, 0f, BallColor.Red);

        ball.Kill(0.5f);
        // The first call sets the time. At 0.3 s the ball is marked as dying but still has its
        // collider, so the later zero delay did not shorten the 0.5 s; at 0.6 s it is gone, so it
        // did not prolong it either.
        ball.Kill(0f);
        Host.StepSeconds(0.3f);

        Assert.True(ball.Destroying);
        Assert.True(ball.HasCollider);
        Host.StepSeconds(0.3f);
        Assert.True(Gone(ball));
    }

    [Fact]
    public void The_standard_kill_drops_the_springs_then_shows_the_effect_and_leaves_the_board()
    {
        var ball = Make(BallType.Rust, 0f, 0f);
        var neighbour = Make(BallType.Rust, 1f, 0f);
        Make(BallType.Simple, 5f, 0f, BallColor.Red);

        ball.Kill(0f);
        // Stops at the step where the collider goes, to catch the state in between: the springs
        // are already dropped, while the object still lives and no effect has been spawned.
        Assert.True(Host.StepUntil(() => !ball.HasCollider, 5));

        Assert.Empty(neighbour.Joints);
        Assert.True(ball.SceneObject.IsAlive);
        Assert.Equal(0, Alive("RustBallEffect"));
        Host.Step(2);
        Assert.True(Gone(ball));
        Assert.True(ball.Destroyed);
        Assert.Equal(1, Alive("RustBallEffect"));
        Assert.Equal(10, Balls.Score);
    }

    [Fact]
    public void EmitCoin_twice_gives_one_coin()
    {
        // The coin count is static, so the test compares with the value read beforehand instead of
        // a fixed number.
        int coins = GameData.Coins;
        var ball = Make(BallType.Simple, 0f, 0f, BallColor.Red);

        ball.EmitCoin();
        ball.EmitCoin();

        // No step is run before this check: the coin and the destroyed flag both come from the
        // calls themselves.
        Assert.Equal(coins + 1, GameData.Coins);
        Assert.True(ball.Destroyed);
    }

    [Fact]
    public void Explode_leaves_the_ball_waiting_in_the_gun_alone()
    {
        var gunBall = MakeGunBall(BallType.Simple, 0f, 0f);

        gunBall.Explode(0f);
        // A kill removes the collider and the object only after some steps, so checking them
        // without letting time pass would prove little.
        Host.StepSeconds(0.3f);

        Assert.True(gunBall.SceneObject.IsAlive);
        Assert.True(gunBall.HasCollider);
        Assert.False(gunBall.Destroying);
    }

    [Theory]
    [InlineData(true, "ExplodedBallEffect")]
    [InlineData(false, "CrashedBallEffect")]
    public void Crash_and_explode_clear_the_springs_and_kill_with_their_own_effect(bool explode, string effect)
    {
        var ball = Make(BallType.Simple, 0f, 0f, BallColor.Red);
        var neighbour = Make(BallType.Simple, 1f, 0f, BallColor.Blue);

        // Explode takes a delay and Crash does not; the 30 steps allowed below have to cover the
        // 0.1 s as well.
        if (explode) ball.Explode(0.1f);
        else ball.Crash();

        Assert.True(Host.StepUntil(() => Gone(ball), 30));
        Assert.Empty(neighbour.Joints);
        // The prefab is read from the ball after its death and shows which reaction chose it; the
        // live count then shows that it was spawned exactly once.
        Assert.Equal(effect, ball.DestroyEffectPrefab?.Name);
        Assert.Equal(1, Alive(effect));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_frozen_ball_keeps_its_frozen_effect_through_a_crash_or_an_explosion(bool explode)
    {
        var ball = Make(BallType.Simple, 0f, 0f, BallColor.Red);
        ball.Freeze();
        // Freezing is a timed process too. After 0.6 s it is complete, so the flag and the sprite
        // are in place before the second reaction arrives.
        Host.StepSeconds(0.6f);
        Assert.True(ball.frozen);
        Assert.Same(Sprites.i.Frozen, ball.ballRenderer!.Sprite);

        if (explode) ball.Explode(0f);
        else ball.Crash();

        Assert.True(Host.StepUntil(() => Gone(ball), 30));
        // The same two calls give an unfrozen ball ExplodedBallEffect or CrashedBallEffect; here
        // the frozen state decides in both cases.
        Assert.Equal("FrozenBallEffect", ball.DestroyEffectPrefab?.Name);
    }

    [Fact]
    public void A_ball_taken_off_the_board_during_its_freeze_is_not_frozen_and_ignores_later_reactions()
    {
        var ball = Make(BallType.Simple, 0f, 0f, BallColor.Red);
        Make(BallType.Simple, 5f, 0f, BallColor.Red);

        ball.Freeze();
        Assert.Equal(1, Alive("FreezeProcessEffect"));
        // Removal comes while the freeze effect is live. The 0.6 s that would complete a freeze on
        // a living ball then pass without setting the flag.
        ball.Destroy();
        Host.StepSeconds(0.6f);

        Assert.False(ball.frozen);
        // On a destroyed ball these calls must neither throw nor start a new freeze effect, which
        // the count of 0 confirms.
        ball.Freeze();
        ball.Electricity();
        ball.Crash();
        Assert.Equal(0, Alive("FreezeProcessEffect"));
    }

    [Fact]
    public void Lightning_strikes_kill_the_ball_shortly_after()
    {
        var ball = Make(BallType.Simple, 0f, 0f, BallColor.Red);
        Make(BallType.Simple, 5f, 0f, BallColor.Red);

        ball.Electricity();
        // The strike does not kill at once: after 0.05 s the ball is not yet dying, and it then
        // has 30 more steps to go.
        Host.StepSeconds(0.05f);
        Assert.False(ball.Destroying);

        Assert.True(Host.StepUntil(() => Gone(ball), 30));
        Assert.Equal(1, Alive("LigthningBallEffect"));
    }

    [Fact]
    public void A_painted_ball_that_now_matches_its_neighbours_goes_with_them_after_the_fade()
    {
        // The brush only lends its colour. Ten units above the others it touches none of them, so
        // it must outlive the match.
        var brush = Make(BallType.Simple, 0f, 10f, BallColor.Red);
        var left = Make(BallType.Simple, -1f, 0f, BallColor.Red);
        var blue = Make(BallType.Simple, 0f, 0f, BallColor.Blue);
        var right = Make(BallType.Simple, 1f, 0f, BallColor.Red);

        blue.Brush(brush);
        Host.StepSeconds(0.4f);
        // The fade is seen before it counts: at 0.4 s the drawn colour has left the ball's own,
        // but BallColor changes only once the fade is over, here by 0.65 s.
        Assert.Equal(BallColor.Blue, blue.BallColor);
        Assert.NotEqual(blue.RealColor, blue.ballRenderer!.Color);

        Host.StepSeconds(0.25f);
        Assert.Equal(BallColor.Red, blue.BallColor);
        Assert.Equal(Board.GetBallColor(BallColor.Red), blue.ballRenderer.Color);
        // The group is looked for after the colour has changed, so the ball is not dying yet at
        // this moment.
        Assert.False(blue.Destroying);

        Assert.True(Host.StepUntil(() => Gone(blue) && Gone(left) && Gone(right), 60));
        Assert.False(Gone(brush));
    }

    [Fact]
    public void The_standard_tint_paints_a_colourless_ball_white()
    {
        // Made with a colour first, so that the white seen later comes from assigning None and not
        // from the way the ball was built.
        var ball = Make(BallType.Anchored, 0f, 0f, BallColor.Red);
        Assert.Equal(Board.GetBallColor(BallColor.Red), ball.ballRenderer!.Color);

        ball.BallColor = BallColor.None;

        Assert.Equal(Color.White, ball.ballRenderer.Color);
        Assert.Equal(Color.White, ball.RealColor);
    }

    [Fact]
    public void ConvertTo_replaces_a_gun_ball_in_its_place_and_colour()
    {
        var old = MakeGunBall(BallType.Simple, 1f, -6f, BallColor.Green);
        var at = old.Pos; // a plain ball goes back to its pool: its place is the pool's afterwards

        var bomb = old.ConvertTo(BallType.BombColored);

        Assert.NotNull(bomb);
        Assert.False(old.SceneObject.IsAlive);
        Assert.Equal(BallType.BombColored, bomb!.BallType);
        Assert.Equal(BallColor.Green, bomb.BallColor);
        Assert.Equal(at, bomb.Pos);
        // The new ball takes over the role as well as the place: it is kinematic, flagged as a gun
        // ball and parented under BallsForShot, and AllBalls stays empty because a waiting ball is
        // not on the board.
        Assert.True(bomb.gunBall && bomb.IsKinematic);
        Assert.Same(Gun.BallsForShot, bomb.Transform.Parent);
        Assert.Empty(Board.AllBalls);
        Assert.Equal(1, Alive("BonusEffect"));
    }

    private static int Alive(string name) => Engine.Scene.Objects.Count(o => o.IsAlive && o.Name == name);
}
