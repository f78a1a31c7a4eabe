using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>
/// A ball breaks: a burst of shards in the ball's colour, thrown along with the ball's motion.
/// </summary>
public class CrashedBallEffect : Effect
{
    protected internal Color ballColor = Color.White;
    protected internal Vector2 ballVel;

    public override void Emit(Ball ball)
    {
        base.Emit(ball);
        ballVel = ball.Vel;
        ballColor = ball.RealColor;
        if (!Exists(ball)) return;
        Burst();
    }

    /// <summary>Tints the shards and throws them with the ball.</summary>
    protected void Burst()
    {
        SetStartColor(ballColor);
        SetVelocity(new Vector3(ballVel.X, ballVel.Y, 0f) * 0.5f);
    }
}

/// <summary>An ice ball shatters: the coloured burst, then a second spray of white ice.</summary>
public class FrozenBallEffect : CrashedBallEffect
{
    /// <summary>The untinted ice spray of the second pass.</summary>
    public ParticleSystem? IcePS;

    public override void Emit(Ball ball)
    {
        base.Emit(ball);
        if (!Exists(ball) || IcePS == null) return;
        var v = ball.Vel;
        SetVelocity(IcePS, new Vector3(v.X, v.Y, 0f) * 0.5f);
        IcePS.Emit(IceShards);
    }

    public int IceShards = 8;
}
