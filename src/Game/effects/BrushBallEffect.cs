using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>A brush bursts: blobs and splashes of paint in the brush's colour.</summary>
public class BrushBallEffect : Effect
{
    public ParticleSystem? BlobsPS;
    public ParticleSystem? BrushPS;

    public override void Emit(Ball ball)
    {
        RandomPitch(1f, 1.1f);
        base.Emit(ball);
        SetStartColor(BlobsPS, ball.RealColor);
        SetStartColor(BrushPS, ball.RealColor);
    }
}
