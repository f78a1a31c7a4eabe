namespace Swaypop.Platform.Tests.EngineCore;

public sealed class ScreenTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]    // 9:16: the view is the window
    [InlineData(500, 1300, 0, 205, 500, 889)] // narrower: whole width, bars above and below
    [InlineData(180, 900, 0, 290, 180, 320)]
    [InlineData(800, 900, 0, 0, 800, 900)]    // wider than 9:16: the whole window
    [InlineData(0, 0, 0, 0, 0, 0)]
    public void A_window_narrower_than_the_game_keeps_its_width_and_letterboxes_top_and_bottom(int w, int h, int x, int y, int vw, int vh)
    {
        Assert.Equal((x, y, vw, vh), Screen.FitView(w, h, 9f / 16f));
    }
}
