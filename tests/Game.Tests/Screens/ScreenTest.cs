using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game.Tests.Screens;

/// <summary>The screens over a real game scene, with as many small levels as a test asks for.</summary>
public abstract class ScreenTest : PlayTest
{
    protected UIManager Ui => UIManager.i;

    protected static Level Small(int num) => MakeLevel(num,
        ".. .. .. .. .. N. N. .. .. .. .. ..",
        ".. .. .. .. .. SR SR .. .. .. .. ..");

    protected static Level[] SmallLevels(int count) => Enumerable.Range(1, count).Select(Small).ToArray();

    /// <summary>The scene with the main menu first, over <paramref name="levels"/> small levels.</summary>
    protected void StartAtMainMenu(int levels)
    {
        WriteLevels(SmallLevels(levels));
        GameData.SaveDate("last_start_date", Clock.Now); // today's reward already taken
        Scene = GameScene.BuildWithMenu();
        Assert.True(Host.StepUntil(() => Ui.Main.Active && !Ui.Main.InProcess, 300), "the main menu never came up");
    }

    /// <summary>A tap on the centre of a widget, through the pointer.</summary>
    protected void Tap(Component widget)
    {
        var p = widget.Transform.Position;
        Host.Tap(UICanvas.CanvasToScreen(new Vector2(p.X, p.Y)));
        Host.Step();
    }

    protected void Tap(UIButton button) => Tap((Component)button);

    /// <summary>The red shot that clears a <see cref="Small"/> level.</summary>
    protected void ClearTheLevel()
    {
        WaitForOverlay();
        WaitForGun();
        GunBall.BallColor = BallColor.Red;
        ShootAt(Balls.i.GetPos(6, 2));
        Assert.True(Host.StepUntil(() => Ui.LevelCompleted.Active, 600), "the level never completed");
    }

    /// <summary>Fires every shot left at an empty corner, so the level runs out of shots.</summary>
    protected void ShootEveryShotAway()
    {
        WaitForOverlay();
        while (Scene.Gun.Moves > 0)
        {
            WaitForGun();
            GunBall.BallColor = BallColor.Blue;
            ShootAt(new Vector2(-5f, Balls.i.GetPos(0, 8).Y), settleFrames: 5);
        }
    }

    /// <summary>A cross-fade takes every press until it has cleared.</summary>
    protected void WaitForOverlay() => Assert.True(Host.StepUntil(() => !Ui.Black.SceneObject.ActiveSelf, 300), "the black overlay never cleared");

    protected static string Text(TextLocalizer t) => t.LabelText;
}
