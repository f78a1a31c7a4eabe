using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>
/// The shooter at the bottom of the view: a row of waiting balls under <see cref="BallsForShot"/>
/// and one ball in firing position above its middle. It deals the row from the colours left on
/// the board, brings the next ball up after each shot, swaps on a sideways swipe and fires.
/// </summary>
public sealed partial class BallsGun : Component
{
    /// <summary>Speed of a fired ball, units per second.</summary>
    public float ShotStretch = 20f;

    /// <summary>Size of a full row.</summary>
    public int SlotShotsCount = 7;

    internal bool touched;
    internal float startTouchPosX;
    internal float endTouchPosX;

    /// <summary>A ball is moving into firing position, or the row is being dealt.</summary>
    internal bool charging;

    /// <summary>A swap ran during the current press; cleared when the pointer is released.</summary>
    internal bool swaping;

    internal bool inited;

    /// <summary>The row, left to right.</summary>
    internal List<Ball> balls = new(RowRoom);
    private const int RowRoom = 16;

    /// <summary>The aim line.</summary>
    public Laser? LaserAim;

    /// <summary>A press for an aimed shot is in progress.</summary>
    internal bool pressed;

    /// <summary>The aim line is on (mirrors the stored aim setting).</summary>
    public static bool LaserEnabled = true;

    /// <summary>Raised on every write of <see cref="Moves"/>, with the new count.</summary>
    public static event Action<int> BallsCountChanged = delegate { };

    internal int moves;

    /// <summary>Holder of the row's balls.</summary>
    public Transform? BallsForShot;

    /// <summary>Height of the firing position above the gun.</summary>
    public float shotPosY = 1.5f;

    public AudioSource? SoundSource;
    public AudioClip? ShotClip;
    public AudioClip? SwipeClip;
    public AudioClip? ChargeClip;
    public AudioClip? SetBallTypeClip;

    private readonly List<Ball> ownBalls = new();

    static BallsGun() => GameStatics.RegisterReset(ResetStatics);

    private static void ResetStatics()
    {
        LaserEnabled = true;
        BallsCountChanged = delegate { };
    }

    /// <summary>The ball in firing position; after a shot, the fired ball until the next one comes up.</summary>
    public Ball? BallForShot { get; internal set; }

    /// <summary>Shots left in a level that counts them.</summary>
    public int Moves
    {
        get => moves;
        set
        {
            moves = value;
            BallsCountChanged(value);
        }
    }

    /// <summary>The kind of the ball for the shot; Simple when there is none.</summary>
    public BallType BallForShotType => BallForShot is { IsAlive: true } b ? b.BallType : BallType.Simple;

    /// <summary>The row, left to right (read only for callers outside the gun).</summary>
    public IReadOnlyList<Ball> Queue => balls;

    /// <summary>The row's holder; made under the gun when the scene gave none.</summary>
    internal Transform Holder => BallsForShot ??= (SceneObject.FindChild("BallsForShot") ?? SceneObject.CreateChild("BallsForShot")).Transform;

    protected override void Awake()
    {
        // The row and the ball for the shot move between the holder and the gun as they swap and
        // deal: room for all of them on both, so a swap in play grows no child list.
        Holder.KeepChildRoom(RowRoom + 2);
        Transform.KeepChildRoom(RowRoom + 8);
    }

    protected override void Start()
    {
        // The row's list is made with the gun, so a deal that begins before the start keeps its balls.
        inited = true;
        AlignPos();
    }

    /// <summary>Stands the gun 0.25 above the bottom edge of the view.</summary>
    public void AlignPos()
    {
        var cam = Camera.Main;
        if (cam == null) return;
        float camZ = cam.Transform.Position.Z;
        float y = cam.ScreenToWorldPoint(new Vector3(0f, 0f, camZ)).Y;
        var local = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(0f, 0.25f - y, local.Z);
    }

    /// <summary>Position of slot <paramref name="i"/> in a row of <paramref name="n"/>: 1 unit apart, centred.</summary>
    public static Vector2 SlotPos(int i, int n) => new(i - (n - 1) * 0.5f, 0f);

    /// <summary>Slot i of n relative to the gun: the slot in the holder's row, at the holder's height.</summary>
    private Vector2 RowPos(int i, int n) => SlotPos(i, n) + new Vector2(0f, Holder.LocalPosition.Y);

    private Vector3 ShotPos => new(0f, shotPosY, 0f);

    private static bool Exists(Ball? b) => b != null && b.IsAlive;

    /// <summary>True when the ball still hangs below the gun's object (not fired yet).</summary>
    private bool IsOurs(Ball b)
    {
        for (var t = b.Transform.Parent; t != null; t = t.Parent)
            if (t == Transform) return true;
        return false;
    }
}
