/*
 * Checks the lookup from ball colour to figure sprite, first with the default art and then with a
 * Sprites component whose fields were changed before its first frame.
 */
using Swaypop.Platform;

namespace Swaypop.Game.Tests;

public sealed class SpritesTests : GameTest
{
    [Fact]
    public void Each_colour_has_its_own_figure_and_none_has_none()
    {
        var figures = new HashSet<Sprite>();
        for (var c = BallColor.White; c <= BallColor.Violet; c++)
        {
            var figure = Sprites.GetColorFigureSprite(c);
            Assert.Same(Art.Figure(c), figure);
            figures.Add(figure!);
        }
        // The set drops repeats, so eight entries mean that no two colours from White to Violet
        // share a figure.
        Assert.Equal(8, figures.Count);
        Assert.Null(Sprites.GetColorFigureSprite(BallColor.None));
    }

    [Fact]
    public void The_table_is_built_at_start_from_the_fields_the_scene_set()
    {
        var sprites = new SceneObject("Sprites").AddComponent<Sprites>();
        var own = new Sprite("my-red");
        sprites.Red = own;
        sprites.Blue = null;
        // The fields must be set before this step, which builds the table. The null Blue gets no
        // entry, hence 7 instead of 8.
        Host.Step();

        Assert.Same(own, Sprites.GetColorFigureSprite(BallColor.Red));
        Assert.Null(Sprites.GetColorFigureSprite(BallColor.Blue));
        Assert.Equal(7, sprites.ColorFigureSprites.Count);
        Assert.Same(Art.AnchorFrozen, sprites.AnchorFrozen);
    }
}
