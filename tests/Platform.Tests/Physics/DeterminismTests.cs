/*
 * Runs the same seeded scene twice and compares the end states for exact equality, once with 2D
 * springs and once with 3D bodies. Each run builds its own host from the seed before its first
 * random draw, so both runs draw the same numbers. The lists are compared element by element with
 * no tolerance, so a difference in the last bit fails.
 */
using System.Numerics;
using static Swaypop.Platform.Tests.Physics.Bodies;

namespace Swaypop.Platform.Tests.Physics;

public sealed class DeterminismTests
{
    [Fact]
    public void A_hanging_sprung_cluster_ends_bit_identical_when_run_twice()
    {
        var first = RunCluster(seed: 7);
        var second = RunCluster(seed: 7);

        Assert.Equal(first, second);
        Assert.Contains(first, p => p.X != 0f); // it really ran
    }

    [Fact]
    public void A_few_3D_bodies_end_bit_identical_when_run_twice()
    {
        var first = RunDebris(seed: 3);
        var second = RunDebris(seed: 3);

        Assert.Equal(first, second);
    }

    /// <summary>A 6 × 5 cluster hit by a shot ball, with a tilt halfway.</summary>
    private static List<Vector3> RunCluster(int seed)
    {
        var host = new HeadlessHost(seed);
        var board = new SceneObject("board");
        var balls = HangingCluster(6, 5, drag: 0.2f, parent: board.Transform);
        var shot = Ball(GameRandom.Range(-1f, 1f), -4f);
        Body(shot).CollisionDetection = CollisionDetectionMode2D.Continuous;
        Body(shot).Velocity = new Vector2(GameRandom.Range(-3f, 3f), 25f);
        host.StepSeconds(1f);
        // Gravity is a static setting, so the second run matches only if it starts again from the
        // gravity the first run started with.
        Physics2D.Gravity = new Vector2(3f, -10f);
        host.StepSeconds(1f);
        var result = balls.Select(b => b.Transform.Position).ToList();
        result.Add(shot.Transform.Position);
        return result;
    }

    private static List<Vector3> RunDebris(int seed)
    {
        var host = new HeadlessHost(seed);
        var floor = new SceneObject("floor");
        floor.Transform.Position = new Vector3(0f, -1f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
        var pieces = new List<Rigidbody>();
        for (int i = 0; i < 6; i++)
        {
            var o = new SceneObject("piece");
            o.Transform.Position = new Vector3(i * 0.3f, 2f + i * 0.4f, 0f);
            var rb = o.AddComponent<Rigidbody>();
            if (i % 2 == 0) o.AddComponent<SphereCollider>().Radius = 0.25f;
            else o.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.2f, 0.3f);
            pieces.Add(rb);
        }
        host.Step();
        foreach (var rb in pieces)
        {
            // Each piece takes four draws in a fixed order, three here and one for the torque.
            // Reordering the draws or the pieces changes the values each piece gets.
            rb.AddForce(new Vector3(GameRandom.Range(-1f, 1f), GameRandom.Range(2f, 5f), -GameRandom.Range(2f, 5f)), ForceMode.Impulse);
            rb.AddTorque(new Vector3(0f, 0f, GameRandom.Range(0f, 100f)));
        }
        host.StepSeconds(2f);
        // Two vectors per piece, 12 in all: the position, then the rotation's X, Y and Z with W
        // dropped.
        return pieces.SelectMany(rb => new[] { rb.Transform.Position, rb.Transform.Rotation.AsVector4().AsVector3() }).ToList();
    }
}
