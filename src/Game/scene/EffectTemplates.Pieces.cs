/*
 * Defines the templates whose effects drop solid pieces into the 3D world. Each template pairs a
 * name with a builder that receives an empty root and adds the effect component, its sound, its
 * bodies and its particle bursts. The broken-ball templates share one recipe: Root creates the
 * effect, Pieces adds the shards to its bodies and renderers lists, and ChildBurst lays particles
 * on top. The anchor and the coin build a single body by hand and show it as a flat picture.
 */
using System.Numerics;
using Swaypop.Platform;
using static Swaypop.Game.EffectLooks;

namespace Swaypop.Game;

/// <summary>The effects that throw things into the 3D world: broken balls, the anchor piece, the coin.</summary>
public static partial class EffectTemplates
{
    /// <summary>Long enough for the pieces to fall to the scenery and settle.</summary>
    public const float PIECES_LIFETIME = 2.4f;
    /// <summary>Long enough for a coin to fly up, come down to the water line and bounce once.</summary>
    public const float COIN_LIFETIME = 2.8f;

    /// <summary>
    /// White is only the starting colour of the six pieces, which the burst tints later.
    /// </summary>
    public static readonly Template CrashedBall = new("CrashedBallEffect", root =>
    {
        var e = Root<CrashedBallEffect>(root, PIECES_LIFETIME);
        Sound(root, Sounds.Crash, 0.6f);
        Pieces(root, e, 6, Color.White);
        ChildBurst(root, "Dust", Art.Particle, 10, Dust, 1f, 3f, 0.1f, 0.22f, 0.3f, 0.6f, gravity: -6f);
    });

    public static readonly Template FrozenBall = new("FrozenBallEffect", root =>
    {
        // Pieces accepts a CrashedBallEffect, so this effect type and the hammer and rust ones
        // must derive from it.
        var e = Root<FrozenBallEffect>(root, PIECES_LIFETIME);
        Sound(root, Sounds.FrozenShatter, 0.6f);
        Pieces(root, e, 8, Ice);
        ChildBurst(root, "Ice", Art.Shard, 10, IceBlue, 1.5f, 4f, 0.1f, 0.22f, 0.35f, 0.6f, gravity: -12f);
        ChildBurst(root, "Glitter", Art.Sparkle, 8, Ice, 1f, 3f, 0.12f, 0.24f, 0.25f, 0.5f, additive: true);
    });

    public static readonly Template HammerBall = new("HammerBallEffect", root =>
    {
        var e = Root<HammerBallEffect>(root, PIECES_LIFETIME);
        Sound(root, Sounds.Hammer, 0.6f);
        Pieces(root, e, 5, Steel);
        ChildBurst(root, "Sparks", Art.Sparkle, 12, Spark, 3f, 8f, 0.12f, 0.24f, 0.2f, 0.45f, drag: 2f, gravity: -10f, additive: true);
    });

    public static readonly Template RustBall = new("RustBallEffect", root =>
    {
        var e = Root<RustBallEffect>(root, PIECES_LIFETIME);
        Sound(root, Sounds.Rust, 0.6f);
        Pieces(root, e, 4, Rust);
        ChildBurst(root, "Flakes", Art.Shard, 14, Rust, 1f, 3.5f, 0.08f, 0.18f, 0.4f, 0.8f, gravity: -10f);
        // Order 18 puts this haze behind the flakes, which use the default of 21, and its weak
        // gravity lets it hang while they drop.
        ChildBurst(root, "Dust", Art.Smoke, 5, Rust.WithAlpha(0.4f), 0.3f, 1f, 0.4f, 0.7f, 0.6f, 1f, gravity: -0.5f, order: 18);
    });

    /// <summary>A ball blown apart by a blast: a few pieces and embers.</summary>
    public static readonly Template ExplodedBall = new("ExplodedBallEffect", root =>
    {
        // Uses the same effect class as CrashedBall, but with four pieces instead of six and a
        // quieter crash.
        var e = Root<CrashedBallEffect>(root, PIECES_LIFETIME);
        Sound(root, Sounds.Crash, 0.45f);
        Pieces(root, e, 4, Color.White);
        ChildBurst(root, "Embers", Art.Particle, 10, Ember, 2f, 6f, 0.1f, 0.22f, 0.25f, 0.5f, drag: 2.5f, gravity: -4f, additive: true);
    });

    public static readonly Template AnchoredBall = new("AnchoredBallEffect", root =>
    {
        var e = Root<AnchoredBallEffect>(root, PIECES_LIFETIME);
        Sound(root, Sounds.Anchor, 0.6f);
        // This burst sits on the root and is registered in Particles so that the effect can reach
        // it; the sparks below are not registered.
        e.Particles.Add(Burst(root, Art.Particle, 12, Color.White, 1.5f, 4f, 0.12f, 0.25f, 0.35f, 0.6f));
        ChildBurst(root, "Sparks", Art.Sparkle, 6, Spark, 2f, 4.5f, 0.12f, 0.24f, 0.2f, 0.4f, drag: 3f, gravity: -6f, additive: true);
        // The body is on a child, so the anchor tumbles away while the root and its bursts stay
        // behind.
        var piece = root.CreateChild("AnchorPiece", new Vector3(0f, 0f, -0.2f));
        const float mass = 1f;
        e.AnchorBody = Body3D(piece, mass, drag: 0.1f, angularDrag: 0.2f);
        // One size feeds both the collider and the inertia, and one mass both the body and the
        // inertia. Keep them shared, or the spin limit would work from a different shape than the
        // one that collides.
        var size = new Vector3(0.5f, 0.55f, 0.12f);
        var box = piece.AddComponent<BoxCollider>();
        box.Size = size;
        box.Bounciness = PIECE_BOUNCE;
        box.Friction = PIECE_FRICTION;
        var limit = piece.AddComponent<SpinLimit>();
        limit.Body = e.AnchorBody;
        limit.Inertia = SpinLimit.BoxInertia(mass, size);
        FlatLook(piece, Art.AnchorPiece, round: false, order: 22, minWidth: 0.15f, edgeTint: new Color(0.55f, 0.6f, 0.68f, 1f), size: 1.4f, lifeTime: PIECES_LIFETIME);
    });

    public static readonly Template Coin = new("Coin", root =>
    {
        var coin = Root<Coin>(root, COIN_LIFETIME);
        Sound(root, Sounds.Coin, 0.55f);
        coin.WallCollisionClip = Sounds.CoinWall;
        const float mass = 1f;
        // Here the body is on the root itself, unlike the anchor piece, so the look and the glints
        // travel with the coin.
        coin.Body = Body3D(root, mass, drag: 0.05f, angularDrag: 0.1f);
        var size = new Vector3(0.66f, 0.66f, 0.1f);
        var box = root.AddComponent<BoxCollider>();
        box.Size = size;
        // Bouncier and more slippery than the ball pieces, which use 0.35 and 0.5.
        box.Bounciness = 0.45f;
        box.Friction = 0.4f;
        var limit = root.AddComponent<SpinLimit>();
        limit.Body = coin.Body;
        limit.Inertia = SpinLimit.BoxInertia(mass, size);
        // The picture gets the same lifetime as the root effect, so change both through
        // COIN_LIFETIME.
        FlatLook(root, Art.Coin, round: true, order: 25, minWidth: 0.14f, edgeTint: new Color(0.72f, 0.5f, 0.12f, 1f), size: 1.15f, lifeTime: COIN_LIFETIME);
        coin.Particles.Add(ChildBurst(root, "Glints", Art.Sparkle, 4, Gold, 0.5f, 1.5f, 0.15f, 0.3f, 0.25f, 0.45f, gravity: 0f, additive: true, order: 26));
    });
}
