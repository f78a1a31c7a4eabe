/*
 * Starts the game as a separate process, each time with its own temporary data folder, and judges
 * it from outside by exit code, output, log, files and screenshot. The picture tests decode the
 * screenshot and count pixels: IsVivid picks out the tinted balls, and the local Dark functions
 * tell a black bar from the game's view. The cache and replay tests run the game repeatedly on one
 * data folder, so their runs depend on order, each reading what an earlier one wrote. The last
 * test takes the display away and expects a refusal.
 */
using SkiaSharp;

namespace Swaypop.Game.Tests.Smoke;

/// <summary>The real game in a real window: it runs two seconds, saves a screenshot and exits cleanly.</summary>
public sealed class WindowSmokeTests
{
    [DisplayFact]
    public void An_endless_game_in_the_window_shows_balls_in_several_tints()
    {
        using var temp = new TempFolder();
        string shot = Path.Combine(temp.Path, "shot.png");
        var run = AppProcess.Run(["--endless", "--frames", "120", "--data-dir", temp.Path, "--screenshot", shot], TimeSpan.FromSeconds(90));

        Assert.True(run.ExitCode == 0, run.ToString());
        using var image = SKBitmap.Decode(shot);
        Assert.NotNull(image);
        Assert.True(image.Height > image.Width, $"a portrait window, got {image.Width}x{image.Height}");

        var hues = new int[6];
        int vivid = 0;
        for (int y = 0; y < image.Height; y++)
            for (int x = 0; x < image.Width; x++)
            {
                var c = image.GetPixel(x, y);
                if (!IsVivid(c, out int hue)) continue;
                vivid++;
                hues[hue]++;
            }

        int total = image.Width * image.Height;
        // Limits are shares of the picture, so they hold at any window size. At 540 × 960, 518,400
        // pixels, the balls need more than 15,552 vivid ones, and a hue counts as seen above
        // 1,036, which keeps a few stray pixels from passing as a colour.
        Assert.True(vivid > total * 0.03, $"only {vivid} of {total} pixels look like tinted balls");
        int coloursSeen = hues.Count(n => n > total * 0.002);
        Assert.True(coloursSeen >= 3, $"balls of {coloursSeen} hue(s) only: {string.Join(", ", hues)}");
    }

    // The interface's kept atlas is uploaded band by band from the file: a band found damaged on
    // the way is drawn again from the SVGs, and the file kept anew.
    [DisplayFact]
    public void A_kept_interface_atlas_damaged_in_its_pixels_is_drawn_again_and_kept_anew()
    {
        using var temp = new TempFolder();
        // The three runs share these arguments: the second and third must look in the same data
        // folder to meet the atlas the first one kept.
        string[] args = ["--size", "540x960", "--frames", "5", "--data-dir", temp.Path];
        var first = AppProcess.Run(args, TimeSpan.FromSeconds(90));
        Assert.True(first.ExitCode == 0, first.ToString());
        string atlas = Assert.Single(Directory.GetFiles(Path.Combine(temp.Path, "cache"), "atlas-ui-*.bin"));
        var whole = File.ReadAllBytes(atlas);
        // A copy, because the untouched bytes are compared with the redrawn file below.
        var damaged = (byte[])whole.Clone();
        damaged[^100] ^= 0xff; // inside the last band's deflated pixels: the header still reads
        File.WriteAllBytes(atlas, damaged);

        var second = AppProcess.Run(args, TimeSpan.FromSeconds(90));
        Assert.True(second.ExitCode == 0, second.ToString());
        string log = File.ReadAllText(Path.Combine(temp.Path, "swaypop.log"));
        Assert.Contains("is damaged (its pixels do not match their checksum); drawing the sprites again", log);
        // Byte for byte equality also requires that drawing the atlas again gives the same result
        // as the first time.
        Assert.Equal(whole, File.ReadAllBytes(atlas));

        var third = AppProcess.Run(args, TimeSpan.FromSeconds(90));
        Assert.True(third.ExitCode == 0, third.ToString());
        // Splitting gives one piece more than there are matches, so this counts the damage reports
        // over all runs. The one expected is the second run's; a 2 would mean the third run met a
        // bad file again.
        Assert.Equal(1, File.ReadAllText(Path.Combine(temp.Path, "swaypop.log")).Split("is damaged").Length - 1);
    }

    [DisplayFact]
    public void A_game_in_the_window_is_recorded_with_its_frame_times_and_replays_to_the_same_end_headless_and_in_the_window()
    {
        using var temp = new TempFolder();
        var run = AppProcess.Run(["--level", "2", "--frames", "90", "--seed", "5", "--data-dir", temp.Path], TimeSpan.FromSeconds(90));
        Assert.True(run.ExitCode == 0, run.ToString());
        string file = Assert.Single(Directory.GetFiles(Path.Combine(temp.Path, "replays"), "game-*.swayreplay"));

        // The recording ends at frame 90, so 95 frames leave the window run room to reach that end
        // before its own limit stops it. The = form keeps each mode a single argument.
        foreach (var mode in new[] { "--headless", "--frames=95" })
        {
            var replay = AppProcess.Run(["--replay", file, mode, "--data-dir", temp.Path], TimeSpan.FromSeconds(90));
            Assert.True(replay.ExitCode == 0, replay.ToString());
            // Level, seed and end frame must repeat the recorded run's --level 2, --seed 5 and
            // --frames 90; what follows the last comma is left open.
            Assert.StartsWith("replay of level 2 (seed 5, 1 game): ended as recorded: frame 90, ", replay.Stdout.Trim());
        }
    }

    [DisplayFact]
    public void A_window_narrower_than_nine_by_sixteen_shows_the_whole_game_between_bars()
    {
        using var temp = new TempFolder();
        string shot = Path.Combine(temp.Path, "shot.png");
        var run = AppProcess.Run(["--level", "1", "--size", "400x1000", "--frames", "60", "--data-dir", temp.Path, "--screenshot", shot], TimeSpan.FromSeconds(90));

        Assert.True(run.ExitCode == 0, run.ToString());
        using var image = SKBitmap.Decode(shot);
        Assert.Equal((400, 1000), (image.Width, image.Height));
        // The 9:16 view is 400 × 711, centred: 144 rows of bar above and below.
        int Dark(int y) => Enumerable.Range(0, image.Width).Count(x => { var c = image.GetPixel(x, y); return c.Red + c.Green + c.Blue < 12; });
        // The view covers roughly rows 144 to 855. Rows 130 and 870 lie just outside it and 160
        // and 840 just inside, so a view shifted or scaled by more than about 15 rows is caught.
        foreach (int y in new[] { 5, 130, 870, 995 })
            Assert.True(Dark(y) == image.Width, $"row {y} is no bar: {Dark(y)} dark pixels");
        foreach (int y in new[] { 160, 500, 840 })
            Assert.True(Dark(y) < image.Width / 2, $"row {y} shows no game: {Dark(y)} dark pixels");
        // All twelve columns: the first row of balls reaches both edges.
        var tinted = Enumerable.Range(150, 120).SelectMany(y => Enumerable.Range(0, image.Width).Where(x => IsVivid(image.GetPixel(x, y), out _))).ToList();
        // A column is 400 / 12, about 33 pixels wide, so vivid pixels within 40 of both edges mean
        // the outermost columns are in view. DefaultIfEmpty is needed because the message is built
        // even when the check passes, and Min of an empty list throws.
        Assert.True(tinted.Count > 0 && tinted.Min() < 40 && tinted.Max() > 360, $"balls span x {tinted.DefaultIfEmpty().Min()}..{tinted.DefaultIfEmpty().Max()}");
    }

    [DisplayFact]
    public void A_window_wider_than_nine_by_sixteen_shows_the_game_between_bars_left_and_right()
    {
        using var temp = new TempFolder();
        string shot = Path.Combine(temp.Path, "shot.png");
        var run = AppProcess.Run(["--level", "1", "--size", "1000x800", "--frames", "60", "--data-dir", temp.Path, "--screenshot", shot], TimeSpan.FromSeconds(90));

        Assert.True(run.ExitCode == 0, run.ToString());
        using var image = SKBitmap.Decode(shot);
        Assert.Equal((1000, 800), (image.Width, image.Height));
        // The 9:16 view is 450 × 800, centred: 275 columns of bar left and right.
        int Dark(int x) => Enumerable.Range(0, image.Height).Count(y => { var c = image.GetPixel(x, y); return c.Red + c.Green + c.Blue < 12; });
        // The view covers columns 275 to 724; the inner two samples here stand 15 or so columns
        // outside its edges, and the outer two of the next loop as far inside.
        foreach (int x in new[] { 5, 260, 740, 995 })
            Assert.True(Dark(x) == image.Height, $"column {x} is no bar: {Dark(x)} dark pixels");
        foreach (int x in new[] { 290, 500, 710 })
            Assert.True(Dark(x) < image.Height / 2, $"column {x} shows no game: {Dark(x)} dark pixels");
        // Twelve columns, no more: the first rows of balls reach both edges of the view.
        var tinted = Enumerable.Range(20, 80).SelectMany(y => Enumerable.Range(0, image.Width).Where(x => IsVivid(image.GetPixel(x, y), out _))).ToList();
        // The limits lie 40 pixels inside the view's edges at 275 and 725, a little more than one
        // column of 450 / 12 = 37.5 pixels.
        Assert.True(tinted.Count > 0 && tinted.Min() < 315 && tinted.Max() > 685, $"balls span x {tinted.DefaultIfEmpty().Min()}..{tinted.DefaultIfEmpty().Max()}");
    }

    /// <summary>Bright and saturated, unlike the dark backdrop; the hue in sixths of the colour wheel.</summary>
    private static bool IsVivid(SKColor c, out int hue)
    {
        hue = 0;
        int max = Math.Max(c.Red, Math.Max(c.Green, c.Blue));
        int min = Math.Min(c.Red, Math.Min(c.Green, c.Blue));
        // For (200, 90, 60) the spread is 140, at least half of 200, so it is vivid, with a hue
        // near 13 degrees and sixth 0. The grey (180, 170, 160) is bright enough, but its spread
        // of 20 is below 90.
        if (max < 140 || max - min < max / 2) return false;
        c.ToHsv(out float h, out _, out _);
        // The clamp keeps the result a valid index into the six counters: a hue of 360 would give
        // 6.
        hue = Math.Clamp((int)(h / 60f), 0, 5);
        return true;
    }

    /// <summary>
    /// A plain Fact, since it needs no display and so also runs where the window tests are skipped.
    /// </summary>
    [Fact]
    public void Without_a_display_the_game_says_so_in_one_line_and_exits_1()
    {
        using var temp = new TempFolder();
        var run = AppProcess.Run(["--frames", "5", "--data-dir", temp.Path], TimeSpan.FromSeconds(60), env =>
        {
            env.Remove("DISPLAY");
            env.Remove("WAYLAND_DISPLAY");
        });

        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Equal("", run.Stdout);
        // Empty entries are dropped, so the closing line break does not count as a second line.
        string line = Assert.Single(run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.Contains("display", line, StringComparison.OrdinalIgnoreCase);
        Assert.Contains("--headless", line);
    }
}
