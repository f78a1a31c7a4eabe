using System.Numerics;
using Swaypop.Platform;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;
using DistanceJoint = nkast.Aether.Physics2D.Dynamics.Joints.DistanceJoint;
using SolverIterations = nkast.Aether.Physics2D.Dynamics.SolverIterations;

namespace Swaypop.Bench.Physics;

/// <summary>
/// A full board: 12 columns × 20 rows of balls (radius 0.5) on a hexagonal grid of pitch 1, odd
/// rows shifted by half a ball, rows 0.866 apart; the top row is kinematic anchors and every
/// touching pair (centres at most 1.05 apart) is sprung at 20 Hz, undamped. Bodies never sleep,
/// so each step costs what a swaying board costs.
/// </summary>
internal static class HangingBoard
{
    public const int Columns = 12;
    public const int Rows = 20;
    public const float Radius = 0.5f;
    public const float Frequency = 20f;
    public const float LinearDrag = 0.5f;

    public static Vector2 Cell(int column, int row) =>
        new(column - (Columns - 1) * 0.5f + (row % 2 == 1 ? 0.5f : 0f), 9f - row * 0.866f);

    /// <summary>Every pair of cells close enough to touch, each pair once.</summary>
    public static List<(int A, int B)> TouchingPairs()
    {
        var pairs = new List<(int, int)>();
        int n = Columns * Rows;
        for (int i = 0; i < n; i++)
            for (int j = i + 1; j < n; j++)
                if (Vector2.Distance(Cell(i % Columns, i / Columns), Cell(j % Columns, j / Columns)) <= 1.05f)
                    pairs.Add((i, j));
        return pairs;
    }

    /// <summary>The board as the game builds it: scene objects under a board object, with engine components.</summary>
    public static List<SceneObject> BuildWithEngine()
    {
        var board = new SceneObject("board");
        var balls = new List<SceneObject>();
        for (int r = 0; r < Rows; r++)
            for (int c = 0; c < Columns; c++)
            {
                var ball = new SceneObject("ball") { Tag = "ball" };
                ball.Transform.SetParent(board.Transform, false);
                var p = Cell(c, r);
                ball.Transform.Position = new Vector3(p.X, p.Y, 0f);
                var rb = ball.AddComponent<Rigidbody2D>();
                rb.BodyType = r == 0 ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
                rb.LinearDrag = LinearDrag;
                rb.SleepMode = RigidbodySleepMode2D.NeverSleep;
                ball.AddComponent<CircleCollider2D>().Radius = Radius;
                balls.Add(ball);
            }
        foreach (var (a, b) in TouchingPairs())
        {
            var j = balls[a].AddComponent<SpringJoint2D>();
            j.AutoConfigureConnectedAnchor = false;
            j.AutoConfigureDistance = false;
            j.Frequency = Frequency;
            j.EnableCollision = false;
            j.ConnectedBody = balls[b].GetComponent<Rigidbody2D>();
            j.DampingRatio = 0f;
            j.Distance = 1f;
        }
        return balls;
    }

    /// <summary>The same board straight on Aether, with the engine's solver settings.</summary>
    public static AetherWorld BuildBare(out SolverIterations iterations)
    {
        var world = new AetherWorld(new AetherVector2(0f, -9.81f));
        var bodies = new List<AetherBody>();
        for (int r = 0; r < Rows; r++)
            for (int c = 0; c < Columns; c++)
            {
                var p = Cell(c, r);
                var body = world.CreateBody(new AetherVector2(p.X, p.Y), 0f, r == 0 ? AetherBodyType.Kinematic : AetherBodyType.Dynamic);
                var f = body.CreateCircle(Radius, 1f);
                f.Friction = 0.4f;
                if (r > 0)
                {
                    body.Mass = 1f;
                    body.LinearDamping = LinearDrag;
                    body.AngularDamping = 0.05f;
                }
                body.SleepingAllowed = false;
                bodies.Add(body);
            }
        foreach (var (a, b) in TouchingPairs())
        {
            world.Add(new DistanceJoint(bodies[a], bodies[b], AetherVector2.Zero, AetherVector2.Zero, false)
            {
                Length = 1f,
                Frequency = Frequency,
                DampingRatio = 0f,
                CollideConnected = false,
            });
        }
        iterations = new SolverIterations
        {
            VelocityIterations = Engine.Physics2D.VelocityIterations,
            PositionIterations = Engine.Physics2D.PositionIterations,
            TOIVelocityIterations = 8,
            TOIPositionIterations = 20,
            AutoClearForces = true,
        };
        return world;
    }
}
