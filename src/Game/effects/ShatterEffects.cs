namespace Swaypop.Game;

/// <summary>An ice ball shatters: the pieces fly, then fly once more with the ball's present motion.</summary>
public class FrozenBallEffect : CrashedBallEffect
{
    public override void Emit(Ball ball)
    {
        base.Emit(ball);
        SecondPass(ball);
    }
}

/// <summary>A hammer breaks up: a clank, its pieces, and a second throw of them.</summary>
public class HammerBallEffect : CrashedBallEffect
{
    public override void Emit(Ball ball)
    {
        RandomPitch(1.1f, 1.2f);
        base.Emit(ball);
        SecondPass(ball);
    }
}

/// <summary>A rusty ball crumbles into its pieces.</summary>
public class RustBallEffect : CrashedBallEffect
{
    public override void Emit(Ball ball)
    {
        RandomPitch(1.1f, 1.2f);
        base.Emit(ball);
    }
}
