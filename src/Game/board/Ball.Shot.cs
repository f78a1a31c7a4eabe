using System.Collections;
using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>
/// Shots. A shot ball flies free of gravity and drag, so it keeps to the straight segments and the
/// speed of the path it was aimed along: an aimed shot until it touches a ball or its path ends, a
/// straight shot until its first contact. Then the body's own settings act again.
/// </summary>
public partial class Ball
{
    private bool inFlight;
    private bool straightFlight;
    private float savedGravityScale;
    private float savedDrag;

    /// <summary>In flight after a shot: gravity and drag do not act on the ball.</summary>
    public bool InFlight => inFlight;

    /// <summary>The straight shot: the ball leaves the gun for the board with this velocity.</summary>
    public void Shot(Vector2 force)
    {
        moving = true;
        Transform.SetParent(Balls.i.Transform);
        IsKinematic = false;
        Vel = force;
        if (BallCollider != null) BallCollider.IsTrigger = false;
        BeginFlight(straight: true);
    }

    /// <summary>The shot along the aim line's corner points, at <paramref name="shotStretch"/> units per second.</summary>
    public void Shot(Vector3[] points, float shotStretch)
    {
        moving = true;
        if (BallBody != null) BallBody.IsKinematic = false;
        if (BallCollider != null) BallCollider.IsTrigger = false;
        gunBall = false;
        BeginFlight(straight: false);
        RunRoutine(MoveRoutine(points, shotStretch));
    }

    /// <summary>
    /// Physics moves the ball; a simulated point travels the aim line at the same speed, and each
    /// time it reaches a corner the ball is turned towards the next one. The first touch of a ball
    /// ends the steering.
    /// </summary>
    public IEnumerator MoveRoutine(Vector3[] points, float shotStretch)
    {
        float speed = shotStretch;
        var simPos = Transform.Position;
        for (int k = 0; k < points.Length; k++)
        {
            var p = points[k];
            var toPoint = p - Transform.Position;
            var dir = toPoint.LengthSquared() > 0f ? Vector3.Normalize(toPoint) : Vector3.Zero;
            Vel = new Vector2(dir.X, dir.Y) * shotStretch;
            bool stopped = false;
            while (Vector3.Distance(simPos, p) > 0.1f)
            {
                simPos = MoveTowards(simPos, p, speed * Time.deltaTime);
                if (!moving) { stopped = true; break; }
                yield return null;
            }
            if (stopped || !moving) break;
            yield return null;
        }
        EndFlight();
        yield return null;
    }

    private void BeginFlight(bool straight)
    {
        if (BallBody == null) return;
        straightFlight = straight;
        if (inFlight) return;
        inFlight = true;
        savedGravityScale = BallBody.GravityScale;
        savedDrag = BallBody.LinearDrag;
        BallBody.GravityScale = 0f;
        BallBody.LinearDrag = 0f;
    }

    /// <summary>Gravity and drag act on the ball again.</summary>
    protected void EndFlight()
    {
        if (!inFlight) return;
        inFlight = false;
        if (BallBody == null) return;
        BallBody.GravityScale = savedGravityScale;
        BallBody.LinearDrag = savedDrag;
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var d = to - from;
        float len = d.Length();
        return len <= maxStep || len == 0f ? to : from + d / len * maxStep;
    }
}
