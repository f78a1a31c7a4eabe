/*
 * Defines the rocket and what surrounds it as a chain of templates: the launcher holds the rocket
 * template, and the rocket holds the templates for its explosion and its contact spark. Static
 * fields are initialised from top to bottom, so each template is declared before the one that
 * refers to it; keep that order when adding to the chain.
 */
using System.Numerics;
using Swaypop.Platform;
using static Swaypop.Game.EffectLooks;

namespace Swaypop.Game;

/// <summary>The homing rocket, its emitter, its explosion and its contact spark.</summary>
public static partial class EffectTemplates
{
    public static readonly Template RocketExplosion = new("RocketExplosion", root =>
    {
        // There is no effect component on this root to start the sound, so it plays as soon as the
        // object wakes.
        Sound(root, Sounds.Explosion, 0.6f).PlayOnAwake = true;
        Burst(root, Art.Particle, 26, Ember, 2f, 8f, 0.2f, 0.45f, 0.35f, 0.7f, drag: 3f, gravity: 0f, additive: true);
        // Positive gravity makes the smoke rise. It doubles in size over its life, from 0.5–1 to
        // 1–2, and is drawn behind the embers.
        var smoke = ChildBurst(root, "Smoke", Art.Smoke, 10, Smoke, 0.6f, 2.5f, 0.5f, 1f, 0.8f, 1.3f, drag: 2.5f, gravity: 1f, order: 18);
        smoke.EndSizeFactor = 2f;
        ChildBurst(root, "Sparks", Art.Sparkle, 10, Spark, 4f, 9f, 0.12f, 0.24f, 0.25f, 0.5f, gravity: -10f, additive: true);
        Flash(root, new Color(1f, 0.85f, 0.6f, 0.85f), 0.8f, 2.4f, 0.22f);
    });

    public static readonly Template RocketSpark = new("RocketSpark", root =>
    {
        Sound(root, Sounds.RocketHit, 0.4f).PlayOnAwake = true;
        Burst(root, Art.Sparkle, 8, Spark, 2f, 5f, 0.1f, 0.2f, 0.15f, 0.3f, drag: 3f, gravity: -6f, additive: true);
    });

    public static readonly Template Rocket = new("Rocket", root =>
    {
        var rocket = root.AddComponent<Rocket>();
        // A light body steers hard: a gentle turning torque against strong spin damping keeps the nose steady.
        rocket.speed = 12f;
        rocket.rotateSpeed = 50f;
        rocket.ExplosionEffect = RocketExplosion;
        rocket.CollisionPrefab = RocketSpark;
        const float mass = 1f;
        var body = Body3D(root, mass, drag: 0f, angularDrag: 20f);
        body.UseGravity = false;
        // Y is the long axis, the nose-to-tail line. The same size feeds the collider and the
        // inertia, so the two stay in step.
        var size = new Vector3(0.28f, 0.9f, 0.28f);
        var box = root.AddComponent<BoxCollider>();
        box.Size = size;
        box.Bounciness = 0.3f;
        var limit = root.AddComponent<SpinLimit>();
        limit.Body = body;
        limit.MaxAngularVelocity = 12f;
        limit.Inertia = SpinLimit.BoxInertia(mass, size);
        Sound(root, Sounds.Rocket, 0.5f);
        rocket.RocketRenderer = ShadedMesh(root, Meshes.Rocket, Color.White);

        // The tail of the box is at y = -0.9 / 2 = -0.45, so the trail starts just behind it. Move
        // this offset if the length changes.
        var trail = root.CreateChild("Trail", new Vector3(0f, -0.48f, 0f));
        var flame = trail.AddComponent<ParticleSystem>();
        flame.Sprite = Art.Particle;
        // Room to spare: 70 particles a second living at most 0.45 seconds give about 32 alive at
        // once.
        flame.MaxParticles = 80;
        flame.StartColor = Ember;
        flame.StartSpeedMin = 0.2f;
        flame.StartSpeedMax = 0.8f;
        flame.StartSizeMin = 0.2f;
        flame.StartSizeMax = 0.35f;
        flame.LifetimeMin = 0.25f;
        flame.LifetimeMax = 0.45f;
        flame.RateOverTime = 70f;
        flame.Loop = true;
        flame.PlayOnAwake = false;
        flame.Additive = true;
        flame.SortingOrder = 21;
        // A child of the trail, so the smoke starts at the same point as the flame, but drawn
        // behind it.
        var puffs = trail.CreateChild("Smoke").AddComponent<ParticleSystem>();
        puffs.Sprite = Art.Smoke;
        puffs.MaxParticles = 60;
        puffs.StartColor = Smoke.WithAlpha(0.35f);
        puffs.StartSpeedMin = 0.1f;
        puffs.StartSpeedMax = 0.4f;
        puffs.StartSizeMin = 0.25f;
        puffs.StartSizeMax = 0.4f;
        puffs.EndSizeFactor = 2.2f;
        puffs.LifetimeMin = 0.6f;
        puffs.LifetimeMax = 0.9f;
        puffs.RateOverTime = 30f;
        puffs.Loop = true;
        puffs.Gravity = new Vector3(0f, 0.5f, 0f);
        puffs.SortingOrder = 18;
    });

    /// <summary>
    /// The template's name differs from the field's: it is RocketEmitter, not RocketLauncher.
    /// </summary>
    public static readonly Template RocketLauncher = new("RocketEmitter", root =>
    {
        root.AddComponent<RocketEmitter>().RocketPrefab = Rocket;
    });
}
