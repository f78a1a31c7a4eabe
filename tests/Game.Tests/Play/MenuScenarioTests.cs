using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game.Tests;

/// <summary>
/// The first minutes of a player: main menu → settings → French → back → an endless game → back
/// to the main menu, once with the pointer alone and once with the keyboard alone.
/// </summary>
public sealed class MenuScenarioTests : PlayTest
{
    private UIManager ui = null!;

    private void StartOnTheMainMenu()
    {
        Scene = GameScene.BuildWithMenu();
        ui = UIManager.i;
        Assert.True(Host.StepUntil(() => ui.Main.Active && !ui.Main.InProcess, 120), "the main menu never showed");
        // a first start: the daily reward shows over the main menu and pays by itself
        Assert.True(ui.DailyBonus.Active);
        Assert.True(Host.StepUntil(() => !ui.DailyBonus.Active, 400), "the daily reward never closed");
    }

    private void Tap(UIButton button)
    {
        var at = button.GetComponent<UIWidget>()!.Rect.Center;
        Host.Tap(UICanvas.CanvasToScreen(at));
    }

    private void Key(NavKeys key)
    {
        Host.Input.PressNav(key);
        Host.Step();
    }

    private void Settle(Menu menu, bool active) =>
        Assert.True(Host.StepUntil(() => menu.Active == active && !menu.InProcess, 180), $"{menu.Name} never became {(active ? "shown" : "hidden")}");

    private UIButton ButtonIn(Menu menu, string name) => menu.Panel!.FindChild(name)!.GetComponent<UIButton>()!;

    private UILabel PlayLabel => UiTemplates.LabelOf(ui.Main.PlayButton)!;

    [Fact]
    public void Through_the_menus_into_an_endless_game_with_the_pointer_alone()
    {
        StartOnTheMainMenu();
        Tap(ui.Main.SettingsButton);
        Settle(ui.Settings, true);
        Tap(ButtonIn(ui.Settings, "Language"));
        Settle(ui.LanguageMenu, true);
        Tap(ui.LanguageMenu.Buttons.Single(b => b.Language == SystemLanguage.French).GetComponent<UIButton>()!);
        Assert.Equal(SystemLanguage.French, GameData.Language);
        Settle(ui.LanguageMenu, false);
        Tap(ui.Settings.CloseButton);
        Settle(ui.Settings, false);
        Assert.Equal("Jouer", PlayLabel.Text);

        Tap(ui.Main.EndlessButton);
        WaitUntilLive();
        Assert.True(Balls.EndlessMode);
        Assert.False(ui.Main.Active);
        Assert.True(ui.Gameplay.Active);

        // once the fade has cleared, the board takes the pointer again: a tap above the gun fires
        Assert.True(Host.StepUntil(() => !ui.Black.SceneObject.ActiveSelf, 60));
        WaitForGun();
        var fired = GunBall;
        ShootAt(new Vector2(0f, 6f));
        Assert.NotSame(fired, Scene.Gun.BallForShot);
        Assert.False(fired.gunBall); // fired: a board ball now
    }

    [Fact]
    public void Through_the_menus_into_an_endless_game_and_back_with_the_keyboard_alone()
    {
        StartOnTheMainMenu();
        Key(NavKeys.Down);                    // shows the focus, on Play
        Assert.Same(ui.Main.PlayButton, UIEvents.Focused);
        Key(NavKeys.Down);                    // Endless
        Key(NavKeys.Down);                    // the row of round buttons
        Key(NavKeys.Left);
        Assert.Same(ui.Main.SettingsButton, UIEvents.Focused);
        Key(NavKeys.Submit);
        Settle(ui.Settings, true);

        Key(NavKeys.Down);                    // Sound
        foreach (var k in new[] { NavKeys.Down, NavKeys.Down, NavKeys.Right }) Key(k);
        Assert.Same(ButtonIn(ui.Settings, "Language"), UIEvents.Focused);
        Key(NavKeys.Submit);
        Settle(ui.LanguageMenu, true);

        Key(NavKeys.Right);                   // English shows, then French
        Key(NavKeys.Right);
        Key(NavKeys.Submit);
        Assert.Equal(SystemLanguage.French, GameData.Language);
        Settle(ui.LanguageMenu, false);

        Host.Input.PressBack();               // closes the settings, leaves the game running
        Host.Step();
        Settle(ui.Settings, false);
        Assert.False(Application.QuitRequested);
        Assert.Equal("Jouer", PlayLabel.Text);

        Key(NavKeys.Down);                    // the focus comes back to the main menu, on Play
        Key(NavKeys.Down);
        Assert.Same(ui.Main.EndlessButton, UIEvents.Focused);
        Key(NavKeys.Submit);
        WaitUntilLive();
        Assert.True(Balls.EndlessMode);

        Host.Input.PressBack();               // the game pauses
        Host.Step();
        Settle(ui.Pause, true);
        for (int k = 0; k < 6 && UIEvents.Focused != ui.Pause.MainMenuButton; k++) Key(NavKeys.Next);
        Assert.Same(ui.Pause.MainMenuButton, UIEvents.Focused);
        Key(NavKeys.Submit);                  // out of the game, to the main menu
        Settle(ui.Main, true);
        Assert.False(Balls.Playing);
        Assert.Empty(Balls.i.AllBalls);
        Host.Input.PressBack();               // and back again leaves
        Host.Step();
        Assert.True(Application.QuitRequested);
    }
}
