using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>Holds the frame-rate target: 30 frames a second when saving the battery, else 60.</summary>
public sealed class TargetFramerate : Component
{
    public static int Target = 60;

    static TargetFramerate() => GameStatics.RegisterReset(() => Target = 60);

    /// <summary>Reads the battery-saving setting (the settings switch calls this after changing it).</summary>
    public static void UpdateState() => Target = GameData.SaveBattery ? 30 : 60;

    protected override void Start() => UpdateState();

    protected override void LateUpdate()
    {
        if (Screen.TargetFrameRate != Target) Screen.TargetFrameRate = Target;
    }
}
