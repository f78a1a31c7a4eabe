using System.Numerics;

namespace Swaypop.Platform;

/// <summary>An object of the scene: a transform, a tag, a layer and a list of components.</summary>
public sealed class SceneObject
{
    internal readonly List<Component> Components = new();
    private bool activeSelf = true;

    public SceneObject(string name = "Object") : this(Engine.Scene, name) { }

    internal SceneObject(Scene scene, string name)
    {
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
        scene.Register(this);
    }

    public Scene Scene { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public Transform Transform { get; }

    /// <summary>Survives <see cref="Scene.Clear"/> (scene changes).</summary>
    public bool DontDestroyOnLoad { get; set; }

    private bool alive = true;

    /// <summary>
    /// False from the moment the object is destroyed, though it is removed at the end of the frame;
    /// false too while a pooled copy waits in its pool.
    /// </summary>
    public bool IsAlive
    {
        get => alive && !Idle;
        internal set => alive = value;
    }

    /// <summary>Not destroyed (an idle pooled copy still exists).</summary>
    internal bool Exists => alive;

    /// <summary>Part of a pooled copy that waits in its pool.</summary>
    internal bool Idle { get; set; }

    /// <summary>True while a template is building the object: hooks wait until the build is done.</summary>
    internal bool Building { get; set; }

    /// <summary>Set on the root of a copy that belongs to an <see cref="ObjectPool"/>: destroying it hands it back.</summary>
    internal PooledTree? Pooled { get; set; }

    /// <summary>The copy belongs to a pool (it is reused rather than destroyed).</summary>
    public bool IsPooled => Pooled != null;

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.SceneObject.activeSelf) return false;
            return true;
        }
    }

    public IReadOnlyList<Component> GetComponents() => Components;

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        bool before = ActiveInHierarchy;
        activeSelf = value;
        if (before != ActiveInHierarchy && IsAlive) Scene.RefreshActiveTree(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        if (component.SceneObject != null) throw new InvalidOperationException("The component already belongs to an object.");
        component.SceneObject = this;
        // The type's hooks are looked up (by reflection, once a type) when it is added, not when it
        // first starts: a copy built at load whose kind first starts in play then finds them known.
        HookMasks.Of(component.GetType());
        Components.Add(component);
        Transform.TreeChanged();
        Scene.ComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        var list = Components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && list[i].IsAlive) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in Components)
            if (c is T t && c.IsAlive) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) // an index, not foreach: the list is seen through an interface
        {
            var child = children[i];
            if (!includeInactive && !child.SceneObject.activeSelf) continue;
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!includeInactive && !child.SceneObject.activeSelf) continue;
            child.SceneObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public SceneObject? FindChild(string name) => Transform.Find(name)?.SceneObject;

    /// <summary>Makes a child object at a local position.</summary>
    public SceneObject CreateChild(string name, Vector3 localPosition = default)
    {
        var child = new SceneObject(Scene, name);
        child.Transform.SetParent(Transform, false);
        child.Transform.LocalPosition = localPosition;
        return child;
    }

    internal void OnParentChanged()
    {
        foreach (var c in Components)
            if (c is IParentChangeListener l) l.OnParentChanged();
    }

    public override string ToString() => Name;
}

/// <summary>Components that care about a change of parent (physics bodies do).</summary>
internal interface IParentChangeListener
{
    void OnParentChanged();
}
