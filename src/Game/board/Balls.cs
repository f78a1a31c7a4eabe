using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>
/// The board manager: owns every ball on the board, the slider rails, the endless-mode anchors and
/// the gun; loads levels and endless games, counts score and combo, tilts gravity, and ends a level
/// when its last coloured ball is gone.
/// </summary>
public sealed partial class Balls : Singleton<Balls>
{
    /// <summary>Points per ball.</summary>
    public const int BALL_SCORE = 10;

    /// <summary>Play is live: the gun takes input (and the window keeps its pictures, <see cref="Application.InPlay"/>).</summary>
    public static bool Active
    {
        get => active;
        set => Application.InPlay = active = value;
    }

    private static bool active;

    /// <summary>A level or an endless game is in progress; loading and clearing refuse while it is set.</summary>
    public static bool Playing;

    /// <summary>The next load starts an endless game instead of the current level.</summary>
    public static bool EndlessMode;

    /// <summary>Raised after points are added: (scoreToAdd, combo).</summary>
    public static event Action<int, int> ScoreAdded = delegate { };

    /// <summary>Raised when the score changes: (oldScore, newScore).</summary>
    public static event Action<int, int> ScoreChanged = delegate { };

    public Walls? Walls;

    /// <summary>Its world height is the height of grid row 0.</summary>
    public SceneObject? TopWall;

    public BallsGun gun = null!;

    /// <summary>Chains destroyed by the current run of hitting shots.</summary>
    public int ComboNum = 1;

    /// <summary>Level mode counts shots.</summary>
    public bool LimitShots = true;

    /// <summary>Template of an endless-mode top anchor.</summary>
    public Template? PlatformBallPrefab;

    public List<PlatformBall> platformBalls = new();

    /// <summary>The board's gravity without tilt.</summary>
    public Vector2 gravity = new(0f, -10f);

    public bool accelActive;
    public int score;

    /// <summary>A chain was destroyed since the last shot.</summary>
    public bool WasDestroyChain;

    static Balls() => GameStatics.RegisterReset(ResetStatics);

    /// <summary>The Colored balls on the board, board-built and shot.</summary>
    public List<Ball> AllBalls { get; set; } = new();

    public Level? CurrLevelProfile { get; set; }

    public static int Score
    {
        get => i.score;
        set
        {
            int old = i.score;
            if (value == old) return;
            i.score = value;
            ScoreChanged(old, value);
        }
    }

    public static bool AccelActive
    {
        get => i.accelActive;
        set => i.accelActive = value;
    }

    public static BallsGun Gun => i.gun;

    protected override void OnEnable()
    {
        if (gun != null) gun.SceneObject.SetActive(true);
    }

    protected override void OnDisable()
    {
        if (gun != null && gun.IsAlive) gun.SceneObject.SetActive(false);
    }

    protected override void LateUpdate() => UpdateGravity();

    /// <summary>Tilt on: the device's sideways pull (in g) times 10 sideways, 10 down. Off: <see cref="gravity"/>.</summary>
    public void UpdateGravity() =>
        Physics2D.Gravity = accelActive ? new Vector2(Input.TiltX * 10f, -10f) : gravity;

    private static void ResetStatics()
    {
        Active = false;
        Playing = false;
        EndlessMode = false;
        ScoreAdded = delegate { };
        ScoreChanged = delegate { };
        GameEnded = delegate { };
    }
}
