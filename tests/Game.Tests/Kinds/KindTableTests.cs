/*
 * Pins down the fixed facts of the ball kinds: class, flags, destroy effect, shared template
 * settings, and how each treats a colour given to it. A table-driven test makes one ball per
 * buildable kind and compares it with its row, and a second test fixes the number of templates and
 * the kinds that have none. The remaining tests run short collisions to show which kinds cannot be
 * moved or sprung. Gravity is off from the constructor on, except where a test restores it to
 * prove that a ball stays put.
 */
using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game.Tests;

/// <summary>What each kind answers, what its template makes, and the destroy effect its Init sets.</summary>
public sealed class KindTableTests : BoardTest
{
    public KindTableTests() => NoGravity();

    /// <summary>
    /// The flags are Colored, then Electrified. Effects are shared between kinds, so a slider
    /// leaves AnchoredBallEffect and a chameleon SimpleBallEffect. LigthningBallEffect has to match
    /// the prefab's name letter for letter.
    /// </summary>
    [Theory]
    [InlineData(BallType.Simple, typeof(SimpleBall), true, false, "SimpleBallEffect")]
    [InlineData(BallType.Freeze, typeof(FreezeBall), false, false, "FreezeBallEffect")]
    [InlineData(BallType.Hammer, typeof(HammerBall), false, false, "HammerBallEffect")]
    [InlineData(BallType.Bomb, typeof(BombBall), false, false, "BombBallEffect")]
    [InlineData(BallType.Lightning, typeof(LightningBall), false, false, "LigthningBallEffect")]
    [InlineData(BallType.Chameleon, typeof(ChameleonBall), true, false, "SimpleBallEffect")]
    [InlineData(BallType.Brush, typeof(BrushBall), false, false, "BrushBallEffect")]
    [InlineData(BallType.Rust, typeof(RustBall), false, false, "RustBallEffect")]
    [InlineData(BallType.Bubble, typeof(BubbleBall), false, false, "BubbleBallEffect")]
    [InlineData(BallType.Frozen, typeof(FrozenBall), false, false, "FrozenBallEffect")]
    [InlineData(BallType.Crashed, typeof(CrashedBall), false, false, "CrashedBallEffect")]
    [InlineData(BallType.Anchored, typeof(AnchoredBall), true, true, "AnchoredBallEffect")]
    [InlineData(BallType.Anchor, typeof(AnchorBall), false, true, "AnchorBallEffect")]
    [InlineData(BallType.Slider, typeof(SliderBall), false, true, "AnchoredBallEffect")]
    [InlineData(BallType.Upper, typeof(UpperBall), false, false, "SimpleBallEffect")]
    [InlineData(BallType.FreezeColored, typeof(FreezeColored), true, false, "FreezeBallEffect")]
    [InlineData(BallType.BrushColored, typeof(BrushColored), true, false, "BrushBallEffect")]
    [InlineData(BallType.BombColored, typeof(BombColored), true, false, "BombBallEffect")]
    [InlineData(BallType.LightningColored, typeof(LightningColored), true, false, "LigthningBallEffect")]
    [InlineData(BallType.Distance, typeof(DistanceBall), false, false, "SimpleBallEffect")]
    [InlineData(BallType.FixedFreeze, typeof(FixedFreezeBall), false, false, "FreezeBallEffect")]
    [InlineData(BallType.Antimagnet, typeof(AntimagnetBall), false, false, "AnchorBallEffect")]
    [InlineData(BallType.Magnet, typeof(MagnetBall), false, true, "AnchorBallEffect")]
    [InlineData(BallType.FixedDistance, typeof(FixedDistanceBall), false, true, "SimpleBallEffect")]
    [InlineData(BallType.Chain, typeof(ChainBall), false, false, "SimpleBallEffect")]
    public void Every_buildable_kind_is_made_from_its_template_with_its_answers_and_destroy_effect(
        BallType type, Type kind, bool colored, bool electrified, string destroyEffect)
    {
        // Red is passed to all kinds, including those that do not keep a colour, so the flags come
        // from the kind and not from the argument.
        var ball = Make(type, 0f, 0f, BallColor.Red);

        Assert.IsType(kind, ball);
        Assert.Equal(type, ball.BallType);
        Assert.Equal(colored, ball.Colored);
        Assert.Equal(electrified, ball.Electrified);
        Assert.Equal(destroyEffect, ball.DestroyEffectPrefab?.Name);
        // AllBalls holds a ball just when its kind is coloured, so it must not be read as a list
        // of everything on the board.
        Assert.Equal(colored, Board.AllBalls.Contains(ball));
        Assert.Equal(BallTemplates.Radius, ball.BallCollider!.Radius);
        Assert.Equal(Ball.BALLS_LAYER, Layers.LayerToName(ball.SceneObject.Layer));
        Assert.NotNull(ball.ballRenderer?.Sprite);
    }

    [Fact]
    public void Twenty_five_kinds_can_be_built_and_Rocket_and_BlackHole_cannot()
    {
        // Adding or removing a template changes this count, and a new kind also needs its own row
        // in the table above.
        Assert.Equal(25, BallTemplates.Kinds.Count);
        Assert.False(BallTemplates.Has(BallType.Rocket));
        Assert.False(BallTemplates.Has(BallType.BlackHole));
        Assert.False(BallTemplates.Has(BallType.None));
        // Both factories answer null for a kind without a template instead of throwing. Their
        // arguments differ in order: CreateBall takes the kind before the colour, CreateBallGun
        // after it.
        Assert.Null(Board.CreateBall(Vector2.Zero, BallType.Rocket, BallColor.Red));
        Assert.Null(Board.CreateBallGun(Vector2.Zero, BallColor.Red, BallType.BlackHole));
    }

    [Theory]
    [InlineData(BallType.Anchor)]
    [InlineData(BallType.Magnet)]
    [InlineData(BallType.Antimagnet)]
    public void Immovable_kinds_stay_where_the_level_puts_them(BallType type)
    {
        // With gravity back, a ball that merely had nothing pulling on it would fall, so standing
        // still shows that it is held.
        Board.gravity = new Vector2(0f, -10f);
        var ball = Make(type, 0f, 0f);
        // The rust ball heads straight down the diagonal at the origin and covers the 3 units per
        // axis in under 0.4 s, well within the second that follows.
        Make(BallType.Rust, 3f, 3f).Vel = new Vector2(-8f, -8f);

        Host.StepSeconds(1f);

        Assert.True(ball.IsKinematic);
        Assert.Equal(Vector2.Zero, ball.Pos);
    }

    [Fact]
    public void An_antimagnet_never_gains_a_spring()
    {
        var anti = Make(BallType.Antimagnet, 0f, 0f);
        var red = Make(BallType.Simple, 1.5f, 0f, BallColor.Red);
        var rust = Make(BallType.Rust, -1.5f, 0f);
        // Both balls come in from 1.5 units away at speed 3 and arrive after roughly 0.17 s, so
        // contact falls inside the half second.
        rust.Vel = new Vector2(3f, 0f);
        red.Vel = new Vector2(-3f, 0f);

        Host.StepSeconds(0.5f);

        Assert.Empty(anti.Joints);
        // A spring can be listed by either partner, so both sides are checked.
        Assert.False(red.Joints.ContainsKey(anti) || rust.Joints.ContainsKey(anti));
    }

    /// <summary>
    /// There are three groups: Bubble and Bomb start without a colour but accept one, Hammer and
    /// both freeze kinds refuse it, and Rust and Anchored keep the one they were made with. Rust
    /// does so although its Colored flag is false, so the flag does not tell whether BallColor is
    /// set.
    /// </summary>
    [Theory]
    [InlineData(BallType.Bubble, BallColor.None, BallColor.Blue)]
    [InlineData(BallType.Bomb, BallColor.None, BallColor.Blue)]
    [InlineData(BallType.Hammer, BallColor.None, BallColor.None)]
    [InlineData(BallType.Freeze, BallColor.None, BallColor.None)]
    [InlineData(BallType.FixedFreeze, BallColor.None, BallColor.None)]
    [InlineData(BallType.Rust, BallColor.Red, BallColor.Blue)]
    [InlineData(BallType.Anchored, BallColor.Red, BallColor.Blue)]
    public void Some_kinds_start_colourless_and_some_stay_so(BallType type, BallColor afterInit, BallColor afterPaint)
    {
        var ball = Make(type, 0f, 0f, BallColor.Red);
        Assert.Equal(afterInit, ball.BallColor);

        // For the kinds that refuse paint the assignment is silently ignored, so callers cannot
        // assume that the value sticks.
        ball.BallColor = BallColor.Blue;

        Assert.Equal(afterPaint, ball.BallColor);
    }
}
