using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>
/// A ball on the board or in the gun. Board balls are dynamic and solid, and sprung to every ball
/// they touch; the table of springs, keyed by the partner, is the ball's list of neighbours in the
/// ball graph. Gun balls are kinematic triggers without springs. The kinds derive from this class.
/// </summary>
public partial class Ball : Component
{
    public const string BALL_TAG = "ball";
    public const string WALL_TAG = "wall";
    public const string BALLS_LAYER = "balls";

    /// <summary>Scratch buffer of <see cref="OverlapCircle"/>.</summary>
    public readonly Collider2D[] overlapCircleColliders = new Collider2D[32];

    /// <summary>Emitted when the ball is destroyed; each kind's Init sets it.</summary>
    public Template? DestroyEffectPrefab;

    /// <summary>The kinematic flag, remembered for a ball without a body.</summary>
    protected internal bool isKinematic;

    /// <summary>Set by the template.</summary>
    public CircleCollider2D? BallCollider;

    /// <summary>The springs this ball takes part in, by partner. Emptied by Init.</summary>
    public readonly Dictionary<Ball, SpringJoint2D> Joints = new(8); // a ball in a packed cluster has up to six

    public BallStyle style;
    public bool frozen;
    public bool crashed;
    public SpriteRenderer? ballRenderer;
    public BallColor ballColor;
    public bool coinEmited;

    /// <summary>In flight after a shot; cleared at the first touch of a ball.</summary>
    public bool moving;

    /// <summary>Sprung directly to an endless-mode top anchor: a holding point.</summary>
    public bool ConnectedWithBase;

    /// <summary>Taken off the board by the board manager.</summary>
    public bool Destroyed;

    /// <summary>Made for the gun; cleared when fired along the aim line.</summary>
    public bool gunBall;

    /// <summary>Visited set and result of the chain search (sized for a big chain, so a pop does not grow it).</summary>
    public readonly Stack<Ball> ballsInChain = new(32);

    /// <summary>The holding point found by the last <see cref="GetBaseBall"/>.</summary>
    public Ball? baseBall;

    private readonly Collider2D[] joinColliders = new Collider2D[6];
    private readonly Collider2D[] forceColliders = new Collider2D[16];

    // The bodies of the routines every ball may run, made with the ball (board balls at a level's
    // load, pooled ones once): a ball's first kill, chain check, strike, freeze or shot in play
    // makes nothing.
    private readonly KillSequence killSequence;
    private readonly ShotSteering steering;

    public Ball()
    {
        killSequence = new KillSequence(this);
        steering = new ShotSteering(this);
        // A strike or a spring often comes while the last one still waits: three chain checks and
        // three frozen looks (a third was made in play, 128 and 152 B), four reactions, for a
        // lightning ball's strikes coming one after another (a fourth was made in play).
        for (int i = 0; i < 3; i++) chainChecks.Add(new ChainCheck(this));
        for (int i = 0; i < 4; i++) reactions.Add(new Reaction(this));
        for (int i = 0; i < 3; i++) frozenLooks.Add(new FrozenLook(this));
        paints.Add(new Paint(this));
        paints.Add(new Paint(this));
        _ = Joints.Keys; // the table keeps the key view it makes on first asking
    }

    public virtual BallType BallType => BallType.None;

    /// <summary>Takes part in colour chains.</summary>
    public virtual bool Colored => false;

    /// <summary>A holding point for the search for a connection to the top.</summary>
    public virtual bool Electrified => false;

    public Color RealColor { get; set; }

    /// <summary>The kill sequence has started.</summary>
    public bool Destroying { get; set; }

    public Rigidbody2D? BallBody { get; set; }

    public Vector2 Pos
    {
        get
        {
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    public Vector2 Vel
    {
        get => BallBody?.Velocity ?? Vector2.Zero;
        set { if (BallBody != null) BallBody.Velocity = value; }
    }

    public bool IsKinematic
    {
        get => BallBody != null ? BallBody.IsKinematic : isKinematic;
        set
        {
            isKinematic = value;
            if (BallBody != null) BallBody.IsKinematic = value;
        }
    }

    public BallColor BallColor
    {
        get => ballColor;
        set => SetBallColor(value);
    }

    /// <summary>The ball still has a collider (the kill sequences remove it).</summary>
    public bool HasCollider => BallCollider != null && BallCollider.IsAlive && BallCollider.Enabled;

    /// <summary>Set once the ball has had a use: a pooled ball's next Init starts it afresh.</summary>
    private bool used;
    private Sprite? templateSprite;

    /// <summary>Called by the board manager right after it makes the ball (or takes it from the pool).</summary>
    public virtual void Init(bool gunBall, BallStyle style, BallColor ballColor)
    {
        Joints.Clear();
        BallBody = GetComponent<Rigidbody2D>();
        ballRenderer = GetComponent<SpriteRenderer>();
        BallCollider ??= GetComponent<CircleCollider2D>();
        if (used) StartAfresh(gunBall);
        used = true;
        if (SceneObject.IsPooled) PlaceBody();
        templateSprite ??= ballRenderer?.Sprite;
        this.style = style;
        this.gunBall = gunBall;
        if (gunBall && !IsKinematic) IsKinematic = true;
        SetBallColor(ballColor);
        if (BallCollider != null) BallCollider.IsTrigger = gunBall;
        if (!gunBall) JoinNearBalls(0.6f);
    }

    /// <summary>What a use changed, back as the template made it: flags, flight, body, collider and sprite.</summary>
    private void StartAfresh(bool gunBall)
    {
        TakeBackSprings();
        FreeChainChecks();
        if (inFlight) EndFlight();
        straightFlight = false;
        frozen = false;
        crashed = false;
        coinEmited = false;
        moving = false;
        ConnectedWithBase = false;
        Destroyed = false;
        Destroying = false;
        baseBall = null;
        ballsInChain.Clear();
        if (BallCollider != null) BallCollider.Enabled = true;
        if (ballRenderer != null && templateSprite != null) ballRenderer.Sprite = templateSprite;
        IsKinematic = gunBall;
        StartKindAfresh();
        if (BallBody != null)
        {
            BallBody.Velocity = Vector2.Zero;
            BallBody.AngularVelocity = 0f;
        }
    }

    /// <summary>A pooled kind puts back here what its own last use changed.</summary>
    protected virtual void StartKindAfresh() { }

    /// <summary>A pooled ball's body goes straight to its new place: the balls made after it in this frame must find it there.</summary>
    private void PlaceBody()
    {
        if (BallBody == null) return;
        var p = Transform.Position;
        BallBody.Position = new Vector2(p.X, p.Y);
        BallBody.WakeUp();
    }

    /// <summary>Hands the ball to the board manager, which takes it off the board and out of the scene.</summary>
    public void Destroy() => Balls.i.DestroyBall(this);

    private static int BallsMask => 1 << Layers.NameToLayer(BALLS_LAYER);

    private static Ball? BallOf(Collider2D? collider) =>
        collider == null ? null : collider.SceneObject.GetComponent<Ball>();
}
