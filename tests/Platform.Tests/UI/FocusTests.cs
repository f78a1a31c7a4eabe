using System.Numerics;

namespace Swaypop.Platform.Tests.UI;

/// <summary>The focus keys: arrows, Tab and submit move and press within the top-most scope only.</summary>
public sealed class FocusTests
{
    private readonly HeadlessHost host = new();
    private readonly SceneObject root;
    private readonly List<string> clicks = new();

    public FocusTests()
    {
        root = new SceneObject("UI");
        root.AddComponent<UICamera>();
    }

    private SceneObject Scope(string name)
    {
        var obj = root.CreateChild(name, new Vector3(270, 480, 0));
        obj.AddComponent<UIFocusScope>();
        return obj;
    }

    private UIButton Button(SceneObject scope, string name, float x, float y)
    {
        var obj = scope.CreateChild(name);
        obj.Transform.Position = new Vector3(x, y, 0);
        var image = obj.AddComponent<UIImage>();
        image.Size = new Vector2(120, 60);
        image.RaycastTarget = true;
        var b = obj.AddComponent<UIButton>();
        b.Clicked += () => clicks.Add(name);
        return b;
    }

    private void Key(NavKeys key)
    {
        host.Input.PressNav(key);
        host.Step();
    }

    [Theory]
    // a grid: A B on top, C D below, E alone at the bottom left
    [InlineData(new[] { NavKeys.Down }, "A")]                         // the first key only shows the focus
    [InlineData(new[] { NavKeys.Down, NavKeys.Right }, "B")]
    [InlineData(new[] { NavKeys.Down, NavKeys.Down }, "C")]
    [InlineData(new[] { NavKeys.Down, NavKeys.Right, NavKeys.Down }, "D")]
    [InlineData(new[] { NavKeys.Down, NavKeys.Down, NavKeys.Down }, "E")]
    [InlineData(new[] { NavKeys.Down, NavKeys.Up }, "A")]             // nothing above: stays
    [InlineData(new[] { NavKeys.Down, NavKeys.Left }, "A")]
    [InlineData(new[] { NavKeys.Down, NavKeys.Next, NavKeys.Next }, "C")]
    [InlineData(new[] { NavKeys.Down, NavKeys.Previous }, "E")]       // Shift+Tab wraps round
    public void Focus_keys_move_between_the_buttons_by_direction_and_order(NavKeys[] keys, string focused)
    {
        var menu = Scope("Menu");
        Button(menu, "A", 170, 600);
        Button(menu, "B", 370, 600);
        Button(menu, "C", 170, 450);
        Button(menu, "D", 370, 450);
        Button(menu, "E", 170, 300);
        host.Step();
        foreach (var k in keys) Key(k);
        Assert.Equal(focused, UIEvents.Focused?.Name);
        Assert.True(UIEvents.FocusVisible);
        Key(NavKeys.Submit);
        Assert.Equal(new[] { focused }, clicks);
    }

    [Fact]
    public void Only_the_top_most_menu_takes_the_keys_and_its_closing_hands_them_back()
    {
        var under = Scope("Under");
        Button(under, "Back", 270, 300);
        var over = Scope("Over");
        var ok = Button(over, "Ok", 270, 500);
        Button(over, "Disabled", 270, 400).Interactable = false;
        over.GetComponent<UIFocusScope>()!.DefaultButton = ok;
        host.Step();

        Key(NavKeys.Down);
        Assert.Equal("Ok", UIEvents.Focused?.Name);
        Key(NavKeys.Down); // the disabled one is skipped, nothing else below within the menu
        Assert.Equal("Ok", UIEvents.Focused?.Name);

        over.SetActive(false);
        host.Step();
        Assert.Null(UIEvents.Focused);
        Key(NavKeys.Submit); // nothing focused yet: the key focuses, it does not press
        Key(NavKeys.Submit);
        Assert.Equal(new[] { "Back" }, clicks);
    }

    [Fact]
    public void A_focused_button_that_turns_itself_off_hands_the_focus_to_its_nearest_neighbour()
    {
        // a paging list: its "next" arrow switches itself off on the last page
        var list = Scope("List");
        Button(list, "Back", 100, 900);
        Button(list, "Previous", 100, 100);
        var next = Button(list, "Next", 440, 100);
        next.Clicked += () => next.Interactable = false;
        list.GetComponent<UIFocusScope>()!.DefaultButton = next;
        host.Step();

        Key(NavKeys.Down);
        Assert.Equal("Next", UIEvents.Focused?.Name);
        Key(NavKeys.Submit);
        host.Step();
        Assert.Equal("Previous", UIEvents.Focused?.Name);
        Key(NavKeys.Submit); // the next key presses it: no key is spent finding the focus again
        Assert.Equal(new[] { "Next", "Previous" }, clicks);
    }

    [Fact]
    public void A_scope_that_is_not_navigable_leaves_the_keys_alone()
    {
        var display = Scope("Display");
        display.GetComponent<UIFocusScope>()!.Navigable = false;
        Button(display, "Pause", 270, 900);
        host.Step();
        Key(NavKeys.Down);
        Key(NavKeys.Submit);
        Assert.Null(UIEvents.Focused);
        Assert.Empty(clicks);
    }
}
