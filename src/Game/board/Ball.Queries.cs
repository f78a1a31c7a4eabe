using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game;

public partial class Ball
{
    private readonly List<Ball> nearBalls = new(32); // as many as the query's buffer holds

    /// <summary>
    /// The solid balls (with a body) whose colliders overlap a circle around this ball, at most 32.
    /// The list is the ball's own: the next call fills it again.
    /// </summary>
    public List<Ball> OverlapCircle(float radius)
    {
        var result = nearBalls;
        result.Clear();
        int n = Physics2D.OverlapCircleNonAlloc(Pos, radius, overlapCircleColliders, BallsMask);
        for (int k = 0; k < n; k++)
        {
            var c = overlapCircleColliders[k];
            overlapCircleColliders[k] = null!;
            if (c.IsTrigger || c.AttachedRigidbody == null) continue;
            var b = BallOf(c);
            if (b != null) result.Add(b);
        }
        return result;
    }

    /// <summary>Pushes the bodies around the ball away from it, nearer ones harder (impulse stretch / distance).</summary>
    public void ForceBodies(float radius, float stretch)
    {
        var center = Pos;
        int n = Physics2D.OverlapCircleNonAlloc(center, radius, forceColliders, BallsMask);
        for (int k = 0; k < n; k++)
        {
            var c = forceColliders[k];
            forceColliders[k] = null!;
            var body = c.AttachedRigidbody;
            if (c.IsTrigger || body == null) continue;
            var to = body.Position - center;
            float d = to.Length();
            if (d <= 0f) continue;
            body.AddForce(to / d * (stretch / d), ForceMode2D.Impulse);
        }
    }

    /// <summary>An impulse on the ball's body at a world point.</summary>
    public void AddForceAtPosition(Vector2 force, Vector2 pos) =>
        BallBody?.AddForceAtPosition(force, pos, ForceMode2D.Impulse);
}
