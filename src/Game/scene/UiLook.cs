using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>The interface's shared settings: fonts, the canvas centre, sizes and colours of the menus.</summary>
public static class UiLook
{
    public const string Font = "Nunito-ExtraBold";
    public const string FontRus = "Nunito-ExtraBold";

    /// <summary>Menu roots sit here; their content is laid out around it.</summary>
    public static readonly Vector3 Center = new(UICanvas.Width * 0.5f, UICanvas.Height * 0.5f, 0f);

    /// <summary>Large enough to cover the whole window around the canvas at any aspect.</summary>
    public static readonly Vector2 FullScreen = new(UICanvas.Width * 4f, UICanvas.Height * 4f);
}
