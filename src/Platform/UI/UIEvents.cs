using System.Numerics;

namespace Swaypop.Platform;

/// <summary>
/// The interface's share of the input, worked out once per frame right after the input is
/// sampled. A press that lands on an active widget that takes presses (a button, a menu's
/// backdrop, a scroll view) belongs to the interface until it is released: the game's pointer
/// (<see cref="Input.PointerDown"/> and the rest) does not see it. Presses elsewhere, and drags that
/// began elsewhere, stay the game's. The focus keys move a visible focus between the buttons of the
/// top-most <see cref="UIFocusScope"/>; submit presses the focused button.
/// </summary>
public static class UIEvents
{
    private static readonly List<UIDrawItem> items = new();
    private static readonly List<UIDrawItem> scopeButtons = new();
    private static bool captured;
    private static UIScrollView? pressView;
    private static float pressX;

    public static UIButton? Hovered { get; private set; }
    /// <summary>The button the pointer went down on, until it is released (or a drag takes over).</summary>
    public static UIButton? Pressed { get; private set; }
    public static UIButton? Focused { get; private set; }
    /// <summary>True once a focus key was used, until the next pointer press: the backend draws the focus ring only then.</summary>
    public static bool FocusVisible { get; private set; }
    /// <summary>The interface holds the current press (or the release of this frame).</summary>
    public static bool PointerCaptured => captured;

    /// <summary>This frame's widgets in drawing order (refreshed at the input step).</summary>
    public static IReadOnlyList<UIDrawItem> Items => items;

    /// <summary>The top-most widget that takes presses at a canvas point, or null.</summary>
    public static UIDrawItem? HitTest(Vector2 canvas)
    {
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var it = items[i];
            if (!it.Widget.RaycastTarget || it.Widget.SceneObject.Layer != UICanvas.Layer) continue;
            if (it.VisibleRect.Contains(canvas)) return it;
        }
        return null;
    }

    /// <summary>Focuses a button (null clears the focus); a button on another page of a scroll view brings that page in.</summary>
    public static void Focus(UIButton? button)
    {
        Focused = button;
        if (button == null) return;
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i].Button != button || items[i].ScrollView is not { } view) continue;
            if (view.SceneObject == button.SceneObject) break;
            view.ScrollToPage(view.PageOf(button.Transform.Position.X));
            break;
        }
    }

    internal static void Process()
    {
        UIDrawList.Collect(items);
        var pointer = UICanvas.ScreenToCanvas(Input.PointerPosition);
        var hit = HitTest(pointer);
        var hitButton = hit?.Button is { Interactable: true } hb ? hb : null;
        Hovered = hitButton;

        if (Input.RawPointerDown)
        {
            FocusVisible = false;
            captured = hit != null;
            Pressed = hitButton;
            pressView = hit?.ScrollView;
            pressX = pointer.X;
            if (hitButton != null) Focused = hitButton;
        }
        else if (captured && Input.RawPointerHeld)
        {
            if (pressView != null)
            {
                if (!pressView.Dragging && MathF.Abs(pointer.X - pressX) > UIScrollView.DragThreshold)
                {
                    pressView.BeginDrag(pressX);
                    Pressed = null;
                }
                if (pressView.Dragging) pressView.Drag(pointer.X);
            }
        }
        else if (Input.RawPointerUp && captured)
        {
            var pressed = Pressed;
            Pressed = null;
            if (pressView is { Dragging: true }) pressView.EndDrag();
            pressView = null;
            if (pressed != null && pressed == hitButton) pressed.Click();
        }
        else if (!Input.RawPointerHeld)
        {
            captured = false;
            Pressed = null;
        }

        if (Input.Wheel != 0f && hit?.ScrollView is { } wheelView) wheelView.Wheel(Input.Wheel);

        Navigate(Input.NavKeys);
        Input.MaskPointer(captured);

        float dt = Time.unscaledDeltaTime;
        for (int i = 0; i < items.Count; i++) items[i].Button?.AdvanceLook(dt);
    }

    private static void Navigate(NavKeys keys)
    {
        var scope = TopScope();
        // a focused button that switches itself off (the last page's arrow) hands the focus to its nearest neighbour
        if (Focused != null && Focused.IsActiveAndEnabled && !Focused.Interactable && InScope(Focused, scope)) Focus(NearestInteractable(Focused, scope));
        if (Focused != null && (!Focused.IsActiveAndEnabled || !Focused.Interactable || !InScope(Focused, scope))) Focused = null;
        if (keys == NavKeys.None || scope == null) return;
        FocusVisible = true;

        if ((keys & NavKeys.Submit) != 0 && Focused != null)
        {
            Focused.Click();
            return;
        }
        scopeButtons.Clear();
        for (int i = 0; i < items.Count; i++)
            if (items[i].Scope == scope && items[i].Button is { Interactable: true }) scopeButtons.Add(items[i]);
        if (scopeButtons.Count == 0) return;

        if (Focused == null)
        {
            var first = scope.DefaultButton is { Interactable: true } d && d.IsActiveAndEnabled && InScope(d, scope) ? d : scopeButtons[0].Button;
            Focus(first);
            return;
        }
        int at = IndexOf(Focused);
        if ((keys & NavKeys.Next) != 0) Focus(scopeButtons[(at + 1) % scopeButtons.Count].Button);
        else if ((keys & NavKeys.Previous) != 0) Focus(scopeButtons[(at - 1 + scopeButtons.Count) % scopeButtons.Count].Button);
        else
        {
            var dir = Vector2.Zero;
            if ((keys & NavKeys.Up) != 0) dir.Y += 1f;
            if ((keys & NavKeys.Down) != 0) dir.Y -= 1f;
            if ((keys & NavKeys.Right) != 0) dir.X += 1f;
            if ((keys & NavKeys.Left) != 0) dir.X -= 1f;
            if (dir != Vector2.Zero && Nearest(scopeButtons[at].Rect.Center, Vector2.Normalize(dir), at) is { } next) Focus(next);
        }
    }

    /// <summary>The closest button lying in the direction (within 60° of it), distance weighted against straying sideways.</summary>
    private static UIButton? Nearest(Vector2 from, Vector2 dir, int skip)
    {
        UIButton? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < scopeButtons.Count; i++)
        {
            if (i == skip) continue;
            var d = scopeButtons[i].Rect.Center - from;
            float along = Vector2.Dot(d, dir);
            if (along <= 1f) continue;
            float side = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            if (side > along * 1.732f) continue;
            float score = along + side * 2f;
            if (score < bestScore)
            {
                bestScore = score;
                best = scopeButtons[i].Button;
            }
        }
        return best;
    }

    /// <summary>The interactable button of the scope whose centre lies closest to the given button's, or null.</summary>
    private static UIButton? NearestInteractable(UIButton from, UIFocusScope? scope)
    {
        int at = -1;
        for (int i = 0; i < items.Count && at < 0; i++)
            if (items[i].Button == from) at = i;
        if (at < 0) return null;
        var center = items[at].Rect.Center;
        UIButton? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i].Scope != scope || items[i].Button is not { Interactable: true } b || b == from) continue;
            float d = Vector2.DistanceSquared(items[i].Rect.Center, center);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = b;
            }
        }
        return best;
    }

    private static int IndexOf(UIButton b)
    {
        for (int i = 0; i < scopeButtons.Count; i++)
            if (scopeButtons[i].Button == b) return i;
        return 0;
    }

    private static bool InScope(UIButton b, UIFocusScope? scope)
    {
        for (int i = 0; i < items.Count; i++)
            if (items[i].Button == b) return items[i].Scope == scope;
        return false;
    }

    /// <summary>The last navigable scope in drawing order that holds an interactable button.</summary>
    private static UIFocusScope? TopScope()
    {
        for (int i = items.Count - 1; i >= 0; i--)
            if (items[i].Scope is { Navigable: true } s && items[i].Button is { Interactable: true }) return s;
        return null;
    }

    internal static void Reset()
    {
        items.Clear();
        scopeButtons.Clear();
        captured = false;
        pressView = null;
        Hovered = Pressed = Focused = null;
        FocusVisible = false;
    }
}
