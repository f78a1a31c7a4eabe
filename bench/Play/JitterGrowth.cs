/*
 * Tells a benchmark in which frame a physics collection had to enlarge its storage. After takes
 * one flat list of capacities from Read, compares it position by position with the previous list,
 * and stores any increases under the frame number. Sizes and GrewIn only report what After has
 * stored, so they have nothing to show until it has run. Read finds the collections by reflection,
 * with Field fetching a member by name and Size turning its value into a number.
 */
using System.Collections;
using System.Reflection;
using Jitter2;
using Swaypop.Platform;

namespace Swaypop.Bench.Play;

/// <summary>
/// The sizes of the 3D world's own collections (Jitter's world lists, its tree's, and the most
/// and the sum over its bodies' contact and connection sets and its islands' body sets), read
/// through reflection after each frame with <c>--growth</c>: which of them grew in a frame.
/// </summary>
internal sealed class JitterGrowth
{
    private const BindingFlags Any = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
    private readonly List<string> names = new();
    /// <summary>
    /// Empty at first, so the first reading has nothing to be compared with and only sets the
    /// baseline.
    /// </summary>
    private int[] last = Array.Empty<int>();
    private readonly Dictionary<int, string> grown = new();

    /// <summary>Reads the sizes after frame <paramref name="frame"/> and notes what grew.</summary>
    public void After(int frame)
    {
        var now = Read(out var labels);
        if (names.Count == 0) names.AddRange(labels);
        var parts = new List<string>();
        // Frame 0 and below update the baseline without being reported. A rise from 16 to 32 gives
        // "name 16->32"; a drop is not noted, but it lowers the baseline, so growing back counts
        // again.
        for (int i = 0; i < now.Length && i < last.Length; i++)
            if (now[i] > last[i] && frame > 0) parts.Add($"{names[i]} {last[i]}->{now[i]}");
        last = now;
        if (parts.Count > 0) grown[frame] = string.Join(", ", parts);
    }

    public string Sizes() => string.Join(", ", names.Select((n, i) => $"{n} {last[i]}"));

    public string? GrewIn(int frame) => grown.TryGetValue(frame, out var s) ? s : null;

    /// <summary>The most bodies an island held after any frame (what its body set's room must take).</summary>
    public int MostIslandBodiesHeld { get; private set; }

    private int[] Read(out List<string> labels)
    {
        labels = new List<string>();
        var sizes = new List<int>();
        var world = (World)typeof(PhysicsWorld3D).GetProperty("World", Any)!.GetValue(Engine.Physics3D)!;
        foreach (var f in typeof(World).GetFields(Any))
        {
            if (f.IsStatic) continue;
            int size = Size(f.GetValue(world));
            // Only -1 means "not a collection". A capacity of 0 is kept, so a first growth from 0
            // to 4 still shows.
            if (size < 0) continue;
            labels.Add("world." + f.Name);
            sizes.Add(size);
        }
        var tree = world.DynamicTree;
        foreach (var f in tree.GetType().GetFields(Any))
        {
            if (f.IsStatic) continue;
            int size = Size(f.GetValue(tree));
            if (size < 0) continue;
            labels.Add("tree." + f.Name);
            sizes.Add(size);
        }
        foreach (var t in new[] { "Jitter2.Collision.IslandHelper" })
        {
            var type = typeof(World).Assembly.GetType(t);
            if (type == null) continue;
            foreach (var f in type.GetFields(Any))
            {
                // There is no instance to read from here, so only static fields can be fetched
                // with a null target.
                if (!f.IsStatic) continue;
                int size = Size(f.GetValue(null));
                if (size < 0) continue;
                labels.Add(type.Name + "." + f.Name);
                sizes.Add(size);
            }
        }
        int mostContacts = 0, sumContacts = 0, mostConnections = 0, sumConnections = 0;
        foreach (var body in world.RigidBodies)
        {
            int c = Size(Field(body, "InternalContacts")), n = Size(Field(body, "InternalConnections"));
            mostContacts = Math.Max(mostContacts, c);
            sumContacts += c;
            mostConnections = Math.Max(mostConnections, n);
            sumConnections += n;
        }
        int mostIsland = 0, sumIsland = 0;
        var islands = new List<object>();
        foreach (var island in world.Islands) islands.Add(island);
        // Pooled islands are counted too, since their body sets keep their room while they wait
        // for reuse.
        if (Field(world, "islandPool") is IEnumerable pool) foreach (var island in pool) islands.Add(island);
        foreach (var island in islands)
        {
            // This takes the bodies actually in the set, while Size below gives its room. The
            // maximum runs over all calls and is not reset.
            if (Field(island, "InternalBodies") is HashSet<Jitter2.Dynamics.RigidBody> held) MostIslandBodiesHeld = Math.Max(MostIslandBodiesHeld, held.Count);
            int b = Size(Field(island, "InternalBodies"));
            mostIsland = Math.Max(mostIsland, b);
            sumIsland += b;
        }
        labels.AddRange(["most body contacts", "body contacts", "most body connections", "body connections", "most island bodies", "island bodies", "islands made"]);
        // The values must stay in the same order as the labels above, because the two lists are
        // matched by index.
        sizes.AddRange([mostContacts, sumContacts, mostConnections, sumConnections, mostIsland, sumIsland, islands.Count]);
        return sizes.ToArray();
    }

    private static object? Field(object o, string name)
    {
        // Reflection does not return a base class's private fields from a derived type, so each
        // level is searched in turn, most derived first.
        for (var t = o.GetType(); t != null; t = t.BaseType)
        {
            var f = t.GetField(name, Any | BindingFlags.DeclaredOnly);
            if (f != null) return f.GetValue(o);
        }
        return null;
    }

    /// <summary>A collection's room (an array's length, a list's or set's capacity), or -1 for anything else.</summary>
    private static int Size(object? o)
    {
        switch (o)
        {
            case null: return -1;
            case Array a: return a.Length;
            case string: return -1;
        }
        var type = o.GetType();
        if (type.GetProperty("Capacity", BindingFlags.Instance | BindingFlags.Public) is { } capacity && capacity.PropertyType == typeof(int))
            return (int)capacity.GetValue(o)!;
        // EnsureCapacity(0) asks for no extra room and returns the current capacity, so measuring
        // does not grow the collection. The namespace check keeps this to the standard
        // collections, where that holds.
        if (type.IsGenericType && type.Namespace == "System.Collections.Generic" && type.GetMethod("EnsureCapacity", [typeof(int)]) is { } ensure && ensure.ReturnType == typeof(int))
            return (int)ensure.Invoke(o, [0])!;
        // Other collection types are measured by their backing array, looked up by field name; the
        // first name that holds an array decides.
        foreach (var inner in new[] { "_array", "elements", "array", "Slots", "dictionaries" })
            if (Field(o, inner) is Array arr)
            {
                if (inner != "dictionaries") return arr.Length;
                int sum = 0;
                // An array of dictionaries counts as the sum of their capacities: 3, 7 and a null
                // entry give 10, as the null's -1 is raised to 0.
                foreach (var d in arr) sum += Math.Max(0, Size(d));
                return sum;
            }
        return -1;
    }
}
