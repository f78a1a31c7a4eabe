using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>
/// The template of every kind of ball the board can build (all but Rocket and BlackHole): an
/// object tagged and layered for the ball queries, a body, a collider of radius 0.5 (neighbours 1
/// apart touch and reach into the 0.6 join circle), the kind's sprite and the kind's component.
/// </summary>
public static partial class BallTemplates
{
    public const float Radius = 0.5f;
    public const float Mass = 1f;
    /// <summary>Calms the sway of the undamped springs within a few seconds; shots fly free of it.</summary>
    public const float LinearDrag = 0.5f;
    public const float GravityScale = 1f;
    public const float Friction = 0.1f;
    /// <summary>Drawing order of the balls' shine, above every ball body.</summary>
    public const int GlossOrder = 2;

    /// <summary>Frames a ball rests in its pool before its next use (arcs, blasts and effects let go of it by then).</summary>
    public const int PoolRest = 300;

    /// <summary>The kinds the board keeps pools of: those a game makes over and over (shots, endless rows, chain rewards).</summary>
    public static readonly BallType[] PooledKinds = { BallType.Simple, BallType.Chameleon, BallType.BombColored, BallType.LightningColored };

    /// <summary>Kinds pooled only when made for the gun (bonus shots); a level's own are made as they always were.</summary>
    public static readonly BallType[] PooledGunKinds = { BallType.Bomb, BallType.Lightning };

    /// <summary>Copies of a pooled kind ready at load.</summary>
    public static int PoolSize(BallType type) => type == BallType.Simple ? 48 : 4;

    /// <summary>
    /// Copies of a pooled kind (the gun's bonus kinds too) built ahead at load, beyond
    /// <see cref="PoolSize"/>: what a long session's boards take on top of those (plain balls
    /// reached some 250 more over 54 games), so play makes no new ones.
    /// </summary>
    public static int AheadSize(BallType type) => type == BallType.Simple ? 256 : 8;

    /// <summary>
    /// Spring components a ball is built with, switched off, for the springs it makes itself: a ball
    /// in a packed cluster makes up to six, so a shot landing on it, or its first uses from a pool,
    /// make none in play.
    /// </summary>
    public const int SpringsPerBall = 6;

    /// <summary>Springs' joints made at load for the board's growth (some 300-350 new ones over 54 games).</summary>
    public const int SpringsAhead = 384;

    /// <summary>Distance balls carry a tag of their own, so two of them never spring together.</summary>
    public const string DistanceTag = "distance";

    private static readonly Dictionary<BallType, Template> Templates = Build();

    /// <summary>The kinds that have a template, in enumeration order.</summary>
    public static IReadOnlyCollection<BallType> Kinds => Templates.Keys;

    public static bool Has(BallType type) => Templates.ContainsKey(type);

    /// <summary>The kind's template, or null for a kind the board cannot build.</summary>
    public static Template? Get(BallType type) => Templates.TryGetValue(type, out var t) ? t : null;

    private static Dictionary<BallType, Template> Build()
    {
        var all = new Dictionary<BallType, Template>();
        Add<SimpleBall>(all, BallType.Simple);
        Add<FreezeBall>(all, BallType.Freeze, FreezeParts);
        Add<HammerBall>(all, BallType.Hammer, HammerParts);
        Add<BombBall>(all, BallType.Bomb, BombParts);
        Add<LightningBall>(all, BallType.Lightning, LightningParts);
        Add<ChameleonBall>(all, BallType.Chameleon);
        Add<BrushBall>(all, BallType.Brush, BrushParts);
        Add<RustBall>(all, BallType.Rust, RustParts);
        Add<BubbleBall>(all, BallType.Bubble);
        Add<FrozenBall>(all, BallType.Frozen);
        Add<CrashedBall>(all, BallType.Crashed);
        Add<AnchoredBall>(all, BallType.Anchored, AnchoredParts);
        Add<AnchorBall>(all, BallType.Anchor, AnchorParts);
        Add<SliderBall>(all, BallType.Slider, SliderParts);
        Add<UpperBall>(all, BallType.Upper, UpperParts);
        Add<FreezeColored>(all, BallType.FreezeColored, FreezeColoredParts);
        Add<BrushColored>(all, BallType.BrushColored, BrushColoredParts);
        Add<BombColored>(all, BallType.BombColored, BombColoredParts);
        Add<LightningColored>(all, BallType.LightningColored, LightningColoredParts);
        Add<DistanceBall>(all, BallType.Distance, DistanceParts);
        Add<FixedFreezeBall>(all, BallType.FixedFreeze);
        Add<AntimagnetBall>(all, BallType.Antimagnet, AntimagnetParts);
        Add<MagnetBall>(all, BallType.Magnet, Immovable);
        Add<FixedDistanceBall>(all, BallType.FixedDistance, FixedDistanceParts);
        Add<ChainBall>(all, BallType.Chain, ChainParts);
        return all;
    }

    private static void Add<T>(Dictionary<BallType, Template> all, BallType type, Action<SceneObject, T>? extra = null)
        where T : Ball, new()
    {
        all[type] = new Template(type + "Ball", root =>
        {
            root.Tag = Ball.BALL_TAG;
            root.Layer = Layers.NameToLayer(Ball.BALLS_LAYER);
            var body = root.AddComponent<Rigidbody2D>();
            body.Mass = Mass;
            body.LinearDrag = LinearDrag;
            body.GravityScale = GravityScale;
            body.FreezeRotation = true;
            var collider = root.AddComponent<CircleCollider2D>();
            collider.Radius = Radius;
            collider.Friction = Friction;
            collider.Bounciness = 0f;
            var sprite = root.AddComponent<SpriteRenderer>();
            sprite.Sprite = Art.Kind(type);
            // The shine is drawn untinted over the tinted body: a tint can only darken.
            var gloss = root.CreateChild("Gloss", new Vector3(0f, 0f, -0.01f)).AddComponent<SpriteRenderer>();
            gloss.Sprite = Art.BallGloss;
            gloss.SortingOrder = GlossOrder;
            var ball = root.AddComponent<T>();
            ball.BallCollider = collider;
            extra?.Invoke(root, ball);
            if (type != BallType.Antimagnet) ball.MakeSpringsAhead(SpringsPerBall); // it never holds a spring
        });
    }

    /// <summary>Anchors and magnets stay where the level puts them.</summary>
    private static void Immovable(SceneObject root, Ball ball) => Body(root).BodyType = RigidbodyType2D.Kinematic;

    private static Rigidbody2D Body(SceneObject root) => root.GetComponent<Rigidbody2D>()!;
}
