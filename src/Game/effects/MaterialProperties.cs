namespace Swaypop.Game;

/// <summary>Named material values kept for one renderer (values a shader would read).</summary>
public sealed class MaterialProperties
{
    private readonly Dictionary<string, float> floats = new(4, StringComparer.Ordinal); // made whole with its renderer

    public void SetFloat(string name, float value) => floats[name] = value;

    public float GetFloat(string name, float fallback = 0f) => floats.TryGetValue(name, out var v) ? v : fallback;
}
