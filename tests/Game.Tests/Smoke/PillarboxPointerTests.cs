using SkiaSharp;

namespace Swaypop.Game.Tests.Smoke;

/// <summary>In a window with bars left and right the pointer still lands where the player sees it.</summary>
public sealed class PillarboxPointerTests
{
    [WindowManagerFact]
    public void A_click_on_Play_in_a_window_wider_than_nine_by_sixteen_presses_it()
    {
        using var temp = new TempFolder();
        string shot = Path.Combine(temp.Path, "shot.png");
        // The main menu's Play button lies under (500, 330) of the window, the orange Endless one below it.
        var game = Task.Run(() => AppProcess.Run(["--size", "1000x800", "--frames", "900", "--data-dir", temp.Path, "--screenshot", shot], TimeSpan.FromSeconds(90)));
        string? window = null;
        for (int i = 0; i < 120 && window == null && !game.IsCompleted; i++)
        {
            Thread.Sleep(250);
            window = MinimisedWindowTests.Output("xdotool", "search", "--onlyvisible", "--name", "Swaypop").Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
        }
        Assert.NotNull(window);
        // A few clicks a second apart: the first ones may come before the menu takes presses.
        // On the level list the same point is empty.
        Thread.Sleep(2000);
        for (int i = 0; i < 8 && !game.IsCompleted; i++)
        {
            MinimisedWindowTests.Output("xdotool", "mousemove", "--window", window!, "500", "330");
            Thread.Sleep(100);
            MinimisedWindowTests.Output("xdotool", "mousedown", "1");
            Thread.Sleep(150);
            MinimisedWindowTests.Output("xdotool", "mouseup", "1");
            Thread.Sleep(750);
        }

        var run = game.GetAwaiter().GetResult();
        Assert.True(run.ExitCode == 0, run.ToString());
        using var image = SKBitmap.Decode(shot);
        // Play led to the level list: the main menu and its orange button are gone. The Endless button
        // alone covers about 500 of the pixels sampled; the level list has a few warm ones of its own
        // (the gold locks' edges), so a handful is no sign of the menu.
        int orange = 0;
        for (int y = 0; y < image.Height; y += 2)
            for (int x = 0; x < image.Width; x += 2)
            {
                var c = image.GetPixel(x, y);
                if (c.Red > 200 && c.Green is > 90 and < 190 && c.Blue < 90) orange++;
            }
        Assert.True(orange < 150, $"{orange} orange pixels: the main menu is still there, Play was not pressed");
    }
}
