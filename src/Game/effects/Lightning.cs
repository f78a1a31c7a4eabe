using System.Collections;
using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>
/// An electric line between two balls, drawn by <see cref="Line"/>. It follows both balls every
/// frame; when one of them is gone it thins away and removes itself. Its end shoots out from the
/// start ball towards the end ball over the first frames. Its end sparks (<see cref="EndPS"/>)
/// ride on the drawn end.
/// </summary>
public class Lightning : Effect
{
    public const int MAX_POINTS = 16;

    /// <summary>Jitter strength per unit of length (0 draws a straight line).</summary>
    public float Amplitude = 0.05f;
    /// <summary>Share of the way each jitter offset moves to its goal per update, 0..1.</summary>
    public float Frequency = 0.3f;
    public float FadeInSpeed = 6f;
    public float FadeOutSpeed = 6f;
    public float StartWidth = 0.12f;
    public float EndWidth = 0.12f;
    public ParticleSystem? EndPS;
    public LineRenderer? Line;

    protected internal readonly List<Vector3> points = new(MAX_POINTS);
    protected internal readonly List<Vector3> offsets = new(MAX_POINTS);
    protected internal readonly List<Vector3> offsetsTargets = new(MAX_POINTS);
    protected internal Ball? start;
    protected internal Ball? end;
    protected internal bool fadeIn;
    protected internal bool fadeOut;
    protected internal Vector3 targetPos;
    private Vector3[] linePoints = new Vector3[MAX_POINTS];

    public Color StartColor
    {
        get => Line?.StartColor ?? Color.White;
        set { if (Line != null) Line.StartColor = value; }
    }

    public Color EndColor
    {
        get => Line?.EndColor ?? Color.White;
        set { if (Line != null) Line.EndColor = value; }
    }

    /// <summary>The drawing order of the line (a shot ball's joint arc draws over the board).</summary>
    public int SortingOrder
    {
        get => Line?.SortingOrder ?? 0;
        set { if (Line != null) Line.SortingOrder = value; }
    }

    /// <summary>Number of points drawn for balls <paramref name="distance"/> apart.</summary>
    public static int PointCount(float distance, int minBend)
    {
        // A minimum above the maximum gives the maximum (no exception, as in any clamp of the scene's values).
        float n = 2f * distance;
        if (!(n >= minBend)) n = minBend;
        return (int)MathF.Min(n, MAX_POINTS);
    }

    private Color templateStartColor, templateEndColor;
    private int templateOrder;

    protected override void Awake()
    {
        Line ??= GetComponent<LineRenderer>();
        templateStartColor = StartColor;
        templateEndColor = EndColor;
        templateOrder = SortingOrder;
        // The fades of the first use, made with the copy (at load for the pool's copies).
        if (fadeIns.Count == 0) fadeIns.Add(new FadeIn(this));
        if (fadeOuts.Count == 0) fadeOuts.Add(new FadeOut(this));
        // The line's room for the longest arc, so its first strike does not grow it.
        if (Line != null && Line.PositionCount == 0)
        {
            Line.SetPositionCount(MAX_POINTS);
            Line.SetPositionCount(0);
        }
    }

    /// <summary>A fresh arc each time it is switched on: the template's colours and order, no points, no fade.</summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        fadeIn = false;
        fadeOut = false;
        start = null;
        end = null;
        points.Clear();
        offsets.Clear();
        offsetsTargets.Clear();
        StartColor = templateStartColor;
        EndColor = templateEndColor;
        SortingOrder = templateOrder;
        Line?.SetPositionCount(0);
    }

    /// <summary>Arcs are started here; the base Emit (sound and timed removal) is not used.</summary>
    public override void Emit(Ball ball) => this.ball = ball;

    public void Emit(Ball start, Ball end, int minBend)
    {
        fadeOut = false;
        targetPos = start.Transform.Position;
        this.start = start;
        this.end = end;
        int n = PointCount(Vector2.Distance(Pos2(start), Pos2(end)), minBend);
        if (n < 1) return;
        points.Clear();
        offsets.Clear();
        offsetsTargets.Clear();
        for (int k = 0; k < n; k++)
        {
            points.Add(Vector3.Zero);
            offsets.Add(Vector3.Zero);
            offsetsTargets.Add(Vector3.Zero);
        }
        if (linePoints.Length < n) linePoints = new Vector3[n];
        Line?.SetPositionCount(n);
        RunRoutine(FadeInRoutine());
        UpdatePoints();
    }

    protected override void LateUpdate()
    {
        if (!fadeOut && Time.timeScale > 0f && points.Count > 0) UpdatePoints();
    }

    protected void UpdatePoints()
    {
        if (fadeOut) return;
        if (!Exists(start) || !Exists(end))
        {
            RunRoutine(FadeOutRoutine());
            return;
        }
        var from = start!.Transform.Position;
        targetPos = (targetPos + end!.Transform.Position) * 0.5f;
        int n = points.Count;
        points[0] = from;
        float reach = Math.Clamp(Vector3.Distance(from, targetPos) * Amplitude, 0f, 0.5f);
        float follow = Math.Clamp(Frequency, 0f, 1f);
        for (int k = 1; k < n - 1; k++)
        {
            var o = Vector3.Lerp(offsets[k], offsetsTargets[k], follow);
            offsets[k] = o;
            if (Vector3.DistanceSquared(o, offsetsTargets[k]) < 0.01f)
                offsetsTargets[k] = GameRandom.OnUnitSphere * (MathF.Cbrt(GameRandom.Value) * reach);
            points[k] = Vector3.Lerp(from, targetPos, k / (float)n) + o;
        }
        if (n > 1) points[n - 1] = targetPos;
        if (EndPS != null) EndPS.Transform.Position = targetPos;
        if (Line == null) return;
        for (int k = 0; k < n; k++) linePoints[k] = points[k];
        Line.SetPositions(linePoints.AsSpan(0, n));
    }

    /// <summary>A still line through the balls of <paramref name="path"/>, its inner points shaken by up to <see cref="Amplitude"/>.</summary>
    public void GenerateFromPath(IReadOnlyList<Ball> path)
    {
        int n = path.Count;
        if (linePoints.Length < n) linePoints = new Vector3[n];
        for (int k = 0; k < n; k++)
        {
            var p = path[k].Transform.Position;
            var at = new Vector3(p.X, p.Y, -0.5f);
            if (k > 0 && k < n - 1) at += GameRandom.OnUnitSphere * (MathF.Cbrt(GameRandom.Value) * Amplitude);
            linePoints[k] = at;
        }
        Line?.SetPositions(linePoints.AsSpan(0, n));
    }

    private void SetWidths(float startWidth, float endWidth)
    {
        if (Line == null) return;
        Line.StartWidth = startWidth;
        Line.EndWidth = endWidth;
    }

    // The fades are kept for the arc's next uses (a pooled arc is emitted all game). A new use may
    // begin before the last one's fade has been swept away, so each has a list.
    private readonly List<FadeIn> fadeIns = new(1);
    private readonly List<FadeOut> fadeOuts = new(1);

    private IEnumerator FadeInRoutine()
    {
        var f = RoutineSteps.FreeOf(fadeIns);
        if (f == null) fadeIns.Add(f = new FadeIn(this));
        return f.Begin();
    }

    private IEnumerator FadeOutRoutine()
    {
        var f = RoutineSteps.FreeOf(fadeOuts);
        if (f == null) fadeOuts.Add(f = new FadeOut(this));
        return f.Begin();
    }

    /// <summary>The widths grow from nothing at <see cref="FadeInSpeed"/>, a step per frame; a fade-out stops it.</summary>
    private sealed class FadeIn(Lightning arc) : RoutineSteps
    {
        private float step, f;
        private int state;

        public FadeIn Begin()
        {
            state = 0;
            return this;
        }

        public override bool MoveNext()
        {
            Current = WaitForEndOfFrame.Instance;
            switch (state)
            {
                case 0:
                    if (arc.fadeIn) return End();
                    arc.fadeIn = true;
                    arc.fadeOut = false;
                    if (arc.FadeInSpeed <= 0f)
                    {
                        arc.SetWidths(arc.StartWidth, arc.EndWidth);
                        state = 3;
                        return true;
                    }
                    step = Time.smoothDeltaTime * arc.FadeInSpeed;
                    f = 0f;
                    arc.SetWidths(0f, 0f);
                    state = 1;
                    return true;
                case 1:
                    return Grow();
                case 2:
                    return arc.fadeOut ? End() : Grow();
                default:
                    return End();
            }
        }

        private bool Grow()
        {
            f += step;
            if (f > 1f || step <= 0f)
            {
                arc.SetWidths(arc.StartWidth, arc.EndWidth);
                state = 3;
                return true;
            }
            arc.SetWidths(arc.StartWidth * f, arc.EndWidth * f);
            state = 2;
            return true;
        }

        private bool End()
        {
            Current = null;
            state = 4;
            return false;
        }
    }

    /// <summary>The start width shrinks to nothing, then the end width, at <see cref="FadeOutSpeed"/>; then the arc goes.</summary>
    private sealed class FadeOut(Lightning arc) : RoutineSteps
    {
        private float step, f;
        private int state;

        public FadeOut Begin()
        {
            state = 0;
            return this;
        }

        public override bool MoveNext()
        {
            Current = WaitForEndOfFrame.Instance;
            switch (state)
            {
                case 0:
                    if (arc.fadeOut) return End(false);
                    arc.fadeIn = false;
                    arc.fadeOut = true;
                    step = Time.smoothDeltaTime * arc.FadeOutSpeed;
                    if (arc.FadeOutSpeed <= 0f || step <= 0f) return End(true);
                    f = 1f;
                    return ShrinkStart();
                case 1:
                    f -= step;
                    return ShrinkStart();
                case 2:
                    f -= step;
                    return ShrinkEnd();
                default:
                    return End(false);
            }
        }

        private bool ShrinkStart()
        {
            if (f >= 0f)
            {
                arc.SetWidths(arc.StartWidth * f, arc.EndWidth);
                state = 1;
                return true;
            }
            f = 1f;
            return ShrinkEnd();
        }

        private bool ShrinkEnd()
        {
            if (f >= 0f)
            {
                arc.SetWidths(0f, arc.EndWidth * f);
                state = 2;
                return true;
            }
            return End(true);
        }

        private bool End(bool remove)
        {
            Current = null;
            state = 3;
            if (remove)
            {
                arc.SetWidths(0f, 0f);
                Destroy(arc.SceneObject);
            }
            return false;
        }
    }

    private static Vector2 Pos2(Ball b)
    {
        var p = b.Transform.Position;
        return new Vector2(p.X, p.Y);
    }
}
