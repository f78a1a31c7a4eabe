using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>A trigger that moves a ball of the right tag to its exit, keeping its velocity and springs.</summary>
public sealed class Portal : Component
{
    public SceneObject? Out;
    public new string Tag = Ball.BALL_TAG;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (Out == null || other.SceneObject.Tag != Tag) return;
        var ball = other.SceneObject.GetComponent<Ball>();
        if (ball == null) return;
        var exit = Out.Transform.Position;
        ball.Transform.Position = new Vector3(exit.X, exit.Y, -1f);
    }
}
