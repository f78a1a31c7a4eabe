using System.Reflection;
using nkast.Aether.Physics2D.Dynamics;

namespace Swaypop.Platform;

/// <summary>
/// Gives a fresh Aether world its working buffers at their play sizes at once: the island's body,
/// contact and joint arrays, the island search stack, the body and joint lists, the broad phase's
/// move and pair buffers and the tree's nodes. Aether otherwise doubles each of them the first time
/// a board outgrows it, in some play frame (up to 35-40 KB in one). Only capacity changes: the
/// tree's spare nodes are chained in the order its own growth would have chained them, so every
/// proxy id, and with them the whole simulation, stays the same to the bit.
/// </summary>
internal static class AetherCapacity
{
    /// <summary>Bodies, joints and tree nodes the buffers are sized for (a full board, its pools and the arena, with room).</summary>
    public const int Bodies = 1024;
    public const int Joints = 1024;
    public const int IslandContacts = 512;
    public const int TreeNodes = 1024;
    public const int Moves = 256;
    public const int Pairs = 1024;

    private const BindingFlags Private = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;

    /// <summary>Sizes the buffers of <paramref name="world"/>, which must hold no fixture yet; answers how many were sized (a library whose insides changed gets fewer, and a warning).</summary>
    public static int Reserve(World world)
    {
        int done = 0;
        world.Island.Reset(Bodies, IslandContacts, Joints, world.ContactManager);
        done++;
        done += Try("island search stack", () => SetField(world, "_stack", GrownArray((Array)GetField(world, "_stack"), Bodies)));
        done += Try("body list", () => SetCapacity(GetField(world.BodyList, "_list"), Bodies));
        done += Try("joint list", () => SetCapacity(GetField(world.JointList, "_list"), Joints));
        var broadPhase = world.ContactManager.BroadPhase;
        done += Try("broad-phase moves", () => GrowBuffer(broadPhase, "_moveBuffer", "_moveCapacity", Moves));
        done += Try("broad-phase pairs", () => GrowBuffer(broadPhase, "_pairBuffer", "_pairCapacity", Pairs));
        done += Try("tree nodes", () => GrowTree(GetField(broadPhase, "_tree")));
        return done;
    }

    private static int Try(string what, Action size)
    {
        try
        {
            size();
            return 1;
        }
        catch (Exception e) when (e is MissingFieldException or InvalidCastException or InvalidOperationException or TargetException)
        {
            Log.Warning($"2D physics: cannot size Aether's {what} ahead ({e.Message}); it grows in play as it needs.");
            return 0;
        }
    }

    private static void GrowBuffer(object owner, string buffer, string capacity, int size)
    {
        var old = (Array)GetField(owner, buffer);
        if (old.Length >= size) return;
        if ((int)GetField(owner, capacity) != old.Length) throw new InvalidOperationException($"{buffer} is not as long as its capacity");
        SetField(owner, buffer, GrownArray(old, size));
        SetField(owner, capacity, size);
    }

    /// <summary>
    /// An empty tree's node pool, made as the tree's constructor makes it but longer: every node
    /// free and chained in index order, which is the order its doublings would hand them out.
    /// </summary>
    private static void GrowTree(object tree)
    {
        var nodes = (Array)GetField(tree, "_nodes");
        if (nodes.Length >= TreeNodes) return;
        if ((int)GetField(tree, "_nodeCount") != 0 || (int)GetField(tree, "_root") != -1 || (int)GetField(tree, "_freeList") != 0)
            throw new InvalidOperationException("the tree already holds proxies");
        var grown = Array.CreateInstance(nodes.GetType().GetElementType()!, TreeNodes);
        var nodeType = grown.GetType().GetElementType()!;
        var next = nodeType.GetProperty("Next", Private) ?? throw new MissingFieldException(nodeType.Name, "Next");
        var height = nodeType.GetField("Height", Private) ?? throw new MissingFieldException(nodeType.Name, "Height");
        for (int i = 0; i < TreeNodes; i++)
        {
            object node = grown.GetValue(i)!; // a boxed copy of the node, changed and put back
            next.SetValue(node, i + 1 < TreeNodes ? i + 1 : -1);
            height.SetValue(node, -1);
            grown.SetValue(node, i);
        }
        SetField(tree, "_nodes", grown);
        SetField(tree, "_nodeCapacity", TreeNodes);
        SetField(tree, "_freeList", 0);
    }

    private static Array GrownArray(Array old, int size)
    {
        if (old.Length >= size) return old;
        var grown = Array.CreateInstance(old.GetType().GetElementType()!, size);
        Array.Copy(old, grown, old.Length);
        return grown;
    }

    private static void SetCapacity(object list, int size)
    {
        var capacity = list.GetType().GetProperty(nameof(List<int>.Capacity)) ?? throw new MissingFieldException(list.GetType().Name, "Capacity");
        if ((int)capacity.GetValue(list)! < size) capacity.SetValue(list, size);
    }

    private static FieldInfo FieldOf(object owner, string name)
    {
        for (var t = owner.GetType(); t != null; t = t.BaseType)
        {
            var f = t.GetField(name, Private | BindingFlags.DeclaredOnly);
            if (f != null) return f;
        }
        throw new MissingFieldException(owner.GetType().Name, name);
    }

    private static object GetField(object owner, string name) =>
        FieldOf(owner, name).GetValue(owner) ?? throw new InvalidOperationException($"{name} is not set");

    private static void SetField(object owner, string name, object value) => FieldOf(owner, name).SetValue(owner, value);
}
