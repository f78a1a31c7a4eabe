using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>
/// The pieces every menu is built from, with the game's look. Positions are local canvas pixels
/// from the parent's centre (a menu's root sits at the canvas centre), sizes in canvas pixels.
/// </summary>
public static class UiTemplates
{
    /// <summary>A full-window image on a menu's root: it dims what is under the menu and takes every press that misses the menu's buttons.</summary>
    public static UIImage Backdrop(Menu menu, Color color)
    {
        var image = menu.GetComponent<UIImage>() ?? menu.AddComponent<UIImage>();
        image.Size = UiLook.FullScreen;
        image.Color = color;
        image.RaycastTarget = true;
        return image;
    }

    /// <summary>An empty object for a menu's content (its <see cref="Menu.Panel"/>), scaled by the show and hide.</summary>
    public static SceneObject Content(Menu menu, string name = "Panel")
    {
        var panel = menu.SceneObject.CreateChild(name);
        menu.Panel = panel;
        return panel;
    }

    public static UIImage Image(SceneObject parent, string name, Vector2 at, Vector2 size, string sprite, Color? color = null)
    {
        var obj = parent.CreateChild(name, new Vector3(at, 0f));
        var image = obj.AddComponent<UIImage>();
        image.Size = size;
        image.Sprite = sprite;
        image.Color = color ?? Color.White;
        return image;
    }

    public static UILabel Label(SceneObject parent, string name, Vector2 at, Vector2 size, string text, float fontSize,
        Color? color = null, TextAlign align = TextAlign.Center, bool wrap = false)
    {
        var obj = parent.CreateChild(name, new Vector3(at, 0f));
        var label = obj.AddComponent<UILabel>();
        label.Size = size;
        label.Text = text;
        label.FontSize = fontSize;
        label.Font = UiLook.Font;
        label.Color = color ?? UiLook.Text;
        label.Align = align;
        label.Wrap = wrap;
        label.Outline = UiLook.TextOutline;
        label.OutlineColor = UiLook.TextOutlineColor;
        return label;
    }

    /// <summary>A button: its picture takes the press; a label child (named "Label") when <paramref name="text"/> is given.</summary>
    public static UIButton Button(SceneObject parent, string name, Vector2 at, Vector2 size, string sprite, string? text = null,
        float fontSize = UiLook.ButtonFontSize, Action? onClick = null)
    {
        var image = Image(parent, name, at, size, sprite);
        image.RaycastTarget = true;
        var button = image.AddComponent<UIButton>();
        if (text != null) Label(image.SceneObject, "Label", new Vector2(0f, 3f), size - new Vector2(28f, 8f), text, fontSize);
        if (onClick != null) button.Clicked += onClick;
        return button;
    }

    /// <summary>A label that shows the text table's <paramref name="key"/> in the player's language.</summary>
    public static UILabel Text(SceneObject parent, string name, Vector2 at, Vector2 size, string key, float fontSize,
        Color? color = null, TextAlign align = TextAlign.Center, bool wrap = false)
    {
        var label = Label(parent, name, at, size, "", fontSize, color, align, wrap);
        label.AddComponent<TextLocalizer>().FromTable(key);
        return label;
    }

    /// <summary>A button whose caption is the text table's <paramref name="key"/>.</summary>
    public static UIButton TextButton(SceneObject parent, string name, Vector2 at, Vector2 size, string sprite, string key,
        float fontSize = UiLook.ButtonFontSize, Action? onClick = null)
    {
        var button = Button(parent, name, at, size, sprite, null, fontSize, onClick);
        Text(button.SceneObject, "Label", new Vector2(0f, 3f), size - new Vector2(36f, 10f), key, fontSize);
        return button;
    }

    /// <summary>A round button with an icon on it.</summary>
    public static UIButton IconButton(SceneObject parent, string name, Vector2 at, float size, string sprite, string icon, Action? onClick = null)
    {
        var button = Button(parent, name, at, new Vector2(size, size), sprite, null, 0f, onClick);
        Image(button.SceneObject, "Icon", new Vector2(0f, 2f), new Vector2(size * 0.58f, size * 0.58f), icon);
        return button;
    }

    /// <summary>The label of a button made by <see cref="Button"/>.</summary>
    public static UILabel? LabelOf(UIButton button) => button.SceneObject.FindChild("Label")?.GetComponent<UILabel>();
}
