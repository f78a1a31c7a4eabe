using System.Collections;
using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>
/// The daily reward: seven day buttons, the current day of an unbroken streak of calendar days
/// pays its coins. Offered once at start-up; it shows only on a new calendar day (the game's
/// <see cref="Clock"/>), collects by itself 2 s after it is laid out, pays at most once per
/// showing, and hands over to the main menu. A showing closed before it paid is shown again at
/// the next start (<see cref="GameData.DailyBonusUnpaid"/>), so no day's coins are lost.
/// </summary>
public class DailyBonus : Menu
{
    public const string LastStartKey = "last_start_date";
    public const int DAYS = 7;
    /// <summary>Seconds of game time before the reward is collected without a press.</summary>
    public const float AUTO_COLLECT = 2f;

    /// <summary>The day buttons in day order (index 0 is day 1).</summary>
    public readonly List<DailyBonusButton> BonusButtons = new();
    /// <summary>When above 0, the menu always shows this day and stores nothing (a setting).</summary>
    public int FixedDay;
    public AudioSource? soundSource;
    public AudioClip? CoinsAdded;
    public AudioClip? ShowClip;

    private DailyBonusButton? currentButton;
    private bool collecting;

    public DailyBonusButton? CurrentButton => currentButton;
    public bool Collecting => collecting;

    protected override void Awake()
    {
        base.Awake();
        soundSource = GetComponent<AudioSource>() ?? AddComponent<AudioSource>();
        CoinsAdded = UiSounds.CoinsAdded;
        ShowClip = UiSounds.BonusShow;
        EconomyTemplates.BuildDailyBonus(this);
        ShowCompleted += () =>
        {
            // a reward already collected during the show keeps its coin sound rather than hearing it twice
            if (soundSource == null || collecting) return;
            soundSource.Clip = ShowClip;
            soundSource.Play();
        };
    }

    /// <summary>Shows the menu when a bonus is due; true when shown.</summary>
    public override bool Show()
    {
        collecting = false;
        if (FixedDay > 0)
        {
            base.Show();
            InitButtons(Math.Min(FixedDay, DAYS));
            return true;
        }
        int unpaid = GameData.DailyBonusUnpaid;
        if (unpaid is < 0 or > DAYS) unpaid = 0;
        int? day = DueDay(GameData.GetDate(LastStartKey), Clock.Now, GameData.DailyBonusDay);
        if (day == null)
        {
            // the game was closed before today's showing paid: it shows that day again
            if (unpaid == 0) return false;
            if (soundSource != null) soundSource.Clip = ShowClip;
            if (!base.Show()) return false;
            InitButtons(unpaid);
            return true;
        }
        if (soundSource != null) soundSource.Clip = ShowClip;
        // the streak moves on only with a showing: a refused one must not skip a day's reward
        if (!base.Show()) return false;
        // an earlier day's reward that never paid is added now, with the new day's showing
        if (unpaid > 0 && unpaid <= BonusButtons.Count) GameData.Coins += BonusButtons[unpaid - 1].Count;
        GameData.DailyBonusDay = day.Value;
        GameData.DailyBonusUnpaid = day.Value;
        GameData.SaveDate(LastStartKey, Clock.Now);
        InitButtons(day.Value);
        return true;
    }

    /// <summary>
    /// The streak day due at <paramref name="now"/> after a bonus shown at <paramref name="last"/>
    /// (<see cref="DateTime.MinValue"/>: never) on day <paramref name="lastDay"/>; null when none is due.
    /// Calendar days count, not 24-hour periods; a clock set back pays nothing.
    /// </summary>
    public static int? DueDay(DateTime last, DateTime now, int lastDay)
    {
        double days = (now.Date - last.Date).TotalDays;
        if (days <= 0) return null;
        if (days == 1) return lastDay is >= 0 and < DAYS ? lastDay + 1 : 1;
        return 1;
    }

    /// <summary>The main menu first, then this menu hides.</summary>
    public override bool Hide()
    {
        UIManager.i.Main.Show();
        return base.Hide();
    }

    /// <summary>Lays the buttons out for <paramref name="day"/> (1-based) and starts the automatic collection.</summary>
    public void InitButtons(int day)
    {
        day = Math.Clamp(day, 1, Math.Min(DAYS, BonusButtons.Count));
        for (int i = 0; i < BonusButtons.Count; i++)
        {
            var button = BonusButtons[i];
            if (i < day - 1) button.SceneObject.SetActive(false);
            else
            {
                button.SceneObject.SetActive(true);
                button.Transform.LocalScale = Vector3.One;
                button.Init(false);
            }
        }
        currentButton = BonusButtons[day - 1];
        currentButton.Init(true);
        StartRoutine(WaitForPress(AUTO_COLLECT));
    }

    public IEnumerator WaitForPress(float delay)
    {
        yield return new WaitForSeconds(delay);
        OnCollectPressed();
    }

    /// <summary>Collects the current day's coins, once per showing.</summary>
    public void OnCollectPressed()
    {
        if (collecting || currentButton == null) return;
        collecting = true;
        StartRoutine(CollectRoutine());
    }

    private IEnumerator CollectRoutine()
    {
        var button = currentButton!;
        if (soundSource != null && CoinsAdded != null)
        {
            soundSource.Clip = CoinsAdded;
            soundSource.Play();
        }
        GameData.Coins += button.Count;
        if (FixedDay <= 0) GameData.DailyBonusUnpaid = 0;
        yield return new WaitForSecondsRealtime(0.1f);
        Tweens.Scale(button.SceneObject, Vector3.Zero, 0.5f, 0f, Ease.EaseOutExpo, realTime: true);
        yield return new WaitForSecondsRealtime(1f);
        Hide();
    }
}
