/*
 * Tests the bare Menu component on a small hand-built scene, without the game's own menus. The
 * constructor makes an inactive root with a backdrop image and a content panel, and writes each
 * notification into a shared event list with its frame number. Tests then call Show and Hide, step
 * the host's clock and compare the answers, the events, the panel's scale and the backdrop's
 * opacity. A show takes half a second of game time, so waits of 0.6 s or more let it finish.
 */
using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game.Tests.Ui;

/// <summary>The menu base: its states, refusals, notifications, content scale and fades.</summary>
public sealed class MenuTests : GameTest
{
    private readonly List<string> events = new();
    private readonly Menu menu;

    public MenuTests()
    {
        var root = new SceneObject("UI");
        root.AddComponent<UICamera>();
        var obj = root.CreateChild("Menu", new Vector3(270, 480, 0));
        // The menu has to start hidden, otherwise the first Show would be refused.
        obj.SetActive(false);
        obj.AddComponent<UIImage>().Size = new Vector2(540, 960);
        menu = obj.AddComponent<Menu>();
        menu.Panel = obj.CreateChild("Panel");
        menu.ShowStarted += () => events.Add($"ShowStarted {Time.frameCount}");
        menu.ShowCompleted += () => events.Add($"ShowCompleted {Time.frameCount}");
        menu.HideStarted += () => events.Add($"HideStarted {Time.frameCount}");
        // The active state is read inside the handler, which is how a test can tell that
        // completion comes before deactivation.
        menu.HideCompleted += () => events.Add($"HideCompleted {Time.frameCount} active {menu.Active}");
        Host.Step();
    }

    /// <summary>
    /// Brings the menu to rest in its shown state and clears the list, so a test sees just the
    /// events of its own steps.
    /// </summary>
    private void ShowFully()
    {
        Assert.True(menu.Show());
        Host.StepSeconds(0.6f);
        events.Clear();
    }

    [Theory]
    [InlineData("show", true, true)]
    [InlineData("show show", false, true)]          // a shown menu refuses
    [InlineData("show hide", false, true)]          // hide during the show: refused, ends shown
    [InlineData("shown show", false, true)]
    [InlineData("shown hide", true, false)]
    [InlineData("shown hide hide", false, false)]   // the second hide is refused
    [InlineData("shown hide show", false, false)]   // show during the hide: refused, ends hidden
    [InlineData("hide", false, false)]              // a hidden menu refuses to hide
    public void Requests_while_busy_or_in_place_are_refused(string script, bool lastAnswer, bool activeAtEnd)
    {
        // Only the last request's answer is kept. For "show hide" Show gives true, then Hide
        // during the show gives false, and after 0.7 s the menu stands shown.
        bool answer = false;
        foreach (var step in script.Split(' '))
        {
            // The word "shown" is a setup step and leaves the answer alone.
            if (step == "shown") ShowFully();
            else answer = step == "show" ? menu.Show() : menu.Hide();
        }
        Host.StepSeconds(0.7f);
        Assert.Equal(lastAnswer, answer);
        Assert.Equal(activeAtEnd, menu.Active);
        Assert.False(menu.InProcess);
    }

    [Fact]
    public void Show_raises_started_at_once_and_completed_half_a_second_of_game_time_later()
    {
        int frame = Time.frameCount;
        Assert.True(menu.Show());
        Assert.Equal(new[] { $"ShowStarted {frame}" }, events); // in the very frame of the call
        Assert.Equal(Vector3.One, menu.Panel!.Transform.LocalScale); // no Animate: full scale at once
        Host.StepSeconds(0.45f);
        Assert.Single(events);
        // 0.45 s have passed here; the stopped second adds nothing, and 0.1 s more makes 0.55 s,
        // just past the half second.
        Time.timeScale = 0f; // game time stopped: the show waits
        Host.StepSeconds(1f);
        Assert.Single(events);
        Time.timeScale = 1f;
        Host.StepSeconds(0.1f);
        Assert.Equal(2, events.Count);
        Assert.StartsWith("ShowCompleted", events[1]);
    }

    [Fact]
    public void Hide_raises_completed_once_before_the_root_goes_inactive()
    {
        ShowFully();
        Assert.True(menu.Hide());
        Assert.False(menu.Hide());
        // Without Animate the content drops to zero scale at once, while the root stays active
        // until the hide completes.
        Assert.Equal(Vector3.Zero, menu.Panel!.Transform.LocalScale);
        Host.StepSeconds(0.7f);
        // The refused second Hide must add no events, which leaves one start and one completion.
        Assert.Equal(2, events.Count);
        Assert.StartsWith("HideStarted", events[0]);
        Assert.EndsWith("active True", events[1]);
        Assert.False(menu.Active);
    }

    [Fact]
    public void Animated_content_springs_up_and_shrinks_away_with_the_sequence()
    {
        menu.Animate = true;
        menu.Show();
        Assert.Equal(Vector3.Zero, menu.Panel!.Transform.LocalScale);
        Host.StepSeconds(0.6f);
        Assert.Equal(1f, menu.Panel.Transform.LocalScale.X, 3);
        menu.Hide();
        Host.StepSeconds(0.4f); // ease-in-back swells a little first, then shrinks
        // Open bounds on both sides prove the shrink is under way, neither still waiting nor
        // already done.
        Assert.InRange(menu.Panel.Transform.LocalScale.X, 0.01f, 0.99f);
        Host.StepSeconds(0.2f);
        Assert.False(menu.Active);
    }

    [Fact]
    public void Fade_to_black_fades_the_backdrop_in_and_a_fade_lands_exactly_on_its_target()
    {
        menu.FadeToBlack = true;
        menu.Show();
        Host.Step();
        float early = menu.Backdrop!.Opacity;
        // One frame in, the fade must have begun but not jumped to its end.
        Assert.InRange(early, 0.001f, 0.5f);
        Host.StepSeconds(0.6f);
        Assert.Equal(1f, menu.Backdrop.Opacity);

        var image = menu.Backdrop;
        menu.StartRoutine(menu.ChangeAlphaRoutine(image, 0.5f, 0f, 1f));
        Host.StepSeconds(0.6f);
        Assert.Equal(1f, image.Opacity);
        // The target 0.25 lies between the extremes, so ending at fully clear or fully opaque
        // would not pass. Equality is exact, as a fade must not stop a frame short of its target.
        menu.StartRoutine(menu.ChangeAlphaRoutine(image, 0.5f, 1f, 0.25f));
        Host.StepSeconds(0.6f);
        Assert.Equal(0.25f, image.Opacity);
    }

    [Fact]
    public void The_back_key_reaches_every_active_menu_in_the_same_frame()
    {
        // This menu never went through Show; an active scene object is enough to hear the key.
        var other = new SceneObject("Other").AddComponent<Menu>();
        ShowFully();
        var heard = new List<string>();
        menu.BackPressed += () => heard.Add($"menu {Time.frameCount}");
        other.BackPressed += () => heard.Add($"other {Time.frameCount}");
        Host.Input.PressBack();
        Host.Step();
        Assert.Equal(2, heard.Count);
        // The second word of each entry is the frame number, and the two must match.
        Assert.Equal(heard[0].Split(' ')[1], heard[1].Split(' ')[1]);
    }
}
