using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>
/// A ball breaks into pieces: 3D bodies, inactive until the burst, thrown with the ball's motion
/// and towards the viewer, spinning, in the ball's colour. They fall onto the scenery in front
/// of the board and shrink away at the end of the effect.
/// </summary>
public class CrashedBallEffect : Effect
{
    /// <summary>The mesh renderer of each piece (its material colour is set).</summary>
    public List<MeshRenderer> renderers = new();
    /// <summary>The body of each piece, parallel to <see cref="renderers"/>.</summary>
    public List<Rigidbody> bodies = new();
    /// <summary>Seconds at the end of the life in which the pieces shrink to nothing.</summary>
    public float ShrinkTime = 0.35f;

    protected internal Color ballColor = Color.White;
    protected internal Vector2 ballVel;
    private float age;

    public override void Emit(Ball ball)
    {
        base.Emit(ball);
        Burst(ball);
    }

    /// <summary>How many pieces fly: 3 up to one less than there are (all 3 when there are exactly 3).</summary>
    public int PieceCount()
    {
        int pieces = bodies.Count;
        return pieces <= 3 ? Math.Min(3, pieces) : GameRandom.Range(3, pieces);
    }

    /// <summary>Remembers the ball's colour and speed and throws the pieces, tinted, away from the viewer's side of it.</summary>
    protected void Burst(Ball ball)
    {
        ballVel = ball.Vel;
        ballColor = ball.RealColor;
        age = 0f;
        if (!Exists(ball)) return;
        int n = Math.Min(PieceCount(), renderers.Count);
        var push = new Vector3(ballVel.X, ballVel.Y, -2f * ballVel.Length());
        for (int i = 0; i < n; i++)
        {
            renderers[i].Color = ballColor;
            Throw(i, push);
        }
    }

    /// <summary>The pieces once more, with the ball's present speed and half the push towards the viewer; colours stay.</summary>
    protected void SecondPass(Ball ball)
    {
        if (!Exists(ball)) return;
        int n = PieceCount();
        var v = ball.Vel;
        var push = new Vector3(v.X, v.Y, -v.Length());
        for (int i = 0; i < n; i++) Throw(i, push);
    }

    private void Throw(int i, Vector3 push)
    {
        var body = bodies[i];
        // The body exists once its piece is active: switch it on first, then give it its motion.
        body.SceneObject.SetActive(true);
        body.Velocity = new Vector3(ballVel.X, ballVel.Y, 0f);
        var twist = new Vector3(0f, 0f, GameRandom.Range(0f, 100f));
        var limit = body.GetComponent<SpinLimit>();
        if (limit != null) limit.AddRelativeTorque(twist);
        else body.AddRelativeTorque(twist);
        body.AddForce(push * GameRandom.Range(0.5f, 1f), ForceMode.Impulse);
    }

    protected override void Update()
    {
        base.Update();
        if (ball == null || ShrinkTime <= 0f) return;
        age += Time.deltaTime;
        float left = LifeTime - age;
        if (left >= ShrinkTime) return;
        float s = Math.Clamp(left / ShrinkTime, 0f, 1f);
        var scale = new Vector3(s * s * (3f - 2f * s));
        for (int i = 0; i < bodies.Count; i++)
            if (bodies[i].SceneObject.ActiveSelf) bodies[i].Transform.LocalScale = scale;
    }
}
