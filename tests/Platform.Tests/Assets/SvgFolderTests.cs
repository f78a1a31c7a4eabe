/*
 * Checks how SpriteAtlasBuilder.LoadSvgFolder turns a folder into SVG texts keyed by name, and
 * what a bad file or folder costs. Loading and drawing are separate steps: the texts are passed to
 * a builder by hand, and a broken one shows up in Build.
 */
namespace Swaypop.Platform.Tests;

public class SvgFolderTests
{
    [Fact]
    public void Folder_sprites_load_by_name_and_a_broken_file_only_costs_its_own_sprite()
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("ball.svg"), "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 2 2'><circle cx='1' cy='1' r='1'/></svg>");
        // The unclosed tags make this malformed XML, yet loading still returns its text, as
        // nothing is parsed until Build.
        File.WriteAllText(dir.File("cracked.svg"), "<svg xmlns='http://www.w3.org/2000/svg'><g>");
        File.WriteAllText(dir.File("notes.txt"), "not a sprite");

        IReadOnlyDictionary<string, string> svgs = SpriteAtlasBuilder.LoadSvgFolder(dir.Path);

        // The keys are compared in order and without extension, and notes.txt must be left out.
        Assert.Equal(["ball", "cracked"], svgs.Keys);
        using var log = new LogCapture();
        var builder = new SpriteAtlasBuilder();
        foreach (var (name, text) in svgs)
        {
            builder.Add(name, text, 16, 16);
        }

        SpriteAtlas atlas = builder.Build();
        Assert.Equal(["cracked"], atlas.Placeholders);
        Assert.True(atlas.TryGet("ball", out _));
        Assert.Contains(log.Lines, l => l.Text.Contains("cracked.svg") && l.Text.Contains("malformed XML"));
    }

    [Fact]
    public void Missing_folder_gives_no_sprites_and_a_log_line()
    {
        using var log = new LogCapture();
        // The random part of the name ensures that the folder doesn't exist.
        string missing = Path.Combine(Path.GetTempPath(), "swaypop-no-such-folder-" + Guid.NewGuid().ToString("N"));

        Assert.Empty(SpriteAtlasBuilder.LoadSvgFolder(missing));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains(missing));
    }
}
