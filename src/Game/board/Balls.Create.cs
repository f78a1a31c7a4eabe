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
        var ball = Make(template, at, Transform).GetComponent<Ball>();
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
        return MakeGunBall(SimpleBallPrefab, at, ballColor);
    }

    /// <summary>A gun ball of any kind at the world point <paramref name="pos"/>, at the gun's depth.</summary>
    public Ball? CreateBallGun(Vector2 pos, BallColor ballColor, BallType ballType)
    {
        var template = TemplateOf(ballType);
        if (template == null) return null;
        var at = new Vector3(pos.X, pos.Y, gun.Transform.Position.Z);
        return MakeGunBall(template, at, ballColor);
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

    private Ball? MakeGunBall(Template template, Vector3 at, BallColor ballColor)
    {
        var ball = Make(template, at, gun.BallsForShot).GetComponent<Ball>();
        ball?.Init(true, GameData.BallStyle, ballColor);
        return ball;
    }

    /// <summary>
    /// Plain balls come from a pool on the board (shots dealt, endless rows and every level's
    /// board): a plain ball that leaves the board goes back to it, and is handed out again only
    /// <see cref="BallTemplates.PoolRest"/> frames later, once nothing still points at its last use.
    /// </summary>
    private SceneObject Make(Template template, Vector3 at, Transform? parent)
    {
        if (template != SimpleBallPrefab) return Instantiate(template, at, Quaternion.Identity, parent);
        return PlainPool(template).Rent(at, Quaternion.Identity, parent);
    }

    private ObjectPool? plainPool;

    private ObjectPool PlainPool(Template template)
    {
        if (plainPool != null && plainPool.Template == template) return plainPool;
        var holder = SceneObject.CreateChild("BallPool");
        holder.SetActive(false);
        plainPool = new ObjectPool(template, holder.Transform) { ReuseAfterFrames = BallTemplates.PoolRest, DropsStrangers = true };
        return plainPool;
    }

    /// <summary>Makes the plain balls' pool ready with <paramref name="count"/> copies, far below the view.</summary>
    public void PrewarmBalls(int count)
    {
        if (SimpleBallPrefab == null) return;
        PlainPool(SimpleBallPrefab).Prewarm(count, new Vector3(0f, -1000f, 0f));
    }

    /// <summary>The plain balls' pool, once it exists (for measurements).</summary>
    public ObjectPool? BallPool => plainPool;

    private Template? TemplateOf(BallType ballType) =>
        ballPrefabs.TryGetValue(ballType, out var template) ? template : null;
}
