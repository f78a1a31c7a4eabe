using System.Numerics;

namespace Swaypop.Platform.Tests.UI;

/// <summary>The paging scroll view: drags, flicks, the wheel, snapping and the page it reports.</summary>
public sealed class ScrollViewTests
{
    private readonly HeadlessHost host = new();
    private readonly UIScrollView view;
    private readonly List<int> centred = new();
    private readonly UIButton firstPageButton;
    private int clicks;

    public ScrollViewTests()
    {
        var root = new SceneObject("UI");
        root.AddComponent<UICamera>();
        var obj = root.CreateChild("List", new Vector3(270, 480, 0));
        view = obj.AddComponent<UIScrollView>();
        view.Size = new Vector2(540, 600);
        view.PageWidth = 540;
        view.PageCount = 3;
        view.Content = obj.CreateChild("Content");
        view.PageCentered += p => centred.Add(p);
        var b = view.Content.CreateChild("Level1", new Vector3(0, 0, 0));
        b.AddComponent<UIImage>().RaycastTarget = true;
        firstPageButton = b.AddComponent<UIButton>();
        firstPageButton.Clicked += () => clicks++;
        host.Step();
    }

    private void Drag(float fromX, float toX, int frames)
    {
        host.Input.Press(UICanvas.CanvasToScreen(new Vector2(fromX, 480)));
        host.Step();
        for (int i = 1; i <= frames; i++)
        {
            host.Input.Move(UICanvas.CanvasToScreen(new Vector2(fromX + (toX - fromX) * i / frames, 480)));
            host.Step();
        }
        host.Input.Release();
        host.Step();
        host.StepSeconds(0.6f);
    }

    [Theory]
    [InlineData(400, 140, 40, 0)]  // a slow drag of less than half a page snaps back
    [InlineData(450, 100, 40, 1)]  // a slow drag past half a page turns it
    [InlineData(300, 220, 3, 1)]   // a short quick flick turns it
    [InlineData(200, 300, 3, 0)]   // a flick the other way at the first page stays there
    public void A_drag_or_flick_snaps_to_a_page(float fromX, float toX, int frames, int page)
    {
        Drag(fromX, toX, frames);
        Assert.Equal(page, view.CenteredPage);
        Assert.Equal(-page * 540f, view.Content!.Transform.LocalPosition.X, 0.5f);
        Assert.Equal(page == 0 ? Array.Empty<int>() : new[] { page }, centred);
    }

    [Fact]
    public void A_drag_over_a_button_moves_the_pages_without_clicking_and_a_tap_still_clicks()
    {
        Drag(270, 100, 20);
        Assert.Equal(0, clicks);
        view.ScrollToPage(0, animate: false);
        host.Tap(UICanvas.CanvasToScreen(new Vector2(270, 480)));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Focusing_a_button_on_another_page_brings_its_page_in()
    {
        view.SceneObject.AddComponent<UIFocusScope>();
        var far = view.Content!.CreateChild("Level31", new Vector3(2 * 540f, 0f, 0f));
        far.AddComponent<UIImage>().RaycastTarget = true;
        var button = far.AddComponent<UIButton>();
        host.Step();
        UIEvents.Focus(button);
        host.StepSeconds(0.6f);
        Assert.Equal(2, view.CenteredPage);
        Assert.Equal(new[] { 2 }, centred);
    }

    [Fact]
    public void What_the_view_clips_away_whole_drops_out_of_the_frame_and_what_shows_stays()
    {
        // a page per page slot, each a group holding a button with a label on it; a title that does not promise to keep its children inside
        var pages = new List<(UIGroup Group, UIImage Face, UILabel Num)>();
        for (int p = 1; p < 3; p++)
        {
            var page = view.Content!.CreateChild("Page" + p, new Vector3(p * 540, 0, 0));
            var group = page.AddComponent<UIGroup>();
            group.Size = new Vector2(540, 600);
            group.ChildrenInside = true;
            var face = page.CreateChild("Face" + p, new Vector3(-200, 0, 0)).AddComponent<UIImage>();
            face.Size = new Vector2(100, 100);
            face.ChildrenInside = true;
            var num = face.SceneObject.CreateChild("Num" + p).AddComponent<UILabel>();
            num.Size = new Vector2(80, 40);
            pages.Add((group, face, num));
        }
        bool Listed(UIWidget w) => UIEvents.Items.Any(i => i.Widget == w);
        host.Step();
        Assert.True(Listed(firstPageButton.GetComponent<UIImage>()!));
        Assert.False(Listed(pages[0].Face) || Listed(pages[0].Num) || Listed(pages[1].Face)); // pages out of view
        Assert.False(Listed(pages[0].Group)); // a group is never an item

        // half way to page 1: its left half shows, with the button on it; the right-hand page is still out
        view.Content!.Transform.LocalPosition = new Vector3(-270, 0, 0);
        host.Step();
        Assert.True(Listed(pages[0].Face) && Listed(pages[0].Num));
        Assert.False(Listed(pages[1].Face));

        view.ScrollToPage(2, animate: false);
        host.Step();
        Assert.True(Listed(pages[1].Face) && Listed(pages[1].Num));
        Assert.False(Listed(pages[0].Face));
    }

    [Fact]
    public void The_wheel_turns_one_page_per_notch_within_the_ends()
    {
        var over = UICanvas.CanvasToScreen(new Vector2(270, 480));
        host.Input.Move(over);
        foreach (float notch in new[] { -1f, -1f, -1f, 1f })
        {
            host.Input.Scroll(notch);
            host.Step();
            host.StepSeconds(0.5f);
        }
        Assert.Equal(new[] { 1, 2, 1 }, centred);
    }
}
