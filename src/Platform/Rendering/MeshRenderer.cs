namespace Swaypop.Platform;

/// <summary>Draws a mesh with a flat-lit material colour and named float properties.</summary>
public sealed class MeshRenderer : Component
{
    private readonly Dictionary<string, float> floats = new();

    public Mesh? Mesh { get; set; }
    public Color Color { get; set; } = Color.White;
    /// <summary>Drawn after the board when true (effects in front of balls).</summary>
    public bool Unlit { get; set; }

    public void SetFloat(string name, float value) => floats[name] = value;
    public float GetFloat(string name, float fallback = 0f) => floats.TryGetValue(name, out var v) ? v : fallback;

    protected internal override void OnEnable() => Engine.Render.Meshes.Add(this);
    protected internal override void OnDisable() => Engine.Render.Meshes.Remove(this);
}
