using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>
/// The settings of the destroyer kinds' templates: the bombs' blast, the hammer's weight and
/// blow, the lamp, the untinted marks over the tinted kinds, and a sound source on each.
/// </summary>
public static partial class BallTemplates
{
    /// <summary>Drawing order of a kind's untinted mark: over the tinted body, under the shine.</summary>
    public const int MarkOrder = 1;
    /// <summary>Drawing order of parts over the shine (the bomb's lamp, the freeze sphere).</summary>
    public const int OverGlossOrder = 3;

    /// <summary>Five times the weight of a plain ball: a hammer ploughs on through what it strikes.</summary>
    public const float HammerMass = 5f;
    public const float HammerForce = 10f;
    /// <summary>
    /// The blast explodes the ring of balls round a bomb and pushes the next ring. Kept small
    /// enough that a packed board puts no more balls in twice the radius than the area query's
    /// 32 slots hold, so none of the nearest is left out.
    /// </summary>
    public const float BombRadius = 1.2f;
    public const float BombForce = 5f;

    private static void BombParts(SceneObject root, BombBall bomb)
    {
        bomb.Radius = BombRadius;
        bomb.ExplosionForce = BombForce;
        var lamp = root.CreateChild("Lamp", new Vector3(0f, 0f, -0.02f));
        var sprite = lamp.AddComponent<SpriteRenderer>();
        sprite.Sprite = Art.BombLamp;
        sprite.SortingOrder = OverGlossOrder;
        sprite.Color = BombBall.LampAtRest;
        bomb.Lamp = lamp;
        AddOwnSound(root, KindSounds.Fuse, 0.5f);
    }

    private static void BombColoredParts(SceneObject root, BombColored bomb)
    {
        bomb.Radius = BombRadius;
        bomb.ExplosionForce = BombForce;
        AddKindMark(root, Art.MarkBomb);
        AddOwnSound(root, KindSounds.Blast, 0.8f);
    }

    private static void HammerParts(SceneObject root, HammerBall hammer)
    {
        Body(root).Mass = HammerMass;
        hammer.Force = HammerForce;
        AddOwnSound(root, KindSounds.HammerClank, 0.6f);
    }

    private static void LightningParts(SceneObject root, LightningBall ball)
    {
        AddKindMark(root, Art.MarkBolt);
        AddOwnSound(root, KindSounds.Zap, 0.5f);
    }

    private static void LightningColoredParts(SceneObject root, LightningColored ball)
    {
        AddKindMark(root, Art.MarkCharge);
        AddOwnSound(root, KindSounds.Zap, 0.5f);
    }

    /// <summary>A picture drawn untinted over the tinted body, so the kind reads on every colour.</summary>
    private static void AddKindMark(SceneObject root, Sprite mark)
    {
        var sprite = root.CreateChild("Mark", new Vector3(0f, 0f, -0.005f)).AddComponent<SpriteRenderer>();
        sprite.Sprite = mark;
        sprite.SortingOrder = MarkOrder;
    }

    /// <summary>The kind's own sound source; the kind plays its clips on it.</summary>
    private static void AddOwnSound(SceneObject root, AudioClip clip, float volume)
    {
        var source = root.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Volume = volume;
    }
}
