using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>
/// The coin a loose coloured ball turns into. It credits its coins the moment it is emitted, then
/// jumps up towards the middle and the viewer as a spinning 3D body and falls onto the scenery,
/// clinking when it lands hard.
/// </summary>
public sealed class Coin : Effect
{
    public const float SILENT_SPEED = 8f;

    /// <summary>Coins credited per coin.</summary>
    public int Count = 1;
    public Rigidbody? Body;
    public AudioClip? WallCollisionClip;
    /// <summary>The coin's own clip; a landing swaps in the hit clip, the next use swaps it back.</summary>
    private AudioClip? emitClip;

    protected override void Awake() => emitClip = Sound?.Clip;

    public override void Emit(Ball ball)
    {
        if (Sound != null && emitClip != null) Sound.Clip = emitClip;
        RandomPitch(1.1f, 1.2f);
        base.Emit(ball);
        GameData.Coins += Count;
        Body ??= GetComponent<Rigidbody>();
        if (Body == null) return;
        var twist = new Vector3(GameRandom.Range(-300f, 300f), GameRandom.Range(-300f, 300f), GameRandom.Range(-300f, 300f));
        var limit = GetComponent<SpinLimit>();
        if (limit != null) limit.AddTorque(twist);
        else Body.AddTorque(twist);
        Body.AddForce(LaunchImpulse(Pos.X, ball.Vel.Y), ForceMode.Impulse);
        WaterDecor.Ripple(Pos.X, 0.6f);
    }

    /// <summary>Up by 10 to 15 (a faster fall pushes harder), back towards x = 0, towards the viewer.</summary>
    public static Vector3 LaunchImpulse(float x, float ballVelocityY)
    {
        float c = Math.Clamp(ballVelocityY, -15f, -10f);
        return new(GameRandom.Range(-1f, 1f) - x, GameRandom.Range(-2f, 2f) - c, -GameRandom.Range(2f, 5f));
    }

    /// <summary>A hit faster than <see cref="SILENT_SPEED"/> clinks, higher the faster it is.</summary>
    public void PlayHit(float speed)
    {
        var sound = Sound;
        if (speed <= SILENT_SPEED || sound == null) return;
        sound.Pitch = 1f + speed / 50f;
        sound.Clip = WallCollisionClip;
        sound.Play();
    }

    /// <summary>The coin's speed as it meets the other body (against scenery, simply its speed at the impact).</summary>
    protected override void OnCollisionEnter(Collision3D collision) => PlayHit(collision.RelativeVelocity.Length());
}
