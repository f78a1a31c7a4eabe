namespace Swaypop.PrefsKillProbe;

/// <summary>What step i writes; the test computes the same values to check the file.</summary>
public static class KillProbeValues
{
    public static int Int(int i) => i * 7 - 3;

    public static string Text(int i) => $"value {i} ✓";
}
