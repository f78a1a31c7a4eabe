using System.Collections;

namespace Swaypop.Platform;

/// <summary>
/// Behaviour attached to a scene object. Override the hooks you need; the scene calls only the
/// per-frame hooks a type actually overrides.
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    internal bool Awoken;
    internal bool Started;
    internal bool EnabledCalled;
    internal bool Registered;
    /// <summary>Taken out at the frame's end like a destroyed component, then kept switched off (<see cref="Retire"/>).</summary>
    internal bool Retiring;
    /// <summary>The newest of the routines this component owns; each links to the one before (no list to grow).</summary>
    internal Routine? LastRoutine;

    public SceneObject SceneObject { get; internal set; } = null!;
    public Transform Transform => SceneObject.Transform;
    public string Tag => SceneObject.Tag;
    public string Name => SceneObject.Name;

    private bool alive = true;

    /// <summary>False from the moment the component or its object is destroyed, and while its pooled copy waits in its pool.</summary>
    public bool IsAlive
    {
        get => alive && (SceneObject == null || !SceneObject.Idle);
        internal set => alive = value;
    }

    /// <summary>Not destroyed (a component of an idle pooled copy still exists).</summary>
    internal bool Exists => alive;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (IsAlive && SceneObject != null) SceneObject.Scene.RefreshEnabled(this); // not attached yet: nothing to refresh
        }
    }

    /// <summary>Switched off without the scene hearing of it: only for a component already switched off.</summary>
    internal void ClearEnabledQuietly() => enabled = false;

    public bool IsActiveAndEnabled => enabled && IsAlive && SceneObject.ActiveInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnCollisionEnter2D(Collision2D collision) { }
    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }
    protected internal virtual void OnCollisionEnter(Collision3D collision) { }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);
    public T AddComponent<T>() where T : Component, new() => SceneObject.AddComponent<T>();

    /// <summary>Starts a routine owned by this component. It runs at once up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator routine) => SceneObject.Scene.Routines.Start(this, routine);

    /// <summary>
    /// Starts a routine that nobody stops or waits for by itself (switching the component off and
    /// <see cref="StopAllRoutines"/> still end it). It runs as one from <see cref="StartRoutine"/>
    /// does, and its bookkeeping is reused: the routines a game starts per event go this way.
    /// </summary>
    public void RunRoutine(IEnumerator routine) => SceneObject.Scene.Routines.Run(this, routine);

    public void StopRoutine(Routine? routine)
    {
        if (routine != null && routine.Owner == this) routine.Stop();
    }

    public void StopAllRoutines()
    {
        while (LastRoutine != null)
        {
            var r = LastRoutine;
            r.Stop();
            r.Unlink();
        }
    }

    public static void Destroy(SceneObject? obj) => obj?.Scene.Destroy(obj);

    public static void Destroy(Component? component) => component?.SceneObject.Scene.Destroy(component);

    /// <summary>
    /// Takes the component out as <see cref="Destroy(Component?)"/> would, at the same moment of the
    /// frame's end and in the same turn (it is not alive from now until then), but keeps it on its
    /// object, switched off, for its owner to switch on again: the scene and the physics see what a
    /// destroy gives them, and the next use makes no new component.
    /// </summary>
    public static void Retire(Component? component) => component?.SceneObject.Scene.Retire(component);

    public static SceneObject Instantiate(Template template, System.Numerics.Vector3 position,
        System.Numerics.Quaternion rotation, Transform? parent = null) =>
        Engine.Scene.Instantiate(template, position, rotation, parent);

    public static T Instantiate<T>(Template template, System.Numerics.Vector3 position,
        System.Numerics.Quaternion rotation, Transform? parent = null) where T : class =>
        Engine.Scene.Instantiate(template, position, rotation, parent).GetComponent<T>()
        ?? throw new InvalidOperationException($"Template '{template.Name}' has no {typeof(T).Name}.");

    public override string ToString() => $"{GetType().Name} on '{SceneObject?.Name}'";
}
