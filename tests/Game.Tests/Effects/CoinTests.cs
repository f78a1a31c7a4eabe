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
        ball.Transform.Position = new Vector3(3f, 2f, 0.7f);

        var coin = Registry.EmitCoin(ball)!;

        Assert.Equal(new[] { (40, 41) }, changes);
        Assert.Equal(41, GameData.Coins);
        Assert.Equal(new Vector3(3f, 2f, 0f), coin.Pos);
        Assert.Same(Registry.Transform, coin.Transform.Parent);
        Assert.Contains(Host.Audio.Played, p => p.Clip == Sounds.Coin.Name);
        Assert.InRange(coin.Body!.Velocity.Y, 13f, 17f);
        Assert.InRange(coin.Body.Velocity.X, -4f, -2f);
        Host.StepSeconds(coin.LifeTime + 0.1f);
        Assert.False(coin.SceneObject.IsAlive);
    }

    [Theory]
    [InlineData(-30f, -15f)]
    [InlineData(5f, -10f)]
    [InlineData(-12f, -12f)]
    public void The_upward_push_follows_the_fall_clamped_to_10_to_15(float ballVelocityY, float countsAs)
    {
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
}
