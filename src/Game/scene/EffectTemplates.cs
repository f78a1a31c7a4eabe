/*
 * Builds the pops, collision sparks and other short effects of the game as templates: each pairs a
 * name with a recipe that takes an empty root object and hangs an effect component, a sound,
 * particle bursts and rings on it. A recipe first calls Root, which gives back the component, then
 * wires into it the parts that component has to reach later; the rest stay as children only. At
 * scene build Assign copies the templates into the Effects registry, and the warm-up then walks
 * that registry's fields and asks PoolSize and AheadSize how many copies to make of each. A new
 * effect therefore needs a template, a slot in Assign and, if a board shows many at once, a line
 * in PoolSize.
 */
using System.Numerics;
using Swaypop.Platform;
using static Swaypop.Game.EffectLooks;

namespace Swaypop.Game;

/// <summary>The template of every effect slot: particles, rings, sounds and lifetimes (pops and sparks here; pieces, arcs and rockets in the other parts).</summary>
public static partial class EffectTemplates
{
    /// <summary>
    /// The main burst and the drops go into Particles, so whatever the effect does through that
    /// list reaches both. The sparkles and the ring are left out of it and keep the white given
    /// here.
    /// </summary>
    public static readonly Template SimpleBall = new("SimpleBallEffect", root =>
    {
        var e = Root<SimpleBallEffect>(root, 1f);
        Sound(root, Sounds.Pop, 0.6f);
        e.Particles.Add(Burst(root, Art.Particle, 16, Color.White, 1.5f, 4.5f, 0.12f, 0.28f, 0.35f, 0.6f, drag: 2.5f, gravity: -4f));
        e.Particles.Add(ChildBurst(root, "Drops", Art.PaintBlob, 5, Color.White, 2.5f, 5f, 0.1f, 0.18f, 0.4f, 0.6f, drag: 1.5f, gravity: -14f));
        ChildBurst(root, "Sparkles", Art.Sparkle, 5, Color.White, 1f, 2.5f, 0.15f, 0.3f, 0.25f, 0.45f, additive: true);
        Ring(root, Art.Ring, new Color(1f, 1f, 1f, 0.55f), 0.35f, 1.1f, 0.25f);
    });

    /// <summary>
    /// Only the steel shards are listed in Particles; the sparks and the ring keep their own
    /// colours whatever is done through the list.
    /// </summary>
    public static readonly Template AnchorBall = new("AnchorBallEffect", root =>
    {
        var e = Root<AnchorBallEffect>(root, 1f);
        Sound(root, Sounds.Anchor, 0.7f);
        e.Particles.Add(Burst(root, Art.Shard, 14, Steel, 2f, 5f, 0.14f, 0.3f, 0.4f, 0.7f, gravity: -10f));
        ChildBurst(root, "Sparks", Art.Sparkle, 6, Spark, 2f, 4.5f, 0.12f, 0.24f, 0.2f, 0.4f, drag: 3f, gravity: -6f, additive: true);
        Ring(root, Art.Ring, new Color(0.8f, 0.85f, 0.95f, 0.5f), 0.4f, 1.3f, 0.3f);
    });

    public static readonly Template BombBall = new("BombBallEffect", root =>
    {
        // The 1.6 seconds must outlast the slowest part, here the smoke at up to 1.4; lengthen the
        // smoke and this has to grow with it.
        var e = Root<BombBallEffect>(root, 1.6f);
        Sound(root, Sounds.Explosion, 0.8f);
        // The crash clip gets a child object with its own source, so the effect can address it
        // apart from the explosion on the root.
        var crash = root.CreateChild("CrashBallSound");
        e.crashBallSound = Sound(crash, Sounds.BombCrash, 0.6f);
        e.Particles.Add(Burst(root, Art.Particle, 34, Ember, 3f, 10f, 0.2f, 0.5f, 0.35f, 0.75f, drag: 3.5f, gravity: 0f, additive: true));
        var smoke = ChildBurst(root, "Smoke", Art.Smoke, 14, Smoke, 0.8f, 3f, 0.6f, 1.2f, 0.9f, 1.4f, drag: 2.5f, gravity: 1.2f, order: 18);
        // Shape and end size are not arguments of the burst helper, so they are set on the system
        // it returns. The wider radius starts the smoke across an area instead of at one point.
        smoke.ShapeRadius = 0.6f;
        smoke.EndSizeFactor = 2f;
        ChildBurst(root, "Sparks", Art.Sparkle, 14, Spark, 5f, 12f, 0.12f, 0.25f, 0.3f, 0.6f, drag: 1.5f, gravity: -12f, additive: true);
        Flash(root, new Color(1f, 0.9f, 0.7f, 0.9f), 1.2f, 3.2f, 0.25f);
        Shockwave(root, new Color(1f, 0.85f, 0.6f, 0.75f), 5f, 0.45f);
    });

    public static readonly Template BrushBall = new("BrushBallEffect", root =>
    {
        var e = Root<BrushBallEffect>(root, 1.1f);
        Sound(root, Sounds.Brush, 0.6f);
        // The two paint systems are held in named fields and not in Particles, so code that walks
        // the list does not touch them; the effect has to handle each by name.
        e.BlobsPS = ChildBurst(root, "Blobs", Art.PaintBlob, 12, Color.White, 2f, 5.5f, 0.22f, 0.42f, 0.5f, 0.85f, drag: 2f, gravity: -10f);
        e.BlobsPS.EndSizeFactor = 0.8f;
        e.BrushPS = ChildBurst(root, "Splash", Art.Particle, 22, Color.White, 4f, 9f, 0.08f, 0.16f, 0.3f, 0.55f, drag: 2.5f, gravity: -12f);
        Ring(root, Art.Ring, new Color(1f, 1f, 1f, 0.45f), 0.4f, 1.6f, 0.3f);
    });

    public static readonly Template BubbleBall = new("BubbleBallEffect", root =>
    {
        var e = Root<BubbleBallEffect>(root, 0.8f);
        // The source starts with the first pop clip and the effect gets the whole set in Pops to
        // choose from. The set must hold at least one clip, or the index fails while the copy is
        // built.
        Sound(root, Sounds.BubblePops[0], 0.6f);
        e.Pops.AddRange(Sounds.BubblePops);
        e.Particles.Add(Burst(root, Art.Particle, 12, new Color(0.85f, 0.95f, 1f, 0.8f), 2f, 4.5f, 0.08f, 0.18f, 0.25f, 0.45f, gravity: -6f));
        Ring(root, Art.Ring, new Color(0.9f, 0.97f, 1f, 0.6f), 0.8f, 1.4f, 0.18f);
    });

    /// <summary>
    /// One burst is made per entry, so adding a colour here adds a child and four more particles to
    /// each chameleon pop.
    /// </summary>
    private static readonly Color[] Rainbow =
    {
        new(1f, 0.4f, 0.45f, 1f), new(1f, 0.85f, 0.35f, 1f), new(0.45f, 1f, 0.55f, 1f), new(0.45f, 0.7f, 1f, 1f),
    };

    public static readonly Template ChameleonBall = new("ChameleonBallEffect", root =>
    {
        var e = Root<ChameleonBallEffect>(root, 1f);
        Sound(root, Sounds.Pop, 0.6f);
        e.Particles.Add(Burst(root, Art.Sparkle, 8, Color.White, 1.5f, 4f, 0.15f, 0.3f, 0.35f, 0.6f, additive: true));
        // Four colours give children Hue0 to Hue3 with 4 sparkles each, 16 in all beside the 8
        // white ones. The hues stay out of Particles, so a change made through that list leaves
        // the rainbow as it is.
        for (int i = 0; i < Rainbow.Length; i++)
            ChildBurst(root, "Hue" + i, Art.Sparkle, 4, Rainbow[i], 1.5f, 4f, 0.15f, 0.28f, 0.35f, 0.6f, additive: true);
        Ring(root, Art.Ring, new Color(1f, 1f, 1f, 0.5f), 0.35f, 1.2f, 0.3f);
    });

    public static readonly Template FreezeBall = new("FreezeBallEffect", root =>
    {
        var e = Root<FreezeBallEffect>(root, 1.2f);
        Sound(root, Sounds.Freeze, 0.6f);
        e.Particles.Add(Burst(root, Art.Flake, 16, IceBlue, 2f, 5.5f, 0.16f, 0.32f, 0.5f, 0.9f, drag: 2f, gravity: -2f, additive: true));
        ChildBurst(root, "Glitter", Art.Sparkle, 10, Ice, 1f, 3f, 0.12f, 0.24f, 0.3f, 0.6f, additive: true);
        // The mist is drawn at order 18, as the other smoke here is, and swells to 1.8 times its
        // size as it fades out.
        var mist = ChildBurst(root, "Mist", Art.Smoke, 6, IceBlue.WithAlpha(0.35f), 0.3f, 1.2f, 0.6f, 1f, 0.7f, 1.1f, drag: 2f, gravity: 0.3f, order: 18);
        mist.EndSizeFactor = 1.8f;
        Ring(root, Art.Ring, IceBlue.WithAlpha(0.7f), 0.4f, 2.4f, 0.35f);
    });

    public static readonly Template LightningBall = new("LigthningBallEffect", root =>
    {
        var e = Root<LightningBallEffect>(root, 0.8f);
        Sound(root, Sounds.Lightning, 0.5f);
        // The bolts and sparks have no gravity and strong drag, so they shoot out straight and
        // stop short instead of falling.
        e.Particles.Add(Burst(root, Art.SparkBolt, 10, Electric, 2f, 6f, 0.2f, 0.38f, 0.2f, 0.4f, drag: 4f, gravity: 0f, additive: true));
        ChildBurst(root, "Sparks", Art.Sparkle, 10, Color.White, 3f, 7f, 0.1f, 0.2f, 0.15f, 0.35f, drag: 3f, gravity: 0f, additive: true);
        Flash(root, Electric.WithAlpha(0.7f), 0.8f, 1.8f, 0.18f);
        Ring(root, Art.Ring, Electric.WithAlpha(0.8f), 0.3f, 1.5f, 0.2f);
    });

    public static readonly Template RocketBall = new("RocketBallEffect", root =>
    {
        var e = Root<RocketBallEffect>(root, 1.3f);
        Sound(root, Sounds.Rocket, 0.6f);
        // The smoke is itself the root's burst here, not a child as in the bomb. It is kept in a
        // local first because its end size has to be set as well as its place in Particles.
        var smoke = Burst(root, Art.Smoke, 12, Smoke, 1f, 3f, 0.4f, 0.7f, 0.6f, 1f, gravity: 1f, order: 18);
        smoke.EndSizeFactor = 1.8f;
        e.Particles.Add(smoke);
        ChildBurst(root, "Sparks", Art.Sparkle, 10, Ember, 2f, 6f, 0.15f, 0.3f, 0.25f, 0.45f, additive: true);
        Flash(root, Ember.WithAlpha(0.6f), 0.6f, 1.6f, 0.2f);
    });

    public static readonly Template FreezeProcess = new("FreezeProcessEffect", root =>
    {
        var e = Root<FreezeProcessEffect>(root, 0.6f);
        Sound(root, Sounds.Freeze, 0.45f);
        var ps = Burst(root, Art.Sparkle, 10, IceBlue, 0.2f, 0.8f, 0.15f, 0.3f, 0.3f, 0.55f, drag: 1f, gravity: 0f, additive: true);
        ps.ShapeRadius = 0.45f;
        // Local space keeps the particles with the effect's object when it moves; in world space
        // they would be left behind. The flakes below need the same setting to stay together with
        // these.
        ps.LocalSpace = true;
        e.Particles.Add(ps);
        var flakes = ChildBurst(root, "Flakes", Art.Flake, 5, Ice, 0.1f, 0.5f, 0.14f, 0.24f, 0.4f, 0.6f, drag: 1f, gravity: 0f, additive: true);
        flakes.ShapeRadius = 0.4f;
        flakes.LocalSpace = true;
        // The first size is the larger one, so this ring closes in from 1.3 to 0.75, where the
        // other rings here spread outwards.
        Ring(root, Art.Ring, IceBlue.WithAlpha(0.6f), 1.3f, 0.75f, 0.5f);
    });

    public static readonly Template BrushProcess = new("BrushProcessEffect", root =>
    {
        var e = Root<BrushProcessEffect>(root, 0.5f);
        Sound(root, Sounds.Brush, 0.45f);
        // The small step in z and sorting order 22 place the stroke apart from the effect's
        // origin; the renderer is on a child so it can be switched on and off without touching the
        // root.
        var stroke = root.CreateChild("Stroke", new Vector3(0f, 0f, -0.1f));
        e.Stroke = stroke.AddComponent<SpriteRenderer>();
        e.Stroke.Sprite = Art.Stroke;
        e.Stroke.SortingOrder = 22;
        // The stroke's 0.45 seconds fit inside the 0.5 given to the root; a longer stroke would be
        // cut off unless both are raised.
        e.StrokeLifetime = 0.45f;
        // The stroke starts hidden, so a copy shows none until the effect switches this object on.
        stroke.SetActive(false);
        // A count of zero and no play on awake mean the drops emit nothing by themselves: the
        // effect has to emit them. With no burst count to go by, the cap is set by hand, and at
        // most 8 drops live at once.
        e.Drops = ChildBurst(root, "Drops", Art.PaintBlob, 0, Color.White, 1f, 2.5f, 0.1f, 0.2f, 0.25f, 0.4f, gravity: -6f);
        e.Drops.PlayOnAwake = false;
        e.Drops.MaxParticles = 8;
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
        // The plain Effect component is enough here, since nothing beyond the listed burst, the
        // sound and the ring has to be reached; the hammer hit and the bonus do the same.
        var e = Root<Effect>(root, 0.6f);
        Sound(root, Sounds.WallHit, 0.6f);
        e.Particles.Add(Burst(root, Art.Particle, 8, new Color(0.9f, 0.95f, 1f, 0.8f), 1f, 3f, 0.08f, 0.18f, 0.2f, 0.4f, gravity: 0f));
        Ring(root, Art.Ring, new Color(0.9f, 0.95f, 1f, 0.45f), 0.2f, 0.8f, 0.2f);
    });

    public static readonly Template HammerCollision = new("HammerCollisionEffect", root =>
    {
        var e = Root<Effect>(root, 0.6f);
        Sound(root, Sounds.Hammer, 0.5f);
        e.Particles.Add(Burst(root, Art.Sparkle, 12, Spark, 2f, 6f, 0.12f, 0.25f, 0.2f, 0.4f, drag: 3f, gravity: -8f, additive: true));
        Flash(root, Spark.WithAlpha(0.6f), 0.4f, 1f, 0.12f);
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
        // Uses the electricity component, unlike the ordinary join above, though it is built from
        // the same kinds of parts.
        var e = Root<ElectricityEffect>(root, 0.6f);
        Sound(root, Sounds.Electricity, 0.4f);
        e.Particles.Add(Burst(root, Art.SparkBolt, 5, Electric, 0.8f, 2f, 0.15f, 0.28f, 0.2f, 0.35f, gravity: 0f, additive: true));
        Ring(root, Art.Ring, new Color(1f, 1f, 1f, 0.5f), 0.3f, 1.2f, 0.25f);
    });

    /// <summary>
    /// Copies of an effect made at load: the most a busy board showed at once, with room to spare
    /// (a pool that runs dry makes more in play, and keeps them). The figures are the soak's (every
    /// shipped level and endless, 4,694 bot games) and the frame benchmark's (seeds 1-12, heavier
    /// on blasts and lightning), the larger of the two plus a quarter, at least four more, rounded
    /// up to four: coins 65 -> 84, blasts' pieces 26 -> 36, frozen balls' 28 -> 36, lightning arcs and balls 30 -> 40,
    /// the paint wave 31 -> 40, the freeze wave 37 -> 48, rust 10 -> 16, crashes, anchors 6 -> 12, bombs 7 -> 12. The effects
    /// with 3D pieces matter most: a copy made in play makes its bodies then (1-5 KB), and one built
    /// ahead cannot carry them. The links' arcs (chains, joints, distance links) run past their
    /// pools while a linked board is built, not in play, and are left to grow there.
    /// </summary>
    public static int PoolSize(Template template)
    {
        if (template == WallCollision || template == BallCollisionSpark) return 128;
        // By the rule above, 65 coins and a quarter make 81.25, rounded up to 84. For small counts
        // the minimum of four decides: 6 anchors become 10, then 12.
        if (template == Coin) return 84;
        if (template == SimpleBall) return 80;
        if (template == ChainLink) return 48;
        if (template == FreezeProcess) return 48;
        if (template == LightningBall || template == LightningArc || template == BrushProcess) return 40;
        if (template == ExplodedBall || template == FrozenBall) return 36;
        if (template == Join) return 32;
        if (template == JointArc) return 24;
        if (template == DistanceJoin || template == RustBall) return 16;
        if (template == CrashedBall || template == AnchoredBall || template == BombBall) return 12;
        // Templates not named above, such as the bubble, rocket and bonus effects, get 8.
        // AheadSize takes a pool of 8 or less as the mark of a rare effect, so raising this
        // default above 8 would end the extra copies for them.
        return 8;
    }

    /// <summary>
    /// Copies of an effect built ahead at load beyond <see cref="PoolSize"/>, for the rare board
    /// that shows more at once than any board seen. None for an effect with 3D pieces: its bodies
    /// would be made when it wakes in play all the same.
    /// </summary>
    public static int AheadSize(Template template)
    {
        // This test has to come before the pool size test: the hammer ball's pool is the default
        // 8, so it would otherwise get 2 copies. The others named here have larger pools and would
        // get 0 anyway, but stay excluded if their pools shrink. A new effect with 3D pieces
        // belongs in this list.
        if (template == CrashedBall || template == AnchoredBall || template == FrozenBall || template == HammerBall
            || template == RustBall || template == ExplodedBall || template == Coin) return 0;
        // A bonus effect has a pool of 8 and so gets 2 more, while a join has 32 and gets none.
        return PoolSize(template) <= 8 ? 2 : 0;
    }

    /// <summary>Fills every slot of the registry.</summary>
    public static void Assign(Effects effects)
    {
        // Must run before the scene's warm-up, which skips slots that are still null, so a slot
        // forgotten here gets no pool. Some slots have other names than their templates:
        // LightningEffect takes LightningArc, JointLightning takes JointArc and ChainSegment takes
        // ChainLink.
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
}
