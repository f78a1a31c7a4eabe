/*
 * Sends taps and drags at screen positions and tells whether the gun fired by comparing the loaded
 * ball before and after: the same object means no shot, another one means a shot. One test uses
 * the level hint, the other a settings window opened over a running game.
 */
using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game.Tests;

/// <summary>Presses on the interface never reach the gun; presses beside it still do.</summary>
public sealed class InterfacePressTests : PlayTest
{
    private static Level Small(int num) => MakeLevel(num,
        ".. .. .. .. .. N. N. .. .. .. .. ..",
        ".. .. .. .. .. SR SR SG .. .. .. ..");

    /// <summary>
    /// Widget rectangles are in canvas units while input takes screen positions, hence the
    /// conversion.
    /// </summary>
    private static Vector2 ScreenOfButton(UIButton b) => UICanvas.CanvasToScreen(b.GetComponent<UIWidget>()!.Rect.Center);

    [Fact]
    public void The_hints_button_closes_it_without_a_shot_and_a_press_beside_it_shoots()
    {
        StartLevel(1, Small(1));
        var info = UIManager.i.Info;
        Assert.True(info.Active);
        WaitForGun();
        var ball = GunBall;
        var ok = info.Panel!.FindChild("Continue")!.GetComponent<UIButton>()!;
        Host.Tap(ScreenOfButton(ok));
        Assert.Same(ball, Scene.Gun.BallForShot);
        Assert.True(Host.StepUntil(() => !info.Active, 60));

        // Once the hint has closed, the same gun must fire, which shows the earlier tap was held
        // back by the interface.
        ShootAt(new Vector2(-3f, 8f));
        Assert.NotSame(ball, Scene.Gun.BallForShot);
    }

    [Theory]
    [InlineData("button")]
    [InlineData("backdrop")]
    public void A_pop_up_over_the_game_takes_every_press(string where)
    {
        // Level 2 opens without the first level's hint, so Settings is the pop-up under test.
        StartLevel(2, Small(1), Small(2));
        var settings = UIManager.i.Settings;
        settings.Show();
        Host.StepSeconds(0.6f);
        WaitForGun();
        var ball = GunBall;
        bool muted = GameData.Muted;
        var sound = settings.Panel!.FindChild("Sound")!.GetComponent<UIButton>()!;
        var at = where == "button" ? ScreenOfButton(sound) : UICanvas.CanvasToScreen(new Vector2(270f, 40f));
        // Press, drag and release are spread over frames so that the gun has a chance to react to
        // each stage.
        Host.Input.Press(at);
        Host.Step(3);
        Host.Input.Move(ScreenOf(new Vector2(0f, 8f))); // dragging up over the board changes nothing
        Host.Step(3);
        Host.Input.Release();
        Host.Step(10);
        Assert.Same(ball, Scene.Gun.BallForShot);
        Assert.False(Scene.Gun.LaserAim!.Active);
        Assert.Equal(muted, GameData.Muted); // the press left the button, so it did not click either
    }
}
