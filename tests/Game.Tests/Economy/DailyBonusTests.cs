using Swaypop.Platform;

namespace Swaypop.Game.Tests.Economy;

/// <summary>The daily reward at start-up: calendar-day streaks on a fixed clock, one payment per showing, the fixed-day setting, the buttons' looks.</summary>
public sealed class DailyBonusTests : GameTest
{
    private readonly ManualClock clock = new(new DateTime(2026, 3, 10, 12, 0, 0));

    public DailyBonusTests() => Clock.Source = clock;

    private DailyBonus Start(DateTime now, Action<DailyBonus>? setup = null)
    {
        clock.Now = now;
        GameScene.BuildWithMenu();
        var menu = UIManager.i.DailyBonus;
        setup?.Invoke(menu);
        Host.Step();
        return menu;
    }

    [Theory]
    [InlineData(null, 0, "2026-03-10 12:00", 1)]                 // first start ever
    [InlineData("2026:3:10:20:0:0", 3, "2026-03-11 08:00", 4)]  // the next calendar day
    [InlineData("2026:3:10:20:0:0", 3, "2026-03-12 08:00", 1)]  // a day missed
    [InlineData("2026:3:10:23:59:0", 2, "2026-03-11 00:01", 3)] // two minutes later, but the next day
    [InlineData("2026:3:10:23:59:0", 7, "2026-03-11 00:01", 1)] // after day 7 the week starts over
    [InlineData("2026:3:10:8:0:0", 3, "2026-03-10 22:00", 0)]   // the same day: nothing
    [InlineData("2026:3:11:8:0:0", 3, "2026-03-10 12:00", 0)]   // the clock set back: nothing
    [InlineData("2026:3:x:8:0:0", 5, "2026-03-10 12:00", 1)]    // an unreadable date counts as never
    public void The_streak_follows_calendar_days(string? lastDate, int lastDay, string now, int paidDay)
    {
        if (lastDate != null) Store.SetString(DailyBonus.LastStartKey, lastDate);
        Store.SetInt("daily_bonus_day", lastDay);
        Store.SetInt("gems", 2000);
        var at = DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture);

        var menu = Start(at);
        Assert.Equal(paidDay > 0, menu.Active);
        Host.StepSeconds(4f);

        Assert.False(menu.Active);
        if (paidDay == 0)
        {
            Assert.Equal(2000, GameData.Coins);
            Assert.Equal(lastDay, GameData.DailyBonusDay);
            Assert.Equal(lastDate, Store.GetString(DailyBonus.LastStartKey, null!));
            return;
        }
        Assert.Equal(2000 + EconomyTemplates.DailyCoins[paidDay - 1], GameData.Coins);
        Assert.Equal(paidDay, GameData.DailyBonusDay);
        Assert.Equal(at, GameData.GetDate(DailyBonus.LastStartKey));
        Assert.True(UIManager.i.Main.Active); // the main menu follows
    }

    [Theory]
    [InlineData(0)]    // nobody presses: collected after 2 s
    [InlineData(18)]   // pressed 0.3 s after it opened; the automatic collection adds nothing
    [InlineData(-1)]   // pressed twice
    public void Each_showing_pays_once(int pressFrame)
    {
        var menu = Start(clock.Now);
        var button = menu.BonusButtons[0].Button!;
        if (pressFrame > 0)
        {
            Host.Step(pressFrame);
            Assert.True(button.Click());
        }
        if (pressFrame < 0)
        {
            Host.Step(20);
            menu.OnCollectPressed();
            menu.OnCollectPressed();
        }
        Host.StepSeconds(4f);
        Assert.Equal(999 + 10, GameData.Coins);
        Assert.Equal(1, GameData.DailyBonusDay);
    }

    [Fact]
    public void Second_start_on_the_same_day_shows_nothing()
    {
        Start(clock.Now);
        Host.StepSeconds(4f);
        Assert.Equal(1009, GameData.Coins);

        var again = new HeadlessHost();
        Clock.Source = clock; // a new host starts on its fixed clock
        clock.Now = clock.Now.AddHours(5);
        GameScene.BuildWithMenu();
        again.Step(2);
        Assert.False(UIManager.i.DailyBonus.Active);
        again.StepSeconds(3f);
        Assert.Equal(1009, GameData.Coins);
    }

    [Theory]
    [InlineData(5, 1, 999 + 10)]       // back the same day: day 1 is shown again and pays once
    [InlineData(24, 2, 999 + 10 + 15)] // back the next day: day 1's coins come with day 2's
    public void A_game_closed_before_the_reward_paid_pays_it_at_the_next_start(int hoursLater, int shownDay, int coins)
    {
        var first = Start(clock.Now);
        Host.StepSeconds(1f); // closed before the automatic collection
        Assert.True(first.Active);
        Assert.Equal(999, GameData.Coins);

        var again = new HeadlessHost();
        Clock.Source = clock; // a new host starts on its fixed clock
        clock.Now = clock.Now.AddHours(hoursLater);
        GameScene.BuildWithMenu();
        again.Step();
        var menu = UIManager.i.DailyBonus;
        Assert.True(menu.Active);
        Assert.Same(menu.BonusButtons[shownDay - 1], menu.CurrentButton);
        again.StepSeconds(4f);
        Assert.Equal(coins, GameData.Coins);
        Assert.Equal(shownDay, GameData.DailyBonusDay);
        Assert.Equal(0, GameData.DailyBonusUnpaid);

        var third = new HeadlessHost();
        Clock.Source = clock;
        GameScene.BuildWithMenu();
        third.Step(2);
        Assert.False(UIManager.i.DailyBonus.Active); // paid: nothing more today
        third.StepSeconds(3f);
        Assert.Equal(coins, GameData.Coins);
    }

    [Fact]
    public void A_refused_showing_stores_nothing_so_no_day_is_skipped()
    {
        Store.SetString(DailyBonus.LastStartKey, "2026:3:9:8:0:0");
        Store.SetInt("daily_bonus_day", 2);
        GameScene.Build(); // no offer at start-up
        var menu = UIManager.i.DailyBonus;
        Host.Step();
        menu.SceneObject.SetActive(true); // already up (or in a transition): the show is refused
        Assert.False(menu.Show());
        Assert.Equal(2, GameData.DailyBonusDay);
        Assert.Equal("2026:3:9:8:0:0", Store.GetString(DailyBonus.LastStartKey));
        menu.HideNow();
        Assert.True(menu.Show());
        Assert.Equal(3, GameData.DailyBonusDay);
    }

    [Fact]
    public void A_fixed_day_shows_that_day_every_time_and_stores_nothing()
    {
        Store.SetString(DailyBonus.LastStartKey, "2026:3:10:8:0:0");
        Store.SetInt("daily_bonus_day", 2);
        var menu = Start(clock.Now, m => m.FixedDay = 5);
        Assert.True(menu.Active);
        Assert.Same(menu.BonusButtons[4], menu.CurrentButton);
        Host.StepSeconds(4f);
        Assert.Equal(2, GameData.DailyBonusDay);
        Assert.Equal("2026:3:10:8:0:0", Store.GetString(DailyBonus.LastStartKey));
        Assert.Equal(999 + 30, GameData.Coins); // it still pays day 5
    }

    [Fact]
    public void Earlier_days_are_hidden_and_later_ones_half_seen_and_not_pressable()
    {
        Store.SetString(DailyBonus.LastStartKey, "2026:3:9:8:0:0");
        Store.SetInt("daily_bonus_day", 2);
        var menu = Start(clock.Now);
        var buttons = menu.BonusButtons;
        Assert.Equal(7, buttons.Count);
        Assert.False(buttons[0].SceneObject.ActiveSelf);
        Assert.False(buttons[1].SceneObject.ActiveSelf);
        Assert.True(buttons[2].Button!.Interactable);
        Assert.Equal(1f, buttons[2].countLabel!.Opacity);
        Assert.Equal("20", buttons[2].countLabel!.Text);
        for (int d = 3; d < 7; d++)
        {
            Assert.True(buttons[d].SceneObject.ActiveSelf);
            Assert.False(buttons[d].Button!.Interactable);
            Assert.Equal(0.5f, buttons[d].countLabel!.Opacity);
            Assert.Equal(0.5f, buttons[d].bonusIcon!.Opacity);
        }
        Host.Step(3);
        Assert.False(buttons[4].Button!.Click());
    }

    [Theory]
    [InlineData(0, 1)]   // collected by itself after the show: the show sound, then the coins
    [InlineData(18, 0)]  // taken 0.3 s in, during the show: the coins only, once
    public void The_show_and_the_coins_each_sound_once(int pressFrame, int showSounds)
    {
        var audio = (SilentAudio)Engine.Audio;
        var menu = Start(clock.Now);
        if (pressFrame > 0)
        {
            Host.Step(pressFrame);
            menu.OnCollectPressed();
        }
        Host.StepSeconds(4f);
        Assert.Equal(showSounds, audio.Played.Count(p => p.Clip == UiSounds.BonusShow.Name));
        Assert.Equal(1, audio.Played.Count(p => p.Clip == UiSounds.CoinsAdded.Name));
    }

    [Fact]
    public void Collecting_plays_its_sound_and_bounces_the_coin_counter()
    {
        var menu = Start(clock.Now);
        Host.StepSeconds(0.7f);
        var counter = menu.SceneObject.GetComponentInChildren<CoinsCountLabel>()!;
        menu.OnCollectPressed();
        Assert.Same(UiSounds.CoinsAdded, menu.soundSource!.Clip);
        Host.StepSeconds(0.5f);
        Assert.True(counter.Transform.LocalScale.X > 1.2f);
        Assert.Equal("1009", counter.CountText!.Text);
    }
}
