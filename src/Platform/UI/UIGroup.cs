namespace Swaypop.Platform;

/// <summary>
/// A box that draws nothing and takes no presses, around a group of widgets: with
/// <see cref="UIWidget.ChildrenInside"/> the whole group drops out of a frame once a scroll view's
/// clip leaves nothing of it (a page of a list scrolled out of view costs one look). It is not
/// one of the frame's items itself.
/// </summary>
public sealed class UIGroup : UIWidget
{
}
