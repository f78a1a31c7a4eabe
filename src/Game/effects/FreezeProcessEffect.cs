namespace Swaypop.Game;

/// <summary>Frost gathering on a ball that starts to freeze; it rides on the ball.</summary>
public class FreezeProcessEffect : Effect
{
    public override void Emit(Ball ball)
    {
        base.Emit(ball);
        RandomPitch(1.1f, 1.2f);
        SetStartColor(PS, ball.RealColor);
    }
}
