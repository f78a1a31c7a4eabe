using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Swaypop.Platform;

/// <summary>
/// Runs Aether's play paths once in a world of its own and throws it away: the aim line's ray
/// cast, ball-to-ball and ball-to-wall contacts with their points, the solver with springs, a
/// spring cut, a push and a body leaving. The background code warm-up covers only our own code,
/// and without this each of these compiles in the first frame of a game that reaches it
/// (3–6 ms each). Once per process; nothing of it reaches a game's world.
/// </summary>
public static class PhysicsWarmUp2D
{
    private static int done;

    public static void Run()
    {
        if (Interlocked.Exchange(ref done, 1) != 0) return;
        var world = new World(new Vector2(0f, -9.81f));
        world.ContactManager.BeginContact = static contact =>
        {
            // the points, as the game's contact listener reads them
            contact.GetWorldManifold(out _, out FixedArray2<Vector2> points);
            return points[0].X == points[0].X || true;
        };
        world.ContactManager.PreSolve = (Contact contact, ref Manifold old) =>
        {
            if (contact.FixtureA.IsSensor || contact.FixtureB.IsSensor) contact.Enabled = false;
        };

        var floor = world.CreateBody(new Vector2(0f, -1f), 0f, BodyType.Static);
        floor.CreateRectangle(20f, 2f, 1f, Vector2.Zero);
        var wall = world.CreateBody(new Vector2(-3f, 3f), 0f, BodyType.Static);
        wall.CreateRectangle(1f, 8f, 1f, Vector2.Zero);
        var anchor = world.CreateBody(new Vector2(0f, 6f), 0f, BodyType.Kinematic);
        anchor.CreateCircle(0.5f, 1f, Vector2.Zero);

        var balls = new List<Body>();
        for (int i = 0; i < 8; i++)
        {
            var b = world.CreateBody(new Vector2(-1.5f + 0.9f * (i % 4), 4.5f - 0.9f * (i / 4)), 0f, BodyType.Dynamic);
            b.CreateCircle(0.5f, 1f, Vector2.Zero);
            b.IgnoreCCD = true;
            balls.Add(b);
        }
        var sensor = world.CreateBody(new Vector2(0f, 1f), 0f, BodyType.Static);
        sensor.CreateCircle(1f, 1f, Vector2.Zero).IsSensor = true;

        var springs = new List<DistanceJoint>();
        for (int i = 0; i < balls.Count; i++)
        {
            var other = i == 0 ? anchor : balls[i - 1];
            var spring = new DistanceJoint(balls[i], other, Vector2.Zero, Vector2.Zero, false) { Length = 1f, Frequency = 20f, DampingRatio = 0.5f };
            world.Add(spring);
            springs.Add(spring);
        }

        var iterations = new SolverIterations
        {
            VelocityIterations = 8,
            PositionIterations = 3,
            TOIVelocityIterations = 8,
            TOIPositionIterations = 20,
            AutoClearForces = true,
        };
        RayCastReportFixtureDelegate ray = static (fixture, point, normal, fraction) => fraction;
        var box = new AABB(new Vector2(-2f, 0f), new Vector2(2f, 5f));
        for (int step = 0; step < 120; step++)
        {
            if (step == 30) world.Remove(springs[^1]);
            if (step == 40) balls[2].ApplyLinearImpulse(new Vector2(3f, 1f));
            if (step == 50) balls[3].ApplyLinearImpulse(new Vector2(-2f, 0f), balls[3].Position + new Vector2(0.2f, 0f));
            if (step == 60) world.Remove(balls[^1]);
            world.RayCast(ray, new Vector2(0f, -0.5f), new Vector2(0.5f, 8f));
            world.QueryAABB(static fixture => true, ref box);
            world.Step(0.02f, ref iterations);
        }
        foreach (var b in world.BodyList.ToArray()) world.Remove(b);
    }
}
