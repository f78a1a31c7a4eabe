using System.Collections;
using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>
/// A rope: a smooth line through a chain of small 2D bodies held by springs. It breathes: at
/// random moments its springs switch between a short and a long rest length.
/// </summary>
public class Rope : Component
{
    public const float SHORT_LENGTH = 0.1f;
    public const float LONG_LENGTH = 1f;

    public LineRenderer? Line;
    /// <summary>The bodies in order along the rope.</summary>
    public List<Rigidbody2D> Bodies = new();
    /// <summary>The springs between them.</summary>
    public List<SpringJoint2D> Joints = new();

    /// <summary>What the rope's top end hangs from (the camera rig), so it stays at the view's edge as the view rises.</summary>
    public Transform? HangFrom;
    /// <summary>The top end's place relative to <see cref="HangFrom"/>.</summary>
    public Vector3 HangOffset;

    protected internal Vector3[] points = Array.Empty<Vector3>();
    protected internal bool shorted;
    private readonly List<Vector3> curve = new();
    private Vector3[] drawn = Array.Empty<Vector3>();

    protected override void Start()
    {
        Line?.SetPositionCount(Bodies.Count);
        points = new Vector3[Bodies.Count];
        UpdatePoints();
        RunRoutine(LengthRoutine());
    }

    /// <summary>Before each step the top body (kinematic) is put back under what it hangs from; the springs pull the rest after it.</summary>
    protected override void FixedUpdate()
    {
        if (HangFrom == null || Bodies.Count == 0) return;
        Bodies[0].Transform.Position = HangFrom.Position + HangOffset;
    }

    protected override void LateUpdate() => UpdatePoints();

    /// <summary>The line through the bodies, smoothed to twice as many points.</summary>
    public void UpdatePoints()
    {
        if (points.Length != Bodies.Count) points = new Vector3[Bodies.Count];
        for (int i = 0; i < Bodies.Count; i++)
        {
            var p = Bodies[i].Transform.Position;
            points[i] = new Vector3(p.X, p.Y, 0f);
        }
        Curver.MakeSmoothCurve(points, 2f, curve);
        if (Line == null) return;
        if (drawn.Length < curve.Count) drawn = new Vector3[curve.Count];
        for (int i = 0; i < curve.Count; i++) drawn[i] = curve[i];
        Line.SetPositions(drawn.AsSpan(0, curve.Count));
    }

    public void Short() => SetJointsLength(SHORT_LENGTH);

    public void Long() => SetJointsLength(LONG_LENGTH);

    public void SetJointsLength(float distance)
    {
        for (int i = 0; i < Joints.Count; i++) Joints[i].Distance = distance;
    }

    private readonly WaitForSeconds lengthWait = new(0f);

    /// <summary>Forever: a pause of 1 to 5 s, then the other length; the first change shortens.</summary>
    private IEnumerator LengthRoutine()
    {
        while (true)
        {
            yield return lengthWait.Again(GameRandom.Range(1f, 5f));
            SetJointsLength(shorted ? LONG_LENGTH : SHORT_LENGTH);
            shorted = !shorted;
        }
    }
}
