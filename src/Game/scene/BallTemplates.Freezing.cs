using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>
/// The settings of the freezing and painting kinds' templates: the freeze radius, the freeze
/// ball's sphere and trail of frost, the brush's paint, the marks and the sound sources.
/// </summary>
public static partial class BallTemplates
{
    /// <summary>The freeze waves reach the ring of balls round the next one (about 15 balls on a packed board).</summary>
    public const float FreezeRadius = 1.6f;
    public const float FreezeForce = 5f;
    public const float BrushRadius = 1.6f;
    /// <summary>The trail is drawn under the balls.</summary>
    public const int TraceOrder = -1;

    private static void FreezeParts(SceneObject root, FreezeBall ball)
    {
        ball.Radius = FreezeRadius;
        ball.ExplosionForce = FreezeForce;
        var sphere = root.CreateChild("Sphere", new Vector3(0f, 0f, -0.02f));
        var sprite = sphere.AddComponent<SpriteRenderer>();
        sprite.Sprite = Art.FreezeSphere;
        sprite.SortingOrder = OverGlossOrder;
        ball.Sphere = sphere;
        ball.Trace = FrostTrail(root);
        AddOwnSound(root, KindSounds.FreezeCrackle, 0.55f);
    }

    private static void FreezeColoredParts(SceneObject root, FreezeColored ball)
    {
        ball.Radius = FreezeRadius;
        ball.ExplosionForce = FreezeForce;
        AddKindMark(root, Art.MarkFlake);
        AddOwnSound(root, KindSounds.FreezeCrackle, 0.55f);
    }

    private static void BrushParts(SceneObject root, BrushBall brush)
    {
        brush.BrushRadius = BrushRadius;
        brush.PS = PaintDrops(root);
        AddOwnSound(root, KindSounds.BrushSwish, 0.6f);
    }

    private static void BrushColoredParts(SceneObject root, BrushColored brush)
    {
        brush.BrushRadius = BrushRadius;
        AddKindMark(root, Art.MarkBrush);
        AddOwnSound(root, KindSounds.BrushSwish, 0.6f);
    }

    /// <summary>Sparkles of frost left behind in the world as the ball moves.</summary>
    private static SceneObject FrostTrail(SceneObject root)
    {
        var trace = root.CreateChild("Trace");
        var ps = trace.AddComponent<ParticleSystem>();
        ps.Sprite = Art.Sparkle;
        ps.MaxParticles = 48;
        ps.StartColor = new Color(0.75f, 0.92f, 1f, 0.9f);
        ps.StartSpeedMin = 0.1f;
        ps.StartSpeedMax = 0.5f;
        ps.StartSizeMin = 0.12f;
        ps.StartSizeMax = 0.26f;
        ps.LifetimeMin = 0.35f;
        ps.LifetimeMax = 0.7f;
        ps.ShapeRadius = 0.35f;
        ps.Drag = 1.5f;
        ps.RateOverTime = 40f;
        ps.Loop = true;
        ps.Additive = true;
        ps.SortingOrder = TraceOrder;
        return trace;
    }

    /// <summary>Paint welling at the brush's tip and dripping off it, in the paint's colour.</summary>
    private static ParticleSystem PaintDrops(SceneObject root)
    {
        var tip = root.CreateChild("Paint", new Vector3(-0.2f, -0.25f, -0.02f));
        var ps = tip.AddComponent<ParticleSystem>();
        ps.Sprite = Art.Particle;
        ps.MaxParticles = 24;
        ps.StartSpeedMin = 0.05f;
        ps.StartSpeedMax = 0.3f;
        ps.Direction = -Vector3.UnitY;
        ps.SpreadDegrees = 50f;
        ps.StartSizeMin = 0.16f;
        ps.StartSizeMax = 0.26f;
        ps.EndSizeFactor = 0.6f;
        ps.LifetimeMin = 0.45f;
        ps.LifetimeMax = 0.7f;
        ps.ShapeRadius = 0.06f;
        ps.Gravity = new Vector3(0f, -2.5f, 0f);
        ps.EndColor = new Color(1f, 1f, 1f, 0.2f);
        ps.RateOverTime = 18f;
        ps.Loop = true;
        ps.SortingOrder = OverGlossOrder;
        return ps;
    }
}
