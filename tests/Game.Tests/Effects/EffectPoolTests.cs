/*
 * Takes an effect, changes it as play would, ends it and asks for the same kind again. Assert.Same
 * matters in each test: a brand-new copy would pass the other checks without showing that anything
 * was reset. The first copy has to be gone before the second request, or the pool could not hand
 * it back.
 */
using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game.Tests;

/// <summary>Effects are reused from their pools: each use must look like a fresh copy.</summary>
public sealed class EffectPoolTests : EffectsTestBase
{
    [Fact]
    public void A_coin_used_again_after_a_hard_landing_chimes_with_its_own_clip_and_flies_from_rest()
    {
        var ball = MakeBall(new Vector2(1f, 2f), Color.White, new Vector2(0f, -12f));
        var coin = Registry.EmitCoin(ball)!;
        coin.PlayHit(25f); // the landing swaps in the hit clip
        Assert.Equal(Sounds.CoinWall, coin.Sound!.Clip);
        Host.StepSeconds(coin.LifeTime + 0.1f);
        Assert.False(coin.IsAlive);

        Host.Audio.Played.Clear();
        var again = Registry.EmitCoin(ball)!;

        Assert.Same(coin, again);
        Assert.True(again.IsAlive);
        Assert.Equal(new Vector3(ball.Pos, 0f), again.Pos); // where the ball is now, not where the coin fell to
        Assert.Contains(Host.Audio.Played, p => p.Clip == Sounds.Coin.Name);
        // The launch is 10 to 15 with a spread of 2, so 8 to 17 covers any push.
        Assert.InRange(again.Body!.Velocity.Y, 8f, 17f); // the launch alone, not the old fall added to it
    }

    [Fact]
    public void An_arc_used_again_has_its_template_colours_and_order_and_no_old_points()
    {
        var a = MakeBall(new Vector2(0f, 0f), Color.White);
        var b = MakeBall(new Vector2(3f, 0f), Color.White);
        var arc = Registry.EmitJointLightning()!;
        // Read before Emit and the changes below, because these are the values the reused arc must
        // return to.
        var templateColour = arc.StartColor;
        int templateOrder = arc.SortingOrder;
        arc.Emit(a, b, 6);
        arc.StartColor = new Color(1f, 0f, 0f, 1f);
        arc.EndColor = new Color(1f, 0f, 0f, 1f);
        arc.SortingOrder = 10;
        // Taking away one end makes the arc fade out, after which it can be reused.
        Component.Destroy(b.SceneObject);
        Assert.True(Host.StepUntil(() => !arc.IsAlive, 240), "the arc never faded out");

        var again = Registry.EmitJointLightning()!;

        Assert.Same(arc, again);
        Assert.Equal(templateColour, again.StartColor);
        Assert.Equal(templateOrder, again.SortingOrder);
        Assert.Empty(again.points);
        Assert.False(again.fadeOut);
    }

    [Fact]
    public void A_burst_used_again_starts_from_no_particles_and_its_pieces_wait_inactive()
    {
        var ball = MakeBall(new Vector2(0f, 3f), Color.White, new Vector2(2f, 0f));
        var first = Emit<CrashedBallEffect>(Registry.CrashedBallEffect, ball);
        Host.Step(5);
        // Confirms that the burst really switched on some pieces; otherwise the inactive check
        // after reuse would prove nothing.
        Assert.Contains(first.bodies, p => p.SceneObject.ActiveSelf);
        Component.Destroy(first.SceneObject); // as when the board is cleared

        var again = Assert.IsAssignableFrom<CrashedBallEffect>(Effects.EmitEffect(Registry.CrashedBallEffect, Vector3.Zero));
        Assert.Same(first, again);
        Assert.All(again.bodies, p => Assert.False(p.SceneObject.ActiveSelf));
        Assert.All(again.bodies, p => Assert.Equal(Vector3.One, p.Transform.LocalScale));
        var dust = again.SceneObject.FindChild("Dust")!.GetComponent<ParticleSystem>()!;
        // No step has run since the reuse, so a particle counted here would be left over from the
        // first burst.
        Assert.Equal(0, dust.ParticleCount);
    }
}
