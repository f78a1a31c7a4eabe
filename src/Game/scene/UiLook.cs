using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>The interface's shared settings: fonts, the canvas centre, sizes and colours of the menus.</summary>
public static class UiLook
{
    public const string Font = Fonts.Interface;
    public const string FontRus = Fonts.Russian;
    /// <summary>The title's letters: the same in every language.</summary>
    public const string TitleFont = "Nunito-Black";

    /// <summary>Menu roots sit here; their content is laid out around it.</summary>
    public static readonly Vector3 Center = new(UICanvas.Width * 0.5f, UICanvas.Height * 0.5f, 0f);

    public const float ButtonFontSize = 34f;
    public const float TextOutline = 2f;

    public static readonly Color Text = Color.White;
    public static readonly Color TextOutlineColor = new(0.08f, 0.1f, 0.25f, 0.55f);
    /// <summary>Behind a pop-up: the game shows through, darker.</summary>
    public static readonly Color Dim = new(0.02f, 0.03f, 0.08f, 0.6f);

    /// <summary>Large enough to cover the whole window around the canvas at any aspect.</summary>
    public static readonly Vector2 FullScreen = new(UICanvas.Width * 4f, UICanvas.Height * 4f);
}
