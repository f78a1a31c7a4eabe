using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>Building blocks of the effect templates: bursts of particles, rings, sounds.</summary>
internal static class EffectLooks
{
    public static readonly Color IceBlue = new(0.75f, 0.92f, 1f, 1f);
    public static readonly Color Spark = new(1f, 0.95f, 0.7f, 1f);
    public static readonly Color Gold = new(1f, 0.82f, 0.3f, 1f);
    public static readonly Color Steel = new(0.55f, 0.6f, 0.68f, 1f);
    public static readonly Color Ember = new(1f, 0.55f, 0.2f, 1f);
    public static readonly Color Rust = new(0.62f, 0.38f, 0.22f, 1f);
    public static readonly Color Electric = new(0.7f, 0.9f, 1f, 1f);

    /// <summary>The effect component with its life, on the template's root.</summary>
    public static T Root<T>(SceneObject root, float lifeTime) where T : Effect, new()
    {
        var effect = root.AddComponent<T>();
        effect.LifeTime = lifeTime;
        return effect;
    }

    public static AudioSource Sound(SceneObject obj, AudioClip clip, float volume)
    {
        var source = obj.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Volume = volume;
        return source;
    }

    /// <summary>A one-off burst of <paramref name="count"/> particles flying out all round.</summary>
    public static ParticleSystem Burst(SceneObject obj, Sprite sprite, int count, Color color,
        float speedMin, float speedMax, float sizeMin, float sizeMax, float lifeMin, float lifeMax,
        float drag = 2f, float gravity = -3f, bool additive = false, int order = 20)
    {
        var ps = obj.AddComponent<ParticleSystem>();
        ps.Sprite = sprite;
        ps.MaxParticles = Math.Max(count, 8);
        ps.StartColor = color;
        ps.StartSpeedMin = speedMin;
        ps.StartSpeedMax = speedMax;
        ps.StartSizeMin = sizeMin;
        ps.StartSizeMax = sizeMax;
        ps.LifetimeMin = lifeMin;
        ps.LifetimeMax = lifeMax;
        ps.Drag = drag;
        ps.Gravity = new Vector3(0f, gravity, 0f);
        ps.Additive = additive;
        ps.SortingOrder = order;
        ps.Duration = 0.1f;
        ps.Bursts.Add(new ParticleBurst(0f, count));
        return ps;
    }

    /// <summary>A burst on a child object, for a second layer of particles.</summary>
    public static ParticleSystem ChildBurst(SceneObject root, string name, Sprite sprite, int count, Color color,
        float speedMin, float speedMax, float sizeMin, float sizeMax, float lifeMin, float lifeMax,
        float drag = 2f, float gravity = -3f, bool additive = false, int order = 21) =>
        Burst(root.CreateChild(name), sprite, count, color, speedMin, speedMax, sizeMin, sizeMax, lifeMin, lifeMax, drag, gravity, additive, order);

    /// <summary>A ring (or flash) that grows and fades.</summary>
    public static Pulse Ring(SceneObject root, Sprite sprite, Color color, float from, float to, float duration,
        float delay = 0f, int order = 19)
    {
        var obj = root.CreateChild("Ring");
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.Color = color;
        renderer.SortingOrder = order;
        var pulse = obj.AddComponent<Pulse>();
        pulse.Renderer = renderer;
        pulse.StartScale = from;
        pulse.EndScale = to;
        pulse.Duration = duration;
        pulse.Delay = delay;
        pulse.BaseAlpha = color.A;
        return pulse;
    }
}
