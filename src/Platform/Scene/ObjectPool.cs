using System.Numerics;

namespace Swaypop.Platform;

/// <summary>
/// Inactive copies of one template, handed out and taken back instead of being made and destroyed
/// each time: a copy that is destroyed (itself, or with the object it hangs under) comes back
/// here instead. Taking a copy back switches it off, which ends its routines, cancels its tweens,
/// stops its 3D bodies and puts every part back where the template placed it, switched on or off
/// as the template left it; handing it out switches it on again, so components start each use
/// from their <c>OnEnable</c>. Copies are made once, at load (<see cref="Prewarm"/>), or when every
/// copy is in use (from those built ahead, <see cref="MakeAhead"/>, while there are some).
/// </summary>
public sealed class ObjectPool
{
    private readonly Stack<SceneObject> free = new();
    /// <summary>Copies taken back, oldest first, with the frame they came back in (<see cref="ReuseAfterFrames"/>).</summary>
    private readonly Queue<(SceneObject Obj, int Frame)> resting = new();
    private readonly List<SceneObject> batch = new();
    /// <summary>Copies built ahead and not yet in the scene (<see cref="MakeAhead"/>), with their objects.</summary>
    private readonly Queue<(SceneObject Obj, List<SceneObject> Members)> ahead = new();
    private readonly Transform holder;
    private int inUse;

    /// <param name="holder">Where the idle copies wait; it should stay switched off.</param>
    public ObjectPool(Template template, Transform holder)
    {
        Template = template;
        this.holder = holder;
    }

    public Template Template { get; }

    /// <summary>Copies made so far.</summary>
    public int Made { get; private set; }

    /// <summary>The most copies in use at once.</summary>
    public int MostInUse { get; private set; }

    public int FreeCount => free.Count + resting.Count;

    /// <summary>
    /// A copy taken back is handed out again only this many frames later (0: at once, the newest first).
    /// For copies that others may still hold on to for a moment, such as a board ball an arc or a
    /// delayed blast still points at: in that time they see it as not alive, never as a new use.
    /// </summary>
    public int ReuseAfterFrames { get; init; }

    /// <summary>
    /// Taking a copy back also lets go of what was put under it in its use (not a part of the
    /// template): a pooled copy goes back to its own pool, anything else is destroyed.
    /// </summary>
    public bool DropsStrangers { get; init; }

    /// <summary>
    /// Makes copies until <paramref name="count"/> wait, and runs each once (every part switched on,
    /// started, then taken back) so nothing is made or first run when one is handed out in play.
    /// </summary>
    public void Prewarm(int count, Vector3 farAway)
    {
        batch.Clear();
        while (free.Count + batch.Count < count)
        {
            var obj = Make();
            Activate(obj, farAway, Quaternion.Identity, null);
            SwitchOnAll(obj.Transform);
            obj.Scene.StartNow(obj);
            batch.Add(obj);
        }
        inUse += batch.Count; // they were never handed out
        foreach (var obj in batch) Return(obj, ready: true);
        batch.Clear();
    }

    /// <summary>Copies built ahead, waiting to be made part of the scene.</summary>
    public int AheadCount => ahead.Count;

    /// <summary>
    /// Builds copies until <paramref name="count"/> wait ahead, without running them or entering
    /// them in the scene: only the objects, components and their own lists are made (and what a
    /// component makes ahead for itself, <see cref="IMadeAhead"/>: a 2D body, a circle's fixture,
    /// outside any world). The pool
    /// hands one out only where it would make a new copy, and enters it in the scene then, so the
    /// scene's order and everything its components do on waking (bodies, fixtures, joints in the 2D
    /// world) happen just as for a copy made at that moment. Unlike <see cref="Prewarm"/>, it
    /// changes nothing in a game.
    /// </summary>
    public void MakeAhead(int count)
    {
        var scene = holder.SceneObject.Scene;
        while (ahead.Count < count)
        {
            var members = new List<SceneObject>();
            var obj = scene.InstantiateHeldBack(Template, holder, members);
            obj.SetActive(false);
            obj.Pooled = new PooledTree(this, obj) { InPool = true };
            obj.Pooled.SetIdle(true);
            for (int m = 0; m < members.Count; m++)
            {
                var comps = members[m].Components;
                for (int c = 0; c < comps.Count; c++)
                    if (comps[c] is IMadeAhead part) part.MakeAhead();
            }
            ahead.Enqueue((obj, members));
        }
        // Room for every copy to wait at once, so a copy coming back never grows the queues in play.
        free.EnsureCapacity(Made + ahead.Count);
        resting.EnsureCapacity(Made + ahead.Count);
    }

    /// <summary>A copy at <paramref name="position"/>, switched on under <paramref name="parent"/> (null: a root).</summary>
    public SceneObject Rent(Vector3 position, Quaternion rotation, Transform? parent)
    {
        SceneObject? obj = null;
        while (free.Count > 0)
        {
            var candidate = free.Pop();
            if (candidate.Exists) { obj = candidate; break; }
        }
        while (obj == null && resting.Count > 0 && resting.Peek().Frame + ReuseAfterFrames <= Time.frameCount)
        {
            var candidate = resting.Dequeue().Obj;
            if (candidate.Exists) obj = candidate;
        }
        obj ??= TakeAhead() ?? Make();
        Activate(obj, position, rotation, parent);
        if (++inUse > MostInUse) MostInUse = inUse;
        return obj;
    }

    private void Activate(SceneObject obj, Vector3 position, Quaternion rotation, Transform? parent)
    {
        obj.Pooled!.InPool = false;
        obj.Pooled.SetIdle(false);
        obj.Transform.SetParent(parent, false);
        obj.Transform.Position = position;
        obj.Transform.Rotation = rotation;
        obj.SetActive(true);
    }

    /// <summary>Takes a copy back (what <c>Destroy</c> does to a pooled object).</summary>
    internal void Return(SceneObject obj) => Return(obj, ready: false);

    private void Return(SceneObject obj, bool ready)
    {
        var tree = obj.Pooled!;
        if (tree.InPool) return;
        tree.InPool = true;
        inUse--;
        obj.SetActive(false);
        if (!holder.SceneObject.Exists)
        {
            // The pool itself is gone (the scene was cleared): the copy goes for good.
            obj.Pooled = null;
            obj.Scene.Destroy(obj);
            return;
        }
        if (DropsStrangers) tree.DropStrangers(obj.Scene);
        var tweens = obj.Scene.Tweens;
        for (int i = 0; i < tree.Parts.Length; i++) tweens.CancelAll(tree.Parts[i].SceneObject);
        obj.Transform.SetParent(holder, false);
        tree.Restore();
        tree.SetIdle(true);
        if (ReuseAfterFrames > 0 && !ready) resting.Enqueue((obj, Time.frameCount));
        else free.Push(obj);
    }

    private SceneObject? TakeAhead()
    {
        while (ahead.Count > 0)
        {
            var (obj, members) = ahead.Dequeue();
            if (!obj.Exists) continue;
            obj.Scene.Enter(members);
            Made++;
            return obj;
        }
        return null;
    }

    private SceneObject Make()
    {
        var obj = holder.SceneObject.Scene.Instantiate(Template, Vector3.Zero, Quaternion.Identity, holder);
        obj.SetActive(false);
        obj.Pooled = new PooledTree(this, obj) { InPool = true };
        obj.Pooled.SetIdle(true);
        Made++;
        return obj;
    }

    private static void SwitchOnAll(Transform t)
    {
        for (int i = 0; i < t.Children.Count; i++)
        {
            var child = t.Children[i];
            child.SceneObject.SetActive(true);
            SwitchOnAll(child);
        }
    }
}

/// <summary>A pooled copy's parts as the template made them: their local poses and whether each was switched on.</summary>
internal sealed class PooledTree
{
    public readonly ObjectPool Pool;
    public readonly Transform[] Parts;
    private readonly Vector3[] positions;
    private readonly Quaternion[] rotations;
    private readonly Vector3[] scales;
    private readonly bool[] active;
    public bool InPool;

    public PooledTree(ObjectPool pool, SceneObject root)
    {
        Pool = pool;
        var parts = new List<Transform>();
        Collect(root.Transform, parts);
        Parts = parts.ToArray();
        positions = new Vector3[Parts.Length];
        rotations = new Quaternion[Parts.Length];
        scales = new Vector3[Parts.Length];
        active = new bool[Parts.Length];
        for (int i = 0; i < Parts.Length; i++)
        {
            positions[i] = Parts[i].LocalPosition;
            rotations[i] = Parts[i].LocalRotation;
            scales[i] = Parts[i].LocalScale;
            active[i] = Parts[i].SceneObject.ActiveSelf;
        }
    }

    private static void Collect(Transform t, List<Transform> parts)
    {
        parts.Add(t);
        for (int i = 0; i < t.Children.Count; i++) Collect(t.Children[i], parts);
    }

    /// <summary>Children that are not parts of the template go: pooled ones back to their pools, the rest destroyed.</summary>
    public void DropStrangers(Scene scene)
    {
        for (int i = 0; i < Parts.Length; i++)
        {
            var children = Parts[i].Children;
            for (int c = children.Count - 1; c >= 0; c--)
            {
                if (c >= children.Count) continue; // a hook moved more than one
                var child = children[c];
                if (IsPart(child)) continue;
                if (child.SceneObject.Pooled != null) child.SceneObject.Pooled.Pool.Return(child.SceneObject);
                else scene.Destroy(child.SceneObject);
            }
        }
    }

    // A plain walk: Array.IndexOf would make the type's equality comparer, by reflection, on a first return in play.
    private bool IsPart(Transform t)
    {
        for (int i = 0; i < Parts.Length; i++)
            if (ReferenceEquals(Parts[i], t)) return true;
        return false;
    }

    public void SetIdle(bool idle)
    {
        for (int i = 0; i < Parts.Length; i++) Parts[i].SceneObject.Idle = idle;
    }

    /// <summary>Back to the template's layout; the root keeps its own (inactive) state.</summary>
    public void Restore()
    {
        for (int i = 0; i < Parts.Length; i++)
        {
            var t = Parts[i];
            var comps = t.SceneObject.Components;
            for (int c = 0; c < comps.Count; c++)
                if (comps[c] is Rigidbody body) body.StopMotion();
            if (i == 0) continue;
            t.LocalPosition = positions[i];
            t.LocalRotation = rotations[i];
            t.LocalScale = scales[i];
            t.SceneObject.SetActive(active[i]);
        }
        Parts[0].LocalScale = scales[0];
    }
}
