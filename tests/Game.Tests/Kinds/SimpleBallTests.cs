/*
 * Checks coloured balls on a simulated board: a shot that completes a group of three, a touch
 * between different colours, the push from a popping ball, and the two ways of showing a colour.
 * The physics tests step Host until a joint or a removal appears, under a step limit, so a missing
 * event fails the test instead of looping. The style tests run no steps, because making a ball and
 * assigning BallColor set the renderer directly.
 */
using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game.Tests;

public sealed class SimpleBallTests : BoardTest
{
    private static int Alive(string name) => Engine.Scene.Objects.Count(o => o.IsAlive && o.Name == name);

    [Fact]
    public void A_red_shot_into_two_hanging_reds_joins_them_and_the_three_are_destroyed()
    {
        // The anchor carries the column. Balls one unit apart are joined, so both reds hang from
        // it, and the shot rising from y = -6 meets the lower red first.
        Make(BallType.Anchor, 0f, 0f);
        var upper = Make(BallType.Simple, 0f, -1f, BallColor.Red);
        var lower = Make(BallType.Simple, 0f, -2f, BallColor.Red);
        Make(BallType.Simple, 4f, 0f, BallColor.Blue);
        var shot = MakeGunBall(BallType.Simple, 0f, -6f);

        shot.Shot(new Vector2(0f, 12f));
        Assert.True(Host.StepUntil(() => shot.Joints.ContainsKey(lower), 60));
        Assert.False(shot.moving);
        Assert.Equal(1, Alive("JoinEffect"));

        Assert.True(Host.StepUntil(() => Gone(upper) && Gone(lower) && Gone(shot), 60));
        // Ten points a ball: 3 x 10 = 30.
        Assert.Equal(30, Balls.Score);
        Assert.True(Board.WasDestroyChain);
    }

    [Fact]
    public void A_touch_between_different_colours_springs_them_once_with_one_collision_effect()
    {
        NoGravity();
        var anchor = Make(BallType.Anchor, 0f, 0f);
        var blue = Make(BallType.Simple, 0f, -1f, BallColor.Blue);
        // Starts 1.5 away from the blue ball, out of touch, and closes at 3 units a second, so
        // they are one apart after about 0.17 s.
        var red = Make(BallType.Simple, 1.5f, -1f, BallColor.Red);
        red.Vel = new Vector2(-3f, 0f);

        Assert.True(Host.StepUntil(() => red.Joints.ContainsKey(blue), 60));

        Assert.Equal(1, Alive("BallCollisionEffect"));
        Assert.Equal(0, Alive("JoinEffect"));
        // The new spring is added to the one blue already had and does not replace it.
        Assert.True(blue.Joints.ContainsKey(anchor));
    }

    [Fact]
    public void In_the_colour_blind_style_the_figure_of_the_colour_replaces_the_tint()
    {
        GameData.BallStyle = BallStyle.ColorBlind;
        var ball = Make(BallType.Simple, 0f, 0f, BallColor.Red);

        Assert.Same(Sprites.GetColorFigureSprite(BallColor.Red), ball.ballRenderer!.Sprite);
        Assert.Equal(Color.White, ball.ballRenderer.Color);

        ball.BallColor = BallColor.Blue;
        Assert.Same(Sprites.GetColorFigureSprite(BallColor.Blue), ball.ballRenderer.Sprite);
        Assert.Equal(Color.White, ball.ballRenderer.Color);
        // The renderer is white in this style, but RealColor still holds the tint that belongs to
        // the colour.
        Assert.Equal(Board.GetBallColor(BallColor.Blue), ball.RealColor);
    }

    [Fact]
    public void In_the_plain_style_the_ball_is_tinted_with_its_colour()
    {
        var ball = Make(BallType.Simple, 0f, 0f, BallColor.Yellow);

        Assert.Same(Art.Ball, ball.ballRenderer!.Sprite);
        Assert.Equal(Board.GetBallColor(BallColor.Yellow), ball.ballRenderer.Color);
    }

    [Fact]
    public void A_popping_ball_pushes_its_neighbours_away()
    {
        NoGravity();
        var ball = Make(BallType.Simple, 0f, 0f, BallColor.Red);
        var right = Make(BallType.Rust, 1f, 0f);
        var below = Make(BallType.Rust, 0f, -1f);

        ball.Kill(0f);
        Assert.True(Host.StepUntil(() => Gone(ball), 10));

        // Gravity is off, so the speed comes from the pop, and the signs show that it points away
        // from the ball: right goes to +X, below to -Y.
        Assert.True(right.Vel.X > 2f, $"right: {right.Vel}");
        Assert.True(below.Vel.Y < -2f, $"below: {below.Vel}");
    }
}
