/*
 * Opens the level list over generated levels and checks its pages, locks, stars, dots and total
 * against progress written to GameData. Most tests start at the main menu, set the progress, then
 * call OpenList, which presses play and waits out the fade; progress set beforehand is what the
 * pages show. Levels count from 1 while packs, pages and button slots count from 0, and ButtonOf
 * converts between them. Lookups go through the active page objects, whose PanelNum changes as the
 * view moves, so a level can be looked up only while some active page holds its pack.
 */
using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game.Tests.Screens;

/// <summary>The level list: packs from the registry, locks and stars, paging, the total, loading a level.</summary>
public sealed class LevelListTests : ScreenTest
{
    private LevelListMenu List => Ui.LevelList;

    /// <summary>
    /// Waits for both conditions because the list turns active while the black cover is still up;
    /// returning then would let a test tap a covered screen.
    /// </summary>
    private void OpenList()
    {
        Ui.Main.OnPlayPressed();
        Assert.True(Host.StepUntil(() => List.Active && !Ui.Black.SceneObject.ActiveSelf, 300), "the level list never opened");
    }

    /// <summary>
    /// Single throws when no active page, or more than one, holds the pack, so each lookup also
    /// checks that pages are not doubled.
    /// </summary>
    private LevelPackPanel PageOf(int pack) => List.levelPacks.Single(p => p.SceneObject.ActiveSelf && p.PanelNum == pack);

    /// <summary>
    /// Fifteen levels to a page: level 15 gives page 0, slot 14, and level 16 gives 15 / 15 = page
    /// 1, slot 0.
    /// </summary>
    private LevelButton ButtonOf(int level) => PageOf((level - 1) / 15).buttons[(level - 1) % 15];

    [Fact]
    public void The_levels_preview_waits_out_the_day_s_reward_so_the_main_menu_does_not_come_back_over_the_list()
    {
        WriteLevels(SmallLevels(3));
        Scene = GameScene.BuildWithMenu(); // a fresh store: the day's reward comes first
        new SceneObject("ScreenPreview").AddComponent<ScreenPreview>().Screen = "levels";
        Host.StepSeconds(0.2f);
        Assert.True(Ui.DailyBonus.Active);
        // Allows 600 frames, twice what OpenList does, since the reward screen has to go first.
        Assert.True(Host.StepUntil(() => List.Active && !Ui.Black.SceneObject.ActiveSelf, 600), "the level list never opened");
        // Two more seconds would expose a main menu that comes back late, after the list has
        // already opened.
        Host.StepSeconds(2f);
        Assert.True(List.Active);
        Assert.False(Ui.Main.Active);
        Assert.False(Ui.DailyBonus.Active);
    }

    [Fact]
    public void A_fresh_store_opens_level_1_only_with_no_stars()
    {
        StartAtMainMenu(30);
        OpenList();
        var first = ButtonOf(1);
        Assert.True(first.Unlocked);
        Assert.Equal("1", first.SceneObject.FindChild("Num")!.GetComponent<UILabel>()!.Text);
        Assert.Equal("stars0", first.SceneObject.FindChild("Num")!.FindChild("Stars")!.GetComponent<UIImage>()!.Sprite);
        // The rest of the first page. A locked button shows its lock and hides the number, and the
        // stars with it, as they hang below Num.
        for (int n = 2; n <= 15; n++)
        {
            var b = ButtonOf(n);
            Assert.False(b.Unlocked, $"level {n}");
            Assert.True(b.SceneObject.FindChild("Lock")!.ActiveSelf);
            Assert.False(b.SceneObject.FindChild("Num")!.ActiveSelf);
        }
    }

    [Fact]
    public void Max_level_16_opens_the_first_page_and_level_16_only_on_the_second()
    {
        StartAtMainMenu(30);
        // 16 is the first level of the second pack, so the border between open and locked lies
        // just past a page border.
        GameData.MaxLevel = 16;
        OpenList();
        for (int n = 1; n <= 15; n++) Assert.True(ButtonOf(n).Unlocked, $"level {n}");
        Tap(List.NextButton);
        Host.StepSeconds(0.5f);
        Assert.Equal(1, List.centerOnChild.CenteredPage);
        Assert.True(ButtonOf(16).Unlocked);
        for (int n = 17; n <= 30; n++) Assert.False(ButtonOf(n).Unlocked, $"level {n}");
    }

    /// <summary>
    /// The rows fit a page width of 540, rounded down: 539 is still page 0, 1080 / 540 = 2 and 6480
    /// / 540 = 12.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(539f, 0)]
    [InlineData(1080f, 2)]
    [InlineData(6480f, 12)]
    public void A_page_shows_the_pack_of_its_position(float x, int pack) => Assert.Equal(pack, LevelListMenu.PackAt(x));

    /// <summary>
    /// Rounds up, with a minimum of one page: 195 / 15 is exactly 13, 16 levels need a second page,
    /// and no levels still give one.
    /// </summary>
    [Theory]
    [InlineData(195, 13)]
    [InlineData(25, 2)]
    [InlineData(15, 1)]
    [InlineData(16, 2)]
    [InlineData(0, 1)]
    public void One_page_per_pack_of_fifteen(int levels, int packs) => Assert.Equal(packs, LevelListMenu.PackCount(levels));

    [Fact]
    public void After_level_40_it_opens_on_the_third_pack_with_its_dot_and_colour()
    {
        StartAtMainMenu(50);
        GameData.MaxLevel = 40;
        // Takes a level number and not a pack: level 40 is in pack (40 - 1) / 15 = 2, the third.
        // That pack holds levels 31 to 45, so 40 and 41 can both be looked up below.
        GameData.SetCurrentLevelPack(40);
        OpenList();
        Host.StepSeconds(0.2f);
        Assert.Equal(2, List.centerOnChild.NearestPage);
        // 50 levels fill three packs and begin a fourth, with one dot for each.
        Assert.Equal(4, List.Dots.Length);
        Assert.Equal(ScreenTemplates.DotOn, List.Dots[2].Color);
        Assert.All(List.Dots.Where((_, k) => k != 2), d => Assert.Equal(ScreenTemplates.DotOff, d.Color));
        Assert.Equal(CameraTemplates.BackColors[2], GameManager.i.Background!.TargetColor);
        Assert.True(ButtonOf(40).Unlocked);
        Assert.False(ButtonOf(41).Unlocked);
    }

    [Fact]
    public void Buttons_past_the_last_level_are_hidden()
    {
        StartAtMainMenu(20);
        // Opens all 20 levels, so locks play no part: 15 buttons fill the first page and 5 are
        // left for the second.
        GameData.MaxLevel = 20;
        OpenList();
        Tap(List.NextButton);
        Host.StepSeconds(0.5f);
        var second = List.levelPacks.Single(p => p.SceneObject.ActiveSelf && p.PanelNum == 1);
        Assert.Equal(5, second.buttons.Count(b => b.SceneObject.ActiveSelf));
    }

    [Fact]
    public void The_total_counts_up_level_by_level_and_ends_on_the_larger_of_sum_and_stored_total()
    {
        StartAtMainMenu(5);
        GameData.MaxLevel = 4;
        GameData.SetLevelBestScore(1, 500);
        GameData.SetLevelBestScore(3, 300);
        // Pressed directly instead of through OpenList, which would step past the frames in which
        // the total counts up.
        Ui.Main.OnPlayPressed();
        var seen = new List<string>();
        for (int f = 0; f < 160; f++)
        {
            Host.Step();
            // Notes a text only when it differs from the last one, which leaves the sequence of
            // totals shown.
            if (List.Active && (seen.Count == 0 || seen[^1] != Text(List.TotalScoreText))) seen.Add(Text(List.TotalScoreText));
        }
        // Level 1 alone gives 500, level 2 has no score and level 3 brings it to 800. Seeing 500
        // on the way proves the total grows level by level.
        Assert.Contains("Total score: 500", seen);
        Assert.Equal("Total score: 800", seen[^1]);
        Assert.Equal(800, GameData.LastTotalScore);

        // Now the stored total is above the sum of 800, so it has to be shown and must not be
        // overwritten by the smaller number.
        GameData.LastTotalScore = 5000; // from the leaderboard, say
        List.GetTotalScore();
        Host.Step(5);
        Assert.Equal("Total score: 5000", Text(List.TotalScoreText));
        Assert.Equal(5000, GameData.LastTotalScore);
    }

    [Fact]
    public void A_click_on_an_open_level_loads_it_through_the_fade_and_a_locked_one_does_nothing()
    {
        StartAtMainMenu(30);
        GameData.MaxLevel = 2;
        OpenList();
        Tap(ButtonOf(3).GetComponent<UIButton>()!);
        // Time enough for a fade to have begun, had the locked level reacted.
        Host.StepSeconds(0.3f);
        Assert.False(Ui.Black.SceneObject.ActiveSelf);
        Tap(ButtonOf(2).GetComponent<UIButton>()!);
        Assert.True(Host.StepUntil(() => Ui.Black.SceneObject.ActiveSelf, 30));
        Assert.True(List.Active); // hidden only under full black
        WaitUntilLive();
        Assert.False(List.Active);
        Assert.Equal(2, Balls.i.CurrLevelProfile!.Num);
        Assert.True(Ui.Gameplay.Active);
    }

    [Fact]
    public void The_unlock_switch_opens_every_level()
    {
        StartAtMainMenu(30);
        // The progress stays that of a fresh store, which would open level 1 only, so the other
        // fourteen are open through the switch alone.
        GameManager.i.UnlockLevels = true;
        OpenList();
        for (int n = 1; n <= 15; n++) Assert.True(ButtonOf(n).Unlocked, $"level {n}");
    }

    [Fact]
    public void Wheel_and_drag_turn_the_pages_and_back_returns_to_the_main_menu()
    {
        StartAtMainMenu(50);
        OpenList();
        var view = List.centerOnChild;
        var centre = UICanvas.CanvasToScreen(new System.Numerics.Vector2(270f, 480f));
        // The pointer is put over the pages before the wheel turns, in screen coordinates, which
        // is what the input takes.
        Host.Input.Move(centre);
        Host.Input.Scroll(-1f);
        Host.StepSeconds(0.5f);
        Assert.Equal(1, view.CenteredPage);
        Assert.Equal(ScreenTemplates.DotOn, List.Dots[1].Color);

        // a quick drag to the left: the next page
        var left = UICanvas.CanvasToScreen(new System.Numerics.Vector2(120f, 480f));
        Host.Input.Press(centre);
        Host.Step();
        // Covers 150 canvas units in four frames. That is less than half a page of 540, so
        // snapping to the nearest page would spring back; the speed of the drag has to turn it.
        for (int k = 1; k <= 4; k++)
        {
            Host.Input.Move(System.Numerics.Vector2.Lerp(centre, left, k / 4f));
            Host.Step();
        }
        Host.Input.Release();
        Host.StepSeconds(0.5f);
        Assert.Equal(2, view.CenteredPage);
        Assert.Equal(2, LevelListMenu.CurrPanelNum);
        Assert.True(ButtonOf(31).SceneObject.ActiveSelf); // the page objects followed

        Host.Input.PressBack();
        Assert.True(Host.StepUntil(() => Ui.Main.Active && !List.Active, 200));
    }

    [Fact]
    public void Scrolling_switches_no_page_on_or_off_and_only_what_shows_is_drawn()
    {
        StartAtMainMenu(50);
        GameData.MaxLevel = 50;
        OpenList();
        var view = List.centerOnChild;
        // The active flags before scrolling; each frame below must match them, so moving the view
        // may not switch page objects.
        var switched = List.levelPacks.Select(p => p.SceneObject.ActiveSelf).ToArray();
        // Drawn means having an entry in the frame's item list, which is a different thing from
        // being active.
        bool Drawn(LevelButton b) => UIEvents.Items.Any(i => i.Widget.SceneObject == b.SceneObject);
        view.ScrollToPage(3);
        bool sawTwoPages = false;
        for (int f = 0; f < 40; f++)
        {
            Host.Step();
            Assert.Equal(switched, List.levelPacks.Select(p => p.SceneObject.ActiveSelf).ToArray());
            var drawnPages = List.levelPacks.Count(p => p.buttons.Any(Drawn));
            // One page shows at rest and two while the view passes from one to the next.
            Assert.InRange(drawnPages, 1, 2);
            sawTwoPages |= drawnPages == 2;
            // a drawn button lies at least partly inside the view
            foreach (var it in UIEvents.Items)
                if (it.Widget.SceneObject.GetComponent<LevelButton>() != null) Assert.True(it.VisibleRect.Size.X > 0f);
        }
        // Without this, a view that jumped straight to its target would pass the loop above.
        Assert.True(sawTwoPages);
        Assert.Equal(3, view.CenteredPage);
        Assert.Equal("46", ButtonOf(46).SceneObject.FindChild("Num")!.GetComponent<UILabel>()!.Text); // the page objects followed
        Assert.True(Drawn(ButtonOf(46)));
        // Level 31 is on the page before. ButtonOf finds it, so its page object is still active,
        // yet nothing of it is drawn.
        Assert.False(Drawn(ButtonOf(31)));
    }

    [Fact]
    public void A_page_shown_again_shows_the_progress_made_meanwhile()
    {
        StartAtMainMenu(30);
        OpenList();
        Assert.Equal("stars0", ButtonOf(1).SceneObject.FindChild("Num")!.FindChild("Stars")!.GetComponent<UIImage>()!.Sprite);
        Assert.False(ButtonOf(2).Unlocked);
        List.Close();
        Assert.True(Host.StepUntil(() => Ui.Main.Active && !List.Active, 200));
        // Changed while the list is closed, so the reopened page has to read stars and locks again
        // instead of keeping what it showed before.
        GameData.SetLevelStars(1, 2);
        GameData.MaxLevel = 2;
        OpenList();
        Assert.Equal("stars2", ButtonOf(1).SceneObject.FindChild("Num")!.FindChild("Stars")!.GetComponent<UIImage>()!.Sprite);
        Assert.True(ButtonOf(2).Unlocked);
    }
}
