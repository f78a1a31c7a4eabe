namespace Swaypop.Platform.Tests.EngineCore;

/// <summary>
/// Writes every hook it receives to a shared log as "frame label.Hook", and runs an optional
/// action from the per-frame hooks so a test can act inside a given phase.
/// </summary>
internal sealed class Recorder(List<string> log, string label) : Component
{
    public Action? OnAwake { get; set; }
    public Action? OnFixed { get; set; }
    public Action? OnUpdate { get; set; }
    public Action? OnLate { get; set; }

    public static Recorder On(SceneObject obj, List<string> log, string label) =>
        (Recorder)obj.AddComponent(new Recorder(log, label));

    public void Note(string what) => log.Add($"{Time.frameCount} {label}.{what}");

    protected internal override void Awake() { Note("Awake"); OnAwake?.Invoke(); }
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void FixedUpdate() { Note("FixedUpdate"); OnFixed?.Invoke(); }
    protected internal override void Update() { Note("Update"); OnUpdate?.Invoke(); }
    protected internal override void LateUpdate() { Note("LateUpdate"); OnLate?.Invoke(); }
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
}

/// <summary>Stands in for the window backend's drawing, so the draw phase shows in a log.</summary>
internal sealed class DrawRecorder(List<string> log) : IRenderer
{
    public void Draw() => log.Add($"{Time.frameCount} draw");
}
