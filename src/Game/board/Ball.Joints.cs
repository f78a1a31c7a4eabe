using Swaypop.Platform;

namespace Swaypop.Game;

public partial class Ball
{
    /// <summary>Partners copied out of <see cref="Joints"/> while <see cref="ClearJoints"/> walks them.</summary>
    private static readonly List<Ball> UnjoinScratch = new(8);

    /// <summary>Rest distance, frequency (Hz) and damping ratio of a spring between two kinds.</summary>
    public static (float Distance, float Frequency, float DampingRatio) SpringFor(BallType a, BallType b)
    {
        if (Either(a, b, BallType.Bubble)) return (1f, 10f, 0f);
        if (Either(a, b, BallType.Distance) || Either(a, b, BallType.FixedDistance)) return (2f, 3f, 0f);
        if (Either(a, b, BallType.Chain)) return (1f, 10f, 0f);
        return (1f, 20f, 0f);
    }

    private static bool Either(BallType a, BallType b, BallType kind) => a == kind || b == kind;

    /// <summary>Springs this ball to <paramref name="ball"/>; false if the two are already sprung, or if either is an antimagnet (it never holds a spring).</summary>
    public bool Join(Ball ball)
    {
        if (Joints.ContainsKey(ball) || ball.Joints.ContainsKey(this)) return false;
        if (BallType == BallType.Antimagnet || ball.BallType == BallType.Antimagnet) return false;
        var (distance, frequency, dampingRatio) = SpringFor(BallType, ball.BallType);
        CreateJointWithBall(ball, distance, frequency, dampingRatio);
        return true;
    }

    /// <summary>Springs cut from this ball's object, switched off, for its next ones.</summary>
    private readonly Stack<SpringJoint2D> spareJoints = new(8);

    /// <summary>
    /// Spring components made with the ball, switched off, for its first springs: they stay out of
    /// the scene and the 2D world until a spring switches one on, as one added then would join them.
    /// They wait under the cut ones, the first made on top: springs take them in the order of the
    /// ball's component list, the order new ones would have been added in, and a ball switched off
    /// takes its springs out of the world in that order.
    /// </summary>
    public void MakeSpringsAhead(int count)
    {
        var comps = SceneObject.GetComponents();
        int first = comps.Count;
        for (int k = 0; k < count; k++) SceneObject.AddComponent(new SpringJoint2D { Enabled = false });
        for (int k = comps.Count - 1; k >= first; k--) spareJoints.Push((SpringJoint2D)comps[k]);
    }

    /// <summary>Makes the spring on this ball's object (from a cut one when there is one) and records it on both sides.</summary>
    public SpringJoint2D CreateJointWithBall(Ball ball, float distance, float frequency, float dampingRatio)
    {
        SpringJoint2D? joint = null;
        while (joint == null && spareJoints.Count > 0)
        {
            var spare = spareJoints.Pop();
            if (spare.IsAlive) joint = spare;
        }
        bool reused = joint != null;
        joint ??= (SpringJoint2D)SceneObject.AddComponent(new SpringJoint2D()); // not new T(): its activator cache goes with a collection
        joint.AutoConfigureConnectedAnchor = false;
        joint.AutoConfigureDistance = false;
        joint.Frequency = frequency;
        joint.EnableCollision = false;
        joint.ConnectedBody = ball.BallBody;
        joint.DampingRatio = dampingRatio;
        joint.Distance = distance;
        if (reused) joint.Enabled = true;
        AddBallJoint(ball, joint);
        ball.AddBallJoint(this, joint);
        return joint;
    }

    /// <summary>Records a spring. Kinds that react to a new spring call this first.</summary>
    public virtual void AddBallJoint(Ball ball, SpringJoint2D joint) => Joints.Add(ball, joint);

    /// <summary>Removes the spring to <paramref name="ball"/>; false if there is none.</summary>
    public bool Unjoin(Ball ball)
    {
        if (!Joints.Remove(ball, out var joint)) return false;
        ball.Joints.Remove(this);
        var owner = joint.SceneObject.GetComponent<Ball>();
        if (owner == null || !joint.IsAlive)
        {
            Destroy(joint);
            return true;
        }
        joint.Enabled = false;
        joint.ConnectedBody = null;
        owner.spareJoints.Push(joint);
        return true;
    }

    /// <summary>Removes every spring of the ball, then its collider: it stops touching anything.</summary>
    public void ClearJoints()
    {
        CutSprings();
        if (!HasCollider) return;
        // A pooled ball keeps its collider for its next use, switched off.
        if (SceneObject.IsPooled) BallCollider!.Enabled = false;
        else Destroy(BallCollider);
    }

    /// <summary>Removes every spring of the ball, on both sides.</summary>
    public void CutSprings()
    {
        if (Joints.Count == 0) return;
        UnjoinScratch.Clear();
        foreach (var partner in Joints.Keys) UnjoinScratch.Add(partner);
        for (int k = 0; k < UnjoinScratch.Count; k++) Unjoin(UnjoinScratch[k]);
        UnjoinScratch.Clear();
    }

    /// <summary>
    /// A pooled ball's next use starts without springs: what its last use left on its object is
    /// switched off and kept for the next ones (the partners were told when the ball left the board).
    /// </summary>
    private void TakeBackSprings()
    {
        Joints.Clear();
        SceneObject.GetComponents(jointScratch);
        for (int k = 0; k < jointScratch.Count; k++)
        {
            var joint = jointScratch[k];
            if (!joint.Enabled) continue;
            joint.Enabled = false;
            joint.ConnectedBody = null;
            spareJoints.Push(joint);
        }
        jointScratch.Clear();
    }

    private static readonly List<SpringJoint2D> jointScratch = new(8);

    /// <summary>Springs the ball to the balls whose colliders overlap a circle around it (at most 6 are seen).</summary>
    public virtual void JoinNearBalls(float radius)
    {
        int n = Physics2D.OverlapCircleNonAlloc(Pos, radius, joinColliders, BallsMask);
        for (int k = 0; k < n; k++)
        {
            var other = BallOf(joinColliders[k]);
            joinColliders[k] = null!;
            if (other != null && other != this) Join(other);
        }
    }
}
