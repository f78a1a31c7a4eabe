using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>
/// A top anchor of endless mode. It catches the balls that touch it with stiff, damped springs
/// (they become holding points) and, when it rises, lets go of them and lays a new ball below.
/// </summary>
public sealed class PlatformBall : Component
{
    public Rigidbody2D? Body;
    public Collider2D? Collider;
    public readonly List<SpringJoint2D> joints = new();
    public readonly List<Ball> joinedBalls = new();

    /// <summary>Only bodies with this tag are caught.</summary>
    public string JoinTag = Ball.BALL_TAG;

    protected override void Awake()
    {
        Body ??= GetComponent<Rigidbody2D>();
        Collider ??= GetComponent<Collider2D>();
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        var body = collision.Rigidbody;
        if (body == null || collision.Tag != JoinTag) return;
        var ball = collision.SceneObject.GetComponent<Ball>();
        if (ball == null || joinedBalls.Contains(ball)) return;
        joints.Add(CreateJointWithBall(body, 20f, 1f));
        joinedBalls.Add(ball);
        ball.ConnectedWithBase = true;
    }

    /// <summary>
    /// Every spring component the anchor has had. One that lets go is retired, not destroyed: it leaves
    /// the world and the scene at the frame's end as a destroyed one would, then waits switched off
    /// for a later catch, which makes nothing new.
    /// </summary>
    private readonly List<SpringJoint2D> kept = new(ArenaTemplates.PlatformBallSprings);

    /// <summary>Springs made with the anchor, at its build, for its first catches.</summary>
    public void MakeSpringsAhead(int count)
    {
        while (kept.Count < count)
        {
            var joint = new SpringJoint2D { Enabled = false };
            SceneObject.AddComponent(joint);
            kept.Add(joint);
        }
    }

    /// <summary>A kept spring switched on (as a new one is on being added), or a new one when all are busy.</summary>
    private SpringJoint2D TakeSpring()
    {
        for (int i = 0; i < kept.Count; i++)
        {
            var spare = kept[i];
            if (!spare.IsAlive || spare.Enabled) continue;
            spare.Enabled = true;
            return spare;
        }
        var made = (SpringJoint2D)SceneObject.AddComponent(new SpringJoint2D());
        kept.Add(made);
        return made;
    }

    /// <summary>A spring of rest length 1 from this anchor to <paramref name="body"/>.</summary>
    public SpringJoint2D CreateJointWithBall(Rigidbody2D body, float frequency, float dampingRatio)
    {
        var joint = TakeSpring();
        joint.AutoConfigureConnectedAnchor = false;
        joint.AutoConfigureDistance = false;
        joint.Frequency = frequency;
        joint.EnableCollision = false;
        joint.ConnectedBody = body;
        joint.DampingRatio = dampingRatio;
        joint.Distance = 1f;
        return joint;
    }

    /// <summary>
    /// Lets go of one ball that leaves the board. A pooled ball comes back as another ball later, and
    /// an anchor that still held it would spring it, or the line laid under it, from across the board.
    /// </summary>
    public void Release(Ball ball)
    {
        int i = joinedBalls.IndexOf(ball);
        if (i < 0) return;
        Retire(joints[i]);
        joints.RemoveAt(i);
        joinedBalls.RemoveAt(i);
    }

    /// <summary>Lets go of every ball it holds; its collider is off until it has moved.</summary>
    public void ClearJoints()
    {
        if (Collider != null) Collider.Enabled = false;
        foreach (var j in joints) Retire(j);
        joints.Clear();
        foreach (var b in joinedBalls) b.ConnectedWithBase = false;
        joinedBalls.Clear();
    }

    // Shared by every anchor (a rise is over before the next begins): one list to grow, not one per anchor.
    private static readonly List<Ball> letGo = new(16);

    /// <summary>
    /// Rises by 1 and lays a Simple ball of a random colour where it stood. The new ball is sprung
    /// to the balls the anchor held, even when they sag out of its reach, so the cluster never
    /// loses its hold on the new line.
    /// </summary>
    public void MoveUp()
    {
        var p = Transform.Position;
        letGo.Clear();
        letGo.AddRange(joinedBalls);
        ClearJoints();
        Transform.Position = new Vector3(p.X, p.Y + 1f, p.Z);
        if (Collider != null) Collider.Enabled = true;
        var balls = Balls.i;
        var ball = balls.CreateBall(new Vector2(p.X, p.Y), BallType.Simple, balls.GetRandomColor());
        if (ball != null)
            foreach (var held in letGo)
                if (held.IsAlive && !held.Destroying && held != ball) ball.Join(held);
        letGo.Clear();
    }
}
