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
        var ball = Instantiate(template, at, Quaternion.Identity, Transform).GetComponent<Ball>();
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
        var ball = Instantiate(template, at, Quaternion.Identity, gun.BallsForShot).GetComponent<Ball>();
        ball?.Init(true, GameData.BallStyle, ballColor);
        return ball;
    }

    private Template? TemplateOf(BallType ballType) =>
        ballPrefabs.TryGetValue(ballType, out var template) ? template : null;
}
