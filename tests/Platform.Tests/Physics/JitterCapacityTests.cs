/*
 * Checks that capacity reserved ahead in Jitter worlds, bodies and threads removes later
 * allocations without changing the simulation. The tests count what a reservation makes, measure
 * the bytes a thread allocates, and compare reserved with unreserved worlds. World reservations
 * come before any body is made, and body reservations before the body gets its shape. The
 * simulated worlds step on one thread with the deterministic solver, so exact comparison is fair.
 */
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Swaypop.Platform.Tests.Physics;

public sealed class JitterCapacityTests
{
    [Fact]
    public void Every_collection_of_the_world_is_sized_ahead()
    {
        using var world = new World();
        Assert.Equal(12, JitterCapacity.Reserve(world));
    }

    [Fact]
    public void A_thread_gets_its_scratch_once_and_its_first_deep_contact_search_then_makes_nothing()
    {
        // Jitter's per-thread scratch: a fresh thread of our own, so no earlier test made it
        int firstTime = -1, secondTime = -1;
        // The counters start at -1, a value that no assertion below accepts, so a thread body that
        // stored nothing can't pass.
        long madeWithout = -1, madeWith = -1;
        // The allocation counter belongs to the calling thread, so the search is measured inside
        // the new thread. Join then makes the result ready to read here.
        var bare = new Thread(() => madeWithout = DeepContactSearchBytes());
        bare.Start();
        bare.Join();
        var reserved = new Thread(() =>
        {
            firstTime = JitterCapacity.ReserveThread();
            secondTime = JitterCapacity.ReserveThread();
            madeWith = DeepContactSearchBytes();
        });
        reserved.Start();
        reserved.Join();

        Assert.Equal(6, firstTime); // the contact search, the island search's four, the tree's stack
        Assert.Equal(0, secondTime);
        Assert.True(madeWithout > 10_000, $"a bare thread's first deep search made {madeWithout} B");
        Assert.Equal(0, madeWith);
    }

    /// <summary>
    /// Returns the bytes one box and sphere search allocates on the calling thread. The shapes are
    /// made before the first reading, so only the search is counted.
    /// </summary>
    private static long DeepContactSearchBytes()
    {
        var a = new BoxShape(1f);
        var b = new SphereShape(0.5f);
        var orientation = JQuaternion.Identity;
        // The sphere's centre lies inside the unit box, 0.3 below its top face. With the radius of
        // 0.5 that makes an overlap of about 0.8, well past the 0.5 asked for below.
        var position = new JVector(0.1f, 0.2f, 0f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        bool hit = Jitter2.Collision.NarrowPhase.MprEpa(a, b, orientation, position, out _, out _, out _, out float depth);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // Checked after the second reading, so the assertion can't add to the count.
        Assert.True(hit && depth > 0.5f);
        return bytes;
    }

    [Fact]
    public void A_world_and_bodies_sized_ahead_step_bit_identical_to_ones_that_grow_as_they_go()
    {
        var grown = Run(reserve: false);
        var reserved = Run(reserve: true);

        Assert.Equal(grown, reserved);
        Assert.Contains(grown, p => p.Y < 2f); // the pieces fell and piled up on the floor
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_heap_coming_apart_takes_its_islands_from_the_waiting_ones(bool reserve)
    {
        // One substep and the deterministic solver, with false passed to Step to keep it on the
        // calling thread.
        using var world = new World { SubstepCount = 1, SolveMode = SolveMode.Deterministic };
        RigidBody Make()
        {
            var b = world.CreateRigidBody();
            if (reserve) JitterCapacity.Reserve(b, scenery: false);
            b.AddShape(new BoxShape(1f));
            return b;
        }
        if (reserve) JitterCapacity.Reserve(world);
        var floor = world.CreateRigidBody();
        floor.AddShape(new BoxShape(20f, 1f, 20f));
        floor.Position = new JVector(0f, -0.5f, 0f);
        floor.MotionType = MotionType.Static;
        var column = new List<RigidBody>();
        for (int i = 0; i < 10; i++)
        {
            var b = Make();
            // The floor's top is at y = 0 and the cubes are 1 high, so centres at 0.5, 1.5 and so
            // on start them touching, which is what joins their islands.
            b.Position = new JVector(0f, 0.5f + i, 0f);
            column.Add(b);
        }
        for (int step = 0; step < 30; step++) world.Step(0.02f, false); // the column's islands merge into one
        // Ten islands merged into one leave nine waiting, and these nine bodies use them up. They
        // stand 2 apart and are 1 wide, so they don't touch and each keeps its own island.
        for (int i = 0; i < 9; i++) Make().Position = new JVector(5f + 2f * i, 0.5f, 5f); // they take the islands it gave back
        int before = IslandsMade(world);

        // Cubes 0 to 3 and 5 to 9 are no longer linked, so the one island must become two.
        world.Remove(column[4]); // the column comes apart above the gap
        for (int step = 0; step < 10; step++) world.Step(0.02f, false);

        // A split served from the pool only moves an island from waiting to in use, which leaves
        // the total unchanged.
        if (reserve) Assert.Equal(before, IslandsMade(world));
        else Assert.True(IslandsMade(world) > before, "without waiting islands the split makes one");
    }

    /// <summary>Islands in use and waiting in the world's pool: every island the world has made.</summary>
    private static int IslandsMade(World world)
    {
        // Read by the name of a private Jitter field. If a library update renames it, GetField
        // gives null and this line throws.
        var pool = (System.Collections.ICollection)typeof(World).GetField("islandPool", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.GetValue(world)!;
        return world.Islands.Count + pool.Count;
    }

    /// <summary>Boxes and balls dropped in a heap on a floor: many contacts and islands that merge and split.</summary>
    private static List<JVector> Run(bool reserve)
    {
        using var world = new World { SubstepCount = 1, SolveMode = SolveMode.Deterministic };
        if (reserve) JitterCapacity.Reserve(world);
        var floor = world.CreateRigidBody();
        if (reserve) JitterCapacity.Reserve(floor, scenery: true);
        floor.AddShape(new BoxShape(6f, 1f, 6f));
        floor.Position = new JVector(0f, -0.5f, 0f);
        floor.MotionType = MotionType.Static;
        var pieces = new List<RigidBody>();
        for (int i = 0; i < 24; i++)
        {
            var b = world.CreateRigidBody();
            if (reserve) JitterCapacity.Reserve(b, scenery: false);
            b.AddShape(i % 3 == 0 ? new SphereShape(0.25f) : new BoxShape(0.5f, 0.3f, 0.4f));
            // Pieces start 0.45 apart in height, from 0.6 up to 10.95, with small shifts in x and
            // z so that they topple into a heap instead of stacking.
            b.Position = new JVector(0.2f * (i % 4) - 0.3f, 0.6f + 0.45f * i, 0.15f * (i % 3));
            b.Friction = 0.5f;
            b.Restitution = 0.3f;
            pieces.Add(b);
        }
        for (int step = 0; step < 300; step++)
        {
            world.Step(0.02f, false);
            // Happens after the 151st step, which leaves 149 steps for the heap to settle again.
            if (step == 150) world.Remove(pieces[5]); // a piece taken away splits its heap
        }
        // The removed body is no longer part of the world, so it leaves the list before any state
        // is read. The other 23 give 46 vectors, and ToList reads them before the world is
        // disposed.
        pieces.RemoveAt(5);
        return pieces.Select(p => p.Position).Concat(pieces.Select(p => p.Velocity)).ToList();
    }
}
