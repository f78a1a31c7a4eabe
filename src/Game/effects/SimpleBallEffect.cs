using System.Numerics;

namespace Swaypop.Game;

/// <summary>A plain ball's pop: a high, quick pitch, particles in the ball's colour carried along with it.</summary>
public class SimpleBallEffect : Effect
{
    public override void Emit(Ball ball)
    {
        RandomPitch(1.5f, 1.6f);
        base.Emit(ball);
        SetStartColor(ball.RealColor);
        var v = ball.Vel;
        SetVelocity(new Vector3(v.X, v.Y, 0f));
    }
}
