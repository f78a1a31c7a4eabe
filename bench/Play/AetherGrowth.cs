/*
 * Holds a table of probes, each a name and a function that reads one size from the world, and
 * finds growth by comparing two readings in a row. The caller takes a baseline with frame 0 and
 * then reads once after each frame; a reading replaces the one before it and files the increases
 * as text under the frame's number. The reports are answered from these stored readings, without
 * touching the world again. The probes reach non-public fields by name, so a renamed field makes a
 * reading throw.
 */
using System.Collections;
using System.Reflection;
using nkast.Aether.Physics2D.Dynamics;
using Swaypop.Platform;

namespace Swaypop.Bench.Play;

/// <summary>
/// The sizes of the 2D world's own buffers (Aether's island, solver, broad phase, lists and contact
/// pool, and ours), read through reflection after each frame (the frame benchmark's <c>--growth</c>):
/// which of them grew in a frame that allocated.
/// </summary>
internal sealed class AetherGrowth
{
    private const BindingFlags Any = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private readonly (string Name, Func<World, int> Size)[] probes;
    private int[] last;
    private readonly Dictionary<int, string> grown = new();

    public AetherGrowth()
    {
        // Contacts and springs are summed over where they are in use and where they wait for
        // reuse, so one that only changes place leaves the sum alone: 30 live and 10 pooled
        // contacts make 40, and so do 25 and 15. A rise therefore means that new objects were
        // made.
        probes =
        [
            ("world stack", w => Length(Field(w, "_stack"))),
            ("island bodies", w => w.Island.Bodies?.Length ?? 0),
            ("island contacts", w => Length(Field(w.Island, "_contacts"))),
            ("island joints", w => Length(Field(w.Island, "_joints"))),
            ("solver constraints", w => ((nkast.Aether.Physics2D.Dynamics.Contacts.ContactSolver)Field(w.Island, "_contactSolver")!)._velocityConstraints?.Length ?? 0),
            ("body list", w => Capacity(Field(w.BodyList, "_list"))),
            ("joint list", w => Capacity(Field(w.JointList, "_list"))),
            ("broad-phase moves", w => Length(Field(w.ContactManager.BroadPhase, "_moveBuffer"))),
            ("broad-phase pairs", w => Length(Field(w.ContactManager.BroadPhase, "_pairBuffer"))),
            ("tree nodes", w => Length(Field(Field(w.ContactManager.BroadPhase, "_tree")!, "_nodes"))),
            ("tree query stack", w => Length(Field(Field(Field(w.ContactManager.BroadPhase, "_tree")!, "_queryStack")!, "_array"))),
            ("tree ray stack", w => Length(Field(Field(Field(w.ContactManager.BroadPhase, "_tree")!, "_raycastStack")!, "_array"))),
            ("contact update list", w => Capacity(Field(w.ContactManager, "updateList"))),
            ("contacts made (live + pooled)", w => w.ContactManager.ContactCount + Count((nkast.Aether.Physics2D.Dynamics.Contacts.ContactListHead)Field(w.ContactManager, "_contactPoolList")!)),
            ("most fixtures on a body", MostFixtures),
            ("springs made (in the world, spare, ahead)", w => CountSprings(w) + Engine.Physics2D.SpareSprings.Count + Engine.Physics2D.SpringsAhead.Count),
            ("contact reports", _ => ((System.Collections.IList)Field(Field(Engine.Physics2D, "contacts")!, "pool")!).Count),
        ];
        last = new int[probes.Length];
    }

    /// <summary>
    /// Climbs the base types one at a time because reflection on a derived type does not return the
    /// private fields of its bases. A missing name throws instead of passing for a size of 0.
    /// </summary>
    private static object? Field(object o, string name)
    {
        for (var t = o.GetType(); t != null; t = t.BaseType)
        {
            var f = t.GetField(name, Any | BindingFlags.DeclaredOnly);
            if (f != null) return f.GetValue(o);
        }
        throw new MissingFieldException(o.GetType().FullName, name);
    }

    private static int Length(object? array) => (array as Array)?.Length ?? 0;

    /// <summary>
    /// IList has no Capacity, so the property is looked up on the concrete list type; null or
    /// anything that is not an IList counts as 0.
    /// </summary>
    private static int Capacity(object? list) => list is IList l ? (int)l.GetType().GetProperty("Capacity")!.GetValue(l)! : 0;

    /// <summary>
    /// The pool is a linked ring closed by its head, so the walk ends on coming back to the head,
    /// which is not counted itself.
    /// </summary>
    private static int Count(nkast.Aether.Physics2D.Dynamics.Contacts.ContactListHead head)
    {
        int n = 0;
        for (var c = head.Next; c != null && c != head; c = c.Next) n++;
        return n;
    }

    private static int CountSprings(World w)
    {
        int n = 0;
        foreach (var j in w.JointList) if (j is nkast.Aether.Physics2D.Dynamics.Joints.DistanceJoint) n++;
        return n;
    }

    /// <summary>
    /// Takes the largest capacity of a body's fixture list, not its number of fixtures, since it is
    /// capacity that costs memory.
    /// </summary>
    private static int MostFixtures(World w)
    {
        int most = 0;
        foreach (var b in w.BodyList) most = Math.Max(most, Capacity(Field(b.FixtureList, "_list")));
        return most;
    }

    /// <summary>Reads the sizes after frame <paramref name="frame"/> and notes what grew.</summary>
    public void After(int frame)
    {
        var world = Engine.Physics2D.World;
        var now = new int[probes.Length];
        var parts = new List<string>();
        for (int i = 0; i < probes.Length; i++)
        {
            now[i] = probes[i].Size(world);
            // Frame 0 only sets the baseline: the sizes start as zeros, and without the check
            // every buffer in use would be noted as grown. Later a step from 64 to 128 is noted as
            // "64->128".
            if (now[i] > last[i] && frame > 0) parts.Add($"{probes[i].Name} {last[i]}->{now[i]}");
        }
        last = now;
        if (parts.Count > 0) grown[frame] = string.Join(", ", parts);
    }

    /// <summary>Every buffer's size as last read.</summary>
    public string Sizes() => string.Join(", ", probes.Select((p, i) => $"{p.Name} {last[i]}"));

    public string? GrewIn(int frame) => grown.TryGetValue(frame, out var s) ? s : null;

    public int FramesWithGrowth(IEnumerable<int> frames) => frames.Count(grown.ContainsKey);
}
