/*
 * Builds the whole game scene without a window and steps it frame by frame to watch menus change.
 * One test follows the manager's fade through black and back, one checks the state right after
 * building, and one drives the Panels component, which finds menus by name.
 */
using Swaypop.Platform;

namespace Swaypop.Game.Tests.Ui;

/// <summary>The black cross-fade between menus and the name-keyed switcher.</summary>
public sealed class CrossFadeTests : GameTest
{
    private readonly UIManager ui;

    public CrossFadeTests()
    {
        // The scene has to exist before the manager is read from it; the base constructor has
        // already made the host.
        GameScene.Build();
        ui = UIManager.i;
        Host.Step();
    }

    [Fact]
    public void ShowPanel_swaps_the_menus_only_under_full_black_and_clears_the_overlay_at_the_end()
    {
        ui.Settings.Show();
        Host.StepSeconds(0.6f);
        ui.ShowPanel(ui.Settings, ui.LanguageMenu);
        int frames = 0;
        // The counter rises only while the menu is still inactive, so it ends as the number of
        // steps taken. At 120 the loop gives up and the check after it fails.
        while (!ui.LanguageMenu.Active && frames++ < 120)
        {
            // The old menu may disappear only once black is fully opaque, or the player would see
            // the swap.
            Assert.True(ui.Settings.Active || ui.Black.Opacity == 1f);
            Host.Step();
        }
        Assert.True(ui.LanguageMenu.Active);
        Assert.InRange(frames, 38, 44); // 0.67 s to black
        Assert.Equal(1f, ui.Black.Opacity);
        int clearing = 0;
        while (ui.Black.SceneObject.ActiveSelf && clearing++ < 120) Host.Step();
        Assert.InRange(clearing, 38, 44); // and 0.67 s back
        Assert.Equal(0f, ui.Black.Opacity);
        Assert.False(ui.Settings.Active);
    }

    [Fact]
    public void Every_slot_holds_its_menu_on_an_inactive_root_under_the_manager()
    {
        foreach (var menu in ui.AllMenus())
        {
            Assert.NotNull(menu);
            Assert.Same(ui.Transform, menu.Transform.Parent);
        }
        Assert.NotNull(ui.uiCamera);
        Assert.False(ui.Black.SceneObject.ActiveSelf);
        Assert.False(ui.Main.Active);
    }

    [Theory]
    [InlineData("Settings", false, "")]                 // no hiding asked for: nothing happens at all
    [InlineData("Settings", true, "Settings")]
    [InlineData("Nowhere", true, "")]                   // unknown name: all hidden, none shown
    public void Panels_show_one_menu_by_its_name(string name, bool hidePreview, string shown)
    {
        ui.LanguageMenu.Show();
        ui.Settings.Show(); // only menus active at its start are found
        var panels = ui.AddComponent<Panels>();
        Host.StepSeconds(0.6f);
        // Hidden only after Panels has had time to start, so in the Settings case it must be
        // brought back by its name.
        ui.Settings.Hide();
        Host.StepSeconds(0.6f);
        panels.ShowPanel(name, hidePreview);
        Host.StepSeconds(0.6f);
        // The language menu shows whether hiding took place: it stays only when none was asked
        // for, and goes even for an unknown name.
        Assert.Equal(!hidePreview, ui.LanguageMenu.Active);
        Assert.Equal(shown == "Settings", ui.Settings.Active);
    }
}
