/*
 * Checks how sprites are drawn and packed into an atlas, and which characters a font is given. The
 * slice tests build the same picture with and without SliceRepeatedColumns and compare the two
 * pixel by pixel through At, since a slice keeps one column for a run of equal ones. Other tests
 * check how tightly the packing fills the image, how oversized pictures are scaled down and how
 * mipmap levels are averaged. FontGlyphsTests stands apart: it registers texts under font names
 * with FontGlyphs.Use and reads the resulting characters back with For.
 */
namespace Swaypop.Platform.Tests;

public class AtlasSliceTests
{
    // a button's look: rounded ends, a gradient top to bottom, a gloss band across the middle
    private const string Button =
        "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 380 100'><defs>"
        + "<linearGradient id='b' x1='0' y1='0' x2='0' y2='1'><stop offset='0' stop-color='#8fd4ff'/><stop offset='1' stop-color='#1f5fc4'/></linearGradient></defs>"
        + "<rect x='3' y='7' width='374' height='91' rx='46' fill='#000' fill-opacity='0.28'/>"
        + "<rect x='3' y='2' width='374' height='91' rx='46' fill='url(#b)' stroke='#163f85' stroke-width='3'/>"
        + "<rect x='27.5' y='7' width='325' height='34.6' rx='17.3' fill='#fff' fill-opacity='0.5'/></svg>";

    /// <summary>
    /// A circle's outline changes from column to column, so there is no long run of equal columns
    /// to fold away.
    /// </summary>
    private const string Ring =
        "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 10 10'><circle cx='5' cy='5' r='4' fill='none' stroke='#fff'/></svg>";

    /// <summary>
    /// Here x and y count from the sprite's own corner, and the rectangle's position is added to
    /// find it in the atlas. A pixel is 4 bytes, read as one number so that all channels are
    /// compared at once.
    /// </summary>
    private static uint At(SpriteAtlas atlas, AtlasRect r, int x, int y) =>
        BitConverter.ToUInt32(atlas.Pixels[(((r.Y + y) * atlas.Width + r.X + x) * 4)..]);

    [Theory]
    [InlineData(380, 100)]
    [InlineData(951, 250)]
    [InlineData(41, 30)]
    public void A_button_is_kept_as_a_slice_whose_columns_are_the_whole_pictures(int width, int height)
    {
        var whole = SpriteAtlasBuilder.Build([("button", Button, width, height)]);
        var sliced = new SpriteAtlasBuilder { SliceRepeatedColumns = true }.Add("button", Button, width, height).Build();

        var slice = Assert.Contains("button", sliced.Slices);
        var piece = sliced.Rects["button"];
        var full = whole.Rects["button"];
        Assert.Equal(width, slice.SourceWidth);
        Assert.Equal(slice.PieceWidth, piece.Width);
        Assert.True(piece.Width < width * 0.5, $"a {width} px button keeps {piece.Width} px");
        // every column of the whole picture is one of the piece's: the left part, the seam, the right part
        for (int x = 0; x < width; x++)
        {
            // With From 100 and To 300, column 50 stays 50, column 200 falls in the repeated run
            // and reads column 100, and column 350 moves left by 200 to 150.
            int from = x < slice.From ? x : x < slice.To ? slice.From : x - (slice.To - slice.From);
            for (int y = 0; y < height; y++)
                Assert.True(At(whole, full, x, y) == At(sliced, piece, from, y), $"column {x} row {y} differs");
        }
    }

    [Fact]
    public void A_picture_without_a_straight_middle_stays_whole_and_the_board_never_slices()
    {
        var sliced = new SpriteAtlasBuilder { SliceRepeatedColumns = true }.Add("ring", Ring, 200, 200).Build();
        Assert.Empty(sliced.Slices);
        Assert.Equal((200, 200), (sliced.Rects["ring"].Width, sliced.Rects["ring"].Height));

        // The same button that is sliced above stays 380 wide here, because slicing happens only
        // when the builder is told to.
        var board = SpriteAtlasBuilder.Build([("button", Button, 380, 100)]);
        Assert.Empty(board.Slices);
        Assert.Equal(380, board.Rects["button"].Width);
    }

    [Fact]
    public void A_tall_picture_leaves_room_beside_it_for_the_small_ones()
    {
        // a window-high panel and a crowd of icons: a shelf as high as the panel would waste most of the image
        var sources = new List<SpriteSource> { ("panel", Button, 260, 1900) };
        // The icons run from 60 to 140 wide and 60 to 120 high, all far lower than the 1900 of the
        // panel.
        for (int i = 0; i < 120; i++) sources.Add(($"icon{i}", Ring, 60 + i % 5 * 20, 60 + i % 3 * 30));

        var atlas = SpriteAtlasBuilder.Build(sources);

        // Four pixels are allowed per sprite in each direction, so the panel counts as 264 × 1904.
        // The finished image may exceed the sum of these areas by less than a quarter.
        long used = sources.Sum(s => (long)(s.PixelWidth + 4) * (s.PixelHeight + 4));
        Assert.True(atlas.Width * (long)atlas.Height < used * 1.25, $"{atlas.Width}x{atlas.Height} for {used} px of sprites");
    }

    [Theory]
    [InlineData(1200f, 1900f, 1024, 647, 1024)] // a window-high panel: shrunk, not squashed to a square
    [InlineData(1900f, 1200f, 1024, 1024, 647)]
    [InlineData(2500f, 400f, 2048, 2048, 328)]
    [InlineData(300f, 200f, 1024, 300, 200)]
    [InlineData(0.5f, 900f, 1024, 4, 900)]
    public void A_picture_over_the_cap_keeps_its_shape(float w, float h, int cap, int pw, int ph)
    {
        // The longer side is brought down to the cap and the other by the same factor: 1200 × 1024
        // / 1900 is 646.7, rounded to 647. A picture within the cap is not enlarged, and a side
        // below 4 is raised to 4.
        Assert.Equal((pw, ph), AtlasPixels.PictureSize(new System.Numerics.Vector2(w, h), 4, cap));
    }

    [Fact]
    public void Mipmap_levels_average_each_two_by_two_down_to_one_pixel()
    {
        // 5 × 3: an odd last column and row fold into the ones before
        var rgba = new byte[5 * 3 * 4];
        for (int i = 0; i < rgba.Length; i++) rgba[i] = (byte)(i * 7 % 251);

        var chain = AtlasPixels.MipChain(rgba, 5, 3);

        Assert.Equal(3, AtlasPixels.MipLevels(5, 3)); // 5×3, 2×1, 1×1
        Assert.Equal((5 * 3 + 2 * 1 + 1) * 4, chain.Length);
        Assert.Equal(rgba, chain[..rgba.Length]);
        byte Src(int x, int y, int k) => rgba[(y * 5 + x) * 4 + k];
        // The first smaller level starts at byte 60, behind 15 pixels of 4 bytes. Its pixel x
        // averages source columns 2x and 2x + 1 of rows 0 and 1; adding 2 before the shift rounds,
        // so 1, 2, 2, 2 give 9 >> 2 = 2.
        for (int x = 0; x < 2; x++)
            for (int k = 0; k < 4; k++)
                Assert.Equal((Src(2 * x, 0, k) + Src(2 * x + 1, 0, k) + Src(2 * x, 1, k) + Src(2 * x + 1, 1, k) + 2) >> 2, chain[60 + x * 4 + k]);
        // The last level follows the two pixels of 4 bytes before it. That 2 × 1 level has no
        // second row, so its only row is counted twice and the divisor stays 4.
        int last = 60 + 8;
        for (int k = 0; k < 4; k++)
            Assert.Equal((chain[60 + k] + chain[64 + k] + chain[60 + k] + chain[64 + k] + 2) >> 2, chain[last + k]);
        // The longer side decides: 1137 halves to 568, 284, 142, 71, 35, 17, 8, 4, 2 and 1, which
        // makes 11 levels with the full image.
        Assert.Equal(11, AtlasPixels.MipLevels(1011, 1137));
    }
}

public class FontGlyphsTests
{
    [Fact]
    public void A_font_gets_the_characters_of_its_texts_and_ascii_and_no_other_script()
    {
        // FontGlyphs is reached through static calls, so a fresh name for each font keeps this
        // test's texts apart from those registered elsewhere.
        string russian = "glyphs-test-ru-" + Guid.NewGuid().ToString("N");
        string latin = "glyphs-test-latin-" + Guid.NewGuid().ToString("N");
        string title = "glyphs-test-title-" + Guid.NewGuid().ToString("N");
        FontGlyphs.Use(russian, ["Играть", "Уровень {0}"]);
        FontGlyphs.Use(latin, ["Réglages", "Weiter…", "\U0001F600 emoji"]); // a character the window cannot draw is left out
        FontGlyphs.Use(title, ["SWAYPOP"], ascii: false);

        var ru = FontGlyphs.For(russian);
        Assert.Contains('И', ru);
        Assert.Contains('ь', ru);
        // No registered text contains a 7; it comes from the ASCII set that Use adds unless told
        // otherwise.
        Assert.Contains('7', ru);
        Assert.DoesNotContain('é', ru);
        Assert.DoesNotContain('Ж', ru);

        var la = FontGlyphs.For(latin);
        Assert.Contains('é', la);
        Assert.Contains('…', la);
        Assert.DoesNotContain(0x1F600, la);
        Assert.DoesNotContain('И', la);

        // Without ASCII, each letter of the title appears once, in code order. The space and the
        // question mark are there although the title has neither.
        Assert.Equal(" ?AOPSWY", string.Concat(FontGlyphs.For(title).Select(c => (char)c)));
        // a font nobody named keeps Latin-1, without Cyrillic
        var other = FontGlyphs.For("glyphs-test-unnamed");
        Assert.Contains('ß', other);
        Assert.DoesNotContain('И', other);
        Assert.Equal(other.OrderBy(c => c), other);
    }
}
