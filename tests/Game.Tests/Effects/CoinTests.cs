/*
 * Checks how a coin is credited, launched and heard. Coins are emitted for a ball through
 * Registry, or copied straight from the template where only the hit sound matters. Sounds are read
 * from Host.Audio.Played, which keeps earlier entries, so the tests clear it before the sound they
 * want to measure.
 */
using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game.Tests;

public sealed class CoinTests : EffectsTestBase
{
    [Fact]
    public void A_coin_credits_its_count_at_once_and_flies_up_from_the_ball()
    {
        GameData.Coins = 40;
        var changes = new List<(int, int)>();
        GameData.CoinsCountChanged += (from, to) => changes.Add((from, to));
        var ball = MakeBall(new Vector2(3f, 2f), Color.White, new Vector2(0f, -20f));
        // The depth of 0.7 shows that the coin takes X and Y from the ball but starts at Z 0.
        ball.Transform.Position = new Vector3(3f, 2f, 0.7f);

        var coin = Registry.EmitCoin(ball)!;

        Assert.Equal(new[] { (40, 41) }, changes);
        Assert.Equal(41, GameData.Coins);
        Assert.Equal(new Vector3(3f, 2f, 0f), coin.Pos);
        Assert.Same(Registry.Transform, coin.Transform.Parent);
        Assert.Contains(Host.Audio.Played, p => p.Clip == Sounds.Coin.Name);
        // A fall of 20 counts as 15, and the push varies by 2 either way, hence 13 to 17.
        Assert.InRange(coin.Body!.Velocity.Y, 13f, 17f);
        Assert.InRange(coin.Body.Velocity.X, -4f, -2f);
        Assert.InRange(coin.Body.Velocity.Z, -5f, -2f);
        Assert.InRange(coin.Body.AngularVelocity.Length(), 0.01f, 7f + 1e-3f);
        Host.StepSeconds(coin.LifeTime + 0.1f);
        Assert.False(coin.SceneObject.IsAlive);
    }

    [Theory]
    [InlineData(-30f, -15f)]
    [InlineData(5f, -10f)]
    [InlineData(-12f, -12f)]
    public void The_upward_push_follows_the_fall_clamped_to_10_to_15(float ballVelocityY, float countsAs)
    {
        // Seeding the generator alike before both calls makes the random parts equal, so the
        // pushes match only if both speeds are clamped to the same value. A rising ball at 5
        // counts as -10 and gives a Y of 8 to 12.
        GameRandom.Reset(7);
        var push = Coin.LaunchImpulse(1.5f, ballVelocityY);
        GameRandom.Reset(7);
        var same = Coin.LaunchImpulse(1.5f, countsAs);
        Assert.Equal(same, push);
        Assert.InRange(push.Y, -countsAs - 2f, -countsAs + 2f);
        Assert.InRange(push.Z, -5f, -2f);
    }

    [Theory]
    [InlineData(8f, false, 0f)]
    [InlineData(25f, true, 1.5f)]
    public void A_hit_clinks_only_when_fast(float speed, bool plays, float pitch)
    {
        var coin = Component.Instantiate<Coin>(Registry.Coin!, Vector3.Zero, Quaternion.Identity);
        Host.Audio.Played.Clear();
        coin.PlayHit(speed);
        if (!plays)
        {
            Assert.Empty(Host.Audio.Played);
            return;
        }
        var played = Assert.Single(Host.Audio.Played);
        Assert.Equal(Sounds.CoinWall.Name, played.Clip);
        Assert.Equal(pitch, played.Pitch, 4);
    }

    [Fact]
    public void A_coin_landing_hard_on_the_scenery_clinks_higher_the_faster_it_lands()
    {
        CameraTemplates.CreateRig();
        SceneryTemplates.BuildScenery(new SceneObject("Scenery"), CameraTemplates.VIEW_HALF_WIDTH, CameraTemplates.CAMERA_Z);
        var ball = MakeBall(new Vector2(-2f, -9.6f), Color.White, new Vector2(0f, -14f));
        var coin = Registry.EmitCoin(ball)!;
        // Emitting the coin has already played its own sound; without this the wait below would
        // end at once on that entry.
        Host.Audio.Played.Clear();
        Assert.True(Host.StepUntil(() => Host.Audio.Played.Count > 0, 180), "the coin never landed");
        var clink = Host.Audio.Played[0];
        Assert.Equal(Sounds.CoinWall.Name, clink.Clip);
        // A clink is heard only above SILENT_SPEED, so its pitch has to exceed the one that speed
        // would give.
        Assert.True(clink.Pitch > 1f + Coin.SILENT_SPEED / 50f, $"pitch {clink.Pitch}");
        Assert.True(coin.IsAlive);
    }
}
