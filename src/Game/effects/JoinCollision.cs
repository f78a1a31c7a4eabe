using System.Numerics;

namespace Swaypop.Game;

/// <summary>Two balls of one colour meet: a spark carried along at half the ball's speed.</summary>
public class JoinCollision : Effect
{
    public override void Emit(Ball ball)
    {
        RandomPitch(1.1f, 1.2f);
        base.Emit(ball);
        var v = ball.Vel * 0.5f;
        SetVelocity(new Vector3(v.X, v.Y, 0f));
    }
}
