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
    /// ends the steering. The steps are kept on the ball with a copy of the path (a shot per use).
    /// </summary>
    public IEnumerator MoveRoutine(Vector3[] points, float shotStretch) => steering.Begin(points, shotStretch);

    private sealed class ShotSteering(Ball ball) : IEnumerator
    {
        private Vector3[] path = new Vector3[GunTemplates.LaserMaxCount + 1]; // room for the longest aim line
        private int count;
        private int k;
        private float stretch;
        private Vector3 simPos;
        private Vector3 target;
        private int state;

        public object? Current => null;

        public ShotSteering Begin(Vector3[] points, float shotStretch)
        {
            if (path.Length < points.Length) path = new Vector3[points.Length];
            Array.Copy(points, path, points.Length);
            count = points.Length;
            stretch = shotStretch;
            state = 0;
            return this;
        }

        public bool MoveNext()
        {
            switch (state)
            {
                case 0:
                    simPos = ball.Transform.Position;
                    k = 0;
                    break;
                case 1:
                    return Steer();
                case 2:
                    k++;
                    break;
                default:
                    return false;
            }
            if (k >= count) return End();
            target = path[k];
            var toPoint = target - ball.Transform.Position;
            var dir = toPoint.LengthSquared() > 0f ? Vector3.Normalize(toPoint) : Vector3.Zero;
            ball.Vel = new Vector2(dir.X, dir.Y) * stretch;
            return Steer();
        }

        /// <summary>A frame along the segment; at its corner, a frame before the next one.</summary>
        private bool Steer()
        {
            if (Vector3.Distance(simPos, target) > 0.1f)
            {
                simPos = MoveTowards(simPos, target, stretch * Time.deltaTime);
                if (!ball.moving) return End();
                state = 1;
                return true;
            }
            if (!ball.moving) return End();
            state = 2;
            return true;
        }

        private bool End()
        {
            ball.EndFlight();
            state = 3;
            return true; // a last frame after the flight, as the path's end always had
        }

        public void Reset() => state = 0;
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
