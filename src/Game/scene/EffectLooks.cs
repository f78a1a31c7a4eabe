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
    public static readonly Color Smoke = new(0.62f, 0.6f, 0.66f, 0.5f);
    public static readonly Color Ice = new(0.88f, 0.97f, 1f, 1f);
    public static readonly Color Dust = new(0.7f, 0.68f, 0.64f, 0.6f);

    /// <summary>Bounce and grip of everything that falls in the 3D world.</summary>
    public const float PIECE_BOUNCE = 0.35f;
    public const float PIECE_FRICTION = 0.5f;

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

    /// <summary>
    /// The pieces of a broken ball, inactive until the burst: each a 3D body with a sphere of its
    /// volume, spin-limited, drawn as a shaded mesh in <paramref name="color"/> until the burst tints it.
    /// </summary>
    public static void Pieces(SceneObject root, CrashedBallEffect effect, int count, Color color, float mass = 1f)
    {
        var shards = Meshes.BallShards(count);
        for (int i = 0; i < shards.Length; i++)
        {
            var shard = shards[i];
            var piece = root.CreateChild($"Piece{i}", shard.Offset);
            piece.SetActive(false);
            var body = Body3D(piece, mass, drag: 0.15f, angularDrag: 0.3f);
            var sphere = piece.AddComponent<SphereCollider>();
            sphere.Radius = shard.Radius * 1.1f;
            sphere.Bounciness = PIECE_BOUNCE;
            sphere.Friction = PIECE_FRICTION;
            var limit = piece.AddComponent<SpinLimit>();
            limit.Body = body;
            limit.Inertia = SpinLimit.SphereInertia(mass, sphere.Radius);
            var renderer = ShadedMesh(piece, shard, color);
            effect.bodies.Add(body);
            effect.renderers.Add(renderer);
        }
    }

    public static Rigidbody Body3D(SceneObject obj, float mass, float drag = 0.05f, float angularDrag = 0.1f)
    {
        var body = obj.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.Drag = drag;
        body.AngularDrag = angularDrag;
        return body;
    }

    /// <summary>A mesh drawn in front of the board in <paramref name="color"/>, shaded face by face.</summary>
    public static MeshRenderer ShadedMesh(SceneObject obj, Shard shape, Color color)
    {
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = shape.Mesh;
        renderer.Unlit = true;
        renderer.Color = color;
        var shading = obj.AddComponent<FacetShading>();
        foreach (var face in shape.Faces) shading.AddFace(face);
        return renderer;
    }

    /// <summary>A flat picture shown on a tumbling 3D body, on a child of it.</summary>
    public static FacingSprite FlatLook(SceneObject body, Sprite sprite, bool round, int order, float minWidth, Color edgeTint, float size = 1f, float lifeTime = 0f)
    {
        var look = body.CreateChild("Look");
        var renderer = look.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = order;
        renderer.Size = size;
        var facing = look.AddComponent<FacingSprite>();
        facing.Renderer = renderer;
        facing.Round = round;
        facing.MinWidth = minWidth;
        facing.EdgeTint = edgeTint;
        facing.LifeTime = lifeTime;
        return facing;
    }

    /// <summary>A soft copy of <paramref name="source"/> drawn under it, wider, in its colours times <paramref name="tint"/>.</summary>
    public static LineGlow Glow(SceneObject root, LineRenderer source, Sprite? texture, Color tint, float widthFactor, float alpha, bool additive)
    {
        var obj = root.CreateChild("Glow");
        var line = obj.AddComponent<LineRenderer>();
        line.Texture = texture;
        line.Additive = additive;
        line.SortingOrder = source.SortingOrder - 1;
        var glow = obj.AddComponent<LineGlow>();
        glow.Source = source;
        glow.Glow = line;
        glow.Tint = tint;
        glow.WidthFactor = widthFactor;
        glow.Alpha = alpha;
        return glow;
    }

    /// <summary>A sprite that flashes up and fades (a blast's light).</summary>
    public static Pulse Flash(SceneObject root, Color color, float from, float to, float duration, int order = 23) =>
        Ring(root, Art.Flash, color, from, to, duration, 0f, order);

    /// <summary>A ring that grows and fades along curves, then switches itself off.</summary>
    public static Wave Shockwave(SceneObject root, Color color, float size, float duration, int order = 19)
    {
        var obj = root.CreateChild("Wave");
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = Art.Ring;
        renderer.Color = color;
        renderer.SortingOrder = order;
        var wave = obj.AddComponent<Wave>();
        wave.Duration = duration;
        wave.ScalePower = new Vector3(size, size, 1f);
        wave.ScaleProgress = new Curve(false, (0f, 0.15f), (0.25f, 0.65f), (1f, 1f));
        wave.AlphaProgress = new Curve(true, (0f, color.A), (0.35f, color.A * 0.8f), (1f, 0f));
        wave.PropertyProgress = Curve.Line(1f, 0f);
        wave.PropertyPower = 0.1f;
        return wave;
    }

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
