using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>A few lines of text on the interface canvas, for the plain screens.</summary>
public static class Banner
{
    public static TextRenderer AddLine(SceneObject owner, string name, Vector2 canvasPos, float size, Color color, TextAlign align = TextAlign.Center)
    {
        var child = owner.CreateChild(name);
        var t = child.AddComponent<TextRenderer>();
        t.CanvasPosition = canvasPos;
        t.FontSize = size;
        t.Color = color;
        t.Align = align;
        t.SortingOrder = 100;
        return t;
    }
}
