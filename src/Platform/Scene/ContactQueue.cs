namespace Swaypop.Platform;

/// <summary>
/// Contacts collected while the physics worlds step (they are locked then), handed to the
/// components after the step in the order they began. Handlers may add or remove bodies,
/// colliders and joints.
/// </summary>
public sealed class ContactQueue
{
    /// <summary>Entries the queue holds without growing: a busy step's contacts, both sides each.</summary>
    private const int Capacity = 128;

    private readonly List<Entry> entries = new(Capacity);
    private readonly List<Entry> dispatching = new(Capacity);

    public int Count => entries.Count;

    public void EnqueueCollision2D(SceneObject receiver, Collision2D collision) =>
        entries.Add(new Entry(EntryKind.Collision2D, receiver, collision, null, null));

    public void EnqueueTrigger2D(SceneObject receiver, Collider2D other) =>
        entries.Add(new Entry(EntryKind.Trigger2D, receiver, null, other, null));

    public void EnqueueCollision3D(SceneObject receiver, Collision3D collision) =>
        entries.Add(new Entry(EntryKind.Collision3D, receiver, null, null, collision));

    internal void Dispatch()
    {
        if (entries.Count == 0) return;
        dispatching.AddRange(entries);
        entries.Clear();
        foreach (var e in dispatching)
        {
            var obj = e.Receiver;
            if (!obj.IsAlive || !obj.ActiveInHierarchy) continue;
            var comps = obj.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (!c.IsActiveAndEnabled) continue;
                switch (e.Kind)
                {
                    case EntryKind.Collision2D:
                        if (e.Collision2D!.Collider.IsAlive) c.OnCollisionEnter2D(e.Collision2D);
                        break;
                    case EntryKind.Trigger2D:
                        if (e.Other!.IsAlive) c.OnTriggerEnter2D(e.Other);
                        break;
                    case EntryKind.Collision3D:
                        if (e.Collision3D!.SceneObject.IsAlive) c.OnCollisionEnter(e.Collision3D);
                        break;
                }
                if (!obj.IsAlive) break;
            }
        }
        dispatching.Clear();
    }

    internal void Clear() => entries.Clear();

    private enum EntryKind { Collision2D, Trigger2D, Collision3D }

    private readonly record struct Entry(EntryKind Kind, SceneObject Receiver, Collision2D? Collision2D, Collider2D? Other, Collision3D? Collision3D);
}
