/*
 * Checks the path from named SVG texts to one packed RGBA image: SpriteAtlasBuilder collects
 * sources, draws and places them, and SpriteAtlas answers with a rectangle for each name. The
 * tests look a rectangle up first and then read pixels relative to it, so they don't depend on
 * where the packer put a sprite. Failures come in two kinds: bad SVG text yields a placeholder and
 * a log line, while a bad size, a repeated name or a lack of room throws.
 */
namespace Swaypop.Platform.Tests;

public class SpriteAtlasTests
{
    private static string Circle(string viewBox, float cx, float cy, float r, string fill = "#ffffff") =>
        $"<svg xmlns='http://www.w3.org/2000/svg' viewBox='{viewBox}'><circle cx='{cx}' cy='{cy}' r='{r}' fill='{fill}'/></svg>";

    private static string FullRect(string fill) =>
        $"<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 8 8'><rect width='8' height='8' fill='{fill}'/></svg>";

    private static (byte R, byte G, byte B, byte A) Pixel(SpriteAtlas atlas, int x, int y)
    {
        // Pixels are stored row by row with four bytes each, so x = 2, y = 1 in an atlas 100 wide
        // starts at byte (100 + 2) × 4 = 408.
        int i = (y * atlas.Width + x) * 4;
        return (atlas.Pixels[i], atlas.Pixels[i + 1], atlas.Pixels[i + 2], atlas.Pixels[i + 3]);
    }

    [Theory]
    [InlineData("0 0 20 20", 10f, 10f, 40, 40)]
    [InlineData("100 50 20 20", 110f, 60f, 40, 40)]
    [InlineData("0 0 20 20", 10f, 10f, 64, 24)]
    public void Circle_fills_its_rect_with_an_opaque_centre_and_clear_corners(string viewBox, float cx, float cy, int w, int h)
    {
        // The second case starts its viewBox at 100, 50, which fails if the origin is ignored; the
        // third turns a square viewBox into 64×24, so the circle has to become an ellipse.
        SpriteAtlas atlas = SpriteAtlasBuilder.Build([("ball", Circle(viewBox, cx, cy, 10f), w, h)]);

        Assert.True(atlas.TryGet("ball", out AtlasRect r));
        Assert.Equal((w, h), (r.Width, r.Height));
        Assert.Equal((255, 255, 255, 255), Pixel(atlas, r.X + w / 2, r.Y + h / 2));
        // In the 40×40 case a corner lies about 28 pixels from the centre and the radius is 20, so
        // alpha must be exactly 0 there.
        foreach (var (x, y) in new[] { (0, 0), (w - 1, 0), (0, h - 1), (w - 1, h - 1) })
        {
            Assert.Equal(0, Pixel(atlas, r.X + x, r.Y + y).A);
        }

        // The circle touches all four sides, so the viewBox was stretched over the whole rect.
        Assert.True(Pixel(atlas, r.X + w / 2, r.Y + 1).A > 128);
        Assert.True(Pixel(atlas, r.X + w / 2, r.Y + h - 2).A > 128);
        Assert.True(Pixel(atlas, r.X + 1, r.Y + h / 2).A > 128);
        Assert.True(Pixel(atlas, r.X + w - 2, r.Y + h / 2).A > 128);

        int partial = 0;
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                byte a = Pixel(atlas, r.X + x, r.Y + y).A;
                // Only alphas strictly between 0 and 255 count as smoothed edge; a hard-edged
                // drawing would have none, while the test wants more than 20 for the 40-wide
                // circle.
                partial += a is > 0 and < 255 ? 1 : 0;
            }
        }

        Assert.True(partial > w / 2, $"only {partial} anti-aliased edge pixels");
    }

    [Fact]
    public void Half_transparent_fill_keeps_its_straight_colour()
    {
        string svg = "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 8 8'><rect width='8' height='8' fill='#3080c0' fill-opacity='0.5'/></svg>";
        SpriteAtlas atlas = SpriteAtlasBuilder.Build([("glass", svg, 16, 16)]);

        Assert.True(atlas.TryGet("glass", out AtlasRect r));
        var (red, green, blue, alpha) = Pixel(atlas, r.X + 8, r.Y + 8);
        // Half of 255 is 127.5, so the range leaves room for rounding either way.
        Assert.InRange(alpha, 126, 129);
        // Premultiplied output would give about 24 here instead of 0x30 = 48. The margin of 2
        // covers what is lost when a colour is multiplied by half alpha and divided back.
        Assert.InRange(red, 0x30 - 2, 0x30 + 2);
        Assert.InRange(green, 0x80 - 2, 0x80 + 2);
        Assert.InRange(blue, 0xc0 - 2, 0xc0 + 2);
    }

    [Fact]
    public void Mixed_sizes_pack_apart_inside_the_image_with_extruded_edges()
    {
        // The fixed seed repeats the same sizes on each run, so a packing failure can be
        // reproduced. Next excludes its upper bound: widths run from 1 to 179, heights from 1 to
        // 119.
        var random = new Random(7);
        var sources = new List<SpriteSource>();
        for (int i = 0; i < 60; i++)
        {
            // All three channels stay within two hex digits up to i = 59, which gives d9, 52 and
            // ec, so each fill is a valid and distinct colour.
            string fill = $"#{40 + i * 3:x2}{200 - i * 2:x2}{i * 4:x2}";
            sources.Add(($"s{i}", FullRect(fill), random.Next(1, 180), random.Next(1, 120)));
        }

        // These two strips are far longer than the other sprites in one direction and only a few
        // pixels thick in the other, which a packer tuned to similar sizes could misplace.
        sources.Add(("wide", FullRect("#ff8000"), 700, 3));
        sources.Add(("tall", FullRect("#0080ff"), 2, 500));

        SpriteAtlas atlas = SpriteAtlasBuilder.Build(sources);

        Assert.InRange(atlas.Width, 1, SpriteAtlasBuilder.MaxSize);
        Assert.InRange(atlas.Height, 1, SpriteAtlasBuilder.MaxSize);
        Assert.Equal(atlas.Width * atlas.Height * 4, atlas.Pixels.Length);
        Assert.Equal(sources.Count, atlas.Rects.Count);
        const int e = SpriteAtlasBuilder.Extrusion;
        const int gap = SpriteAtlasBuilder.Padding;
        var rects = new List<AtlasRect>(atlas.Rects.Values);
        foreach (SpriteSource s in sources)
        {
            AtlasRect r = atlas.Rects[s.Name];
            Assert.Equal((s.PixelWidth, s.PixelHeight), (r.Width, r.Height));
            // The extruded border has to lie inside the image as well, not just the sprite itself.
            Assert.True(r.X - e >= 0 && r.Y - e >= 0 && r.X + r.Width + e <= atlas.Width && r.Y + r.Height + e <= atlas.Height, $"{s.Name} at {r} leaves the image");

            // The ring just outside repeats the edge; beyond it lies transparent padding.
            var inside = Pixel(atlas, r.X, r.Y);
            // Each sprite has a single colour, so its top-left pixel can stand for any edge pixel
            // in the checks below, including the diagonal one at the corner.
            Assert.Equal(255, inside.A);
            Assert.Equal(inside, Pixel(atlas, r.X - 1, r.Y - 1));
            Assert.Equal(inside, Pixel(atlas, r.X + r.Width, r.Y + r.Height - 1));
            // A sprite whose border touches the left side has no pixel further left; x would be -1
            // and the index would land in the row above or before the array.
            if (r.X - e - 1 >= 0)
            {
                Assert.Equal(0, Pixel(atlas, r.X - e - 1, r.Y).A);
            }
        }

        for (int i = 0; i < rects.Count; i++)
        {
            // Starting at i + 1 visits each pair once: 62 sprites make 62 × 61 / 2 = 1891 pairs.
            for (int j = i + 1; j < rects.Count; j++)
            {
                AtlasRect a = rects[i];
                AtlasRect b = rects[j];
                // Being separate along one axis is enough. Both sprites carry a border, so the
                // distance between their own edges must be at least 2e + gap: one at X = 10 and 20
                // wide lets the next start at 30 + 2e + gap.
                bool apart = a.X + a.Width + e + gap <= b.X - e || b.X + b.Width + e + gap <= a.X - e
                    || a.Y + a.Height + e + gap <= b.Y - e || b.Y + b.Height + e + gap <= a.Y - e;
                Assert.True(apart, $"{a} and {b} are closer than padding plus extrusion");
            }
        }
    }

    [Theory]
    [InlineData("", "empty")]
    [InlineData("<svg xmlns='http://www.w3.org/2000/svg'><circle", "malformed XML")]
    [InlineData("just some text", "malformed XML")]
    [InlineData("<html><body/></html>", "<html>")]
    public void Broken_svg_becomes_a_magenta_placeholder_and_is_logged(string svg, string reason)
    {
        using var log = new LogCapture();
        SpriteAtlas atlas = SpriteAtlasBuilder.Build([("good", FullRect("#00ff00"), 8, 8), ("broken", svg, 12, 10)]);

        Assert.Equal(["broken"], atlas.Placeholders);
        Assert.True(atlas.TryGet("broken", out AtlasRect r));
        // The placeholder keeps the requested 12×10 size, so code that lays out by the rectangle
        // is unaffected by a broken sprite.
        Assert.Equal((12, 10), (r.Width, r.Height));
        Assert.Equal((255, 0, 255, 255), Pixel(atlas, r.X, r.Y));
        // Offset 11, 9 is the last pixel of 12×10; together with the first it shows that the
        // magenta reaches both corners.
        Assert.Equal((255, 0, 255, 255), Pixel(atlas, r.X + 11, r.Y + 9));
        Assert.True(atlas.TryGet("good", out AtlasRect g));
        Assert.Equal((0, 255, 0, 255), Pixel(atlas, g.X + 4, g.Y + 4));
        // Single also proves that the good sprite logs nothing and that one broken text gives one
        // line, not several.
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("broken.svg", line.Text);
        Assert.Contains(reason, line.Text);
    }

    [Fact]
    public void Sprites_that_cannot_fit_are_named_before_anything_is_drawn()
    {
        // Two sprites 3000 wide or high need 6000 in that direction, and big-b or big-c beside or
        // below big-a exceeds 4096 too (3000 + 2000 = 5000). Only big-a finds room.
        var builder = new SpriteAtlasBuilder()
            .Add("big-a", FullRect("#fff"), 3000, 3000)
            .Add("big-b", FullRect("#fff"), 3000, 3000)
            .Add("big-c", FullRect("#fff"), 3000, 2000);

        // Each Add passes, since every sprite fits on its own; only Build sees them together, and
        // its message must list all that were left over rather than stop at the first.
        var error = Assert.Throws<InvalidOperationException>(builder.Build);
        Assert.Contains("big-b (3000×3000)", error.Message);
        Assert.Contains("big-c (3000×2000)", error.Message);
        Assert.DoesNotContain("big-a", error.Message);
        Assert.Contains("4096", error.Message);
    }

    [Fact]
    public void Bad_sprite_requests_are_refused_with_their_name()
    {
        var builder = new SpriteAtlasBuilder().Add("one", FullRect("#fff"), 4, 4);

        // Throws accepts only the exact exception type, so a repeated name must give a plain
        // ArgumentException and a bad size the out-of-range one.
        Assert.Contains("'one' was added twice", Assert.Throws<ArgumentException>(() => builder.Add("one", FullRect("#fff"), 4, 4)).Message);
        Assert.Contains("'huge'", Assert.Throws<ArgumentOutOfRangeException>(() => builder.Add("huge", FullRect("#fff"), 5000, 4)).Message);
        Assert.Contains("'flat'", Assert.Throws<ArgumentOutOfRangeException>(() => builder.Add("flat", FullRect("#fff"), 4, 0)).Message);
        // The refused calls above must leave the builder usable: Build still succeeds with "one",
        // and an unknown name gives false instead of an exception.
        Assert.False(builder.Build().TryGet("missing", out _));
    }
}
