using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Swaypop.Platform;

/// <summary>
/// Gives a fresh Jitter world, and each body as it is made, the room its collections reach in play:
/// the world's contact table, arbiter and island pools, its body-to-island lookup, its sorted
/// contact and island lists and bags, the tree's moved proxies and spare nodes, and a body's
/// contact set and connection list; and the thread that steps it the scratch Jitter keeps per
/// thread (<see cref="ReserveThread"/>). Jitter otherwise grows them a little at a time as crash
/// pieces and coins pile up (some 100 KB over a long session, in play frames). Only capacity
/// changes: a list or a set enumerates in the order its items went in whatever its room, so every
/// step stays the same to the bit. The tree's pair set, whose order follows its size, is left alone.
/// </summary>
internal static class JitterCapacity
{
    /// <summary>Contacts in the world's table, per shard, and arbiters waiting for reuse.</summary>
    public const int ArbitersPerShard = 64;
    public const int Arbiters = 512;
    public const int ArbitersMade = 128;
    /// <summary>Contacts solved in a step, islands in a step, and the bags of contacts made or broken in one.</summary>
    public const int SortedContacts = 512;
    public const int Islands = 256;
    public const int Bags = 256;
    /// <summary>
    /// Bodies awake in one step: the world's body-to-island lookup, cleared and filled every step, grew
    /// past 673 entries (35 KB in one play frame) when a game's first crash woke the pooled pieces.
    /// </summary>
    public const int AwakeBodies = 2048;
    /// <summary>A moving body's contacts and connections (a piece resting in a heap), and a static one's (the floor under a crash).</summary>
    // 17 and 16: a piece in a heap reached 8 to 17 contacts and 9 to 16 connections, growing its set once.
    public const int BodyContacts = 17;
    public const int BodyConnections = 16;
    public const int SceneryContacts = 256; // a heap of coins on the floor reached 163
    /// <summary>Spare nodes of the tree: as many as its nodes (crash pieces leaving it at once filled 256).</summary>
    public const int SpareTreeNodes = 1024;
    /// <summary>Nodes waiting on the tree's query stack (it grew past 16 late in a long session).</summary>
    public const int TreeDepth = 256;
    /// <summary>Bodies of an island (a new body's own, which later gathers the pieces it touches).</summary>
    // 37, a set's size (a prime): heaps merged into islands of up to 33 bodies (18 on most runs), each growing once.
    public const int IslandBodyRoom = 37;
    /// <summary>
    /// Islands left waiting in the world's pool each time a body is made: a heap coming apart takes
    /// one per piece it sheds, and made a new one (208 B) when none waited (17 in a session at most).
    /// </summary>
    public const int SpareIslands = 48;

    private const BindingFlags Any = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
    [ThreadStatic] private static bool threadReserved;
    private static bool islandPoolMissing;

    /// <summary>Sizes the collections of <paramref name="world"/>; answers how many were sized (a library whose insides changed gets fewer, and a warning).</summary>
    public static int Reserve(World world)
    {
        int done = 0;
        done += Try("contact table", () =>
        {
            foreach (var shard in (Array)Field(Field(world, "arbiters"), "dictionaries")) Ensure(shard, ArbitersPerShard);
        });
        done += Try("arbiter pool", () =>
        {
            // Filled too: a contact takes a waiting arbiter (its bodies and handle set anew) before it makes one.
            var pool = (Stack<Arbiter>)Field(world, "arbiterPool");
            pool.EnsureCapacity(Arbiters);
            while (pool.Count < ArbitersMade) pool.Push(new Arbiter());
        });
        done += Try("island pool", () => Ensure(Field(world, "islandPool"), Islands));
        done += Try("islands going to sleep", () => Ensure(Field(world, "inactivateIslands"), Islands));
        done += Try("island ranges", () => Ensure(Field(world, "islandRanges"), Islands));
        done += Try("island lookup", () => Ensure(Field(world, "handleToIsland"), AwakeBodies));
        done += Try("sorted contacts", () => Ensure(Field(world, "sortedContacts"), SortedContacts));
        done += Try("contacts to hand out", () => Ensure(Field(world, "dispatchArbiters"), Bags));
        done += Try("contacts made", () => Ensure(Field(world, "deferredArbiters"), Bags));
        done += Try("contacts broken", () => Ensure(Field(world, "brokenArbiters"), Bags));
        var tree = world.DynamicTree;
        done += Try("moved proxies", () => Ensure(Field(tree, "movedProxies"), Bags));
        done += Try("spare tree nodes", () => Ensure(Field(tree, "freeNodes"), SpareTreeNodes));
        return done;
    }

    /// <summary>
    /// Gives the calling thread, the one that steps the world, the scratch Jitter keeps per thread
    /// and otherwise makes at the thread's first use, in play: the contact search's arrays for
    /// overlapping shapes (35 KB at a game's first piece landing on another), the island search's
    /// queues and lists (a heap's first split), and the tree's query stack (grown as the tree
    /// deepens). Once per thread; answers how many were made (none the second time).
    /// </summary>
    public static int ReserveThread()
    {
        if (threadReserved) return 0;
        threadReserved = true;
        int done = Try("contact search", () =>
        {
            // a search between two overlapping boxes: it touches no world, and its arrays start afresh each search
            var box = new BoxShape(1f);
            var orientation = JQuaternion.Identity;
            var position = new JVector(0.3f, 0.2f, 0.1f);
            NarrowPhase.MprEpa(box, box, orientation, position, out _, out _, out _, out _);
        });
        var helper = typeof(World).Assembly.GetType("Jitter2.Collision.IslandHelper");
        foreach (var name in (string[])["leftSearchQueue", "rightSearchQueue", "visitedBodiesLeft", "visitedBodiesRight"])
            done += Try("island search", () => ThreadScratch(helper, name, Islands));
        done += Try("tree query stack", () => ThreadScratch(typeof(DynamicTree), "_stack", TreeDepth));
        return done;
    }

    /// <summary>A thread-static collection of <paramref name="owner"/> made now with <paramref name="size"/> room (the library makes it on first use), or given it.</summary>
    private static void ThreadScratch(Type? owner, string name, int size)
    {
        if (owner == null) throw new InvalidOperationException($"no type for {name}");
        var field = owner.GetField(name, BindingFlags.Static | BindingFlags.NonPublic | BindingFlags.Public)
            ?? throw new MissingFieldException(owner.FullName, name);
        var current = field.GetValue(null);
        if (current != null)
        {
            Ensure(current, size);
            return;
        }
        var made = Activator.CreateInstance(field.FieldType, size) ?? throw new InvalidOperationException($"cannot make {name}");
        field.SetValue(null, made);
    }

    /// <summary>Gives a new body's contact set and connection list their room, and the island it starts in.</summary>
    public static void Reserve(RigidBody body, bool scenery)
    {
        Contacts(body).EnsureCapacity(scenery ? SceneryContacts : BodyContacts);
        var connections = Connections(body);
        if (connections.Capacity < BodyConnections) connections.Capacity = BodyConnections;
        IslandBodies(body.Island).EnsureCapacity(IslandBodyRoom);
        KeepSpareIslands(body.World);
    }

    /// <summary>
    /// Tops the world's island pool up to <see cref="SpareIslands"/>, each with a body's room. Jitter
    /// takes a waiting island (its lists cleared, its flags set anew) before it makes one, so which
    /// object serves changes nothing of a step.
    /// </summary>
    private static void KeepSpareIslands(World world)
    {
        if (islandPoolMissing) return;
        Stack<Island> pool;
        try
        {
            pool = IslandPool(world);
        }
        catch (Exception e) when (e is MissingFieldException or MissingMethodException)
        {
            islandPoolMissing = true;
            Log.Warning($"3D physics: cannot keep spare islands in Jitter's pool ({e.Message}); a heap coming apart makes them in play.");
            return;
        }
        while (pool.Count < SpareIslands)
        {
            var island = NewIsland();
            IslandBodies(island).EnsureCapacity(IslandBodyRoom);
            pool.Push(island);
        }
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "islandPool")]
    private static extern ref Stack<Island> IslandPool(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Constructor)]
    private static extern Island NewIsland();

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    private static extern ref HashSet<RigidBody> IslandBodies(Island island);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<Arbiter> Contacts(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    private static extern ref List<RigidBody> Connections(RigidBody body);

    private static int Try(string what, Action size)
    {
        try
        {
            size();
            return 1;
        }
        catch (Exception e) when (e is MissingFieldException or MissingMethodException or InvalidCastException or InvalidOperationException or TargetException or TargetInvocationException)
        {
            Log.Warning($"3D physics: cannot size Jitter's {what} ahead ({e.Message}); it grows in play as it needs.");
            return 0;
        }
    }

    /// <summary>A collection's room raised to <paramref name="size"/>: its own EnsureCapacity, or a list's Capacity.</summary>
    private static void Ensure(object? collection, int size)
    {
        if (collection == null) throw new InvalidOperationException("the collection is not made yet");
        var type = collection.GetType();
        var ensure = type.GetMethod("EnsureCapacity", Any, [typeof(int)]);
        if (ensure != null)
        {
            ensure.Invoke(collection, [size]);
            return;
        }
        if (collection is IList && type.GetProperty("Capacity") is { } capacity)
        {
            if ((int)capacity.GetValue(collection)! < size) capacity.SetValue(collection, size);
            return;
        }
        throw new MissingMethodException(type.FullName, "EnsureCapacity");
    }

    private static object Field(object? owner, string name)
    {
        if (owner == null) throw new InvalidOperationException($"no owner for {name}");
        for (var t = owner.GetType(); t != null; t = t.BaseType)
        {
            var f = t.GetField(name, Any | BindingFlags.DeclaredOnly);
            if (f != null) return f.GetValue(f.IsStatic ? null : owner) ?? throw new InvalidOperationException($"{name} is not made yet");
        }
        throw new MissingFieldException(owner.GetType().FullName, name);
    }
}
