using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>
/// A settings switch: a button whose off-marker (<see cref="LockObj"/>) covers it while its
/// setting is off. It reads its setting once, when it is made, and afterwards changes it itself.
/// The marker shrinks away when switched on and springs up when switched off, at once while the
/// game is paused.
/// </summary>
public class SwitchButton : Component
{
    public const float AnimationTime = 0.4f;

    public SceneObject? LockObj;
    public UIButton? Button;

    protected override void Awake()
    {
        Button ??= GetComponent<UIButton>();
        if (Button != null) Button.Clicked += OnClick;
    }

    protected override void Start() => OnInit();

    public virtual void OnInit() { }

    public virtual void OnPressed() { }

    public void OnClick() => OnPressed();

    public void Init(bool state)
    {
        if (LockObj == null) return;
        LockObj.SetActive(!state);
        LockObj.Transform.LocalScale = Vector3.One;
    }

    public void Animate(bool state)
    {
        if (LockObj == null) return;
        var scene = LockObj.Scene;
        scene.Tweens.CancelAll(LockObj);
        if (state)
        {
            LockObj.Transform.LocalScale = Vector3.One;
            if (Time.timeScale > 0f) Tweens.Scale(LockObj, Vector3.Zero, AnimationTime);
            else LockObj.Transform.LocalScale = Vector3.Zero;
        }
        else
        {
            LockObj.SetActive(true);
            LockObj.Transform.LocalScale = Vector3.Zero;
            if (Time.timeScale > 0f) Tweens.Scale(LockObj, Vector3.One, AnimationTime, 0f, Ease.Spring);
            else LockObj.Transform.LocalScale = Vector3.One;
        }
    }
}

/// <summary>Sound on or off (the mute setting).</summary>
public sealed class SoundButton : SwitchButton
{
    public override void OnInit() => Init(!GameData.Muted);

    public override void OnPressed()
    {
        GameData.Muted = !GameData.Muted;
        Animate(!GameData.Muted);
        AudioListener.Volume = GameData.Muted ? 0f : 1f;
    }
}

public sealed class VibroButton : SwitchButton
{
    public override void OnInit() => Init(GameData.VibroEnabled);

    public override void OnPressed()
    {
        GameData.VibroEnabled = !GameData.VibroEnabled;
        Animate(GameData.VibroEnabled);
    }
}

/// <summary>Tilt control: the board's gravity follows the sideways tilt (arrows or a stick on the desktop).</summary>
public sealed class AccelerometerButton : SwitchButton
{
    public override void OnInit() => Init(GameData.AccelActive);

    public override void OnPressed()
    {
        GameData.AccelActive = !GameData.AccelActive;
        Animate(GameData.AccelActive);
    }
}

public sealed class AimButton : SwitchButton
{
    public override void OnInit() => Init(GameData.AimActive);

    public override void OnPressed()
    {
        GameData.AimActive = !GameData.AimActive;
        Animate(GameData.AimActive);
    }
}

/// <summary>The window fills the screen (F11 does the same).</summary>
public sealed class FullscreenButton : SwitchButton
{
    public override void OnInit() => Init(Application.Fullscreen);

    public override void OnPressed()
    {
        WindowSettings.ToggleFullscreen();
        Animate(Application.Fullscreen);
    }
}
