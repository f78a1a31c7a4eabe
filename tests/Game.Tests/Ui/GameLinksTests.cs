/*
 * Drives the main menu's two link buttons through the states of the link file: the shipped one,
 * one with faulty lines, and none at all. A test that needs its own file sets
 * GameLinks.PathOverride before building the scene, then reads the addresses, the buttons and the
 * log.
 */
using Swaypop.Platform;

namespace Swaypop.Game.Tests.Ui;

/// <summary>The link addresses come from one file; a bad file turns the buttons off instead of opening nonsense.</summary>
public sealed class GameLinksTests : GameTest
{
    /// <summary>
    /// The GUID keeps runs in parallel from sharing a file.
    /// </summary>
    private readonly string path = Path.Combine(Path.GetTempPath(), $"swaypop-links-{Guid.NewGuid():N}.txt");

    public override void Dispose()
    {
        base.Dispose();
        // File.Delete ignores a file that does not exist, so tests that never write one can end
        // here too.
        File.Delete(path);
    }

    [Fact]
    public void The_shipped_file_sets_every_address_and_the_buttons_open_them()
    {
        GameScene.BuildWithMenu();
        Host.StepSeconds(0.6f);
        var opener = new RecordingUrlOpener();
        // The recorder takes the clicks, so no browser opens and the order of addresses can be
        // compared.
        Application.UrlOpener = opener;
        var main = UIManager.i.Main;
        Assert.True(main.SocialButton.Interactable && main.MoreGamesButton.Interactable);
        main.SocialButton.Click();
        main.MoreGamesButton.Click();
        Assert.Equal(new[] { GameLinks.SocialPage, GameLinks.DeveloperPage }, opener.Opened);
        Assert.NotEqual("", GameLinks.ApplicationId);
        Assert.StartsWith("https://", GameLinks.StoreWeb);
    }

    [Fact]
    public void Broken_lines_are_reported_with_their_line_and_an_address_left_out_turns_its_button_off()
    {
        File.WriteAllLines(path, new[]
        {
            "# notes are skipped",
            "social_page = https://swaypop.example/community",
            "developer page https://swaypop.example/games",
            "colour = red",
        });
        GameLinks.PathOverride = path;
        GameScene.BuildWithMenu();
        Host.StepSeconds(0.6f);
        Assert.Equal("https://swaypop.example/community", GameLinks.SocialPage);
        Assert.Equal("", GameLinks.DeveloperPage);
        Assert.False(UIManager.i.Main.MoreGamesButton.Interactable);
        Assert.True(UIManager.i.Main.SocialButton.Interactable);
        // The count includes the comment line: the entry without '=' is third, the unknown name
        // fourth.
        Assert.Contains(LogLines, l => l.Level == LogLevel.Warning && l.Text.Contains(":3:"));
        Assert.Contains(LogLines, l => l.Level == LogLevel.Warning && l.Text.Contains(":4: unknown link 'colour'"));
    }

    [Fact]
    public void Without_the_file_the_link_buttons_are_off_and_the_game_starts()
    {
        GameLinks.PathOverride = path + ".missing";
        GameScene.BuildWithMenu();
        Host.StepSeconds(0.6f);
        Assert.True(UIManager.i.Main.Active);
        Assert.False(UIManager.i.Main.SocialButton.Interactable);
        Assert.Contains(LogLines, l => l.Level == LogLevel.Warning && l.Text.Contains("link buttons are off"));
    }
}
