namespace Swaypop.Platform;

/// <summary>
/// Persistent key-value store of the player's progress and settings. A key holds either an
/// integer or a text; reading it as the other kind gives the default. Reads never write.
/// Used from the main thread only.
/// </summary>
public interface IPreferenceStore
{
    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    string GetString(string key, string defaultValue = "");

    void SetString(string key, string value);

    bool HasKey(string key);

    void DeleteKey(string key);

    void DeleteAll();
}
