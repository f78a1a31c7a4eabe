using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>Making balls from the kinds' templates, and the registry of coloured balls.</summary>
public sealed partial class Balls
{
    /// <summary>
    /// A board ball of <paramref name="ballType"/> at <paramref name="pos"/> (relative to the board),
    /// sprung to the balls it touches and registered. Null for a kind without a template.
    /// </summary>
    public Ball? CreateBall(Vector2 pos, BallType ballType, BallColor ballColor)
    {
        var template = TemplateOf(ballType);
        if (template == null) return null;
        var at = new Vector3(pos, 0f) + Transform.Position;
        var ball = Make(ballType, template, at, Transform).GetComponent<Ball>();
        if (ball == null) return null;
        ball.Init(false, GameData.BallStyle, ballColor);
        AddBall(ball);
        return ball;
    }

    /// <summary>A plain gun ball in the gun's queue, <paramref name="pos"/> relative to the gun.</summary>
    public Ball? CreateBallGun(Vector2 pos, BallColor ballColor)
    {
        if (SimpleBallPrefab == null) return null;
        var at = new Vector3(pos, 0f) + gun.Transform.Position;
        return MakeGunBall(BallType.Simple, SimpleBallPrefab, at, ballColor);
    }

    /// <summary>A gun ball of any kind at the world point <paramref name="pos"/>, at the gun's depth.</summary>
    public Ball? CreateBallGun(Vector2 pos, BallColor ballColor, BallType ballType)
    {
        var template = TemplateOf(ballType);
        if (template == null) return null;
        var at = new Vector3(pos.X, pos.Y, gun.Transform.Position.Z);
        return MakeGunBall(ballType, template, at, ballColor);
    }

    /// <summary>Replaces a gun ball by a gun ball of another kind, in its place and colour.</summary>
    public Ball? ConvertBall(Ball ball, BallType ballType)
    {
        var pos = ball.Pos;
        var color = ball.ballColor;
        Destroy(ball.SceneObject);
        return CreateBallGun(pos, color, ballType);
    }

    /// <summary>Registers the ball if it is Colored: only those hold up the end of a level.</summary>
    public void AddBall(Ball ball)
    {
        if (ball.Colored) AllBalls.Add(ball);
    }

    /// <summary>An endless-mode top anchor at <paramref name="pos"/> (relative to the board).</summary>
    public PlatformBall? CreatePlatformBall(Vector2 pos)
    {
        if (PlatformBallPrefab == null) return null;
        var at = new Vector3(pos, 0f) + Transform.Position;
        return Instantiate(PlatformBallPrefab, at, Quaternion.Identity, Transform).GetComponent<PlatformBall>();
    }

    private Ball? MakeGunBall(BallType ballType, Template template, Vector3 at, BallColor ballColor)
    {
        var ball = Make(ballType, template, at, gun.BallsForShot, forGun: true).GetComponent<Ball>();
        ball?.Init(true, GameData.BallStyle, ballColor);
        return ball;
    }

    /// <summary>
    /// The kinds a game makes over and over (plain balls for shots, endless rows and every board,
    /// the chain rewards) come from pools on the board: a ball that leaves the board goes back to
    /// its kind's pool, and is handed out again only <see cref="BallTemplates.PoolRest"/> frames
    /// later, once nothing still points at its last use.
    /// </summary>
    private SceneObject Make(BallType ballType, Template template, Vector3 at, Transform? parent, bool forGun = false)
    {
        bool pooled = Array.IndexOf(BallTemplates.PooledKinds, ballType) >= 0
            || (forGun && Array.IndexOf(BallTemplates.PooledGunKinds, ballType) >= 0);
        if (!pooled) return Instantiate(template, at, Quaternion.Identity, parent);
        return PoolOf(template).Rent(at, Quaternion.Identity, parent);
    }

    private readonly Dictionary<Template, ObjectPool> ballPools = new();
    private Transform? poolHolder;

    private ObjectPool PoolOf(Template template)
    {
        if (ballPools.TryGetValue(template, out var pool)) return pool;
        if (poolHolder == null)
        {
            var holder = SceneObject.CreateChild("BallPool");
            holder.SetActive(false);
            poolHolder = holder.Transform;
        }
        pool = new ObjectPool(template, poolHolder) { ReuseAfterFrames = BallTemplates.PoolRest, DropsStrangers = true };
        ballPools.Add(template, pool);
        return pool;
    }

    /// <summary>
    /// Makes the pooled kinds' pools ready at load: a few copies of each run once far below the
    /// view, and more built ahead without running, for play to take instead of making new ones.
    /// </summary>
    public void PrewarmBalls()
    {
        InitDictionary();
        // Only the kinds every game makes are run: a copy run at load changes the 2D world's
        // bookkeeping (and so, to the bit, every game after it). A copy built ahead does not: it
        // joins the scene and wakes (its body, its fixture) only when play takes it, as a new one would.
        foreach (var type in BallTemplates.PooledKinds)
        {
            var template = TemplateOf(type);
            if (template == null) continue;
            var pool = PoolOf(template);
            pool.Prewarm(BallTemplates.PoolSize(type), new Vector3(0f, -1000f, 0f));
            pool.MakeAhead(BallTemplates.AheadSize(type));
        }
        foreach (var type in BallTemplates.PooledGunKinds)
        {
            var template = TemplateOf(type);
            if (template != null) PoolOf(template).MakeAhead(BallTemplates.AheadSize(type));
        }
        Engine.Physics2D.MakeSpringsAhead(BallTemplates.SpringsAhead);
    }

    /// <summary>The balls' pools made so far (for measurements).</summary>
    public IReadOnlyCollection<ObjectPool> BallPools => ballPools.Values;

    private Template? TemplateOf(BallType ballType) =>
        ballPrefabs.TryGetValue(ballType, out var template) ? template : null;
}
