namespace Swaypop.Game;

/// <summary>Effects that only vary their sound's pitch a little before the base behaviour.</summary>
public abstract class PitchedEffect : Effect
{
    public override void Emit(Ball ball)
    {
        RandomPitch(1.1f, 1.2f);
        base.Emit(ball);
    }
}

public class AnchorBallEffect : PitchedEffect { }

public class ChameleonBallEffect : PitchedEffect { }

public class FreezeBallEffect : PitchedEffect { }

public class LightningBallEffect : PitchedEffect { }

public class BallCollision : PitchedEffect { }

public class ElectricityEffect : PitchedEffect { }
