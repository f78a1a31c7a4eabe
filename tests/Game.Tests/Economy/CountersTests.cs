/*
 * Drives the coin counter, the two countdowns and the sound manager through a headless host, one
 * frame at a time. Two kinds of time are in play: frame time, moved by the host's steps, and a
 * manual wall clock, installed before each test and moved only by hand. The circle timer is
 * measured in frame time, while the minute timer compares a stored alarm date with the wall clock,
 * so its tests move both. Components are built on bare scene objects, and handlers are attached
 * before time runs on, so no event is missed.
 */
using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game.Tests.Economy;

/// <summary>Coin counters, the two countdowns, the sound manager's single instance.</summary>
public sealed class CountersTests : GameTest
{
    private readonly ManualClock clock = new(new DateTime(2026, 3, 10, 12, 0, 0));

    public CountersTests() => Clock.Source = clock;

    /// <summary>
    /// The counter is built under an active holder, and only then is the holder's state set and one
    /// frame stepped. The test therefore gets a counter that has already been through a frame
    /// before the balance changes.
    /// </summary>
    private CoinsCountLabel Counter(bool active)
    {
        var root = new SceneObject("UI");
        root.AddComponent<UICamera>();
        var holder = root.CreateChild("Holder");
        var counter = EconomyTemplates.CoinsCounter(holder, new Vector2(100f, 100f));
        holder.SetActive(active);
        Host.Step();
        return counter;
    }

    [Fact]
    public void A_visible_counter_follows_the_balance_and_bounces()
    {
        GameData.Coins = 120;
        var counter = Counter(active: true);
        Assert.Equal("120", counter.CountText!.Text);
        GameData.Coins = 70;
        Assert.Equal("70", counter.CountText.Text);
        // The bounce is sampled twice: after 0.5 s the scale must be above 1.3, and after 1.3 s in
        // total it must be back at 1 to two decimals.
        Host.StepSeconds(0.5f);
        Assert.True(counter.Transform.LocalScale.X > 1.3f);
        Host.StepSeconds(0.8f);
        Assert.Equal(1f, counter.Transform.LocalScale.X, 2);
    }

    [Fact]
    public void A_hidden_counter_updates_its_text_without_a_bounce()
    {
        var counter = Counter(active: true);
        counter.SceneObject.Transform.Parent!.SceneObject.SetActive(false);
        Host.Step();
        // No frame is stepped between this assignment and the check of the text, so the label has
        // to change during the assignment itself, even while its parent is inactive.
        GameData.Coins = 4321;
        Assert.Equal("4321", counter.CountText!.Text);
        Host.StepSeconds(0.5f);
        Assert.Equal(Vector3.One, counter.Transform.LocalScale);
    }

    [Fact]
    public void The_circle_timer_empties_over_its_seconds_and_finishes_about_a_tenth_later()
    {
        var obj = new SceneObject("Ring");
        var image = obj.AddComponent<UIImage>();
        var timer = obj.AddComponent<CircleTimer>();
        timer.Seconds = 3f;
        timer.timerSprite = image;
        // Starts at a value no run can give: if the event never came, finished - start would be
        // negative and fail the range check below.
        float finished = -1f;
        timer.OnFinished += () => finished = Time.time;
        Host.Step();
        float start = Time.time;
        timer.StartTimer();
        Host.StepSeconds(1.6f);
        // With 1.6 of 3 s gone, an even emptying leaves about 0.47. The range is wide enough for a
        // fill that lags by a tenth of a second, which would be 0.5.
        Assert.InRange(image.Fill, 0.45f, 0.55f);
        Host.StepSeconds(2f);
        Assert.InRange(finished - start, 3.1f - 0.05f, 3.1f + 0.05f);
        Assert.True(image.Fill > 0f);
    }

    [Fact]
    public void A_circle_timer_stopped_never_finishes_and_started_again_at_once_finishes_once_from_its_new_start()
    {
        var obj = new SceneObject("Ring");
        var image = obj.AddComponent<UIImage>();
        var timer = obj.AddComponent<CircleTimer>();
        timer.Seconds = 1f;
        timer.timerSprite = image;
        var finished = new List<float>();
        timer.OnFinished += () => finished.Add(Time.time);
        Host.Step();
        timer.StartTimer();
        Host.StepSeconds(0.6f);
        timer.StopTimer();
        Assert.False(timer.Running);
        // Two seconds is well beyond the 1.1 s a whole run takes, so a countdown that survived the
        // stop would show up in the list.
        Host.StepSeconds(2f);
        Assert.Empty(finished);

        timer.StartTimer();
        Host.StepSeconds(0.5f);
        // The first run is 0.5 s old here and would finish about 0.6 s from now. The second is due
        // at 1.1 s, so the narrow range tells them apart, and the single entry proves that only
        // one of them finished.
        float start = Time.time;
        timer.StartTimer(); // again while it runs: the first one stops
        Host.StepSeconds(3f);

        float at = Assert.Single(finished);
        Assert.InRange(at - start, 1.1f - 0.05f, 1.1f + 0.05f);
        Assert.False(timer.Running);
    }

    [Fact]
    public void The_timer_shows_minutes_and_seconds_and_rings_at_the_alarm()
    {
        // One hour, five minutes and three seconds gives 05:03, so hours are dropped and not
        // turned into minutes. Below, 59.7 s gives 00:59: fractions are cut off, not rounded up.
        Assert.Equal("05:03", Timer.Format(new TimeSpan(1, 5, 3)));
        Assert.Equal("00:59", Timer.Format(TimeSpan.FromSeconds(59.7)));

        var obj = new SceneObject("Timer");
        var label = obj.AddComponent<UILabel>();
        var timer = obj.AddComponent<Timer>();
        int rang = 0;
        timer.Alarmed += () => rang++;
        // The argument is in minutes, and the alarm is stored as a date under AlarmKey, which
        // makes the wall clock decide when it rings.
        timer.SetTimer(2);
        Assert.Equal(clock.Now.AddMinutes(2), GameData.GetDate(Timer.AlarmKey));
        Assert.True(timer.IsActive());
        Host.Step();
        Assert.Equal("02:00", label.Text);
        // The wall clock jumps first, then just over a second of frames lets the label catch up.
        // 120 - 61 leaves 59 s; the next jump brings the total to 121 s, one second past the
        // alarm.
        clock.Advance(TimeSpan.FromSeconds(61));
        Host.StepSeconds(1.05f);
        Assert.Equal("00:59", label.Text);
        clock.Advance(TimeSpan.FromSeconds(60));
        Host.StepSeconds(1.05f);
        Assert.Equal(1, rang);
        Assert.Equal("", label.Text);
        Assert.False(timer.Active);
        Assert.False(timer.IsActive());
    }

    [Fact]
    public void A_timer_enabled_after_its_alarm_ends_at_once_without_ringing()
    {
        // The date is stored before the timer exists, so the timer meets an alarm that is already
        // a minute old when it starts.
        GameData.SaveDate(Timer.AlarmKey, clock.Now.AddMinutes(-1));
        var obj = new SceneObject("Timer");
        var label = obj.AddComponent<UILabel>();
        label.Text = "untouched";
        var timer = obj.AddComponent<Timer>();
        int rang = 0;
        timer.Alarmed += () => rang++;
        Host.StepSeconds(2f);
        Assert.Equal(0, rang);
        Assert.Equal("untouched", label.Text);
    }

    [Fact]
    public void Only_the_first_sound_manager_lives()
    {
        var first = new SceneObject("A").AddComponent<SoundManager>();
        var second = new SceneObject("B").AddComponent<SoundManager>();
        // The duplicate's scene object is only checked after a frame has run, which gives its
        // removal time to take effect.
        Host.Step();
        Assert.Same(first, SoundManager.instance);
        Assert.False(second.SceneObject.IsAlive);
        Assert.True(first.SceneObject.DontDestroyOnLoad);
        first.RandomizeSfx(Sounds.Pop, Sounds.Join);
        // Clip and pitch are picked at random, so the checks accept either clip and any pitch
        // within the manager's own limits.
        Assert.InRange(first.efxSource.Pitch, first.lowPitchRange, first.highPitchRange);
        Assert.Contains(first.efxSource.Clip, new[] { Sounds.Pop, Sounds.Join });
    }
}
