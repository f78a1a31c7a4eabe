using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>This file: the links, the magnet and the antimagnet.</summary>
public static partial class BallTemplates
{
    private static void ChainParts(SceneObject root, ChainBall ball) => KindVoice(root);

    private static void DistanceParts(SceneObject root, DistanceBall ball)
    {
        root.Tag = DistanceTag;
        KindVoice(root);
    }

    /// <summary>Also held in its place, like an anchored ball.</summary>
    private static void FixedDistanceParts(SceneObject root, FixedDistanceBall ball)
    {
        root.Tag = DistanceTag;
        HoldTether(root);
        KindVoice(root);
    }

    private static void AntimagnetParts(SceneObject root, AntimagnetBall ball)
    {
        Immovable(root, ball);
        KindVoice(root);
    }
}
