using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>
/// The gun with its row holder, sound source, body sprite and aim line, and the aim line on its
/// own. The gun's template builds the line as its child at the firing position and wires it.
/// </summary>
public static class GunTemplates
{
    /// <summary>Speed of a fired ball, units per second.</summary>
    public const float ShotStretch = 30f;

    /// <summary>Height of the waiting row above the gun's origin (which stands 0.25 above the view's bottom edge).</summary>
    public const float QueueHeight = 0.5f;

    /// <summary>Ray casts per aim line: up to three bounces and the ball it ends on.</summary>
    public const int LaserMaxCount = 4;

    public const string WallTag = "wall";

    /// <summary>Drawn above the balls and their links.</summary>
    public const int LaserSortingOrder = 30;

    /// <summary>The coloured core of the aim line, wide enough to read at any window size.</summary>
    public const float LaserWidth = 0.2f;

    /// <summary>The light edge under the core, so a dark ball's line shows on the dark background.</summary>
    public const float LaserOutlineWidth = 0.36f;
    public static readonly Color LaserOutlineColor = new(0.92f, 0.96f, 1f, 0.8f);

    public static readonly Template Gun = new("BallsGun", BuildGun);

    public static readonly Template Laser = new("Laser", BuildLaser);

    private static void BuildGun(SceneObject root)
    {
        var gun = root.AddComponent<BallsGun>();
        gun.ShotStretch = ShotStretch;
        gun.SlotShotsCount = 7;
        gun.shotPosY = 1.5f;

        // The row sits a little above the gun's origin so it shows whole above the bottom edge.
        gun.BallsForShot = root.CreateChild("BallsForShot", new Vector3(0f, QueueHeight, 0f)).Transform;

        var body = root.CreateChild("Body", new Vector3(0f, gun.shotPosY - 0.35f, 0.1f));
        var bodySprite = body.AddComponent<SpriteRenderer>();
        bodySprite.Sprite = Art.Gun;
        bodySprite.SortingOrder = -1;

        var source = root.AddComponent<AudioSource>();
        gun.SoundSource = source;
        gun.ShotClip = Sounds.Shot;
        gun.SwipeClip = Sounds.Swipe;
        gun.ChargeClip = Sounds.Charge;
        gun.SetBallTypeClip = Sounds.SetBallType;

        var laser = Component.Instantiate<Laser>(Laser, Vector3.Zero, Quaternion.Identity, root.Transform);
        laser.Transform.LocalPosition = new Vector3(0f, gun.shotPosY, 0f);
        gun.LaserAim = laser;
    }

    private static void BuildLaser(SceneObject root)
    {
        var line = root.AddComponent<LineRenderer>();
        line.StartWidth = LaserWidth;
        line.EndWidth = LaserWidth;
        line.Texture = Art.AimLine;
        line.SortingOrder = LaserSortingOrder;
        line.StartColor = Color.Clear;
        line.EndColor = Color.Clear;

        var outline = root.CreateChild("Outline").AddComponent<LineRenderer>();
        outline.StartWidth = LaserOutlineWidth;
        outline.EndWidth = LaserOutlineWidth;
        outline.Texture = Art.AimLine;
        outline.SortingOrder = LaserSortingOrder - 1;
        outline.StartColor = Color.Clear;
        outline.EndColor = Color.Clear;

        var end = root.CreateChild("EndPoint");
        var marker = end.AddComponent<SpriteRenderer>();
        marker.Sprite = Art.AimEnd;
        marker.SortingOrder = LaserSortingOrder + 1;

        var glow = end.AddComponent<ParticleSystem>();
        glow.Sprite = Art.Particle;
        glow.Additive = true;
        glow.Loop = true;
        glow.RateOverTime = 24f;
        glow.LifetimeMin = 0.25f;
        glow.LifetimeMax = 0.5f;
        glow.StartSpeedMin = 0.2f;
        glow.StartSpeedMax = 0.8f;
        glow.StartSizeMin = 0.15f;
        glow.StartSizeMax = 0.3f;
        glow.SortingOrder = LaserSortingOrder + 2;

        var laser = root.AddComponent<Laser>();
        laser.LaserRenderer = line;
        laser.OutlineRenderer = outline;
        laser.OutlineColor = LaserOutlineColor;
        laser.EndPoint = end;
        laser.PS = glow;
        laser.MaxCount = LaserMaxCount;
        laser.ReflectedTag = WallTag;
        laser.FadeInSpeed = 0.05f;
    }
}
