using System.Numerics;
using Swaypop.Platform;
using static Swaypop.Game.EffectLooks;

namespace Swaypop.Game;

/// <summary>The template of every effect slot: particles, rings, sounds and lifetimes.</summary>
public static class EffectTemplates
{
    public static readonly Template SimpleBall = new("SimpleBallEffect", root =>
    {
        var e = Root<SimpleBallEffect>(root, 1f);
        Sound(root, Sounds.Pop, 0.6f);
        e.Particles.Add(Burst(root, Art.Particle, 16, Color.White, 1.5f, 4.5f, 0.12f, 0.28f, 0.35f, 0.6f, drag: 2.5f, gravity: -4f));
        ChildBurst(root, "Sparkles", Art.Sparkle, 5, Color.White, 1f, 2.5f, 0.15f, 0.3f, 0.25f, 0.45f, additive: true);
        Ring(root, Art.Ring, new Color(1f, 1f, 1f, 0.55f), 0.35f, 1.1f, 0.25f);
    });

    public static readonly Template AnchoredBall = new("AnchoredBallEffect", root =>
    {
        var e = Root<AnchoredBallEffect>(root, 1.6f);
        Sound(root, Sounds.Anchor, 0.6f);
        e.Particles.Add(Burst(root, Art.Particle, 12, Color.White, 1.5f, 4f, 0.12f, 0.25f, 0.35f, 0.6f));
        var piece = root.CreateChild("AnchorPiece", new Vector3(0f, 0f, -0.2f));
        piece.AddComponent<SpriteRenderer>().Sprite = Art.AnchorPiece;
        piece.GetComponent<SpriteRenderer>()!.SortingOrder = 22;
        e.AnchorBody = piece.AddComponent<Flight>();
        e.AnchorBody.Gravity = new Vector3(0f, -20f, 0f);
    });

    public static readonly Template AnchorBall = new("AnchorBallEffect", root =>
    {
        var e = Root<AnchorBallEffect>(root, 1f);
        Sound(root, Sounds.Anchor, 0.7f);
        e.Particles.Add(Burst(root, Art.Shard, 14, Steel, 2f, 5f, 0.14f, 0.3f, 0.4f, 0.7f, gravity: -10f));
        Ring(root, Art.Ring, new Color(0.8f, 0.85f, 0.95f, 0.5f), 0.4f, 1.3f, 0.3f);
    });

    public static readonly Template BombBall = new("BombBallEffect", root =>
    {
        var e = Root<Effect>(root, 1.3f);
        Sound(root, Sounds.Explosion, 0.8f);
        e.Particles.Add(Burst(root, Art.Particle, 30, Ember, 3f, 9f, 0.2f, 0.45f, 0.4f, 0.8f, drag: 3f, gravity: 0f, additive: true));
        ChildBurst(root, "Smoke", Art.Particle, 12, new Color(0.35f, 0.35f, 0.4f, 0.6f), 0.5f, 2f, 0.4f, 0.8f, 0.6f, 1f, gravity: 1f);
        Ring(root, Art.Ring, new Color(1f, 0.8f, 0.5f, 0.7f), 0.5f, 4f, 0.35f);
    });

    public static readonly Template BrushBall = new("BrushBallEffect", root =>
    {
        var e = Root<Effect>(root, 1f);
        Sound(root, Sounds.Brush, 0.6f);
        e.Particles.Add(Burst(root, Art.Particle, 20, Color.White, 2f, 5f, 0.15f, 0.35f, 0.35f, 0.6f, gravity: -8f));
    });

    public static readonly Template BubbleBall = new("BubbleBallEffect", root =>
    {
        var e = Root<BubbleBallEffect>(root, 0.8f);
        Sound(root, Sounds.BubblePops[0], 0.6f);
        e.Pops.AddRange(Sounds.BubblePops);
        e.Particles.Add(Burst(root, Art.Particle, 12, new Color(0.85f, 0.95f, 1f, 0.8f), 2f, 4.5f, 0.08f, 0.18f, 0.25f, 0.45f, gravity: -6f));
        Ring(root, Art.Ring, new Color(0.9f, 0.97f, 1f, 0.6f), 0.8f, 1.4f, 0.18f);
    });

    public static readonly Template ChameleonBall = new("ChameleonBallEffect", root =>
    {
        var e = Root<ChameleonBallEffect>(root, 1f);
        Sound(root, Sounds.Pop, 0.6f);
        e.Particles.Add(Burst(root, Art.Sparkle, 14, Color.White, 1.5f, 4f, 0.15f, 0.3f, 0.35f, 0.6f, additive: true));
    });

    public static readonly Template FreezeBall = new("FreezeBallEffect", root =>
    {
        var e = Root<FreezeBallEffect>(root, 1f);
        Sound(root, Sounds.Freeze, 0.6f);
        e.Particles.Add(Burst(root, Art.Sparkle, 18, IceBlue, 2f, 5f, 0.15f, 0.3f, 0.4f, 0.7f, additive: true));
        Ring(root, Art.Ring, IceBlue.WithAlpha(0.7f), 0.4f, 2.4f, 0.35f);
    });

    public static readonly Template FrozenBall = new("FrozenBallEffect", root =>
    {
        var e = Root<FrozenBallEffect>(root, 1f);
        Sound(root, Sounds.FrozenShatter, 0.6f);
        e.Particles.Add(Burst(root, Art.Shard, 12, Color.White, 2f, 5f, 0.14f, 0.3f, 0.4f, 0.7f, gravity: -12f));
        e.IcePS = ChildBurst(root, "Ice", Art.Shard, 0, IceBlue, 1f, 3.5f, 0.1f, 0.22f, 0.35f, 0.6f, gravity: -12f);
        e.IcePS.PlayOnAwake = false;
        e.IcePS.MaxParticles = 16;
    });

    public static readonly Template CrashedBall = new("CrashedBallEffect", root =>
    {
        var e = Root<CrashedBallEffect>(root, 1f);
        Sound(root, Sounds.Crash, 0.6f);
        e.Particles.Add(Burst(root, Art.Shard, 14, Color.White, 2f, 5.5f, 0.14f, 0.32f, 0.4f, 0.75f, gravity: -12f));
    });

    public static readonly Template ExplodedBall = new("ExplodedBallEffect", root =>
    {
        var e = Root<Effect>(root, 1f);
        Sound(root, Sounds.Crash, 0.45f);
        e.Particles.Add(Burst(root, Art.Shard, 12, Ember, 3f, 7f, 0.14f, 0.3f, 0.35f, 0.65f, gravity: -8f));
        ChildBurst(root, "Sparks", Art.Sparkle, 6, Spark, 2f, 5f, 0.15f, 0.3f, 0.2f, 0.4f, additive: true);
    });

    public static readonly Template HammerBall = new("HammerBallEffect", root =>
    {
        var e = Root<Effect>(root, 1f);
        Sound(root, Sounds.Crash, 0.7f);
        e.Particles.Add(Burst(root, Art.Shard, 14, Steel, 2f, 5f, 0.15f, 0.32f, 0.4f, 0.7f, gravity: -12f));
    });

    public static readonly Template LightningBall = new("LigthningBallEffect", root =>
    {
        var e = Root<LightningBallEffect>(root, 0.8f);
        Sound(root, Sounds.Lightning, 0.5f);
        e.Particles.Add(Burst(root, Art.Sparkle, 14, Electric, 2f, 6f, 0.15f, 0.32f, 0.2f, 0.45f, drag: 4f, gravity: 0f, additive: true));
        Ring(root, Art.Ring, Electric.WithAlpha(0.8f), 0.3f, 1.5f, 0.2f);
    });

    public static readonly Template RocketBall = new("RocketBallEffect", root =>
    {
        var e = Root<RocketBallEffect>(root, 1.2f);
        Sound(root, Sounds.Rocket, 0.6f);
        e.Particles.Add(Burst(root, Art.Particle, 14, new Color(0.6f, 0.6f, 0.65f, 0.7f), 1f, 3f, 0.25f, 0.5f, 0.5f, 0.9f, gravity: 1f));
        ChildBurst(root, "Sparks", Art.Sparkle, 8, Ember, 2f, 5f, 0.15f, 0.3f, 0.25f, 0.45f, additive: true);
    });

    public static readonly Template RustBall = new("RustBallEffect", root =>
    {
        var e = Root<Effect>(root, 1f);
        Sound(root, Sounds.Crash, 0.6f);
        e.Particles.Add(Burst(root, Art.Shard, 14, Rust, 2f, 5f, 0.14f, 0.3f, 0.4f, 0.7f, gravity: -12f));
    });

    public static readonly Template FreezeProcess = new("FreezeProcessEffect", root =>
    {
        var e = Root<FreezeProcessEffect>(root, 0.6f);
        Sound(root, Sounds.Freeze, 0.45f);
        var ps = Burst(root, Art.Sparkle, 10, IceBlue, 0.2f, 0.8f, 0.15f, 0.3f, 0.3f, 0.55f, drag: 1f, gravity: 0f, additive: true);
        ps.ShapeRadius = 0.45f;
        ps.LocalSpace = true;
        e.Particles.Add(ps);
        Ring(root, Art.Ring, IceBlue.WithAlpha(0.6f), 1.3f, 0.75f, 0.5f);
    });

    public static readonly Template BrushProcess = new("BrushProcessEffect", root =>
    {
        var e = Root<BrushProcessEffect>(root, 0.5f);
        Sound(root, Sounds.Brush, 0.45f);
        var stroke = root.CreateChild("Stroke", new Vector3(0f, 0f, -0.1f));
        e.Stroke = stroke.AddComponent<SpriteRenderer>();
        e.Stroke.Sprite = Art.Stroke;
        e.Stroke.SortingOrder = 22;
        e.Particles.Add(Burst(root, Art.Particle, 8, Color.White, 1f, 2.5f, 0.1f, 0.2f, 0.25f, 0.4f, gravity: -6f));
    });

    public static readonly Template LightningArc = Arc("LightningEffect", Electric, 0.16f, 0.1f, 0.12f, true);
    public static readonly Template JointArc = Arc("JointLightning", new Color(0.85f, 0.95f, 1f, 1f), 0.1f, 0.06f, 0.08f, true);
    public static readonly Template ChainLink = Arc("ChainSegment", new Color(0.72f, 0.74f, 0.8f, 1f), 0.12f, 0.12f, 0f, false);

    public static readonly Template Coin = new("Coin", root =>
    {
        var coin = Root<Coin>(root, 1.6f);
        Sound(root, Sounds.Coin, 0.55f);
        coin.WallCollisionClip = Sounds.CoinWall;
        var renderer = root.AddComponent<SpriteRenderer>();
        renderer.Sprite = Art.Coin;
        renderer.SortingOrder = 25;
        coin.Body = root.AddComponent<Flight>();
        coin.Particles.Add(ChildBurst(root, "Glints", Art.Sparkle, 4, Gold, 0.5f, 1.5f, 0.15f, 0.3f, 0.25f, 0.45f, gravity: 0f, additive: true, order: 26));
    });

    public static readonly Template BallCollisionSpark = new("BallCollisionEffect", root =>
    {
        var e = Root<BallCollision>(root, 0.6f);
        Sound(root, Sounds.BallCollision, 0.45f);
        e.Particles.Add(Burst(root, Art.Particle, 6, new Color(1f, 1f, 1f, 0.8f), 0.8f, 2f, 0.08f, 0.16f, 0.2f, 0.35f, gravity: 0f));
    });

    public static readonly Template Join = new("JoinEffect", root =>
    {
        var e = Root<JoinCollision>(root, 0.7f);
        Sound(root, Sounds.Join, 0.5f);
        e.Particles.Add(Burst(root, Art.Sparkle, 8, Color.White, 1f, 2.5f, 0.12f, 0.25f, 0.25f, 0.45f, gravity: 0f, additive: true));
        Ring(root, Art.Ring, new Color(1f, 1f, 1f, 0.5f), 0.3f, 0.9f, 0.2f);
    });

    public static readonly Template WallCollision = new("WallCollisionEffect", root =>
    {
        var e = Root<Effect>(root, 0.6f);
        Sound(root, Sounds.WallHit, 0.6f);
        e.Particles.Add(Burst(root, Art.Particle, 8, new Color(0.9f, 0.95f, 1f, 0.8f), 1f, 3f, 0.08f, 0.18f, 0.2f, 0.4f, gravity: 0f));
        Ring(root, Art.Ring, new Color(0.9f, 0.95f, 1f, 0.45f), 0.2f, 0.8f, 0.2f);
    });

    public static readonly Template HammerCollision = new("HammerCollisionEffect", root =>
    {
        var e = Root<Effect>(root, 0.6f);
        Sound(root, Sounds.WallHit, 0.7f);
        e.Particles.Add(Burst(root, Art.Sparkle, 10, Spark, 2f, 5f, 0.12f, 0.25f, 0.2f, 0.4f, drag: 3f, gravity: -6f, additive: true));
    });

    public static readonly Template Bonus = new("BonusEffect", root =>
    {
        var e = Root<Effect>(root, 1f);
        Sound(root, Sounds.Bonus, 0.6f);
        e.Particles.Add(Burst(root, Art.Sparkle, 16, Gold, 1.5f, 4f, 0.15f, 0.35f, 0.4f, 0.7f, gravity: 0f, additive: true));
        Ring(root, Art.Ring, Gold.WithAlpha(0.8f), 0.4f, 1.8f, 0.35f);
    });

    public static readonly Template DistanceJoin = new("DistanceJoinEffect", root =>
    {
        var e = Root<Effect>(root, 0.6f);
        Sound(root, Sounds.Join, 0.45f);
        e.Particles.Add(Burst(root, Art.Sparkle, 6, Color.White, 0.8f, 2f, 0.12f, 0.22f, 0.25f, 0.4f, gravity: 0f, additive: true));
        Ring(root, Art.Ring, new Color(1f, 1f, 1f, 0.5f), 0.3f, 1.2f, 0.25f);
    });

    /// <summary>Fills every slot of the registry.</summary>
    public static void Assign(Effects effects)
    {
        effects.SimpleBallEffect = SimpleBall;
        effects.AnchoredBallEffect = AnchoredBall;
        effects.AnchorBallEffect = AnchorBall;
        effects.BombBallEffect = BombBall;
        effects.BrushBallEffect = BrushBall;
        effects.BubbleBallEffect = BubbleBall;
        effects.ChameleonBallEffect = ChameleonBall;
        effects.FreezeBallEffect = FreezeBall;
        effects.FrozenBallEffect = FrozenBall;
        effects.CrashedBallEffect = CrashedBall;
        effects.ExplodedBallEffect = ExplodedBall;
        effects.HammerBallEffect = HammerBall;
        effects.LigthningBallEffect = LightningBall;
        effects.RocketBallEffect = RocketBall;
        effects.RustBallEffect = RustBall;
        effects.FreezeProcessEffect = FreezeProcess;
        effects.BrushProcessEffect = BrushProcess;
        effects.LightningEffect = LightningArc;
        effects.JointLightning = JointArc;
        effects.ChainSegment = ChainLink;
        effects.Coin = Coin;
        effects.BallCollisionEffect = BallCollisionSpark;
        effects.JoinEffect = Join;
        effects.WallCollisionEffect = WallCollision;
        effects.HammerCollisionEffect = HammerCollision;
        effects.BonusEffect = Bonus;
        effects.DistanceJoinEffect = DistanceJoin;
    }

    private static Template Arc(string name, Color color, float startWidth, float endWidth, float amplitude, bool fades) =>
        new(name, root =>
        {
            var arc = root.AddComponent<Lightning>();
            var line = root.AddComponent<LineRenderer>();
            line.StartColor = color;
            line.EndColor = color;
            line.Additive = fades;
            line.SortingOrder = 5;
            arc.Line = line;
            arc.StartWidth = startWidth;
            arc.EndWidth = endWidth;
            arc.Amplitude = amplitude;
            arc.FadeInSpeed = fades ? 6f : 0f;
            arc.FadeOutSpeed = fades ? 5f : 0f;
            if (fades)
                arc.EndPS = ChildBurst(root, "End", Art.Sparkle, 3, color, 0.3f, 1f, 0.12f, 0.22f, 0.2f, 0.35f, gravity: 0f, additive: true);
        });
}
