using System.Collections;
using System.Globalization;
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>A minutes-and-seconds countdown to an alarm time kept in the store under "alarm".</summary>
public sealed class Timer : Component
{
    public const string AlarmKey = "alarm";

    public UILabel? timerLabel;
    public bool Active;
    public event Action Alarmed = delegate { };

    private DateTime alarmTime;
    private Routine? countdown;

    public DateTime AlarmTime => alarmTime;

    /// <summary>Sets the alarm <paramref name="minutes"/> from now (the game's clock) and starts counting down.</summary>
    public void SetTimer(int minutes)
    {
        alarmTime = Clock.Now.AddMinutes(minutes);
        GameData.SaveDate(AlarmKey, alarmTime);
        Active = true;
        Restart();
    }

    /// <summary>True while more than a second is left until the stored alarm.</summary>
    public bool IsActive()
    {
        alarmTime = GameData.GetDate(AlarmKey);
        return (alarmTime - Clock.Now).TotalSeconds > 1.0;
    }

    protected override void OnEnable()
    {
        timerLabel ??= GetComponent<UILabel>();
        alarmTime = GameData.GetDate(AlarmKey);
        Active = true;
        Restart();
    }

    private void Restart()
    {
        StopRoutine(countdown);
        countdown = StartRoutine(CountdownRoutine());
    }

    /// <summary>The minutes and seconds parts of <paramref name="left"/> as "mm:ss" (the hours are not shown).</summary>
    public static string Format(TimeSpan left) =>
        string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", left.Minutes, left.Seconds);

    private IEnumerator CountdownRoutine()
    {
        if (alarmTime - Clock.Now <= TimeSpan.Zero) yield break;
        while (true)
        {
            var left = alarmTime - Clock.Now;
            if (left > TimeSpan.Zero)
            {
                if (timerLabel != null) timerLabel.Text = Format(left);
                yield return new WaitForSeconds(1f);
                continue;
            }
            if (timerLabel != null) timerLabel.Text = "";
            Active = false;
            countdown = null;
            Alarmed();
            yield break;
        }
    }
}
