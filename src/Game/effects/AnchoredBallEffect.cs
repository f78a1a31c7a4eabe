using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>An anchored ball lets go: its anchor piece, a 3D body, is thrown up and spins away towards the viewer.</summary>
public class AnchoredBallEffect : Effect
{
    public Rigidbody? AnchorBody;

    public override void Emit(Ball ball)
    {
        RandomPitch(1.1f, 1.2f);
        base.Emit(ball);
        if (AnchorBody == null) return;
        var launch = new Vector3(GameRandom.Range(-1f, 1f), GameRandom.Range(3f, 5f), GameRandom.Range(-5f, -2f));
        var twist = new Vector3(GameRandom.Range(-100f, 100f), GameRandom.Range(-100f, 100f), GameRandom.Range(-100f, 100f));
        var limit = AnchorBody.GetComponent<SpinLimit>();
        if (limit != null) limit.AddRelativeTorque(twist);
        else AnchorBody.AddRelativeTorque(twist);
        AnchorBody.Velocity = launch;
    }
}
