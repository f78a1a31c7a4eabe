/*
 * Checks the life of an effect in general and the registry's table of templates. EmitEffect only
 * places a copy; Emit then ties it to a ball, plays its sound and starts the countdown to its
 * removal. The slot tests read the registry's fields by reflection, so they work on field names
 * and types instead of calling each one by hand.
 */
using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game.Tests;

public sealed class EffectTests : EffectsTestBase
{
    [Fact]
    public void Emit_plays_the_sound_and_removes_the_effect_its_lifetime_later()
    {
        var ball = MakeBall(Vector2.Zero, Color.White);
        var effect = Effects.EmitEffect(Registry.WallCollisionEffect, Vector3.Zero)!;
        // Set before Emit, which starts the countdown with the value it finds.
        effect.LifeTime = 0.5f;
        effect.Emit(ball);
        Assert.Same(ball, effect.ball);
        Assert.Contains(Host.Audio.Played, p => p.Clip == Sounds.WallHit.Name);

        // The two waits end at 0.45 s and 0.55 s, one on each side of the lifetime of 0.5 s.
        Host.StepSeconds(0.45f);
        Assert.True(effect.IsAlive);
        Host.StepSeconds(0.1f);
        Assert.False(effect.SceneObject.IsAlive);
    }

    [Fact]
    public void A_copy_that_is_never_emitted_stays()
    {
        var effect = Effects.EmitEffect(Registry.WallCollisionEffect, Vector3.Zero)!;
        // Nothing has started the countdown, so a caller that places an effect without emitting it
        // has to remove it itself.
        Host.StepSeconds(3f);
        Assert.True(effect.IsAlive);
    }

    [Fact]
    public void An_effect_riding_on_a_ball_removes_itself_at_once_when_the_ball_is_switched_off()
    {
        var ball = MakeBall(new Vector2(1f, 2f), Color.White);
        // Passing the ball's transform makes the effect its child, which is how switching off the
        // ball reaches it. The position is still given in world coordinates.
        var effect = Effects.EmitEffect(Registry.FreezeProcessEffect, new Vector3(ball.Pos, 0f), ball.Transform)!;
        effect.Emit(ball);
        Assert.Equal(new Vector3(1f, 2f, 0f), effect.Pos);

        ball.SceneObject.SetActive(false);

        // No step lies between the switch and these checks, so the removal must happen within
        // SetActive itself.
        Assert.True(effect.destroyed);
        Assert.False(effect.SceneObject.IsAlive);
        Assert.True(ball.SceneObject.IsAlive);
        Host.Step();
        // The ball's list of children is checked only after a step, whereas the effect's own
        // removal was checked at once.
        Assert.Empty(ball.Transform.Children);
    }

    [Fact]
    public void Placement_adds_the_registry_position_and_picks_the_parent()
    {
        // Moving the registry up by 1 makes its share visible: (2, 3) has to become (2, 4).
        Registry.Transform.Position = new Vector3(0f, 1f, 0f);
        var onBoard = Effects.EmitEffect(Registry.JoinEffect, new Vector3(2f, 3f, 0f))!;
        Assert.Equal(new Vector3(2f, 4f, 0f), onBoard.Pos);
        // With no parent given, the effect goes under the board's transform, not under the
        // registry.
        Assert.Same(Balls.i.Transform, onBoard.Transform.Parent);
        Assert.Equal(Quaternion.Identity, onBoard.Transform.Rotation);

        var holder = new SceneObject("Holder");
        var held = Effects.EmitEffect(Registry.JoinEffect, Vector3.Zero, holder.Transform)!;
        Assert.Same(holder.Transform, held.Transform.Parent);

        // An empty slot yields null instead of an exception, so callers have to expect no effect.
        Assert.Null(Effects.EmitEffect(null, Vector3.Zero));
    }

    /// <summary>
    /// Pairs slot names with the class their template must carry. The names come from nameof, so
    /// renaming a field breaks the build here and not the lookup at run time. Three slots share the
    /// class Lightning.
    /// </summary>
    public static TheoryData<string, Type> SlotClasses => new()
    {
        { nameof(Effects.SimpleBallEffect), typeof(SimpleBallEffect) },
        { nameof(Effects.AnchoredBallEffect), typeof(AnchoredBallEffect) },
        { nameof(Effects.AnchorBallEffect), typeof(AnchorBallEffect) },
        { nameof(Effects.BubbleBallEffect), typeof(BubbleBallEffect) },
        { nameof(Effects.ChameleonBallEffect), typeof(ChameleonBallEffect) },
        { nameof(Effects.FreezeBallEffect), typeof(FreezeBallEffect) },
        { nameof(Effects.FrozenBallEffect), typeof(FrozenBallEffect) },
        { nameof(Effects.CrashedBallEffect), typeof(CrashedBallEffect) },
        { nameof(Effects.LigthningBallEffect), typeof(LightningBallEffect) },
        { nameof(Effects.RocketBallEffect), typeof(RocketBallEffect) },
        { nameof(Effects.BombBallEffect), typeof(BombBallEffect) },
        { nameof(Effects.BrushBallEffect), typeof(BrushBallEffect) },
        { nameof(Effects.HammerBallEffect), typeof(HammerBallEffect) },
        { nameof(Effects.RustBallEffect), typeof(RustBallEffect) },
        { nameof(Effects.FreezeProcessEffect), typeof(FreezeProcessEffect) },
        { nameof(Effects.BrushProcessEffect), typeof(BrushProcessEffect) },
        { nameof(Effects.LightningEffect), typeof(Lightning) },
        { nameof(Effects.JointLightning), typeof(Lightning) },
        { nameof(Effects.ChainSegment), typeof(Lightning) },
        { nameof(Effects.Coin), typeof(Coin) },
        { nameof(Effects.BallCollisionEffect), typeof(BallCollision) },
        { nameof(Effects.JoinEffect), typeof(JoinCollision) },
    };

    [Theory]
    [MemberData(nameof(SlotClasses))]
    public void Each_slot_holds_its_effect_class(string slot, Type expected)
    {
        // GetField finds public fields only; turning a slot into a property or making it private
        // would make this lookup fail.
        var template = (Template?)typeof(Effects).GetField(slot)!.GetValue(Registry);
        var obj = Component.Instantiate(template!, Vector3.Zero, Quaternion.Identity);
        // IsType demands the exact class, so a slot holding a subclass of the expected one fails.
        Assert.IsType(expected, obj.GetComponent<Effect>());
    }

    [Fact]
    public void Every_slot_is_filled_and_every_template_makes_an_effect()
    {
        var slots = typeof(Effects).GetFields().Where(f => f.FieldType == typeof(Template)).ToList();
        // Counts the public fields of type Template, so adding or removing a slot means changing
        // this number. SlotClasses names only 22 of them; the loop below covers the rest as well.
        Assert.Equal(27, slots.Count);
        foreach (var slot in slots)
        {
            var template = (Template?)slot.GetValue(Registry);
            Assert.True(template != null, $"slot {slot.Name} is empty");
            var obj = Component.Instantiate(template!, Vector3.Zero, Quaternion.Identity);
            Assert.True(obj.GetComponent<Effect>() != null, $"slot {slot.Name} makes no effect");
        }
    }
}
