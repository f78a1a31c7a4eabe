using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>The frame-rate target: 30 frames per second when saving the battery, else 60, with vertical sync off.</summary>
public sealed class TargetFramerate : Component
{
    public static int Target = 60;

    static TargetFramerate() => GameStatics.RegisterReset(() => Target = 60);

    public static void UpdateState() => Target = GameData.SaveBattery ? 30 : 60;

    protected override void Start()
    {
        UpdateState();
        Screen.VSync = false;
    }

    protected override void LateUpdate()
    {
        if (Screen.TargetFrameRate != Target) Screen.TargetFrameRate = Target;
    }
}
