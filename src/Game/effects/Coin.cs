using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>
/// The coin a loose coloured ball turns into. It credits its coins the moment it is emitted, then
/// jumps up towards the middle and the viewer and falls away.
/// </summary>
public sealed class Coin : Effect
{
    public const float SILENT_SPEED = 8f;

    /// <summary>Coins credited per coin.</summary>
    public int Count = 1;
    public Flight? Body;
    public AudioClip? WallCollisionClip;
    /// <summary>Turns per second of the coin's edge-on flip as it flies.</summary>
    public float FlipSpeed = 1.6f;
    private float flipAngle;

    public override void Emit(Ball ball)
    {
        RandomPitch(1.1f, 1.2f);
        base.Emit(ball);
        GameData.Coins += Count;
        Body ??= GetComponent<Flight>();
        if (Body == null) return;
        Body.AddTorque(new(GameRandom.Range(-300f, 300f), GameRandom.Range(-300f, 300f), GameRandom.Range(-300f, 300f)));
        Body.AddImpulse(LaunchImpulse(Pos.X, ball.Vel.Y));
    }

    /// <summary>Up by 10 to 15 (a faster fall pushes harder), back towards x = 0, towards the viewer.</summary>
    public static System.Numerics.Vector3 LaunchImpulse(float x, float ballVelocityY)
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

    protected override void Update()
    {
        if (ball == null) return;
        flipAngle += Time.deltaTime * FlipSpeed * MathF.Tau;
        float face = MathF.Max(0.12f, MathF.Abs(MathF.Cos(flipAngle)));
        Transform.LocalScale = new System.Numerics.Vector3(face, 1f, 1f);
    }

    protected override void OnCollisionEnter(Collision3D collision) => PlayHit(Body?.Speed ?? 0f);
}
