using System.Numerics;
using System.Runtime.CompilerServices;

namespace Swaypop.Platform;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public Color Color;
    public float Size;
    public float Age;
    public float Lifetime;
    public float Rotation;
    public float AngularVelocity;
}

/// <summary>A burst of timed emission.</summary>
public readonly record struct ParticleBurst(float Time, int Count);

/// <summary>
/// CPU particles from a fixed pool: bursts and single emission, a start colour, a velocity over
/// lifetime, gravity and fading. Simulated in game time; drawn by the backend.
/// </summary>
public sealed class ParticleSystem : Component
{
    private Particle[] pool = Array.Empty<Particle>(); // sized to MaxParticles when the emitter wakes
    private float playTime;
    private int nextBurst;
    private float emitCarry;

    public int MaxParticles { get; set; } = 64;
    public Sprite? Sprite { get; set; }
    public Color StartColor { get; set; } = Color.White;
    /// <summary>End colour multiplier (alpha 0 fades particles out).</summary>
    public Color EndColor { get; set; } = new(1, 1, 1, 0);
    public float StartSizeMin { get; set; } = 0.2f;
    public float StartSizeMax { get; set; } = 0.3f;
    public float EndSizeFactor { get; set; } = 0.5f;
    public float StartSpeedMin { get; set; } = 1f;
    public float StartSpeedMax { get; set; } = 3f;
    public float LifetimeMin { get; set; } = 0.4f;
    public float LifetimeMax { get; set; } = 0.8f;
    /// <summary>Half-angle of the emission cone around <see cref="Direction"/>, degrees; 180 is all round.</summary>
    public float SpreadDegrees { get; set; } = 180f;
    public Vector3 Direction { get; set; } = Vector3.UnitY;
    /// <summary>Radius of the emission disc.</summary>
    public float ShapeRadius { get; set; }
    /// <summary>Constant velocity added over each particle's life (units per second).</summary>
    public Vector3 VelocityOverLifetime { get; set; }
    public Vector3 Gravity { get; set; }
    public float Drag { get; set; }
    public float RateOverTime { get; set; }
    public float Duration { get; set; } = 1f;
    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; } = true;
    public bool Additive { get; set; }
    public int SortingOrder { get; set; } = 20;
    /// <summary>Emit in the object's local space (particles follow the object).</summary>
    public bool LocalSpace { get; set; }
    public List<ParticleBurst> Bursts { get; } = new();

    public bool IsPlaying { get; private set; }
    public int ParticleCount { get; private set; }
    public ReadOnlySpan<Particle> Particles => pool.AsSpan(0, ParticleCount);

    /// <summary>True while playing or while particles are still alive.</summary>
    public bool HasWork => IsPlaying || ParticleCount > 0;

    protected internal override void Awake()
    {
        if (pool.Length < MaxParticles) pool = new Particle[MaxParticles];
    }

    protected internal override void OnEnable()
    {
        Engine.Render.Particles.Add(this);
        if (PlayOnAwake) Play();
    }

    /// <summary>Switched off, the emitter stops and its particles are gone; switched on again it starts afresh.</summary>
    protected internal override void OnDisable()
    {
        Engine.Render.Particles.Remove(this);
        Stop(clear: true);
    }

    public void Play()
    {
        IsPlaying = true;
        playTime = 0;
        nextBurst = 0;
        emitCarry = 0;
    }

    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        if (clear) ParticleCount = 0;
    }

    /// <summary>Emits <paramref name="count"/> particles now with the system's settings.</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count; i++) EmitOne(null, null, null);
    }

    /// <summary>Emits one particle with the given overrides.</summary>
    public void EmitOne(Vector3? position, Vector3? velocity, Color? color, float? size = null, float? lifetime = null)
    {
        if (pool.Length < MaxParticles) Array.Resize(ref pool, MaxParticles);
        if (ParticleCount >= MaxParticles) return;
        ref var p = ref pool[ParticleCount++];
        var origin = LocalSpace ? Vector3.Zero : Transform.Position;
        var disc = GameRandom.InsideUnitCircle * ShapeRadius;
        p.Position = position ?? origin + new Vector3(disc.X, disc.Y, 0);
        p.Velocity = velocity ?? RandomDirection() * GameRandom.Range(StartSpeedMin, StartSpeedMax);
        p.Color = color ?? StartColor;
        p.Size = size ?? GameRandom.Range(StartSizeMin, StartSizeMax);
        p.Lifetime = lifetime ?? GameRandom.Range(LifetimeMin, LifetimeMax);
        p.Age = 0;
        p.Rotation = GameRandom.Range(0f, 360f);
        p.AngularVelocity = GameRandom.Range(-180f, 180f);
    }

    private Vector3 RandomDirection()
    {
        var dir = Direction.LengthSquared() < 1e-6f ? Vector3.UnitY : Vector3.Normalize(Direction);
        float baseAngle = MathF.Atan2(dir.Y, dir.X);
        float spread = SpreadDegrees * MathF.PI / 180f;
        float a = baseAngle + GameRandom.Range(-spread, spread);
        return new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
    }

    protected internal override void Update()
    {
        float dt = Time.deltaTime;
        if (IsPlaying)
        {
            playTime += dt;
            while (nextBurst < Bursts.Count && Bursts[nextBurst].Time <= playTime)
                Emit(Bursts[nextBurst++].Count);
            if (RateOverTime > 0)
            {
                emitCarry += RateOverTime * dt;
                int n = (int)emitCarry;
                emitCarry -= n;
                Emit(n);
            }
            if (playTime >= Duration)
            {
                if (Loop) { playTime = 0; nextBurst = 0; }
                else IsPlaying = false;
            }
        }
        Simulate(dt);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Simulate(float dt)
    {
        int n = ParticleCount;
        float drag = MathF.Max(0f, 1f - Drag * dt);
        for (int i = 0; i < n;)
        {
            ref var p = ref pool[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                pool[i] = pool[--n];
                continue;
            }
            p.Velocity = p.Velocity * drag + Gravity * dt;
            p.Position += (p.Velocity + VelocityOverLifetime) * dt;
            p.Rotation += p.AngularVelocity * dt;
            i++;
        }
        ParticleCount = n;
    }

    /// <summary>Colour and size of a particle at its age, for drawing.</summary>
    public (Color Color, float Size) Look(in Particle p)
    {
        float t = p.Lifetime <= 0 ? 1 : p.Age / p.Lifetime;
        var c = Color.Lerp(p.Color, p.Color * EndColor, t);
        float s = p.Size * (1f + (EndSizeFactor - 1f) * t);
        return (c, s);
    }
}
