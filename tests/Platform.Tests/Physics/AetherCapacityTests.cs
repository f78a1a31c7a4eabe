/*
 * Checks that sizing a physics world's buffers ahead, and making bodies and fixtures before they
 * are needed, leaves the simulation's results unchanged. Run plays one fixed scene with or without
 * AetherCapacity.Reserve, using Build for its balls, and the two results must match exactly.
 * Fields turns an object's plain data into text, so that a body made by the world can be compared
 * with one made outside it.
 */
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Swaypop.Platform.Tests.Physics;

public sealed class AetherCapacityTests
{
    [Fact]
    public void Every_buffer_is_sized_ahead()
    {
        // Pins the answer for a new, empty world, so a change in what Reserve manages to size
        // shows up here.
        Assert.Equal(7, AetherCapacity.Reserve(new World(new AVector2(0f, -9.81f))));
    }

    [Fact]
    public void A_world_sized_ahead_runs_bit_identical_to_one_that_grows_as_it_goes()
    {
        var grown = Run(reserve: false);
        var reserved = Run(reserve: true);

        Assert.Equal(grown.Count, reserved.Count);
        // Tuples are compared in order and without tolerance, proxy ids included.
        Assert.Equal(grown, reserved);
        // The floor, 300 balls, less the 43 removed, plus 50 new ones: 308.
        Assert.True(grown.Count > 300); // enough bodies for every buffer to double several times
    }

    [Fact]
    public void A_body_and_circle_made_ahead_and_added_later_equal_those_the_world_makes_then()
    {
        var world = new World(new AVector2(0f, -9.81f));
        var made = world.CreateBody(new AVector2(1.5f, -2f), 0.25f, BodyType.Dynamic);
        made.CreateCircle(0.5f, 1f, new AVector2(0.1f, 0f));

        var ahead = new Body();
        var fixture = new Fixture(new nkast.Aether.Physics2D.Collision.Shapes.CircleShape(0.5f, 1f) { Position = new AVector2(0.1f, 0f) });
        ahead.Position = new AVector2(1.5f, -2f);
        ahead.Rotation = 0.25f;
        ahead.BodyType = BodyType.Dynamic;
        // The body joins the world before it gets its fixture, the same order as CreateBody and
        // CreateCircle above.
        world.Add(ahead);
        fixture.Shape.Density = 1f; // as a collider puts a spare fixture back
        ahead.Add(fixture);

        Assert.Equal(Fields(made), Fields(ahead));
        Assert.Equal(Fields(made.FixtureList[0]), Fields(ahead.FixtureList[0]));
        Assert.Equal(Fields(made.FixtureList[0].Shape), Fields(ahead.FixtureList[0].Shape));
    }

    /// <summary>Every field of plain data (numbers, flags, vectors) of an object, by name.</summary>
    private static List<string> Fields(object o)
    {
        // Walks up the base types with DeclaredOnly, so private fields of base classes are found
        // and each field is listed once. References are skipped because two separate objects hold
        // different ones, and the proxy id because two fixtures in one world have different ids.
        var list = new List<string>();
        for (var t = o.GetType(); t != null && t != typeof(object); t = t.BaseType)
            foreach (var f in t.GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly))
                if (f.FieldType.IsValueType && f.Name != "<ProxyId>k__BackingField") list.Add($"{t.Name}.{f.Name}={f.GetValue(o)}");
        return list;
    }

    /// <summary>
    /// Rows of sprung balls over a floor; halfway some leave and new ones come, so the tree's freed
    /// nodes are handed out again. Answers every body's pose and every fixture's proxy id.
    /// </summary>
    private static List<(float X, float Y, float A, int Proxy)> Run(bool reserve)
    {
        var world = new World(new AVector2(0f, -9.81f));
        // Must come before the first body, while the world's buffers are still at their initial
        // size.
        if (reserve) AetherCapacity.Reserve(world);
        var floor = world.CreateBody(new AVector2(0f, -2f), 0f, BodyType.Static);
        floor.CreateRectangle(80f, 2f, 1f, AVector2.Zero);
        var bodies = Build(world, 0, 300);
        var iterations = Iterations();
        for (int step = 0; step < 120; step++)
        {
            // Goes from the end down, so RemoveAt does not shift the indexes still to be visited:
            // 299, 292, down to 5.
            if (step == 40)
                for (int i = bodies.Count - 1; i >= 0; i -= 7) { world.Remove(bodies[i]); bodies.RemoveAt(i); }
            if (step == 60) bodies.AddRange(Build(world, 300, 350));
            world.Step(0.02f, ref iterations);
        }
        var result = new List<(float, float, float, int)>();
        // A body without a fixture answers -1 as its proxy id.
        foreach (var b in world.BodyList)
            result.Add((b.Position.X, b.Position.Y, b.Rotation, b.FixtureList.Count > 0 ? b.FixtureList[0].Proxies[0].ProxyId : -1));
        return result;
    }

    /// <summary>Balls <paramref name="from"/> to <paramref name="to"/> in rows of 20, each sprung to the one before it.</summary>
    private static List<Body> Build(World world, int from, int to)
    {
        var made = new List<Body>();
        for (int i = from; i < to; i++)
        {
            // The division is on integers, so it gives the row: ball 45 is in column 5 of row 2,
            // at x = -4.95, y = 4.02. The 1.01 pitch leaves balls of diameter 1 just apart.
            var b = world.CreateBody(new AVector2(-10f + i % 20 * 1.01f, 2f + i / 20 * 1.01f), 0f, BodyType.Dynamic);
            b.CreateCircle(0.5f, 1f, AVector2.Zero);
            b.IgnoreCCD = true;
            // The first ball of a row gets no joint, or it would be tied to the far end of the row
            // before.
            if (made.Count > 0 && i % 20 != 0)
                world.Add(new DistanceJoint(made[^1], b, AVector2.Zero, AVector2.Zero, false) { Length = 1f, Frequency = 20f, DampingRatio = 0.5f });
            made.Add(b);
        }
        return made;
    }

    private static SolverIterations Iterations() => new()
    {
        VelocityIterations = 8,
        PositionIterations = 3,
        TOIVelocityIterations = 8,
        TOIPositionIterations = 20,
        AutoClearForces = true,
    };
}
