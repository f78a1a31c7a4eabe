using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>
/// Keeps the demo cluster alive: a slow breeze pushes the balls sideways, and the tilt input
/// (arrow keys, a gamepad stick) leans gravity to either side.
/// </summary>
public sealed class SwayDriver : Component
{
    public const float Gravity = 9.81f;

    public List<Rigidbody2D> Balls { get; } = new();
    /// <summary>Largest breeze force on one ball.</summary>
    public float Breeze { get; set; } = 1.2f;

    private float phase;

    protected override void Start() => phase = GameRandom.Range(0f, MathF.Tau);

    protected override void FixedUpdate()
    {
        Physics2D.Gravity = new Vector2(Input.TiltX * Gravity * 0.6f, -Gravity);
        float t = Time.time + phase;
        float breeze = Breeze * (0.65f * MathF.Sin(t * 0.9f) + 0.35f * MathF.Sin(t * 2.3f + 1.7f));
        var force = new Vector2(breeze, 0f);
        foreach (var body in Balls)
            if (body.IsAlive) body.AddForce(force);
    }
}
