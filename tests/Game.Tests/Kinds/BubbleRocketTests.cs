/*
 * Covers two less common kinds: the bubble, which pops on contact and on reactions that treat
 * other balls differently, and the rocket ball, which has to be assembled by hand. Gravity is off,
 * so balls move only through the speeds and springs a test gives them. Results are read from the
 * ball's state, the score, the vibrator and the effect objects alive in the scene.
 */
using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game.Tests;

public sealed class BubbleRocketTests : BoardTest
{
    public BubbleRocketTests() => NoGravity();

    private static int Alive(string name) => Engine.Scene.Objects.Count(o => o.IsAlive && o.Name == name);

    [Fact]
    public void A_bubble_pops_at_the_first_touch_of_a_ball()
    {
        var bubble = Make(BallType.Bubble, 0f, 0f, BallColor.Red);
        var rust = Make(BallType.Rust, 1.4f, 0f);
        rust.Vel = new Vector2(-3f, 0f);

        Assert.True(Host.StepUntil(() => bubble.Destroying, 30));
        Assert.True(Host.StepUntil(() => Gone(bubble), 3));
        Assert.Equal(1, Alive("BubbleBallEffect"));
        // Ten points are for the bubble alone; the rust ball that touched it adds none.
        Assert.Equal(10, Balls.Score);
    }

    [Fact]
    public void A_bubble_hitting_a_wall_fast_pops_without_the_wall_effect_or_a_vibration()
    {
        // Vibration is switched on so that the zero read below comes from the bubble's pop and not
        // from the setting.
        GameData.VibroEnabled = true;
        float wallX = Walls.RightWall3D!.Transform.Position.X;
        var bubble = Make(BallType.Bubble, wallX - 1.5f, 0f);
        bubble.Vel = new Vector2(15f, 0f);

        Assert.True(Host.StepUntil(() => Gone(bubble), 60));

        Assert.Equal(0, Vibrator.LastMilliseconds);
        Assert.Equal(0, Alive("WallCollisionEffect"));
    }

    [Fact]
    public void Springs_to_a_bubble_are_soft()
    {
        var bubble = Make(BallType.Bubble, 0f, 0f);
        var ball = Make(BallType.Simple, 1f, 0f, BallColor.Red);

        Assert.Equal(10f, ball.Joints[bubble].Frequency);
        Assert.Equal(1f, ball.Joints[bubble].Distance);
    }

    /// <summary>
    /// The delay is what each reaction takes to remove the collider: freezing has its own 0.02 s,
    /// exploding uses the delay passed in, and crashing acts at once.
    /// </summary>
    [Theory]
    [InlineData("freeze", 0.02f)]
    [InlineData("explode", 0.3f)]
    [InlineData("crash", 0f)]
    public void Freezing_exploding_or_crashing_a_bubble_pops_it(string reaction, float delay)
    {
        var bubble = Make(BallType.Bubble, 0f, 0f);
        // Five units away, this ball cannot touch the bubble, so only the reaction can pop it.
        Make(BallType.Simple, 5f, 0f, BallColor.Red);

        if (reaction == "freeze") bubble.Freeze();
        else if (reaction == "explode") bubble.Explode(delay);
        else bubble.Crash();

        float start = Time.time;
        Assert.True(Host.StepUntil(() => !bubble.HasCollider, 60));
        Assert.InRange(Time.time - start, delay, delay + 0.05f);
        Assert.False(bubble.frozen);
    }

    [Fact]
    public void A_rocket_ball_has_no_template_and_otherwise_acts_as_a_plain_joining_ball()
    {
        var obj = new SceneObject("Rocket");
        obj.Transform.Position = new Vector3(0f, 0f, 0f);
        obj.AddComponent<Rigidbody2D>();
        var collider = obj.AddComponent<CircleCollider2D>();
        collider.Radius = 0.5f;
        obj.AddComponent<SpriteRenderer>().Sprite = Art.Ball;
        var rocket = obj.AddComponent<RocketBall>();
        var neighbour = Make(BallType.Rust, 1f, 0f);

        // Init has to come after the body, collider and renderer are attached and the neighbour is
        // placed: the joint is checked straight after it, with no frame in between.
        rocket.Init(false, BallStyle.Simple, BallColor.Aqua);

        Assert.Equal("RocketBallEffect", rocket.DestroyEffectPrefab?.Name);
        Assert.True(rocket.Joints.ContainsKey(neighbour));
        Assert.Equal(Board.GetBallColor(BallColor.Aqua), rocket.ballRenderer!.Color);
        rocket.Freeze();
        // Freezing takes about half a second, so 0.6 s is enough to see its end.
        Host.StepSeconds(0.6f);
        Assert.True(rocket.frozen);
        Assert.Same(Sprites.i.RustFrozen, rocket.ballRenderer.Sprite);
    }
}
