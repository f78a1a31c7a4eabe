using System.Diagnostics;
using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>How the bot picks its shots.</summary>
public enum BotStrategy
{
    /// <summary>Follows the aim line for a fan of directions and plays each shot on the board it sees.</summary>
    Planner,
    /// <summary>Aims straight at a random ball of the gun ball's colour: the yardstick.</summary>
    Baseline,
}

/// <summary>
/// A player for the game that uses nothing but the pointer: it presses above the gun, drags the
/// aim, releases to shoot, and swipes below the gun to swap, exactly as a person would. It looks
/// at the board once per shot (ball positions, colours and kinds, the gun's balls) and thinks
/// then; between shots it only waits. Call <see cref="Tick"/> before every frame.
/// </summary>
public sealed class PlayerBot
{
    /// <summary>Directions tried per shot.</summary>
    public const int FanSize = 121;

    /// <summary>The fan's lowest angle above the horizontal, in degrees (the aim needs the pointer above the gun).</summary>
    public const float FanEdgeDegrees = 12f;

    /// <summary>Pixels from the aim line's origin to where the bot holds the pointer.</summary>
    public const float AimReach = 400f;

    /// <summary>Pixels of a swipe (the gun swaps past 20).</summary>
    public const float SwipePixels = 40f;

    /// <summary>Frames the aim is held before the release (the line follows the pointer from the second).</summary>
    public const int AimHoldFrames = 3;

    /// <summary>Frames a swipe stays pressed, long enough for the swap to finish.</summary>
    public const int SwipeHoldFrames = 22;

    /// <summary>Frames to wait after a shot before looking again, and the most to wait for the board to settle.</summary>
    public const int MinSettleFrames = 20, MaxSettleFrames = 300;

    /// <summary>Frames without a flying or popping ball before the board counts as settled.</summary>
    public const int QuietFrames = 18;

    /// <summary>How far past its end the bot follows an aim line.</summary>
    public const float PathRunOn = 8f;

    /// <summary>Shots of the ball for the shot that are tried with the next ball after them.</summary>
    public const int LookAhead = 3;

    /// <summary>How much the next ball's best shot counts beside this one's.</summary>
    public const float NextWeight = 0.7f;

    /// <summary>The value of a shot the board will still need.</summary>
    public const float ShotCost = 60f;

    /// <summary>Touched in a direction whose outcome the bot cannot tell.</summary>
    private const int Unknown = -2;

    /// <summary>Half the arena's width and some: an aim line past it has left the arena.</summary>
    public const float ArenaHalfWidth = 8f;

    /// <summary>The value of a shot that touches nothing: a shot lost, but nothing added to the board (a lone ball there costs two).</summary>
    public const float MissValue = -ShotCost;

    /// <summary>The value of a shot that clears the board.</summary>
    public const float WinValue = 100000f;

    /// <summary>How much better the swapped ball's best shot must be to swipe for it.</summary>
    public const float SwapMargin = 20f;

    private enum Phase { Waiting, Aiming, SwipeStart, Swiping }

    private readonly ScriptedInput input;
    private readonly Random random;
    private readonly BoardView view = new();
    private readonly Vector3[][] paths = new Vector3[FanSize][];
    private readonly int[] pathLength = new int[FanSize];
    private readonly Vector2[] dirs = new Vector2[FanSize];
    private readonly int[] touched = new int[FanSize];
    private readonly Vector2[] rests = new Vector2[FanSize];
    private readonly float[] values = new float[FanSize];
    private readonly float[] smoothed = new float[FanSize];
    private readonly int[] top = new int[LookAhead];
    private readonly BoardView after = new();
    private readonly Stopwatch thinking = new();

    private Phase phase;
    private int frames;
    private int settled;
    private int quiet;
    private bool swappedThisShot;
    private Vector2 aimPoint;
    private float swipeSign;
    private int resultFrames;

    public PlayerBot(int seed, ScriptedInput input, BotStrategy strategy = BotStrategy.Planner)
    {
        this.input = input;
        Strategy = strategy;
        random = new Random(seed);
        for (int i = 0; i < FanSize; i++) paths[i] = new Vector3[GunTemplates.LaserMaxCount + 1];
        settled = MinSettleFrames;
    }

    public BotStrategy Strategy { get; }

    /// <summary>Shots the bot has released.</summary>
    public int ShotsFired { get; private set; }

    /// <summary>Swipes the bot has made.</summary>
    public int Swaps { get; private set; }

    /// <summary>Time spent choosing shots.</summary>
    public TimeSpan ThinkTime => thinking.Elapsed;

    /// <summary>Told about every shot the bot chooses (for looking into its play).</summary>
    public Action<string>? Trace { get; set; }

    private int predictedLeft = -1;
    private Ball? fired;

    /// <summary>On a result screen, go on after a moment: the next level after a win, the same one again after a loss (for watching).</summary>
    public bool KeepPlaying { get; set; }

    /// <summary>Sets the pointer for the coming frame.</summary>
    public void Tick()
    {
        if (!Balls.Active || !Balls.Playing)
        {
            if (input.Held) input.Release();
            phase = Phase.Waiting;
            if (KeepPlaying) TickResult();
            return;
        }
        resultFrames = 0;
        var gun = Balls.Gun;
        switch (phase)
        {
            case Phase.Waiting:
                if (!Ready(gun)) return;
                ChooseShot(gun);
                return;
            case Phase.Aiming:
                if (++frames < AimHoldFrames) { input.Move(aimPoint); return; }
                input.Release();
                if (Trace != null && gun.LaserAim is { } l)
                {
                    var pts = l.Points;
                    var e = pts.Length > 0 ? pts[^1] : default;
                    Trace($"  release at {input.Pointer.X:0},{input.Pointer.Y:0} px: aim line of {pts.Length} points ending {e.X:0.0},{e.Y:0.0}");
                }
                fired = gun.BallForShot;
                firedReported = false;
                ShotsFired++;
                swappedThisShot = false;
                settled = 0;
                phase = Phase.Waiting;
                return;
            case Phase.SwipeStart:
                input.Move(input.Pointer + new Vector2(swipeSign * SwipePixels, 0f));
                frames = 0;
                phase = Phase.Swiping;
                return;
            case Phase.Swiping:
                if (++frames < SwipeHoldFrames) return;
                input.Release();
                Swaps++;
                settled = MinSettleFrames - 4;
                phase = Phase.Waiting;
                return;
        }
    }

    private void TickResult()
    {
        var ui = UIManager.i;
        if (ui == null) return;
        bool won = ui.LevelCompleted != null && ui.LevelCompleted.Active;
        bool lost = (ui.LevelFailed != null && ui.LevelFailed.Active) || (ui.NoMoreBalls != null && ui.NoMoreBalls.Active);
        if (!won && !lost) { resultFrames = 0; return; }
        // the next level after a win (the same one on the last level), else the same level again
        var button = won
            ? (ui.LevelCompleted!.NextLevelBtn.ActiveInHierarchy ? ui.LevelCompleted.NextLevelBtn : ui.LevelCompleted.RestartBtn)
            : ui.LevelFailed is { Active: true } failed ? failed.RestartButton.SceneObject : ui.NoMoreBalls!.RestartButton.SceneObject;
        if (!button.ActiveInHierarchy) { resultFrames = 0; return; } // the completed screen shows its buttons one by one
        if (++resultFrames != 60) return;
        // a tap on the button, let go on the next frame (the pointer is the bot's only way in, so a replay repeats it)
        var p = button.Transform.Position;
        input.Press(UICanvas.CanvasToScreen(new Vector2(p.X, p.Y)));
    }

    /// <summary>The gun can fire and the board has settled since the last shot.</summary>
    private bool firedReported;

    private bool Ready(BallsGun gun)
    {
        if (Trace != null && fired != null && !firedReported && fired.IsAlive && !fired.InFlight)
        {
            firedReported = true;
            Trace($"  the shot stopped at {fired.Pos.X:0.0},{fired.Pos.Y:0.0}, {settled} frames after the release, sprung to {fired.Joints.Count} ({string.Join(", ", fired.Joints.Keys.Select(b => $"{b.BallColor} {b.BallType}"))})");
        }
        settled++;
        quiet++;
        foreach (var b in Balls.i.AllBalls)
        {
            if (!b.InFlight && !b.Destroying) continue;
            quiet = 0;
            break;
        }
        if (!gun.CanShot() || gun.BallForShot is not { IsAlive: true, gunBall: true } || gun.LaserAim == null) return false;
        if (settled >= MaxSettleFrames) return true;
        // A touch asks for a chain check a fifth of a second later: wait until nothing has moved or popped for longer.
        if (settled < MinSettleFrames || quiet < QuietFrames) return false;
        // Balls falling past the gun's line of fire would catch the shot; with nothing left hanging, the level ends when they land.
        view.Capture(Balls.i, gun.Transform.Position.Y);
        return view.FallingAbove == 0 && (view.ColoredCount > 0 || Balls.i.AllBalls.Count == 0);
    }

    private void ChooseShot(BallsGun gun)
    {
        var (dir, swipe) = Think(gun);
        var cam = Camera.Main;
        if (cam == null) return;
        if (swipe != 0)
        {
            // A press below the gun, then a drag: to the right brings the row's left end up, to the left its right end.
            var g = cam.WorldToScreenPoint(gun.Transform.Position);
            input.Press(new Vector2(g.X, g.Y));
            swipeSign = swipe;
            swappedThisShot = true;
            phase = Phase.SwipeStart;
            return;
        }
        var s = cam.WorldToScreenPoint(gun.LaserAim!.Transform.Position);
        // As far out as the reach, but on the screen, as a finger would be.
        float reach = AimReach;
        if (dir.X > 1e-4f) reach = MathF.Min(reach, (Screen.Width - 1 - s.X) / dir.X);
        else if (dir.X < -1e-4f) reach = MathF.Min(reach, (s.X - 1) / -dir.X);
        if (dir.Y > 1e-4f) reach = MathF.Min(reach, (Screen.Height - 1 - s.Y) / dir.Y);
        aimPoint = new Vector2(s.X, s.Y) + dir * reach;
        input.Press(aimPoint);
        frames = 0;
        phase = Phase.Aiming;
    }

    /// <summary>Looks at the board and picks the shot: the aim direction, and the swipe (-1 left, +1 right, 0 none) to make first.</summary>
    internal (Vector2 Dir, int Swipe) Think(BallsGun gun)
    {
        thinking.Start();
        var laser = gun.LaserAim!;
        var origin3 = laser.Transform.Position;
        var origin = new Vector2(origin3.X, origin3.Y);
        view.Capture(Balls.i);
        if (Trace != null && fired != null)
        {
            Trace(fired.IsAlive
                ? $"  the last shot rests at {fired.Pos.X:0.0},{fired.Pos.Y:0.0} with {fired.Joints.Count} springs ({string.Join(", ", fired.Joints.Keys.Select(b => $"{b.BallColor} {b.BallType} at {b.Pos.X:0.0},{b.Pos.Y:0.0}"))}); {view.ColoredCount} coloured hang (predicted {predictedLeft})"
                : $"  the last shot is gone; {view.ColoredCount} coloured hang (predicted {predictedLeft})");
            fired = null;
        }

        Vector2 dir;
        int swipe = 0;
        if (Strategy == BotStrategy.Baseline) dir = BaselineAim(gun.BallForShot!, origin);
        else (dir, swipe) = PlanShot(gun, laser);
        thinking.Stop();
        return (dir, swipe);
    }

    private Vector2 BaselineAim(Ball ball, Vector2 origin)
    {
        int seen = 0, pick = -1;
        for (int k = 0; k < view.Count; k++)
        {
            if (!view.Colored[k] || view.Color[k] != ball.BallColor) continue;
            // Reservoir pick: each ball of the colour equally likely.
            if (random.Next(++seen) == 0) pick = k;
        }
        if (pick < 0 && view.Count > 0) pick = random.Next(view.Count);
        var d = pick >= 0 ? view.Pos[pick] - origin : Vector2.UnitY;
        return ClampAim(d);
    }

    private static Vector2 ClampAim(Vector2 d)
    {
        float min = MathF.Sin(FanEdgeDegrees * MathF.PI / 180f);
        if (d.LengthSquared() < 1e-6f) return Vector2.UnitY;
        d = Vector2.Normalize(d);
        if (d.Y < min) d = Vector2.Normalize(new Vector2(MathF.Sign(d.X == 0f ? 1f : d.X) * MathF.Sqrt(1f - min * min), min));
        return d;
    }

    /// <summary>The best direction, and the swipe (-1 left, +1 right, 0 none) that brings the ball for it.</summary>
    private (Vector2 Dir, int Swipe) PlanShot(BallsGun gun, Laser laser)
    {
        // The fan shifts by a random fraction of a step each shot: the seed decides the ties.
        float jitter = (float)random.NextDouble() - 0.5f;
        float lo = FanEdgeDegrees, hi = 180f - FanEdgeDegrees;
        float step = (hi - lo) / (FanSize - 1);
        for (int i = 0; i < FanSize; i++)
        {
            float a = (lo + Math.Clamp(i + jitter, 0f, FanSize - 1) * step) * MathF.PI / 180f;
            dirs[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var pts = laser.GetPoints(dirs[i]);
            int n = Math.Min(pts.Length, paths[i].Length);
            BallPath(pts.AsSpan(0, n), paths[i]);
            pathLength[i] = n;
            touched[i] = view.FirstTouch(paths[i].AsSpan(0, n), out rests[i]);
            if (touched[i] < 0 && LeavesTheArena(pts)) touched[i] = Unknown;
        }

        var ball = gun.BallForShot!;
        float gunY = gun.Transform.Position.Y;
        var queue = gun.Queue;
        // After a shot the row's right end comes up. A swipe to the right brings up the left end
        // and sends the gun's ball to the right end (next up); to the left, the right end comes
        // up and the one before it is next.
        Ball? nextPlain = queue.Count > 0 ? queue[^1] : null;
        var (bestI, bestV) = BestWithNext(ball, nextPlain, gunY);
        int swipe = 0;
        if (!swappedThisShot && queue.Count > 0)
        {
            if (!Same(queue[0], ball))
            {
                var (li, lv) = BestWithNext(queue[0], ball, gunY);
                if (lv > bestV + SwapMargin) { bestI = li; bestV = lv; swipe = 1; }
            }
            if (queue.Count > 1 && !Same(queue[^1], ball))
            {
                var (ri, rv) = BestWithNext(queue[^1], queue.Count > 1 ? queue[^2] : ball, gunY);
                if (rv > bestV + SwapMargin) { bestI = ri; bestV = rv; swipe = -1; }
            }
        }
        if (Trace != null)
        {
            var chosen = swipe == 0 ? ball : swipe > 0 ? queue[0] : queue[^1];
            var o = touched[bestI] >= 0 ? view.Play(rests[bestI], touched[bestI], chosen.BallType, chosen.BallColor) : default;
            predictedLeft = o.ColoredLeft;
            Trace($"  planned path {string.Join(" ", paths[bestI].Take(pathLength[bestI]).Select(q => $"{q.X:0.00},{q.Y:0.00}"))}; line {string.Join(" ", laser.GetPoints(dirs[bestI]).Select(q => $"{q.X:0.00},{q.Y:0.00}"))}");
            var t = touched[bestI];
            Trace($"shot {ShotsFired + 1}: {chosen.BallType} {chosen.BallColor}{(swipe != 0 ? $" (swipe {swipe})" : "")} at {dirs[bestI].X:0.00},{dirs[bestI].Y:0.00} rest {rests[bestI].X:0.0},{rests[bestI].Y:0.0} on {(t >= 0 ? $"{view.Color[t]} {view.Kind[t]} at {view.Pos[t].X:0.0},{view.Pos[t].Y:0.0}" : "nothing")} value {bestV:0}: pops {o.Popped} drops {o.Fallen} group {o.GroupSize}, {view.ColoredCount} -> {o.ColoredLeft} coloured; moves {gun.Moves}");
        }
        return (dirs[bestI], swipe);
    }

    /// <summary>A line so flat that it slips out past the walls' ends: where the ball goes is anyone's guess.</summary>
    private static bool LeavesTheArena(ReadOnlySpan<Vector3> line)
    {
        foreach (var p in line)
            if (MathF.Abs(p.X) > ArenaHalfWidth) return true;
        return false;
    }

    private static bool Same(Ball a, Ball b) => a.BallType == b.BallType && a.BallColor == b.BallColor;

    /// <summary>
    /// The best direction for <paramref name="ball"/>, judged with what the next ball could do
    /// afterwards: the few best shots are played on the picture and the next ball's best shot
    /// on what they leave counts too.
    /// </summary>
    private (int Index, float Value) BestWithNext(Ball ball, Ball? next, float gunY)
    {
        Smoothed(view, ball.BallType, ball.BallColor, gunY, smoothed);
        int picks = 0;
        for (int i = 0; i < FanSize; i++)
        {
            // Keep the best few, skipping ones that rest on the ball a better pick rests on.
            int slot = picks;
            for (int p = 0; p < picks; p++)
                if (touched[top[p]] == touched[i] && Vector2.DistanceSquared(rests[top[p]], rests[i]) < 0.25f) { slot = -1; if (smoothed[i] > smoothed[top[p]]) top[p] = i; break; }
            if (slot < 0) continue;
            if (picks < LookAhead) { top[picks++] = i; continue; }
            int worst = 0;
            for (int p = 1; p < picks; p++) if (smoothed[top[p]] < smoothed[top[worst]]) worst = p;
            if (smoothed[i] > smoothed[top[worst]]) top[worst] = i;
        }

        int best = 0;
        float bestV = float.NegativeInfinity;
        float nextOnThisBoard = float.NaN;
        for (int p = 0; p < picks; p++)
        {
            int i = top[p];
            float v = smoothed[i];
            if (next != null && touched[i] < 0)
            {
                // A ball thrown away leaves the board as it is for the next one.
                if (float.IsNaN(nextOnThisBoard))
                {
                    nextOnThisBoard = float.NegativeInfinity;
                    for (int j = 0; j < FanSize; j += 2)
                        nextOnThisBoard = MathF.Max(nextOnThisBoard, Value(view, touched[j], rests[j], next.BallType, next.BallColor, gunY));
                }
                v += NextWeight * nextOnThisBoard;
            }
            else if (next != null && v < WinValue / 2)
            {
                view.Play(rests[i], touched[i], ball.BallType, ball.BallColor);
                view.CopyAfter(after);
                float nextBest = float.NegativeInfinity;
                // Every other line is enough to see what the next ball could do.
                for (int j = 0; j < FanSize; j += 2)
                {
                    // The same lines; on the board after the shot they may reach further.
                    int hit = after.FirstTouch(paths[j].AsSpan(0, pathLength[j]), out var rest);
                    nextBest = MathF.Max(nextBest, Value(after, hit, rest, next.BallType, next.BallColor, gunY));
                }
                v += NextWeight * nextBest;
            }
            if (v > bestV) { bestV = v; best = i; }
        }
        return (best, bestV);
    }

    /// <summary>Each direction's value, averaged with its two neighbours' (a shot that works only by a hair is a poor shot).</summary>
    private void Smoothed(BoardView board, BallType kind, BallColor color, float gunY, float[] into)
    {
        for (int i = 0; i < FanSize; i++) values[i] = Value(board, touched[i], rests[i], kind, color, gunY);
        for (int i = 0; i < FanSize; i++)
        {
            float l = values[Math.Max(0, i - 1)], r = values[Math.Min(FanSize - 1, i + 1)];
            into[i] = 0.5f * values[i] + 0.25f * (l + r);
        }
    }

    private static float Value(BoardView board, int hit, Vector2 restAt, BallType kind, BallColor color, float gunY)
    {
        if (hit == Unknown) return MissValue - 40f;
        if (hit < 0) return MissValue; // touches nothing: the ball is lost
        // An antimagnet joins nothing: the ball bounces off somewhere.
        if (board.Kind[hit] == BallType.Antimagnet) return MissValue - 40f;
        var o = board.Play(restAt, hit, kind, color);
        if (o.ColoredLeft == 0) return WinValue;
        int gain = o.Popped + o.Fallen;
        // What it takes off, and what the board will still ask: a pair waits for the next ball of
        // its colour, a lone ball needs two more.
        float v = 100f * gain + 10f * (o.Removed - gain) - ShotCost * (o.ShotsNeeded - board.ShotsNeededNow);
        if (gain == 0) v -= 5f * o.OtherNeighbours;
        // Balls hanging low come nearer the gun with every row; keep the board high.
        float rest = restAt.Y - gunY;
        if (o.Stays && rest < 4f) v -= 30f * (4f - rest);
        return v + 0.5f * rest;
    }

    /// <summary>
    /// The path of the ball's centre along an aim line: the line bounces where it meets a wall,
    /// the ball where its edge does, half a ball short of the corner; from there it is steered on
    /// towards the line's next corner.
    /// </summary>
    private static void BallPath(ReadOnlySpan<Vector3> line, Vector3[] path)
    {
        const float r = BallTemplates.Radius;
        if (line.Length == 0) return;
        path[0] = line[0];
        for (int k = 1; k < line.Length; k++)
        {
            var from = path[k - 1];
            var corner = line[k];
            if (k == line.Length - 1)
            {
                // The line ends on what it hit; run on past it, for boards where that ball is gone.
                var d = corner - from;
                path[k] = d.LengthSquared() > 1e-6f ? corner + Vector3.Normalize(d) * PathRunOn : corner;
                break;
            }
            var into = corner - from;
            var next = line[k + 1] - corner;
            // A side wall turns the x direction back, the top wall the y direction.
            float across = into.X * next.X < 0f ? MathF.Abs(into.X) : into.Y * next.Y < 0f ? MathF.Abs(into.Y) : 0f;
            path[k] = across > r ? corner - into * (r / across) : corner;
        }
    }

}
