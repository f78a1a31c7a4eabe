using System.Numerics;

namespace Swaypop.Platform;

/// <summary>
/// A horizontally paging view: its box is the viewport (it clips what is below it), its
/// <see cref="Content"/> child holds the pages side by side, page i centred when the content sits
/// at x = -i × <see cref="PageWidth"/>. It follows a drag, turns a flick into the next page,
/// pages with the wheel, snaps to a page and reports the page it centred.
/// </summary>
public sealed class UIScrollView : UIWidget
{
    /// <summary>Canvas pixels a press must move sideways before it becomes a drag.</summary>
    public const float DragThreshold = 12f;

    public SceneObject? Content { get; set; }
    public float PageWidth { get; set; } = UICanvas.Width;
    public int PageCount { get; set; } = 1;
    /// <summary>Canvas pixels per second that turn a release into a page turn.</summary>
    public float FlickSpeed { get; set; } = 450f;
    /// <summary>Seconds of real time a snap takes.</summary>
    public float SnapDuration { get; set; } = 0.35f;

    /// <summary>Raised when a snap comes to rest on a page other than the one centred before.</summary>
    public event Action<int> PageCentered = delegate { };

    private float dragStartContentX;
    private float dragStartPointerX;
    private float lastPointerX;
    private float velocity;
    private bool snapping;
    private float snapFrom, snapTo, snapStart;
    private int snapPage;

    public UIScrollView() => RaycastTarget = true;

    /// <summary>The page at rest in the middle of the view.</summary>
    public int CenteredPage { get; private set; }
    public bool Dragging { get; private set; }

    /// <summary>The page nearest the middle now, during a drag or snap too.</summary>
    public int NearestPage => Math.Clamp((int)MathF.Round(-ContentX / MathF.Max(1f, PageWidth)), 0, Math.Max(0, PageCount - 1));

    /// <summary>Where the content sits now (0 on the first page, -PageWidth on the second): a recycling list places its pages from it.</summary>
    public float ContentX => Content?.Transform.LocalPosition.X ?? 0f;

    private void SetContentX(float x)
    {
        if (Content == null) return;
        var p = Content.Transform.LocalPosition;
        Content.Transform.LocalPosition = new Vector3(x, p.Y, p.Z);
    }

    /// <summary>Moves to a page (clamped), gliding or at once.</summary>
    public void ScrollToPage(int page, bool animate = true)
    {
        page = Math.Clamp(page, 0, Math.Max(0, PageCount - 1));
        float target = -page * PageWidth;
        if (!animate || SnapDuration <= 0f)
        {
            snapping = false;
            SetContentX(target);
            Arrive(page);
            return;
        }
        snapping = true;
        snapFrom = ContentX;
        snapTo = target;
        snapStart = Time.realtimeSinceStartup;
        snapPage = page;
    }

    /// <summary>The page that holds a canvas x inside the content (for focusing a button on another page).</summary>
    public int PageOf(float canvasX)
    {
        float local = canvasX - (Content?.Transform.Position.X ?? 0f);
        return Math.Clamp((int)MathF.Round(local / MathF.Max(1f, PageWidth)), 0, Math.Max(0, PageCount - 1));
    }

    internal void BeginDrag(float pointerX)
    {
        Dragging = true;
        snapping = false;
        dragStartContentX = ContentX;
        dragStartPointerX = lastPointerX = pointerX;
        velocity = 0f;
    }

    internal void Drag(float pointerX)
    {
        float dt = MathF.Max(Time.unscaledDeltaTime, 1e-4f);
        float v = (pointerX - lastPointerX) / dt;
        velocity = velocity * 0.4f + v * 0.6f;
        lastPointerX = pointerX;
        float x = dragStartContentX + (pointerX - dragStartPointerX);
        float min = -(PageCount - 1) * PageWidth;
        if (x > 0f) x *= 0.35f; // rubber band past the ends
        else if (x < min) x = min + (x - min) * 0.35f;
        SetContentX(x);
    }

    internal void EndDrag()
    {
        Dragging = false;
        int page = NearestPage;
        int from = (int)MathF.Round(-dragStartContentX / MathF.Max(1f, PageWidth));
        if (velocity < -FlickSpeed && page <= from) page = from + 1;
        else if (velocity > FlickSpeed && page >= from) page = from - 1;
        ScrollToPage(page);
    }

    /// <summary>One page per wheel notch: a positive wheel goes back a page.</summary>
    internal void Wheel(float notches)
    {
        if (notches == 0f) return;
        int from = snapping ? snapPage : NearestPage;
        ScrollToPage(from + (notches > 0f ? -1 : 1));
    }

    protected internal override void Update()
    {
        if (!snapping) return;
        float t = SnapDuration > 0f ? (Time.realtimeSinceStartup - snapStart) / SnapDuration : 1f;
        if (t >= 1f)
        {
            snapping = false;
            SetContentX(snapTo);
            Arrive(snapPage);
            return;
        }
        SetContentX(snapFrom + (snapTo - snapFrom) * Easing.Evaluate(Ease.EaseOutExpo, t));
    }

    private void Arrive(int page)
    {
        if (page == CenteredPage) return;
        CenteredPage = page;
        PageCentered(page);
    }
}
