namespace Swaypop.Platform;

/// <summary>A preference store that lives only as long as the process: headless tests, and the fallback when no file can be written.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);

    public int Count => entries.Count;

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        return entries.TryGetValue(key, out Entry entry) && entry.Text is null ? entry.Int : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        entries[key] = new Entry(value, null);
    }

    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        return entries.TryGetValue(key, out Entry entry) && entry.Text is not null ? entry.Text : defaultValue;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        entries[key] = new Entry(0, value);
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return entries.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        entries.Remove(key);
    }

    public void DeleteAll() => entries.Clear();

    /// <summary>Writes every value into <paramref name="target"/>.</summary>
    internal void CopyTo(IPreferenceStore target)
    {
        foreach ((string key, Entry entry) in entries)
        {
            if (entry.Text is null)
            {
                target.SetInt(key, entry.Int);
            }
            else
            {
                target.SetString(key, entry.Text);
            }
        }
    }

    /// <summary>An integer when <see cref="Text"/> is null, else a text.</summary>
    private readonly record struct Entry(int Int, string? Text);
}
