namespace Swaypop.Platform;

/// <summary>The preference store the game reads and writes. The app sets it at start-up; until then, and in tests, it is a fresh memory store.</summary>
public static class Prefs
{
    private static IPreferenceStore store = new MemoryPreferenceStore();

    public static IPreferenceStore Store
    {
        get => store;
        set => store = value ?? throw new ArgumentNullException(nameof(value));
    }
}
