/*
 * Checks the sprite pictures against the code that names them, without a running scene. The SVG
 * folder beside the test binaries is loaded and drawn into an atlas, whose placeholders and pixels
 * are then inspected. Other checks ask the art table directly which picture belongs to a colour or
 * kind.
 */
using Swaypop.Platform;

namespace Swaypop.Game.Tests;

public sealed class ArtTests : GameTest
{
    private static string SpriteFolder => Path.Combine(AppContext.BaseDirectory, "assets", "sprites");

    [Fact]
    public void Every_sprite_has_its_svg_and_every_svg_draws()
    {
        var svgs = SpriteAtlasBuilder.LoadSvgFolder(SpriteFolder);
        var builder = new SpriteAtlasBuilder();
        foreach (var sprite in Art.All)
        {
            Assert.True(svgs.ContainsKey(sprite.Name), $"{sprite.Name}.svg is missing");
            builder.Add(sprite.Name, svgs[sprite.Name], 64, 64);
        }
        var atlas = builder.Build();
        // A picture that could not be drawn shows up as a placeholder or as an error in the log,
        // so both must be empty.
        Assert.Empty(atlas.Placeholders);
        Assert.DoesNotContain(LogLines, l => l.Level == LogLevel.Error);
        // The reverse check: an SVG that no sprite names fails the test, so adding or removing a
        // picture means changing Art.All as well.
        var unused = svgs.Keys.Where(name => Art.All.All(s => s.Name != name)).ToList();
        Assert.Empty(unused);
    }

    [Fact]
    public void Each_colour_has_its_own_figure_and_each_kind_a_picture()
    {
        var figures = Enum.GetValues<BallColor>().Where(c => c != BallColor.None).Select(Art.Figure).ToList();
        Assert.Equal(8, figures.Distinct().Count());
        // No colour shares white's figure, which is why None is left out of the count of eight
        // above.
        Assert.Same(Art.Figure(BallColor.White), Art.Figure(BallColor.None));

        foreach (var type in Enum.GetValues<BallType>().Where(t => t != BallType.None))
            Assert.Contains(Art.Kind(type), Art.All);
        Assert.Same(Art.Ball, Art.Kind(BallType.Simple));
        Assert.Same(Art.Anchor, Art.Kind(BallType.Anchor));
        Assert.NotSame(Art.Kind(BallType.Bomb), Art.Kind(BallType.Hammer));
    }

    [Fact]
    public void The_plain_ball_is_grey_so_a_tint_gives_its_colour()
    {
        var svgs = SpriteAtlasBuilder.LoadSvgFolder(SpriteFolder);
        var atlas = new SpriteAtlasBuilder().Add("ball", svgs["ball"], 64, 64).Build();
        var r = atlas.Rects["ball"];
        int spread = 0;
        for (int y = r.Y; y < r.Y + r.Height; y++)
        for (int x = r.X; x < r.X + r.Width; x++)
        {
            // Pixels are stored row by row with four bytes each, red, green, blue and alpha. In an
            // atlas 64 wide, x = 2, y = 1 starts at (64 + 2) * 4 = 264.
            int at = (y * atlas.Width + x) * 4;
            // Clear and half-clear pixels, such as the soft rim, are left out; only nearly solid
            // ones are judged.
            if (atlas.Pixels[at + 3] < 200) continue;
            int red = atlas.Pixels[at], green = atlas.Pixels[at + 1], blue = atlas.Pixels[at + 2];
            // Keeps the largest gap between the channels of one pixel. Grey has equal channels:
            // 120, 121, 119 gives 2 and still passes, 120, 125, 119 gives 6 and fails.
            spread = Math.Max(spread, Math.Max(red, Math.Max(green, blue)) - Math.Min(red, Math.Min(green, blue)));
        }
        Assert.True(spread <= 2, $"the ball has colour in it (channel spread {spread})");
    }
}
