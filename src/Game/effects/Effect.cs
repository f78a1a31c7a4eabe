using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>
/// Base of every short-lived effect: a copy of a template, started with <see cref="Emit"/>, gone
/// <see cref="LifeTime"/> seconds later. Switched off early (its ball or the board went away),
/// it removes itself at once. The registry's copies are pooled: removing one hands it back to its
/// pool, and each use starts afresh from <c>OnEnable</c>.
/// </summary>
public class Effect : Component
{
    /// <summary>The emitters <see cref="SetStartColor(Color)"/> tints.</summary>
    public List<ParticleSystem> Particles = new();

    /// <summary>Seconds from <see cref="Emit"/> to the removal of the effect's object.</summary>
    public float LifeTime = 1f;

    protected internal Ball? ball;
    protected internal bool destroyed;

    private ParticleSystem? ps;
    private AudioSource? audioSource;
    /// <summary>Game time of the removal; below 0 while none is scheduled.</summary>
    private float removeAt = -1f;
    private int emittedFrame;

    /// <summary>The object's own particle emitter, if it has one.</summary>
    public ParticleSystem? PS => ps ??= GetComponent<ParticleSystem>();

    /// <summary>The object's own sound source, if it has one.</summary>
    public AudioSource? Sound => audioSource ??= GetComponent<AudioSource>();

    public Vector3 Pos => Transform.Position;

    /// <summary>Remembers the ball, plays the sound as it stands and schedules the removal.</summary>
    public virtual void Emit(Ball ball)
    {
        this.ball = ball;
        Sound?.Play();
        removeAt = Time.time + LifeTime;
        emittedFrame = Time.frameCount;
    }

    public void SetVelocity(Vector3 velocity) => SetVelocity(PS, velocity);

    public static void SetVelocity(ParticleSystem? ps, Vector3 vel)
    {
        if (ps != null) ps.VelocityOverLifetime = vel;
    }

    public static void SetStartColor(ParticleSystem? ps, Color color)
    {
        if (ps != null) ps.StartColor = color;
    }

    public void SetStartColor(Color color)
    {
        for (int i = 0; i < Particles.Count; i++) SetStartColor(Particles[i], color);
    }

    /// <summary>Sets the sound's pitch to a random value in [min, max] before it plays.</summary>
    protected void RandomPitch(float min, float max)
    {
        var sound = Sound;
        if (sound != null) sound.Pitch = GameRandom.Range(min, max);
    }

    protected static bool Exists(Ball? b) => b != null && b.IsAlive;

    /// <summary>Removes the effect once its life is over (from the frame after <see cref="Emit"/>).</summary>
    protected override void Update()
    {
        if (removeAt < 0f || Time.frameCount <= emittedFrame || Time.time < removeAt) return;
        removeAt = -1f;
        Destroy(SceneObject);
    }

    protected override void OnEnable()
    {
        destroyed = false;
        removeAt = -1f;
        ball = null;
    }

    protected override void OnDisable()
    {
        if (destroyed || !SceneObject.IsAlive) return;
        destroyed = true;
        Destroy(SceneObject);
    }
}
