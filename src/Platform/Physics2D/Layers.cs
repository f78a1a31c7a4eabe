namespace Swaypop.Platform;

/// <summary>
/// Named physics layers. A name gets its number the first time it is asked for; layer 0 is
/// "Default". Each layer is one collision category bit, so masks are plain ints (bit n = layer n).
/// </summary>
public static class Layers
{
    /// <summary>Layers 0 to 30: the collision categories the 2D engine offers.</summary>
    public const int Count = 31;

    /// <summary>A mask holding every layer.</summary>
    public const int AllLayers = -1;

    private static readonly string?[] names = new string?[Count];
    private static readonly Dictionary<string, int> numbers = new(StringComparer.Ordinal);

    static Layers()
    {
        names[0] = "Default";
        numbers["Default"] = 0;
    }

    /// <summary>The layer of <paramref name="name"/>, registered now if it is new. When all layers are taken, logs an error and answers 0.</summary>
    public static int NameToLayer(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (numbers.TryGetValue(name, out int layer)) return layer;
        for (int i = 1; i < Count; i++)
        {
            if (names[i] != null) continue;
            names[i] = name;
            numbers[name] = i;
            return i;
        }
        Log.Error($"No physics layer left for '{name}' (all {Count} are named); it uses layer 0 (Default).");
        return 0;
    }

    /// <summary>The name of a layer, or "" when it has none.</summary>
    public static string LayerToName(int layer) =>
        layer >= 0 && layer < Count ? names[layer] ?? "" : "";

    /// <summary>The mask of the named layers (registering new names).</summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var n in layerNames) mask |= 1 << NameToLayer(n);
        return mask;
    }

    /// <summary>A layer number outside 0..30 is treated as the default layer.</summary>
    internal static int Clamp(int layer) => layer >= 0 && layer < Count ? layer : 0;
}
