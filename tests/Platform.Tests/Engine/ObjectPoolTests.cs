/*
 * Checks that ObjectPool hands out copies of a template, takes them back when they are destroyed,
 * and gives them out again as new. Copies leave through Rent and return through Component.Destroy,
 * which puts a pooled copy back instead of removing it, as long as the pool's holder lives.
 * Counters in Part show whether hooks and routines run, while Made, FreeCount, AheadCount and
 * MostInUse show what the pool did. The last tests build copies ahead of time and compare whole
 * games with and without that.
 */
using System.Collections;
using System.Numerics;

namespace Swaypop.Platform.Tests.EngineCore;

public sealed class ObjectPoolTests
{
    /// <summary>Counts its switch-ons and updates, and runs a long routine while on.</summary>
    private sealed class Part : Component
    {
        public int Enables;
        public int Updates;
        public int RoutineTicks;

        /// <summary>
        /// Starts a new routine at each switch-on, so one left over from an earlier rent would show
        /// as ticks while the copy is idle.
        /// </summary>
        protected internal override void OnEnable()
        {
            Enables++;
            StartRoutine(Forever());
        }

        protected internal override void Update() => Updates++;

        private IEnumerator Forever()
        {
            while (true)
            {
                // Counts before it waits, so the first tick comes with the start of the routine.
                RoutineTicks++;
                yield return null;
            }
        }
    }

    /// <summary>
    /// The body has no gravity, so a copy stays put unless a tween or a velocity moves it, which
    /// the exact position checks need. Glow is a child whose place and scale must be restored,
    /// Piece one that must be switched off again.
    /// </summary>
    private static readonly Template Spark = new("Spark", root =>
    {
        root.AddComponent<Part>();
        var body = root.AddComponent<Rigidbody>();
        body.UseGravity = false;
        root.AddComponent<SphereCollider>().Radius = 0.2f;
        root.CreateChild("Glow", new Vector3(0f, 1f, 0f)).AddComponent<Part>();
        var piece = root.CreateChild("Piece", new Vector3(1f, 0f, 0f));
        piece.SetActive(false);
    });

    private static (HeadlessHost Host, ObjectPool Pool, SceneObject Holder) Make()
    {
        var host = new HeadlessHost();
        var holder = new SceneObject("Pool");
        // Switched off before the pool gets it: objects under an inactive parent receive no hooks.
        holder.SetActive(false);
        return (host, new ObjectPool(Spark, holder.Transform), holder);
    }

    [Fact]
    public void A_destroyed_copy_goes_back_and_the_next_rent_reuses_it_switched_on_afresh()
    {
        var (host, pool, _) = Make();
        var parent = new SceneObject("Board");
        var first = pool.Rent(new Vector3(3f, 0f, 0f), Quaternion.Identity, parent.Transform);
        var part = first.GetComponent<Part>()!;
        host.Step(3);
        // Makes sure the counter moves at all, or the comparison after the return would prove
        // nothing.
        Assert.True(part.Updates > 0);

        Component.Destroy(first);
        Assert.False(first.IsAlive); // gone from the game at once, like any destroyed object
        Assert.Equal(1, pool.FreeCount);
        int updates = part.Updates, ticks = part.RoutineTicks;
        host.Step(3);
        Assert.Equal(updates, part.Updates); // an idle copy gets no hooks
        Assert.Equal(ticks, part.RoutineTicks); // and its routines ended
        Assert.Contains(first, Engine.Scene.Objects); // but it is kept

        // Asks for another place and no parent, so a pose or parent left from the first rent would
        // show.
        var second = pool.Rent(new Vector3(-2f, 5f, 0f), Quaternion.Identity, null);
        Assert.Same(first, second);
        Assert.True(second.IsAlive);
        Assert.Null(second.Transform.Parent);
        Assert.Equal(new Vector3(-2f, 5f, 0f), second.Transform.Position);
        // One switch-on for each of the two rents, and still a single copy made.
        Assert.Equal(2, part.Enables);
        Assert.Equal(1, pool.Made);
        host.Step();
        Assert.True(part.Updates > updates);
    }

    [Fact]
    public void Taking_a_copy_back_restores_its_parts_and_stops_its_tweens_and_its_body()
    {
        var (host, pool, _) = Make();
        var copy = pool.Rent(Vector3.Zero, Quaternion.Identity, null);
        // These references stay good after the return, because the same copy comes back with the
        // same children.
        var glow = copy.FindChild("Glow")!;
        var piece = copy.FindChild("Piece")!;
        var body = copy.GetComponent<Rigidbody>()!;
        host.Step();
        glow.Transform.LocalPosition = new Vector3(4f, 4f, 0f);
        glow.Transform.LocalScale = new Vector3(3f);
        piece.SetActive(true);
        body.Velocity = new Vector3(5f, 0f, 0f);
        var tween = Tweens.Move(copy, new Vector3(10f, 0f, 0f), 5f);
        // Lets the tween and the velocity act for a frame, so there is motion to stop.
        host.Step();

        Component.Destroy(copy);
        Assert.True(tween.Done);
        var again = pool.Rent(new Vector3(1f, 1f, 0f), Quaternion.Identity, null);
        Assert.Equal(new Vector3(0f, 1f, 0f), glow.Transform.LocalPosition);
        Assert.Equal(Vector3.One, glow.Transform.LocalScale);
        Assert.False(piece.ActiveSelf);
        Assert.Equal(Vector3.Zero, body.Velocity);
        // The tween was set for five seconds; had it survived, these frames would move the copy
        // off (1, 1, 0).
        host.Step(5);
        Assert.Equal(new Vector3(1f, 1f, 0f), again.Transform.Position); // the old tween does not move it
    }

    [Fact]
    public void A_copy_under_an_object_that_is_destroyed_goes_back_instead_of_dying_with_it()
    {
        var (host, pool, _) = Make();
        var ball = new SceneObject("Ball");
        var copy = pool.Rent(Vector3.Zero, Quaternion.Identity, ball.Transform);
        host.Step();

        // The destroy names the parent and not the copy, and the pool still has to get the copy
        // back with its components.
        Component.Destroy(ball);
        host.Step();

        Assert.Equal(1, pool.FreeCount);
        Assert.Same(copy, pool.Rent(Vector3.Zero, Quaternion.Identity, null));
        Assert.True(copy.IsAlive);
        Assert.NotNull(copy.GetComponent<Rigidbody>()); // its components lived on
    }

    [Fact]
    public void Prewarm_makes_and_runs_each_copy_once_so_handing_them_out_makes_nothing()
    {
        var (host, pool, _) = Make();
        pool.Prewarm(3, new Vector3(0f, -1000f, 0f));
        Assert.Equal(3, pool.Made);
        Assert.Equal(3, pool.FreeCount);
        // Warming does not count as use.
        Assert.Equal(0, pool.MostInUse);

        // ToList makes the three rents happen here; left lazy, they would run later, and again
        // with each pass over the sequence.
        var copies = Enumerable.Range(0, 3).Select(_ => pool.Rent(Vector3.Zero, Quaternion.Identity, null)).ToList();
        Assert.Equal(3, pool.Made);
        Assert.Equal(3, pool.MostInUse);
        Assert.All(copies, c => Assert.NotNull(c.GetComponent<Rigidbody>()!.Body)); // bodies made at load, not now
        pool.Rent(Vector3.Zero, Quaternion.Identity, null);
        Assert.Equal(4, pool.Made); // a dry pool grows
        host.Step();
    }

    [Fact]
    public void When_the_pool_itself_is_gone_a_copy_is_destroyed_for_good()
    {
        var (host, pool, holder) = Make();
        var copy = pool.Rent(Vector3.Zero, Quaternion.Identity, null);
        // The copy in use has no parent, so it outlives the holder. Destroyed after that, it has
        // no pool to go to and leaves the scene.
        Component.Destroy(holder);
        host.Step();

        Component.Destroy(copy);
        host.Step();
        Assert.DoesNotContain(copy, Engine.Scene.Objects);
    }

    /// <summary>
    /// A copy is two objects with one body, which the object count and the places in the lists
    /// below rely on.
    /// </summary>
    private static readonly Template Disc = new("Disc", root =>
    {
        root.AddComponent<Part>();
        root.AddComponent<Rigidbody2D>().Mass = 1f;
        root.AddComponent<CircleCollider2D>().Radius = 0.5f;
        root.CreateChild("Shine", new Vector3(0f, 0f, -0.1f)).AddComponent<Part>();
    });

    [Fact]
    public void A_copy_built_ahead_stays_out_of_the_scene_and_the_world_until_it_is_taken()
    {
        var host = new HeadlessHost();
        var holder = new SceneObject("Pool");
        holder.SetActive(false);
        var pool = new ObjectPool(Disc, holder.Transform);
        // Taken before building ahead, so the counts show that waiting copies add neither objects
        // nor bodies.
        int objects = Engine.Scene.AliveCount, bodies = Engine.Physics2D.World.BodyList.Count;

        pool.MakeAhead(3);
        Assert.Equal(3, pool.AheadCount);
        Assert.Equal(0, pool.Made);
        Assert.Equal(objects, Engine.Scene.AliveCount);
        Assert.Equal(bodies, Engine.Physics2D.World.BodyList.Count);

        // Made between the building and the rent: it comes before the copy in the scene's list, so
        // the copy's place dates from the rent.
        var other = new SceneObject("Other");
        var copy = pool.Rent(new Vector3(2f, 3f, 0f), Quaternion.Identity, null);
        Assert.Equal(1, pool.Made);
        Assert.Equal(2, pool.AheadCount);
        Assert.Equal(1, copy.GetComponent<Part>()!.Enables); // woken now, once
        var list = Engine.Scene.Objects;
        Assert.Equal(objects + 3, list.Count); // Other, the copy and its child
        Assert.Same(other, list[^3]);
        Assert.Same(copy, list[^2]);
        Assert.Same(copy.GetComponent<Rigidbody2D>()!.Body, Engine.Physics2D.World.BodyList[^1]);
        Assert.Equal(new Vector2(2f, 3f), copy.GetComponent<Rigidbody2D>()!.Position);
        host.Step();
    }

    [Fact]
    public void Copies_built_ahead_leave_a_game_the_same_to_the_bit()
    {
        var plain = PlayDiscs(ahead: 0);
        // The 24 rents reuse two returned discs and so make 22, more than the 12 built ahead; this
        // run therefore covers both ready and freshly made copies.
        var built = PlayDiscs(ahead: 12);
        Assert.Equal(plain, built);
        // Two games without discs would also be equal, so this makes sure some were there.
        Assert.Contains(plain, line => line.StartsWith("Disc ", StringComparison.Ordinal));
    }

    /// <summary>Discs dropped from a pool onto a floor, some taken back and dropped again: every object's name and pose in the scene's order.</summary>
    private static List<string> PlayDiscs(int ahead)
    {
        var host = new HeadlessHost(5);
        var holder = new SceneObject("Pool");
        holder.SetActive(false);
        var pool = new ObjectPool(Disc, holder.Transform);
        pool.MakeAhead(ahead);
        new SceneObject("Floor").AddComponent<BoxCollider2D>().Size = new Vector2(20f, 1f);
        var live = new List<SceneObject>();
        for (int round = 0; round < 8; round++)
        {
            // Discs are 1 wide and 1.1 apart, so a row starts without touching; with i = 2 and
            // round = 1 the place is (-0.7, 3).
            for (int i = 0; i < 3; i++) live.Add(pool.Rent(new Vector3(-3f + 1.1f * i + 0.1f * round, 2f + round, 0f), Quaternion.Identity, null));
            host.Step(10);
            if (round % 3 == 2)
            {
                // Rounds 2 and 5 return the oldest disc. Dropping it from the list keeps this
                // entry from destroying it again after it is reused.
                Component.Destroy(live[0]);
                live.RemoveAt(0);
            }
        }
        host.Step(30);
        // R writes a float so that it reads back as the same value, which makes equal text mean
        // equal poses. The number of copies made goes first.
        return Engine.Scene.Objects.Select(o => string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{o.Name} {o.Transform.Position.X:R} {o.Transform.Position.Y:R} {o.Transform.Rotation.Z:R}")).Prepend(pool.Made.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToList();
    }
}
