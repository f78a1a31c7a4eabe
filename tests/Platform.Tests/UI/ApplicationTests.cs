namespace Swaypop.Platform.Tests.UI;

/// <summary>What the application opens, and where a remembered window goes back to.</summary>
public sealed class ApplicationTests
{
    [Theory]
    [InlineData("https://swaypop.example/community", "https://swaypop.example/community")]
    [InlineData("mailto:team@swaypop.example?subject=Hi", "mailto:team@swaypop.example?subject=Hi")]
    [InlineData("market://details?id=com.swaypop.game", "https://play.google.com/store/apps/details?id=com.swaypop.game")]
    [InlineData("market://details?id=a b&c", "https://play.google.com/store/apps/details?id=a%20b%26c")]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("/usr/bin/xterm", null)]
    [InlineData("--help", null)]
    [InlineData("", null)]
    public void Only_web_and_mail_addresses_are_handed_to_the_opener(string url, string? opened)
    {
        new HeadlessHost();
        var opener = new RecordingUrlOpener();
        Application.UrlOpener = opener;
        Log.Quiet = true;
        bool ok = Application.OpenUrl(url);
        Log.Quiet = false;
        Assert.Equal(opened != null, ok);
        Assert.Equal(opened == null ? Array.Empty<string>() : new[] { opened }, opener.Opened);
    }

    [Theory]
    // x, y, w, h on a 1920 × 1080 monitor at (0, 0)
    [InlineData(100, 50, 540, 960, 100, 50, 540, 960)]       // on the screen: as it was
    [InlineData(1700, 50, 540, 960, 1380, 50, 540, 960)]     // hanging off the right: pulled back
    [InlineData(-300, -40, 540, 960, 0, 0, 540, 960)]        // off the top left
    [InlineData(3000, 2000, 540, 960, 1380, 120, 540, 960)]  // on a monitor that is gone
    [InlineData(0, 0, 1200, 2400, 0, 0, 1200, 1080)]         // taller than the screen: shrunk to it
    [InlineData(10, 10, 20, 30, 10, 10, 180, 320)]           // too small to use: the least size
    public void A_remembered_window_is_kept_whole_on_the_screen(int x, int y, int w, int h, int ex, int ey, int ew, int eh)
    {
        var placed = WindowPlacement.KeepInside(new WindowPlacement(x, y, w, h), 0, 0, 1920, 1080);
        Assert.Equal(new WindowPlacement(ex, ey, ew, eh), placed);
    }
}
