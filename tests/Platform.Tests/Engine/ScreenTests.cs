namespace Swaypop.Platform.Tests.EngineCore;

public sealed class ScreenTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]      // 9:16: the view is the window
    [InlineData(1080, 1920, 0, 0, 1080, 1920)]
    [InlineData(500, 1300, 0, 205, 500, 889)]   // narrower: whole width, bars above and below
    [InlineData(180, 900, 0, 290, 180, 320)]
    [InlineData(800, 900, 147, 0, 506, 900)]    // wider: whole height, bars left and right
    [InlineData(1000, 800, 275, 0, 450, 800)]
    [InlineData(1920, 1080, 656, 0, 608, 1080)]
    [InlineData(541, 960, 0, 0, 540, 960)]      // a pixel too wide: no view wider than 9:16
    [InlineData(0, 0, 0, 0, 0, 0)]
    public void The_view_is_nine_by_sixteen_as_large_as_fits_and_centred_between_bars(int w, int h, int x, int y, int vw, int vh)
    {
        Assert.Equal((x, y, vw, vh), Screen.FitView(w, h, 9f / 16f));
    }
}
