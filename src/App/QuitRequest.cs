namespace Swaypop.App;

/// <summary>Set by the scene when the player asks to leave; the main loop ends after the frame.</summary>
internal static class QuitRequest
{
    public static bool Requested { get; set; }
}
