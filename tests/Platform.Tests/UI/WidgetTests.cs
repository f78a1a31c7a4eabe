/*
 * Drives the interface canvas through a headless host and checks the outcome by counting clicks,
 * pointer events and draw items. The first class sets up a root with a camera, places buttons or
 * images in canvas units, and sends screen-space presses, moves and releases with frames stepped
 * between them. A component outside the canvas tree counts the input left for the game, so a test
 * can tell who took a press. The second class fills a list from the draw list and compares its
 * boxes and order with the widgets and the object tree.
 */
using System.Numerics;

namespace Swaypop.Platform.Tests.UI;

/// <summary>Hit testing, input capture and clicks of the interface canvas, headless.</summary>
public sealed class WidgetTests
{
    /// <summary>
    /// The canvas is therefore 540 × 960, and its middle is (270, 480), where most of these tests
    /// put their widgets.
    /// </summary>
    private readonly HeadlessHost host = new(width: 1080, height: 1920); // the canvas at twice its size
    private readonly SceneObject root;

    public WidgetTests()
    {
        root = new SceneObject("UI");
        root.AddComponent<UICamera>();
    }

    /// <summary>
    /// Places a 200 × 80 button centred on a canvas point, under the root unless a parent is given.
    /// At (270, 480) it covers x 170 to 370 and y 440 to 520, which the tap positions in the tests
    /// rely on. The image carries the size and must be a raycast target for the button to be hit.
    /// </summary>
    private UIButton Button(string name, Vector2 canvas, SceneObject? parent = null)
    {
        var obj = (parent ?? root).CreateChild(name);
        obj.Transform.Position = new Vector3(canvas, 0f);
        var image = obj.AddComponent<UIImage>();
        image.Size = new Vector2(200, 80);
        image.RaycastTarget = true;
        return obj.AddComponent<UIButton>();
    }

    private static Vector2 Screen(Vector2 canvas) => UICanvas.CanvasToScreen(canvas);

    /// <summary>What the game's pointer saw over the frames of a tap.</summary>
    private sealed class GamePointer : Component
    {
        /// <summary>
        /// Totals since the component was added; they are not reset, so a test with several
        /// gestures has to allow for the earlier ones.
        /// </summary>
        public int Downs, Ups, HeldFrames;

        protected internal override void Update()
        {
            if (Input.PointerDown) Downs++;
            if (Input.PointerUp) Ups++;
            if (Input.PointerHeld) HeldFrames++;
        }
    }

    [Theory]
    [InlineData(270, 480, 1, 0)]   // on the button: a click, the game sees nothing
    [InlineData(360, 510, 1, 0)]   // inside, near its corner
    [InlineData(380, 480, 0, 1)]   // just right of it: the game's
    [InlineData(270, 200, 0, 1)]   // far below
    public void A_tap_on_a_button_clicks_it_and_never_reaches_the_game(float x, float y, int clicks, int gameDowns)
    {
        var button = Button("Play", new Vector2(270, 480));
        int clicked = 0;
        button.Clicked += () => clicked++;
        var game = new SceneObject("game").AddComponent<GamePointer>();
        // A frame runs with the button and the game's pointer in place before the tap arrives.
        host.Step();

        host.Tap(Screen(new Vector2(x, y)));

        Assert.Equal(clicks, clicked);
        Assert.Equal(gameDowns, game.Downs);
        // The release must go to the same side as the press: a tap the button takes leaves the
        // game no stray pointer-up.
        Assert.Equal(gameDowns, game.Ups);
    }

    [Fact]
    public void A_backdrop_swallows_presses_and_a_drag_that_began_on_the_board_stays_the_games()
    {
        var backdrop = root.CreateChild("Backdrop", new Vector3(270, 480, 0)).AddComponent<UIImage>();
        backdrop.Size = new Vector2(540, 960);
        backdrop.RaycastTarget = true;
        var game = new SceneObject("game").AddComponent<GamePointer>();
        host.Step();
        host.Tap(Screen(new Vector2(100, 100)));
        // None of the counters can go below zero, so a sum of zero proves that each is zero. It
        // also gives the drag below a clean start for its exact counts.
        Assert.Equal(0, game.Downs + game.Ups + game.HeldFrames);

        // With the backdrop inactive the board is open again. The press at y 100 misses the
        // button, whose box starts at y 440, so this drag belongs to the game from its first
        // frame.
        backdrop.SceneObject.SetActive(false);
        var button = Button("Over", new Vector2(270, 480));
        int clicked = 0;
        button.Clicked += () => clicked++;
        host.Input.Press(Screen(new Vector2(270, 100)));
        host.Step();
        host.Input.Move(Screen(new Vector2(270, 480))); // slides onto the button and lets go there
        host.Step();
        host.Input.Release();
        host.Step();
        // Letting go over a button is not enough for a click; the press must have begun on it too.
        Assert.Equal(0, clicked);
        Assert.Equal((1, 1), (game.Downs, game.Ups));
    }

    [Fact]
    public void Only_the_top_most_widget_is_hit_and_disabled_inactive_or_off_layer_buttons_never_click()
    {
        // Both buttons have the same box and parent, so only their order decides: the one created
        // later is on top.
        var under = Button("Under", new Vector2(270, 480));
        var over = Button("Over", new Vector2(270, 480));
        int u = 0, o = 0;
        under.Clicked += () => u++;
        over.Clicked += () => o++;
        host.Step();
        host.Tap(Screen(new Vector2(270, 480)));
        Assert.Equal((0, 1), (u, o));

        over.Interactable = false; // still takes the press (it is there), but clicks nothing
        host.Tap(Screen(new Vector2(270, 480)));
        Assert.Equal((0, 1), (u, o));

        // Taking the upper button out of the scene uncovers the lower one, unlike disabling it
        // above. The counts are running totals, so (1, 1) means this tap added one click to the
        // lower button.
        over.SceneObject.SetActive(false);
        host.Tap(Screen(new Vector2(270, 480)));
        Assert.Equal((1, 1), (u, o));

        // The lower button is still active and interactable here; the layer change alone must stop
        // its click, leaving the totals as they were.
        under.SceneObject.Layer = 0;
        host.Tap(Screen(new Vector2(270, 480)));
        Assert.Equal((1, 1), (u, o));
    }

    [Fact]
    public void Releasing_away_from_the_button_cancels_the_click_and_the_looks_follow_hover_and_press()
    {
        var button = Button("Play", new Vector2(270, 480));
        int clicked = 0;
        button.Clicked += () => clicked++;
        host.Input.Move(Screen(new Vector2(270, 480)));
        // The scale gets 30 frames to move, and the checks use limits instead of exact values, so
        // they do not depend on its final size.
        host.Step(30);
        Assert.True(button.IsHovered);
        Assert.True(button.LookScale > 1.02f);

        host.Input.Press(Screen(new Vector2(270, 480)));
        host.Step(30);
        Assert.True(button.IsPressed);
        Assert.True(button.LookScale < 0.95f);
        Assert.Equal(button.PressedTint, button.LookTint);

        // The pointer is still held but has left the box, and one frame later the button must no
        // longer count as pressed. The release that follows then has nothing to click.
        host.Input.Move(Screen(new Vector2(270, 100)));
        host.Step();
        Assert.False(button.IsPressed);
        host.Input.Release();
        host.Step();
        Assert.Equal(0, clicked);
    }

    [Fact]
    public void A_scaled_parent_scales_the_hit_box_of_its_buttons()
    {
        // The panel sits at the button's own centre, so scaling it shrinks the button without
        // moving it.
        var panel = root.CreateChild("Panel", new Vector3(270, 480, 0));
        var button = Button("Play", new Vector2(270, 480), panel);
        int clicked = 0;
        button.Clicked += () => clicked++;
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f); // 100 × 40 now
        host.Step();
        // Halved, the box runs from x 220 to 320. This tap at 340 lies inside the unscaled box,
        // which ends at 370, so it would click if the parent's scale were ignored; 310 lies inside
        // both.
        host.Tap(Screen(new Vector2(340, 480)));
        Assert.Equal(0, clicked);
        host.Tap(Screen(new Vector2(310, 480)));
        Assert.Equal(1, clicked);
    }
}

/// <summary>The draw list's boxes: the same as each widget's own, also under scaled, moved and rotated parents.</summary>
public sealed class DrawListTests
{
    private readonly HeadlessHost host = new();

    [Fact]
    public void Boxes_match_the_widgets_own_under_any_parents()
    {
        var root = new SceneObject("UI");
        root.Transform.Position = new System.Numerics.Vector3(10f, 20f, 0f);
        root.AddComponent<UICamera>();
        var scaled = root.CreateChild("Scaled", new System.Numerics.Vector3(100f, 50f, 0f));
        // Uneven scaling shows up mistakes in the order of transforms. The inner object lands at x
        // 10 + 100 - 40 × 0.5 = 90 and y 20 + 50 + 30 × 2 = 130.
        scaled.Transform.LocalScale = new System.Numerics.Vector3(0.5f, 2f, 1f);
        var inner = scaled.CreateChild("Inner", new System.Numerics.Vector3(-40f, 30f, 0f));
        var rotated = root.CreateChild("Rotated", new System.Numerics.Vector3(200f, 300f, 0f));
        // The angle is in radians, about 29 degrees, so the child's offset of 60 turns with its
        // parent and both boxes must account for the rotation.
        rotated.Transform.LocalRotation = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitZ, 0.5f);
        var under = rotated.CreateChild("Under", new System.Numerics.Vector3(60f, 0f, 0f));
        // The final ToList makes the query run once. Enumerating it again later would add a second
        // image to each object.
        var widgets = new[] { scaled, inner, rotated, under }.Select(o =>
        {
            var w = o.AddComponent<UIImage>();
            w.Size = new System.Numerics.Vector2(80f, 40f);
            return w;
        }).ToList();
        host.Step();

        var items = new List<UIDrawItem>();
        UIDrawList.Collect(items);
        Assert.Equal(4, items.Count);
        foreach (var w in widgets)
        {
            // Single also fails if a widget is missing from the list or appears twice.
            var item = items.Single(i => i.Widget == w);
            Assert.Equal(w.Rect.Center.X, item.Rect.Center.X, 3);
            Assert.Equal(w.Rect.Center.Y, item.Rect.Center.Y, 3);
            Assert.Equal(w.Rect.Size.X, item.Rect.Size.X, 3);
            Assert.Equal(w.Rect.Size.Y, item.Rect.Size.Y, 3);
        }
    }

    [Fact]
    public void The_kept_walk_follows_every_change_of_the_tree_from_one_frame_to_the_next()
    {
        var root = new SceneObject("UI");
        root.AddComponent<UICamera>();
        var a = root.CreateChild("A", new System.Numerics.Vector3(100f, 100f, 0f));
        var image = a.AddComponent<UIImage>();
        var items = new List<UIDrawItem>();
        // Collects into the same list each time and joins the names in draw order, with a star
        // where the item has a button. The expected strings hold no leftovers, so Collect has to
        // replace the list's contents.
        string Names()
        {
            UIDrawList.Collect(items);
            return string.Join(",", items.Select(i => i.Widget.Name + (i.Button != null ? "*" : "")));
        }
        // From here to the destruction of C no frame is stepped, so each change must show in the
        // very next collection.
        host.Step();
        Assert.Equal("A", Names());

        var b = a.CreateChild("B"); // a child joins
        b.AddComponent<UILabel>();
        Assert.Equal("A,B", Names());
        // B stays without a star although its parent now has a button: the item names only a
        // button on the widget's own object.
        a.AddComponent<UIButton>(); // a component joins an object already walked
        Assert.Equal("A*,B", Names());
        var c = root.CreateChild("C");
        c.AddComponent<UIImage>();
        b.Transform.SetParent(c.Transform); // moved to another parent: drawn in its new place in the order
        Assert.Equal("A*,C,B", Names());
        // B has become a child of C, so it disappears and returns together with it.
        c.SetActive(false);
        Assert.Equal("A*", Names());
        c.SetActive(true);
        // Only the image is switched off. A's object stays active, yet it gives no item without an
        // enabled widget, even with its button still there.
        image.Enabled = false;
        Assert.Equal("C,B", Names());
        image.Enabled = true;
        Component.Destroy(c); // gone at once, and after the frame's flush too
        Assert.Equal("A*", Names());
        host.Step();
        Assert.Equal("A*", Names());
        a.Transform.LocalPosition = new System.Numerics.Vector3(300f, 50f, 0f); // poses are read every frame
        // Called only to refill the list; the names are not needed. A is the sole item left, so
        // index 0 is its box.
        Names();
        Assert.Equal(new System.Numerics.Vector2(300f, 50f), items[0].Rect.Center);
    }
}
