using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>The trigger along the bottom: a falling coloured ball becomes a coin, any other dies.</summary>
public sealed class BallsCollector : Component
{
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var b = other.SceneObject.GetComponent<Ball>();
        if (b == null || b.IsKinematic) return;
        if (b.Colored) b.EmitCoin();
        else b.Kill(0.01f);
    }
}
