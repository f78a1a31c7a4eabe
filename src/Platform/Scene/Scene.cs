using System.Buffers;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Swaypop.Platform;

/// <summary>
/// Every object of the running game, the component lifecycle, the per-frame hook lists and the
/// queue of pending destroys. The frame order itself lives in <see cref="GameLoop"/>.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> objects = new();
    private List<Component> pendingStart = new();
    private List<Component> startBatch = new();
    private readonly List<Component> updaters = new();
    private readonly List<Component> lateUpdaters = new();
    private readonly List<Component> fixedUpdaters = new();
    private List<SceneObject> destroyObjects = new();
    private List<Component> destroyComponents = new();
    private List<SceneObject> destroyObjectsBatch = new();
    private List<Component> destroyComponentsBatch = new();
    private bool listsDirty;
    private readonly List<Component> retired = new(64);

    internal Scene()
    {
        Routines = new RoutineScheduler();
        Tweens = new TweenRunner();
    }

    public RoutineScheduler Routines { get; }
    public TweenRunner Tweens { get; }

    /// <summary>Objects alive now, roots and children alike.</summary>
    public IReadOnlyList<SceneObject> Objects => objects;

    public int AliveCount => objects.Count;

    /// <summary>
    /// Room in the object list and in each per-frame hook list, so a copy made in play (a pool
    /// that ran dry) never doubles one of them then (the object list's step from 4,096 to 8,192
    /// was 64 KB in one frame), and in the lists of a frame's destroys (both of each pair: they
    /// take turns), which an endless row's springs, retired at once, grew in play.
    /// </summary>
    public void KeepRoom(int objectRoom, int hookRoom, int destroyRoom)
    {
        objects.EnsureCapacity(objectRoom);
        updaters.EnsureCapacity(hookRoom);
        lateUpdaters.EnsureCapacity(hookRoom);
        fixedUpdaters.EnsureCapacity(hookRoom);
        destroyObjects.EnsureCapacity(destroyRoom);
        destroyObjectsBatch.EnsureCapacity(destroyRoom);
        destroyComponents.EnsureCapacity(destroyRoom);
        destroyComponentsBatch.EnsureCapacity(destroyRoom);
    }

    /// <summary>While set, new objects go here instead of into the scene's list (<see cref="InstantiateHeldBack"/>).</summary>
    private List<SceneObject>? heldBack;

    internal void Register(SceneObject obj)
    {
        if (heldBack != null) heldBack.Add(obj);
        else objects.Add(obj);
    }

    // ---------------------------------------------------------------- lookup

    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var o in objects)
        {
            if (!o.IsAlive || !o.ActiveInHierarchy) continue;
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public void FindObjectsOfType<T>(List<T> results) where T : class
    {
        foreach (var o in objects)
            if (o.IsAlive && o.ActiveInHierarchy) o.GetComponents(results);
    }

    public SceneObject? Find(string name)
    {
        foreach (var o in objects)
            if (o.IsAlive && o.Name == name && o.ActiveInHierarchy) return o;
        return null;
    }

    // ---------------------------------------------------------------- creation

    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var root = new SceneObject(this, template.Name) { Building = true };
        if (parent != null) root.Transform.SetParent(parent, false);
        template.Build(root);
        root.Transform.Position = position;
        root.Transform.Rotation = rotation;
        root.Building = false;
        // Made inside another template's build: it wakes with that tree, once its settings are in.
        if (!IsBuilding(root)) FinishBuild(root);
        return root;
    }

    /// <summary>
    /// Builds a copy of <paramref name="template"/> under <paramref name="holder"/>, which must be
    /// switched off, without entering it in the scene: nothing of it wakes, and its objects, in the
    /// order they were made, go to <paramref name="members"/> instead of the scene's list until
    /// <see cref="Enter"/>. A copy entered later is, to the scene and the physics, one made then.
    /// </summary>
    internal SceneObject InstantiateHeldBack(Template template, Transform holder, List<SceneObject> members)
    {
        if (holder.SceneObject.ActiveInHierarchy) throw new InvalidOperationException("a held-back copy needs a switched-off holder");
        if (heldBack != null) throw new InvalidOperationException("held-back copies are made one at a time");
        heldBack = members;
        try
        {
            return Instantiate(template, Vector3.Zero, Quaternion.Identity, holder);
        }
        finally
        {
            heldBack = null;
        }
    }

    /// <summary>Enters the objects of a held-back copy in the scene's list, where a copy made now would stand.</summary>
    internal void Enter(List<SceneObject> members)
    {
        for (int i = 0; i < members.Count; i++) objects.Add(members[i]);
    }

    /// <summary>Wakes the built tree: the root's components first, then each child's, depth first.</summary>
    private void FinishBuild(SceneObject obj)
    {
        obj.Building = false;
        if (!obj.IsAlive) return;
        // Components may add components in Awake; walk by index.
        for (int i = 0; i < obj.Components.Count; i++) Wake(obj.Components[i]);
        var children = CopyChildren(obj.Transform, out int n);
        for (int i = 0; i < n; i++) FinishBuild(children[i].SceneObject);
        ArrayPool<Transform>.Shared.Return(children, true);
    }

    /// <summary>The children as they are now, in a rented array: hooks may move children while the copy is walked.</summary>
    private static Transform[] CopyChildren(Transform t, out int count)
    {
        var list = t.Children;
        count = list.Count;
        var copy = ArrayPool<Transform>.Shared.Rent(Math.Max(1, count));
        for (int i = 0; i < count; i++) copy[i] = list[i];
        return copy;
    }

    internal void ComponentAdded(Component c)
    {
        if (IsBuilding(c.SceneObject)) return;
        Wake(c);
    }

    private static bool IsBuilding(SceneObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
            if (t.SceneObject.Building) return true;
        return false;
    }

    private void Wake(Component c)
    {
        if (!c.IsAlive || !c.SceneObject.ActiveInHierarchy) return;
        if (!c.Awoken)
        {
            c.Awoken = true;
            c.Awake();
            if (!c.IsAlive) return;
        }
        if (c.Enabled && !c.EnabledCalled && c.SceneObject.ActiveInHierarchy)
        {
            c.EnabledCalled = true;
            c.OnEnable();
        }
        if (!c.Started && !c.Registered)
        {
            c.Registered = true;
            pendingStart.Add(c);
        }
    }

    // ---------------------------------------------------------------- enable / active

    internal void RefreshEnabled(Component c)
    {
        if (IsBuilding(c.SceneObject)) return;
        bool shouldBeOn = c.Enabled && c.SceneObject.ActiveInHierarchy && c.IsAlive;
        if (shouldBeOn) Wake(c);
        else TurnOff(c);
    }

    private static void TurnOff(Component c)
    {
        c.StopAllRoutines();
        if (!c.EnabledCalled) return;
        c.EnabledCalled = false;
        c.OnDisable();
    }

    internal void RefreshActiveTree(SceneObject obj)
    {
        if (IsBuilding(obj)) return;
        bool active = obj.ActiveInHierarchy;
        for (int i = 0; i < obj.Components.Count; i++)
        {
            var c = obj.Components[i];
            if (active) { if (c.Enabled) Wake(c); }
            else TurnOff(c);
        }
        var children = CopyChildren(obj.Transform, out int n);
        for (int i = 0; i < n; i++)
            if (children[i].SceneObject.ActiveSelf) RefreshActiveTree(children[i].SceneObject);
        ArrayPool<Transform>.Shared.Return(children, true);
    }

    // ---------------------------------------------------------------- frame phases

    /// <summary>Start of the components added before this phase began, then registration for the hooks.</summary>
    internal void RunStarts()
    {
        (startBatch, pendingStart) = (pendingStart, startBatch);
        for (int i = 0; i < startBatch.Count; i++)
        {
            var c = startBatch[i];
            if (!c.Exists) continue;
            if (!c.IsActiveAndEnabled)
            {
                c.Registered = false; // picked up again when enabled
                continue;
            }
            c.Started = true;
            c.Start();
            Register(c);
        }
        startBatch.Clear();
    }

    /// <summary>Starts, at once, the waiting components of <paramref name="root"/>'s tree (a pool's copies run once at load).</summary>
    internal void StartNow(SceneObject root)
    {
        for (int i = 0; i < pendingStart.Count; i++)
        {
            var c = pendingStart[i];
            if (!c.IsAlive || !c.IsActiveAndEnabled || !IsWithin(c.SceneObject, root)) continue;
            pendingStart.RemoveAt(i--);
            c.Started = true;
            c.Start();
            Register(c);
        }
    }

    private static bool IsWithin(SceneObject obj, SceneObject root)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
            if (t.SceneObject == root) return true;
        return false;
    }

    private void Register(Component c)
    {
        var mask = HookMasks.Of(c.GetType());
        if ((mask & HookMask.Update) != 0) updaters.Add(c);
        if ((mask & HookMask.LateUpdate) != 0) lateUpdaters.Add(c);
        if ((mask & HookMask.FixedUpdate) != 0) fixedUpdaters.Add(c);
    }

    internal void RunUpdates() => Run(updaters, [MethodImpl(MethodImplOptions.AggressiveOptimization)] static (Component c) => c.Update());
    internal void RunLateUpdates() => Run(lateUpdaters, [MethodImpl(MethodImplOptions.AggressiveOptimization)] static (Component c) => c.LateUpdate());
    internal void RunFixedUpdates() => Run(fixedUpdaters, [MethodImpl(MethodImplOptions.AggressiveOptimization)] static (Component c) => c.FixedUpdate());

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Run(List<Component> list, Action<Component> hook)
    {
        int n = list.Count; // joiners wait for the next phase
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            // Idle pooled copies stay on the lists; the flag is a cheaper test than the hierarchy walk.
            if (!c.SceneObject.Idle && c.IsActiveAndEnabled) hook(c);
        }
    }

    // ---------------------------------------------------------------- destroy

    internal void Destroy(SceneObject obj)
    {
        if (!obj.IsAlive) return;
        if (obj.Pooled != null)
        {
            obj.Pooled.Pool.Return(obj);
            return;
        }
        ReturnPooledDescendants(obj.Transform);
        MarkDead(obj);
        destroyObjects.Add(obj);
    }

    /// <summary>Pooled copies under an object that is destroyed go back to their pools instead of dying with it.</summary>
    private static void ReturnPooledDescendants(Transform t)
    {
        var children = t.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            if (i >= children.Count) continue; // a hook moved more than one
            var child = children[i].SceneObject;
            if (child.Pooled != null) child.Pooled.Pool.Return(child);
            else ReturnPooledDescendants(child.Transform);
        }
    }

    internal void Destroy(Component c)
    {
        if (c.Retiring)
        {
            c.Retiring = false; // already queued: it ends there after all
            return;
        }
        if (!c.IsAlive) return;
        c.IsAlive = false;
        destroyComponents.Add(c);
    }

    /// <summary>Queued with the destroys (<see cref="Component.Retire"/>); the flush switches it off and keeps it.</summary>
    internal void Retire(Component c)
    {
        if (!c.IsAlive) return;
        c.IsAlive = false;
        c.Retiring = true;
        destroyComponents.Add(c);
    }

    private static void MarkDead(SceneObject obj)
    {
        obj.IsAlive = false;
        foreach (var c in obj.Components) c.IsAlive = false;
        var children = obj.Transform.Children; // indexed: a foreach over the read-only list boxes its enumerator
        for (int i = 0; i < children.Count; i++) MarkDead(children[i].SceneObject);
    }

    internal bool HasPendingDestroys => destroyObjects.Count > 0 || destroyComponents.Count > 0;

    /// <summary>Carries out the destroys asked for during the frame.</summary>
    internal void FlushDestroys()
    {
        // Destroy hooks may ask for more destroys; keep going until the queue is dry.
        while (destroyObjects.Count > 0 || destroyComponents.Count > 0)
        {
            if (destroyComponents.Count > 0)
            {
                (destroyComponentsBatch, destroyComponents) = (destroyComponents, destroyComponentsBatch);
                foreach (var c in destroyComponentsBatch)
                {
                    if (c.Retiring)
                    {
                        KeepRetired(c);
                        continue;
                    }
                    TearDown(c);
                    c.SceneObject.Components.Remove(c);
                    c.SceneObject.Transform.TreeChanged();
                }
                destroyComponentsBatch.Clear();
            }
            if (destroyObjects.Count > 0)
            {
                (destroyObjectsBatch, destroyObjects) = (destroyObjects, destroyObjectsBatch);
                foreach (var o in destroyObjectsBatch)
                {
                    o.Transform.DetachFromParentForDestroy();
                    TearDownTree(o);
                }
                destroyObjectsBatch.Clear();
            }
        }
        if (listsDirty) Compact();
        if (retired.Count > 0) BringBackRetired();
    }

    private void TearDownTree(SceneObject o)
    {
        var children = CopyChildren(o.Transform, out int n);
        for (int i = 0; i < n; i++) TearDownTree(children[i].SceneObject);
        ArrayPool<Transform>.Shared.Return(children, true);
        foreach (var c in o.Components) TearDown(c);
        objects.Remove(o);
    }

    private void TearDown(Component c)
    {
        c.IsAlive = false;
        TurnOff(c);
        if (c.Awoken) c.OnDestroy();
        listsDirty = true;
    }

    /// <summary>What a destroy's tear-down does to the component (switched off, off the hook lists), without its end.</summary>
    private void KeepRetired(Component c)
    {
        c.Retiring = false;
        TurnOff(c);
        listsDirty = true;
        retired.Add(c);
    }

    /// <summary>
    /// Retired components are alive again once the hook lists have dropped them, as they drop a destroyed
    /// one: switched on again, one starts and joins the lists as a component added then would (its Awake
    /// is not run again).
    /// </summary>
    private void BringBackRetired()
    {
        for (int i = 0; i < retired.Count; i++)
        {
            var c = retired[i];
            if (!c.SceneObject.Exists) continue; // its object went in the same flush: it goes with it
            c.ClearEnabledQuietly();
            c.Started = false;
            c.Registered = false;
            c.IsAlive = true;
        }
        retired.Clear();
    }

    private void Compact()
    {
        updaters.RemoveAll(static c => !c.Exists);
        lateUpdaters.RemoveAll(static c => !c.Exists);
        fixedUpdaters.RemoveAll(static c => !c.Exists);
        pendingStart.RemoveAll(static c => !c.Exists);
        listsDirty = false;
    }

    /// <summary>Destroys every object not marked to survive scene changes, at once.</summary>
    public void Clear()
    {
        foreach (var o in objects.ToArray())
            if (o.Transform.Parent == null && !o.DontDestroyOnLoad) Destroy(o);
        FlushDestroys();
    }
}
