using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Swaypop.Platform;

/// <summary>
/// Gives a fresh Jitter world, and each body as it is made, the room its collections reach in play:
/// the world's contact table, arbiter and island pools, its sorted contact and island lists and bags,
/// the tree's moved proxies and spare nodes, the island search's queues, and a body's contact set
/// and connection list. Jitter otherwise grows them a little at a time as crash pieces and coins
/// pile up (some 100 KB over a long session, in play frames). Only capacity changes: a list or a
/// set enumerates in the order its items went in whatever its room, so every step stays the same
/// to the bit. The tree's pair set, whose order follows its size, is left alone.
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
    /// <summary>A moving body's contacts and connections (a piece resting in a heap), and a static one's (the floor under a crash).</summary>
    // 17 and 16: a piece in a heap reached 8 to 17 contacts and 9 to 16 connections, growing its set once.
    public const int BodyContacts = 17;
    public const int BodyConnections = 16;
    public const int SceneryContacts = 256; // a heap of coins on the floor reached 163
    /// <summary>Spare nodes of the tree: as many as its nodes (crash pieces leaving it at once filled 256).</summary>
    public const int SpareTreeNodes = 1024;
    /// <summary>Bodies of an island (a new body's own, which later gathers the pieces it touches).</summary>
    // 37, a set's size (a prime): heaps merged into islands of up to 33 bodies (18 on most runs), each growing once.
    public const int IslandBodyRoom = 37;
    /// <summary>
    /// Islands left waiting in the world's pool each time a body is made: a heap coming apart takes
    /// one per piece it sheds, and made a new one (208 B) when none waited (17 in a session at most).
    /// </summary>
    public const int SpareIslands = 48;

    private const BindingFlags Any = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
    private static bool islandSearchSized;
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
        done += Try("island ranges", () => Ensure(Field(world, "islandRanges"), Islands));
        done += Try("sorted contacts", () => Ensure(Field(world, "sortedContacts"), SortedContacts));
        done += Try("contacts to hand out", () => Ensure(Field(world, "dispatchArbiters"), Bags));
        done += Try("contacts made", () => Ensure(Field(world, "deferredArbiters"), Bags));
        done += Try("contacts broken", () => Ensure(Field(world, "brokenArbiters"), Bags));
        var tree = world.DynamicTree;
        done += Try("moved proxies", () => Ensure(Field(tree, "movedProxies"), Bags));
        done += Try("spare tree nodes", () => Ensure(Field(tree, "freeNodes"), SpareTreeNodes));
        if (!islandSearchSized)
        {
            // Shared by every world (statics of the library).
            // Its queues are made at the first search, so the first world has none to size yet and a
            // later one sizes them.
            var helper = typeof(World).Assembly.GetType("Jitter2.Collision.IslandHelper");
            string[] names = ["leftSearchQueue", "rightSearchQueue", "visitedBodiesLeft", "visitedBodiesRight"];
            var fields = helper == null ? null : Array.ConvertAll(names, n => helper.GetField(n, Any));
            bool notMadeYet = fields != null && Array.TrueForAll(fields, f => f != null) && Array.Exists(fields, f => f!.GetValue(null) == null);
            if (!notMadeYet)
            {
                done += Try("island search", () =>
                {
                    if (helper == null) throw new InvalidOperationException("no island helper");
                    for (int i = 0; i < names.Length; i++)
                        Ensure((fields![i] ?? throw new MissingFieldException(helper.FullName, names[i])).GetValue(null), Islands);
                });
                islandSearchSized = true;
            }
        }
        return done;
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
