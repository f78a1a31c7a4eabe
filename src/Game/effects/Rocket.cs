using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>
/// A small homing rocket in the 3D world. On its first frame it is thrown out towards the camera
/// with a spin, lights its engine and steers for the camera rig; a quarter second later it turns
/// to its real target. Arriving within a unit it kills its target ball, if it has one, and is gone;
/// losing its target it explodes where it is.
/// </summary>
public class Rocket : Component
{
    public const float ARRIVAL_DISTANCE = 1f;
    public const float START_UP_TIME = 0.25f;
    public const float EXPLOSION_LIFETIME = 5f;
    public const float SPARK_LIFETIME = 2f;

    /// <summary>Thrust along the nose.</summary>
    public float speed = 12f;
    /// <summary>Steering torque towards the target.</summary>
    public float rotateSpeed = 200f;
    public MeshRenderer? RocketRenderer;
    public Template? ExplosionEffect;
    public Template? CollisionPrefab;

    protected internal SceneObject? target;
    protected internal Ball? targetBall;
    protected internal bool engineActive;
    protected internal Rigidbody? rb;
    protected internal ParticleSystem? TrailPS;
    protected internal AudioSource? Sound;
    private SceneObject? chosenTarget;
    private Color chosenColor = Color.White;
    private bool started;

    public SceneObject? Target => target;

    /// <summary>Steers for <paramref name="target"/> and shows <paramref name="color"/>.</summary>
    public void SetTarget(SceneObject? target, Color color)
    {
        if (RocketRenderer != null) RocketRenderer.Color = color;
        this.target = target;
        if (started) return;
        // Chosen before the first frame (by an emitter): kept for after the start-up.
        chosenTarget = target;
        chosenColor = color;
    }

    /// <summary>Hunts <paramref name="targetBall"/> in its own colour; without a ball the present target stays.</summary>
    public void SetTarget(Ball? targetBall)
    {
        this.targetBall = targetBall;
        if (targetBall != null && targetBall.IsAlive) SetTarget(targetBall.SceneObject, targetBall.RealColor);
    }

    protected override void Start()
    {
        started = true;
        engineActive = false;
        rb = GetComponent<Rigidbody>();
        TrailPS = FirstChildEmitter();
        Sound = GetComponent<AudioSource>();
        if (rb != null)
        {
            var spin = Vector3.One * GameRandom.Range(-1000f, 1000f);
            var limit = GetComponent<SpinLimit>();
            if (limit != null) limit.AddTorque(spin);
            else rb.AddTorque(spin);
            var rig = CameraController.i;
            var v = (rig.Pos - Transform.Position) * 25f + new Vector3(0f, 50f, 0f);
            rb.AddForce(new Vector3(3f * v.X, MathF.Max(2f, 3f * v.Y), v.Z));
        }
        SetTarget(CameraController.i.SceneObject, Color.White);
        RunRoutine(engine.Begin(on: true, START_UP_TIME));
    }

    /// <summary>After <paramref name="delay"/> s the engine stops and the trail fades.</summary>
    public void EngineOff(float delay)
    {
        var off = RoutineSteps.FreeOf(engineOffs);
        if (off == null) engineOffs.Add(off = new EngineSteps(this));
        RunRoutine(off.Begin(on: false, delay));
    }

    // The engine's start and stops, made with the rocket.
    private readonly EngineSteps engine;
    private readonly List<EngineSteps> engineOffs = new(1);

    public Rocket() => engine = new EngineSteps(this);

    /// <summary>
    /// On: the sound, the engine and the trail start, and after the start-up the rocket turns to
    /// its real target. Off: after the delay the engine stops and the trail fades.
    /// </summary>
    private sealed class EngineSteps(Rocket rocket) : RoutineSteps
    {
        private readonly WaitForSeconds wait = new(0f);
        private bool on;
        private int step;

        public EngineSteps Begin(bool on, float seconds)
        {
            this.on = on;
            wait.Again(seconds);
            step = 0;
            return this;
        }

        public override bool MoveNext()
        {
            if (step++ == 0)
            {
                if (on)
                {
                    rocket.Sound?.Play();
                    rocket.engineActive = true;
                    rocket.TrailPS?.Play();
                    if (rocket.rb != null) rocket.rb.Drag = 1f;
                }
                Current = wait;
                return true;
            }
            if (step != 2) return false;
            Current = null;
            if (on)
            {
                if (rocket.targetBall != null && rocket.targetBall.IsAlive) rocket.SetTarget(rocket.targetBall);
                else if (rocket.chosenTarget != null && rocket.chosenTarget.IsAlive) rocket.SetTarget(rocket.chosenTarget, rocket.chosenColor);
            }
            else
            {
                rocket.engineActive = false;
                rocket.TrailPS?.Stop();
            }
            return false;
        }
    }

    protected override void FixedUpdate()
    {
        if (!engineActive || rb == null) return;
        if (target == null || !target.IsAlive)
        {
            Explode();
            return;
        }
        var to = target.Transform.Position - rb.Position;
        var dir = to.LengthSquared() > 1e-8f ? Vector3.Normalize(to) : Vector3.UnitY;
        var up = Transform.Up;
        rb.AddTorque(-Vector3.Cross(dir, up) * rotateSpeed);
        rb.AddForce(up * speed);
        if (to.Length() < ARRIVAL_DISTANCE)
        {
            if (targetBall != null && targetBall.IsAlive) targetBall.Kill(0.01f);
            Destroy(SceneObject);
        }
    }

    /// <summary>Bursts where it is (the explosion stays 5 s), and is gone.</summary>
    public void Explode()
    {
        if (ExplosionEffect != null)
            TimedRemoval.After(Instantiate(ExplosionEffect, Transform.Position, Transform.Rotation), EXPLOSION_LIFETIME);
        engineActive = false;
        Destroy(SceneObject);
    }

    protected override void OnCollisionEnter(Collision3D collision)
    {
        if (collision.ContactCount < 1 || CollisionPrefab == null) return;
        TimedRemoval.After(Instantiate(CollisionPrefab, collision.Point, Transform.Rotation), SPARK_LIFETIME);
    }

    private ParticleSystem? FirstChildEmitter()
    {
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var ps = children[i].SceneObject.GetComponentInChildren<ParticleSystem>();
            if (ps != null) return ps;
        }
        return null;
    }
}
