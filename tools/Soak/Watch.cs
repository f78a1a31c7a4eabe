using System.Globalization;
using System.Numerics;
using Swaypop.Game;
using Swaypop.Platform;

namespace Swaypop.Soak;

/// <summary>
/// The failure rules of a soak or fuzz session, checked after every frame: an error in the log, a
/// ball outside the arena (or at no number at all), a count of scene objects that grows from game
/// to game, and a game that stops changing without reaching a result screen.
/// </summary>
internal sealed class Watch
{
    /// <summary>How far past a wall a ball may be before it counts as out (its radius and then some).</summary>
    public const float WallMargin = 1.5f;
    /// <summary>How far below the bottom wall a falling ball may be; the collector above it takes every ball that falls.</summary>
    public const float FloorMargin = 8f;
    /// <summary>Extra scene objects at the start of a game, over the second game's, that count as growth...</summary>
    public const int ObjectGrowthAllowed = 40;
    /// <summary>...when it holds for this many starts in a row: effects still fading at a start come and go, a leak stays.</summary>
    public const int GrowthStarts = 3;

    private readonly List<Ball> balls = new();
    private readonly List<PlatformBall> anchors = new();
    private Dictionary<string, int>? baselineNames;
    private readonly int stuckFrames;
    private readonly List<string> errors;
    private int framesWithoutChange;
    private long lastProgress;
    private ScreenKind lastScreen = ScreenKind.Waiting;
    private int framesWithoutScreen;

    public Watch(List<string> errors, int stuckFrames)
    {
        this.errors = errors;
        this.stuckFrames = stuckFrames;
    }

    /// <summary>The object count at the start of each game that reached play, in order.</summary>
    public List<int> StartCounts { get; } = new();

    public ScreenKind Screen => lastScreen;

    /// <summary>The first broken rule after this frame, or null.</summary>
    public string? AfterFrame(bool checkBalls)
    {
        if (errors.Count > 0) return "error in the log: " + errors[0];
        var screen = Screens.Current();
        int games = Replays.Recorder?.Replay.Games.Count ?? 0;
        if (games != gamesSeen)
        {
            gamesSeen = games;
            measurePending = true;
        }
        if (screen == ScreenKind.Play && measurePending)
        {
            measurePending = false;
            if (GameStartedPlay() is { } growth) return growth;
        }
        if (checkBalls && OutOfArena() is { } outside) return outside;
        if (Stuck(screen) is { } stuck) return stuck;
        lastScreen = screen;
        return null;
    }

    private int gamesSeen;
    private bool measurePending;

    /// <summary>
    /// The first game of a level or of endless mode fills caches and pools, so growth is measured
    /// against the second start of the same one.
    /// </summary>
    private string? GameStartedPlay()
    {
        int count = LiveObjects();
        StartCounts.Add(count);
        int key = Balls.EndlessMode ? 0 : Balls.i.CurrLevelProfile?.Num ?? -1;
        if (!starts.TryGetValue(key, out var seen)) seen = (0, 0, 0);
        seen.Starts++;
        if (seen.Starts == 2)
        {
            seen.Baseline = count;
            baselineNames = Names();
        }
        seen.Over = seen.Starts > 2 && count > seen.Baseline + ObjectGrowthAllowed ? seen.Over + 1 : 0;
        starts[key] = seen;
        if (seen.Over >= GrowthStarts)
            return $"the scene holds {count} objects at the start of game {seen.Starts} of {(key == 0 ? "endless" : "level " + key)}, {count - seen.Baseline} more than at its second, for {seen.Over} starts in a row ({Growth()})";
        return null;
    }

    /// <summary>
    /// The scene's objects less the pooled copies waiting in their pools: a pool keeps the most
    /// copies a game ever needed at once, which may step up in a later game and stays, but is no leak.
    /// </summary>
    private static int LiveObjects()
    {
        int count = 0;
        foreach (var o in Engine.Scene.Objects) if (o.IsAlive) count++;
        return count;
    }

    private static Dictionary<string, int> Names()
    {
        var names = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var o in Engine.Scene.Objects) if (o.IsAlive) names[o.Name] = names.GetValueOrDefault(o.Name) + 1;
        return names;
    }

    /// <summary>The object names that gained most since the baseline, for the report.</summary>
    private string Growth()
    {
        var now = Names();
        var gains = now.Select(kv => (kv.Key, Gain: kv.Value - (baselineNames?.GetValueOrDefault(kv.Key) ?? 0)))
            .Where(g => g.Gain > 0).OrderByDescending(g => g.Gain).Take(5).Select(g => $"{g.Key} +{g.Gain}");
        return string.Join(", ", gains);
    }

    private readonly Dictionary<int, (int Starts, int Baseline, int Over)> starts = new();

    private string? OutOfArena()
    {
        var walls = Balls.i.Walls;
        if (walls?.LeftWall3D == null || walls.RightWall3D == null || walls.TopWall3D == null || walls.BottomWall3D == null) return null;
        float left = walls.LeftWall3D.Transform.Position.X - WallMargin;
        float right = walls.RightWall3D.Transform.Position.X + WallMargin;
        // Endless rows come in at the anchors, which rise above the top wall as the game goes on.
        float top = walls.TopWall3D.Transform.Position.Y;
        anchors.Clear();
        Engine.Scene.FindObjectsOfType(anchors);
        foreach (var a in anchors) top = MathF.Max(top, a.Transform.Position.Y);
        top += WallMargin;
        float bottom = walls.BottomWall3D.Transform.Position.Y - FloorMargin;
        var gun = Balls.Gun.Transform;
        balls.Clear();
        Engine.Scene.FindObjectsOfType(balls);
        foreach (var b in balls)
        {
            Vector3 p = b.Transform.Position;
            bool finite = float.IsFinite(p.X) && float.IsFinite(p.Y);
            // A ball in its kill sequence has left the board, and the gun's balls ride with the camera
            // rig (which glides back down at a restart): only a broken number counts for them.
            if (finite && (b.Destroying || InGun(b, gun) || (p.X >= left && p.X <= right && p.Y <= top && p.Y >= bottom))) continue;
            return string.Create(CultureInfo.InvariantCulture,
                $"a {b.BallType} {b.ballColor} ball is outside the arena at ({p.X:0.##}, {p.Y:0.##}); walls x {left + WallMargin:0.##}..{right - WallMargin:0.##}, y {bottom + FloorMargin:0.##}..{top - WallMargin:0.##}");
        }
        return null;
    }

    private static bool InGun(Ball b, Transform gun)
    {
        for (var t = b.Transform.Parent; t != null; t = t.Parent)
            if (t == gun) return true;
        return false;
    }

    /// <summary>
    /// A game in play must keep changing: a shot, a swap, a score, a ball coming or going. A game that
    /// left play must show a result within a few seconds.
    /// </summary>
    private string? Stuck(ScreenKind screen)
    {
        long progress = Progress();
        if (screen == ScreenKind.Play && Time.timeScale > 0)
        {
            if (progress != lastProgress) framesWithoutChange = 0;
            else if (++framesWithoutChange > stuckFrames)
                return $"the game has not changed for {framesWithoutChange} frames in play (no shot, swap, score or ball change)";
        }
        else framesWithoutChange = 0;
        lastProgress = progress;

        // Out of play without a result screen: the end of a level waits a second before its screen.
        if (screen == ScreenKind.Waiting && !Balls.Playing && Time.timeScale > 0)
        {
            if (++framesWithoutScreen > 10 * 60) return "the game left play and no result screen came in 10 s";
        }
        else framesWithoutScreen = 0;
        return null;
    }

    private static long Progress()
    {
        var gun = Balls.Gun;
        long p = Balls.Score;
        p = p * 31 + gun.Moves;
        p = p * 31 + Balls.i.AllBalls.Count;
        p = p * 31 + gun.Queue.Count;
        p = p * 31 + (gun.BallForShot?.GetHashCode() ?? 0);
        p = p * 31 + (gun.BallForShot is { } b ? BitConverter.SingleToInt32Bits(b.Transform.Position.X) : 0);
        return p;
    }
}
