using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>This file: the holding points and obstacles.</summary>
public static partial class BallTemplates
{
    /// <summary>Frequency (Hz) and damping ratio of the tether that keeps a moving holding point in its place.</summary>
    public const float TetherFrequency = 6f;
    public const float TetherDamping = 0.6f;

    private static void AnchoredParts(SceneObject root, AnchoredBall ball) => HoldTether(root);

    private static void AnchorParts(SceneObject root, AnchorBall ball)
    {
        Immovable(root, ball);
        Matte(root);
    }

    /// <summary>A slider runs along the horizontal line it is built on, and nowhere else.</summary>
    private static void SliderParts(SceneObject root, SliderBall ball) => root.AddComponent<SliderJoint2D>().Angle = 0f;

    private static void RustParts(SceneObject root, RustBall ball)
    {
        Matte(root);
        KindVoice(root);
    }

    /// <summary>The arrow is drawn between the ball and its shine.</summary>
    private static void UpperParts(SceneObject root, UpperBall ball)
    {
        var arrow = root.CreateChild("Arrow", new Vector3(0f, 0f, -0.005f));
        var sprite = arrow.AddComponent<SpriteRenderer>();
        sprite.Sprite = Art.UpperArrow;
        sprite.SortingOrder = GlossOrder - 1;
        ball.Arrow = arrow;
    }

    /// <summary>
    /// A soft spring to the world at the point where the ball is built: a holding point that sways
    /// with its cluster but stays where the level put it.
    /// </summary>
    private static void HoldTether(SceneObject root)
    {
        var tether = root.AddComponent<SpringJoint2D>();
        tether.AutoConfigureDistance = false;
        tether.Distance = 0f;
        tether.Frequency = TetherFrequency;
        tether.DampingRatio = TetherDamping;
    }

    /// <summary>Kinds whose picture has its own dull sheen go without the shared shine.</summary>
    private static void Matte(SceneObject root) => root.FindChild("Gloss")?.SetActive(false);

    /// <summary>The source a kind plays its own sounds from.</summary>
    private static void KindVoice(SceneObject root) => root.AddComponent<AudioSource>();
}
