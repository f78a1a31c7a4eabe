namespace Swaypop.Platform;

/// <summary>
/// Passes every call to the real store and remembers, for each key, the value it held when the
/// session first touched it, so a replay can start from the same preferences without copying the
/// player's whole store. Allocates only on a key's first touch.
/// </summary>
public sealed class RecordingPreferenceStore(IPreferenceStore inner) : IPreferenceStore, IDisposable
{
    private readonly Dictionary<string, PrefValue?> first = new(StringComparer.Ordinal);
    private bool erased;

    public IPreferenceStore Inner { get; } = inner;

    /// <summary>The first-seen values of the keys that existed then, in the order they were touched.</summary>
    public List<PrefValue> Snapshot()
    {
        var list = new List<PrefValue>();
        foreach (var v in first.Values)
            if (v is { } p) list.Add(p);
        return list;
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        Touch(key);
        return Inner.GetInt(key, defaultValue);
    }

    public void SetInt(string key, int value)
    {
        Touch(key);
        Inner.SetInt(key, value);
    }

    public string GetString(string key, string defaultValue = "")
    {
        Touch(key);
        return Inner.GetString(key, defaultValue);
    }

    public void SetString(string key, string value)
    {
        Touch(key);
        Inner.SetString(key, value);
    }

    public bool HasKey(string key)
    {
        Touch(key);
        return Inner.HasKey(key);
    }

    public void DeleteKey(string key)
    {
        Touch(key);
        Inner.DeleteKey(key);
    }

    public void DeleteAll()
    {
        // Keys first touched after this were absent at the start as far as the session can tell.
        erased = true;
        Inner.DeleteAll();
    }

    public void Dispose() => (Inner as IDisposable)?.Dispose();

    private void Touch(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (first.ContainsKey(key)) return;
        first[key] = erased || !Inner.HasKey(key) ? null : Capture(key);
    }

    /// <summary>A key holds an integer or a text; an integer answers the same whatever default is offered.</summary>
    private PrefValue Capture(string key)
    {
        int a = Inner.GetInt(key, 0);
        if (a == Inner.GetInt(key, 1)) return new PrefValue(key, a, null);
        return new PrefValue(key, 0, Inner.GetString(key));
    }
}
